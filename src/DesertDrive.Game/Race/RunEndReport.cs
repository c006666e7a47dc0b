namespace DesertDrive.Game.Race;

/// <summary>The end-of-run figures for the run report.</summary>
public static class RunEndReport
{
    public static void Fill(IDictionary<string, object?> state)
    {
        state["crashes"] = Manager.crashes;
        state["continues"] = Manager.continues;
        // the bests live in the preferences, which end with the host
        if (GameHost.Current is null) return;
        state["bestDistance"] = Keys.bestDistance.Get();
        state["bestScore"] = Keys.bestScore.Get();
        state["bestDestroyedCars"] = Keys.bestDestroyedCars.Get();
        var m = Manager.Instance;
        // only a Demolition level has a timer; before it starts it reads the full two minutes
        state["demolitionSecondsLeft"] = m && Keys.Demolishion_Gameplay.IsSet
            ? (m!.timerStart ? m.guiTime : m.gameOverDemolishionPanel && m.gameOverDemolishionPanel!.ActiveSelf ? 0f : 120f)
            : null;
    }
}
