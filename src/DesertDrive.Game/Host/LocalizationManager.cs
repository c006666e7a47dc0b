using System.Reflection;

namespace DesertDrive.Game.Host;

/// <summary>
/// The game's texts in Chinese and English: the table "My/lang" by key, the current language in
/// the preference "lang", and the texts classes of the subsystems (<see cref="GameTextsAttribute"/>)
/// whose constants are the texts as written in the code, translated through their keys.
/// </summary>
public sealed class LocalizationManager
{
    public const string chinese = "zh";
    public const string english = "en";

    private static LocalizationManager? _instance;

    public string language = chinese;
    public readonly Dictionary<string, string> dic1;
    public readonly Dictionary<string, string> dic2;

    /// <summary>Goes up by one with every change of language, so labels can tell they are behind.</summary>
    public int Version { get; private set; }

    /// <summary>The singleton, created on first use.</summary>
    public static LocalizationManager GetInstance => _instance ??= Create();

    /// <summary>True once the manager exists in this run (reports and tests read it without creating it).</summary>
    public static bool Exists => _instance is not null;

    private LocalizationManager(LangTable table)
    {
        dic1 = table.Chinese;
        dic2 = table.English;
    }

    private static LocalizationManager Create()
    {
        var table = Shipped.Table;
        foreach (var w in table.Warnings) GameLog.Warning(w);
        var m = new LocalizationManager(table);
        FontGlyphs.Register(m.dic1.Values);
        FontGlyphs.Register(m.dic2.Values);
        if (!Keys.lang.Exists)
        {
            var c = Constant.Ensure();
            Keys.lang.Set(c.getChannel() == "overseas" ? english : chinese);
        }
        m.setLang(Keys.lang.Get());
        return m;
    }

    public void setLang(string lan)
    {
        lan ??= "";
        if (lan != language) Version++;
        language = lan;
        ChannelReport.lastLanguage = lan;
        Keys.lang.Set(lan);
    }

    /// <summary>The text of <paramref name="key"/> in the current language, or null when the table has no such key.</summary>
    public string? GetValue(string key)
    {
        var d = language == chinese ? dic1 : dic2;
        return d.TryGetValue(key, out var v) ? v : null;
    }

    /// <summary>"zh" becomes "en", anything else "zh"; every label follows on its next frame.</summary>
    public static void SwitchLanguage()
    {
        var m = GetInstance;
        string next = Keys.lang.Get() == chinese ? english : chinese;
        m.setLang(next);
        GameLog.Log("language " + next);
    }

    public bool IsEnglish => language != chinese;

    // ---- texts classes ----

    /// <summary>The key of a text as a texts class writes it, or null when no texts class has it.</summary>
    public static string? KeyOf(string? source) =>
        source is not null && Shipped.SourceKeys.TryGetValue(source, out var k) ? k : null;

    /// <summary>A texts class's text in the current language (itself when the table lacks it).</summary>
    public static string T(string source)
    {
        var key = KeyOf(source);
        if (key is null) return source;
        return GetInstance.GetValue(key) ?? source;
    }

    /// <summary>Every key the texts classes declare, with the text as written.</summary>
    public static IReadOnlyDictionary<string, string> DeclaredTexts => Shipped.Declared;

    /// <summary>What is read once per process: the table and the texts classes.</summary>
    [KeptAcrossRuns("the shipped table and the texts classes do not change while the game runs")]
    private static class Shipped
    {
        public static readonly LangTable Table = LangTable.LoadShipped();
        public static readonly Dictionary<string, string> Declared = new(StringComparer.Ordinal);
        public static readonly Dictionary<string, string> SourceKeys = new(StringComparer.Ordinal);

        static Shipped()
        {
            var types = typeof(LocalizationManager).Assembly.GetTypes()
                .Where(t => t.GetCustomAttribute<GameTextsAttribute>() is not null)
                .OrderBy(t => t.Name, StringComparer.Ordinal);
            foreach (var t in types)
                foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
                {
                    if (!f.IsLiteral || f.FieldType != typeof(string)) continue;
                    var text = (string)f.GetRawConstantValue()!;
                    string key = t.Name + "." + f.Name;
                    Declared[key] = text;
                    SourceKeys.TryAdd(text, key);
                }
        }
    }

    internal static void ResetStatics() => _instance = null;
}
