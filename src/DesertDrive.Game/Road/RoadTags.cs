namespace DesertDrive.Game;

/// <summary>Tags and names that road triggers test.</summary>
public static class RoadTags
{
    public const string Bike = "bike";
    public const string Bridge = "bridge";
    public const string Tram = "tram";
    public const string Police = "police";
    public const string CarStop = "carStop";
    public const string RoadName = "road";
}
