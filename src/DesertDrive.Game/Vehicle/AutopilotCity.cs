using System.Numerics;
using L = DesertDrive.Game.City.CityLayout;

namespace DesertDrive.Game.Vehicle;

/// <summary>
/// Roams the City through the control surface, as a player would: it keeps to the right-hand
/// lane of a street, picks a way at every crossing (never out of the grid, never back), slows for
/// its turns, and swerves into the barrels it sees ahead on its street. Stuck against something,
/// it backs off; thrown the wrong way (a jump, a crash), it takes up the street it now faces.
/// </summary>
public sealed class AutopilotCity : Component
{
    public float cruiseSpeed = 115f;
    public float turnSpeed = 18f;
    /// <summary>Speed while lining up on a barrel.</summary>
    public float aimSpeed = 70f;
    /// <summary>How far ahead a barrel on the street is worth a swerve.</summary>
    public float barrelReach = 110f;
    public float stuckAfter = 1.5f, backOff = 1.3f;

    /// <summary>Along X (0) or along Z (1), and which way (+1 / −1).</summary>
    public int axis, dir = 1;
    /// <summary>The street being driven, and the crossing street ahead.</summary>
    public int street, crossing;
    /// <summary>What it does at the crossing ahead: 0 straight on, −1 left, +1 right.</summary>
    public int plan;
    public int barrelsAimed;

    private bool ready, planned, lost;
    private float stillSince = -1f, backingUntil = -1f, wrongSince = -1f, offSince = -1f;
    private float lastBack = -100f;
    private int backs;
    private float steerSent = float.NaN, fwdSent = float.NaN, backSent = float.NaN;
    private barrelObj? aimed;
    private bool closing;

    protected override void FixedUpdate()
    {
        var cam = VehicleCamera.Instance;
        var car = VehicleControl.Instance;
        if (!cam || !car || cam!.carScript != car) return;
        var t = car!.Transform;
        var p = t.Position;
        var f = t.Forward;
        float now = Time.TimeSinceLevelLoad;
        if (!ready) TakeUpStreet(p, f);

        // off the streets (a jump, a spin, a shove) for a while: back to the nearest street, slowly
        if (!L.OnStreet(p))
        {
            if (offSince < 0f) offSince = now;
            else if (now - offSince > 1.5f) lost = true;
        }
        else
        {
            offSince = -1f;
            if (lost) { lost = false; TakeUpStreet(p, f); }
        }
        if (lost)
        {
            var back = NearestStreetPoint(p);
            Drive(cam, car, p, f, back, 30f, now);
            return;
        }

        // facing well away from the way it drives for a while: take up the street it faces now
        var travel = Travel();
        if (Vector3.Dot(new Vector3(f.X, 0f, f.Z), travel) < -0.2f)
        {
            if (wrongSince < 0f) wrongSince = now;
            else if (now - wrongSince > 1.2f) { TakeUpStreet(p, f); wrongSince = -1f; }
        }
        else wrongSince = -1f;

        float along = axis == 0 ? p.X : p.Z;
        float toCrossing = (L.Street(crossing) - along) * dir;
        if (!planned && toCrossing < 170f) { plan = Choose(); planned = true; }
        // a turn starts about its radius before the new lane (before the crossing for a right
        // turn, past its middle for a left one); straight on, it just goes past the crossing
        float radius = 8f + car.speed * 0.5f;
        float turnAt = plan == 1 ? L.LaneOffset + radius : plan == -1 ? -L.LaneOffset + radius : -L.StreetWidth * 0.5f;
        if (toCrossing < turnAt) Pass();

        travel = Travel();
        var right = new Vector3(travel.Z, 0f, -travel.X);
        float lane = L.Street(street) + Vector3.Dot(right, axis == 0 ? Vector3.UnitZ : Vector3.UnitX) * L.LaneOffset;
        float laneCoord = LaneTarget(p, lane, along);
        along = axis == 0 ? p.X : p.Z;
        float look = 10f + car.speed * 0.12f;
        var aim = axis == 0 ? new Vector3(along + dir * look, 0f, laneCoord) : new Vector3(laneCoord, 0f, along + dir * look);

        // braking in time for a turn: about the distance a hard stop from this speed takes
        // close to the barrel it steers for the barrel itself, not for a point on its line
        closing = false;
        if (aimed is not null)
        {
            var bp = aimed.Transform.Position;
            float ahead = ((axis == 0 ? bp.X : bp.Z) - along) * dir;
            if (ahead < 1f) aimed = null; // passed it
            else if (ahead < 45f) { aim = new Vector3(bp.X, 0f, bp.Z); closing = true; }
        }
        float target = planned && plan != 0 && toCrossing < 30f + car.speed * 1.1f ? turnSpeed : cruiseSpeed;
        // lining up on a barrel: slow enough to move across in time
        if (aimed is not null && target > aimSpeed) target = aimSpeed;
        // still coming round a corner: no faster than a turn
        if (Vector3.Dot(Vector3.Normalize(new Vector3(f.X, 0f, f.Z) + new Vector3(1e-4f, 0f, 0f)), travel) < 0.85f) target = turnSpeed;
        Drive(cam, car, p, f, aim, target, now);
    }

    private void Drive(VehicleCamera cam, VehicleControl car, Vector3 p, Vector3 f, Vector3 aim, float target, float now)
    {
        bool backing = Stuck(car, now);
        float fwd = backing ? 0f : car.speed < target ? 1f : 0f;
        float back = backing || car.speed > target + 8f ? -1f : 0f;
        var to = aim - p;
        float cross = f.Z * to.X - f.X * to.Z;
        float dot = f.X * to.X + f.Z * to.Z;
        // closing on a barrel it steers harder: the barrel is small
        float steer = MathX.Clamp(MathF.Atan2(cross, dot) * MathX.Rad2Deg / (closing ? 10f : 22f), -1f, 1f);
        if (backing) steer = -steer;
        Send(cam, fwd, back, steer);
    }

    private static Vector3 NearestStreetPoint(Vector3 p)
    {
        float sx = L.Street(L.NearestStreet(p.X)), sz = L.Street(L.NearestStreet(p.Z));
        return MathF.Abs(p.X - sx) < MathF.Abs(p.Z - sz) ? new Vector3(sx, 0f, p.Z) : new Vector3(p.X, 0f, sz);
    }

    private Vector3 Travel() => axis == 0 ? new Vector3(dir, 0f, 0f) : new Vector3(0f, 0f, dir);

    private void Send(VehicleCamera cam, float fwd, float back, float steer)
    {
        if (fwd != fwdSent) { fwdSent = fwd; cam.CarAccelForward(fwd); }
        if (back != backSent) { backSent = back; cam.CarAccelBack(back); }
        if (steer != steerSent) { steerSent = steer; cam.CarSteer(steer); }
    }

    /// <summary>The lane to hold, unless a barrel stands on the street ahead: then its line.</summary>
    private float LaneTarget(Vector3 p, float lane, float along)
    {
        if (aimed is not null && (!aimed || aimed.once || !aimed.GameObject.ActiveInHierarchy)) aimed = null;
        if (aimed is null)
        {
            var all = barrelObj.All;
            float best = barrelReach;
            for (int i = 0; i < all.Count; i++)
            {
                var b = all[i];
                if (!b || b.once || !b.GameObject.ActiveInHierarchy) continue;
                var bp = b.Transform.Position;
                float side = axis == 0 ? bp.Z : bp.X;
                if (MathF.Abs(side - L.Street(street)) > L.StreetWidth * 0.5f - 1.5f) continue;
                float ahead = ((axis == 0 ? bp.X : bp.Z) - along) * dir;
                // far enough to line up, before the next crossing
                if (ahead < 12f || ahead > best) continue;
                // past the crossing ahead only when it goes straight on there
                bool turning = planned && plan != 0;
                if (turning && ((L.Street(crossing) - (axis == 0 ? bp.X : bp.Z)) * dir) < -L.StreetWidth * 0.5f) continue;
                best = ahead;
                aimed = b;
            }
            if (aimed is not null) barrelsAimed++;
        }
        if (aimed is null) return lane;
        var a = aimed.Transform.Position;
        return axis == 0 ? a.Z : a.X;
    }

    private void TakeUpStreet(Vector3 p, Vector3 f)
    {
        axis = MathF.Abs(f.X) >= MathF.Abs(f.Z) ? 0 : 1;
        dir = (axis == 0 ? f.X : f.Z) >= 0f ? 1 : -1;
        street = L.NearestStreet(axis == 0 ? p.Z : p.X);
        float along = axis == 0 ? p.X : p.Z;
        crossing = Math.Clamp(dir > 0 ? (int)MathF.Floor((along + L.Half) / L.Pitch) + 1 : (int)MathF.Ceiling((along + L.Half) / L.Pitch) - 1, 0, L.Blocks);
        // at the edge of the grid facing out: turn round at the crossing by planning a turn there
        planned = false;
        aimed = null;
        ready = true;
    }

    /// <summary>Straight on, left or right at the crossing ahead, among the ways that stay in the grid.</summary>
    private int Choose()
    {
        Span<int> ways = stackalloc int[3];
        int n = 0;
        if (crossing + dir >= 0 && crossing + dir <= L.Blocks) ways[n++] = 0;
        for (int turn = -1; turn <= 1; turn += 2)
        {
            var (_, nd) = Turned(turn);
            if (street + nd >= 0 && street + nd <= L.Blocks) ways[n++] = turn;
        }
        if (n == 0) return 1;
        // straight on a little more often than turning, so it covers the map
        int pick = Rng.Range(0, n + 1);
        return pick >= n ? ways[0] : ways[pick];
    }

    /// <summary>The axis and direction after a turn (−1 left, +1 right).</summary>
    private (int Axis, int Dir) Turned(int turn)
    {
        var tr = Travel();
        var right = new Vector3(tr.Z, 0f, -tr.X);
        var nd = turn > 0 ? right : -right;
        int na = 1 - axis;
        return (na, (na == 0 ? nd.X : nd.Z) >= 0f ? 1 : -1);
    }

    private void Pass()
    {
        if (plan == 0)
        {
            crossing += dir;
        }
        else
        {
            var (na, nd) = Turned(plan);
            int old = street;
            street = crossing;
            axis = na;
            dir = nd;
            crossing = old + nd;
        }
        crossing = Math.Clamp(crossing, 0, L.Blocks);
        planned = false;
        plan = 0;
        aimed = null;
    }

    private bool Stuck(VehicleControl car, float now)
    {
        if (now < backingUntil) return true;
        if (car.speed > 3f || now < 1f) { stillSince = -1f; return false; }
        if (stillSince < 0f) stillSince = now;
        if (now - stillSince < stuckAfter) return false;
        stillSince = -1f;
        // stuck again soon after the last time: back off further
        backs = now - lastBack < 12f ? backs + 1 : 0;
        lastBack = now;
        backingUntil = now + backOff * (1 + Math.Min(backs, 3));
        return true;
    }
}
