using Xunit;

namespace DesertDrive.Tests.Vehicle;

public sealed class GearboxTests : VehicleTest
{
    // the rules are checked on the default ratios, whatever a scene car is tuned to
    private VehicleControl Car(bool automatic = true) => LoneCar(c =>
    {
        c.carSetting.automaticGear = automatic;
        c.carSetting.gears = new[] { -10f, 9f, 6f, 4.5f, 3f, 2.5f };
    });

    [Theory]
    // gear, accel, speed, rpm, handbrake -> gear after
    [InlineData(0, 1f, 0f, 0f, false, 1)]      // standing with throttle: first gear at once
    [InlineData(0, 1f, 4.9f, 0f, false, 1)]
    [InlineData(0, 1f, 5f, 0f, false, 0)]      // rolling back faster than 5: stays in reverse
    [InlineData(0, 1f, 5f, 3000f, false, 0)]   // the up rule never applies in gear 0 with throttle
    [InlineData(1, -1f, 4.9f, 0f, false, 0)]   // braking to rest in first: reverse
    [InlineData(1, -1f, 5f, 0f, false, 1)]
    [InlineData(1, 1f, 40f, 2501f, false, 2)]  // over the up RPM with throttle and speed
    [InlineData(1, 1f, 40f, 2500f, false, 1)]
    [InlineData(1, 1f, 20f, 2501f, false, 1)]  // the wheels spin: second would be under the down RPM at this speed
    [InlineData(4, 1f, 62f, 3000f, false, 4)]  // loosened by a knock at 62: no jump to top gear
    [InlineData(4, 1f, 130f, 3000f, false, 5)]
    [InlineData(1, 1f, 10f, 3000f, false, 1)]  // too slow to shift up
    [InlineData(1, 0f, 20f, 3000f, false, 1)]  // no throttle
    [InlineData(2, 1f, 20f, 3000f, true, 2)]   // handbrake holds the gear
    [InlineData(5, 1f, 200f, 3000f, false, 5)] // top gear
    [InlineData(3, 0f, 30f, 1499f, false, 2)]  // under the down RPM, and so is the road speed
    [InlineData(2, 0f, 20f, 1000f, false, 1)]
    [InlineData(1, 0f, 10f, 1000f, false, 1)]  // first never drops on the RPM rule
    [InlineData(0, -1f, 3f, 0f, false, 0)]     // reverse never drops further
    [InlineData(3, 1f, 30f, 1499f, false, 2)]
    [InlineData(3, 0f, 80f, 1499f, false, 3)]  // the engine lags, but the road speed still needs this gear
    [InlineData(5, -1f, 133f, 0f, false, 5)]   // wheels locked under the brake read 0 RPM: the gear stays
    [InlineData(3, -1f, 80f, 0f, false, 3)]
    [InlineData(5, -1f, 40f, 0f, false, 4)]    // slow enough that the road speed is under the down RPM too
    public void The_automatic_box(int gear, float accel, float speed, float rpm, bool handbrake, int expected)
    {
        var car = Car();
        car.currentGear = gear;
        car.accel = accel;
        car.speed = speed;
        car.motorRPM = rpm;
        car.brake = handbrake;
        car.RunGearbox();
        Assert.Equal(expected, car.currentGear);
    }

    [Fact]
    public void A_manual_box_is_left_alone_by_the_gearbox()
    {
        var car = Car(automatic: false);
        car.accel = 1f;
        car.RunGearbox();
        Assert.Equal(0, car.currentGear);
        Assert.True(car.NeutralGear);
    }

    [Fact]
    public void Shift_up_waits_for_the_delay_and_sets_the_next_one()
    {
        var car = Car();
        car.ShiftUp();
        Assert.Equal(1, car.currentGear);
        Assert.Equal(1.5f, car.shiftTime);
        float t = DesertDrive.Engine.Timing.Time.TimeSinceLevelLoad;
        Assert.Equal(t + 1f, car.shiftDelay, 4);
        car.ShiftUp(); // within the second: ignored
        Assert.Equal(1, car.currentGear);
        RunSeconds(1.05f);
        car.ShiftUp();
        Assert.Equal(2, car.currentGear);
    }

    [Fact]
    public void Shift_down_waits_a_tenth_and_holds_the_gear_sound_for_two()
    {
        var car = Car();
        car.currentGear = 3;
        car.ShiftDown();
        Assert.Equal(2, car.currentGear);
        Assert.Equal(2f, car.shiftTime);
        car.ShiftDown();
        Assert.Equal(2, car.currentGear);
        RunSeconds(0.12f);
        car.ShiftDown();
        Assert.Equal(1, car.currentGear);
    }

    [Fact]
    public void Shift_up_stops_at_the_top_gear()
    {
        var car = Car();
        car.currentGear = car.carSetting.gears.Length - 1;
        car.ShiftUp();
        Assert.Equal(car.carSetting.gears.Length - 1, car.currentGear);
        Assert.Equal(0f, car.shiftTime);
    }

    [Theory]
    // manual: gear, neutral -> gear, neutral after ShiftUp
    [InlineData(0, true, 1, false)]   // neutral -> first
    [InlineData(0, false, 0, true)]   // reverse -> neutral
    [InlineData(1, false, 2, false)]
    [InlineData(4, false, 5, false)]
    public void Manual_shift_up(int gear, bool neutral, int expectedGear, bool expectedNeutral)
    {
        var car = Car(automatic: false);
        car.currentGear = gear;
        car.NeutralGear = neutral;
        car.ShiftUp();
        Assert.Equal(expectedGear, car.currentGear);
        Assert.Equal(expectedNeutral, car.NeutralGear);
        Assert.Equal(1.5f, car.shiftTime);
    }

    [Theory]
    // manual: gear, neutral -> gear, neutral after ShiftDown, and whether it counted as a change
    [InlineData(0, true, 0, false, true)]    // neutral -> reverse
    [InlineData(0, false, 0, false, false)]  // already in reverse: nothing
    [InlineData(1, false, 0, true, true)]    // first -> neutral
    [InlineData(1, true, 1, true, true)]     // first in neutral: no change, but the delay is set
    [InlineData(3, false, 2, false, true)]
    public void Manual_shift_down(int gear, bool neutral, int expectedGear, bool expectedNeutral, bool acted)
    {
        var car = Car(automatic: false);
        car.currentGear = gear;
        car.NeutralGear = neutral;
        car.ShiftDown();
        Assert.Equal(expectedGear, car.currentGear);
        Assert.Equal(expectedNeutral, car.NeutralGear);
        Assert.Equal(acted ? 2f : 0f, car.shiftTime);
    }

    [Fact]
    public void An_automatic_box_never_shifts_below_reverse()
    {
        var car = Car();
        car.NeutralGear = true; // not reachable in play; the box must still hold
        car.currentGear = 0;
        car.ShiftDown();
        Assert.Equal(0, car.currentGear);
    }

    [Theory]
    // speed, gear, Backward before, accel -> accel after, Backward after
    [InlineData(0.5f, 0, false, -1f, 1f, true)]    // at rest in reverse gear: back drives backwards
    [InlineData(50f, 0, true, -1f, 1f, true)]      // still under 100 while reversing
    [InlineData(99.9f, 0, true, 1f, -1f, true)]    // throttle while reversing brakes
    [InlineData(100f, 0, true, -1f, -1f, true)]    // at 100 the inversion stops
    [InlineData(50f, 0, false, -1f, -1f, false)]   // rolling in gear 0 without the latch
    [InlineData(0.5f, 1, false, -1f, -1f, false)]  // any other gear clears it
    [InlineData(30f, 2, true, 1f, 1f, false)]
    public void Reverse(float speed, int gear, bool backward, float accel, float expectedAccel, bool expectedBackward)
    {
        var car = Car();
        car.speed = speed;
        car.currentGear = gear;
        car.Backward = backward;
        car.accel = accel;
        car.ApplyReverse();
        Assert.Equal(expectedAccel, car.accel);
        Assert.Equal(expectedBackward, car.Backward);
    }

    [Fact]
    public void Reverse_limit_follows_the_reverse_ratio()
    {
        var car = LoneCar(c => c.carSetting.gears = new[] { -8f, 9f, 6f });
        car.Backward = true;
        car.speed = 79f;
        car.accel = -1f;
        car.ApplyReverse();
        Assert.Equal(1f, car.accel);
        car.speed = 80f;
        car.ApplyReverse();
        Assert.Equal(1f, car.accel);
    }

    [Theory]
    [InlineData(0f, 0.6f)]
    [InlineData(249.9f, 0.6f)]
    [InlineData(250f, 0.65f)]
    [InlineData(1900f, 1.0f)]
    [InlineData(5249f, 0.1f)]
    [InlineData(5250f, 0.05f)]
    [InlineData(5500f, 0.05f)] // band 22 clamps to the last entry
    public void Efficiency_by_rpm_band(float rpm, float expected)
    {
        var car = Car();
        car.motorRPM = rpm;
        Assert.Equal(expected, car.Efficiency());
    }

    [Fact]
    public void Engine_rpm_follows_the_wheels_and_bounces_off_the_limiter()
    {
        var car = Car();
        car.currentGear = 1;
        car.motorRPM = 1000f;
        car.BlendEngineRpm(4 * 200f, 4); // mean 200 rpm × ratio 9
        Assert.Equal(0.95f * 1000f + 0.05f * 1800f, car.motorRPM, 3);

        car.motorRPM = 5700f;
        car.BlendEngineRpm(600f, 1); // 0.95×5700 + 0.05×5400 = 5685 > 5500
        Assert.Equal(5200f, car.motorRPM);

        car.currentGear = 0;
        car.motorRPM = 0f;
        car.BlendEngineRpm(-100f, 1); // reverse: magnitude counts
        Assert.Equal(0.05f * 1000f, car.motorRPM, 3);
    }

    [Fact]
    public void Wanted_rpm_eases_toward_the_throttle()
    {
        var car = Car();
        car.accel = 1f;
        car.BlendWantedRpm();
        Assert.Equal(550f, car.wantedRPM, 3);
        car.BlendWantedRpm();
        Assert.Equal(550f + 495f, car.wantedRPM, 3);
    }

    [Theory]
    // handbrake, accel, speed, gear -> brake lights, reverse lights
    [InlineData(false, 0f, 0f, 1, false, false)]
    [InlineData(true, 0f, 0f, 1, true, false)]
    [InlineData(false, -0.1f, 20f, 2, true, false)]
    [InlineData(false, 1f, 2.1f, 0, false, true)]
    [InlineData(false, 1f, 2f, 0, false, false)]
    public void Lights(bool handbrake, float accel, float speed, int gear, bool brakeOn, bool reverseOn)
    {
        var car = Car();
        car.brake = handbrake;
        car.accel = accel;
        car.speed = speed;
        car.currentGear = gear;
        car.UpdateLights();
        Assert.All(car.carLights.BrakeLights, l => Assert.Equal(brakeOn, l.ActiveSelf));
        Assert.All(car.carLights.ReverseLights, l => Assert.Equal(reverseOn, l.ActiveSelf));
        Assert.NotEmpty(car.carLights.BrakeLights);
    }

    [Fact]
    public void A_sudden_loss_of_speed_loosens_the_tyres()
    {
        var car = Car();
        car.MeasureSpeed(100f / 2.7f);
        Assert.Equal(100f, car.speed, 3);
        Assert.Equal(0f, car.slip);
        car.MeasureSpeed(89f / 2.7f); // lost 11
        Assert.Equal(100f / 15f, car.slip, 3);
        car.slip = 0f;
        car.MeasureSpeed(80f / 2.7f); // lost 9
        Assert.Equal(0f, car.slip);
        car.slip = 10f;
        car.MeasureSpeed(0f); // already loose
        Assert.Equal(10f, car.slip);
    }

    [Fact]
    public void Impact_slip_fades_by_a_tenth_per_step()
    {
        var car = Car();
        car.slip2 = 0.25f;
        car.DecayImpactSlip();
        Assert.Equal(0.15f, car.slip2, 4);
        car.DecayImpactSlip();
        car.DecayImpactSlip();
        Assert.Equal(0f, car.slip2);
    }
}
