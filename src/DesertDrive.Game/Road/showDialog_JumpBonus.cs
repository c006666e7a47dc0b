using DesertDrive.Engine;

namespace DesertDrive.Game;

/// <summary>The zone at a ramp's lip: asks the manager for the jump bonus once.</summary>
public sealed class showDialog_JumpBonus : Component
{
    public bool showOnce;

    internal void OnEnter(GameObject other)
    {
        if (!other.CompareTag(RoadTags.Bike) || showOnce) return;
        showOnce = true;
        var manager = Manager.Instance;
        if (manager) manager!._showDialog_JumpBonus();
    }
}
