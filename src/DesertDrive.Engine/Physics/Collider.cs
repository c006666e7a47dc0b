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

/// <summary>A box of <see cref="Size"/> (full extents) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { if (size != value) { size = value; ShapeChanged(); } }
    }

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        var s = size * AbsScale(scale);
        return new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }

    internal override float Volume(Vector3 scale)
    {
        var s = size * AbsScale(scale);
        return MathF.Abs(s.X * s.Y * s.Z);
    }
}

/// <summary>A sphere of <see cref="Radius"/>; a non-uniform scale takes its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; ShapeChanged(); } }
    }

    private float Scaled(Vector3 scale)
    {
        var a = AbsScale(scale);
        return Positive(radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
    }

    internal override RigidBodyShape BuildShape(Vector3 scale) => new SphereShape(Scaled(scale));

    internal override float Volume(Vector3 scale)
    {
        float r = Scaled(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }
}

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) and <see cref="Radius"/>, along the local
/// axis <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; ShapeChanged(); } }
    }

    public float Height
    {
        get => height;
        set { if (height != value) { height = value; ShapeChanged(); } }
    }

    public int Direction
    {
        get => direction;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), "Direction is 0 (X), 1 (Y) or 2 (Z).");
            if (direction != value) { direction = value; ShapeChanged(); }
        }
    }

    private void Scaled(Vector3 scale, out float r, out float length)
    {
        var a = AbsScale(scale);
        float along = direction == 0 ? a.X : direction == 1 ? a.Y : a.Z;
        float across = direction == 0 ? MathF.Max(a.Y, a.Z) : direction == 1 ? MathF.Max(a.X, a.Z) : MathF.Max(a.X, a.Y);
        r = Positive(radius * across);
        length = MathF.Max(0f, height * along - 2f * r);
    }

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        Scaled(scale, out float r, out float length);
        var capsule = new CapsuleShape(r, length);
        if (direction == 1) return capsule;
        // Jitter's capsule runs along Y; turn it onto the wanted axis
        var turn = direction == 0 ? JMatrix.CreateRotationZ(MathF.PI / 2f) : JMatrix.CreateRotationX(MathF.PI / 2f);
        return new TransformedShape(capsule, JVector.Zero, turn);
    }

    internal override float Volume(Vector3 scale)
    {
        Scaled(scale, out float r, out float length);
        return MathF.PI * r * r * (length + 4f / 3f * r);
    }
}
