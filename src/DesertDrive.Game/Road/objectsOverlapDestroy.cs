using DesertDrive.Engine;

namespace DesertDrive.Game;

/// <summary>A spawned object that lands inside a bridge goes; a tram that runs into it goes.</summary>
public sealed class objectsOverlapDestroy : Component
{
    internal void OnEnter(GameObject other)
    {
        if (other.Name == RoadTags.RoadName || other.CompareTag(RoadTags.Bike)) return;
        if (other.CompareTag(RoadTags.Bridge)) Destroy(GameObject);
        else if (other.CompareTag(RoadTags.Tram)) Destroy(other);
    }
}
