using Xunit;
using Xunit.Abstractions;

namespace DesertDrive.Tests.Vehicle;

/// <summary>The autopilot's steering on an empty road: lane changes at speed land in the lane, without swinging or spinning.</summary>
public sealed class LaneKeeperTests : DrivingScenarios
{
    private readonly ITestOutputHelper output;

    public LaneKeeperTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Lane_changes_at_every_speed_land_in_the_lane_without_swinging(int carIndex)
    {
        // the keeper alone: the desktop driving assist stays out of it, as it does under the autopilot
        StartCar(carIndex, static () => Keys.DrivingAssistOff.Set());
        Keep = false;
        var keeper = new LaneKeeper();
        Camera.CarAccelForward(1f);
        // under way in the start lane first
        for (int i = 0; i < 3 * 60; i++) { Camera.CarSteer(keeper.Drive(Car, RoadLayout.StartLaneZ)); Frames(1); }
        // from one side of the road to the other and back, as the car gathers speed to its top
        int[] route = { 0, 3, 1, 2, 0, 1, 3, 2, 0, 3, 1, 0, 3, 0, 2 };
        float worstYaw = 0f, worstMiss = 0f, worstOver = 0f;
        var lines = new List<string>();
        foreach (int lane in route)
        {
            float from = Car.Transform.Position.Z, to = RoadLayout.LaneZ[lane];
            float speedAtStart = Car.speed, yaw = 0f, over = 0f;
            for (int i = 0; i < 5 * 60; i++)
            {
                Camera.CarSteer(keeper.Drive(Car, to));
                Frames(1);
                yaw = MathF.Max(yaw, MathF.Abs(LaneKeeper.Heading(Car)) * MathX.Rad2Deg);
                // past the lane, away from where it came from
                over = MathF.Max(over, (Car.Transform.Position.Z - to) * MathF.Sign(to - from));
            }
            float miss = MathF.Abs(Car.Transform.Position.Z - to);
            lines.Add($"{speedAtStart:0} -> lane {lane}: heading {yaw:0.0} deg, overshoot {over:0.00}, off {miss:0.00}");
            worstYaw = MathF.Max(worstYaw, yaw);
            worstMiss = MathF.Max(worstMiss, miss);
            worstOver = MathF.Max(worstOver, over);
        }
        output.WriteLine($"car {carIndex}, learnt response {keeper.response:0.000}\n" + string.Join("\n", lines));
        Assert.True(Car.speed > 180f, $"speed {Car.speed:0}");
        Assert.True(worstYaw < 14f, $"heading swung to {worstYaw:0.0} degrees");
        Assert.True(worstOver < 0.8f, $"overshot a lane by {worstOver:0.00}");
        Assert.True(worstMiss < 0.3f, $"ended {worstMiss:0.00} off a lane");
    }
}
