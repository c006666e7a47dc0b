using System.Numerics;

namespace DesertDrive.Engine.Physics;

/// <summary>One contact point of a collision, seen from the object that receives the event.</summary>
public struct ContactPoint
{
    public Vector3 Point;
    /// <summary>Points from the other collider towards this one (the way this object is pushed).</summary>
    public Vector3 Normal;
    /// <summary>Penetration depth (positive while overlapping).</summary>
    public float Separation;
}
