/*
 * Supplies the car's entries for the run report. Fill reads the living car if there is one and
 * otherwise the figures that Remember stored, so Remember has to be called while the car still
 * exists.
 */
namespace DesertDrive.Game.Vehicle;

/// <summary>The player car's figures in the run report's "state".</summary>
public static class VehicleReport
{
    public static readonly Action<IDictionary<string, object?>> Filler = Fill;

    private readonly record struct Figures(double Speed, double MaxSpeed, double? SecondsTo200, int Gear, double X, double Z, string Mode);

    // the report is written after the last scene has ended, so the car leaves its figures here
    private static Figures? last;

    internal static void Remember(VehicleControl car) => last = Read(car);

    private static Figures Read(VehicleControl car) => new(
        Round(car.speed),
        Round(car.MaxSpeed),
        car.SecondsTo200 >= 0f ? Round(car.SecondsTo200) : null,
        car.currentGear,
        Round(car.Transform.Position.X),
        Round(car.Transform.Position.Z),
        car.controlMode.ToString());

    private static void Fill(IDictionary<string, object?> state)
    {
        var car = VehicleControl.Instance;
        // Instance can still point to a car whose scene has ended, hence the liveness test. With
        // neither a car nor stored figures the keys are still written, each with null.
        Figures? f = car ? Read(car!) : last;
        state["speed"] = f?.Speed;
        state["maxSpeed"] = f?.MaxSpeed;
        state["secondsTo200"] = f?.SecondsTo200;
        state["gear"] = f?.Gear;
        state["carX"] = f?.X;
        state["carZ"] = f?.Z;
        state["controlMode"] = f?.Mode;
    }

    private static double Round(float v) => Math.Round(v, 3);

    internal static void ResetStatics() => last = null;
}
