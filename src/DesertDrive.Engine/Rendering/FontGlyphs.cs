namespace DesertDrive.Engine.Rendering;

/// <summary>
/// Every character the game can show. The window backend loads its font with exactly these
/// glyphs (reloading when new ones arrive), so game code registers its texts at start-up;
/// texts assigned to UI and world text register themselves too.
/// </summary>
public static class FontGlyphs
{
    private static readonly HashSet<int> codepoints = new();
    private static readonly object gate = new();

    /// <summary>Bumped whenever a codepoint is added.</summary>
    public static int Version { get; private set; }

    /// <summary>ASCII, digits and the common CJK punctuation are always there.</summary>
    public const string Base =
        "，。、！？：；“”‘’（）《》【】…—～·「」『』￥％＋－×÷＝　";

    static FontGlyphs() => AddBase();

    private static void AddBase()
    {
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        foreach (char ch in Base) codepoints.Add(ch);
        foreach (char ch in "°±·€£¥©®™←↑→↓★☆●○■□▲△▼▽♪") codepoints.Add(ch);
        Version++;
    }

    public static void Register(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        lock (gate)
        {
            bool added = false;
            for (int i = 0; i < text.Length; i++)
            {
                int cp = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    cp = char.ConvertToUtf32(text[i], text[i + 1]);
                    i++;
                }
                if (cp < 32) continue;
                if (codepoints.Add(cp)) added = true;
            }
            if (added) Version++;
        }
    }

    public static void Register(IEnumerable<string> texts)
    {
        foreach (var t in texts) Register(t);
    }

    public static bool Contains(int codepoint)
    {
        lock (gate) return codepoints.Contains(codepoint);
    }

    /// <summary>The sorted codepoints, for loading a font.</summary>
    public static int[] Snapshot()
    {
        lock (gate)
        {
            var a = new int[codepoints.Count];
            codepoints.CopyTo(a);
            Array.Sort(a);
            return a;
        }
    }

    internal static void Reset()
    {
        lock (gate)
        {
            codepoints.Clear();
            AddBase();
        }
    }
}
