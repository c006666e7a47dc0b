/*
 * Checks the templates that RoadTemplates.Build makes and the Desert scene that carries the road
 * world. Most tests call Set and inspect the templates without placing them: names and order,
 * components, meshes and colliders. The ramp and overlap tests load an empty scene, place clones
 * and run frames, because they need working physics. Many checks rest on the order of set.Objects,
 * where indices 0 to 21 are buildings and 22 to 27 obstacles and coins, so a change to that order
 * must be carried into the Take, Skip and index values here.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Road;

public sealed class RoadTemplateTests : RoadTest
{
    /// <summary>
    /// Holds 23 names for 22 building templates, so exactly one stays unused; the first test pins
    /// which one. Adding a building means extending this list too.
    /// </summary>
    private static readonly string[] Recognised =
    {
        "Building_Stadium", "Building_Skyscraper_A", "Building_Skyscraper_B", "Factory_B", "Building_Motel_A",
        "Building_GasStation_A", "Building_Cafe", "Building_Bank", "Building_OldSmall_A", "Building_Shop_1_B",
        "Building_Shop_1_D", "Building_Shop_1_C", "Building_NewHouse_B", "Building_Shop_2_D", "Building_NewHouse_A",
        "Building_NewFlat_Large", "Building_Shop_1_A", "Building_NewLarge", "Shop_A", "Building_OldLarge_A",
        "Building_AutoRepair", "Building_Shop_2_C", "Park_Small_A_race",
    };

    /// <summary>
    /// The value of Host is discarded: it is read for what its getter sets up, and that has to come
    /// before Build.
    /// </summary>
    private RoadTemplates.Set Set()
    {
        _ = Host;
        return RoadTemplates.Build();
    }

    [Fact]
    public void Twenty_two_distinct_recognised_buildings_then_six_recognised_obstacles()
    {
        var set = Set();
        // 22 buildings and 6 others make 28, the same count the Desert test expects of the
        // spawner's objects and start positions.
        Assert.Equal(28, set.Objects.Length);
        var names = set.Objects.Take(22).Select(o => o.Name).ToList();
        Assert.Equal(22, names.Distinct().Count());
        Assert.All(names, n => Assert.Contains(n, Recognised));
        // Except returns the names no template uses: 23 known less 22 distinct leaves one, so a
        // swapped building shows up here even when its name is recognised.
        Assert.Equal(new[] { "Building_Shop_1_D" }, Recognised.Except(names));
        var obstacles = set.Objects.Skip(22).Select(o => o.Name).ToArray();
        // The order counts, not just the contents: the overlap test takes index 24, the third
        // entry here, as its police car. The repeated coin and road works entries are expected.
        Assert.Equal(new[] { "Obstacle_RoadRepair", "FiretruckObj", "PoliceObj", "coinPrefab", "coinPrefab", "Obstacle_RoadRepair" }, obstacles);
    }

    [Fact]
    public void Every_template_can_be_removed_and_re_placed_and_buildings_fade_in()
    {
        var set = Set();
        // The bridges, the tram line and the ramp are separate properties of the set, so they are
        // joined on here to be held to the same rule.
        foreach (var t in set.Objects.Concat(new[] { set.Bridge, set.TramWay, set.RoadAddon, set.BridgeDoubleNew }))
        {
            var e = t.GetComponent<EnvironmentObject>();
            Assert.NotNull(e);
            Assert.NotEqual(EnvironmentKind.Unsorted, e!.kind);
        }
        foreach (var b in set.Objects.Take(22))
        {
            Assert.IsType<destroyBuildingsAlpha>(b.GetComponent<EnvironmentObject>());
            // A fade shows only on a transparent material, so one opaque renderer, even on an
            // inactive child, would make part of a building pop in at once.
            foreach (var r in b.GetComponentsInChildren<MeshRenderer>(true)) Assert.True(r.SharedMaterial!.IsTransparent, b.Name);
            Assert.NotNull(b.GetComponent<trainOverlap>());
        }
        // the path followers must be re-placed through the component that asks them to recalculate
        Assert.IsType<destroyBuildings>(set.TramWay.GetComponent<EnvironmentObject>());
        Assert.IsType<destroyBuildings>(set.BridgeDoubleNew.GetComponent<EnvironmentObject>());
        Assert.Equal("TramObject", set.TramWay.Name);
        Assert.Equal("BridgeDoubleObj", set.BridgeDoubleNew.Name);
    }

    [Fact]
    public void Buildings_differ_in_height_and_colour()
    {
        var set = Set();
        var heights = new List<float>();
        var palettes = new HashSet<string>();
        foreach (var b in set.Objects.Take(22))
        {
            // Only the first renderer found is measured, so a building's height and colours must
            // be in that mesh to count here.
            var mesh = b.GetComponentInChildren<MeshRenderer>(true)!.Mesh!;
            heights.Add(mesh.Bounds.Max.Y);
            // Sorting the distinct colours makes the key independent of vertex order. Two
            // buildings painted with the same colours give the same key, and the set then holds
            // fewer than 22.
            var cols = mesh.Colors.Select(c => c.ToString()).Distinct().OrderBy(s => s);
            palettes.Add(string.Join("|", cols));
            Assert.True(mesh.VertexCount < 65535, b.Name);
        }
        // The bounds are those of the mesh itself, so the height is the top above the mesh's own
        // origin: at least one building over 40 and one under 6.
        Assert.True(heights.Max() > 40f && heights.Min() < 6f, string.Join(", ", heights));
        Assert.Equal(22, palettes.Count);
    }

    [Fact]
    public void The_tram_line_has_its_crossing_triggers_lights_and_a_tram_on_its_nodes()
    {
        var set = Set();
        var tram = set.TramWay;
        var stoppers = tram.GetComponentsInChildren<BoxCollider>(true).Where(c => c.GameObject.Name == "CarStopperForTrain").ToArray();
        Assert.Equal(2, stoppers.Length);
        Assert.All(stoppers, s => Assert.True(s.IsTrigger));
        // Single throws when there is no such collider or more than one, so this line also checks
        // that the line has exactly one destroyer.
        var destroyer = tram.GetComponentsInChildren<BoxCollider>(true).Single(c => c.GameObject.Name == "CarDestroyerForTrain");
        Assert.True(destroyer.IsTrigger);
        // the stoppers sit before the crossing, the destroyer on it
        Assert.All(stoppers, s => Assert.True(MathF.Abs(s.Transform.LocalPosition.X) > destroyer.Size.X / 2f + s.Size.X / 2f));
        var lights = tram.GetComponentsInChildren<blinkTrainCrossroads>(true);
        Assert.Equal(2, lights.Length);
        foreach (var l in lights)
        {
            Assert.NotNull(l.Transform.FindDeep("flare_image_red_blink"));
            Assert.NotNull(l.Transform.FindDeep("flare_image_red_blink_right"));
        }
        var follower = tram.GetComponentInChildren<CarPath>(true)!;
        Assert.Equal(RoadTags.Tram, follower.GameObject.Tag);
        Assert.True(follower.Nodes.Count >= 2);
        // Nodes under the template's own root move along when the line is placed elsewhere; a node
        // outside it would leave the tram's path behind.
        Assert.All(follower.Nodes, n => Assert.True(n.Transform.IsChildOf(tram.Transform)));
        Assert.True(follower.GameObject.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void Road_works_carry_their_blinking_lamps_and_a_slow_down_zone_before_them()
    {
        var set = Set();
        // Two of the 28 objects carry this name, indices 22 and 27, and both are checked.
        foreach (var works in set.Objects.Where(o => o.Name == "Obstacle_RoadRepair"))
        {
            Assert.NotNull(works.GetComponent<blinkRoadLights>());
            Assert.NotNull(works.Transform.FindDeep("flare_image_left_road"));
            Assert.NotNull(works.Transform.FindDeep("flare_image_right_road"));
            var zone = works.GetComponentInChildren<showDialog_SlowDown>(true)!;
            // the car comes from +x: the zone lies before the works, across every lane from either row
            Assert.True(zone.Transform.LocalPosition.X > 20f);
            var box = zone.GameObject.GetComponent<BoxCollider>()!;
            Assert.True(box.IsTrigger);
            Assert.True(box.Size.Z >= 32f);
        }
        var truck = set.Objects.Single(o => o.Name == "FiretruckObj");
        Assert.NotNull(truck.GetComponent<blinkFiretruck>());
        Assert.NotNull(truck.Transform.FindDeep("flare_firetruck_red"));
        Assert.NotNull(truck.Transform.FindDeep("flare_firetruck_red_right"));
    }

    [Fact]
    public void The_ramp_rises_across_the_road_and_its_jump_zone_lies_beyond_the_lip()
    {
        GameObject ramp = null!;
        // The empty scene has to be loaded first, so that the clone is placed into it and no other
        // object gets under the rays.
        Load(_ => { });
        var set = RoadTemplates.Build();
        ramp = EngineObject.Instantiate(set.RoadAddon, new Vector3(-100f, -0.56f, -4f), Quaternion.Identity);
        // A clone's colliders join the physics in the frame after it is placed, so rays cast
        // without these frames would miss the ramp.
        Frames(2);
        // Casts straight down from y = 10 to y = -10 and returns the height of the first surface
        // hit; a miss fails the test and names the x.
        float Height(float x, float z)
        {
            Assert.True(Physics.Raycast(new Vector3(x, 10f, z), -Vector3.UnitY, out var hit, 20f), $"no ramp at {x}");
            return hit.Point.Y;
        }
        // the car drives towards −x: the ramp starts flat and rises to its lip
        Assert.InRange(Height(-100f + 7.5f, -1f), -0.3f, 0.2f);
        // The three x values go from the foot at -92.5 through the middle at -100 to the lip at
        // -104.8, where the height is taken near both sides to show that the lip is level across
        // the road.
        Assert.InRange(Height(-100f, -1f), 0.5f, 1.1f);
        Assert.InRange(Height(-100f - 4.8f, 3.8f), 1.2f, 1.5f);
        Assert.InRange(Height(-100f - 4.8f, -11f), 1.2f, 1.5f);
        // a jumping car meets the zone in the air, its rear wheels off the slope too, so the bonus
        // waits for the landing after the flight
        var zone = ramp.GetComponentInChildren<showDialog_JumpBonus>()!;
        Assert.InRange(zone.Transform.Position.X, -117f, -113f);
        // This ray is 9.5 long and ends at y = 0.5, so a lip 1.2 or more high would be hit while
        // ground near zero is not.
        Assert.False(Physics.Raycast(new Vector3(zone.Transform.Position.X, 10f, -1f), -Vector3.UnitY, out var under, 9.5f) && under.Point.Y > 0.2f, "the ramp still under the zone");
    }

    [Fact]
    public void The_bridges_leave_room_for_the_car_and_count_as_bridges_for_the_overlap_rule()
    {
        var set = Set();
        foreach (var b in new[] { set.Bridge, set.BridgeDoubleNew })
        {
            Assert.Equal(RoadTags.Bridge, b.Tag);
            Assert.True(b.GetComponent<Rigidbody>()!.IsKinematic);
            foreach (var c in b.GetComponentsInChildren<BoxCollider>(true))
            {
                // Adds the centre to the position without rotation or scale, so the figures hold
                // only for boxes that are neither turned nor scaled.
                var world = c.Transform.Position + c.Center;
                // True when the box's z range meets the road's, -9.6 to 10.3. A box centred at z =
                // 10 and 2 wide spans 9 to 11 and must have its underside above 5; one centred at
                // 12 spans 11 to 13 and may reach the ground.
                bool overRoad = world.Z - c.Size.Z / 2f < 10.3f && world.Z + c.Size.Z / 2f > -9.6f;
                if (overRoad) Assert.True(world.Y - c.Size.Y / 2f > 5f, $"{b.Name}/{c.GameObject.Name} low over the road");
            }
        }
        var car = set.BridgeDoubleNew.GetComponentInChildren<CarPath>(true)!;
        Assert.True(car.Repeat);
        Assert.Equal(6, car.Nodes.Count);
    }

    [Fact]
    public void An_obstacle_spawned_inside_a_bridge_disappears()
    {
        Load(_ => { });
        var set = RoadTemplates.Build();
        var bridge = EngineObject.Instantiate(set.Bridge, new Vector3(-330f, 0f, -4f), Quaternion.Identity);
        // The bridge's colliders must be in the physics before the cars arrive, or there would be
        // nothing to overlap.
        Frames(2);
        // a police car dropped right into a pier, and one well clear of the bridge
        var inside = EngineObject.Instantiate(set.Objects[24], new Vector3(-330f, 1f, 9.2f), Quaternion.Identity);
        // The same template 80 units away shows that the overlap, and not the template itself,
        // makes a car vanish.
        var clear = EngineObject.Instantiate(set.Objects[24], new Vector3(-250f, 1f, -2f), Quaternion.Identity);
        Frames(5);
        // An engine object converts to false once destroyed, so these lines read as gone, alive,
        // alive: the obstacle gives way and the bridge stays.
        Assert.False(inside);
        Assert.True(clear);
        Assert.True(bridge);
    }

    /// <summary>
    /// Runs on the real scene instead of a test setup. The 28 opening buildings match the number of
    /// start positions, not the 22 building templates.
    /// </summary>
    [Fact]
    public void The_Desert_scene_carries_the_road_world()
    {
        Host.LoadNow(SceneNames.Desert);
        Frames(2);
        var spawner = EnvironmentSpawner.Instance!;
        Assert.True(spawner);
        Assert.Equal(28, spawner.objects.Length);
        Assert.Equal(28, spawner.spawnStartPos.Length);
        // Start positions may lie only in the two building rows, z = 19 and z = -25, the same rows
        // that spawnPos1 and spawnPos2 go on filling.
        Assert.All(spawner.spawnStartPos, p => Assert.True(p.Z == 19f || p.Z == -25f));
        Assert.Equal(19f, spawner.spawnPos1.Z);
        Assert.Equal(-25f, spawner.spawnPos2.Z);
        Assert.True(instantFinder.Instance);
        Assert.True(moveroad.Instance);
        Assert.Equal("road", moveroad.Instance!.Name);
        Assert.NotNull(GameObject.Find("respawner")?.GetComponent<respawner>());
        var scroll = GameObject.FindObjectOfType<ScrollTexture>()!;
        Assert.NotNull(scroll.moto1);
        Assert.NotNull(scroll.moto2);
        Assert.NotNull(scroll.moto3);
        Assert.NotEmpty(scroll.materials);
        // RoadTest connects the links before the scene loads; this checks that the vehicle side
        // still reaches the same instance afterwards.
        Assert.Same(RoadLinks.Instance, VehicleLinks.FloatingOrigin);
        // the opening buildings stand at once
        Assert.Equal(28, RoadWorld.Clones(Host.ActiveScene).Count(c => c.GetComponent<destroyBuildingsAlpha>() is not null));
        Assert.DoesNotContain(GameLog.Lines, l => l.Level == LogLevel.Error);
    }
}
