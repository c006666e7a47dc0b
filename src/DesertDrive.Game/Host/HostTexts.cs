/*
 * Supplies compile-time wording to the channel screens: callers hand the Chinese text itself, not
 * a key, to LocalizationManager.T, or build UI with it and then run LocalizationText.BindTree.
 */
namespace DesertDrive.Game.Host;

/// <summary>The channel layer's texts, as the game writes them in Chinese; "My/lang" has them in both languages.</summary>
[GameTexts]
public static class HostTexts
{
    public const string HealthTitle = "健康游戏忠告";
    public const string HealthNotice = "抵制不良游戏，拒绝盗版游戏。\n注意自我保护，谨防受骗上当。\n适度游戏益脑，沉迷游戏伤身。\n合理安排时间，享受健康生活。";
    public const string AgencyPrefix = "著作权人：";
    public const string Reward = "看视频领奖励";
    public const string Order = "购买";
    public const string MoreGames = "更多游戏";
    public const string Privacy = "隐私政策";
    public const string Service = "客服";
    public const string Exit = "退出游戏";
    public const string Language = "English";
    public const string MusicOn = "声音: 开";
    public const string MusicOff = "声音: 关";
    public const string RewardTitle = "快速点击领取奖励!";
    /// <summary>
    /// "Past half" matches ClickRewardPanel.CloseAbove, 0.5: at 0.08 a tap, seven quick taps reach
    /// 0.56 before drain.
    /// </summary>
    public const string RewardHint = "连续点击按钮，把进度条填过一半";
    public const string RewardTap = "点我!";
    public const string RewardClose = "关闭";
    public const string VideoTitle = "视频广告";
    public const string VideoClose = "关闭";
    /// <summary>
    /// Appended straight to the number, so the leading space gives "5 秒"; EmulatedChannelHost also
    /// compares endings with it to decide whether to rebuild its countdown texts.
    /// </summary>
    public const string SecondsSuffix = " 秒";
}
