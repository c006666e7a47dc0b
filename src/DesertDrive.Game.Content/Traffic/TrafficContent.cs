using System.Numerics;

namespace DesertDrive.Game.Content.Traffic;

/// <summary>
/// The traffic of the Desert scene: the car spawner with its templates and scene values. The
/// Desert builder calls <see cref="Build"/> once, after the road and the cars exist.
/// </summary>
[KeptAcrossRuns("templates and their materials are built once per process and shared by every scene")]
public static class TrafficContent
{
    /// <summary>How far ahead of the player cars appear: inside the removal bound of 320, beyond the fog's thick part.</summary>
    public const float SpawnAhead = -260f;

    /// <summary>Lane anchors: x ahead of the player, y on the road, z the lane centres.</summary>
    public static readonly Vector3 CarSpawnPos1 = new(SpawnAhead, 0f, 3.8f);
    public static readonly Vector3 CarSpawnPos2 = new(SpawnAhead, 0f, -1.0f);
    public static readonly Vector3 CarSpawnPos3 = new(SpawnAhead, 0f, -5.9f);
    public static readonly Vector3 CarSpawnPos4 = new(SpawnAhead, 0f, -11.1f);

    /// <summary>Two-way road: the left side comes towards the player, the right side and the middle lane go with it.</summary>
    public const bool LeftSameDirection = false, RightSameDirection = true;

    /// <summary>A moment to get going before the first car.</summary>
    public const float StartSpawnWait = 2f;

    /// <summary>Cars per wave, maximum exclusive.</summary>
    public const int MinCarsPerWave = 2, MaxCarsPerWave = 7;

    /// <summary>
    /// Base wait between cars; the spawner scales it by 10 / speed. At 100 that is 0.4 to 0.8 s, at 200
    /// half that: about the same stretch of road between two cars, met twice as often.
    /// </summary>
    public const float MinCarSpawnWait = 4f, MaxCarSpawnWait = 8f;

    /// <summary>Seconds of open road between waves, the room to weave; Demolition uses 5 to 10.</summary>
    public const float MinCarWaveWait = 2f, MaxCarWaveWait = 4f;

    private static GameObject[]? templates;

    /// <summary>The five car templates, built once and shared by every Desert load.</summary>
    public static GameObject[] Templates => templates ??= TrafficTemplates.BuildAll();

    public static CarSpawner Build(Scene scene)
    {
        _ = scene;
        var s = new GameObject("CarSpawner").AddComponent<CarSpawner>();
        s.cars = Templates;
        s.leftSameDirection = LeftSameDirection;
        s.rightSameDirection = RightSameDirection;
        s.startSpawnWait = StartSpawnWait;
        s.minCarsPerWave = MinCarsPerWave;
        s.maxCarsPerWave = MaxCarsPerWave;
        s.minCarSpawnWait = MinCarSpawnWait;
        s.maxCarSpawnWait = MaxCarSpawnWait;
        s.minCarWaveWait = MinCarWaveWait;
        s.maxCarWaveWait = MaxCarWaveWait;
        s.carSpawnPos1 = CarSpawnPos1;
        s.carSpawnPos2 = CarSpawnPos2;
        s.carSpawnPos3 = CarSpawnPos3;
        s.carSpawnPos4 = CarSpawnPos4;
        return s;
    }
}
