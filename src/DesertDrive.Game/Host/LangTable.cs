namespace DesertDrive.Game.Host;

/// <summary>
/// The text table "My/lang": one line per key, "key=Chinese=English", fields after the third
/// ignored. Lines starting with '#' are comments. A line with fewer than three fields, an empty
/// line or a repeated key is skipped with a warning naming its line.
/// </summary>
public sealed class LangTable
{
    public const string ResourcePath = "My/lang";

    public Dictionary<string, string> Chinese { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> English { get; } = new(StringComparer.Ordinal);
    public List<string> Warnings { get; } = new();

    public static LangTable Parse(string text)
    {
        var t = new LangTable();
        var lines = text.Split('\n');
        // the line feed that ends the last line does not start another one
        int count = lines.Length > 0 && lines[^1].Length == 0 ? lines.Length - 1 : lines.Length;
        for (int i = 0; i < count; i++)
        {
            // a file saved with Windows line ends would otherwise keep a carriage return in every English text
            string line = lines[i].EndsWith('\r') ? lines[i][..^1] : lines[i];
            int n = i + 1;
            if (line.Length == 0) { t.Warnings.Add($"{ResourcePath} line {n}: empty line skipped"); continue; }
            if (line[0] == '#') continue;
            var fields = line.Split('=');
            if (fields.Length < 3) { t.Warnings.Add($"{ResourcePath} line {n}: fewer than three fields, skipped"); continue; }
            string key = fields[0];
            if (key.Length == 0) { t.Warnings.Add($"{ResourcePath} line {n}: empty key, skipped"); continue; }
            if (t.Chinese.ContainsKey(key)) { t.Warnings.Add($"{ResourcePath} line {n}: key '{key}' repeated, skipped"); continue; }
            t.Chinese[key] = Unescape(fields[1]);
            t.English[key] = Unescape(fields[2]);
        }
        return t;
    }

    /// <summary>Texts of several lines keep them on one line of the table as "\n".</summary>
    private static string Unescape(string s) => s.Contains("\\n", StringComparison.Ordinal) ? s.Replace("\\n", "\n", StringComparison.Ordinal) : s;

    /// <summary>The table shipped with the game, or an empty one (with a warning) when it cannot be read.</summary>
    public static LangTable LoadShipped()
    {
        string path = ShippedPath;
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var t = new LangTable();
            t.Warnings.Add($"{ResourcePath}: cannot read {path} ({e.Message}); texts stay as written in the code");
            return t;
        }
    }

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "Resources", "My", "lang.txt");
}
