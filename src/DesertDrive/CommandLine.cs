/*
 * Turns the argument array into a LaunchOptions object, checking values before the game starts.
 * Parse has three outcomes: options with no error, null with a message, or null with handled set
 * when help or version text has been printed. Checks run in a fixed order and stop at the first
 * failure, so the user sees one problem at a time. Preferences are only collected here; Launcher
 * applies them once the host exists.
 */
using System.CommandLine;
using System.Globalization;

namespace DesertDrive;

/// <summary>The executable's options. Tests and measurements drive the game through them, so they stay stable.</summary>
public static class CommandLine
{
    /// <summary>Parses; on failure returns null and a one-line message.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error, out bool handled)
    {
        handled = false;
        var headless = new Option<bool>("--headless") { Description = "No window, virtual clock (60 frames a second)" };
        var scene = new Option<string?>("--scene") { Description = "Scene to start in" };
        // read as text and parsed here, so a bad number gets a message that names the option
        var frames = new Option<string?>("--frames") { Description = "Stop after N frames" };
        var seed = new Option<string?>("--seed") { Description = "Seed of the random source (default 1)" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder of the preferences file and the log" };
        var set = new Option<string[]>("--set") { Description = "KEY=TYPE:VALUE (int|float|string), written before the first scene", AllowMultipleArgumentsPerToken = false };
        var script = new Option<string?>("--script") { Description = "Timed actions, one a line" };
        var report = new Option<string?>("--report") { Description = "JSON report written at exit" };
        var windowed = new Option<string?>("--windowed") { Description = "Window size WxH" };
        var screenshot = new Option<string?>("--screenshot") { Description = "PNG of the last frame before --frames ends" };
        var autopilot = new Option<bool>("--autopilot") { Description = "A driver that drives by itself" };
        var attract = new Option<bool>("--attract") { Description = "Attract mode: drives by itself and saves screenshots" };
        var channel = new Option<string?>("--channel") { Description = "Emulated host channel (clears test mode)" };
        var rewardLoop = new Option<bool>("--reward-loop") { Description = "The emulated host turns the click-reward panel loop on (with --channel)" };
        var servicesHost = new Option<string?>("--services-host") { Description = "http(s) address of the web host of the pacing files (stored as the ServicesHost setting)" };

        var root = new RootCommand("DesertDrive: arcade driving in the desert");
        foreach (var o in new Option[] { headless, scene, frames, seed, dataDir, set, script, report, windowed, screenshot, autopilot, attract, channel, rewardLoop, servicesHost })
            root.Options.Add(o);

        // "@file" is a name like any other here, never a file of more arguments
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (result.Errors.Count > 0)
        {
            // Only the first error is reported, with its line breaks turned into spaces to keep
            // the message on one line.
            error = result.Errors[0].Message.ReplaceLineEndings(" ");
            return null;
        }
        // --help and --version print and end
        if (result.Action is not null && result.CommandResult.Command == root && (args.Contains("--help") || args.Contains("-h") || args.Contains("-?") || args.Contains("--version")))
        {
            result.Invoke();
            handled = true;
            error = null;
            return null;
        }

        int? frameCount = null;
        if (result.GetValue(frames) is { } ft)
        {
            // NumberStyles.None takes digits only, so "-5", "+5" and " 5" are refused, as is a
            // number too large for an int. 0 passes. Without the option frameCount stays null,
            // which is different from 0.
            if (!int.TryParse(ft, NumberStyles.None, CultureInfo.InvariantCulture, out int f)) { error = $"--frames '{ft}': expected a whole number of frames, 0 or more"; return null; }
            frameCount = f;
        }
        int seedValue = 1;
        // Without --seed the second test is not run and the 1 set above survives. A leading sign
        // is allowed here, so -7 is a valid seed.
        if (result.GetValue(seed) is { } st && !int.TryParse(st, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seedValue))
        {
            error = $"--seed '{st}': expected a whole number";
            return null;
        }

        // Width, Height and DataDir are left out because they keep their defaults unless an option
        // further down replaces them.
        var o2 = new LaunchOptions
        {
            Headless = result.GetValue(headless),
            Scene = result.GetValue(scene),
            Frames = frameCount,
            Seed = seedValue,
            ScriptFile = result.GetValue(script),
            ReportFile = result.GetValue(report),
            ScreenshotFile = result.GetValue(screenshot),
            Autopilot = result.GetValue(autopilot),
            Attract = result.GetValue(attract),
            Channel = result.GetValue(channel),
            RewardLoop = result.GetValue(rewardLoop),
        };
        if (o2.RewardLoop && string.IsNullOrEmpty(o2.Channel)) { error = "--reward-loop needs --channel NAME: only a channel host turns the loop on"; return null; }
        var dd = result.GetValue(dataDir);
        // an empty or unusable folder is not refused here: the game then plays without saving and says so
        if (dd is not null) o2.DataDir = dd.Trim().Length == 0 ? "" : Path.GetFullPath(dd);
        // Refused now because the report is written only at exit, when a whole run would already
        // have been played. A file that exists is accepted.
        if (o2.ReportFile is not null && (o2.ReportFile.Trim().Length == 0 || Directory.Exists(o2.ReportFile)))
        {
            error = $"--report '{o2.ReportFile}': expected a file name, not a folder";
            return null;
        }
        // Launcher applies the list in order, so --set pairs go in as typed and the
        // --services-host entry is applied after them, even over a --set of the same key.
        foreach (var s in result.GetValue(set) ?? Array.Empty<string>())
        {
            if (!PrefArgument.TryParse(s, out var pa, out var perr)) { error = perr; return null; }
            o2.Prefs.Add(pa);
        }
        if (result.GetValue(servicesHost) is { } sh)
        {
            if (sh.Length > 0 && (!Uri.TryCreate(sh, UriKind.Absolute, out var u) || (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps)))
            {
                error = $"--services-host '{sh}': expected an http or https address";
                return null;
            }
            o2.Prefs.Add(new PrefArgument("ServicesHost", "string", sh));
        }
        var w = result.GetValue(windowed);
        if (w is not null)
        {
            // Lower-casing first lets "1280X720" through, while "1280x720x2" gives three parts and
            // fails. Width must lie in 160 to 16384 and height in 120 to 16384, limits included.
            var parts = w.ToLowerInvariant().Split('x');
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int ww)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int hh) || ww < 160 || hh < 120 || ww > 16384 || hh > 16384)
            {
                error = $"--windowed '{w}': expected WxH, for example 1280x720";
                return null;
            }
            o2.Width = ww;
            o2.Height = hh;
        }
        // Only the file's presence is checked here; Launcher reads and parses it, and reports
        // mistakes in its content.
        if (o2.ScriptFile is not null && !File.Exists(o2.ScriptFile)) { error = $"--script '{o2.ScriptFile}': no such file"; return null; }
        error = null;
        return o2;
    }
}
