namespace DesertDrive.Game.Services;

/// <summary>
/// The analytics client of this edition: it accepts every screen label and sends nothing.
/// The labels are kept in order so tests and the run report can see what the game handed it.
/// </summary>
public sealed class Analytics
{
    private readonly List<string> logged = new();

    /// <summary>Created once when the game starts and kept for the whole run; absent until then.</summary>
    public static Analytics? Instance { get; private set; }

    public IReadOnlyList<string> Logged => logged;

    public static Analytics Create() => Instance ??= new Analytics();

    /// <summary>The client's screen-logging operation.</summary>
    public void LogScreen(string label) => logged.Add(label);

    /// <summary>Logs a label when the client exists; the game's one way to report an action.</summary>
    public static void Label(string label) => Instance?.LogScreen(label);

    internal static void ResetStatics() => Instance = null;

    internal static void FillReport(IDictionary<string, object?> state) =>
        state["labels"] = Instance is null ? Array.Empty<string>() : Instance.logged.ToArray();
}
