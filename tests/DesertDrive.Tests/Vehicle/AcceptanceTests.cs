/*
 * Holds each of the three cars to its driving figures. The scenario methods of the base class do
 * the driving and return named numbers, in which yes and no are 1 and 0. Each test passes its
 * result through Log and then checks first that the run reached the state it is about, where that
 * applies, and after that the limits.
 */
using Xunit;
using Xunit.Abstractions;

namespace DesertDrive.Tests.Vehicle;

/// <summary>
/// The driving figures each car must reach with its scene tuning, measured headless with the
/// default seed. Every figure is also written to the test output.
/// </summary>
public sealed class AcceptanceTests : DrivingScenarios
{
    private readonly ITestOutputHelper output;
    public AcceptanceTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Hands the same result back so that it can wrap the scenario call. Writing comes before the
    /// assertions, so a failing run still shows its figures.
    /// </summary>
    private ScenarioResult Log(ScenarioResult r)
    {
        output.WriteLine(r.ToString());
        return r;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void From_rest_it_shifts_up_and_reaches_200_within_30_s(int car)
    {
        var r = Log(FullThrottle(car));
        Assert.Equal(1, r["gearAfterFirstFrame"]);
        Assert.Equal(5, r["topGear"]);
        Assert.Equal(0, r["downshifts"]);
        // The lower bound keeps a zero or negative time from passing as a very fast run.
        Assert.InRange(r["secondsTo200"], 0.1, 30.0);
        Assert.InRange(r["reportSecondsTo200"], 0.1, 30.0);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_short_steer_at_100_changes_lane_and_settles(int car)
    {
        var r = Log(LaneChange(car));
        // Without this check, the sideways figures could come from a slower car and would say
        // nothing about a steer at 100.
        Assert.Equal(1, r["reached100"]);
        Assert.True(r["sidewaysIn2s"] >= 4.8, $"moved {r["sidewaysIn2s"]:0.00} sideways");
        Assert.True(r["yawRateDegPerSec1_5sAfterRelease"] < 2.0, $"still turning at {r["yawRateDegPerSec1_5sAfterRelease"]:0.00}°/s");
        Assert.Equal(0, r["roadResets"]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Full_brake_from_150_stops_within_6_s(int car)
    {
        var r = Log(Brake(car));
        Assert.Equal(1, r["reached150"]);
        Assert.InRange(r["secondsToStop"], 0.1, 6.0);
        // locked wheels read 0 RPM; the gearbox must still follow the road speed down
        Assert.True(r["fastestInFirstGear"] < 70.0, $"in first gear at {r["fastestInFirstGear"]:0}");
    }

    [Theory]
    [InlineData(0, 0.3f)]
    [InlineData(1, 0.3f)]
    [InlineData(2, 0.3f)]
    [InlineData(0, 0.5f)]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.5f)]
    [InlineData(0, 0.7f)]
    [InlineData(1, 0.7f)]
    [InlineData(2, 0.7f)]
    public void Lifting_off_in_a_lane_change_at_175_does_not_spin_it(int car, float steer)
    {
        var r = Log(LiftOffLaneChange(car, steer));
        Assert.Equal(1, r["reached175"]);
        Assert.Equal(0, r["crashed"]);
        // 0.6 rad/s is about 34 degrees per second.
        Assert.True(r["maxYawRate"] < 0.6, $"yawed at {r["maxYawRate"]:0.00} rad/s");
        Assert.True(r["headingChange"] < 10.0, $"ended {r["headingChange"]:0.0}° off the road");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Holding_back_at_rest_reverses(int car)
    {
        var r = Log(Reverse(car));
        // Gear 0 is reverse, while the forward gears start at 1.
        Assert.Equal(0, r["gear"]);
        // Measured along the car's own nose, so going backwards is negative whichever way it
        // faces: -6 passes and -4 fails.
        Assert.True(r["movedAlongForward"] < -5.0, $"moved {r["movedAlongForward"]:0.00} along its nose");
        Assert.Equal(1, r["reverseLightsOn"]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Left_alone_it_moves_less_than_5_cm_in_10_s(int car)
    {
        var r = Log(Creep(car));
        // Makes sure the car starts where it should, as the next figure is only a distance from
        // the start.
        Assert.Equal(-30, r["startX"], 1);
        Assert.True(r["maxDistanceFromStart"] < 0.05, $"moved {r["maxDistanceFromStart"]:0.0000}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Nos_from_100_reaches_200_at_least_twice_as_fast(int car)
    {
        var plain = Log(FullThrottle(car));
        // The plain run comes first because its time from 100 to 200 is what the boosted run is
        // compared with. Both times must be above zero before the ratio means anything.
        var r = Log(Nitro(car, (float)plain["secondsFrom100To200"]));
        Assert.True(r["secondsWithNos"] > 0 && r["secondsWithout"] > 0);
        Assert.True(r["ratio"] >= 2.0, $"only {r["ratio"]:0.00} times as fast");
        // The mass must be back at 1500 once the boost is released.
        Assert.Equal(1500, r["massAfterRelease"]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Power_shift_passes_the_limit_and_comes_back_under_it(int car)
    {
        var r = Log(PowerShift(car));
        Assert.True(r["gearAtShift"] >= 2);
        Assert.True(r["secondsHeldUntilOverLimit"] > 0, "never passed the normal limit");
        Assert.True(r["maxSpeedDuring"] > r["normalLimit"]);
        // Zero is allowed here, and a negative value means the speed never came back under the
        // limit.
        Assert.True(r["secondsBackUnderLimit"] >= 0, "stayed over the limit after the release");
        Assert.True(r["speed3sLater"] < r["normalLimit"]);
    }
}
