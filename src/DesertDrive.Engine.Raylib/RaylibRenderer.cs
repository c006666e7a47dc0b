using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using ECamera = DesertDrive.Engine.Rendering.Camera;

namespace DesertDrive.Engine.Raylib;

/// <summary>
/// Draws scenes into the Raylib window: cameras with a target texture first, then the screen
/// cameras by depth, the UI, and the frame-figures overlay. The host's keys (F3, F11, F12) come
/// through the input layer; the host asks for the overlay, full screen and screenshots.
/// </summary>
public sealed class RaylibRenderer : IRenderer
{
    private bool closed;
    private readonly GpuCache gpu;
    private readonly LitShader lit;
    private readonly BlurShader blur;
    private readonly BloomPass bloom;
    private readonly TextDrawer text;
    private readonly SceneDrawer scene3d;
    private readonly UIDrawer ui;
    private readonly MsaaTarget msaa = new();
    private readonly List<UIDrawItem> uiItems = new();
    private ECamera[] cams = new ECamera[8];
    private RenderTexture2D post, half;
    private int targetFps;
    private Scene? lastScene;
    private bool overlay;
    private long lastFrameStamp;
    private float smoothedMs = 16.7f;
    private readonly char[] overlayBuf = new char[160];
    private int lastSurfaces;
    private double lastUiMs;

    public RaylibRenderer(WindowConfig config)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // single-sampled: the cameras drawn straight to the screen get their samples from the MSAA target
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(config.Width, config.Height, config.Title);
        // a window opened right after another one closed is sometimes refused by the X server; ask again
        for (int attempt = 1; attempt < 4 && !RL.IsWindowReady(); attempt++)
        {
            Thread.Sleep(150 * attempt);
            RL.InitWindow(config.Width, config.Height, config.Title);
        }
        if (!RL.IsWindowReady())
            throw new InvalidOperationException($"The game window could not be opened (DISPLAY is '{Environment.GetEnvironmentVariable("DISPLAY")}'); run under a desktop or Xvfb.");
        RL.SetWindowMinSize(320, 180);
        RL.SetExitKey(KeyboardKey.Null);
        targetFps = Time.TargetFrameRate;
        RL.SetTargetFPS(targetFps);
        gpu = new GpuCache();
        lit = new LitShader();
        blur = new BlurShader();
        bloom = new BloomPass();
        text = new TextDrawer();
        scene3d = new SceneDrawer(gpu, lit, text);
        ui = new UIDrawer(gpu, text);
        Current = this;
    }

    /// <summary>The open window's renderer (tests and the bench read its figures).</summary>
    internal static RaylibRenderer? Current { get; private set; }

    public bool CloseRequested => !closed && RL.WindowShouldClose();
    public int Width => closed ? 0 : RL.GetScreenWidth();
    public int Height => closed ? 0 : RL.GetScreenHeight();

    /// <summary>The font's file when a CJK font was found, else null.</summary>
    public string? CjkFontPath => text.HasCjkFont ? text.FontPath : null;
    public int FontGlyphCount => text.GlyphCount;
    public int RenderersDrawn => scene3d.Drawn;
    public int SurfacesDrawn => lastSurfaces;
    public double UiMs => lastUiMs;
    public int SurfacesCulled => scene3d.Culled;
    public bool OverlayVisible { get => overlay; set => overlay = value; }

    public void Render(Scene scene)
    {
        if (closed) return;
        HandleKeys();
        lastScene = scene;
        DrawFrame(scene, null);
    }

    public void ToggleFullScreen()
    {
        if (!closed) RL.ToggleBorderlessWindowed();
    }

    private void HandleKeys()
    {
        if (Time.TargetFrameRate != targetFps)
        {
            targetFps = Time.TargetFrameRate;
            RL.SetTargetFPS(targetFps);
        }
    }

    /// <summary>Saves the last drawn frame: the same scene state is drawn again and read back before it is shown.</summary>
    public bool Screenshot(string path)
    {
        if (closed || lastScene is null) return false;
        return Capture(lastScene, path);
    }

    private bool Capture(Scene scene, string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (dir is not null) Directory.CreateDirectory(dir);
        return DrawFrame(scene, full);
    }

    private bool DrawFrame(Scene scene, string? capturePath)
    {
        int quality = AppInfo.QualityLevel;
        text.Refresh();
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        scene3d.ResetCounters();
        int n = SortCameras(scene);

        RL.BeginDrawing();
        // cameras that draw into textures come first so the screen can show them
        for (int i = 0; i < n; i++)
        {
            var cam = cams[i];
            if (cam.TargetTexture is null) continue;
            var rt = gpu.Target(cam.TargetTexture);
            RL.BeginTextureMode(rt);
            scene3d.Draw(scene, cam, rt.Texture.Width, rt.Texture.Height, quality);
            RL.EndTextureMode();
        }
        // screen cameras that all draw straight to the screen draw multisampled; a post pass
        // draws the scene into a texture of its own, so its frame needs no samples
        bool anyPost = false;
        for (int i = 0; i < n; i++)
            if (cams[i].TargetTexture is null && NeedsPost(cams[i])) anyPost = true;
        var msaaTarget = n > 0 && !anyPost ? msaa.For(w, h) : null;
        if (msaaTarget is { } mt) RL.BeginTextureMode(mt);
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            var cam = cams[i];
            if (cam.TargetTexture is not null) continue;
            if (!any && cam.ClearFlags is CameraClear.DepthOnly or CameraClear.Nothing) RL.ClearBackground(RColor.Black);
            any = true;
            var dof = cam.GetComponent<DepthOfField>();
            var fx = cam.GetComponent<PostEffects>();
            bool postOn = fx is not null && fx.IsActive;
            if ((dof is not null && dof.IsActive) || postOn) DrawBlurred(scene, cam, dof is not null && dof.IsActive ? dof : null, postOn ? fx : null, w, h, quality);
            else scene3d.Draw(scene, cam, w, h, quality);
        }
        if (!any) RL.ClearBackground(new RColor(24, 26, 32, 255));
        if (msaaTarget is not null)
        {
            RL.EndTextureMode();
            msaa.Resolve();
        }

        PassTimer.Begin();
        long uiStart = Stopwatch.GetTimestamp();
        UILayout.Build(w, h, uiItems);
        ui.Draw(uiItems, quality);
        if (overlay) DrawOverlay(scene);
        Rlgl.DrawRenderBatchActive();
        if (capturePath is null)
        {
            lastUiMs = Stopwatch.GetElapsedTime(uiStart).TotalMilliseconds;
            lastSurfaces = scene3d.Surfaces;
        }

        PassTimer.End(PassTimer.Pass.Ui);
        bool ok = true;
        if (capturePath is not null)
        {
            Rlgl.DrawRenderBatchActive();
            var img = RL.LoadImageFromScreen();
            ok = RL.ExportImage(img, capturePath);
            RL.UnloadImage(img);
        }
        PassTimer.Begin();
        RL.EndDrawing();
        PassTimer.End(PassTimer.Pass.Present);
        Array.Clear(cams, 0, n);
        uiItems.Clear();
        return ok;
    }

    private void DrawBlurred(Scene scene, ECamera cam, DepthOfField? dof, PostEffects? fx, int w, int h, int quality)
    {
        if (post.Id == 0 || post.Texture.Width != w || post.Texture.Height != h)
        {
            if (post.Id != 0) RL.UnloadRenderTexture(post);
            post = RL.LoadRenderTexture(w, h);
            RL.SetTextureFilter(post.Texture, TextureFilter.Bilinear);
        }
        RL.BeginTextureMode(post);
        scene3d.Draw(scene, cam, w, h, quality);
        RL.EndTextureMode();
        // where the focus distance lands on screen, seen straight ahead at the camera's height
        float focusV = 0.5f, band = 1f, amount = 0f;
        if (dof is not null)
        {
            var focusPoint = cam.Transform.Position + cam.Transform.Forward * dof.FocusDistance;
            var sp = cam.WorldToScreenPoint(focusPoint);
            focusV = Math.Clamp(sp.Y / Math.Max(1, h), 0f, 1f);
            band = dof.FocusBand;
            amount = dof.BlurAmount * (quality >= 2 ? 1f : 0.6f);
        }
        bool bloomOn = fx is not null && fx.Bloom > 0f;
        // the blur and the bloom read a half-size copy: a quarter of the pixels to gather from
        PassTimer.Begin();
        if (amount > 0f || bloomOn) Downsample(w, h);
        PassTimer.End(PassTimer.Pass.Downsample);
        var bloomTex = bloomOn ? bloom.Run(half.Texture, HalfFlipped, w, h, fx!.BloomThreshold) : default;
        PassTimer.End(PassTimer.Pass.Bloom);
        RL.BeginShaderMode(blur.Shader);
        // samplers bound before the shader switch are dropped with the batch it flushes
        blur.Set(half.Texture, focusV, band, amount);
        ApplyPost(fx, bloomTex);
        Copy(post.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h));
        RL.EndShaderMode();
        PassTimer.End(PassTimer.Pass.Final);
    }

    /// <summary>Halves the frame into <see cref="half"/>: each texel the mean of four, by the bilinear filter.</summary>
    private void Downsample(int w, int h)
    {
        int hw = Math.Max(1, w / 2), hh = Math.Max(1, h / 2);
        if (half.Id == 0 || half.Texture.Width != hw || half.Texture.Height != hh)
        {
            if (half.Id != 0) RL.UnloadRenderTexture(half);
            half = RL.LoadRenderTexture(hw, hh);
            RL.SetTextureFilter(half.Texture, TextureFilter.Bilinear);
        }
        RL.BeginTextureMode(half);
        Copy(post.Texture, new Rectangle(0, 0, w, h), new Rectangle(0, 0, hw, hh));
        RL.EndTextureMode();
    }

    /// <summary>
    /// Draws a full-screen pass without blending: it replaces what is in the target, so reading the
    /// target back to blend would only cost time (and let an old frame through where alpha is short).
    /// </summary>
    internal static void Copy(Raylib_cs.Texture2D source, Rectangle from, Rectangle to)
    {
        // called with an empty batch (after a target or shader switch): flushing here would drop the samplers just bound
        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(source, from, to, Vector2.Zero, 0f, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void ApplyPost(PostEffects? fx, Raylib_cs.Texture2D bloomTex)
    {
        if (fx is null) { blur.SetPost(default, 0f, 0f, false); return; }
        float share = PostEffects.QualityShare;
        blur.SetPost(bloomTex, fx.Bloom * share, fx.Grade * share, BloomFlipped);
    }

    /// <summary>
    /// A render texture drawn into another the right way up lands upside down in it: the half-size
    /// copy is the other way up from the frame, and the bloom, drawn from it flipped back, too
    /// (checked by eye on a window).
    /// </summary>
    private const bool BloomFlipped = true, HalfFlipped = true;

    private static bool NeedsPost(ECamera cam)
    {
        var dof = cam.GetComponent<DepthOfField>();
        var fx = cam.GetComponent<PostEffects>();
        return (dof is not null && dof.IsActive) || (fx is not null && fx.IsActive);
    }

    private int SortCameras(Scene scene)
    {
        var reg = RenderRegistry.Cameras;
        if (cams.Length < reg.Count) cams = new ECamera[reg.Count * 2];
        int n = 0;
        for (int i = 0; i < reg.Count; i++)
        {
            var c = reg[i];
            if (!c.IsActiveAndEnabled || c.GameObject.Scene != scene) continue;
            int k = n++;
            while (k > 0 && Before(c, cams[k - 1])) { cams[k] = cams[k - 1]; k--; }
            cams[k] = c;
        }
        return n;
    }

    private static bool Before(ECamera a, ECamera b) =>
        a.Depth < b.Depth || (a.Depth == b.Depth && a.GameObject.creationIndex < b.GameObject.creationIndex);

    private void DrawOverlay(Scene scene)
    {
        long now = Stopwatch.GetTimestamp();
        if (lastFrameStamp != 0)
        {
            float ms = (float)Stopwatch.GetElapsedTime(lastFrameStamp, now).TotalMilliseconds;
            smoothedMs += (ms - smoothedMs) * 0.1f;
        }
        lastFrameStamp = now;
        int len = 0;
        Append(overlayBuf, ref len, "FPS ");
        AppendInt(overlayBuf, ref len, (int)MathF.Round(1000f / MathF.Max(0.1f, smoothedMs)));
        Append(overlayBuf, ref len, "  ");
        AppendInt(overlayBuf, ref len, (int)(smoothedMs * 10f) / 10);
        overlayBuf[len++] = '.';
        AppendInt(overlayBuf, ref len, (int)(smoothedMs * 10f) % 10);
        Append(overlayBuf, ref len, " ms\nobjects ");
        AppendInt(overlayBuf, ref len, scene.ObjectCount);
        Append(overlayBuf, ref len, "  surfaces ");
        AppendInt(overlayBuf, ref len, lastSurfaces);
        Append(overlayBuf, ref len, "  q");
        AppendInt(overlayBuf, ref len, AppInfo.QualityLevel);
        // the phases of the frame before (this one is still being drawn), as the report gives them
        var ph = GameHost.Current?.Stats.Last ?? default;
        Append(overlayBuf, ref len, "\nphysics ");
        AppendMs(overlayBuf, ref len, ph.PhysicsMs);
        Append(overlayBuf, ref len, "  scripts ");
        AppendMs(overlayBuf, ref len, ph.ScriptsMs);
        Append(overlayBuf, ref len, "\nrender ");
        AppendMs(overlayBuf, ref len, ph.RenderMs);
        Append(overlayBuf, ref len, "  ui ");
        AppendMs(overlayBuf, ref len, ph.UiMs);
        RL.DrawRectangle(8, 8, 400, 116, new RColor(0, 0, 0, 160));
        text.Draw2D(overlayBuf.AsSpan(0, len), 16, 12, 390, 108, 22f, TextAnchor.UpperLeft, 1f, new RColor(120, 255, 140, 255));
        Rlgl.DrawRenderBatchActive();
    }

    private static void AppendMs(char[] buf, ref int len, double ms)
    {
        int tenths = (int)Math.Round(ms * 10.0);
        AppendInt(buf, ref len, tenths / 10);
        if (len < buf.Length) buf[len++] = '.';
        AppendInt(buf, ref len, tenths % 10);
    }

    private static void Append(char[] buf, ref int len, string s)
    {
        for (int i = 0; i < s.Length && len < buf.Length; i++) buf[len++] = s[i];
    }

    private static void AppendInt(char[] buf, ref int len, int v)
    {
        if (v < 0) { if (len < buf.Length) buf[len++] = '-'; v = -v; }
        int start = len;
        do { if (len < buf.Length) buf[len++] = (char)('0' + v % 10); v /= 10; } while (v > 0);
        Array.Reverse(buf, start, len - start);
    }

    /// <summary>Resizes the window (tests of anchoring).</summary>
    public void Resize(int width, int height)
    {
        RL.SetWindowSize(width, height);
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        if (post.Id != 0) RL.UnloadRenderTexture(post);
        if (half.Id != 0) RL.UnloadRenderTexture(half);
        msaa.Dispose();
        scene3d.Dispose();
        text.Dispose();
        blur.Dispose();
        bloom.Dispose();
        lit.Dispose();
        gpu.Dispose();
        if (Current == this) Current = null;
        RL.CloseWindow();
    }
}
