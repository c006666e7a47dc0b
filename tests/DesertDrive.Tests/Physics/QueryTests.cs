/*
 * Checks rays, sweeps and overlap queries against scenes whose distances can be worked out by
 * hand. The cast tests share Street, a row of boxes along +Z with the caster at z 0, while the
 * overlap and moved-object tests load scenes of their own. Expected distances follow from box
 * centres and half sizes, so moving or resizing a box in Street means recomputing the numbers in
 * each test that uses it.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.PhysicsLayer;

[Collection(EngineCollection.Name)]
public sealed class QueryTests : PhysicsTest
{
    private const int Traffic = 8, Buildings = 9;

    private void Street()
    {
        Load(_ =>
        {
            StaticBox("car", new Vector3(0f, 1f, 0f), new Vector3(2f, 1.5f, 4.5f));      // the caster sits inside this one
            StaticBox("truck", new Vector3(0f, 1f, 12f), new Vector3(2.5f, 2f, 6f), Traffic);
            StaticBox("house", new Vector3(0f, 1f, 30f), new Vector3(10f, 6f, 2f), Buildings);
            // The zone spans z 4.5 to 5.5, between caster and truck, so a query that counted
            // triggers would stop here first.
            var zone = StaticBox("zone", new Vector3(0f, 1f, 5f), new Vector3(5f, 5f, 1f));
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        });
    }

    /// <summary>
    /// The truck's near face is at 12 - 3 = 9. Clearing the Traffic bit removes the truck and
    /// leaves the house at 30 - 1 = 29. No box is on layer 3, so the last row expects a miss.
    /// </summary>
    [Theory]
    [InlineData(Physics.AllLayers, "truck", 9f)]
    [InlineData(~(1 << Traffic), "house", 29f)]
    [InlineData(1 << 3, null, 0f)]
    public void A_ray_honours_its_mask_and_skips_triggers_and_the_collider_it_starts_in(int mask, string? expected, float distance)
    {
        Street();
        bool hit = Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var h, 100f, mask);
        Assert.Equal(expected is not null, hit);
        if (!hit) return;
        Assert.Equal(expected, h.Collider.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(0f, 1f, distance), h.Point);
        Assert.Equal(-1f, h.Normal.Z, 3);
        Assert.Null(h.Rigidbody);
        // The range ends 0.1 short of the truck. In the row whose mask excludes Traffic, the
        // combined mask is 0.
        Assert.False(Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 8.9f, mask & (1 << Traffic)));
    }

    [Fact]
    public void A_box_sweep_finds_the_box_ahead()
    {
        Street();
        Assert.True(Physics.BoxCast(new Vector3(0f, 1f, 0f), new Vector3(1f, 0.5f, 1f), Vector3.UnitZ, out var h, Quaternion.Identity, 100f));
        Assert.Equal("truck", h.Collider.Name);
        // Truck centre, less its half depth, less the half depth of the swept box: 8. The 7.5
        // sweep below therefore falls short.
        Assert.Equal(12f - 3f - 1f, h.Distance, 2);
        Assert.Equal(-1f, h.Normal.Z, 2);
        Assert.Equal(9f, h.Point.Z, 2);
        Assert.False(Physics.BoxCast(new Vector3(0f, 1f, 0f), new Vector3(1f, 0.5f, 1f), Vector3.UnitZ, Quaternion.Identity, 7.5f));
        // the crash probe: a short sweep that starts overlapping a car it is not inside
        Assert.True(Physics.BoxCast(new Vector3(0f, 1f, 8f), new Vector3(1f, 0.5f, 1f), Vector3.UnitZ, out var near, Quaternion.Identity, 0.4f));
        Assert.Equal("truck", near.Collider.Name);
        // The box starts at z 8 with half depth 1, so its front is already level with the truck's
        // face at 9.
        Assert.Equal(0f, near.Distance);
    }

    [Fact]
    public void A_sphere_sweep_hits_at_its_radius()
    {
        Street();
        Assert.True(Physics.SphereCast(new Vector3(0f, 1f, 0f), 0.5f, Vector3.UnitZ, out var h, 100f));
        Assert.Equal("truck", h.Collider.Name);
        Assert.Equal(8.5f, h.Distance, 2);
    }

    [Fact]
    public void Overlap_sphere_fills_the_buffer_with_what_it_touches()
    {
        Rigidbody barrel = null!;
        Load(_ =>
        {
            Ground();
            // Crates stand at x 0, 3, 6, 9 and 12. A radius of 4.1 reaches crate1, whose near face
            // is at 2.5, but not crate2 at 5.5.
            for (int i = 0; i < 5; i++) DynamicBox("crate" + i, new Vector3(3f * i, 0.5f, 0f), Vector3.One, 1f).GameObject.Layer = i == 1 ? Traffic : 0;
            barrel = DynamicBox("barrel", new Vector3(0f, 0.5f, 3f), Vector3.One, 1f);
        });
        Steps(2);
        var buffer = new Collider[16];
        // Unary ~ binds first, then the shifts, then the |, so the mask is ~1 | 1: all bits set.
        int n = Physics.OverlapSphereNonAlloc(new Vector3(0f, 0.5f, 0f), 4.1f, buffer, ~1 << 0 | 1 << 0);
        var names = buffer.Take(n).Select(c => c.Name).OrderBy(s => s).ToArray();
        Assert.Equal(new[] { "barrel", "crate0", "crate1", "road" }, names);
        n = Physics.OverlapSphereNonAlloc(new Vector3(0f, 0.5f, 0f), 4.1f, buffer, 1 << Traffic);
        Assert.Equal("crate1", Assert.Single(buffer.Take(n)).Name);
        // Four colliders are in reach, but the count returned stops at the buffer's length.
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(new Vector3(0f, 0.5f, 0f), 4.1f, new Collider[2]));
        // The inner call refills the same buffer before Take reads it. The road, 0.5 below the
        // centre, is also within 0.6, hence the search by name.
        Assert.Same(barrel, buffer.Take(Physics.OverlapSphereNonAlloc(new Vector3(0f, 0.5f, 3f), 0.6f, buffer)).First(c => c.Name == "barrel").AttachedRigidbody);
    }

    private sealed class MoveThenLook : Component
    {
        public GameObject Truck = null!;
        public bool SawOld, SawNew;

        protected internal override void Update()
        {
            // traffic moves itself and probes in the same frame hook, after the physics step
            Truck.Transform.Position = new Vector3(50f, 1f, 12f);
            SawOld = Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 100f);
            SawNew = Physics.Raycast(new Vector3(50f, 1f, 0f), Vector3.UnitZ, 100f);
            // A later Update would find the truck already moved in an earlier frame and prove
            // nothing about a move in the same frame.
            Enabled = false;
        }
    }

    [Fact]
    public void Queries_see_objects_moved_by_their_transform_in_the_same_frame()
    {
        MoveThenLook probe = null!;
        Load(_ =>
        {
            var truck = StaticBox("truck", new Vector3(0f, 1f, 12f), Vector3.One);
            probe = GameObject.Create("probe", Vector3.Zero).AddComponent<MoveThenLook>();
            probe.Truck = truck;
        });
        Frames(3, Step);
        Assert.False(probe.SawOld);
        // Both flags start false, so this check also proves that the probe ran at all.
        Assert.True(probe.SawNew);
    }
}
