namespace DesertDrive.Game.Road;

/// <summary>Clears the tram's way: this object goes when a tram reaches it; a police car that drives in goes.</summary>
public sealed class trainOverlap : Component
{
    protected override void OnTriggerEnter(Collider other) => OnEnter(other);

    internal void OnEnter(Collider other)
    {
        if (RoadTags.IsRoadOrCar(other)) return;
        if (RoadTags.Is(other, RoadTags.Tram)) Destroy(GameObject);
        else if (RoadTags.Is(other, RoadTags.Police)) Destroy(RoadTags.Entering(other));
    }
}
