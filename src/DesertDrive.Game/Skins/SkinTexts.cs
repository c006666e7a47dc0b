/*
 * Holds the display strings of the skins panel, the level's random unlock and the shop. Names runs
 * parallel to SkinCatalogue.All, so a caption's position is its catalogue index and the two lists
 * must change together. RaceFeat takes that same index; skinsController.Controls shows its text
 * only while the skin is locked, and a null keeps the caption hidden. RandomUnlocked takes the
 * skin number instead, which is one higher than the index.
 */
namespace DesertDrive.Game.Skins;

/// <summary>What the skins panel, the level's random unlock and the buy panel show.</summary>
[GameTexts]
public static class SkinTexts
{
    // names under the figure
    public const string Rocker = "ROCKER";
    public const string Policeman = "POLICEMAN";
    public const string Swat = "SWAT";
    public const string Sheriff = "SHERIFF";
    public const string Mountie = "MOUNTIE";
    public const string Doctor = "DOCTOR";
    public const string Robber = "ROBBER";
    public const string Punk = "PUNK";
    public const string Wife = "WIFE";
    /// <summary>
    /// Caption of index 9, where the catalogue Name differs; applier and material names are built
    /// from that Name, so rewording this text leaves them alone.
    /// </summary>
    public const string Chick = "CHICK";
    public const string Pimp = "PIMP";
    public const string Businessman = "BUSINESSMAN";
    /// <summary>
    /// Two words on screen, while the catalogue Name at index 12 is one word and yields the
    /// material name "_skin_roadworker".
    /// </summary>
    public const string RoadWorker = "ROAD WORKER";
    public const string Waitress = "WAITRESS";
    public const string Firefighter = "FIREFIGHTER";
    public const string Trucker = "TRUCKER";
    /// <summary>
    /// Caption of index 16, whose product word differs: its product id is "skin_17_traveler",
    /// whatever this text says.
    /// </summary>
    public const string Hobo = "HOBO";
    public const string BeachBabe = "BEACH BABE";
    /// <summary>
    /// Caption of index 18, which the catalogue names Streetman.
    /// </summary>
    public const string StreetGuy = "STREET GUY";
    public const string Cheerleader = "CHEERLEADER";
    public const string Grandma = "GRANDMA";
    public const string Grandpa = "GRANDPA";
    public const string Nerd = "NERD";
    public const string Prisoner = "PRISONER";
    public const string Racer = "RACER";
    public const string Runner = "RUNNER";
    public const string Shopkeeper = "SHOPKEEPER";
    public const string Tourist = "TOURIST";
    public const string Luchador = "LUCHADOR";
    public const string Hippie = "HIPPIE";
    public const string Emo = "EMO";
    public const string Clown = "CLOWN";
    public const string Footballer = "FOOTBALLER";
    public const string Redneck = "REDNECK";

    /// <summary>Names under the figure, in catalogue order.</summary>
    public static readonly string[] Names =
    {
        Rocker, Policeman, Swat, Sheriff, Mountie, Doctor,
        Robber, Punk, Wife, Chick, Pimp, Businessman,
        RoadWorker, Waitress, Firefighter, Trucker, Hobo, BeachBabe,
        StreetGuy, Cheerleader, Grandma, Grandpa, Nerd, Prisoner,
        Racer, Runner, Shopkeeper, Tourist, Luchador, Hippie,
        Emo, Clown, Footballer, Redneck,
    };

    /// <summary>After the skin number in the number caption.</summary>
    public const string NumberSuffix = "/34";

    /// <summary>The Race feat that also unlocks a skin, by index.</summary>
    public static string? RaceFeat(int index) => index switch
    {
        6 => "或者\n\n在比赛模式下骑行10公里",
        9 => "或者\n\n在比赛模式下行驶15公里",
        14 => "或者\n\n在比赛模式下骑行50公里",
        15 => "或者\n\n在比赛模式下骑行5公里",
        30 => "OR\n\nRIDE 20 KM IN RACE MODE",
        _ => null,
    };

    // the host's toast, in the system's own words
    public static readonly string AllUnlocked = "已解锁全部皮肤";
    /// <summary>
    /// Expects the number counted from 1, not the index: when index 6 is won the caller passes 7,
    /// giving "已解锁第7位角色皮肤".
    /// </summary>
    public static string RandomUnlocked(int skinNumber) => "已解锁第" + skinNumber.ToString(System.Globalization.CultureInfo.InvariantCulture) + "位角色皮肤";

    // panel and buttons
    public const string Title = "DRIVER";
    public const string Select = "SELECT";
    public const string Back = "BACK";
    public const string Unlock = "WATCH VIDEO\nTO UNLOCK";
    public const string UnlockAll = "UNLOCK ALL SKINS";
    public const string Locked = "LOCKED";
    public const string RandomSkin = "FREE SKIN\nWATCH A VIDEO";
    public const string VideoBadge = "VIDEO";

    // the shop
    public const string ShopTitle = "SHOP";
    public const string ShopText = "Every prize here is yours after a short video.";
    public const string ShopEverything = "UNLOCK EVERYTHING";
    public const string ShopEverythingAbout = "Both cars, the City map,\nthe power engine, no ads";
    /// <summary>
    /// The 34 is literal here and in NumberSuffix, so changing SkinCatalogue.Count updates neither.
    /// </summary>
    public const string ShopAllSkins = "ALL 34 SKINS";
    public const string ShopAllSkinsAbout = "Every driver skin\nat once";
    public const string ShopBanner = "AD";
}
