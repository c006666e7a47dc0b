/*
 * Feeds points straight into Skidmarks, without a car, and checks the stored sections and the
 * number of quads drawn. Each call to AddSkidMark returns an index that the next call passes back
 * to continue the strip, and -1 starts a new one. The points live in a ring of 1024, so old ones
 * are overwritten.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Crash;

public sealed class SkidmarkTests : EngineTest
{
    private Skidmarks Marks()
    {
        Skidmarks s = null!;
        Load(_ => s = new GameObject("Skidmarks").AddComponent<Skidmarks>());
        return s;
    }

    [Fact]
    public void A_strip_starts_with_the_second_points_edges_and_draws_one_quad_per_step()
    {
        var s = Marks();
        int a = s.AddSkidMark(new Vector3(0f, 0f, 0f), Vector3.UnitY, 0.3f, -1);
        int b = s.AddSkidMark(new Vector3(-1f, 0f, 0f), Vector3.UnitY, 2f, a);
        Assert.Equal(0, a);
        Assert.Equal(1, b);
        // The intensity of 2 passed in is clamped to 1.
        Assert.Equal(1f, s.skidmarks[1].intensity);
        // A single point has no direction to set its edges by, so the first takes over the edges
        // of the second.
        Assert.Equal(s.skidmarks[1].posl, s.skidmarks[0].posl);
        Assert.Equal(0.275f, Vector3.Distance(s.skidmarks[1].posl, s.skidmarks[1].posr), 4);
        Assert.Equal(0.02f, s.skidmarks[1].pos.Y, 5);
        // A negative intensity gives -1, which also breaks the strip if passed to the next call.
        Assert.Equal(-1, s.AddSkidMark(Vector3.Zero, Vector3.UnitY, -0.1f, b));
        Frames(1);
        Assert.Equal(1, s.QuadCount);
    }

    [Fact]
    public void The_1025th_point_overwrites_the_first_and_a_quad_whose_predecessor_is_gone_is_not_drawn()
    {
        var s = Marks();
        int last = -1;
        for (int i = 0; i < 1025; i++) last = s.AddSkidMark(new Vector3(-0.5f * i, 0f, 0f), Vector3.UnitY, 0.5f, last);
        // The returned index keeps counting past the ring's size: point 1024 lands in slot 1024 %
        // 1024 = 0, and its lastIndex names point 1023.
        Assert.Equal(1024, last);
        Assert.Equal(1023, s.skidmarks[0].lastIndex);
        Frames(1);
        // section 1's predecessor (point 0) was overwritten by point 1024
        Assert.Equal(1022, s.QuadCount);
        long before = GC.GetAllocatedBytesForCurrentThread();
        last = s.AddSkidMark(new Vector3(-600f, 0f, 0f), Vector3.UnitY, 0.5f, last);
        s.Rebuild();
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 200_000);
    }
}
