using System.Numerics;
using DesertDrive.Engine;

namespace DesertDrive.Game;

// Stand-in for the player car until the car's own branch lands: only the members the road
// world reads, and the frame step order it relies on (origin check first, then publish).
public sealed class VehicleControl : Component
{
    public static VehicleControl? Instance;

    public Vector3 playerPosStatic;
    public float playerPosXstatic;
    public float speed;
    public bool crash;
    public bool grounded = true;
    public bool isDemolishionGamplay;

    protected override void Awake()
    {
        Instance = this;
        isDemolishionGamplay = Keys.Demolishion_Gameplay.IsSet;
    }

    protected override void Update()
    {
        FloatingOrigin.Check(this);
        if (crash) return;
        playerPosStatic = Transform.Position;
        playerPosXstatic = playerPosStatic.X;
    }
}
