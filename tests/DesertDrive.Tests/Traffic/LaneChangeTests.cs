/*
 * Checks when a traffic car may change lane and how the move runs. Tests call TryChangeLane
 * directly and read its answer, the target in nextPos and the moving flags, while one test leaves
 * the cars to their own random routine. Left is towards smaller Z and right towards larger Z, and
 * a move shifts the car by 4.8. An idle spawner supplies the flags that say which sides of the
 * road run the player's way. The wide deck leaves out the road's barriers, so a refusal there
 * comes from the rules alone.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Traffic;

public sealed class LaneChangeTests : TrafficTest
{
    /// <summary>
    /// Side codes as TryChangeLane takes them; swapping them would turn each refusal into a test of
    /// the other limit.
    /// </summary>
    private const int Right = 0, Left = 1;

    /// <summary>A deck as wide as a field, so only the rules limit the moves and no barrier is in reach.</summary>
    private static void OpenDeck()
    {
        var deck = new GameObject(RoadTags.RoadName);
        var c = deck.AddComponent<BoxCollider>();
        c.Size = new Vector3(2000f, 0.4f, 200f);
        // The centre lies half the 0.4 thickness below zero, which puts the driving surface at
        // height 0.
        c.Center = new Vector3(0f, -0.2f, 0f);
    }

    /// <summary>
    /// The flags go to the spawner and sameDirection to the car. One frame is run before returning,
    /// so the car has started up before a test asks it to move.
    /// </summary>
    private MoveObject OneCar(float z, bool left = true, bool right = true, bool sameDirection = true)
    {
        MoveObject m = null!;
        Load(_ =>
        {
            OpenDeck();
            IdleSpawner(left, right);
            m = Car(-40f, z, sameDirection);
        });
        Frames(1);
        return m;
    }

    [Fact]
    public void A_car_at_z_minus_1_1_never_moves_left()
    {
        var m = OneCar(-1.1f);
        // The limit itself is already refused: -1.1 may not move, while -1.05 in the next test
        // may.
        Assert.False(m.TryChangeLane(Left));
        Assert.False(m.isMovingLeft);
        RunSeconds(1f);
        Assert.Equal(-1.1f, m.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_car_just_right_of_minus_1_1_may_move_left()
    {
        var m = OneCar(-1.05f);
        Assert.True(m.TryChangeLane(Left));
        // -1.05 less the lane shift of 4.8 gives -5.85.
        Assert.Equal(-5.85f, m.nextPos, 3);
    }

    [Fact]
    public void A_car_at_z_3_5_never_moves_right()
    {
        var m = OneCar(3.5f);
        Assert.False(m.TryChangeLane(Right));
        Assert.False(m.isMovingRight);
    }

    [Fact]
    public void A_car_just_left_of_3_5_may_move_right()
    {
        var m = OneCar(3.45f);
        Assert.True(m.TryChangeLane(Right));
        // 3.45 plus 4.8 gives 8.25, which lies beyond the real road and is reachable only because
        // the deck is so wide.
        Assert.Equal(8.25f, m.nextPos, 3);
    }

    [Fact]
    public void Left_alone_over_many_seeds_no_car_at_the_limits_crosses_them()
    {
        // the routine draws its own wait and side; one car in three tries at all
        int moved = 0;
        for (int seed = 1; seed <= 30; seed++)
        {
            // A fixed seed per round makes a failure repeatable, and the messages below name it.
            Rng.Reseed(seed);
            MoveObject low = null!, high = null!, free = null!;
            Load(_ =>
            {
                OpenDeck();
                IdleSpawner(true, true);
                low = Car(-40f, -1.1f);
                high = Car(-80f, 3.5f);
                // 1.2 lies between the two limits, so this car may move to either side. It proves
                // that lane changes did happen; without it the test would also pass if no car ever
                // tried.
                free = Car(-120f, 1.2f);
            });
            RunSeconds(4.5f);
            Assert.True(low.Transform.Position.Z >= -1.1001f, $"seed {seed}: {low.Transform.Position.Z}");
            Assert.True(high.Transform.Position.Z <= 3.5001f, $"seed {seed}: {high.Transform.Position.Z}");
            if (MathF.Abs(free.Transform.Position.Z - 1.2f) > 0.5f) moved++;
        }
        Assert.True(moved > 0, "no car ever changed lane");
    }

    [Fact]
    public void On_a_two_way_road_the_middle_lane_never_moves_left_and_the_right_side_never_moves_right()
    {
        // -1 is still right of the -1.1 limit, so the refusal to the left comes from the two-way
        // flag and not from that limit.
        var m = OneCar(-1f, left: false, right: true);
        Assert.False(m.TryChangeLane(Left));
        Assert.True(m.TryChangeLane(Right));
    }

    [Fact]
    public void On_a_two_way_road_a_car_between_0_and_4_keeps_off_its_right()
    {
        // 2 is below the 3.5 limit, so here too the two-way rule is what refuses the right.
        var m = OneCar(2f, left: false, right: true);
        Assert.False(m.TryChangeLane(Right));
        Assert.True(m.TryChangeLane(Left));
    }

    [Fact]
    public void An_oncoming_car_never_changes_lane()
    {
        var m = OneCar(-5.9f, sameDirection: false);
        Assert.False(m.TryChangeLane(Left));
        Assert.False(m.TryChangeLane(Right));
    }

    [Fact]
    public void A_car_beside_it_in_the_target_lane_blocks_the_move()
    {
        MoveObject m = null!;
        Load(_ =>
        {
            Road();
            IdleSpawner(false, true);
            m = Car(-40f, -1f);
            // level with the car's rear probe, one lane over
            Car(-40f + 5.5f, 3.8f);
        });
        Frames(1);
        Assert.False(m.TryChangeLane(Right));
    }

    [Fact]
    public void The_blinker_toggles_every_quarter_second_while_the_car_moves_over_and_goes_off_when_it_arrives()
    {
        var m = OneCar(-1f, left: false, right: true);
        Assert.True(m.TryChangeLane(Right));
        Assert.True(m.lightRight!.ActiveSelf);
        var states = new List<bool>();
        // The move takes 4.8 / 3 = 1.6 s. Five samples end at 1.25 s, all within the move, and the
        // 0.5 s after them reaches 1.75 s, when the car has arrived.
        for (int i = 0; i < 5; i++)
        {
            RunSeconds(0.25f);
            states.Add(m.lightRight.ActiveSelf);
        }
        for (int i = 1; i < states.Count; i++) Assert.NotEqual(states[i - 1], states[i]);
        Assert.False(m.lightLeft!.ActiveSelf);
        // 4.8 across at 3 a second
        RunSeconds(0.5f);
        Assert.False(m.isMovingRight);
        Assert.False(m.lightRight.ActiveSelf);
        // -1 plus 4.8 is 3.8; the small margin above allows for the overshoot of the last frame's
        // step.
        Assert.InRange(m.Transform.Position.Z, 3.8f, 3.86f);
        RunSeconds(1f);
        Assert.False(m.lightRight.ActiveSelf);
        Assert.InRange(m.Transform.Position.Z, 3.8f, 3.86f);
    }

    [Fact]
    public void A_stopped_car_neither_starts_a_move_nor_blinks()
    {
        var m = OneCar(-1f, left: false, right: true);
        m.PerformStopForTrain();
        // The same move from the same place succeeds in the blinker test, so the stop alone is the
        // reason for the refusal.
        Assert.False(m.TryChangeLane(Right));
        RunSeconds(1f);
        Assert.False(m.lightRight!.ActiveSelf);
        Assert.Equal(-1f, m.Transform.Position.Z, 3);
    }
}

/// <summary>
/// Repeats the move from 3.45 that is allowed on the open deck, now on the real road, so the
/// barrier is what makes the difference.
/// </summary>
public sealed class LaneChangeOnTheRoadTests : TrafficTest
{
    [Fact]
    public void The_barrier_next_to_the_right_lane_counts_as_taken()
    {
        MoveObject m = null!;
        Load(_ =>
        {
            Road();
            IdleSpawner(true, true);
            m = Car(-40f, 3.45f);
        });
        Frames(1);
        Assert.False(m.TryChangeLane(0));
    }
}
