/*
 * Tests how the world is moved back by 3600 units once the car, driving towards -X, reaches X
 * -3600, and how environment objects are removed around it. World loads a car, an instantFinder
 * and whatever the test adds, then frames are stepped and positions are compared before and after
 * FloatingOrigin.shifts changes. Since the car also travels during the frame of the shift, offsets
 * between it and other objects are checked with about one frame of travel as tolerance. Other
 * tests cover traffic, the road strip, the spawner's anchors and the modes in which nothing is
 * moved.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Road;

public sealed class FloatingOriginTests : RoadTest
{
    private VehicleControl car = null!;
    private TestDriver driver = null!;
    private Scene scene = null!;

    /// <summary>
    /// The extra action runs inside the Load callback after the car exists, so what it creates is
    /// present from the first frame.
    /// </summary>
    private void World(float carX, float speed, Action? more = null)
    {
        scene = Load(_ =>
        {
            (car, driver) = RoadWorld.Car(carX, speed);
            new GameObject("instantFinder").AddComponent<instantFinder>();
            more?.Invoke();
        });
    }

    private static GameObject Place(string name, Vector3 at, bool fading = false)
    {
        var go = new GameObject(name);
        // The position is set before the component is added, so the component does not start out
        // with the object at the origin.
        go.Transform.Position = at;
        if (fading) go.AddComponent<destroyBuildingsAlpha>();
        else go.AddComponent<destroyBuildings>();
        return go;
    }

    /// <summary>
    /// Travel is towards -X, so a positive offset is behind the car. The limits lie between 14.9
    /// and 15.5 units behind and between 359 and 360.5 units ahead, and both component types must
    /// keep to them.
    /// </summary>
    [Theory]
    [InlineData(15.5f, true)]
    [InlineData(14.9f, false)]
    [InlineData(-359f, false)]
    [InlineData(-360.5f, true)]
    public void Environment_objects_behind_or_too_far_ahead_are_removed(float offset, bool removed)
    {
        GameObject b = null!, f = null!;
        World(-100f, 0f, () =>
        {
            b = Place("b", new Vector3(-100f + offset, 0f, 19f));
            f = Place("f", new Vector3(-100f + offset, 0f, -25f), fading: true);
        });
        Frames(2);
        // A destroyed object converts to false, so the negation is true once it has been removed.
        Assert.Equal(removed, !b);
        Assert.Equal(removed, !f);
    }

    [Fact]
    public void Nothing_is_removed_while_the_car_is_crashed()
    {
        GameObject b = null!;
        // At -80 the object is 20 units behind the car, past the limit, so only the crash keeps it
        // in place.
        World(-100f, 0f, () => b = Place("b", new Vector3(-80f, 0f, 19f)));
        car.crash = true;
        Frames(5);
        Assert.True(b);
        car.crash = false;
        Frames(1);
        Assert.False(b);
    }

    [Fact]
    public void The_shift_happens_at_exactly_minus_3600_and_not_before()
    {
        World(-3599.99f, 0f);
        Frames(3);
        Assert.Equal(0, FloatingOrigin.shifts);
        Assert.Equal(-3599.99f, car.Transform.Position.X);

        // Exactly on the limit, with a height and a Z of their own to show that the shift changes
        // X alone.
        car.Transform.Position = new Vector3(-3600f, 0.5f, -1f);
        Frames(1);
        Assert.Equal(1, FloatingOrigin.shifts);
        Assert.Equal(0f, car.Transform.Position.X);
        Assert.Equal(0f, car.playerPosXstatic);
        Assert.Equal(new Vector3(0f, 0.5f, -1f), car.playerPosStatic);
        Frames(3);
        // The car is back at 0, far from the limit, so the following frames must not shift again.
        Assert.Equal(1, FloatingOrigin.shifts);
    }

    [Fact]
    public void Driving_on_the_car_shifts_on_the_first_frame_past_minus_3600_every_3600_units()
    {
        const float speed = 97f; // units per second, not a divisor of 3600
        World(-3400f, speed);
        float prevX = car.Transform.Position.X;
        double travelled = 0;
        var shiftedAt = new List<double>();
        int frames = 0;
        while (travelled < 3600 * 2 && frames++ < 100000)
        {
            int before = FloatingOrigin.shifts;
            Frames(1);
            float x = car.Transform.Position.X;
            if (FloatingOrigin.shifts != before)
            {
                Assert.Equal(before + 1, FloatingOrigin.shifts);
                // Undoes the shift to get the position that caused it: an X of -0.5 afterwards
                // means -3600.5 before.
                float beforeShift = x - 3600f;
                Assert.True(beforeShift <= -3600f, $"shifted at {beforeShift}");
                // The frame before was still short of the limit, so the shift came on the first
                // possible frame.
                Assert.True(prevX > -3600f);
                travelled += prevX - beforeShift;
                shiftedAt.Add(travelled);
            }
            else
            {
                Assert.True(x > -3600f, $"no shift at {x}");
                travelled += prevX - x;
            }
            prevX = x;
        }
        Assert.Equal(2, FloatingOrigin.shifts);
        // From -3400 it is 200 units to the limit. The crossing may overshoot by one step of 97 *
        // 0.02 = 1.94 units, and 0.1 covers rounding.
        Assert.InRange(shiftedAt[0], 200.0, 200.0 + speed * 0.02 + 0.1);
        Assert.InRange(shiftedAt[1] - shiftedAt[0], 3600.0 - speed * 0.02 - 0.1, 3600.0 + speed * 0.02 + 0.1);
    }

    [Fact]
    public void Demolition_never_shifts()
    {
        // The value is discarded; the read comes first so that the host is there when the key is
        // set. The key in turn has to be set before World loads the scene.
        _ = Host;
        Keys.Demolishion_Gameplay.Set();
        World(-3590f, 100f);
        RunSeconds(2f);
        Assert.Equal(0, FloatingOrigin.shifts);
        // Two seconds at 100 units a second take the car to about -3790, well past the place where
        // a shift would have happened.
        Assert.True(car.Transform.Position.X < -3700f);
    }

    [Fact]
    public void Every_environment_object_keeps_its_distance_from_the_car_within_one_frame_of_travel()
    {
        const float speed = 60f;
        var objects = new List<GameObject>();
        GameObject spawnerObj = null!;
        EnvironmentSpawner spawner = null!;
        World(-3560f, speed, () =>
        {
            // A row from 10 units behind the car to 275 ahead, at rising heights, on both sides
            // and with both component types. The car passes some of them during the test, and
            // those are removed.
            for (int i = 0; i < 20; i++) objects.Add(Place("o" + i, new Vector3(-3560f - 15f * i + 10f, 0.3f * i, i % 2 == 0 ? 19f : -25f), fading: i % 3 == 0));
            spawnerObj = new GameObject("EnvironmentSpawner");
            spawner = spawnerObj.AddComponent<EnvironmentSpawner>();
            // Switched off so that it does not write its anchors itself; the values set below must
            // last until the shift clears them.
            spawner.Enabled = false;
        });
        spawner.lastSpawnPos1 = new Vector3(-3800f, 0f, 19f);
        spawner.spawnPos2New = new Vector3(-3810f, 0f, -25f);
        Frames(2);

        var offsets = new Dictionary<GameObject, float>();
        for (int f = 0; f < 120; f++)
        {
            foreach (var o in objects) if (o) offsets[o] = o.Transform.Position.X - car.Transform.Position.X;
            int before = FloatingOrigin.shifts;
            float carBefore = car.Transform.Position.X;
            Frames(1);
            // The car's own travel in this frame with the shift taken out. From -3599.5 to -0.5
            // with one shift is -3599.5 - (-3600.5) = 1 unit.
            float travel = carBefore - (car.Transform.Position.X - 3600f * (FloatingOrigin.shifts - before));
            foreach (var o in objects)
            {
                // Objects the car has left behind are destroyed along the way and can no longer be
                // measured.
                if (!o || !offsets.ContainsKey(o)) continue;
                float now = o.Transform.Position.X - car.Transform.Position.X;
                // the car travels one frame between the two measurements
                Assert.InRange(now - offsets[o], -0.01f, travel + 0.01f);
                Assert.Equal(o.GetComponent<EnvironmentObject>()!.startPos.Y, o.Transform.Position.Y);
            }
            if (FloatingOrigin.shifts != before)
            {
                Assert.Equal(Vector3.Zero, spawner.lastSpawnPos1);
                Assert.Equal(Vector3.Zero, spawner.spawnPos2New);
            }
        }
        Assert.Equal(1, FloatingOrigin.shifts);
        // 40 units to the shift and about 80 after it, so the car ends between 0 and -100.
        Assert.True(car.Transform.Position.X > -100f);
    }

    [Theory]
    [InlineData("building")]
    [InlineData("traffic car")]
    public void An_object_cloned_just_before_the_shift_keeps_its_place_ahead_of_the_car(string kind)
    {
        GameObject template = null!;
        World(-3599f, 60f, () => template = kind == "building" ? RoadWorld.Template("Building_Cafe") : DesertDrive.Game.Content.Traffic.TrafficContent.Templates[0]);
        Frames(1);
        // Confirms that the shift is still to come, otherwise the clone below would be made after
        // it and the test would prove nothing.
        Assert.Equal(0, FloatingOrigin.shifts);
        // cloned after this frame's hooks: its first frame comes with the shift
        var clone = EngineObject.Instantiate(template, new Vector3(car.Transform.Position.X - 200f, 0f, kind == "building" ? 19f : 3.8f), template.Transform.Rotation);
        float offset = clone.Transform.Position.X - car.Transform.Position.X;
        Frames(1);
        Assert.Equal(1, FloatingOrigin.shifts);
        Assert.True(clone);
        // At 60 units a second the car moves about 1 unit in a frame, and the offset grows by that
        // much.
        Assert.InRange(clone.Transform.Position.X - car.Transform.Position.X - offset, -0.01f, 1.1f);
    }

    /// <summary>Clones a building ahead of the car in its frame step, before the car's own step.</summary>
    private sealed class EarlyCloner : Component
    {
        public GameObject Template = null!;
        /// <summary>
        /// Also marks that the work is done: once it is set, later frames create no second clone.
        /// </summary>
        public GameObject? Clone;
        public float Offset;

        protected internal override void Update()
        {
            var car = VehicleControl.Instance!;
            // Acts in the one frame where the car is already past the limit and the world has not
            // been shifted yet.
            if (Clone is not null || car.Transform.Position.X > -3600f) return;
            // Placed relative to playerPosXstatic, the X the car has recorded, and the test
            // measures from the same value afterwards.
            Clone = Instantiate(Template, new Vector3(car.playerPosXstatic - 150f, 0f, 19f), Quaternion.Identity);
            Offset = -150f;
        }
    }

    [Fact]
    public void An_object_cloned_in_the_shift_frame_before_the_car_steps_keeps_its_place_too()
    {
        EarlyCloner cloner = null!;
        scene = Load(_ =>
        {
            // Created before the car so that its Update runs first. World creates the car first,
            // which is why the scene is built by hand here.
            cloner = new GameObject("cloner").AddComponent<EarlyCloner>();
            cloner.Template = RoadWorld.Template("Building_Bank");
            (car, driver) = RoadWorld.Car(-3599f, 60f);
            new GameObject("instantFinder").AddComponent<instantFinder>();
        });
        int guard = 0;
        while (FloatingOrigin.shifts == 0 && guard++ < 100) Frames(1);
        Assert.NotNull(cloner.Clone);
        Assert.InRange(cloner.Clone!.Transform.Position.X - car.playerPosXstatic - cloner.Offset, -0.01f, 1.3f);
        Assert.Equal(19f, cloner.Clone.Transform.Position.Z);
    }

    [Fact]
    public void Without_a_manager_the_shift_is_harmless_and_with_one_it_asks_for_the_cool_driver_dialog()
    {
        World(-3600f, 0f);
        // No Manager instance exists at this point, so the shift has to get through without one.
        Frames(1);
        Assert.Equal(1, FloatingOrigin.shifts);
        Assert.False(GameLog.Contains("Manager: showDialog_CoolDriver"));

        Manager.Instance = new GameObject("Manager").AddComponent<Manager>();
        // The car stands still, so it is put past the limit by hand to cause a second shift.
        car.Transform.Position = new Vector3(-3601f, 0.5f, -1f);
        Frames(1);
        Assert.Equal(2, FloatingOrigin.shifts);
        Assert.Equal(1, GameLog.Count("Manager: showDialog_CoolDriver"));
    }

    [Fact]
    public void Traffic_is_re_placed_at_its_last_offset_keeping_height_and_lane()
    {
        MoveObject traffic = null!;
        World(-3600f, 0f, () =>
        {
            var go = new GameObject("traffic");
            go.Transform.Position = new Vector3(-3700f, 0.02f, 3.8f);
            traffic = go.AddComponent<MoveObject>();
            // The offset from the car at -3600 to the object at -3700. After the shift the car is
            // at 0 and the object must be at 0 - 100 = -100.
            traffic.behindPlayer = -100f;
        });
        Frames(1);
        Assert.Equal(new Vector3(-100f, 0.02f, 3.8f), traffic.Transform.Position);
        // startPos keeps the place from before the shift, so it must not be read as a position in
        // the moved world.
        Assert.Equal(new Vector3(-3700f, 0.02f, 3.8f), traffic.startPos);
    }

    [Fact]
    public void The_road_strip_follows_the_car_10_units_behind_unless_the_car_crashed()
    {
        moveroad road = null!;
        World(-500f, 30f, () =>
        {
            var go = new GameObject("road");
            go.Transform.Position = new Vector3(0f, -0.1f, -3.6f);
            road = go.AddComponent<moveroad>();
        });
        Frames(10);
        Assert.Same(road, moveroad.Instance);
        // Behind the car means +10, because travel is towards -X.
        Assert.Equal(car.playerPosXstatic + 10f, road.Transform.Position.X);
        Assert.Equal(-0.1f, road.Transform.Position.Y);
        Assert.Equal(-3.6f, road.Transform.Position.Z);
        // The flag on the road stops the strip on its own; the car keeps driving at 30 units a
        // second.
        road.userCrash = true;
        float x = road.Transform.Position.X;
        Frames(10);
        Assert.Equal(x, road.Transform.Position.X);
    }

    [Fact]
    public void In_the_City_an_environment_component_removes_itself_and_the_object_stays()
    {
        GameObject b = null!;
        Load(_ =>
        {
            RoadWorld.Car(0f);
            // At 100 units behind the car this object would be removed in the desert scene, so its
            // survival shows that the component did nothing here but remove itself.
            b = Place("b", new Vector3(100f, 0f, 0f));
        }, name: "A_MainMap");
        Frames(3);
        Assert.True(b);
        Assert.Null(b.GetComponent<destroyBuildings>());
        Assert.Equal(100f, b.Transform.Position.X);
    }
}
