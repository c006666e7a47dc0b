namespace DesertDrive.Game.Skins;

/// <summary>What the skins panel, the level's random unlock and the buy panel show.</summary>
public static class SkinTexts
{
    /// <summary>Names under the figure, in catalogue order.</summary>
    public static readonly string[] Names =
    {
        "ROCKER", "POLICEMAN", "SWAT", "SHERIFF", "MOUNTIE", "DOCTOR", "ROBBER", "PUNK", "WIFE", "CHICK",
        "PIMP", "BUSINESSMAN", "ROAD WORKER", "WAITRESS", "FIREFIGHTER", "TRUCKER", "HOBO", "BEACH BABE",
        "STREET GUY", "CHEERLEADER", "GRANDMA", "GRANDPA", "NERD", "PRISONER", "RACER", "RUNNER",
        "SHOPKEEPER", "TOURIST", "LUCHADOR", "HIPPIE", "EMO", "CLOWN", "FOOTBALLER", "REDNECK",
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

    public const string AllUnlocked = "已解锁全部皮肤";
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
    public const string ShopAllSkins = "ALL 34 SKINS";
    public const string ShopAllSkinsAbout = "Every driver skin\nat once";
    public const string ShopBanner = "AD";
}
