/*
 * Tests what EnvironmentSpawner clones, where it puts the clones and when it refuses to. Idle
 * loads a car and a spawner, and the tests then call Spawn, SpawnStart or SpawnRoadPiece directly
 * instead of waiting for frames. Spawn depends on anchors left by the previous placement, so
 * JustPlaced and ReadyToPlace write that state before a tick. Results are read by comparing the
 * clone list before and after a call, where the newest clone is the last entry. As the draws are
 * random, many tests loop until the wanted cases have turned up, under a fixed limit.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Road;

public sealed class EnvironmentSpawnerTests : RoadTest
{
    /// <summary>
    /// These three are filled by Idle, so a test has to call it, directly or through Placements,
    /// before it uses them.
    /// </summary>
    private VehicleControl car = null!;
    private EnvironmentSpawner spawner = null!;
    private Scene scene = null!;

    /// <summary>
    /// A range of 0 switches off the random height offset, which lets tests compare exact
    /// positions. Tests about the offset pass their own range.
    /// </summary>
    private void Idle(GameObject[]? objects = null, float range = 0f, float carX = 0f)
    {
        scene = Load(_ =>
        {
            car = RoadWorld.Car(carX).car;
            spawner = RoadWorld.IdleSpawner(objects ?? RoadWorld.Templates(), range);
        });
    }

    // the state right after a placement with the car at x
    private void JustPlaced(float x)
    {
        // The last anchors are set equal to the current ones, which is the state that blocks the
        // next tick. With x = -50 both rows lie 50 units further along -X than their base
        // positions.
        car.playerPosXstatic = x;
        spawner.spawnPos1New = new Vector3(spawner.spawnPos1.X + x, 0f, 19f);
        spawner.spawnPos2New = new Vector3(spawner.spawnPos2.X + x, 0f, -25f);
        spawner.lastSpawnPos1 = spawner.spawnPos1New;
        spawner.lastSpawnPos2 = spawner.spawnPos2New;
    }

    // both rows refreshed since the last placement, and the car far enough on
    private void ReadyToPlace(float x)
    {
        // Puts the last placement 20 units behind x, then moves the current anchors to x + 5. With
        // x = -50 the last anchors sit at base - 30 and the new ones at base - 45, so they differ
        // by 15 units and pass the 10 unit rule.
        JustPlaced(x + 20f);
        car.playerPosXstatic = x;
        spawner.spawnPos1New = new Vector3(spawner.spawnPos1.X + x + 5f, 0f, 19f);
        spawner.spawnPos2New = new Vector3(spawner.spawnPos2.X + x + 5f, 0f, -25f);
    }

    [Fact]
    public void Right_after_a_placement_the_next_tick_places_nothing_whatever_it_draws()
    {
        Idle();
        // Repeated many times because each tick makes random draws, and the refusal must not
        // depend on what was drawn.
        for (int i = 0; i < 300; i++)
        {
            JustPlaced(-50f * i);
            car.playerPosXstatic -= 100f; // the car is far on: only the refresh rule holds it back
            int before = RoadWorld.Clones(scene).Count;
            spawner.Spawn();
            Assert.Equal(before, RoadWorld.Clones(scene).Count);
        }
    }

    [Fact]
    public void A_tick_places_one_object_once_both_rows_are_refreshed_and_the_car_is_10_units_on()
    {
        Idle();
        for (int i = 0; i < 200; i++)
        {
            ReadyToPlace(-50f * i);
            int before = RoadWorld.Clones(scene).Count;
            spawner.Spawn();
            Assert.Equal(before + 1, RoadWorld.Clones(scene).Count);
            // A placement copies the current anchors into the last ones, which blocks a further
            // tick until both rows are refreshed again.
            Assert.Equal(spawner.spawnPos1New, spawner.lastSpawnPos1);
            Assert.Equal(spawner.spawnPos2New, spawner.lastSpawnPos2);
        }
    }

    [Fact]
    public void Less_than_10_units_of_travel_since_the_last_placement_places_nothing()
    {
        Idle();
        for (int i = 0; i < 100; i++)
        {
            // Starts from a finished placement at 0, so the 9.9 units added below are the whole
            // distance travelled since then.
            JustPlaced(0f);
            // both anchors differ from the last placement, but only by 9.9 units
            spawner.spawnPos1New += new Vector3(-9.9f, 0f, 0f);
            spawner.spawnPos2New += new Vector3(-9.9f, 0f, 0f);
            car.playerPosXstatic = -9.9f;
            int before = RoadWorld.Clones(scene).Count;
            spawner.Spawn();
            Assert.Equal(before, RoadWorld.Clones(scene).Count);
        }
    }

    [Fact]
    public void In_Demolition_an_obstacle_draw_places_nothing_but_spends_the_slot()
    {
        // no coins among the obstacles, so both runs make the same draws
        var obstacles = new[] { "PoliceObj", "FiretruckObj", "Obstacle_RoadRepair" };
        // Both runs start from the same seed and so draw the same sequence, which allows the two
        // lists to be compared entry by entry.
        var race = Placements(demolition: false, obstacles);
        var demolition = Placements(demolition: true, obstacles);
        Assert.Equal(race.Count, demolition.Count);
        int obstacleDraws = 0;
        for (int i = 0; i < race.Count; i++)
        {
            if (race[i] is "PoliceObj(Clone)" or "FiretruckObj(Clone)" or "Obstacle_RoadRepair(Clone)")
            {
                obstacleDraws++;
                // Null stands for a tick that placed nothing. The draw itself still happened,
                // otherwise the later entries of the two lists would drift apart.
                Assert.Null(demolition[i]);
            }
            else Assert.Equal(race[i], demolition[i]);
        }
        // One in 20 of 400 is 20 expected draws. The wide range also makes sure that the branch
        // above was reached.
        Assert.InRange(obstacleDraws, 5, 60); // about one in 20 of 400
    }

    /// <summary>
    /// Runs 400 ticks in a fresh host and returns the name of the clone from each tick, or null
    /// where none was added. The running host is shut down and the statics are reset first, so
    /// nothing from an earlier run changes the draws.
    /// </summary>
    private List<string?> Placements(bool demolition, string[] obstacles)
    {
        GameHost.Current?.Shutdown();
        GameHost.ResetStatics();
        var host = StartWithSeed(77);
        // Has to come after the host is started and before Idle loads the scene.
        if (demolition) Keys.Demolishion_Gameplay.Set();
        Idle(RoadWorld.Templates(obstacles: obstacles));
        var placed = new List<string?>();
        for (int i = 0; i < 400; i++)
        {
            ReadyToPlace(-50f * i);
            var before = RoadWorld.Clones(scene);
            spawner.Spawn();
            var after = RoadWorld.Clones(scene);
            // the slot is spent either way: the next tick needs both rows refreshed again
            Assert.Equal(spawner.spawnPos1New, spawner.lastSpawnPos1);
            placed.Add(after.Count > before.Count ? after[^1].Name : null);
        }
        host.Shutdown();
        return placed;
    }

    [Fact]
    public void A_coin_on_row_A_lands_19_92_or_15_16_towards_the_road_and_2_7_above_the_anchor()
    {
        // With coins as the only obstacles, an obstacle draw can only give a coin; buildings are
        // skipped by name in the loop.
        Idle(RoadWorld.Templates(obstacles: new[] { "coinPrefab" }), range: 0f);
        var seenA = new HashSet<float>();
        var seenB = new HashSet<float>();
        // Runs until both distances have been seen on both rows. If one never turns up, the loop
        // ends at its limit and the set comparison fails.
        for (int i = 0; i < 3000 && (seenA.Count < 2 || seenB.Count < 2); i++)
        {
            ReadyToPlace(-50f * i);
            var before = RoadWorld.Clones(scene).Count;
            spawner.Spawn();
            var clones = RoadWorld.Clones(scene);
            if (clones.Count == before || clones[^1].Name != "coinPrefab(Clone)") continue;
            var p = clones[^1].Transform.Position;
            Assert.Equal(spawner.spawnPos.X, p.X);
            Assert.Equal(spawner.spawnPos.Y + 2.7f, p.Y, 4);
            // The Z of randomPos tells which row was drawn. Row A at 19 gives coins at -0.92 or
            // 3.84, row B at -25 gives -11.1 or -5.87. Rounding to two decimals makes the values
            // usable as set entries.
            if (spawner.randomPos.Z == 19f) seenA.Add(MathF.Round(19f - p.Z, 2));
            else seenB.Add(MathF.Round(p.Z + 25f, 2));
        }
        Assert.Equal(new HashSet<float> { 19.92f, 15.16f }, seenA);
        Assert.Equal(new HashSet<float> { 13.9f, 19.13f }, seenB);
    }

    [Fact]
    public void Obstacles_are_placed_by_name_and_row_and_the_far_side_vehicles_are_mirrored()
    {
        Idle(RoadWorld.Templates(obstacles: new[] { "Obstacle_RoadRepair", "FiretruckObj", "PoliceObj" }), range: 0f);
        // Offsets from spawnPos, keyed by clone name and by whether row A was drawn. A fire truck
        // lands at 19 - 21 = -2 from row A and at -25 + 19 = -6 from row B.
        var expect = new Dictionary<(string, bool), Vector3>
        {
            [("Obstacle_RoadRepair(Clone)", true)] = new(0f, 1f, -22f),
            [("Obstacle_RoadRepair(Clone)", false)] = new(0f, 1f, 17f),
            [("FiretruckObj(Clone)", true)] = new(0f, 1f, -21f),
            [("FiretruckObj(Clone)", false)] = new(0f, 1f, 19f),
            [("PoliceObj(Clone)", true)] = new(0f, 1f, -21f),
            [("PoliceObj(Clone)", false)] = new(0f, 1f, 20f),
        };
        var seen = new HashSet<(string, bool)>();
        for (int i = 0; i < 5000 && seen.Count < expect.Count; i++)
        {
            ReadyToPlace(-50f * i);
            int before = RoadWorld.Clones(scene).Count;
            spawner.Spawn();
            var clones = RoadWorld.Clones(scene);
            if (clones.Count == before) continue;
            var c = clones[^1];
            bool rowA = spawner.randomPos.Z == 19f;
            // Buildings are drawn as well and have no entry in the table, so they are passed over
            // here.
            if (!expect.TryGetValue((c.Name, rowA), out var offset)) continue;
            seen.Add((c.Name, rowA));
            var d = c.Transform.Position - spawner.spawnPos;
            Assert.Equal(offset.Y, d.Y, 4);
            Assert.Equal(offset.Z, d.Z, 4);
            // Only the two vehicles on row B are turned by 180 degrees and flipped in X. The road
            // repair keeps its orientation on both rows.
            bool mirrored = !rowA && c.Name != "Obstacle_RoadRepair(Clone)";
            Assert.Equal(mirrored ? -1f : 1f, c.Transform.LocalScale.X);
            Assert.Equal(mirrored ? 180f : 0f, c.Transform.EulerAngles.Y, 3);
        }
        Assert.Equal(expect.Count, seen.Count);
    }

    /// <summary>
    /// Columns are the name, the height offset, the Z offset on rows A and B, and the yaw on rows A
    /// and B. Building_Skyscraper_B goes from 19 to 59 on row A and from -25 to -65 on row B, so
    /// large buildings move away from the road. Park_Small_A_race has unequal offsets of 10 and
    /// -60.
    /// </summary>
    [Theory]
    [InlineData("Building_Skyscraper_A", 0.03f, 10f, -10f, 0f, 0f)]
    [InlineData("Building_Skyscraper_B", 0.04f, 40f, -40f, 0f, 0f)]
    [InlineData("Park_Small_A_race", 0.05f, 10f, -60f, 0f, 0f)]
    [InlineData("Building_Stadium", 0.06f, 50f, -50f, 0f, 0f)]
    [InlineData("Factory_B", 0.08f, 10f, -10f, 0f, 180f)]
    [InlineData("Building_Motel_A", 0f, 0f, 0f, 180f, 0f)]
    [InlineData("Building_Cafe", 0f, 0f, 0f, 180f, 0f)]
    [InlineData("Building_Bank", 0f, 0f, 0f, 270f, 90f)]
    [InlineData("Building_NewFlat_Large", 0f, 0f, 0f, 270f, 90f)]
    [InlineData("Shop_A", 0f, 0f, 0f, 0f, 180f)]
    [InlineData("Building_Shop_2_C", 0f, 0f, 0f, 0f, 180f)]
    public void Row_buildings_are_placed_and_turned_by_name_and_row(string name, float dy, float dzA, float dzB, float yawA, float yawB)
    {
        Idle(RoadWorld.Templates(buildings: new[] { name }, obstacles: new[] { "coinPrefab" }), range: 0f);
        var seen = new HashSet<bool>();
        for (int i = 0; i < 200 && seen.Count < 2; i++)
        {
            ReadyToPlace(-50f * i);
            int before = RoadWorld.Clones(scene).Count;
            spawner.Spawn();
            var clones = RoadWorld.Clones(scene);
            // Each tick has to add exactly one clone here, since the state is ready and a coin is
            // placed too.
            Assert.Equal(before + 1, clones.Count);
            var c = clones[^1];
            // A coin uses up the tick but says nothing about buildings, so the loop goes on to the
            // next one.
            if (c.Name == "coinPrefab(Clone)") continue;
            bool rowA = spawner.randomPos.Z == 19f;
            seen.Add(rowA);
            var d = c.Transform.Position - spawner.spawnPos;
            Assert.Equal(0f, d.X);
            Assert.Equal(dy, d.Y, 4);
            Assert.Equal(rowA ? dzA : dzB, d.Z, 4);
            Assert.Equal(rowA ? yawA : yawB, c.Transform.EulerAngles.Y, 3);
        }
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_special_building_keeps_the_template_position_when_the_row_is_neither_19_nor_minus_25()
    {
        Idle(RoadWorld.Templates(buildings: new[] { "Building_Stadium" }, obstacles: new[] { "coinPrefab" }));
        // Both rows are one unit off 19 and -25. ReadyToPlace still writes 19 and -25 into the
        // refreshed anchors, so the expected result rests on the Z of these two base positions.
        spawner.spawnPos1 = new Vector3(-300f, 0f, 18f);
        spawner.spawnPos2 = new Vector3(-300f, 0f, -24f);
        // A position that no anchor or offset would produce, so a clone found there shows that the
        // template's own place was kept.
        for (int i = 0; i < 22; i++) spawner.objects[i].Transform.Position = new Vector3(5f, 6f, 7f);
        for (int i = 0; i < 50; i++)
        {
            ReadyToPlace(-50f * i);
            spawner.Spawn();
            var c = RoadWorld.Clones(scene)[^1];
            if (c.Name == "coinPrefab(Clone)") continue;
            Assert.Equal(new Vector3(5f, 6f, 7f), c.Transform.Position);
        }
    }

    [Fact]
    public void Opening_buildings_use_the_start_position_of_their_draw_and_a_stadium_at_19_ends_at_59()
    {
        var starts = new Vector3[28];
        // Even indexes start on the row at 19 and odd ones on the row at -25, each 20 units
        // further along -X than the one before.
        for (int i = 0; i < 28; i++) starts[i] = new Vector3(-20f * i, 0f, i % 2 == 0 ? 19f : -25f);
        Idle(RoadWorld.Templates(buildings: new[] { "Building_Stadium" }));
        spawner.spawnStartPos = starts;
        spawner.SpawnStart();
        var clones = RoadWorld.Clones(scene);
        Assert.Equal(28, clones.Count);
        for (int i = 0; i < 28; i++)
        {
            var p = clones[i].Transform.Position;
            Assert.Equal(starts[i].X, p.X);
            // The opening moves a stadium by 40 units, 19 + 40 = 59 and -25 - 40 = -65, while the
            // row placement in Spawn moves it by 50. The two sets of offsets have to be kept
            // apart.
            Assert.Equal(i % 2 == 0 ? 59f : -65f, p.Z);
            Assert.Equal(0f, clones[i].Transform.EulerAngles.Y, 3);
        }
    }

    /// <summary>
    /// Columns are the name, then Z and yaw for a start at 19, then Z and yaw for a start at -25.
    /// Factory_B moves 10 units away from the road on both sides, while Building_Bank stays on its
    /// row and is only turned.
    /// </summary>
    [Theory]
    [InlineData("Factory_B", 29f, 0f, -35f, 180f)]
    [InlineData("Building_Skyscraper_A", 29f, 0f, -35f, 0f)]
    [InlineData("Building_Motel_A", 19f, 180f, -25f, 0f)]
    [InlineData("Building_Bank", 19f, 270f, -25f, 90f)]
    [InlineData("Building_AutoRepair", 19f, 0f, -25f, 180f)]
    [InlineData("Building_Shop_1_C", 19f, 270f, -25f, 90f)]
    public void Opening_buildings_are_moved_and_turned_by_name_and_start_row(string name, float zA, float yawA, float zB, float yawB)
    {
        var starts = new Vector3[28];
        for (int i = 0; i < 28; i++) starts[i] = new Vector3(-20f * i, 0f, i % 2 == 0 ? 19f : -25f);
        Idle(RoadWorld.Templates(buildings: new[] { name }));
        spawner.spawnStartPos = starts;
        spawner.SpawnStart();
        var clones = RoadWorld.Clones(scene);
        for (int i = 0; i < 28; i++)
        {
            bool rowA = i % 2 == 0;
            Assert.Equal(rowA ? zA : zB, clones[i].Transform.Position.Z);
            Assert.Equal(rowA ? yawA : yawB, clones[i].Transform.EulerAngles.Y, 3);
        }
    }

    [Fact]
    public void Opening_buildings_carry_the_random_offset_in_height_within_the_range()
    {
        var starts = new Vector3[28];
        for (int i = 0; i < 28; i++) starts[i] = new Vector3(-20f * i, 1f, 19f);
        Idle(RoadWorld.Templates(buildings: new[] { "Building_Cafe" }), range: 0.5f);
        spawner.spawnStartPos = starts;
        spawner.SpawnStart();
        // The start height is 1 and the range 0.5, so heights lie between 0.5 and 1.5.
        foreach (var c in RoadWorld.Clones(scene)) Assert.InRange(c.Transform.Position.Y, 0.5f, 1.5f);
    }

    [Fact]
    public void Fewer_start_positions_than_objects_places_what_it_can_and_says_so()
    {
        Idle();
        // Two positions for an opening that otherwise places 28 buildings. The spawner must stop
        // at the end of the array and log a warning instead of throwing.
        spawner.spawnStartPos = new[] { new Vector3(-10f, 0f, 19f), new Vector3(-20f, 0f, -25f) };
        spawner.SpawnStart();
        Assert.Equal(2, RoadWorld.Clones(scene).Count);
        Assert.Contains(GameLog.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("EnvironmentSpawner:"));
    }

    [Fact]
    public void Rare_road_pieces_wait_until_the_car_has_gone_on_so_a_standing_car_never_stacks_them()
    {
        Idle(carX: -1000f);
        car.playerPosXstatic = -1000f;
        // The first question is answered with yes, and that answer also stores the car's position
        // as the mark for the next piece.
        Assert.True(spawner.RoadPieceDue());
        // standing, creeping on, then far enough: only the last one is due
        foreach (float x in new[] { -1000f, -1000f, -1050f, -1099f })
        {
            car.playerPosXstatic = x;
            // A refusal must leave the mark at -1000. If it moved along with each question,
            // -1100.5 would count as 1.5 units from -1099 and a slowly advancing car would never
            // get a piece.
            Assert.False(spawner.RoadPieceDue(), $"a piece at {x}");
        }
        // 100.5 units past the mark, where 99 was not enough. The second question at the same
        // place is refused because the yes has moved the mark.
        car.playerPosXstatic = -1100.5f;
        Assert.True(spawner.RoadPieceDue());
        Assert.False(spawner.RoadPieceDue());
        // a world shift starts the count again in the new frame
        spawner.CleanSpawnerFor_FloatPrecision();
        car.playerPosXstatic = -30f;
        // Without the cleanup the mark would still be at -1100.5, and a car at -30 would not have
        // passed it.
        Assert.True(spawner.RoadPieceDue());
    }

    [Fact]
    public void Rare_road_pieces_are_moved_to_their_place_ahead_of_the_car_then_cloned()
    {
        Idle(range: 0.25f, carX: -1000f);
        car.playerPosXstatic = -1000f;
        spawner.bridge = RoadWorld.Template("Bridge", EnvironmentKind.RoadPiece);
        spawner.tramWay = RoadWorld.Template("TramObject", EnvironmentKind.RoadPiece);
        spawner.roadAddon = RoadWorld.Template("RoadAddon", EnvironmentKind.RoadPiece);
        spawner.bridgeDoubleNew = RoadWorld.Template("BridgeDoubleObj", EnvironmentKind.RoadPiece);
        // A yaw set on the template beforehand, to check that moving the tram and cloning it keep
        // its rotation.
        spawner.tramWay.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        int nothing = 0;
        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            int before = RoadWorld.Clones(scene).Count;
            // Called 200 times with the car standing at -1000 and still expected to place pieces,
            // so the distance rule of RoadPieceDue has to be applied by the caller and not in
            // here.
            spawner.SpawnRoadPiece();
            var clones = RoadWorld.Clones(scene);
            if (clones.Count == before) { nothing++; continue; }
            var c = clones[^1];
            seen.Add(c.Name);
            var p = c.Transform.Position;
            switch (c.Name)
            {
                // The pieces go ahead of the car, towards -X: 330 units for the bridge, 300 for
                // the tram and the road addon, 350 for the double bridge.
                case "Bridge(Clone)": Assert.Equal(new Vector3(-1330f, 0f, -4f), p); break;
                case "TramObject(Clone)":
                    Assert.Equal(new Vector3(-1300f, 0f, -4.73f), p);
                    Assert.Equal(90f, c.Transform.EulerAngles.Y, 3);
                    break;
                case "RoadAddon(Clone)": Assert.Equal(new Vector3(-1300f, -0.56f, -4f), p); break;
                case "BridgeDoubleObj(Clone)":
                    Assert.Equal(-1350f, p.X);
                    Assert.InRange(p.Y, -0.25f, 0.25f);
                    // The same random offset is added to height and to Z, so Z follows from Y: a Y
                    // of 0.1 goes with a Z of -3.9.
                    Assert.Equal(p.Y - 4f, p.Z, 4);
                    break;
                default: Assert.Fail(c.Name); break;
            }
            // The template itself is moved before it is cloned, so both must stand at the same
            // place.
            Assert.Equal(FindTemplate(c.Name).Transform.Position, p);
        }
        Assert.Equal(4, seen.Count);
        // One in five of 200 is 40 expected empty draws.
        Assert.InRange(nothing, 20, 70); // one draw in five places nothing
    }

    /// <summary>
    /// The last arm needs no name check, because the switch in the test has already failed on names
    /// it does not know.
    /// </summary>
    private GameObject FindTemplate(string cloneName) => cloneName switch
    {
        "Bridge(Clone)" => spawner.bridge!,
        "TramObject(Clone)" => spawner.tramWay!,
        "RoadAddon(Clone)" => spawner.roadAddon!,
        _ => spawner.bridgeDoubleNew!,
    };

    [Fact]
    public void Clean_for_float_precision_zeroes_every_anchor()
    {
        Idle();
        // A placement fills the anchors with values other than zero, so the zeros below can only
        // come from the cleanup.
        ReadyToPlace(-500f);
        spawner.Spawn();
        spawner.CleanSpawnerFor_FloatPrecision();
        Assert.Equal(Vector3.Zero, spawner.randomPos);
        Assert.Equal(Vector3.Zero, spawner.spawnPos);
        Assert.Equal(Vector3.Zero, spawner.lastSpawnPos1);
        Assert.Equal(Vector3.Zero, spawner.lastSpawnPos2);
        Assert.Equal(Vector3.Zero, spawner.spawnPos1New);
        Assert.Equal(Vector3.Zero, spawner.spawnPos2New);
    }
}
