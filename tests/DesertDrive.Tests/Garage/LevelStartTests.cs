/*
 * Drives the garage from its title through the mode and steering panels into a level, by clicking
 * controls by name and stepping simulated time. Preferences set in the callback given to
 * OpenGarage are in place when the garage starts, so a test can begin with steering chosen or the
 * city unlocked. Each test then follows the same path: ToModePanel, a mode choice, a wait past the
 * half-second delay, and a few frames for the scene change. Results are read from the stored keys,
 * the visible panels, the Screen state and the active scene. The last test that changes the static
 * scene registry has to put it back.
 */
using Xunit;

namespace DesertDrive.Tests.Garage;

public sealed class LevelStartTests : GarageTest
{
    /// <summary>
    /// Must start from the title, so OpenGarage comes first. The two asserts make a broken route to
    /// the panel fail here and not in the middle of a mode test.
    /// </summary>
    private void ToModePanel()
    {
        Click("play button");
        Click("raceButton");
        Assert.True(Shown("location panel"));
        Assert.Equal("inLocation", Screen);
    }

    [Fact]
    public void A_mode_choice_without_steering_opens_the_steering_panel_and_the_level_loads_half_a_second_after_the_choice()
    {
        OpenGarage();
        ToModePanel();
        Click("race mode");
        Assert.True(Keys.Race_Gameplay.IsSet);
        // The three modes exclude one another, so both other keys have to stay unset.
        Assert.False(Keys.Demolishion_Gameplay.IsSet || Keys.City_Gameplay.IsSet);
        Assert.True(Shown("steering panel"));
        Assert.False(Shown("location panel"));
        Assert.Equal("inSteering", Screen);
        // The mode alone starts no load while neither steering key is stored.
        Assert.Equal("Garage", Host.ActiveScene.Name);

        Click("steer tilt");
        Assert.True(Keys.Steer_Tilt.IsSet);
        Assert.False(Keys.Steer_Arrows.IsSet);
        Assert.False(Shown("steering panel"));
        // 0.45 s stops just short of the half second, so neither the overlay nor the level may
        // have appeared yet.
        RunSeconds(0.45f);
        Assert.Equal("Garage", Host.ActiveScene.Name);
        Assert.False(Shown("loading"));
        // Counts the frames until the overlay shows. The remaining 0.05 s is about 3 frames at 60
        // a second, inside the accepted 1 to 6. An overlay that is already up gives 0 and one that
        // never comes gives 11, so both fail the range.
        int waited = 0;
        while (!Shown("loading") && waited++ < 10) Frames(1);
        Assert.InRange(waited, 1, 6);
        // The overlay has to be up before the scene changes; the change itself follows within the
        // next four frames.
        Assert.Equal("Garage", Host.ActiveScene.Name);
        Frames(4);
        Assert.Equal("Desert", Host.ActiveScene.Name);
        Assert.Equal(ControlMode.tilt, VehicleControl.Instance!.controlMode);
    }

    [Fact]
    public void With_steering_chosen_a_mode_choice_loads_at_once_after_the_delay_and_steps_the_interstitial_counter()
    {
        OpenGarage(() =>
        {
            Keys.Steer_Arrows.Set();
            Keys.SHOWS_COUNT.Set(3);
        });
        ToModePanel();
        Click("demolition mode");
        Assert.True(Keys.Demolishion_Gameplay.IsSet);
        Assert.False(Shown("steering panel"));
        // Read before the delay has run, so the counter steps at the mode choice and not when the
        // level loads.
        Assert.Equal(1, Keys.RESTART_COUNT.Get());
        // 0.6 s covers the half-second delay, and the four frames let the scene change complete.
        RunSeconds(0.6f);
        Frames(4);
        Assert.Equal("Desert", Host.ActiveScene.Name);
        Assert.Equal(ControlMode.touch, VehicleControl.Instance!.controlMode);
    }

    [Fact]
    public void The_interstitial_counter_is_due_on_every_k_plus_first_step()
    {
        OpenGarage();
        // after the start, whose pacing fetch (no services host here) stores its own value
        Keys.SHOWS_COUNT.Set(2);
        var seen = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            G.ShowInterstitialAdmob();
            seen.Add(Keys.RESTART_COUNT.Get());
        }
        // With a stored count of 2 the counter goes 1, 2 and then wraps to 0 on the third step, so
        // an interstitial falls due once in three calls.
        Assert.Equal(new[] { 1, 2, 0, 1, 2, 0 }, seen);
    }

    [Fact]
    public void Choose_level_without_a_mode_does_nothing()
    {
        // Steering is stored beforehand, so the missing mode is the one thing that can hold the
        // level back.
        OpenGarage(() => Keys.Steer_Arrows.Set());
        G.ChooseLevel();
        // Twice the start delay, so a load scheduled by mistake would have happened by now.
        RunSeconds(1f);
        Assert.Equal("Garage", Host.ActiveScene.Name);
        Assert.Equal(0, Keys.RESTART_COUNT.Get());
    }

    [Fact]
    public void A_closed_city_opens_the_video_panel_and_confirming_unlocks_it_and_loads_the_map()
    {
        // Steering is preset but City_Unlocked is not, which sends the city choice to the video
        // panel instead of a load.
        OpenGarage(() => Keys.Steer_Arrows.Set());
        ToModePanel();
        Click("city mode");
        Assert.True(Shown("videoAdsPanel"));
        Assert.False(Shown("location panel"));
        Assert.Equal("inVideoAds", Screen);
        Assert.False(Keys.City_Unlocked.IsSet);

        Click("video confirm");
        // Compares the raw stored text, which IsSet would not do, so a change to the saved value
        // fails here.
        Assert.Equal("ciun", Prefs.GetString("City_Unlocked"));
        Assert.True(Keys.City_Gameplay.IsSet);
        Assert.False(Shown("videoAdsPanel"));
        Assert.Contains("KDX - Watched Video Ad City", Labels);
        // no counter step for the City start right after its unlock
        Assert.Equal(0, Keys.RESTART_COUNT.Get());
        RunSeconds(0.6f);
        Frames(4);
        Assert.Equal(SceneNames.City, Host.ActiveScene.Name);
        Assert.True(mapManager.Instance);
    }

    [Fact]
    public void A_map_missing_from_the_build_logs_and_the_garage_stays_usable()
    {
        // With steering and the city both open, the choice goes straight to loading and the
        // missing scene is the only obstacle.
        OpenGarage(() => { Keys.Steer_Arrows.Set(); Keys.City_Unlocked.Set(); });
        ToModePanel();
        // a build without the map: every scene but the City
        SceneManager.ClearRegistry();
        // Registered anew after the garage is already running, so the open garage is untouched and
        // the gap is met when the city is requested.
        SceneManager.Register(SceneNames.Garage, 0, GarageScene.Build);
        SceneManager.Register(SceneNames.Desert, 1, DesertScene.Build);
        // The registry is static and outlives this test, so it is restored even when an assert
        // throws; otherwise later tests would run without the city.
        try
        {
            Click("city mode");
            RunSeconds(0.6f);
            Frames(4);
            Assert.Equal("Garage", Host.ActiveScene.Name);
            Assert.Contains(GameLog.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("A_MainMap"));
            // the overlay goes again so the garage stays usable
            Assert.False(Shown("loading"));
            // The failed load falls back to the mode panel with its matching back state, so
            // another mode can be picked.
            Assert.True(Shown("location panel"));
            Assert.Equal("inLocation", Screen);
        }
        finally { GameContent.RegisterScenes(); }
    }

    [Fact]
    public void An_open_city_loads_from_the_mode_panel_and_its_pause_goes_back_to_the_garage()
    {
        OpenGarage(() => { Keys.Steer_Arrows.Set(); Keys.City_Unlocked.Set(); });
        ToModePanel();
        Click("city mode");
        RunSeconds(0.6f);
        Frames(4);
        Assert.Equal(SceneNames.City, Host.ActiveScene.Name);
        Assert.True(VehicleControl.Instance!.isCityGamplay);
        Click(CityNames.ButtonPause);
        Click(CityNames.ButtonGarage);
        // Leaving through the pause menu has no half-second delay, so four frames are enough.
        Frames(4);
        Assert.Equal(SceneNames.Garage, Host.ActiveScene.Name);
    }

    [Fact]
    public void The_video_panel_back_returns_to_the_mode_panel()
    {
        OpenGarage();
        ToModePanel();
        Click("city mode");
        // Going back without confirming returns one step, to the mode choice, and not to the
        // title.
        Click("video back");
        Assert.True(Shown("location panel"));
        Assert.False(Shown("videoAdsPanel"));
        Assert.Equal("inLocation", Screen);
    }
}
