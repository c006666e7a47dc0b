/*
 * Measures what merging static scenery saves, by driving one headless Race and drawing each
 * simulated frame through the real renderer both ways. Run warms up, then for each frame steps the
 * host once and calls Draw twice, collecting time and surface count per mode, and finally compares
 * medians. The mode travels through static state: StaticBatching.Enabled picks the drawing and
 * PassTimer.Set the column that PrintPasses later reads. Because that state is static, the finally
 * block puts it back before the host and renderer are shut down.
 */
using System.Diagnostics;
using System.Text.Json;
using DesertDrive.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace DesertDrive.Bench;

/// <summary>
/// The Race as the autopilot drives it, drawn in a 1280 × 720 window: every frame is drawn twice,
/// once with the static scenery merged and once from its parts, the order swapping each frame, so
/// both see the same frames on the same machine at the same moment.
/// </summary>
public static class RaceRenderBench
{
    /// <param name="passes">also time each pass of the frame (waiting for the GPU between them) and print the means</param>
    /// <param name="surfacesFile">write one line per surface of one frame drawn both ways here</param>
    public static int Run(int frames, int seed, bool json, bool passes = false, string? surfacesFile = null)
    {
        // A display has to exist before the window opens. The handle is disposed as the method
        // returns, after the finally block has released the renderer.
        using var xvfb = RenderBench.EnsureDisplay();
        var window = RaylibBackend.Open(new WindowConfig(1280, 720, "DesertDrive race render bench"), audio: false);
        var renderer = (RaylibRenderer)window.Renderer;
        // The process id keeps runs going at the same time out of each other's saved preferences.
        var dataDir = Path.Combine(Path.GetTempPath(), "desertdrive-racerender-" + Environment.ProcessId);
        GameContent.Install(new GameFlags(Autopilot: true));
        var host = new GameHost(new HostOptions { Headless = true, Seed = seed, DataDir = dataDir, LogToStderr = false, StatsCapacity = 1 << 14 });
        var msMerged = new List<double>(frames);
        var msUnmerged = new List<double>(frames);
        var sMerged = new List<double>(frames);
        var sUnmerged = new List<double>(frames);
        try
        {
            Keys.Race_Gameplay.Set();
            Keys.Demolishion_Gameplay.Clear();
            Keys.City_Gameplay.Clear();
            host.Preferences.Save();
            GameSetup.OnGameStarted();
            host.LoadNow(SceneNames.Desert);
            RL.SetTargetFPS(0);
            PassTimer.Enabled = false;
            // up to speed and every mesh on the GPU both ways before anything is timed
            for (int i = 0; i < 600; i++)
            {
                host.RunFrame(1f / 60f);
                // Every fourth of the 600 warm-up steps is drawn, which makes 150 untimed draws in
                // each mode.
                if (i % 4 == 0) { Draw(renderer, host, true); Draw(renderer, host, false); }
            }
            // Reset comes after the warm-up, so the pass means cover just the measured frames.
            PassTimer.Reset();
            PassTimer.Enabled = passes;
            for (int i = 0; i < frames; i++)
            {
                host.RunFrame(1f / 60f);
                // The listing is taken at the middle frame, number 300 of 600, before that frame's
                // two timed draws. Its own draws go into none of the sample lists.
                if (surfacesFile is not null && i == frames / 2) ListSurfaces(renderer, host, surfacesFile);
                bool mergedFirst = (i & 1) == 0;
                for (int k = 0; k < 2; k++)
                {
                    // On even frames mergedFirst is true, so k = 0 draws merged and k = 1
                    // unmerged; on odd frames the two comparisons come out the other way round.
                    // Neither mode always gets the caches the other has just warmed.
                    bool merged = mergedFirst == (k == 0);
                    double ms = Draw(renderer, host, merged);
                    (merged ? msMerged : msUnmerged).Add(ms);
                    (merged ? sMerged : sUnmerged).Add(renderer.SurfacesDrawn);
                }
            }
            // the same frame both ways, to compare by eye
            var shots = Environment.GetEnvironmentVariable("DESERTDRIVE_BENCH_SHOTS");
            if (!string.IsNullOrEmpty(shots))
            {
                PassTimer.Enabled = false;
                // No RunFrame comes between the two screenshots, so both show the same world state
                // and differ only in batching.
                StaticBatching.Enabled = false;
                renderer.Screenshot(Path.Combine(shots, "race-render-unmerged.png"));
                StaticBatching.Enabled = true;
                renderer.Screenshot(Path.Combine(shots, "race-render-merged.png"));
            }
        }
        finally
        {
            // Runs on failure too, so the static switches do not stay in the last mode drawn.
            PassTimer.Enabled = false;
            StaticBatching.Enabled = true;
            host.Shutdown();
            renderer.Dispose();
            // The host is shut down before its data directory goes. A failed delete is swallowed,
            // as a leftover temporary directory should not hide the result or an earlier
            // exception.
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        if (passes) PrintPasses();
        double mm = Median(msMerged), mu = Median(msUnmerged);
        double sm = Median(sMerged), su = Median(sUnmerged);
        if (json)
        {
            Console.WriteLine(JsonSerializer.Serialize(new
            {
                bench = "race-render",
                width = 1280,
                height = 720,
                frames,
                seed,
                surfacesMerged = sm,
                surfacesUnmerged = su,
                msMerged = Math.Round(mm, 3),
                msUnmerged = Math.Round(mu, 3),
                ratio = Math.Round(mm / mu, 3),
            }));
        }
        else Console.WriteLine($"merged {mm:0.000} ms ({sm} surfaces), unmerged {mu:0.000} ms ({su} surfaces), ratio {mm / mu:0.000}");
        return 0;
    }

    private static double Draw(RaylibRenderer renderer, GameHost host, bool merged)
    {
        // Both switches must change together: PassTimer.Set files the pass times under 1 for
        // merged and 0 for unmerged, the same numbers PrintPasses asks for.
        StaticBatching.Enabled = merged;
        PassTimer.Set = merged ? 1 : 0;
        long t0 = Stopwatch.GetTimestamp();
        renderer.Render(host.ActiveScene);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private static void ListSurfaces(RaylibRenderer renderer, GameHost host, string file)
    {
        // Timing is off while listing and put back afterwards, so the two extra draws do not weigh
        // on the pass means.
        bool timing = PassTimer.Enabled;
        PassTimer.Enabled = false;
        var lines = new List<string> { "mode\tcamera\tobject\tmaterial\tshader\tvertices\trole" };
        foreach (bool merged in new[] { true, false })
        {
            // A fresh list before each draw means the lines read after it belong to that mode
            // alone. Setting it to null at the end stops the collecting for the timed draws.
            PassTimer.Surfaces = new List<string>();
            Draw(renderer, host, merged);
            foreach (var l in PassTimer.Surfaces) lines.Add((merged ? "merged\t" : "unmerged\t") + l);
        }
        PassTimer.Surfaces = null;
        PassTimer.Enabled = timing;
        File.WriteAllLines(file, lines);
    }

    private static void PrintPasses()
    {
        Console.WriteLine($"{"pass",-20} {"merged ms",10} {"unmerged ms",12}");
        // The loop index serves both as a place in Names and as a Pass value, so the two must keep
        // the same order.
        for (int p = 0; p < PassTimer.Names.Length; p++)
        {
            var pass = (PassTimer.Pass)p;
            Console.WriteLine($"{PassTimer.Names[p],-20} {PassTimer.Mean(1, pass),10:0.000} {PassTimer.Mean(0, pass),12:0.000}");
        }
    }

    private static double Median(List<double> v)
    {
        // Sorts a copy, leaving the samples in frame order. An even count takes the upper of the
        // two middle values, so 4 samples give index 2, and an empty list gives 0.
        var a = v.ToArray();
        Array.Sort(a);
        return a.Length == 0 ? 0 : a[a.Length / 2];
    }
}
