namespace DesertDrive.Game.Host;

/// <summary>Objects of the channel layer that code looks up or builders must make.</summary>
public static class HostNames
{
    /// <summary>The launch scene's notice and its copyright line.</summary>
    public const string Health = "health";
    public const string HealthController = "Health";
    public const string Agency = "Agency";

    /// <summary>The channel buttons, one per kind.</summary>
    public const string ChannelButtons = "Channel buttons";
    public const string ButtonPrefix = "channel ";

    public const string MusicManager = "MusicManager";
    public const string MusicOnButton = "music_on";
    public const string MusicOffButton = "music_off";

    public const string DeepLinkMgr = "DeepLinkMgr";
    public const string RewardPanelLandscape = "rewardPanel_L";
    public const string RewardPanelPortrait = "rewardPanel_P";
    public const string ClickButtonSuffix = " click";
    public const string CloseButtonSuffix = " close";
    public const string GaugeSuffix = " gauge";

    /// <summary>The object name of the channel button of <paramref name="kind"/>.</summary>
    public static string Button(BTN kind) => ButtonPrefix + kind.ToString().ToLowerInvariant();
}
