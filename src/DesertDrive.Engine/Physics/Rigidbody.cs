using System.Numerics;
using DesertDrive.Engine.Core;
using DesertDrive.Engine.Timing;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace DesertDrive.Engine.Physics;

/// <summary>
/// A simulated body carrying the colliders of its object and its children (down to the next body).
/// Forces added between steps act in the next physics step. Drag d scales the velocity by
/// 1/(1 + d·dt) each step. Moving the transform teleports the body (velocity kept); a kinematic body
/// follows its transform, or moves smoothly (pushing what it meets) with <see cref="MovePosition"/>.
/// </summary>
public sealed class Rigidbody : Component, IDrawPose
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool continuous;
    private RigidbodyConstraints constraints;
    private Vector3 centerOfMass;
    private Vector3 velocity, angularVelocity;

    internal PhysicsWorld? world;
    internal int id;
    internal bool registered;
    internal JBody? jbody;
    internal int depth;
    internal List<Collider> colliders = new(2);
    internal List<WheelCollider> wheels = new(0);
    internal bool customCenterOfMass;
    internal bool shapesDirty;
    internal Vector3 scale = Vector3.One;
    internal int syncedVersion = int.MinValue;
    // forces gathered until the next step, as impulses (world frame, about the centre of mass)
    internal Vector3 pendingLinear, pendingAngular;
    internal bool hasPending;
    internal bool hasMoveTarget, hasRotateTarget;
    internal Vector3 moveTarget;
    internal Quaternion rotateTarget = Quaternion.Identity;
    // pose and velocity before the last step (swept triggers, collision relative velocity)
    internal Vector3 prevPosition, preStepVelocity;
    internal Jitter2.LinearMath.JBoundingBox box, prevBox;
    internal bool hasBox;
    // the object's pose at the start and the end of the last step, for drawing in between
    internal Vector3 stepFromPos, stepToPos;
    internal Quaternion stepFromRot = Quaternion.Identity, stepToRot = Quaternion.Identity;
    private int correctionFrame = -1;
    private float correctionAlpha = -1f;
    private Matrix4x4 correction;
    private bool hasCorrection;

    /// <summary>
    /// Whether this body is drawn between its last two physics steps (on by default). A kinematic
    /// body moved by code is always drawn where it is.
    /// </summary>
    public RigidbodyInterpolation Interpolation { get; set; } = RigidbodyInterpolation.Interpolate;

    internal void SetStepPoses(Vector3 pos, Quaternion rot)
    {
        stepFromPos = stepToPos = pos;
        stepFromRot = stepToRot = rot;
        correctionFrame = -1;
    }

    // code that holds a heading rewrites it with rounding noise; that is not a turn
    private static bool SameTurn(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-6f;

    /// <summary>A teleport: a pure shift keeps the drawn pose as far behind as it was; a turn starts afresh.</summary>
    internal void TeleportStepPoses(Vector3 pos, Quaternion rot)
    {
        if (!SameTurn(rot, stepToRot)) { SetStepPoses(pos, rot); return; }
        var shift = pos - stepToPos;
        stepFromPos += shift;
        stepToPos = pos;
        correctionFrame = -1;
    }

    bool IDrawPose.TryDrawCorrection(out Matrix4x4 c)
    {
        c = default;
        if (Interpolation == RigidbodyInterpolation.None || isKinematic || jbody is null) return false;
        float a = Time.StepFraction;
        if (correctionFrame != Time.FrameCount || correctionAlpha != a)
        {
            correctionFrame = Time.FrameCount;
            correctionAlpha = a;
            hasCorrection = a < 1f && (stepFromPos != stepToPos || stepFromRot != stepToRot);
            if (hasCorrection)
            {
                var pos = Vector3.Lerp(stepFromPos, stepToPos, a);
                var rot = Quaternion.Slerp(stepFromRot, stepToRot, a);
                // undo the simulated pose, apply the drawn one
                correction = Matrix4x4.CreateTranslation(-stepToPos) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(stepToRot))
                    * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
            }
        }
        if (!hasCorrection) return false;
        var t = Transform;
        if (t.Version == syncedVersion) { c = correction; return true; }
        // moved by code since the step: a shift (the world moving under the car) keeps the drawn
        // pose just as far behind; anything that turns it is a placing, drawn where it now is
        if (!SameTurn(t.Rotation, stepToRot)) return false;
        var shift = t.Position - stepToPos;
        c = Matrix4x4.CreateTranslation(-shift) * correction * Matrix4x4.CreateTranslation(shift);
        return true;
    }

    public float Mass
    {
        get => mass;
        set
        {
            float m = MathF.Max(value, 1e-4f);
            if (m == mass) return;
            mass = m;
            if (jbody is not null) world!.ApplyMass(this);
        }
    }

    public float Drag
    {
        get => drag;
        set { drag = MathF.Max(0f, value); world?.ApplyDamping(this); }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0f, value); world?.ApplyDamping(this); }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (jbody is not null) jbody.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body is moved only by its transform or MovePosition; forces are ignored.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (jbody is not null) world!.ApplyMotionType(this);
        }
    }

    /// <summary>Continuous collision for fast bodies (a car at 110 m/s moves 2.2 m a step).</summary>
    public bool ContinuousCollision
    {
        get => continuous;
        set { continuous = value; if (jbody is not null) jbody.EnableCcd = value; }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; if (jbody is not null) jbody.AllowedMotion = PhysicsWorld.ToMotionAxes(value); }
    }

    /// <summary>
    /// Centre of mass in the object's local space. By default the volume-weighted centre of the
    /// colliders; setting it fixes it until <see cref="ResetCenterOfMass"/>. Setting the same value
    /// again costs nothing.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (customCenterOfMass && centerOfMass == value) return;
            customCenterOfMass = true;
            if (centerOfMass == value) return;
            centerOfMass = value;
            if (world is not null) world.MarkShapesDirty(this);
        }
    }

    public void ResetCenterOfMass()
    {
        if (!customCenterOfMass) return;
        customCenterOfMass = false;
        if (world is not null) world.MarkShapesDirty(this);
    }

    internal void SetComputedCenterOfMass(Vector3 c) => centerOfMass = c;

    public Vector3 WorldCenterOfMass => jbody is not null && !shapesDirty ? jbody.Position : Transform.TransformPoint(centerOfMass);

    /// <summary>Linear velocity in m/s (world).</summary>
    public Vector3 Velocity
    {
        get => jbody is not null ? (Vector3)jbody.Velocity : velocity;
        set
        {
            velocity = value;
            if (jbody is not null && jbody.MotionType == MotionType.Dynamic) jbody.Velocity = value;
        }
    }

    /// <summary>Angular velocity in rad/s (world).</summary>
    public Vector3 AngularVelocity
    {
        get => jbody is not null ? (Vector3)jbody.AngularVelocity : angularVelocity;
        set
        {
            angularVelocity = value;
            if (jbody is not null && jbody.MotionType == MotionType.Dynamic) jbody.AngularVelocity = value;
        }
    }

    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;

    public bool IsSleeping => jbody is not null && !jbody.IsActive;

    public void Sleep() => jbody?.SetActivationState(false);
    public void WakeUp() => jbody?.SetActivationState(true);

    /// <summary>Velocity of the body at a world point (rotation included).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (jbody is null) return velocity;
        Vector3 w = jbody.AngularVelocity;
        return (Vector3)jbody.Velocity + Vector3.Cross(w, worldPoint - (Vector3)jbody.Position);
    }

    // ---- forces ----

    private float Scale(ForceMode mode)
    {
        float dt = Time.FixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => dt,
            ForceMode.Acceleration => dt * mass,
            ForceMode.Impulse => 1f,
            _ => mass,
        };
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force)) return;
        pendingLinear += force * Scale(mode);
        hasPending = true;
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>Torque in N·m (world axes); the Acceleration and VelocityChange modes ignore the inertia.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(torque)) return;
        float dt = Time.FixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Force: pendingAngular += torque * dt; break;
            case ForceMode.Impulse: pendingAngular += torque; break;
            case ForceMode.Acceleration: pendingAngular += world?.TorqueForAngularChange(this, torque * dt) ?? Vector3.Zero; break;
            default: pendingAngular += world?.TorqueForAngularChange(this, torque) ?? Vector3.Zero; break;
        }
        hasPending = true;
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>A force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force)) return;
        var j = force * Scale(mode);
        pendingLinear += j;
        pendingAngular += Vector3.Cross(position - WorldCenterOfMass, j);
        hasPending = true;
    }

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/>, falling off linearly to nothing at
    /// <paramref name="explosionRadius"/> (0: no fall-off). The push comes from a point
    /// <paramref name="upwardsModifier"/> below the centre, so a large modifier lifts the body.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var com = WorldCenterOfMass;
        float dist = Vector3.Distance(com, explosionPosition);
        if (explosionRadius > 0f && dist > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = com - from;
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Moves a kinematic body to a pose over the next step, pushing what is in the way; a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!isKinematic) { Transform.Position = position; return; }
        moveTarget = position;
        hasMoveTarget = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!isKinematic) { Transform.Rotation = rotation; return; }
        rotateTarget = Quaternion.Normalize(rotation);
        hasRotateTarget = true;
    }

    internal void TakeStoredVelocity(out Vector3 v, out Vector3 w)
    {
        v = velocity;
        w = angularVelocity;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // ---- lifecycle ----

    protected internal override void OnEnable()
    {
        Transform.drawPose = this;
        SetStepPoses(Transform.Position, Transform.Rotation);
        var scene = GameObject.Scene;
        if (scene is null) return;
        PhysicsWorld.For(scene).Register(this);
    }

    protected internal override void OnDisable()
    {
        if (Transform.drawPose == this) Transform.drawPose = null;
        if (jbody is not null)
        {
            velocity = jbody.Velocity;
            angularVelocity = jbody.AngularVelocity;
        }
        world?.Unregister(this);
    }

    protected internal override void OnCloned(Component source)
    {
        var src = (Rigidbody)source;
        world = null;
        id = 0;
        registered = false;
        jbody = null;
        velocity = src.Velocity;
        angularVelocity = src.AngularVelocity;
        pendingLinear = pendingAngular = Vector3.Zero;
        hasPending = hasMoveTarget = hasRotateTarget = false;
        syncedVersion = int.MinValue;
        shapesDirty = false;
        hasBox = false;
        // the copied lists still name the source's colliders
        colliders = new(2);
        wheels = new(0);
    }
}
