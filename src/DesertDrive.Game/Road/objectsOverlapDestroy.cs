namespace DesertDrive.Game.Road;

/// <summary>A spawned object that lands inside a bridge goes; a tram that runs into it goes.</summary>
public sealed class objectsOverlapDestroy : Component
{
    protected override void OnTriggerEnter(Collider other) => OnEnter(other);

    internal void OnEnter(Collider other)
    {
        if (RoadTags.IsRoadOrCar(other)) return;
        if (RoadTags.Is(other, RoadTags.Bridge)) Destroy(GameObject);
        else if (RoadTags.Is(other, RoadTags.Tram)) Destroy(RoadTags.Entering(other));
    }
}
