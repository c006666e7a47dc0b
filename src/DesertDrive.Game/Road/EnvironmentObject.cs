using System.Numerics;

namespace DesertDrive.Game.Road;

/// <summary>What an environment template is, for the run report's counts.</summary>
public enum EnvironmentKind
{
    Unsorted,
    Building,
    Obstacle,
    Coin,
    RoadPiece,
}

/// <summary>
/// Shared part of <see cref="destroyBuildings"/> and <see cref="destroyBuildingsAlpha"/>: measures the
/// distance from the car every frame, removes the object once it is behind or too far ahead,
/// and re-places it after a world shift.
/// </summary>
public abstract class EnvironmentObject : Component
{
    public const float RemoveBehind = 15f;
    public const float RemoveAhead = -360f;

    public float behindPlayer;
    public Vector3 startPos;
    /// <summary>Template data: which count of the report this object belongs to.</summary>
    public EnvironmentKind kind;

    private bool hasStarted;

    protected override void Start()
    {
        if (SceneManager.ActiveSceneName == SceneNames.City)
        {
            // the City has no floating origin: the object stays, without removal
            Destroy(this);
            return;
        }
        hasStarted = true;
        startPos = Transform.Position;
        // a shift can come before this object's first frame; it must not land on the car then
        var car = VehicleControl.Instance;
        if (car) behindPlayer = startPos.X - car!.playerPosXstatic;
        OnStarted();
    }

    protected virtual void OnStarted() { }

    /// <summary>Runs each frame before the removal check.</summary>
    protected virtual void BeforeRemovalCheck() { }

    protected override void Update()
    {
        if (!hasStarted) return; // removed itself in the City
        BeforeRemovalCheck();
        var car = VehicleControl.Instance;
        if (!car) return;
        behindPlayer = Transform.Position.X - car!.playerPosXstatic;
        if (!car.crash && (behindPlayer > RemoveBehind || behindPlayer < RemoveAhead)) Destroy(GameObject);
    }

    /// <summary>After a shift: the same offset from the car, as if the car stood at x = 0.</summary>
    public virtual void ResetPos_FloatingPrecision()
    {
        if (!hasStarted)
        {
            // cloned in the shift's own frame: measure now against the position the car
            // published last, which the shift has not replaced yet
            var p = Transform.Position;
            var car = VehicleControl.Instance;
            behindPlayer = car ? p.X - car!.playerPosXstatic : p.X;
            Transform.Position = new Vector3(behindPlayer, p.Y, p.Z);
            return;
        }
        Transform.Position = new Vector3(behindPlayer, startPos.Y, startPos.Z);
    }
}
