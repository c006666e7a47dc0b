/*
 * Drives real cars over a ramp and checks the landing. Travel runs towards negative X, so "past
 * the ramp" means a smaller X. Over brings a car to speed, sets a ramp 250 m ahead, steers nothing
 * and only works the throttle, then hands back what it measured as a Jump; rampX stays behind in a
 * field for the placing callback and the final assertions. The last test uses no ramp and sets the
 * falling pose by hand.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Vehicle;

/// <summary>Each car driven straight at a jump ramp on an empty road, held at one speed as a player holds it.</summary>
public sealed class RampJumpTests : DrivingScenarios
{
    /// <summary>
    /// AtLip stays NaN when the car never gets 5 m past the ramp's middle, and NaN fails the test's
    /// "at least 100" check. Thrown is empty unless the car crashed.
    /// </summary>
    private sealed record Jump(float AtLip, float Air, float Heading, bool Bonus, string Thrown);

    private float rampX;

    /// <summary>Up to <paramref name="speed"/>, a ramp put down ahead, held a little over that speed across it and on until <paramref name="until"/> metres past it.</summary>
    private Jump Over(int car, float speed, float until = 300f, Action? placed = null)
    {
        StartCar(car);
        Camera.CarAccelForward(1f);
        Assert.True(ReachSpeed(speed + 2f, 60f), $"car {car} never reached {speed}");
        var ramp = EnvironmentSpawner.Instance!.roadAddon!;
        // Must be set before the callback runs, since the callback places its obstacle relative to
        // it.
        rampX = Pos.X - 250f;
        EngineObject.Instantiate(ramp, new Vector3(rampX, -0.56f, -4f), ramp.Transform.Rotation);
        placed?.Invoke();
        float atLip = float.NaN, air = 0f, heading = 0f;
        bool bonus = false;
        string thrown = "";
        RunUntil(() => Car.crash || Pos.X < rampX - until, 30f, () =>
        {
            // Full throttle below the target plus 3, none from there up: for 160 the car is pushed
            // until 163 and then coasts.
            Camera.CarAccelForward(Car.speed < speed + 3f ? 1f : 0f);
            if (float.IsNaN(atLip) && Pos.X < rampX - 5f) atLip = Car.speed;
            if (Car.crash) thrown = FormattableString.Invariant($"thrown {rampX - Pos.X:0} m past the ramp's middle at {Car.speed:0}, heading {heading:0}°");
            // Air time, heading and bonus count only beyond the ramp's middle, so the approach and
            // climb add nothing to them.
            if (Pos.X >= rampX) return;
            if (!Car.grounded) air += Frame;
            // Keeps the largest turn to either side, in degrees, so a swerve that is later
            // straightened still counts.
            heading = MathF.Max(heading, MathF.Abs(LaneKeeper.Heading(Car)) * MathX.Rad2Deg);
            bonus |= GameObject.Find(HudNames.DialogJumpBonus)?.ActiveInHierarchy == true;
        });
        return new Jump(atLip, air, heading, bonus, thrown);
    }

    [Theory]
    [InlineData(0, 100f)]
    [InlineData(0, 130f)]
    [InlineData(0, 160f)]
    [InlineData(0, 190f)]
    [InlineData(1, 100f)]
    [InlineData(1, 130f)]
    [InlineData(1, 160f)]
    [InlineData(1, 190f)]
    [InlineData(2, 100f)]
    [InlineData(2, 130f)]
    [InlineData(2, 160f)]
    [InlineData(2, 190f)]
    public void A_straight_jump_at_a_bonus_speed_lands_on_its_wheels_pays_and_drives_on(int car, float speed)
    {
        var j = Over(car, speed);
        Assert.True(j.Thrown == "", $"car {car} at {speed}: {j.Thrown}");
        Assert.True(j.AtLip >= 100f, $"left the lip at {j.AtLip:0}");
        Assert.True(j.Air > 0.3f, $"only {j.Air:0.00} s in the air");
        Assert.True(j.Heading < 5f, $"car {car} at {speed}: turned {j.Heading:0}° off the road after the jump");
        Assert.True(j.Bonus, $"car {car} at {speed}: no jump bonus");
        Assert.True(Pos.X < rampX - 300f, "stopped short");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_car_standing_beyond_the_landing_still_throws_the_driver(int car)
    {
        // what a jump lands in front of is an obstacle as ever: the road is all the probe now lets pass
        var j = Over(car, 160f, 400f, () =>
        {
            var t = TrafficContent.Templates.First(g => g.Name == TrafficTemplates.SedanName);
            var standing = EngineObject.Instantiate(t, new Vector3(rampX - 160f, 0f, RoadLayout.StartLaneZ), t.Transform.Rotation);
            standing.GetComponent<MoveObject>()!.Enabled = false;
        });
        Assert.True(Car.crash, $"car {car} drove through a standing car");
        // The sedan stands 160 m past the ramp, so a crash between 140 and 175 m is put down to it
        // and not to the landing.
        Assert.True(Pos.X < rampX - 140f && Pos.X > rampX - 175f, $"thrown at {rampX - Pos.X:0} m past the ramp: {j.Thrown}");
    }

    [Theory]
    [InlineData(0, 12f)]
    [InlineData(1, 25f)]
    [InlineData(2, 18f)]
    public void Landing_nose_first_on_the_road_leaves_the_driver_in_his_seat(int car, float noseDown)
    {
        StartCar(car);
        Camera.CarAccelForward(1f);
        Assert.True(ReachSpeed(150f));
        // as off a ramp taken askew: up in the air, falling, the nose well down
        var body = Car.myRigidbody!;
        // Read before the pose changes, so the car falls with the forward speed it had driven up
        // to.
        float vx = body.Velocity.X, x0 = Pos.X;
        Car.Transform.Position += new Vector3(0f, 1.5f, 0f);
        Car.Transform.Rotation = MathX.Euler(noseDown, 270f, 0f);
        // Proves that a positive pitch points the nose down: the smallest case, 12°, gives about
        // -0.208.
        Assert.True(Car.Transform.Forward.Y < -0.2f);
        body.Velocity = new Vector3(vx, -7f, 0f);
        body.AngularVelocity = Vector3.Zero;
        bool landed = false;
        RunUntil(() => Car.crash || Pos.X < x0 - 200f, 10f, () => landed |= Car.grounded);
        // Without this, a car that stayed in the air would pass the crash check below.
        Assert.True(landed, "never came down");
        Assert.False(Car.crash, $"thrown out landing at {Car.speed:0}");
        // An up vector above 0.9 allows a lean of about 25° at most.
        Assert.True(Car.Transform.Up.Y > 0.9f, "not back on its wheels");
    }
}
