namespace DesertDrive.Game.Controls;

/// <summary>
/// The game's input actions over keys and the gamepad. Keys: arrows or WASD drive and steer,
/// Space handbrake, Shift power shift, N nitro, C camera, H horn, Escape back and pause.
/// Pad: right trigger throttle, left trigger brake and reverse, left stick or d-pad steers,
/// X handbrake, right bumper power shift, A nitro, Y camera, left stick click horn,
/// Start pause, B back.
/// </summary>
public static class GameInput
{
    /// <summary>A trigger counts as held past this point.</summary>
    public const float TriggerThreshold = 0.3f;
    /// <summary>Stick travel below this is ignored (worn sticks rest off centre).</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>Keys that lean the emulated device in tilt steering.</summary>
    public const Key TiltLeftKey = Key.Q, TiltRightKey = Key.E;

    public static bool Accelerate =>
        Input.GetKey(Key.Up) || Input.GetKey(Key.W) || Input.GetAxis(PadAxis.RightTrigger) > TriggerThreshold;

    public static bool Back =>
        Input.GetKey(Key.Down) || Input.GetKey(Key.S) || Input.GetAxis(PadAxis.LeftTrigger) > TriggerThreshold;

    public static bool SteerLeft => Input.GetKey(Key.Left) || Input.GetKey(Key.A) || Input.GetPad(PadButton.DpadLeft);
    public static bool SteerRight => Input.GetKey(Key.Right) || Input.GetKey(Key.D) || Input.GetPad(PadButton.DpadRight);

    /// <summary>Steering demand −1 (left) … +1 (right): keys and d-pad give full lock, the stick its travel.</summary>
    public static float Steer
    {
        get
        {
            float keys = (SteerRight ? 1f : 0f) - (SteerLeft ? 1f : 0f);
            if (keys != 0f) return keys;
            float x = Input.GetAxis(PadAxis.LeftX);
            if (MathF.Abs(x) < StickDeadZone) return 0f;
            // rescale so the stick starts from 0 just past the dead zone
            return MathF.Sign(x) * MathX.Clamp01((MathF.Abs(x) - StickDeadZone) / (1f - StickDeadZone));
        }
    }

    public static bool Handbrake => Input.GetKey(Key.Space) || Input.GetPad(PadButton.West);
    public static bool PowerShift => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) || Input.GetPad(PadButton.RightBumper);
    public static bool Nitro => Input.GetKey(Key.N) || Input.GetPad(PadButton.South);
    public static bool CameraPressed => Input.GetKeyDown(Key.C) || Input.GetPadDown(PadButton.North);
    public static bool HornPressed => Input.GetKeyDown(Key.H) || Input.GetPadDown(PadButton.LeftStick);

    /// <summary>The back key of menus and pause: Escape (on release) or the pad's B.</summary>
    public static bool BackPressed => Input.BackPressed || Input.GetPadUp(PadButton.East);

    /// <summary>Pause from the keyboard or the pad's Start.</summary>
    public static bool PausePressed => Input.BackPressed || Input.GetPadUp(PadButton.Start);

    // ---- the keyboard mode's axes (only the desktop's simple mode reads them) ----

    public static float Horizontal => Steer;
    public static float Vertical => (Accelerate ? 1f : 0f) - (Back ? 1f : 0f);
    public static bool Jump => Handbrake;
    public static bool ShiftHeld => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
}
