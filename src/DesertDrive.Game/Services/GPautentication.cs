#pragma warning disable CS8981 // the game's own class name

namespace DesertDrive.Game.Services;

/// <summary>
/// Game services. There is no game-services client on the desktop, so nobody is ever signed in:
/// the car achievements are logged and the end-of-run reports are skipped. The reported values are
/// read from the preferences, which the caller stores first.
/// </summary>
public sealed class GPautentication : Component
{
    public static GPautentication? Instance;

    public float scoreUpdate;
    public float distanceUpdate;
    /// <summary>No client is wired in yet.</summary>
    public bool SignedIn => false;

    protected override void Awake() => Instance = this;

    public void GP_Superbike_Unlocked() => GameLog.Log("achievement_bummer_unlocked 100");
    public void GP_Police_Unlocked() => GameLog.Log("achievement_sport_gt_unlocked 100");

    public void UpdateLeaderboardsEndLevel()
    {
        if (!SignedIn) return;
        scoreUpdate = Keys.bestScore.Get();
    }

    public void UpdateLeaderboardsEndDemoLevel()
    {
        if (!SignedIn) return;
    }

    public void UpdateLeaderboardsEndLevel_distance()
    {
        if (!SignedIn) return;
        distanceUpdate = Keys.bestDistance.Get();
    }

    /// <summary>The live instance, or null while none exists.</summary>
    internal static GPautentication? Live => Instance ? Instance : null;

    internal static void ResetStatics() => Instance = null;
}
