using System.Numerics;
using DesertDrive.Engine;
using DesertDrive.Game;
using Xunit;

namespace DesertDrive.Tests.Road;

/// <summary>Minutes of the real Desert scene with the car driven in the lane no obstacle reaches.</summary>
public sealed class RoadRunTests : RoadTest
{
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
        var car = VehicleControl.Instance!;
        car.GameObject.AddComponent<Pilot>();
        var watch = new GameObject("watch").AddComponent<Watch>();

        int minute2 = 0, later = 0;
        for (int f = 0; f < 60 * 60 * 4; f++)
        {
            Frames(1);
            int live = Host.ActiveScene.LiveObjectCount;
            if (Time.TimeSinceLevelLoad >= 60f) later = Math.Max(later, live);
            if (Time.TimeSinceLevelLoad >= 60f && Time.TimeSinceLevelLoad < 120f) minute2 = live > minute2 ? live : minute2;
        }

        Assert.Empty(watch.Faults.Take(10));
        Assert.True(watch.Checked > 100000, $"only {watch.Checked} checks");
        Assert.True(watch.ShiftedFrom.Count >= 2, $"{watch.ShiftedFrom.Count} shifts; the car is at {car.Transform.Position.X}");
        Assert.True(later <= minute2 * 1.2f, $"live objects: {minute2} in minute 2, {later} after");
        var counts = new int[5];
        RoadStatics.Count(Host.ActiveScene, counts);
        Assert.True(counts[(int)EnvironmentKind.Building] >= 10, $"{counts[(int)EnvironmentKind.Building]} buildings");
        Assert.DoesNotContain(GameLog.Lines, l => l.Level == LogLevel.Error);
    }
}
