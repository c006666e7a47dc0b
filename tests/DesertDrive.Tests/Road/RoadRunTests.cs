using System.Numerics;
using DesertDrive.Engine;
using DesertDrive.Game;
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
        private readonly Dictionary<EnvironmentObject, float> offsets = new();
        private readonly List<EnvironmentObject> scratch = new();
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
            foreach (var go in SceneManager.ActiveScene.Objects)
            {
                if (!go.ActiveInHierarchy || go.Transform.Parent is not null) continue;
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
            lastCarX = x;
            lastShifts = shifts;
        }
    }

    [Fact]
    public void Four_minutes_of_driving_shift_on_time_keep_every_object_in_place_and_the_count_bounded()
    {
        _ = Host;
        Keys.Race_Gameplay.Set();
        Host.LoadNow(SceneRegistry.Desert);
        Frames(1);
        VehicleControl.Instance!.GameObject.AddComponent<Pilot>();
        Drive(minutes: 4, minShifts: 2);
    }

    [Fact]
    public void Ten_minutes_of_the_autopilot_keep_the_road_world_in_order()
    {
        _ = Host;
        GameSetup.Install(new GameFlags(Autopilot: true));
        try
        {
            Keys.ChooseMode(Keys.Race_Gameplay);
            Host.LoadNow(SceneRegistry.Desert);
            Frames(1);
            Drive(minutes: 10, minShifts: 5);
        }
        finally
        {
            GameSetup.Install(new GameFlags());
        }
    }

    private void Drive(int minutes, int minShifts)
    {
        var car = VehicleControl.Instance!;
        var watch = new GameObject("watch").AddComponent<Watch>();
        int minute2 = 0, later = 0;
        float driving = 0f;
        for (int f = 0; f < 60 * 60 * minutes; f++)
        {
            Frames(1);
            int live = Host.ActiveScene.LiveObjectCount;
            float t = Time.TimeSinceLevelLoad;
            if (t >= 60f) later = Math.Max(later, live);
            if (t >= 60f && t < 120f) minute2 = Math.Max(minute2, live);
            if (!car.crash && car.speed > 5f) driving += Time.DeltaTime;
        }
        output.WriteLine($"live objects: max {minute2} in minute 2, {later} over minutes 2 to {minutes}; {watch.ShiftedFrom.Count} shifts, from x = {string.Join(", ", watch.ShiftedFrom)}; {watch.Checked} offsets checked; {driving:F0} s driving");

        Assert.Empty(watch.Faults.Take(10));
        Assert.True(watch.Checked > 100000, $"only {watch.Checked} checks");
        Assert.True(watch.ShiftedFrom.Count >= minShifts, $"{watch.ShiftedFrom.Count} shifts; the car is at {car.Transform.Position.X}");
        Assert.True(later <= minute2 * 1.2f, $"live objects: {minute2} in minute 2, {later} after");
        var counts = new int[5];
        RoadStatics.Count(Host.ActiveScene, counts);
        Assert.True(counts[(int)EnvironmentKind.Building] >= 10, $"{counts[(int)EnvironmentKind.Building]} buildings");
        Assert.DoesNotContain(GameLog.Lines, l => l.Level == LogLevel.Error);
    }
}
