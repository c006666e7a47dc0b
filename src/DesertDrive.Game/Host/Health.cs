using DesertDrive.Engine.UI;

namespace DesertDrive.Game.Host;

/// <summary>
/// The launch scene "health": the channel's health notice with the rights holder, shown for 3 s
/// before the garage; the channels without a notice go on at once. Every launch also sets the
/// language to the channel's, unless the player has chosen one.
/// </summary>
public sealed class Health : Component
{
    public const float NoticeSeconds = 3f;

    public GameObject? health;
    public string NextScene = SceneNames.Garage;

    /// <summary>Channels whose host shows no notice.</summary>
    public static bool SkipsNotice(string channel) => channel is "none" or "overseas" or "hwedu";

    protected override void Start()
    {
        var c = Constant.Ensure();
        string channel = c.getChannel();
        // the player's own choice survives a restart; a first start takes the channel's language
        if (!Keys.lang.Exists) Keys.lang.Set(channel == "overseas" ? LocalizationManager.english : LocalizationManager.chinese);
        LocalizationManager.GetInstance.setLang(Keys.lang.Get());

        if (SkipsNotice(channel))
        {
            health?.SetActive(false);
            DownHealth();
            return;
        }
        health?.SetActive(true);
        var agency = health is null ? null : FindChild(health, HostNames.Agency);
        var text = agency?.GetComponent<Text>();
        if (text is not null)
        {
            // the prefix follows the language; the holder's name is the host's
            var lt = agency!.GetComponent<LocalizationText>();
            if (lt is not null) lt.Enabled = false;
            text.Value = LocalizationManager.T(HostTexts.AgencyPrefix) + c.getRuanZhu();
        }
        Invoke(nameof(DownHealth), NoticeSeconds);
    }

    public void DownHealth()
    {
        GameLog.Log("health: on to " + NextScene);
        SceneManager.LoadSceneAsync(NextScene);
    }

    private static GameObject? FindChild(GameObject root, string name)
    {
        var kids = root.Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].GameObject;
            if (go.Name == name) return go;
            var deeper = FindChild(go, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    // ---- the start-up hook ----

    private static bool hooked;

    /// <summary>
    /// Once the first scene of the run has loaded: unless the command line named a scene, a run
    /// that did not open on "health" goes there first.
    /// </summary>
    public static void InstallStartupHook(GameHost host)
    {
        if (hooked) return;
        hooked = true;
        host.SceneLoaded += OnFirstScene;
    }

    private static void OnFirstScene(Scene scene)
    {
        var host = GameHost.Current;
        if (host is not null) host.SceneLoaded -= OnFirstScene;
        if (!GameSetup.Flags.StartupHook || scene.Name == SceneNames.Health || !SceneManager.Exists(SceneNames.Health)) return;
        GameLog.Log("start-up: opening " + SceneNames.Health + " first");
        SceneManager.LoadScene(SceneNames.Health);
    }

    internal static void ResetStatics() => hooked = false;
}
