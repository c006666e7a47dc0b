using System.Numerics;

namespace DesertDrive.Game.Content.Road;

/// <summary>
/// Facade pieces shared by the roadside buildings. Every building is drawn in one frame: its front
/// faces −z (the road, seen from row A), width along x, depth along z, standing on y = 0.
/// </summary>
internal static class Kit
{
    public static Color C(float r, float g, float b) => new(r, g, b);
    public static Color C(int hex) => new(((hex >> 16) & 255) / 255f, ((hex >> 8) & 255) / 255f, (hex & 255) / 255f);

    // ---- the desert town's palette ----
    public static readonly Color Sandstone = C(0xD9B68A);
    public static readonly Color Adobe = C(0xC98E63);
    public static readonly Color Stucco = C(0xEDE6D6);
    public static readonly Color Terracotta = C(0xB5573A);
    public static readonly Color Brick = C(0x8E3B2C);
    public static readonly Color Concrete = C(0xA7A49C);
    public static readonly Color DarkConcrete = C(0x6F6D68);
    public static readonly Color Teal = C(0x4F9A94);
    public static readonly Color Sky = C(0x7FB5D6);
    public static readonly Color Mint = C(0x9FD3B5);
    public static readonly Color Mustard = C(0xD9A52B);
    public static readonly Color Cream = C(0xF2E3BC);
    public static readonly Color Wood = C(0x7A5230);
    public static readonly Color DarkWood = C(0x4A3020);
    public static readonly Color Glass = C(0x2E3F4F);
    public static readonly Color BlueGlass = C(0x3D6E8F);
    public static readonly Color LitGlass = C(0xF3D58A);
    public static readonly Color Roof = C(0x5B5651);
    public static readonly Color Tar = C(0x3A3836);
    public static readonly Color Metal = C(0xB8BCC0);
    public static readonly Color Rust = C(0x9A5B34);
    public static readonly Color White = C(0xF7F7F2);
    public static readonly Color Red = C(0xC8302C);
    public static readonly Color Green = C(0x3F7F3A);
    public static readonly Color Leaf = C(0x5E8C3A);
    public static readonly Color Grass = C(0x7DA64B);
    public static readonly Color Black = C(0x1E1E1E);
    public static readonly Color Yellow = C(0xF2C230);
    public static readonly Color Blue = C(0x2D5DA8);

    /// <summary>Lighter or darker by a factor, keeping alpha.</summary>
    public static Color Shade(Color c, float k) => new(MathF.Min(c.R * k, 1f), MathF.Min(c.G * k, 1f), MathF.Min(c.B * k, 1f), c.A);

    /// <summary>A stable hash in [0, 1) for lit windows and small variations; the game's random stays untouched.</summary>
    public static float Hash(int a, int b, int c)
    {
        uint h = (uint)(a * 73856093) ^ (uint)(b * 19349663) ^ (uint)(c * 83492791);
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777216f;
    }

    public enum Side { Front, Back, Left, Right }

    /// <summary>
    /// A grid of windows on one side of the box min..max: <paramref name="perRow"/> windows per floor,
    /// floors from <paramref name="firstFloor"/> up every <paramref name="floorHeight"/>.
    /// </summary>
    public static void Windows(PartsMesh m, Vector3 min, Vector3 max, Side side, int floors, int perRow,
        float firstFloor, float floorHeight, float w, float h, int seed, float litShare = 0.25f, Color? glass = null, Color? frame = null)
    {
        bool alongX = side is Side.Front or Side.Back;
        float u0 = alongX ? min.X : min.Z, u1 = alongX ? max.X : max.Z;
        float step = (u1 - u0) / perRow;
        for (int f = 0; f < floors; f++)
        {
            float y = firstFloor + f * floorHeight;
            if (y + h > max.Y - 0.2f) break;
            for (int i = 0; i < perRow; i++)
            {
                float u = u0 + step * (i + 0.5f);
                var g = Hash(seed, f, i) < litShare ? LitGlass : glass ?? Glass;
                Pane(m, min, max, side, u, y, w, h, g, frame);
            }
        }
    }

    /// <summary>One window (or door) centred at u along the side, its sill at height y.</summary>
    public static void Pane(PartsMesh m, Vector3 min, Vector3 max, Side side, float u, float y, float w, float h, Color glass, Color? frame = null)
    {
        const float out0 = 0.04f, depth = 0.08f;
        var size = side is Side.Front or Side.Back ? new Vector3(w, h, depth) : new Vector3(depth, h, w);
        var c = side switch
        {
            Side.Front => new Vector3(u, y + h * 0.5f, min.Z - out0),
            Side.Back => new Vector3(u, y + h * 0.5f, max.Z + out0),
            Side.Left => new Vector3(min.X - out0, y + h * 0.5f, u),
            _ => new Vector3(max.X + out0, y + h * 0.5f, u),
        };
        if (frame is Color fr)
        {
            var fs = side is Side.Front or Side.Back ? new Vector3(w + 0.2f, h + 0.2f, depth * 0.5f) : new Vector3(depth * 0.5f, h + 0.2f, w + 0.2f);
            m.Box(c, fs, fr);
            c += Outward(side) * 0.03f;
        }
        m.Box(c, size, glass);
    }

    public static Vector3 Outward(Side s) => s switch
    {
        Side.Front => -Vector3.UnitZ,
        Side.Back => Vector3.UnitZ,
        Side.Left => -Vector3.UnitX,
        _ => Vector3.UnitX,
    };

    /// <summary>The walls of a block from min to max, sunk into the sand so a lifted clone shows no gap.</summary>
    public static void Block(PartsMesh m, Vector3 min, Vector3 max, Color wall)
    {
        m.Span(new Vector3(min.X, -0.6f, min.Z), max, wall);
    }

    /// <summary>A flat roof with a parapet rim and roof clutter.</summary>
    public static void FlatRoof(PartsMesh m, Vector3 min, Vector3 max, Color rim, int seed, bool clutter = true)
    {
        float y = max.Y;
        m.Span(new Vector3(min.X + 0.2f, y, min.Z + 0.2f), new Vector3(max.X - 0.2f, y + 0.05f, max.Z - 0.2f), Tar);
        const float t = 0.25f, ph = 0.6f;
        m.Span(new Vector3(min.X - 0.05f, y, min.Z - 0.05f), new Vector3(max.X + 0.05f, y + ph, min.Z + t), rim);
        m.Span(new Vector3(min.X - 0.05f, y, max.Z - t), new Vector3(max.X + 0.05f, y + ph, max.Z + 0.05f), rim);
        m.Span(new Vector3(min.X - 0.05f, y, min.Z), new Vector3(min.X + t, y + ph, max.Z), rim);
        m.Span(new Vector3(max.X - t, y, min.Z), new Vector3(max.X + 0.05f, y + ph, max.Z), rim);
        if (!clutter) return;
        float w = max.X - min.X, d = max.Z - min.Z;
        int n = 1 + (int)(Hash(seed, 7, 7) * 3);
        for (int i = 0; i < n; i++)
        {
            float x = min.X + w * (0.25f + 0.5f * Hash(seed, i, 1));
            float z = min.Z + d * (0.3f + 0.4f * Hash(seed, i, 2));
            m.Box(new Vector3(x, y + 0.5f, z), new Vector3(1.2f, 1f, 0.9f), Metal);
            m.Box(new Vector3(x, y + 1.02f, z), new Vector3(0.8f, 0.06f, 0.8f), DarkConcrete);
        }
    }

    /// <summary>A door on the front at u, with a small canopy.</summary>
    public static void Door(PartsMesh m, Vector3 min, Vector3 max, Side side, float u, Color door, float w = 1.2f, float h = 2.2f)
    {
        Pane(m, min, max, side, u, 0f, w, h, door, Shade(door, 0.6f));
    }

    /// <summary>A striped shop awning sloping out from the front wall.</summary>
    public static void Awning(PartsMesh m, float x0, float x1, float z, float y, Color a, Color b, float depth = 1.6f)
    {
        int stripes = Math.Max(2, (int)((x1 - x0) / 0.7f));
        float sw = (x1 - x0) / stripes;
        for (int i = 0; i < stripes; i++)
            m.Box(new Vector3(x0 + sw * (i + 0.5f), y - 0.3f, z - depth * 0.5f), new Vector3(sw, 0.08f, depth * 1.08f), i % 2 == 0 ? a : b, pitch: -20f);
        m.Box(new Vector3((x0 + x1) * 0.5f, y - 0.62f, z - depth + 0.02f), new Vector3(x1 - x0, 0.3f, 0.06f), a);
    }

    /// <summary>A sign board on the front wall, with its lettering as world text.</summary>
    public static void SignBoard(PartsMesh m, GameObject root, string text, Vector3 centre, Vector3 size, Color board, Color letters, float letterHeight)
    {
        m.Box(centre, size, board);
        Letters(root, text, centre + new Vector3(0f, 0f, -size.Z * 0.5f - 0.03f), letters, letterHeight, 0f);
    }

    /// <summary>Lettering facing −z (the road) at a point of the building's frame.</summary>
    public static void Letters(GameObject root, string text, Vector3 at, Color color, float height, float yaw)
    {
        var go = new GameObject("sign " + text, root.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var tm = go.AddComponent<TextMesh>();
        tm.Text = text;
        tm.Color = color;
        tm.FontSize = 32;
        tm.CharacterSize = height / 3.2f;
        tm.Anchor = TextAnchor.MiddleCenter;
        tm.Alignment = TextAnchor.MiddleCenter;
    }

    /// <summary>A palm: a leaning trunk and a crown of fronds.</summary>
    public static void Palm(PartsMesh m, Vector3 at, float height, int seed)
    {
        float lean = (Hash(seed, 3, 1) - 0.5f) * 0.8f;
        int seg = 5;
        for (int i = 0; i < seg; i++)
        {
            float t0 = i / (float)seg;
            var p = at + new Vector3(lean * t0 * t0 * height * 0.2f, height * t0, 0f);
            m.Cylinder(p, 0.22f - 0.03f * t0, height / seg + 0.02f, Shade(Wood, 0.9f + 0.2f * (i % 2)), 6, caps: false);
        }
        var top = at + new Vector3(lean * height * 0.2f, height, 0f);
        for (int k = 0; k < 7; k++)
        {
            float a = k / 7f * 360f + Hash(seed, k, 9) * 20f;
            var dir = MathX.Rotate(MathX.Euler(0f, a, 0f), Vector3.UnitZ);
            m.Box(top + dir * 1.3f + new Vector3(0f, -0.35f, 0f), new Vector3(0.7f, 0.06f, 2.8f), Shade(Leaf, 0.85f + 0.3f * Hash(seed, k, 4)), yaw: a, pitch: 18f);
        }
    }

    /// <summary>A dry desert bush.</summary>
    public static void Shrub(PartsMesh m, Vector3 at, float size, int seed)
    {
        for (int k = 0; k < 3; k++)
            m.Box(at + new Vector3((Hash(seed, k, 1) - 0.5f) * size, size * 0.35f, (Hash(seed, k, 2) - 0.5f) * size),
                new Vector3(size * 0.7f, size * 0.7f, size * 0.7f), Shade(C(0x8A9A4B), 0.8f + 0.3f * Hash(seed, k, 3)), yaw: Hash(seed, k, 5) * 90f);
    }
}
