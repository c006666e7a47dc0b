using System.Collections;
using System.Globalization;
using DesertDrive.Engine.UI;

namespace DesertDrive.Game.Race;

// The car's calls into the manager and the end of a Race run: crash, continue offer, pause,
// restart and the way back to the garage.
public sealed partial class Manager
{
    /// <summary>The continue offer's bar empties at this rate: 4 s from full.</summary>
    public const float OfferDrainPerSecond = 0.25f;
    public const float RestartDelay = 0.5f;
    public const float ScratchDelay = 0.4f;

    /// <summary>Crashes handed over and continues granted since the game started (run report).</summary>
    public static int crashes, continues;

    private static readonly WaitForSeconds ScratchWait = new(ScratchDelay);
    private Action? continueCallback;
    private Action? closedCallback;

    /// <summary>Demolition start-up: the countdown and its ticks.</summary>
    partial void StartDemolitionRoutines();
    /// <summary>Demolition, each frame while not game over.</summary>
    partial void DemolitionTimerStep();
    /// <summary>Each frame while the countdown shows.</summary>
    partial void CountdownDisplay();

    /// <summary>A new best: a stored best that is not a number (a damaged save) is beaten by any real figure.</summary>
    internal static bool Beats(float figure, float stored) => float.IsFinite(figure) && (!float.IsFinite(stored) || figure > stored);

    /// <summary>The car hands over its crash, once per crash.</summary>
    public void Crash()
    {
        crashes++;
        Hide_Admob_Banner();
        gameOver = true;
        var services = GPautentication.Live;
        if (Beats(distance, Keys.bestDistance.Get()))
        {
            Keys.bestDistance.Set(distance);
            services?.UpdateLeaderboardsEndLevel_distance();
        }
        // the new-best mark follows the score, not the distance
        if (Beats(scorePoints, Keys.bestScore.Get()))
        {
            Keys.bestScore.Set(scorePoints);
            SetShown(bestDistanceLabel, true);
            services?.UpdateLeaderboardsEndLevel();
        }
        SetShown(gameUI, false);
        SetShown(gameOverPanel, true);
        Constant.Ensure().changeState(3);
        SetText(distanceObject, distance.ToString("F2", CultureInfo.InvariantCulture) + " KM");
        if (coinText is not null) coinText.Value = ((int)scorePoints).ToString(CultureInfo.InvariantCulture);
        if (!Keys.MusicOff.IsSet)
        {
            SetShown(musicObject, false);
            StartCoroutine(delayScratch());
        }
        var car = VehicleControl.Instance;
        if (car) car!.StopPointEventsWhenCrash();
        RaceLinks.Live(RaceLinks.ReturnButton)?.ImInEndScreen();
    }

    public IEnumerator delayScratch()
    {
        yield return ScratchWait;
        Play(sound_scratch);
    }

    /// <summary>Each frame after a crash until the end-screen buttons are final.</summary>
    private void ContinueOfferStep()
    {
        timeLeft = MathX.MoveTowards(timeLeft, 0f, OfferDrainPerSecond * Time.DeltaTime);
        if (Loading_ProgressBar)
        {
            var t = Loading_ProgressBar!.Transform;
            var s = t.LocalScale;
            if (s.X != timeLeft) t.LocalScale = new System.Numerics.Vector3(timeLeft, s.Y, s.Z);
        }
        CloseButtonsWhenProgressBar();
        if (timeLeft <= 0f && !adWatched && !StartWatchingVidAd) OpenButtonsNoRetry();
        if (adWatched) OpenButtonsNoRetry();
    }

    public void CloseButtonsWhenProgressBar()
    {
        if (stopMassRetry) return;
        SetShown(gameOverButtons, false);
        stopMassRetry = true;
        if (adWatched) OpenButtonsNoRetry();
        else SetShown(retryVideo, true);
    }

    public void OpenButtonsNoRetry()
    {
        if (!stopMassRetry) return;
        SetShown(gameOverButtons, true);
        SetShown(retryVideo, false);
        stopMassRetry = false;
        stopWhenButtonsRetry = true;
        Analytics.Label("KDX - Race End Screen");
    }

    /// <summary>The continue control: hold the car and ask the host for the video.</summary>
    public void StartWatchingVideoAd()
    {
        // the control is only offered while the offer runs; a late or stray press changes nothing
        if (!gameOver || adWatched || stopWhenButtonsRetry) return;
        StartWatchingVidAd = true;
        var car = VehicleControl.Instance;
        if (car) car!.StopAfterCrash();
        continueCallback ??= ContinueFromVideo;
        closedCallback ??= VideoClosedUnwatched;
        Constant.Ensure().openVideo(continueCallback, closedCallback);
    }

    /// <summary>A closed video grants nothing; the offer runs out as if never taken, so the buttons come back.</summary>
    private void VideoClosedUnwatched()
    {
        if (!this || !gameOver || adWatched || !StartWatchingVidAd) return;
        StartWatchingVidAd = false;
    }

    /// <summary>The video's reward: it may arrive late, after a reload or after the offer ended.</summary>
    private void ContinueFromVideo()
    {
        if (!this || !gameOver || adWatched || !StartWatchingVidAd) return;
        ContinueAfterWatchVideo();
    }

    public void ContinueAfterWatchVideo()
    {
        continues++;
        Show_Admob_Banner();
        gameOver = false;
        SetShown(gameUI, true);
        SetShown(retryVideo, false);
        SetShown(gameOverPanel, false);
        adWatched = true;
        var cam = VehicleCamera.Instance;
        if (cam) cam!.CameraAfterCrash();
        var car = VehicleControl.Instance;
        if (car) car!.GetComponentInChildren<BikeAnimation>()?.SeatNow();
        if (!Keys.MusicOff.IsSet) SetShown(musicObject, true);
        RaceLinks.Live(RaceLinks.ReturnButton)?.ImInGamePlay();
    }

    public void SkipContinue()
    {
        timeLeft = 0f;
        Analytics.Label("KDX - Skip ContinueAds");
    }

    /// <summary>NOS is available again: its caption at full strength.</summary>
    public void NOSEnabled() => SetNosCaptionAlpha(1f);

    /// <summary>NOS is not available: its caption dimmed.</summary>
    public void NOSDisabled() => SetNosCaptionAlpha(0.4f);

    private void SetNosCaptionAlpha(float alpha)
    {
        if (!Keys.UnlockedWheelie.IsSet) return;
        if (button_nos_text is null)
        {
            var caption = button_wheelie_text ? button_wheelie_text : GameObject.Find(HudNames.ButtonWheelieText);
            button_nos_text = caption ? caption!.GetComponent<Text>() : null;
        }
        if (button_nos_text is not null) button_nos_text.Alpha = alpha;
    }

    /// <summary>A car without police lights hides their button.</summary>
    public void policeLightsGUI()
    {
        var button = GameObject.Find(HudNames.ButtonPolice);
        if (button) button!.SetActive(false);
    }

    /// <summary>Pause: stops the car's inputs and the clock, mutes, and shows the options panel.</summary>
    public void openOptionsPanel()
    {
        if (gameOver)
        {
            SetShown(gameUI, false);
            SetShown(gameOverPanel, false);
            SetShown(optionsPanel, true);
            // the back key resumes to the end screen, as the resume button does
            RaceLinks.Live(RaceLinks.ReturnButton)?.ImInPaused();
            return;
        }
        var car = VehicleControl.Instance;
        if (car) car!.StopPointEventsWhenCrash();
        Time.TimeScale = 0f;
        Hide_Admob_Banner();
        SetShown(gameUI, false);
        SetShown(gameOverPanel, false);
        SetShown(optionsPanel, true);
        Play(sound_plop);
        RaceLinks.Live(RaceLinks.ReturnButton)?.ImInPaused();
        AudioListener.Volume = 0f;
    }

    /// <summary>Resume: back to the HUD at time scale 1 and the stored volume.</summary>
    public void closeOptionsPanel()
    {
        SetShown(deletePrefsConfirm, false);
        if (gameOver)
        {
            // the end screen the options were opened from comes back
            SetShown(optionsPanel, false);
            SetShown(gameOverPanel, true);
            RaceLinks.Live(RaceLinks.ReturnButton)?.ImInEndScreen();
            return;
        }
        Show_Admob_Banner();
        SetShown(optionsPanel, false);
        SetShown(gameUI, true);
        Time.TimeScale = 1f;
        Play(sound_plop);
        RaceLinks.Live(RaceLinks.ReturnButton)?.ImInGamePlay();
        AudioListener.Volume = StoredVolume;
    }

    private static float StoredVolume => Keys.volume.Exists ? Keys.volume.Get() : 1f;

    /// <summary>Restart buttons: fresh run figures now, the reload half a second later.</summary>
    public void restart()
    {
        Time.TimeScale = 1f;
        distance = 0f;
        scorePoints = 0f;
        scoreDemolishionPoints = 0f;
        AudioListener.Volume = StoredVolume;
        ShowAdmobInterstitial();
        Invoke(nameof(LoadScene_SameScene), RestartDelay);
        Analytics.Label("KDX - Restart Race or Demolishion");
    }

    public void LoadScene_SameScene()
    {
        SetShown(loadingScreen, true);
        SceneManager.LoadSceneAsync(SceneManager.ActiveSceneName);
    }

    /// <summary>Garage buttons: back to the garage at once.</summary>
    public void garage()
    {
        // without the garage scene the player stays in the run as it was
        if (SceneManager.LoadSceneAsync(SceneNames.Garage) is null) return;
        distance = 0f;
        scorePoints = 0f;
        scoreDemolishionPoints = 0f;
        SetShown(loadingScreen, true);
        Hide_Admob_Banner();
    }

    /// <summary>The options panel's reset asks first: one stray press must not wipe every unlock and best.</summary>
    public void AskDeletePreferences()
    {
        SetShown(optionsPanel, false);
        SetShown(deletePrefsConfirm, true);
    }

    public void CancelDeletePreferences()
    {
        SetShown(deletePrefsConfirm, false);
        SetShown(optionsPanel, true);
    }

    /// <summary>The confirmed reset: every preference goes, the volume stays.</summary>
    public void DeletePreferences()
    {
        SetShown(deletePrefsConfirm, false);
        SetShown(optionsPanel, true);
        float v = volumeSlider is not null ? volumeSlider.Value : StoredVolume;
        Prefs.DeleteAll();
        Keys.volume.Set(v);
    }

    /// <summary>One step of the interstitial counter; no interstitial is ever shown.</summary>
    public void ShowAdmobInterstitial() => Interstitials.Count();

    private static void SetText(GameObject? o, string value)
    {
        if (!o) return;
        var t = o!.GetComponent<Text>();
        if (t is not null) t.Value = value;
    }
}
