namespace DesertDrive.Game.Road;

/// <summary>Where the Desert road lies across z: its four lanes and its edges.</summary>
public static class RoadLayout
{
    /// <summary>Lane centres across the road (z), from the right barrier to the left one.</summary>
    public static readonly float[] LaneZ = { 3.8f, -1.0f, -5.9f, -11.1f };

    /// <summary>The car starts in the second lane, facing −X.</summary>
    public const float StartLaneZ = -1.0f;

    /// <summary>Road edges across the road (z): four lanes of 4.8 to 5.2 between the barriers.</summary>
    public const float RoadRightZ = 6.3f;
    public const float RoadLeftZ = -13.6f;
}
