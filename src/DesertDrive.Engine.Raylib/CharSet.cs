/*
 * Turns a space-separated list of hexadecimal codepoints and ranges into inclusive pairs and tests
 * codepoints against them.
 */
namespace DesertDrive.Engine.Raylib;

/// <summary>Codepoint ranges as fontconfig prints them ("20-7e a0-17f ...").</summary>
public sealed class CharSet
{
    private readonly List<(int a, int b)> ranges = new();

    public static CharSet Parse(string text)
    {
        var cs = new CharSet();
        foreach (var r in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var ab = r.Split('-');
            // A token that is not hexadecimal is skipped; a lone "41" becomes the range 0x41 to
            // 0x41.
            if (!int.TryParse(ab[0], System.Globalization.NumberStyles.HexNumber, null, out int a)) continue;
            int b = a;
            if (ab.Length > 1 && !int.TryParse(ab[1], System.Globalization.NumberStyles.HexNumber, null, out b)) continue;
            cs.ranges.Add((a, b));
        }
        return cs;
    }

    public bool Contains(int cp)
    {
        // Ranges may overlap or be unsorted, since they are scanned in turn.
        foreach (var (a, b) in ranges)
            if (cp >= a && cp <= b) return true;
        return false;
    }
}
