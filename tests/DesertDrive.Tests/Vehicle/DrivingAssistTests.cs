using System.Numerics;
using Xunit;
using Xunit.Abstractions;

namespace DesertDrive.Tests.Vehicle;

/// <summary>
/// Lane changes with the driving assist: a short tap of the arrow at speed moves the car one
/// lane and it runs straight again without a counter-steer; holding keeps turning; the
/// handbrake still slides; with the assist off it leaves the car alone.
/// </summary>
public sealed class DrivingAssistTests : DrivingScenarios
{
    private readonly ITestOutputHelper output;
    public DrivingAssistTests(ITestOutputHelper output) => this.output = output;

    private static readonly bool Trace = Environment.GetEnvironmentVariable("ASSIST_TRACE") == "1";
    private float RoadYawError => MathX.DeltaAngle(270f, Yaw);
    private float Sideways => Car.myRigidbody!.Velocity.Z;

    /// <summary>Brings the car to <paramref name="figure"/> in its lane and holds it there (cruise), straight.</summary>
    private void AtSpeed(int car, float figure, Action? prefs = null, bool removeAssist = false)
    {
        StartCar(car, prefs);
        if (removeAssist) Car.GetComponent<DrivingAssist>()!.Enabled = false;
        // the slowest car tops out under 220; it gets there as with the power shift
        var s = Car.carSetting;
        if (s.LimitForwardSpeed < figure + 10f) s.LimitForwardSpeed = Car.LimitForwardSpeed_onStart = figure + 10f;
        Camera.CarAccelForward(1f);
        Assert.True(ReachSpeed(figure, 60f), $"never reached {figure}");
        RunUntil(() => false, 1f, () => Cruise(figure));
        Keep = false;
        Camera.CarSteer(0f);
    }

    private void Cruise(float figure) => Camera.CarAccelForward(Car.speed < figure ? 1f : 0f);

    public static TheoryData<int, float> Taps()
    {
        var d = new TheoryData<int, float>();
        for (int car = 0; car < 3; car++) foreach (var s in new[] { 80f, 150f, 220f }) d.Add(car, s);
        return d;
    }

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_moves_one_lane_and_runs_straight_within_1_2_s(int car, float figure)
    {
        AtSpeed(car, figure);
        float z0 = Pos.Z, speedAtTap = Car.speed;
        Camera.CarSteer(-1f);
        RunUntil(() => false, 0.3f, () => Cruise(figure));
        Camera.CarSteer(0f);
        float settled = -1f;
        float t = 0f;
        RunUntil(() => false, 2.5f, () =>
        {
            if (Trace) output.WriteLine($"  t {t:0.00} z {Pos.Z:0.00} yaw {RoadYawError:0.00} side {Sideways:0.00} steer {Car.steer:0.00} speed {Car.speed:0}");
            Cruise(figure);
            t += Frame;
            bool straight = MathF.Abs(RoadYawError) < 1f && MathF.Abs(Sideways) < 0.5f;
            if (straight && settled < 0f) settled = t;
            if (!straight) settled = -1f;
        });
        float moved = z0 - Pos.Z;
        output.WriteLine($"car {car} at {speedAtTap:0}: moved {moved:0.00} m, straight after {settled:0.00} s, heading {RoadYawError:0.00}°, sideways {Sideways:0.00} m/s, speed {Car.speed:0}");
        Assert.InRange(moved, 3.9, 5.9);
        Assert.InRange(settled, 0.0, 1.2);
    }

    [Theory]
    [InlineData(0, 150f)]
    [InlineData(2, 220f)]
    public void Holding_the_arrow_keeps_turning(int car, float figure)
    {
        AtSpeed(car, figure);
        Camera.CarSteer(-1f);
        var yaws = new List<float>();
        RunUntil(() => false, 0.9f, () => { Cruise(figure); yaws.Add(RoadYawError); });
        // still turning further left at the end, well past a lane change's heading
        Assert.True(yaws[^1] < yaws[yaws.Count / 2] - 1f, $"heading {yaws[yaws.Count / 2]:0.0}° then {yaws[^1]:0.0}°");
        Assert.True(yaws[^1] < -8f, $"heading only {yaws[^1]:0.0}°");
    }

    [Fact]
    public void The_handbrake_still_slides_the_rear_out()
    {
        AtSpeed(0, 110f);
        Camera.CarAccelForward(0f);
        Camera.CarHandBrake(true);
        Camera.CarSteer(-1f);
        float maxSlide = 0f;
        RunUntil(() => false, 1.2f, () =>
        {
            var v = Car.myRigidbody!.Velocity;
            maxSlide = MathF.Max(maxSlide, MathF.Abs(Vector3.Dot(v, Car.Transform.Right)));
        });
        Assert.True(maxSlide > 3f, $"slid at most {maxSlide:0.00} m/s across its nose");
    }

    /// <summary>z, heading and sideways speed of a tap at 150, every frame, with the assist as given.</summary>
    private List<(float z, float yaw, float side)> TapTrace(Action? prefs, bool removeAssist)
    {
        AtSpeed(0, 150f, prefs, removeAssist);
        var trace = new List<(float, float, float)>();
        Camera.CarSteer(-1f);
        RunUntil(() => false, 0.3f);
        Camera.CarSteer(0f);
        RunUntil(() => false, 2f, () => trace.Add((Pos.Z, RoadYawError, Sideways)));
        return trace;
    }

    /// <summary>Two runs of one drive, to within what a reload of the scene leaves in the last digits.</summary>
    private static void Same(List<(float z, float yaw, float side)> a, List<(float z, float yaw, float side)> b)
    {
        Assert.Equal(a.Count, b.Count);
        for (int i = 0; i < a.Count; i++)
        {
            Assert.True(MathF.Abs(a[i].z - b[i].z) < 1e-3f && MathF.Abs(a[i].yaw - b[i].yaw) < 1e-2f && MathF.Abs(a[i].side - b[i].side) < 1e-3f,
                $"frame {i}: {a[i]} against {b[i]}");
        }
    }

    [Fact]
    public void Switched_off_it_leaves_the_car_exactly_as_written()
    {
        var on = TapTrace(null, removeAssist: false);
        Assert.True(Car.GetComponent<DrivingAssist>()!.assistOn);
        var none = TapTrace(null, removeAssist: true);
        var off = TapTrace(() => Keys.DrivingAssistOff.Set(), removeAssist: false);
        Assert.False(Car.GetComponent<DrivingAssist>()!.assistOn);
        Same(none, off);
        // and the written car does not settle on its own, which is what the assist is for
        Assert.NotEqual(on[^1].z, off[^1].z);
    }
}
