/*
 * Gathers a run's measurements, preferences and game state into one dictionary and writes it as
 * indented JSON. Capture reads the live host, while Save adds the wall-clock time and touches the
 * disk, so the figures can be taken before the host changes and written later. Write does both in
 * one call and turns the reason returned by Save into an exception. Game code contributes through
 * the delegates in the static StateFillers list, which run on every Capture.
 */
using System.Text.Json;
using DesertDrive.Engine.Hosting;
using DesertDrive.Engine.Storage;
using DesertDrive.Engine.Timing;

namespace DesertDrive.Engine.Diagnostics;

/// <summary>The JSON report written at exit (--report).</summary>
public static class RunReport
{
    /// <summary>The game adds its key values to the report's "state" object through these.</summary>
    public static readonly List<Action<IDictionary<string, object?>>> StateFillers = new();

    /// <summary>Writes the report of the host as it is now; throws if the file cannot be written.</summary>
    public static void Write(string path, GameHost host, double wallSeconds, string sceneName)
    {
        var report = Capture(host, sceneName);
        if (Save(path, report, wallSeconds) is { } failed) throw new IOException(failed);
    }

    /// <summary>Everything of the report but the wall-clock seconds, taken from the host as it is now.</summary>
    public static Dictionary<string, object?> Capture(GameHost host, string sceneName)
    {
        // Ordinal order keeps the keys in the same order under any culture, so two reports compare
        // line by line. When two fillers set the same key, the one later in the list wins.
        var state = new SortedDictionary<string, object?>(StringComparer.Ordinal);
        foreach (var f in StateFillers)
        {
            // A filler that throws is logged and the rest still run; keys it set before throwing
            // stay in the report.
            try { f(state); }
            catch (Exception e) { GameLog.Exception(e, "report state"); }
        }
        var s = host.Stats;
        var prefs = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var e in host.Preferences.Snapshot())
        {
            // Any type other than Int and Float is reported as a string. The type name is kept
            // because JSON has a single number kind: a float of 2 is written just like an int of
            // 2.
            prefs[e.Key] = e.Type switch
            {
                PrefType.Int => new { type = "int", value = (object)e.IntValue },
                PrefType.Float => new { type = "float", value = (object)e.FloatValue },
                _ => new { type = "string", value = (object)e.StringValue },
            };
        }
        // The gcCounts are differences from the counts taken when the host's RunStats was built,
        // not totals for the process.
        var report = new Dictionary<string, object?>
        {
            ["frames"] = s.Frames,
            ["simSeconds"] = Math.Round(Time.GameTime, 4),
            ["wallSeconds"] = 0.0,
            ["frameMs"] = new Dictionary<string, double>
            {
                ["median"] = Math.Round(s.FrameMsPercentile(0.5), 4),
                ["p99"] = Math.Round(s.FrameMsPercentile(0.99), 4),
                ["max"] = Math.Round(s.FrameMsMax(), 4),
            },
            ["allocBytesPerFrame"] = s.SteadyAllocPerFrame(),
            ["surfaces"] = new Dictionary<string, double>
            {
                ["median"] = s.SurfacesMedian(),
                ["max"] = s.SurfacesMax(),
            },
            ["phaseMs"] = new Dictionary<string, double>
            {
                ["physics"] = Math.Round(s.PhysicsMsMedian(), 4),
                ["scripts"] = Math.Round(s.ScriptsMsMedian(), 4),
                ["render"] = Math.Round(s.RenderMsMedian(), 4),
                ["ui"] = Math.Round(s.UiMsMedian(), 4),
            },
            ["gcCounts"] = new[] { GC.CollectionCount(0) - s.GcAtStart[0], GC.CollectionCount(1) - s.GcAtStart[1], GC.CollectionCount(2) - s.GcAtStart[2] },
            ["scene"] = sceneName,
            ["objects"] = new Dictionary<string, object>
            {
                ["live"] = host.ActiveScene.LiveObjectCount,
                ["max"] = s.MaxLiveObjects,
                ["perSecond"] = s.LivePerSecond,
            },
            ["worldHash"] = new Dictionary<string, object>
            {
                ["perSecond"] = s.HashPerSecond.Select(static h => h.ToString("x16", System.Globalization.CultureInfo.InvariantCulture)).ToList(),
            },
            ["prefs"] = prefs,
            ["state"] = state,
        };
        return report;
    }

    /// <returns>null when written, else why not.</returns>
    public static string? Save(string path, Dictionary<string, object?> report, double wallSeconds)
    {
        // This changes the caller's dictionary, so saving one report twice leaves the later time
        // in it.
        report["wallSeconds"] = Math.Round(wallSeconds, 4);
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            // The text is built before the file is opened, so a value that cannot be serialized
            // leaves an earlier report intact. NaN and the infinities are written as strings;
            // without that option the serializer would throw on them.
            File.WriteAllText(path, JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true, NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals }));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
