/*
 * Measures how long a physics step takes and what it allocates, on a fixed scene with a driven
 * car, loose boxes and static colliders. Run builds the scene through Box and BuildCar, then calls
 * StepOnce in a warm-up loop and again in a measured one. StepOnce renews the wheel settings,
 * kicks one box and steps the world directly, so no frames of the host are run in between. Before
 * printing, Run checks that the car still drives upright and that the collider and body counts are
 * right.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;

namespace DesertDrive.Bench;

/// <summary>
/// One car on four wheels driving circles, 20 boxes kept tumbling in a walled pen and 300 static
/// boxes (ground, pen walls, a field of pillars); times the physics step alone.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// Game seconds per step, so 50 steps make one second and the 3000 warm-up steps one minute.
    /// </summary>
    private const float Dt = 0.02f;

    public static int Run(int steps, bool json)
    {
        using var host = new GameHost(new HostOptions { Headless = true, LogToStderr = false, Seed = 3 });
        Rigidbody car = null!;
        var wheels = new WheelCollider[4];
        var boxes = new List<Rigidbody>();
        int statics = 0;
        host.LoadAdHoc("bench-physics", _ =>
        {
            // The box is 1 high and centred at -0.5, which puts the ground's surface at y = 0.
            Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(1000f, 1f, 1000f)); statics++;
            // the pen for the tumbling boxes
            Box("wall", new Vector3(60f, 1f, -10f), new Vector3(20f, 2f, 0.5f)); statics++;
            Box("wall", new Vector3(60f, 1f, 10f), new Vector3(20f, 2f, 0.5f)); statics++;
            Box("wall", new Vector3(50f, 1f, 0f), new Vector3(0.5f, 2f, 20f)); statics++;
            Box("wall", new Vector3(70f, 1f, 0f), new Vector3(0.5f, 2f, 20f)); statics++;
            // Fills up to 300 static colliders: ground and walls make 5, so 295 pillars follow.
            // They stand in rows of 20, 6 apart, starting at x = -40; pillar 20 opens the second
            // row at x = -40, z = -39.
            for (int i = 0; statics < 300; i++, statics++)
                Box("pillar" + i, new Vector3(-40f - 6f * (i % 20), 1.5f, -45f + 6f * (i / 20)), new Vector3(1f, 3f, 1f));
            for (int i = 0; i < 20; i++)
            {
                // Five layers of four, inside the pen's walls at x 50 and 70 and z -10 and 10.
                // Crate 7 gets x = 55 + 2.5 * 3 = 62.5, y = 0.5 + 1.2 = 1.7 and z = -4 + 2 * 2 =
                // 0.
                var go = GameObject.Create("crate" + i, new Vector3(55f + 2.5f * (i % 4), 0.5f + 1.2f * (i / 4), -4f + 2f * (i % 5)));
                go.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.9f, 0.9f);
                var rb = go.AddComponent<Rigidbody>();
                rb.Mass = 20f;
                boxes.Add(rb);
            }
            car = BuildCar(wheels);
        });

        var physics = (PhysicsWorld)host.ActiveScene.Physics!;
        // Passed by reference and kept from the warm-up into the measured loop, so the tyre
        // friction has settled by then.
        float slip = 0f;
        var times = new double[steps];
        // warm up until tiering settles, then measure the same loop
        for (int i = 0; i < 3000; i++) StepOnce(i, physics, car, wheels, boxes, ref slip);
        var solverTimes = new double[steps];
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        double allocInSteps = 0;
        for (int i = 0; i < steps; i++)
        {
            // The allocation reading also spans the summing of the stage timings, while the clock
            // stops right after StepOnce.
            long a = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            StepOnce(i, physics, car, wheels, boxes, ref slip);
            // Covers the whole of StepOnce, with the wheel settings and the kick as well as the
            // step itself.
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // Jitter's own stage timings, to tell its step from the engine layer around it
            var stages = physics.world.DebugTimings;
            // The stage times are added up to one figure for the solver library's share of this
            // step.
            double solver = 0;
            for (int k = 0; k < stages.Length; k++) solver += stages[k];
            solverTimes[i] = solver;
            allocInSteps += GC.GetAllocatedBytesForCurrentThread() - a;
        }
        long allocTotal = GC.GetAllocatedBytesForCurrentThread() - alloc0;

        float speed = car.Velocity.Length();
        // Reported only; the check below doesn't depend on how many boxes happen to move at the
        // end.
        int moving = 0;
        foreach (var b in boxes) if (b.Velocity.Length() > 0.05f || b.AngularVelocity.Length() > 0.05f) moving++;
        int grounded = 0;
        foreach (var w in wheels) if (w.IsGrounded) grounded++;
        // Guards against timing a scene that fell apart. An up vector below 0.9 means a tilt of
        // more than about 26 degrees, and the 21 bodies are the 20 crates and the car.
        if (speed < 2f || grounded < 3 || car.Transform.Up.Y < 0.9f || physics.StaticColliderCount != 300 || physics.BodyCount != 21)
        {
            Console.Error.WriteLine($"physics bench: the scene did not run as set up (car speed {speed}, wheels down {grounded}, statics {physics.StaticColliderCount}, bodies {physics.BodyCount})");
            return 1;
        }

        // The two arrays are sorted separately, so the solver median need not come from the same
        // step as the overall median.
        Array.Sort(times);
        Array.Sort(solverTimes);
        // For 1000 steps these are the entries 500 and 990 of the sorted times; Math.Min keeps the
        // index inside the array.
        double median = times[steps / 2], p99 = times[Math.Min(steps - 1, (int)(steps * 0.99))];
        double solverMedian = solverTimes[steps / 2];
        double perStep = allocInSteps / steps;
        if (json)
            Console.WriteLine(JsonSerializer.Serialize(new
            {
                stepMs = Math.Round(median, 4),
                p99Ms = Math.Round(p99, 4),
                jitterStepMs = Math.Round(solverMedian, 4),
                allocBytesPerStep = Math.Round(perStep, 2),
                allocBytesTotal = allocTotal,
                steps,
                bodies = physics.BodyCount,
                staticColliders = physics.StaticColliderCount,
                movingBoxes = moving,
                carSpeed = Math.Round(speed, 2),
            }));
        else
            Console.WriteLine($"physics: median step {median:F4} ms (p99 {p99:F4}, Jitter's part {solverMedian:F4}), {perStep:F2} bytes allocated per step over {steps} steps; {moving} of 20 boxes moving, car at {speed:F1} m/s");
        return 0;
    }

    private static void StepOnce(int i, PhysicsWorld physics, Rigidbody car, WheelCollider[] wheels, List<Rigidbody> boxes, ref float slip)
    {
        // the car code's friction: stiffness 2/(slip + slip2), slip easing towards its target
        slip += (1.5f - slip) * 0.02f;
        // Slip is eased before this division, so it is no longer 0 on the first step: it is 0.03
        // and gives a stiffness of about 67. As slip nears 1.5 the stiffness falls to about 1.33.
        float stiffness = 2f / slip;
        for (int w = 0; w < 4; w++)
        {
            // The friction curve is read, changed and assigned back, since a change to the local
            // value alone would not reach the wheel.
            var f = wheels[w].ForwardFriction;
            f.AsymptoteValue = 5000f; f.ExtremumSlip = 2f; f.AsymptoteSlip = 20f; f.Stiffness = stiffness;
            wheels[w].ForwardFriction = f;
            var s = wheels[w].SidewaysFriction;
            s.AsymptoteValue = 7500f; s.AsymptoteSlip = 2f; s.ExtremumSlip = 0.7f; s.Stiffness = stiffness;
            wheels[w].SidewaysFriction = s;
            // Torque is cut at 12 m/s and returns below it, which holds the car near one speed
            // instead of letting it run away.
            wheels[w].MotorTorque = car.Velocity.Length() < 12f ? 1500f : 0f;
            // Wheels 0 and 1 are the front pair by the order of spots in BuildCar; their constant
            // angle keeps the car circling.
            wheels[w].SteerAngle = w < 2 ? 15f : 0f;
        }
        // Set below the root to make the car harder to tip over while it circles.
        car.CenterOfMass = new Vector3(0f, -0.3f, 0f);
        // keep the pen lively: one box a step gets a kick, so each is kicked every 0.4 s
        var box = boxes[i % boxes.Count];
        {
            // The push is level and aims at the middle of the pen. The added 0.1 offsets keep
            // Normalize from getting a zero vector for a box right over the centre. VelocityChange
            // ignores mass, so the kick adds 6 m/s sideways and 3 m/s up.
            var toCentre = new Vector3(60f, 0f, 0f) - box.Transform.Position;
            toCentre.Y = 0f;
            box.AddForce(Vector3.Normalize(toCentre + new Vector3(0.1f, 0f, 0.1f)) * 6f + new Vector3(0f, 3f, 0f), ForceMode.VelocityChange);
        }
        physics.Step(Dt);
    }

    /// <summary>
    /// No Rigidbody is added, so the box is static and counts towards StaticColliderCount.
    /// </summary>
    private static void Box(string name, Vector3 at, Vector3 size)
    {
        var go = GameObject.Create(name, at);
        go.AddComponent<BoxCollider>().Size = size;
    }

    private static Rigidbody BuildCar(WheelCollider[] wheels)
    {
        // The root sits at hub height: wheels of radius 0.4 at y = 0.5 hang just above the ground
        // and settle on their springs.
        var root = GameObject.Create("car", new Vector3(0f, 0.5f, 0f));
        // The chassis collider is on a child so that it can sit higher than the root; its
        // underside is 0.45 - 0.3 = 0.15 above the hubs.
        var chassis = new GameObject("chassis", root.Transform);
        chassis.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        chassis.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4.2f);
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 1500f;
        rb.ContinuousCollision = true;
        // Front pair first, then the rear pair; StepOnce steers by this order.
        var spots = new[] { new Vector3(0.8f, 0f, 1.4f), new Vector3(-0.8f, 0f, 1.4f), new Vector3(0.8f, 0f, -1.4f), new Vector3(-0.8f, 0f, -1.4f) };
        for (int i = 0; i < 4; i++)
        {
            var holder = new GameObject("wheel" + i, root.Transform);
            holder.Transform.LocalPosition = spots[i];
            var w = holder.AddComponent<WheelCollider>();
            w.Radius = 0.4f;
            w.SuspensionDistance = 0.2f;
            w.Spring = 25000f;
            w.Damper = 1500f;
            w.Mass = 1000f;
            wheels[i] = w;
        }
        return rb;
    }
}
