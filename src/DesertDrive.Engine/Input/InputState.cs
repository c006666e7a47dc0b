using System.Numerics;
using DesertDrive.Engine.Core;
using DesertDrive.Engine.Hosting;

namespace DesertDrive.Engine.Input;

/// <summary>
/// The input of one frame: keys, the pointer (also the one touch), a gamepad and the device tilt.
/// Backends and scripts write it before the frame; game code reads it through <see cref="Input"/>.
/// </summary>
public sealed class InputState
{
    private readonly bool[] keyDown = new bool[(int)Key.Count];
    private readonly bool[] keyPrev = new bool[(int)Key.Count];
    private readonly bool[] padDown = new bool[(int)PadButton.Count];
    private readonly bool[] padPrev = new bool[(int)PadButton.Count];
    private readonly float[] axes = new float[(int)PadAxis.Count];

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 PointerPosition;
    public bool PointerDown;
    private bool pointerPrev;
    private Vector2 pointerPrevPosition;
    public bool PadConnected;

    /// <summary>Emulated device tilt (gravity direction in device axes, x left/right).</summary>
    public Vector3 Tilt = new(0f, -1f, 0f);

    public bool KeyHeld(Key k) => keyDown[(int)k];
    public bool KeyPressed(Key k) => keyDown[(int)k] && !keyPrev[(int)k];
    public bool KeyReleased(Key k) => !keyDown[(int)k] && keyPrev[(int)k];
    public bool PadHeld(PadButton b) => padDown[(int)b];
    public bool PadPressed(PadButton b) => padDown[(int)b] && !padPrev[(int)b];
    public bool PadReleased(PadButton b) => !padDown[(int)b] && padPrev[(int)b];
    public float Axis(PadAxis a) => axes[(int)a];
    public bool PointerPressed => PointerDown && !pointerPrev;
    public bool PointerReleased => !PointerDown && pointerPrev;
    public Vector2 PointerDelta => PointerPosition - pointerPrevPosition;

    public void SetKey(Key k, bool down) => keyDown[(int)k] = down;
    public void SetPad(PadButton b, bool down) => padDown[(int)b] = down;
    public void SetAxis(PadAxis a, float v) => axes[(int)a] = v;

    /// <summary>Called once at the start of each frame, before backends write the new state.</summary>
    internal void BeginFrame()
    {
        Array.Copy(keyDown, keyPrev, keyDown.Length);
        Array.Copy(padDown, padPrev, padDown.Length);
        pointerPrev = PointerDown;
        pointerPrevPosition = PointerPosition;
    }

    internal void Clear()
    {
        Array.Clear(keyDown); Array.Clear(keyPrev);
        Array.Clear(padDown); Array.Clear(padPrev);
        Array.Clear(axes);
        PointerDown = pointerPrev = false;
        Tilt = new Vector3(0f, -1f, 0f);
    }
}

/// <summary>A source of input polled at the start of each frame (a window, a script, a test).</summary>
public interface IInputSource
{
    void Poll(InputState state);
}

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

    /// <summary>The back key (Escape), reported on release.</summary>
    public static bool BackPressed => State.KeyReleased(Key.Escape);

    /// <summary>The pointer is over the screen UI (the UI takes it before the world).</summary>
    public static bool PointerOverUI => UI.UISystem.PointerOverUI;

    /// <summary>The mouse doubles as one touch: 1 while pressed or on the frame it lifts.</summary>
    public static int TouchCount => State.PointerDown || State.PointerReleased ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "There is one touch at most.");
        var s = State;
        var phase = s.PointerPressed ? TouchPhase.Began
            : s.PointerReleased ? TouchPhase.Ended
            : s.PointerDelta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, s.PointerPosition, s.PointerDelta, phase);
    }
}

public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>One touch in window pixels (y down).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>
/// Device tilt for a desktop: Q and E (or the right stick) lean the emulated device left and right,
/// easing towards the held angle and back to level when released.
/// </summary>
public sealed class TiltEmulator
{
    public float MaxAngle = 35f;
    /// <summary>Degrees a second the emulated device turns.</summary>
    public float Speed = 120f;
    private float angle;

    public float Angle => angle;

    public void Apply(InputState s, float dt)
    {
        float want = 0f;
        if (s.KeyHeld(Key.Q)) want -= 1f;
        if (s.KeyHeld(Key.E)) want += 1f;
        float stick = s.Axis(PadAxis.RightX);
        if (MathF.Abs(stick) > 0.15f) want = stick;
        want = MathX.Clamp(want, -1f, 1f) * MaxAngle;
        angle = MathX.MoveTowards(angle, want, Speed * MathF.Max(0f, dt));
        float r = angle * MathX.Deg2Rad;
        s.Tilt = new Vector3(MathF.Sin(r), -MathF.Cos(r), 0f);
    }
}
