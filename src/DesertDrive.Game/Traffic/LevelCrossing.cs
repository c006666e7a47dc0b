using System.Numerics;

namespace DesertDrive.Game.Traffic;

/// <summary>
/// A level crossing: closed until its tram has crossed the road, then open. While it is closed
/// the stoppers queue the traffic that reaches them; once the tram's tail is clear of the road the
/// stoppers go, the lamps go dark and the cars queued here drive on.
/// </summary>
public sealed class LevelCrossing : Component
{
    /// <summary>Across the road in the crossing's own frame: the deck's edges.</summary>
    public float roadMinZ = -8.87f, roadMaxZ = 11.03f;
    /// <summary>Half the tram's length along its line.</summary>
    public float tramHalfLength = 8f;
    /// <summary>Metres the tram's tail must be past the road before the traffic moves.</summary>
    public float clearance = 1.5f;

    private Transform? tram;
    private float startSide;
    private GameObject[] stoppers = Array.Empty<GameObject>();
    private BlinkPair[] lamps = Array.Empty<BlinkPair>();

    public bool IsOpen { get; private set; }

    protected override void Start()
    {
        var stops = new List<GameObject>();
        foreach (var c in GetComponentsInChildren<Collider>(true))
        {
            if (c.GameObject.Name == TrafficNames.CarStopperForTrain) stops.Add(c.GameObject);
            else if (tram is null && c.CompareTag(RoadTags.Tram)) tram = c.Transform;
        }
        stoppers = stops.ToArray();
        lamps = GetComponentsInChildren<BlinkPair>(true);
        // a crossing without its tram has nothing to wait for
        if (tram is null) { Open(); return; }
        startSide = MathF.Sign(Across() - (roadMinZ + roadMaxZ) * 0.5f);
    }

    protected override void Update()
    {
        if (IsOpen) return;
        if (tram is null || !tram) { Open(); return; }
        float z = Across();
        bool past = startSide >= 0f
            ? z + tramHalfLength < roadMinZ - clearance
            : z - tramHalfLength > roadMaxZ + clearance;
        if (past) Open();
    }

    /// <summary>The tram's place across the road, in the crossing's frame.</summary>
    private float Across() => Transform.InverseTransformPoint(tram!.Position).Z;

    /// <summary>Opens the crossing: no more queueing here, and the queue drives on.</summary>
    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        for (int i = 0; i < stoppers.Length; i++)
            if (stoppers[i]) stoppers[i].SetActive(false);
        for (int i = 0; i < lamps.Length; i++)
            if (lamps[i]) lamps[i].Off();
        var queued = MoveObject.Queued;
        for (int i = queued.Count - 1; i >= 0; i--)
            if (i < queued.Count && ReferenceEquals(queued[i].QueuedAt, this)) queued[i].DriveOn();
    }
}
