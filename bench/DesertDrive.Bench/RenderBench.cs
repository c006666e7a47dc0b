/*
 * Measures what the engine costs over plain Raylib calls by drawing the same content both ways in
 * one window. Run loads the scene from BuildScene into a host, builds a BareLoop, warms both up,
 * then alternates blocks of 120 engine frames and 120 bare frames and reports medians, their ratio
 * and the engine's allocations. Both sides take their layout, colours, texts and camera from the
 * same static helpers, so a change there reaches both, while counts and rates written out twice
 * must be changed in both places. EnsureDisplay starts a virtual X server when none is set and
 * must run before the window opens; RaceRenderBench uses it too.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json;
using DesertDrive.Engine.Raylib;
using DesertDrive.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EColor = DesertDrive.Engine.Rendering.Color;
using Material = DesertDrive.Engine.Rendering.Material;
using Texture2D = DesertDrive.Engine.Rendering.Texture2D;

namespace DesertDrive.Bench;

/// <summary>
/// 300 lit boxes, 40 texts (20 on screen, 20 in the world) and 10 particle emitters drawn through
/// the engine, against the same meshes, shader and texts drawn by a bare Raylib loop with no scene
/// objects, in alternating rounds in one window at 1280 × 720.
/// </summary>
public static partial class RenderBench
{
    private const int Boxes = 300, ScreenTexts = 20, WorldTexts = 20, Emitters = 10;

    /// <summary>
    /// Calls the C library directly because on Unix .NET keeps its own copy of the environment:
    /// Environment.SetEnvironmentVariable would not reach native code that reads DISPLAY through
    /// getenv.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    public static int Run(int rounds, bool json)
    {
        using var xvfb = EnsureDisplay();
        var window = RaylibBackend.Open(new WindowConfig(1280, 720, "DesertDrive render bench"), audio: false);
        var renderer = (RaylibRenderer)window.Renderer;
        // Zero lifts Raylib's frame cap. With a cap, the end of each frame would sleep, and the
        // wait would be timed as drawing.
        RL.SetTargetFPS(0);
        // The host is headless but is handed this window's renderer and audio, so its frames are
        // drawn here, in the window the bare loop also uses.
        using var host = new GameHost(new HostOptions { Headless = true, LogToStderr = false, Renderer = renderer, Audio = window.Audio });
        host.LoadAdHoc("RenderBench", BuildScene);
        // Set once more after the host and scene are set up, so the cap is off when timing starts
        // whatever that setup did.
        RL.SetTargetFPS(0);

        // Built after the window opens, as its constructor loads shaders, meshes and textures and
        // those need a live graphics context.
        var bare = new BareLoop();
        // Short alternating blocks spread slow drift, such as a warming machine, over both sides.
        // Ten rounds give 1200 samples each.
        const int perRound = 120;
        var engineMs = new List<double>(rounds * perRound);
        var bareMs = new List<double>(rounds * perRound);
        var alloc = new List<long>(rounds * perRound);
        // warm up both paths until the JIT has settled
        for (int i = 0; i < 300; i++) { host.RunFrame(1f / 60f); bare.Frame(); }
        for (int r = 0; r < rounds; r++)
        {
            for (int i = 0; i < perRound; i++)
            {
                // The allocation counter is read outside the two timestamps, so reading it is not
                // timed. It counts this thread only, and the samples are stored after both
                // readings, so the bench's own lists do not show up in the figures.
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                host.RunFrame(1f / 60f);
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
                engineMs.Add(ms);
                alloc.Add(bytes);
            }
            for (int i = 0; i < perRound; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                bare.Frame();
                bareMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
        }
        // Holds the count from the last engine frame, as the bare loop does not draw through this
        // renderer. It is read before Screenshot can draw again.
        int drawn = renderer.SurfacesDrawn;
        var shots = Environment.GetEnvironmentVariable("DESERTDRIVE_BENCH_SHOTS");
        if (!string.IsNullOrEmpty(shots))
        {
            renderer.Screenshot(Path.Combine(shots, "render-bench-engine.png"));
            bare.Frame();
            // The image lives in native memory that the garbage collector does not see, so it is
            // unloaded by hand.
            var img = RL.LoadImageFromScreen();
            RL.ExportImage(img, Path.Combine(shots, "render-bench-bare.png"));
            RL.UnloadImage(img);
        }
        bare.Dispose();
        host.Shutdown();

        double em = Median(engineMs), bm = Median(bareMs);
        // The median shows the usual frame, and the maximum beside it shows a single allocating
        // frame that the median would hide.
        long am = (long)Median(alloc.Select(x => (double)x).ToList());
        long amax = alloc.Max();
        if (json)
        {
            Console.WriteLine(JsonSerializer.Serialize(new
            {
                bench = "render",
                width = 1280,
                height = 720,
                boxes = Boxes,
                texts = ScreenTexts + WorldTexts,
                emitters = Emitters,
                framesEach = engineMs.Count,
                engineMs = Math.Round(em, 3),
                bareMs = Math.Round(bm, 3),
                ratio = Math.Round(em / bm, 3),
                allocBytesPerFrame = am,
                allocBytesMaxFrame = amax,
                surfacesDrawn = drawn,
            }));
        }
        else
        {
            Console.WriteLine($"engine {em:0.000} ms, bare {bm:0.000} ms, ratio {em / bm:0.000}, alloc {am} B/frame (max {amax}), {drawn} surfaces");
        }
        return 0;
    }

    private static double Median(List<double> v)
    {
        // Sorts a copy, so the caller's list keeps its order. An even count gives the upper middle
        // value, and an empty list gives 0.
        var a = v.ToArray();
        Array.Sort(a);
        return a.Length == 0 ? 0 : a[a.Length / 2];
    }

    /// <summary>
    /// Integer division lays the boxes out as five blocks, each of three rows of 20, every row
    /// higher and 0.7 further back than the one below. Box 25 is column 5, row 1, block 0, at
    /// (-9.9, 2.1, 8.7); box 75 is column 15, row 0, block 1, at (12.1, 0.5, 14).
    /// </summary>
    internal static Vector3 BoxPosition(int i) => new((i % 20 - 9.5f) * 2.2f, (i / 20 % 3) * 1.6f + 0.5f, 8f + i / 60 * 6f + (i / 20 % 3) * 0.7f);
    /// <summary>
    /// The channels repeat every 7, 5 and 3 steps and run from 0.3 to 1. For i = 6 that is red 1,
    /// green 0.475 and blue 0.3.
    /// </summary>
    internal static EColor BoxColor(int i) => new(0.3f + 0.7f * (i % 7) / 6f, 0.3f + 0.7f * (i % 5) / 4f, 0.3f + 0.7f * (i % 3) / 2f);
    internal static Vector3 EmitterPosition(int i) => new((i - 4.5f) * 4f, 0.2f, 14f);
    /// <summary>
    /// Two rows of ten centred on x = 0: text 13 is column 3 of row 1, at (-6, 6.7, 12).
    /// </summary>
    internal static Vector3 WorldTextPosition(int i) => new((i % 10 - 4.5f) * 4f, 5.5f + i / 10 * 1.2f, 12f);
    /// <summary>
    /// Even labels mix Chinese characters with digits and odd ones are Latin, so both drawing paths
    /// have to handle glyphs from more than one script.
    /// </summary>
    internal static string ScreenText(int i) => i % 2 == 0 ? $"最高分数 {i * 1234}" : $"Speed {i * 7} km/h";
    internal static string WorldText(int i) => i % 2 == 0 ? $"{i * 11} KM/H" : $"档 {i % 6 + 1}";
    internal static Vector3 CameraPosition => new(0f, 6f, -10f);
    internal static Vector3 CameraTarget => new(0f, 1f, 20f);

    private static void BuildScene(Scene scene)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = CameraPosition;
        cam.Transform.LookAt(CameraTarget);
        cam.AddComponent<Camera>().FarClipPlane = 400f;
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>();
        RenderSettings.Fog = true;
        var mats = new Material[7];
        // Seven materials are shared by all the boxes through i % 7. BareLoop takes BoxColor(i %
        // 7) for the same reason, so the tints match box for box.
        for (int i = 0; i < mats.Length; i++) mats[i] = new Material("Box" + i, BoxColor(i)) { MainTexture = Texture2D.Procedural(ProceduralPattern.Checker) };
        for (int i = 0; i < Boxes; i++)
        {
            var b = Primitive.Create(PrimitiveType.Box, "Box" + i, mats[i % 7]);
            b.Transform.Position = BoxPosition(i);
            // From 30 to 39 degrees a second. BareLoop.Frame writes out the same formula, so
            // change both together.
            b.AddComponent<EngineDemoScene.Spin>().DegreesPerSecond = 30f + i % 10;
        }
        for (int i = 0; i < Emitters; i++)
        {
            var e = new GameObject("Emitter" + i).AddComponent<ParticleEmitter>();
            e.Transform.Position = EmitterPosition(i);
            // 40 particles a second living 2 seconds make about 80 alive at once, below the limit
            // of 100. The bare loop has the same numbers written into its spawn step and its
            // pools.
            e.EmissionRate = 40f;
            e.StartLifetime = 2f;
            e.StartSpeed = 2f;
            e.MaxParticles = 100;
            e.StartColor = new EColor(1f, 0.6f, 0.2f, 0.9f);
            e.EndColor = new EColor(0.4f, 0.4f, 0.4f, 0f);
        }
        for (int i = 0; i < WorldTexts; i++)
        {
            var t = new GameObject("WorldText" + i).AddComponent<TextMesh>();
            t.Transform.Position = WorldTextPosition(i);
            t.Text = WorldText(i);
            t.CharacterSize = 0.25f;
            t.Color = EColor.White;
        }
        var canvas = UIFactory.CreateCanvas("Hud");
        // Four columns 310 apart and five rows 34 apart. Label 7 is at x = 940, y = -44; y is
        // negative here because it is measured upwards from the top edge, while Draw2D in the bare
        // loop takes 44 downwards.
        for (int i = 0; i < ScreenTexts; i++)
            UIFactory.CreateText(canvas.Transform, "Label" + i, ScreenText(i), 22, new Vector2(0, 1), new Vector2(10 + i % 4 * 310, -10 - i / 4 * 34), new Vector2(300, 30), TextAnchor.UpperLeft);
    }

    /// <summary>The same drawing with plain Raylib calls: precomputed matrices and particles in arrays.</summary>
    private sealed unsafe class BareLoop : IDisposable
    {
        private readonly GpuCache gpu = new();
        private readonly LitShader lit = new();
        private readonly TextDrawer text = new();
        private readonly MsaaTarget msaa = new();
        private Raylib_cs.Material material;
        private readonly Raylib_cs.Mesh box;
        private readonly Raylib_cs.Texture2D checker;
        private readonly Matrix4x4[] models = new Matrix4x4[Boxes];
        private readonly float[] spins = new float[Boxes];
        private readonly Raylib_cs.Color[] colors = new Raylib_cs.Color[Boxes];
        private readonly Matrix4x4[] textModels = new Matrix4x4[WorldTexts];
        private readonly string[] screenTexts = new string[ScreenTexts];
        private readonly string[] worldTexts = new string[WorldTexts];
        /// <summary>
        /// One flat pool for all emitters: emitter e owns slots e * 100 to e * 100 + 99, so
        /// particle 5 of emitter 3 is slot 305.
        /// </summary>
        private readonly Vector3[] pPos = new Vector3[Emitters * 100];
        private readonly Vector3[] pVel = new Vector3[Emitters * 100];
        private readonly float[] pAge = new float[Emitters * 100];
        /// <summary>
        /// A fixed start gives the same particles in every run. It must not be zero, since the
        /// shifts and xors in Next would then return zero for ever.
        /// </summary>
        private uint rng = 12345;
        private float time;
        private readonly Matrix4x4 view, proj;

        public BareLoop()
        {
            material = RL.LoadMaterialDefault();
            material.Shader = lit.Shader;
            box = gpu.Get(DesertDrive.Engine.Rendering.Mesh.Box).Parts[0];
            checker = gpu.Get(Texture2D.Procedural(ProceduralPattern.Checker), AppInfo.QualityLevel);
            for (int i = 0; i < Boxes; i++)
            {
                var c = BoxColor(i % 7);
                colors[i] = new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8);
            }
            for (int i = 0; i < ScreenTexts; i++) screenTexts[i] = ScreenText(i);
            for (int i = 0; i < WorldTexts; i++)
            {
                worldTexts[i] = WorldText(i);
                textModels[i] = Matrix4x4.CreateTranslation(WorldTextPosition(i));
            }
            // An age above 2 marks a free slot, so 99 starts the pools empty: nothing is drawn
            // until a spawn resets the age to 0.
            for (int i = 0; i < pAge.Length; i++) pAge[i] = 99f;
            var look = Matrix4x4.CreateLookAtLeftHanded(CameraPosition, CameraTarget, Vector3.UnitY);
            view = look;
            // The 30 is half of a 60 degree vertical field of view, which makes fv about 1.732.
            // The far plane of 400 is the one BuildScene gives its camera.
            float n = 0.3f, f = 400f, fv = 1f / MathF.Tan(30f * MathF.PI / 180f);
            proj = default;
            // A left-handed projection for row vectors with OpenGL's depth range of -1 to 1, where
            // the System.Numerics helpers give 0 to 1. At z = n the depth comes to -n over w = n,
            // so -1; at z = f it comes to f over f, so 1.
            proj.M11 = fv / (1280f / 720f); proj.M22 = fv; proj.M33 = (f + n) / (f - n); proj.M34 = 1f; proj.M43 = -2f * f * n / (f - n);
        }

        private float Next()
        {
            // A xorshift step. The top 24 bits divided by 2 to the 24th give a value from 0 up to
            // but not including 1, and 24 bits fit a float exactly.
            rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
            return (rng >> 8) / 16777216f;
        }

        public void Frame()
        {
            const float dt = 1f / 60f;
            time += dt;
            for (int i = 0; i < Boxes; i++)
            {
                spins[i] += (30f + i % 10) * dt;
                // With row vectors the left matrix acts first, so each box turns about its own
                // centre and is then moved into place. The other order would swing it round the
                // world origin.
                models[i] = Matrix4x4.CreateRotationY(spins[i] * MathF.PI / 180f) * Matrix4x4.CreateTranslation(BoxPosition(i));
            }
            // 40 particles a second per emitter, two seconds of life
            for (int e = 0; e < Emitters; e++)
            {
                // Counts the whole particles that fell due in this frame, so fractions carry over.
                // At two thirds of a particle per frame, the first frame goes from 0 to 0.67 and
                // spawns none, and the second goes to 1.33 and spawns one.
                int spawn = (int)(time * 40f) - (int)((time - dt) * 40f);
                for (int k = 0; k < 100; k++)
                {
                    int i = e * 100 + k;
                    pAge[i] += dt;
                    pPos[i] += pVel[i] * dt;
                    // Each due particle takes the first expired slot of its emitter. The move
                    // above has already run for that slot, so a new particle is drawn once at the
                    // emitter before it travels.
                    if (pAge[i] > 2f && spawn > 0)
                    {
                        spawn--;
                        pAge[i] = 0f;
                        pPos[i] = EmitterPosition(e);
                        pVel[i] = new Vector3(Next() - 0.5f, 2f, Next() - 0.5f);
                    }
                }
            }
            RL.BeginDrawing();
            // the scene multisampled, as the engine draws a camera without post passes
            var target = msaa.For(RL.GetScreenWidth(), RL.GetScreenHeight());
            // Without a multisampled target the scene goes straight to the screen, and the resolve
            // further down is skipped by the same test.
            if (target is { } t) RL.BeginTextureMode(t);
            // The two gradients meet at y = 400 in the same colour, so no seam shows.
            RL.DrawRectangleGradientV(0, 0, 1280, 400, new Raylib_cs.Color(69, 125, 204, 255), new Raylib_cs.Color(199, 217, 235, 255));
            RL.DrawRectangleGradientV(0, 400, 1280, 320, new Raylib_cs.Color(199, 217, 235, 255), new Raylib_cs.Color(140, 128, 115, 255));
            // Raylib only queues the rectangles. They have to be flushed before the matrices
            // change, or they would be drawn with the 3D camera, and before the depth clear, so
            // that the backdrop leaves no depth to hide the boxes.
            Rlgl.DrawRenderBatchActive();
            GL.Clear(GL.DepthBufferBit);
            var saved = Rlgl.GetMatrixProjection();
            // System.Numerics builds matrices for row vectors and Raylib expects column vectors,
            // so each one is transposed on its way over, the box models included.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            Rlgl.EnableDepthTest();
            Rlgl.SetCullFace(0);
            lit.SetFrame(Vector3.Normalize(new Vector3(-0.4f, -0.77f, 0.5f)), Vector3.One, new Vector3(0.42f), CameraPosition, new Vector4(0.78f, 0.8f, 0.82f, 1f), new Vector2(50f, 300f));
            // Frame and surface values are the same for all boxes and are set once, outside the
            // loop. Only the tint and the model matrix change per draw.
            lit.SetSurface(new Vector4(1, 1, 0, 0), Vector3.Zero, 0f);
            material.Maps[0].Texture = checker;
            for (int i = 0; i < Boxes; i++)
            {
                material.Maps[0].Color = colors[i];
                RL.DrawMesh(box, material, Matrix4x4.Transpose(models[i]));
            }
            // Particles and texts are see-through: the depth test stays on so boxes in front hide
            // them, but depth writing is off so that one quad does not cut holes in those drawn
            // after it.
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            Rlgl.SetTexture(gpu.Soft.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < pAge.Length; i++)
            {
                if (pAge[i] > 2f) continue;
                var p = pPos[i];
                // Alpha falls in a straight line from 230 to 0 over the two seconds, so at age 1
                // it is 115, while the half size below has grown from 0.15 to 0.225.
                byte a = (byte)(230 * (1f - pAge[i] / 2f));
                Rlgl.Color4ub(255, 153, 51, a);
                float h = 0.15f + 0.15f * pAge[i] / 2f;
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p.X - h, p.Y + h, p.Z);
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p.X - h, p.Y - h, p.Z);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p.X + h, p.Y - h, p.Z);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p.X + h, p.Y + h, p.Z);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            for (int i = 0; i < WorldTexts; i++)
                text.Draw3D(worldTexts[i], textModels[i], 0.25f * 32 * 0.1f, TextAnchor.MiddleCenter, TextAnchor.MiddleLeft, new Raylib_cs.Color(255, 255, 255, 255));
            // The quads and texts are still queued. They must be flushed while the 3D matrices and
            // depth settings hold, before the lines below put the 2D state back.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(1);
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(saved);
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            if (target is not null)
            {
                // The target has to be closed before it is resolved, and resolved before the
                // labels, which are drawn over the finished picture.
                RL.EndTextureMode();
                msaa.Resolve();
            }
            for (int i = 0; i < ScreenTexts; i++)
                text.Draw2D(screenTexts[i], 10 + i % 4 * 310, 10 + i / 4 * 34, 300, 30, 22f, TextAnchor.UpperLeft, 1f, new Raylib_cs.Color(255, 255, 255, 255));
            RL.EndDrawing();
        }

        public void Dispose()
        {
            // Frees only the map array. Unloading the whole material would also unload its shader
            // and texture, which lit and gpu own and release themselves below.
            RL.MemFree(material.Maps);
            msaa.Dispose();
            text.Dispose();
            lit.Dispose();
            gpu.Dispose();
        }
    }

    internal sealed class XvfbHandle : IDisposable
    {
        /// <summary>
        /// Stays null when a display was already there, so Dispose then stops nothing.
        /// </summary>
        public Process? Process;
        public void Dispose()
        {
            // The server can exit between the check and Kill, which then throws
            // InvalidOperationException; the aim is reached either way.
            try { if (Process is { HasExited: false }) Process.Kill(); } catch (InvalidOperationException) { }
        }
    }

    internal static XvfbHandle EnsureDisplay()
    {
        var h = new XvfbHandle();
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return h;
        // Takes the first display number from 99 up with neither a lock file nor a socket, so if
        // 99 is in use it tries 100.
        int n = 99;
        while (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) n++;
        // Redirecting both streams keeps the server's messages out of the bench's output, where
        // the JSON result goes.
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        h.Process = Process.Start(psi);
        // The socket file appears once the server is listening. Polling for it keeps the window
        // from opening too early, and the wait ends after 10 seconds at the latest.
        var sw = Stopwatch.StartNew();
        while (!File.Exists($"/tmp/.X11-unix/X{n}") && sw.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(50);
        SetEnv("DISPLAY", $":{n}", 1);
        return h;
    }
}
