using System.Numerics;
using DesertDrive.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace DesertDrive.Engine.Physics;

/// <summary>
/// Collision shape of an object. It moves with the nearest <see cref="Rigidbody"/> on its object or a
/// parent; without one it is static and follows its transform when that is moved (a teleport, no push).
/// A trigger reports overlaps with bodies but never collides and is skipped by queries.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;
    private bool isTrigger;

    internal PhysicsWorld? world;
    internal int id;
    internal bool registered;
    internal Rigidbody? body;
    /// <summary>The Jitter shape: attached to the body, or to <see cref="staticBody"/>.</summary>
    internal RigidBodyShape? shape;
    /// <summary>The bare shape in the collider's own frame (triggers test with this).</summary>
    internal RigidBodyShape? localShape;
    internal JBody? staticBody;
    internal int syncedVersion = int.MinValue;
    internal Vector3 syncedScale;
    // trigger pose at the end and the start of the last step
    internal Vector3 triggerPos, triggerPrevPos;
    internal Quaternion triggerRot = Quaternion.Identity;
    internal JBoundingBox triggerBox;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center != value) { center = value; ShapeChanged(); } }
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; ShapeChanged(); } }
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => body;

    /// <summary>Creates the shape at the object's scale, centred on its own origin.</summary>
    internal abstract RigidBodyShape BuildShape(Vector3 scale);

    /// <summary>Volume at the given scale, used to weigh the default centre of mass.</summary>
    internal abstract float Volume(Vector3 scale);

    protected void ShapeChanged()
    {
        if (registered && world is not null) world.Reregister(this);
    }

    internal Vector3 WorldCenter => Transform.TransformPoint(center);

    protected internal override void OnEnable()
    {
        var scene = GameObject.Scene;
        if (scene is null) return;
        PhysicsWorld.For(scene).Register(this);
    }

    protected internal override void OnDisable() => world?.Unregister(this);

    protected internal override void OnCloned(Component source)
    {
        world = null;
        id = 0;
        registered = false;
        body = null;
        shape = null;
        localShape = null;
        staticBody = null;
        syncedVersion = int.MinValue;
    }

    internal static Vector3 AbsScale(Vector3 s) => new(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
    internal static float Positive(float v) => MathF.Max(v, 1e-4f);
}
