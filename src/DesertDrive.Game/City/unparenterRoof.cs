#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.City;

/// <summary>The roof's trigger: the car that drives into it is let go from the building, once.</summary>
public sealed class unparenterRoof : Component
{
    public bool onceTrig;

    protected override void OnTriggerEnter(Collider other) => OnEnter(other);

    internal void OnEnter(Collider other)
    {
        if (onceTrig || !other.CompareTag(PlayerCar.Tag)) return;
        onceTrig = true;
        var b = beachBuilding.Instance;
        if (b) b!.UnparentCar();
    }
}
