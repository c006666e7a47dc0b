namespace DesertDrive.Game.Skins;

/// <summary>Objects of the garage's skins panel and shop that code, scripts and tests find by name.</summary>
public static class SkinNames
{
    public const string Controller = "skinsController";
    public const string Purchaser = "Purchaser";
    public const string UpButton = "skins up";
    public const string DownButton = "skins down";
    public const string SkinName = "skin name";
    public const string SkinNumber = "skin number";
    public const string SkinLock = "skin lock";
    public const string BuyButton = "skin buy";
    public const string WatchVideoButton = "skin video";
    public const string RaceUnlockText = "skin race feat";
    public const string BuyAllButton = "skins buy all";
    public const string ShopEverything = "shop everything";
    public const string ShopAllSkins = "shop all skins";
    public const string ShopBanner = "AdmobVNTIS_Banner";
    public const string SkinsBadge = "skins video badge";
}

/// <summary>Objects of a level's skin controller.</summary>
public static class SkinLevelNames
{
    public const string Controller = "skinsControllerLevel";
    public const string RandomUnlock = "random skin";
}
