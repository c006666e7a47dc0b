using System.Text.RegularExpressions;

namespace DesertDrive.Tests;

/// <summary>Whether the screen speaks one language: no Chinese in English, no stray English in Chinese.</summary>
public static partial class LanguageCheck
{
    /// <summary>Latin words that are the same in both languages: names, units and the language switch's own.</summary>
    public static readonly HashSet<string> Neutral = new(StringComparer.Ordinal)
    {
        "NOS", "KM", "MPH", "GIF", "DODGE", "HUMMER", "SHELBY", "ENGLISH", "English", "DesertDrive", "Raylib", "Jitter",
        "Studio", "KDX", "SPORT", "GT", "SHIFT", "Shift", "ESC", "SPACE",
    };

    [GeneratedRegex("[A-Za-z]{2,}")]
    private static partial Regex Word();

    public static List<string> Problems(string language)
    {
        var problems = new List<string>();
        foreach (var t in TextFit.VisibleTexts())
        {
            string v = t.Value;
            if (language == "en")
            {
                // the language switches name Chinese in Chinese
                if (v != "中文" && v.Any(ch => ch >= 0x2E80 && ch != '…')) problems.Add($"'{t.Name}' shows Chinese in English: \"{v}\"");
            }
            else
            {
                foreach (Match m in Word().Matches(v))
                    if (!Neutral.Contains(m.Value)) { problems.Add($"'{t.Name}' shows English in Chinese: \"{v}\""); break; }
            }
        }
        return problems;
    }

    /// <summary>Every problem of the screen: layout, text fit and language.</summary>
    public static List<string> All(string language)
    {
        var p = UILayoutCheck.Problems();
        p.AddRange(TextFit.Problems());
        p.AddRange(Problems(language));
        return p;
    }
}
