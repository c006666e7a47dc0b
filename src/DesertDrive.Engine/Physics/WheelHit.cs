namespace DesertDrive.Engine.Physics;

/// <summary>What a wheel touches, as read by <see cref="WheelCollider.GetGroundHit"/>.</summary>
public struct WheelHit
{
    /// <summary>Contact point on the ground.</summary>
    public System.Numerics.Vector3 Point;
    /// <summary>Ground normal at the contact.</summary>
    public System.Numerics.Vector3 Normal;
    /// <summary>The wheel's rolling direction along the ground (steer included).</summary>
    public System.Numerics.Vector3 ForwardDir;
    /// <summary>The wheel's right along the ground.</summary>
    public System.Numerics.Vector3 SidewaysDir;
    public Collider Collider;
    /// <summary>Tyre surface speed minus ground speed along <see cref="ForwardDir"/>, m/s: positive spinning, negative locking.</summary>
    public float ForwardSlip;
    /// <summary>Sliding speed of the contact along <see cref="SidewaysDir"/>, m/s (positive: sliding to the wheel's right).</summary>
    public float SidewaysSlip;
    /// <summary>Suspension force pressing the wheel on the ground (its load), N.</summary>
    public float Force;
}
