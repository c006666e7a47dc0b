using System.Numerics;
using DesertDrive.Engine.Core;
using Jitter2.Dynamics.Constraints;
using JConstraint = Jitter2.Dynamics.Constraints.Constraint;

namespace DesertDrive.Engine.Physics;

/// <summary>
/// Ties this object's <see cref="Rigidbody"/> to <see cref="ConnectedBody"/> (or to the world when
/// null) at <see cref="Anchor"/>. The joint is made from the pose the two bodies have when it comes
/// alive; the two bodies no longer collide with each other.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? connectedBody;
    private Vector3 anchor;

    internal PhysicsWorld? world;
    internal bool registered;
    internal List<JConstraint> constraints = new(3);
    internal Rigidbody? body;

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set { connectedBody = value; Rebuild(); }
    }

    /// <summary>Joint point in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set { anchor = value; Rebuild(); }
    }

    private void Rebuild()
    {
        if (registered && world is not null) world.RebuildJoint(this);
    }

    internal abstract void Create(Jitter2.World w, Jitter2.Dynamics.RigidBody a, Jitter2.Dynamics.RigidBody b, Vector3 worldAnchor);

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
        registered = false;
        body = null;
        constraints = new List<JConstraint>(3);
    }
}

/// <summary>Ball and socket: the anchor is shared, rotation is free up to an optional swing cone and twist range.</summary>
public sealed class BallJoint : Joint
{
    /// <summary>Local axis the limits measure from (the limb's direction).</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;
    /// <summary>Largest swing of the axis away from its starting direction, degrees; 0 or less leaves it free.</summary>
    public float SwingLimit { get; set; }
    /// <summary>Twist range about the axis, degrees; both 0 leaves it free.</summary>
    public float MinTwist { get; set; }
    public float MaxTwist { get; set; }

    internal override void Create(Jitter2.World w, Jitter2.Dynamics.RigidBody a, Jitter2.Dynamics.RigidBody b, Vector3 worldAnchor)
    {
        var ball = w.CreateConstraint<BallSocket>(a, b);
        ball.Initialize(worldAnchor);
        constraints.Add(ball);
        var axis = Vector3.Normalize(Transform.TransformDirection(Axis));
        if (SwingLimit > 0f)
        {
            var cone = w.CreateConstraint<ConeLimit>(a, b);
            cone.Initialize(axis, AngularLimit.FromDegree(0f, SwingLimit));
            constraints.Add(cone);
        }
        if (MinTwist != 0f || MaxTwist != 0f)
        {
            var twist = w.CreateConstraint<TwistAngle>(a, b);
            twist.Initialize(axis, axis, AngularLimit.FromDegree(MathF.Min(MinTwist, MaxTwist), MathF.Max(MinTwist, MaxTwist)));
            constraints.Add(twist);
        }
    }
}

/// <summary>Hinge: turns about <see cref="Axis"/> through the anchor, optionally between two angles.</summary>
public sealed class HingeJoint : Joint
{
    /// <summary>Hinge axis in this object's local space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;
    public bool UseLimits { get; set; }
    /// <summary>Limits in degrees, relative to the starting pose.</summary>
    public float MinAngle { get; set; }
    public float MaxAngle { get; set; }

    internal override void Create(Jitter2.World w, Jitter2.Dynamics.RigidBody a, Jitter2.Dynamics.RigidBody b, Vector3 worldAnchor)
    {
        var axis = Vector3.Normalize(Transform.TransformDirection(Axis));
        var limit = UseLimits ? AngularLimit.FromDegree(MathF.Min(MinAngle, MaxAngle), MathF.Max(MinAngle, MaxAngle)) : AngularLimit.Full;
        var hinge = new Jitter2.Dynamics.Constraints.HingeJoint(w, a, b, worldAnchor, axis, limit, JointDrive.None);
        for (int i = 0; i < hinge.Constraints.Count; i++) constraints.Add(hinge.Constraints[i]);
    }
}
