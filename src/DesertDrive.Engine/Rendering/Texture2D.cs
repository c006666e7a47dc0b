using DesertDrive.Engine.Hosting;

namespace DesertDrive.Engine.Rendering;

/// <summary>Pixels made in code: either RGBA bytes or a procedural pattern.</summary>
public sealed class Texture2D : Texture
{
    private static readonly Dictionary<ProceduralPattern, Texture2D> patterns = new();
    private int width, height;

    public ProceduralPattern Pattern { get; }
    /// <summary>RGBA, 4 bytes a pixel, rows from the top; null for a procedural pattern.</summary>
    public byte[]? Pixels { get; private set; }

    public override int Width => Pattern == ProceduralPattern.None ? width : ProceduralTextures.SizeFor(AppInfo.QualityLevel);
    public override int Height => Pattern == ProceduralPattern.None ? height : ProceduralTextures.SizeFor(AppInfo.QualityLevel);

    public Texture2D(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Expected 4 bytes per pixel.", nameof(rgba));
        this.width = width;
        this.height = height;
        Pixels = rgba;
    }

    private Texture2D(ProceduralPattern p) => Pattern = p;

    /// <summary>The shared texture of a pattern.</summary>
    public static Texture2D Procedural(ProceduralPattern p)
    {
        lock (patterns)
        {
            if (!patterns.TryGetValue(p, out var t)) patterns[p] = t = new Texture2D(p);
            return t;
        }
    }

    /// <summary>A texture painted by a function of (u, v) in 0..1, v from the top.</summary>
    public static Texture2D Paint(int width, int height, Func<float, float, Color> paint)
    {
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = paint((x + 0.5f) / width, (y + 0.5f) / height);
                int i = (y * width + x) * 4;
                px[i] = c.R8; px[i + 1] = c.G8; px[i + 2] = c.B8; px[i + 3] = c.A8;
            }
        return new Texture2D(width, height, px);
    }

    public void SetPixels(byte[] rgba)
    {
        if (Pixels is null || rgba.Length != Pixels.Length) throw new InvalidOperationException("Size differs from the texture's.");
        Pixels = rgba;
        Version++;
    }
}
