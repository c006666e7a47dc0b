/*
 * Starts the game under awkward conditions and checks the exit code, the wording and number of
 * error lines, and what is left on disk. Most tests build their obstacle in a temporary folder,
 * run the game through GameProcess.Run and then read its error output, report or save. Others call
 * the option and script parsers directly, where the message or the parsed actions can be examined
 * without a child process. NoStackTrace is the shared check that a failure was reported in the
 * game's own words.
 */
using System.Text.Json;
using Xunit;

namespace DesertDrive.Tests.Cli;

/// <summary>
/// Starts of the game a tester or a hostile user can arrange: unusable data folders, a second
/// copy on one save, no display, odd scripts and options. Each ends in one clear line and a
/// sound outcome, never a stack trace.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class HostileStartTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "desertdrive-hostile", Guid.NewGuid().ToString("N"));

    public HostileStartTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>
    /// Looks for the indented "at" that starts each frame of a .NET stack trace, and for the
    /// runtime's banner for an uncaught exception.
    /// </summary>
    private static void NoStackTrace(GameProcess.Result r)
    {
        Assert.DoesNotContain("   at ", r.Stderr);
        Assert.DoesNotContain("Unhandled exception", r.Stderr);
    }

    /// <summary>
    /// These are only labels; the switch in the test turns each into an option or an environment
    /// variable.
    /// </summary>
    public static TheoryData<string> UnusableFolders => new() { "file", "empty", "proc", "xdg-file" };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void An_unusable_data_folder_is_named_in_one_line_and_the_game_plays_without_saving(string kind)
    {
        // An ordinary file stands where a folder is expected, so no folder can be created at that
        // path.
        var file = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(file, "x");
        var report = Path.Combine(dir, "report.json");
        // No --data-dir here: each case adds its own, and "xdg-file" leaves it out so that the
        // folder is derived from XDG_DATA_HOME.
        var args = new List<string> { "--headless", "--frames", "30", "--report", report };
        var env = new Dictionary<string, string?>();
        string named;
        switch (kind)
        {
            case "file": args.AddRange(["--data-dir", file]); named = file; break;
            case "empty": args.AddRange(["--data-dir", ""]); named = "''"; break;
            // a read-only file system refuses even root
            case "proc": args.AddRange(["--data-dir", "/proc/desertdrive"]); named = "/proc/desertdrive"; break;
            default: env["XDG_DATA_HOME"] = file; named = file; break;
        }
        var r = GameProcess.Run(args, env: env);
        Assert.True(r.ExitCode == 0, r.Stderr);
        NoStackTrace(r);
        // Only the matching line must be unique; other lines on standard error are allowed.
        var line = Assert.Single(r.Stderr.Split('\n'), l => l.Contains("playing without saving"));
        // An empty path has no name to look for, so that case checks only the warning itself.
        if (named != "''") Assert.Contains(named, line);
        Assert.Equal(30, JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void A_log_file_that_is_a_folder_leaves_the_log_on_the_terminal_and_the_save_working()
    {
        // Opening the log fails because a folder has its name, while the data folder around it
        // stays writable for the save.
        Directory.CreateDirectory(Path.Combine(dir, GameHost.LogFileName));
        var r = GameProcess.Run(["--headless", "--frames", "10", "--data-dir", dir, "--set", "volume=float:0.25"]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        NoStackTrace(r);
        Assert.Single(r.Stderr.Split('\n'), l => l.Contains("logging to the terminal only"));
        using var prefs = PreferencesStore.Open(Path.Combine(dir, GameHost.PrefsFileName), _ => { });
        // 0.25 is exact in binary, so the value can be compared without a tolerance after its trip
        // through the save.
        Assert.Equal(0.25f, prefs.GetFloat("volume"));
    }

    [Fact]
    public void A_second_copy_on_a_save_in_use_says_so_and_exits_without_touching_it()
    {
        // The first copy lives in the test process and stays open for the whole block, so the
        // child meets a save that is really in use by another process.
        using (var first = new GameHost(new HostOptions { Headless = true, DataDir = dir, LogToStderr = false }))
        {
            first.Preferences.SetInt("Time_InGame", 20);
            // Saved before the child starts, so there is a known value on disk that it could
            // damage.
            first.Preferences.Save();
            var r = GameProcess.Run(["--headless", "--frames", "10", "--data-dir", dir, "--set", "Time_InGame=int:999"]);
            Assert.Equal(4, r.ExitCode);
            NoStackTrace(r);
            var line = Assert.Single(r.Stderr.Trim().Split('\n'));
            Assert.Contains("in use", line);
            Assert.Contains(dir, line);
        }
        // the first copy's progress is the save's, and the folder is free again once it quits
        using var prefs = PreferencesStore.Open(Path.Combine(dir, GameHost.PrefsFileName), _ => { });
        // 999 here would mean that the second copy had applied its --set to a save it did not own.
        Assert.Equal(20, prefs.GetInt("Time_InGame"));
        var again = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", dir]);
        Assert.True(again.ExitCode == 0, again.Stderr);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    [InlineData("nonsense")]
    public void Without_a_display_the_window_is_not_tried_and_one_line_says_how_to_play(string? display)
    {
        // Without --headless the game wants a window. WAYLAND_DISPLAY is removed in each row so
        // that DISPLAY alone decides, and the null row removes that as well.
        var r = GameProcess.Run(["--frames", "5", "--data-dir", dir], env: new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(2, r.ExitCode);
        NoStackTrace(r);
        var line = Assert.Single(r.Stderr.Trim().Split('\n'));
        Assert.Contains("no display", line);
        Assert.Contains("./run.sh", line);
    }

    /// <summary>
    /// Enum.TryParse on its own would accept numbers such as 99 and lists such as "Up,Down", so the
    /// reader has to be stricter. "10" is refused although a single digit is a valid key name.
    /// </summary>
    [Theory]
    [InlineData("1 key 99 tap")]
    [InlineData("1 key -1 tap")]
    [InlineData("1 key 100000 down")]
    [InlineData("1 key 10 tap")]
    [InlineData("1 key Up,Down tap")]
    [InlineData("1 key Up|Down tap")]
    public void Only_key_names_are_keys(string line)
    {
        var e = Assert.Throws<ScriptException>(() => Script.Parse(line));
        Assert.Equal(1, e.LineNumber);
        var file = Path.Combine(dir, "keys.txt");
        File.WriteAllText(file, line);
        var r = GameProcess.Run(["--headless", "--data-dir", dir, "--script", file]);
        Assert.Equal(2, r.ExitCode);
        NoStackTrace(r);
        Assert.Contains("line 1", r.Stderr);
    }

    /// <summary>
    /// A single digit means the digit key, so "5" gives D5 and not the key whose numeric value is
    /// 5. The "up" row shows that case is ignored.
    /// </summary>
    [Theory]
    [InlineData("5", Key.D5)]
    [InlineData("up", Key.Up)]
    [InlineData("F12", Key.F12)]
    [InlineData("LeftShift", Key.LeftShift)]
    public void Key_names_and_single_digits_still_read(string name, Key key)
    {
        Assert.True(Script.TryKey(name, out var k));
        Assert.Equal(key, k);
    }

    [Fact]
    public void The_readme_script_example_reads_with_its_trailing_comments()
    {
        var readme = File.ReadAllText(Path.Combine(RepoRoot(), "README.md"));
        // Finds the example by its opening fence and first command, so the README must keep both,
        // with plain newline endings.
        int start = readme.IndexOf("```\n0.5 click", StringComparison.Ordinal);
        Assert.True(start >= 0, "the README's script example");
        int end = readme.IndexOf("```", start + 3, StringComparison.Ordinal);
        // Skips the three backticks and the newline after them, so the example starts at its first
        // command.
        var example = readme[(start + 4)..end];
        var script = Script.Parse(example);
        Assert.Equal("ButtonStart", script.Actions[0].Arg);
        // Each non-empty line must yield one action, so the README example cannot hold a line that
        // is only a comment.
        Assert.Equal(example.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length, script.Actions.Count);
        Assert.Contains(script.Actions, a => a.Verb == "screenshot" && a.Arg == "shots/five.png");
    }

    [Fact]
    public void An_enormous_or_binary_script_line_is_reported_short_and_printable()
    {
        // The message has to shorten what it quotes, or five million characters would land on the
        // terminal.
        var huge = "1 " + new string('x', 5_000_000);
        var e1 = Assert.Throws<ScriptException>(() => Script.Parse(huge));
        Assert.True(e1.Message.Length < 200, $"{e1.Message.Length} characters");
        var binary = "1 key \u0001\u0002\u00ff\uFFFD tap";
        var e2 = Assert.Throws<ScriptException>(() => Script.Parse(binary));
        // U+0001 and U+0002 are control characters and must not reach the message as they are; the
        // other two odd characters are not control characters.
        Assert.DoesNotContain(e2.Message, char.IsControl);
    }

    [Fact]
    public void A_pause_does_not_stop_the_script()
    {
        var script = Path.Combine(dir, "pause.txt");
        // The last pause is still on when quit falls due, so the script's clock must keep running
        // while the game is paused.
        File.WriteAllText(script, "1 click ButtonPause\n2 click ButtonResume\n2.5 click ButtonPause\n3 quit\n");
        var report = Path.Combine(dir, "report.json");
        var r = GameProcess.Run(["--headless", "--scene", "Desert", "--data-dir", dir, "--frames", "1200", "--script", script, "--report", report]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var frames = JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("frames").GetInt32();
        // Quitting at 3 s of a 60 fps clock is about frame 180. A script halted by the pause would
        // run on to the 1200-frame limit and fail here instead of hanging.
        Assert.InRange(frames, 170, 200);
    }

    [Fact]
    public void The_report_holds_the_last_frame_as_played()
    {
        var report = Path.Combine(dir, "report.json");
        var r = GameProcess.Run(["--headless", "--scene", "Desert", "--data-dir", dir, "--frames", "120", "--set", "Demolishion_Gameplay=string:dm", "--report", report]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var state = JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("state");
        Assert.Equal(JsonValueKind.Number, state.GetProperty("demolitionSecondsLeft").ValueKind);
        // 120 frames are two seconds, so a two-minute round should have about 118 s left.
        Assert.InRange(state.GetProperty("demolitionSecondsLeft").GetDouble(), 100, 120);
        Assert.Equal(JsonValueKind.Number, state.GetProperty("bestDistance").ValueKind);
    }

    [Theory]
    [InlineData("--frames", "ten", "--frames 'ten'")]
    [InlineData("--seed", "x", "--seed 'x'")]
    public void A_bad_number_is_named_with_its_option(string option, string value, string expected)
    {
        Assert.Null(DesertDrive.CommandLine.Parse([option, value], out var error, out _));
        Assert.Contains(expected, error);
        // A framework type name in the message would mean that raw exception text had reached the
        // user.
        Assert.DoesNotContain("System.", error);
    }

    [Fact]
    public void An_at_sign_argument_is_not_a_file_of_more_arguments()
    {
        var file = Path.Combine(dir, "args.rsp");
        // The contents are valid options on purpose: if the argument were expanded, parsing would
        // succeed and the null check below would fail.
        File.WriteAllText(file, "--headless\n--frames\n3\n");
        Assert.Null(DesertDrive.CommandLine.Parse(["@" + file], out var error, out _));
        Assert.Contains("@", error);
    }

    [Fact]
    public void A_report_naming_a_folder_is_refused_before_the_game_starts()
    {
        // The constructor has already created this folder, so the path exists but cannot be
        // written as a file.
        Assert.Null(DesertDrive.CommandLine.Parse(["--report", dir], out var error, out _));
        Assert.Contains("--report", error);
        var r = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", dir, "--report", dir]);
        Assert.Equal(2, r.ExitCode);
        NoStackTrace(r);
    }

    [Fact]
    public void A_report_that_cannot_be_written_is_one_line_and_a_non_zero_code()
    {
        // Files cannot be created under /proc, even by root, so the write fails whatever account
        // runs the tests.
        var r = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", dir, "--report", "/proc/desertdrive/report.json"]);
        Assert.NotEqual(0, r.ExitCode);
        NoStackTrace(r);
        Assert.Single(r.Stderr.Split('\n'), l => l.Contains("--report"));
    }

    [Fact]
    public void In_the_window_the_privacy_link_opens_through_the_desktop_opener()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "window tests run under a display");
        // a stand-in opener on the PATH records what it was asked to open
        var bin = Path.Combine(dir, "bin");
        Directory.CreateDirectory(bin);
        var opened = Path.Combine(dir, "opened.txt");
        var opener = Path.Combine(bin, "xdg-open");
        // Writes each argument on its own line, so an extra argument would show up in the
        // comparison at the end.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$@\" > '{opened}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var script = Path.Combine(dir, "privacy.txt");
        // The clicks are spaced out in time because each one needs the panel opened by the one
        // before.
        File.WriteAllText(script, $"1 click {GarageNames.SettingsButton}\n1.5 click {GarageNames.PrivacyButton}\n2 click {GarageNames.PpOpen}\n3 quit\n");
        var r = GameProcess.Run(["--windowed", "640x360", "--data-dir", Path.Combine(dir, "data"), "--script", script],
            env: new Dictionary<string, string?> { ["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH") });
        Assert.True(r.ExitCode == 0, r.Stderr);
        // The opener is a separate process and may finish after the game has exited, so this waits
        // up to 50 × 100 ms, or five seconds.
        for (int i = 0; i < 50 && !File.Exists(opened); i++) Thread.Sleep(100);
        Assert.True(File.Exists(opened), "the opener was not started");
        Assert.Equal(GarageSettings.DefaultPrivacyPolicyUrl, File.ReadAllText(opened).Trim());
    }

    /// <summary>
    /// Climbs from the test output folder until a folder holds the solution file. Passing the root
    /// of the drive leaves null, which becomes an exception.
    /// </summary>
    private static string RepoRoot()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d is not null && !File.Exists(Path.Combine(d.FullName, "DesertDrive.sln"))) d = d.Parent;
        return d?.FullName ?? throw new DirectoryNotFoundException("repository root");
    }
}
