using System.Reflection;

namespace DesertDrive.Game;

/// <summary>
/// One reset point for every static of the game (the host calls it for each new run, tests
/// between cases). Each class resets its own statics in a parameterless static
/// <c>ResetStatics</c> beside their declaration; this finds them all, so none can be left out.
/// </summary>
[KeptAcrossRuns("the reset itself")]
public static class GameStatics
{
    public const string ResetMethod = "ResetStatics";

    private static readonly List<Assembly> assemblies = new() { typeof(GameStatics).Assembly };
    private static Action[]? resetters;

    /// <summary>Adds the statics of more assemblies (the game's content) to the reset.</summary>
    public static void Include(IEnumerable<Assembly> more)
    {
        foreach (var a in more)
        {
            if (assemblies.Contains(a)) continue;
            assemblies.Add(a);
            resetters = null;
        }
    }

    /// <summary>The types whose statics the reset covers, in a fixed order.</summary>
    public static IReadOnlyList<Assembly> Assemblies => assemblies;

    public static void ResetAll()
    {
        resetters ??= Find();
        foreach (var reset in resetters) reset();
    }

    /// <summary>The reset method a type declares itself, or null.</summary>
    public static MethodInfo? ResetOf(Type t) =>
        t.GetMethod(ResetMethod, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);

    private static Action[] Find()
    {
        // ordered by name, so a reset never depends on the order reflection returns types in
        var found = new List<(string Name, Action Reset)>();
        foreach (var a in assemblies)
            foreach (var t in a.GetTypes())
            {
                if (t.IsGenericTypeDefinition) continue;
                var m = ResetOf(t);
                if (m is null || m.ReturnType != typeof(void)) continue;
                found.Add((t.FullName!, m.CreateDelegate<Action>()));
            }
        found.Sort((x, y) => string.CompareOrdinal(x.Name, y.Name));
        return found.Select(f => f.Reset).ToArray();
    }
}
