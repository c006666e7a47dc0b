namespace DesertDrive.Game.Vehicle;

/// <summary>Ground kinds the tyres tell apart, as tags of the surfaces they roll on.</summary>
public static class GroundTags
{
    public const string Street = "street";
    public const string Sand = "sand";
}
