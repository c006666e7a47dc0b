/*
 * Checks how cars stop, queue and drive on at a tram crossing, and when a badly placed car is
 * removed. Named trigger boxes stand in the lane for the stopper and the destroyer, while the
 * crossing tests use the real tram line and its lamps. A stopped car is seen by its CarStop tag,
 * collisionStopEverything and, at a crossing, QueuedAt. Cars drive at 10 units a second towards
 * smaller X, and the waits are chosen from that speed.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Traffic;

public sealed class QueueTests : TrafficTest
{
    /// <summary>
    /// The box is 4 wide across the road, so it covers the lane at z, and it reaches from height 0
    /// to 2, where a car passes through it.
    /// </summary>
    private static GameObject Trigger(string name, float x, float z)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 1f, z);
        var c = go.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = new Vector3(1f, 2f, 4f);
        return go;
    }

    [Fact]
    public void A_car_reaching_the_stopper_stops_as_a_queue_head_and_the_next_one_joins_behind_it()
    {
        MoveObject first = null!, second = null!;
        Load(_ =>
        {
            Road();
            Trigger(TrafficNames.CarStopperForTrain, -60f, -1f);
            first = Car(-50f, -1f);
            second = Car(-35f, -1f);
        });
        // The first car has at most 10 units to go and needs no more than 1 s; the second, 15
        // units behind, is still on its way.
        RunSeconds(1.2f);
        Assert.True(first.collisionStopEverything);
        Assert.Equal(RoadTags.CarStop, first.Tag);
        var rb = first.GetComponent<Rigidbody>()!;
        Assert.True(rb.IsKinematic);
        Assert.False(rb.UseGravity);
        float stoppedAt = first.Transform.Position.X;
        // both drive at 10: the second one only meets the first once the first stands
        Assert.False(second.collisionStopEverything);
        RunSeconds(2f);
        Assert.Equal(stoppedAt, first.Transform.Position.X, 3);
        Assert.True(second.collisionStopEverything);
        Assert.Equal(RoadTags.CarStop, second.Tag);
        Assert.False(second.IsDestroyed);
        Assert.False(second.exploded);
        Assert.True(second.Transform.Position.X > first.Transform.Position.X);
    }

    [Fact]
    public void A_car_spawned_inside_a_queue_disappears()
    {
        MoveObject queued = null!, dropped = null!;
        Load(_ =>
        {
            Road();
            queued = Car(-50f, -1f);
        });
        Frames(1);
        queued.PerformStopForTrain();
        // The first car has to be standing before the other appears. What matters is the overlap
        // from the first frame: a car that drives up to a queue joins it instead.
        RunSeconds(0.5f);
        // overlapping the queued car from its first frame
        dropped = Car(-51f, -1f);
        RunSeconds(0.2f);
        Assert.True(dropped.IsDestroyed);
        Assert.False(queued.IsDestroyed);
        // The car is taken away quietly, without counting as a crash.
        Assert.Equal(0, TrafficStats.explosions);
    }

    [Fact]
    public void A_car_spawned_on_the_destroyer_disappears_and_one_that_drives_onto_it_later_stays()
    {
        MoveObject dropped = null!, later = null!;
        Load(_ =>
        {
            Road();
            Trigger(TrafficNames.CarDestroyerForTrain, -50f, -1f);
            dropped = Car(-50f, -1f);
            later = Car(-40f, 3.8f);
            // The trigger is 7 units ahead, so this car meets it after 0.7 s at the latest, well
            // after its first frames. By 1.2 s it has covered about 12 units and stands near -52,
            // beyond the trigger.
            Trigger(TrafficNames.CarDestroyerForTrain, -47f, 3.8f);
        });
        RunSeconds(0.2f);
        Assert.True(dropped.IsDestroyed);
        RunSeconds(1f);
        Assert.False(later.IsDestroyed);
        Assert.True(later.Transform.Position.X < -48f);
    }

    /// <summary>The road with a tram line across it at <paramref name="x"/>, placed as the road world places it; its tram sets off at once.</summary>
    private static LevelCrossing TramLine(float x)
    {
        Road();
        var line = RoadTemplates.Build().TramWay;
        var piece = EngineObject.Instantiate(line, new Vector3(x, 0f, -4.73f), line.Transform.Rotation);
        return piece.GetComponent<LevelCrossing>()!;
    }

    [Fact]
    public void A_queue_at_a_crossing_waits_for_the_tram_then_drives_on_and_the_lamps_go_dark()
    {
        MoveObject first = null!, second = null!;
        LevelCrossing crossing = null!;
        const float at = -100f;
        Load(_ =>
        {
            crossing = TramLine(at);
            first = Car(at + 30f, -1f);
            second = Car(at + 42f, -1f);
        });
        // In 4 s a free car covers 40 units, more than the 30 to the line, so the first car would
        // be across if the crossing had not held it.
        RunSeconds(4f);
        // the tram has not reached the road yet: the lane waits
        Assert.False(crossing.IsOpen);
        foreach (var m in new[] { first, second })
        {
            Assert.True(m.collisionStopEverything);
            // The second car stops behind the first and not at the line, yet it must know the same
            // crossing, or it would not be released with it.
            Assert.Same(crossing, m.QueuedAt);
        }
        float head = first.Transform.Position.X;
        Assert.InRange(head, at + 11f, at + 16f);
        var lamps = crossing.GetComponentsInChildren<blinkTrainCrossroads>(true);
        Assert.Contains(lamps, l => l.Left!.ActiveSelf || l.Right!.ActiveSelf);

        RunSeconds(5f);
        Assert.True(crossing.IsOpen);
        Assert.All(lamps, l => Assert.False(l.Left!.ActiveSelf || l.Right!.ActiveSelf));
        // Time for both cars to get under way and cross; each mark set by stopping must be gone
        // again.
        RunSeconds(4f);
        foreach (var m in new[] { first, second })
        {
            Assert.False(m.IsDestroyed);
            Assert.False(m.exploded);
            Assert.False(m.collisionStopEverything);
            Assert.NotEqual(RoadTags.CarStop, m.Tag);
            Assert.Null(m.QueuedAt);
        }
        // over the rails and on along the lane
        Assert.True(first.Transform.Position.X < at - 15f, first.Transform.Position.X.ToString());
        Assert.True(second.Transform.Position.X > first.Transform.Position.X);
        // The shared list has to let go of cars that have driven on, or they would still count as
        // a queue.
        Assert.Empty(MoveObject.Queued);
    }

    [Fact]
    public void A_crossing_whose_tram_has_gone_by_queues_nobody()
    {
        MoveObject late = null!;
        LevelCrossing crossing = null!;
        const float at = -100f;
        Load(_ => crossing = TramLine(at));
        // The same 9 s after which the crossing stands open in the test above.
        RunSeconds(9f);
        Assert.True(crossing.IsOpen);
        late = Car(at + 20f, 3.8f);
        // 40 units from at + 20 lead to about at - 20, past the mark checked below; any stop at
        // the line would leave the car short of it.
        RunSeconds(4f);
        Assert.False(late.collisionStopEverything);
        Assert.True(late.Transform.Position.X < at - 15f);
    }
}
