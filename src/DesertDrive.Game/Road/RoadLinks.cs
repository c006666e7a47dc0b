namespace DesertDrive.Game.Road;

/// <summary>
/// The road world's side of the car's links: the world shift that runs first in the car's frame
/// step, and the freeze of the road strip and the ground around a crash.
/// </summary>
public sealed class RoadLinks : IFloatingOriginLink, IRoadCrashLink
{
    public static readonly RoadLinks Instance = new();

    private RoadLinks() { }

    /// <summary>Hooks the road world into the car; the Desert scene does this when it is built.</summary>
    public static void Connect()
    {
        VehicleLinks.FloatingOrigin = Instance;
        VehicleLinks.Road = Instance;
    }

    public void ShiftIfDue(VehicleControl car) => FloatingOrigin.Check(car);

    public void SetCrashFreeze(bool frozen)
    {
        var road = moveroad.Instance;
        if (road) road!.userCrash = frozen;
        ScrollTexture.stopScrollCrash = frozen;
    }
}
