/*
 * Tests physical contact between player cars, the delayed righting of a car on its roof, and the
 * keyboard path inside VehicleControl. The contact test builds its own floor with two cars and
 * lets physics run. The righting tests disable the car component and set carOnTheRoof by hand, so
 * the outcome depends only on the camera's timed routine and that flag.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Vehicle;

public sealed class ContactAndRightingTests : VehicleTest
{
    [Fact]
    public void Two_player_cars_that_touch_loosen_each_others_tyres()
    {
        _ = Host;
        GameObject a = null!, b = null!;
        Load(_ =>
        {
            new GameObject("floor").AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            a = CarsBuilder.Build(CarsBuilder.Dodge(), new Vector3(0f, 0.5f, 0f), MathX.Euler(0f, -90f, 0f));
            b = CarsBuilder.Build(CarsBuilder.Shelby(), new Vector3(12f, 0.5f, 0f), MathX.Euler(0f, -90f, 0f));
        });
        a.SetActive(true);
        b.SetActive(true);
        var ca = a.GetComponent<VehicleControl>()!;
        var cb = b.GetComponent<VehicleControl>()!;
        ca.activeControl = cb.activeControl = false;
        ca.stopCheckCrash = cb.stopCheckCrash = true; // stay where they were built, not both placed at x = −30
        RunSeconds(0.5f);
        Assert.Equal(0f, ca.slip2); // resting on the floor is no car contact
        // The second car stands at x = 12 and is sent towards the first at 14 m/s, enough to meet
        // well inside the 120 frames watched.
        cb.myRigidbody!.Velocity = new Vector3(-14f, 0f, 0f);
        float seenA = 0f, seenB = 0f;
        for (int i = 0; i < 120; i++)
        {
            Frames(1);
            // slip2 fades after the hit, so the peak is kept; a single reading at the end could
            // miss it.
            seenA = MathF.Max(seenA, ca.slip2);
            seenB = MathF.Max(seenB, cb.slip2);
        }
        // each sets the other's extra slip to the closing speed, at most 10
        Assert.InRange(seenA, 1f, 10f);
        Assert.InRange(seenB, 1f, 10f);
        RunSeconds(4f);
        Assert.True(ca.slip2 < 5f); // fading once apart or at rest
    }

    [Fact]
    public void Righting_twice_within_3_s_rights_the_car_once()
    {
        var car = LoadDesert(() => Keys.Steer_Arrows.Set(), frames: 2)!;
        car.Enabled = false;
        car.carOnTheRoof = true;
        int before = Host.ActiveScene.Routines.Count;
        Camera.RestartCar();
        Camera.RestartCar();
        Assert.True(Camera.stopMassRest);
        Frames(1);
        // One extra routine after two requests shows that stopMassRest blocks the second while the
        // first is waiting.
        Assert.Equal(before + 1, Host.ActiveScene.Routines.Count);
        // At 2.9 s nothing may have happened yet; 0.2 s later the 3 s wait is over and the push
        // has been made.
        RunSeconds(2.9f);
        Assert.Equal(0f, Camera.restTime);
        RunSeconds(0.2f);
        Assert.False(Camera.stopMassRest);
        Assert.InRange(Camera.restTime, 1.7f, 2f); // pushed once, then the cool-down runs
        var e = car.Transform.EulerAngles;
        // Angles run from 0 to 360, so a slight tilt either way reads as near 0 or near 360 and
        // both ends must be accepted.
        Assert.True(e.X < 0.5f || e.X > 359.5f);
        Assert.True(e.Z < 0.5f || e.Z > 359.5f);
    }

    [Fact]
    public void A_car_back_on_its_wheels_is_not_righted()
    {
        var car = LoadDesert(() => Keys.Steer_Arrows.Set(), frames: 2)!;
        car.Enabled = false;
        car.carOnTheRoof = true;
        Camera.RestartCar();
        // The flag is cleared during the wait, which proves that it is checked again when the wait
        // ends and not only at the request.
        car.carOnTheRoof = false;
        RunSeconds(3.2f);
        Assert.Equal(0f, Camera.restTime);
        Assert.False(Camera.stopMassRest);
    }

    [Fact]
    public void The_keyboard_mode_reads_the_axes_itself()
    {
        var car = LoadDesert(() => Keys.Steer_Arrows.Set())!;
        car.Enabled = false;
        car.controlMode = ControlMode.simple;
        Device.Set(Key.Right, true);
        Device.Set(Key.Up, true);
        Device.Set(Key.Space, true);
        Device.Set(Key.LeftShift, true);
        Frames(1);
        car.ReadControls(0.02f);
        // Steering is eased in, reaching 0.2 after a 0.02 s step, whereas the throttle jumps
        // straight to its full value.
        Assert.Equal(0.2f, car.steer, 5);
        Assert.Equal(1f, car.accel);
        Assert.True(car.brake);
        Assert.True(car.shift);
        Device.Set(Key.Up, false);
        Device.Set(Key.Down, true);
        Device.Set(Key.Space, false);
        Device.Set(Key.LeftShift, false);
        Frames(1);
        car.ReadControls(0.02f);
        Assert.Equal(-1f, car.accel);
        Assert.False(car.brake);
        Assert.False(car.shift);
    }
}
