/*
 * Checks the garage's moving parts over simulated time: the turntable, the driver's animations,
 * the engine roar and the hood flames, and finally that the cars on show carry no driving or
 * physics parts. Timed behaviour is mostly sampled shortly before and after the expected moment,
 * which pins the delay without relying on an exact frame. Frames steps single frames and
 * RunSeconds longer spans, at 60 frames a second.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Garage;

public sealed class PresentationTests : GarageTest
{
    private static float Yaw(Component c) => c.Transform.EulerAngles.Y;

    [Fact]
    public void The_turntable_spins_by_itself_stands_while_held_and_follows_a_drag()
    {
        OpenGarage();
        var table = G._rotateCar!;
        // The pointer starts released, since a held one would stop the turntable from spinning by
        // itself.
        Input.Pointer(new Vector2(900f, 400f), false);
        Frames(1);
        float y0 = Yaw(table);
        Frames(10);
        // The free spin is sensitivity degrees a frame, not a second. Repeat wraps the sum into 0
        // to 360, so a start near 360 still compares correctly.
        Assert.Equal(MathX.Repeat(y0 + 10 * table.sensitivity, 360f), Yaw(table), 2);

        // a touch that stays in place does not turn it
        Input.Pointer(new Vector2(900f, 400f), true);
        // The press needs one frame to take effect before the resting angle is read.
        Frames(1);
        float held = Yaw(table);
        Frames(5);
        Assert.Equal(held, Yaw(table), 3);

        // a drag of 40 pixels to the right turns it by −40 × sensitivity
        Input.Pointer(new Vector2(940f, 400f), true);
        Frames(1);
        Assert.Equal(MathX.Repeat(held - 40f * table.sensitivity, 360f), Yaw(table), 2);
        // and one upwards the same way
        float before = Yaw(table);
        Input.Pointer(new Vector2(940f, 380f), true);
        Frames(1);
        // Moving from y 400 to 380 is 20 pixels up, and it gives −20 × sensitivity. Right and up
        // therefore turn the table the same way, although x grows and y shrinks.
        Assert.Equal(MathX.Repeat(before - 20f * table.sensitivity, 360f), Yaw(table), 2);
        Input.Pointer(new Vector2(940f, 380f), false);
        Frames(1);
    }

    [Fact]
    public void The_driver_idles_from_6_s_and_stops_after_the_salute()
    {
        OpenGarage();
        var biker = animBikerMenu.Instance!;
        var anim = biker.anim!;
        RunSeconds(5.8f);
        Assert.Equal("idle", anim.CurrentStateName);
        RunSeconds(0.5f);
        // While a blend is running the new state appears as NextStateName and CurrentStateName is
        // still the old one, so the next state is preferred when there is one.
        Assert.Contains(anim.NextStateName ?? anim.CurrentStateName, animBikerMenu.Idles);
        biker.PlaySalute();
        Assert.Equal("salute", anim.NextStateName);
        RunSeconds(20f);
        Assert.Equal("salute", anim.CurrentStateName);
        // With no RandomAnims call pending, nothing can replace the salute later with another
        // idle.
        Assert.False(biker.IsInvoking(nameof(animBikerMenu.RandomAnims)));
    }

    [Fact]
    public void The_first_roar_starts_after_2_s_and_ends_after_four_sweeps_back_at_65()
    {
        OpenGarage();
        var roar = GameObject.FindObjectOfType<menuCarSound>()!;
        RunSeconds(1.9f);
        Assert.False(roar.playRoar);
        RunSeconds(0.2f);
        Assert.True(roar.playRoar);
        float peak = 0f;
        int frames = 0;
        // Steps one frame at a time to catch the highest revs. The cap of 600 frames is 10 s, so a
        // roar that never ends fails the next assert instead of looping for good.
        while (roar.playRoar && frames++ < 600)
        {
            Frames(1);
            peak = MathF.Max(peak, roar.motorRPM);
        }
        Assert.False(roar.playRoar);
        // four sweeps of about 1.05 s
        Assert.InRange(frames / 60f, 4.0f, 4.4f);
        Assert.Equal(65f, roar.motorRPM, 2);
        Assert.Equal(600f, peak, 0);
        Assert.Equal(1, roar.countRoars);
        Assert.True(roar.carSounds.HighEngine!.Volume > 0f);
    }

    [Fact]
    public void Hood_flames_burn_2_s_and_pause_3_s_until_cancelled()
    {
        OpenGarage();
        var flames = menuFlamesDodge.Instance!;
        Frames(1);
        Assert.True(flames.flame1!.ActiveSelf && flames.flame2!.ActiveSelf);
        RunSeconds(2.1f);
        Assert.False(flames.flame1.ActiveSelf);
        // With the 2.1 s above this makes 5.1 s, just past one full cycle of 2 s burning and 3 s
        // pause.
        RunSeconds(3f);
        Assert.True(flames.flame1.ActiveSelf);
        flames.Cancel_Flames();
        // 12 s spans more than two cycles, so a flame timer that survived the cancel would have
        // lit again.
        RunSeconds(12f);
        Assert.False(flames.flame1.ActiveSelf || flames.flame2.ActiveSelf);
    }

    [Fact]
    public void With_the_hood_engine_off_the_flames_never_show()
    {
        OpenGarage(() => Keys.HoodEngine.SetOff());
        var flames = menuFlamesDodge.Instance!;
        // The wait covers two full 5 s cycles, so flames that merely started late would be noticed
        // too.
        RunSeconds(11f);
        Assert.False(flames.startFlames);
        Assert.False(flames.flame1!.ActiveSelf);
    }

    [Fact]
    public void The_garage_cars_are_models_only()
    {
        OpenGarage();
        Frames(2);
        Assert.Null(VehicleControl.Instance);
        Assert.Empty(GameObject.FindObjectsOfType<Rigidbody>(true));
        Assert.Equal(3, G.cars.Count);
        Assert.All(G.cars, c => Assert.NotNull(c.carPrefab));
        // The order counts as well as the names, because selectedCar is an index into this list.
        Assert.Equal(new[] { "DODGE", "HUMMER", "SHELBY" }, G.cars.Select(c => c.carName).ToArray());
    }
}
