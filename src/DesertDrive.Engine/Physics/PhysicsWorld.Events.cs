/*
 * Turns solver contacts and separately tested trigger overlaps into enter, stay and exit calls on
 * components. CollectContacts and UpdateTriggers find or rent a Pair for each two parties in touch
 * and stamp it with stepCount. Dispatch has to follow them in the same step, because it takes a
 * pair with an older stamp as parted. A live pair sits both in a dictionary for lookup and in a
 * list that sets the event order. Ending a pair removes it from the dictionary at once, but it
 * stays in the list until RunPhase has sent its exit and put it back in the pool.
 */
using System.Numerics;
using DesertDrive.Engine.Core;
using DesertDrive.Engine.Diagnostics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace DesertDrive.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Two parties in touch: a party is a body (all its colliders together) or a static collider,
    /// so each object pair gets one event per phase however many shapes touch.
    /// </summary>
    private sealed class Pair
    {
        public ulong Key;
        /// <summary>
        /// Contact pairs hold the smaller party id in A. Trigger pairs hold the trigger's own
        /// collider id in A and the other party in B.
        /// </summary>
        public int PartyA, PartyB;
        public Collider ColA = null!, ColB = null!;
        /// <summary>
        /// The colliders named in the previous touching step, kept so that CollectContacts can go
        /// on naming them.
        /// </summary>
        public Collider? PrevColA, PrevColB;
        public Rigidbody? BodyA, BodyB;
        /// <summary>
        /// The stepCount at which the touch was last found.
        /// </summary>
        public int Seen;
        /// <summary>
        /// New lasts until the first dispatch, Ended means the key has left the dictionary, and
        /// Done means the exit is being sent and the pair can be pooled.
        /// </summary>
        public bool New, Ended, Done;
        public int Count;
        public readonly ContactPoint[] Points = new ContactPoint[MaxContactsPerPair];
        public Vector3 RelativeVelocity;
    }

    // sized up front so a busy moment does not grow them mid-race
    private readonly Dictionary<ulong, Pair> contactIndex = new(256);
    private readonly List<Pair> contactPairs = new(256);
    private readonly Dictionary<ulong, Pair> triggerIndex = new(128);
    private readonly List<Pair> triggerPairs = new(128);
    private readonly Stack<Pair> pairPool = new(256);
    private readonly Collision collisionA = new(), collisionB = new();

    /// <summary>
    /// Colliders on one body share the body's id, which is what folds their touches into one pair.
    /// Body and collider ids must not coincide, or two parties would share a key.
    /// </summary>
    private static int PartyOf(Collider c) => c.body?.id ?? c.id;

    /// <summary>
    /// Puts a in the high half and b in the low half, so Key(1, 2) is 0x100000002 and differs from
    /// Key(2, 1). The uint casts keep a negative id from spilling into the other half.
    /// </summary>
    private static ulong Key(int a, int b) => ((ulong)(uint)a << 32) | (uint)b;

    /// <summary>
    /// Resets a pooled pair; the caller still sets key and parties and adds it to both collections.
    /// Seen starts at 0, so stepCount must not be 0 while pairs are collected, or a fresh pair
    /// would pass for one already stamped.
    /// </summary>
    private Pair Rent()
    {
        var p = pairPool.Count > 0 ? pairPool.Pop() : new Pair();
        p.New = true;
        p.Ended = false;
        p.Done = false;
        p.Count = 0;
        p.Seen = 0;
        p.BodyA = p.BodyB = null;
        return p;
    }

    // ---- contacts from the solver ----

    // comparable itself: a span sorted with a comparer object makes a delegate on every sort
    private struct ContactOrder : IComparable<ContactOrder>
    {
        public ulong Item1, Item2;
        /// <summary>
        /// Index into the solver's buffer; it is carried along and takes no part in the comparison.
        /// </summary>
        public int Item3;

        public ContactOrder(ulong a, ulong b, int i) { Item1 = a; Item2 = b; Item3 = i; }

        public readonly int CompareTo(ContactOrder b) =>
            Item1 != b.Item1 ? Item1.CompareTo(b.Item1) : Item2.CompareTo(b.Item2);
    }

    private ContactOrder[] contactOrder = new ContactOrder[256];

    private void CollectContacts()
    {
        var contacts = world.RawData.Contacts;
        // the solver's buffer order depends on its hash tables, which are seeded per process;
        // shape ids are ours, so events follow them and one seed gives one order
        if (contactOrder.Length < contacts.Length) contactOrder = new ContactOrder[contacts.Length * 2];
        // Sorts small index records, which leaves the solver's own buffer in its order.
        for (int i = 0; i < contacts.Length; i++) contactOrder[i] = new ContactOrder(contacts[i].Key.Key1, contacts[i].Key.Key2, i);
        contactOrder.AsSpan(0, contacts.Length).Sort();
        // One contact can yield four points, so MaxContactsPerPair must be at least 4.
        Span<ContactPoint> found = stackalloc ContactPoint[MaxContactsPerPair];
        for (int o = 0; o < contacts.Length; o++)
        {
            ref var cd = ref contacts[contactOrder[o].Item3];
            // low bits: points intact now; high bits: points the solver used in the last substep,
            // kept even when the push broke them (a fast body stopped short of the other)
            uint intact = cd.UsageMask & ContactData.MaskContactAll;
            // Shifts the high bits down to line up with the intact ones: a mask of 0x21 means
            // point 0 is intact and point 1 was solved.
            uint solved = (cd.UsageMask >> 4) & ContactData.MaskContactAll;
            if ((intact | solved) == 0) continue;
            if (!byShape.TryGetValue(cd.Key.Key1, out var c1) || !byShape.TryGetValue(cd.Key.Key2, out var c2)) continue;
            int p1 = PartyOf(c1), p2 = PartyOf(c2);
            // Two colliders of the same body make no event.
            if (p1 == p2) continue;

            // which collider sits on Jitter's body 1
            var jb1 = c1.body?.jbody ?? c1.staticBody;
            // Shape key order need not match Jitter's body order, so the handle is compared to
            // learn which side the normal points away from.
            bool c1IsBody1 = jb1 is not null && jb1.Handle.Equals(cd.Body1);
            ref var d1 = ref cd.Body1.Data;
            ref var d2 = ref cd.Body2.Data;

            // fold each contact point, keep only real touches
            int touching = 0;
            for (int k = 0; k < 4; k++)
            {
                uint bit = 1u << k;
                if (((intact | solved) & bit) == 0) continue;
                ref var ct = ref GetContact(ref cd, k);
                // Contact positions are stored relative to the bodies, so adding the current body
                // positions gives world points after the step.
                JVector w1 = d1.Position + ct.RelativePosition1;
                JVector w2 = d2.Position + ct.RelativePosition2;
                JVector n = ct.Normal;
                // the normal points into body 2; while overlapping w1 lies inside body 2
                float separation = JVector.Dot(w2 - w1, n);
                bool pushed = (solved & bit) != 0 && ct.Impulse > PushImpulse;
                // A point that pushed hard enough counts even if it has since come apart. Any
                // other point must be intact and no further open than TouchSlop.
                if (!pushed && ((intact & bit) == 0 || separation > TouchSlop)) continue;
                // Reports the midpoint of the two surface points and flips the sign: a separation
                // of -0.02 becomes a depth of 0.02.
                found[touching++] = new ContactPoint { Point = (Vector3)((w1 + w2) * 0.5f), Normal = n, Separation = -separation };
            }
            if (touching == 0) continue;

            bool firstIsA = p1 < p2;
            var colA = firstIsA ? c1 : c2;
            var colB = firstIsA ? c2 : c1;
            // stored normals point at party A, so flip Jitter's when A is its body 1
            bool aIsBody1 = firstIsA ? c1IsBody1 : !c1IsBody1;
            // Smaller id first, so the two parties reach the same pair whichever shape comes
            // first.
            ulong key = Key(Math.Min(p1, p2), Math.Max(p1, p2));
            if (!contactIndex.TryGetValue(key, out var pair))
            {
                pair = Rent();
                pair.Key = key;
                pair.PartyA = Math.Min(p1, p2);
                pair.PartyB = Math.Max(p1, p2);
                contactIndex[key] = pair;
                contactPairs.Add(pair);
            }
            // Another shape pair of the same parties was already handled in this step, so this one
            // adds its points and at most changes the named colliders.
            if (pair.Seen == stepCount)
            {
                // the colliders named in events stay the same while they keep touching
                if (colA == pair.PrevColA && colB == pair.PrevColB) { pair.ColA = colA; pair.ColB = colB; }
            }
            else
            {
                pair.Seen = stepCount;
                pair.Count = 0;
                // Must run before ColA and ColB are overwritten, since they still hold the names
                // from the last touching step. A new pair has none and takes the current ones.
                pair.PrevColA = pair.New ? colA : pair.ColA;
                pair.PrevColB = pair.New ? colB : pair.ColB;
                pair.ColA = colA;
                pair.ColB = colB;
                pair.BodyA = colA.body;
                pair.BodyB = colB.body;
                // The solver has already changed the current velocities, so the impact speed comes
                // from those saved before the step. A static party counts as still.
                var va = colA.body is not null ? colA.body.preStepVelocity : Vector3.Zero;
                var vb = colB.body is not null ? colB.body.preStepVelocity : Vector3.Zero;
                pair.RelativeVelocity = va - vb;
            }
            // Points from all shape pairs of the two parties add up here; those beyond the limit
            // are dropped.
            for (int k = 0; k < touching && pair.Count < MaxContactsPerPair; k++)
            {
                var cp = found[k];
                if (aIsBody1) cp.Normal = -cp.Normal;
                pair.Points[pair.Count++] = cp;
            }
        }
    }

    /// <summary>
    /// Jitter keeps the four points as separate fields; returning a reference avoids copying one.
    /// </summary>
    private static ref ContactData.Contact GetContact(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    // ---- triggers: tested here, never in the solver ----

    private struct ProxySink : ISink<IDynamicTreeProxy>
    {
        /// <summary>
        /// A reference to the caller's list, so results arrive there even if the struct is copied.
        /// </summary>
        public List<IDynamicTreeProxy> List;
        public readonly void Add(in IDynamicTreeProxy item) => List.Add(item);
    }

    private readonly List<IDynamicTreeProxy> proxyBuffer = new(64);

    /// <summary>
    /// Needs localShape to be set. Storing the version lets UpdateTriggers skip this work while the
    /// transform stays unchanged.
    /// </summary>
    private static void ReadTriggerPose(Collider c)
    {
        var t = c.Transform;
        c.triggerPos = c.WorldCenter;
        c.triggerRot = t.Rotation;
        c.localShape!.CalculateBoundingBox(c.triggerRot, c.triggerPos, out c.triggerBox);
        c.syncedVersion = ReadVersion(t);
    }

    private void UpdateTriggers()
    {
        for (int i = 0; i < triggers.Count; i++)
        {
            var tr = triggers[i];
            if (tr.localShape is null) continue;
            // Saved before the pose is read again; an unmoved trigger thus gets a movement of
            // zero.
            tr.triggerPrevPos = tr.triggerPos;
            if (tr.Transform.Version != tr.syncedVersion)
            {
                var scale = tr.Transform.LossyScale;
                if (scale != tr.syncedScale) { tr.syncedScale = scale; tr.localShape = tr.BuildShape(scale); }
                ReadTriggerPose(tr);
            }
            var moveT = tr.triggerPos - tr.triggerPrevPos;
            // Stretches the box back over the trigger's path, as a cheap filter before the exact
            // tests.
            var sweptT = Swept(tr.triggerBox, -moveT);

            // bodies passing through (or carrying the trigger past) it
            for (int b = 0; b < bodies.Count; b++)
            {
                var rb = bodies[b];
                if (rb == tr.body || !rb.hasBox) continue;
                var jb = rb.jbody!;
                JBoundingBox.CreateMerged(rb.box, rb.prevBox, out var sweptB);
                if (JBoundingBox.Disjoint(sweptT, sweptB)) continue;
                Vector3 pos = jb.Position;
                Quaternion ori = jb.Orientation;
                // Only the translation is swept; the orientation at the end of the step stands for
                // the whole move.
                var move = pos - rb.prevPosition;
                for (int k = 0; k < rb.colliders.Count; k++)
                {
                    var c = rb.colliders[k];
                    if (c.shape is null || c.IsTrigger) continue;
                    // Movement as seen from the trigger: a body moving 3 while the trigger moves 1
                    // the same way gives 2.
                    if (Touches(tr, c.shape, ori, pos, move - moveT)) MarkTrigger(tr, c);
                }
            }

            // a trigger on a body also meets the static world
            if (tr.body is not null)
            {
                proxyBuffer.Clear();
                var sink = new ProxySink { List = proxyBuffer };
                world.DynamicTree.Query(ref sink, sweptT);
                for (int k = 0; k < proxyBuffer.Count; k++)
                {
                    // The tree also returns shapes of moving bodies, which the loop above has
                    // covered, so only colliders with a static body pass.
                    if (proxyBuffer[k] is not RigidBodyShape s || !byShape.TryGetValue(s.ShapeId, out var c) || c.staticBody is null) continue;
                    var sb = c.staticBody;
                    if (Touches(tr, s, sb.Orientation, sb.Position, -moveT)) MarkTrigger(tr, c);
                }
                proxyBuffer.Clear();
            }
        }
    }

    private static JBoundingBox Swept(in JBoundingBox box, Vector3 back)
    {
        // Adding the two shifted corners is enough to cover the moved box: 4 to 6 shifted by -2
        // gives 2 to 6.
        var b = box;
        JVector min = box.Min + (JVector)back, max = box.Max + (JVector)back;
        JBoundingBox.AddPointInPlace(ref b, min);
        JBoundingBox.AddPointInPlace(ref b, max);
        return b;
    }

    /// <summary>
    /// Overlap at the end of the step, or a crossing during it: <paramref name="relMove"/> is how far
    /// the shape moved relative to the trigger, so a fast body cannot jump over a thin trigger.
    /// </summary>
    private static bool Touches(Collider tr, RigidBodyShape other, Quaternion ori, Vector3 pos, Vector3 relMove)
    {
        JQuaternion qa = tr.triggerRot, qb = ori;
        JVector pa = tr.triggerPos, pb = pos;
        var ts = tr.localShape!;
        if (NarrowPhase.Overlap(ts, other, qa, qb, pa, pb)) return true;
        // Below 0.0001 units of movement the overlap test alone decides.
        if (relMove.LengthSquared() < 1e-8f) return false;
        // Holds the trigger at its final pose and starts the other shape where it stood relative
        // to it when the step began.
        JVector start = pb - (JVector)relMove, sweep = relMove, none = JVector.Zero;
        if (!NarrowPhase.Sweep(ts, other, qa, qb, pa, start, none, sweep, out _, out _, out _, out float lambda)) return false;
        // Lambda is the fraction of the sweep at which they meet; above 1 the hit lies beyond this
        // step's movement.
        return lambda <= 1f;
    }

    private void MarkTrigger(Collider tr, Collider other)
    {
        int party = PartyOf(other);
        ulong key = Key(tr.id, party);
        if (!triggerIndex.TryGetValue(key, out var pair))
        {
            pair = Rent();
            pair.Key = key;
            pair.PartyA = tr.id;
            pair.PartyB = party;
            triggerIndex[key] = pair;
            triggerPairs.Add(pair);
        }
        // The first collider found in a step is the one named; further colliders of that party
        // change nothing.
        if (pair.Seen == stepCount) return;
        pair.Seen = stepCount;
        pair.ColA = tr;
        pair.ColB = other;
        pair.BodyA = tr.body;
        pair.BodyB = other.body;
    }

    // ---- ending pairs when something leaves the world ----

    private void EndPairsOf(int party)
    {
        for (int i = 0; i < contactPairs.Count; i++)
        {
            var p = contactPairs[i];
            if (p.Ended || (p.PartyA != party && p.PartyB != party)) continue;
            End(p, contactIndex);
        }
    }

    private void EndPairsUsing(Collider c)
    {
        // a body losing one collider keeps touching through its others; the next step decides,
        // but a pair that only knew this collider ends now
        for (int i = 0; i < contactPairs.Count; i++)
        {
            var p = contactPairs[i];
            if (p.Ended || (p.ColA != c && p.ColB != c)) continue;
            var rb = p.ColA == c ? p.BodyA : p.BodyB;
            // A static party has no other collider to touch with, so its pair falls through and
            // ends.
            if (rb is not null && rb.registered && HasSolidCollider(rb)) continue;
            End(p, contactIndex);
        }
    }

    private static bool HasSolidCollider(Rigidbody rb)
    {
        for (int i = 0; i < rb.colliders.Count; i++) if (!rb.colliders[i].IsTrigger) return true;
        return false;
    }

    private void EndTriggerPairsOf(Collider trigger)
    {
        for (int i = 0; i < triggerPairs.Count; i++)
        {
            var p = triggerPairs[i];
            if (!p.Ended && (p.ColA == trigger || p.ColB == trigger)) End(p, triggerIndex);
        }
    }

    private void EndTriggerPairsOfParty(int party)
    {
        for (int i = 0; i < triggerPairs.Count; i++)
        {
            var p = triggerPairs[i];
            if (!p.Ended && (p.PartyB == party || p.PartyA == party)) End(p, triggerIndex);
        }
    }

    /// <summary>
    /// Freeing the key at once lets a renewed touch rent a fresh pair with its own enter. The old
    /// pair stands earlier in the list, so its exit goes out first.
    /// </summary>
    private static void End(Pair p, Dictionary<ulong, Pair> index)
    {
        p.Ended = true;
        index.Remove(p.Key);
    }

    // ---- dispatch ----

    private enum ContactPhase : byte { Enter, Stay, Exit }

    private void Dispatch()
    {
        RunPhase(contactPairs, contactIndex, false);
        RunPhase(triggerPairs, triggerIndex, true);
    }

    private void RunPhase(List<Pair> pairs, Dictionary<ulong, Pair> index, bool trigger)
    {
        // handlers may end pairs (disable, destroy); those are delivered as exits when their turn comes
        int n = pairs.Count;
        // The count is taken before the loop, so pairs a handler might append wait for a later
        // dispatch.
        for (int i = 0; i < n; i++)
        {
            var p = pairs[i];
            if (!p.Ended && p.Seen == stepCount)
            {
                bool enter = p.New;
                p.New = false;
                // Triggers send nothing while the overlap merely lasts.
                if (trigger) { if (enter) SendTrigger(p, true); }
                else SendCollision(p, enter ? ContactPhase.Enter : ContactPhase.Stay);
            }
            else if (!p.Done)
            {
                // Reached by pairs not stamped in this step and by pairs ended elsewhere. One
                // ended during or after its own turn is not Done yet, so it stays listed and exits
                // at the next dispatch.
                if (!p.Ended) End(p, index);
                p.Done = true;
                if (trigger) SendTrigger(p, false);
                else SendCollision(p, ContactPhase.Exit);
            }
        }
        // drop the ended pairs, keeping the order of the rest
        int w = 0;
        for (int r = 0; r < pairs.Count; r++)
        {
            var p = pairs[r];
            // Clears the references so that the pool does not keep removed objects alive.
            if (p.Done) { p.ColA = p.ColB = null!; p.PrevColA = p.PrevColB = null; p.BodyA = p.BodyB = null; pairPool.Push(p); continue; }
            pairs[w++] = p;
        }
        pairs.RemoveRange(w, pairs.Count - w);
    }

    /// <summary>Live and active: destroyed objects (or ones queued for it, or under one) hear nothing more.</summary>
    private static bool Receives(GameObject go)
    {
        if (!go.ActiveInHierarchy) return false;
        // Walks up the parents because a destroy queued on one of them also silences this object.
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var o = t.GameObject;
            if (o.destroyed || o.destroyQueued) return false;
        }
        return true;
    }

    private void SendCollision(Pair p, ContactPhase phase)
    {
        // side A hears about B, and B about A
        bool builtA = false, builtB = false;
        SendCollisionTo(p.ColA.GameObject, p, true, phase, ref builtA);
        // The body's object hears the event too when the collider sits on another object, such as
        // a child; builtA lets it reuse the filled Collision.
        if (p.BodyA is not null && p.BodyA.GameObject != p.ColA.GameObject) SendCollisionTo(p.BodyA.GameObject, p, true, phase, ref builtA);
        SendCollisionTo(p.ColB.GameObject, p, false, phase, ref builtB);
        if (p.BodyB is not null && p.BodyB.GameObject != p.ColB.GameObject) SendCollisionTo(p.BodyB.GameObject, p, false, phase, ref builtB);
    }

    private void SendCollisionTo(GameObject go, Pair p, bool sideA, ContactPhase phase, ref bool built)
    {
        if (!Receives(go)) return;
        var comps = go.components;
        int count = comps.Count;
        // Components added by a handler are left out by count, and comps.Count is read again in
        // case a handler removed some.
        for (int i = 1; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed || !c.TypeInfo.HasCollisionHooks) continue;
            var col = sideA ? collisionA : collisionB;
            // Filled once per side, and not at all when no component listens.
            if (!built)
            {
                built = true;
                col.Collider = sideA ? p.ColB : p.ColA;
                col.Rigidbody = sideA ? p.BodyB : p.BodyA;
                col.RelativeVelocity = sideA ? p.RelativeVelocity : -p.RelativeVelocity;
                // An exit carries no points, as those in the pair date from an earlier step.
                col.count = phase == ContactPhase.Exit ? 0 : p.Count;
                for (int k = 0; k < col.count; k++)
                {
                    var cp = p.Points[k];
                    // Stored normals point towards A, so B gets them reversed.
                    if (!sideA) cp.Normal = -cp.Normal;
                    col.points[k] = cp;
                }
            }
            // A handler that throws is logged, and the remaining components still get their call.
            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter: c.OnCollisionEnter(col); break;
                    case ContactPhase.Stay: c.OnCollisionStay(col); break;
                    default: c.OnCollisionExit(col); break;
                }
            }
            catch (Exception e) { GameLog.Exception(e, c.ToString()); }
            // The handler may have disabled or destroyed its object, so the check is repeated
            // after each call.
            if (!Receives(go)) return;
        }
    }

    /// <summary>
    /// Each side is told of the other's collider, so the object entering a trigger is notified as
    /// well as the trigger itself.
    /// </summary>
    private static void SendTrigger(Pair p, bool enter)
    {
        SendTriggerTo(p.ColA.GameObject, p.ColB, enter);
        if (p.BodyA is not null && p.BodyA.GameObject != p.ColA.GameObject) SendTriggerTo(p.BodyA.GameObject, p.ColB, enter);
        SendTriggerTo(p.ColB.GameObject, p.ColA, enter);
        if (p.BodyB is not null && p.BodyB.GameObject != p.ColB.GameObject) SendTriggerTo(p.BodyB.GameObject, p.ColA, enter);
    }

    private static void SendTriggerTo(GameObject go, Collider other, bool enter)
    {
        if (!Receives(go)) return;
        var comps = go.components;
        int count = comps.Count;
        for (int i = 1; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed || !c.TypeInfo.HasTriggerHooks) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception e) { GameLog.Exception(e, c.ToString()); }
            if (!Receives(go)) return;
        }
    }
}
