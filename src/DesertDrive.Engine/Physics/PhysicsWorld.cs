using System.Numerics;
using DesertDrive.Engine.Core;
using DesertDrive.Engine.Hosting;
using DesertDrive.Engine.Scenes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace DesertDrive.Engine.Physics;

/// <summary>
/// The physics of one scene on a Jitter2 world, stepped on the main thread in a fixed order so one
/// seed gives one run. A step: registrations, transform changes (teleports), pending forces, wheel
/// rays, the solver (wheels act in each substep), poses back to transforms, triggers, contacts,
/// then the events. Created on the first body, collider, wheel or joint of a scene.
/// </summary>
public sealed partial class PhysicsWorld : IScenePhysics
{
    public const int MaxContactsPerPair = 4;
    /// <summary>Solver substeps per physics step; the wheels run once in each. Two keep the
    /// suspension and tyres smooth at 50 Hz for half the cost of four.</summary>
    public const int Substeps = 2;
    /// <summary>Contact points further apart than this are not touching (predicted contacts).</summary>
    private const float TouchSlop = 0.01f;
    /// <summary>A point the solver pushed on with more than this (N·s) in the last substep is a touch, however far apart.</summary>
    private const float PushImpulse = 1e-4f;

    internal readonly World world;
    private readonly Scene scene;
    private int nextId = 1;
    private float stepDt = 0.02f;
    private int stepCount;
    private bool disposed;

    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> statics = new();
    private readonly List<Collider> triggers = new();
    private readonly List<WheelCollider> wheels = new();
    private readonly List<Joint> joints = new();
    private readonly List<Rigidbody> pendingBodies = new();
    private readonly List<Collider> pendingColliders = new();
    private readonly List<WheelCollider> pendingWheels = new();
    private readonly List<Joint> pendingJoints = new();
    private readonly List<Rigidbody> dirtyBodies = new();
    private readonly Dictionary<ulong, Collider> byShape = new();
    private readonly HashSet<ulong> jointedPairs = new();
    private readonly World.WorldStep subStep;
    private readonly JointFilter jointFilter;
    private readonly List<Collider> scratchColliders = new();
    private readonly List<WheelCollider> wheelsWithoutBody = new();

    private PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        JitterIds.Restart();
        world = new World
        {
            SubstepCount = Substeps,
            SolverIterations = (4, 2),
            // a woken sleeper misses its contacts for one step and drops, which a teleport
            // (the world shift) would turn into a kick; awake bodies stay exact
            AllowDeactivation = false,
            // no meshes here; the edge filter would only cost time
            NarrowPhaseFilter = null,
            // the broad phase keeps its pairs in a table hashed with the process's random seed,
            // so the regular solver meets contacts in another order in every process; this one
            // sorts them by shape ids first
            SolveMode = SolveMode.Deterministic,
        };
        // the world steps on this thread alone; idle workers would only spin against it
        if (Jitter2.Parallelization.ThreadPool.InstanceInitialized && !Jitter2.Parallelization.ThreadPool.Instance.IsPaused)
            Jitter2.Parallelization.ThreadPool.Instance.PauseWorkers();
        subStep = OnSubStep;
        world.PreSubStep += subStep;
        jointFilter = new JointFilter(jointedPairs);
        InitQueries();
    }

    /// <summary>The world of <paramref name="scene"/>, made on first use.</summary>
    public static PhysicsWorld For(Scene scene)
    {
        if (scene.Physics is PhysicsWorld w && !w.disposed) return w;
        w = new PhysicsWorld(scene);
        scene.Physics = w;
        return w;
    }

    /// <summary>The world of the active scene, or null when it has no physics yet.</summary>
    internal static PhysicsWorld? Active => GameHost.Current?.ActiveScene.Physics as PhysicsWorld;

    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    public int BodyCount => bodies.Count;
    public int StaticColliderCount => statics.Count;

    // ---- registration (deferred to the next step or query, so load order never matters) ----

    internal void Register(Rigidbody rb)
    {
        if (rb.registered) return;
        rb.world = this;
        rb.registered = true;
        if (rb.id == 0) rb.id = nextId++;
        pendingBodies.Add(rb);
    }

    internal void Register(Collider c)
    {
        if (c.registered) return;
        c.world = this;
        c.registered = true;
        if (c.id == 0) c.id = nextId++;
        pendingColliders.Add(c);
    }

    internal void Register(WheelCollider w)
    {
        if (w.registered) return;
        w.world = this;
        w.registered = true;
        pendingWheels.Add(w);
    }

    internal void Register(Joint j)
    {
        if (j.registered) return;
        j.world = this;
        j.registered = true;
        pendingJoints.Add(j);
    }

    /// <summary>Brings in everything registered since the last flush.</summary>
    internal void Flush()
    {
        if (pendingBodies.Count > 0)
        {
            for (int i = 0; i < pendingBodies.Count; i++)
            {
                var rb = pendingBodies[i];
                if (!rb.registered || rb.jbody is not null) continue;
                CreateBody(rb);
            }
            pendingBodies.Clear();
        }
        if (pendingColliders.Count > 0)
        {
            for (int i = 0; i < pendingColliders.Count; i++)
            {
                var c = pendingColliders[i];
                if (!c.registered || c.shape is not null || c.localShape is not null) continue;
                AttachCollider(c);
            }
            pendingColliders.Clear();
        }
        if (dirtyBodies.Count > 0)
        {
            for (int i = 0; i < dirtyBodies.Count; i++)
                if (dirtyBodies[i].jbody is not null) RebuildShapes(dirtyBodies[i]);
            dirtyBodies.Clear();
        }
        if (pendingWheels.Count > 0)
        {
            for (int i = 0; i < pendingWheels.Count; i++)
            {
                var w = pendingWheels[i];
                if (!w.registered || w.body is not null) continue;
                AttachWheel(w);
            }
            pendingWheels.Clear();
        }
        if (pendingJoints.Count > 0)
        {
            for (int i = 0; i < pendingJoints.Count; i++)
            {
                var j = pendingJoints[i];
                if (j.registered && j.constraints.Count == 0) CreateJoint(j);
            }
            pendingJoints.Clear();
        }
    }

    private static Rigidbody? NearestBody(Component c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.registered && rb.jbody is not null) return rb;
        }
        return null;
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    private void CreateBody(Rigidbody rb)
    {
        var jb = world.CreateRigidBody();
        jb.Tag = rb;
        jb.Friction = 0.6f;
        jb.Restitution = 0f;
        rb.jbody = jb;
        rb.depth = Depth(rb.Transform);
        rb.scale = rb.Transform.LossyScale;
        // parents before children, so poses written back compose in order
        int at = bodies.Count;
        while (at > 0 && bodies[at - 1].depth > rb.depth) at--;
        bodies.Insert(at, rb);

        jb.AffectedByGravity = rb.UseGravity;
        jb.EnableCcd = rb.ContinuousCollision;
        jb.AllowedMotion = ToMotionAxes(rb.Constraints);
        ApplyDamping(rb);

        // colliders already in this body's part of the tree move over to it
        scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(scratchColliders);
        for (int i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            if (!c.registered || c.body == rb) continue;
            if (c.shape is null && c.localShape is null) continue;
            if (NearestBody(c) != rb) continue;
            DetachCollider(c, false);
            AttachCollider(c);
        }
        scratchColliders.Clear();
        RebuildShapes(rb);
        ApplyMotionType(rb);
        rb.TakeStoredVelocity(out var v, out var w);
        if (jb.MotionType == MotionType.Dynamic)
        {
            jb.Velocity = v;
            jb.AngularVelocity = w;
        }
        // wheels and joints waiting for a body
        RetryWheelsAndJoints();
    }

    private void RetryWheelsAndJoints()
    {
        for (int i = 0; i < wheelsWithoutBody.Count; i++)
            if (wheelsWithoutBody[i].registered && wheelsWithoutBody[i].body is null) pendingWheels.Add(wheelsWithoutBody[i]);
        wheelsWithoutBody.Clear();
        for (int i = 0; i < joints.Count; i++)
            if (joints[i].constraints.Count == 0 && joints[i].registered) pendingJoints.Add(joints[i]);
    }

    internal void ApplyDamping(Rigidbody rb)
    {
        var jb = rb.jbody;
        if (jb is null) return;
        float d = rb.Drag * stepDt, a = rb.AngularDrag * stepDt;
        // v × 1/(1 + d·dt) per step, as a loss factor
        jb.Damping = (MathX.Clamp(d / (1f + d), 0f, 1f), MathX.Clamp(a / (1f + a), 0f, 1f));
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        var jb = rb.jbody!;
        var want = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (jb.MotionType != want)
        {
            jb.MotionType = want;
            if (want == MotionType.Kinematic)
            {
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
            }
            else
            {
                jb.SetActivationState(true);
            }
        }
        // bodies that carry wheels never sleep: the tyres hold them, not the solver
        if (rb.wheels.Count > 0) jb.DeactivationThreshold = (0f, 0f);
    }

    internal void ApplyMass(Rigidbody rb)
    {
        var jb = rb.jbody!;
        if (jb.Shapes.Count > 0) jb.SetMassInertia(rb.Mass);
        else
        {
            float i = rb.Mass * 0.4f;
            var inertia = new JSymmetricMatrix(i, 0f, 0f, i, 0f, i);
            jb.SetMassInertia(inertia, rb.Mass, false);
        }
    }

    internal void MarkShapesDirty(Rigidbody rb)
    {
        if (rb.jbody is null || rb.shapesDirty) return;
        rb.shapesDirty = true;
        dirtyBodies.Add(rb);
    }

    /// <summary>Shapes, centre of mass and inertia of a body from its colliders, at the transform's pose.</summary>
    private void RebuildShapes(Rigidbody rb)
    {
        var jb = rb.jbody!;
        rb.shapesDirty = false;
        var t = rb.Transform;
        var rot = t.Rotation;
        var inv = Quaternion.Conjugate(rot);
        rb.scale = t.LossyScale;

        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            if (c.shape is not null) byShape.Remove(c.shape.ShapeId);
        }
        if (jb.Shapes.Count > 0) jb.ClearShapes(MassInertiaUpdateMode.Preserve);

        if (!rb.customCenterOfMass)
        {
            float total = 0f;
            var sum = Vector3.Zero;
            for (int i = 0; i < rb.colliders.Count; i++)
            {
                var c = rb.colliders[i];
                if (c.IsTrigger) continue;
                float v = c.Volume(c.Transform.LossyScale);
                sum += t.InverseTransformPoint(c.WorldCenter) * v;
                total += v;
            }
            rb.SetComputedCenterOfMass(total > 0f ? sum / total : Vector3.Zero);
        }
        var com = t.TransformPoint(rb.CenterOfMass);
        jb.Position = com;
        jb.Orientation = rot;

        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            var local = c.BuildShape(c.Transform.LossyScale);
            c.localShape = local;
            if (c.IsTrigger) { c.shape = null; continue; }
            var offset = Vector3.Transform(c.WorldCenter - com, inv);
            var relRot = Quaternion.Normalize(inv * c.Transform.Rotation);
            RigidBodyShape s;
            if (offset.LengthSquared() < 1e-12f && MathF.Abs(relRot.W) > 0.999999f) s = local;
            else s = new TransformedShape(local, offset, JMatrix.CreateFromQuaternion(relRot));
            c.shape = s;
            byShape[s.ShapeId] = c;
            jb.AddShape(s, MassInertiaUpdateMode.Preserve);
        }
        ApplyMass(rb);
        rb.syncedVersion = ReadVersion(t);
    }

    private void AttachCollider(Collider c)
    {
        var rb = NearestBody(c);
        if (c.IsTrigger)
        {
            c.body = rb;
            triggers.Add(c);
            if (rb is not null)
            {
                rb.colliders.Add(c);
                MarkShapesDirty(rb);
            }
            c.localShape = c.BuildShape(c.Transform.LossyScale);
            c.syncedScale = c.Transform.LossyScale;
            ReadTriggerPose(c);
            c.triggerPrevPos = c.triggerPos;
            return;
        }
        if (rb is not null)
        {
            c.body = rb;
            rb.colliders.Add(c);
            // a placeholder until the body rebuilds; marks the collider as attached
            c.localShape = c.BuildShape(c.Transform.LossyScale);
            MarkShapesDirty(rb);
            return;
        }
        // static: a body of its own at the collider's centre
        var jb = world.CreateRigidBody();
        jb.Tag = c;
        jb.Friction = 0.6f;
        jb.Restitution = 0f;
        jb.Position = c.WorldCenter;
        jb.Orientation = c.Transform.Rotation;
        c.syncedScale = c.Transform.LossyScale;
        var shape = c.BuildShape(c.syncedScale);
        c.localShape = shape;
        c.shape = shape;
        jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        jb.MotionType = MotionType.Static;
        c.staticBody = jb;
        byShape[shape.ShapeId] = c;
        c.syncedVersion = ReadVersion(c.Transform);
        statics.Add(c);
    }

    /// <summary>Takes a collider out of the world; with <paramref name="endContacts"/> its touches end.</summary>
    private void DetachCollider(Collider c, bool endContacts)
    {
        if (c.IsTrigger || triggers.Contains(c))
        {
            triggers.Remove(c);
            if (endContacts) EndTriggerPairsOf(c);
        }
        if (c.staticBody is not null)
        {
            if (c.shape is not null) byShape.Remove(c.shape.ShapeId);
            world.Remove(c.staticBody);
            c.staticBody = null;
            statics.Remove(c);
            if (endContacts) EndPairsOf(c.id);
        }
        else if (c.body is not null)
        {
            var rb = c.body;
            if (c.shape is not null)
            {
                byShape.Remove(c.shape.ShapeId);
                if (rb.jbody is not null && ContainsShape(rb.jbody, c.shape)) rb.jbody.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
            }
            rb.colliders.Remove(c);
            if (rb.jbody is not null) MarkShapesDirty(rb);
            if (endContacts && c.shape is not null) EndPairsUsing(c);
        }
        c.shape = null;
        c.localShape = null;
        c.body = null;
    }

    private static bool ContainsShape(JBody jb, RigidBodyShape s)
    {
        var shapes = jb.Shapes;
        for (int i = 0; i < shapes.Count; i++) if (ReferenceEquals(shapes[i], s)) return true;
        return false;
    }

    internal void Unregister(Collider c)
    {
        if (!c.registered) return;
        c.registered = false;
        pendingColliders.Remove(c);
        DetachCollider(c, true);
    }

    /// <summary>A collider whose shape or trigger flag changed goes out and back in.</summary>
    internal void Reregister(Collider c)
    {
        if (!c.registered) return;
        DetachCollider(c, true);
        pendingColliders.Add(c);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!rb.registered) return;
        rb.registered = false;
        pendingBodies.Remove(rb);
        dirtyBodies.Remove(rb);
        rb.shapesDirty = false;
        if (rb.jbody is null) return;
        EndPairsOf(rb.id);
        EndTriggerPairsOfParty(rb.id);
        // joints on this body are dropped with it by Jitter
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.body == rb || j.ConnectedBody == rb) ForgetJointConstraints(j, false);
        }
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            if (c.shape is not null) byShape.Remove(c.shape.ShapeId);
            c.shape = null;
            c.localShape = null;
            c.body = null;
            triggers.Remove(c);
            // still enabled colliders stay in the world as statics (or on a parent body)
            if (c.registered) pendingColliders.Add(c);
        }
        rb.colliders.Clear();
        for (int i = 0; i < rb.wheels.Count; i++)
        {
            var w = rb.wheels[i];
            w.body = null;
            wheels.Remove(w);
            w.grounded = false;
            if (w.registered) pendingWheels.Add(w);
        }
        rb.wheels.Clear();
        world.Remove(rb.jbody);
        rb.jbody = null;
        bodies.Remove(rb);
    }

    private void AttachWheel(WheelCollider w)
    {
        var rb = NearestBody(w);
        if (rb is null)
        {
            if (!wheelsWithoutBody.Contains(w)) wheelsWithoutBody.Add(w);
            return;
        }
        w.body = rb;
        rb.wheels.Add(w);
        wheels.Add(w);
        ApplyMotionType(rb);
    }

    internal void Unregister(WheelCollider w)
    {
        if (!w.registered) return;
        w.registered = false;
        pendingWheels.Remove(w);
        wheelsWithoutBody.Remove(w);
        if (w.body is not null)
        {
            w.body.wheels.Remove(w);
            wheels.Remove(w);
            w.body = null;
        }
    }

    // ---- joints ----

    private void CreateJoint(Joint j)
    {
        var rb = j.GameObject.GetComponent<Rigidbody>();
        if (rb is null || rb.jbody is null || (j.ConnectedBody is not null && j.ConnectedBody.jbody is null))
        {
            if (!joints.Contains(j)) joints.Add(j);
            return;
        }
        var a = rb.jbody;
        var b = j.ConnectedBody?.jbody ?? world.NullBody;
        j.body = rb;
        j.Create(world, a, b, j.Transform.TransformPoint(j.Anchor));
        if (!joints.Contains(j)) joints.Add(j);
        if (!ReferenceEquals(b, world.NullBody))
        {
            jointedPairs.Add(PairKey(a.RigidBodyId, b.RigidBodyId));
            world.BroadPhaseFilter = jointFilter;
        }
    }

    internal void RebuildJoint(Joint j)
    {
        ForgetJointConstraints(j, true);
        pendingJoints.Add(j);
    }

    private void ForgetJointConstraints(Joint j, bool remove)
    {
        if (remove)
            for (int i = 0; i < j.constraints.Count; i++)
                if (j.constraints[i].IsValid) world.Remove(j.constraints[i]);
        j.constraints.Clear();
        if (j.body?.jbody is not null && j.ConnectedBody?.jbody is not null)
            jointedPairs.Remove(PairKey(j.body.jbody.RigidBodyId, j.ConnectedBody.jbody.RigidBodyId));
        j.body = null;
    }

    internal void Unregister(Joint j)
    {
        if (!j.registered) return;
        j.registered = false;
        pendingJoints.Remove(j);
        ForgetJointConstraints(j, true);
        joints.Remove(j);
    }

    private static ulong PairKey(ulong a, ulong b) => a < b ? (a << 32) ^ b : (b << 32) ^ a;

    private sealed class JointFilter : IBroadPhaseFilter
    {
        private readonly HashSet<ulong> pairs;
        public JointFilter(HashSet<ulong> pairs) => this.pairs = pairs;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (pairs.Count == 0) return true;
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            var ba = a.RigidBody;
            var bb = b.RigidBody;
            if (ba is null || bb is null) return true;
            return !pairs.Contains(PairKey(ba.RigidBodyId, bb.RigidBodyId));
        }
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    internal Vector3 TorqueForAngularChange(Rigidbody rb, Vector3 angularChange)
    {
        var jb = rb.jbody;
        if (jb is null) return Vector3.Zero;
        // torque impulse = I·Δω, with I from the world inverse inertia
        ref var d = ref jb.Data;
        var inv = d.InverseInertiaWorld;
        var m = new Matrix4x4(inv.M11, inv.M12, inv.M13, 0, inv.M12, inv.M22, inv.M23, 0, inv.M13, inv.M23, inv.M33, 0, 0, 0, 0, 1);
        if (!Matrix4x4.Invert(m, out var inertia)) return Vector3.Zero;
        return Vector3.TransformNormal(angularChange, inertia);
    }

    /// <summary>Reads a transform's version after refreshing its world pose, so later parent moves bump it.</summary>
    private static int ReadVersion(Transform t)
    {
        _ = t.LocalToWorldMatrix;
        return t.Version;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        for (int i = 0; i < bodies.Count; i++) { bodies[i].jbody = null; bodies[i].registered = false; bodies[i].world = null; }
        for (int i = 0; i < statics.Count; i++) { statics[i].staticBody = null; statics[i].shape = null; statics[i].registered = false; statics[i].world = null; }
        for (int i = 0; i < triggers.Count; i++) { triggers[i].registered = false; triggers[i].world = null; }
        world.PreSubStep -= subStep;
        world.Dispose();
    }
}
