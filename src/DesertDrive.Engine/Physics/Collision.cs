using System.Numerics;
using DesertDrive.Engine.Core;

namespace DesertDrive.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, acting over one physics step: impulse = force × dt.</summary>
    Force,
    /// <summary>m/s², acting over one physics step regardless of mass: impulse = acceleration × mass × dt.</summary>
    Acceleration,
    /// <summary>N·s, applied at once.</summary>
    Impulse,
    /// <summary>m/s, applied at once regardless of mass.</summary>
    VelocityChange,
}

/// <summary>World axes a body may not move along or turn about.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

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

/// <summary>One contact point of a collision, seen from the object that receives the event.</summary>
public struct ContactPoint
{
    public Vector3 Point;
    /// <summary>Points from the other collider towards this one (the way this object is pushed).</summary>
    public Vector3 Normal;
    /// <summary>Penetration depth (positive while overlapping).</summary>
    public float Separation;
}

/// <summary>
/// A contact between two objects, as seen by the receiver. The physics layer reuses one instance
/// per event: read it during the call and copy what you need.
/// </summary>
public sealed class Collision
{
    internal readonly ContactPoint[] points = new ContactPoint[PhysicsWorld.MaxContactsPerPair];
    internal int count;

    /// <summary>The other object's collider (the first one touching, for a body of several).</summary>
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    /// <summary>The other object's body, or null for a static collider.</summary>
    public Rigidbody? Rigidbody { get; internal set; }
    /// <summary>This body's velocity minus the other's, taken before the step that made the contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    public int ContactCount => count;
    public ContactPoint GetContact(int index) => (uint)index < (uint)count ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Copies the contact points into <paramref name="buffer"/>; returns how many were written.</summary>
    public int GetContacts(ContactPoint[] buffer)
    {
        int n = Math.Min(buffer.Length, count);
        Array.Copy(points, buffer, n);
        return n;
    }
}
