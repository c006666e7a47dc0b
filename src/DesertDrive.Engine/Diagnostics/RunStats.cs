using System.Text.Json;
using DesertDrive.Engine.Hosting;
using DesertDrive.Engine.Storage;
using DesertDrive.Engine.Timing;

namespace DesertDrive.Engine.Diagnostics;

/// <summary>Per-frame measurements of a run, kept in preallocated arrays so recording allocates nothing.</summary>
public sealed class RunStats
{
    // a ring: past its size the oldest samples give way, so recording never allocates
    private readonly float[] frameMs;
    private readonly long[] allocBytes;
    private int count;
    private float maxMs;

    public RunStats(int capacity = 1 << 18)
    {
        frameMs = new float[capacity];
        allocBytes = new long[capacity];
    }
    private readonly List<int> livePerSecond = new(4096);
    private int nextSecond = 1;

    public int Frames => count;
    public int MaxLiveObjects { get; private set; }
    public IReadOnlyList<int> LivePerSecond => livePerSecond;
    public DateTime StartedUtc { get; } = DateTime.UtcNow;
    public int[] GcAtStart { get; } = { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };

    internal void Record(GameHost host, double ms, long alloc)
    {
        int slot = count % frameMs.Length;
        frameMs[slot] = (float)ms;
        allocBytes[slot] = alloc;
        if (ms > maxMs) maxMs = (float)ms;
        count++;
        int live = host.ActiveScene.LiveObjectCount;
        if (live > MaxLiveObjects) MaxLiveObjects = live;
        while (Time.GameTime >= nextSecond)
        {
            livePerSecond.Add(live);
            nextSecond++;
        }
    }

    private int Kept => Math.Min(count, frameMs.Length);

    public float FrameMsPercentile(double p) => Percentile(frameMs, Kept, 0, p);
    public float FrameMsMax() => maxMs;

    /// <summary>Median allocation per frame over the steady part (after the first quarter of the run).</summary>
    public long SteadyAllocPerFrame()
    {
        if (count == 0) return 0;
        int n = Kept;
        int from = count > frameMs.Length ? 0 : n / 4;
        var tmp = new long[n - from];
        Array.Copy(allocBytes, from, tmp, 0, tmp.Length);
        Array.Sort(tmp);
        return tmp[tmp.Length / 2];
    }

    private static float Percentile(float[] data, int n, int from, double p)
    {
        if (n - from <= 0) return 0f;
        var tmp = new float[n - from];
        Array.Copy(data, from, tmp, 0, tmp.Length);
        Array.Sort(tmp);
        int idx = (int)Math.Clamp(Math.Ceiling(p * tmp.Length) - 1, 0, tmp.Length - 1);
        return tmp[idx];
    }
}

/// <summary>The JSON report written at exit (--report).</summary>
public static class RunReport
{
    /// <summary>The game adds its key values to the report's "state" object through these.</summary>
    public static readonly List<Action<IDictionary<string, object?>>> StateFillers = new();

    public static void Write(string path, GameHost host, double wallSeconds, string sceneName)
    {
        var state = new SortedDictionary<string, object?>(StringComparer.Ordinal);
        foreach (var f in StateFillers)
        {
            try { f(state); }
            catch (Exception e) { GameLog.Exception(e, "report state"); }
        }
        var s = host.Stats;
        var prefs = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var e in host.Preferences.Snapshot())
        {
            prefs[e.Key] = e.Type switch
            {
                PrefType.Int => new { type = "int", value = (object)e.IntValue },
                PrefType.Float => new { type = "float", value = (object)e.FloatValue },
                _ => new { type = "string", value = (object)e.StringValue },
            };
        }
        var report = new Dictionary<string, object?>
        {
            ["frames"] = s.Frames,
            ["simSeconds"] = Math.Round(Time.GameTime, 4),
            ["wallSeconds"] = Math.Round(wallSeconds, 4),
            ["frameMs"] = new Dictionary<string, double>
            {
                ["median"] = Math.Round(s.FrameMsPercentile(0.5), 4),
                ["p99"] = Math.Round(s.FrameMsPercentile(0.99), 4),
                ["max"] = Math.Round(s.FrameMsMax(), 4),
            },
            ["allocBytesPerFrame"] = s.SteadyAllocPerFrame(),
            ["gcCounts"] = new[] { GC.CollectionCount(0) - s.GcAtStart[0], GC.CollectionCount(1) - s.GcAtStart[1], GC.CollectionCount(2) - s.GcAtStart[2] },
            ["scene"] = sceneName,
            ["objects"] = new Dictionary<string, object>
            {
                ["live"] = host.ActiveScene.LiveObjectCount,
                ["max"] = s.MaxLiveObjects,
                ["perSecond"] = s.LivePerSecond,
            },
            ["prefs"] = prefs,
            ["state"] = state,
        };
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        File.WriteAllText(path, JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true, NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals }));
    }
}
