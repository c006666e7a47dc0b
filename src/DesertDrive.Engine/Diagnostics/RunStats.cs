using DesertDrive.Engine.Hosting;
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
    private readonly List<ulong> hashPerSecond = new(4096);
    private int nextSecond = 1;

    public int Frames => count;
    public int MaxLiveObjects { get; private set; }
    public IReadOnlyList<int> LivePerSecond => livePerSecond;
    /// <summary>The world's fingerprint at each game second, for telling two runs of one seed apart.</summary>
    public IReadOnlyList<ulong> HashPerSecond => hashPerSecond;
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
            hashPerSecond.Add(WorldHash.Of(host.ActiveScene));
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
