namespace DesertDrive.Game.Controls;

/// <summary>
/// The device tilt the car steers by in tilt mode. A desktop has no tilt sensor, so unless
/// the window backend reports one, the steering keys and the stick tilt a virtual device.
/// </summary>
public static class TiltInput
{
    /// <summary>Full key travel tilts the virtual device this far (about 30° of a held phone).</summary>
    public const float MaxTilt = 0.5f;
    /// <summary>Tilt change per second while a key is held or released.</summary>
    public const float TiltRate = 2f;

    private static float emulated;

    /// <summary>Sideways acceleration of the device, the value the car multiplies by speed.</summary>
    public static float X
    {
        get
        {
            float device = Input.Acceleration.X;
            return MathF.Abs(device) > 1e-4f ? device : emulated;
        }
    }

    /// <summary>Moves the virtual tilt toward the steering demand; once per frame.</summary>
    public static void Update(float steerDemand, float dt) =>
        emulated = MathX.MoveTowards(emulated, MathX.Clamp(steerDemand, -1f, 1f) * MaxTilt, TiltRate * dt);

    internal static void ResetStatics() => emulated = 0f;
}
