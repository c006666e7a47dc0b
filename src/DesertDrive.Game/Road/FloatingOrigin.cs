using System.Numerics;

namespace DesertDrive.Game.Road;

/// <summary>
/// Keeps the endless road near the origin: once the car has driven 3600 units it is moved back by
/// 3600 and everything around it is re-placed at the same offset from it. The car's frame step
/// calls <see cref="Check"/> first, before it publishes its position.
/// </summary>
public static class FloatingOrigin
{
    public const float ShiftDistance = 3600f;

    /// <summary>Shifts so far in this run (for the report).</summary>
    public static int shifts;

    public static void Check(VehicleControl car)
    {
        var t = car.Transform;
        var p = t.Position;
        if (p.X > -ShiftDistance || car.isDemolishionGamplay) return;

        // only the pose moves; the body keeps its velocity
        t.Position = new Vector3(p.X + ShiftDistance, p.Y, p.Z);
        shifts++;

        var finder = instantFinder.Instance;
        if (finder)
        {
            finder!.StartFind();
            finder.StartFind_Cars();
            finder.StartFind_Buildings_Alpha();
        }
        var spawner = EnvironmentSpawner.Instance;
        if (spawner) spawner!.CleanSpawnerFor_FloatPrecision();
        var manager = Manager.Instance;
        if (manager) manager!.CoolDriverFake();
    }

    internal static void ResetStatics() => shifts = 0;
}
