using System.Numerics;
using DesertDrive.Engine.UI;

namespace DesertDrive.Game.Content.Flow;

/// <summary>
/// The pictures of the channel layer, painted once per run: the age badges "My/Textrues/8", "12",
/// "16" and "18" (a rounded plate with the age and a plus), and the two language marks.
/// </summary>
public static class ChannelSprites
{
    public static readonly int[] Ages = { 8, 12, 16, 18 };

    // 3 × 5 digits, rows from the top, bit 2 the left column
    private static readonly int[][] Digits =
    {
        new[] { 7, 5, 5, 5, 7 }, new[] { 2, 6, 2, 2, 7 }, new[] { 7, 1, 7, 4, 7 }, new[] { 7, 1, 7, 1, 7 }, new[] { 5, 5, 7, 1, 1 },
        new[] { 7, 4, 7, 1, 7 }, new[] { 7, 4, 7, 5, 7 }, new[] { 7, 1, 1, 1, 1 }, new[] { 7, 5, 7, 5, 7 }, new[] { 7, 5, 7, 1, 7 },
    };
    private static readonly int[] Plus = { 0, 2, 7, 2, 0 };

    /// <summary>Registers the badges under their resource paths (again after each run's reset).</summary>
    public static void Register()
    {
        foreach (int age in Ages)
        {
            string path = ButtonMgr.AgeBadgePath + age.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (SpriteLibrary.Load(path) is null) SpriteLibrary.Register(path, Badge(age));
        }
    }

    public static Color BadgeColour(int age) => age switch
    {
        <= 8 => new Color(0.2f, 0.62f, 0.3f, 1f),
        <= 12 => new Color(0.16f, 0.45f, 0.82f, 1f),
        <= 16 => new Color(0.93f, 0.6f, 0.12f, 1f),
        _ => new Color(0.85f, 0.16f, 0.14f, 1f),
    };

    private static Sprite Badge(int age)
    {
        var glyphs = new List<int[]>();
        foreach (char ch in age.ToString(System.Globalization.CultureInfo.InvariantCulture)) glyphs.Add(Digits[ch - '0']);
        glyphs.Add(Plus);
        const int w = 96, h = 112;
        var back = BadgeColour(age);
        // glyph cells: 3 columns plus a gap each, 5 rows, centred in the plate
        int cols = glyphs.Count * 4 - 1;
        float cell = MathF.Min(64f / cols, 48f / 5f);
        float x0 = (w - cols * cell) * 0.5f, y0 = 30f;
        var tex = Texture2D.Paint(w, h, (u, v) =>
        {
            float x = u * w, y = v * h;
            // rounded plate with a white rim
            float r = 16f;
            float cx = Math.Clamp(x, r, w - r), cy = Math.Clamp(y, r, h - r);
            float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
            if (d > r) return Color.Clear;
            if (d > r - 5f && (x < r || x > w - r || y < r || y > h - r) || x < 5f || x > w - 5f || y < 5f || y > h - 5f) return Color.White;
            int gx = (int)MathF.Floor((x - x0) / cell), gy = (int)MathF.Floor((y - y0) / cell);
            if (gx >= 0 && gx < cols && gy >= 0 && gy < 5 && gx % 4 != 3)
            {
                var g = glyphs[gx / 4];
                if ((g[gy] >> (2 - gx % 4) & 1) != 0) return Color.White;
            }
            // "岁" would need the font: a bar under the figures marks the plate as an age rating
            if (y > 88f && y < 94f && x > 24f && x < w - 24f) return new Color(1f, 1f, 1f, 0.85f);
            return back;
        });
        tex.Repeat = false;
        return new Sprite("age " + age, tex);
    }

    private static Sprite? zh, en;

    /// <summary>Red with a gold star: the mark of the Chinese texts.</summary>
    public static Sprite ChineseMark => zh ??= new Sprite("lang zh", Texture2D.Paint(60, 40, static (u, v) =>
        InStar(new Vector2(u * 60f, v * 40f), new Vector2(14f, 13f), 8f) ? new Color(1f, 0.85f, 0.1f, 1f) : new Color(0.86f, 0.12f, 0.1f, 1f)));

    /// <summary>Blue with a white and red cross: the mark of the English texts.</summary>
    public static Sprite EnglishMark => en ??= new Sprite("lang en", Texture2D.Paint(60, 40, static (u, v) =>
    {
        float x = u * 60f, y = v * 40f;
        float dx = MathF.Abs(x - 30f), dy = MathF.Abs(y - 20f);
        if (dx < 3f || dy < 3f) return new Color(0.8f, 0.1f, 0.15f, 1f);
        if (dx < 6f || dy < 6f) return Color.White;
        float diag = MathF.Abs(MathF.Abs((x - 30f) * 40f / 60f) - dy);
        if (diag < 2.2f) return Color.White;
        return new Color(0.05f, 0.15f, 0.45f, 1f);
    }));

    private static bool InStar(Vector2 p, Vector2 c, float r)
    {
        var d = p - c;
        float a = MathF.Atan2(d.X, -d.Y);
        float len = d.Length();
        // five points: the radius swings between r and 0.4 r
        float k = MathF.Abs(((a / (2f * MathF.PI) * 5f % 1f) + 1f) % 1f - 0.5f) * 2f;
        return len < r * (0.4f + 0.6f * k);
    }

    internal static void ResetStatics() { zh = null; en = null; }
}
