using System.Globalization;

namespace DesertDrive.Game.Skins;

/// <summary>The stored list of skins won in levels: decimal ids joined by ",", no spaces.</summary>
public static class PendingSkins
{
    /// <summary>
    /// The ids of <paramref name="stored"/> in order; entries that are not decimal integers are
    /// left out and returned in <paramref name="bad"/>, so one damaged entry costs only itself.
    /// </summary>
    public static List<int> Parse(string? stored, out List<string> bad)
    {
        var ids = new List<int>();
        bad = new List<string>();
        if (string.IsNullOrEmpty(stored)) return ids;
        foreach (var part in stored.Split(','))
        {
            if (int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int id)) ids.Add(id);
            else bad.Add(part);
        }
        return ids;
    }
}
