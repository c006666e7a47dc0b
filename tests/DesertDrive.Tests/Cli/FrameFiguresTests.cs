/*
 * Runs the same short race once in a window and once headless, then compares the drawing and
 * timing figures in the two JSON reports. RunRace starts the game through GameProcess and returns
 * the report's root element. The windowed figures must be positive and consistent with each other,
 * while the headless ones must show no drawing but still some physics time.
 */
using System.Text.Json;
using DesertDrive.Tests.Window;
using Xunit;

namespace DesertDrive.Tests.Cli;

/// <summary>The report says how many surfaces a frame draws and where its time goes.</summary>
public sealed class FrameFiguresTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "desertdrive-figures", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Both modes share the scene, seed and data folder, but each writes its own report, so the
    /// second run does not overwrite the first.
    /// </summary>
    private JsonElement RunRace(bool windowed)
    {
        var report = Path.Combine(dir, windowed ? "window.json" : "headless.json");
        var args = new List<string> { "--scene", "Desert", "--frames", "90", "--seed", "3", "--data-dir", Path.Combine(dir, "data"), "--report", report };
        if (!windowed) args.Insert(0, "--headless");
        else Display.Require();
        // If DISPLAY is unset the value is null, and GameProcess.Run then removes the variable
        // from the child.
        var r = GameProcess.Run(args, env: new Dictionary<string, string?> { ["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY") });
        Assert.True(r.ExitCode == 0, r.Stderr);
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement;
    }

    [Fact]
    public void A_windowed_race_reports_surfaces_and_phase_times_and_a_headless_one_draws_none()
    {
        var w = RunRace(windowed: true);
        var surfaces = w.GetProperty("surfaces");
        Assert.True(surfaces.GetProperty("median").GetDouble() > 20, surfaces.ToString());
        Assert.True(surfaces.GetProperty("max").GetDouble() >= surfaces.GetProperty("median").GetDouble());
        var phases = w.GetProperty("phaseMs");
        foreach (var p in new[] { "physics", "scripts", "render", "ui" })
            Assert.True(phases.GetProperty(p).GetDouble() > 0, $"{p}: {phases}");
        // the phases are parts of the frame
        double sum = phases.EnumerateObject().Sum(p => p.Value.GetDouble());
        // The slack is one percent plus half a millisecond for rounding and timer noise: with a
        // longest frame of 20 ms the sum may reach 20.7 ms.
        Assert.True(sum <= w.GetProperty("frameMs").GetProperty("max").GetDouble() * 1.01 + 0.5, $"{phases} against {w.GetProperty("frameMs")}");

        var h = RunRace(windowed: false);
        Assert.Equal(0, h.GetProperty("surfaces").GetProperty("median").GetDouble());
        // A maximum of zero proves that no frame drew anything, which the median alone would not.
        Assert.Equal(0, h.GetProperty("surfaces").GetProperty("max").GetDouble());
        Assert.Equal(0, h.GetProperty("phaseMs").GetProperty("ui").GetDouble());
        Assert.True(h.GetProperty("phaseMs").GetProperty("physics").GetDouble() > 0);
    }

    public void Dispose()
    {
        // UnauthorizedAccessException does not derive from IOException, so it needs its own catch.
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
