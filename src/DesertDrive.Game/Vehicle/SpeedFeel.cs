using System.Numerics;

namespace DesertDrive.Game.Vehicle;

/// <summary>
/// What makes speed read on screen: the driving camera's view angle widens with speed (and
/// kicks out further while NOS or the power shift burns), eased so it never jumps, and a slight
/// shake grows with speed. Added after <see cref="VehicleCamera"/> so it moves the placed view.
/// </summary>
public sealed class SpeedFeel : Component
{
    public const float RestFov = 60f;
    public const float TopFov = 75f;
    public const float BoostKick = 7f;
    /// <summary>Degrees a second the view angle may change.</summary>
    public const float FovRate = 25f;
    /// <summary>Shake at the top speed, in metres; none below <see cref="ShakeFrom"/>.</summary>
    public const float ShakeAtTop = 0.035f, ShakeFrom = 60f;

    private Camera? cam;
    private VehicleCamera? vc;
    private float fov = RestFov;
    private Vector3 lastShake, leftAt = new(float.NaN);

    /// <summary>The view angle this frame.</summary>
    public float Fov => fov;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        vc = GetComponent<VehicleCamera>();
        fov = RestFov;
        if (cam is not null) cam.FieldOfView = fov;
    }

    /// <summary>The view angle a car at this speed and boost state aims for.</summary>
    public static float TargetFov(float speed, float topSpeed, bool boosting)
    {
        float k = MathX.Clamp01(speed / MathF.Max(topSpeed, 1f));
        // most of the widening comes in the upper half, where the speed is felt
        float f = RestFov + (TopFov - RestFov) * k * k * (3f - 2f * k);
        return boosting ? f + BoostKick : f;
    }

    public static bool Boosting(VehicleControl car) =>
        (car.isNOSActive && car.speed > 1f) || (car.curTorque > car.carSetting.carPower && car.shift);

    protected override void LateUpdate()
    {
        var car = vc is null ? null : vc.carScript;
        if (cam is null || car is null) return;
        float dt = Time.DeltaTime;
        float target = car.crash ? RestFov : TargetFov(car.speed, car.LimitForwardSpeed_onStart, Boosting(car));
        fov = MathX.MoveTowards(fov, target, FovRate * dt);
        cam.FieldOfView = fov;

        // the views place the camera afresh each frame; when nothing did, last frame's shake comes off first
        var t = Transform;
        if (t.Position == leftAt) t.Position -= lastShake;
        lastShake = Vector3.Zero;
        leftAt = t.Position;
        if (car.crash || !car.grounded || dt <= 0f) return;
        float s = MathX.Clamp01((car.speed - ShakeFrom) / MathF.Max(car.LimitForwardSpeed_onStart - ShakeFrom, 1f));
        if (s <= 0f) return;
        float time = Time.TimeSinceLevelLoad;
        float a = ShakeAtTop * s * s;
        var shake = t.Up * (a * (MathF.Sin(time * 37f) * 0.6f + MathF.Sin(time * 71f + 1.3f) * 0.4f))
                  + t.Right * (a * 0.6f * MathF.Sin(time * 29f + 0.7f));
        t.Position += shake;
        lastShake = shake;
        leftAt = t.Position;
    }
}
