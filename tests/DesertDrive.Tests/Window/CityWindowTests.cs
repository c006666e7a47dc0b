/*
 * Plays through the City in a rendered window and judges screenshots by colour, surface counts and
 * object positions. It is one long test on one loaded level, so state carries over: each barrel
 * hit, camera angle and parked position is what the next step starts from, and the order of the
 * steps matters. Park sets up most of the views, and the two counting helpers look for fire and
 * for the map's marker in the pictures.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Window;

/// <summary>The City in the window: by day, its themes and events, and the map view, each as the player sees it.</summary>
public sealed class CityWindowTests : WindowTest
{
    private static VehicleControl Car => VehicleControl.Instance!;
    private static barrelObj Barrel(BarrelTheme t) => barrelObj.All.First(b => b.Theme == t);

    private void LoadCity()
    {
        GameContent.Install(new GameFlags());
        GameStatics.ResetAll();
        _ = Host;
        // Mode and steering keys go in before the load because the car reads them when it is
        // created.
        Keys.ChooseMode(Keys.City_Gameplay);
        Keys.Steer_Arrows.Set();
        Host.LoadNow(SceneNames.City);
        Frames(30);
    }

    /// <summary>Puts the car at a place facing along a heading, still, and lets the camera settle behind it.</summary>
    private void Park(Vector3 at, float yaw, float seconds = 1.5f)
    {
        var rb = Car.myRigidbody!;
        // Set down 0.6 above the given height, so the car drops onto its wheels during the
        // settling frames.
        Car.Transform.Position = at + new Vector3(0f, 0.6f, 0f);
        Car.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        // Clears the motion left from the step before, which would otherwise carry the car out of
        // the picture.
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        var cam = VehicleCamera.Instance!;
        cam.Transform.Rotation = MathX.Euler(12f, yaw, 0f);
        // Sixty frames a second: the default 1.5 s gives 90 frames.
        Frames((int)(seconds * 60));
    }

    private static float Brightness((int r, int g, int b) c) => (c.r + c.g + c.b) / 3f;

    [Fact]
    public void The_city_by_day_its_themes_and_the_map_view()
    {
        LoadCity();
        var day = Screenshot("city-day");
        var sky = day.Around(640, 60, 10);
        Assert.True(sky.b > 150 && sky.b > sky.r, $"day sky {sky}");
        Assert.True(Renderer.SurfacesDrawn > 20, $"{Renderer.SurfacesDrawn} surfaces");

        Barrel(BarrelTheme.Night).Hit();
        Frames(3);
        var night = Screenshot("city-night");
        Assert.True(Brightness(night.Around(640, 60, 10)) < 20f, $"night sky {night.Around(640, 60, 10)}");

        Barrel(BarrelTheme.Fog).Hit();
        Frames(3);
        var fog = Screenshot("city-fog");
        var grey = fog.Around(640, 200, 10);
        // Fog has to be bright and nearly colourless; the limit on the gap between red and blue
        // keeps a blue sky from passing.
        Assert.True(Brightness(grey) > 170f && Math.Abs(grey.r - grey.b) < 30, $"fog {grey}");
        // Back to no theme, so the wreck is not photographed through fog.
        Barrel(BarrelTheme.None).Hit();

        // the first chase's police car, wrecked, seen from behind it
        var chase = policeChase.Instance!;
        Barrel(BarrelTheme.Police).Hit();
        var police = chase.policeCar!.Transform;
        var back = -police.Forward;
        // Sixteen metres behind the wreck and three to its right, with the same heading, so the
        // player's camera looks towards it.
        Park(police.Position + back * 16f + police.Right * 3f - new Vector3(0f, 1f, 0f), police.EulerAngles.Y);
        var wreck = Screenshot("city-police-wreck");
        Assert.True(CountOrange(wreck) > 200, "no fire at the wreck");

        // the towers going down, seen across the crossing at their block's corner
        var (ci, cj) = CityWorld.CollapseBlock;
        Park(new Vector3(CityLayout.Street(ci) - 6f, 0f, CityLayout.Street(cj) - 16f), 38f, 0.5f);
        VehicleCamera.Instance!.Angle = -10f;
        Frames(60);
        var towers = collapseSkyscrapers.Instance!;
        var towerA = towers.skyscraper1!.Transform;
        towers.StartCollapse();
        Frames(66);
        // After 66 frames, about 1.1 s, the tower must be caught on its way: both a late start and
        // a finished fall would miss this range.
        Assert.True(towerA.Position.Y < -30f && towerA.Position.Y > -100f, $"tower at {towerA.Position.Y}");
        Screenshot("city-collapse");
        // Undoes the tilted camera used for the towers, as the later views use the normal angle.
        VehicleCamera.Instance!.Angle = DesertScene.FollowAngle;
        Frames(120);

        // the rooftop party: the beach barrel lifts the car up on the rising building
        var beach = Barrel(BarrelTheme.RoofParty);
        Park(beach.Transform.Position + new Vector3(0f, 0f, -4f), 0f, 0.5f);
        // Hit directly instead of being driven into; the car only has to stand close by, 4 m away,
        // to be lifted.
        beach.Hit();
        Frames(200);
        Assert.True(Car.Transform.Position.Y > 35f, $"the car is at {Car.Transform.Position.Y}");
        Screenshot("city-rooftop-party");

        // Brings the car down from the roof to a street before the map opens.
        Park(new Vector3(CityLayout.Street(4) + 30f, 0f, CityLayout.Street(5) - CityLayout.LaneOffset), 90f, 0.5f);
        Host.ClickByName!(CityNames.ButtonMapOn);
        Frames(3);
        var map = Screenshot("city-map");
        Assert.True(Renderer.SurfacesDrawn > 50, $"{Renderer.SurfacesDrawn} surfaces on the map");
        Assert.True(CountRed(map) > 100, "no marker on the map");
    }

    private static int CountOrange(Shot s)
    {
        int n = 0;
        for (int y = 0; y < s.Height; y += 4)
            for (int x = 0; x < s.Width; x += 4)
            {
                var (r, g, b) = s.At(x, y);
                // Every fourth pixel each way is read, so 200 hits stand for roughly 3200 orange
                // pixels. Green above 80 keeps pure red out.
                if (r > 200 && g > 80 && g < 200 && b < 90) n++;
            }
        return n;
    }

    private static int CountRed(Shot s)
    {
        int n = 0;
        for (int y = 0; y < s.Height; y += 2)
            for (int x = 0; x < s.Width; x += 2)
            {
                var (r, g, b) = s.At(x, y);
                // Green must be below 60 here, so no pixel counts as both fire and marker. With
                // every second pixel read, 100 hits stand for about 400.
                if (r > 200 && g < 60 && b < 60) n++;
            }
        return n;
    }
}
