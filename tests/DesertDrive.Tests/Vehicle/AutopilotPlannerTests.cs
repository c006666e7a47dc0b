using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Vehicle;

/// <summary>The planner on a road laid out by hand: what it is shown, and what it makes of it.</summary>
public sealed class AutopilotPlannerTests : VehicleTest
{
    // the player car at x 0, facing −X; the two lanes at +z go its way, the other two come towards it
    private static RoadSight Road(params RoadSight.Thing[] things)
    {
        var sight = new RoadSight();
        sight.flow[0] = sight.flow[1] = 1;
        sight.flow[2] = sight.flow[3] = -1;
        foreach (var t in things) sight.things[sight.count++] = t;
        return sight;
    }

    private static RoadSight.Thing SameWay(float ahead, int lane, float seenFor) => new()
    {
        x = -ahead, halfX = 2.5f, z = RoadLayout.LaneZ[lane], halfZ = 1.1f, toZ = RoadLayout.LaneZ[lane],
        vx = -MoveObject.SameDirectionSpeed, way = 1, seenFor = seenFor,
    };

    [Fact]
    public void Running_fast_past_a_car_just_come_into_sight_in_the_next_lane_costs_only_on_its_own_side()
    {
        // a car in lane 1, 70 m ahead: new, it may still pull over into lane 0 (its own side), never
        // into lane 2; seen for long, it keeps its lane. Passing close beside a new one costs the
        // same on either side; only lane 0 must also leave room to stop behind it
        float Extra(int lane)
        {
            var young = new AutopilotPlanner();
            var old = new AutopilotPlanner();
            young.Choose(Road(SameWay(70f, 1, seenFor: 0.5f)), 0f, RoadLayout.LaneZ[lane], 60f, 0f, 68f, 3f, 8f, 5.5f, lane);
            old.Choose(Road(SameWay(70f, 1, seenFor: 10f)), 0f, RoadLayout.LaneZ[lane], 60f, 0f, 68f, 3f, 8f, 5.5f, lane);
            return young.laneCost[lane] - old.laneCost[lane];
        }
        float own = Extra(0), oncoming = Extra(2);
        Assert.True(own > oncoming + 50f, $"a new car in lane 1 adds {own:0} to lane 0, {oncoming:0} to lane 2");
    }

    /// <summary>Road works all along a lane, standing.</summary>
    private static RoadSight.Thing Works(int lane) => new()
    {
        x = -150f, halfX = 400f, z = RoadLayout.LaneZ[lane], halfZ = 1.1f, toZ = RoadLayout.LaneZ[lane],
    };

    /// <summary>
    /// Drives <paramref name="seconds"/> look by look as the autopilot does, the plan played out as
    /// the planner models the car, among <paramref name="road"/> (moving on as seen at the start);
    /// fails on any touch. Returns where the car got to.
    /// </summary>
    private static (float x, int lane, float v, string log) Driven(RoadSight.Thing[] road, int lane, float v, float seconds)
    {
        var planner = new AutopilotPlanner();
        float x = 0f, z = RoadLayout.LaneZ[lane], vz = 0f;
        int side = 0;
        var log = new System.Text.StringBuilder();
        const float dt = 0.04f, accel = 4f, decel = 8f, vmax = 50f;
        for (int i = 0; i * dt < seconds; i++)
        {
            float t = i * dt;
            var sight = Road();
            foreach (var r in road)
            {
                var th = r;
                th.x += th.vx * t;
                sight.things[sight.count++] = th;
            }
            float sideSpeed = Math.Clamp(0.11f * v, 2.5f, 5.5f);
            planner.Choose(sight, x, z, v, vz, vmax, accel, decel, sideSpeed, lane, side);
            if (planner.delay <= 0f) { lane = planner.lane; side = planner.laneSide; }
            if (i % 10 == 0) log.Append($"\n{t:0.0}: x {x:0} z {z:0.0} v {v:0.0} lane {lane} pedal {planner.pedal} cost {planner.cost:0}");
            // coasting holds the speed, as the planner counts on
            v = Math.Clamp(v + (planner.pedal > 0f ? accel : planner.pedal * decel) * dt, 0f, vmax);
            x -= v * dt;
            float angle = planner.steep && v < AutopilotPlanner.ThenSpeed ? MathF.Max(LaneKeeper.MaxAngle, planner.slowAngle) : LaneKeeper.MaxAngle;
            float across = MathF.Min(sideSpeed, angle * MathF.Max(v, 6f));
            float want = Math.Clamp((AutopilotPlanner.Target(lane, side) - z) / planner.settle, -across, across);
            vz += (want - vz) * MathF.Min(1f, dt / AutopilotPlanner.SideLag);
            z += vz * dt;
            for (int k = 0; k < sight.count; k++)
            {
                ref var th = ref sight.things[k];
                bool touch = MathF.Abs(th.x - x) < th.halfX + RoadSight.Nose && MathF.Abs(th.z - z) < th.halfZ + 1f;
                Assert.False(touch, $"touched thing {k} at {t:0.00} s: {x - th.x:0.0} m from it along the road, z {z:0.0}{log}");
            }
        }
        return (x, lane, v, log.ToString());
    }

    [Fact]
    public void Boxed_in_behind_a_van_it_weaves_past_the_truck_beside_through_the_gap_ahead_of_it()
    {
        // a van ahead in the car's lane and a truck nearer in the lane beside, both at the traffic's
        // pace, road works all along the other side: the way past is to run on past the truck, slip
        // in ahead of it in the gap before the van, and pass the van there
        var truck = SameWay(26.5f, 1, seenFor: 10f);
        truck.halfX = 4.5f;
        truck.halfZ = 1.2f;
        var van = SameWay(65f, 0, seenFor: 10f);
        var (x, lane, v, log) = Driven(new[] { truck, van, Works(2), Works(3) }, lane: 0, v: 10f, seconds: 12f);
        float vanNow = van.x + van.vx * 12f;
        Assert.True(x < vanNow - van.halfX - RoadSight.Nose, $"after 12 s still {x - vanNow:0} m behind the van, in lane {lane} at {v * 2.7f:0}{log}");
    }

    [Theory]
    [InlineData(1, 16f, 0f)]
    [InlineData(1, 16f, 150f)]
    [InlineData(0, 5.6f, 0f)]
    public void Held_in_a_rolling_roadblock_it_pulls_out_past_the_queue_when_the_other_side_is_clear(int lane, float vanAhead, float coming)
    {
        // a van in lane 1 (ahead of the car, or just ahead beside it with the car in lane 0) and
        // a queue in lane 0, all at the traffic's pace: a strong player waits for the other side
        // to clear, drops in behind the van if it must, pulls out, floors it past the van and
        // pulls back in ahead of it (touching nothing: the fixture fails on any touch)
        var van = SameWay(vanAhead, 1, seenFor: 10f);
        var road = new List<RoadSight.Thing> { van, SameWay(21f, 0, seenFor: 10f), SameWay(42f, 0, seenFor: 10f), SameWay(60f, 0, seenFor: 10f) };
        if (coming > 0f)
            road.Add(new RoadSight.Thing
            {
                x = -coming, halfX = 2.3f, z = RoadLayout.LaneZ[2], halfZ = 0.9f, toZ = RoadLayout.LaneZ[2],
                vx = MoveObject.OncomingSpeed, way = -1, seenFor = 10f,
            });
        var (x, end, v, log) = Driven(road.ToArray(), lane, v: 10f, seconds: 20f);
        float vanNow = van.x + van.vx * 20f;
        Assert.True(x < vanNow - van.halfX - RoadSight.Nose && end <= 1,
            $"after 20 s {x - vanNow:0} m from the van, in lane {end} at {v * 2.7f:0}{log}");
    }

    [Fact]
    public void Stuck_behind_a_slow_car_it_closes_up_fast_and_brakes_to_its_speed()
    {
        // every other lane shut by road works: nothing to do but follow, and a strong driver closes
        // up quickly instead of hanging back far behind at the slow car's pace
        var van = SameWay(90f, 0, seenFor: 10f);
        var (x, _, v, log) = Driven(new[] { van, Works(1), Works(2), Works(3) }, lane: 0, v: 10f, seconds: 8f);
        float gap = x - RoadSight.Nose - (van.x + van.vx * 8f + van.halfX);
        Assert.True(gap < 35f && v < 16f, $"after 8 s {gap:0} m behind the van at {v * 2.7f:0}{log}");
    }

    [Fact]
    public void At_a_crawl_it_brakes_for_a_block_ahead_it_could_not_steer_round()
    {
        // at 6 m/s the car crosses the road at a shallow angle only, under a metre a second: in
        // 20 m it does not get clear of a block in its lane
        var block = new RoadSight.Thing { x = -20f, halfX = 1.5f, z = RoadLayout.LaneZ[1], halfZ = 1.1f, toZ = RoadLayout.LaneZ[1] };
        var planner = new AutopilotPlanner();
        planner.Choose(Road(block), 0f, RoadLayout.LaneZ[1], 6f, 0f, 68f, 3f, 8f, 2.5f, 1);
        Assert.True(planner.pedal < 0f && planner.lane == 1, $"pedal {planner.pedal}, lane {planner.lane}{(planner.laneSide != 0 ? $" side {planner.laneSide}" : "")}, cost {planner.cost:0}");
    }

    [Fact]
    public void Running_onto_a_jump_ramp_it_leaves_a_lane_change_until_it_is_over_it()
    {
        // a slow van further on in the car's lane, the lane beside it clear: it moves over, but
        // not onto a ramp: what the car does across the road as it leaves the lip, it goes on
        // doing in the air, into the next lane or the barrier
        RoadSight Ahead(float ramp)
        {
            var sight = Road(SameWay(110f, 1, seenFor: 10f), Works(2), Works(3));
            sight.ramp = ramp;
            return sight;
        }
        var open = new AutopilotPlanner();
        open.Choose(Ahead(RoadSight.Clear), 0f, RoadLayout.LaneZ[1], 35f, 0f, 68f, 3f, 8f, 3.85f, 1);
        Assert.True(open.lane == 0 && open.delay == 0f, $"with no ramp: lane {open.lane}, delay {open.delay}");
        var ramp = new AutopilotPlanner();
        ramp.Choose(Ahead(15f), 0f, RoadLayout.LaneZ[1], 35f, 0f, 68f, 3f, 8f, 3.85f, 1);
        Assert.True(ramp.lane == 1 || ramp.delay > 0f, $"the ramp 15 m ahead: lane {ramp.lane} now, pedal {ramp.pedal}, cost {ramp.cost:0}");
    }

    [Fact]
    public void A_jump_ramp_ahead_is_taken_away_from_the_barrier()
    {
        // the landing knocks the car a few degrees off its heading; in the lane by the barrier
        // that is a hit before the wheel has caught it, in the lane beside there is room
        var planner = new AutopilotPlanner();
        var sight = Road(Works(2), Works(3));
        planner.Choose(sight, 0f, RoadLayout.LaneZ[0], 35f, 0f, 68f, 3f, 8f, 3.85f, 0);
        Assert.True(planner.lane == 0, $"with no ramp: lane {planner.lane}");
        sight.ramp = 90f;
        planner.Choose(sight, 0f, RoadLayout.LaneZ[0], 35f, 0f, 68f, 3f, 8f, 3.85f, 0);
        Assert.True(planner.lane == 1, $"the ramp 90 m ahead: lane {planner.lane}, delay {planner.delay}, cost {planner.cost:0}");
    }

    [Fact]
    public void A_jump_ramp_that_cannot_be_taken_away_from_the_barrier_is_not_braked_for()
    {
        // the lane beside shut: the jump is taken by the barrier whatever the driver does, and
        // easing off later in the look only puts it off past the end of the look
        var planner = new AutopilotPlanner();
        var sight = Road(Works(1), Works(2), Works(3));
        sight.ramp = 150f;
        planner.Choose(sight, 0f, RoadLayout.LaneZ[0], 35f, 0f, 68f, 3f, 8f, 3.85f, 0);
        Assert.True(planner.lane == 0 && planner.pedal > 0f && float.IsPositiveInfinity(planner.pedalAt),
            $"the ramp 150 m ahead: lane {planner.lane}, pedal {planner.pedal}{(float.IsPositiveInfinity(planner.pedalAt) ? "" : $", then {planner.thenPedal} from {planner.pedalAt} s")}, cost {planner.cost:0}");
    }

    [Fact]
    public void Creeping_in_a_lane_whose_traffic_comes_towards_it_it_gets_out_of_the_way_of_a_car_coming()
    {
        // at a walking pace on the far side of the road, a wreck close ahead in the lane beside and
        // the car's own side shut: a nudge against the wreck does no harm, a car coming down the
        // lane the car creeps in knocks it back hard however slowly it goes
        RoadSight.Thing Wreck(int lane, float ahead) => new() { x = -ahead, halfX = 2.3f, z = RoadLayout.LaneZ[lane], halfZ = 1f, toZ = RoadLayout.LaneZ[lane] };
        var coming = new RoadSight.Thing
        {
            x = -50f, halfX = 2.3f, z = RoadLayout.LaneZ[3], halfZ = 0.9f, toZ = RoadLayout.LaneZ[3],
            vx = MoveObject.OncomingSpeed, way = -1, seenFor = 10f,
        };
        var crawl = new Autopilot().CrawlPlanner;
        crawl.Choose(Road(Wreck(2, 6f), Works(0), Works(1), coming), 0f, RoadLayout.LaneZ[3], 0.5f, 0f, Autopilot.CreepSpeed, 3f, 8f, 2.5f, 3);
        float z = AutopilotPlanner.Target(crawl.lane, crawl.laneSide);
        Assert.True(MathF.Abs(z - RoadLayout.LaneZ[3]) > 2f, $"stays at z {z:0.0} (lane {crawl.lane}{(crawl.laneSide != 0 ? $" side {crawl.laneSide}" : "")}, pedal {crawl.pedal}, cost {crawl.cost:0}) with a car coming down it");
    }
}

public sealed class RoadSightTests : VehicleTest
{
    [Theory]
    [InlineData(1.4f)]
    [InlineData(-3.45f)]
    [InlineData(-8.5f)]
    public void A_car_half_way_between_two_lanes_is_seen(float z)
    {
        GameContent.Install(new GameFlags(Autopilot: true));
        var car = LoadDesert(() => { Keys.Race_Gameplay.Set(); Keys.Steer_Arrows.Set(); }, beforeFirstFrame: DrivingScenarios.ClearRoad)!;
        var p = car.Transform.Position;
        var b = new GameObject("Roadblock");
        b.Transform.Position = new Vector3(p.X - 60f, 1f, z);
        b.AddComponent<BoxCollider>().Size = new Vector3(4.6f, 1.6f, 2.0f);
        Frames(1);
        var sight = new RoadSight();
        sight.Look(car);
        float nearest = RoadSight.Clear;
        for (int i = 0; i < sight.gap.Length; i++) nearest = MathF.Min(nearest, sight.gap[i]);
        Assert.True(nearest < 60f, $"nothing seen of a car 60 m ahead at z {z}");
    }
}
