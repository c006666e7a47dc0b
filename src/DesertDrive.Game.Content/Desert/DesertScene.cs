using System.Numerics;

namespace DesertDrive.Game.Content.Desert;

/// <summary>
/// The "Desert" level: the road along X with its four lanes, the three cars (only the
/// selected one stays), and the driving camera with its controls.
/// </summary>
public static class DesertScene
{
    /// <summary>Follow view: far and high enough to see the car whole and the road ahead of it.</summary>
    public const float FollowDistance = 8.5f, FollowHeight = 1.5f, FollowAngle = 12f;
    /// <summary>
    /// Per car (distance, height over the wheel centres, downward tilt): low and close enough that
    /// the rear lamps, the bumper and the tyres show, the road ahead still in the upper half.
    /// </summary>
    public static readonly Vector3[] ChaseViews =
    {
        new(7f, 1f, 7f),       // Dodge
        new(7.6f, 1.25f, 6f),  // Hummer, taller
        new(6.8f, 0.95f, 7f),  // Shelby, lowest
    };

    public static void Build(Scene scene)
    {
        DesertWorld.Build();

        var cars = CarsBuilder.BuildAll(new Vector3(0f, 0f, RoadLayout.StartLaneZ), MathX.Euler(0f, -90f, 0f));
        // the driver who can be thrown out, the crash probe and the damage effects
        foreach (var car in cars) CrashRig.Fit(car);
        // before the car picker, so the three cars are dressed before two of them go
        CarsCustomisation.Fit(cars);
        var picker = new GameObject("AddCar").AddComponent<AddCar>();
        for (int i = 0; i < 3; i++) picker.bikeObj[i] = cars[i];

        // the road world: spawner, world shift, road scrolling, the drawn road and its rails
        EnvironmentContent.Build(scene);
        TrafficContent.Build(scene);

        var cam = BuildCamera(cars);
        DesertControls.Build(cam.GetComponent<VehicleCamera>()!);
        new GameObject("DrivingRecord").AddComponent<DrivingRecord>();
        if (GameSetup.Flags.Autopilot) new GameObject("Autopilot").AddComponent<Autopilot>();
        if (GameSetup.Flags.Attract) new GameObject("AttractReplay").AddComponent<AttractReplay>();
        GarageScene.AddLevelObjects();

        // last, so the manager reads the road speed after the road scroller has published it
        DesertHud.Build(scene);
        DesertEffects.Build(scene, cars);
        SkinsContent.BuildLevel(scene, cars, HudNames.OptionsPanel);
        DesertFeel.Build(cam);
    }

    private static GameObject BuildCamera(GameObject[] cars)
    {
        var cam = new GameObject(VehicleNames.MainCamera) { Tag = "MainCamera" };
        // behind the car and looking along the road, so the follow view starts settled
        cam.Transform.Position = new Vector3(8.5f, CarsBuilder.StartHeight + 3.3f, RoadLayout.StartLaneZ);
        cam.Transform.EulerAngles = new Vector3(12f, 270f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = SpeedFeel.RestFov;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 1100f;
        camera.ClearFlags = CameraClear.Sky;
        cam.AddComponent<AudioListener>();
        cam.AddComponent<cameraCull>();
        var dof = cam.AddComponent<DepthOfField>();
        dof.FocusDistance = 8f;
        dof.BlurAmount = 0.35f;
        cam.AddComponent<isDOFsupported>().depthOfField = dof;
        // a glow on lamps, flames and sunlit walls, and the desert's warm light
        cam.AddComponent<PostEffects>();
        cam.AddComponent<AudioSource>();

        var vc = cam.AddComponent<VehicleCamera>();
        vc.car1 = cars[0];
        vc.car2 = cars[1];
        vc.car3 = cars[2];
        vc.targetObj = cars[0];
        vc.distance = FollowDistance;
        vc.height = FollowHeight;
        vc.Angle = FollowAngle;
        vc.chaseViews = ChaseViews;
        // walls, buildings and traffic pull a view in; the car itself and its thrown driver do not
        vc.lineOfSightMask = Physics.DefaultRaycastLayers & ~(1 << PlayerCar.Layer) & ~(1 << CrashRig.RagdollLayer);
        vc.rotSound = AudioClips.Get(AudioClips.Reset);
        vc.horn_car = AudioClips.Get(AudioClips.Horn);
        cam.AddComponent<DriveControls>();
        return cam;
    }
}
