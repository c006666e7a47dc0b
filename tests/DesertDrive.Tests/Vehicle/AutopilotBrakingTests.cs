using Xunit;

namespace DesertDrive.Tests.Vehicle;

/// <summary>The speed the driver allows itself for what is ahead matches how it slows: the brake dabbed at speed, then held.</summary>
public sealed class AutopilotBrakingTests
{
    /// <summary>Metres closed on a thing going <paramref name="theirs"/> until the car is down to its speed (or stopped, for one coming towards it).</summary>
    private static float Closed(float v, float theirs, float decel)
    {
        const float dt = 1e-3f;
        float closed = 0f;
        float floor = MathF.Max(theirs, 0f);
        while (v > floor + 1e-3f)
        {
            float a = v > AutopilotPlanner.HardBrakeSpeed ? AutopilotPlanner.FastDecel : decel;
            float next = MathF.Max(v - a * dt, floor);
            closed += ((v + next) * 0.5f - theirs) * dt;
            v = next;
        }
        return closed;
    }

    [Theory]
    [InlineData(250f, 10f, 9f)]
    [InlineData(120f, 10f, 9f)]
    [InlineData(40f, 10f, 9f)]
    [InlineData(300f, -15f, 9f)]
    [InlineData(150f, -15f, 11f)]
    [InlineData(200f, 0f, 8f)]
    public void The_speed_allowed_for_a_gap_closes_exactly_that_gap(float gap, float theirs, float decel)
    {
        float v = AutopilotPlanner.SafeSpeed(gap, theirs, decel);
        Assert.True(v <= RoadSight.SafeSpeed(gap, theirs, decel) + 1e-3f, "dabbing never allows more than braking");
        float closed = Closed(v, theirs, decel);
        Assert.True(MathF.Abs(closed - gap) < 0.01f * gap + 0.2f, $"allowed {v:F1} m/s closes {closed:F1} m of {gap} m");
    }
}
