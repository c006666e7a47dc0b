/*
 * Tracks the current screen in flags and maps the back key to a matching call. Screens are
 * reported through the ImIn methods; Update watches the key, and WhereIam picks the action from
 * the scene's build index and the flags. Garage screens go through Garage, which leaves one flag
 * set at a time, while level screens use inGamePlay and inPaused plus a text in levelScreen. Each
 * report also copies Screen to GarageReport, which keeps the last screen after this object has
 * gone.
 */
#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.Garage;

/// <summary>
/// Remembers which screen the player is on and turns a back-key press into the call that
/// undoes the last step: close a garage panel, step back, or pause and resume a level.
/// </summary>
public sealed class returnButton : Component, IBackButtonLink
{
    public static returnButton? Instance;
    internal static void ResetStatics() => Instance = null;

    /// <summary>Build index of this object's scene: 0 Garage, 1 Desert, 2 City; others ignore the key.</summary>
    public int currentLevelID = -1;

    public bool inMainMenu, inMotoChoose, inLocation, inSteering, inUnlockCity, inSettings, inPP, inCredits,
        inQuit, inVideoAds, inBuy, inRate, inPE, inCustomization, inSkins;
    public bool inGamePlay, inPaused;

    protected override void Awake()
    {
        Instance = this;
        RaceLinks.ReturnButton = this;
        // Drops the text left by an earlier scene's object until a screen is reported here.
        GarageReport.Screen = "none";
    }

    protected override void Start()
    {
        // Overwrites a value set in the scene. With no scene it becomes -1, which matches no case
        // in WhereIam, so the key does nothing.
        currentLevelID = GameObject.Scene?.BuildIndex ?? -1;
        GarageReport.SelectedCar = Keys.selectedCar.Get();
    }

    protected override void Update()
    {
        if (GameInput.BackPressed) WhereIam();
    }

    /// <summary>
    /// A newer object may already have taken Instance in its Awake; the old one then must not
    /// overwrite the newer report.
    /// </summary>
    protected override void OnDestroy()
    {
        // the run report is written after the last scene has gone
        if (Instance == this) GarageReport.Screen = Screen;
    }

    // ---- garage screens: each sets its own flag and clears the other fourteen ----

    public void ImInMainMenu() => Garage(ref inMainMenu);
    public void ImInMotoChoose() => Garage(ref inMotoChoose);
    public void ImInLocation() => Garage(ref inLocation);
    public void ImInSteering() => Garage(ref inSteering);
    public void ImInUnlockCity() => Garage(ref inUnlockCity);
    public void ImInSettings() => Garage(ref inSettings);
    public void ImInPP() => Garage(ref inPP);
    public void ImInCredits() => Garage(ref inCredits);
    public void ImInQuit() => Garage(ref inQuit);
    public void ImInVideoAds() => Garage(ref inVideoAds);
    public void ImInBuy() => Garage(ref inBuy);
    public void ImInRate() => Garage(ref inRate);
    public void ImInPowerEngine() => Garage(ref inPE);
    public void ImInCustomization() => Garage(ref inCustomization);
    public void ImInSkins() => Garage(ref inSkins);

    // ---- level screens ----

    public void ImInGamePlay() { inGamePlay = true; inPaused = false; Level("inGamePlay"); }
    public void ImInPaused() { inPaused = true; inGamePlay = false; Level("inPaused"); }
    /// <summary>
    /// With both flags cleared, WhereIam does nothing on the end screen, though the state is still
    /// reported as inEndScreen.
    /// </summary>
    public void ImInEndScreen() { inGamePlay = false; inPaused = false; Level("inEndScreen"); }

    /// <summary>
    /// Stays null until a level screen is reported, and from then on takes priority over the garage
    /// flags in Screen. The end screen has no flag of its own, so this text is the only trace of
    /// it.
    /// </summary>
    private string? levelScreen;

    private void Level(string screen)
    {
        levelScreen = screen;
        Report();
    }

    /// <summary>
    /// The ref points at one of the fields cleared here, so clearing has to come before setting. A
    /// new garage screen needs its field in this chain, in Screen and in BackInGarage; left out of
    /// the chain, its flag would stay set on later screens.
    /// </summary>
    private void Garage(ref bool flag)
    {
        inMainMenu = inMotoChoose = inLocation = inSteering = inUnlockCity = inSettings = inPP = inCredits =
            inQuit = inVideoAds = inBuy = inRate = inPE = inCustomization = inSkins = false;
        flag = true;
        Report();
    }

    private void Report() => GarageReport.Screen = Screen;

    /// <summary>The back-navigation state by its flag's name ("none" before any screen was reported).</summary>
    public string Screen
    {
        get
        {
            // Garage leaves one flag set, so the order of the flag tests below matters only if a
            // flag was set some other way.
            if (levelScreen is not null) return levelScreen;
            if (inMainMenu) return nameof(inMainMenu);
            if (inMotoChoose) return nameof(inMotoChoose);
            if (inLocation) return nameof(inLocation);
            if (inSteering) return nameof(inSteering);
            if (inUnlockCity) return nameof(inUnlockCity);
            if (inSettings) return nameof(inSettings);
            if (inPP) return nameof(inPP);
            if (inCredits) return nameof(inCredits);
            if (inQuit) return nameof(inQuit);
            if (inVideoAds) return nameof(inVideoAds);
            if (inBuy) return nameof(inBuy);
            if (inRate) return nameof(inRate);
            if (inPE) return nameof(inPE);
            if (inCustomization) return nameof(inCustomization);
            if (inSkins) return nameof(inSkins);
            return "none";
        }
    }

    /// <summary>The back action for the current state.</summary>
    public void WhereIam()
    {
        // A level without its manager ignores the key, and so does one where neither inGamePlay
        // nor inPaused is set.
        switch (currentLevelID)
        {
            case 2:
                var map = mapManager.Instance;
                if (!map) return;
                // Neither flag is changed here: a second press resumes the level only once
                // ImInPaused has been called.
                if (inGamePlay) map!.pauseMap();
                else if (inPaused) map!.unpauseMap();
                return;
            case 1:
                var manager = Manager.Instance;
                if (!manager) return;
                if (inGamePlay) manager!.openOptionsPanel();
                else if (inPaused) manager!.closeOptionsPanel();
                return;
            case 0:
                BackInGarage();
                return;
        }
    }

    /// <summary>
    /// The main menu has no branch, nor has the state before the first report, so the key does
    /// nothing there. The city unlock screen goes back through race() instead of closing a panel.
    /// No flag is changed here; the next ImIn call does that.
    /// </summary>
    private void BackInGarage()
    {
        var g = garage.Instance;
        if (!g) return;
        if (inMotoChoose) g!.MainMenu();
        else if (inLocation) g!.backFromLocation();
        else if (inSteering) g!.backFromSteering();
        else if (inUnlockCity) g!.race();
        else if (inSettings) g!.MainMenu();
        else if (inPP) g!.Exit_PP_Panel();
        else if (inCredits) g!.Exit_Credits_Panel();
        else if (inQuit) g!.Exit_Quit_Panel();
        else if (inVideoAds) g!.backFromVideoPanel();
        else if (inBuy) g!.Exit_Buy_Panel();
        else if (inRate) g!.Exit_Rate_Panel();
        else if (inPE) g!.Exit_PowerEngine_Panel();
        else if (inCustomization) g!.Exit_Customization_Panel();
        else if (inSkins) g!.Exit_Skins_Panel();
    }
}
