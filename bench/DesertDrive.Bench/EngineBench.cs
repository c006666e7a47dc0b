/*
 * Measures what the engine's own frame work costs in time and allocated memory, without physics
 * bodies or drawing. Run fills a scene with Worker objects, steps it until the JIT has settled and
 * then times a fixed number of frames. The workers hold counters that Run checks afterwards, so a
 * scene that stood still can't pass as a fast one.
 */
using System.Collections;
using System.Diagnostics;
using System.Text.Json;

namespace DesertDrive.Bench;

/// <summary>
/// 1,000 objects, each with a frame hook and a routine that waits seconds, frames and a
/// condition in turn, plus repeating delayed calls; stepped headless.
/// </summary>
public static class EngineBench
{
    public sealed class Worker : Component
    {
        /// <summary>
        /// The wait objects are built once and yielded again and again, so the routine itself
        /// allocates nothing per round and bytes counted in Run point at the engine.
        /// </summary>
        private static readonly WaitForSeconds Half = new(0.5f);
        private static readonly WaitForFrames Three = new(3);
        private WaitUntil? untilEven;
        public int Ticks;
        public int Calls;
        public float Phase;

        /// <summary>
        /// Made here and not in a field initializer because it needs this instance's IsEvenTick; it
        /// has to exist before Loop first yields it.
        /// </summary>
        protected internal override void Awake() => untilEven = new WaitUntil(IsEvenTick);
        private bool IsEvenTick() => (Ticks & 1) == 0;
        protected internal override void Start()
        {
            StartCoroutine(Loop());
            // Pulse is called by its name, first after 0.1 s and then every 0.25 s.
            InvokeRepeating(nameof(Pulse), 0.1f, 0.25f);
        }

        protected internal override void Update()
        {
            Ticks++;
            Phase += Time.DeltaTime;
            // The position is a copied struct, so the change takes effect only when it is assigned
            // back.
            var p = Transform.LocalPosition;
            p.Y = MathF.Sin(Phase);
            Transform.LocalPosition = p;
        }

        private void Pulse() => Calls++;

        private IEnumerator Loop()
        {
            // Never ends, which is why Run can expect exactly 1000 live routines.
            while (true)
            {
                yield return Half;
                yield return Three;
                yield return untilEven;
                yield return null;
            }
        }
    }

    public static int Run(int frames, bool json)
    {
        using var host = new GameHost(new HostOptions { Headless = true, LogToStderr = false });
        host.LoadAdHoc("bench-engine", _ =>
        {
            for (int i = 0; i < 1000; i++)
            {
                var go = new GameObject("w" + i);
                go.AddComponent<Worker>();
            }
        });
        // warm up until tiered compilation has settled (on one core the JIT shares the CPU)
        var warm = Stopwatch.StartNew();
        int warmFrames = 0;
        // Both limits must be met: a fast machine runs on until 3 seconds are over, a slow one
        // until 2000 frames are done.
        while (warm.Elapsed.TotalSeconds < 3.0 || warmFrames < 2000) { host.RunFrame(1f / 60f); warmFrames++; }
        long alloc = 0;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            // Counts this thread's allocations alone. The reading is closed before the trace test,
            // so the strings made there stay out of the sum.
            long a = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame(1f / 60f);
            long d = GC.GetAllocatedBytesForCurrentThread() - a;
            alloc += d;
            if (d > 0 && Environment.GetEnvironmentVariable("BENCH_TRACE") == "1") Console.Error.WriteLine($"frame {i}: {d} bytes");
        }
        sw.Stop();
        var sample = host.ActiveScene.Objects[0].GetComponent<Worker>()!;
        // Update must have run once per frame, warm-up included: 2500 warm-up and 1000 measured
        // frames need 3500 ticks.
        if (sample.Ticks != frames + warmFrames || sample.Calls == 0 || host.ActiveScene.Routines.Count != 1000)
        {
            Console.Error.WriteLine($"engine bench: the scene did not run as set up (ticks {sample.Ticks}, calls {sample.Calls}, routines {host.ActiveScene.Routines.Count})");
            return 1;
        }
        // The time spans the whole loop, including the small cost of reading the allocation
        // counter.
        double fps = frames / sw.Elapsed.TotalSeconds;
        double perFrame = (double)alloc / frames;
        if (json)
            Console.WriteLine(JsonSerializer.Serialize(new { framesPerSecond = Math.Round(fps, 1), allocBytesPerFrame = Math.Round(perFrame, 2), frames, objects = 1000 }));
        else
            Console.WriteLine($"engine: {fps:F0} frames/s, {perFrame:F2} bytes allocated per frame over {frames} frames");
        return 0;
    }
}
