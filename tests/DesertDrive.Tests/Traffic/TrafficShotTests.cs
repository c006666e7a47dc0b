/*
 * Judges the traffic's lights and fire by counting pixels in screenshots. Each test loads the
 * level through Desert, puts one car near the player with Place, and checks the game state before
 * it takes the shot with the effect in it. A second shot without the effect serves as the
 * baseline, since the scene may hold similar colours of its own.
 */
using System.Numerics;
using DesertDrive.Tests.Window;
using Xunit;

namespace DesertDrive.Tests.Traffic;

/// <summary>The traffic's signals as the player sees them: the Desert level in the real window.</summary>
public sealed class TrafficShotTests : WindowTest
{
    private VehicleControl Desert()
    {
        GameContent.Install(new GameFlags());
        GameStatics.ResetAll();
        _ = Host;
        Keys.ChooseMode(Keys.Race_Gameplay);
        GameSetup.OnGameStarted();
        Host.LoadNow(SceneNames.Desert);
        // the countdown and the camera's settling
        RunSeconds(4f);
        return VehicleControl.Instance!;
    }

    /// <summary>
    /// The player drives towards negative x, so the distance ahead is subtracted: 4 ahead of a
    /// player at -100 is -104. The direction is set on the clone before any frame runs, which
    /// leaves the shared template unchanged.
    /// </summary>
    private static MoveObject Place(VehicleControl player, float ahead, float z, bool sameDirection, string name = TrafficTemplates.SedanName)
    {
        var t = TrafficContent.Templates.First(x => x.Name == name);
        var go = EngineObject.Instantiate(t, new Vector3(player.playerPosXstatic - ahead, 0f, z), t.Transform.Rotation);
        var m = go.GetComponent<MoveObject>()!;
        m.sameDirection = sameDirection;
        return m;
    }

    /// <summary>
    /// Only every second pixel in x and y is looked at, so one hit stands for about four pixels.
    /// The margins of 4 and 20 in the tests are in these samples.
    /// </summary>
    private static int Count(Shot s, Func<(int r, int g, int b), bool> f)
    {
        int n = 0;
        for (int y = 0; y < s.Height; y += 2)
            for (int x = 0; x < s.Width; x += 2)
                if (f(s.At(x, y))) n++;
        return n;
    }

    private static bool Amber((int r, int g, int b) c) => c.r > 200 && c.g > 90 && c.g < 190 && c.b < 70;

    [Fact]
    public void A_lane_change_shows_its_blinker()
    {
        var player = Desert();
        var m = Place(player, 4f, -1f, true, TrafficTemplates.SedanName);
        Frames(1);
        var off = Screenshot("traffic-blinker-off");
        Assert.True(m.TryChangeLane(0));
        RunSeconds(0.6f);
        Assert.True(m.isMovingRight);
        Assert.True(m.lightRight!.ActiveSelf);
        var on = Screenshot("traffic-blinker");
        Assert.True(Count(on, Amber) > Count(off, Amber) + 4, "no blinker to see");
    }

    [Fact]
    public void An_oncoming_car_flashes_its_headlights_at_the_player()
    {
        var player = Desert();
        // in the player's lane, coming at it, so the player is what it sees ahead
        var m = Place(player, 29f, -1f, false, TrafficTemplates.TruckName);
        // Stops at the first frame with the flash on, so the shot is taken while the lamps are
        // lit; 120 frames without a flash fail the next assertion.
        for (int i = 0; i < 120 && !m.blinkFront; i++) Frames(1);
        Assert.True(m.blinkFront);
        Assert.True(m.frontLights!.ActiveSelf);
        var lit = Screenshot("traffic-flash");
        // the same moment with the lamps dark: time stands still, only the flash goes
        Time.TimeScale = 0f;
        m.frontLights.SetActive(false);
        Frames(1);
        var dark = Screenshot("traffic-flash-dark");
        // Time runs again before the assertion below, so a failed count does not leave it stopped.
        Time.TimeScale = 1f;
        int changed = 0;
        for (int y = 0; y < lit.Height; y++)
            for (int x = 0; x < lit.Width; x++)
            {
                var a = lit.At(x, y);
                var b = dark.At(x, y);
                // Only a drop in summed brightness counts: (200,190,180) going to (160,150,140)
                // falls from 570 to 450, which is 120 and enough.
                if (a.r + a.g + a.b - (b.r + b.g + b.b) > 90) changed++;
            }
        Assert.True(changed > 60, $"the flash lights only {changed} pixels");
    }

    [Fact]
    public void A_wrecked_car_burns()
    {
        var player = Desert();
        var m = Place(player, 6f, -1f, true, TrafficTemplates.PickupName);
        Frames(1);
        var before = Screenshot("traffic-before-explosion");
        // The crash is called directly, so the test needs no collision.
        m.PerformCrash();
        RunSeconds(0.35f);
        Assert.True(m.fireExplosions!.ActiveSelf);
        var fire = Screenshot("traffic-explosion");
        static bool Flame((int r, int g, int b) c) => c.r > 200 && c.g > 70 && c.g < 190 && c.b < 110 && c.r - c.b > 120;
        Assert.True(Count(fire, Flame) > Count(before, Flame) + 20, "no fire to see");
    }
}
