namespace DesertDrive.Game.Road;

/// <summary>One node of a route and its speed, as the path follower keeps it.</summary>
public sealed class NodeRecord
{
    public GameObject Node = null!;
    public float Speed;
}

/// <summary>A node of a <see cref="CarPath"/> route.</summary>
public sealed class NodeScript : Component
{
    /// <summary>The route bends through this node along a curve from <see cref="CurveStartPoint"/> to <see cref="CurveEndPoint"/>.</summary>
    public bool CurvePoint;
    public GameObject? CurveStartPoint, CurveEndPoint;
    public bool StopPoint;
    public bool SmoothStopping;
    public float StopTime;
    public float EntryDistance, ExitDistance;
    public float Speed;
    public GameObject? BefNode, AftNode;
    public GameObject? Car;
    public NodeRecord? ThisNodeClass;

    protected override void Awake()
    {
        // a fresh record per node: a clone must not share its template's
        ThisNodeClass = new NodeRecord { Node = GameObject, Speed = Speed };
    }
}
