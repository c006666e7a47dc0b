using System.Numerics;
using DesertDrive.Engine.Core;
using Jitter2.Dynamics.Constraints;

namespace DesertDrive.Engine.Physics;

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
