using System.Numerics;

namespace DesertDrive.Game.Content.Road;

/// <summary>
/// The road world of the Desert scene: the environment spawner with its templates and scene values,
/// and the fall-out zone; the shift finder, the ground scroller and the road strip's follower too
/// when the Desert builder has not set them up. Called once, after the road and the cars exist.
/// </summary>
[KeptAcrossRuns("templates and their materials are built once per process and shared by every scene")]
public static class EnvironmentContent
{
    // ---- scene values of the spawner ----

    /// <summary>Rows of the spawner, 300 ahead of the car: far enough for the fade to finish before the fog clears.</summary>
    public static readonly Vector3 SpawnPos1 = new(-300f, 0f, EnvironmentSpawner.RowA);
    public static readonly Vector3 SpawnPos2 = new(-300f, 0f, EnvironmentSpawner.RowB);
    /// <summary>Height jitter of a placed building; the buildings reach 0.6 into the sand, so none floats.</summary>
    public const float RandomSpawnRange = 0.25f;
    /// <summary>Ticks per wave and the pause between waves: long runs of houses with short gaps of open desert.</summary>
    public const int MinObjectsPerWave = 30, MaxObjectsPerWave = 60;
    public const float MinWaveWait = 0.6f, MaxWaveWait = 1.6f;
    /// <summary>Base wait between ticks; at a speed of 100 this is 0.04 to 0.08 s, about one tick per two units of road.</summary>
    public const float MinSpawnWait = 40f, MaxSpawnWait = 80f;
    /// <summary>
    /// The opening buildings stand every 23 units on both rows, from beside the car to 300 ahead. The
    /// car is put on its lane 30 units ahead of the origin on its first frame, so they start there.
    /// </summary>
    public const float StartSpacing = 23f, StartFirstX = -22f;

    private static RoadTemplates.Set? templates;

    /// <summary>The road world's templates, built once and shared with the City's kit.</summary>
    internal static RoadTemplates.Set Templates => templates ??= RoadTemplates.Build();

    public static void Build(Scene scene)
    {
        RoadLinks.Connect();
        var set = Templates;

        var go = new GameObject("EnvironmentSpawner");
        var spawner = go.AddComponent<EnvironmentSpawner>();
        spawner.objects = set.Objects;
        spawner.bridge = set.Bridge;
        spawner.roadAddon = set.RoadAddon;
        spawner.tramWay = set.TramWay;
        spawner.bridgeDoubleNew = set.BridgeDoubleNew;
        spawner.spawnPos1 = SpawnPos1;
        spawner.spawnPos2 = SpawnPos2;
        spawner.randomSpawnRange = RandomSpawnRange;
        spawner.minObjectsPerWave = MinObjectsPerWave;
        spawner.maxObjectsPerWave = MaxObjectsPerWave;
        spawner.minSpawnWait = MinSpawnWait;
        spawner.maxSpawnWait = MaxSpawnWait;
        spawner.minWaveWait = MinWaveWait;
        spawner.maxWaveWait = MaxWaveWait;
        spawner.spawnStartPos = StartPositions(set.Objects.Length);

        // the Desert builder may already have set up the finder, the scroller and the strip's follower
        if (FindInScene<instantFinder>(scene) is null) new GameObject("instantFinder").AddComponent<instantFinder>();
        var road = FindRoot(scene, RoadTags.RoadName);
        var scroll = FindInScene<ScrollTexture>(scene);
        if (scroll is null)
        {
            scroll = new GameObject("ScrollTexture").AddComponent<ScrollTexture>();
            AssignCars(scene, scroll);
        }
        if (road is not null)
        {
            if (road.GetComponent<moveroad>() is null) road.AddComponent<moveroad>();
            if (scroll.materials.Length == 0) scroll.materials = TexturedSurfaces(road);
            FallOutZone(road);
        }
    }

    /// <summary>Both rows, alternating, from beside the car's start to 300 ahead.</summary>
    public static Vector3[] StartPositions(int count)
    {
        var p = new Vector3[count];
        for (int i = 0; i < count; i++)
            p[i] = new Vector3(StartFirstX - StartSpacing * (i / 2), 0f, i % 2 == 0 ? EnvironmentSpawner.RowA : EnvironmentSpawner.RowB);
        return p;
    }

    private static T? FindInScene<T>(Scene scene) where T : Component
    {
        var objs = scene.Objects;
        for (int i = 0; i < objs.Count; i++)
        {
            var c = objs[i].GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The textured surfaces riding on the road strip: they scroll with the car's speed so their marks stay on the ground.</summary>
    private static Material[] TexturedSurfaces(GameObject road)
    {
        var found = new List<Material>();
        foreach (var r in road.GetComponentsInChildren<MeshRenderer>(true))
        {
            var m = r.SharedMaterial;
            if (m?.MainTexture is not null && !found.Contains(m)) found.Add(m);
        }
        return found.ToArray();
    }

    private static GameObject? FindRoot(Scene scene, string name)
    {
        var objs = scene.Objects;
        for (int i = 0; i < objs.Count; i++)
            if (objs[i].Transform.Parent is null && objs[i].Name == name) return objs[i];
        return null;
    }

    // the three scene cars, in the order they were built (car index 0, 1, 2)
    private static void AssignCars(Scene scene, ScrollTexture scroll)
    {
        int n = 0;
        var objs = scene.Objects;
        for (int i = 0; i < objs.Count && n < 3; i++)
        {
            if (objs[i].Transform.Parent is not null || objs[i].GetComponent<VehicleControl>() is null) continue;
            switch (n++)
            {
                case 0: scroll.moto1 = objs[i]; break;
                case 1: scroll.moto2 = objs[i]; break;
                default: scroll.moto3 = objs[i]; break;
            }
        }
        scroll.targetObject = scroll.moto1;
    }

    /// <summary>Under the world, following the road: whatever falls in restarts the level.</summary>
    private static void FallOutZone(GameObject road)
    {
        var zone = new GameObject("respawner", road.Transform);
        zone.Transform.LocalPosition = new Vector3(0f, -40f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3000f, 4f, 3000f);
        zone.AddComponent<respawner>();
    }
}
