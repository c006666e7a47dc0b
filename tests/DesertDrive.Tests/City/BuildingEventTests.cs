/*
 * Starts the City's building events directly through their Instance and follows them in simulated
 * time. The collapse and the lift are timed animations, so their tests compare positions at
 * moments around the expected end, while the fire is checked right after its start. The lift also
 * takes the car over: it becomes kinematic and a child of the building, and later returns to
 * physics. The roof release then detaches it, once only.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.City;

/// <summary>The towers' collapse, the burning block and the rooftop lift with its release.</summary>
public sealed class BuildingEventTests : CityTest
{
    [Fact]
    public void The_collapse_ends_two_and_a_half_seconds_after_it_starts_with_both_towers_at_minus_120()
    {
        LoadCity();
        var c = collapseSkyscrapers.Instance!;
        var a = c.skyscraper1!.Transform;
        var b = c.skyscraper2!.Transform;
        // Kept to show that the towers sink straight down, with only Y changing.
        var (ax, az) = (a.Position.X, a.Position.Z);
        Assert.Equal(-4f, a.Position.Y);
        c.StartCollapse();
        Assert.True(c.particle1!.ActiveSelf && c.particle2!.ActiveSelf);
        float seconds = 0f;
        // The component tests false once the collapse has finished and removed it, so counting
        // frames measures the duration. The 4 s limit makes a collapse that never ends fail
        // instead of hanging the run.
        while (c) { Frames(1); seconds += 1f / 60f; Assert.True(seconds < 4f); }
        // 2.5 s with 0.05 s, or three frames, of slack on either side.
        Assert.InRange(seconds, 2.45f, 2.55f);
        Assert.Equal(-120f, a.Position.Y, 3);
        Assert.Equal(-120f, b.Position.Y, 3);
        Assert.Equal((ax, az), (a.Position.X, a.Position.Z));
        Assert.Contains("collapse", CityState.Events);
        // the sinking towers never reach the fall-out zone, so the level does not restart
        RunSeconds(1f);
        Assert.Equal(SceneNames.City, Host.ActiveScene.Name);
    }

    [Fact]
    public void The_fire_burns_four_buildings_black_and_brings_the_fire_truck()
    {
        LoadCity();
        var e = explodeBuild.Instance!;
        Assert.False(e.firetruck!.ActiveSelf);
        e.StartExplosions();
        Assert.True(e.firetruck.ActiveSelf);
        // Assert.Same asks for the one shared material object, so a lookalike copy would fail.
        foreach (var r in new[] { e.render1, e.render2, e.render3, e.render4 }) Assert.Same(e.destroyedMat, r!.SharedMaterial);
        foreach (var p in new[] { e.particle1, e.particle2, e.particle3, e.particle4, e.particle5 }) Assert.True(p!.ActiveSelf);
    }

    [Fact]
    public void The_lift_carries_the_car_and_gives_it_back_to_physics_after_two_and_a_half_seconds()
    {
        LoadCity();
        RunSeconds(0.5f);
        var beach = beachBuilding.Instance!;
        var t = Car.Transform;
        // Puts the car 3 units from the building's centre on Z. With its velocity cleared it gets
        // half a second to settle, so that y0 is a resting height.
        t.Position = new Vector3(CityWorld.BeachBuildingX, t.Position.Y, CityWorld.BeachBuildingZ + 3f);
        Car.myRigidbody!.Velocity = Vector3.Zero;
        RunSeconds(0.5f);
        float y0 = t.Position.Y;
        beach.BuildUp();
        Assert.Same(Car.GameObject, beach.carTarget);
        Assert.True(Car.myRigidbody.IsKinematic);
        Assert.Same(beach.transformForParent, t.Parent);
        // As a child of the building the car rises with it, so its local position must stay
        // exactly the same while its world height grows.
        var local = t.LocalPosition;
        RunSeconds(1.2f);
        Assert.True(Car.myRigidbody.IsKinematic);
        Assert.True(t.Position.Y > y0 + 15f);
        Assert.Equal(local, t.LocalPosition); // the car keeps its place on the roof
        // 1.2 + 1.4 = 2.6 s, just past the 2.5 s at which physics takes over again.
        RunSeconds(1.4f);
        Assert.False(Car.myRigidbody.IsKinematic);
        Assert.Equal(beachBuilding.StartY + beachBuilding.Rise, beach.skyscraper1!.Transform.Position.Y, 3);
        Assert.InRange(t.Position.Y, y0 + beachBuilding.Rise - 1f, y0 + beachBuilding.Rise + 1f);
        // Another second under gravity shows that the roof's collider really holds the car.
        RunSeconds(1f);
        // it stands on the roof by itself now
        Assert.InRange(t.Position.Y, y0 + beachBuilding.Rise - 1f, y0 + beachBuilding.Rise + 1f);
        Assert.Contains("lift", CityState.Events);
    }

    [Fact]
    public void The_roof_release_fires_once()
    {
        LoadCity();
        var beach = beachBuilding.Instance!;
        beach.BuildUp();
        // Lets the lift finish first, so the release acts on a car that is already back in
        // physics.
        RunSeconds(3f);
        var release = beach.skyscraper1!.GetComponentInChildren<unparenterRoof>()!;
        var carCollider = Car.GetComponent<BoxCollider>()!;
        // Calls the trigger handler by hand, which makes the number of entries exact.
        release.OnEnter(carCollider);
        Assert.Null(Car.Transform.Parent);
        // put back on the building: entering again changes nothing
        Car.Transform.SetParent(beach.transformForParent, true);
        release.OnEnter(carCollider);
        Assert.NotNull(Car.Transform.Parent);
        Assert.True(release.onceTrig);
    }
}
