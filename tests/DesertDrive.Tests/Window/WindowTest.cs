using DesertDrive.Engine.Raylib;
using Raylib_cs;
using Xunit;
using RL = Raylib_cs.Raylib;

namespace DesertDrive.Tests.Window;

/// <summary>
/// Tests that open the real game window (one per test; the engine collection keeps them apart).
/// Frames run on a fixed clock so game time is predictable; input is injected, not read from the window.
/// </summary>
public abstract class WindowTest : EngineTest
{
    private RaylibRenderer? renderer;

    protected RaylibRenderer Renderer => renderer ?? throw new InvalidOperationException("Host not started.");

    protected override GameHost StartHost(int seed = 1)
    {
        Display.Require();
        var window = RaylibBackend.Open(new WindowConfig(1280, 720, "DesertDrive tests"), audio: false);
        renderer = (RaylibRenderer)window.Renderer;
        RL.SetTargetFPS(0);
        return new GameHost(new HostOptions { Headless = true, Seed = seed, DataDir = DataDir, LogToStderr = false, Renderer = renderer, Audio = window.Audio });
    }

    /// <summary>Saves a screenshot through the renderer and reads it back as RGBA rows from the top.</summary>
    protected Shot Screenshot(string name)
    {
        var path = Path.Combine(DataDir, name + ".png");
        Assert.True(Renderer.Screenshot(path), "screenshot failed");
        Assert.True(File.Exists(path));
        var keep = Environment.GetEnvironmentVariable("DESERTDRIVE_TEST_SHOTS");
        if (!string.IsNullOrEmpty(keep)) { Directory.CreateDirectory(keep); File.Copy(path, Path.Combine(keep, name + ".png"), true); }
        return Shot.Load(path);
    }
}

/// <summary>A screenshot's pixels.</summary>
public sealed class Shot
{
    public int Width { get; }
    public int Height { get; }
    private readonly byte[] rgba;

    private Shot(int w, int h, byte[] px) { Width = w; Height = h; rgba = px; }

    public static unsafe Shot Load(string path)
    {
        var img = RL.LoadImage(path);
        try
        {
            Assert.True(img.Width > 0 && img.Height > 0, $"could not read {path}");
            RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var px = new byte[img.Width * img.Height * 4];
            new ReadOnlySpan<byte>(img.Data, px.Length).CopyTo(px);
            return new Shot(img.Width, img.Height, px);
        }
        finally { RL.UnloadImage(img); }
    }

    public (int r, int g, int b) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    /// <summary>Average colour of a square around a point.</summary>
    public (int r, int g, int b) Around(int x, int y, int half = 3)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (int yy = Math.Max(0, y - half); yy <= Math.Min(Height - 1, y + half); yy++)
            for (int xx = Math.Max(0, x - half); xx <= Math.Min(Width - 1, x + half); xx++)
            {
                var c = At(xx, yy);
                r += c.r; g += c.g; b += c.b; n++;
            }
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    /// <summary>Pixels in a rectangle that differ from <paramref name="bg"/> by more than <paramref name="tolerance"/> in any channel.</summary>
    public int CountDifferent(int x0, int y0, int x1, int y1, (int r, int g, int b) bg, int tolerance = 40)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                var c = At(x, y);
                if (Math.Abs(c.r - bg.r) > tolerance || Math.Abs(c.g - bg.g) > tolerance || Math.Abs(c.b - bg.b) > tolerance) n++;
            }
        return n;
    }
}
