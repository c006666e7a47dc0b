using System.Numerics;
using DesertDrive.Engine.Core;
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
