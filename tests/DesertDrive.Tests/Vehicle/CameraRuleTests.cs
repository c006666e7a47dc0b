/*
 * Pins down the rules of the follow camera: which view it picks from stored keys, how it cycles
 * views and handles a crash, what speed and gear texts it shows, and how its control methods pass
 * input to the car. Most tests load the Desert level with chosen preferences, then call camera
 * methods directly and read the result. Where a test sets car values by hand it first disables the
 * car component, so that the car's own update cannot overwrite them. Views 0 to 3 can be chosen
 * and stored, while view 4 is entered only through a crash.
 */
using Xunit;

namespace DesertDrive.Tests.Vehicle;

public sealed class CameraRuleTests : VehicleTest
{
    [Theory]
    // stored view keys -> view
    [InlineData("", 0)]
    [InlineData("0", 0)]
    [InlineData("1", 1)]
    [InlineData("2", 2)]
    [InlineData("3", 3)]
    [InlineData("23", 2)]  // first match wins
    [InlineData("13", 1)]
    public void The_stored_view_key_chooses_the_view(string keys, int expected)
    {
        // Each character is a view number, so "23" sets the keys of views 2 and 3 and the lower
        // one is chosen. The keys are set in the callback because the view is picked during
        // loading.
        LoadDesert(() => { foreach (char k in keys) Keys.Switch[k - '0'].Set(); });
        Assert.Equal(expected, Camera.Switch);
    }

    [Theory]
    // stored view keys, panel shown before -> panel shown after
    [InlineData("", true, true)]    // no key: the panel keeps its scene state
    [InlineData("", false, false)]
    [InlineData("0", false, true)]
    [InlineData("1", false, true)]
    [InlineData("2", true, false)]
    [InlineData("3", false, true)]
    public void The_view_key_shows_or_hides_the_speedometer(string keys, bool shownBefore, bool shownAfter)
    {
        LoadDesert(() => { foreach (char k in keys) Keys.Switch[k - '0'].Set(); });
        var panel = new GameObject("SpeedometerPanelProbe");
        panel.SetActive(shownBefore);
        Camera.SpeedometerGUI = panel;
        // The load has already chosen a view, but with the level's own panel. Calling again
        // applies the same keys to the probe panel, whose earlier state is known.
        Camera.ChooseViewFromKeys();
        Assert.Equal(shownAfter, panel.ActiveSelf);
    }

    /// <summary>
    /// The shown number is cut off, not rounded: 87.9 km/h gives 87, and in miles it is about 54.6,
    /// which gives 54. At 1.5 km/h the result is about 0.9 mph, so the text says 0.
    /// </summary>
    [Theory]
    [InlineData(false, 87.9f, "87 KM/H", "87\nKM/H")]
    [InlineData(true, 87.9f, "54 MPH", "54\nMPH")]
    [InlineData(false, 0f, "0 KM/H", "0\nKM/H")]
    [InlineData(false, 200.99f, "200 KM/H", "200\nKM/H")]
    [InlineData(true, 1.5f, "0 MPH", "0\nMPH")]
    public void Speed_texts_in_the_chosen_unit(bool mph, float speed, string screen, string dashboard)
    {
        var car = LoadDesert(() => { if (mph) Keys.MPH.Set(); })!;
        Assert.Equal(mph ? Camera.mph : Camera.kmh, Camera.speedUnit);
        car.Enabled = false;
        car.speed = speed;
        Camera.ShowCarUI();
        Assert.Equal(screen, Camera.SpeedText);
        Assert.Equal(dashboard, Camera.DashboardSpeedText);
    }

    /// <summary>
    /// At a speed of 1 or less the text is N whatever the gear: gear 1 at 0.5 shows N, but at 1.1
    /// it shows 1. Gear 0 shows R only above that speed.
    /// </summary>
    [Theory]
    // automatic box: gear, speed -> gear text
    [InlineData(0, 2f, "R")]
    [InlineData(0, 0f, "N")]
    [InlineData(0, 1f, "N")]
    [InlineData(1, 0.5f, "N")]
    [InlineData(1, 1.1f, "1")]
    [InlineData(3, 90f, "3")]
    [InlineData(5, 210f, "5")]
    public void Gear_text_of_an_automatic_car(int gear, float speed, string expected)
    {
        var car = LoadDesert()!;
        car.Enabled = false;
        car.currentGear = gear;
        car.speed = speed;
        Camera.ShowCarUI();
        Assert.Equal(expected, Camera.GearText);
        // The stored gear number stays the real one even when the text says N.
        Assert.Equal(gear, Camera.gearst);
    }

    [Fact]
    public void Texts_are_rebuilt_only_when_the_shown_value_changes()
    {
        var car = LoadDesert()!;
        car.Enabled = false;
        car.speed = 87.2f;
        Camera.ShowCarUI();
        var first = Camera.SpeedText;
        car.speed = 87.8f;
        Camera.ShowCarUI();
        // Both 87.2 and 87.8 show as 87, so the same string object must come back. Comparing
        // references, not contents, proves that no new string was built on a frame where nothing
        // changed.
        Assert.Same(first, Camera.SpeedText);
        car.speed = 88.1f;
        Camera.ShowCarUI();
        Assert.Equal("88 KM/H", Camera.SpeedText);
    }

    [Fact]
    public void Camera_switch_cycles_the_views_and_stores_the_choice()
    {
        LoadDesert(() => Keys.Switch[2].Set());
        var labels = Analytics.Create();
        var panel = new GameObject("SpeedometerPanelProbe");
        Camera.SpeedometerGUI = panel;

        // Starting from view 2 and pressing five times passes through the wrap from 3 to 0 and
        // visits all four views, with 3 seen twice.
        int[] expected = { 3, 0, 1, 2, 3 };
        foreach (int view in expected)
        {
            Camera.CameraSwitch();
            Assert.Equal(view, Camera.Switch);
            // Exactly one key may stay set after a switch; since the lowest set key wins on load,
            // a leftover would bring back the wrong view next time.
            for (int i = 0; i < 4; i++) Assert.Equal(i == view, Keys.Switch[i].IsSet);
            Assert.Equal("sw" + view, Prefs.GetString("Switch_" + view));
            // Only view 2 hides the panel, the same rule as when the view comes from stored keys.
            Assert.Equal(view != 2, panel.ActiveSelf);
        }
        Assert.Equal(new[] { "KDX - Camera hood", "KDX - Camera outside", "KDX - Camera side", "KDX - Camera inside", "KDX - Camera hood" }, labels.Logged);
    }

    [Fact]
    public void Switching_without_the_analytics_client_logs_nothing_and_still_switches()
    {
        LoadDesert();
        Assert.Null(Analytics.Instance);
        Camera.CameraSwitch();
        Assert.Equal(1, Camera.Switch);
    }

    [Fact]
    public void Switching_from_the_crash_view_goes_to_the_follow_view()
    {
        LoadDesert(() => Keys.Switch[3].Set());
        Camera.CameraCrash();
        Assert.Equal(4, Camera.Switch);
        // Switching from view 4 must not count on to 5; it wraps to 0 and stores that, replacing
        // the key of the view used before the crash.
        Camera.CameraSwitch();
        Assert.Equal(0, Camera.Switch);
        Assert.True(Keys.Switch[0].IsSet);
        Assert.False(Keys.Switch[3].IsSet);
    }

    /// <summary>
    /// Views 0 and 1 ride out a crash unchanged, while 2 and 3 give way to view 4. Afterwards the
    /// close view is restored from its stored key, not from a remembered number, which is why the
    /// row without a key stays at 4.
    /// </summary>
    [Theory]
    // view before the crash, stored key -> view during, view after continuing
    [InlineData(0, "0", 0, 0)]
    [InlineData(1, "1", 1, 1)]
    [InlineData(2, "2", 4, 2)]
    [InlineData(3, "3", 4, 3)]
    [InlineData(3, "", 4, 4)]   // no close-view key left: it stays in the crash view
    public void Crash_view_and_back(int view, string key, int during, int after)
    {
        LoadDesert();
        for (int i = 0; i < 4; i++) Keys.Switch[i].Clear();
        if (key.Length > 0) Keys.Switch[key[0] - '0'].Set();
        // The view is written directly so that it can disagree with the stored key, which
        // CameraSwitch would not allow.
        Camera.Switch = view;
        Camera.CameraCrash();
        Assert.Equal(during, Camera.Switch);
        Camera.CameraAfterCrash();
        Assert.Equal(after, Camera.Switch);
    }

    [Theory]
    [InlineData(0, "Dodge")]
    [InlineData(1, "Hummer")]
    [InlineData(2, "Shelby")]
    public void The_camera_follows_the_selected_car_from_its_own_chase_view(int selected, string name)
    {
        var car = LoadDesert(() => Keys.selectedCar.Set(selected))!;
        Assert.Equal(name, Camera.target!.Name);
        Assert.Same(car, Camera.carScript);
        var view = DesertScene.ChaseViews[selected];
        // The chase view's X, Y and Z are used as distance, height and angle, so reordering them
        // in the scene data would move the camera.
        Assert.Equal((view.X, view.Y, view.Z), (Camera.distance, Camera.height, Camera.Angle));
        Assert.Same(car.carSetting.cameraSwitchView, Camera.cameraSwitchView);
        Assert.Equal(4, Camera.cameraSwitchView.Count);
    }

    [Fact]
    public void Control_surface_entry_points_write_the_car_inputs()
    {
        var car = LoadDesert()!;
        car.Enabled = false;
        Camera.CarAccelForward(1f);
        Camera.CarAccelBack(-1f);
        Camera.CarSteer(-1f);
        Camera.CarHandBrake(true);
        Camera.CarShift(true);
        Assert.Equal((1f, -1f, -1f, true, true), (car.accelFwd, car.accelBack, car.steerAmount, car.brake, car.shift));
        // Each control holds its last value until written again, so release has to be passed
        // explicitly as 0 or false.
        Camera.CarAccelForward(0f);
        Camera.CarAccelBack(0f);
        Camera.CarSteer(0f);
        Camera.CarHandBrake(false);
        Camera.CarShift(false);
        Assert.Equal((0f, 0f, 0f, false, false), (car.accelFwd, car.accelBack, car.steerAmount, car.brake, car.shift));

        Camera.AddSpeed();
        // This entry point writes 10 to the forward input, well above the 1 of a normal full
        // throttle.
        Assert.Equal(10f, car.accelFwd);
        Assert.True(GameLog.Contains("addr"));
    }

    [Fact]
    public void Police_light_switch_toggles_from_the_lit_start()
    {
        LoadDesert(() => Keys.selectedCar.Set(2));
        var lights = Camera.target!.GetComponent<PoliceLights>();
        Assert.NotNull(lights);
        Assert.True(lights!.activeLight);
        // The first press leaves the lights on, because the switch works from its own PLValue and
        // not from the lamp state: it goes to 1, which means lit. Only the second press brings it
        // to 0 and turns them off.
        Camera.PoliceLightSwitch();
        Assert.True(lights.activeLight);
        Assert.Equal(1, Camera.PLValue);
        Camera.PoliceLightSwitch();
        Assert.False(lights.activeLight);
        Assert.Equal(0, Camera.PLValue);
        Camera.PoliceLightSwitch();
        Assert.True(lights.activeLight);
    }

    [Fact]
    public void Map_view_clears_the_inputs()
    {
        var car = LoadDesert()!;
        car.Enabled = false;
        var map = new GameObject("Cam_Map");
        map.SetActive(false);
        var moto = new GameObject("Cam_Moto");
        Camera.Cam_Map = map;
        Camera.Cam_Moto = moto;
        // Every input starts non-neutral, so a control that MapCam forgot to clear would show up
        // in the comparison.
        car.accelFwd = 1f; car.accelBack = -1f; car.steerAmount = 1f; car.shift = true; car.brake = true;
        Camera.MapCam();
        Assert.True(map.ActiveSelf);
        Assert.False(moto.ActiveSelf);
        Assert.Equal((0f, 0f, 0f, false, false), (car.accelFwd, car.accelBack, car.steerAmount, car.shift, car.brake));
        Camera.MapCam_Off();
        Assert.False(map.ActiveSelf);
        Assert.True(moto.ActiveSelf);
    }
}
