namespace DesertDrive.Game.Road;

/// <summary>The zone at a ramp's lip: asks the manager for the jump bonus once.</summary>
public sealed class showDialog_JumpBonus : Component
{
    public bool showOnce;

    protected override void OnTriggerEnter(Collider other) => OnEnter(other);

    internal void OnEnter(Collider other)
    {
        if (!RoadTags.Is(other, PlayerCar.Tag) || showOnce) return;
        showOnce = true;
        var manager = Manager.Instance;
        if (manager) manager!._showDialog_JumpBonus();
    }
}
