using DesertDrive.Engine.Diagnostics;
using DesertDrive.Engine.Hosting;

namespace DesertDrive.Engine.Scenes;

/// <summary>Loads scenes by name or build index. Static fields of the game are untouched by loads.</summary>
public static class SceneManager
{
    private static readonly Dictionary<string, SceneEntry> byName = new(StringComparer.Ordinal);
    private static readonly SortedDictionary<int, SceneEntry> byIndex = new();

    /// <summary>Registers a builder; the game does this once at start-up.</summary>
    public static void Register(string name, int buildIndex, Action<Scene> build)
    {
        var e = new SceneEntry(name, buildIndex, build);
        if (byName.TryGetValue(name, out var old)) byIndex.Remove(old.BuildIndex);
        byName[name] = e;
        byIndex[buildIndex] = e;
    }

    public static void ClearRegistry()
    {
        byName.Clear();
        byIndex.Clear();
    }

    public static bool Exists(string name) => byName.ContainsKey(name);
    public static IReadOnlyCollection<SceneEntry> Registered => byIndex.Values;
    internal static SceneEntry? Lookup(string name) => byName.GetValueOrDefault(name);
    internal static SceneEntry? Lookup(int index) => byIndex.GetValueOrDefault(index);

    public static Scene ActiveScene => GameHost.RequireCurrent().ActiveScene;
    public static string ActiveSceneName => ActiveScene.Name;
    public static int ActiveSceneIndex => ActiveScene.BuildIndex;

    /// <summary>Loads at the end of this frame. A name with no scene logs one error and changes nothing.</summary>
    public static void LoadScene(string name)
    {
        var e = Lookup(name);
        if (e is null) { GameLog.Error($"Scene '{name}' couldn't be loaded: no scene of that name is registered."); return; }
        GameHost.RequireCurrent().RequestLoad(e);
    }

    public static void LoadScene(int buildIndex)
    {
        var e = Lookup(buildIndex);
        if (e is null) { GameLog.Error($"Scene with build index {buildIndex} couldn't be loaded: no such scene."); return; }
        GameHost.RequireCurrent().RequestLoad(e);
    }

    /// <summary>Loads over a few frames, reporting progress; null when the name has no scene.</summary>
    public static AsyncLoad? LoadSceneAsync(string name)
    {
        var e = Lookup(name);
        if (e is null) { GameLog.Error($"Scene '{name}' couldn't be loaded: no scene of that name is registered."); return null; }
        return GameHost.RequireCurrent().RequestLoadAsync(e);
    }
}
