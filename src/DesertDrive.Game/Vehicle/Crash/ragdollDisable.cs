namespace DesertDrive.Game.Vehicle.Crash;

/// <summary>A ragdoll figure shown in a menu: its bodies held still, its colliders on.</summary>
public sealed class ragdollDisable : Component
{
    public GameObject? player;

    protected override void Awake() => DisableRagdoll(true);

    /// <summary>The argument is not used: the figure is always frozen.</summary>
    public void DisableRagdoll(bool active)
    {
        _ = active;
        if (!player) return;
        foreach (var rb in player!.GetComponentsInChildren<Rigidbody>(true))
        {
            rb.IsKinematic = true;
            GameLog.Log(rb.IsKinematic.ToString());
        }
        foreach (var c in player.GetComponentsInChildren<Collider>(true)) c.Enabled = true;
    }
}
