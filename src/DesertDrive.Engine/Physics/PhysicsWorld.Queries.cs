/*
 * Answers ray, box sweep, sphere sweep and sphere overlap queries against the shapes in Jitter's
 * dynamic tree, and maps the shapes found back to colliders through byShape. A cast first writes
 * its layer mask and its excluded body or start point into shared fields, then hands the tree
 * delegates that read those fields during the search, so casts must not nest or run side by side.
 * Trigger colliders are not entered in byShape and so are not hit. Nothing here applies waiting
 * registrations or moved transforms; SyncForQuery does that beforehand.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace DesertDrive.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // query state read by the cached filters (one query at a time, main thread)
    private int queryMask = ~0;
    /// <summary>
    /// Raycast sets this and puts it back to null right after its search, so the sweeps, which
    /// share Accept, exclude nothing.
    /// </summary>
    private Rigidbody? queryExclude;
    private JVector queryStart;
    private DynamicTree.RayCastFilterPre preFilter = null!;
    private DynamicTree.RayCastFilterPost rayPost = null!;
    private DynamicTree.SweepCastFilterPre sweepPre = null!;
    private DynamicTree.SweepCastFilterPost sweepPost = null!;

    /// <summary>
    /// Must run before the first cast, as the delegate fields are null until then. Building them
    /// once spares each cast a delegate allocation.
    /// </summary>
    private void InitQueries()
    {
        preFilter = Accept;
        rayPost = AcceptRay;
        sweepPre = Accept;
        sweepPost = AcceptSweep;
    }

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s || !byShape.TryGetValue(s.ShapeId, out var c)) return false;
        // The null check matters: a static collider has a null body, which would equal a null
        // exclude and drop it from the results.
        if (queryExclude is not null && c.body == queryExclude) return false;
        // Layer 3 tests bit 8 of the mask, and a mask of ~0 lets all 32 layers through.
        return (queryMask & (1 << c.GameObject.Layer)) != 0;
    }

    // Jitter reports a zero normal when the ray starts inside: skip that collider
    private bool AcceptRay(DynamicTree.RayCastResult r) => r.Normal.LengthSquared() > 0f;

    private bool AcceptSweep(DynamicTree.SweepCastResult r)
    {
        // A positive lambda means the shape travelled before touching, so the hit counts. Zero
        // means it overlapped from the start, which needs the closer test below.
        if (r.Lambda > 0f) return true;
        // overlapping at the start: only a collider holding the start point is skipped
        return r.Entity is not RigidBodyShape s || !Contains(s, queryStart);
    }

    private static bool Contains(RigidBodyShape s, in JVector point)
    {
        var b = s.RigidBody;
        if (b is null) return false;
        var m = JMatrix.CreateFromQuaternion(b.Orientation);
        var pos = b.Position;
        return NarrowPhase.PointTest(s, m, pos, point);
    }

    /// <summary>
    /// On false the collider is null despite its non-null type, so callers must check the result
    /// first.
    /// </summary>
    private bool Found(IDynamicTreeProxy? proxy, out Collider collider)
    {
        collider = null!;
        return proxy is RigidBodyShape s && byShape.TryGetValue(s.ShapeId, out collider!);
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, Rigidbody? exclude = null)
    {
        hit = default;
        float len = direction.Length();
        // Written as a negated comparison so that a NaN distance is refused along with zero and
        // negative ones.
        if (len < 1e-9f || !(maxDistance > 0f)) return false;
        // With a unit direction, lambda is a world distance: direction (0,0,5) and a surface 3
        // units ahead give lambda 3, not 0.6.
        JVector dir = direction / len, o = origin;
        queryMask = layerMask;
        queryExclude = exclude;
        float max = float.IsPositiveInfinity(maxDistance) ? 1e9f : maxDistance;
        bool got = world.DynamicTree.RayCast(o, dir, max, preFilter, rayPost, out var proxy, out var normal, out float lambda);
        queryExclude = null;
        if (!got || !Found(proxy, out var c)) return false;
        hit.Distance = lambda;
        hit.Point = origin + (Vector3)dir * lambda;
        hit.Normal = normal;
        hit.Collider = c;
        return true;
    }

    internal bool CastForWheel(Vector3 origin, Vector3 dir, float length, Rigidbody self, out Vector3 point, out Vector3 normal, out Collider? ground, out JBody? groundBody)
    {
        if (Raycast(origin, dir, out var hit, length, ~0, self))
        {
            point = hit.Point;
            normal = hit.Normal;
            ground = hit.Collider;
            // A static collider has its own Jitter body; one on a Rigidbody uses that body's.
            groundBody = hit.Collider.staticBody ?? hit.Collider.body?.jbody;
            return true;
        }
        point = normal = Vector3.Zero;
        ground = null;
        groundBody = null;
        return false;
    }

    internal bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation, float maxDistance, int layerMask)
    {
        hit = default;
        float len = direction.Length();
        // Unlike a ray, a sweep accepts distance zero, which tests the shape where it stands.
        if (len < 1e-9f || !(maxDistance >= 0f)) return false;
        // Negative sizes are mirrored and flat ones given a little thickness: (1,-2,0) becomes
        // (1,2,0.0001).
        var he = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-4f));
        JVector h = he, pos = center, dir = direction / len;
        JQuaternion q = Quaternion.Normalize(orientation);
        queryMask = layerMask;
        queryStart = pos;
        float max = float.IsPositiveInfinity(maxDistance) ? 1e9f : maxDistance;
        bool got = world.DynamicTree.SweepCastBox(h, q, pos, dir, max, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda);
        return got && Fill(proxy, pointB, normal, lambda, -(Vector3)dir, out hit);
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || !(maxDistance >= 0f) || !(radius > 0f)) return false;
        JVector pos = origin, dir = direction / len;
        queryMask = layerMask;
        queryStart = pos;
        float max = float.IsPositiveInfinity(maxDistance) ? 1e9f : maxDistance;
        bool got = world.DynamicTree.SweepCastSphere(radius, pos, dir, max, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda);
        return got && Fill(proxy, pointB, normal, lambda, -(Vector3)dir, out hit);
    }

    /// <summary>
    /// Shared end of both sweeps. The facing argument is the reversed sweep direction, which also
    /// serves as the normal when the tree gives none of usable length.
    /// </summary>
    private bool Fill(IDynamicTreeProxy? proxy, JVector pointB, JVector normal, float lambda, Vector3 facing, out RaycastHit hit)
    {
        hit = default;
        if (!Found(proxy, out var c)) return false;
        Vector3 n = normal;
        // Sweeping down, facing is (0,1,0); a reported normal of (0,-1,0) has dot product -1 and
        // is turned to (0,1,0).
        if (n.LengthSquared() < 1e-12f) n = facing;
        // keep the normal facing the caster
        else if (Vector3.Dot(n, facing) < 0f) n = -n;
        hit.Collider = c;
        hit.Distance = lambda;
        hit.Point = pointB;
        hit.Normal = Vector3.Normalize(n);
        return true;
    }

    /// <summary>
    /// Works in two stages: the tree lists shapes whose boxes meet the sphere's bounding box, then
    /// an exact test drops those only near its corners. The search stops when results is full, so a
    /// count equal to its length may mean more colliders overlap.
    /// </summary>
    internal int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask)
    {
        if (!(radius > 0f) || results.Length == 0) return 0;
        JVector c = center;
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        proxyBuffer.Clear();
        var sink = new ProxySink { List = proxyBuffer };
        world.DynamicTree.Query(ref sink, box);
        var sphere = new SupportPrimitives.Sphere(radius);
        var identity = JQuaternion.Identity;
        int n = 0;
        for (int i = 0; i < proxyBuffer.Count && n < results.Length; i++)
        {
            if (proxyBuffer[i] is not RigidBodyShape s || !byShape.TryGetValue(s.ShapeId, out var col)) continue;
            if ((layerMask & (1 << col.GameObject.Layer)) == 0) continue;
            var b = s.RigidBody!;
            JQuaternion q = b.Orientation;
            JVector p = b.Position;
            if (!NarrowPhase.Overlap(sphere, s, identity, q, c, p)) continue;
            // Only the first n slots are searched, because later ones may still hold colliders
            // from an earlier call.
            if (Array.IndexOf(results, col, 0, n) >= 0) continue;
            results[n++] = col;
        }
        // Emptied again so the buffer does not keep removed shapes alive.
        proxyBuffer.Clear();
        return n;
    }
}
