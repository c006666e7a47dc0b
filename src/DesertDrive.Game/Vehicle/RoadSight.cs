using System.Numerics;

namespace DesertDrive.Game.Vehicle;

/// <summary>
/// What a driver sees of the road from the player car: the things in each lane ahead of it (a few
/// deep), alongside and just behind, each with where it is, how big, how fast and which way it
/// goes, a traffic car's blinker (the lane it is moving into), and the tram of a level crossing
/// within sight. Read from the objects on the road as they are now, nothing else: no plans, no
/// future. Per lane it also keeps the nearest thing ahead, for a quick judgement.
/// </summary>
public sealed class RoadSight
{
    /// <summary>How far ahead the driver looks.</summary>
    public float reach = 320f;
    /// <summary>How far behind the car the mirrors reach.</summary>
    public float behind = 40f;
    /// <summary>Half the player car's length, centre to nose.</summary>
    public const float Nose = 2.4f;
    /// <summary>
    /// Half size of the swept box: most of a lane wide (so that a car half way across, between two
    /// lanes, is seen in one of them), a car's height, short along the road.
    /// </summary>
    public static readonly Vector3 ProbeHalfExtents = new(1.9f, 0.6f, 1.1f);
    /// <summary>Things looked at down one lane, at most.</summary>
    public const int Deep = 3;

    public const float Clear = 1e4f;

    /// <summary>One thing seen on the road, in world units, velocity as seen now.</summary>
    public struct Thing
    {
        public float x, halfX, z, halfZ, vx, vz;
        /// <summary>Where a blinking car will be across the road once its lane change ends.</summary>
        public float toZ;
        /// <summary>+1 a car going the player's way, −1 one coming towards it, 0 anything else.</summary>
        public int way;
        public bool tram;
        /// <summary>Seconds since this car first came into the driver's sight.</summary>
        public float seenFor;
    }

    public readonly Thing[] things = new Thing[4 * (Deep + 1) + 1];
    public int count;

    /// <summary>Per lane: metres from the car's nose to the nearest thing ahead (≤ 0 alongside); <see cref="Clear"/> for none.</summary>
    public readonly float[] gap = new float[4];
    /// <summary>Per lane: that thing's speed along the road in the car's direction, m/s (negative: coming towards it).</summary>
    public readonly float[] along = new float[4];
    /// <summary>Per lane: the way traffic was last seen going in it: +1 the car's way, −1 towards it, 0 not seen yet.</summary>
    public readonly int[] flow = new int[4];

    /// <summary>Metres from the nose to the nearest ramp (ground that rises across the road) ahead in a lane near the car; <see cref="Clear"/> for none.</summary>
    public float ramp = Clear;

    /// <summary>The tram while one is within sight, else null.</summary>
    public Transform? tram;
    /// <summary>The tram's speed across the road (z per second), from where it was seen last.</summary>
    public float tramSpeedZ;

    private readonly int mask = ~(1 << PlayerCar.Layer);
    private readonly Collider?[] seenColliders = new Collider?[4 * (Deep + 1) + 1];
    /// <summary>The collider thing <paramref name="k"/> was seen by (for the benches' notes).</summary>
    public Collider? SeenCollider(int k) => k >= 0 && k < count ? seenColliders[k] : null;
    private Vector3 lastTramPos;
    private float lastTramSeen = -1f, nextTramLook;
    private static readonly Quaternion Along = MathX.Euler(0f, -90f, 0f);

    /// <summary>Looks at the road from <paramref name="car"/>.</summary>
    public void Look(VehicleControl car)
    {
        var p = car.Transform.Position;
        count = 0;
        ramp = Clear;
        for (int i = 0; i < seenColliders.Length; i++) seenColliders[i] = null;
        var lanes = RoadLayout.LaneZ;
        for (int i = 0; i < lanes.Length; i++)
        {
            LookDown(p, lanes[i], ahead: true);
            LookDown(p, lanes[i], ahead: false);
        }
        LookForTram(p);
        Summarise(p);
    }

    /// <summary>Down one lane (ahead from the car's tail, or back from its nose): ground one drives on is looked past.</summary>
    private void LookDown(Vector3 p, float laneZ, bool ahead)
    {
        float dir = ahead ? -1f : 1f;
        var origin = new Vector3(p.X - dir * (Nose + ProbeHalfExtents.Z), p.Y + 0.6f, laneZ);
        float left = ahead ? reach : behind;
        int found = 0;
        for (int k = 0; k < Deep + 2 && left > 0f && found < (ahead ? Deep : 1); k++)
        {
            if (!Physics.BoxCast(origin, ProbeHalfExtents, new Vector3(dir, 0f, 0f), out var hit, Along, left, mask)) return;
            var c = hit.Collider;
            float skip = hit.Distance + 2f;
            bool ground = c.CompareTag(GroundTags.Street) || c.GameObject.Name == RoadTags.RoadName;
            if (ground && ahead && c.CompareTag(GroundTags.Street) && MathF.Abs(laneZ - p.Z) < 3f)
                ramp = MathF.Min(ramp, MathF.Max(0f, p.X - Nose - (origin.X - hit.Distance)));
            if (!ground)
            {
                found++;
                Add(c, out var centre, out var half);
                // on from just beyond the thing's far end
                float far = ahead ? centre.X - half.X : centre.X + half.X;
                skip = MathF.Max(skip, MathF.Abs(far - origin.X) + ProbeHalfExtents.Z + 0.2f);
            }
            origin.X += dir * skip;
            left -= skip;
        }
    }

    /// <summary>Notes what the collider belongs to, once, and where it is.</summary>
    private void Add(Collider c, out Vector3 centre, out Vector3 half)
    {
        Extent(c, out centre, out half);
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(seenColliders[i], c)) return;
        if (count >= things.Length) return;
        var body = c.AttachedRigidbody;
        var m = c.GetComponentInParent<MoveObject>();
        var t = new Thing { x = centre.X, halfX = half.X, z = centre.Z, halfZ = half.Z, toZ = centre.Z };
        if (m is not null && m.car)
        {
            // a car seen driving: which way, how fast, and its blinker
            if (!m.collisionStopEverything && body is not null)
            {
                t.vx = body.Velocity.X;
                if (m.isMovingLeft) { t.vz = -MoveObject.LaneChangeSpeed; t.toZ = NextLane(centre.Z, -1); }
                else if (m.isMovingRight) { t.vz = MoveObject.LaneChangeSpeed; t.toZ = NextLane(centre.Z, 1); }
            }
            t.way = m.sameDirection ? 1 : -1;
            t.seenFor = SeenFor(c);
        }
        else if (body is not null && !body.IsKinematic)
        {
            t.vx = body.Velocity.X;
            t.vz = body.Velocity.Z;
            t.toZ = t.z + t.vz * 10f;
        }
        seenColliders[count] = c;
        things[count++] = t;
    }

    // the cars the driver remembers seeing, and since when
    private readonly Collider?[] known = new Collider?[48];
    private readonly float[] knownSince = new float[48];

    /// <summary>How long the driver has had this car in sight (remembered from earlier looks).</summary>
    private float SeenFor(Collider c)
    {
        float now = Time.TimeSinceLevelLoad;
        int free = -1, oldest = 0;
        for (int i = 0; i < known.Length; i++)
        {
            var k = known[i];
            if (ReferenceEquals(k, c)) return now - knownSince[i];
            if (free < 0 && (k is null || !k)) free = i;
            if (knownSince[i] < knownSince[oldest]) oldest = i;
        }
        int slot = free >= 0 ? free : oldest;
        known[slot] = c;
        knownSince[slot] = now;
        return 0f;
    }

    /// <summary>The centre of the next lane from <paramref name="z"/> towards <paramref name="side"/> (−1: −z); a car nearly there is nearly there.</summary>
    private static float NextLane(float z, int side)
    {
        var lanes = RoadLayout.LaneZ;
        float best = z;
        float bestD = float.MaxValue;
        for (int i = 0; i < lanes.Length; i++)
        {
            float d = (lanes[i] - z) * side;
            if (d > 0.2f && d < bestD) { bestD = d; best = lanes[i]; }
        }
        return best;
    }

    /// <summary>Where a thing stands and half its size along x and z.</summary>
    private static void Extent(Collider c, out Vector3 centre, out Vector3 half)
    {
        var t = c.Transform;
        if (c is BoxCollider box)
        {
            centre = t.TransformPoint(box.Center);
            var e = box.Size * 0.5f * t.LossyScale;
            var r = t.Right; var u = t.Up; var f = t.Forward;
            half = new Vector3(
                MathF.Abs(r.X * e.X) + MathF.Abs(u.X * e.Y) + MathF.Abs(f.X * e.Z),
                0f,
                MathF.Abs(r.Z * e.X) + MathF.Abs(u.Z * e.Y) + MathF.Abs(f.Z * e.Z));
            return;
        }
        centre = t.Position;
        half = new Vector3(1.5f, 0f, 1.2f);
    }

    private void LookForTram(Vector3 p)
    {
        float now = Time.TimeSinceLevelLoad;
        if (now >= nextTramLook)
        {
            nextTramLook = now + 0.25f;
            var t = GameObject.FindWithTag(RoadTags.Tram);
            var found = t is not null ? t.Transform : null;
            if (!ReferenceEquals(found, tram)) { tram = found; lastTramSeen = -1f; tramSpeedZ = 0f; }
        }
        if (tram is null || !tram) { tram = null; return; }
        var tp = tram.Position;
        // out of sight ahead, or already behind the car
        if (p.X - tp.X > reach || tp.X - p.X > behind) return;
        if (lastTramSeen >= 0f && now > lastTramSeen + 1e-4f)
        {
            float dz = (tp.Z - lastTramPos.Z) / (now - lastTramSeen);
            tramSpeedZ += (dz - tramSpeedZ) * 0.5f;
        }
        lastTramPos = tp;
        lastTramSeen = now;
        var c = tram.GameObject.GetComponent<BoxCollider>();
        if (c is null || count >= things.Length) return;
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(seenColliders[i], c)) { things[i].vz = tramSpeedZ; things[i].toZ = things[i].z + tramSpeedZ * 10f; things[i].tram = true; return; }
        Extent(c, out var centre, out var half);
        seenColliders[count] = c;
        things[count++] = new Thing { x = centre.X, halfX = half.X, z = centre.Z, halfZ = half.Z, vz = tramSpeedZ, toZ = centre.Z + tramSpeedZ * 10f, tram = true };
    }

    /// <summary>The nearest thing ahead in each lane (a blinking car counts in the lane it moves into).</summary>
    private void Summarise(Vector3 p)
    {
        var lanes = RoadLayout.LaneZ;
        for (int i = 0; i < gap.Length; i++) { gap[i] = Clear; along[i] = 0f; }
        float nose = p.X - Nose;
        for (int k = 0; k < count; k++)
        {
            ref var t = ref things[k];
            float rear = t.x + t.halfX;
            // wholly behind the car's tail: not ahead
            if (t.x - t.halfX > p.X + Nose) continue;
            float g = MathF.Max(nose - rear, 0f);
            if (t.tram && MathF.Abs(t.z - p.Z) > t.halfZ + 30f) continue;
            float lo = MathF.Min(t.z, t.toZ) - t.halfZ, hi = MathF.Max(t.z, t.toZ) + t.halfZ;
            for (int i = 0; i < lanes.Length; i++)
            {
                if (lanes[i] < lo - 1.6f || lanes[i] > hi + 1.6f) continue;
                if (t.way != 0 && MathF.Abs(lanes[i] - t.z) < t.halfZ + 1.6f) flow[i] = t.way;
                if (g < gap[i]) { gap[i] = g; along[i] = -t.vx; }
            }
        }
    }

    /// <summary>The lane whose centre is nearest to <paramref name="z"/>.</summary>
    public static int NearestLane(float z)
    {
        int best = 0;
        var lanes = RoadLayout.LaneZ;
        for (int i = 1; i < lanes.Length; i++)
            if (MathF.Abs(lanes[i] - z) < MathF.Abs(lanes[best] - z)) best = i;
        return best;
    }

    /// <summary>
    /// The speed (m/s) the car may have now in a lane whose nearest thing is <paramref name="gapAhead"/>
    /// away going <paramref name="theirs"/>, so that braking at <paramref name="decel"/> it reaches no one:
    /// down to their speed behind one going its way, to a stop before one coming towards it.
    /// </summary>
    public static float SafeSpeed(float gapAhead, float theirs, float decel)
    {
        if (gapAhead >= Clear) return float.PositiveInfinity;
        float g = MathF.Max(gapAhead, 0f);
        if (theirs >= 0f) return theirs + MathF.Sqrt(2f * decel * g);
        return theirs + MathF.Sqrt(theirs * theirs + 2f * decel * g);
    }
}
