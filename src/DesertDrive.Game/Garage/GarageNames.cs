/*
 * Gives the garage's objects their names as constants, so the code that builds an object and the
 * code that looks it up share one spelling. The customisation controls reach the rest of the
 * garage through CustomParts.All, whose rows pair each choice with its on and off control, while
 * ColorControls lists the paint controls by colour number. The compiler copies constants into the
 * assemblies that use them, so a separate test assembly must be rebuilt after a name changes, or
 * it keeps the old one.
 */
namespace DesertDrive.Game.Garage;

/// <summary>
/// Names of the garage's objects: the ones the menus and the back key find, and the controls
/// that scripts and tests click. The builder gives them and nothing else spells them.
/// </summary>
public static class GarageNames
{
    /// <summary>
    /// Underscores, spaces and capitals vary from name to name, so refer to the constant instead of
    /// retyping its string.
    /// </summary>
    public const string BackButtonCarChoose = "back_button_carChoose";
    public const string Biker = "biker";
    public const string ButtonCheat = "button_cheat";
    public const string ButtonCustomizationButton = "button_customization_button";
    /// <summary>
    /// The Hummer's and the Shelby's counterparts stand further down, among the customisation
    /// names. A change to this pattern has three places to touch, and the same holds for
    /// buttons_custom_Dodge.
    /// </summary>
    public const string ButtonPEGlobalDodge = "button_PE_global_Dodge";
    public const string ButtonPowerEngineGlobal = "button_power_engine_global";
    public const string ButtonsCustomDodge = "buttons_custom_Dodge";
    public const string CameraDefault = "cameraDefault";
    public const string CameraSkins = "cameraSkins";
    public const string CarName = "car name";
    public const string CarPrice = "car price";
    public const string CityMode = "city mode";
    public const string CrashlyticsTest = "crashlyticsTest";
    public const string CreditsButton = "credits button";
    public const string CreditsBackground = "Credits_background";
    public const string CreditsObj = "CreditsObj";
    public const string CustomizationClose = "customization close";
    public const string CustomizationPanel = "customizationPanel";
    public const string DemolitionMode = "demolition mode";
    /// <summary>
    /// Spelled like the garage component's class, but this is an object's name; countdownTimerAds
    /// reaches the component through garage.Instance and does not need it.
    /// </summary>
    public const string Garage = "garage";
    public const string GarageMenu = "garageMenu";
    public const string GifOff = "gif off";
    public const string GifOn = "gif on";
    public const string Left = "left";
    public const string Loading = "loading";
    public const string LocationBack = "location back";
    public const string LocationPanel = "location panel";
    public const string LockedCarPanel = "locked car panel";
    public const string MusicOff = "music off";
    public const string MusicOn = "music on";
    public const string PlayButton = "play button";
    public const string PowerEngineClose = "power engine close";
    public const string PpClose = "pp close";
    public const string PpOpen = "pp open";
    public const string PpPanel = "ppPanel";
    public const string PrivacyButton = "privacy button";
    public const string QualityHigh = "quality high";
    public const string QualityLow = "quality low";
    public const string QuitButton = "quit button";
    public const string QuitNo = "quit no";
    public const string QuitPanel = "quitPanel";
    public const string RaceMode = "race mode";
    public const string RaceButton = "raceButton";
    public const string ReturnButton = "returnButton";
    public const string Right = "right";
    public const string SettingsBack = "settings back";
    public const string AssistOn = "assist on";
    public const string AssistOff = "assist off";
    public const string ControlsButton = "controls button";
    public const string ControlsPanel = "controlsPanel";
    public const string ControlsClose = "controls close";
    public const string SettingsButton = "settings button";
    public const string SettingsPanel = "settingsPanel";
    public const string ShopButton = "shop button";
    public const string SkinsButton = "skins button";
    public const string SkinsSelect = "skins select";
    public const string SkinsPanel = "skinsPanel";
    public const string SoundOff = "sound off";
    public const string SoundOn = "sound on";
    public const string StartPanel = "Start panel";
    public const string StartPanelContent = "start panel content";
    /// <summary>
    /// Easily confused with SteeringTilt: "steer tilt" and "steering tilt" are two different names,
    /// and using the wrong constant still compiles.
    /// </summary>
    public const string SteerTilt = "steer tilt";
    public const string SteeringArrows = "steering arrows";
    public const string SteeringBack = "steering back";
    public const string SteeringPanel = "steering panel";
    public const string SteeringTilt = "steering tilt";
    /// <summary>
    /// This pair has no suffix; the power-engine panel's own two texts end in _PowerEngine. Mixing
    /// the pairs up compiles as well.
    /// </summary>
    public const string TextNotreadyUnlock = "text_notready_unlock";
    public const string TextReadyUnlock = "text_ready_unlock";
    public const string TextDecrease = "textDecrease";
    public const string UnitKmh = "unit kmh";
    public const string UnitMph = "unit mph";
    public const string UnlockButton = "unlock button";
    public const string UnlockParticle = "unlockParticle";
    public const string VersionCaption = "version caption";
    public const string VideoBack = "video back";
    public const string VideoConfirm = "video confirm";
    public const string VideoAdsPanel = "videoAdsPanel";


    // ---- customisation: each choice's two state controls (the one shown is the stored state; clicking it switches) ----
    public const string ButtonRoofOn = "button_roof_on", ButtonRoofOff = "button_roof_off";
    /// <summary>
    /// CustomPartRow takes the on and the off name as neighbouring strings, so the compiler does
    /// not notice if they are swapped. In the HoodEngine row the on name must come first, to go
    /// with IsOn being true.
    /// </summary>
    public const string ButtonHoodEngineOn = "button_hoodengine_on", ButtonHoodEngineOff = "button_hoodengine_off";
    /// <summary>
    /// No car in the name: CustomParts uses this pair for the Dodge, car 0, while the gold rims of
    /// the other two cars carry the car's name.
    /// </summary>
    public const string ButtonGoldRimsOn = "button_goldrims_on", ButtonGoldRimsOff = "button_goldrims_off";
    public const string ButtonFlamesOn = "button_flames_on", ButtonFlamesOff = "button_flames_off";
    public const string ButtonBumpersOn = "button_bumpers_on", ButtonBumpersOff = "button_bumpers_off";
    public const string ButtonGoldRimsHummerOn = "button_goldrims_Hummer_on", ButtonGoldRimsHummerOff = "button_goldrims_Hummer_off";
    public const string ButtonStripesOn = "button_stripes_on", ButtonStripesOff = "button_stripes_off";
    public const string ButtonWhiteStripesOn = "button_whiteStripes_on", ButtonWhiteStripesOff = "button_whiteStripes_off";
    public const string ButtonGoldRimsShelbyOn = "button_goldrims_Shelby_on", ButtonGoldRimsShelbyOff = "button_goldrims_Shelby_off";
    /// <summary>
    /// The three power-engine pairs fill rows 9 to 11 of CustomParts.All, one for each car, because
    /// each car stores its own switch.
    /// </summary>
    public const string ButtonPowerEngineDodgeOn = "button_power_engine_Dodge_on", ButtonPowerEngineDodgeOff = "button_power_engine_Dodge_off";
    public const string ButtonPowerEngineHummerOn = "button_power_engine_Hummer_on", ButtonPowerEngineHummerOff = "button_power_engine_Hummer_off";
    public const string ButtonPowerEngineShelbyOn = "button_power_engine_Shelby_on", ButtonPowerEngineShelbyOff = "button_power_engine_Shelby_off";
    public const string ButtonPEGlobalHummer = "button_PE_global_Hummer";
    public const string ButtonPEGlobalShelby = "button_PE_global_Shelby";
    public const string ButtonsCustomHummer = "buttons_custom_Hummer";
    public const string ButtonsCustomShelby = "buttons_custom_Shelby";

    /// <summary>The eight paint controls, in the order of the colour list.</summary>
    public const string ColorGreen = "button_color_green", ColorRed = "button_color_red", ColorYellow = "button_color_yellow",
        ColorPink = "button_color_pink", ColorDark = "button_color_dark", ColorDarkBlue = "button_color_darkblue",
        ColorLightBlue = "button_color_lightblue", ColorWhite = "button_color_white";
    /// <summary>
    /// Position carries the meaning: entry n must be the control of colour n in Keys.Colours, as in
    /// CustomisationTexts.Colours and CustomParts.ColourLabels. A Shelby with no colour flag gets 6
    /// from StoredColour, which is button_color_lightblue here, SKY among the captions and "light
    /// blue" in the labels. Inserting or moving a colour means changing these lists together, and
    /// the numbers in DefaultColour with them.
    /// </summary>
    public static readonly string[] ColorControls = { ColorGreen, ColorRed, ColorYellow, ColorPink, ColorDark, ColorDarkBlue, ColorLightBlue, ColorWhite };

    // ---- the power-engine panel ----
    public const string PowerEnginePanel = "powerEnginePanel";
    public const string TimerAds = "TimerAds";
    public const string TextReadyUnlockPowerEngine = "text_ready_unlock_PowerEngine";
    public const string TextNotreadyUnlockPowerEngine = "text_notready_unlock_PowerEngine";
    public const string PowerEngineUnlock = "power engine unlock";
    public const string PowerEngineCountdown = "power engine countdown";
    /// <summary>
    /// The 120-minute control, though only the string says so; Give60Minutes is its neighbour.
    /// </summary>
    public const string GiveMinutes = "give 120 minutes";
    public const string Give60Minutes = "give 60 minutes";
    /// <summary>
    /// Repeats the class name of the countdownTimerAds component as a plain string, so renaming the
    /// class does not carry over to it.
    /// </summary>
    public const string CountdownTimer = "countdownTimerAds";
    public const string CustomizationController = "customizationController";

    /// <summary>Each switch shows a mark under the choice that is stored: the choice's name and this.</summary>
    public const string MarkSuffix = " mark";
    /// <summary>
    /// Joined by the compiler from two constants, so renaming a control renames its mark too: "gif
    /// off" and " mark" give "gif off mark". The space belongs to the suffix and must not be added
    /// a second time.
    /// </summary>
    public const string GifOffMark = GifOff + MarkSuffix;
    public const string GifOnMark = GifOn + MarkSuffix;
    public const string MusicOffMark = MusicOff + MarkSuffix;
    public const string MusicOnMark = MusicOn + MarkSuffix;
    public const string QualityHighMark = QualityHigh + MarkSuffix;
    public const string QualityLowMark = QualityLow + MarkSuffix;
    public const string SoundOffMark = SoundOff + MarkSuffix;
    public const string SoundOnMark = SoundOn + MarkSuffix;
    public const string UnitKmhMark = UnitKmh + MarkSuffix;
    public const string UnitMphMark = UnitMph + MarkSuffix;
    /// <summary>The desktop's language switch on the title screen.</summary>
    public const string LanguageButton = "language button";
}
