/*
 * Checks the car's physics step stage by stage: drive torque, steering angle, brakes and slip,
 * grip, power shift, control reading and the placing on the road. Most tests take a lone car from
 * Stage, write the fields one stage reads, call that stage by hand and read the result off the car
 * or a wheel collider. Others load the desert and run frames, so the stages work together. State
 * carries over between calls: slip has to move before SetFriction uses it, and the power shift
 * needs one call to arm before it can fire.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Vehicle;

public sealed class PhysicsStepTests : VehicleTest
{
    /// <summary>
    /// Indexed by currentGear, with the negative reverse ratio at 0. The torque tests below count
    /// on 9 for first and 6 for second.
    /// </summary>
    private static readonly float[] DefaultGears = { -10f, 9f, 6f, 4.5f, 3f, 2.5f };

    private VehicleControl Stage(Action<VehicleControl>? tune = null) => LoneCar(c =>
    {
        // Each car gets its own copy, so a test that edits a ratio cannot change the shared array.
        // The tuning runs afterwards and may override the ratios.
        c.carSetting.gears = (float[])DefaultGears.Clone();
        tune?.Invoke(c);
    });

    [Fact]
    public void Standing_with_throttle_the_first_step_takes_first_gear_and_builds_torque_from_zero()
    {
        var car = LoadDesert(() => { Keys.Steer_Arrows.Set(); Keys.selectedCar.Set(0); })!;
        car.carSetting.gears = (float[])DefaultGears.Clone();
        Camera.CarAccelForward(1f);
        Host.RunFrame(0.02f); // exactly one physics step
        Assert.Equal(1, car.currentGear);
        float eff = car.Efficiency();
        // One step leaves ratio 9 × carPower × efficiency on each wheel, not the tenfold figure
        // that repeated calls settle at in the next test. Efficiency is read after the step
        // because it depends on the motor RPM.
        foreach (var w in car.wheels)
            Assert.Equal(9f * car.carSetting.carPower * eff, w.collider.MotorTorque, 2);
    }

    [Fact]
    public void Torque_builds_toward_ten_steps_worth_and_stops_past_the_forward_limit()
    {
        var car = Stage();
        car.Enabled = false;
        car.currentGear = 2;
        car.accel = 1f;
        car.curTorque = 50f;
        car.wantedRPM = 5500f;
        car.speed = 100f;
        var w = car.wheels[2];
        // Torque closes on its target gradually, so one call would not show the end value. With
        // ratio 6 and curTorque 50 it settles at 6 × 50 × 10 = 3000, and 200 calls bring it there
        // to the nearest whole number.
        for (int i = 0; i < 200; i++) car.DriveAndSteer(w, 1f);
        Assert.Equal(6f * 50f * 10f, w.collider.MotorTorque, 0);

        // Speed exactly at the limit already counts as past it. The motor torque of 3000 drops to
        // 0 in a single call instead of easing down, and the wheel is braked with 2000.
        car.speed = car.carSetting.LimitForwardSpeed;
        car.DriveAndSteer(w, 1f);
        Assert.Equal(0f, w.collider.MotorTorque);
        Assert.Equal(2000f, w.collider.BrakeTorque);
    }

    [Theory]
    // speed, handbrake -> front wheel angle at full steer with a steering limit of 25
    [InlineData(10f, 25f)]      // under the limit: no narrowing
    [InlineData(100f, 6.25f)]   // c = 100 / 25
    [InlineData(1000f, 1f)]     // c is capped at the limit
    public void Steering_narrows_with_speed(float speed, float expected)
    {
        // The angle is 25 / c, where c = speed / 25 is kept between 1 and 25. Speed 10 gives 0.4,
        // raised to 1, so 25 degrees; 100 gives 4, so 6.25; 1000 gives 40, cut to 25, so 1 degree.
        var car = Stage(c => c.carSetting.maxSteerAngle = 25f);
        car.steer = 1f;
        car.speed = speed;
        car.DriveAndSteer(car.wheels[0], 1f);
        // The same call on a back wheel must leave its angle at 0, since full steer applies to the
        // front only.
        car.DriveAndSteer(car.wheels[2], 1f);
        Assert.Equal(expected, car.wheels[0].collider.SteerAngle, 3);
        Assert.Equal(0f, car.wheels[2].collider.SteerAngle);
    }

    [Fact]
    public void On_the_handbrake_the_steering_eases_instead()
    {
        var car = Stage(c => c.carSetting.maxSteerAngle = 25f);
        car.steer = 1f;
        car.brake = true;
        car.DriveAndSteer(car.wheels[0], 1f);
        // One call covers 0.02 of the way from 0 to the full 25 degrees, which is 0.5.
        Assert.Equal(25f * 0.02f, car.wheels[0].collider.SteerAngle, 4);
    }

    [Fact]
    public void A_steering_limit_under_one_never_divides_by_zero()
    {
        // With limit and speed both 0, a plain speed / limit would be 0 / 0. Floats do not throw
        // on that: the NaN would go straight into the wheel angle.
        var car = Stage(c => c.carSetting.maxSteerAngle = 0f);
        car.steer = 1f;
        car.speed = 0f;
        car.DriveAndSteer(car.wheels[0], 1f);
        Assert.Equal(0f, car.wheels[0].collider.SteerAngle);
        Assert.True(float.IsFinite(car.wheels[0].collider.SteerAngle));
    }

    [Fact]
    public void The_first_step_moves_the_slip_state_before_grip_is_set_so_grip_starts_huge()
    {
        var car = Stage();
        Assert.Equal(0f, car.slip);
        var w = car.wheels[0];
        // Has to run before SetFriction, which divides stiffness by slip. At rest the slip moves
        // 0.02 of the way toward 0.01, from 0 to 0.0002, so the grip comes out at 5000 times the
        // stiffness setting.
        car.BrakeAndSlip(0, w, w.collider);
        car.SetFriction(w.collider);
        Assert.Equal(0.01f * 0.02f, car.slip, 6);
        Assert.Equal(car.carSetting.stiffness / (0.01f * 0.02f), w.collider.ForwardFriction.Stiffness, 0);
        Assert.Equal(5000f, w.collider.ForwardFriction.AsymptoteValue);
        Assert.Equal(2f, w.collider.ForwardFriction.ExtremumSlip);
        Assert.Equal(20f, w.collider.ForwardFriction.AsymptoteSlip);
        Assert.Equal(0.2f, w.collider.SidewaysFriction.ExtremumSlip, 5);
    }

    [Fact]
    public void A_handbrake_held_from_the_start_leaves_finite_grip_on_the_front_wheels()
    {
        var car = Stage();
        car.brake = true;
        var w = car.wheels[0];
        car.BrakeAndSlip(0, w, w.collider); // front wheels keep everything as it is
        Assert.Equal(0f, car.slip);
        // Slip is still exactly 0 here, so an unguarded stiffness / slip would put infinity into
        // the friction curve.
        car.SetFriction(w.collider);
        Assert.True(float.IsFinite(w.collider.ForwardFriction.Stiffness));
    }

    [Theory]
    // accel, handbrake, speed, wheel -> slip after one call, brake torque (−1: the car's brake power)
    [InlineData(-1f, false, 50f, 0, 0.002f, -1f)]     // braking: toward 1 slowly while moving
    [InlineData(-1f, false, 0.5f, 0, 0.02f, -1f)]     // and faster at a standstill
    [InlineData(1f, true, 50f, 2, 0.05f, -1f)]        // handbrake with throttle: back wheels toward 5
    [InlineData(0f, false, 50f, 0, 0.03f, 1000f)]     // coasting: toward 1.5, engine braking
    [InlineData(1f, false, 150f, 1, 0.02f, 0f)]       // over 100: toward |steer| + 1
    public void Brakes_and_slip(float accel, bool handbrake, float speed, int wheel, float expectedSlip, float expectedBrake)
    {
        var car = Stage();
        car.accel = accel;
        car.brake = handbrake;
        car.speed = speed;
        var w = car.wheels[wheel];
        car.BrakeAndSlip(wheel, w, w.collider);
        // Slip starts at 0, so one call leaves target × rate: 1 × 0.002 braking on the move, 5 ×
        // 0.01 on the handbrake, 1.5 × 0.02 coasting.
        Assert.Equal(expectedSlip, car.slip, 4);
        Assert.Equal(expectedBrake < 0f ? car.carSetting.brakePower : expectedBrake, w.collider.BrakeTorque);
    }

    [Fact]
    public void Braking_freezes_the_wheel_spin_angle()
    {
        var car = Stage();
        var w = car.wheels[0];
        w.rotation = 123f;
        car.BrakeAndSlip(0, w, w.collider); // rolling: the angle is remembered
        Assert.Equal(123f, car.w_rotate);
        // The angle is moved away from the stored 123 so that the braking call has to write it
        // back; a call that merely left the wheel alone would end at 200.
        w.rotation = 200f;
        car.accel = -1f;
        car.BrakeAndSlip(0, w, w.collider);
        Assert.Equal(123f, w.rotation);
        Assert.Equal(0f, car.wantedRPM);
    }

    /// <summary>
    /// The rows sit on the edges: speed 50 and steer 0.2 are both refused, while 51 and -0.19 pass.
    /// </summary>
    [Theory]
    // shift, gear, speed, steer -> fires
    [InlineData(true, 2, 51f, 0f, true)]
    [InlineData(true, 2, 50f, 0f, false)]
    [InlineData(true, 1, 120f, 0f, false)]
    [InlineData(true, 3, 120f, 0.2f, false)]
    [InlineData(true, 3, 120f, -0.19f, true)]
    [InlineData(false, 3, 120f, 0f, false)]
    public void Power_shift_only_fires_in_gear_2_or_higher_above_50_nearly_straight(bool shift, int gear, float speed, float steer, bool fires)
    {
        var car = Stage();
        car.PowerShiftStage(0.02f); // the first step finds the full charge and arms it
        Assert.True(car.shifmotor);
        car.shift = shift;
        car.currentGear = gear;
        car.speed = speed;
        car.steer = steer;
        car.PowerShiftStage(0.02f);
        if (fires)
        {
            Assert.Equal(300f, car.carSetting.LimitForwardSpeed);
            Assert.Equal(car.carSetting.shiftPower, car.curTorque);
            Assert.Equal(100f - 0.2f, car.powerShift, 4);
        }
        else
        {
            // A refused shift still writes both values: the limit goes back to the one recorded at
            // start and the torque to carPower.
            Assert.Equal(car.LimitForwardSpeed_onStart, car.carSetting.LimitForwardSpeed);
            Assert.Equal(car.carSetting.carPower, car.curTorque);
            Assert.Equal(100f, car.powerShift);
        }
    }

    [Fact]
    public void A_spent_charge_ends_the_shift_until_it_recharges_above_90()
    {
        var car = Stage();
        car.PowerShiftStage(0.02f);
        car.shift = true;
        car.currentGear = 3;
        car.speed = 120f;
        int calls = 0;
        // The cap of 1000 ends the loop if the charge never runs out. The range asserted below
        // leaves a few calls for rounding in the repeated 0.2 steps.
        while (car.shifmotor && calls < 1000) { car.PowerShiftStage(0.02f); calls++; }
        // 0.2 a call from 100: about 500 calls, 125 physics steps of four wheels
        Assert.InRange(calls, 500, 503);
        Assert.Equal(0f, car.powerShift);
        // The call that empties the charge still gives the boost; the limit comes down on the one
        // after.
        Assert.Equal(300f, car.carSetting.LimitForwardSpeed);

        car.PowerShiftStage(0.02f); // still held, but spent: the limit returns and the charge refills
        Assert.Equal(car.LimitForwardSpeed_onStart, car.carSetting.LimitForwardSpeed);
        Assert.Equal(0.1f, car.powerShift, 4);
        while (car.powerShift <= 90f) car.PowerShiftStage(0.02f);
        // The charge is tested before the refill is added, so the call that lifts it past 90 does
        // not arm the shift itself. Refilling at 0.1 a call, half the rate of spending, takes
        // about 900 calls.
        Assert.False(car.shifmotor);
        car.PowerShiftStage(0.02f); // read above 90: armed again
        Assert.True(car.shifmotor);
        car.PowerShiftStage(0.02f);
        Assert.Equal(300f, car.carSetting.LimitForwardSpeed);
    }

    [Fact]
    public void Nos_doubles_the_throttle_even_above_200()
    {
        var car = LoadDesert(() => Keys.Steer_Arrows.Set())!;
        car.Enabled = false;
        Camera.CarAccelForward(1f);
        // AddSpeed raises the held throttle from 1 to 100 and lightens the body. ReadControls then
        // doubles that to 200, and NOAddSpeed restores the mass.
        car.AddSpeed();
        Assert.Equal(300f, car.myRigidbody!.Mass);
        Assert.Equal(100f, car.accelFwd);
        car.speed = 250f;
        car.ReadControls(0.02f);
        Assert.Equal(200f, car.accel);
        car.NOAddSpeed();
        Assert.Equal(1500f, car.myRigidbody.Mass);
    }

    [Fact]
    public void Without_active_control_the_car_ignores_its_inputs()
    {
        var car = Stage();
        car.activeControl = false;
        car.accelFwd = 1f;
        car.steerAmount = 1f;
        // Every input is set away from rest, so the zeros and falses asserted below show that
        // ReadControls overwrites them.
        car.brake = true;
        car.shift = true;
        car.ReadControls(0.02f);
        Assert.Equal((0f, 0f, false, false), (car.accel, car.steer, car.brake, car.shift));
    }

    [Fact]
    public void Touch_steering_moves_toward_the_demand_by_0_07_a_step()
    {
        var car = Stage();
        car.activeControl = true;
        car.controlMode = ControlMode.touch;
        car.steerAmount = 1f;
        car.accelBack = -1f;
        car.ReadControls(0.02f);
        // At 0.07 a call, full lock from centre takes 15 calls. The throttle is not eased: -1 and
        // 0.5 both arrive in one call.
        Assert.Equal(0.07f, car.steer, 5);
        Assert.Equal(-1f, car.accel);
        car.accelFwd = 0.5f;
        car.ReadControls(0.02f);
        Assert.Equal(0.5f, car.accel); // forward wins when both are held
    }

    [Fact]
    public void Road_reset_puts_the_car_back_along_the_road_at_twice_its_start_height_and_lane()
    {
        var car = LoadDesert(() => Keys.Steer_Arrows.Set(), frames: 3)!;
        var start = car.myPositionBike;
        // X and Y are added to the start position, so the height doubles, while the Z of 2 set
        // here is dropped for twice the start lane.
        car.Transform.Position = new Vector3(-500f, start.Y, 2f);
        car.Transform.EulerAngles = new Vector3(0f, 200f, 0f); // turned across the road
        Camera.Transform.EulerAngles = new Vector3(12f, 200f, 0f);
        car.myRigidbody!.Velocity = new Vector3(-20f, 0f, 5f);
        Host.RunFrame(1f / 60f);
        Assert.Equal(1, Camera.RoadResets);
        var p = car.Transform.Position;
        Assert.Equal(start.X + (-500f), p.X, 0);
        Assert.InRange(p.Y, 2f * start.Y - 0.2f, 2f * start.Y + 0.01f);
        Assert.Equal(2f * start.Z, p.Z, 1);
        Assert.True(MathX.Angle(car.myRotationBike, car.Transform.Rotation) < 1f);
        // The old velocity of about 20 must be gone; the margin leaves room for what the one frame
        // adds.
        Assert.True(car.myRigidbody.Velocity.Length() < 0.5f);
    }

    [Fact]
    public void The_first_frame_places_the_car_at_x_minus_30_in_its_lane_facing_the_road()
    {
        var car = LoadDesert(() => Keys.Steer_Arrows.Set())!;
        Assert.True(car.stopCheckCrash);
        var p = car.Transform.Position;
        Assert.Equal(-30f, p.X, 3);
        Assert.Equal(RoadLayout.StartLaneZ, p.Z, 3);
        // 270 degrees is the heading along the road, which makes the 200 used in the reset test a
        // 70 degree turn away from it.
        Assert.Equal(270f, car.Transform.EulerAngles.Y, 1);
        Assert.Equal(car.myPositionBike.X, car.playerPosXstatic); // published before the placing back
    }
}
