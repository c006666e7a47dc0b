/*
 * Fixes the strings by which code looks up the Desert level's HUD objects, so a builder and a
 * finder that both use a constant here cannot drift apart in spelling. There is no logic and no
 * state. The value, not the constant's name, is what a lookup receives, and the two can differ:
 * RetryVideo stands for "ButtonContinue" and CoinsParticle for "ShFX_Pickup4". AttractReplay shows
 * the use, handing two of these names to the host's ClickByName to press the end screen's buttons.
 */
namespace DesertDrive.Game.Race;

/// <summary>
/// Names of the Desert level's HUD objects. The manager finds them by these names at start-up
/// and other parts of the game (the drive keys, the back key, scripts and tests) do too.
/// </summary>
public static class HudNames
{
    /// <summary>
    /// Spaces, underscores and capitals belong to the values and follow no single pattern ("HUD
    /// Canvas", "timeInGame", "game_over_panel"), so a name can't be derived from its constant;
    /// refer to the constant instead of retyping the string.
    /// </summary>
    public const string Canvas = "HUD Canvas";
    public const string Manager = "Manager";
    public const string TimeInGame = "timeInGame";
    public const string Loading = "loading";
    public const string GameUI = "Game UI";
    public const string DistanceLabel = "Distance label";
    public const string ScoreLabel = "Score label";
    public const string DistanceText = "Distance text";
    public const string ScoreText = "Score text";
    public const string GameOverPanel = "game_over_panel";
    /// <summary>
    /// A name of its own beside "Distance label" and "Distance text"; a lookup by the first word
    /// alone could not tell the three apart.
    /// </summary>
    public const string Distance = "Distance";
    public const string Buttons = "buttons";
    public const string CoinText = "coin text";
    /// <summary>The continue-after-video control of the end screen.</summary>
    public const string RetryVideo = "ButtonContinue";
    public const string LoadingProgress = "loading_progress";
    public const string OptionsPanel = "options panel";
    public const string ButtonsSteering = "Buttons_Steering";
    /// <summary>
    /// This value is also the beginning of "ButtonWheelieText", so names have to be compared whole,
    /// not by prefix.
    /// </summary>
    public const string ButtonWheelie = "ButtonWheelie";
    public const string ButtonWheelieText = "ButtonWheelieText";
    public const string ButtonHandbrake = "ButtonHandbrake";
    public const string ButtonArrows = "Button_arrows";
    public const string CountDownText = "count down text";
    public const string Best = "best";
    public const string ClosePassText = "ClosePass_Text";
    public const string DialogSlowDown = "Dialog_SlowDown";
    public const string DialogJumpBonus = "Dialog_JumpBonus";
    public const string Dialog1KM = "Dialog_1KM";
    public const string ImageFlash = "ImageFlash";
    public const string DialogCoolDriver = "Dialog_CoolDriver";
    public const string CoinsParticle = "ShFX_Pickup4";
    public const string ButtonPolice = "ButtonPolice";
    public const string TimeDemolishionLabel = "TimeDemolishion label";
    public const string TimeDemolishionText = "TimeDemolishion text";
    public const string ScoreDemolishionLabel = "ScoreDemolishion label";
    public const string ScoreDemolishionText = "ScoreDemolishion text";
    public const string ScoreDestroyedCars = "ScoreDestroyedCars";
    public const string GameOverDemolishionPanel = "gameOverDemolishion panel";
    public const string BestDistanceL = "best_distance_l";
    public const string BestDistanceLDem = "best_distance_l_dem";
    public const string VolumeSlider = "VolumeSlider";

    // the driving controls and the panels' buttons
    public const string ButtonLeft = "ButtonLeft";
    public const string ButtonRight = "ButtonRight";
    public const string ButtonAccelerate = "ButtonAccelerate";
    public const string ButtonBack = "ButtonBack";
    public const string ButtonShift = "ButtonShift";
    public const string ButtonHorn = "ButtonHorn";
    public const string ButtonCamera = "ButtonCamera";
    public const string ButtonPause = "ButtonPause";
    /// <summary>
    /// AttractReplay tries this name only after the click on RetryVideo has returned something
    /// other than null; a null there ends its test before restart is pressed.
    /// </summary>
    public const string ButtonRestart = "ButtonRestart";
    public const string ButtonGarage = "ButtonGarage";
    public const string ButtonOptions = "ButtonOptions";
    public const string ButtonSkip = "ButtonSkip";
    /// <summary>
    /// Restart and garage exist under three names each: plain, with "Dem" and with "Options". A
    /// script that presses restart has to pick the one that belongs to the panel on screen.
    /// </summary>
    public const string ButtonRestartDem = "ButtonRestartDem";
    public const string ButtonGarageDem = "ButtonGarageDem";
    public const string ButtonResume = "ButtonResume";
    public const string ButtonRestartOptions = "ButtonRestartOptions";
    public const string ButtonGarageOptions = "ButtonGarageOptions";
    public const string ButtonQualityLow = "ButtonQualityLow";
    public const string ButtonQualityMid = "ButtonQualityMid";
    public const string ButtonDeletePrefs = "ButtonDeletePrefs";
    /// <summary>The question the progress reset asks before it wipes anything.</summary>
    public const string DeletePrefsConfirm = "delete prefs confirm";
    public const string ButtonDeletePrefsYes = "ButtonDeletePrefsYes";
    public const string ButtonDeletePrefsNo = "ButtonDeletePrefsNo";
}
