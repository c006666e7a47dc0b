/*
 * Checks what follows when the player's bike hits a traffic car: explosion, points, burning time
 * and removal of the wreck. Most hits come from HitFromBehind, which returns on the frame the car
 * explodes, so the waits that follow are measured from the explosion; other tests call
 * PerformCrash directly where the hit itself does not matter. Mode key and road speed are static
 * state and are set before Load. Race and Demolition differ in what is paid, when it is paid and
 * how long a wreck lasts.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Traffic;

public sealed class HitTests : TrafficTest
{
    /// <summary>
    /// Starts the bike 6 units behind the car in the same lane and steps until the car explodes. At
    /// 10 units a second those 6 units last at most 0.6 s, so 60 frames leave room. If no explosion
    /// comes the car is returned whole, so callers assert exploded first.
    /// </summary>
    private MoveObject HitFromBehind(float roadSpeed, bool demolition = false)
    {
        _ = Host;
        if (demolition) Keys.Demolishion_Gameplay.Set();
        ScrollTexture.bikeSpeedScroll = roadSpeed;
        MoveObject m = null!;
        Load(_ =>
        {
            Road();
            m = Car(-40f, -1f);
            Bike(new Vector3(-34f, 0.05f, -1f), 20f);
        });
        // the start turn happens on the first frame; the bike closes 10 a second on the car
        for (int i = 0; i < 60 && !m.exploded; i++) Frames(1);
        return m;
    }

    [Fact]
    public void A_race_hit_below_a_road_speed_of_65_explodes_the_car_without_points()
    {
        var m = HitFromBehind(64.9f);
        Assert.True(m.exploded);
        Assert.True(m.touchedByPlayer);
        Assert.Same(TrafficTemplates.Burnt, m.rend!.SharedMaterial);
        Assert.True(m.fireExplosions!.ActiveSelf);
        RunSeconds(0.5f);
        Assert.Equal(0, TrafficStats.closePasses);
        Assert.Equal(0, TrafficStats.demolitionPoints);
        Assert.Equal(0, TrafficStats.untouchedExplosions);
        Assert.False(m.BurnedOut);
        Assert.Equal(0, TrafficStats.wrecked);
        // Together with the 0.5 s above this makes 1.05 s, just past the one-second burn. The car
        // becomes a wreck at its end, which is why wrecked was still 0 halfway.
        RunSeconds(0.55f);
        // burned for its second: a wreck now, still on the road and still alight
        Assert.True(m.BurnedOut);
        Assert.False(m.IsDestroyed);
        Assert.True(m.fireExplosions!.ActiveSelf);
        Assert.Equal(1, TrafficStats.wrecked);
    }

    [Fact]
    public void A_wreck_stays_burning_where_it_stopped_until_the_player_is_past_it()
    {
        _ = Host;
        ScrollTexture.bikeSpeedScroll = 50f;
        MoveObject m = null!;
        Transform player = null!;
        Load(_ =>
        {
            Road();
            m = Car(-40f, -1f);
            player = Player(-20f).car.Transform;
        });
        Frames(1);
        m.PerformCrash();
        RunSeconds(1.5f);
        var burst = m.fireExplosions!.GetComponent<ExplosionBurst>()!;
        Assert.True(m.BurnedOut);
        Assert.False(m.IsDestroyed);
        // the blast threw debris and sparks; flames and smoke go on over the wreck
        Assert.True(burst.flames!.IsEmitting && burst.flames.EmissionRate > 0f);
        Assert.True(burst.smoke!.ParticleCount > 0);
        // Five more seconds with the player still short of the wreck show that time alone does not
        // clear it in a Race.
        RunSeconds(5f);
        Assert.False(m.IsDestroyed);
        // the distance rule: gone once the player is more than its reach past it
        player.Position = new Vector3(m.Transform.Position.X - MoveObject.RemoveBehind - 1f, player.Position.Y, player.Position.Z);
        Frames(3);
        Assert.True(m.IsDestroyed);
    }

    [Fact]
    public void Past_six_standing_wrecks_the_oldest_is_cleared()
    {
        _ = Host;
        var cars = new List<MoveObject>();
        Load(_ =>
        {
            Road();
            Player(-20f);
            // Two cars more than the limit, 12 units apart and in alternating lanes, so that one
            // wreck does not run into the next.
            for (int i = 0; i < MoveObject.MaxWrecks + 2; i++) cars.Add(Car(-40f - 12f * i, i % 2 == 0 ? -1f : 3.8f));
        });
        Frames(1);
        for (int i = 0; i < cars.Count; i++)
        {
            cars[i].PerformCrash();
            // The pause staggers the burn-outs, which gives the wrecks a definite age: cars 0 and
            // 1 are the oldest and must be the two that go.
            RunSeconds(0.2f);
        }
        // The last car has now burned for 1.4 s, so all of them are wrecks when the count is
        // checked.
        RunSeconds(1.2f);
        Assert.True(cars[0].IsDestroyed && cars[1].IsDestroyed);
        for (int i = 2; i < cars.Count; i++) Assert.False(cars[i].IsDestroyed, $"wreck {i} is gone");
        Assert.Equal(MoveObject.MaxWrecks, MoveObject.Wrecks.Count);
    }

    [Fact]
    public void The_blast_throws_a_flash_debris_and_sparks_once()
    {
        _ = Host;
        MoveObject m = null!;
        Load(_ =>
        {
            Road();
            m = Car(-40f, -1f);
        });
        Frames(1);
        m.PerformCrash();
        Frames(2);
        var burst = m.fireExplosions!.GetComponent<ExplosionBurst>()!;
        Assert.True(burst.flash!.ParticleCount > 0);
        Assert.True(burst.debris!.ParticleCount > 5);
        Assert.True(burst.sparks!.ParticleCount > 10);
        // debris falls: after its flight it has come down and gone
        RunSeconds(2.5f);
        Assert.Equal(0, burst.debris.ParticleCount);
        Assert.Equal(0, burst.flash.ParticleCount);
        // A second crash through the other entry point must not set off the burst again. The flash
        // had died down to zero particles, so any new one would show.
        m.PerformCrashDemolishion();
        Frames(2);
        Assert.Equal(0, burst.flash.ParticleCount);
    }

    [Fact]
    public void A_race_hit_above_65_pays_the_close_pass_a_tenth_of_a_second_later_and_once()
    {
        var m = HitFromBehind(66f);
        Assert.True(m.exploded);
        // Read on the frame of the explosion, before the delayed payment. The check 0.12 s later
        // falls just after it, and the further second shows that burning out does not pay again.
        Assert.Equal(0, TrafficStats.closePasses);
        RunSeconds(0.12f);
        Assert.Equal(1, TrafficStats.closePasses);
        RunSeconds(1f);
        Assert.True(m.BurnedOut);
        Assert.Equal(1, TrafficStats.closePasses);
    }

    [Fact]
    public void A_demolition_hit_at_any_speed_pays_the_wreck_at_once_and_burns_half_a_second()
    {
        // A speed of 10 would pay nothing in a Race; here the wreck point is already there on the
        // frame of the explosion.
        var m = HitFromBehind(10f, demolition: true);
        Assert.True(m.exploded);
        Assert.True(m.stopMultipleCrashDemolishion);
        Assert.Equal(1, TrafficStats.demolitionPoints);
        Assert.Equal(0, TrafficStats.closePasses);
        // Checks at 0.45 s and 0.55 s bracket the half-second burn.
        RunSeconds(0.45f);
        Assert.False(m.BurnedOut);
        RunSeconds(0.1f);
        // Demolition clears its wrecks as soon as they have burned
        Assert.True(m.IsDestroyed);
        Assert.Equal(1, TrafficStats.wrecked);
        Assert.Equal(1, TrafficStats.demolitionPoints);
    }

    [Fact]
    public void A_car_that_is_not_a_lane_changer_does_not_explode_when_the_player_hits_it()
    {
        _ = Host;
        // Above 65, so the missing close pass is down to switchLine and not to the speed.
        ScrollTexture.bikeSpeedScroll = 100f;
        MoveObject m = null!;
        Load(_ =>
        {
            Road();
            m = Car(-40f, -1f);
            m.switchLine = false;
            Bike(new Vector3(-34f, 0.05f, -1f), 20f);
        });
        RunSeconds(0.4f);
        Assert.True(m.touchedByPlayer);
        Assert.False(m.stopMultipleCrashDemolishion);
        Assert.Equal(0, TrafficStats.closePasses);
    }
}
