using System.Numerics;

namespace DesertDrive.Tests.Road;

/// <summary>Moves the stand-in car like its physics would: a fixed velocity, once per physics step.</summary>
internal sealed class TestDriver : Component
{
    public Vector3 Velocity;
    private VehicleControl car = null!;

    protected internal override void Awake() => car = GetComponent<VehicleControl>()!;

    protected internal override void FixedUpdate()
    {
        Transform.Position += Velocity * Time.DeltaTime;
        car.speed = Velocity.Length() * 2.7f;
    }
}

/// <summary>Builds the pieces of a small road scene for the road tests.</summary>
internal static class RoadWorld
{
    public static readonly string[] BuildingNames =
    {
        "Building_Stadium", "Building_Skyscraper_A", "Building_Skyscraper_B", "Factory_B", "Building_Motel_A",
        "Building_GasStation_A", "Building_Cafe", "Building_Bank", "Building_OldSmall_A", "Building_Shop_1_B",
        "Building_Shop_1_D", "Building_Shop_1_C", "Building_NewHouse_B", "Building_Shop_2_D", "Building_NewHouse_A",
        "Building_NewFlat_Large", "Building_Shop_1_A", "Building_NewLarge", "Shop_A", "Building_OldLarge_A",
        "Building_AutoRepair", "Park_Small_A_race",
    };

    public static readonly string[] ObstacleNames =
    {
        "Obstacle_RoadRepair", "FiretruckObj", "PoliceObj", "coinPrefab", "coinPrefab", "Obstacle_RoadRepair",
    };

    /// <summary>
    /// The player car without its drivetrain: a tagged car object with bare wheels, moved by a
    /// <see cref="TestDriver"/>, at <paramref name="x"/> facing −X and already placed on its lane.
    /// </summary>
    public static (VehicleControl car, TestDriver driver) Car(float x, float speedUnitsPerSecond = 0f)
    {
        var go = new GameObject("car") { Tag = PlayerCar.Tag };
        go.Transform.Position = new Vector3(x, 0.5f, -1f);
        go.Transform.EulerAngles = new Vector3(0f, 270f, 0f);
        var car = new VehicleControl();
        var w = car.carWheels.wheels;
        w.frontRight = Wheel(go, "wheel FR", 0.8f, 1.3f);
        w.frontLeft = Wheel(go, "wheel FL", -0.8f, 1.3f);
        w.backRight = Wheel(go, "wheel BR", 0.8f, -1.3f);
        w.backLeft = Wheel(go, "wheel BL", -0.8f, -1.3f);
        go.Attach(car);
        // the level's first placement is done: the car stays where the test put it
        car.stopCheckCrash = true;
        var driver = go.AddComponent<TestDriver>();
        driver.Velocity = new Vector3(-speedUnitsPerSecond, 0f, 0f);
        car.playerPosXstatic = x;
        car.playerPosStatic = go.Transform.Position;
        return (car, driver);
    }

    private static GameObject Wheel(GameObject car, string name, float x, float z)
    {
        var w = new GameObject(name, car.Transform);
        w.Transform.LocalPosition = new Vector3(x, -0.1f, z);
        return w;
    }

    public static GameObject Template(string name, EnvironmentKind kind = EnvironmentKind.Building, bool fading = false)
    {
        var t = GameObject.CreateTemplate(name);
        EnvironmentObject e = fading ? t.AddComponent<destroyBuildingsAlpha>() : t.AddComponent<destroyBuildings>();
        e.kind = kind;
        return t;
    }

    /// <summary>28 templates: 22 buildings then 6 obstacles, named as given.</summary>
    public static GameObject[] Templates(string[]? buildings = null, string[]? obstacles = null)
    {
        buildings ??= BuildingNames;
        obstacles ??= ObstacleNames;
        var all = new GameObject[28];
        for (int i = 0; i < 22; i++) all[i] = Template(buildings[i % buildings.Length]);
        for (int i = 0; i < 6; i++)
        {
            var n = obstacles[i % obstacles.Length];
            all[22 + i] = Template(n, n == "coinPrefab" ? EnvironmentKind.Coin : EnvironmentKind.Obstacle);
        }
        return all;
    }

    /// <summary>A spawner whose routine does not run (for tests that call its steps directly).</summary>
    public static EnvironmentSpawner IdleSpawner(GameObject[] objects, float range = 0f)
    {
        var go = new GameObject("EnvironmentSpawner");
        var s = go.AddComponent<EnvironmentSpawner>();
        s.objects = objects;
        s.spawnPos1 = new Vector3(-300f, 0f, 19f);
        s.spawnPos2 = new Vector3(-300f, 0f, -25f);
        s.randomSpawnRange = range;
        s.Enabled = false; // no Start, so no routine
        return s;
    }

    public static List<GameObject> Clones(Scene scene)
    {
        var l = new List<GameObject>();
        foreach (var o in scene.Objects)
            if (!o.IsDestroyed && o.Transform.Parent is null && o.Name.EndsWith("(Clone)", StringComparison.Ordinal)) l.Add(o);
        return l;
    }
}
