namespace DesertDrive.Game;

/// <summary>How the executable asked the game to play.</summary>
/// <param name="StartupHook">the start-up hook sends a first scene other than the launch scene there (a launch without --scene)</param>
/// <param name="RewardLoop">the emulated host turns the click-reward loop on</param>
public sealed record GameFlags(bool Autopilot = false, bool Attract = false, string? Channel = null, bool StartupHook = false, bool RewardLoop = false);

/// <summary>The game's entry into the engine: scenes, statics to reset and report state.</summary>
[KeptAcrossRuns("what the executable installed for the whole process")]
public static class GameSetup
{
    public static GameFlags Flags { get; private set; } = new();

    /// <summary>The scene the game opens on, or null while the game has none.</summary>
    public static string? FirstScene { get; private set; }

    /// <summary>
    /// The game's part of the install, after the content has registered its scenes: the first
    /// scene, the statics to reset (the game's own and those of <paramref name="content"/>) and
    /// the report state; idempotent.
    /// </summary>
    public static void Install(GameFlags flags, string? firstScene, params System.Reflection.Assembly[] content)
    {
        Flags = flags;
        FirstScene = firstScene;
        GameStatics.Include(content);
        if (!GameHost.StaticResetters.Contains(GameStatics.ResetAll)) GameHost.StaticResetters.Add(GameStatics.ResetAll);
        if (!RunReport.StateFillers.Contains(ReportFiller)) RunReport.StateFillers.Add(ReportFiller);
        if (!RunReport.StateFillers.Contains(VehicleReport.Filler)) RunReport.StateFillers.Add(VehicleReport.Filler);
        if (!RunReport.StateFillers.Contains(RoadReportFiller)) RunReport.StateFillers.Add(RoadReportFiller);
        if (!RunReport.StateFillers.Contains(RaceReportFiller)) RunReport.StateFillers.Add(RaceReportFiller);
        if (!RunReport.StateFillers.Contains(RunEndReportFiller)) RunReport.StateFillers.Add(RunEndReportFiller);
        if (!RunReport.StateFillers.Contains(TrafficReportFiller)) RunReport.StateFillers.Add(TrafficReportFiller);
        if (!RunReport.StateFillers.Contains(DrivingRecord.Filler)) RunReport.StateFillers.Add(DrivingRecord.Filler);
        if (!RunReport.StateFillers.Contains(GarageReport.Filler)) RunReport.StateFillers.Add(GarageReport.Filler);
        if (!RunReport.StateFillers.Contains(CityState.Filler)) RunReport.StateFillers.Add(CityState.Filler);
        if (!RunReport.StateFillers.Contains(CustomisationReport.Filler)) RunReport.StateFillers.Add(CustomisationReport.Filler);
        if (!RunReport.StateFillers.Contains(SkinsReport.Filler)) RunReport.StateFillers.Add(SkinsReport.Filler);
        if (!RunReport.StateFillers.Contains(ChannelReportFiller)) RunReport.StateFillers.Add(ChannelReportFiller);
        if (!RunReport.StateFillers.Contains(ServicesReportFiller)) RunReport.StateFillers.Add(ServicesReportFiller);
    }

    private static readonly Action<IDictionary<string, object?>> ReportFiller = Analytics.FillReport;
    private static readonly Action<IDictionary<string, object?>> RoadReportFiller = RoadStatics.FillReport;
    private static readonly Action<IDictionary<string, object?>> RaceReportFiller = RaceReport.Fill;
    private static readonly Action<IDictionary<string, object?>> RunEndReportFiller = RunEndReport.Fill;
    private static readonly Action<IDictionary<string, object?>> TrafficReportFiller = TrafficStats.FillReport;
    private static readonly Action<IDictionary<string, object?>> ChannelReportFiller = ChannelReport.Fill;
    private static readonly Action<IDictionary<string, object?>> ServicesReportFiller = ServicesReport.Fill;

    /// <summary>Once the host runs: what the game keeps for the whole run.</summary>
    public static void OnGameStarted()
    {
        Analytics.Create();
        Input.SetTiltKeys(GameInput.TiltLeftKey, GameInput.TiltRightKey);
        // the host bridge and its answer receiver live for the whole game
        Constant.Ensure();
        var host = GameHost.RequireCurrent();
        Health.InstallStartupHook(host);
        RoadStatics.OnGameStarted(host);
        TrafficStats.OnGameStarted(host);
        host.SceneLoaded -= AddSaveNotice;
        host.SceneLoaded += AddSaveNotice;
    }

    private static readonly Action<Scene> AddSaveNotice = SaveNotice.AddTo;
}
