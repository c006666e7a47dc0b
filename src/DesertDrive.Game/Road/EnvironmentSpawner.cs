using System.Collections;
using System.Numerics;

namespace DesertDrive.Game.Road;

/// <summary>
/// Fills both sides of the endless road: the opening buildings at level start, then waves of
/// buildings, the odd obstacle or coin, and now and then a large road piece, always ahead of the car.
/// </summary>
public sealed class EnvironmentSpawner : Component
{
    public static EnvironmentSpawner? Instance;
    internal static void ResetStatics() => Instance = null;

    public const float RowA = 19f;
    public const float RowB = -25f;
    public const int BuildingCount = 22;
    public const int FirstObstacle = 22;
    public const int ObstacleEnd = 28;

    // ---- scene values ----
    public int minObjectsPerWave, maxObjectsPerWave;
    public float minSpawnWait, maxSpawnWait;
    public float minWaveWait, maxWaveWait;
    public Vector3 spawnPos1, spawnPos2;
    public Vector3[] spawnStartPos = Array.Empty<Vector3>();
    public float randomSpawnRange;
    public GameObject[] objects = Array.Empty<GameObject>();
    public GameObject? bridge, roadAddon, tramWay, bridgeDoubleNew;

    // only the length counts: the exclusive bound of the building index
    public int[] objectsExcluder = Sequence(0, BuildingCount);
    public int[] objectsObstacleIncluder = Sequence(FirstObstacle, ObstacleEnd - FirstObstacle);

    // ---- runtime ----
    public Vector3 randomPos, spawnPos;
    public Vector3 spawnPos1New, spawnPos2New;
    public Vector3 lastSpawnPos1, lastSpawnPos2;
    public int objectsPerWave;
    public float spawnWait, waveWait;

    private readonly SecondsWait wait = new();

    private static int[] Sequence(int from, int count)
    {
        var a = new int[count];
        for (int i = 0; i < count; i++) a[i] = from + i;
        return a;
    }

    protected override void Awake() => Instance = this;

    protected override void Start() => StartCoroutine(SpawnRoutine());

    private IEnumerator SpawnRoutine()
    {
        SpawnStart();
        int i = 0;
        while (true)
        {
            if (i < objectsPerWave)
            {
                if (Rng.Range(0, 300) == 0) { if (RoadPieceDue()) SpawnRoadPiece(); }
                else Spawn();
                float w = Rng.Range(minSpawnWait, maxSpawnWait) * (1f / ScrollTexture.bikeSpeedScroll) * 0.1f;
                // a standing car gives an endless wait; it waits 3 s instead (NaN included)
                if (!(w <= 8f)) w = 3f;
                spawnWait = w;
                yield return wait.For(w);
                i++;
            }
            else
            {
                objectsPerWave = Rng.Range(minObjectsPerWave, maxObjectsPerWave);
                waveWait = Rng.Range(minWaveWait, maxWaveWait);
                yield return wait.For(waveWait);
                i = 0;
            }
        }
    }

    /// <summary>Places the opening buildings, one per entry of <see cref="objects"/>.</summary>
    public void SpawnStart()
    {
        int n = objects.Length;
        if (spawnStartPos.Length < n)
        {
            GameLog.Warning($"EnvironmentSpawner: {spawnStartPos.Length} start positions for {n} objects; placing {spawnStartPos.Length}.");
            n = spawnStartPos.Length;
        }
        for (int i = 0; i < n; i++)
        {
            float r = Rng.Range(-randomSpawnRange, randomSpawnRange);
            int b = Rng.Range(0, objectsExcluder.Length);
            var clone = Instantiate(objects[b]);
            var t = clone.Transform;
            var p = spawnStartPos[i];
            string name = clone.Name;

            if (name == EnvironmentNames.Stadium) PlaceOffRow(t, p, r, 40f);
            else if (name == EnvironmentNames.SkyscraperA || name == EnvironmentNames.SkyscraperB) PlaceOffRow(t, p, r, 10f);
            else if (name == EnvironmentNames.FactoryB)
            {
                PlaceOffRow(t, p, r, 10f);
                if (p.Z == RowB) Turn(t, 180f);
            }
            else t.Position = new Vector3(p.X, p.Y + r, p.Z);

            float z = t.Position.Z;
            if (z == RowA && EnvironmentNames.IsFacingRoadA(name)) Turn(t, 180f);
            else if (z == RowA && EnvironmentNames.IsListF(name)) Turn(t, -90f);
            else if (z == RowB && EnvironmentNames.IsListF(name)) Turn(t, 90f);
            else if (z == RowB && EnvironmentNames.IsStartFacingRoadB(name)) Turn(t, 180f);
        }
    }

    // the large buildings stand further back from the road than their row
    private static void PlaceOffRow(Transform t, Vector3 p, float r, float back)
    {
        t.Position = p;
        if (p.Z == RowA) t.Position = new Vector3(p.X, p.Y + r, p.Z + back);
        else if (p.Z == RowB) t.Position = new Vector3(p.X, p.Y + r, p.Z - back);
    }

    private static void Turn(Transform t, float degrees) => t.Rotate(0f, degrees, 0f);

    /// <summary>One spawn tick: a row building or, one time in 20, an obstacle or coin.</summary>
    public void Spawn()
    {
        var car = VehicleControl.Instance;
        if (!car) return;
        float px = car!.playerPosXstatic;

        int row = Rng.Range(0, 2);
        if (row == 0)
        {
            spawnPos1New = new Vector3(spawnPos1.X + px, spawnPos1.Y, spawnPos1.Z);
            randomPos = spawnPos1New;
        }
        else
        {
            spawnPos2New = new Vector3(spawnPos2.X + px, spawnPos2.Y, spawnPos2.Z);
            randomPos = spawnPos2New;
        }

        float r = Rng.Range(-randomSpawnRange, randomSpawnRange);
        spawnPos = new Vector3(randomPos.X, randomPos.Y + r, randomPos.Z);

        int b = Rng.Range(0, objectsExcluder.Length);
        int c = Rng.Range(FirstObstacle, ObstacleEnd);

        // both rows refreshed since the last placement, and the car at least 10 units further on
        if (SameSpot(lastSpawnPos1, spawnPos1New) || !(randomPos.X < lastSpawnPos1.X - 10f)
            || SameSpot(lastSpawnPos2, spawnPos2New) || !(randomPos.X < lastSpawnPos2.X - 10f))
            return;

        int f = Rng.Range(0, 20);
        lastSpawnPos1 = spawnPos1New;
        lastSpawnPos2 = spawnPos2New;

        if (f == 18)
        {
            if (Keys.Demolishion_Gameplay.IsSet) return; // the slot is spent all the same
            PlaceObstacle(Instantiate(objects[c]));
        }
        else
        {
            var clone = Instantiate(objects[b]);
            PlaceBuilding(clone);
            TurnBuilding(clone, row);
        }
    }

    private static bool SameSpot(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    private void PlaceObstacle(GameObject clone)
    {
        var t = clone.Transform;
        string name = clone.Name;
        float z = randomPos.Z;
        bool rowA = z == RowA, rowB = z == RowB;
        if (!rowA && !rowB) return; // keeps the template's position

        if (name == EnvironmentNames.RoadRepair)
            t.Position = spawnPos + (rowA ? new Vector3(0f, 1f, -22f) : new Vector3(0f, 1f, 17f));
        else if (name == EnvironmentNames.Firetruck)
        {
            if (rowA) t.Position = spawnPos + new Vector3(0f, 1f, -21f);
            else
            {
                t.Position = spawnPos + new Vector3(0f, 1f, 19f);
                Mirror(t);
            }
        }
        else if (name == EnvironmentNames.Police)
        {
            if (rowA) t.Position = spawnPos + new Vector3(0f, 1f, -21f);
            else
            {
                t.Position = spawnPos + new Vector3(0f, 1f, 20f);
                Mirror(t);
            }
        }
        else if (name == EnvironmentNames.Coin)
        {
            bool first = Rng.Range(0, 2) != 0;
            float dz = rowA ? (first ? -19.92f : -15.16f) : (first ? 13.9f : 19.13f);
            t.Position = spawnPos + new Vector3(0f, 2.7f, dz);
        }
    }

    // the far side's vehicles are the near side's, flipped to face the same way down the road
    private static void Mirror(Transform t)
    {
        var s = t.LocalScale;
        t.LocalScale = new Vector3(s.X - 2f, s.Y, s.Z);
        Turn(t, 180f);
    }

    private void PlaceBuilding(GameObject clone)
    {
        var t = clone.Transform;
        string name = clone.Name;
        float dy, dzA, dzB;
        if (name == EnvironmentNames.SkyscraperA) { dy = 0.03f; dzA = 10f; dzB = -10f; }
        else if (name == EnvironmentNames.SkyscraperB) { dy = 0.04f; dzA = 40f; dzB = -40f; }
        else if (name == EnvironmentNames.ParkSmall) { dy = 0.05f; dzA = 10f; dzB = -60f; }
        else if (name == EnvironmentNames.Stadium) { dy = 0.06f; dzA = 50f; dzB = -50f; }
        else if (name == EnvironmentNames.FactoryB) { dy = 0.08f; dzA = 10f; dzB = -10f; }
        else
        {
            t.Position = spawnPos;
            return;
        }
        float z = randomPos.Z;
        if (z == RowA) t.Position = spawnPos + new Vector3(0f, dy, dzA);
        else if (z == RowB) t.Position = spawnPos + new Vector3(0f, dy, dzB);
    }

    private static void TurnBuilding(GameObject clone, int row)
    {
        var t = clone.Transform;
        string name = clone.Name;
        if (row == 0)
        {
            if (EnvironmentNames.IsFacingRoadA(name)) Turn(t, 180f);
            else if (EnvironmentNames.IsListF(name)) Turn(t, -90f);
        }
        else
        {
            if (EnvironmentNames.IsListF(name)) Turn(t, 90f);
            else if (EnvironmentNames.IsTickFacingRoadB(name)) Turn(t, 180f);
        }
    }

    /// <summary>Car position at the last rare piece; a standing car would stack them on one spot.</summary>
    private float lastPieceCarX = float.PositiveInfinity;
    /// <summary>How far the car must have gone on before the next rare piece.</summary>
    public const float RoadPieceGap = 100f;

    internal bool RoadPieceDue()
    {
        var car = VehicleControl.Instance;
        if (!car) return false;
        float px = car!.playerPosXstatic;
        if (!(px < lastPieceCarX - RoadPieceGap)) return false;
        lastPieceCarX = px;
        return true;
    }

    /// <summary>One of the rare large pieces, or nothing (one draw in five).</summary>
    internal void SpawnRoadPiece()
    {
        var car = VehicleControl.Instance;
        if (!car) return;
        float px = car!.playerPosXstatic;
        float r = Rng.Range(-randomSpawnRange, randomSpawnRange);
        int k = Rng.Range(0, 5);
        switch (k)
        {
            case 0: PlacePiece(bridge, new Vector3(px - 330f, 0f, -4f)); break;
            case 1: PlacePiece(tramWay, new Vector3(px - 300f, 0f, -4.73f)); break;
            case 2: PlacePiece(roadAddon, new Vector3(px - 300f, -0.56f, -4f)); break;
            case 3: PlacePiece(bridgeDoubleNew, new Vector3(px - 350f, r, r - 4f)); break;
        }
    }

    // the template itself is moved, then cloned where it stands
    private static void PlacePiece(GameObject? template, Vector3 position)
    {
        if (template is null) return;
        template.Transform.Position = position;
        Instantiate(template, template.Transform.Position, template.Transform.Rotation);
    }

    /// <summary>After a world shift the anchors belong to the old frame: start from zero.</summary>
    public void CleanSpawnerFor_FloatPrecision()
    {
        randomPos = Vector3.Zero;
        spawnPos = Vector3.Zero;
        lastSpawnPos1 = Vector3.Zero;
        lastSpawnPos2 = Vector3.Zero;
        spawnPos1New = Vector3.Zero;
        spawnPos2New = Vector3.Zero;
        lastPieceCarX = float.PositiveInfinity;
    }
}
