/*
 * Holds the English captions of the customisation and power-engine panels, named once and then
 * lined up in two arrays. Parts is indexed by the numeric value of CustomPart and Colours by the
 * colour number, so their order must follow the enum and Keys.Colours. A new part or colour needs
 * its caption at the same position.
 */
namespace DesertDrive.Game.Garage;

/// <summary>The customisation and power-engine panels' texts.</summary>
[GameTexts]
public static class CustomisationTexts
{
    public const string Title = "CUSTOMISE";
    public const string Paint = "PAINT";
    public const string On = "ON";
    public const string Off = "OFF";
    public const string Done = "DONE";
    public const string PowerEngine = "POWER ENGINE";
    public const string PowerEngineOpen = "POWER ENGINE  >";
    public const string PowerEngineAbout = "More power, 300 km/h top.\nSwitch it on per car.";
    // a clock, not a text: the countdown writes over it
    public static readonly string CountdownIdle = "24:00:00";
    public const string NotReady = "POWER ENGINE NOT READY YET";
    public const string Ready = "POWER ENGINE READY!";
    public const string StartCountdown = "START 24 H COUNTDOWN";
    public const string Unlock = "UNLOCK NOW";
    public const string PlayTime = "PLAY TIME";
    /// <summary>
    /// A fixed caption: changing GarageSettings.HummerMinutes leaves this number, and the one in
    /// Give120, as they are.
    /// </summary>
    public const string Give60 = "60 MIN";
    public const string Give120 = "120 MIN";
    public const string PlayTimeNote = "Counts from your next visit to the garage.";
    public const string Back = "BACK";

    /// <summary>
    /// GoldRims is one caption for three choices: it stands in Parts at 2, 5 and 8, the gold rims
    /// of the Dodge, the Hummer and the Shelby.
    /// </summary>
    public const string Roof = "ROOF", HoodEngine = "HOOD ENGINE", GoldRims = "GOLD RIMS", Flames = "FLAMES", Bumpers = "BUMPERS",
        Stripes = "STRIPES", WhiteStripes = "WHITE STRIPES";
    public const string Green = "GREEN", Red = "RED", Yellow = "YELLOW", Pink = "PINK", Dark = "DARK", Navy = "NAVY", Sky = "SKY", White = "WHITE";

    /// <summary>Each choice's caption, by <see cref="CustomPart"/>.</summary>
    public static readonly string[] Parts =
    {
        Roof, HoodEngine, GoldRims,
        Flames, Bumpers, GoldRims,
        Stripes, WhiteStripes, GoldRims,
        PowerEngine, PowerEngine, PowerEngine,
    };

    /// <summary>The paint controls' captions, in the order of the colour list.</summary>
    public static readonly string[] Colours = { Green, Red, Yellow, Pink, Dark, Navy, Sky, White };
}
