using System.Numerics;

namespace DesertDrive.Game.Vehicle;

/// <summary>
/// Drives the player car through the control surface alone, as a player would: full throttle,
/// its own lane held, and a move to a clearer lane when something ahead would be reached too
/// soon; back to its own lane once that is clear again. Used by the attract mode and by
/// measurements (--autopilot).
/// </summary>
public sealed class Autopilot : Component
{
    /// <summary>How often the lanes are looked at.</summary>
    public float lookInterval = 0.1f;
    /// <summary>Seconds before reaching what is ahead at which the driver moves over.</summary>
    public float headway = 3f;
    /// <summary>Seconds a lane crossed on the way to another must stay clear.</summary>
    public float crossing = 1.6f;
    /// <summary>Least time between two lane changes, unless the lane turns dangerous.</summary>
    public float settle = 1.2f;
    /// <summary>Seconds at a standstill against something before the driver backs off it.</summary>
    public float stuckAfter = 1.5f;
    /// <summary>Seconds of reversing to get clear.</summary>
    public float backOff = 1.2f;
    /// <summary>Half size of the swept box: about a car's width and height.</summary>
    public Vector3 probeHalfExtents = new(1.2f, 0.6f, 1.1f);

    /// <summary>The lane being driven (index into <see cref="RoadLayout.LaneZ"/>).</summary>
    public int lane = -1;
    /// <summary>The lane it started in, which it returns to.</summary>
    public int home = -1;

    private const float Clear = 99f;
    // the sweep starts this far behind the nose, so a car alongside counts as in the way
    private const float Behind = 9f;

    private readonly float[] time = new float[4];
    private float nextLook, changedAt = -10f;
    private float stillSince = -1f, backingUntil = -1f;
    private float steerSent = float.NaN;
    private int mask;
    /// <summary>In Demolition it aims at traffic instead of keeping clear of it.</summary>
    private AutopilotDemolition? demolition;

    private static readonly Quaternion Along = MathX.Euler(0f, -90f, 0f);

    protected override void Start()
    {
        mask = ~(1 << PlayerCar.Layer);
        if (Keys.Demolishion_Gameplay.IsSet) demolition = new AutopilotDemolition(mask);
        var car = VehicleControl.Instance;
        if (car) lane = home = NearestLane(car!.Transform.Position.Z);
    }

    public static int NearestLane(float z)
    {
        int best = 0;
        var lanes = RoadLayout.LaneZ;
        for (int i = 1; i < lanes.Length; i++)
            if (MathF.Abs(lanes[i] - z) < MathF.Abs(lanes[best] - z)) best = i;
        return best;
    }

    protected override void FixedUpdate()
    {
        var cam = VehicleCamera.Instance;
        var car = VehicleControl.Instance;
        if (!cam || !car || cam!.carScript != car) return;
        if (lane < 0) lane = home = NearestLane(car!.Transform.Position.Z);

        float now = Time.TimeSinceLevelLoad;
        if (Stuck(car!, now))
        {
            // pressed against something: back off it, then drive on in a clearer lane
            if (car!.accelFwd != 0f) cam.CarAccelForward(0f);
            if (car.accelBack != -1f) cam.CarAccelBack(-1f);
        }
        else
        {
            if (car!.accelFwd != 1f) cam.CarAccelForward(1f);
            if (car.accelBack != 0f) cam.CarAccelBack(0f);
        }

        if (now >= nextLook)
        {
            nextLook = now + lookInterval;
            int next = ChooseLane(car, now);
            if (next != lane) { lane = next; changedAt = now; }
        }

        float targetZ = RoadLayout.LaneZ[lane];
        if (demolition is not null) targetZ = demolition.TargetZ(car, targetZ);
        float steer = LaneKeeper.Steer(car, targetZ);
        if (steer != steerSent)
        {
            steerSent = steer;
            cam.CarSteer(steer);
        }
    }

    private bool Stuck(VehicleControl car, float now)
    {
        if (now < backingUntil) return true;
        if (car.speed > 3f || now < 1f) { stillSince = -1f; return false; }
        if (stillSince < 0f) stillSince = now;
        if (now - stillSince < stuckAfter) return false;
        stillSince = -1f;
        backingUntil = now + backOff;
        return true;
    }

    private int ChooseLane(VehicleControl car, float now)
    {
        var p = car.Transform.Position;
        float speedMs = car.speed / 2.7f;
        float reach = Behind + MathF.Max(60f, speedMs * headway * 2.5f);
        var lanes = RoadLayout.LaneZ;
        for (int i = 0; i < lanes.Length; i++) time[i] = TimeToReach(p, lanes[i], reach, speedMs);

        bool settled = now - changedAt >= settle;
        // home again once its own lane is clear far enough
        if (lane != home && settled && time[home] >= headway + 1f && PathOpen(lane, home)) return home;
        if (time[lane] >= headway || (!settled && time[lane] >= 1f)) return lane;

        int best = lane;
        for (int step = 1; step < lanes.Length; step++)
        {
            best = Better(best, lane - step);
            best = Better(best, lane + step);
        }
        return best;
    }

    private int Better(int best, int i)
    {
        if (i < 0 || i >= time.Length || !PathOpen(lane, i)) return best;
        // the driver's own side of the road wins a close call
        float bonus = i == home ? 0.5f : 0f;
        return time[i] + bonus > time[best] + 0.25f ? i : best;
    }

    private bool PathOpen(int from, int to)
    {
        int dir = Math.Sign(to - from);
        for (int i = from + dir; i != to + dir; i += dir)
            if (time[i] < crossing) return false;
        return true;
    }

    /// <summary>Seconds until the car would reach what stands ahead in the lane at <paramref name="laneZ"/>, at the speeds both have now.</summary>
    private float TimeToReach(Vector3 carPos, float laneZ, float reach, float speedMs)
    {
        var origin = new Vector3(carPos.X + Behind, carPos.Y + 0.6f, laneZ);
        if (!Physics.BoxCast(origin, probeHalfExtents, -Vector3.UnitX, out var hit, Along, reach, mask)) return Clear;
        float gap = hit.Distance - Behind - 2.5f;
        if (gap <= 0f) return 0f; // alongside
        var body = hit.Rigidbody;
        float theirs = body is null ? 0f : -body.Velocity.X; // their speed along the road, towards −X
        // even at a crawl, something close ahead is in the way
        float closing = MathF.Max(speedMs - theirs, 2f);
        return gap / closing;
    }
}
