/*
 * Checks how traffic cars and standing road objects move, face and get removed in a simulated road
 * scene. A test builds its scene inside the Load callback, advances it with Frames or RunSeconds,
 * and then reads positions and flags. The objects are assigned in that callback, so they are
 * usable once Load has run. Cars in the player's direction drive towards negative X and oncoming
 * ones towards positive X, so a smaller X is further ahead.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Traffic;

public sealed class DrivingTests : TrafficTest
{
    [Theory]
    [InlineData(TrafficTemplates.SedanName)]
    [InlineData(TrafficTemplates.TaxiName)]
    [InlineData(TrafficTemplates.VanName)]
    [InlineData(TrafficTemplates.PickupName)]
    [InlineData(TrafficTemplates.TruckName)]
    public void A_car_left_alone_drives_its_lane_in_the_road_plane_and_never_explodes(string name)
    {
        MoveObject same = null!, oncoming = null!;
        Load(_ =>
        {
            Road();
            same = Car(-20f, -1f, true, name);
            oncoming = Car(-200f, -5.9f, false, name);
        });
        // One frame runs before the start positions are taken, so start-up doesn't count towards
        // the distance.
        Frames(1);
        float x0 = same.Transform.Position.X, x1 = oncoming.Transform.Position.X;
        float maxY = 0f;
        for (int i = 0; i < 600; i++)
        {
            Frames(1);
            // Tracks the worst height over the whole run, because a car that hopped and landed
            // again would look fine at the end.
            maxY = MathF.Max(maxY, MathF.Max(MathF.Abs(same.Transform.Position.Y), MathF.Abs(oncoming.Transform.Position.Y)));
        }
        Assert.False(same.exploded);
        Assert.False(oncoming.exploded);
        Assert.True(maxY < 0.02f, $"rose or sank by {maxY}");
        // 10 s at 10 and 15 units a second, each along its own way
        Assert.InRange(same.Transform.Position.X - x0, -100.5f, -99.5f);
        Assert.InRange(oncoming.Transform.Position.X - x1, 149.5f, 150.5f);
        // it may have changed lane once, to the one on its right
        float z = same.Transform.Position.Z;
        Assert.True(MathF.Abs(z + 1f) < 0.01f || MathF.Abs(z - 3.8f) < 0.06f, $"z = {z}");
        Assert.Equal(-5.9f, oncoming.Transform.Position.Z, 2);
        Assert.Equal(0, TrafficStats.untouchedExplosions);
    }

    [Fact]
    public void A_car_turns_to_face_its_way_when_it_starts()
    {
        MoveObject same = null!, oncoming = null!;
        Load(_ =>
        {
            Road();
            same = Car(-20f, 3.8f, true);
            oncoming = Car(-60f, -11.1f, false);
        });
        Frames(1);
        Assert.Equal(-1f, same.Transform.Forward.X, 3);
        // Facing negative X puts the car's right side at positive Z, which is why a lane change to
        // the right raises Z from -1 to 3.8 in the test above.
        Assert.Equal(1f, same.Transform.Right.Z, 3);
        Assert.Equal(1f, oncoming.Transform.Forward.X, 3);
        // the oncoming car's headlights stay off until it flashes; the other keeps its own
        Assert.False(oncoming.frontLights!.ActiveSelf);
        Assert.True(same.Transform.Find(MoveObject.LightFrontName)!.GameObject.ActiveSelf);
        Assert.False(same.lightLeft!.ActiveSelf);
        Assert.False(same.lightRight!.ActiveSelf);
    }

    [Fact]
    public void A_standing_road_object_never_moves_or_turns_but_is_removed_by_distance()
    {
        MoveObject thing = null!;
        TestDriverHandle player = default;
        Load(_ =>
        {
            Road();
            var (car, driver) = Player(0f);
            player = new TestDriverHandle(car, driver);
            var go = new GameObject("FiretruckObj");
            go.Transform.Position = new Vector3(-40f, 0f, -5.9f);
            thing = go.AddComponent<MoveObject>();
        });
        var rot = thing.Transform.Rotation;
        RunSeconds(2f);
        Assert.Equal(new Vector3(-40f, 0f, -5.9f), thing.Transform.Position);
        Assert.Equal(rot, thing.Transform.Rotation);
        // Measured as the object's X minus the player's, so -40 means 40 ahead of the player at 0.
        Assert.Equal(-40f, thing.behindPlayer, 3);

        // the player passes it: 15.5 behind is too far
        player.Car.playerPosXstatic = -55.5f;
        player.Car.Transform.Position = new Vector3(-55.5f, 0.5f, -1f);
        Frames(2);
        Assert.True(thing.IsDestroyed);
    }

    [Fact]
    public void Traffic_leaves_once_it_is_15_behind_or_320_ahead_of_the_player_even_while_the_player_is_crashed()
    {
        MoveObject behind = null!, stays = null!, ahead = null!;
        VehicleControl player = null!;
        Load(_ =>
        {
            Road();
            player = Player(0f).car;
            // an oncoming car drives back towards the player's rear; a same-direction car drives away
            behind = Car(14f, -5.9f, false);
            stays = Car(-100f, -1f, true);
            ahead = Car(-319f, 3.8f, true);
        });
        player.crash = true;
        Frames(1);
        Assert.False(behind.IsDestroyed);
        // At 15 and 10 units a second, 0.3 s takes the oncoming car from 14 to about 18.5 and the
        // far one from -319 to about -322, both over their limits. The middle car gets to about
        // -103 and stays.
        RunSeconds(0.3f);
        Assert.True(behind.IsDestroyed);
        Assert.True(ahead.IsDestroyed);
        Assert.False(stays.IsDestroyed);
    }

    private readonly record struct TestDriverHandle(VehicleControl Car, DesertDrive.Tests.Road.TestDriver Driver);
}
