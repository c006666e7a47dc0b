namespace DesertDrive.Engine.Rendering;

/// <summary>
/// A named surface shader. The backend has one lit shader; the name picks its variant:
/// names with "Transparent", "Alpha" or "Fade" blend, "Additive" adds, "Unlit" and "Particles" skip lighting.
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> byName = new(StringComparer.Ordinal);

    public string Name { get; }
    public bool IsTransparent { get; }
    public bool IsAdditive { get; }
    public bool IsUnlit { get; }

    private Shader(string name)
    {
        Name = name;
        IsAdditive = name.Contains("Additive", StringComparison.OrdinalIgnoreCase);
        IsTransparent = IsAdditive || name.Contains("Transparent", StringComparison.OrdinalIgnoreCase)
            || name.Contains("Alpha", StringComparison.OrdinalIgnoreCase) || name.Contains("Fade", StringComparison.OrdinalIgnoreCase);
        IsUnlit = name.Contains("Unlit", StringComparison.OrdinalIgnoreCase) || name.Contains("Particles", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The shader of that name (every name resolves; the name decides blending and lighting).</summary>
    public static Shader Find(string name)
    {
        lock (byName)
        {
            if (!byName.TryGetValue(name, out var s)) byName[name] = s = new Shader(name);
            return s;
        }
    }

    /// <summary>The opaque lit shader the game's buildings switch to.</summary>
    public static Shader MobileDiffuse => Find("Mobile/Diffuse");
    public static Shader TransparentDiffuse => Find("Transparent/Diffuse");
    public static Shader Unlit => Find("Unlit/Color");

    public override string ToString() => Name;
}
