using System.Numerics;
using DesertDrive.Engine.UI;

namespace DesertDrive.Game.Content.Flow;

/// <summary>
/// The channel's buttons as the garage and the levels carry them: the age badge, reward, order,
/// more games, privacy, customer service, language and exit, each a <see cref="ButtonMgr"/> that
/// decides at start whether its channel wants it; and the sound switch of <see cref="MusicManager"/>.
/// </summary>
public static class ChannelButtons
{
    public static readonly Vector2 ButtonSize = new(210f, 50f);
    public const float Gap = 10f;
    private static readonly Color Plain = new(0.22f, 0.24f, 0.3f, 0.92f);
    private static readonly Color Reward = new(0.2f, 0.6f, 0.28f, 0.95f);
    private static readonly Color ExitColour = new(0.6f, 0.22f, 0.16f, 0.95f);

    private static readonly (BTN Kind, string Label)[] Column =
    {
        (BTN.REWARD, HostTexts.Reward), (BTN.ORDER, HostTexts.Order), (BTN.MOREGAME, HostTexts.MoreGames),
        (BTN.YINSI, HostTexts.Privacy), (BTN.KEFU, HostTexts.Service), (BTN.LANG, HostTexts.Language), (BTN.EXIT, HostTexts.Exit),
    };

    /// <summary>
    /// The garage's column down the right edge of the title screen: badge on top, the buttons, then
    /// the sound switch. Shown buttons close up, so a channel's column has no holes.
    /// </summary>
    public static RectTransform AddColumn(Transform parent, bool withMusic)
    {
        ChannelSprites.Register();
        var column = UIFactory.CreateRect(parent, HostNames.ChannelButtons, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(ButtonSize.X, 660f));
        column.GameObject.AddComponent<StackShown>().gap = Gap;
        var t = column.Transform;
        Badge(t);
        foreach (var (kind, label) in Column) Button(t, kind, label);
        if (withMusic) MusicSwitch(t);
        return column;
    }

    /// <summary>The levels' column for the pause panel: privacy, language and exit; and the age badge.</summary>
    public static RectTransform AddLevelColumn(Transform parent, Vector2 anchor, Vector2 position)
    {
        ChannelSprites.Register();
        var column = UIFactory.CreateRect(parent, HostNames.ChannelButtons, anchor, position, new Vector2(ButtonSize.X, 400f));
        column.Pivot = new Vector2(0f, 1f);
        column.GameObject.AddComponent<StackShown>().gap = Gap;
        var t = column.Transform;
        Badge(t);
        Button(t, BTN.YINSI, HostTexts.Privacy);
        Button(t, BTN.LANG, HostTexts.Language);
        Button(t, BTN.EXIT, HostTexts.Exit);
        return column;
    }

    /// <summary>The age badge alone (the launch scene's corner).</summary>
    public static Image Badge(Transform parent)
    {
        ChannelSprites.Register();
        var img = UIFactory.CreateImage(parent, HostNames.Button(BTN.AGE), new Vector2(1f, 1f), Vector2.Zero, new Vector2(72f, 84f), Color.White, SpriteLibrary.Load(ButtonMgr.AgeBadgePath + "18"));
        img.RaycastTarget = false;
        img.PreserveAspect = true;
        img.GameObject.AddComponent<ButtonMgr>().name = BTN.AGE;
        return img;
    }

    private static Button Button(Transform parent, BTN kind, string label)
    {
        var colour = kind switch { BTN.REWARD => Reward, BTN.EXIT => ExitColour, _ => Plain };
        var b = UIFactory.CreateButton(parent, HostNames.Button(kind), label, new Vector2(1f, 1f), Vector2.Zero, ButtonSize, colour);
        if (b.GetComponentInChildren<Text>(true) is { } caption) { caption.FontSize = 22; caption.Bold = true; }
        var mgr = b.GameObject.AddComponent<ButtonMgr>();
        mgr.name = kind;
        mgr.btn = b;
        // the scene's own bindings of the kinds the handler leaves alone
        switch (kind)
        {
            case BTN.REWARD: b.OnClick.AddListener(mgr.clickReward); break;
            case BTN.ORDER: b.OnClick.AddListener(mgr.clickBuy); break;
            case BTN.LANG: b.OnClick.AddListener(mgr.changeLang); break;
        }
        return b;
    }

    private static void MusicSwitch(Transform parent)
    {
        var holder = UIFactory.CreateRect(parent, HostNames.MusicManager, new Vector2(1f, 1f), Vector2.Zero, ButtonSize);
        var mm = holder.GameObject.AddComponent<MusicManager>();
        var on = UIFactory.CreateButton(holder.Transform, HostNames.MusicOnButton, HostTexts.MusicOn, new Vector2(0.5f, 0.5f), Vector2.Zero, ButtonSize, Plain);
        var off = UIFactory.CreateButton(holder.Transform, HostNames.MusicOffButton, HostTexts.MusicOff, new Vector2(0.5f, 0.5f), Vector2.Zero, ButtonSize, Plain);
        foreach (var b in new[] { on, off })
            if (b.GetComponentInChildren<Text>(true) is { } caption) { caption.FontSize = 22; caption.Bold = true; }
        // the shown state's button switches to the other state
        on.OnClick.AddListener(() => mm.setMusic(0));
        off.OnClick.AddListener(() => mm.setMusic(1));
        mm.music_on = on.GameObject;
        mm.music_off = off.GameObject;
        off.GameObject.SetActive(false);
    }
}
