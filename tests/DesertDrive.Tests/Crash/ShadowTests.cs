/*
 * Checks the flat shadow blobs: the player car's stays on the road and fades with height, the
 * driver's appears only after he is thrown, and each traffic template's fits its collider. Tests
 * that set the car's height themselves first switch off its script and physics. The last test
 * calls the shadow's follow step directly and counts the bytes it allocates.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Crash;

/// <summary>Ground blobs under the player car, the traffic and the thrown driver.</summary>
public sealed class ShadowTests : CrashTest
{
    private static MeshRenderer Blob(BlobShadow s) => s.Blob!;

    [Fact]
    public void The_car_has_a_blob_on_the_road_under_it_that_fades_as_it_rises()
    {
        LoadRace();
        var shadow = Car.GetComponent<BlobShadow>()!;
        Frames(2);
        var blob = Blob(shadow);
        Assert.True(blob.Enabled && blob.GameObject.ActiveInHierarchy);
        var p = blob.Transform.Position;
        var c = Car.Transform.Position;
        Assert.InRange(p.Y, 0f, 0.1f);
        Assert.InRange(MathF.Abs(p.X - c.X) + MathF.Abs(p.Z - c.Z), 0f, 0.5f);
        float grounded = blob.Material!.Color.A;
        Assert.True(grounded > 0.4f, $"alpha {grounded}");

        // lifted four metres the blob stays on the road, fainter
        Car.Enabled = false;
        Car.myRigidbody!.IsKinematic = true;
        Car.Transform.Position = c + new Vector3(0f, 4f, 0f);
        Frames(1);
        Assert.InRange(blob.Transform.Position.Y, 0f, 0.1f);
        // The fade is measured against the grounded alpha: from 0.5 it must fall to 0.3 or less,
        // yet stay above zero.
        Assert.InRange(blob.Material!.Color.A, 0.01f, grounded * 0.6f);
        // out of reach: none at all
        Car.Transform.Position = c + new Vector3(0f, 30f, 0f);
        Frames(1);
        Assert.False(blob.Enabled);
    }

    [Fact]
    public void The_driver_casts_his_own_only_once_he_is_thrown()
    {
        LoadRace();
        var shadow = Driver.driverShadow!;
        Assert.False(shadow.Enabled);
        Assert.False(Blob(shadow).GameObject.ActiveSelf);
        ThrowDriver();
        RunSeconds(1.5f);
        Assert.True(shadow.Enabled);
        Assert.True(Blob(shadow).GameObject.ActiveSelf && Blob(shadow).Enabled);
        Assert.InRange(Blob(shadow).Transform.Position.Y, -0.1f, 0.2f);
    }

    [Fact]
    public void Every_traffic_template_carries_a_blob_as_long_as_the_car()
    {
        foreach (var t in TrafficContent.Templates)
        {
            var s = t.GetComponent<BlobShadow>();
            Assert.NotNull(s);
            var box = t.GetComponent<BoxCollider>()!;
            // HalfSize.Y is half the blob's length, so it is doubled. The blob may be up to 40
            // percent longer than the collider but not shorter.
            Assert.InRange(s!.HalfSize.Y * 2f, box.Size.Z, box.Size.Z * 1.4f);
        }
    }

    [Fact]
    public void Following_the_ground_allocates_nothing()
    {
        LoadRace();
        var shadow = Car.GetComponent<BlobShadow>()!;
        RunSeconds(0.5f);
        Car.Enabled = false;
        Car.myRigidbody!.IsKinematic = true;
        var c = Car.Transform.Position;
        float h = 0f;
        void Step()
        {
            // Climbs 0.05 a step and drops back to 0 once past 3, so 300 steps sweep the height
            // range several times.
            h = h > 3f ? 0f : h + 0.05f;
            Car.Transform.Position = c + new Vector3(0f, h, 0f);
            shadow.Follow();
        }
        // One uncounted step first, so that work done only on first use stays out of the
        // measurement.
        Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
