/*
 * Poll copies the window's current input into the engine's InputState, using two tables that pair
 * engine keys and pad buttons with raylib's. Most values are overwritten on each call, while wheel
 * movement is added up. F12 takes its own route through raylib's key queue, which Poll empties.
 * Tilt emulation runs last, on the state just filled in.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace DesertDrive.Engine.Raylib;

/// <summary>Reads the window's keyboard, mouse (the pointer and the one touch) and first gamepad; emulates tilt.</summary>
public sealed unsafe class RaylibInput : IInputSource
{
    private static readonly (Key key, KeyboardKey rl)[] keys = BuildKeys();
    private static readonly (PadButton pad, GamepadButton rl)[] buttons =
    {
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1), (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
    };
    private readonly TiltEmulator tilt = new();


    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        // The three loops need letters, digits and function keys to be consecutive and in the same
        // order in both enums: i = 3 pairs D3 with Three.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.D0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        });
        return list.ToArray();
    }

    // raylib's input event "key down" (AutomationEventType.INPUT_KEY_DOWN)
    private const uint InputKeyDown = 2;

    public void Poll(InputState state)
    {
        // F12 is in the table but skipped here, since the state forced on it below would read as
        // held down.
        foreach (var (key, rl) in keys) if (key != Key.F12) state.SetKey(key, RL.IsKeyDown(rl));
        // raylib saves a screenshot of its own into the working folder on every F12 press. It
        // looks for a press edge, so F12 is kept down in its eyes and never makes one; the
        // presses themselves still arrive in its key queue, and the host takes the screenshot
        bool f12 = false;
        // GetKeyPressed returns 0 once the queue is empty. This loop takes out every queued key,
        // so a later reader in the same frame finds none.
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
            if (k == (int)KeyboardKey.F12) f12 = true;
        // True only in the poll that took a press from the queue, so holding the key does not keep
        // it down for the engine.
        state.SetKey(Key.F12, f12);
        var hold = new AutomationEvent { Type = InputKeyDown };
        hold.Params[0] = (int)KeyboardKey.F12;
        // Repeated on every poll, because a real release clears the key's state and the next press
        // would then make an edge.
        RL.PlayAutomationEvent(hold);
        var mp = RL.GetMousePosition();
        state.PointerPosition = new Vector2(mp.X, mp.Y);
        state.PointerDown = RL.IsMouseButtonDown(MouseButton.Left);
        // Added, not assigned, so movement from an earlier poll is kept until the state's wheel
        // value is reset.
        state.Wheel += RL.GetMouseWheelMove();

        bool pad = RL.IsGamepadAvailable(0);
        state.PadConnected = pad;
        if (pad)
        {
            foreach (var (b, rl) in buttons) state.SetPad(b, RL.IsGamepadButtonDown(0, rl));
            state.SetAxis(PadAxis.LeftX, Dead(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX)));
            state.SetAxis(PadAxis.LeftY, Dead(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
            state.SetAxis(PadAxis.RightX, Dead(RL.GetGamepadAxisMovement(0, GamepadAxis.RightX)));
            state.SetAxis(PadAxis.RightY, Dead(RL.GetGamepadAxisMovement(0, GamepadAxis.RightY)));
            // triggers report −1 at rest
            state.SetAxis(PadAxis.LeftTrigger, (RL.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f);
            // Maps -1..1 onto 0..1 for both triggers: -1 gives 0, 0 gives 0.5 and 1 gives 1.
            state.SetAxis(PadAxis.RightTrigger, (RL.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f);
        }
        else
        {
            // Clears everything when the pad is gone, so a button or stick held while it was
            // unplugged does not stay stuck.
            for (int i = 0; i < (int)PadButton.Count; i++) state.SetPad((PadButton)i, false);
            for (int i = 0; i < (int)PadAxis.Count; i++) state.SetAxis((PadAxis)i, 0f);
        }
        // A zero frame time, as when no time has passed yet, is replaced by a sixtieth of a second
        // so the emulator gets a positive step.
        tilt.Apply(state, Time.UnscaledDeltaTime > 0f ? Time.UnscaledDeltaTime : 1f / 60f);
    }

    /// <summary>
    /// Applied to each stick axis by itself and without rescaling: 0.11 becomes 0 while 0.12 passes
    /// unchanged, so the output jumps at the edge of the dead zone.
    /// </summary>
    private static float Dead(float v) => MathF.Abs(v) < 0.12f ? 0f : v;
}
