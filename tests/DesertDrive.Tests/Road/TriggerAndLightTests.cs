/*
 * Checks the roadside triggers (coins, bonus zones, overlap rules, the respawn zone), the blinking
 * light pairs and the short-lived effect. Most trigger tests build bare objects and call OnEnter
 * directly with a collider, so they test the rule and not the collision; frames are then stepped
 * because removals show up on a later frame. RoadTriggerPhysicsTests covers the other half by
 * moving real bodies into triggers. Car fills the bike field, the collider that stands for the
 * player's car in those direct calls.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Road;

public sealed class TriggerAndLightTests : RoadTest
{
    private VehicleControl car = null!;

    /// <summary>
    /// Name and tag are both given because the overlap rules look at both: the road is known by its
    /// name, a tram or bridge by its tag.
    /// </summary>
    private static Collider Thing(string name, string tag = "Untagged") =>
        new GameObject(name) { Tag = tag }.AddComponent<BoxCollider>();

    private Collider bike = null!;

    /// <summary>
    /// Also sets bike, so a test must call this before it passes bike to OnEnter. The collider sits
    /// on the tagged car object itself.
    /// </summary>
    private VehicleControl Car()
    {
        var c = RoadWorld.Car(0f).car;
        bike = c.GameObject.AddComponent<BoxCollider>();
        return c;
    }

    [Fact]
    public void Two_lights_that_start_alike_blink_in_turn_every_quarter_second()
    {
        blinkTrainCrossroads blink = null!;
        GameObject left = null!, right = null!;
        Load(_ =>
        {
            var crossing = new GameObject("crossing");
            var post = new GameObject("post", crossing.Transform);
            // The lights hang two levels below the component, so the search must go deeper than
            // direct children. The left name is also the beginning of the right one, so a match on
            // the beginning alone could take the wrong light.
            left = new GameObject("flare_image_red_blink", post.Transform);
            right = new GameObject("flare_image_red_blink_right", post.Transform);
            blink = crossing.AddComponent<blinkTrainCrossroads>();
        });
        Frames(1);
        Assert.Same(left, blink.Left);
        Assert.Same(right, blink.Right);
        var states = new List<(bool, bool)>();
        // Eight samples a quarter second apart: in each the two lights differ, and each sample is
        // the reverse of the one before.
        for (int i = 0; i < 8; i++)
        {
            states.Add((left.ActiveSelf, right.ActiveSelf));
            RunSeconds(0.25f);
        }
        foreach (var (l, r) in states) Assert.NotEqual(l, r);
        for (int i = 1; i < states.Count; i++) Assert.NotEqual(states[i - 1], states[i]);
    }

    [Theory]
    [InlineData(typeof(blinkFiretruck), "flare_firetruck_red", "flare_firetruck_red_right")]
    [InlineData(typeof(blinkRoadLights), "flare_image_left_road", "flare_image_right_road")]
    public void Each_light_pair_finds_its_own_children(Type kind, string leftName, string rightName)
    {
        BlinkPair blink = null!;
        Load(_ =>
        {
            var root = new GameObject("root");
            new GameObject(leftName, root.Transform);
            new GameObject(rightName, root.Transform);
            blink = (BlinkPair)root.AddComponent(kind);
        });
        Frames(1);
        Assert.Equal(leftName, blink.Left!.Name);
        Assert.Equal(rightName, blink.Right!.Name);
        // After the first frame the left light is on and the right one off; the pair starts out of
        // step although both objects were created active.
        Assert.True(blink.Left.ActiveSelf);
        Assert.False(blink.Right.ActiveSelf);
    }

    /// <summary>
    /// Instance is set here by hand. Tests that leave this call out check the triggers with no
    /// manager to report to.
    /// </summary>
    private Manager WithManager()
    {
        var m = new GameObject("Manager").AddComponent<Manager>();
        Manager.Instance = m;
        return m;
    }

    [Fact]
    public void A_coin_touched_twice_in_one_step_pays_once_and_goes()
    {
        coinScript coin = null!;
        Load(_ =>
        {
            car = Car();
            WithManager();
            coin = new GameObject("coinPrefab(Clone)").AddComponent<coinScript>();
        });
        Frames(1);
        // No frame runs between the two calls, so the coin object is still there for the second
        // one. The coin itself has to remember that it has paid, or the score would be 20.
        coin.OnEnter(bike);
        coin.OnEnter(bike);
        Assert.Equal(10f, Manager.scorePoints);
        Frames(1);
        // An engine object converts to false once it is destroyed, which is what these checks on
        // GameObject read.
        Assert.False(coin.GameObject);
    }

    [Fact]
    public void A_coin_ignores_all_but_the_car_and_is_harmless_without_a_manager()
    {
        coinScript coin = null!;
        Load(_ =>
        {
            car = Car();
            coin = new GameObject("coin").AddComponent<coinScript>();
        });
        Frames(1);
        coin.OnEnter(Thing("traffic", "Untagged"));
        Frames(1);
        Assert.True(coin.GameObject);
        // Without a manager the coin still goes, but nothing is paid.
        coin.OnEnter(bike);
        Frames(1);
        Assert.False(coin.GameObject);
        Assert.Equal(0f, Manager.scorePoints);
    }

    [Fact]
    public void A_coin_spins_about_the_world_vertical_at_75_degrees_a_second()
    {
        coinScript coin = null!;
        Load(_ =>
        {
            coin = new GameObject("coin").AddComponent<coinScript>();
            // With the coin tipped by 90 degrees its own up axis lies flat, so a spin about that
            // axis would change the tilt. One second about the world's vertical gives Y = 75 and
            // leaves X at 90.
            coin.Transform.EulerAngles = new Vector3(90f, 0f, 0f); // standing on edge
        });
        RunSeconds(1f);
        Assert.Equal(75f, coin.Transform.EulerAngles.Y, 0);
        Assert.Equal(90f, coin.Transform.EulerAngles.X, 1);
    }

    [Fact]
    public void The_jump_zone_fires_once_for_the_car()
    {
        showDialog_JumpBonus zone = null!;
        Load(_ =>
        {
            car = Car();
            WithManager();
            zone = new GameObject("jump").AddComponent<showDialog_JumpBonus>();
        });
        car.speed = 120f;
        Frames(1);
        // Traffic must not use up the single shot, so showOnce is still false before the car
        // enters.
        zone.OnEnter(Thing("traffic"));
        Assert.False(zone.showOnce);
        zone.OnEnter(bike);
        zone.OnEnter(bike);
        Assert.True(zone.showOnce);
        // The two entries by the car leave one log line.
        Assert.Equal(1, GameLog.Count("Manager: showDialog_JumpBonus"));
    }

    [Fact]
    public void The_slow_down_zone_waits_for_a_pass_at_65_or_more_and_then_fires_once()
    {
        showDialog_SlowDown zone = null!;
        Load(_ =>
        {
            car = Car();
            WithManager();
            zone = new GameObject("slow").AddComponent<showDialog_SlowDown>();
        });
        Frames(1);
        // A pass that is too slow does not spend the zone. 64.9 leaves showOnce false, 65 fires,
        // and the faster pass at 90 adds no second line.
        car.speed = 64.9f;
        zone.OnEnter(bike);
        Assert.False(zone.showOnce);
        Assert.Equal(0, GameLog.Count("Manager: showDialog_SlowDown"));
        car.speed = 65f;
        zone.OnEnter(bike);
        car.speed = 90f;
        zone.OnEnter(bike);
        Assert.True(zone.showOnce);
        Assert.Equal(1, GameLog.Count("Manager: showDialog_SlowDown"));
    }

    [Fact]
    public void The_zones_are_harmless_without_a_manager()
    {
        showDialog_SlowDown slow = null!;
        showDialog_JumpBonus jump = null!;
        Load(_ =>
        {
            car = Car();
            slow = new GameObject("slow").AddComponent<showDialog_SlowDown>();
            jump = new GameObject("jump").AddComponent<showDialog_JumpBonus>();
        });
        car.speed = 150f;
        slow.OnEnter(bike);
        jump.OnEnter(bike);
        // The shot is spent even when there is no manager to show the dialog.
        Assert.True(slow.showOnce);
        Assert.True(jump.showOnce);
    }

    [Fact]
    public void The_overlap_rule_ignores_the_road_and_the_car_goes_inside_a_bridge_and_removes_a_tram()
    {
        objectsOverlapDestroy obstacle = null!;
        Collider road = null!, tram = null!, bridge = null!;
        Load(_ =>
        {
            car = Car();
            road = Thing("road", "bridge"); // the road strip is known by its name, whatever its tag
            tram = Thing("tram", "tram");
            bridge = Thing("bridge", "bridge");
            obstacle = new GameObject("Obstacle_RoadRepair(Clone)").AddComponent<objectsOverlapDestroy>();
        });
        // The road carries the bridge tag here, so if the tag were looked at before the name the
        // obstacle would be gone.
        obstacle.OnEnter(road);
        obstacle.OnEnter(bike);
        Frames(1);
        Assert.True(obstacle.GameObject);
        Assert.True(car.GameObject);
        // Who goes depends on the other side: a tram is removed and the obstacle stays, while a
        // bridge stays and the obstacle is removed. The bridge comes last because it ends the
        // obstacle.
        obstacle.OnEnter(tram);
        Frames(1);
        Assert.False(tram.GameObject);
        Assert.True(obstacle.GameObject);
        obstacle.OnEnter(bridge);
        Frames(1);
        Assert.False(obstacle.GameObject);
        Assert.True(bridge.GameObject);
    }

    [Fact]
    public void At_the_crossing_a_tram_clears_the_object_and_a_police_car_that_drives_in_goes()
    {
        trainOverlap blocker = null!;
        Collider police = null!, tram = null!;
        Load(_ =>
        {
            car = Car();
            police = Thing("police car", "police");
            tram = Thing("tram", "tram");
            blocker = new GameObject("Building_Cafe(Clone)").AddComponent<trainOverlap>();
        });
        // As above, the name outranks the tag: a road tagged as a tram clears nothing.
        blocker.OnEnter(Thing("road", "tram"));
        blocker.OnEnter(bike);
        Frames(1);
        Assert.True(blocker.GameObject);
        blocker.OnEnter(police);
        Frames(1);
        Assert.False(police.GameObject);
        Assert.True(blocker.GameObject);
        // The tram rule is the reverse of objectsOverlapDestroy: here the tram stays and the
        // building goes. It is tried last, since the blocker is needed for the police check.
        blocker.OnEnter(tram);
        Frames(1);
        Assert.False(blocker.GameObject);
        Assert.True(tram.GameObject);
    }

    [Fact]
    public void Falling_into_the_zone_under_the_world_loads_the_level_again()
    {
        int builds = 0;
        respawner zone = null!;
        SceneManager.Register("roadtest", 90, _ =>
        {
            builds++;
            zone = new GameObject("respawner").AddComponent<respawner>();
        });
        Host.LoadNow("roadtest");
        Frames(2);
        Assert.Equal(1, builds);
        // The second build writes a new zone into the same variable, so the old one is kept to
        // check that it was destroyed.
        var first = zone;
        first.OnEnter(Thing("anything"));
        // The load is put off: the count is still 1 right after the trigger, and the level is
        // built again during the next frame.
        Assert.Equal(1, builds);
        Frames(1);
        Assert.Equal(2, builds);
        Assert.False(first.GameObject);
        Assert.Equal("roadtest", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_one_shot_effect_removes_itself_after_a_second()
    {
        GameObject fx = null!;
        Load(_ => fx = new GameObject("ShFX").AddComponent<deleteParticles>().GameObject);
        // 0.95 s and then 1.05 s in total bracket the one-second life.
        RunSeconds(0.95f);
        Assert.True(fx);
        RunSeconds(0.1f);
        Assert.False(fx);
    }
}

/// <summary>
/// Runs the same scripts through the physics step, where the trigger calls come from bodies that
/// really meet.
/// </summary>
public sealed class RoadTriggerPhysicsTests : RoadTest
{
    /// <summary>A car body whose shape sits on a child, as a modelled car's does; only the root is tagged.</summary>
    private static Rigidbody CarBody(Vector3 at, Vector3 velocity)
    {
        // The collider's own object is untagged, so a trigger has to get from the shape to the
        // tagged root to know the car. Gravity is off to hold the body at its starting height.
        var car = new GameObject("car") { Tag = PlayerCar.Tag };
        car.Transform.Position = at;
        var shell = new GameObject("body", car.Transform);
        shell.Transform.LocalPosition = Vector3.Zero;
        shell.AddComponent<BoxCollider>().Size = new Vector3(4.2f, 1.2f, 1.8f);
        var rb = car.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Mass = 1500f;
        rb.Velocity = velocity;
        return rb;
    }

    [Fact]
    public void Driving_through_a_coin_collects_it_once()
    {
        Load(_ =>
        {
            // At 30 units a second the car covers 45 in 1.5 s and passes the coin, 20 away at the
            // same height and z, after about 0.6 s.
            CarBody(new Vector3(0f, 1f, -1f), new Vector3(-30f, 0f, 0f));
            Manager.Instance = new GameObject("Manager").AddComponent<Manager>();
            var coin = new GameObject("coinPrefab(Clone)");
            coin.Transform.Position = new Vector3(-20f, 1f, -1f);
            coin.AddComponent<SphereCollider>().IsTrigger = true;
            coin.AddComponent<coinScript>();
        });
        RunSeconds(1.5f);
        Assert.Equal(10f, Manager.scorePoints);
        Assert.Null(GameObject.Find("coinPrefab(Clone)"));
    }

    [Fact]
    public void A_tram_body_that_reaches_a_building_at_the_tracks_clears_it()
    {
        GameObject building = null!;
        Load(_ =>
        {
            building = new GameObject("Building_Shop_1_B(Clone)");
            building.Transform.Position = new Vector3(0f, 2f, 19f);
            building.AddComponent<BoxCollider>().Size = new Vector3(8f, 4f, 8f);
            // A second box serves as the trigger beside the solid one; its size is left at the
            // default.
            building.AddComponent<BoxCollider>().IsTrigger = true;
            building.AddComponent<trainOverlap>();
            var tram = new GameObject("tram") { Tag = RoadTags.Tram };
            // The tram is 12 long, so its front starts at z = 34, and the building's solid box
            // ends at z = 23. At 12 units a second the front is at 28 after 0.5 s, still clear,
            // and well past the building after 2.5 s.
            tram.Transform.Position = new Vector3(0f, 1.5f, 40f);
            tram.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 3f, 12f);
            var rb = tram.AddComponent<Rigidbody>();
            // A kinematic body is not pushed by forces, so TestMover carries it along by position.
            rb.IsKinematic = true;
            tram.AddComponent<TestMover>().Velocity = new Vector3(0f, 0f, -12f);
        });
        RunSeconds(0.5f);
        Assert.True(building);
        RunSeconds(2f);
        Assert.False(building);
    }

    /// <summary>Moves a kinematic thing along, once per physics step.</summary>
    private sealed class TestMover : Component
    {
        public Vector3 Velocity;
        protected internal override void FixedUpdate() => Transform.Position += Velocity * Time.DeltaTime;
    }
}
