/*
 * Provides repeatable test drives and the figures they measure, for test classes that derive from
 * DrivingScenarios and judge the numbers. Each scenario calls StartCar, which reloads the level
 * with a cleared road, then works the pedals and steering and steps time through RunUntil. The
 * fields Car, LaneZ and Keep are shared by these steps: while Keep is on, RunUntil steers for the
 * lane itself, so a scenario that steers must turn it off first. Results come back as named
 * numbers, where a time of -1 means the goal was not reached.
 */
using System.Numerics;

namespace DesertDrive.Tests.Vehicle;

/// <summary>What one driving scenario measured.</summary>
public sealed record ScenarioResult(string Name, int Car, IReadOnlyDictionary<string, double> Figures)
{
    /// <summary>
    /// An unknown name throws KeyNotFoundException, so a mistyped figure fails the test and does
    /// not read as 0.
    /// </summary>
    public double this[string key] => Figures[key];
    public override string ToString()
    {
        var parts = new List<string>();
        foreach (var kv in Figures) parts.Add($"{kv.Key}={kv.Value:0.###}");
        return $"car {Car} {Name}: {string.Join(", ", parts)}";
    }
}

/// <summary>
/// The acceptance drives, run headless on the Desert level through the control surface only:
/// the car is started as the command line would (selected car, Race, arrow steering).
/// </summary>
public abstract class DrivingScenarios : VehicleTest
{
    protected const float Frame = 1f / 60f;
    protected VehicleControl Car = null!;

    protected void StartCar(int car, Action? extraPrefs = null)
    {
        // Switched on again at each start, because a previous scenario may have left it off.
        Keep = true;
        Car = LoadDesert(() =>
        {
            Keys.selectedCar.Set(car);
            Keys.Race_Gameplay.Set();
            Keys.Steer_Arrows.Set();
            // Runs last, so a caller's preferences can override the ones set above.
            extraPrefs?.Invoke();
        }, beforeFirstFrame: ClearRoad)!;
    }

    /// <summary>The figures are the car's own: no traffic and nothing on the road while they are taken.</summary>
    internal static void ClearRoad()
    {
        var spawner = EnvironmentSpawner.Instance;
        if (spawner) spawner!.Enabled = false;
        var traffic = CarSpawner.Instance;
        if (traffic) traffic!.Enabled = false;
    }

    protected float Yaw => Car.Transform.EulerAngles.Y;
    protected Vector3 Pos => Car.Transform.Position;

    /// <summary>The lane the driver holds while <see cref="Keep"/> is on (a driver corrects drift as it goes).</summary>
    protected float LaneZ = RoadLayout.StartLaneZ;
    /// <summary>
    /// While this is on, RunUntil overwrites the steering before every frame, and a CarSteer call
    /// made by a scenario would be lost.
    /// </summary>
    protected bool Keep;

    /// <summary>Frames until the condition holds or the time runs out; returns the seconds it took, or −1.</summary>
    protected float RunUntil(Func<bool> done, float maxSeconds, Action? eachFrame = null)
    {
        // Rounds up to whole frames, so 0.5 s is 30 frames. A time of 0 runs no frame and returns
        // -1 without testing the condition.
        int n = (int)MathF.Ceiling(maxSeconds / Frame);
        for (int i = 1; i <= n; i++)
        {
            if (Keep) Camera.CarSteer(LaneKeeper.Steer(Car, LaneZ));
            Frames(1);
            // Called after the frame but before the condition, so measurements include the frame
            // on which the condition is met, and the condition may use values updated here.
            eachFrame?.Invoke();
            if (done()) return i * Frame;
        }
        return -1f;
    }

    /// <summary>Drives on for <paramref name="seconds"/>, holding the lane when asked to.</summary>
    protected void Drive(float seconds) => RunUntil(static () => false, seconds);

    protected ScenarioResult FullThrottle(int car)
    {
        StartCar(car);
        Camera.CarAccelForward(1f);
        // One frame is run apart from the loop to read the gear straight after the throttle opens.
        // The timing below has to count this frame as well.
        Frames(1);
        int gearAfterFirst = Car.currentGear;
        int maxGear = Car.currentGear, downshifts = 0, last = Car.currentGear;
        float t100 = -1f, t = Frame;
        float to200 = RunUntil(() => Car.speed >= 200f, 30f, () =>
        {
            t += Frame;
            // Only the first crossing is recorded; the negative start value marks that it has not
            // happened yet.
            if (t100 < 0f && Car.speed >= 100f) t100 = t;
            if (Car.currentGear < last) downshifts++;
            last = Car.currentGear;
            if (Car.currentGear > maxGear) maxGear = Car.currentGear;
        });
        // Adds the separate first frame, so that this time and t100 are both counted from opening
        // the throttle. A failed run keeps its -1.
        if (to200 > 0f) to200 += Frame;
        return new ScenarioResult("0-200", car, new Dictionary<string, double>
        {
            ["gearAfterFirstFrame"] = gearAfterFirst,
            ["topGear"] = maxGear,
            ["downshifts"] = downshifts,
            ["secondsTo100"] = t100,
            ["secondsTo200"] = to200,
            ["secondsFrom100To200"] = to200 > 0f && t100 > 0f ? to200 - t100 : -1,
            ["reportSecondsTo200"] = Car.SecondsTo200,
        });
    }

    /// <summary>Up to speed <paramref name="speed"/> at full throttle; false when it never got there.</summary>
    protected bool ReachSpeed(float speed, float maxSeconds = 40f) => RunUntil(() => Car.speed >= speed, maxSeconds) >= 0f;

    protected ScenarioResult LaneChange(int car)
    {
        StartCar(car);
        Camera.CarAccelForward(1f);
        bool reached = ReachSpeed(100f);
        float z0 = Pos.Z, speedAtSteer = Car.speed;
        // The counter keeps running over the drive, so only the difference belongs to this
        // manoeuvre.
        int resets = Camera.RoadResets;
        Keep = false;
        Camera.CarSteer(-1f); // towards the wider side of the road
        Drive(0.5f);
        Camera.CarSteer(0f);
        // Steering -1 lowers z, so z0 minus the later position is positive for a move in the
        // intended direction.
        float zAtRelease = Pos.Z;
        Drive(1.5f);
        float zAt2 = Pos.Z;
        float yaw1 = Yaw;
        Drive(0.1f);
        // Heading change over 0.1 s, turned into degrees per second: 0.5 degrees would give 5.
        // DeltaAngle takes the short way round, so passing from 359 to 1 counts as 2 and not 358.
        float yawRate = MathF.Abs(MathX.DeltaAngle(yaw1, Yaw)) / 0.1f;
        return new ScenarioResult("lane change", car, new Dictionary<string, double>
        {
            ["reached100"] = reached ? 1 : 0,
            ["speedAtSteer"] = speedAtSteer,
            ["sidewaysAtRelease"] = z0 - zAtRelease,
            ["sidewaysIn2s"] = z0 - zAt2,
            ["yawRateDegPerSec1_5sAfterRelease"] = yawRate,
            ["roadResets"] = Camera.RoadResets - resets,
        });
    }

    protected ScenarioResult Brake(int car)
    {
        StartCar(car);
        Camera.CarAccelForward(1f);
        bool reached = ReachSpeed(150f);
        float from = Car.speed;
        var p0 = Pos;
        // Throttle and brake are separate inputs that hold their values, so the throttle must be
        // released as well or both would act together.
        Camera.CarAccelForward(0f);
        Camera.CarAccelBack(-1f);
        float fastestInFirst = 0f;
        float stop = RunUntil(() => Car.speed < 1f, 15f, () =>
        {
            // Records the highest speed seen while in first gear, which shows whether the box
            // drops to first too early during braking.
            if (Car.currentGear == 1) fastestInFirst = MathF.Max(fastestInFirst, Car.speed);
        });
        return new ScenarioResult("brake 150-0", car, new Dictionary<string, double>
        {
            ["reached150"] = reached ? 1 : 0,
            ["fastestInFirstGear"] = fastestInFirst,
            ["speedAtBrake"] = from,
            ["secondsToStop"] = stop,
            ["stoppingDistance"] = Vector3.Distance(p0, Pos),
        });
    }

    /// <summary>
    /// A lane change at race speed with the throttle let go, as a driver without the assist
    /// does it: a steer one way, the same back, then let go.
    /// </summary>
    protected ScenarioResult LiftOffLaneChange(int car, float steer)
    {
        StartCar(car, () => Keys.DrivingAssistOff.Set());
        Camera.CarAccelForward(1f);
        bool reached = ReachSpeed(175f, 60f);
        Keep = false;
        Camera.CarAccelForward(0f);
        float t = 0f, maxYawRate = 0f, yaw0 = Yaw;
        // The manoeuvre ends at 2.5 s of its own clock or at a crash; the 2.6 s limit only leaves
        // room for that clock to decide.
        RunUntil(() => t >= 2.5f || Car.crash, 2.6f, () =>
        {
            t += Frame;
            // Half a second one way, half a second back, then straight. The value is written after
            // a frame has run, so it takes effect on the next one.
            Camera.CarSteer(t < 0.5f ? -steer : t < 1f ? steer : 0f);
            maxYawRate = MathF.Max(maxYawRate, MathF.Abs(Car.myRigidbody!.AngularVelocity.Y));
        });
        return new ScenarioResult("lift-off lane change at 175", car, new Dictionary<string, double>
        {
            ["reached175"] = reached ? 1 : 0,
            ["maxYawRate"] = maxYawRate,
            ["headingChange"] = MathF.Abs(MathX.DeltaAngle(yaw0, Yaw)),
            ["crashed"] = Car.crash ? 1 : 0,
        });
    }

    protected ScenarioResult Reverse(int car)
    {
        StartCar(car);
        // Lets the car settle first, so that movement from being placed on the road is not counted
        // as reversing.
        Drive(1f);
        var p0 = Pos;
        Camera.CarAccelBack(-1f);
        Drive(3f);
        var moved = Pos - p0;
        // Projects the movement on the car's nose direction at the end, so driving backwards gives
        // a negative number.
        float along = Vector3.Dot(moved, Car.Transform.Forward);
        return new ScenarioResult("reverse", car, new Dictionary<string, double>
        {
            ["gear"] = Car.currentGear,
            ["speedAfter3s"] = Car.speed,
            ["movedAlongForward"] = along,
            ["reverseLightsOn"] = Car.carLights.ReverseLights.Length > 0 && Car.carLights.ReverseLights[0].ActiveSelf ? 1 : 0,
        });
    }

    protected ScenarioResult Creep(int car)
    {
        StartCar(car);
        var p0 = Pos;
        float max = 0f;
        // No pedal is touched and the condition never holds, so the full 10 s run. Tracking the
        // largest distance also catches a car that rolls away and comes back, which the final
        // distance alone would miss.
        RunUntil(() => false, 10f, () => max = MathF.Max(max, Vector3.Distance(p0, Pos)));
        return new ScenarioResult("creep", car, new Dictionary<string, double>
        {
            ["startX"] = p0.X,
            ["movedIn10s"] = Vector3.Distance(p0, Pos),
            ["maxDistanceFromStart"] = max,
        });
    }

    /// <summary>
    /// The caller supplies the time without boost, for instance secondsFrom100To200 of a
    /// FullThrottle run. The ratio is above 1 when boost is faster: 6 s against 4 s gives 1.5, and
    /// 0 means 200 was not reached.
    /// </summary>
    protected ScenarioResult Nitro(int car, float plainSeconds100To200)
    {
        StartCar(car);
        Camera.CarAccelForward(1f);
        bool reached = ReachSpeed(100f);
        Car.AddSpeed();
        float t = RunUntil(() => Car.speed >= 200f, 30f);
        if (t > 0f) t += 0f;
        // The boost must be released before the mass is read, because that figure describes the
        // car after release.
        Car.NOAddSpeed();
        return new ScenarioResult("nos 100-200", car, new Dictionary<string, double>
        {
            ["reached100"] = reached ? 1 : 0,
            ["secondsWithNos"] = t,
            ["secondsWithout"] = plainSeconds100To200,
            ["ratio"] = t > 0f ? plainSeconds100To200 / t : 0,
            ["massAfterRelease"] = Car.myRigidbody!.Mass,
        });
    }

    protected ScenarioResult PowerShift(int car)
    {
        StartCar(car);
        // Read before the power shift, since this is the value the limit has to return to.
        float limit = Car.LimitForwardSpeed_onStart;
        Camera.CarAccelForward(1f);
        // Waits for second gear and some speed before shifting; if that takes over 40 s the drive
        // goes on, and gearAtShift shows it.
        RunUntil(() => Car.speed > 55f && Car.currentGear >= 2, 40f);
        int gearAtShift = Car.currentGear;
        Camera.CarShift(true);
        float maxDuring = 0f;
        float over = RunUntil(() => Car.speed > limit + 1f, 60f, () => maxDuring = MathF.Max(maxDuring, Car.speed));
        Drive(0.5f);
        // The half second above runs without the per-frame tracking, so the speed at its end is
        // added by hand.
        maxDuring = MathF.Max(maxDuring, Car.speed);
        Camera.CarShift(false);
        // Both must hold: the speed has dropped, and the limit is back at exactly its starting
        // value, so a limit that is merely close keeps this waiting until it returns -1.
        float back = RunUntil(() => Car.speed < limit && Car.carSetting.LimitForwardSpeed == limit, 20f);
        Drive(3f);
        return new ScenarioResult("power shift", car, new Dictionary<string, double>
        {
            ["normalLimit"] = limit,
            ["gearAtShift"] = gearAtShift,
            ["secondsHeldUntilOverLimit"] = over,
            ["maxSpeedDuring"] = maxDuring,
            ["secondsBackUnderLimit"] = back,
            ["speed3sLater"] = Car.speed,
        });
    }
}
