using System.Collections;
using System.Numerics;

namespace DesertDrive.Game.Traffic;

/// <summary>
/// Clones traffic into the four lanes ahead of the player car, in waves, with a wait between cars
/// that shrinks as the player drives faster; decides which cars come towards the player.
/// </summary>
public sealed class CarSpawner : Component
{
    public static CarSpawner? Instance;
    internal static void ResetStatics() => Instance = null;

    /// <summary>The longest wait between two cars; a standing player gets exactly this.</summary>
    public const float MaxWait = 8f;
    public const float DemolitionMinWait = 5f, DemolitionMaxWait = 10f;
    // a scene whose anchors all coincide would otherwise spin forever at a standstill
    private const int MaxDraws = 64;
    /// <summary>How far ahead of a spawn point a standing queue keeps new cars off its lane.</summary>
    public const float QueueReach = 80f;

    // ---- scene values ----
    public bool leftSameDirection;
    public bool rightSameDirection = true;
    public float startSpawnWait;
    public int minCarsPerWave, maxCarsPerWave;
    public float minCarSpawnWait, maxCarSpawnWait;
    public float minCarWaveWait, maxCarWaveWait;
    /// <summary>Pause for <see cref="carWaveWait"/> between waves (the scene may switch it off).</summary>
    public bool pauseBetweenWaves = true;
    public Vector3 carSpawnPos1, carSpawnPos2, carSpawnPos3, carSpawnPos4;
    public GameObject[] cars = Array.Empty<GameObject>();

    // ---- runtime ----
    public int carsPerWave;
    public float carSpawnWait, carWaveWait;
    public Vector3 randomPos;
    public Vector3 lastSpawnPos;

    private SecondsWait wait = null!;

    protected override void Awake()
    {
        Instance = this;
        wait = new SecondsWait();
    }

    protected override void Start()
    {
        if (Keys.Demolishion_Gameplay.IsSet)
        {
            minCarSpawnWait = DemolitionMinWait;
            maxCarSpawnWait = DemolitionMaxWait;
            minCarWaveWait = DemolitionMinWait;
            maxCarWaveWait = DemolitionMaxWait;
        }
        StartCoroutine(SpawnWaves());
    }

    private IEnumerator SpawnWaves()
    {
        yield return wait.For(startSpawnWait);
        int i = 0;
        bool first = true;
        while (true)
        {
            bool newWave = false;
            while (i >= carsPerWave)
            {
                carsPerWave = Rng.Range(minCarsPerWave, maxCarsPerWave);
                carWaveWait = Rng.Range(minCarWaveWait, maxCarWaveWait);
                i = 0;
                newWave = true;
                // an empty wave must not spin the routine
                if (carsPerWave <= 0) yield return null;
            }
            if (newWave && pauseBetweenWaves && !first) yield return wait.For(carWaveWait);
            first = false;
            SpawnNewCar();
            carSpawnWait = NextWait(Rng.Range(minCarSpawnWait, maxCarSpawnWait), ScrollTexture.bikeSpeedScroll);
            yield return wait.For(carSpawnWait);
            i++;
        }
    }

    /// <summary>The wait after a car: the base wait scaled by 10 / speed, never more than 8 s.</summary>
    public static float NextWait(float baseWait, float speed)
    {
        float w = baseWait * (1f / speed) * 10f;
        // a standing car (speed 0) gives infinity; NaN from a 0/0 falls back the same way
        return w <= MaxWait ? w : MaxWait;
    }

    /// <summary>Picks one of the four lanes and resolves it against the player's x.</summary>
    public void RandomPosition()
    {
        var anchor = Rng.Range(0, 4) switch
        {
            0 => carSpawnPos1,
            1 => carSpawnPos2,
            2 => carSpawnPos3,
            _ => carSpawnPos4,
        };
        var player = VehicleControl.Instance;
        float px = player ? player!.playerPosXstatic : 0f;
        randomPos = new Vector3(anchor.X + px, anchor.Y, anchor.Z);
    }

    /// <summary>Places one car, never on the spot of the last one.</summary>
    public void SpawnNewCar()
    {
        if (cars.Length == 0) return;
        int index = 0;
        bool found = false;
        for (int n = 0; n < MaxDraws && !found; n++)
        {
            index = Rng.Range(0, cars.Length);
            RandomPosition();
            found = Vector3.DistanceSquared(randomPos, lastSpawnPos) >= 1e-10f;
        }
        if (!found) return;
        var template = cars[index];
        if (template is null) return;
        // a car put down behind a queue only lengthens it; while the player stands it would grow for good
        if (MoveObject.QueueAhead(randomPos.X, randomPos.Z, QueueReach)) return;

        var clone = Instantiate(template, randomPos, template.Transform.Rotation);
        lastSpawnPos = randomPos;
        TrafficStats.spawned++;
        var m = clone.GetComponent<MoveObject>();
        if (m is null) return;
        if ((randomPos.Z < -2f && !leftSameDirection) || (randomPos.Z > 0f && !rightSameDirection)) m.sameDirection = false;
    }
}
