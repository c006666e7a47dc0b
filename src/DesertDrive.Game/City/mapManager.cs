#pragma warning disable CS8981 // the game's own lower-case class name
using DesertDrive.Engine.UI;

namespace DesertDrive.Game.City;

/// <summary>
/// The City map's manager: sets the level up when it starts, shows the controls the player has
/// unlocked, and serves the pause panel, restart, the way back to the garage, the boost-button
/// dimming and the two sibling-game store links.
/// </summary>
public sealed class mapManager : Component, IMapManagerLink
{
    public static mapManager? Instance;
    internal static void ResetStatics() => Instance = null;

    public const float RestartDelay = 0.5f;

    // ---- set by the scene ----
    public GameObject? button_wheelie_text;
    public GameObject? button_handbrake_map;
    public GameObject? button_policelights_map;
    public GameObject? buttonsArrowsMap;
    public GameObject? loadingScreenMap;
    public GameObject? pausePanel, gameGUI;
    public GameObject? musicObject;
    public AudioClip? sound_plopMap;

    // ---- runtime ----
    public AudioSource? audioSmap;
    public Text? button_nos_text;

    protected override void Awake()
    {
        Instance = this;
        VehicleLinks.Map = this;
    }

    protected override void Start()
    {
        Time.TargetFrameRate = 60;
        Time.TimeScale = 1f;
        Show_Admob_Banner();
        audioSmap = GetComponent<AudioSource>();
        RaceLinks.Live(RaceLinks.ReturnButton)?.ImInGamePlay();
        int car = Keys.selectedCar.Get();
        if (Keys.UnlockedWheelie.IsSet) Show(button_wheelie_text, true);
        if (Keys.UnlockedHandbrake.IsSet) Show(button_handbrake_map, true);
        if (Keys.Steer_Tilt.IsSet) Show(buttonsArrowsMap, false);
        if (!Keys.City_Unlocked.IsSet) Keys.City_Unlocked.Set();
        if (car == 2) Show(button_policelights_map, true);
        if (Keys.volume.Exists) AudioListener.Volume = Keys.volume.Get();
        if (Keys.MusicOff.IsSet) Show(musicObject, false);
        Analytics.Label("KDX - City level");
    }

    protected override void LateUpdate()
    {
        var car = VehicleControl.Instance;
        if (car) CityState.RememberCar(car!.Transform.Position);
    }

    public void pauseMap()
    {
        Show(pausePanel, true);
        Show(gameGUI, false);
        var car = VehicleControl.Instance;
        if (car) car!.StopPointEventsWhenCrash();
        Time.TimeScale = 0f;
        Click();
        AudioListener.Volume = 0f;
        Hide_Admob_Banner();
        RaceLinks.Live(RaceLinks.ReturnButton)?.ImInPaused();
    }

    public void unpauseMap()
    {
        Show_Admob_Banner();
        Show(pausePanel, false);
        Show(gameGUI, true);
        Time.TimeScale = 1f;
        Click();
        AudioListener.Volume = StoredVolume;
        RaceLinks.Live(RaceLinks.ReturnButton)?.ImInGamePlay();
    }

    public void restartMap()
    {
        Time.TimeScale = 1f;
        AudioListener.Volume = StoredVolume;
        ShowAdmobInterstitial();
        Invoke(nameof(LoadScene_SameScene), RestartDelay);
        Analytics.Label("KDX - Restart city");
    }

    public void LoadScene_SameScene()
    {
        Show(loadingScreenMap, true);
        SceneManager.LoadSceneAsync(SceneManager.ActiveSceneName);
    }

    public void garageMap()
    {
        Show(loadingScreenMap, true);
        Hide_Admob_Banner();
        // without the garage scene the overlay goes again and the player stays in the City
        if (SceneManager.LoadSceneAsync(SceneNames.Garage) is null) Show(loadingScreenMap, false);
    }

    public void WheelieEnabledMap() => BoostCaptionAlpha(1f);
    public void WheelieDisabledMap() => BoostCaptionAlpha(0.4f);

    private void BoostCaptionAlpha(float alpha)
    {
        if (!Keys.UnlockedWheelie.IsSet) return;
        if (button_nos_text is null && button_wheelie_text) button_nos_text = button_wheelie_text!.GetComponentInChildren<Text>(true);
        if (button_nos_text is not null) button_nos_text.Alpha = alpha;
    }

    public void PVT_GP() => OutboundLinks.OpenPvt();
    public void GLW_GP() => OutboundLinks.OpenGlw();

    /// <summary>Graphics quality level 0, applied at once.</summary>
    public void TestAnizo() => AppInfo.QualityLevel = 0;
    /// <summary>Graphics quality level 1, applied at once.</summary>
    public void TestAnizoOn() => AppInfo.QualityLevel = 1;

    // ---- pacing: no banner or interstitial is ever shown in this edition ----

    public void Show_Admob_Banner()
    {
        // what the banner would have looked at, and nothing more
        _ = Keys.UADS.IsSet;
        _ = AppInfo.ScreenWidth > 480 && AppInfo.ScreenHeight > 320;
        _ = Keys.SHOWS_COUNT.Get();
    }

    public void Hide_Admob_Banner() => _ = Keys.UADS.IsSet;

    /// <summary>One step of the interstitial counter; no interstitial is ever shown.</summary>
    public void ShowAdmobInterstitial() => Interstitials.Count();

    private static float StoredVolume => Keys.volume.Exists ? Keys.volume.Get() : 1f;

    private void Click()
    {
        if (audioSmap && sound_plopMap is not null) audioSmap!.PlayOneShot(sound_plopMap);
    }

    private static void Show(GameObject? o, bool shown)
    {
        if (o) o!.SetActive(shown);
    }
}
