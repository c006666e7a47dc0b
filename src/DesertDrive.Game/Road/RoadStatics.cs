using DesertDrive.Engine;

namespace DesertDrive.Game;

/// <summary>Start values of the road world's statics, and its figures for the run report.</summary>
public static class RoadStatics
{
    public static void ResetAll()
    {
        EnvironmentSpawner.Instance = null;
        instantFinder.Instance = null;
        moveroad.Instance = null;
        ScrollTexture.ResetStatics();
        FloatingOrigin.ResetStatics();
    }

    /// <summary>Adds "shifts" and the live environment objects by kind to the report's state.</summary>
    public static void FillReport(IDictionary<string, object?> state)
    {
        state["shifts"] = FloatingOrigin.shifts;
        int buildings = 0, obstacles = 0, coins = 0, pieces = 0;
        var host = GameHost.Current;
        if (host is not null)
        {
            var objs = host.ActiveScene.Objects;
            for (int i = 0; i < objs.Count; i++)
            {
                var e = objs[i].GetComponent<EnvironmentObject>();
                if (e is null || !objs[i].ActiveInHierarchy) continue;
                switch (e.kind)
                {
                    case EnvironmentKind.Building: buildings++; break;
                    case EnvironmentKind.Obstacle: obstacles++; break;
                    case EnvironmentKind.Coin: coins++; break;
                    case EnvironmentKind.RoadPiece: pieces++; break;
                }
            }
        }
        state["objects"] = new Dictionary<string, int>
        {
            ["buildings"] = buildings,
            ["obstacles"] = obstacles,
            ["coins"] = coins,
            ["roadPieces"] = pieces,
        };
    }
}
