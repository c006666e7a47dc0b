namespace DesertDrive.Game.Garage;

/// <summary>The garage's figures in the run report's "state": the back-navigation state and the chosen car.</summary>
public static class GarageReport
{
    public static readonly Action<IDictionary<string, object?>> Filler = Fill;

    /// <summary>Kept here because the report is written after the last scene has unloaded.</summary>
    public static string? Screen;
    public static int? SelectedCar;

    private static void Fill(IDictionary<string, object?> state)
    {
        var back = returnButton.Instance;
        state["screen"] = back ? back!.Screen : Screen;
        state["selectedCar"] = SelectedCar;
    }

    internal static void ResetStatics()
    {
        Screen = null;
        SelectedCar = null;
    }
}
