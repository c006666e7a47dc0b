using DesertDrive.Engine.UI;

namespace DesertDrive.Game.Host;

/// <summary>
/// The bridge to the channel's host activity: rewarded videos, billing, toasts, the channel's
/// identity and the state reports. In test mode, or without a host activity, it answers by itself
/// and every video and payment succeeds at once.
/// </summary>
public sealed class Constant : Component
{
    public static Constant? instance;

    /// <summary>Name of the object the host sends its answers to.</summary>
    public const string ReceiverName = "RewardNode";
    public const string DefaultRuanZhu = "DesertDrive Studio";
    public const string ServiceTitle = "客服邮箱";

    public bool isTest = true;
    public int nStatus;
    public bool bAdProj = true;
    public bool bReward = true;
    public bool bOrder;
    public int nPlan;
    public string sChannel = "xiaomi";
    public int nAge = 8;
    public string serviceAddress = "service@desertdrive.example";
    public UIEvent? rewardEvent;
    /// <summary>The pending video was closed before its end: nothing is granted, the asker may move on.</summary>
    public UIEvent? videoClosedEvent;
    public UIEvent? orderEvent;

    protected override void Awake()
    {
        GameLog.Log("Constant Start");
        instance ??= this;
        rewardEvent ??= new UIEvent();
        orderEvent ??= new UIEvent();
    }

    /// <summary>The bridge, created with its answer receiver on first use; it lives for the whole game.</summary>
    public static Constant Ensure()
    {
        if (instance) return instance!;
        var go = new GameObject(ReceiverName);
        EngineObject.DontDestroyOnLoad(go);
        go.AddComponent<RewardNode>();
        var c = go.AddComponent<Constant>();
        // a named channel means a host is there: the bridge leaves test mode and talks to it
        var channel = GameSetup.Flags.Channel;
        if (!string.IsNullOrEmpty(channel))
        {
            c.isTest = false;
            ChannelActivity.Current ??= go.AddComponent<EmulatedChannelHost>().Configure(channel, GameSetup.Flags.RewardLoop);
        }
        return c;
    }

    private static IChannelActivity? Activity => ChannelActivity.Current is EngineObject o && !o ? null : ChannelActivity.Current;

    // ---- rewarded video and billing ----

    public void openVideo(Action call) => openVideo(call, null);

    /// <summary>As <see cref="openVideo(Action)"/>; <paramref name="closed"/> runs if the host reports the video closed unwatched.</summary>
    public void openVideo(Action call, Action? closed)
    {
        GameLog.Log("openVideo");
        rewardEvent ??= new UIEvent();
        videoClosedEvent ??= new UIEvent();
        // only the latest request is ever rewarded
        rewardEvent.RemoveAllListeners();
        rewardEvent.AddListener(call);
        videoClosedEvent.RemoveAllListeners();
        if (closed is not null) videoClosedEvent.AddListener(closed);
        var host = Activity;
        if (!isTest && host is not null)
        {
            host.Call("openVideo");
            return;
        }
        rewardEvent.Invoke();
    }

    public void pay(int num, Action call)
    {
        GameLog.Log("pay" + num);
        orderEvent ??= new UIEvent();
        orderEvent.RemoveAllListeners();
        orderEvent.AddListener(call);
        var host = Activity;
        if (!isTest && host is not null)
        {
            host.Call("pay", num);
            return;
        }
        orderEvent.Invoke();
    }

    // ---- getters ----

    public bool getReward()
    {
        GameLog.Log("getReward：" + bReward);
        if (isTest) return false;
        var host = Activity;
        if (host is not null) bReward = host.CallBool("getReward");
        return bReward;
    }

    public bool getOrder()
    {
        GameLog.Log("getOrder：" + bOrder);
        if (isTest) return false;
        var host = Activity;
        if (host is not null) bOrder = host.CallBool("getOrder");
        return bOrder;
    }

    public string getChannel()
    {
        GameLog.Log("getChannel：" + sChannel);
        if (isTest) return "none";
        var host = Activity;
        if (host is not null) sChannel = host.CallString("getChannel");
        return sChannel;
    }

    public int getAge()
    {
        GameLog.Log("getAge：" + nAge);
        if (isTest) return 18;
        var host = Activity;
        if (host is not null) nAge = host.CallInt("getAge");
        return nAge;
    }

    public int getStatus()
    {
        GameLog.Log("getStatus" + nStatus);
        if (isTest) return 0;
        var host = Activity;
        if (host is not null) nStatus = host.CallInt("getStatus");
        return nStatus;
    }

    public bool getAdProj()
    {
        GameLog.Log("getAdProj" + bAdProj);
        if (isTest) return false;
        var host = Activity;
        if (host is not null) bAdProj = host.CallBool("getAdProj");
        return bAdProj;
    }

    public int getPlan()
    {
        GameLog.Log("getPlan" + nPlan);
        if (isTest) return 0;
        var host = Activity;
        if (host is not null) nPlan = host.CallInt("getPlan");
        return nPlan;
    }

    public string getRuanZhu()
    {
        GameLog.Log("getRuanZhu");
        if (isTest) return "";
        var host = Activity;
        return host is not null ? host.CallString("getRuanZhu") : DefaultRuanZhu;
    }

    // ---- calls without a result ----

    public void changeState(int num)
    {
        GameLog.Log("changeState" + num);
        if (isTest) return;
        Activity?.Call("changeState", num);
    }

    public void showTip(string s)
    {
        if (isTest) return;
        GameLog.Log("showTip：" + s);
        Activity?.Call("showTip", s);
    }

    public void moreGame()
    {
        GameLog.Log("moreGame");
        if (isTest) return;
        Activity?.Call("moreGame");
    }

    public void clickYS()
    {
        if (isTest) return;
        GameLog.Log("clickYS");
        Activity?.Call("clickYS");
    }

    public void clickKF()
    {
        if (isTest) return;
        GameLog.Log("clickKF");
        Activity?.Call("openDialog", ServiceTitle, serviceAddress);
    }

    public void exit()
    {
        GameLog.Log("exit");
        if (isTest)
        {
            AppInfo.Quit();
            return;
        }
        Activity?.Call("exit");
    }

    public void wuchu()
    {
        if (isTest) return;
        GameLog.Log("wuchu");
        Activity?.Call("wuchu");
    }

    public void openNativeIcon() { }
    public void closeNativeIcon() { }

    internal static void ResetStatics() => instance = null;
}
