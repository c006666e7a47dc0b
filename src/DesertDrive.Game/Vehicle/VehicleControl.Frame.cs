namespace DesertDrive.Game.Vehicle;

// The car's frame step and the input stops the level calls.
public sealed partial class VehicleControl
{
    protected override void OnDestroy()
    {
        if (Instance == this) VehicleReport.Remember(this);
    }

    protected override void Update()
    {
        VehicleLinks.Live(VehicleLinks.FloatingOrigin)?.ShiftIfDue(this);
        if (crash)
        {
            HandOverCrash();
            return;
        }
        var p = Transform.Position;
        playerPosStatic = p;
        playerPosXstatic = p.X;
        PlaceBack();
    }

    /// <summary>Once per crash: freeze the road, tell the manager, switch the camera.</summary>
    private void HandOverCrash()
    {
        if (!stopCheckCrash) return;
        VehicleLinks.Live(VehicleLinks.Road)?.SetCrashFreeze(true);
        stopCheckCrash = false;
        VehicleLinks.Live(VehicleLinks.Race)?.Crash();
        var cam = VehicleCamera.Instance;
        if (cam) cam!.CameraCrash();
        afterCrashPos = Transform.Position;
        myPositionBikeX = afterCrashPos.X;
    }

    /// <summary>
    /// After a crash (and on the first frame of a level) the car goes back to its lane 30 units
    /// ahead of where it crashed; it keeps its velocity. A spot taken by a car or an obstacle is
    /// passed over for the next free one further on: put down inside a kinematic car, the solver
    /// would fling it out at an impossible speed.
    /// </summary>
    private void PlaceBack()
    {
        if (stopCheckCrash || SceneManager.ActiveSceneName == SceneNames.City) return;
        UnStopAfterWatchVideo();
        float x = myPositionBikeX - 30f;
        for (int i = 0; i < PlaceBackTries && SpotTaken(new System.Numerics.Vector3(x, myPositionBike.Y, myPositionBike.Z)); i++)
            x -= PlaceBackStep;
        Transform.Position = new System.Numerics.Vector3(x, myPositionBike.Y, myPositionBike.Z);
        Transform.Rotation = myRotationBike;
        VehicleLinks.Live(VehicleLinks.Road)?.SetCrashFreeze(false);
        stopCheckCrash = true;
    }

    private const int PlaceBackTries = 12;
    private const float PlaceBackStep = 10f;
    private static readonly Collider[] SpotOverlaps = new Collider[16];

    /// <summary>Anything solid but the road, the ground and this car where the hull would stand at <paramref name="at"/>.</summary>
    private bool SpotTaken(System.Numerics.Vector3 at)
    {
        var hull = GetComponent<BoxCollider>();
        if (hull is null) return false;
        var size = hull.Size;
        // spheres along the hull at the upright pose, lifted clear of the deck it stands on
        float r = MathF.Min(size.X, size.Y) * 0.5f + 0.3f;
        var centre = at + hull.Center + new System.Numerics.Vector3(0f, 0.2f, 0f);
        float reach = MathF.Max(0f, size.Z * 0.5f);
        var forward = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, myRotationBike);
        for (int k = -1; k <= 1; k++)
        {
            int n = Physics.OverlapSphereNonAlloc(centre + forward * (reach * k), r, SpotOverlaps);
            bool taken = false;
            for (int i = 0; i < n; i++)
            {
                var c = SpotOverlaps[i];
                SpotOverlaps[i] = null!;
                if (taken || c.IsTrigger || c.AttachedRigidbody == myRigidbody || c.Transform.IsChildOf(Transform)) continue;
                if (c.CompareTag(GroundTags.Street) || c.CompareTag(GroundTags.Sand)) continue;
                taken = true;
            }
            if (taken) return true;
        }
        return false;
    }

    public void StopPointEventsWhenCrash()
    {
        accelBack = 0f;
        steerAmount = 0f;
        accelFwd = 0f;
        shift = false;
        brake = false;
    }

    public void AccelZero()
    {
        accel = 0f;
        accelFwd = 0f;
        brake = true;
    }

    public void StopAfterCrash()
    {
        SetDrag(10000f);
        accelBack = 0f;
        accelFwd = 0f;
    }

    public void UnStopAfterWatchVideo() => SetDrag(0f);

    /// <summary>The car at the top of what it touched, when that is another player-type car.</summary>
    private VehicleControl? OtherCar(Collision collision)
    {
        var other = collision.Transform.Root.GameObject.GetComponent<VehicleControl>();
        return other is not null && other != this ? other : null;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = OtherCar(collision);
        if (other is null) return;
        // the car that was hit loses grip; this one is steadied
        other.slip2 = MathF.Min(collision.RelativeVelocity.Length(), 10f);
        var body = myRigidbody;
        if (body is null) return;
        var w = body.AngularVelocity;
        body.AngularVelocity = new System.Numerics.Vector3(-w.X / 2f, w.Y / 2f, -w.Z / 2f);
        var v = body.Velocity;
        body.Velocity = new System.Numerics.Vector3(v.X, v.Y / 2f, v.Z);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        var other = OtherCar(collision);
        if (other is not null) other.slip2 = 5f;
    }
}
