/*
 * Names given to UI and service objects, kept as constants so that code creating an object and
 * code looking it up can agree.
 */
namespace DesertDrive.Game.Services;

/// <summary>Names of the online services' objects and controls.</summary>
public static class ServicesNames
{
    public const string GameServices = "GPautentication";
    public const string ServerConnector = "serverConnector";
    public const string RateDialog = "RateDialogController";
    /// <summary>
    /// Also the prefix for the shade and card, which GameServicesScreen names by appending " shade"
    /// and " card", so changing it renames those too.
    /// </summary>
    public const string Screen = "GameServicesScreen";
    public const string ScreenTitle = "GameServicesScreen title";
    public const string ScreenRows = "GameServicesScreen rows";
    public const string ScreenClose = "GameServicesScreen close";
    public const string LeaderboardsButton = "leaderboards button";
    public const string AchievementsButton = "achievements button";
    public const string SignOutButton = "sign out button";
    public const string LikeButton = "like button";
    public const string PvtIcon = "pvt icon";
    public const string GlwIcon = "glw icon";
}
