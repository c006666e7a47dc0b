using System.Numerics;
using DesertDrive.Engine.Core;

namespace DesertDrive.Engine.Physics;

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
