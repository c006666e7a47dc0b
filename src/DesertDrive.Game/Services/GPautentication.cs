using DesertDrive.Engine;

#pragma warning disable CS8981 // the game's own class name

namespace DesertDrive.Game;

/// <summary>Game services. Only the two car achievements exist so far; without a client they are logged.</summary>
public sealed class GPautentication : Component
{
    public static GPautentication? Instance;

    protected override void Awake() => Instance = this;

    public void GP_Superbike_Unlocked() => GameLog.Log("achievement_bummer_unlocked 100");
    public void GP_Police_Unlocked() => GameLog.Log("achievement_sport_gt_unlocked 100");
}
