using System.Numerics;
using DesertDrive.Engine.Core;

namespace DesertDrive.Engine.Physics;

/// <summary>The first thing a ray or sweep met.</summary>
public struct RaycastHit
{
    /// <summary>World point of the hit (for a sweep: the touching point on the hit collider).</summary>
    public Vector3 Point;
    /// <summary>Surface normal of the hit collider at the point, facing the caster.</summary>
    public Vector3 Normal;
    /// <summary>Distance travelled along the direction until the hit.</summary>
    public float Distance;
    public Collider Collider;

    public readonly Transform Transform => Collider.Transform;
    public readonly GameObject GameObject => Collider.GameObject;
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
