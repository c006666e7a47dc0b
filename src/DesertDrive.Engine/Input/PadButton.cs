namespace DesertDrive.Engine.Input;

/// <summary>Gamepad buttons in a layout-neutral naming.</summary>
public enum PadButton
{
    South, East, West, North, LeftBumper, RightBumper, Back, Start, DpadUp, DpadDown, DpadLeft, DpadRight, LeftStick, RightStick,
    Count,
}
