using System.Numerics;
using DesertDrive.Engine;

namespace DesertDrive.Game;

/// <summary>
/// Drives the player car through the control surface alone, as a player would: full throttle,
/// its lane held, and a change to a clearer lane when something stands ahead in its own.
/// Used by the attract mode and by measurements (--autopilot).
/// </summary>
public sealed class Autopilot : Component
{
    /// <summary>How often the lanes ahead are looked at.</summary>
    public float lookInterval = 0.1f;
    /// <summary>Nearest look-ahead; it grows with speed.</summary>
    public float minLookAhead = 45f;
    /// <summary>Seconds of travel the driver wants clear ahead.</summary>
    public float headway = 2.2f;
    /// <summary>Half size of the swept box: about a car's width and height.</summary>
    public Vector3 probeHalfExtents = new(1.2f, 0.6f, 1.1f);

    /// <summary>The lane being driven (index into <see cref="DesertScene.LaneZ"/>).</summary>
    public int lane = -1;

    private readonly float[] clear = new float[4];
    private float nextLook;
    private float steerSent = float.NaN;
    private int mask;
    /// <summary>In Demolition it aims at traffic instead of keeping clear of it.</summary>
    private AutopilotDemolition? demolition;

    private static readonly Quaternion Along = MathX.Euler(0f, -90f, 0f);

    protected override void Start()
    {
        mask = ~(1 << CarsBuilder.PlayerLayer);
        if (Keys.Demolishion_Gameplay.IsSet) demolition = new AutopilotDemolition(mask);
        var car = VehicleControl.Instance;
        if (car) lane = NearestLane(car!.Transform.Position.Z);
    }

    public static int NearestLane(float z)
    {
        int best = 0;
        var lanes = DesertScene.LaneZ;
        for (int i = 1; i < lanes.Length; i++)
            if (MathF.Abs(lanes[i] - z) < MathF.Abs(lanes[best] - z)) best = i;
        return best;
    }

    protected override void FixedUpdate()
    {
        var cam = VehicleCamera.Instance;
        var car = VehicleControl.Instance;
        if (!cam || !car || cam!.carScript != car) return;
        if (lane < 0) lane = NearestLane(car!.Transform.Position.Z);

        if (car!.accelFwd != 1f) cam.CarAccelForward(1f);
        if (car.accelBack != 0f) cam.CarAccelBack(0f);

        if (Time.TimeSinceLevelLoad >= nextLook)
        {
            nextLook = Time.TimeSinceLevelLoad + lookInterval;
            lane = ChooseLane(car);
        }

        float targetZ = DesertScene.LaneZ[lane];
        if (demolition is not null) targetZ = demolition.TargetZ(car, targetZ);
        float steer = LaneKeeper.Steer(car, targetZ);
        if (steer != steerSent)
        {
            steerSent = steer;
            cam.CarSteer(steer);
        }
    }

    /// <summary>Stays in its lane while it is clear far enough; otherwise the clearest neighbour, nearer ones first.</summary>
    private int ChooseLane(VehicleControl car)
    {
        var p = car.Transform.Position;
        float speedMs = car.speed / 2.7f;
        float want = MathF.Max(minLookAhead, speedMs * headway);
        float reach = want * 1.6f;
        var lanes = DesertScene.LaneZ;
        for (int i = 0; i < lanes.Length; i++) clear[i] = ClearAhead(p, lanes[i], reach);
        if (clear[lane] >= want) return lane;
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
        if (i < 0 || i >= clear.Length) return best;
        // a lane is only reachable if the ones in between are open beside the car
        if (!PathOpen(lane, i)) return best;
        return clear[i] > clear[best] + 5f ? i : best;
    }

    private bool PathOpen(int from, int to)
    {
        int dir = Math.Sign(to - from);
        for (int i = from + dir; i != to; i += dir)
            if (clear[i] < 12f) return false;
        return true;
    }

    /// <summary>Free distance along the road in front of the car in the lane at <paramref name="laneZ"/>.</summary>
    private float ClearAhead(Vector3 carPos, float laneZ, float reach)
    {
        // start beside the car's nose, so the sweep never begins inside it
        var origin = new Vector3(carPos.X - 3.5f, carPos.Y + 0.6f, laneZ);
        return Physics.BoxCast(origin, probeHalfExtents, -Vector3.UnitX, out var hit, Along, reach, mask) ? hit.Distance : reach;
    }
}
