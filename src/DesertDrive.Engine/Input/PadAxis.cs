namespace DesertDrive.Engine.Input;

/// <summary>Gamepad axes; triggers run 0..1, sticks −1..1.</summary>
public enum PadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
    Count,
}
