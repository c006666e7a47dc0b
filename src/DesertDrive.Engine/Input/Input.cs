using System.Numerics;
using DesertDrive.Engine.Hosting;

namespace DesertDrive.Engine.Input;

/// <summary>Read-only view of this frame's input for game code.</summary>
public static class Input
{
    internal static InputState State => GameHost.RequireCurrent().InputState;

    public static bool GetKey(Key k) => State.KeyHeld(k);
    public static bool GetKeyDown(Key k) => State.KeyPressed(k);
    public static bool GetKeyUp(Key k) => State.KeyReleased(k);
    public static bool GetPad(PadButton b) => State.PadHeld(b);
    public static bool GetPadDown(PadButton b) => State.PadPressed(b);
    public static bool GetPadUp(PadButton b) => State.PadReleased(b);
    public static float GetAxis(PadAxis a) => State.Axis(a);
    public static bool PadConnected => State.PadConnected;
    public static Vector2 PointerPosition => State.PointerPosition;
    public static bool PointerHeld => State.PointerDown;
    public static bool PointerPressed => State.PointerPressed;
    public static bool PointerReleased => State.PointerReleased;
    public static Vector3 Acceleration => State.Tilt;

    /// <summary>Which keys lean the emulated device (a desktop has no tilt sensor); <see cref="Key.None"/> for none.</summary>
    public static void SetTiltKeys(Key left, Key right)
    {
        var s = State;
        s.TiltLeftKey = left;
        s.TiltRightKey = right;
    }

    /// <summary>The back key (Escape), reported on release.</summary>
    public static bool BackPressed => State.KeyReleased(Key.Escape);

    /// <summary>The pointer is over the screen UI (the UI takes it before the world).</summary>
    public static bool PointerOverUI => UI.UISystem.PointerOverUI;

    /// <summary>Mouse-wheel notches this frame; the map's pinch reads it on a desktop.</summary>
    public static float MouseWheel => State.Wheel;

    /// <summary>
    /// The mouse doubles as one touch: 1 while pressed or on the frame it lifts. A second pointer
    /// (scripts, tests) is the second finger, counted while the first is down too.
    /// </summary>
    public static int TouchCount
    {
        get
        {
            var s = State;
            int n = s.PointerDown || s.PointerReleased ? 1 : 0;
            if (n == 1 && (s.Pointer2Down || s.Pointer2Released)) n = 2;
            return n;
        }
    }

    public static Touch GetTouch(int index)
    {
        if (index < 0 || index >= TouchCount) throw new ArgumentOutOfRangeException(nameof(index), "No such touch this frame.");
        var s = State;
        if (index == 1)
            return new Touch(1, s.Pointer2Position, s.Pointer2Delta, Phase(s.Pointer2Pressed, s.Pointer2Released, s.Pointer2Delta));
        return new Touch(0, s.PointerPosition, s.PointerDelta, Phase(s.PointerPressed, s.PointerReleased, s.PointerDelta));
    }

    private static TouchPhase Phase(bool pressed, bool released, Vector2 delta) =>
        pressed ? TouchPhase.Began
        : released ? TouchPhase.Ended
        : delta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
}
