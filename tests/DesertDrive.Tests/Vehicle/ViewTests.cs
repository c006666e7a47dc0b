using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Vehicle;

/// <summary>The side, inside and hood views: what each draws and that none ends up inside a wall.</summary>
public sealed class ViewTests : VehicleTest
{
    private static int Mask => Camera.GetComponent<DesertDrive.Engine.Rendering.Camera>()!.CullingMask;
    private static bool Draws(int layer) => (Mask & (1 << layer)) != 0;

    [Fact]
    public void The_cabin_shows_from_the_seat_only_and_the_blower_everywhere_else()
    {
        var car = LoadDesert(() => { Keys.selectedCar.Set(0); Keys.Switch[0].Set(); })!;
        Frames(2);
        Assert.False(Draws(PlayerCar.InsideOnlyLayer));
        Assert.True(Draws(PlayerCar.OutsideOnlyLayer));
        var cam = Camera;
        cam.Switch = 2;
        Frames(1);
        Assert.True(Draws(PlayerCar.InsideOnlyLayer));
        Assert.False(Draws(PlayerCar.OutsideOnlyLayer));
        cam.Switch = 3;
        Frames(1);
        Assert.False(Draws(PlayerCar.InsideOnlyLayer));
        Assert.True(Draws(PlayerCar.OutsideOnlyLayer));
        // every cabin part is on the inside layer, and the hood blower on the outside one
        Assert.True(car.Transform.FindDeep("Cockpit")!.GameObject.GetComponentsInChildren<Transform>(true).All(t => t.GameObject.Layer == PlayerCar.InsideOnlyLayer));
        Assert.Equal(PlayerCar.OutsideOnlyLayer, car.Transform.FindDeep("Blower")!.GameObject.Layer);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void An_anchored_view_is_pulled_in_front_of_a_wall_between_it_and_the_car(int view)
    {
        var car = LoadDesert(() => { Keys.selectedCar.Set(0); Keys.Switch[view].Set(); })!;
        car.Enabled = false;
        Frames(2);
        var anchor = car.carSetting.cameraSwitchView[view - 1].Transform.Position;
        var centre = car.Transform.Position;
        // a slab across the line from the car to the anchor, two thirds of the way out
        var at = Vector3.Lerp(centre, anchor, 0.66f);
        var wall = new GameObject("Wall");
        wall.Transform.Position = at;
        wall.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(anchor - centre));
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 6f, 0.2f);
        Frames(2);
        var camPos = Camera.Transform.Position;
        float along = Vector3.Dot(camPos - centre, Vector3.Normalize(anchor - centre));
        float wallAt = Vector3.Distance(centre, at);
        Assert.InRange(along, 0f, wallAt - 0.1f - VehicleCamera.ClearOfWalls * 0.5f);
        // gone again: back at the anchor
        EngineObject.Destroy(wall);
        Frames(2);
        var now = car.carSetting.cameraSwitchView[view - 1].Transform.Position;
        Assert.True(Vector3.Distance(Camera.Transform.Position, now) < 0.05f, $"{Camera.Transform.Position} vs {now}");
    }
}
