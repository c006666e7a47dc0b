using System.Diagnostics;
using System.Runtime.InteropServices;
using DesertDrive.Engine.Diagnostics;

namespace DesertDrive.Engine.Hosting;

/// <summary>Facts about the application and the machine it runs on.</summary>
public static class AppInfo
{
    public const string Platform = "Desktop";

    /// <summary>This build never runs on Android; the host bridge reads this.</summary>
    public static bool IsAndroid => false;

    public static string Version { get; set; } = "1.0.0";
    public static string ProductName { get; set; } = "DesertDrive";
    public static string OSDescription => RuntimeInformation.OSDescription;

    /// <summary>The local date and time; tests replace it.</summary>
    public static Func<DateTime> Clock { get; set; } = static () => DateTime.Now;
    public static DateTime Now => Clock();

    /// <summary>Graphics quality level 0..2; the renderer follows it.</summary>
    public static int QualityLevel
    {
        get => qualityLevel;
        set
        {
            qualityLevel = Math.Clamp(value, 0, 2);
            QualityChanged?.Invoke(qualityLevel);
        }
    }
    private static int qualityLevel = 2;
    public static event Action<int>? QualityChanged;

    public static int ScreenWidth { get; internal set; } = 1280;
    public static int ScreenHeight { get; internal set; } = 720;

    /// <summary>Links opened so far, in order (what a test can check without a desktop).</summary>
    public static List<string> OpenedUrls { get; } = new();

    /// <summary>When false (tests, headless) links are only logged.</summary>
    public static bool LaunchExternal { get; set; }

    public static void Quit()
    {
        GameLog.Log("Application.Quit");
        GameHost.Current?.RequestQuit();
    }

    /// <summary>Opens a link with the desktop's opener, passed as one argument (no shell).</summary>
    public static void OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        GameLog.Log($"OpenURL: {url}");
        if (!LaunchExternal) return;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != "mailto"))
        {
            GameLog.Warning($"OpenURL refused a link that is not http(s) or mailto: {url}");
            return;
        }
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(psi);
        }
        catch (Exception e)
        {
            GameLog.Warning($"OpenURL failed: {e.Message}");
        }
    }

    internal static void Reset()
    {
        Clock = static () => DateTime.Now;
        qualityLevel = 2;
        QualityChanged = null;
        OpenedUrls.Clear();
        ScreenWidth = 1280;
        ScreenHeight = 720;
    }
}
