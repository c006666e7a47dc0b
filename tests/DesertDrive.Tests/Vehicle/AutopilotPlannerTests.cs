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
