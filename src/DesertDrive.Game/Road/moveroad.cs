#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.Road;

/// <summary>Keeps the road strip under the car: its x follows the car's published x, 10 units behind.</summary>
public sealed class moveroad : Component
{
    public static moveroad? Instance;
    internal static void ResetStatics() => Instance = null;

    /// <summary>While true the strip stays put (the car's crash handling sets and clears it).</summary>
    public bool userCrash;

    protected override void Awake() => Instance = this;

    protected override void Update()
    {
        if (userCrash) return;
        var car = VehicleControl.Instance;
        if (!car) return;
        var p = Transform.Position;
        Transform.Position = new System.Numerics.Vector3(car!.playerPosXstatic + 10f, p.Y, p.Z);
    }
}
