/*
 * Collects one sample per frame and answers with medians, percentiles and maxima.
 * GameHost.RunFrame calls Record as its last step, and RunReport reads the results. Percentiles
 * sort a copy of the samples still held, while maxima are updated as frames arrive and so cover
 * the whole run even after old samples are overwritten.
 */
using DesertDrive.Engine.Hosting;
using DesertDrive.Engine.Timing;

namespace DesertDrive.Engine.Diagnostics;

/// <summary>Per-frame measurements of a run, kept in preallocated arrays so recording allocates nothing.</summary>
public sealed class RunStats
{
    // a ring: past its size the oldest samples give way, so recording never allocates
    private readonly float[] frameMs;
    /// <summary>
    /// The same slot in each array belongs to the same frame.
    /// </summary>
    private readonly long[] allocBytes;
    private readonly float[] physicsMs, scriptsMs, renderMs, uiMs, surfaces;
    private int count;
    private float maxMs;
    private int maxSurfaces;

    /// <summary>
    /// The capacity must be at least 1, since Record divides by it; GameHost passes 64 or more.
    /// </summary>
    public RunStats(int capacity = 1 << 18)
    {
        frameMs = new float[capacity];
        allocBytes = new long[capacity];
        physicsMs = new float[capacity];
        scriptsMs = new float[capacity];
        renderMs = new float[capacity];
        uiMs = new float[capacity];
        surfaces = new float[capacity];
    }

    /// <summary>The last frame's phases (the overlay shows them).</summary>
    public FramePhases Last { get; private set; }
    private readonly List<int> livePerSecond = new(4096);
    private readonly List<ulong> hashPerSecond = new(4096);
    /// <summary>
    /// Sampling starts at second 1, so index i of both lists belongs to game second i + 1.
    /// </summary>
    private int nextSecond = 1;

    public int Frames => count;
    public int MaxLiveObjects { get; private set; }
    public IReadOnlyList<int> LivePerSecond => livePerSecond;
    /// <summary>The world's fingerprint at each game second, for telling two runs of one seed apart.</summary>
    public IReadOnlyList<ulong> HashPerSecond => hashPerSecond;
    public DateTime StartedUtc { get; } = DateTime.UtcNow;
    public int[] GcAtStart { get; } = { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };

    /// <summary>
    /// The caller measures time and allocation before this call, so the cost of recording and
    /// hashing is not in the figures.
    /// </summary>
    internal void Record(GameHost host, double ms, long alloc, in FramePhases phases)
    {
        // With a capacity of 64, the 65th frame has count 64 and lands in slot 0 again.
        int slot = count % frameMs.Length;
        frameMs[slot] = (float)ms;
        allocBytes[slot] = alloc;
        physicsMs[slot] = (float)phases.PhysicsMs;
        scriptsMs[slot] = (float)phases.ScriptsMs;
        renderMs[slot] = (float)phases.RenderMs;
        uiMs[slot] = (float)phases.UiMs;
        surfaces[slot] = phases.Surfaces;
        if (phases.Surfaces > maxSurfaces) maxSurfaces = phases.Surfaces;
        Last = phases;
        if (ms > maxMs) maxMs = (float)ms;
        count++;
        int live = host.ActiveScene.LiveObjectCount;
        if (live > MaxLiveObjects) MaxLiveObjects = live;
        // A frame that crosses several seconds adds the same sample for each, which keeps the
        // index in step with time: going from 2.9 to 5.1 fills seconds 3, 4 and 5.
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

    public float SurfacesMedian() => Percentile(surfaces, Kept, 0, 0.5);
    public int SurfacesMax() => maxSurfaces;
    public float PhysicsMsMedian() => Percentile(physicsMs, Kept, 0, 0.5);
    public float ScriptsMsMedian() => Percentile(scriptsMs, Kept, 0, 0.5);
    public float RenderMsMedian() => Percentile(renderMs, Kept, 0, 0.5);
    public float UiMsMedian() => Percentile(uiMs, Kept, 0, 0.5);

    /// <summary>Median allocation per frame over the steady part (after the first quarter of the run).</summary>
    public long SteadyAllocPerFrame()
    {
        if (count == 0) return 0;
        int n = Kept;
        // Once the ring has wrapped, slot order is no longer frame order, so all samples are used.
        // Before that, 100 frames skip the first 25 and return index 37 of the sorted 75.
        int from = count > frameMs.Length ? 0 : n / 4;
        var tmp = new long[n - from];
        Array.Copy(allocBytes, from, tmp, 0, tmp.Length);
        Array.Sort(tmp);
        return tmp[tmp.Length / 2];
    }

    /// <summary>
    /// Works on a copy, because sorting the ring itself would break the link between slots and
    /// frames.
    /// </summary>
    private static float Percentile(float[] data, int n, int from, double p)
    {
        if (n - from <= 0) return 0f;
        var tmp = new float[n - from];
        Array.Copy(data, from, tmp, 0, tmp.Length);
        Array.Sort(tmp);
        // Nearest rank, without interpolation: for 10 samples, p = 0.5 gives index 4 and p = 0.99
        // gives index 9, the largest. The clamp turns the -1 from p = 0 into the smallest sample.
        int idx = (int)Math.Clamp(Math.Ceiling(p * tmp.Length) - 1, 0, tmp.Length - 1);
        return tmp[idx];
    }
}
