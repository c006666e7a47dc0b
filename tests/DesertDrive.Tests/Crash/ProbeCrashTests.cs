/*
 * Drives the Race car with held keys into a wall, a parked traffic car and the side barrier, and
 * checks what the crash does to the driver, the car, the manager and the HUD. Each test loads the
 * race first, places any obstacle, and then holds Up through a simulated keyboard. SpeedAtCrash
 * runs frames until the crash flag rises and gives the speed of the approach. The last test
 * repeats the drive without an obstacle, so a crash in the others can be put down to what was hit.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Crash;

/// <summary>Crashes as a player makes them: held keys drive the car into something and the driver's probe does the rest.</summary>
public sealed class ProbeCrashTests : CrashTest
{
    /// <summary>
    /// The car drives towards negative X, so one stopped by an obstacle here rests at a slightly
    /// greater X. That is why the range checks run upwards from this value.
    /// </summary>
    private const float WallX = -160f;

    private Keyboard Drive()
    {
        var kb = new Keyboard();
        Host.InputSources.Add(kb);
        // The key stays down in later polls until Set releases it, so a test only has to run
        // frames.
        kb.Set(Key.Up, true);
        return kb;
    }

    private static void Wall(float x)
    {
        var wall = new GameObject("Wall");
        // Centred at 1.5 and 3 high, the box stands from y 0 to 3. It is 2 thick along X, so the
        // face towards the car is at x + 1, here -159.
        wall.Transform.Position = new Vector3(x, 1.5f, RoadLayout.StartLaneZ);
        wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 3f, 4f);
    }

    /// <summary>Drives on until the car's crash flag rises; its speed just before, in km/h.</summary>
    private float SpeedAtCrash()
    {
        float last = 0f;
        FramesUntil(() =>
        {
            // Recorded only while the flag is down: once it is up, the impact may already have
            // changed the speed.
            if (!Car.crash) last = Car.speed;
            return Car.crash;
        }, 15f);
        return last;
    }

    [Fact]
    public void Driving_into_a_wall_at_race_speed_throws_the_driver_and_brings_the_end_screen()
    {
        LoadRace();
        Wall(WallX);
        Drive();
        float speed = SpeedAtCrash();
        Assert.True(speed > 60f, $"hit at {speed} km/h");
        Assert.True(Driver.Thrown);
        Assert.Null(Driver.player!.Transform.Parent);
        Assert.InRange(Car.Transform.Position.X, WallX, WallX + 10f);
        // The crash flag and the manager's game over need not rise in the same frame, so one more
        // frame is allowed.
        if (!Manager.gameOver) Frames(1);
        Assert.True(Manager.gameOver);
        Assert.True(Shown(HudNames.GameOverPanel));
        Assert.False(Shown(HudNames.GameUI));
        Assert.Equal(1, Manager.crashes);
        RunSeconds(1f);
        Assert.True(Shown(HudNames.RetryVideo));
        // Checked again a second later, with Up still held, so that one crash is not counted
        // twice.
        Assert.Equal(1, Manager.crashes);
    }

    [Fact]
    public void Driving_into_a_standing_traffic_car_ends_the_run_too()
    {
        LoadRace();
        var t = TrafficContent.Templates.First(g => g.Name == TrafficTemplates.SedanName);
        var car = EngineObject.Instantiate(t, new Vector3(WallX, 0f, RoadLayout.StartLaneZ), t.Transform.Rotation);
        // standing: its own driving is off
        car.GetComponent<MoveObject>()!.Enabled = false;
        Drive();
        float speed = SpeedAtCrash();
        Assert.True(speed > 60f, $"hit at {speed} km/h");
        Assert.True(Driver.Thrown);
        Assert.InRange(Car.Transform.Position.X, WallX, WallX + 12f);
        if (!Manager.gameOver) Frames(1);
        Assert.True(Manager.gameOver);
        Assert.True(Shown(HudNames.GameOverPanel));
    }

    [Fact]
    public void Running_into_the_barrier_at_race_speed_throws_the_driver()
    {
        LoadRace();
        var kb = Drive();
        // Steering starts only above 110 km/h, which leaves room for speed lost in the turn before
        // the 60 km/h check.
        FramesUntil(() => Car.speed > 110f, 15f);
        // hard over towards the right-hand barrier
        kb.Set(Key.Right, true);
        float speed = SpeedAtCrash();
        Assert.True(speed > 60f, $"hit at {speed} km/h");
        Assert.True(Driver.Thrown);
        Assert.True(Car.Transform.Position.Z > RoadLayout.RoadRightZ - 3f, $"thrown at z {Car.Transform.Position.Z:0.0}, short of the barrier");
    }

    [Fact]
    public void The_same_drive_on_an_empty_lane_does_not_crash()
    {
        LoadRace();
        Drive();
        RunSeconds(7f);
        // Past x -170, so the car has driven through the place where the other tests put their
        // obstacle.
        Assert.True(Car.Transform.Position.X < WallX - 10f);
        Assert.False(Car.crash);
        Assert.False(Driver.Thrown);
        Assert.False(Manager.gameOver);
        Assert.Equal(0, Manager.crashes);
    }
}

/// <summary>Held keys, reported in the frame's input poll as a device would.</summary>
internal sealed class Keyboard : IInputSource
{
    private readonly HashSet<Key> keys = new();
    public void Set(Key k, bool down) { if (down) keys.Add(k); else keys.Remove(k); }
    public void Poll(InputState state)
    {
        // Reports released keys as false too; otherwise a key let go would not be seen to rise.
        for (var k = Key.None + 1; k < Key.Count; k++) state.SetKey(k, keys.Contains(k));
    }
}
