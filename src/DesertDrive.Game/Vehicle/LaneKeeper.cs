namespace DesertDrive.Game.Vehicle;

/// <summary>
/// Steering that holds a car on a line along the road (the road runs along X), closed on what the
/// driver sees: the offset to the line asks for a sideways speed, the sideways speed for a heading,
/// and the heading error becomes the demand for the control surface, −1 … +1. How strongly the
/// car answers its wheel is learnt as it drives, so a car that steers sharper or softer is held
/// just as well; the demand is kept within the sideways grip at speed.
/// </summary>
public sealed class LaneKeeper
{
    /// <summary>Seconds to close an offset from the line.</summary>
    public float settleTime = 0.7f;
    /// <summary>Seconds for the heading to follow what is asked of it.</summary>
    public float headingTime = 0.35f;
    /// <summary>Sideways acceleration the tyres are asked for at most, m/s².</summary>
    public float gripLimit = 7f;

    /// <summary>Heading rate (rad/s) per unit of steer demand: learnt while driving.</summary>
    public float response = DefaultResponse;
    public const float DefaultResponse = 0.35f;
    /// <summary>Steepest course across the road, as a slope (sideways per forward).</summary>
    public const float MaxAngle = 0.14f;

    private float lastHeading = float.NaN, lastTime;

    /// <summary>Steer per unit of offset from the line, for the simple keeper.</summary>
    public const float OffsetGain = 0.09f;
    /// <summary>Steer per m/s of sideways speed, so the car settles instead of weaving.</summary>
    public const float DriftGain = 0.16f;

    /// <summary>
    /// The simple keeper, without a state of its own: offset and sideways speed, gentle at speed.
    /// Holds a lane well; the autopilot's lane changes use <see cref="Drive"/>.
    /// </summary>
    public static float Steer(VehicleControl car, float targetZ)
    {
        var t = car.Transform;
        var body = car.myRigidbody;
        float vz = body is null ? 0f : body.Velocity.Z;
        // the car's right, as seen across the road; it flips when the car faces the other way
        float side = t.Right.Z;
        float offset = targetZ - t.Position.Z;
        float demand = (OffsetGain * offset - DriftGain * vz) * MathF.Sign(side == 0f ? 1f : side);
        // full lock at speed turns the car across the road; keep corrections gentle there
        float limit = car.speed > 120f ? 0.35f : car.speed > 60f ? 0.6f : 1f;
        return MathX.Clamp(demand, -limit, limit);
    }

    /// <summary>The steer demand towards the line z = <paramref name="targetZ"/>, sideways speed at most <paramref name="sideSpeed"/>, course across the road at most <paramref name="maxAngle"/>.</summary>
    public float Drive(VehicleControl car, float targetZ, float sideSpeed = 5.5f, float maxAngle = MaxAngle)
    {
        Learn(car);
        // in the air the wheel is held straight, so the car lands the way it flies
        if (!car.grounded) { trim = 0f; return 0f; }
        float dt = Time.DeltaTime;
        float offset = targetZ - car.Transform.Position.Z;
        // what holds the car off the line in the long run (tyres that give nothing at a small
        // angle, a pull to one side) is taken up slowly; a new line starts afresh
        if (MathF.Abs(targetZ - lastTarget) > 1f || !car.grounded) trim = 0f;
        else if (MathF.Abs(offset) < 1f) trim = MathX.Clamp(trim + offset * trimRate * dt, -MaxTrim, MaxTrim);
        lastTarget = targetZ;
        float d = Demand(car, targetZ, response, settleTime, headingTime, gripLimit, sideSpeed, HeadingRate, maxAngle);
        float facing = car.Transform.Forward.X > 0f ? -1f : 1f;
        return MathX.Clamp(d + trim * facing, -1f, 1f);
    }

    /// <summary>Steer per metre-second of lasting offset, and the most it may add.</summary>
    public float trimRate = 0.06f;
    public const float MaxTrim = 0.1f;
    private float trim, lastTarget = float.NaN;

    /// <summary>Heading of the car from the road direction (−X), positive towards +z (its right).</summary>
    public static float Heading(VehicleControl car)
    {
        var f = car.Transform.Forward;
        return MathF.Atan2(f.Z, -f.X);
    }

    /// <summary>How fast the heading turns now, rad/s (positive towards +z), as the driver feels it.</summary>
    public float HeadingRate { get; private set; }

    private void Learn(VehicleControl car)
    {
        float now = Time.TimeSinceLevelLoad;
        float h = Heading(car);
        float dt = now - lastTime;
        if (!float.IsNaN(lastHeading) && dt > 1e-4f && dt < 0.2f) HeadingRate = (h - lastHeading) / dt;
        else HeadingRate = 0f;
        if (!float.IsNaN(lastHeading) && dt > 1e-4f && dt < 0.2f && car.grounded && car.speed > 40f && MathF.Abs(car.steer) > 0.12f && car.slip2 < 1f)
        {
            float rate = (h - lastHeading) / dt / car.steer;
            if (rate > 0.02f && rate < 5f) response += (rate - response) * 0.03f;
        }
        lastHeading = h;
        lastTime = now;
    }

    /// <summary>Seconds ahead the heading is judged at speed: the car turns on after the wheel comes back.</summary>
    public const float YawLead = 0.4f;

    private static float Demand(VehicleControl car, float targetZ, float response, float settle, float headingTime, float grip, float sideSpeed, float rate, float maxAngle)
    {
        var body = car.myRigidbody;
        float vz = body is null ? 0f : body.Velocity.Z;
        float v = MathF.Max(car.speed / 2.7f, 6f);
        float offset = targetZ - car.Transform.Position.Z;
        // never more than a shallow angle across the road, whatever the speed
        float side = MathF.Min(sideSpeed, maxAngle * v);
        float wantVz = MathX.Clamp(offset / settle, -side, side);
        // heading error in the car's own heading: the sideways speed wanted against that had
        float error = (wantVz - vz) / v;
        // at speed the tail lets go late and then keeps turning the car: the turn the wheel did
        // not ask for is counted ahead, so the wheel comes back in time
        float f = car.Transform.Forward.X > 0f ? -1f : 1f;
        if (v > 25f) error -= (rate - f * response * car.steer) * YawLead * f;
        float demand = error / (MathF.Max(response, 0.05f) * headingTime);
        float limit = MathX.Clamp(grip / (v * MathF.Max(response, 0.05f)), 0.15f, 1f);
        // turned well off the road (a bad landing, a knock): whatever it takes to come straight
        limit = MathF.Max(limit, MathX.Clamp(MathF.Abs(Heading(car)) * 3f - 0.2f, 0f, 1f));
        // the car facing back along the road steers the other way round
        if (car.Transform.Forward.X > 0f) demand = -demand;
        return MathX.Clamp(demand, -limit, limit);
    }
}
