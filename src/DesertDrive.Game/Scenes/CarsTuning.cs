namespace DesertDrive.Game;

// Each car's shape and tuning values.
public static partial class CarsBuilder
{
    /// <summary>Index 0: a muscle car with an engine through its hood.</summary>
    public static CarDesign Dodge() => new()
    {
        Name = "Dodge",
        Length = 4.9f, Width = 1.95f, Height = 1.35f,
        Wheelbase = 2.95f, Track = 1.62f, WheelRadius = 0.38f, WheelWidth = 0.3f,
        BodyLift = 0.05f,
        Tune = c =>
        {
            c.carSetting.maxSteerAngle = 25f;
        },
    };

    /// <summary>Index 1: tall and boxy.</summary>
    public static CarDesign Hummer() => new()
    {
        Name = "Hummer",
        Length = 4.8f, Width = 2.2f, Height = 1.95f,
        Wheelbase = 3.1f, Track = 1.85f, WheelRadius = 0.47f, WheelWidth = 0.36f,
        BodyLift = 0.25f,
        Tune = c =>
        {
            c.carSetting.maxSteerAngle = 22f;
        },
    };

    /// <summary>Index 2: a low sports car with stripes and a light bar.</summary>
    public static CarDesign Shelby() => new()
    {
        Name = "Shelby",
        Length = 4.6f, Width = 1.9f, Height = 1.22f,
        Wheelbase = 2.75f, Track = 1.6f, WheelRadius = 0.36f, WheelWidth = 0.3f,
        BodyLift = 0.0f,
        LightBar = true,
        Tune = c =>
        {
            c.carSetting.maxSteerAngle = 28f;
        },
    };
}
