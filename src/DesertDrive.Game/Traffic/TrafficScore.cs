namespace DesertDrive.Game;

/// <summary>Where traffic hands its points to the gameplay manager.</summary>
public static class TrafficScore
{
    /// <summary>A lane-changing car knocked off the road at speed (Race).</summary>
    public static void ClosePass()
    {
        TrafficStats.closePasses++;
    }

    /// <summary>A car wrecked in Demolition.</summary>
    public static void Demolition()
    {
        TrafficStats.demolitionPoints++;
    }
}
