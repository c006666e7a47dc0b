/*
 * Exercises the 24-hour countdown by replacing AppInfo.Clock with a delegate over the now field,
 * so wall time moves separately from the engine time that RunSeconds advances. A test picks a
 * frozen or a running clock, opens the power engine panel with or without seeded preferences, and
 * then starts the countdown by a click or lets the garage resume a stored one. Results are read
 * from the timer text, the startCAds flag and the stored keys. The clock has to be replaced before
 * the garage opens, because a stored start is evaluated while the garage starts up.
 */
using System.Globalization;
using Xunit;

namespace DesertDrive.Tests.Garage;

/// <summary>The power engine's 24-hour countdown on the engine's wall clock, which these tests set.</summary>
public sealed class CountdownTests : GarageTest
{
    /// <summary>
    /// The kind is unspecified, so ToBinary and Ticks give the same number for this moment and no
    /// time zone enters the stored value.
    /// </summary>
    private static readonly DateTime T0 = new(2026, 6, 1, 12, 0, 0);
    private DateTime now = T0;

    private static countdownTimerAds Countdown => countdownTimerAds.Instance!;

    /// <summary>A clock that stands where the test puts it.</summary>
    private void FrozenClock() => AppInfo.Clock = () => now;

    /// <summary>A clock that moves on a millisecond every time it is read, as a real one does between two reads.</summary>
    private void RunningClock() => AppInfo.Clock = () => now = now.AddMilliseconds(1);

    /// <summary>
    /// The preferences are written before the scene loads, so a stored start is already there when
    /// the countdown starts up. Each click also runs one frame.
    /// </summary>
    private void OpenPanel(Action? prefs = null)
    {
        OpenGarage(prefs);
        Click("play button");
        Click(GarageNames.ButtonCustomizationButton);
        Click(GarageNames.ButtonPowerEngineGlobal);
    }

    /// <summary>
    /// Gives the same form the countdown writes: the signed 64-bit binary moment as culture-free
    /// decimal digits.
    /// </summary>
    private static string Stored(DateTime moment) => moment.ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Every read of the running clock adds a millisecond, so the first tick already sees a little
    /// time gone. 24 hours less a few milliseconds is cut down to 23:59:59, not rounded up to the
    /// full day.
    /// </summary>
    [Fact]
    public void The_first_tick_after_the_start_shows_23_59_59_and_the_start_is_stored_as_a_64_bit_decimal()
    {
        RunningClock();
        OpenPanel();
        Assert.Equal("24:00:00", TextOf(GarageNames.TimerAds));
        Click(GarageNames.PowerEngineCountdown);
        Assert.Equal("23:59:59", TextOf(GarageNames.TimerAds));
        Assert.True(Countdown.startCAds);
        string stored = Keys.AdsTimer.Get();
        Assert.Matches("^-?[0-9]+$", stored);
        Assert.True(countdownTimerAds.TryDecode(stored, out long raw, out var start));
        Assert.Equal(long.Parse(stored, CultureInfo.InvariantCulture), raw);
        // The start lies a few milliseconds after T0, one for each earlier read of the clock, so a
        // range is checked and not an exact moment.
        Assert.InRange(start, T0, T0.AddSeconds(1));

        // 24:00:00 less 1:30:00 and some milliseconds leaves just under 22:30:00, which shows as
        // 22:29:59. The 1.1 seconds of engine time only let the next tick run and read the moved
        // clock.
        now = now.AddHours(1).AddMinutes(30);
        RunSeconds(1.1f);
        Assert.Equal("22:29:59", TextOf(GarageNames.TimerAds));
        Assert.Equal(22, Countdown.xHoursAds);
        Assert.False(Keys.Timer_Finished.IsSet);
        Assert.True(Shown(GarageNames.TextNotreadyUnlockPowerEngine));
    }

    /// <summary>
    /// With nothing elapsed exactly 24 hours remain. The hours part of such a TimeSpan is 0, so the
    /// text must not fall to 00:00:00, nor may the countdown take this for its end.
    /// </summary>
    [Fact]
    public void A_clock_that_has_not_moved_since_the_start_reads_the_whole_day_and_does_not_finish()
    {
        FrozenClock();
        OpenPanel();
        Click(GarageNames.PowerEngineCountdown);
        Assert.Equal("24:00:00", TextOf(GarageNames.TimerAds));
        Assert.True(Countdown.startCAds);
        Assert.False(Keys.Timer_Finished.IsSet);
    }

    [Fact]
    public void The_end_of_the_day_shows_the_ready_caption_and_records_the_finish()
    {
        FrozenClock();
        OpenPanel();
        Click(GarageNames.PowerEngineCountdown);
        now = T0.AddHours(24).AddSeconds(-2);
        RunSeconds(1.05f);
        Assert.Equal("00:00:02", TextOf(GarageNames.TimerAds));
        Assert.False(Keys.Timer_Finished.IsSet);
        // One second past the end the remainder would be minus one second; the text has to stop at
        // zero.
        now = T0.AddHours(24).AddSeconds(1);
        RunSeconds(1.05f);
        Assert.Equal("00:00:00", TextOf(GarageNames.TimerAds));
        Assert.True(Keys.Timer_Finished.IsSet);
        Assert.True(Shown(GarageNames.TextReadyUnlockPowerEngine));
        Assert.False(Shown(GarageNames.TextNotreadyUnlockPowerEngine));
        Assert.False(Countdown.startCAds);
    }

    [Fact]
    public void A_countdown_that_ended_while_the_game_was_closed_finishes_on_the_first_tick_of_the_garage()
    {
        FrozenClock();
        // The start lies 25:05:30 back, so the remainder is -1:05:30, negative in hours, minutes
        // and seconds alike, and the text must still read 00:00:00.
        OpenPanel(() => Keys.AdsTimer.Set(Stored(T0.AddHours(-25).AddMinutes(-5).AddSeconds(-30))));
        Assert.True(Keys.Timer_Finished.IsSet);
        Assert.False(Countdown.startCAds);
        Assert.Equal("00:00:00", TextOf(GarageNames.TimerAds));
        Assert.True(Shown(GarageNames.TextReadyUnlockPowerEngine));
    }

    [Fact]
    public void The_garage_resumes_a_running_countdown_from_the_stored_start()
    {
        FrozenClock();
        // the plain ticks of a moment are its 64-bit form too, as another build may have written it
        OpenPanel(() => Keys.AdsTimer.Set(T0.AddHours(-3).Ticks.ToString(CultureInfo.InvariantCulture)));
        Assert.True(Countdown.startCAds);
        Assert.Equal("21:00:00", TextOf(GarageNames.TimerAds));
        // tempAds holds the stored number itself, not the time left.
        Assert.Equal(T0.AddHours(-3).Ticks, Countdown.tempAds);
    }

    [Fact]
    public void A_finished_countdown_is_not_resumed_and_shows_the_ready_caption_while_the_engine_is_locked()
    {
        // The stored start is only an hour old, so 23 hours would remain; the finish flag takes
        // precedence over it.
        FrozenClock();
        OpenPanel(() => { Keys.AdsTimer.Set(Stored(T0.AddHours(-1))); Keys.Timer_Finished.Set(); });
        Assert.False(Countdown.startCAds);
        Assert.True(Shown(GarageNames.TextReadyUnlockPowerEngine));
    }

    /// <summary>
    /// The rows fail at different steps. 99999999999999999999 is too large for 64 bits, while
    /// 9223372036854775807 parses as a long but carries more ticks than a DateTime can hold.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999")]
    [InlineData("9223372036854775807")]
    [InlineData(" 1e5")]
    public void A_stored_start_that_is_not_a_64_bit_moment_logs_and_starts_nothing(string stored)
    {
        FrozenClock();
        OpenPanel(() => Keys.AdsTimer.Set(stored));
        Assert.False(Countdown.startCAds);
        Assert.False(Keys.Timer_Finished.IsSet);
        Assert.Equal("24:00:00", TextOf(GarageNames.TimerAds));
        Assert.Contains(GameLog.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("AdsTimer") && !l.Text.Contains('\n'));
        // the panel still works: a new countdown overwrites the bad value
        Click(GarageNames.PowerEngineCountdown);
        Assert.True(Countdown.startCAds);
        Assert.True(countdownTimerAds.TryDecode(Keys.AdsTimer.Get(), out _, out _));
    }

    [Fact]
    public void Starting_again_restarts_from_now_with_one_tick_a_second()
    {
        FrozenClock();
        OpenPanel();
        Click(GarageNames.PowerEngineCountdown);
        now = T0.AddHours(5);
        // from here every read of the clock is a second later: the text counts the reads
        AppInfo.Clock = () => now = now.AddSeconds(1);
        // This click reads the clock twice: the start is stored at T0 plus 5:00:01 and the first
        // tick reads 5:00:02, which leaves 23:59:59.
        Click(GarageNames.PowerEngineCountdown);
        Assert.Equal(Stored(T0.AddHours(5).AddSeconds(1)), Keys.AdsTimer.Get());
        Assert.Equal("23:59:59", TextOf(GarageNames.TimerAds));
        // One loop reads the clock once a tick, so the text falls by one second. If the loop of
        // the first click still ran, there would be two reads in each second and the text would
        // skip values.
        RunSeconds(1.05f);
        Assert.Equal("23:59:58", TextOf(GarageNames.TimerAds));
        RunSeconds(1f);
        Assert.Equal("23:59:57", TextOf(GarageNames.TimerAds));
    }

    /// <summary>
    /// No panel is opened and no start is stored: the grant must act during the garage's own
    /// start-up, within the first frame.
    /// </summary>
    [Fact]
    public void The_unlock_everything_grant_alone_unlocks_the_power_engine_when_the_countdown_starts_up()
    {
        OpenGarage(() => Keys.UADS.Set());
        Assert.True(Keys.Timer_Finished.IsSet);
        Assert.True(Keys.PowerEngine_Unlocked.IsSet);
    }
}
