/*
 * Stores the game mode and takes the player from the garage into a level. A level entry point
 * checks what is still missing, a city unlock or a steering method, and opens the matching panel;
 * otherwise it schedules the scene load half a second later. After the steering panel, ChooseLevel
 * carries on from the stored mode flags, so the mode must be stored by then. LoadLevel puts up the
 * loading overlay and takes it down again if the load cannot start.
 */
#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.Garage;

// Mode flags, the level entry points and the scene start.
public sealed partial class garage
{
    /// <summary>
    /// Either method is enough; with neither flag set the level entry points ask first.
    /// </summary>
    private static bool SteeringChosen => Keys.Steer_Arrows.IsSet || Keys.Steer_Tilt.IsSet;

    /// <summary>
    /// Stores the mode without loading anything; ChooseLevel reads it later to pick the scene.
    /// </summary>
    public void Race_Gameplay()
    {
        Keys.ChooseMode(Keys.Race_Gameplay);
        Analytics.Label("KDX - Race Gameplay");
    }

    public void Demolishion_Gameplay()
    {
        Keys.ChooseMode(Keys.Demolishion_Gameplay);
        Analytics.Label("KDX - Demolishion Gameplay");
    }

    public void City_Gameplay()
    {
        Keys.ChooseMode(Keys.City_Gameplay);
        Analytics.Label("KDX - City Gameplay");
    }

    public void Race_Level() => DesertLevel();
    public void Demolishion_Level() => DesertLevel();

    /// <summary>
    /// Race and demolition share this scene, so the stored mode flag is what tells them apart.
    /// </summary>
    private void DesertLevel()
    {
        HostState(2);
        if (SteeringChosen)
        {
            Click();
            Hide(steeringPanel);
            ShowInterstitialAdmob();
            // Invoke finds its target by name and passes no arguments, which is why
            // LoadScene_Desert exists beside LoadLevel.
            Invoke(nameof(LoadScene_Desert), 0.5f);
        }
        else
        {
            AskForSteering();
        }
    }

    public void City_Level()
    {
        HostState(2);
        // The lock is tested before steering, so a locked city leads to the video panel even when
        // no steering method is chosen.
        if (!Keys.City_Unlocked.IsSet)
        {
            Show(videoAdsPanel);
            Hide(locationPanel);
            Back?.ImInVideoAds();
            Click();
        }
        else if (SteeringChosen)
        {
            Click();
            Hide(steeringPanel);
            // WatchedAdGarage sets this flag, so a trip to the city after watching the video does
            // not count towards the interstitials.
            if (!firstTimeVideoAd) ShowInterstitialAdmob();
            Invoke(nameof(LoadScene_MainMap), 0.5f);
        }
        else
        {
            AskForSteering();
        }
    }

    private void AskForSteering()
    {
        Hide(locationPanel);
        Show(steeringPanel);
        Back?.ImInSteering();
        Click();
    }

    /// <summary>After a steering method was picked on the steering panel: starts the stored mode.</summary>
    public void ChooseLevel()
    {
        // Race and demolition are tested before the city. With no mode stored, nothing happens and
        // the panels stay as they are.
        if (Keys.Race_Gameplay.IsSet || Keys.Demolishion_Gameplay.IsSet)
        {
            Hide(steeringPanel);
            Hide(locationPanel);
            ShowInterstitialAdmob();
            Invoke(nameof(LoadScene_Desert), 0.5f);
        }
        else if (Keys.City_Gameplay.IsSet)
        {
            Hide(steeringPanel);
            Hide(locationPanel);
            if (!firstTimeVideoAd) ShowInterstitialAdmob();
            Invoke(nameof(LoadScene_MainMap), 0.5f);
        }
    }

    public void Choose_Steering()
    {
        // Once a method is stored this returns at once, without a click or a change of back state.
        if (SteeringChosen) return;
        Show(steeringPanel);
        Back?.ImInSteering();
        Click();
    }

    /// <summary>
    /// Goes straight to the scene, without the steering check and without touching the stored mode;
    /// village does the same for the city.
    /// </summary>
    public void desert()
    {
        Invoke(nameof(LoadScene_Desert), 0.5f);
        ShowInterstitialAdmob();
    }

    public void village()
    {
        ShowInterstitialAdmob();
        Invoke(nameof(LoadScene_MainMap), 0.5f);
    }

    public void LoadScene_Desert() => LoadLevel(SceneNames.Desert);
    public void LoadScene_MainMap() => LoadLevel(SceneNames.City);

    private void LoadLevel(string scene)
    {
        Show(loading);
        if (SceneManager.LoadSceneAsync(scene) is not null) return;
        // no such scene in this build: take the overlay away again so the garage stays usable
        Hide(loading);
        Show(locationPanel);
        Back?.ImInLocation();
    }

    /// <summary>One step of the interstitial counter; it shows nothing.</summary>
    public void ShowInterstitialAdmob() => Interstitials.Count();

    // ---- City unlock ----

    public void ShowRewardedAd()
    {
        GameLog.Log("ShowRewardedAd");
        WatchedAdGarage();
    }

    /// <summary>
    /// The unlock must be stored before City_Level runs, or that call would open the video panel
    /// again. City_Gameplay can follow it because the scene load is still half a second away.
    /// </summary>
    public void WatchedAdGarage()
    {
        Keys.City_Unlocked.Set();
        firstTimeVideoAd = true;
        Hide(videoAdsPanel);
        City_Level();
        City_Gameplay();
        Analytics.Label("KDX - Watched Video Ad City");
    }

    // ---- privacy policy and cheat ----

    public void Open_PP_zelqor()
    {
        AppInfo.OpenUrl(GarageSettings.PrivacyPolicyUrl);
        Keys.PP.Set();
        Analytics.Label("KDX - PrivacyPolicy web");
    }

    public void Cheating()
    {
        if (Keys.Cheated.IsSet)
        {
            Show(crashlyticsTest);
        }
        else
        {
            int n = Keys.CH_COUNT.Get() + 1;
            Keys.CH_COUNT.Set(n);
            Prefs.Save();
            // The count must pass the limit, not just reach it: with numberToCheat at 3, the
            // fourth press gives n = 4 and grants the minutes. From then on the Cheated flag sends
            // presses to the branch above and the count stands still.
            if (n > numberToCheat)
            {
                Keys.Time_InGame.Set(120);
                Keys.Cheated.Set();
                Play(sound_accessdenied);
            }
            else
            {
                Keys.CH_COUNT.Set(n);
            }
        }
        Analytics.Label("KDX - CheatButton");
    }

    public void DelAllPrefs() => Prefs.DeleteAll();
}
