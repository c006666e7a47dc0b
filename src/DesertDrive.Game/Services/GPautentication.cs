#pragma warning disable CS8981 // the game's own class name

namespace DesertDrive.Game.Services;

/// <summary>
/// Game services: sign-in, the three leaderboards and four achievements, over the desktop's
/// local game-services client. Bests are reported when they improve at the end of a run and all
/// of them again when the player opens a services screen; nothing is reported while signed out,
/// so the next button press makes up for it from the stored values.
/// </summary>
public sealed class GPautentication : Component
{
    public static GPautentication? Instance;
    internal static void ResetStatics() => Instance = null;

    public bool mWaitingForAuth;
    public float scoreUpdate;
    public float distanceUpdate;
    public int currentLevelGP;

    private static LocalGameServices? Client => GameHost.Current?.GameServices;
    public bool SignedIn => Client?.IsSignedIn == true;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        currentLevelGP = SceneManager.ActiveSceneIndex;
        if (currentLevelGP != 0 || !Keys.GPGS_OK.IsSet || mWaitingForAuth || SignedIn) return;
        var client = Client;
        if (client is null) return;
        mWaitingForAuth = true;
        client.SignIn(_ => mWaitingForAuth = false);
    }

    // ---- the buttons ----

    public void LeaderboardsButton() => Button(leaderboards: true);
    public void AchievementsButton() => Button(leaderboards: false);

    private void Button(bool leaderboards)
    {
        StartCoroutine(StartActivityIndicator());
        if (Keys.GPGS_OK.IsSet)
        {
            if (leaderboards) { LeaderboardsUpdate(); ShowLeaderboards(); }
            else { AchievementsUpdate(); ShowAchievements(); }
            return;
        }
        var client = Client;
        if (mWaitingForAuth || client is null || client.IsSignedIn) return;
        mWaitingForAuth = true;
        client.SignIn(ok =>
        {
            mWaitingForAuth = false;
            if (!ok)
            {
                Analytics.Label("KDX - GPGS Failed");
                return;
            }
            Keys.GPGS_OK.Set();
            LeaderboardsUpdate();
            AchievementsUpdate();
            if (leaderboards) ShowLeaderboards(); else ShowAchievements();
            Analytics.Label("KDX - GPGS Success");
        });
    }

    private static System.Collections.IEnumerator StartActivityIndicator()
    {
        yield return null;
    }

    /// <summary>Forgets the remembered sign-in, so the next start signs in only by a button.</summary>
    public void SignOut() => Keys.GPGS_OK.Clear();

    // ---- reports ----

    public void LeaderboardsUpdate()
    {
        UpdateLeaderboardsEndLevel();
        UpdateLeaderboardsEndDemoLevel();
        UpdateLeaderboardsEndLevel_distance();
    }

    public void AchievementsUpdate()
    {
        if (Keys.UnlockedWheelie.IsSet) GP_Wheelie_Unlocked();
        if (Keys.UnlockedHandbrake.IsSet) GP_Handbrake_Unlocked();
        if (Keys.SuperbikeUnlocked.IsSet) GP_Superbike_Unlocked();
        if (Keys.PoliceUnlocked.IsSet) GP_Police_Unlocked();
    }

    public void UpdateLeaderboardsEndLevel()
    {
        if (!SignedIn) return;
        scoreUpdate = Keys.bestScore.Get();
        Client!.ReportScore(Whole(scoreUpdate), GPGSIds.leaderboard_best_race_score);
    }

    public void UpdateLeaderboardsEndDemoLevel()
    {
        if (!SignedIn) return;
        Client!.ReportScore(Whole(Keys.bestDestroyedCars.Get()), GPGSIds.leaderboard_smashed_cars);
    }

    public void UpdateLeaderboardsEndLevel_distance()
    {
        if (!SignedIn) return;
        distanceUpdate = Keys.bestDistance.Get();
        // hundredths of a kilometre, cut; the small slack keeps a stored 4.2 (4.1999998 as a
        // float) from being reported as 4.19
        Client!.ReportScore(Whole(distanceUpdate * 100f + 0.001f), GPGSIds.leaderboard_best_distance);
    }

    public void GP_Wheelie_Unlocked() => Unlocked(GPGSIds.achievement_nos_unlocked);
    public void GP_Handbrake_Unlocked() => Unlocked(GPGSIds.achievement_handbrake_unlocked);
    public void GP_Superbike_Unlocked() => Unlocked(GPGSIds.achievement_bummer_unlocked);
    public void GP_Police_Unlocked() => Unlocked(GPGSIds.achievement_sport_gt_unlocked);

    private void Unlocked(string id)
    {
        if (!SignedIn) return;
        Client!.ReportProgress(id, LocalGameServices.Complete);
    }

    public void ShowLeaderboards()
    {
        Client?.ShowLeaderboards();
        Analytics.Label("KDX - Leaderboards");
    }

    public void ShowAchievements()
    {
        Client?.ShowAchievements();
        Analytics.Label("KDX - Achievements");
    }

    /// <summary>Towards zero into a 32-bit int, as the service takes it; what does not fit is clamped.</summary>
    internal static int Whole(float value) =>
        !float.IsFinite(value) ? 0 : value >= int.MaxValue ? int.MaxValue : value <= int.MinValue ? int.MinValue : (int)value;

    /// <summary>The live instance, or null while none exists.</summary>
    internal static GPautentication? Live => Instance ? Instance : null;
}
