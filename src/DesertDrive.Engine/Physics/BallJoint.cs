using System.Numerics;
using DesertDrive.Engine.Core;
using Jitter2.Dynamics.Constraints;

namespace DesertDrive.Engine.Physics;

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
