namespace DesertDrive.Game.Road;

/// <summary>Tags and names that road triggers test.</summary>
public static class RoadTags
{
    public const string Bridge = "bridge";
    public const string Tram = "tram";
    public const string Police = "police";
    public const string CarStop = "carStop";
    public const string RoadName = "road";

    /// <summary>The object that entered: the body the collider moves with, else the collider's own object.</summary>
    public static GameObject Entering(Collider other)
    {
        var rb = other.AttachedRigidbody;
        return rb ? rb!.GameObject : other.GameObject;
    }

    /// <summary>The collider, or the body it belongs to, carries the tag (a car's shapes may sit on its children).</summary>
    public static bool Is(Collider other, string tag)
    {
        if (other.CompareTag(tag)) return true;
        var rb = other.AttachedRigidbody;
        return rb && rb!.CompareTag(tag);
    }

    /// <summary>The road strip and the player car never count as overlapping spawned things.</summary>
    public static bool IsRoadOrCar(Collider other) => other.GameObject.Name == RoadName || Is(other, PlayerCar.Tag);
}
