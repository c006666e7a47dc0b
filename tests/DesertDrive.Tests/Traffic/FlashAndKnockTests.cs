/*
 * Checks two traffic rules on cars placed on a test road: an oncoming car flashes its front lights
 * and honks at something close ahead, and a car moved off its normal height explodes. Cars are
 * built inside Load, then frames are stepped and the car's own flags, lights and the TrafficStats
 * counters are read. Cars going the player's way drive towards smaller X and oncoming ones towards
 * larger X, so the sign of an offset decides what counts as ahead.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Traffic;

public sealed class FlashAndKnockTests : TrafficTest
{
    /// <summary>
    /// Position and Follow get the same offset, so the wall is already in place on the first frame
    /// and keeps its distance while the car drives. A fixed wall would be reached by the car, and
    /// the test would then measure a collision.
    /// </summary>
    private static GameObject Wall(MoveObject ahead, float offsetX)
    {
        var wall = new GameObject("wall");
        wall.Transform.Position = ahead.Transform.Position + new Vector3(offsetX, 1f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 2f, 2.5f);
        var f = wall.AddComponent<Follow>();
        f.target = ahead.Transform;
        f.offset = new Vector3(offsetX, 1f, 0f);
        return wall;
    }

    [Fact]
    public void An_oncoming_car_flashes_and_honks_once_even_if_something_stays_in_front_of_it()
    {
        MoveObject m = null!;
        Load(_ =>
        {
            Road();
            m = Car(-100f, -5.9f, sameDirection: false);
            Wall(m, 20f);
        });
        var horns = new HornCounter(m);
        int flashesOn = 0;
        bool wasOn = false;
        for (int i = 0; i < 300; i++)
        {
            Frames(1);
            horns.Sample();
            bool on = m.frontLights!.ActiveSelf;
            // The lights stay on over several frames, so a flash is counted on the change from off
            // to on and not per lit frame.
            if (on && !wasOn) flashesOn++;
            wasOn = on;
        }
        Assert.Equal(1, horns.Count);
        Assert.Equal(1, flashesOn);
        // The flag stays set after the lights are off: it records that the car has flashed, which
        // is what keeps the wall still ahead from setting off another flash.
        Assert.True(m.blinkFront);
        Assert.False(m.frontLights!.ActiveSelf);
    }

    [Fact]
    public void The_flash_lasts_a_quarter_second()
    {
        MoveObject m = null!;
        Load(_ =>
        {
            Road();
            m = Car(-100f, -5.9f, sameDirection: false);
            Wall(m, 25f);
        });
        Frames(2);
        Assert.True(m.frontLights!.ActiveSelf);
        // The two checks bracket the limit: after 0.2 s the lights must still burn, and after 0.3
        // s in all they must be off.
        RunSeconds(0.2f);
        Assert.True(m.frontLights.ActiveSelf);
        RunSeconds(0.1f);
        Assert.False(m.frontLights.ActiveSelf);
    }

    [Fact]
    public void Nothing_ahead_or_beyond_30_units_or_a_car_going_the_players_way_never_flashes()
    {
        MoveObject clear = null!, far = null!, same = null!;
        Load(_ =>
        {
            Road();
            clear = Car(-100f, -11.1f, sameDirection: false);
            far = Car(-300f, -5.9f, sameDirection: false);
            // The wall is 0.5 thick along X, so its near face is 31.25 from the car's position,
            // just out of reach.
            Wall(far, 31.5f);
            same = Car(-50f, -1f, sameDirection: true);
            // Ahead is negative X for this car. At 10 units the wall is well within reach, so
            // direction is what keeps the car quiet.
            Wall(same, -10f);
        });
        var a = new HornCounter(clear);
        var b = new HornCounter(far);
        var c = new HornCounter(same);
        for (int i = 0; i < 120; i++)
        {
            Frames(1);
            a.Sample(); b.Sample(); c.Sample();
        }
        Assert.Equal(0, a.Count + b.Count + c.Count);
        Assert.False(clear.blinkFront || far.blinkFront || same.blinkFront);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_car_knocked_to_a_height_of_005_explodes_without_any_points(bool demolition)
    {
        _ = Host;
        if (demolition) Keys.Demolishion_Gameplay.Set();
        MoveObject m = null!, kept = null!;
        Knock knock = null!, small = null!;
        Load(_ =>
        {
            Road();
            knock = new GameObject("knock").AddComponent<Knock>();
            small = new GameObject("knock small").AddComponent<Knock>();
            m = Car(-40f, -1f);
            kept = Car(-40f, 3.8f);
            knock.target = m.Transform;
            small.target = kept.Transform;
        });
        RunSeconds(0.5f);
        knock.height = 0.05f;
        // The two heights lie on either side of the limit: 0.05 must explode its car and 0.049
        // must not.
        small.height = 0.049f;
        Frames(1);
        Assert.True(m.exploded);
        Assert.True(m.collisionStopEverything);
        Assert.False(kept.exploded);
        Assert.Same(TrafficTemplates.Burnt, m.rend!.SharedMaterial);
        Assert.True(m.fireExplosions!.ActiveSelf);
        Assert.Equal(0, TrafficStats.closePasses);
        Assert.Equal(0, TrafficStats.demolitionPoints);
        // the height rule alone, nothing else touched it: counted as such
        Assert.Equal(1, TrafficStats.untouchedExplosions);
        // Checks at about 0.9 s and 1.05 s bracket the one-second burn.
        RunSeconds(0.9f);
        Assert.False(m.IsDestroyed);
        RunSeconds(0.15f);
        // burned its second: a Race leaves the wreck on the road, Demolition clears it
        Assert.True(m.BurnedOut);
        Assert.Equal(demolition, m.IsDestroyed);
        Assert.Equal(0, TrafficStats.wrecked);
    }

    [Fact]
    public void A_car_sunk_to_minus_005_explodes_too()
    {
        MoveObject m = null!;
        Knock knock = null!;
        Load(_ =>
        {
            Road();
            knock = new GameObject("knock").AddComponent<Knock>();
            m = Car(-40f, -1f);
            knock.target = m.Transform;
        });
        RunSeconds(0.3f);
        // The limit works downwards as well, with the same size as the upward one.
        knock.height = -0.05f;
        Frames(1);
        Assert.True(m.exploded);
    }
}
