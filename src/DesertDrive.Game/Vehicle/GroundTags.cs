namespace DesertDrive.Game.Vehicle;

/// <summary>Ground kinds the tyres tell apart, as tags of the surfaces they roll on.</summary>
public static class GroundTags
{
    public const string Street = "street";
    public const string Sand = "sand";
    /// <summary>
    /// Layer of what the car drives on in the levels (the road's deck, a ramp's slope, the sand):
    /// running onto it, as a landing does, is no obstacle for the driver's probe.
    /// </summary>
    public const int SurfaceLayer = 11;
}
