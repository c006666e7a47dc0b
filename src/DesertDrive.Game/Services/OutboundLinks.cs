namespace DesertDrive.Game.Services;

/// <summary>
/// The game's fixed outbound addresses: the makers' social page and the store pages of the two
/// sibling games. On the desktop they are web pages, opened by the desktop's opener; nothing of
/// them comes from outside the game.
/// </summary>
public static class OutboundLinks
{
    public const string SocialPage = "https://desertdrive.example/social";
    public const string PvtStore = "https://desertdrive.example/games/pvt";
    public const string GlwStore = "https://desertdrive.example/games/glw";

    /// <summary>The sibling motorbike game's page: opened, remembered, labelled.</summary>
    public static void OpenPvt()
    {
        AppInfo.OpenUrl(PvtStore);
        Keys.WasInPVT.Set();
        Analytics.Label("KDX - PVT store");
    }

    /// <summary>The sibling farm game's page.</summary>
    public static void OpenGlw()
    {
        AppInfo.OpenUrl(GlwStore);
        Keys.WasInGLW.Set();
        Analytics.Label("KDX - GLW store");
    }
}
