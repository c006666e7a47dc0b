/*
 * Follows key, gamepad and tilt input through the drive controls to the fields of the car. Drive
 * loads the level with the needed unlocks and disables the car component, so the fields keep what
 * the controls wrote. Hold then changes one key and runs a frame, after which the test reads the
 * car or camera. Later tests cover what happens when the on-screen buttons are hidden, since their
 * keys work only while they are shown.
 */
using Xunit;

namespace DesertDrive.Tests.Vehicle;

public sealed class DriveControlsTests : VehicleTest
{
    private VehicleControl Drive()
    {
        // NOS and handbrake unlocked, so the level shows their buttons and their keys work
        var car = LoadDesert(() => { Keys.Steer_Arrows.Set(); Keys.UnlockedWheelie.Set(); Keys.UnlockedHandbrake.Set(); })!;
        car.Enabled = false; // only the controls run
        return car;
    }

    /// <summary>
    /// The frame is part of the step: the controls act on a key change only when they run, so
    /// asserting straight after Device.Set would see the old state.
    /// </summary>
    private void Hold(Key k, bool down)
    {
        Device.Set(k, down);
        Frames(1);
    }

    [Theory]
    [InlineData(Key.Up)]
    [InlineData(Key.W)]
    public void Accelerate_passes_plus_one_and_release_zero(Key key)
    {
        var car = Drive();
        Hold(key, true);
        Assert.Equal(1f, car.accelFwd);
        Hold(key, false);
        Assert.Equal(0f, car.accelFwd);
    }

    [Theory]
    [InlineData(Key.Down)]
    [InlineData(Key.S)]
    public void Back_passes_minus_one_and_release_zero(Key key)
    {
        var car = Drive();
        Hold(key, true);
        Assert.Equal(-1f, car.accelBack);
        Hold(key, false);
        Assert.Equal(0f, car.accelBack);
    }

    [Theory]
    [InlineData(Key.Left, -1f)]
    [InlineData(Key.A, -1f)]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.D, 1f)]
    public void Steering_keys_pass_full_lock_and_release_zero(Key key, float amount)
    {
        var car = Drive();
        Hold(key, true);
        Assert.Equal(amount, car.steerAmount);
        Hold(key, false);
        Assert.Equal(0f, car.steerAmount);
    }

    [Fact]
    public void Handbrake_and_power_shift_follow_their_keys()
    {
        var car = Drive();
        Hold(Key.Space, true);
        Assert.True(car.brake);
        Hold(Key.LeftShift, true);
        Assert.True(car.shift);
        Hold(Key.Space, false);
        Hold(Key.LeftShift, false);
        Assert.False(car.brake);
        Assert.False(car.shift);
        // Checked after the left key was released, so the right key alone must be enough.
        Hold(Key.RightShift, true);
        Assert.True(car.shift);
    }

    [Fact]
    public void Nitro_key_presses_and_releases_the_boost()
    {
        var car = Drive();
        Hold(Key.N, true);
        Assert.True(car.isNOSActive);
        // Boost works by writing 100 to the forward input, where normal throttle writes 1.
        Assert.Equal(100f, car.accelFwd);
        // A non-zero back input is planted so that the release can be seen to clear it, while the
        // forward input is left at 100.
        car.accelBack = -1f;
        Hold(Key.N, false);
        Assert.False(car.isNOSActive);
        Assert.Equal(0f, car.accelBack);
        Assert.Equal(100f, car.accelFwd); // until the controls write it again
    }

    [Fact]
    public void Camera_key_switches_the_view_once_per_press()
    {
        Drive();
        Hold(Key.C, true);
        // The key is still down for a second frame; only the change from up to down counts, so the
        // view moves on by one, not two.
        Hold(Key.C, true);
        Assert.Equal(1, Camera.Switch);
        Hold(Key.C, false);
        Hold(Key.C, true);
        Assert.Equal(2, Camera.Switch);
    }

    [Fact]
    public void Gamepad_drives_through_the_same_entry_points()
    {
        var car = Drive();
        Device.Set(PadAxis.RightTrigger, 0.8f);
        Device.Set(PadAxis.LeftX, -0.6f);
        Frames(1);
        // The trigger acts as an on/off pedal, so 0.8 already gives full throttle, while the stick
        // stays proportional.
        Assert.Equal(1f, car.accelFwd);
        // A dead zone of 0.2 gives (0.6 - 0.2) / (1 - 0.2) = 0.5, so the value grows from 0 at the
        // edge and still reaches 1 at full deflection.
        Assert.Equal(-0.5f, car.steerAmount, 3); // past the dead zone, rescaled
        Device.Set(PadAxis.RightTrigger, 0f);
        Device.Set(PadAxis.LeftX, 0.1f); // inside the dead zone
        Frames(1);
        Assert.Equal(0f, car.accelFwd);
        Assert.Equal(0f, car.steerAmount);
    }

    [Fact]
    public void A_hidden_button_takes_its_key_with_it()
    {
        _ = Host;
        Keys.Steer_Arrows.Set();
        GameObject nitro = null!, handbrake = null!, steering = null!;
        Load(DesertScene.Build, SceneNames.Desert);
        Frames(1);
        // the level's own HUD buttons (hidden at start-up while locked)
        steering = GameObject.Find(DriveControls.SteeringGroupName)!;
        nitro = GameObject.Find(DriveControls.NitroButtonName)!;
        handbrake = GameObject.Find(DriveControls.HandbrakeButtonName)!;
        var car = VehicleControl.Instance!;
        car.Enabled = false;

        nitro.SetActive(false);      // NOS not unlocked yet
        handbrake.SetActive(false);  // nor the handbrake
        // Both keys stay held from here to the end, so what changes below comes from the buttons'
        // visibility alone.
        Hold(Key.N, true);
        Hold(Key.Space, true);
        Assert.False(car.isNOSActive);
        Assert.False(car.brake);
        nitro.SetActive(true);
        handbrake.SetActive(true);
        Frames(1);
        // No new press is needed: a key already held takes effect as soon as its button is shown.
        Assert.True(car.isNOSActive);
        Assert.True(car.brake);

        Hold(Key.Up, true);
        Assert.Equal(1f, car.accelFwd);
        // Hiding the whole group must let go of everything, or a held key would keep driving the
        // car through a pause.
        steering.SetActive(false);       // e.g. a countdown or a pause hides the group
        Frames(1);
        Assert.Equal(0f, car.accelFwd);
        Assert.False(car.brake);
        Assert.False(car.isNOSActive);
    }

    [Fact]
    public void In_tilt_mode_the_steering_keys_tilt_a_virtual_device()
    {
        var car = LoadDesert(() => Keys.Steer_Tilt.Set())!;
        Assert.Equal(ControlMode.tilt, car.controlMode);
        car.Enabled = false;
        Host.InputState.Tilt = new System.Numerics.Vector3(0f, -1f, 0f); // a device lying flat
        Device.Set(Key.Right, true);
        RunSeconds(0.1f);
        Assert.InRange(TiltInput.X, 0.15f, 0.25f); // 2 per second toward 0.5
        // From 0 to 0.5 at 2 per second takes 0.25 s, so after this the value rests at its limit.
        RunSeconds(0.5f);
        Assert.Equal(TiltInput.MaxTilt, TiltInput.X);
        // The right arrow is still held, so the sensor reading has to beat a key that is actively
        // tilting the other way.
        Host.InputState.Tilt = new System.Numerics.Vector3(-0.3f, -0.95f, 0f); // a real sensor wins
        Frames(1);
        Assert.Equal(-0.3f, TiltInput.X);

        car.speed = 100f;
        car.steer = 0f;
        car.activeControl = true;
        car.ReadControls(0.02f);
        // Tilt is scaled by speed and step time: -0.3 * 100 * 0.02 = -0.6. The steer value itself
        // moves only to -0.07 in this step, so it eases towards that amount.
        Assert.Equal(-0.3f * 100f * 0.02f, car.steerAmount, 4);
        Assert.Equal(-0.07f, car.steer, 4);
    }
}
