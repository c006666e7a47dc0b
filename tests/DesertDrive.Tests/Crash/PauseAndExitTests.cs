/*
 * Covers the ways out of a run: pause and resume, the options panel over the end screen, restart,
 * the garage, deleting the preferences, and the report. Tests press HUD buttons by name through
 * the host, where null means that the click went through and a non-null result means that it was
 * refused. They then compare the time scale, the listener's volume, the visible panels, the stored
 * keys and the Manager's static figures. Some effects are immediate and others need a frame or a
 * delay, so the frames between the steps matter.
 */
using Xunit;

namespace DesertDrive.Tests.Crash;

public sealed class PauseAndExitTests : CrashTest
{
    [Fact]
    public void Pause_freezes_the_run_and_mutes_and_resume_restores_the_stored_volume()
    {
        LoadRace(() => Keys.volume.Set(0.6f));
        // The run must be moving first, or figures that stay the same during the pause would prove
        // nothing.
        Speed(120f);
        RunSeconds(1f);
        Host.ClickByName!(HudNames.ButtonPause);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(Shown(HudNames.OptionsPanel));
        Assert.False(Shown(HudNames.GameUI));
        float d = Manager.distance, s = Manager.scorePoints;
        var x = Car.Transform.Position.X;
        // Frames still run at time scale 0, so equal values mean that the run itself stood still.
        Frames(120);
        Assert.Equal(d, Manager.distance);
        Assert.Equal(s, Manager.scorePoints);
        Assert.Equal(x, Car.Transform.Position.X);

        Host.ClickByName!(HudNames.ButtonResume);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.6f, AudioListener.Volume);
        Assert.True(Shown(HudNames.GameUI));
        Assert.False(Shown(HudNames.OptionsPanel));
        Frames(10);
        Assert.True(Manager.distance > d);
    }

    [Fact]
    public void Without_a_stored_volume_resume_goes_back_to_full()
    {
        LoadRace();
        Host.ClickByName!(HudNames.ButtonPause);
        Host.ClickByName!(HudNames.ButtonResume);
        // A missing volume key counts as full volume, not as 0.
        Assert.Equal(1f, AudioListener.Volume);
    }

    /// <summary>
    /// The strings pick the branch in the test as well as naming the case, so "back key" must match
    /// the comparison there. Any other value presses the button.
    /// </summary>
    public static TheoryData<string> WaysBack => new() { "resume button", "back key" };

    [Theory]
    [MemberData(nameof(WaysBack))]
    public void On_the_end_screen_the_options_panel_swaps_panels_and_every_way_back_brings_the_end_screen_back(string way)
    {
        var input = InputInjector.AttachTo(Host);
        LoadRace();
        ThrowDriver();
        // One frame makes the hand-over and one starts the offer. The skip then needs a frame of
        // its own to bring up the final buttons.
        Frames(2);
        Host.ClickByName!(HudNames.ButtonSkip);
        Frames(1);
        Host.ClickByName!(HudNames.ButtonOptions);
        Frames(1);
        // Over the end screen the panel does not pause, so the time scale stays at 1, unlike the
        // pause during a run.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Shown(HudNames.OptionsPanel));
        Assert.False(Shown(HudNames.GameOverPanel));
        if (way == "back key")
        {
            // Held for one frame and then released, so that it counts as a single press.
            input.Key(Key.Escape, true);
            Frames(1);
            input.Key(Key.Escape, false);
        }
        else Host.ClickByName!(HudNames.ButtonResume);
        Frames(1);
        Assert.False(Shown(HudNames.OptionsPanel));
        Assert.True(Shown(HudNames.GameOverPanel));
        Assert.True(Manager.gameOver);
        // The back key's screen name is kept apart from the panels, so both have to return to the
        // end screen.
        Assert.Equal("inEndScreen", returnButton.Instance!.Screen);
        // its buttons work again
        Assert.Null(Host.ClickByName!(HudNames.ButtonRestart));
    }

    [Fact]
    public void Restart_from_the_paused_options_panel_reloads_half_a_second_later_at_time_scale_1()
    {
        var first = LoadRace(() => Keys.volume.Set(0.4f));
        Manager.distance = 1f;
        Manager.scorePoints = 50f;
        Host.ClickByName!(HudNames.ButtonPause);
        Host.ClickByName!(HudNames.ButtonRestartOptions);
        // The time scale, the volume and the figures are restored in the click itself, before the
        // delayed reload. The same Manager is still there when the loading panel appears.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.4f, AudioListener.Volume);
        Assert.Equal(0f, Manager.distance);
        Assert.Equal(0f, Manager.scorePoints);
        // no stored pacing: every counted event is due, so the counter is back at 0
        Assert.True(Keys.RESTART_COUNT.Exists);
        Assert.Equal(0, Keys.RESTART_COUNT.Get());
        Assert.Contains("KDX - Restart Race or Demolishion", Labels);

        float delay = FramesUntil(() => Shown(HudNames.Loading), 1f);
        Assert.InRange(delay, 0.49f, 0.52f);
        Assert.Same(first, Manager.Instance);
        float waited = FramesUntil(() => Manager.Instance != first, 1f);
        Assert.True(waited < 0.1f);
        Frames(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.4f, AudioListener.Volume);
        Assert.False(Manager.gameOver);
        // A reload refills the offer's bar, while a continue within the run does not.
        Assert.Equal(1f, Manager.Instance!.timeLeft);
        Assert.False(Shown(HudNames.OptionsPanel));
    }

    [Fact]
    public void Restart_takes_one_step_of_the_interstitial_counter()
    {
        // With 2 stored, two events are counted and the third is due: the counter goes 1, 2, 0.
        // The restart itself takes the first of these steps.
        LoadRace(() => Keys.SHOWS_COUNT.Set(2));
        M.restart();
        Assert.Equal(1, Keys.RESTART_COUNT.Get());
        M.ShowAdmobInterstitial();
        Assert.Equal(2, Keys.RESTART_COUNT.Get());
        // the third counted event is due: the counter starts again
        M.ShowAdmobInterstitial();
        Assert.Equal(0, Keys.RESTART_COUNT.Get());
    }

    [Fact]
    public void Without_a_garage_scene_the_garage_button_logs_it_and_the_run_stays()
    {
        LoadRace();
        // The scene registry is shared beyond this test, so the finally block has to fill it again
        // even when an assertion fails, or later tests would find no scenes.
        SceneManager.ClearRegistry();
        try
        {
            Manager.distance = 1.2f;
            Host.ClickByName!(HudNames.ButtonPause);
            Host.ClickByName!(HudNames.ButtonGarageOptions);
            Frames(5);
            Assert.Contains(GameLog.Lines, l => l.Text.Contains("'Garage'"));
            Assert.Equal(SceneNames.Desert, SceneManager.ActiveSceneName);
            Assert.False(Shown(HudNames.Loading));
            // The figures are kept when the scene is missing, while a garage visit that goes ahead
            // clears them.
            Assert.Equal(1.2f, Manager.distance);
        }
        finally
        {
            GameContent.RegisterScenes();
        }
    }

    [Fact]
    public void With_a_garage_scene_the_garage_button_loads_it_at_once()
    {
        LoadRace();
        {
            Manager.distance = 1.2f;
            Manager.scorePoints = 30f;
            M.garage();
            // The figures are cleared and the loading panel shown within the call. The scene
            // itself changes during the next frames.
            Assert.Equal(0f, Manager.distance);
            Assert.Equal(0f, Manager.scorePoints);
            Assert.True(Shown(HudNames.Loading));
            Frames(4);
            Assert.Equal(SceneNames.Garage, SceneManager.ActiveSceneName);
        }

    }

    [Fact]
    public void Delete_preferences_asks_first_then_wipes_everything_but_the_volume()
    {
        var m = LoadRace(() => { Keys.bestScore.Set(300f); Keys.UnlockedWheelie.Set(); Keys.volume.Set(0.3f); });
        // The slider is set apart from the stored 0.3, so the 0.7 found after the wipe shows that
        // the slider's value is written and not the old key kept.
        m.volumeSlider!.Value = 0.7f;
        Host.ClickByName!(HudNames.ButtonPause);
        Assert.False(Shown(HudNames.DeletePrefsConfirm));
        Assert.Null(Host.ClickByName!(HudNames.ButtonDeletePrefs));
        Frames(1);
        // one press only asks
        Assert.True(Shown(HudNames.DeletePrefsConfirm));
        Assert.Equal(300f, Keys.bestScore.Get());
        Assert.True(Keys.UnlockedWheelie.IsSet);
        Assert.Null(Host.ClickByName!(HudNames.ButtonDeletePrefsYes));
        Assert.False(Shown(HudNames.DeletePrefsConfirm));
        Assert.True(Shown(HudNames.OptionsPanel));
        Assert.False(Keys.bestScore.Exists);
        Assert.False(Keys.UnlockedWheelie.IsSet);
        // The chosen mode goes too, not only the bests and unlocks.
        Assert.False(Keys.Race_Gameplay.IsSet);
        Assert.Equal(0.7f, Keys.volume.Get());
    }

    /// <summary>
    /// As above, the text selects the branch: "cancel" presses the No button and the other value
    /// uses the back key.
    /// </summary>
    public static TheoryData<string> WaysNotToDelete => new() { "cancel", "back key" };

    [Theory]
    [MemberData(nameof(WaysNotToDelete))]
    public void Delete_preferences_left_unconfirmed_keeps_every_unlock_and_best(string way)
    {
        var input = InputInjector.AttachTo(Host);
        LoadRace(() => { Keys.bestScore.Set(300f); Keys.UnlockedWheelie.Set(); });
        Host.ClickByName!(HudNames.ButtonPause);
        Host.ClickByName!(HudNames.ButtonDeletePrefs);
        Frames(1);
        // the question takes the panel's place: its buttons cannot be reached around it
        Assert.NotNull(Host.ClickByName!(HudNames.ButtonRestartOptions));
        Assert.NotNull(Host.ClickByName!(HudNames.ButtonDeletePrefs));
        if (way == "cancel")
        {
            Assert.Null(Host.ClickByName!(HudNames.ButtonDeletePrefsNo));
            Assert.True(Shown(HudNames.OptionsPanel));
        }
        else
        {
            // the back key resumes the run and drops the question; the next pause opens without it
            input.Key(Key.Escape, true);
            Frames(1);
            input.Key(Key.Escape, false);
            Frames(1);
            Assert.False(Shown(HudNames.OptionsPanel));
            // Pausing again shows that the question was really dropped and not just hidden along
            // with the panel.
            Host.ClickByName!(HudNames.ButtonPause);
        }
        Frames(1);
        Assert.False(Shown(HudNames.DeletePrefsConfirm));
        Assert.Equal(300f, Keys.bestScore.Get());
        Assert.True(Keys.UnlockedWheelie.IsSet);
    }

    [Fact]
    public void The_report_carries_the_crash_figures()
    {
        LoadRace();
        Manager.distance = 0.5f;
        Manager.scorePoints = 20f;
        ThrowDriver();
        Frames(2);
        // In test mode the video counts as watched at once, so the continue is already in the
        // report without further frames.
        Host.ClickByName!(HudNames.RetryVideo);
        var state = new Dictionary<string, object?>();
        RunEndReport.Fill(state);
        Assert.Equal(1, state["crashes"]);
        Assert.Equal(1, state["continues"]);
        Assert.Equal(0.5f, state["bestDistance"]);
        Assert.Equal(20f, state["bestScore"]);
        // A best that was never stored is reported as 0, while the demolition time is null because
        // this is a race.
        Assert.Equal(0f, state["bestDestroyedCars"]);
        Assert.Null(state["demolitionSecondsLeft"]);
    }
}
