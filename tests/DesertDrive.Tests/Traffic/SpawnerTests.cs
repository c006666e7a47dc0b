/*
 * Checks where, when and in which direction the spawner places traffic cars. Most tests build a
 * spawner with its own routine switched off and call SpawnNewCar themselves; the timing tests let
 * the routine run and watch TrafficStats.spawned. NextWait turns a base wait and the road speed
 * into the pause between cars. Each placement leaves its position in lastSpawnPos, which the next
 * one must avoid. The last test checks the spawner that the Desert scene itself carries.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Traffic;

public sealed class SpawnerTests : TrafficTest
{
    /// <summary>
    /// Must be called inside Load: with run false the component is disabled before its first frame,
    /// so its routine places no cars and the counts belong to the test's own calls.
    /// </summary>
    private static CarSpawner Spawner(GameObject[] cars, bool run = false)
    {
        var s = TrafficContent.Build(null!);
        s.cars = cars;
        if (!run) s.Enabled = false;
        return s;
    }

    /// <summary>
    /// Collects root objects that are alive and carry a MoveObject, so a car counts once however
    /// many child parts it has.
    /// </summary>
    private static List<GameObject> Traffic(Scene scene)
    {
        var l = new List<GameObject>();
        foreach (var o in scene.Objects)
            if (!o.IsDestroyed && o.Transform.Parent is null && o.GetComponent<MoveObject>() is not null) l.Add(o);
        return l;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1e-6f)]
    [InlineData(0.5f)]
    [InlineData(float.NaN)]
    public void The_wait_between_cars_never_exceeds_8_seconds(float speed)
    {
        for (float b = 0f; b <= 20f; b += 0.5f) Assert.InRange(CarSpawner.NextWait(b, speed), 0f, 8f);
        // Standstill, crawling and an undefined speed all end at the cap. The values tested at
        // speed fit base * 10 / speed, so a base of 5 at 0.5 would give 100 and is cut to 8.
        Assert.Equal(8f, CarSpawner.NextWait(5f, speed));
    }

    /// <summary>
    /// NaN stands for no queue at all; the last case puts the queue 20 units beyond the reach,
    /// where it must not hold back a new car.
    /// </summary>
    public static TheoryData<string, float, bool> QueueCases => new()
    {
        { "no queue", float.NaN, true },
        { "a queue 20 m ahead in the lane", 20f, false },
        { "a queue past the reach", CarSpawner.QueueReach + 20f, true },
    };

    [Theory]
    [MemberData(nameof(QueueCases))]
    public void A_lane_with_a_queue_standing_ahead_of_the_spawn_point_gets_no_new_car(string what, float queueAhead, bool spawns)
    {
        CarSpawner s = null!;
        Load(_ =>
        {
            Road();
            Player(0f);
            s = Spawner(TrafficContent.Templates);
        });
        Frames(1);
        // every anchor in one lane, so the draw cannot dodge the queue
        var lane = TrafficContent.CarSpawnPos1;
        s.carSpawnPos1 = s.carSpawnPos2 = s.carSpawnPos3 = s.carSpawnPos4 = lane;
        if (!float.IsNaN(queueAhead))
        {
            var queued = Car(lane.X - queueAhead, lane.Z);
            Frames(1);
            queued.PerformStopForTrain();
        }
        // Read after the queue is set up, so the comparison shows the effect of this one call.
        int before = TrafficStats.spawned;
        s.SpawnNewCar();
        Assert.True((TrafficStats.spawned > before) == spawns, what);
    }

    [Fact]
    public void At_speed_the_wait_falls_towards_zero()
    {
        // 5 * 10 / 10 is 5, 5 * 10 / 200 is 0.25, and 10 * 10 / 5000 is 0.02.
        Assert.Equal(5f, CarSpawner.NextWait(5f, 10f), 4);
        Assert.Equal(0.25f, CarSpawner.NextWait(5f, 200f), 4);
        Assert.True(CarSpawner.NextWait(10f, 5000f) < 0.03f);
    }

    [Fact]
    public void At_a_standstill_the_routine_waits_8_seconds_between_cars_and_never_reuses_the_last_spot()
    {
        ScrollTexture.bikeSpeedScroll = 0f;
        CarSpawner s = null!;
        Load(_ =>
        {
            Road();
            Player(0f);
            s = Spawner(TrafficContent.Templates, run: true);
        });
        Frames(1);
        var seen = new List<(float t, Vector3 at)>();
        int known = 0;
        for (int i = 0; i < 60 * 70; i++)
        {
            Frames(1);
            // The counter is polled each frame, so the time and place noted are those of the frame
            // in which the car appeared.
            if (TrafficStats.spawned != known)
            {
                known = TrafficStats.spawned;
                seen.Add((Time.TimeSinceLevelLoad, s.lastSpawnPos));
            }
        }
        Assert.True(seen.Count >= 6, $"{seen.Count} cars");
        Assert.Equal(TrafficContent.StartSpawnWait, seen[0].t, 1);
        for (int i = 1; i < seen.Count; i++)
        {
            Assert.NotEqual(seen[i - 1].at, seen[i].at);
            // 8 s between the cars of a wave, and the wave pause on top when a new wave starts
            float gap = seen[i].t - seen[i - 1].t;
            // The 0.05 allows for waits that end on a whole frame.
            Assert.True(MathF.Abs(gap - 8f) < 0.05f || (gap > 8f + TrafficContent.MinCarWaveWait - 0.05f && gap < 8f + TrafficContent.MaxCarWaveWait + 0.05f), $"gap {gap}");
        }
        Assert.Equal(8f, s.carSpawnWait);
    }

    [Fact]
    public void Placing_many_cars_at_a_standstill_never_puts_one_on_the_spot_of_the_one_before()
    {
        CarSpawner s = null!;
        Load(_ =>
        {
            Road();
            Player(-100f);
            s = Spawner(TrafficContent.Templates);
        });
        Frames(1);
        var last = s.lastSpawnPos;
        // No frames run between the calls and the player stands still, so X is the same for all
        // cars. Two spots in a row can then differ only in lane.
        for (int i = 0; i < 200; i++)
        {
            s.SpawnNewCar();
            Assert.NotEqual(last, s.lastSpawnPos);
            last = s.lastSpawnPos;
            Assert.Equal(-100f + TrafficContent.SpawnAhead, last.X);
            Assert.Contains(last.Z, RoadLayout.LaneZ);
        }
        Assert.Equal(200, TrafficStats.spawned);
    }

    [Fact]
    public void Cars_on_the_left_side_come_towards_the_player_and_the_rest_go_its_way()
    {
        CarSpawner s = null!;
        Load(_ =>
        {
            Road();
            Player(0f);
            s = Spawner(TrafficContent.Templates);
        });
        Frames(1);
        for (int i = 0; i < 40; i++) s.SpawnNewCar();
        var cars = Traffic(Host.ActiveScene);
        Assert.Equal(40, cars.Count);
        foreach (var c in cars)
        {
            var m = c.GetComponent<MoveObject>()!;
            float z = c.Transform.Position.Z;
            // Of the four lanes, 3.8 and -1 lie above -2 and go the player's way; -5.9 and -11.1
            // come towards it.
            Assert.Equal(z > -2f, m.sameDirection);
            Assert.EndsWith("(Clone)", c.Name);
        }
        // every lane was used
        foreach (float z in RoadLayout.LaneZ) Assert.Contains(cars, c => c.Transform.Position.Z == z);
    }

    [Fact]
    public void A_car_at_z_minus_1_keeps_the_templates_direction_whatever_the_flags()
    {
        CarSpawner s = null!;
        var oncomingTemplate = GameObject.CreateTemplate("against");
        oncomingTemplate.AddComponent<MoveObject>().sameDirection = false;
        Load(_ =>
        {
            Road();
            Player(0f);
            // The two templates differ in sameDirection while both side flags are false, so a car
            // that took its direction from a flag would show up among the twenty.
            s = Spawner(new[] { oncomingTemplate, Template() });
            s.leftSameDirection = false;
            s.rightSameDirection = false;
            s.carSpawnPos1 = s.carSpawnPos2 = s.carSpawnPos3 = s.carSpawnPos4 = new Vector3(-200f, 0f, -1f);
        });
        Frames(1);
        for (int i = 0; i < 20; i++)
        {
            // All anchors are one and the same spot, which the rule against reusing the last spot
            // would bar after the first car. Clearing the memory lets each call place one.
            s.lastSpawnPos = Vector3.Zero;
            s.SpawnNewCar();
        }
        var cars = Traffic(Host.ActiveScene);
        Assert.Equal(20, cars.Count);
        // The clone's name tells which template it came from, and so which direction it must have
        // kept.
        foreach (var c in cars)
            Assert.Equal(c.Name != "against(Clone)", c.GetComponent<MoveObject>()!.sameDirection);
    }

    [Fact]
    public void With_no_templates_nothing_is_placed_and_the_routine_keeps_going()
    {
        ScrollTexture.bikeSpeedScroll = 100f;
        CarSpawner s = null!;
        Load(_ =>
        {
            Road();
            Player(0f);
            s = Spawner(Array.Empty<GameObject>(), run: true);
        });
        RunSeconds(12f);
        Assert.Equal(0, TrafficStats.spawned);
        Assert.Empty(Traffic(Host.ActiveScene));
        // The wave figures are still worked out although there is nothing to place, which shows
        // that the routine did not end on the empty array.
        Assert.True(s.carsPerWave >= TrafficContent.MinCarsPerWave);
        // At speed 100 the wait is a tenth of its base, so this range stands for bases of 4 to 8.
        Assert.InRange(s.carSpawnWait, 0.4f, 0.8f);
    }

    [Fact]
    public void Demolition_waits_5_to_10_replace_the_scene_values_before_the_first_car()
    {
        _ = Host;
        Keys.Demolishion_Gameplay.Set();
        CarSpawner s = null!;
        Load(_ =>
        {
            Road();
            Player(0f);
            s = Spawner(TrafficContent.Templates, run: true);
        });
        // One frame is enough: the values have to be replaced when the spawner starts, because the
        // first waits are drawn from them.
        Frames(1);
        Assert.Equal(0, TrafficStats.spawned);
        Assert.Equal(5f, s.minCarSpawnWait);
        Assert.Equal(10f, s.maxCarSpawnWait);
        Assert.Equal(5f, s.minCarWaveWait);
        Assert.Equal(10f, s.maxCarWaveWait);
    }

    [Fact]
    public void In_a_race_the_scene_values_stay()
    {
        CarSpawner s = null!;
        Load(_ =>
        {
            Road();
            s = Spawner(TrafficContent.Templates, run: true);
        });
        Frames(1);
        Assert.Equal(TrafficContent.MinCarSpawnWait, s.minCarSpawnWait);
        Assert.Equal(TrafficContent.MaxCarWaveWait, s.maxCarWaveWait);
    }

    [Fact]
    public void The_Desert_scene_carries_the_spawner_with_its_four_lanes_and_five_cars()
    {
        _ = Host;
        Host.LoadNow(SceneNames.Desert);
        Frames(2);
        var s = CarSpawner.Instance!;
        Assert.True(s);
        Assert.Equal(5, s.cars.Length);
        // The anchors run from the rightmost lane to the leftmost, so the first two belong to the
        // side that goes the player's way.
        Assert.Equal(new[] { 3.8f, -1.0f, -5.9f, -11.1f }, new[] { s.carSpawnPos1.Z, s.carSpawnPos2.Z, s.carSpawnPos3.Z, s.carSpawnPos4.Z });
        Assert.False(s.leftSameDirection);
        Assert.True(s.rightSameDirection);
    }
}
