using System.Numerics;

namespace DesertDrive.Game.Vehicle;

/// <summary>
/// Desktop driving assist, on unless switched off in the settings; it never acts on the
/// handbrake, in the air, at a crawl or after a crash. While the player steers it sets the
/// front wheels for a turn rate that gives the same sideways pull at every speed (so holding
/// keeps turning at any speed) and keeps the tyres from sliding. Once the steering is let go it
/// carries the car on into the lane it was heading for and lines it up with the road, so a tap
/// of an arrow is one lane and no counter-steer is needed. In the City it only damps the yaw
/// once let go. It runs after the car's own physics step (added after it on the same object).
/// </summary>
public sealed class DrivingAssist : Component
{
    /// <summary>Steer demand below this counts as "let go".</summary>
    public const float Deadband = 0.05f;
    /// <summary>Below this speed figure the assist leaves the car alone.</summary>
    public const float MinSpeed = 25f;
    /// <summary>Yaw damping rate (1/s) in the City once let go.</summary>
    public const float YawDamping = 6f;
    /// <summary>Sideways speed (m/s) that picks the next lane when the steering is let go.</summary>
    public const float LaneIntent = 0.6f;
    /// <summary>Sideways pull (m/s²) of full steering, at every speed.</summary>
    public const float TurnPull = 24f;
    /// <summary>Limits of the lane settle: sideways speed (m/s) and its change (m/s²).</summary>
    public const float MaxSideways = 9f, SidewaysAccel = 24f;
    /// <summary>Sideways speed per metre still to go near the lane centre (1/s).</summary>
    public const float GapGain = 7f;
    /// <summary>How fast the heading follows the wanted direction of travel (1/s).</summary>
    public const float HeadingGain = 18f;
    /// <summary>Turn-rate error fed back into the steer (s).</summary>
    public const float RateGain = 2f;
    public const float MaxYawRate = 2f;
    /// <summary>How fast the assist may change the turn rate itself (rad/s²).</summary>
    public const float YawAccel = 20f;
    /// <summary>How fast a slide against the nose dies out (1/s).</summary>
    public const float SlideDamping = 8f;

    public bool assistOn = true;
    private VehicleControl? car;
    private float? targetLane;
    private bool wasSteering, autopilotDrives;
    private float lastHeading;
    private bool hasHeading;

    /// <summary>The lane centre it is settling into, when it has one.</summary>
    public float? TargetLane => targetLane;

    protected override void Awake()
    {
        car = GetComponent<VehicleControl>();
        assistOn = !Keys.DrivingAssistOff.IsSet;
    }

    /// <summary>The steering the player asks for right now, before the car eases toward it.</summary>
    private static float Demand(VehicleControl c) => c.controlMode switch
    {
        ControlMode.simple => GameInput.Horizontal,
        ControlMode.tilt => TiltInput.X,
        _ => c.steerAmount,
    };

    // the autopilot is a driver of its own, with its own way of holding a lane
    protected override void Start() => autopilotDrives = GameObject.FindObjectOfType<Autopilot>() is not null;

    protected override void FixedUpdate()
    {
        var c = car;
        var body = c?.myRigidbody;
        if (!assistOn || autopilotDrives || c is null || body is null || !c.activeControl || c.crash || c.brake || !c.grounded || c.speed < MinSpeed)
        {
            Release();
            return;
        }
        float dt = Time.DeltaTime;
        float demand = Demand(c);
        bool steering = MathF.Abs(demand) > Deadband;
        if (SceneManager.ActiveSceneName == SceneNames.City || c.isCityGamplay)
        {
            Release();
            if (steering) return;
            var w = body.AngularVelocity;
            w.Y *= MathF.Exp(-YawDamping * dt);
            body.AngularVelocity = w;
            return;
        }

        // the road runs along the car's start heading; lanes lie across it at RoadLayout.LaneZ
        var fwd = Vector3.Transform(Vector3.UnitZ, c.myRotationBike);
        fwd.Y = 0f;
        if (fwd.LengthSquared() < 1e-6f) return;
        fwd = Vector3.Normalize(fwd);
        var right = new Vector3(fwd.Z, 0f, -fwd.X);
        var v = body.Velocity;
        float along = Vector3.Dot(v, fwd);
        if (along < 3f) { Release(); return; }
        float side = Vector3.Dot(v, right);
        var cf = c.Transform.Forward;
        float heading = MathF.Atan2(Vector3.Dot(cf, right), Vector3.Dot(cf, fwd));
        float yawRate = hasHeading ? MathX.DeltaAngle(lastHeading * MathX.Rad2Deg, heading * MathX.Rad2Deg) * MathX.Deg2Rad / dt : 0f;
        lastHeading = heading;
        hasHeading = true;

        float wantedRate;
        if (steering)
        {
            // the eased steer, so a tap builds and fades as the wheels would
            float s = MathF.Abs(c.steer) > MathF.Abs(demand) ? demand : c.steer;
            wantedRate = s * MathF.Min(MaxYawRate, TurnPull / along);
            targetLane = null;
            wasSteering = true;
        }
        else
        {
            float zSign = right.Z >= 0f ? 1f : -1f;
            float z = c.Transform.Position.Z;
            if (targetLane is null || wasSteering) targetLane = PickLane(z, side * zSign);
            wasSteering = false;
            float offset = (targetLane.Value - z) * zSign;
            float gap = MathF.Abs(offset);
            // brakes in time to stop on the lane centre, and eases in at the end
            float wanted = MathF.Sign(offset) * MathF.Min(MathF.Min(MathF.Sqrt(2f * SidewaysAccel * gap), GapGain * gap), MaxSideways);
            float wantedHeading = MathF.Atan2(wanted, along);
            wantedRate = MathX.Clamp((wantedHeading - heading) * HeadingGain, -MaxYawRate, MaxYawRate);
        }

        float wheelbase = MathF.Max(0.5f, Vector3.Distance(c.wheels[0].startPos, c.wheels[2].startPos));
        float steerRad = MathF.Atan(wheelbase * wantedRate / along) + RateGain * (wantedRate - yawRate) * wheelbase / along;
        float limit = MathF.Max(c.carSetting.maxSteerAngle, 1f);
        float angle = MathX.Clamp(steerRad * MathX.Rad2Deg, -limit, limit);
        c.wheels[0].collider.SteerAngle = angle;
        c.wheels[1].collider.SteerAngle = angle;

        // where the tyres alone cannot turn the car as fast, the assist adds the turn itself
        var av = body.AngularVelocity;
        body.AngularVelocity = new Vector3(av.X, MathX.MoveTowards(av.Y, wantedRate, YawAccel * dt), av.Z);

        // the travel follows the nose: a slide across it dies out instead of carrying on
        var carRight = c.Transform.Right;
        carRight.Y = 0f;
        if (carRight.LengthSquared() > 1e-6f)
        {
            carRight = Vector3.Normalize(carRight);
            float slide = Vector3.Dot(v, carRight);
            body.Velocity = v - carRight * (slide * (1f - MathF.Exp(-SlideDamping * dt)));
        }
    }

    private void Release()
    {
        targetLane = null;
        hasHeading = false;
        wasSteering = false;
    }

    /// <summary>The lane to settle in: the next one the car is moving toward, or the nearest when it barely drifts.</summary>
    internal static float PickLane(float z, float zSpeed)
    {
        var lanes = RoadLayout.LaneZ;
        float nearest = lanes[0];
        for (int i = 1; i < lanes.Length; i++) if (MathF.Abs(lanes[i] - z) < MathF.Abs(nearest - z)) nearest = lanes[i];
        if (MathF.Abs(zSpeed) < LaneIntent) return nearest;
        float dir = MathF.Sign(zSpeed);
        float best = float.NaN, bestAhead = float.MaxValue;
        for (int i = 0; i < lanes.Length; i++)
        {
            float ahead = (lanes[i] - z) * dir;
            if (ahead < 0.5f || ahead >= bestAhead) continue;
            best = lanes[i];
            bestAhead = ahead;
        }
        return float.IsNaN(best) ? nearest : best;
    }
}
