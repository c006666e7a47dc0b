namespace DesertDrive.Game.Garage;

/// <summary>The customisation and power-engine panels' texts.</summary>
public static class CustomisationTexts
{
    public const string Title = "CUSTOMISE";
    public const string Paint = "PAINT";
    public const string On = "ON";
    public const string Off = "OFF";
    public const string Done = "DONE";
    public const string PowerEngine = "POWER ENGINE";
    public const string PowerEngineOpen = "POWER ENGINE  >";
    public const string PowerEngineAbout = "More power and a 300 km/h top speed.\nOnce unlocked, switch it on per car.";
    public const string CountdownIdle = "24:00:00";
    public const string NotReady = "THE POWER ENGINE IS NOT READY YET";
    public const string Ready = "THE POWER ENGINE IS READY!";
    public const string StartCountdown = "START 24 H COUNTDOWN";
    public const string Unlock = "UNLOCK NOW";
    public const string PlayTime = "PLAY TIME";
    public const string Give60 = "60 MIN";
    public const string Give120 = "120 MIN";
    public const string PlayTimeNote = "Counts from your next visit to the garage.";
    public const string Back = "BACK";

    /// <summary>Each choice's caption, by <see cref="CustomPart"/>.</summary>
    public static readonly string[] Parts =
    {
        "ROOF", "HOOD ENGINE", "GOLD RIMS",
        "FLAMES", "BUMPERS", "GOLD RIMS",
        "STRIPES", "WHITE STRIPES", "GOLD RIMS",
        PowerEngine, PowerEngine, PowerEngine,
    };

    /// <summary>The paint controls' captions, in the order of the colour list.</summary>
    public static readonly string[] Colours = { "GREEN", "RED", "YELLOW", "PINK", "DARK", "NAVY", "SKY", "WHITE" };
}
