/*
 * Turns one command-line preference into a typed write to the preferences store. TryParse splits
 * and checks the text without touching a store; Apply parses the value again and writes it. Both
 * read numbers in the invariant culture, so 1.5 means the same on any machine.
 */
using System.Globalization;
using DesertDrive.Engine.Storage;

namespace DesertDrive.Engine.Scenes;

/// <summary>A preference given on the command line as KEY=TYPE:VALUE, TYPE int|float|string.</summary>
public readonly record struct PrefArgument(string Key, string Type, string Value)
{
    public static bool TryParse(string text, out PrefArgument arg, out string error)
    {
        arg = default;
        int eq = text.IndexOf('=');
        // Only the first '=' and the first ':' after it split the text, so a value may hold both:
        // a=string:x=1:2 gives key a, type string, value x=1:2. Index 0 is refused as well, since
        // the key would be empty.
        if (eq <= 0) { error = $"--set '{text}': expected KEY=TYPE:VALUE"; return false; }
        string key = text[..eq];
        string rest = text[(eq + 1)..];
        int colon = rest.IndexOf(':');
        if (colon <= 0) { error = $"--set '{text}': expected KEY=TYPE:VALUE"; return false; }
        string type = rest[..colon];
        string value = rest[(colon + 1)..];
        switch (type)
        {
            case "int":
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) { error = $"--set '{text}': '{value}' is not an int"; return false; }
                break;
            case "float":
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _)) { error = $"--set '{text}': '{value}' is not a float"; return false; }
                break;
            case "string":
                break;
            default:
                error = $"--set '{text}': type must be int, float or string";
                return false;
        }
        arg = new PrefArgument(key, type, value);
        error = "";
        return true;
    }

    public void Apply(Storage.PreferencesStore store)
    {
        // Parse throws on a bad number, so an int or float argument must hold a value TryParse
        // would accept.
        switch (Type)
        {
            case "int": store.SetInt(Key, int.Parse(Value, CultureInfo.InvariantCulture)); break;
            case "float": store.SetFloat(Key, float.Parse(Value, CultureInfo.InvariantCulture)); break;
            default: store.SetString(Key, Value); break;
        }
    }
}
