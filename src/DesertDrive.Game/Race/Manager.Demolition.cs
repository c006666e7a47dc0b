/*
 * Runs a demolition round from countdown to end screen. StartDemolitionRoutines starts two
 * coroutines, one for the ticks and one that sets timerStart after the countdown. CountdownDisplay
 * and DemolitionTimerStep are per-frame steps: the first shows the falling number, the second
 * derives the time left from the level clock, starts the blinking and finally calls
 * DemolishionEndScreen. timerStart is the shared switch: until CountDown sets it, the timer can
 * neither blink nor end, and clearing it stops both the timer and the blink loop.
 */
using System.Collections;
using System.Globalization;

namespace DesertDrive.Game.Race;

// Demolition: the start countdown with its ticks, the two-minute timer, the blink of the last
// ten seconds and the end screen.
public sealed partial class Manager
{
    /// <summary>The timer's end is held here (seconds since the level loaded) until the countdown is over.</summary>
    public const float HeldStartTime = 124f;
    /// <summary>
    /// Tied to HeldStartTime: 124 - 4 leaves 120 seconds on the timer when the countdown ends, so
    /// changing one without the other changes the length of the round.
    /// </summary>
    public const float CountdownSeconds = 4f;
    public const float BlinkFrom = 10f;
    /// <summary>
    /// The round ends at this remainder, not at zero; with a start time of 124 that is 123.5 s
    /// after the level loaded.
    /// </summary>
    public const float EndAt = 0.5f;

    public static readonly Color BlinkRed = new(1f, 0f, 0f, 1f);
    public static readonly Color BlinkPale = new(0.996f, 1f, 0.619f, 1f);

    /// <summary>
    /// One instance serves the start ticks and the blinking, so no wait object is allocated per
    /// tick.
    /// </summary>
    private static readonly WaitForSeconds OneSecond = new(1f);
    private static readonly WaitForSeconds CountdownWait = new(CountdownSeconds);
    // the readouts as last shown, so a new string is made only when the shown value changes
    private int shownCount = int.MinValue;
    /// <summary>
    /// Two values are markers: int.MinValue means nothing shown yet, int.MaxValue means the start
    /// text is already up.
    /// </summary>
    private int shownCountdown = int.MinValue;
    private int shownTimerSeconds = int.MinValue;
    private static readonly string[] TimerTexts = BuildTimerTexts();

    partial void StartDemolitionRoutines()
    {
        startTime = HeldStartTime;
        StartCoroutine(CountDown());
        StartCoroutine(timerCountdownSound());
    }

    public IEnumerator CountDown()
    {
        // Nothing below runs until the wait is over, so the steering, score and timer appear in
        // the same step that lets the timer run.
        yield return CountdownWait;
        count = false;
        timerStart = true;
        if (countDownText is not null) SetShown(countDownText.GameObject, false);
        SetShown(buttonsSteering, true);
        SetShown(demolishionScore, true);
        SetShown(timerLabel, true);
        if (timerText is not null) SetShown(timerText.GameObject, true);
        SetShown(gameUI, true);
    }

    /// <summary>
    /// Ticks at 0, 1 and 2 seconds and the closing sound at 3, one second before CountDown releases
    /// the timer at 4.
    /// </summary>
    public IEnumerator timerCountdownSound()
    {
        Play(sound_timerTick);
        yield return OneSecond;
        Play(sound_timerTick);
        yield return OneSecond;
        Play(sound_timerTick);
        yield return OneSecond;
        Play(sound_slowdown);
    }

    partial void CountdownDisplay()
    {
        // Counts down even without a label; only the display below depends on it.
        countDown -= Time.DeltaTime;
        if (countDownText is null) return;
        if (countDown > 0.5f)
        {
            // Rounds to the nearest whole number, so 2.6 reads 3 and 2.4 reads 2. The 0.5 limit
            // above hands over to the start text before a 0 could appear.
            int n = MathX.RoundToInt(countDown);
            if (n == shownCountdown) return;
            shownCountdown = n;
            countDownText.Value = n.ToString(CultureInfo.InvariantCulture);
        }
        else if (shownCountdown != int.MaxValue)
        {
            shownCountdown = int.MaxValue;
            countDownText.Color = BlinkRed;
            countDownText.Value = LocalizationManager.T(HudTexts.CountdownGo);
        }
    }

    partial void DemolitionTimerStep()
    {
        int cars = MathX.RoundToInt(scoreDemolishionPoints);
        if (cars != shownCount && scoreDemolishionText is not null)
        {
            shownCount = cars;
            scoreDemolishionText.Value = cars.ToString(CultureInfo.InvariantCulture);
        }
        // Recomputed from the level clock instead of summed per frame, so no error builds up: at
        // 64 s, 124 - 64 = 60 are left.
        guiTime = startTime - Time.TimeSinceLevelLoad;
        if (guiTime <= BlinkFrom && !stopMassBlinking && timerStart)
        {
            // A latch: the condition stays true for the last ten seconds, and without it a new
            // blink routine would start each frame.
            stopMassBlinking = true;
            StartCoroutine(blinkTimer());
        }
        if (guiTime <= EndAt && timerStart)
        {
            guiTime = 0f;
            // Cleared before the end screen opens, so this branch can't run again on the next
            // frame and blinkTimer leaves its loop at its next check.
            timerStart = false;
            Play(sound_slowdown);
            DemolishionEndScreen();
        }
        if (timerStart) ShowTimer();
        else startTime = HeldStartTime;
    }

    private void ShowTimer()
    {
        if (timerText is null) return;
        // The cast drops the fraction, so 59.9 reads 0:59, and the text changes once per second at
        // most.
        int whole = (int)guiTime;
        if (whole == shownTimerSeconds) return;
        shownTimerSeconds = whole;
        timerText.Value = whole >= 0 && whole < TimerTexts.Length ? TimerTexts[whole] : FormatTimer(whole);
    }

    /// <summary>
    /// Minutes are not padded, seconds are: 75 gives "1:15" and 5 gives "0:05".
    /// </summary>
    internal static string FormatTimer(int wholeSeconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", wholeSeconds / 60, wholeSeconds % 60);

    private static string[] BuildTimerTexts()
    {
        // One more than the start time, so that index 124 ("2:04") exists; ShowTimer formats
        // values outside the table on the spot.
        var t = new string[(int)HeldStartTime + 1];
        for (int i = 0; i < t.Length; i++) t[i] = FormatTimer(i);
        return t;
    }

    public IEnumerator blinkTimer()
    {
        // Tested only every two seconds. Started with 10 s left, the loop ticks last at about 9 s,
        // just before the round ends at 9.5 s, and finds timerStart false at 10 s.
        while (timerStart)
        {
            if (timerText is not null) timerText.Color = BlinkRed;
            Play(sound_timerTick);
            yield return OneSecond;
            if (timerText is not null) timerText.Color = BlinkPale;
            Play(sound_timerTick);
            yield return OneSecond;
        }
    }

    public void DemolishionEndScreen()
    {
        Hide_Admob_Banner();
        SetShown(gameUI, false);
        SetShown(gameOverDemolishionPanel, true);
        Constant.Ensure().changeState(3);
        SetShown(buttonsSteering, false);
        SetShown(demolishionScore, false);
        SetShown(timerLabel, false);
        // the best from before the run would contradict a new one on the panel
        if (bestDistanceText is not null) SetShown(bestDistanceText.GameObject, false);
        var car = VehicleControl.Instance;
        if (car) car!.AccelZero();
        // The stored best is replaced, its label shown and the leaderboards told only when this
        // run beats it; otherwise the saved value stays untouched.
        if (Beats(scoreDemolishionPoints, Keys.bestDestroyedCars.Get()))
        {
            Keys.bestDestroyedCars.Set(scoreDemolishionPoints);
            SetShown(bestDistanceLabelDem, true);
            GPautentication.Live?.UpdateLeaderboardsEndDemoLevel();
        }
        if (scoreDemolishionEndText is not null)
            scoreDemolishionEndText.Value = ((int)scoreDemolishionPoints).ToString(CultureInfo.InvariantCulture);
        // With MusicOff set, the music object is left as it is and the scratch sound is not
        // played.
        if (!Keys.MusicOff.IsSet)
        {
            SetShown(musicObject, false);
            Play(sound_scratch);
        }
        RaceLinks.Live(RaceLinks.ReturnButton)?.ImInEndScreen();
        Analytics.Label("KDX - Demolishion End Screen");
    }
}
