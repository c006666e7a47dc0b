/*
 * Checks what a car takes from the saved keys and its own settings at the moment it is created.
 * Tests of key-driven choices go through LoadDesert, which writes the keys before the scene loads;
 * tests of a single rule use LoneCar, whose tuning callback runs before the car is activated and
 * which then switches off the car's own steps. Either way a setting must be in place before
 * creation to have an effect. The constructor test uses a bare object with neither scene nor
 * activation.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Vehicle;

public sealed class VehicleCreationTests : VehicleTest
{
    /// <summary>
    /// Touch is also the result with no key set, and arrows win when both are: tilt needs its key
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(false, false, ControlMode.touch)]
    [InlineData(true, false, ControlMode.touch)]
    [InlineData(false, true, ControlMode.tilt)]
    [InlineData(true, true, ControlMode.touch)]
    public void Steering_keys_choose_the_control_mode(bool arrows, bool tilt, ControlMode expected)
    {
        var car = LoadDesert(() =>
        {
            if (arrows) Keys.Steer_Arrows.Set();
            if (tilt) Keys.Steer_Tilt.Set();
        });
        Assert.Equal(expected, car!.controlMode);
    }

    /// <summary>
    /// Both conditions are needed, car 0 and the hood engine switched off; cars 1 and 2 ignore the
    /// key.
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, true, false)]
    [InlineData(2, true, false)]
    [InlineData(0, false, false)]
    public void Hood_engine_off_idles_the_hood_flames_of_car_0_only(int selected, bool hoodOff, bool expected)
    {
        var car = LoadDesert(() =>
        {
            Keys.selectedCar.Set(selected);
            if (hoodOff) Keys.HoodEngine.SetOff();
        });
        Assert.Equal(expected, car!.particle_hood_off);
    }

    /// <summary>
    /// The first number is the car whose engine was bought, the second the car driven; the upgrade
    /// counts only where they match.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 1, true)]
    [InlineData(2, 2, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 2, false)]
    [InlineData(2, 1, false)]
    public void Power_engine_applies_only_to_its_own_car(int engineOf, int selected, bool applies)
    {
        // Indexed by the selected car, while the raised speed limit of 300 is the same for all
        // three.
        float[] power = { 130f, 150f, 190f };
        var untouched = selected switch { 0 => CarsBuilder.Dodge(), 1 => CarsBuilder.Hummer(), _ => CarsBuilder.Shelby() };
        var car = LoadDesert(() =>
        {
            Keys.selectedCar.Set(selected);
            Keys.PowerEngine[engineOf].SetOn();
        });
        Assert.Equal(untouched.Name, car!.GameObject.Name);
        if (applies)
        {
            Assert.Equal(300f, car.carSetting.LimitForwardSpeed);
            Assert.Equal(power[selected], car.carSetting.carPower);
        }
        else
        {
            // Compared with the design's own figures, so an engine bought for another car must
            // leave no trace.
            var plain = LoneCarSettingsOf(untouched);
            Assert.Equal(plain.LimitForwardSpeed, car.carSetting.LimitForwardSpeed);
            Assert.Equal(plain.carPower, car.carSetting.carPower);
        }
        // The starting limit has to be recorded after the upgrade is applied: 300 with the engine,
        // the design's own limit without it.
        Assert.Equal(car.carSetting.LimitForwardSpeed, car.LimitForwardSpeed_onStart);
    }

    private static VehicleControl.CarSetting LoneCarSettingsOf(CarDesign d)
    {
        // Tuned outside any scene, so no saved key can touch these figures.
        var probe = new VehicleControl();
        d.Tune(probe);
        return probe.carSetting;
    }

    [Theory]
    [InlineData("ra", false, false)]
    [InlineData("dm", true, false)]
    [InlineData("ci", false, true)]
    public void Mode_flags_are_read_at_creation(string mode, bool demolition, bool city)
    {
        // Race is the fallback of the switch and must leave both flags false.
        var car = LoadDesert(() => Keys.ChooseMode(mode switch { "dm" => Keys.Demolishion_Gameplay, "ci" => Keys.City_Gameplay, _ => Keys.Race_Gameplay }));
        Assert.Equal(demolition, car!.isDemolishionGamplay);
        Assert.Equal(city, car.isCityGamplay);
    }

    [Fact]
    public void An_automatic_car_leaves_neutral_and_a_manual_one_starts_in_it()
    {
        var auto = LoneCar();
        Assert.False(auto.NeutralGear);
        Assert.Equal(0, auto.currentGear);

        // Set through the callback because the gearbox type is looked at during creation; changing
        // it afterwards would test nothing. Neutral is true from the constructor on, so it is the
        // automatic car that has to clear it. Both report gear 0, so the gear number alone does
        // not tell them apart.
        var manual = LoneCar(c => c.carSetting.automaticGear = false);
        Assert.True(manual.NeutralGear);
        Assert.Equal(0, manual.currentGear);
    }

    [Theory]
    [InlineData(0, "Dodge")]
    [InlineData(1, "Hummer")]
    [InlineData(2, "Shelby")]
    public void Only_the_selected_car_stays_and_is_created(int selected, string name)
    {
        var car = LoadDesert(() => Keys.selectedCar.Set(selected), frames: 2);
        Assert.NotNull(car);
        Assert.Equal(name, car!.GameObject.Name);
        Assert.True(car.GameObject.ActiveInHierarchy);
        // Find also returns inactive objects, as the out-of-range test shows, so null here means
        // the other cars are gone and not just hidden.
        foreach (var other in new[] { "Dodge", "Hummer", "Shelby" })
            if (other != name) Assert.Null(GameObject.Find(other));
        Assert.Single(Host.FindComponents<VehicleControl>(true));
    }

    [Fact]
    public void An_out_of_range_car_index_keeps_all_three_cars_as_the_scene_has_them()
    {
        // Valid indices run from 0 to 2. With 5 no car matches, and all three must stay in the
        // scene, inactive, instead of being removed.
        var car = LoadDesert(() => Keys.selectedCar.Set(5), frames: 2);
        Assert.Null(car); // none was shown, so none was created
        foreach (var name in new[] { "Dodge", "Hummer", "Shelby" })
        {
            var go = GameObject.Find(name);
            Assert.NotNull(go);
            Assert.False(go!.ActiveSelf);
        }
    }

    [Fact]
    public void Constructor_defaults()
    {
        // Made with new, so these are the values before any design's Tune or the creation step has
        // changed them. A design that leaves a setting alone inherits it from here, so a changed
        // default can alter cars that never mention it.
        var c = new VehicleControl();
        Assert.Equal(ControlMode.simple, c.controlMode);
        Assert.True(c.grounded);
        Assert.Equal(100f, c.curTorque);
        Assert.Equal(100f, c.powerShift);
        Assert.Equal(-10f, c.lastSpeed);
        Assert.Equal(250f, c.efficiencyTableStep);
        Assert.True(c.NeutralGear);
        Assert.Equal(4, c.Particle.Length);
        Assert.All(c.Particle, p => Assert.Null(p));
        Assert.Equal(new[] { 0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f, 0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f }, c.efficiencyTable);
        // Joined with "or", so a single flag that starts out true fails the line.
        Assert.False(c.activeControl || c.brake || c.shift || c.crash || c.shifmotor || c.isNOSActive || c.Backward || c.NOSenabled || c.stopCheckCrash);
        Assert.Equal(0f, c.speed + c.accel + c.steer + c.slip + c.slip2 + c.motorRPM + c.wantedRPM + c.accelFwd + c.accelBack + c.steerAmount);
        Assert.Equal(0, c.currentGear);

        var s = c.carSetting;
        Assert.False(s.showNormalGizmos);
        Assert.Equal(25000f, s.springs);
        Assert.Equal(1500f, s.dampers);
        Assert.Equal(120f, s.carPower);
        Assert.Equal(150f, s.shiftPower);
        Assert.Equal(8000f, s.brakePower);
        Assert.Equal(new Vector3(0f, -0.8f, 0f), s.shiftCentre);
        Assert.Equal(0f, s.maxSteerAngle);
        Assert.Equal(1500f, s.shiftDownRPM);
        Assert.Equal(2500f, s.shiftUpRPM);
        Assert.Equal(500f, s.idleRPM);
        Assert.Equal(2f, s.stiffness);
        Assert.True(s.automaticGear);
        Assert.Equal(new[] { -10f, 9f, 6f, 4.5f, 3f, 2.5f }, s.gears);
        Assert.Equal(60f, s.LimitBackwardSpeed);
        Assert.Equal(220f, s.LimitForwardSpeed);

        Assert.True(c.carWheels.wheels.frontWheelDrive);
        Assert.True(c.carWheels.wheels.backWheelDrive);
        Assert.Equal(0.4f, c.carWheels.setting.Radius);
        Assert.Equal(1000f, c.carWheels.setting.Weight);
        Assert.Equal(0.2f, c.carWheels.setting.Distance);
        Assert.Equal("street", new VehicleControl.HitGround().tag);
    }

    [Fact]
    public void Creation_records_the_pose_and_builds_one_collider_holder_per_wheel()
    {
        var car = LoneCar(c => c.carSetting.maxSteerAngle = 27f);
        Assert.Same(car, VehicleControl.Instance);
        Assert.Same(car.Transform, car.transformCache);
        Assert.Equal(car.Transform.Position, car.myPositionBike);
        // X and Z are where LoneCar builds the car, and the -90° turn below is its heading there.
        Assert.Equal(0f, car.myPositionBike.X);
        Assert.Equal(-1f, car.myPositionBike.Z);
        Assert.True(MathX.Angle(MathX.Euler(0f, -90f, 0f), car.myRotationBike) < 0.01f);

        var w = car.carWheels.wheels;
        // The order matters: car.wheels holds front right, front left, back right, back left, so
        // indices 0 and 1 are the front axle. The steering check below and the driven axle test
        // both rest on it.
        var visuals = new[] { w.frontRight, w.frontLeft, w.backRight, w.backLeft };
        for (int i = 0; i < 4; i++)
        {
            var wc = car.wheels[i];
            Assert.Same(visuals[i], wc.wheel);
            // Only the front wheels take the 27° set above; the back pair must stay at 0.
            Assert.Equal(i < 2 ? 27f : 0f, wc.maxSteer);
            Assert.True(wc.drive);
            Transform? holder = null;
            // The holder carries the same name as the visible wheel, so the wheel itself has to be
            // ruled out by reference.
            foreach (var ch in car.Transform.Children)
                if (ch.GameObject.Name == visuals[i]!.Name && ch.GameObject != visuals[i]) holder = ch;
            Assert.NotNull(holder);
            Assert.True(Vector3.Distance(visuals[i]!.Transform.Position, holder!.Position) < 1e-4f);
            Assert.True(MathX.Angle(car.Transform.Rotation, holder.Rotation) < 0.01f);
            // The holder is a child of the car, so the kept height and start position are in the
            // car's own space and hold wherever the car stands.
            Assert.Equal(holder.LocalPosition.Y, wc.pos_y, 4);
            Assert.True(Vector3.Distance(holder.LocalPosition, wc.startPos) < 1e-5f);
        }
    }

    [Fact]
    public void Driven_axles_follow_the_wheel_settings()
    {
        var car = LoneCar(c => c.carWheels.wheels.frontWheelDrive = false);
        Assert.False(car.wheels[0].drive);
        Assert.False(car.wheels[1].drive);
        Assert.True(car.wheels[2].drive);
        Assert.True(car.wheels[3].drive);
    }

    [Fact]
    public void The_steering_wheel_angles_are_kept_at_creation()
    {
        // Tilts the wheel before creation, so that the kept angle differs from zero and can be
        // recognised.
        var car = LoneCar(c => c.carSetting.carSteer!.Transform.LocalEulerAngles = new Vector3(30f, 0f, 0f));
        Assert.Equal(30f, car.steerCurAngle.X, 3);
        car.steer = 1f;
        // Called by hand because LoneCar has switched off the car's own steps.
        car.TurnSteeringWheel();
        var e = car.carSetting.carSteer!.Transform.LocalEulerAngles;
        Assert.Equal(30f, e.X, 3);
        // Full steer turns the wheel by -25° about Z, read back as 360 - 25 = 335, while the 30°
        // tilt about X is kept.
        Assert.Equal(335f, e.Z, 3);
    }
}
