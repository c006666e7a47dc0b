/*
 * Checks the traffic car templates, the position shift of a car and the traffic counters in the
 * run report. The template test reads the shared templates as they are. The other two build a bare
 * road inside the load callback, place their own cars there with the base class's helpers, and run
 * frames before they read any figures.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Traffic;

public sealed class TemplateAndReportTests : TrafficTest
{
    [Fact]
    public void Each_of_the_five_cars_carries_what_a_traffic_car_needs()
    {
        var all = TrafficContent.Templates;
        Assert.Equal(new[] { "TrafficSedan", "TrafficTaxi", "TrafficVan", "TrafficPickup", "TrafficTruck" }, all.Select(t => t.Name));
        foreach (var t in all)
        {
            Assert.True(t.IsTemplate);
            foreach (var child in new[] { "light left", "light right", "light front" })
                Assert.NotNull(t.Transform.Find(child));
            var m = t.GetComponent<MoveObject>()!;
            Assert.True(m.car && m.switchLine && m.sameDirection);
            Assert.NotNull(m.rend);
            // NotSame also passes when the destroyed material is null, so the null check on the
            // next line is needed to prove that a second material exists.
            Assert.NotSame(m.carBodyMatDestroyed, m.rend!.SharedMaterial);
            Assert.NotNull(m.carBodyMatDestroyed);
            Assert.NotNull(m.fireExplosions);
            // A clone of a template whose fire was already on would burn from its first frame.
            Assert.False(m.fireExplosions!.ActiveSelf);
            Assert.NotNull(m.fireExplosions.GetComponent<ParticleEmitter>());
            Assert.Equal(AudioClips.Get(AudioClips.Horn), m.horn);
            Assert.Equal(AudioClips.Get(AudioClips.Explosion), m.explosion);
            Assert.NotNull(t.GetComponent<AudioSource>());
            Assert.NotNull(t.GetComponent<Rigidbody>());
            var box = t.GetComponent<BoxCollider>()!;
            // the probes along the car reach past both its ends
            Assert.True(m.vehicleLength >= box.Size.Z, t.Name);
            // a ray half a unit above the floor starts inside the car's own collider
            Assert.True(box.Center.Y - box.Size.Y / 2f < 0.5f && box.Center.Y + box.Size.Y / 2f > 0.5f);
        }
        Assert.True(all.Single(t => t.Name == "TrafficTruck").GetComponent<MoveObject>()!.vehicleLength > 6f);
    }

    [Fact]
    public void After_a_world_shift_a_car_stands_where_it_stood_from_the_player()
    {
        MoveObject m = null!;
        VehicleControl player = null!;
        Load(_ =>
        {
            Road();
            player = Player(-3590f).car;
            m = Car(-3700f, -5.9f, sameDirection: false);
        });
        Frames(2);
        // The cars start at -3700 and -3590, an offset near -110. It is read after the frames
        // because the traffic car may have moved by then.
        float before = m.behindPlayer;
        Assert.Equal(m.Transform.Position.X - player.playerPosXstatic, before, 3);
        var p = m.Transform.Position;
        m.ResetPos_FloatingPrecision_Cars();
        Assert.Equal(p, m.startPos);
        // The offset itself becomes the new x, as if the player stood at zero: about -3700 turns
        // into about -110, while height and lane stay. The old position is kept in startPos.
        Assert.Equal(new Vector3(before, p.Y, p.Z), m.Transform.Position);
    }

    [Fact]
    public void The_report_tells_live_and_spawned_traffic_wrecks_untouched_explosions_and_close_passes()
    {
        var state = new Dictionary<string, object?>();
        Load(_ =>
        {
            Road();
            Player(0f);
            Car(-50f, -1f);
            Car(-90f, 3.8f);
        });
        Frames(1);
        TrafficStats.FillReport(state);
        Assert.Equal(2, state["trafficLive"]);
        // Both cars were placed by hand, so they count as live but not as spawned.
        Assert.Equal(0, state["trafficSpawned"]);
        Assert.Equal(0, state["wrecked"]);
        Assert.Equal(0, state["untouchedExplosions"]);
        Assert.Equal(0, state["closePasses"]);
        // Calling FillReport directly does not show that a run report would call it, so its
        // registration is checked as well.
        Assert.Contains(TrafficStats.FillReport, RunReport.StateFillers);
    }
}
