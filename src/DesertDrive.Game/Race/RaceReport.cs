namespace DesertDrive.Game.Race;

/// <summary>The run state of the Desert level for the run report.</summary>
public static class RaceReport
{
    public static void Fill(IDictionary<string, object?> state)
    {
        state["distance"] = Manager.distance;
        state["scorePoints"] = Manager.scorePoints;
        state["scoreDemolishionPoints"] = Manager.scoreDemolishionPoints;
        state["gameOver"] = Manager.gameOver;
        state["milestones"] = Manager.milestonesShown.ToArray();
    }
}
