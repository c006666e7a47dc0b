namespace DesertDrive.Game.Road;

/// <summary>The zone before road works: a car that comes in at 65 or more is told to slow down, once.</summary>
public sealed class showDialog_SlowDown : Component
{
    public const float WarnSpeed = 65f;

    public bool showOnce;

    protected override void OnTriggerEnter(Collider other) => OnEnter(other);

    internal void OnEnter(Collider other)
    {
        if (!RoadTags.Is(other, PlayerCar.Tag) || showOnce) return;
        var car = VehicleControl.Instance;
        // a slower pass leaves the zone armed
        if (!car || car!.speed < WarnSpeed) return;
        showOnce = true;
        var manager = Manager.Instance;
        if (manager) manager!._showDialog_SlowDown();
    }
}
