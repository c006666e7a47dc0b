namespace DesertDrive.Game.Traffic;

/// <summary>Traffic figures of the run, for the report and for the measurements.</summary>
public static class TrafficStats
{
    public static int spawned;
    public static int live;
    /// <summary>Exploded after something touched them, and burned to the end.</summary>
    public static int wrecked;
    /// <summary>Exploded with nothing but the road ever touching them: always a fault.</summary>
    public static int untouchedExplosions;
    public static int explosions;
    public static int closePasses;
    public static int demolitionPoints;
    public static int flashes;

    // live traffic when the last scene was unloaded (the report is written after that)
    private static int liveAtUnload;
    private static readonly Action<Scene> onUnloading = Snapshot;

    internal static void ResetStatics()
    {
        spawned = live = wrecked = untouchedExplosions = explosions = 0;
        closePasses = demolitionPoints = flashes = 0;
        liveAtUnload = 0;
    }

    public static void OnGameStarted(GameHost host)
    {
        host.SceneUnloading -= onUnloading;
        host.SceneUnloading += onUnloading;
    }

    private static void Snapshot(Scene scene) => liveAtUnload = live;

    internal static void OnCarAwake(MoveObject m)
    {
        if (m.car) live++;
    }

    internal static void OnExploded(MoveObject m)
    {
        explosions++;
        if (m.touched) return;
        untouchedExplosions++;
        var p = m.Transform.Position;
        GameLog.Warning($"Traffic: {m.GameObject.Name} exploded untouched at ({p.X:0.00}, {p.Y:0.000}, {p.Z:0.00})");
    }

    internal static void OnCarDestroyed(MoveObject m)
    {
        if (m.car) live--;
    }

    internal static void OnBurnedOut(MoveObject m)
    {
        if (m.touched) wrecked++;
    }

    public static void FillReport(IDictionary<string, object?> state)
    {
        state["trafficLive"] = GameHost.Current is null ? liveAtUnload : live;
        state["trafficSpawned"] = spawned;
        state["wrecked"] = wrecked;
        state["untouchedExplosions"] = untouchedExplosions;
        state["closePasses"] = closePasses;
    }
}
