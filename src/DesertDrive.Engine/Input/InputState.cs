using System.Numerics;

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
    /// <summary>A second finger (scripts and tests; a mouse has one): position and whether it is down.</summary>
    public Vector2 Pointer2Position;
    public bool Pointer2Down;
    private bool pointer2Prev;
    private Vector2 pointer2PrevPosition;
    /// <summary>Mouse-wheel notches turned this frame (positive away from the player).</summary>
    public float Wheel;
    public bool PadConnected;

    /// <summary>Emulated device tilt (gravity direction in device axes, x left/right).</summary>
    public Vector3 Tilt = new(0f, -1f, 0f);

    /// <summary>The keys that lean the emulated device left and right; the game picks them (none by default).</summary>
    public Key TiltLeftKey, TiltRightKey;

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
    public bool Pointer2Pressed => Pointer2Down && !pointer2Prev;
    public bool Pointer2Released => !Pointer2Down && pointer2Prev;
    public Vector2 Pointer2Delta => Pointer2Position - pointer2PrevPosition;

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
        pointer2Prev = Pointer2Down;
        pointer2PrevPosition = Pointer2Position;
        Wheel = 0f;
    }

    internal void Clear()
    {
        Array.Clear(keyDown); Array.Clear(keyPrev);
        Array.Clear(padDown); Array.Clear(padPrev);
        Array.Clear(axes);
        PointerDown = pointerPrev = false;
        Pointer2Down = pointer2Prev = false;
        Wheel = 0f;
        Tilt = new Vector3(0f, -1f, 0f);
    }
}
