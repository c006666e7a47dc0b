using System.Reflection;
using Jitter2;

namespace DesertDrive.Engine.Physics;

/// <summary>
/// Jitter2 numbers every body, shape and contact from one process-wide counter, and its pair
/// tables hash those numbers. A world built after other worlds (a reloaded level, the next test)
/// would number its objects differently, solve its contacts in another order and drift from the
/// run the seed promises. Each scene has one world at a time, so every new world starts the count
/// where the first world of the process did.
/// </summary>
internal static class JitterIds
{
    private static readonly FieldInfo? counter =
        typeof(World).GetField("_idCounter", BindingFlags.Static | BindingFlags.NonPublic);

    private static ulong? start;

    public static void Restart()
    {
        if (counter is null || counter.FieldType != typeof(ulong)) return;
        start ??= (ulong)counter.GetValue(null)!;
        counter.SetValue(null, start.Value);
    }
}
