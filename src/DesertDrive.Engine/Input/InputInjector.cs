using System.Numerics;
using DesertDrive.Engine.Hosting;

namespace DesertDrive.Engine.Input;

/// <summary>
/// Input a test or a tool hands to the host: the values set here are written into the frame's input
/// after it begins, so presses and releases register like a device's.
/// </summary>
public sealed class InputInjector : IInputSource
{
    private Vector2? pointer;
    private bool? pointerDown;
    private Vector2? pointer2;
    private bool? pointer2Down;
    private float wheel;
    private Vector3? tilt;
    private readonly Dictionary<Key, bool> keys = new();
    private readonly Dictionary<PadButton, bool> pads = new();
    private readonly Dictionary<PadAxis, float> axes = new();

    /// <summary>Creates an injector and adds it to the host's input sources.</summary>
    public static InputInjector AttachTo(GameHost host)
    {
        var i = new InputInjector();
        host.InputSources.Add(i);
        return i;
    }

    public void Pointer(Vector2 position, bool down)
    {
        pointer = position;
        pointerDown = down;
    }

    /// <summary>The second finger of a pinch.</summary>
    public void Pointer2(Vector2 position, bool down)
    {
        pointer2 = position;
        pointer2Down = down;
    }

    /// <summary>Wheel notches for the next frame only.</summary>
    public void Wheel(float notches) => wheel += notches;

    public void Key(Key k, bool down) => keys[k] = down;
    public void Pad(PadButton b, bool down) => pads[b] = down;
    public void Axis(PadAxis a, float v) => axes[a] = v;
    public void Tilt(Vector3 gravity) => tilt = gravity;

    public void Poll(InputState state)
    {
        if (pointer is { } p) state.PointerPosition = p;
        if (pointerDown is { } d) state.PointerDown = d;
        if (pointer2 is { } p2) state.Pointer2Position = p2;
        if (pointer2Down is { } d2) state.Pointer2Down = d2;
        if (wheel != 0f) { state.Wheel += wheel; wheel = 0f; }
        if (tilt is { } t) state.Tilt = t;
        foreach (var kv in keys) state.SetKey(kv.Key, kv.Value);
        foreach (var kv in pads) state.SetPad(kv.Key, kv.Value);
        foreach (var kv in axes) state.SetAxis(kv.Key, kv.Value);
        if (pads.Count > 0 || axes.Count > 0) state.PadConnected = true;
    }
}
