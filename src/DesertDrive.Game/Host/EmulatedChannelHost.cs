using System.Numerics;
using DesertDrive.Engine.UI;

namespace DesertDrive.Game.Host;

/// <summary>
/// A stand-in for a channel's host activity on the desktop (<c>--channel NAME</c>): toasts show on
/// screen for a moment, a rewarded video is a short countdown that can be watched to the end or
/// closed, and the answers come back as the named messages the real host sends.
/// </summary>
public sealed class EmulatedChannelHost : Component, IChannelActivity
{
    public const float VideoSeconds = 5f;
    public const float ToastSeconds = 2f;
    public const string CanvasName = "Channel host";
    public const string VideoPanelName = "Channel video";
    public const string VideoCloseName = "Channel video close";
    public const string ToastName = "Channel toast";
    public const int Age = 12;

    public string channel = "none";
    /// <summary>Turns the click-reward loop on once it has started (<c>--reward-loop</c>).</summary>
    public bool rewardLoop;
    private bool rewardLoopOn;
    /// <summary>Every host method called, in order, for tests and the log.</summary>
    public readonly List<string> calls = new();
    /// <summary>The state codes reported so far.</summary>
    public readonly List<int> states = new();

    private GameObject? videoPanel;
    private Text? videoCountdown;
    private Text? toast;
    private float videoLeft = -1f;
    private float toastLeft;
    private int shownSeconds = -1;
    private static readonly string[] SecondTextsZh = BuildSecondTexts(HostTexts.SecondsSuffix);
    private string[] secondTexts = SecondTextsZh;

    public bool VideoShowing => videoLeft >= 0f;
    public string? ToastText => toast is not null && toast.GameObject.ActiveSelf ? toast.Value : null;

    public EmulatedChannelHost Configure(string name, bool enableRewardLoop = false)
    {
        channel = name;
        rewardLoop = enableRewardLoop;
        BuildUI();
        return this;
    }

    private static string[] BuildSecondTexts(string suffix)
    {
        var t = new string[(int)VideoSeconds + 1];
        for (int i = 0; i < t.Length; i++) t[i] = i + suffix;
        return t;
    }

    private void BuildUI()
    {
        var canvas = UIFactory.CreateCanvas(CanvasName, 100);
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        var root = canvas.Transform;
        var centre = new Vector2(0.5f, 0.5f);

        var panel = UIFactory.CreateImage(root, VideoPanelName, centre, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.92f));
        panel.RectTransform.Stretch();
        var p = panel.Transform;
        UIFactory.CreateText(p, "Title", HostTexts.VideoTitle, 56, centre, new Vector2(0f, 80f), new Vector2(600f, 80f)).Color = Color.White;
        videoCountdown = UIFactory.CreateText(p, "Countdown", SecondTextsZh[^1], 72, centre, new Vector2(0f, -20f), new Vector2(400f, 100f));
        videoCountdown.Color = new Color(1f, 0.84f, 0.2f, 1f);
        var close = UIFactory.CreateButton(p, VideoCloseName, HostTexts.VideoClose, new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(120f, 56f), new Color(0.3f, 0.3f, 0.32f, 1f));
        close.OnClick.AddListener(CloseVideo);
        videoPanel = panel.GameObject;
        videoPanel.SetActive(false);

        toast = UIFactory.CreateText(root, ToastName, "", 30, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(900f, 56f));
        toast.Color = Color.White;
        toast.OutlineColor = new Color(0f, 0f, 0f, 0.85f);
        toast.GameObject.SetActive(false);
        LocalizationText.BindTree(canvas.GameObject);
    }

    protected override void Update()
    {
        if (rewardLoop && !rewardLoopOn && DeepLinkMgr.instance is { Started: true } loop && loop)
        {
            rewardLoopOn = true;
            loop.isEnable = true;
            GameLog.Log("host: click-reward loop enabled");
        }
        // host screens run on their own clock: a paused game does not stop them
        float dt = Time.UnscaledDeltaTime;
        if (videoLeft >= 0f)
        {
            videoLeft -= dt;
            if (videoLeft <= 0f)
            {
                EndVideo();
                GameHost.RequireCurrent().PostMessage(Constant.ReceiverName, "RewardSuccess");
            }
            else
            {
                int s = (int)MathF.Ceiling(videoLeft);
                if (s != shownSeconds && videoCountdown is not null)
                {
                    shownSeconds = s;
                    videoCountdown.Value = secondTexts[Math.Clamp(s, 0, secondTexts.Length - 1)];
                }
            }
        }
        if (toastLeft > 0f)
        {
            toastLeft -= dt;
            if (toastLeft <= 0f && toast is not null) toast.GameObject.SetActive(false);
        }
    }

    /// <summary>The player closes the video before its end: nothing is granted.</summary>
    public void CloseVideo()
    {
        if (!VideoShowing) return;
        GameLog.Log("host: video closed before the end");
        EndVideo();
        // so the asker is not left waiting for a reward that will never come
        GameHost.RequireCurrent().PostMessage(Constant.ReceiverName, "RewardClosed");
    }

    private void EndVideo()
    {
        videoLeft = -1f;
        shownSeconds = -1;
        if (videoPanel) videoPanel!.SetActive(false);
    }

    private string[] SecondTextsFor(string suffix) =>
        secondTexts[0].EndsWith(suffix, StringComparison.Ordinal) ? secondTexts : BuildSecondTexts(suffix);

    private void ShowToast(string text)
    {
        if (toast is null) return;
        toast.Value = text;
        toast.GameObject.SetActive(true);
        toastLeft = ToastSeconds;
    }

    // ---- the host activity's methods ----

    public void Call(string method, params object[] args)
    {
        calls.Add(method);
        switch (method)
        {
            case "openVideo":
                // a second request while one shows restarts it; the bridge keeps only the latest callback
                secondTexts = SecondTextsFor(LocalizationManager.T(HostTexts.SecondsSuffix));
                videoLeft = VideoSeconds;
                shownSeconds = -1;
                if (videoPanel) videoPanel!.SetActive(true);
                break;
            case "pay":
                GameHost.RequireCurrent().PostMessage(Constant.ReceiverName, "buySuccess");
                break;
            case "showTip":
                ShowToast(args.Length > 0 ? args[0] as string ?? "" : "");
                break;
            case "changeState":
                if (args.Length > 0 && args[0] is int code) states.Add(code);
                break;
            case "exit":
                AppInfo.Quit();
                break;
            case "openDialog":
                ShowToast(args.Length > 1 ? $"{args[0]}: {args[1]}" : "");
                break;
        }
    }

    public bool CallBool(string method)
    {
        calls.Add(method);
        return method switch
        {
            "getReward" => true,
            "getOrder" => true,
            _ => false,
        };
    }

    public int CallInt(string method)
    {
        calls.Add(method);
        return method == "getAge" ? Age : 0;
    }

    public string CallString(string method)
    {
        calls.Add(method);
        return method switch
        {
            "getChannel" => channel,
            "getRuanZhu" => Constant.DefaultRuanZhu,
            _ => "",
        };
    }
}
