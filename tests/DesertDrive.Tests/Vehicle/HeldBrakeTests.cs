using Xunit;
using Xunit.Abstractions;

namespace DesertDrive.Tests.Vehicle;

/// <summary>
/// What the autopilot counts on from the cars at speed: the brake held in a straight line slows
/// them hard (10-12 m/s² measured from 150 to 250) without turning them.
/// </summary>
public sealed class HeldBrakeTests : DrivingScenarios
{
    private readonly ITestOutputHelper output;

    public HeldBrakeTests(ITestOutputHelper output) => this.output = output;

    private static float Side(VehicleControl car) => MathX.Clamp(0.11f * car.speed / 2.7f, 2.5f, 5.5f);

    /// <summary>Up to <paramref name="figure"/> in lane 0 under the lane keeper (the power shift past the car's own limit).</summary>
    private void UpTo(LaneKeeper keeper, float z, float figure)
    {
        Camera.CarAccelForward(1f);
        for (int i = 0; i < 90 * 60 && Car.speed < figure; i++)
        {
            Camera.CarShift(Car.speed > 60f);
            Camera.CarSteer(keeper.Drive(Car, z, Side(Car)));
            Frames(1);
        }
        Camera.CarShift(false);
        Assert.True(Car.speed >= figure, $"never reached {figure}");
    }

    [Theory]
    [InlineData(0, 200f)]
    [InlineData(1, 200f)]
    [InlineData(2, 200f)]
    [InlineData(2, 250f)]
    public void The_brake_held_at_speed_in_a_straight_line_slows_the_car_hard_without_turning_it(int carIndex, float figure)
    {
        StartCar(carIndex, static () => Keys.DrivingAssistOff.Set());
        Keep = false;
        var keeper = new LaneKeeper();
        float z = RoadLayout.LaneZ[0];
        UpTo(keeper, z, figure);
        float v0 = Car.speed / 2.7f, t = 0f, heading = 0f;
        Camera.CarAccelForward(0f);
        Camera.CarAccelBack(-1f);
        while (Car.speed > MoveObject.SameDirectionSpeed * 2.7f && t < 15f)
        {
            Camera.CarSteer(keeper.Drive(Car, z, Side(Car)));
            Frames(1);
            t += Frame;
            heading = MathF.Max(heading, MathF.Abs(LaneKeeper.Heading(Car)) * MathX.Rad2Deg);
            Assert.False(Car.crash, "crashed braking");
        }
        float decel = (v0 - MoveObject.SameDirectionSpeed) / t;
        output.WriteLine($"car {carIndex} from {v0 * 2.7f:0}: {decel:0.0} m/s2, heading within {heading:0.0} deg");
        Assert.True(decel >= 9.5f, $"slowed at {decel:0.0} m/s2");
        Assert.True(heading < 2f, $"turned {heading:0.0} degrees");
    }
}
