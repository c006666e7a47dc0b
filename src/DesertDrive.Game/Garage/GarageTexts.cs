/*
 * Holds the English wording of the garage's menus as constants. The text itself is what gets
 * looked up: checkVer hands Version to LocalizationManager.T and shows what comes back. Rewording
 * a text here therefore changes what the lookup is given, and its entry in "My/lang" has to change
 * with it. Line breaks inside a text are part of it.
 */
namespace DesertDrive.Game.Garage;

/// <summary>The garage's texts, as the game writes them in English; "My/lang" has them in both languages.</summary>
[GameTexts]
public static class GarageTexts
{
    public const string Title = "DESERT DRIVE";
    public const string Subtitle = "ARCADE RACING ON THE ENDLESS ROAD";
    public const string Play = "PLAY";
    public const string DriverSkins = "DRIVER SKINS";
    public const string Settings = "SETTINGS";
    public const string Quit = "QUIT";
    public const string Back = "BACK";
    public const string Shop = "SHOP";
    public const string Drive = "DRIVE";
    public const string Customise = "CUSTOMISE";
    public const string Locked = "LOCKED";
    public const string Minutes = "MIN";
    /// <summary>
    /// Not a sentence of its own: it reads on from an amount, as in "25 MIN OF PLAY STILL NEEDED TO
    /// UNLOCK".
    /// </summary>
    public const string NotReadyUnlock = "OF PLAY STILL NEEDED TO UNLOCK";
    public const string ReadyUnlock = "PLAY TIME REACHED: UNLOCK IT NOW";
    public const string Unlock = "UNLOCK";
    public const string NotEnoughTime = "NOT ENOUGH PLAY TIME YET";
    public const string Version = "VER.";
    public const string Sound = "SOUND";
    public const string Music = "MUSIC";
    public const string Graphics = "GRAPHICS";
    public const string Gif = "GIF";
    public const string Speed = "SPEED";
    public const string Steering = "STEERING";
    /// <summary>
    /// CustomisationTexts has the same wording for On and Off. A lookup by text cannot tell the two
    /// apart, so they share one translation.
    /// </summary>
    public const string On = "ON";
    public const string Off = "OFF";
    public const string High = "HIGH";
    public const string Low = "LOW";
    public const string Arrows = "ARROWS";
    public const string Tilt = "TILT";
    public const string SettingsNote = "Changes are saved at once.\nSpeed unit, GIF and steering\ncount from the next level.";
    public const string PrivacyPolicy = "PRIVACY POLICY";
    public const string Credits = "CREDITS";
    public const string Bonus = "BONUS";
    public const string BonusUsed = "BONUS USED";
    public const string PrivacyText = "Our privacy policy opens\nin your web browser.";
    public const string OpenPage = "OPEN PAGE";
    public const string Close = "CLOSE";
    /// <summary>
    /// CreditsRoll moves a text by its centre between fixed heights, whatever its length: from -360
    /// to 380 at 40 units a second is 18.5 seconds with the default values. Adding lines does not
    /// lengthen the pass, so a much longer text may need new values there.
    /// </summary>
    public const string CreditsText = "DESERT DRIVE\n\nGame design, code and sound\nThe DesertDrive team\n\nBuilt on our own engine\nwith Raylib and Jitter2\n\nThanks for playing!";
    public const string Loading = "LOADING…";
    public const string ChooseMode = "CHOOSE A MODE";
    public const string Race = "RACE";
    public const string RaceAbout = "Endless road,\ntraffic and bonuses";
    public const string Demolition = "DEMOLITION";
    public const string DemolitionAbout = "Two minutes to\nwreck the traffic";
    public const string City = "CITY";
    public const string CityAbout = "Free roam\nin the city";
    public const string HowToSteer = "HOW DO YOU WANT TO STEER?";
    public const string ArrowsAbout = "Left and right buttons\nor the arrow keys";
    public const string TiltAbout = "Lean to steer: tilt\nfrom the keys or a stick";
    public const string CityLocked = "THE CITY IS LOCKED";
    public const string CityVideo = "Watch a short video to open the City map for good.";
    public const string Watch = "WATCH";
    /// <summary>
    /// This and the next two texts list by hand what CustomParts.All offers each car, apart from
    /// the power engine. A part added to or taken from a car there must be changed here too.
    /// </summary>
    public const string DodgeParts = "Paint, roof, hood engine\nand gold rims";
    public const string HummerParts = "Paint, flames, bumpers\nand gold rims";
    public const string ShelbyParts = "Paint, stripes, white stripes\nand gold rims";
    public const string PowerEngine = "POWER ENGINE";
    public const string Done = "DONE";
    public const string PowerEngineText = "More power and a higher\ntop speed for every car.";
    public const string ShopText = "Everything in the garage is earned by playing:\ncars unlock with your minutes on the road.";
    public const string Rate = "ENJOYING DESERT DRIVE?";
    public const string Later = "LATER";
    public const string Driver = "DRIVER";
    public const string Select = "SELECT";
    public const string LeaveGame = "LEAVE THE GAME?";
    public const string Stay = "STAY";
    public const string DrivingAssist = "DRIVING ASSIST";
    public const string KeysButton = "KEYS";
    public const string Controls = "CONTROLS";
    /// <summary>
    /// A second name for the text kept in garage. It compiles only while garage.ControlsText is
    /// itself a constant; a static readonly field there would break this line.
    /// </summary>
    public const string ControlsText = garage.ControlsText;
    /// <summary>The desktop's language switch names the language it switches to.</summary>
    public const string LanguageTarget = "ENGLISH";
}
