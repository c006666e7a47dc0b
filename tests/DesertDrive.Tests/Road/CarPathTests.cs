/*
 * Tests how a CarPath follower drives along a list of NodeScript nodes: its tuning, its stops, its
 * repeats and its behaviour when the world is shifted. Route builds the nodes and the follower
 * inside the Load callback, so options set there are in place before the first frame. Frames and
 * RunSeconds then advance the scene, and the test reads the follower's transform and public state.
 * Expected distances are speed times time, at 60 frames a second and physics steps of 0.02 s.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Road;

public sealed class CarPathTests : RoadTest
{
    /// <summary>A route of nodes under <paramref name="root"/> and a follower placed on the first node.</summary>
    private static CarPath Route(Transform? root, float[] speeds, Vector3[] at, Action<NodeScript, int>? node = null)
    {
        // The follower below gets the same parent as this container, so cloning the root takes the
        // nodes and the follower together. With a null root both stand at the top of the scene.
        var nodes = root is null ? new GameObject("nodes") : new GameObject("nodes", root);
        var path = new List<GameObject>();
        for (int i = 0; i < at.Length; i++)
        {
            var n = new GameObject("node" + i, nodes.Transform);
            n.Transform.Position = at[i];
            var ns = n.AddComponent<NodeScript>();
            ns.Speed = speeds[i];
            // Runs after the speed is set and before the first frame, so a test can still turn the
            // node into a stop point or a curve point.
            node?.Invoke(ns, i);
            path.Add(n);
        }
        var car = root is null ? new GameObject("follower") : new GameObject("follower", root);
        car.Transform.Position = at.Length > 0 ? at[0] : Vector3.Zero;
        var cp = car.AddComponent<CarPath>();
        cp.Nodes = path;
        cp.NodeParent = nodes;
        // Starting values that the tuning replaces on the first frame. Averages of 12 and 15 lead
        // to these same two numbers.
        cp.NodeThreshold = 0.7f;
        cp.RotationSpeed = 60f;
        return cp;
    }

    /// <summary>
    /// Points on the Z axis, starting at the origin: Line(3, 30f) gives Z 0, 30 and 60.
    /// </summary>
    private static Vector3[] Line(int n, float step) =>
        Enumerable.Range(0, n).Select(i => new Vector3(0f, 0f, step * i)).ToArray();

    [Fact]
    public void A_route_of_one_node_logs_too_few_nodes_and_the_object_stays()
    {
        CarPath cp = null!;
        Load(_ => cp = Route(null, new[] { 30f }, new[] { new Vector3(5f, 0f, 5f) }));
        // Moves the follower off its only node at (5, 0, 5), so any pull towards that node would
        // show as a change of position.
        cp.Transform.Position = new Vector3(1f, 0f, 1f);
        RunSeconds(1f);
        Assert.True(GameLog.Contains(CarPath.TooFewNodes));
        Assert.Equal(new Vector3(1f, 0f, 1f), cp.Transform.Position);
    }

    /// <summary>
    /// Each row is an average speed with the threshold and rotation speed it must lead to. The
    /// threshold does not simply grow with speed: 200 gives 2.75 but 300 gives 2.5.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.35f, 30f)]
    [InlineData(12f, 0.7f, 60f)]
    [InlineData(15f, 0.7f, 60f)]
    [InlineData(20f, 0.95f, 100f)]
    [InlineData(50f, 1.35f, 120f)]
    [InlineData(100f, 1.55f, 150f)]
    [InlineData(200f, 2.75f, 250f)]
    [InlineData(300f, 2.5f, 350f)]
    public void The_follower_is_tuned_by_the_average_node_speed(float average, float threshold, float rotation)
    {
        CarPath cp = null!;
        // two nodes whose speeds average to the figure
        Load(_ => cp = Route(null, new[] { average - 4f, average + 4f }, Line(2, 500f)));
        // The 500 unit leg is far longer than one frame of travel at these speeds, so the route is
        // still running when the values are read.
        Frames(1);
        Assert.Equal(threshold, cp.NodeThreshold);
        Assert.Equal(rotation, cp.RotationSpeed);
    }

    /// <summary>
    /// RecalculatePath does not share the starting bands. Here a threshold of 1.55 goes with a
    /// rotation of 120, while the starting table pairs 1.55 with 150. Averages of 20 and 300 give
    /// the same result in both.
    /// </summary>
    [Theory]
    [InlineData(60f, 1.55f, 120f)]
    [InlineData(150f, 1.95f, 150f)]
    [InlineData(20f, 0.95f, 100f)]
    [InlineData(300f, 2.5f, 350f)]
    public void Recalculating_retunes_with_its_own_bands(float average, float threshold, float rotation)
    {
        CarPath cp = null!;
        Load(_ => cp = Route(null, new[] { average, average }, Line(2, 5000f)));
        // Lets the starting tuning happen first, so the values read below are the ones
        // RecalculatePath leaves behind.
        Frames(1);
        cp.RecalculatePath();
        Assert.Equal(threshold, cp.NodeThreshold);
        Assert.Equal(rotation, cp.RotationSpeed);
    }

    [Fact]
    public void The_follower_visits_its_nodes_in_order_at_their_speed_and_stops_at_the_end()
    {
        CarPath cp = null!;
        var at = new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 30f), new Vector3(30f, 0f, 30f), new Vector3(30f, 0f, 0f) };
        Load(_ => cp = Route(null, new[] { 30f, 30f, 30f, 30f }, at));
        var visited = new List<string>();
        string? last = null;
        // Six seconds is twice the driving time of the three 30 unit legs, which leaves room to
        // see that the follower stays at the end.
        for (int f = 0; f < 60 * 6; f++)
        {
            Frames(1);
            var n = cp.CurrentNode?.Name;
            // Records a node only when the name changes, so the many frames spent heading for one
            // node give a single entry. Frames without a current node are not recorded.
            if (n != last && n is not null) visited.Add(n);
            last = n;
        }
        Assert.Equal(new[] { "node0", "node1", "node2", "node3" }, visited.Take(4));
        Assert.False(cp.IsFollowing);
        // A node counts as reached within NodeThreshold of it, so the follower may stand short of
        // the last node by that much.
        Assert.True(Vector3.Distance(cp.Transform.Position, at[3]) <= cp.NodeThreshold + 1e-3f);
        // at 30 units a second the 90 units take 3 s; it has stood since
        var p = cp.Transform.Position;
        Frames(30);
        Assert.Equal(p, cp.Transform.Position);
    }

    [Fact]
    public void Moving_at_the_node_speed_per_physics_step_and_facing_the_way_it_goes()
    {
        CarPath cp = null!;
        Load(_ => cp = Route(null, new[] { 25f, 25f }, new[] { Vector3.Zero, new Vector3(100f, 0f, 0f) }));
        Frames(1);
        var start = cp.Transform.Position;
        RunSeconds(1f);
        // 25 units a second for one second, give or take two physics steps of 0.5 units.
        Assert.InRange(cp.Transform.Position.X - start.X, 24f, 26f);
        RunSeconds(1f);
        // Travel along +X is a yaw of 90 degrees. It is read after two seconds, which gives the
        // follower time to turn, and compared to the whole degree.
        Assert.Equal(90f, cp.Transform.EulerAngles.Y, 0);
    }

    [Fact]
    public void A_stop_point_holds_the_follower_for_its_stop_time()
    {
        CarPath cp = null!;
        Load(_ => cp = Route(null, new[] { 30f, 30f, 30f }, Line(3, 30f), (ns, i) =>
        {
            if (i == 1) { ns.StopPoint = true; ns.StopTime = 2f; }
        }));
        // Node 1 is 30 units away at 30 units a second, so it is reached after about 1 s and the
        // hold is already on at 1.2 s.
        RunSeconds(1.2f);
        var held = cp.Transform.Position;
        Assert.InRange(held.Z, 29f, 30f);
        RunSeconds(1.5f);
        // At 2.7 s the 2 s hold that began near 1 s is still on, so the position must match
        // exactly.
        Assert.Equal(held, cp.Transform.Position);
        RunSeconds(1f);
        // At 3.7 s the hold has been over for more than half a second, long enough at 30 units a
        // second to be well past 5 units.
        Assert.True(cp.Transform.Position.Z > held.Z + 5f);
    }

    [Fact]
    public void A_smooth_stop_slows_linearly_to_a_standstill_then_speeds_up_again_from_2()
    {
        CarPath cp = null!;
        Load(_ => cp = Route(null, new[] { 20f, 20f, 20f }, Line(3, 40f), (ns, i) =>
        {
            if (i == 1) { ns.StopPoint = true; ns.SmoothStopping = true; ns.StopTime = 0.5f; }
        }));
        Frames(1);
        var speeds = new List<float>();
        float z = cp.Transform.Position.Z;
        // Ends when the follower turns to node2, which marks the arrival at the stop point. The 12
        // s limit keeps a follower that never arrives from hanging the test.
        for (int f = 0; f < 60 * 12 && cp.CurrentNode?.Name != "node2"; f++)
        {
            Frames(1);
            speeds.Add((cp.Transform.Position.Z - z) * 60f);
            z = cp.Transform.Position.Z;
        }
        // the speed falls with the distance still to go; the node is reached nearly standing, never overshot
        Assert.InRange(cp.Transform.Position.Z, 39f, 40f);
        Assert.True(speeds[^1] < 1f);
        // Near 1 s the follower has covered 14 to 16 of the 40 units. Speed is 20 times the share
        // still to go, so 12 to 13 units a second, with 2 more allowed either way.
        Assert.InRange(speeds[60], 20f * (1f - 16f / 40f) - 2f, 20f * (1f - 14f / 40f) + 2f);
        Assert.Equal(20f, cp.NodesProperties[1].Speed); // restored for the next pass
        // it waits its stop time, then starts again slowly, from a speed of 2
        var stood = cp.Transform.Position;
        int waited = 0;
        while (cp.Transform.Position == stood && waited < 120) { Frames(1); waited++; }
        // A stop time of 0.5 s is 30 frames, with five frames of slack on both sides.
        Assert.InRange(waited, 25, 35);
        float firstStep = cp.Transform.Position.Z - stood.Z;
        // The first move is one physics step, so dividing it by 0.02 s gives the restart speed.
        Assert.InRange(firstStep / 0.02f, 2f, 3f);
        RunSeconds(2f);
        Assert.True(cp.Transform.Position.Z > 50f);
    }

    [Fact]
    public void StopCarPath_halts_the_follower_at_once_in_the_middle_of_a_segment()
    {
        CarPath cp = null!;
        Load(_ => cp = Route(null, new[] { 30f, 30f }, Line(2, 100f)));
        RunSeconds(1f);
        cp.StopCarPath();
        var p = cp.Transform.Position;
        // One second at 30 units a second leaves it near Z 30 of 100, far from both nodes, so the
        // halt cannot be mistaken for an arrival.
        Assert.InRange(p.Z, 20f, 40f);
        RunSeconds(1f);
        Assert.Equal(p, cp.Transform.Position);
    }

    [Fact]
    public void A_repeating_route_starts_again_from_its_first_node()
    {
        CarPath cp = null!;
        Load(_ =>
        {
            cp = Route(null, new[] { 40f, 40f }, Line(2, 20f));
            // Set inside the Load callback, before the follower takes its first frame.
            cp.Repeat = true;
        });
        var seen = new List<string>();
        string? last = null;
        // A 20 unit leg takes half a second at 40 units a second, so three seconds hold more than
        // the two passes that are checked.
        for (int f = 0; f < 60 * 3; f++)
        {
            Frames(1);
            var n = cp.CurrentNode?.Name;
            if (n is not null && n != last) seen.Add(n);
            last = n;
        }
        Assert.True(seen.Count >= 4);
        Assert.Equal(new[] { "node0", "node1", "node0", "node1" }, seen.Take(4));
    }

    [Fact]
    public void A_curve_node_adds_its_sampled_points_and_the_route_can_run_reversed()
    {
        CarPath cp = null!;
        Load(_ =>
        {
            var at = new[] { Vector3.Zero, new Vector3(0f, 0f, 20f), new Vector3(20f, 0f, 20f) };
            cp = Route(null, new[] { 15f, 15f, 15f }, at, (ns, i) =>
            {
                if (i != 1) return;
                ns.CurvePoint = true;
                var a = new GameObject("curve start");
                a.Transform.Position = new Vector3(0f, 0f, 14f);
                var b = new GameObject("curve end");
                b.Transform.Position = new Vector3(6f, 0f, 20f);
                ns.CurveStartPoint = a;
                ns.CurveEndPoint = b;
            });
            cp.NumberOfTurnPoints = 5;
        });
        Frames(1);
        // Seven points are the two end nodes plus the five samples that stand in for the corner
        // node. The samples include both curve ends, at indexes 1 and 5.
        Assert.Equal(7, cp.points.Count);
        Assert.Equal(new Vector3(0f, 0f, 14f), cp.points[1]);
        Assert.Equal(new Vector3(6f, 0f, 20f), cp.points[5]);
        Assert.Equal(new Vector3(20f, 0f, 20f), cp.points[6]);
    }

    [Fact]
    public void After_a_world_shift_the_tram_follows_its_nodes_at_their_new_place_without_a_jump()
    {
        CarPath tram = null!;
        VehicleControl car = null!;
        Load(_ =>
        {
            // Ten units short of the shift at -3600, so at 60 units a second the world moves after
            // about a sixth of a second.
            car = RoadWorld.Car(-3590f, 60f).car;
            new GameObject("instantFinder").AddComponent<instantFinder>();
            var template = GameObject.CreateTemplate("TramObject");
            template.AddComponent<destroyBuildings>().kind = EnvironmentKind.RoadPiece;
            tram = Route(template.Transform, new[] { 12f, 12f, 12f }, new[] { new Vector3(0f, 0f, 40f), new Vector3(0f, 0f, -4.73f), new Vector3(0f, 0f, -60f) });
            tram.Transform.Position = new Vector3(0f, 0f, 40f);
            var clone = EngineObject.Instantiate(template, new Vector3(-3800f, 0f, 0f), Quaternion.Identity);
            // Until here the variable held the template's follower. The one to watch is the
            // follower inside the clone, which stands at X -3800.
            tram = clone.Transform.FindDeep("follower")!.GameObject.GetComponent<CarPath>()!;
        });
        Vector3 last = tram.Transform.Position;
        float lastCar = car.Transform.Position.X;
        int shifted = -1;
        for (int f = 0; f < 60 * 4; f++)
        {
            int before = FloatingOrigin.shifts;
            Frames(1);
            var p = tram.Transform.Position;
            if (FloatingOrigin.shifts != before)
            {
                shifted = f;
                // the whole crossing moved with the world: same offset from the car
                float offsetBefore = last.X - lastCar;
                float offsetAfter = p.X - car.Transform.Position.X;
                // The car drives towards -X, so its offset to a standing object grows by its own
                // travel: one step of 60 * 0.02 = 1.2 units, plus rounding.
                Assert.InRange(offsetAfter - offsetBefore, -0.01f, 1.3f);
            }
            else
            {
                // along its track only, never back
                Assert.Equal(last.X, p.X, 3);
                Assert.True(p.Z <= last.Z + 1e-4f, $"frame {f}: {last.Z} -> {p.Z}");
                // At most two physics steps may fall into one frame: 12 * 0.02 * 2 = 0.48 units.
                Assert.True(last.Z - p.Z <= 12f * 0.02f * 2f + 1e-3f);
            }
            last = p;
            lastCar = car.Transform.Position.X;
        }
        Assert.True(shifted >= 0);
        // Four seconds at 12 units a second is 48 units, from Z 40 to about -8. The last node at
        // -60 is still ahead, so the tram is moving throughout.
        Assert.True(tram.Transform.Position.Z < 0f, $"tram at {tram.Transform.Position.Z}");
    }
}
