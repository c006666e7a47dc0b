using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace DesertDrive.Engine.Raylib;

/// <summary>
/// Where a frame's time goes, pass by pass, for the race-render bench. Each mark waits for the GPU
/// to finish what it was given, which stalls the pipeline itself: off unless a bench asks for it.
/// </summary>
internal static partial class PassTimer
{
    public enum Pass { MirrorSky, MirrorOpaque, MirrorTransparent, Sky, Opaque, Transparent, Downsample, Bloom, Final, Ui, Present }

    public static readonly string[] Names =
        { "mirror sky", "mirror opaque", "mirror transparent", "sky", "opaque", "transparent", "downsample", "bloom", "final pass", "ui", "present" };

    public static bool Enabled;
    /// <summary>Which of two sets the marks go to (the bench's merged and unmerged frames).</summary>
    public static int Set;
    /// <summary>When not null, one line per surface drawn: pass, object path, material, vertices.</summary>
    public static List<string>? Surfaces;

    private static readonly double[,] sum = new double[2, Names.Length];
    private static readonly int[,] count = new int[2, Names.Length];
    private static long started;

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void Finish();

    public static void Begin()
    {
        if (!Enabled) return;
        Rlgl.DrawRenderBatchActive();
        Finish();
        started = Stopwatch.GetTimestamp();
    }

    public static void End(Pass pass)
    {
        if (!Enabled) return;
        Rlgl.DrawRenderBatchActive();
        Finish();
        sum[Set, (int)pass] += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        count[Set, (int)pass]++;
        started = Stopwatch.GetTimestamp();
    }

    /// <summary>Mean milliseconds of a pass over the frames that ran it.</summary>
    public static double Mean(int set, Pass pass) => count[set, (int)pass] == 0 ? 0 : sum[set, (int)pass] / count[set, (int)pass];

    public static void Surface(bool mirror, GameObject go, DesertDrive.Engine.Rendering.Material m, int vertices, string role)
    {
        if (Surfaces is null) return;
        var path = go.Name;
        for (var t = go.Transform.Parent; t is not null; t = t.Parent) path = t.GameObject.Name + "/" + path;
        Surfaces.Add($"{(mirror ? "mirror" : "main")}\t{path}\t{m.Name}\t{m.Shader.Name}\t{vertices}\t{role}");
    }

    internal static void Reset()
    {
        Array.Clear(sum);
        Array.Clear(count);
    }
}
