namespace DesertDrive.Engine.UI;

/// <summary>Sprites by resource path (the game's badges and icons, made in code and registered at start-up).</summary>
public static class SpriteLibrary
{
    private static readonly Dictionary<string, Sprite> byPath = new(StringComparer.Ordinal);

    public static void Register(string path, Sprite sprite) => byPath[path] = sprite;

    /// <summary>The sprite at <paramref name="path"/>, or null when there is none.</summary>
    public static Sprite? Load(string path) => byPath.TryGetValue(path, out var s) ? s : null;

    internal static void Reset() => byPath.Clear();
}
