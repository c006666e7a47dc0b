/*
 * Checks the tyre marks both in a real race level and in a bare scene. The level tests look at the
 * mesh, its material and the wheels, then slide the car by keyboard to see marks appear. The last
 * test adds marks by hand, because without a car nothing else lays any, and uses the mesh version
 * and the thread's allocation count to show when the mesh is rebuilt and at what cost.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Crash;

/// <summary>The level's tyre marks: placed, drawn see-through, laid by the wheels and left alone when nothing slides.</summary>
public sealed class LevelSkidmarkTests : CrashTest
{
    /// <summary>
    /// Looked up on each use, so it gives the object of the scene now loaded.
    /// </summary>
    private static Skidmarks Marks => GameObject.FindObjectOfType<Skidmarks>()!;

    [Fact]
    public void The_level_has_one_transparent_mark_mesh_and_every_wheel_lays_marks()
    {
        LoadRace();
        Assert.Single(GameObject.FindObjectsOfType<Skidmarks>(true));
        var view = Marks.GetComponent<MeshRenderer>()!;
        Assert.True(view.SharedMaterial!.IsTransparent);
        Assert.Same(Marks.mesh, view.Mesh);
        Assert.True(Marks.mesh!.IsDynamic);
        foreach (var w in Car.GetComponentsInChildren<WheelCollider>(true))
            Assert.NotNull(w.GetComponent<WheelSkidmarks>());
    }

    [Fact]
    public void A_handbrake_slide_leaves_marks_that_fade_in_with_the_slip()
    {
        LoadRace();
        var kb = new Keyboard();
        Host.InputSources.Add(kb);
        kb.Set(Key.Up, true);
        // The car needs speed before the handbrake and steering can make it slide.
        RunSeconds(3f);
        Assert.Equal(0, Marks.numMarks); // straight ahead nothing slides
        kb.Set(Key.Up, false);
        kb.Set(Key.Space, true);
        kb.Set(Key.Left, true);
        RunSeconds(1f);
        Assert.True(Marks.numMarks > 10, $"{Marks.numMarks} marks");
        Assert.True(Marks.QuadCount > 5, $"{Marks.QuadCount} quads");
        var colours = Marks.mesh!.Colors;
        Assert.Contains(colours, c => c.A > 0.1f);
        // The marks are black throughout and only their alpha varies with the slip.
        Assert.All(colours, c => Assert.True(c.R < 0.01f && c.G < 0.01f && c.B < 0.01f));
    }

    [Fact]
    public void Without_new_marks_the_mesh_is_not_rebuilt_and_the_frame_allocates_nothing()
    {
        Skidmarks s = null!;
        _ = Host;
        Load(_ =>
        {
            var go = new GameObject("Skidmarks");
            go.AddComponent<MeshRenderer>().SharedMaterial = DesertEffects.SkidMaterial();
            s = go.AddComponent<Skidmarks>();
        });
        int last = -1;
        // Passing back the index returned for the last mark joins the new one to it, and -1 starts
        // a strip with nothing before it.
        for (int i = 0; i < 40; i++) last = s.AddSkidMark(new Vector3(-0.5f * i, 0f, 0f), Vector3.UnitY, 0.5f, last);
        // The mesh must catch up with the 40 marks before the version and the allocations are
        // read, or that rebuild would count as idle work.
        Frames(2);
        int version = s.mesh!.Version;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(120);
        long idle = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(version, s.mesh.Version);
        Assert.Equal(0, idle);

        // a mark a frame, as a sliding wheel lays them: one rebuild each, still nothing allocated
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 40; i < 160; i++)
        {
            last = s.AddSkidMark(new Vector3(-0.5f * i, 0f, 0f), Vector3.UnitY, 0.5f, last);
            Frames(1);
        }
        long laying = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(version + 120, s.mesh.Version);
        // The second loop carries on the same strip, so 160 joined marks make 159 quads.
        Assert.Equal(159, s.QuadCount);
        Assert.Equal(0, laying);
    }
}
