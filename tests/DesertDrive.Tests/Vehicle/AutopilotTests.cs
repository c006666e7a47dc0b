using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Vehicle;

public sealed class AutopilotTests : VehicleTest
{
    private VehicleControl Drive(int car = 0, bool boosts = false)
    {
        GameContent.Install(new GameFlags(Autopilot: true));
        // an empty road, so only the test's own blocks stand in the way
        return LoadDesert(() =>
        {
            Keys.selectedCar.Set(car);
            Keys.Race_Gameplay.Set();
            Keys.Steer_Arrows.Set();
            if (boosts) { Keys.UnlockedWheelie.Set(); Keys.UnlockedHandbrake.Set(); }
        }, beforeFirstFrame: DrivingScenarios.ClearRoad)!;
    }

    private static GameObject Block(float x, float z, float length = 3f, float width = 2.2f)
    {
        var b = new GameObject("Roadblock");
        b.Transform.Position = new Vector3(x, 1f, z);
        b.AddComponent<BoxCollider>().Size = new Vector3(length, 2f, width);
        return b;
    }

    [Fact]
    public void It_holds_full_throttle_and_its_lane()
    {
        var car = Drive();
        Assert.NotNull(GameObject.Find("Autopilot"));
        float maxOff = 0f;
        for (int i = 0; i < 20 * 60; i++)
        {
            Frames(1);
            if (i > 30) maxOff = MathF.Max(maxOff, MathF.Abs(car.Transform.Position.Z - RoadLayout.StartLaneZ));
        }
        Assert.Equal(1f, car.accelFwd);
        Assert.True(car.speed > 200f, $"speed {car.speed:0}");
        Assert.True(maxOff < 0.5f, $"strayed {maxOff:0.00} from the lane");
    }

    [Theory]
    [InlineData(13f)]
    [InlineData(-13f)]
    [InlineData(25f)]
    public void Standing_turned_off_the_road_it_drives_round_and_on(float degreesOff)
    {
        var car = Drive();
        Frames(1);
        // left turned across the road at a standstill, as after a knock
        car.Transform.Rotation = MathX.Euler(0f, 270f + degreesOff, 0f);
        car.myRigidbody!.Velocity = Vector3.Zero;
        car.myRigidbody.AngularVelocity = Vector3.Zero;
        float x0 = car.Transform.Position.X;
        RunSeconds(3f);
        float off = MathF.Abs(LaneKeeper.Heading(car)) * MathX.Rad2Deg;
        Assert.True(x0 - car.Transform.Position.X > 20f, $"moved {x0 - car.Transform.Position.X:0} m down the road in 3 s");
        Assert.True(off < 6f, $"still {off:0} degrees off the road");
    }

    [Fact]
    public void It_steers_round_what_stands_in_its_lane()
    {
        var car = Drive();
        Block(-400f, RoadLayout.StartLaneZ);
        float zPassing = float.NaN, minSpeedNear = float.MaxValue;
        for (int i = 0; i < 30 * 60 && car.Transform.Position.X > -430f; i++)
        {
            Frames(1);
            float x = car.Transform.Position.X;
            if (x < -370f) minSpeedNear = MathF.Min(minSpeedNear, car.speed);
            if (float.IsNaN(zPassing) && x < -400f) zPassing = car.Transform.Position.Z;
        }
        Assert.False(float.IsNaN(zPassing), "never got past the block");
        Assert.True(MathF.Abs(zPassing - RoadLayout.StartLaneZ) > 3f, $"passed the block at z {zPassing:0.00}");
        Assert.True(minSpeedNear > 60f, $"slowed to {minSpeedNear:0} near the block, so it hit something");
    }

    [Fact]
    public void With_both_neighbours_blocked_it_takes_the_open_lane_beyond()
    {
        var car = Drive();
        // its own lane and the right-hand one are blocked; two lanes to the left are open
        Block(-400f, RoadLayout.LaneZ[1]);
        Block(-400f, RoadLayout.LaneZ[0]);
        Block(-400f, RoadLayout.LaneZ[2]);
        Block(-250f, RoadLayout.LaneZ[0]);
        float zPassing = float.NaN;
        for (int i = 0; i < 30 * 60 && car.Transform.Position.X > -430f; i++)
        {
            Frames(1);
            if (float.IsNaN(zPassing) && car.Transform.Position.X < -400f) zPassing = car.Transform.Position.Z;
        }
        Assert.Equal(3, Autopilot.NearestLane(zPassing));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void It_takes_a_jump_ramp_at_a_speed_that_earns_the_bonus_and_drives_on(int carIndex)
    {
        var car = Drive(carIndex);
        float topBefore = 0f, atRamp = float.NaN;
        bool paid = false;
        OverTheRamp(car, x =>
        {
            if (x > RampX + 300f) topBefore = MathF.Max(topBefore, car.speed);
            if (float.IsNaN(atRamp) && x < RampX + 8f) atRamp = car.speed;
            paid |= GameObject.Find(HudNames.DialogJumpBonus)?.ActiveInHierarchy == true;
        });
        Assert.True(topBefore > 200f, $"only {topBefore:0} on the open road before the ramp");
        float rampSpeed = GameObject.FindObjectOfType<Autopilot>()!.rampSpeed;
        Assert.InRange(atRamp, 100f, rampSpeed + 5f);
        Assert.True(paid, "no jump bonus");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void With_NOS_to_hand_it_leaves_a_jump_ramp_no_faster_than_it_lands_from(int carIndex)
    {
        // the ramp drops out of sight as the car runs onto it: the open road "ahead" then is no
        // reason for a boost off the lip
        var car = Drive(carIndex, boosts: true);
        bool flown = false;
        float fastestOver = 0f;
        OverTheRamp(car, x =>
        {
            // from the foot of the ramp until the car is down on the road again
            if (x < RampX + 8f && !flown) fastestOver = MathF.Max(fastestOver, car.speed);
            if (x < RampX - 20f && car.grounded) flown = true;
        });
        float rampSpeed = GameObject.FindObjectOfType<Autopilot>()!.rampSpeed;
        Assert.True(fastestOver < rampSpeed + 10f, $"went over the ramp at up to {fastestOver:0}");
    }

    private const float RampX = -1100f;

    /// <summary>Drives until 300 m past a jump ramp put down 300 m ahead once the car is at speed (where the spawner puts one), watching each frame.</summary>
    private void OverTheRamp(VehicleControl car, Action<float> watch)
    {
        var ramp = EnvironmentSpawner.Instance!.roadAddon!;
        bool placed = false;
        for (int i = 0; i < 40 * 60 && car.Transform.Position.X > RampX - 300f; i++)
        {
            Frames(1);
            float x = car.Transform.Position.X;
            if (!placed && x < RampX + 300f)
            {
                placed = true;
                EngineObject.Instantiate(ramp, new Vector3(RampX, -0.56f, -4f), ramp.Transform.Rotation);
            }
            watch(x);
            Assert.False(car.crash, $"thrown out at x {x:0}, speed {car.speed:0}");
        }
        Assert.True(car.Transform.Position.X <= RampX - 300f, $"stopped at x {car.Transform.Position.X:0}");
    }

    [Fact]
    public void Once_its_driver_is_thrown_out_it_lets_go_of_everything_until_he_is_back()
    {
        var car = Drive();
        for (int i = 0; i < 8 * 60; i++) Frames(1);
        Assert.True(car.speed > 100f, $"speed {car.speed:0}");
        // the probe touched something: out he goes, however fast the car still is
        GameObject.FindObjectOfType<BikeAnimation>()!.Throw();
        float last = car.speed;
        for (int i = 0; i < 3 * 60; i++)
        {
            Frames(1);
            Assert.True(car.crash, "the driver was put back while the end screen waits");
            Assert.Equal(0f, car.accelFwd);
            Assert.Equal(0f, car.accelBack);
            Assert.Equal(0f, car.steerAmount);
            Assert.False(car.brake || car.shift || car.isNOSActive, "a control still held");
            Assert.True(car.speed <= last + 0.5f, $"sped up from {last:0} to {car.speed:0} with nobody at the wheel");
            last = car.speed;
        }
    }

    [Fact]
    public void A_road_blocked_from_barrier_to_barrier_stops_it_short_and_it_does_not_stand_there()
    {
        var car = Drive();
        // road works across every lane: it stops short of them, waits, then backs off and tries
        // again, so the car never stands still for long
        // (backing off at a walking pace: reversing fast it runs into what is behind it)
        foreach (float z in RoadLayout.LaneZ) Block(-500f, z);
        float longest = 0f, still = 0f, nearest = float.MaxValue, reversing = 0f;
        for (int i = 0; i < 40 * 60; i++)
        {
            Frames(1);
            Assert.False(car.crash, $"ran into the blocks at speed, x {car.Transform.Position.X:0}");
            nearest = MathF.Min(nearest, car.Transform.Position.X - (-500f));
            if (car.currentGear == 0) reversing = MathF.Max(reversing, car.speed);
            if (car.speed < 3f) { still += 1f / 60f; longest = MathF.Max(longest, still); } else still = 0f;
        }
        Assert.True(nearest > 2f && nearest < 120f, $"stopped {nearest:0.0} short of the blocks");
        Assert.True(longest < 5f, $"stood still for {longest:0.0} s");
        Assert.True(reversing > 0.5f, "never backed off");
        Assert.True(reversing < 8f, $"backed off at speed {reversing:0}");
    }
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Road_works_across_the_road_coming_into_sight_at_speed_are_stopped_short_of(int carIndex)
    {
        // something always in sight in the far lane, so it drives at the speed it allows itself
        // with traffic about; then the road is blocked across, the blocks coming into sight as
        // new things do: the brake is held, running straight, and it stops short of them
        var car = Drive(carIndex);
        var far = Block(-300f, RoadLayout.LaneZ[3]);
        for (int i = 0; i < 25 * 60; i++)
        {
            far.Transform.Position = new Vector3(car.Transform.Position.X - 300f, 1f, RoadLayout.LaneZ[3]);
            Frames(1);
        }
        float from = car.speed;
        float wallX = car.Transform.Position.X - RoadSight.Nose - 241.5f;
        EngineObject.Destroy(far);
        foreach (float z in RoadLayout.LaneZ) Block(wallX, z);
        float worst = 0f;
        for (int i = 0; i < 15 * 60 && car.speed > 3f; i++)
        {
            Frames(1);
            Assert.False(car.crash, $"ran into the blocks from {from:0}, at x {car.Transform.Position.X - wallX:0} m from them");
            worst = MathF.Max(worst, MathF.Abs(LaneKeeper.Heading(car)) * MathX.Rad2Deg);
        }
        Assert.True(from > 170f, $"only {from:0} with something in sight");
        Assert.True(car.speed <= 3f, $"still at {car.speed:0}");
        Assert.True(worst < 5f, $"turned {worst:0.0} degrees off the road braking");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_lane_change_at_top_speed_keeps_the_car_running_true(int carIndex)
    {
        // at top speed the car turns on after the wheel comes back: a lane change there must not
        // swing the tail out
        var car = Drive(carIndex);
        Block(-1800f, RoadLayout.StartLaneZ);
        float topSpeed = 0f, worst = 0f, zPassing = float.NaN;
        for (int i = 0; i < 60 * 60 && car.Transform.Position.X > -1850f; i++)
        {
            Frames(1);
            float x = car.Transform.Position.X;
            if (x > -1500f) topSpeed = car.speed;
            else worst = MathF.Max(worst, MathF.Abs(LaneKeeper.Heading(car)) * MathX.Rad2Deg);
            if (float.IsNaN(zPassing) && x < -1800f) zPassing = car.Transform.Position.Z;
            Assert.False(car.crash, $"crashed at x {x:0}, {worst:0} degrees off the road");
        }
        Assert.True(topSpeed > 180f, $"only {topSpeed:0} before the block");
        Assert.False(float.IsNaN(zPassing), "never got past the block");
        Assert.True(MathF.Abs(zPassing - RoadLayout.StartLaneZ) > 3f, $"passed the block at z {zPassing:0.00}");
        Assert.True(worst < 10f, $"turned {worst:0.0} degrees off the road in the lane change");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Stopped_close_behind_road_works_on_the_far_side_it_eases_round_them_and_is_off_again(int carIndex)
    {
        // stopped in the far lane with road works across both far lanes just ahead, too close to
        // steer round at speed, and the lanes beyond them open: a driver eases round at a walking
        // pace and is off again, instead of rocking back and forth in front of them for minutes
        var car = Drive(carIndex);
        var ap = GameObject.FindObjectOfType<Autopilot>()!;
        var p = car.Transform.Position;
        car.Transform.Position = new Vector3(p.X, p.Y, RoadLayout.LaneZ[3]);
        car.Transform.Rotation = MathX.Euler(0f, 270f, 0f);
        car.myRigidbody!.Velocity = Vector3.Zero;
        car.myRigidbody.AngularVelocity = Vector3.Zero;
        ap.lane = 3;
        // 20 m from the nose, 12 m long, from the edge of the far lane to the middle of the road
        float works = p.X - RoadSight.Nose - 20f - 6f;
        Block(works, -8f, length: 12f, width: 4.6f);
        float past = float.NaN, upToSpeed = float.NaN, reversed = 0f;
        for (int i = 0; i < 40 * 60 && float.IsNaN(upToSpeed); i++)
        {
            Frames(1);
            Assert.False(car.crash, $"ran into the road works, x {car.Transform.Position.X - works:0.0} z {car.Transform.Position.Z:0.0}");
            if (car.currentGear == 0) reversed += 1f / 60f;
            if (float.IsNaN(past) && car.Transform.Position.X < works - 6f - RoadSight.Nose) past = i / 60f;
            if (!float.IsNaN(past) && car.speed > 100f) upToSpeed = i / 60f;
        }
        Assert.False(float.IsNaN(past), $"never got past the road works: stands at x {car.Transform.Position.X - works:0.0} z {car.Transform.Position.Z:0.0}");
        Assert.True(past < 15f, $"took {past:0.0} s to get round the road works");
        Assert.True(reversed < 5f, $"reversed for {reversed:0.0} s");
        Assert.False(float.IsNaN(upToSpeed), "never got back up to speed past them");
        Assert.True(upToSpeed - past < 10f, $"took {upToSpeed - past:0.0} s past them to get back up to 100");
    }
}
