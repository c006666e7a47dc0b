using DesertDrive.Engine;

namespace DesertDrive.Game;

/// <summary>Clears the tram's way: this object goes when a tram reaches it; a police car that drives in goes.</summary>
public sealed class trainOverlap : Component
{
    internal void OnEnter(GameObject other)
    {
        if (other.Name == RoadTags.RoadName || other.CompareTag(RoadTags.Bike)) return;
        if (other.CompareTag(RoadTags.Tram)) Destroy(GameObject);
        else if (other.CompareTag(RoadTags.Police)) Destroy(other);
    }
}
