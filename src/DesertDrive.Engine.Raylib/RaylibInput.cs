using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace DesertDrive.Engine.Raylib;

/// <summary>Reads the window's keyboard and mouse into the engine's input state.</summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (Key key, KeyboardKey rl)[] map = BuildMap();

    private static (Key, KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, KeyboardKey)>();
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

    public void Poll(InputState state)
    {
        foreach (var (key, rl) in map) state.SetKey(key, RL.IsKeyDown(rl));
        var mp = RL.GetMousePosition();
        state.PointerPosition = new System.Numerics.Vector2(mp.X, mp.Y);
        state.PointerDown = RL.IsMouseButtonDown(MouseButton.Left);
    }
}
