namespace DesertDrive.Game.Host;

/// <summary>
/// The click-reward loop, one for the whole game: once enabled it waits <see cref="timer"/>
/// seconds, shows the panel for the screen's orientation, waits until that panel is closed and
/// starts over. Nothing in the game enables it; a channel host may.
/// </summary>
public sealed class DeepLinkMgr : Component
{
    public static DeepLinkMgr? instance;

    /// <summary>The panels for a landscape and a portrait screen.</summary>
    public sealed class rewardPre
    {
        public GameObject? rewardPanel_L, rewardPanel_P;
    }

    private enum Step { Idle, WaitEnable, WaitTimer, WaitClosed }

    public float timer = 5f;
    public bool isEnable;
    public bool isLandscape;
    public rewardPre panels = new();
    public GameObject? currentPanel;

    private Step step = Step.Idle;
    private float waited;
    private bool videoLoop;
    private bool duplicate;

    /// <summary>True while the panel loop runs (in place of the routine handle).</summary>
    public bool rewardRoutine => step != Step.Idle;
    public bool Started { get; private set; }

    protected override void Awake()
    {
        if (instance && !ReferenceEquals(instance, this))
        {
            duplicate = true;
            EngineObject.Destroy(GameObject);
            return;
        }
        instance = this;
        EngineObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (duplicate) return;
        isEnable = false;
        isLandscape = AppInfo.ScreenWidth > AppInfo.ScreenHeight;
        StartRewardRoutine();
        Started = true;
    }

    protected override void OnDisable() => StopRewardRoutine();

    public void StartRewardRoutine()
    {
        if (step != Step.Idle) return;
        videoLoop = false;
        step = Step.WaitEnable;
    }

    public void StopRewardRoutine() => step = Step.Idle;

    /// <summary>The second loop: a panel every 5 s with no enabling; nothing in the game starts it.</summary>
    public void VideoLoop()
    {
        videoLoop = true;
        waited = 0f;
        step = Step.WaitTimer;
    }

    // the loop runs as steps of Update, so it carries on across scene loads with its object
    protected override void Update()
    {
        if (duplicate) return;
        switch (step)
        {
            case Step.WaitEnable:
                if (!isEnable) return;
                waited = 0f;
                step = Step.WaitTimer;
                break;
            case Step.WaitTimer:
                waited += Time.DeltaTime;
                if (waited < (videoLoop ? 5f : timer)) return;
                if (videoLoop) GameLog.Log("弹激励");
                else
                {
                    GameLog.Log("开始显示奖励面板");
                    if (!isEnable) { step = Step.WaitEnable; return; }
                }
                ShowPanel();
                step = Step.WaitClosed;
                break;
            case Step.WaitClosed:
                if (currentPanel && currentPanel!.ActiveSelf) return;
                if (videoLoop) { waited = 0f; step = Step.WaitTimer; }
                else step = Step.WaitEnable;
                break;
        }
    }

    public void ShowPanel()
    {
        currentPanel = isLandscape ? panels.rewardPanel_L : panels.rewardPanel_P;
        if (!currentPanel)
        {
            GameLog.Warning("当前方向的奖励面板未赋值");
            return;
        }
        currentPanel!.SetActive(true);
        var p = currentPanel.GetComponent<ClickRewardPanel>();
        if (p is not null) p.OpenPanel();
        else GameLog.Warning("ClickRewardPanel 脚本未挂在面板");
    }

    internal static void ResetStatics() => instance = null;
}
