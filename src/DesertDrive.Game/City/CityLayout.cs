using System.Numerics;

namespace DesertDrive.Game.City;

/// <summary>
/// The City's street grid, shared by its builder and by the driver that roams it: straight streets
/// along X and along Z every <see cref="Pitch"/> metres, blocks of buildings between them, closed
/// by a wall just outside the outermost streets. The beach and the sea lie beyond the south edge.
/// </summary>
public static class CityLayout
{
    /// <summary>Blocks along each axis.</summary>
    public const int Blocks = 10;
    /// <summary>Metres from one street's centre line to the next.</summary>
    public const float Pitch = 150f;
    /// <summary>Kerb to kerb: two lanes each way and room to pass at speed.</summary>
    public const float StreetWidth = 26f;
    /// <summary>Pavement between the kerb and the buildings.</summary>
    public const float Pavement = 4f;
    /// <summary>Half the distance between the outermost streets' centre lines.</summary>
    public const float Half = Blocks * Pitch * 0.5f;
    /// <summary>The closing wall stands this far from the centre on the north, east and west.</summary>
    public const float WallAt = Half + StreetWidth * 0.5f + Pavement;
    /// <summary>The beach lies between the southern street and the sea wall, this far south.</summary>
    public const float BeachWidth = 45f;
    public const float SeaWallAt = -(Half + StreetWidth * 0.5f + BeachWidth);
    /// <summary>The driving lanes lie this far right of a street's centre line.</summary>
    public const float LaneOffset = 3.6f;

    /// <summary>The centre line of street <paramref name="i"/> (0 … <see cref="Blocks"/>) on either axis.</summary>
    public static float Street(int i) => -Half + i * Pitch;

    /// <summary>The nearest street index to a coordinate.</summary>
    public static int NearestStreet(float v) => Math.Clamp((int)MathF.Round((v + Half) / Pitch), 0, Blocks);

    /// <summary>Whether a point lies on the paved streets (not inside a block).</summary>
    public static bool OnStreet(Vector3 p)
    {
        float hw = StreetWidth * 0.5f;
        return MathF.Abs(p.X - Street(NearestStreet(p.X))) <= hw || MathF.Abs(p.Z - Street(NearestStreet(p.Z))) <= hw;
    }

    /// <summary>Inside the closing wall.</summary>
    public static bool Inside(Vector3 p) => MathF.Abs(p.X) < WallAt && p.Z < WallAt && p.Z > SeaWallAt;
}
