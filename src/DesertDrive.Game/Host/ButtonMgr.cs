using DesertDrive.Engine.UI;

namespace DesertDrive.Game.Host;

/// <summary>
/// One channel button: hidden at start, then shown if the channel wants this kind (asked of the
/// host once); the host calls behind privacy, service, more games and exit are made here.
/// </summary>
public sealed class ButtonMgr : Component
{
    public const string AgeBadgePath = "My/Textrues/";

    public BTN name;
    public Button? btn;

    protected override void Awake() => btn ??= GetComponent<Button>();

    protected override void Start()
    {
        btn?.OnClick.AddListener(OnClick);
        GameObject.SetActive(false);
        var c = Constant.Ensure();
        bool show = Wanted(name, c);
        GameObject.SetActive(show);
        if (show && name == BTN.AGE)
        {
            var sprite = SpriteLibrary.Load(AgeBadgePath + c.getAge().ToString(System.Globalization.CultureInfo.InvariantCulture));
            var img = GetComponent<Image>();
            if (img is not null && sprite is not null) img.OverrideSprite = sprite;
        }
    }

    /// <summary>Whether the channel shows a button of <paramref name="kind"/>.</summary>
    public static bool Wanted(BTN kind, Constant c) => kind switch
    {
        BTN.REWARD => c.getReward(),
        BTN.ORDER => c.getOrder(),
        BTN.MOREGAME => c.getChannel() == "oppo",
        BTN.YINSI => c.getChannel() is not ("none" or "overseas"),
        BTN.KEFU => c.getChannel() is "oppo" or "vivo" or "hwedu",
        BTN.EXIT => true,
        BTN.AGE => c.getChannel() != "overseas",
        BTN.LANG => c.getChannel() == "hw",
        _ => false,
    };

    private void OnClick()
    {
        var c = Constant.Ensure();
        switch (name)
        {
            case BTN.MOREGAME: c.moreGame(); break;
            case BTN.YINSI: c.clickYS(); break;
            case BTN.KEFU: c.clickKF(); break;
            case BTN.EXIT: c.exit(); break;
        }
    }

    /// <summary>The reward button's video; the channel grants nothing for it.</summary>
    public void clickReward() => Constant.Ensure().openVideo(static () => GameLog.Log("激励回调成功"));

    /// <summary>The order button's payment; nothing is unlocked by it.</summary>
    public void clickBuy() => Constant.Ensure().pay(0, static () => GameLog.Log("计费回调成功"));

    public void changeLang() => LocalizationManager.SwitchLanguage();
}
