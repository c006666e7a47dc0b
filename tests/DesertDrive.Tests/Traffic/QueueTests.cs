using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Traffic;

public sealed class QueueTests : TrafficTest
{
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
        RunSeconds(0.5f);
        // overlapping the queued car from its first frame
        dropped = Car(-51f, -1f);
        RunSeconds(0.2f);
        Assert.True(dropped.IsDestroyed);
        Assert.False(queued.IsDestroyed);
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
            Trigger(TrafficNames.CarDestroyerForTrain, -47f, 3.8f);
        });
        RunSeconds(0.2f);
        Assert.True(dropped.IsDestroyed);
        RunSeconds(1f);
        Assert.False(later.IsDestroyed);
        Assert.True(later.Transform.Position.X < -48f);
    }
}
