namespace DesertDrive.Game.Traffic;

/// <summary>Where traffic hands its points to the gameplay manager (skipped while there is none).</summary>
public static class TrafficScore
{
    /// <summary>A lane-changing car knocked off the road at speed (Race), unless the run is over by then.</summary>
    public static void ClosePass()
    {
        if (Manager.gameOver) return;
        TrafficStats.closePasses++;
        var m = Manager.Instance;
        if (m) m!.AddPoints_ClosePass();
    }

    /// <summary>A car wrecked in Demolition.</summary>
    public static void Demolition()
    {
        TrafficStats.demolitionPoints++;
        var m = Manager.Instance;
        if (m) m!.AddPoints_Demolishion();
    }
}
