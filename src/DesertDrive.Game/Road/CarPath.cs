/*
 * Drives an object node by node: Start turns the node records into a travel order and a list of
 * route points, FixedUpdate moves the object straight at the current node, Steer turns it, and
 * NodeReached goes on to the next node. The points shape only the heading; the position follows
 * the nodes alone. Easing writes a changing Speed into the node's own record, so OriginalSpeed
 * holds the real value meanwhile. The points are copied positions, so RecalculatePath has to run
 * after the nodes are moved.
 */
using System.Numerics;

namespace DesertDrive.Game.Road;

/// <summary>
/// Moves its object along a route of nodes, once per physics step: straight towards the current
/// node, turning towards the route point ahead, waiting at stop points and easing into smooth ones.
/// </summary>
public sealed class CarPath : Component
{
    public const string TooFewNodes = "Too few nodes to follow";

    public List<GameObject> Nodes = new();
    public List<NodeRecord> NodesProperties = new();
    public float RotationSpeed;
    public float NodeThreshold;
    public int NumberOfTurnPoints = 10;
    public bool Repeat;
    public bool ReverseDirections;
    public bool SingleSpeedForAllNodes;
    public float SingleSpeed;
    public GameObject? NodeParent;
    public List<Vector3> points = new();
    public float OriginalSpeed;

    // route order (reversed with ReverseDirections) and where each node's points begin
    private int[] order = Array.Empty<int>();
    private int[] firstPoint = Array.Empty<int>();
    private int current;       // position in order
    private int aim;           // index into points
    private bool following;
    private bool finished;
    private double waitUntil;
    private Phase phase;
    private Vector3 routeStart;

    private enum Phase { Cruise, SmoothStop, SpeedUp }

    /// <summary>The node the follower is heading for, or null once the route has ended.</summary>
    public GameObject? CurrentNode => following && !finished && current < order.Length ? NodesProperties[order[current]].Node : null;

    /// <summary>
    /// Stays true while the object waits at a stop point.
    /// </summary>
    public bool IsFollowing => following && !finished;

    protected override void Start()
    {
        // Records set beforehand are kept; an empty list is filled from Nodes.
        if (NodesProperties.Count == 0) FillProperties();
        Tune(recalculating: false);
        BuildPoints();
        if (NodesProperties.Count < 2)
        {
            GameLog.Log(TooFewNodes);
            return;
        }
        routeStart = Transform.Position;
        current = 0;
        aim = 0;
        finished = false;
        BeginNode(previousWasSmoothStop: false);
        following = true;
    }

    /// <summary>
    /// Missing nodes and those without a record are skipped, so an index in NodesProperties need
    /// not match one in Nodes.
    /// </summary>
    private void FillProperties()
    {
        NodesProperties.Clear();
        for (int i = 0; i < Nodes.Count; i++)
        {
            var n = Nodes[i];
            if (!n) continue;
            var ns = n.GetComponent<NodeScript>();
            if (ns?.ThisNodeClass is not null) NodesProperties.Add(ns.ThisNodeClass);
        }
    }

    /// <summary>
    /// The average node speed picks the reach threshold and the turning rate. Speeds 10 and 30
    /// average 20, which falls in the band below 50: threshold 0.95, rotation 100. Recalculating
    /// makes a difference only from 50 to below 200.
    /// </summary>
    private void Tune(bool recalculating)
    {
        int n = NodesProperties.Count;
        if (n == 0) return;
        float sum = 0f;
        for (int i = 0; i < n; i++) sum += NodesProperties[i].Speed;
        float v = sum / n;
        if (v < 12f) { NodeThreshold = 0.35f; RotationSpeed = 30f; }
        else if (v < 20f) { } // the scene's values
        else if (v < 50f) { NodeThreshold = 0.95f; RotationSpeed = 100f; }
        else if (v < 100f) { NodeThreshold = recalculating ? 1.55f : 1.35f; RotationSpeed = 120f; }
        else if (v < 200f) { NodeThreshold = recalculating ? 1.95f : 1.55f; RotationSpeed = 150f; }
        else if (v < 300f) { NodeThreshold = 2.75f; RotationSpeed = 250f; }
        else { NodeThreshold = 2.5f; RotationSpeed = 350f; }
    }

    /// <summary>
    /// firstPoint[k] is where the points of the k-th node in travel order begin. A plain node adds
    /// one point and a curve node NumberOfTurnPoints, so plain, curve, plain with 10 turn points
    /// gives 0, 1, 11.
    /// </summary>
    private void BuildPoints()
    {
        int n = NodesProperties.Count;
        if (order.Length != n)
        {
            order = new int[n];
            firstPoint = new int[n];
        }
        for (int i = 0; i < n; i++) order[i] = ReverseDirections ? n - 1 - i : i;
        points.Clear();
        for (int k = 0; k < n; k++)
        {
            firstPoint[k] = points.Count;
            var node = NodesProperties[order[k]].Node;
            var ns = node.GetComponent<NodeScript>();
            var p = node.Transform.Position;
            if (ns is null || !ns.CurvePoint)
            {
                points.Add(p);
                continue;
            }
            // a quadratic curve from the curve's start through the node's pull to its end
            var a = ns.CurveStartPoint ? ns.CurveStartPoint!.Transform.Position : p;
            var b = ns.CurveEndPoint ? ns.CurveEndPoint!.Transform.Position : p;
            // Keeps the curve's points in travel order when the route runs backwards.
            if (ReverseDirections) (a, b) = (b, a);
            int m = Math.Max(1, NumberOfTurnPoints);
            for (int j = 0; j < m; j++)
            {
                // Both curve ends are included: 10 points step t by 1/9. A single point takes the
                // middle, since m - 1 would be zero.
                float t = m == 1 ? 0.5f : j / (float)(m - 1);
                float u = 1f - t;
                points.Add(u * u * a + 2f * u * t * p + t * t * b);
            }
        }
    }

    private NodeScript? ScriptAt(int k) => k >= 0 && k < order.Length ? NodesProperties[order[k]].Node.GetComponent<NodeScript>() : null;

    /// <summary>
    /// Meaningful only outside Cruise, when BeginNode has just saved OriginalSpeed.
    /// </summary>
    private float RestoredSpeed() => SingleSpeedForAllNodes ? SingleSpeed : OriginalSpeed;

    // sets the speed profile for the node just become current
    private void BeginNode(bool previousWasSmoothStop)
    {
        phase = Phase.Cruise;
        var rec = NodesProperties[order[current]];
        var ns = ScriptAt(current);
        // Speeding up takes precedence: a node after a smooth stop is not eased into even if it is
        // a smooth stop itself, though its wait still applies.
        if (previousWasSmoothStop)
        {
            OriginalSpeed = rec.Speed;
            rec.Speed = 2f;
            phase = Phase.SpeedUp;
        }
        else if (ns is not null && ns.StopPoint && ns.SmoothStopping)
        {
            OriginalSpeed = rec.Speed;
            phase = Phase.SmoothStop;
        }
        // Skips points of nodes already passed, but leaves an aim that is further ahead.
        if (firstPoint.Length > current && aim < firstPoint[current]) aim = firstPoint[current];
    }

    protected override void FixedUpdate()
    {
        if (!following || finished) return;
        // The next node is already current during a wait, so the object stands still before its
        // first step towards it.
        if (Time.GameTime < waitUntil) return;

        float dt = Time.DeltaTime;
        var rec = NodesProperties[order[current]];
        var target = rec.Node.Transform.Position;
        var pos = Transform.Position;
        bool reached = false;

        float speed;
        switch (phase)
        {
            case Phase.SmoothStop:
            {
                var from = current > 0 ? NodesProperties[order[current - 1]].Node.Transform.Position : routeStart;
                float s = Vector3.Distance(from, target);
                // Speed falls with the share of the leg covered: 15 of 20 units gives ratio 0.75,
                // so 10 becomes 2.5. The approach slows without end, so 0.05 or less counts as
                // arrival. Two nodes on one spot give 0 instead of a division by zero.
                float ratio = s > 0f ? MathF.Min(Vector3.Distance(pos, from) / s, 1f) : 0f;
                rec.Speed = OriginalSpeed * (1f - ratio);
                if (rec.Speed <= 0.05f)
                {
                    rec.Speed = RestoredSpeed();
                    reached = true;
                }
                speed = rec.Speed;
                break;
            }
            case Phase.SpeedUp:
                // From 2 to an original 10 the gain is 10 per second, so about 0.8 s. An original
                // of 2 or less is reached in the first step.
                rec.Speed = MathF.Min(OriginalSpeed, rec.Speed + MathF.Max(OriginalSpeed, 2f) * dt);
                speed = rec.Speed;
                if (rec.Speed >= OriginalSpeed)
                {
                    rec.Speed = RestoredSpeed();
                    phase = Phase.Cruise;
                }
                break;
            default:
                speed = SingleSpeedForAllNodes ? SingleSpeed : rec.Speed;
                break;
        }

        if (!reached)
        {
            pos = MathX.MoveTowards(pos, target, speed * dt);
            Transform.Position = pos;
            Steer(pos, dt);
            // The object is not snapped to the node; the next leg starts from where it stands.
            reached = Vector3.Distance(pos, target) <= NodeThreshold;
        }
        if (reached) NodeReached();
    }

    private void Steer(Vector3 pos, float dt)
    {
        // aim at the first route point not yet within reach
        while (aim < points.Count - 1 && Vector3.Distance(pos, points[aim]) <= NodeThreshold) aim++;
        if (aim >= points.Count) return;
        var look = points[aim] - pos;
        // A point at the object's own position gives no direction to look in.
        if (look.LengthSquared() < 1e-8f) return;
        var want = MathX.LookRotation(look, Vector3.UnitY);
        // Turns by a fraction of the remaining angle each step: speed 100 with a 0.02 s step gives
        // 0.1.
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, want, MathX.Clamp01(RotationSpeed * dt * 0.05f));
    }

    private void NodeReached()
    {
        // reached within the threshold before the speed ran out: the node gets its speed back
        if (phase != Phase.Cruise) NodesProperties[order[current]].Speed = RestoredSpeed();
        var ns = ScriptAt(current);
        // Read before current moves on, because BeginNode needs to know how the node just left was
        // approached.
        bool smoothStop = ns is not null && ns.StopPoint && ns.SmoothStopping;
        if (ns is not null && ns.StopPoint) waitUntil = Time.GameTime + ns.StopTime;
        current++;
        if (current >= order.Length)
        {
            if (!Repeat)
            {
                finished = true;
                return;
            }
            current = 0;
            aim = 0;
        }
        BeginNode(smoothStop);
    }

    /// <summary>Halts the follower where it stands.</summary>
    public void StopCarPath()
    {
        StopAllCoroutines();
        following = false;
    }

    /// <summary>Rebuilds the route from where its nodes stand now (after a world shift) and goes on.</summary>
    public void RecalculatePath()
    {
        // Unlike in Start, records not reachable through Nodes are dropped here.
        NodesProperties.Clear();
        FillProperties();
        Tune(recalculating: true);
        StopAllCoroutines();
        following = false;
        BuildPoints();
        if (NodesProperties.Count < 2) return;
        if (current >= order.Length) current = order.Length - 1;
        // Easing on the first leg measures from routeStart, which must match the moved nodes;
        // later legs measure from the previous node.
        if (current == 0) routeStart = Transform.Position;
        if (aim >= points.Count) aim = points.Count - 1;
        // Also restarts a follower halted by StopCarPath, but a route that has ended stays ended
        // because finished is kept.
        following = true;
    }
}
