using System.Numerics;
using DesertDrive.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace DesertDrive.Engine.Physics;

/// <summary>
/// A ray-cast wheel on the nearest <see cref="Rigidbody"/> above it. Its transform marks the wheel
/// centre at full compression; the wheel hangs up to <see cref="SuspensionDistance"/> below that along
/// the transform's down. Each solver substep it pushes the body at the ground contact with a spring and
/// damper and with tyre forces from two <see cref="WheelFrictionCurve"/>s, and spins a wheel of
/// inertia ½·<see cref="Mass"/>·r² driven by <see cref="MotorTorque"/> and slowed by <see cref="BrakeTorque"/>.
/// Slips are speeds in m/s; tyre force = load × stiffness × curve(slip) / 10,000, the two directions
/// together held within <see cref="GripLimit"/> × load. See docs/physics.md.
/// </summary>
public sealed class WheelCollider : Component
{
    private float radius = 0.5f;

    /// <summary>Wheel radius, m.</summary>
    public float Radius { get => radius; set => radius = MathF.Max(0.01f, value); }
    /// <summary>Travel of the wheel below its transform, m.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;
    /// <summary>Spring rate, N/m.</summary>
    public float Spring { get; set; } = 35000f;
    /// <summary>Damping, N per m/s of compression speed.</summary>
    public float Damper { get; set; } = 4500f;
    /// <summary>
    /// Where the spring is relaxed, as a fraction of the travel from full extension (0) to full
    /// compression (1). Above it the spring pushes with Spring × (compression − TargetPosition × SuspensionDistance); below it only the damper acts.
    /// </summary>
    public float TargetPosition { get; set; }
    /// <summary>Wheel mass, kg: sets the spin inertia ½·m·r².</summary>
    public float Mass { get; set; } = 20f;
    /// <summary>Drive torque, N·m (positive rolls the wheel forward).</summary>
    public float MotorTorque { get; set; }
    /// <summary>Brake torque, N·m (≥ 0); it slows the spin to zero and holds it there.</summary>
    public float BrakeTorque { get; set; }
    /// <summary>Steer angle in degrees about the wheel's up; positive turns the front towards +X (right).</summary>
    public float SteerAngle { get; set; }
    /// <summary>Grip along the rolling direction, against forward slip.</summary>
    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;
    /// <summary>Grip across the wheel, against sideways slip.</summary>
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;
    /// <summary>Overall grip limit as a multiple of the load (a friction circle over both directions).</summary>
    public float GripLimit { get; set; } = 1.5f;

    internal PhysicsWorld? world;
    internal bool registered;
    internal Rigidbody? body;
    internal Vector3 mountLocal;
    internal Quaternion rotLocal = Quaternion.Identity;
    internal float omega;
    internal float spin;
    internal float extension;
    internal bool grounded;
    // ground plane found by this step's ray
    internal bool hasPlane;
    internal Vector3 planePoint, planeNormal;
    internal Collider? groundCollider;
    internal JBody? groundBody;
    private WheelHit hit;

    /// <summary>Spin speed, revolutions per minute (positive rolling forward).</summary>
    public float Rpm => omega * (60f / (2f * MathF.PI));

    public bool IsGrounded => grounded;

    /// <summary>The contact of the last substep; false when the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit groundHit)
    {
        groundHit = hit;
        return grounded;
    }

    /// <summary>Centre and orientation for drawing the wheel: suspension, steer and spin applied.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var rot = t.Rotation;
        position = t.Position - Vector3.Transform(Vector3.UnitY, rot) * (registered ? extension : SuspensionDistance);
        rotation = Quaternion.Normalize(rot
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathX.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spin));
    }

    private float Inertia => MathF.Max(0.5f * Mass * radius * radius, 1e-3f);

    /// <summary>Step start: mount from the transforms (in step with the body now) and the ground ray.</summary>
    internal void PrepareStep(PhysicsWorld w, float dt)
    {
        var jb = body!.jbody!;
        Vector3 bp = jb.Position;
        Quaternion bq = jb.Orientation;
        var inv = Quaternion.Conjugate(bq);
        var t = Transform;
        mountLocal = Vector3.Transform(t.Position - bp, inv);
        rotLocal = Quaternion.Normalize(inv * t.Rotation);

        var up = Vector3.Transform(Vector3.UnitY, t.Rotation);
        var origin = t.Position + up * radius;
        float reach = Math.Abs(Vector3.Dot((Vector3)jb.Velocity, up)) * dt + 0.05f;
        float length = 2f * radius + MathF.Max(SuspensionDistance, 0f) + reach;
        hasPlane = w.CastForWheel(origin, -up, length, body, out planePoint, out planeNormal, out groundCollider, out groundBody);
        if (!hasPlane) groundCollider = null;
    }

    // contact of the current substep, shared by the suspension and the tyre pass
    private Vector3 subPoint, subArm, subNormal;
    private Quaternion subRot;
    private float subLoad;

    /// <summary>Substep, first pass: the suspension of every wheel pushes before any tyre reads the motion.</summary>
    internal void SubstepSuspension(float h)
    {
        var jb = body!.jbody!;
        bool dynamic = jb.MotionType == MotionType.Dynamic;
        Vector3 bp = jb.Position;
        Quaternion bq = jb.Orientation;
        var wq = bq * rotLocal;
        var up = Vector3.Transform(Vector3.UnitY, wq);
        // lever arms from local offsets, not from differences of far-out world positions
        var mountArm = Vector3.Transform(mountLocal, bq);
        var mount = bp + mountArm;
        float travel = MathF.Max(SuspensionDistance, 0f);
        subRot = wq;
        subLoad = 0f;

        float dist = 0f;
        bool touching = false;
        if (hasPlane)
        {
            float denom = Vector3.Dot(up, planeNormal);
            if (denom > 0.1f)
            {
                dist = Vector3.Dot(mount - planePoint, planeNormal) / denom;
                touching = dist - radius <= travel;
            }
        }
        grounded = touching;
        if (!touching)
        {
            extension = travel;
            return;
        }

        extension = MathF.Max(dist - radius, 0f);
        float compression = travel - (dist - radius);
        var n = planeNormal;
        var arm = mountArm - up * dist;
        var p = bp + arm;
        subPoint = p;
        subArm = arm;
        subNormal = n;
        if (!dynamic) return;

        float invMass = 1f / jb.Mass;
        ref var data = ref jb.Data;
        var vRel = PointVelocity(jb, arm) - GroundVelocity(p);
        float vn = Vector3.Dot(vRel, n);
        float springPart = Spring * MathF.Max(0f, MathF.Min(compression, travel) - TargetPosition * travel);
        float force = MathF.Max(0f, springPart - Damper * vn);
        float impulse = force * h;
        float mN = EffectiveMass(ref data, invMass, n, arm);
        // the damper may stop the approach but never throw the body off the ground
        float maxImpulse = springPart * h + MathF.Max(0f, -vn) * mN;
        if (impulse > maxImpulse) impulse = maxImpulse;
        if (impulse > 0f) Push(jb, n * impulse, p);
        springImpulse = impulse;
        stopImpulse = 0f;
        // past full compression the wheel is a rigid stop, worked out with the other wheels' stops
        stopBias = compression > travel && mN > 0f ? MathF.Min((compression - travel) * 0.3f / h, MaxStopBias) : -1f;
        subLoad = impulse / h;
    }

    private float springImpulse, stopImpulse, stopBias = -1f;
    /// <summary>m/s at most a wheel past full compression is pushed back out at.</summary>
    private const float MaxStopBias = 0.5f;

    /// <summary>
    /// Substep, between the suspension and the tyres, run a few times over all wheels: each wheel past
    /// full compression stops its contact from closing, with the impulse it has so far kept at or above
    /// zero. Taken one wheel at a time, once, the first wheel of an axle hitting a kerb or a ramp's foot
    /// took the whole blow and kicked the body over on its side.
    /// </summary>
    internal void SubstepStop(float h)
    {
        if (!grounded || stopBias < 0f) return;
        var jb = body!.jbody!;
        if (jb.MotionType != MotionType.Dynamic) return;
        ref var data = ref jb.Data;
        float mN = EffectiveMass(ref data, 1f / jb.Mass, subNormal, subArm);
        if (mN <= 0f) return;
        float vn = Vector3.Dot(PointVelocity(jb, subArm) - GroundVelocity(subPoint), subNormal);
        float next = MathF.Max(0f, stopImpulse + (stopBias - vn) * mN);
        float d = next - stopImpulse;
        stopImpulse = next;
        if (d != 0f) Push(jb, subNormal * d, subPoint);
        subLoad = (springImpulse + stopImpulse) / h;
    }

    private Vector3 subForward, subSide;
    private float subFx;

    /// <summary>Substep, second pass: drive, brake and the tyre's force along its rolling direction.</summary>
    internal void SubstepDrive(float h)
    {
        var jb = body!.jbody!;
        float inertia = Inertia;
        omega += MotorTorque * h / inertia;
        subFx = 0f;
        if (!grounded)
        {
            hit = default;
            ApplyBrake(h, inertia);
            spin = WrapAngle(spin + omega * h);
            return;
        }
        var n = subNormal;
        // tyre frame on the ground, steer included
        var sq = subRot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathX.Deg2Rad);
        var fwd = Vector3.Transform(Vector3.UnitZ, sq);
        fwd -= n * Vector3.Dot(fwd, n);
        float fl = fwd.Length();
        fwd = fl > 1e-6f ? fwd / fl : Vector3.Transform(Vector3.UnitZ, subRot);
        subForward = fwd;
        subSide = Vector3.Cross(n, fwd);

        var v = PointVelocity(jb, subArm) - GroundVelocity(subPoint);
        float slip = omega * radius - Vector3.Dot(v, fwd);
        float load = subLoad;
        if (jb.MotionType == MotionType.Dynamic && load > 0f)
        {
            var ff = ForwardFriction;
            float fx = load * MathF.Max(ff.Stiffness, 0f) * ff.Evaluate(slip) / WheelFrictionCurve.UnitValue;
            float limit = MathF.Max(GripLimit, 0f) * load;
            fx = float.IsFinite(fx) ? Math.Clamp(fx, -limit, limit) : 0f;
            float jx = fx * h;
            // one substep never pushes the slip past zero, whatever the stiffness
            ref var data = ref jb.Data;
            float mL = EffectiveMass(ref data, 1f / jb.Mass, fwd, subArm);
            float maxJx = mL > 0f ? MathF.Abs(slip) / (radius * radius / inertia + 1f / mL) : 0f;
            jx = Math.Clamp(jx, -maxJx, maxJx);
            if (jx != 0f) Push(jb, fwd * jx, subPoint);
            omega -= jx * radius / inertia;
            subFx = jx / h;
        }
        ApplyBrake(h, inertia);
        spin = WrapAngle(spin + omega * h);
        hit.ForwardSlip = slip;
    }

    /// <summary>Substep, third pass: side grip, with what the friction circle leaves after the drive force.</summary>
    internal void SubstepGrip(float h)
    {
        if (!grounded) return;
        var jb = body!.jbody!;
        var side = subSide;
        var v = PointVelocity(jb, subArm) - GroundVelocity(subPoint);
        float vLat = Vector3.Dot(v, side);
        float load = subLoad;
        if (jb.MotionType == MotionType.Dynamic && load > 0f)
        {
            var sf = SidewaysFriction;
            float fy = -load * MathF.Max(sf.Stiffness, 0f) * sf.Evaluate(vLat) / WheelFrictionCurve.UnitValue;
            float limit = MathF.Max(GripLimit, 0f) * load;
            float room = MathF.Sqrt(MathF.Max(0f, limit * limit - subFx * subFx));
            fy = float.IsFinite(fy) ? Math.Clamp(fy, -room, room) : 0f;
            float jy = fy * h;
            ref var data = ref jb.Data;
            float maxJy = MathF.Abs(vLat) * EffectiveMass(ref data, 1f / jb.Mass, side, subArm);
            jy = Math.Clamp(jy, -maxJy, maxJy);
            if (jy != 0f) Push(jb, side * jy, subPoint);
        }
        hit.Point = subPoint;
        hit.Normal = subNormal;
        hit.ForwardDir = subForward;
        hit.SidewaysDir = side;
        hit.Collider = groundCollider!;
        hit.SidewaysSlip = vLat;
        hit.Force = load;
    }

    private void ApplyBrake(float h, float inertia)
    {
        float dw = MathF.Max(BrakeTorque, 0f) * h / inertia;
        if (MathF.Abs(omega) <= dw) omega = 0f;
        else omega -= MathF.CopySign(dw, omega);
    }

    private void Push(JBody jb, Vector3 impulse, Vector3 at)
    {
        JVector j = impulse, pos = at;
        jb.ApplyImpulse(j, pos, true);
        if (groundBody is not null && groundBody.MotionType == MotionType.Dynamic)
        {
            JVector back = -impulse;
            groundBody.ApplyImpulse(back, pos, true);
        }
    }

    private static Vector3 PointVelocity(JBody jb, Vector3 arm)
    {
        Vector3 w = jb.AngularVelocity;
        return (Vector3)jb.Velocity + Vector3.Cross(w, arm);
    }

    private Vector3 GroundVelocity(Vector3 p)
    {
        var g = groundBody;
        if (g is null || g.MotionType == MotionType.Static) return Vector3.Zero;
        Vector3 w = g.AngularVelocity;
        return (Vector3)g.Velocity + Vector3.Cross(w, p - (Vector3)g.Position);
    }

    private static float EffectiveMass(ref RigidBodyData data, float invMass, Vector3 dir, Vector3 arm)
    {
        JVector rn = Vector3.Cross(arm, dir);
        JVector.Transform(rn, data.InverseInertiaWorld, out var irn);
        float k = invMass + JVector.Dot(rn, irn);
        return k > 1e-9f ? 1f / k : 0f;
    }

    private static float WrapAngle(float a)
    {
        const float Tau = 2f * MathF.PI;
        if (a > Tau || a < -Tau) a %= Tau;
        return a;
    }

    protected internal override void OnEnable()
    {
        var scene = GameObject.Scene;
        if (scene is null) return;
        PhysicsWorld.For(scene).Register(this);
    }

    protected internal override void OnDisable()
    {
        world?.Unregister(this);
        grounded = false;
    }

    protected internal override void OnCloned(Component source)
    {
        world = null;
        registered = false;
        body = null;
        omega = 0f;
        spin = 0f;
        grounded = false;
        hasPlane = false;
        groundCollider = null;
        groundBody = null;
        hit = default;
    }
}
