/*
 * Tests wheel colliders by driving a whole car over a flat road and checking its height, speed,
 * heading and grip. BuildCar assembles the body, chassis and wheels, and TestCar's FixedUpdate
 * passes the current Torque, Brake and Steer to the wheels. A test normally builds the scene in
 * Load, lets the suspension settle with Steps, changes those fields and steps again. The numeric
 * limits depend on the mass, spring, radius and travel set in BuildCar, so a change there affects
 * tests throughout.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.PhysicsLayer;

/// <summary>
/// Drives four wheel colliders the way the game's car does: its curve constants, and a stiffness of
/// 2 / (slip + slip2) every step with slip easing from 0, so the first steps see a huge stiffness.
/// </summary>
public sealed class TestCar : Component
{
    public Rigidbody Body = null!;
    public WheelCollider[] Wheels = null!;
    public float Torque, Brake, Steer, Slip, Slip2;
    /// <summary>
    /// Null selects the slip formula; a value replaces it on each step.
    /// </summary>
    public float? FixedStiffness;

    protected internal override void FixedUpdate()
    {
        float speed = Body.Velocity.Length() * 2.7f;
        // Braking is tested first and wins over speed. Above 100 in the scaled unit the target
        // grows with steering, so 15 degrees gives 1.5; a car at an exact standstill aims for
        // 0.01.
        float target = Brake > 0f ? 1f : speed > 100f ? MathF.Abs(Steer / 30f) + 1f : speed > 0f ? 1.5f : 0.01f;
        float rate = Brake > 0f ? (speed > 1f ? 0.002f : 0.02f) : 0.02f;
        // Moves a fixed fraction of the remaining gap per step, so slip nears its target without
        // passing it. Braking above scaled speed 1 uses a tenth of the usual rate.
        Slip += (target - Slip) * rate;
        // Slip is eased before the division, which keeps the divisor above zero on the first step
        // even with Slip2 at 0. A standing car then has slip 0.01 · 0.02 = 0.0002 and stiffness
        // 10000; at slip 1.5 it is about 1.33.
        float stiffness = FixedStiffness ?? 2f / (Slip + Slip2);
        for (int i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            // The curve is edited in a local and assigned back; values not set here stay as the
            // wheel had them.
            var f = w.ForwardFriction;
            f.AsymptoteValue = 5000f;
            f.ExtremumSlip = 2f;
            f.AsymptoteSlip = 20f;
            f.Stiffness = stiffness;
            w.ForwardFriction = f;
            var s = w.SidewaysFriction;
            s.AsymptoteValue = 7500f;
            s.AsymptoteSlip = 2f;
            // Steering moves the sideways peak outwards: 0.2 straight ahead, 0.7 at 15 degrees. It
            // has to stay below the asymptote slip of 2.
            s.ExtremumSlip = MathF.Abs(Steer / 30f) + 0.2f;
            s.Stiffness = stiffness;
            w.SidewaysFriction = s;
            // Each wheel gets the full figure, not a quarter: Torque 2000 means 2000 on all four.
            w.MotorTorque = Torque;
            w.BrakeTorque = Brake;
            // Only the first two wheels steer, which relies on BuildCar listing the front pair
            // first.
            w.SteerAngle = i < 2 ? Steer : 0f;
        }
    }
}

[Collection(EngineCollection.Name)]
public sealed class WheelTests : PhysicsTest
{
    /// <summary>A 1500 kg car on the game's wheel settings: radius 0.4, travel 0.2, spring 25000, damper 1500, wheel mass 1000.</summary>
    internal static TestCar BuildCar(Vector3 position, float yaw = 0f)
    {
        var root = GameObject.Create("car", position);
        root.Tag = "bike";
        root.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        var chassis = new GameObject("chassis", root.Transform);
        // The box is 0.6 high, so its underside is 0.15 above the car's origin, while the wheel
        // holders sit at the origin's height.
        chassis.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        chassis.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4.2f);
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 1500f;
        // low, as the game's cars set it, so full grip cannot roll it over
        rb.CenterOfMass = new Vector3(0f, -0.3f, 0f);
        var wheels = new WheelCollider[4];
        // The order matters: it must match the names below, and TestCar steers indices 0 and 1.
        var spots = new[] { new Vector3(0.8f, 0f, 1.4f), new Vector3(-0.8f, 0f, 1.4f), new Vector3(0.8f, 0f, -1.4f), new Vector3(-0.8f, 0f, -1.4f) };
        string[] names = { "FR", "FL", "BR", "BL" };
        for (int i = 0; i < 4; i++)
        {
            var holder = new GameObject(names[i], root.Transform);
            holder.Transform.LocalPosition = spots[i];
            var w = holder.AddComponent<WheelCollider>();
            w.Radius = 0.4f;
            w.SuspensionDistance = 0.2f;
            w.Spring = 25000f;
            w.Damper = 1500f;
            w.Mass = 1000f;
            wheels[i] = w;
        }
        var car = root.AddComponent<TestCar>();
        // Body and Wheels have no defaults, so they must be set before the first FixedUpdate,
        // which reads both.
        car.Body = rb;
        car.Wheels = wheels;
        return car;
    }

    /// <summary>
    /// Heading as a signed angle, so a slight left turn reads as -1 rather than 359 and can be
    /// compared by sign and size.
    /// </summary>
    private static float Yaw(Transform t) => MathX.DeltaAngle(0f, t.EulerAngles.Y);

    [Theory]
    [InlineData(0f)]
    [InlineData(1000f)]
    public void A_car_on_four_wheels_rests_at_a_steady_height_without_creeping(float brake)
    {
        TestCar car = null!;
        Load(_ =>
        {
            Ground();
            car = BuildCar(new Vector3(3f, 0.6f, -2f));
            car.Brake = brake;
        });
        Steps(150);
        var rest = car.Transform.Position;
        // The four springs carry 1500 · 9.81 N at 100000 N/m, a compression of about 0.147. With
        // travel 0.2 and radius 0.4, the origin should rest near 0.4 + 0.2 - 0.147 = 0.453.
        Assert.InRange(rest.Y, 0.3f, 0.55f);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        float minY = rest.Y, maxY = rest.Y;
        for (int i = 0; i < 500; i++)
        {
            Steps(1);
            var y = car.Transform.Position.Y;
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        var end = car.Transform.Position;
        // Taking the extremes over all 500 steps catches a slow oscillation that comparing only
        // start and end could miss.
        Assert.True(maxY - minY < 0.002f, $"height wandered {minY}..{maxY}");
        float creep = new Vector2(end.X - rest.X, end.Z - rest.Z).Length();
        Assert.True(creep < 0.001f, $"crept {creep} m in 10 s");
        Assert.True(MathX.Angle(car.Transform.Rotation, Quaternion.Identity) < 0.5f);
        // the load carries the car's weight
        float load = 0f;
        foreach (var w in car.Wheels) { Assert.True(w.GetGroundHit(out var hit)); load += hit.Force; Assert.Equal("road", hit.Collider.Name); }
        // Allows 1 % of the weight, about 147 N in 14715.
        Assert.Equal(1500f * 9.81f, load, 1500f * 9.81f * 0.01f);
    }

    [Fact]
    public void Motor_torque_drives_it_straight_ahead()
    {
        TestCar car = null!;
        Load(_ =>
        {
            Ground(0f, 4000f);
            car = BuildCar(new Vector3(0f, 0.5f, 0f));
        });
        // One second on the springs first, so the drop from the spawn height does not mix with the
        // drive.
        Steps(50);
        car.Torque = 2000f;
        Steps(250);
        var v = car.Body.Velocity;
        Assert.True(v.Z > 10f, $"only {v} after 5 s");
        Assert.True(MathF.Abs(car.Transform.Position.X) < 0.05f, $"drifted to x {car.Transform.Position.X}");
        Assert.True(MathF.Abs(Yaw(car.Transform)) < 0.5f);
        Assert.True(car.Wheels[0].Rpm > 0f && car.Wheels[3].Rpm > 0f);
        // the wheels roll with the ground: rpm matches the speed within a few per cent of slip
        float rolling = v.Z / 0.4f * 60f / (2f * MathF.PI);
        // At 10 m/s, free rolling is 10 / 0.4 = 25 rad/s, about 239 rpm. The range is wider
        // upwards because a driven wheel turns faster than the road passes.
        Assert.InRange(car.Wheels[1].Rpm, rolling * 0.95f, rolling * 1.3f);
    }

    [Theory]
    [InlineData(15f)]
    [InlineData(-15f)]
    public void Steering_turns_it_the_way_of_the_wheels(float steer)
    {
        TestCar car = null!;
        Load(_ =>
        {
            Ground(0f, 4000f);
            car = BuildCar(new Vector3(0f, 0.5f, 0f));
        });
        Steps(50);
        car.Body.Velocity = new Vector3(0f, 0f, 15f);
        car.Torque = 600f;
        car.Steer = steer;
        Steps(100);
        float yaw = Yaw(car.Transform);
        Assert.True(MathF.Sign(yaw) == MathF.Sign(steer) && MathF.Abs(yaw) > 30f, $"yaw {yaw}");
        // The car started at x 0, so the sign of x tells which side it went to.
        Assert.True(MathF.Sign(car.Transform.Position.X) == MathF.Sign(steer));
        Assert.True(car.Wheels.All(w => w.IsGrounded));
    }

    [Fact]
    public void Brakes_stop_it()
    {
        TestCar car = null!;
        Load(_ =>
        {
            Ground(0f, 4000f);
            car = BuildCar(new Vector3(0f, 0.5f, 0f));
        });
        Steps(50);
        car.Body.Velocity = new Vector3(0f, 0f, 25f);
        Steps(1);
        // Read after one free step, so the half metre covered at 25 m/s before braking is left out
        // of the distance.
        float start = car.Transform.Position.Z;
        car.Brake = 8000f;
        // Six seconds, against about 2.5 needed at one g, so the car must also stay stopped.
        Steps(300);
        Assert.True(car.Body.Velocity.Length() < 0.05f, $"still at {car.Body.Velocity}");
        float distance = car.Transform.Position.Z - start;
        // about one g of braking on these curves: 25²/(2·9.81) ≈ 32 m
        Assert.InRange(distance, 20f, 70f);
        // An exact zero: a braked wheel may not keep even a small residual spin.
        Assert.All(car.Wheels, w => Assert.Equal(0f, w.Rpm));
        Assert.True(MathF.Abs(car.Transform.Position.X) < 0.1f);
    }

    [Theory]
    [InlineData(0f, 0f, 1e7f)]    // a stiffness of ten million at standstill
    [InlineData(30f, 0f, null)]   // the car's own first step: slip starts at 0, so 2/(slip+slip2) is huge
    [InlineData(30f, 2000f, 1e7f)]
    public void A_huge_stiffness_on_the_first_step_does_not_blow_up(float speed, float torque, float? stiffness)
    {
        TestCar car = null!;
        Load(_ =>
        {
            Ground(0f, 4000f);
            car = BuildCar(new Vector3(0f, 0.7f, 0f));
            car.FixedStiffness = stiffness;
            car.Torque = torque;
            // Set before the first step, so the high stiffness meets a car that is already moving.
            car.Body.Velocity = new Vector3(0f, 0f, speed);
        });
        for (int i = 0; i < 200; i++)
        {
            Steps(1);
            var p = car.Transform.Position;
            var v = car.Body.Velocity;
            // One sum is enough, since a NaN or infinity in any term makes the total non-finite.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z + v.X + v.Y + v.Z), $"not finite at step {i}");
            Assert.InRange(p.Y, 0.25f, 0.8f);
            Assert.True(v.Length() < speed + 8f, $"speed {v} at step {i}");
            Assert.True(car.Body.AngularVelocity.Length() < 2f, $"spinning {car.Body.AngularVelocity} at step {i}");
        }
    }

    [Fact]
    public void From_standstill_to_110_metres_a_second_it_stays_on_the_road()
    {
        TestCar car = null!;
        EventLog log = null!;
        Load(_ =>
        {
            Ground(0f, 20000f);
            // The road reaches from -10000 to 10000. At under 110 m/s, 3000 steps cover at most
            // 6600 m, so starting at -9000 leaves room for the coasting and steering too.
            car = BuildCar(new Vector3(0f, 0.5f, -9000f));
            car.Body.ContinuousCollision = true;
            // Attached before the first step, so the empty-log check at the end covers the
            // settling second as well.
            log = car.GameObject.AddComponent<EventLog>();
        });
        Steps(50);
        float rest = car.Transform.Position.Y;
        car.Torque = 4000f;
        int steps = 0;
        // The step limit ends the loop if the car never reaches the speed; the check after it then
        // fails with the speed it got to.
        while (car.Body.Velocity.Z < 110f && steps++ < 3000)
        {
            Steps(1);
            Assert.InRange(car.Transform.Position.Y, rest - 0.03f, rest + 0.03f);
        }
        Assert.True(car.Body.Velocity.Z >= 110f, $"only {car.Body.Velocity} after {steps} steps");
        Assert.True(MathF.Abs(car.Transform.Position.X) < 0.5f && MathF.Abs(Yaw(car.Transform)) < 1f, $"x {car.Transform.Position.X} yaw {Yaw(car.Transform)} v {car.Body.Velocity} after {steps} steps");
        // coasting at top speed, then a gentle steer: no hop, no spin-out
        car.Torque = 0f;
        for (int i = 0; i < 100; i++)
        {
            Steps(1);
            Assert.InRange(car.Transform.Position.Y, rest - 0.03f, rest + 0.03f);
            Assert.True(car.Wheels.All(w => w.IsGrounded), $"a wheel left the road at step {i}");
        }
        car.Steer = 2f;
        for (int i = 0; i < 100; i++)
        {
            Steps(1);
            var up = car.Transform.Up;
            Assert.True(up.Y > 0.98f, $"tipped to {up} at step {i}");
        }
        Assert.True(Yaw(car.Transform) > 3f, $"yaw {Yaw(car.Transform)}");
        Assert.True(car.Body.AngularVelocity.Length() < 2f, $"spinning {car.Body.AngularVelocity}");
        // the chassis rides clear of the road: predicted contacts are no collisions
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_boost_mass_switch_neither_hops_nor_sinks()
    {
        // the car drops to 300 kg while the boost is held and goes back to 1500 after
        TestCar car = null!;
        Load(_ =>
        {
            Ground(0f, 4000f);
            car = BuildCar(new Vector3(0f, 0.5f, 0f));
        });
        Steps(100);
        car.Torque = 1500f;
        Steps(100);
        // Spring compression falls from about 0.147 to 0.029, still above zero, so the wheels can
        // keep contact at the new height.
        car.Body.Mass = 300f;
        // springs loaded for 1500 kg lift the light car to its new ride height, wheels down;
        // 2.2 m/s is the undamped swing of 0.12 m at √(100000/300) rad/s
        for (int i = 0; i < 150; i++)
        {
            Steps(1);
            Assert.True(car.Wheels.All(w => w.IsGrounded), $"hopped at step {i}");
            Assert.True(MathF.Abs(car.Body.Velocity.Y) < 2.2f, $"vertical {car.Body.Velocity.Y} at step {i}");
            // Two seconds are allowed for the swing to die out; after that the height must hold
            // still.
            if (i > 100) Assert.True(MathF.Abs(car.Body.Velocity.Y) < 0.02f, $"still bobbing at step {i}");
        }
        // Taken before the mass goes back up, as it is the reference for the height difference
        // below.
        float light = car.Transform.Position.Y;
        car.Body.Mass = 1500f;
        car.Torque = 0f;
        Steps(150);
        float heavy = car.Transform.Position.Y;
        // a lighter car rides higher on the same springs: 1200 kg less over 4 × 25000 N/m
        Assert.Equal(1200f * 9.81f / 100000f, light - heavy, 0.01f);
        Assert.True(car.Wheels.All(w => w.IsGrounded) && car.Transform.Up.Y > 0.999f);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(3f, 30f)]
    public void Landing_from_a_jump_settles_without_bouncing_away(float height, float speed)
    {
        TestCar car = null!;
        Load(_ =>
        {
            Ground(0f, 4000f);
            // 0.45 is about the resting height, so height is roughly the distance the car falls.
            car = BuildCar(new Vector3(0f, 0.45f + height, 0f));
            car.Body.Velocity = new Vector3(0f, 0f, speed);
            // Starts the slip at its usual moving target, which keeps the very high first-step
            // stiffness out of this test.
            car.Slip = 1.5f;
        });
        float top = 0f;
        bool landed = false;
        for (int i = 0; i < 250; i++)
        {
            Steps(1);
            var y = car.Transform.Position.Y;
            if (car.Wheels.All(w => w.IsGrounded)) landed = true;
            // landed is never cleared, so a rebound that lifts the wheels again still counts
            // towards top.
            if (landed) top = MathF.Max(top, y);
            // the chassis never reaches the road: the wheels take the landing
            Assert.True(y > 0.25f, $"sank to {y} at step {i}");
        }
        Assert.True(landed);
        // The rebound may reach at most half the drop: 0.95 for a drop of 1, 1.95 for 3.
        Assert.True(top < 0.45f + 0.5f * height, $"bounced up to {top}");
        Assert.True(MathF.Abs(car.Body.Velocity.Y) < 0.05f && car.Wheels.All(w => w.IsGrounded));
        Assert.True(car.Transform.Up.Y > 0.999f);
    }

    [Fact]
    public void A_wheel_in_the_air_reports_no_ground_and_hangs_at_full_travel()
    {
        TestCar car = null!;
        Load(_ => car = BuildCar(new Vector3(0f, 50f, 0f)));
        Steps(5);
        Assert.All(car.Wheels, w => Assert.False(w.IsGrounded));
        Assert.False(car.Wheels[0].GetGroundHit(out _));
        car.Wheels[0].GetWorldPose(out var pos, out _);
        // Compared with the holder's current height, as the car is falling. With nothing below,
        // the wheel hangs by the whole suspension distance of 0.2.
        Assert.Equal(car.Wheels[0].Transform.Position.Y - 0.2f, pos.Y, 3);
    }
}
