using System.Numerics;
using DesertDrive.Engine.Core;

namespace DesertDrive.Engine.Input;

/// <summary>
/// Device tilt for a desktop: the game's tilt keys (<see cref="InputState.TiltLeftKey"/>,
/// <see cref="InputState.TiltRightKey"/>) or the right stick lean the emulated device left and
/// right, easing towards the held angle and back to level when released.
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
        if (s.TiltLeftKey != Key.None && s.KeyHeld(s.TiltLeftKey)) want -= 1f;
        if (s.TiltRightKey != Key.None && s.KeyHeld(s.TiltRightKey)) want += 1f;
        float stick = s.Axis(PadAxis.RightX);
        if (MathF.Abs(stick) > 0.15f) want = stick;
        want = MathX.Clamp(want, -1f, 1f) * MaxAngle;
        angle = MathX.MoveTowards(angle, want, Speed * MathF.Max(0f, dt));
        float r = angle * MathX.Deg2Rad;
        s.Tilt = new Vector3(MathF.Sin(r), -MathF.Cos(r), 0f);
    }
}
