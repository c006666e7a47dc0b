using DesertDrive.Engine.UI;

namespace DesertDrive.Tests;

/// <summary>
/// Whether texts fit their rectangles, by a width estimate of the window's fonts (the Latin face
/// and the Chinese one) that errs on the wide side; a window test holds it against the real fonts.
/// </summary>
public static class TextFit
{
    /// <summary>Estimated advance of one character, in font-size units.</summary>
    public static float Advance(char ch) => ch switch
    {
        ' ' => 0.3f,
        >= 'A' and <= 'Z' => ch is 'I' or 'J' ? 0.34f : ch is 'M' or 'W' ? 0.9f : ch is 'E' or 'F' or 'L' or 'T' or 'S' or 'P' or 'B' or 'Y' or 'Z' ? 0.64f : 0.76f,
        >= 'a' and <= 'z' => ch is 'i' or 'l' or 'j' or 'f' or 't' or 'r' ? 0.4f : ch is 'm' or 'w' ? 0.88f : 0.58f,
        >= '0' and <= '9' => 0.64f,
        '…' => 1.02f,
        < (char)0x2E80 => ch is '.' or ',' or ':' or ';' or '!' or '\'' or '|' ? 0.4f : 0.76f,
        _ => 0.78f,
    };

    public static float LineWidth(ReadOnlySpan<char> line, float size, bool bold)
    {
        float w = 0f;
        foreach (char ch in line) if (ch >= 32) w += Advance(ch) * size;
        return w + (bold ? 2f : 0f);
    }

    /// <summary>Width of the widest line and height of all lines, as the window lays them out.</summary>
    public static (float Width, float Height) Measure(string text, float size, float spacing = 1f, bool bold = false)
    {
        float w = 0f;
        int lines = 0;
        foreach (var line in text.Split('\n'))
        {
            w = MathF.Max(w, LineWidth(line, size, bold));
            lines++;
        }
        // lines are 1.2 sizes apart; the glyphs of the last one reach a size below its top
        return (w, (lines - 1) * size * 1.2f * spacing + size);
    }

    /// <summary>One line per visible text wider or taller than its rectangle.</summary>
    public static List<string> Problems(int screenWidth = 1280, int screenHeight = 720, float tolerance = 1f)
    {
        var items = new List<UIDrawItem>();
        UILayout.Build(screenWidth, screenHeight, items);
        var problems = new List<string>();
        foreach (var it in items)
        {
            if (it.Graphic is not Text t || t.Value.Length == 0 || it.Color.A <= 0.001f) continue;
            var r = it.CanvasRect;
            var (w, h) = Measure(t.Value, t.FontSize, t.LineSpacing, t.Bold);
            if (w > r.Width + tolerance) problems.Add($"text '{t.Name}' (\"{Flat(t.Value)}\") is {w:F0} wide in a box of {r.Width:F0}");
            if (h > r.Height + tolerance) problems.Add($"text '{t.Name}' (\"{Flat(t.Value)}\") is {h:F0} high in a box of {r.Height:F0}");
        }
        return problems;
    }

    /// <summary>The visible texts of the screen, as drawn now.</summary>
    public static List<Text> VisibleTexts(int screenWidth = 1280, int screenHeight = 720)
    {
        var items = new List<UIDrawItem>();
        UILayout.Build(screenWidth, screenHeight, items);
        return items.Where(i => i.Graphic is Text t && t.Value.Length > 0 && i.Color.A > 0.001f).Select(i => (Text)i.Graphic).ToList();
    }

    private static string Flat(string s) => s.Replace("\n", "\\n");
}
