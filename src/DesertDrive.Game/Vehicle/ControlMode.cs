namespace DesertDrive.Game.Vehicle;

/// <summary>How the player car takes its input.</summary>
public enum ControlMode
{
    /// <summary>Keyboard axes read by the car itself.</summary>
    simple = 1,
    /// <summary>On-screen buttons (and the keys and pad bound to them).</summary>
    touch = 2,
    /// <summary>Device tilt steers; buttons give throttle.</summary>
    tilt = 3,
}
