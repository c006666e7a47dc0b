/*
 * Holds the HUD's source texts, which double as lookup handles for translation.
 * LocalizationManager reads the public string constants of this class by reflection and gives each
 * the key "HudTexts." plus its name; T then goes from the text to that key and on to the current
 * language's table. Renaming a constant therefore changes its key, and the table has to follow.
 * RegisterGlyphs hands the texts to the font, taking the milestone texts from Manager.Milestones
 * and the rest from All.
 */
namespace DesertDrive.Game.Race;

/// <summary>The HUD's fixed texts, as the game writes them in Chinese; "My/lang" has them in both languages.</summary>
[GameTexts]
public static class HudTexts
{
    public const string DistanceCaption = "距离";
    public const string ScoreCaption = "分数";
    public const string ClosePass = "擦身而过!\n+20 分";
    public const string SlowDown = "减速!";
    public const string JumpBonus = "飞跃奖励!\n+25 分";
    public const string CoolDriver = "酷炫车手!\n+40 分";
    public const string DemolitionCaption = "撞毁车辆";
    public const string TimeCaption = "剩余时间";
    /// <summary>
    /// The trailing space counts: texts are matched to keys by ordinal comparison, so T finds the
    /// key only for the exact string, space included.
    /// </summary>
    public const string BestPrefix = "最高分数: ";
    public const string CountdownGo = "撞击派对\n 开始!";
    public const string GameOver = "游戏结束";
    public const string TimeUp = "时间到!";
    public const string NewBest = "新纪录!";
    public const string Continue = "观看视频继续";
    public const string Skip = "跳过";
    public const string Restart = "重新开始";
    public const string Garage = "车库";
    public const string Options = "选项";
    public const string Paused = "暂停";
    public const string Resume = "继续";
    public const string Volume = "音量";
    public const string QualityLow = "低画质";
    public const string QualityMid = "中画质";
    public const string DeletePrefs = "清除进度";
    public const string DeletePrefsQuestion = "清除全部进度?\n所有解锁和最高纪录都将丢失。";
    public const string DeletePrefsYes = "清除";
    public const string DeletePrefsNo = "取消";
    public const string Loading = "加载中...";
    public const string Accelerate = "油门";
    public const string Brake = "刹车";
    public const string Handbrake = "手刹";
    public const string Shift = "换挡";
    public const string Nos = "NOS";
    public const string Horn = "喇叭";
    public const string Camera = "视角";
    public const string Police = "警灯";
    public const string Left = "←";
    public const string Right = "→";
    /// <summary>
    /// Differs from DistanceCaption only by the colon and space, which is enough to give it a
    /// separate key, HudTexts.DistanceEnd, and so a separate translation.
    /// </summary>
    public const string DistanceEnd = "距离: ";
    public const string ScoreEnd = "分数: ";
    public const string DestroyedEnd = "撞毁车辆: ";
    /// <summary>
    /// The points in the seven Km texts are typed by hand and must agree with the Points column of
    /// Manager.Milestones, which is what the score really gets: "+5" here, 5f there.
    /// </summary>
    public const string Km1 = "1KM!\n+5 分";
    public const string Km2 = "2KM!\n+10 分";
    public const string Km5 = "5KM!\n+25 分";
    public const string Km10 = "10KM!\n+50 分";
    public const string Km15 = "15KM!\n+75 分";
    public const string Km20 = "20KM!\n+100 分";
    public const string Km50 = "50KM!\n+500 分";
    public const string NosUnlocked = "NOS 解锁!";
    public const string HandbrakeUnlocked = "手刹 解锁!";
    public const string TruckerUnlocked = "卡车司机 解锁!";
    public const string RobberUnlocked = "劫匪 解锁!";
    public const string ChickUnlocked = "辣妹 解锁!";
    public const string EmoUnlocked = "情绪摇滚 解锁!";
    public const string FirefighterUnlocked = "消防员 解锁!";
    /// <summary>Shown over the first Race: the keys, short.</summary>
    public const string KeyHint = "↑ W 油门   ↓ S 刹车   ← → A D 转向\n空格 手刹   Shift 换挡   N NOS   C 视角";

    /// <summary>
    /// Being an array and not a constant, this is passed over by the reflection that collects keys.
    /// The Km and unlock texts are left out because RegisterGlyphs takes them from the milestones;
    /// another new constant has to be added here by hand. " KM" has no constant in this class.
    /// </summary>
    public static readonly string[] All =
    {
        DistanceCaption, ScoreCaption, ClosePass, SlowDown, JumpBonus, CoolDriver, DemolitionCaption, TimeCaption,
        BestPrefix, CountdownGo, GameOver, TimeUp, NewBest, Continue, Skip, Restart, Garage, Options, Paused, Resume,
        Volume, QualityLow, QualityMid, DeletePrefs, DeletePrefsQuestion, DeletePrefsYes, DeletePrefsNo, Loading, Accelerate, Brake, Handbrake, Shift, Nos, Horn, Camera,
        Police, Left, Right, DistanceEnd, ScoreEnd, DestroyedEnd, " KM", KeyHint,
    };

    /// <summary>Every text the Desert HUD can show, in both languages, so the font is loaded with their glyphs.</summary>
    public static void RegisterGlyphs()
    {
        // Read only for its side effect: the first access creates the manager, which registers the
        // glyphs of both language tables.
        _ = LocalizationManager.GetInstance;
        FontGlyphs.Register(All);
        // These are the texts as written in the code, which T falls back to when the table has no
        // entry.
        foreach (var m in Manager.Milestones)
        {
            FontGlyphs.Register(m.Text);
            FontGlyphs.Register(m.UnlockText);
        }
    }
}
