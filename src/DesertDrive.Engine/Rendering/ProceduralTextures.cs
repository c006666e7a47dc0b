/*
 * Builds square pixel arrays, four bytes a pixel in R, G, B, A order, from arithmetic alone, so
 * the same pattern and size give the same bytes. Generate mixes two layers of ValueNoise into one
 * grain value per pixel and passes it, with the texture coordinates, to the chosen pattern's
 * colour method. ValueNoise and the window lighting both draw on Hash, so a change there alters
 * the grain and the lit windows alike.
 */
namespace DesertDrive.Engine.Rendering;

/// <summary>Makes the pixels of the procedural patterns.</summary>
public static class ProceduralTextures
{
    /// <summary>Texture detail by quality level: 64, 128 or 256 pixels a side.</summary>
    public static int SizeFor(int quality) => quality <= 0 ? 64 : quality == 1 ? 128 : 256;

    public static byte[] Generate(ProceduralPattern p, int size)
    {
        var px = new byte[size * size * 4];
        // Mixing in the pattern gives each one its own grain.
        uint seed = 0x9E3779B9u ^ (uint)p;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Samples pixel centres, so u and v stay strictly between 0 and 1.
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                // The weights sum to 1, which keeps n within 0 to 1, and each period equals its
                // scale so the grain wraps at the edges.
                float n = ValueNoise(u * 16f, v * 16f, seed, 16) * 0.6f + ValueNoise(u * 64f, v * 64f, seed + 1, 64) * 0.4f;
                Color c = p switch
                {
                    ProceduralPattern.Sand => Sand(u, v, n),
                    ProceduralPattern.AsphaltLanes => Asphalt(u, v, n),
                    ProceduralPattern.BuildingWindows => Windows(u, v, n),
                    ProceduralPattern.Stripes => Stripes(u, n),
                    ProceduralPattern.Checker => ((int)(u * 8) + (int)(v * 8)) % 2 == 0 ? new Color(0.9f, 0.9f, 0.9f) : new Color(0.25f, 0.25f, 0.25f),
                    _ => new Color(0.75f + 0.25f * n, 0.75f + 0.25f * n, 0.75f + 0.25f * n),
                };
                int i = (y * size + x) * 4;
                px[i] = c.R8; px[i + 1] = c.G8; px[i + 2] = c.B8; px[i + 3] = c.A8;
            }
        return px;
    }

    private static Color Sand(float u, float v, float n)
    {
        // wind ripples across the dunes
        float ripple = 0.5f + 0.5f * MathF.Sin((v * 9f + n * 1.3f) * MathF.Tau);
        // Nine whole ripples fit along v, so the waves meet at the tile's edge; k stays between
        // 0.86 and 1.
        float k = 0.86f + 0.1f * n + 0.04f * ripple;
        return new Color(0.96f * k, 0.82f * k, 0.6f * k);
    }

    private static Color Asphalt(float u, float v, float n)
    {
        float g = 0.27f + 0.1f * n;
        var c = new Color(g, g, g * 1.04f);
        bool edge = (u > 0.05f && u < 0.08f) || (u > 0.92f && u < 0.95f);
        // Four dashes a tile, each filling 55 % of its quarter: v = 0.1 gives 0.4 and is painted,
        // v = 0.2 gives 0.8 and is not.
        bool centre = MathF.Abs(u - 0.5f) < 0.015f && (v * 4f % 1f) < 0.55f;
        if (edge) c = new Color(0.92f, 0.92f, 0.9f);
        if (centre) c = new Color(0.95f, 0.82f, 0.2f);
        return c;
    }

    private static Color Windows(float u, float v, float n)
    {
        const int cols = 4, rows = 8;
        float cu = u * cols % 1f, cv = v * rows % 1f;
        // One number per window, so all its pixels agree on being lit; cell 0 hashes to 0 and is
        // lit.
        int cell = (int)(u * cols) * 31 + (int)(v * rows) * 17;
        bool window = cu > 0.18f && cu < 0.82f && cv > 0.22f && cv < 0.78f;
        if (!window) { float w = 0.78f + 0.12f * n; return new Color(w, w * 0.97f, w * 0.92f); }
        bool lit = Hash((uint)cell) % 5 == 0;
        return lit ? new Color(1f, 0.9f, 0.55f) : new Color(0.22f + 0.1f * n, 0.3f + 0.1f * n, 0.38f + 0.1f * n);
    }

    private static Color Stripes(float u, float n)
    {
        bool stripe = (u > 0.3f && u < 0.42f) || (u > 0.58f && u < 0.7f);
        return stripe ? new Color(0.97f, 0.97f, 0.97f) : new Color(0.15f + 0.03f * n, 0.15f + 0.03f * n, 0.17f + 0.03f * n);
    }

    private static uint Hash(uint x)
    {
        x ^= x >> 16; x *= 0x7feb352d; x ^= x >> 15; x *= 0x846ca68b; x ^= x >> 16;
        return x;
    }

    // tiles seamlessly with the given period
    private static float ValueNoise(float x, float y, uint seed, int period)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        // Wraps lattice points into the period: with 16, point 16 reads the same value as point 0,
        // so opposite edges join.
        float h(int a, int b) => (Hash((uint)(((a % period) + period) % period) * 73856093u ^ (uint)(((b % period) + period) % period) * 19349663u ^ seed) & 0xFFFF) / 65535f;
        float a0 = h(x0, y0) + (h(x0 + 1, y0) - h(x0, y0)) * fx;
        float a1 = h(x0, y0 + 1) + (h(x0 + 1, y0 + 1) - h(x0, y0 + 1)) * fx;
        return a0 + (a1 - a0) * fy;
    }
}
