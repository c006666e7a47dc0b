/*
 * Checks where a continue puts the car and that it drives on normally from there. The theory
 * crashes the car at X -1200, blocks some spots ahead with parked trucks, takes the continue and
 * compares the position with the first free spot. The other test forces a huge velocity to see the
 * car stopped and the figures left alone.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Crash;

/// <summary>The continue puts the car back 30 ahead; never inside something, never at an impossible speed.</summary>
public sealed class PlaceBackTests : CrashTest
{
    /// <summary>
    /// Copies the named template with its own rotation. An unknown name throws, so a renamed
    /// template fails here and not as a spot left free by mistake.
    /// </summary>
    private static GameObject Traffic(string name, Vector3 at)
    {
        foreach (var t in TrafficContent.Templates)
            if (t.Name == name) return EngineObject.Instantiate(t, at, t.Transform.Rotation);
        throw new ArgumentException(name);
    }

    /// <summary>
    /// The numbers are X positions of trucks: -1230 is the usual spot, 30 ahead of the crash, and
    /// -1240 is the next one tried.
    /// </summary>
    public static TheoryData<string, float[]> Blocks => new()
    {
        { "a free spot", Array.Empty<float>() },
        { "a car on the spot", new[] { -1230f } },
        { "cars on the spot and the next", new[] { -1230f, -1240f } },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void The_continue_puts_the_car_on_the_first_free_spot_and_it_drives_on_at_a_sane_speed(string what, float[] blocked)
    {
        LoadRace();
        var start = Car.myPositionBike;
        Car.Transform.Position = new Vector3(-1200f, Car.Transform.Position.Y, Car.Transform.Position.Z);
        ThrowDriver();
        Frames(2);
        var traffic = blocked.Select(x => Traffic(TrafficTemplates.TruckName, new Vector3(x, 0f, start.Z))).ToList();
        // With their movement off the trucks stay on the spots they are meant to block.
        foreach (var t in traffic) t.GetComponent<MoveObject>()!.Enabled = false;
        Frames(1);
        Host.ClickByName!(HudNames.RetryVideo);
        FramesUntil(() => !Car.crash, 8f);
        Frames(1);
        // Each blocked spot moves the car 10 further on, so two trucks give -1230 - 20 = -1250.
        float expected = -1230f - 10f * blocked.Length;
        Assert.True(MathF.Abs(Car.Transform.Position.X - expected) < 1f, $"{what}: at {Car.Transform.Position.X}, expected {expected}");
        // A car placed inside another would be flung out by the physics, which the speed checks
        // after two seconds would show.
        RunSeconds(2f);
        Assert.True(Car.MaxSpeed < 400f, $"{what}: max speed {Car.MaxSpeed}");
        Assert.True(Car.myRigidbody!.Velocity.Length() < VehicleControl.ImpossibleVelocity);
        Assert.False(Manager.gameOver);
    }

    [Fact]
    public void An_impossible_speed_stops_the_car_and_is_counted_nowhere()
    {
        LoadRace();
        Car.Enabled = true;
        Frames(5);
        // Read before the velocity is forced, so that any growth comes from the one frame that
        // follows.
        float d = Manager.distance, s = Manager.scorePoints;
        Car.myRigidbody!.Velocity = new Vector3(-3000f, 0f, 0f);
        Frames(1);
        Assert.True(Car.MaxSpeed < 400f, $"max speed {Car.MaxSpeed}");
        Assert.True(Car.myRigidbody.Velocity.Length() < 1f);
        Assert.True(Manager.distance - d < 0.01f, $"distance grew by {Manager.distance - d}");
        Assert.True(Manager.scorePoints - s < 1f);
        Assert.Contains(GameLog.Lines, l => l.Text.StartsWith("VehicleControl: impossible speed"));
    }
}
