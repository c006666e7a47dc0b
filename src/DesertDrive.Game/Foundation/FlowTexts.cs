namespace DesertDrive.Game.Foundation;

/// <summary>Texts of the loading screens and the first-time dialogs; "My/lang" has them in both languages.</summary>
[GameTexts]
public static class FlowTexts
{
    public const string RaceDialogTitle = "欢迎来到比赛模式!";
    public const string RaceDialog = "躲开车流，开得越远分数越高。\n擦身而过和飞跃都有奖励!";
    public const string CityDialogTitle = "欢迎来到城市!";
    public const string CityDialog = "自由驾驶，引爆油桶，\n整座城市都会随之改变!";
    public const string Loading = "加载中...";
    public const string Load2nd = "Load 2nd level";
    public const string Load1st = "Load 1st level";
    public const string Demo1 = "演示场景 1";
    public const string Demo3 = "演示场景 3";
}
