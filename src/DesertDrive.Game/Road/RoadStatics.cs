namespace DesertDrive.Game.Road;

/// <summary>Start values of the road world's statics, and its figures for the run report.</summary>
public static class RoadStatics
{
    internal static void ResetStatics() => Array.Clear(atUnload);

    // live environment objects by kind when the last scene was unloaded (the report is written after that)
    private static readonly int[] atUnload = new int[5];
    private static readonly Action<Scene> onUnloading = Snapshot;

    /// <summary>Once the host runs: keep the counts of each scene as it goes.</summary>
    public static void OnGameStarted(GameHost host)
    {
        host.SceneUnloading -= onUnloading;
        host.SceneUnloading += onUnloading;
    }

    private static void Snapshot(Scene scene) => Count(scene, atUnload);

    /// <summary>Live environment objects of a scene by kind, indexed by <see cref="EnvironmentKind"/>.</summary>
    public static void Count(Scene scene, int[] byKind)
    {
        Array.Clear(byKind);
        var objs = scene.Objects;
        for (int i = 0; i < objs.Count; i++)
        {
            if (!objs[i].ActiveInHierarchy) continue;
            var e = objs[i].GetComponent<EnvironmentObject>();
            if (e is not null) byKind[(int)e.kind]++;
        }
    }

    /// <summary>Adds "shifts" and the environment objects by kind to the report's state.</summary>
    public static void FillReport(IDictionary<string, object?> state)
    {
        state["shifts"] = FloatingOrigin.shifts;
        var counts = atUnload;
        var host = GameHost.Current;
        if (host is not null)
        {
            counts = new int[atUnload.Length];
            Count(host.ActiveScene, counts);
        }
        state["objects"] = new Dictionary<string, int>
        {
            ["buildings"] = counts[(int)EnvironmentKind.Building],
            ["obstacles"] = counts[(int)EnvironmentKind.Obstacle],
            ["coins"] = counts[(int)EnvironmentKind.Coin],
            ["roadPieces"] = counts[(int)EnvironmentKind.RoadPiece],
        };
    }
}
