/*
 * Runs the physics step and keeps scene transforms and Jitter bodies in agreement both ways. Step
 * feeds registrations, moved transforms and pending impulses in, lets the solver run with
 * OnSubStep called before each substep, then writes poses back before triggers, contacts and
 * events. The link between the two sides is Transform.Version: each sync stores the version it saw
 * in syncedVersion, and a different version later means the object was moved from outside and its
 * body is teleported. SyncForQuery and SyncTransforms do only the registration and teleport part,
 * leaving move targets and pending impulses for the next step.
 */
using System.Numerics;
using DesertDrive.Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace DesertDrive.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Carries on across steps, and only its lowest bit is used. With two substeps per step, the
    /// first runs the wheels forward and the second backward.
    /// </summary>
    private int substepCounter;

    /// <summary>One physics step of <paramref name="dt"/> seconds, then the contact and trigger events.</summary>
    public void Step(float dt)
    {
        // A dt of zero must stop here, since SyncFromTransforms divides by it.
        if (disposed || dt <= 0f) return;
        // Jitter's damping is stored as a loss per step, so a new dt makes the stored values
        // stale: drag 1 loses 0.02/1.02, about 0.0196, at 0.02 s. Bodies still waiting get theirs
        // in Flush, from the stepDt set here.
        if (dt != stepDt)
        {
            stepDt = dt;
            for (int i = 0; i < bodies.Count; i++) ApplyDamping(bodies[i]);
        }
        stepCount++;
        Flush();
        SyncFromTransforms(dt);
        // Comes after the sync so the wheels start from bodies already at this step's starting
        // pose.
        for (int i = 0; i < wheels.Count; i++) wheels[i].PrepareStep(this, dt);
        world.Step(dt, false);
        // Poses go back before Dispatch, so event handlers see where things ended up in this step.
        SyncToTransforms();
        UpdateTriggers();
        CollectContacts();
        Dispatch();
    }

    /// <summary>Passes over the wheels' rigid stops each substep: enough for the impulses of an axle to settle even.</summary>
    private const int StopIterations = 6;

    private void OnSubStep(TimeStep ts)
    {
        float h = ts.SubstepDt;
        // each pass over all wheels before the next, so no wheel reads another's half-done push;
        // the order flips every substep so neither side of the car gets the last word
        int n = wheels.Count;
        bool flip = (substepCounter++ & 1) != 0;
        for (int i = 0; i < n; i++) wheels[flip ? n - 1 - i : i].SubstepSuspension(h);
        // The != binds before the ^, so with flip false passes 0, 2 and 4 run forward and 1, 3 and
        // 5 backward; with flip true it is the other way round.
        for (int k = 0; k < StopIterations; k++)
            for (int i = 0; i < n; i++) wheels[(flip ^ (k & 1) != 0) ? n - 1 - i : i].SubstepStop(h);
        for (int i = 0; i < n; i++) wheels[flip ? n - 1 - i : i].SubstepDrive(h);
        for (int i = 0; i < n; i++) wheels[flip ? n - 1 - i : i].SubstepGrip(h);
    }

    /// <summary>Catches up with transforms moved since the last step; a version check per body, so cheap.</summary>
    internal void SyncForQuery()
    {
        if (disposed) return;
        Flush();
        SyncTeleports();
    }

    /// <summary>Every moved transform is applied now.</summary>
    public void SyncTransforms()
    {
        Flush();
        SyncTeleports();
    }

    private void SyncTeleports()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var jb = rb.jbody!;
            if (rb.Transform.Version == rb.syncedVersion) continue;
            TeleportBody(rb, jb);
        }
        SyncStatics();
    }

    private void SyncStatics()
    {
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var t = c.Transform;
            if (t.Version == c.syncedVersion) continue;
            var scale = t.LossyScale;
            var jb = c.staticBody!;
            if (scale != c.syncedScale)
            {
                // a new size: swap the shape
                c.syncedScale = scale;
                // The old id must go while c.shape still names it, or byShape would keep an entry
                // for a shape that is no longer in the world.
                byShape.Remove(c.shape!.ShapeId);
                jb.ClearShapes(MassInertiaUpdateMode.Preserve);
                var s = c.BuildShape(scale);
                c.shape = s;
                c.localShape = s;
                byShape[s.ShapeId] = c;
                jb.AddShape(s, MassInertiaUpdateMode.Preserve);
            }
            jb.Position = c.WorldCenter;
            jb.Orientation = t.Rotation;
            RefreshProxies(jb);
            c.syncedVersion = ReadVersion(t);
        }
    }

    /// <summary>
    /// Jitter places a body at its centre of mass, not at the transform's origin: a transform at
    /// (0,1,0) with centre of mass (0,-0.5,0), unrotated and unscaled, puts the body at (0,0.5,0).
    /// A dynamic body keeps its velocity through the jump.
    /// </summary>
    private void TeleportBody(Rigidbody rb, JBody jb)
    {
        var t = rb.Transform;
        jb.Position = t.TransformPoint(rb.CenterOfMass);
        jb.Orientation = t.Rotation;
        RefreshProxies(jb);
        // a teleport is not drawn as a glide from the old place
        rb.TeleportStepPoses(t.Position, t.Rotation);
        // A kinematic velocity only serves to reach a move target, so one left from an earlier
        // move would carry the body away from its new place.
        if (jb.MotionType == MotionType.Kinematic)
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }
        rb.syncedVersion = ReadVersion(t);
    }

    private void SyncFromTransforms(float dt)
    {
        float invDt = 1f / dt;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var jb = rb.jbody!;
            var t = rb.Transform;
            if (t.Version != rb.syncedVersion) TeleportBody(rb, jb);
            if (jb.MotionType == MotionType.Kinematic)
            {
                // a kinematic move runs at the speed that reaches the target in this step
                if (rb.hasMoveTarget)
                {
                    // The target names the transform's origin, so the centre of mass offset is
                    // added, turned by the rotation the body will have on arrival. A gap of 1 m at
                    // dt 0.02 gives 50 m/s.
                    var target = rb.moveTarget + Vector3.Transform(rb.CenterOfMass * rb.scale, rb.hasRotateTarget ? rb.rotateTarget : (Quaternion)jb.Orientation);
                    jb.Velocity = (target - (Vector3)jb.Position) * invDt;
                }
                else if (jb.Velocity.LengthSquared() > 0f) jb.Velocity = JVector.Zero;
                if (rb.hasRotateTarget)
                {
                    // The turn from the current to the target orientation, in world axes.
                    var q = Quaternion.Normalize(rb.rotateTarget * Quaternion.Conjugate(jb.Orientation));
                    // q and -q are the same rotation; a non-negative W picks the short way, so 270
                    // degrees becomes 90 the other way.
                    if (q.W < 0f) q = -q;
                    // Clamped because rounding can push W just over 1, where Acos gives NaN. A
                    // quarter turn has W near 0.707, an angle of 1.571 and, at dt 0.02, a speed of
                    // about 78.5 rad/s.
                    float angle = 2f * MathF.Acos(MathX.Clamp(q.W, -1f, 1f));
                    float s = MathF.Sqrt(MathF.Max(0f, 1f - q.W * q.W));
                    // s is the sine of the half angle; near zero there is no usable axis, and
                    // dividing by it would blow up.
                    var axis = s > 1e-6f ? new Vector3(q.X, q.Y, q.Z) / s : Vector3.Zero;
                    jb.AngularVelocity = axis * (angle * invDt);
                }
                else if (jb.AngularVelocity.LengthSquared() > 0f) jb.AngularVelocity = JVector.Zero;
                // Impulses do not move a kinematic body; they are dropped so they cannot fire
                // later if it turns dynamic.
                rb.hasPending = false;
                rb.pendingLinear = rb.pendingAngular = Vector3.Zero;
            }
            else if (rb.hasPending)
            {
                ApplyPending(rb, jb);
            }
            // Start-of-step state, taken after teleports and impulses, so preStepVelocity includes
            // them. prevPosition is the centre of mass, while stepFromPos is the transform's
            // origin.
            rb.prevPosition = jb.Position;
            rb.preStepVelocity = jb.Velocity;
            rb.stepFromPos = t.Position;
            rb.stepFromRot = t.Rotation;
            rb.prevBox = rb.box;
        }
        SyncStatics();
    }

    /// <summary>The broad phase only refreshes awake bodies by itself; a moved sleeper or static is placed now.</summary>
    private void RefreshProxies(JBody jb)
    {
        var shapes = jb.Shapes;
        for (int i = 0; i < shapes.Count; i++) world.DynamicTree.Update(shapes[i]);
    }

    /// <summary>
    /// Applies the gathered impulses once and clears them. The linear part changes velocity by
    /// impulse over mass; the angular part is multiplied by the world inverse inertia to give the
    /// change in spin, and the body is then woken explicitly.
    /// </summary>
    private static void ApplyPending(Rigidbody rb, JBody jb)
    {
        rb.hasPending = false;
        JVector lin = rb.pendingLinear;
        if (lin.LengthSquared() > 0f) jb.ApplyImpulse(lin, true);
        var ang = rb.pendingAngular;
        if (ang.LengthSquared() > 0f)
        {
            ref var d = ref jb.Data;
            JVector a = ang;
            JVector.Transform(a, d.InverseInertiaWorld, out var dw);
            jb.AngularVelocity = jb.AngularVelocity + dw;
            jb.SetActivationState(true);
        }
        rb.pendingLinear = rb.pendingAngular = Vector3.Zero;
    }

    private void SyncToTransforms()
    {
        // parents first (the list is kept by depth), versions read once everything is placed
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var jb = rb.jbody!;
            // Sleeping dynamic bodies and kinematic ones without a target are not written, so
            // their transforms' versions are not bumped for nothing.
            bool moved = jb.MotionType == MotionType.Dynamic ? jb.IsActive : rb.hasMoveTarget || rb.hasRotateTarget;
            if (moved)
            {
                var t = rb.Transform;
                Quaternion q = jb.Orientation;
                Vector3 p = jb.Position;
                var rot = Quaternion.Normalize(q);
                // Undoes the centre of mass offset that TeleportBody adds, using the new rotation.
                t.Position = p - Vector3.Transform(rb.CenterOfMass * rb.scale, rot);
                t.Rotation = rot;
            }
            // A move target lasts one step and must be set again for the next.
            rb.hasMoveTarget = rb.hasRotateTarget = false;
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.Transform;
            rb.syncedVersion = ReadVersion(t);
            rb.stepToPos = t.Position;
            rb.stepToRot = t.Rotation;
            UpdateBodyBox(rb);
        }
        // With no jointed pairs left the filter would pass everything, so it is taken off;
        // CreateJoint puts it back.
        if (world.BroadPhaseFilter is not null && jointedPairs.Count == 0) world.BroadPhaseFilter = null;
    }

    private static void UpdateBodyBox(Rigidbody rb)
    {
        var shapes = rb.jbody!.Shapes;
        // Without shapes the old box stays in the field, so hasBox must be checked before box is
        // read.
        if (shapes.Count == 0) { rb.hasBox = false; return; }
        var box = shapes[0].WorldBoundingBox;
        for (int s = 1; s < shapes.Count; s++)
        {
            var b = shapes[s].WorldBoundingBox;
            JBoundingBox.CreateMerged(box, b, out box);
        }
        // The first box also becomes the previous one, so the body does not seem to have come from
        // an unset or outdated box.
        if (!rb.hasBox) rb.prevBox = box;
        rb.box = box;
        rb.hasBox = true;
    }
}
