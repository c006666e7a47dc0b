using System.Numerics;
using Xunit;
using Xunit.Abstractions;

namespace DesertDrive.Tests.Road;

/// <summary>Minutes of the real Desert scene with the car driven in the lane no obstacle reaches.</summary>
public sealed class RoadRunTests : RoadTest
{
    private readonly ITestOutputHelper output;

    public RoadRunTests(ITestOutputHelper output) => this.output = output;

    /// <summary>Full throttle up to a speed, steering by the lane keeper.</summary>
    private sealed class Pilot : Component
    {
        public float Lane = 3.8f, Speed = 110f;
        private VehicleControl car = null!;

        protected internal override void Start() => car = GetComponent<VehicleControl>()!;

        protected internal override void Update()
        {
            car.activeControl = true;
            car.accelFwd = car.speed < Speed ? 1f : 0f;
            car.steerAmount = LaneKeeper.Steer(car, Lane);
        }
    }

    /// <summary>Checks, after every frame, the offsets of the environment from the car, and the shifts.</summary>
    private sealed class Watch : Component
    {
        public readonly List<string> Faults = new();
        public readonly List<float> ShiftedFrom = new();
        public int Checked;
        public int TrafficChecked;
        private readonly Dictionary<EnvironmentObject, float> offsets = new();
        private readonly List<EnvironmentObject> scratch = new();
        private readonly Dictionary<MoveObject, float> trafficOffsets = new();
        private readonly List<MoveObject> trafficScratch = new();
        private float lastCarX = float.NaN;
        private int lastShifts;

        protected internal override void LateUpdate()
        {
            var car = VehicleControl.Instance!;
            float x = car.Transform.Position.X;
            int shifts = FloatingOrigin.shifts;
            bool shifted = shifts != lastShifts;
            if (shifted)
            {
                float before = x - FloatingOrigin.ShiftDistance * (shifts - lastShifts);
                ShiftedFrom.Add(before);
                if (shifts - lastShifts != 1) Faults.Add($"{shifts - lastShifts} shifts in one frame");
                if (before > -FloatingOrigin.ShiftDistance) Faults.Add($"shifted at x = {before}");
                if (!float.IsNaN(lastCarX) && lastCarX <= -FloatingOrigin.ShiftDistance) Faults.Add($"no shift at x = {lastCarX}");
                var s = EnvironmentSpawner.Instance!;
                if (s.lastSpawnPos1 != Vector3.Zero || s.lastSpawnPos2 != Vector3.Zero) Faults.Add("anchors kept through a shift");
            }
            else if (x <= -FloatingOrigin.ShiftDistance) Faults.Add($"no shift at x = {x}");
            float travel = float.IsNaN(lastCarX) ? 0f : MathF.Abs(lastCarX - (x - FloatingOrigin.ShiftDistance * (shifts - lastShifts)));

            scratch.Clear();
            trafficScratch.Clear();
            foreach (var go in SceneManager.ActiveScene.Objects)
            {
                if (!go.ActiveInHierarchy || go.Transform.Parent is not null) continue;
                var m = go.GetComponent<MoveObject>();
                if (m is not null)
                {
                    trafficScratch.Add(m);
                    // traffic drives on its own (15 a second at most): only the shift must not move it
                    if (shifted && trafficOffsets.TryGetValue(m, out float before))
                    {
                        TrafficChecked++;
                        float off = go.Transform.Position.X - x;
                        if (MathF.Abs(off - before) > travel + 0.5f) Faults.Add($"{go.Name} moved {off - before:F3} in a shift against a travel of {travel:F3}");
                    }
                }
                var e = go.GetComponent<EnvironmentObject>();
                if (e is null) continue;
                scratch.Add(e);
                float now = go.Transform.Position.X - x;
                if (offsets.TryGetValue(e, out float was))
                {
                    Checked++;
                    if (MathF.Abs(now - was) > travel + 0.02f) Faults.Add($"{go.Name} moved {now - was:F3} against a travel of {travel:F3}{(shifted ? " in a shift" : "")}");
                }
            }
            offsets.Clear();
            foreach (var e in scratch) offsets[e] = e.Transform.Position.X - x;
            trafficOffsets.Clear();
            foreach (var m in trafficScratch) trafficOffsets[m] = m.Transform.Position.X - x;
            lastCarX = x;
            lastShifts = shifts;
        }
    }

    [Fact]
    public void Four_minutes_of_driving_shift_on_time_keep_every_object_in_place_and_the_count_bounded()
    {
        _ = Host;
        Keys.ChooseMode(Keys.Race_Gameplay);
        Host.LoadNow(SceneNames.Desert);
        Frames(1);
        // a lane no road object reaches, and no traffic to run into
        Destroy<CarSpawner>();
        VehicleControl.Instance!.GameObject.AddComponent<Pilot>();
        Drive(minutes: 4, minShifts: 2);
    }

    [Fact]
    public void Ten_minutes_of_the_autopilot_through_traffic_keep_the_road_world_in_order()
    {
        _ = Host;
        GameContent.Install(new GameFlags(Autopilot: true));
        try
        {
            Keys.ChooseMode(Keys.Race_Gameplay);
            Host.LoadNow(SceneNames.Desert);
            Frames(1);
            // the driver stays in his seat whatever he touches, so the run goes on for the whole ten minutes
            Destroy<BikeAnimation>();
            Drive(minutes: 10, minShifts: 1, traffic: true);
        }
        finally
        {
            GameContent.Install(new GameFlags());
        }
    }

    [Fact]
    public void Ten_minutes_of_the_autopilot_as_the_game_plays_it_keep_the_road_world_in_order_for_as_long_as_it_drives()
    {
        _ = Host;
        GameContent.Install(new GameFlags(Autopilot: true));
        try
        {
            Keys.ChooseMode(Keys.Race_Gameplay);
            Host.LoadNow(SceneNames.Desert);
            Frames(1);
            Drive(minutes: 10, minShifts: 0);
        }
        finally
        {
            GameContent.Install(new GameFlags());
        }
    }

    private void Destroy<T>() where T : Component
    {
        foreach (var c in GameObject.FindObjectsOfType<T>(includeInactive: true)) EngineObject.Destroy(c);
        Frames(1);
    }

    /// <summary>Live objects that belong to traffic cars (the cars and all their parts).</summary>
    private int TrafficObjects()
    {
        int n = 0;
        foreach (var o in Host.ActiveScene.Objects)
        {
            if (!o) continue;
            var m = o.GetComponentInParent<MoveObject>();
            if (m is not null && m.car) n++;
        }
        return n;
    }

    private void Drive(int minutes, int minShifts, bool traffic = false)
    {
        var car = VehicleControl.Instance!;
        var watch = new GameObject("watch").AddComponent<Watch>();
        int minute2 = 0, later = 0;
        // the road world's own objects, summed per frame over the second and over the last minute
        double envMinute2 = 0, envLast = 0;
        int framesMinute2 = 0, framesLast = 0;
        float driving = 0f;
        var kinds = new int[5];
        for (int f = 0; f < 60 * 60 * minutes; f++)
        {
            Frames(1);
            RoadStatics.Count(Host.ActiveScene, kinds);
            int env = kinds[1] + kinds[2] + kinds[3] + kinds[4];
            float t = Time.TimeSinceLevelLoad;
            if (t >= 60f && t < 120f) { envMinute2 += env; framesMinute2++; }
            if (t >= 60f * (minutes - 1)) { envLast += env; framesLast++; }
            // everything but the traffic cars themselves (each some forty objects): how many drive
            // by at once is the traffic's count, whether the car drives or stands at the end screen
            if (f % 30 == 0)
            {
                int live = Host.ActiveScene.LiveObjectCount - TrafficObjects();
                if (t >= 60f) later = Math.Max(later, live);
                if (t >= 60f && t < 120f) minute2 = Math.Max(minute2, live);
            }
            if (!car.crash && car.speed > 5f) driving += Time.DeltaTime;
        }
        output.WriteLine($"live objects: max {minute2} in minute 2, {later} over minutes 2 to {minutes} (environment {envMinute2 / Math.Max(1, framesMinute2):F1} and {envLast / Math.Max(1, framesLast):F1} on average); {watch.ShiftedFrom.Count} shifts, from x = {string.Join(", ", watch.ShiftedFrom)}; {watch.Checked} offsets checked, {watch.TrafficChecked} of traffic cars in shifts; {driving:F0} s driving");

        Assert.Empty(watch.Faults.Take(10));
        Assert.True(watch.Checked > 100000, $"only {watch.Checked} checks");
        if (traffic) Assert.True(watch.TrafficChecked > 0, "no traffic car went through a shift");
        Assert.True(watch.ShiftedFrom.Count >= minShifts, $"{watch.ShiftedFrom.Count} shifts; the car is at {car.Transform.Position.X}");
        // traffic that piles up behind a car which never crashes is the traffic's count; the road world's stays bounded
        if (!traffic) Assert.True(later <= minute2 * 1.2f, $"live objects: {minute2} in minute 2, {later} after");
        // a leak grows with time: the last minute holds about as many as the second on average (the
        // highest count of a minute swings by a fifth with how the car drove it, whatever the minute)
        envMinute2 /= Math.Max(1, framesMinute2);
        envLast /= Math.Max(1, framesLast);
        Assert.True(envLast <= envMinute2 * 1.2, $"environment objects: {envMinute2:F1} on average in minute 2, {envLast:F1} in the last");
        var counts = new int[5];
        RoadStatics.Count(Host.ActiveScene, counts);
        Assert.True(counts[(int)EnvironmentKind.Building] >= 10, $"{counts[(int)EnvironmentKind.Building]} buildings");
        Assert.DoesNotContain(GameLog.Lines, l => l.Level == LogLevel.Error);
    }
}
