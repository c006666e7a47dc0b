namespace DesertDrive.Game.Vehicle;

/// <summary>
/// Names of the car's parts and of the driving view's objects that the car code finds by name,
/// and that the car and level builders must give them.
/// </summary>
public static class VehicleNames
{
    public const string MainCamera = "Main Camera";
    /// <summary>The dashboard's speed and gear texts, in every car.</summary>
    public const string Speedometer = "BikeSpeedometer";
    public const string GearText = "BikeSpeedometer_Shift";
    /// <summary>The seat, the figure in it that can be thrown, and the crash probe.</summary>
    public const string Driver = "Driver";
    public const string DriverFigure = "DriverFigure";
    public const string CrashProbe = "CrashProbe";
    public const string Skidmarks = "Skidmarks";
    public const string RearMirrorCamera = "RearMirrorCamera";
    public const string RearMirrorTarget = "RearMirrorTarget";
    /// <summary>The mirror's picture on the HUD, and the driving view's own canvas with the speed readout.</summary>
    public const string RearMirror = "RearMirror";
    public const string SpeedometerCanvas = "SpeedometerCanvas";
    public const string SpeedometerGUI = "SpeedometerGUI";

    /// <summary>The desktop's key hint over the first Race, and the canvas of the speed streaks.</summary>
    public const string KeyHint = "KeyHint";
    public const string SpeedStreaks = "SpeedStreaks";
}
