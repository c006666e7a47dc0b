using System.Numerics;

namespace DesertDrive.Game.City;

/// <summary>What the City has shown so far this run, for the run report: the world theme, barrels and events.</summary>
public static class CityState
{
    /// <summary>The world theme now shown: "day" until a barrel changes it.</summary>
    public static string Theme = "day";
    public static int BarrelsActed;
    /// <summary>Big events done, in order: "collapse", "fire", "lift", "police wreck", "police wreck 2".</summary>
    public static readonly List<string> Events = new();
    private static Vector3? lastCar;

    public static readonly Action<IDictionary<string, object?>> Filler = Fill;

    internal static void ResetStatics()
    {
        Theme = "day";
        BarrelsActed = 0;
        Events.Clear();
        lastCar = null;
    }

    internal static void Event(string name)
    {
        if (!Events.Contains(name)) Events.Add(name);
    }

    /// <summary>The car leaves its place here each frame in the City, so the report has it after the scene ends.</summary>
    public static void RememberCar(Vector3 p) => lastCar = p;

    private static void Fill(IDictionary<string, object?> state)
    {
        if (lastCar is null && Events.Count == 0 && BarrelsActed == 0) return;
        state["theme"] = Theme;
        state["barrelsActed"] = BarrelsActed;
        state["events"] = Events.ToArray();
        state["carPosition"] = lastCar is { } p ? new[] { Math.Round(p.X, 2), Math.Round(p.Y, 2), Math.Round(p.Z, 2) } : null;
    }
}
