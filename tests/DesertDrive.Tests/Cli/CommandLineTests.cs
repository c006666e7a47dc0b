/*
 * Checks the game's command line and script reader from two sides: in process, by calling the
 * parsers directly, and from outside, by starting the game through GameProcess.Run and reading its
 * exit code, error output and JSON report. Bad input must fail the same way on both sides, so the
 * parser and the executable cannot drift apart. The constructor creates a temporary folder that
 * every child run gets as its data folder, and Dispose removes it.
 */
using System.Text.Json;
using Xunit;

namespace DesertDrive.Tests.Cli;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so this class takes
/// turns with others carrying the same collection name.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory row, so the GUID keeps saves and reports of
    /// different rows apart.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "desertdrive-cli", Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Directory.CreateDirectory(dir);
    /// <summary>
    /// An IOException is swallowed so that a file still held open cannot fail a test that has
    /// passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "ten")]
    [InlineData("--seed", "1.5")]
    [InlineData("--set", "selectedCar=int:two")]
    [InlineData("--set", "selectedCar=double:2")]
    [InlineData("--set", "noequals")]
    [InlineData("--windowed", "1280by720")]
    [InlineData("--script", "/no/such/script.txt")]
    [InlineData("--reward-loop")]
    public void A_bad_option_ends_at_once_with_one_line_and_a_non_zero_code(params string[] args)
    {
        // A refusal is a null result together with an error text, while handled stays false.
        var parsed = DesertDrive.CommandLine.Parse(args, out var error, out bool handled);
        Assert.Null(parsed);
        Assert.False(handled);
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.DoesNotContain('\n', error!);

        // The added options keep the child off the screen and out of the player's own save, even
        // if the bad option were accepted by mistake.
        var r = GameProcess.Run(args.Append("--headless").Append("--data-dir").Append(dir));
        Assert.NotEqual(0, r.ExitCode);
        Assert.Single(r.Stderr.Trim().Split('\n'));
    }

    [Theory]
    [InlineData("1 fly away", 1)]
    [InlineData("0.5 quit\nx click Foo", 2)]
    [InlineData("# comment\n\n1 key Banana down", 3)]
    [InlineData("1 pointer 10 down", 1)]
    [InlineData("1 key Space sideways", 1)]
    public void An_unreadable_script_line_stops_with_its_number(string text, int line)
    {
        var e = Assert.Throws<ScriptException>(() => Script.Parse(text));
        Assert.Equal(line, e.LineNumber);

        var file = Path.Combine(dir, "bad.txt");
        File.WriteAllText(file, text);
        var r = GameProcess.Run(new[] { "--headless", "--data-dir", dir, "--script", file });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains($"line {line}", r.Stderr);
    }

    [Fact]
    public void A_headless_run_applies_set_values_follows_its_script_and_writes_the_report()
    {
        var script = Path.Combine(dir, "run.txt");
        // No --frames is given below, so the script's quit is what ends this run.
        File.WriteAllText(script, "0.5 key Space tap\n2 quit\n");
        var report = Path.Combine(dir, "report.json");
        var r = GameProcess.Run(new[]
        {
            "--headless", "--data-dir", dir, "--seed", "7", "--script", script, "--report", report,
            "--set", "selectedCar=int:2", "--set", "volume=float:0.5", "--set", "Race_Gameplay=string:ra",
        });
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        int frames = root.GetProperty("frames").GetInt32();
        Assert.InRange(frames, 119, 122); // quit at 2 s of a 60 fps virtual clock
        // Agrees with the frame range above: 119 / 60 is about 1.98 s and 122 / 60 about 2.03 s.
        Assert.InRange(root.GetProperty("simSeconds").GetDouble(), 1.98, 2.05);
        Assert.True(root.GetProperty("wallSeconds").GetDouble() > 0);
        Assert.True(root.GetProperty("frameMs").GetProperty("p99").GetDouble() >= root.GetProperty("frameMs").GetProperty("median").GetDouble());
        Assert.Equal(3, root.GetProperty("gcCounts").GetArrayLength());
        // One sample is taken per simulated second, so two seconds give two entries.
        Assert.Equal(2, root.GetProperty("objects").GetProperty("perSecond").GetArrayLength());
        var prefs = root.GetProperty("prefs");
        Assert.Equal("int", prefs.GetProperty("selectedCar").GetProperty("type").GetString());
        Assert.Equal(2, prefs.GetProperty("selectedCar").GetProperty("value").GetInt32());
        Assert.Equal(0.5, prefs.GetProperty("volume").GetProperty("value").GetDouble(), 3);
        Assert.Equal("ra", prefs.GetProperty("Race_Gameplay").GetProperty("value").GetString());
        Assert.True(root.TryGetProperty("state", out _));
        Assert.True(File.Exists(Path.Combine(dir, GameHost.PrefsFileName)));
        Assert.True(File.Exists(Path.Combine(dir, GameHost.LogFileName)));
    }

    [Fact]
    public void Frames_limit_the_run_and_an_unknown_scene_is_refused()
    {
        var report = Path.Combine(dir, "r.json");
        // Without a script the frame limit alone ends the run, so the count must be exact.
        var ok = GameProcess.Run(new[] { "--headless", "--data-dir", dir, "--frames", "30", "--report", report });
        Assert.Equal(0, ok.ExitCode);
        Assert.Equal(30, JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("frames").GetInt32());

        var bad = GameProcess.Run(new[] { "--headless", "--data-dir", dir, "--scene", "Atlantis" });
        Assert.NotEqual(0, bad.ExitCode);
        Assert.Contains("Atlantis", bad.Stderr);
    }
}
