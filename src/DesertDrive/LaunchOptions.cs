/*
 * Carries the parsed options from CommandLine to Launcher. The initial values are the defaults of
 * a run without arguments, and null means that an option was not given; for Frames that is no
 * limit, unlike 0.
 */
namespace DesertDrive;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; set; }
    public string? Scene { get; set; }
    public int? Frames { get; set; }
    public int Seed { get; set; } = 1;
    public string DataDir { get; set; } = DefaultDataDir();
    public List<PrefArgument> Prefs { get; } = new();
    public string? ScriptFile { get; set; }
    public string? ReportFile { get; set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public string? ScreenshotFile { get; set; }
    public bool Autopilot { get; set; }
    public bool Attract { get; set; }
    public string? Channel { get; set; }
    public bool RewardLoop { get; set; }

    /// <summary>XDG data home, as desktop games on Linux keep their saves.</summary>
    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored like an unset one, so the folder does not depend on
        // where the game was started. The fallback is .local/share in the user's home.
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "DesertDrive");
    }
}
