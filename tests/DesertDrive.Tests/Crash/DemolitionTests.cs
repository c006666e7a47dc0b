/*
 * Plays the demolition mode through its countdown, its two-minute timer and its end screen. Tests
 * load the level with the mode key set, let game time run or call the end screen directly, and
 * then read the HUD, the Manager's timer fields and the stored best. The timer starts only after
 * the 4 s countdown, so times measured from the load include those 4 s. The count of wrecked cars
 * is static on Manager and is set by hand after the load.
 */
using Xunit;

namespace DesertDrive.Tests.Crash;

public sealed class DemolitionTests : CrashTest
{
    /// <summary>
    /// The mode is chosen first and the test's own preferences follow, so a test could still
    /// override the mode.
    /// </summary>
    private Manager LoadDemolition(Action? prefs = null) =>
        LoadDesert(() => { Keys.ChooseMode(Keys.Demolishion_Gameplay); prefs?.Invoke(); });

    [Fact]
    public void The_countdown_shows_3_2_1_then_the_red_start_text_and_hands_over_after_4_s()
    {
        var m = LoadDemolition(() => Keys.bestDestroyedCars.Set(7f));
        Assert.Equal("最高分数: 7", TextOf(HudNames.Best).Value);
        Assert.True(Manager.count);
        Assert.Equal("3", TextOf(HudNames.CountDownText).Value);
        RunSeconds(1f);
        Assert.Equal("2", TextOf(HudNames.CountDownText).Value);
        RunSeconds(1f);
        Assert.Equal("1", TextOf(HudNames.CountDownText).Value);
        // The extra tenth steps past the change at 3 s. The next second ends at 4.1 s, just after
        // the hand-over, when about 119.9 s are left and the timer reads 1:59 because fractions
        // are dropped.
        RunSeconds(1.1f);
        Assert.Equal(HudTexts.CountdownGo, TextOf(HudNames.CountDownText).Value);
        Assert.Equal(Manager.BlinkRed, TextOf(HudNames.CountDownText).Color);
        Assert.False(Shown(HudNames.ButtonsSteering));
        RunSeconds(1f);
        Assert.False(Manager.count);
        Assert.True(m.timerStart);
        Assert.False(Shown(HudNames.CountDownText));
        Assert.True(Shown(HudNames.ButtonsSteering));
        Assert.True(Shown(HudNames.TimeDemolishionText));
        Assert.True(Shown(HudNames.ScoreDemolishionLabel));
        Assert.Equal("1:59", TextOf(HudNames.TimeDemolishionText).Value);
    }

    [Fact]
    public void The_run_ends_when_half_a_second_is_left_about_123_5_s_after_the_load_and_a_greater_count_is_the_best()
    {
        var m = LoadDemolition(() => Keys.bestDestroyedCars.Set(3f));
        Manager.scoreDemolishionPoints = 4f;
        float end = FramesUntil(() => Shown(HudNames.GameOverDemolishionPanel), 130f);
        float t = Time.TimeSinceLevelLoad;
        // The 4 s countdown plus 120 s, less the half second at which the run ends, gives 123.5 s.
        Assert.InRange(t, 123.45f, 123.55f);
        Assert.True(end > 120f);
        Assert.False(m.timerStart);
        // The half second left is cleared to 0, which is why the text reads 0:00.
        Assert.Equal(0f, m.guiTime);
        Assert.Equal(4f, Keys.bestDestroyedCars.Get());
        Assert.True(Shown(HudNames.BestDistanceLDem));
        Assert.Equal("4", TextOf(HudNames.ScoreDestroyedCars).Value);
        Assert.False(Shown(HudNames.GameUI));
        Assert.False(Shown(HudNames.ButtonsSteering));
        Assert.False(Shown(HudNames.TimeDemolishionLabel));
        Assert.True(Shown(HudNames.TimeDemolishionText));
        Assert.Equal("0:00", TextOf(HudNames.TimeDemolishionText).Value);
        Assert.False(Shown(HudNames.Best));
        Assert.Contains("KDX - Demolishion End Screen", Labels);
        Assert.False(Manager.gameOver);
        Assert.True(VehicleControl.Instance!.brake);

        // the timer step goes on holding the end, and the end screen comes only once
        RunSeconds(3f);
        Assert.Equal(1, LabelCount("KDX - Demolishion End Screen"));
        Assert.Equal(Manager.HeldStartTime, m.startTime);
    }

    [Fact]
    public void An_equal_count_is_not_a_new_best()
    {
        var m = LoadDemolition(() => Keys.bestDestroyedCars.Set(5f));
        Manager.scoreDemolishionPoints = 5f;
        // Calling the end screen directly skips the two minutes of play. Only a greater count
        // replaces the best, so 5 against 5 shows no mark.
        m.DemolishionEndScreen();
        Assert.Equal(5f, Keys.bestDestroyedCars.Get());
        Assert.False(Shown(HudNames.BestDistanceLDem));
    }

    [Fact]
    public void No_wrecked_car_shows_0_and_leaves_the_best_absent()
    {
        var m = LoadDemolition();
        m.DemolishionEndScreen();
        Assert.Equal("0", TextOf(HudNames.ScoreDestroyedCars).Value);
        // A count of 0 does not beat a missing best, so no key is written.
        Assert.False(Keys.bestDestroyedCars.Exists);
    }

    [Fact]
    public void The_blink_starts_once_at_ten_seconds_left_and_each_step_ticks()
    {
        var m = LoadDemolition();
        FramesUntil(() => m.timerStart, 5f);
        // Stopping at 10.2 s gives a look at the state just before the blink, and the next wait
        // then catches the frame in which it starts.
        FramesUntil(() => m.guiTime <= 10.2f, 130f);
        Assert.False(m.stopMassBlinking);
        FramesUntil(() => m.stopMassBlinking, 1f);
        Assert.Equal(Manager.BlinkRed, m.timerText!.Color);
        // The colour changes once a second. Sampling at 1.05 s and 2.05 s falls just after a
        // change, so small frame errors cannot flip the result.
        RunSeconds(1.05f);
        Assert.Equal(Manager.BlinkPale, m.timerText!.Color);
        RunSeconds(1f);
        Assert.Equal(Manager.BlinkRed, m.timerText!.Color);
    }

    [Fact]
    public void Paused_time_does_not_count()
    {
        var m = LoadDemolition();
        RunSeconds(10f);
        float left = m.guiTime;
        m.openOptionsPanel();
        Frames(300);
        m.closeOptionsPanel();
        Frames(1);
        // The 300 paused frames must cost nothing. The tolerance covers the one frame that runs
        // after the panel closes.
        Assert.InRange(m.guiTime, left - 0.05f, left);
    }

    [Fact]
    public void The_report_gives_the_seconds_left()
    {
        var m = LoadDemolition();
        var state = new Dictionary<string, object?>();
        RunEndReport.Fill(state);
        // The full 120 s are reported while the countdown still runs.
        Assert.Equal(120f, state["demolitionSecondsLeft"]);
        RunSeconds(20f);
        RunEndReport.Fill(state);
        Assert.InRange((float)state["demolitionSecondsLeft"]!, m.guiTime - 0.001f, m.guiTime + 0.001f);
        // Of the 20 s, 4 went to the countdown, so 16 are spent and about 104 are left.
        Assert.InRange(m.guiTime, 103.4f, 104.1f);
    }

    [Theory]
    [InlineData(119, "1:59")]
    [InlineData(61, "1:01")]
    [InlineData(9, "0:09")]
    [InlineData(0, "0:00")]
    public void The_timer_reads_minutes_and_two_digit_seconds(int seconds, string shown) =>
        Assert.Equal(shown, Manager.FormatTimer(seconds));
}
