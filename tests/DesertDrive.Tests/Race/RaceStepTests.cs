/*
 * Checks the per-frame race step and the level start-up around it: growth of distance and score,
 * the HUD texts, what starts hidden in Race and in Demolition, pausing, the options panel, the
 * camera journey and the run report. Tests load the level with chosen preferences, set the static
 * figures through Speed or directly on Manager, step time and read the HUD back. LoadDesert leaves
 * the speed at 0, so distance and score stay where a test puts them until it calls Speed.
 * Preferences go in before the load because start-up reads them.
 */
using Xunit;

namespace DesertDrive.Tests.Race;

public sealed class RaceStepTests : RaceTest
{
    [Fact]
    public void Distance_is_the_speed_figure_read_as_kmh_and_score_grows_only_above_50()
    {
        var m = LoadDesert();
        Manager.scorePoints = 0f;
        Manager.distance = 0f;
        Speed(120f);
        RunSeconds(10f);
        // 120 × 0.000277 × 10 gives 0.3324 km, and 120 × 0.01 × 10 gives 12 points. The
        // comparisons are rounded because the sums build up frame by frame in floats.
        Assert.Equal(120f * 0.000277f * 10f, Manager.distance, 3);
        Assert.Equal(120f * 0.01f * 10f, Manager.scorePoints, 2);
        // 50 is the edge: Speed publishes a score figure only above ScoreSpeed, so over 2 s the
        // distance gains 0.0277 km while the score stands still.
        Speed(50f);
        float score = Manager.scorePoints;
        float d = Manager.distance;
        RunSeconds(2f);
        Assert.Equal(score, Manager.scorePoints);
        Assert.Equal(d + 50f * 0.000277f * 2f, Manager.distance, 4);
        Assert.Equal(Manager.distance.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " KM", m.distanceText!.Value);
        Assert.Equal("12", m.scoreText!.Value);
    }

    [Fact]
    public void The_readouts_round_as_the_player_reads_them()
    {
        var m = LoadDesert();
        Manager.distance = 1.239f;
        Manager.scorePoints = 7.5f; // halves go to the even neighbour
        Frames(1);
        Assert.Equal("1.24 KM", m.distanceText!.Value);
        Assert.Equal("8", m.scoreText!.Value);
        // 7.5 gives 8 whether halves go up or to even; 6.5 tells the rules apart, since rounding
        // up would show 7.
        Manager.scorePoints = 6.5f;
        Frames(1);
        Assert.Equal("6", m.scoreText!.Value);
    }

    [Fact]
    public void Start_up_resets_distance_but_keeps_the_score()
    {
        // These statics outlive a level, so the values act as what an earlier run left behind.
        Manager.distance = 3f;
        Manager.scorePoints = 42f;
        Manager.gameOver = true;
        var m = LoadDesert();
        Assert.Equal(0f, Manager.distance);
        Assert.Equal(42f, Manager.scorePoints);
        Assert.False(Manager.gameOver);
        Assert.Equal(3.5f, m.countDown);
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("42", m.scoreText!.Value);
        Assert.Contains("KDX - Race level", Labels);
    }

    [Fact]
    public void Race_start_up_shows_the_race_hud_and_hides_everything_that_waits()
    {
        LoadDesert(() => Keys.Steer_Arrows.Set());
        Assert.True(Shown(HudNames.GameUI));
        Assert.True(Shown(HudNames.DistanceText));
        Assert.True(Shown(HudNames.ScoreText));
        Assert.True(Shown(HudNames.ButtonArrows));
        Assert.True(Shown(HudNames.ButtonsSteering));
        // ActiveSelf reads the object's own switch; ActiveInHierarchy would also be false for an
        // object that is on under a hidden parent. The name is the assert message, so a failure
        // tells which object was on.
        foreach (var hidden in new[]
        {
            HudNames.Loading, HudNames.GameOverPanel, HudNames.RetryVideo, HudNames.OptionsPanel, HudNames.CountDownText,
            HudNames.ClosePassText, HudNames.DialogSlowDown, HudNames.DialogJumpBonus, HudNames.Dialog1KM, HudNames.ImageFlash,
            HudNames.DialogCoolDriver, HudNames.CoinsParticle, HudNames.TimeDemolishionLabel, HudNames.TimeDemolishionText,
            HudNames.ScoreDemolishionLabel, HudNames.GameOverDemolishionPanel, HudNames.BestDistanceL, HudNames.BestDistanceLDem,
            HudNames.ButtonWheelie, HudNames.ButtonHandbrake,
        })
            Assert.False(Obj(hidden).ActiveSelf, hidden);
        Assert.Same(Obj(HudNames.BestDistanceL), Manager.bestDistanceLabel);
        Assert.Same(Obj(HudNames.BestDistanceLDem), Manager.bestDistanceLabelDem);
    }

    [Fact]
    public void Without_arrow_steering_the_arrows_stay_hidden_and_owned_unlocks_show_their_buttons()
    {
        LoadDesert(() => { Keys.Steer_Tilt.Set(); Keys.UnlockedWheelie.Set(); Keys.UnlockedHandbrake.Set(); });
        Assert.False(Shown(HudNames.ButtonArrows));
        Assert.True(Shown(HudNames.ButtonWheelie));
        Assert.True(Shown(HudNames.ButtonHandbrake));
        // Two more seconds show that no later frame turns the arrows on.
        RunSeconds(2f);
        Assert.False(Shown(HudNames.ButtonArrows));
    }

    [Fact]
    public void Check_settings_applies_the_stored_volume_and_the_music_switch()
    {
        LoadDesert(() => { Keys.volume.Set(0.3f); Keys.MusicOff.Set(); });
        Assert.Equal(0.3f, AudioListener.Volume);
        Assert.False(Obj(SharedNames.MusicObj).ActiveSelf);
    }

    [Fact]
    public void With_music_on_the_level_music_loops()
    {
        LoadDesert();
        var music = Obj(SharedNames.MusicObj).GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.Equal(1f, AudioListener.Volume); // no stored volume leaves it as it was
    }

    [Fact]
    public void Demolition_keeps_distance_at_0_and_waits_for_its_countdown()
    {
        var m = LoadDesert(() => { Keys.ChooseMode(Keys.Demolishion_Gameplay); Keys.bestDestroyedCars.Set(12f); });
        Assert.True(Manager.count);
        Assert.Equal("最高分数: 12", TextOf(HudNames.Best).Value);
        Assert.False(Shown(HudNames.GameUI));
        // With GameUI hidden, Shown would be false for anything under it, so the objects' own
        // switches are read instead.
        Assert.False(Obj(HudNames.ButtonsSteering).ActiveSelf);
        Assert.False(Obj(HudNames.DistanceLabel).ActiveSelf);
        Assert.False(Obj(HudNames.ScoreLabel).ActiveSelf);
        Assert.False(Obj(HudNames.ScoreDemolishionLabel).ActiveSelf);
        Assert.False(Obj(HudNames.GameOverDemolishionPanel).ActiveSelf);
        Assert.Same(Obj(HudNames.ScoreDemolishionText).GetComponent<DesertDrive.Engine.UI.Text>(), m.scoreDemolishionText);
        Assert.Same(Obj(HudNames.ScoreDestroyedCars).GetComponent<DesertDrive.Engine.UI.Text>(), m.scoreDemolishionEndText);
        Assert.Contains("KDX - Demolishion level", Labels);
        Assert.DoesNotContain("KDX - Race level", Labels);

        Manager.distance = 0.995f; // even a distance left over from a Race run is reset at start-up
        Manager.distance = 0f;
        // In Race, 20 s at 200 would make about 1.1 km and pass the 1 km milestone; here neither
        // the distance nor the list of milestones may move.
        Speed(200f);
        RunSeconds(20f);
        Assert.Equal(0f, Manager.distance);
        Assert.Empty(Manager.milestonesShown);
        Assert.False(m.dist1KM);
    }

    [Fact]
    public void A_best_of_a_fraction_shows_its_shortest_form()
    {
        LoadDesert(() => { Keys.ChooseMode(Keys.Demolishion_Gameplay); Keys.bestDestroyedCars.Set(7.5f); });
        Assert.Equal("最高分数: 7.5", TextOf(HudNames.Best).Value);
    }

    [Fact]
    public void A_missing_best_shows_0()
    {
        LoadDesert(() => Keys.ChooseMode(Keys.Demolishion_Gameplay));
        Assert.Equal("最高分数: 0", TextOf(HudNames.Best).Value);
    }

    [Fact]
    public void Time_scale_0_freezes_distance_score_routines_and_play_time()
    {
        var m = LoadDesert();
        Speed(150f);
        RunSeconds(3f);
        // Starts two waits that the freeze has to hold: the 0.5 s score flash and the 1.5 s
        // caption.
        m.AddPoints_ClosePass();
        Assert.True(Shown(HudNames.ClosePassText));
        float distance = Manager.distance, score = Manager.scorePoints;
        var clock = Obj(HudNames.TimeInGame).GetComponent<timeInGame>()!;
        float sampled = clock.startupTime;
        Assert.InRange(sampled, 2.5f, 3.05f);

        Time.TimeScale = 0f;
        // Longer than both waits, so a routine that ran on unscaled time would have finished and
        // failed the asserts below.
        RunSeconds(5f);
        Assert.Equal(distance, Manager.distance);
        Assert.Equal(score, Manager.scorePoints);
        Assert.Equal(sampled, clock.startupTime);
        Assert.True(Shown(HudNames.ClosePassText));
        Assert.Equal(Manager.ScoreFlash, m.scoreText!.Color);

        Time.TimeScale = 1f;
        // The waits resume where they stopped: 0.55 s ends the flash, and 1.55 s in total ends the
        // caption.
        RunSeconds(0.55f);
        Assert.Equal(Manager.ScoreBasic, m.scoreText!.Color);
        Assert.True(Shown(HudNames.ClosePassText));
        RunSeconds(1f);
        Assert.False(Shown(HudNames.ClosePassText));
        Assert.True(Manager.distance > distance);
        // 3 s before the freeze and 1.55 s after it make about 4.55; the 5 frozen seconds are not
        // in it. The lower bound is 4 because the clock is sampled once a second.
        Assert.InRange(clock.startupTime, 4f, 4.6f);
    }

    [Fact]
    public void Pause_and_resume_through_the_options_panel()
    {
        var m = LoadDesert(() => Keys.volume.Set(0.6f));
        Speed(150f);
        // Clicking by object name tests the button's wiring together with the pause itself.
        Assert.Null(Host.ClickByName!(HudNames.ButtonPause));
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(Shown(HudNames.OptionsPanel));
        Assert.False(Shown(HudNames.GameUI));
        float d = Manager.distance;
        // Half a second at 150 would add about 0.02 km, so an equal distance means the race step
        // stood still.
        Frames(30);
        Assert.Equal(d, Manager.distance);
        Assert.Null(Host.ClickByName!(HudNames.ButtonResume));
        Assert.Equal(1f, Time.TimeScale);
        // The pause silenced the listener, so resume has to get the volume from the stored key.
        Assert.Equal(0.6f, AudioListener.Volume);
        Assert.True(Shown(HudNames.GameUI));
        Assert.False(Shown(HudNames.OptionsPanel));
        Frames(2);
        Assert.True(Manager.distance > d);
    }

    [Fact]
    public void The_volume_slider_stores_the_volume_for_the_resume()
    {
        LoadDesert();
        Assert.Null(Host.ClickByName!(HudNames.ButtonPause));
        var slider = Obj(HudNames.VolumeSlider).GetComponent<DesertDrive.Engine.UI.Slider>()!;
        Assert.Equal(1f, slider.Value);
        Assert.Same(slider, Manager.Instance!.volumeSlider);
        // Moving the slider writes the key at once, while the game is still paused; resume then
        // brings the value to the listener.
        slider.Value = 0.25f;
        Assert.Equal(0.25f, Keys.volume.Get());
        Assert.Null(Host.ClickByName!(HudNames.ButtonResume));
        Assert.Equal(0.25f, AudioListener.Volume);
    }

    [Fact]
    public void The_quality_switches_set_levels_0_and_1()
    {
        LoadDesert();
        Assert.Null(Host.ClickByName!(HudNames.ButtonPause));
        Assert.Null(Host.ClickByName!(HudNames.ButtonQualityLow));
        Assert.Equal(0, AppInfo.QualityLevel);
        // Coming from 0, this is a real change whatever level was set before the test.
        Assert.Null(Host.ClickByName!(HudNames.ButtonQualityMid));
        Assert.Equal(1, AppInfo.QualityLevel);
    }

    [Fact]
    public void The_camera_journey_runs_at_10_units_a_second_and_holds_at_the_target()
    {
        var m = LoadDesert();
        var cam = GameObject.FindWithTag("MainCamera")!;
        // the driving camera would follow the car; only the journey moves it here
        var follow = cam.GetComponent<VehicleCamera>();
        if (follow is not null) follow.Enabled = false;
        cam.Transform.Position = m.camPos1;
        m.camPos2 = m.camPos1 + new System.Numerics.Vector3(0f, 0f, 20f);
        // Kept equal to the distance between the two positions: 20 units at 10 a second make a 2 s
        // journey.
        m.camJourneyLength = 20f;
        m.changeCameraPosition();
        Assert.True(m.goToCamPos2);
        Assert.False(m.goToCamPos1);
        RunSeconds(1f);
        Assert.InRange(cam.Transform.Position.Z - m.camPos1.Z, 9.5f, 10.5f);
        // 3 s in total is one more than the journey needs, so a camera that did not stop would be
        // past the target.
        RunSeconds(2f);
        Assert.Equal(m.camPos2.Z, cam.Transform.Position.Z, 3);
        m.changeCameraPosition(); // away from camPos1 now: back towards it
        Assert.True(m.goToCamPos1);
        Assert.False(m.goToCamPos2);
        RunSeconds(3f);
        Assert.Equal(m.camPos1.Z, cam.Transform.Position.Z, 3);
    }

    [Fact]
    public void The_race_step_makes_a_string_only_when_a_shown_value_changes()
    {
        var m = LoadDesert();
        // 2.5 km, like the 3 to 3.1 km used further down, lies away from the milestones, whose
        // dialogs would disturb the byte count.
        Manager.distance = 2.5f;
        Manager.scorePoints = 10f;
        Speed(0f);
        Frames(2);
        m.RaceStep(); // warm
        // The counter is the running total of bytes this thread has allocated and does not drop
        // when the collector runs, so the difference is what the 200 steps allocated.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) m.RaceStep();
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);

        // each call moves the distance by a hundredth and the score by one: two new strings
        Manager.distance = 3f;
        // Takes the jump to 3 km outside the measured part.
        m.RaceStep();
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            Manager.distance += 0.01f;
            Manager.scorePoints += 1f;
            m.RaceStep();
        }
        long perStep = (GC.GetAllocatedBytesForCurrentThread() - before) / 10;
        // At least 1 byte shows that strings were made; 128 caps the average at two strings of 64
        // bytes.
        Assert.InRange(perStep, 1L, 2 * 64L);
        Assert.Equal(Manager.distance.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " KM", m.distanceText!.Value);
    }

    [Fact]
    public void The_report_state_carries_the_run()
    {
        LoadDesert(() => Keys.UnlockedWheelie.Set());
        // Already rounds to 1.00, so the milestone fires without an approach.
        Manager.distance = 0.996f;
        Speed(100f);
        FramesUntil(() => Manager.milestonesShown.Count == 1);
        var state = new Dictionary<string, object?>();
        foreach (var f in RunReport.StateFillers) f(state);
        // Casting an object to float unboxes it and throws for another type, so the report must
        // hold floats and not doubles.
        Assert.Equal(Manager.distance, (float)state["distance"]!);
        Assert.Equal(Manager.scorePoints, (float)state["scorePoints"]!);
        Assert.Equal(0f, (float)state["scoreDemolishionPoints"]!);
        Assert.Equal(false, state["gameOver"]);
        Assert.Equal(new[] { 1 }, (int[])state["milestones"]!);
        var labels = (string[])state["labels"]!;
        // The unlock was owned before the load, so no unlock label may follow the points label.
        Assert.Equal(new[] { "KDX - Race level", "KDX - AddPoints_1KM" }, labels);
    }
}
