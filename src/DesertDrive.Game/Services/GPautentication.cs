using DesertDrive.Engine;

namespace DesertDrive.Game;

/// <summary>
/// The game-services reports the levels make at the end of a run. There is no game-services client
/// on the desktop, so the player is never signed in and every report is skipped; the values
/// reported are read from the preferences, which the caller has stored first.
/// </summary>
public sealed class GPautentication : Component
{
    public static GPautentication? Instance;

    public float scoreUpdate;
    public float distanceUpdate;
    /// <summary>No client is wired in yet, so nobody is signed in.</summary>
    public bool SignedIn => false;

    protected override void Awake() => Instance = this;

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
