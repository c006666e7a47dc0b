using System.Numerics;

namespace DesertDrive.Game.Vehicle;

/// <summary>
/// Steering that holds a car on a line along the road (the road runs along X): a demand
/// for the control surface, −1 … +1, from the offset to the line and the sideways speed.
/// </summary>
public static class LaneKeeper
{
    /// <summary>Steer per unit of offset from the line.</summary>
    public const float OffsetGain = 0.09f;
    /// <summary>Steer per m/s of sideways speed, so the car settles instead of weaving.</summary>
    public const float DriftGain = 0.16f;

    /// <summary>The steer demand that brings <paramref name="car"/> onto the line z = <paramref name="targetZ"/>.</summary>
    public static float Steer(VehicleControl car, float targetZ)
    {
        var t = car.Transform;
        var body = car.myRigidbody;
        var v = body is null ? Vector3.Zero : body.Velocity;
        // the car's right, as seen across the road; it flips when the car faces the other way
        float side = t.Right.Z;
        float offset = targetZ - t.Position.Z;
        float demand = (OffsetGain * offset - DriftGain * v.Z) * MathF.Sign(side == 0f ? 1f : side);
        // full lock at speed turns the car across the road; keep corrections gentle there
        float limit = car.speed > 120f ? 0.35f : car.speed > 60f ? 0.6f : 1f;
        return MathX.Clamp(demand, -limit, limit);
    }
}
