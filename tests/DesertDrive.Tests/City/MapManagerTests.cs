/*
 * Plays through the City level's menus by clicking buttons by name and checks stored preferences,
 * time scale, volume, visible panels and the active scene. LoadCity takes an action that writes
 * preferences before the scene loads, which is how a test prepares a returning player. Tests that
 * reload compare the manager's Instance before and after, or look their objects up again. Clicks
 * still work while the game is paused, so a test can go on from the pause panel with the time
 * scale at 0.
 */
using Xunit;

namespace DesertDrive.Tests.City;

/// <summary>The City level's loop: its first entry, pause and resume, restart, the garage and the back key.</summary>
public sealed class MapManagerTests : CityTest
{
    [Fact]
    public void The_first_entry_writes_the_unlock_and_later_entries_leave_it_as_stored()
    {
        LoadCity();
        Assert.Equal("ciun", Prefs.GetString("City_Unlocked"));
        Assert.Contains("KDX - City level", Labels);
        // a later entry finds the flag and writes nothing: a value it did not write stays
        Prefs.SetString("City_Unlocked", "kept");
        Host.LoadNow(SceneNames.City);
        Frames(1);
        Assert.Equal("kept", Prefs.GetString("City_Unlocked"));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.35f)]
    public void Pause_stops_time_and_sound_and_resume_restores_the_stored_volume(bool stored, float expected)
    {
        // With nothing stored, resume has to fall back to full volume, the 1 in the first row.
        LoadCity(() => { if (stored) Keys.volume.Set(0.35f); });
        // Simulates a held throttle, which pausing has to release so that the car does not drive
        // off on resume.
        Car.accelFwd = 1f;
        Click(CityNames.ButtonPause);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(0f, Car.accelFwd);
        Assert.True(Shown(CityNames.PausePanel));
        Assert.False(Shown(CityNames.GameGUI));
        Assert.Equal("inPaused", returnButton.Instance!.Screen);
        Click(CityNames.ButtonResume);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(expected, AudioListener.Volume);
        Assert.False(Shown(CityNames.PausePanel));
        Assert.True(Shown(CityNames.GameGUI));
    }

    [Fact]
    public void The_back_key_pauses_and_a_second_back_resumes()
    {
        LoadCity();
        var input = InputInjector.AttachTo(Host);
        // Press and release each get a frame, so the second call counts as a new press and not as
        // a key still held.
        void Back() { input.Key(Key.Escape, true); Frames(1); input.Key(Key.Escape, false); Frames(1); }
        Back();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Shown(CityNames.PausePanel));
        Back();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Shown(CityNames.PausePanel));
    }

    [Fact]
    public void Restart_reloads_after_half_a_second_with_the_loading_overlay()
    {
        LoadCity(() => Keys.SHOWS_COUNT.Set(5));
        Click(CityNames.ButtonPause);
        Click(CityNames.ButtonRestart);
        // The pause had set the scale to 0; restart sets it back to 1 at once, before the
        // half-second wait for the reload.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, Keys.RESTART_COUNT.Get());
        Assert.Contains("KDX - Restart city", Labels);
        // A reload creates a new manager, so comparing this reference tells whether it has
        // happened; the scene name is the same either way.
        var before = mapManager.Instance;
        // 0.45 s is just short of the delay, with no overlay and the old manager still in place.
        // The 0.1 s below passes it, and three more frames let the load finish.
        RunSeconds(0.45f);
        Assert.False(Shown(CityNames.Loading));
        Assert.Same(before, mapManager.Instance);
        RunSeconds(0.1f);
        Frames(3);
        Assert.Equal(SceneNames.City, Host.ActiveScene.Name);
        Assert.NotSame(before, mapManager.Instance);
    }

    [Fact]
    public void The_overlay_shows_while_the_reload_is_under_way()
    {
        LoadCity();
        // Calls the reload directly and runs no frame, so the overlay must be up before the load
        // begins.
        Map.LoadScene_SameScene();
        Assert.True(Shown(CityNames.Loading));
    }

    [Fact]
    public void The_garage_button_goes_back_to_the_garage()
    {
        LoadCity();
        Click(CityNames.ButtonPause);
        Click(CityNames.ButtonGarage);
        Frames(3);
        Assert.Equal(SceneNames.Garage, Host.ActiveScene.Name);
    }

    [Fact]
    public void Unlocked_controls_show_and_the_boost_dimming_needs_the_boost()
    {
        LoadCity();
        Assert.False(Shown(CityNames.ButtonWheelie));
        Assert.False(Shown(CityNames.ButtonHandbrake));
        Assert.False(Shown(CityNames.ButtonPoliceLights));
        var caption = Obj(CityNames.ButtonWheelie).GetComponentInChildren<DesertDrive.Engine.UI.Text>(true)!;
        // With nothing unlocked, the call that dims the button must leave the caption fully
        // opaque.
        Map.WheelieDisabledMap();
        Assert.Equal(1f, caption.Color.A);

        // Reloads in the same host with the unlocks, tilt steering and car 2 stored. The level
        // reads them as it starts, so they must be written before the load.
        LoadCity(() =>
        {
            Keys.UnlockedWheelie.Set();
            Keys.UnlockedHandbrake.Set();
            Keys.Steer_Tilt.Set();
            Keys.selectedCar.Set(2);
        });
        Assert.True(Shown(CityNames.ButtonWheelie));
        Assert.True(Shown(CityNames.ButtonHandbrake));
        Assert.True(Shown(CityNames.ButtonPoliceLights));
        Assert.False(Shown(CityNames.ButtonsArrows));
        // Looked up again, because the earlier caption belonged to the scene that was replaced.
        caption = Obj(CityNames.ButtonWheelie).GetComponentInChildren<DesertDrive.Engine.UI.Text>(true)!;
        Map.WheelieDisabledMap();
        Assert.Equal(0.4f, caption.Color.A, 3);
        Map.WheelieEnabledMap();
        Assert.Equal(1f, caption.Color.A, 3);
    }

    [Fact]
    public void The_store_links_open_their_pages_and_remember_the_visit()
    {
        LoadCity();
        Click(CityNames.ButtonPause);
        Click(CityNames.ButtonPvt);
        Click(CityNames.ButtonGlw);
        // Compares the whole list, so each click opens exactly one page and the order matches the
        // clicks.
        Assert.Equal(new[] { OutboundLinks.PvtStore, OutboundLinks.GlwStore }, AppInfo.OpenedUrls);
        Assert.Equal("wipv", Prefs.GetString("WasInPVT"));
        Assert.Equal("wigl", Prefs.GetString("WasInGLW"));
        Assert.Contains("KDX - PVT store", Labels);
        Assert.Contains("KDX - GLW store", Labels);
        // visited, they are not offered again at the next start
        Host.LoadNow(SceneNames.City);
        Frames(1);
        Assert.False(Obj(CityNames.ButtonPvt).ActiveSelf);
        Assert.False(Obj(CityNames.ButtonGlw).ActiveSelf);
    }

    [Fact]
    public void A_car_on_its_roof_in_the_city_is_righted()
    {
        LoadCity();
        RunSeconds(1f);
        var t = Car.Transform;
        // Raised by 0.6 before it is turned upside down, then left without speed, so that it drops
        // onto its roof and stays there.
        t.Position = t.Position + new System.Numerics.Vector3(0f, 0.6f, 0f);
        t.Rotation = MathX.Euler(0f, 90f, 180f);
        Car.myRigidbody!.Velocity = System.Numerics.Vector3.Zero;
        // The roof flag must be set within 1.5 s; the 6 s after that are for the car to be turned
        // back.
        RunSeconds(1.5f);
        Assert.True(Car.carOnTheRoof);
        RunSeconds(6f);
        float roll = Car.Transform.EulerAngles.Z;
        // Turns an angle above 180 into its negative equal, so that 350 counts as a roll of -10
        // and not as nearly a full turn.
        if (roll > 180f) roll -= 360f;
        Assert.True(MathF.Abs(roll) < 30f, $"still rolled {roll}");
    }
}
