/*
 * Builds three car designs, each a fresh object pairing fixed body dimensions and a model
 * reference with a Tune callback. Creating a design changes no car: the power, gear, suspension
 * and wheel values are written only when Tune is invoked with one, overwriting what its settings
 * held. Seat, hood and wheel figures sit beside the model they belong to, so a change of shape has
 * to keep both in step.
 */
using System.Numerics;

namespace DesertDrive.Game.Content.Vehicle;

// Each car's shape and tuning values.
public static partial class CarsBuilder
{
    /// <summary>Index 0: a muscle car with an engine through its hood.</summary>
    public static CarDesign Dodge() => new()
    {
        Name = "Dodge",
        Length = 4.9f, Width = 1.95f, Height = 1.35f,
        Wheelbase = 2.95f, Track = 1.7f, WheelRadius = 0.38f, WheelWidth = 0.34f,
        SeatHeight = 0.38f, SeatBack = -0.25f, HoodHeight = 0.78f,
        Model = DodgeModel,
        Tune = c =>
        {
            var s = c.carSetting;
            s.carPower = 52f;
            s.shiftPower = 80f;
            s.brakePower = 3000f;
            // The single negative ratio comes first, at index 0; the five positive ones follow in
            // falling order, 4.3 down to 1.55, and the other cars keep this layout.
            s.gears = new[] { -5.5f, 4.3f, 3.1f, 2.4f, 1.9f, 1.55f };
            s.maxSteerAngle = 11f;
            s.springs = 35000f;
            s.dampers = 4000f;
            s.stiffness = 1.8f;
            s.shiftCentre = new Vector3(0f, -0.2f, 0f);
            s.LimitForwardSpeed = 235f;
            c.carWheels.setting.Weight = 120f;
        },
    };

    /// <summary>Index 1: tall and boxy.</summary>
    public static CarDesign Hummer() => new()
    {
        Name = "Hummer",
        Length = 4.8f, Width = 2.2f, Height = 1.95f,
        Wheelbase = 3.1f, Track = 1.85f, WheelRadius = 0.47f, WheelWidth = 0.38f,
        SeatHeight = 0.8f, SeatBack = -0.15f, HoodHeight = 1.16f,
        Model = HummerModel,
        Tune = c =>
        {
            var s = c.carSetting;
            // The lowest power and speed limit of the three go with the heaviest wheels, 160
            // against 120 and 100.
            s.carPower = 38f;
            s.shiftPower = 56f;
            s.brakePower = 3200f;
            s.gears = new[] { -6f, 4.4f, 3.1f, 2.35f, 1.85f, 1.5f };
            s.maxSteerAngle = 10f;
            s.springs = 30000f;
            s.dampers = 3800f;
            s.stiffness = 1.7f;
            s.shiftCentre = new Vector3(0f, -0.1f, 0f);
            s.LimitForwardSpeed = 210f;
            c.carWheels.setting.Weight = 160f;
        },
    };

    /// <summary>Index 2: a low sports car with stripes and a light bar.</summary>
    public static CarDesign Shelby() => new()
    {
        Name = "Shelby",
        Length = 4.6f, Width = 1.9f, Height = 1.22f,
        Wheelbase = 2.75f, Track = 1.6f, WheelRadius = 0.36f, WheelWidth = 0.3f,
        SeatHeight = 0.3f, SeatBack = -0.2f, HoodHeight = 0.67f,
        Model = ShelbyModel,
        LightBar = true,
        Tune = c =>
        {
            var s = c.carSetting;
            s.carPower = 44f;
            s.shiftPower = 66f;
            s.brakePower = 2800f;
            s.gears = new[] { -6f, 4.8f, 3.4f, 2.6f, 2.0f, 1.6f };
            s.maxSteerAngle = 12f;
            s.springs = 38000f;
            s.dampers = 4200f;
            s.stiffness = 2.3f;
            // Y is the lowest of the three cars here, -0.25 against -0.2 and -0.1, alongside the
            // stiffest springs and highest speed limit.
            s.shiftCentre = new Vector3(0f, -0.25f, 0f);
            s.LimitForwardSpeed = 250f;
            c.carWheels.setting.Weight = 100f;
        },
    };
}
