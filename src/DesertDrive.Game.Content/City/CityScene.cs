using System.Numerics;
using L = DesertDrive.Game.City.CityLayout;

namespace DesertDrive.Game.Content.City;

/// <summary>
/// The "A_MainMap" level: the City with its events, the three cars (only the selected one stays),
/// the driving camera with its controls, and the orthographic map camera with the car's marker.
/// </summary>
public static class CityScene
{
    /// <summary>Where the car starts: on the street along X through the middle, heading +X in its right lane.</summary>
    public static readonly Vector3 Start = new(L.Street(3) + 30f, 0f, L.Street(5) - L.LaneOffset);
    public const float FarPlane = 540f;
    /// <summary>The map opens this zoomed.</summary>
    public const float MapSize = 180f;

    public static void Build(Scene scene)
    {
        var sun = CityWorld.Build(scene);
        var cars = CarsBuilder.BuildAll(Start + new Vector3(0f, CarsBuilder.StartHeight, 0f), MathX.Euler(0f, 90f, 0f));
        foreach (var car in cars) CrashRig.Fit(car);
        var picker = new GameObject("AddCar").AddComponent<AddCar>();
        for (int i = 0; i < 3; i++) picker.bikeObj[i] = cars[i];

        var cam = BuildCamera(cars);
        var vc = cam.GetComponent<VehicleCamera>()!;
        DesertControls.Build(vc);
        DesertFeel.Build(cam);
        vc.Cam_Map = BuildMapCamera(cars[0]);
        vc.Cam_Moto = cam;
        Marker(cars[0]);
        // skid marks on the streets; no rear mirror, whose camera would draw the whole map again
        var marks = new GameObject(VehicleNames.Skidmarks);
        marks.AddComponent<MeshRenderer>().SharedMaterial = DesertEffects.SkidMaterial();
        marks.AddComponent<Skidmarks>();
        GarageScene.AddLevelObjects();
        new GameObject(CityNames.SwipeManager).AddComponent<SwipeManager>();

        var hud = CityHud.Build(scene);
        var caption = hud.GameObject.Scene!.Objects.First(o => o.Name == CityNames.BarrelCaption);
        CityEvents.Build(sun, cam.GetComponent<Camera>()!, caption, cars);
        if (GameSetup.Flags.Autopilot) new GameObject(CityNames.Autopilot).AddComponent<AutopilotCity>();
    }

    private static GameObject BuildCamera(GameObject[] cars)
    {
        var cam = new GameObject(VehicleNames.MainCamera) { Tag = "MainCamera" };
        cam.Transform.Position = Start + new Vector3(-DesertScene.FollowDistance, CarsBuilder.StartHeight + 3.3f, 0f);
        cam.Transform.EulerAngles = new Vector3(12f, 90f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = FarPlane;
        camera.ClearFlags = CameraClear.Sky;
        cam.AddComponent<AudioListener>();
        cam.AddComponent<cameraCull>();
        cam.AddComponent<AudioSource>();
        var vc = cam.AddComponent<VehicleCamera>();
        vc.car1 = cars[0];
        vc.car2 = cars[1];
        vc.car3 = cars[2];
        vc.targetObj = cars[0];
        vc.distance = DesertScene.FollowDistance;
        vc.height = DesertScene.FollowHeight;
        vc.Angle = DesertScene.FollowAngle;
        vc.rotSound = AudioClips.Get(AudioClips.Reset);
        vc.horn_car = AudioClips.Get(AudioClips.Horn);
        cam.AddComponent<DriveControls>();
        return cam;
    }

    private static GameObject BuildMapCamera(GameObject car)
    {
        var go = new GameObject(CityNames.MapCamera);
        go.Transform.Position = car.Transform.Position + TouchCamera.CarOffset;
        // looking down at the car along the opposite of the offset
        var o = TouchCamera.CarOffset;
        float yaw = MathF.Atan2(-o.X, -o.Z) * MathX.Rad2Deg;
        float pitch = MathF.Atan2(o.Y, MathF.Sqrt(o.X * o.X + o.Z * o.Z)) * MathX.Rad2Deg;
        go.Transform.EulerAngles = new Vector3(pitch, yaw, 0f);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = MapSize;
        camera.FarClipPlane = 1500f;
        camera.NearClipPlane = 1f;
        camera.Depth = 1f;
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = new Color(0.16f, 0.42f, 0.62f);
        go.AddComponent<TouchCamera>().target = car;
        go.SetActive(false);
        return go;
    }

    /// <summary>The car's red marker on the map, high above it so the towers do not hide it.</summary>
    private static void Marker(GameObject car)
    {
        var m = new GameObject(CityNames.MapRadar);
        m.Transform.Position = car.Transform.Position + new Vector3(0f, 130f, 0f);
        var red = new Material("map marker", new Color(1f, 0.1f, 0.05f), Shader.Unlit);
        Primitive.Part(m.Transform, "cube", PrimitiveType.Box, Vector3.Zero, new Vector3(14f, 3f, 14f), red);
        m.AddComponent<CameraFollow>().target = car;
    }
}
