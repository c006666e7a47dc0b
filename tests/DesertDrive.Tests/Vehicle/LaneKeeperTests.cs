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

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Turned_back_half_way_across_the_car_runs_on_no_further_than_the_planner_counts_on(int carIndex)
    {
        // a lane change at speed called off half way (what the look ahead does when something
        // turns up in the lane it heads for): the car keeps going across until its heading has
        // come round, and a plan that counts on much less finds dodges that are not there
        StartCar(carIndex, static () => Keys.DrivingAssistOff.Set());
        Keep = false;
        var keeper = new LaneKeeper();
        var planner = new AutopilotPlanner();
        float from = RoadLayout.LaneZ[1], to = RoadLayout.LaneZ[2];
        void Steer(float z) => Camera.CarSteer(keeper.Drive(Car, z, Autopilot.SideSpeed(Car.speed / 2.7f)));
        Camera.CarAccelForward(1f);
        for (int i = 0; i < 60 * 60 && Car.speed < 140f; i++) { Steer(from); Frames(1); }
        Camera.CarAccelForward(0f);
        for (int i = 0; i < 60; i++) { Steer(from); Frames(1); }
        for (int i = 0; i < 5 * 60 && Pos.Z > from - 2f; i++) { Steer(to); Frames(1); }
        float z0 = Pos.Z, vz0 = Car.myRigidbody!.Velocity.Z, v0 = Car.speed / 2.7f;
        float real = z0;
        for (int i = 0; i < 3 * 60; i++) { Steer(from); Frames(1); real = MathF.Min(real, Pos.Z); }
        // the planner's own model of the same, from the same state, at its own step
        float z = z0, vz = vz0, counted = z0;
        for (int i = 0; i < 30; i++)
        {
            vz = planner.Across(z, vz, from, v0, Autopilot.SideSpeed(v0), planner.step);
            z += vz * planner.step;
            counted = MathF.Min(counted, z);
        }

        string seen = $"car {carIndex} at {v0 * 2.7f:0}, turned back at z {z0:0.00} moving {vz0:0.00} m/s across: ran on to {real:0.00}, counted on {counted:0.00}";
        output.WriteLine(seen);
        Assert.True(vz0 < -2.5f, seen);
        // (the car runs on 1.1-1.6 m from 110-120; a model that lets the car head back at once
        // counts on 0.6, and finds dodges that are not there)
        Assert.True(real > counted - 0.8f, seen);
    }
}
