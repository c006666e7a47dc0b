using System.Numerics;

namespace DesertDrive.Game.Vehicle;

// The physics step: throttle, brake and steering become wheel torques, grip and angles.
public sealed partial class VehicleControl
{
    protected override void FixedUpdate() => PhysicsStep();

    /// <summary>One physics step of the car (tests run it on its own to weigh what it allocates).</summary>
    /// <summary>Body speed above this (m/s, twice the fastest car with NOS) is a solver blow-up, never driving.</summary>
    public const float ImpossibleVelocity = 220f;

    /// <summary>
    /// The body's speed, unless it is impossible (or not a number): then the body is stopped where
    /// it is, so the blow-up is neither driven on nor counted into distance, score or bests.
    /// </summary>
    private float SaneSpeed(Rigidbody body)
    {
        var v = body.Velocity;
        float len = v.Length();
        var p = Transform.Position;
        if (float.IsFinite(len) && len <= ImpossibleVelocity && float.IsFinite(p.X + p.Y + p.Z)) return len;
        GameLog.Warning($"VehicleControl: impossible speed {len:0} m/s at ({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0}); the car is stopped");
        if (!float.IsFinite(p.X + p.Y + p.Z)) Transform.Position = new System.Numerics.Vector3(myPositionBikeX, myPositionBike.Y, myPositionBike.Z);
        body.Velocity = System.Numerics.Vector3.Zero;
        body.AngularVelocity = System.Numerics.Vector3.Zero;
        return 0f;
    }

    internal void PhysicsStep()
    {
        var body = myRigidbody;
        if (body is null) return;
        float dt = Time.DeltaTime;

        MeasureSpeed(SaneSpeed(body));
        RecordSpeedFigures();
        DecayImpactSlip();
        body.CenterOfMass = carSetting.shiftCentre;
        ReadControls(dt);
        NitroThrust(body, dt);
        CutThrottleWithoutDrive();
        TurnSteeringWheel();
        RunGearbox();
        ReportBoostAvailability();
        ApplyReverse();
        UpdateLights();
        BlendWantedRpm();

        float rpmSum = 0f;
        int rpmCount = 0;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var col = w.collider;
            if (w.drive)
            {
                if (NeutralGear || (brake && currentGear <= 1)) rpmSum += accel * carSetting.idleRPM;
                else rpmSum += col.Rpm;
                rpmCount++;
            }
            BrakeAndSlip(i, w, col);
            SetFriction(col, i >= 2);
            PowerShiftStage(dt);
            SpinAndSteerVisual(w, col, dt);
            GroundContact(i, w, col, body, dt);
        }

        BlendEngineRpm(rpmSum, rpmCount);
        float eff = Efficiency();
        for (int i = 0; i < wheels.Length; i++) DriveAndSteer(wheels[i], eff);

        RollOverOrScrape();
        EngineSound();
    }

    /// <summary>Stage 5: the boost pushes the car forward whatever its mass, up to speed 200.</summary>
    private void NitroThrust(Rigidbody body, float dt)
    {
        if (isNOSActive && speed < 200f)
        {
            body.AddForce(Transform.Forward * 500f, ForceMode.Acceleration);
            NitroSoundUp(dt);
        }
        else
        {
            NitroSoundDown(dt);
        }
    }

    /// <summary>Stage 13.2: brakes, handbrake and the tyres' slip state.</summary>
    internal void BrakeAndSlip(int index, WheelComponent w, WheelCollider col)
    {
        if (accel < 0f)
        {
            slip = Ease(slip, 1f, speed > 1f ? 0.002f : 0.02f);
            wantedRPM = 0f;
            col.BrakeTorque = carSetting.brakePower;
            w.rotation = w_rotate;
        }
        else if (brake)
        {
            if (index < 2) return; // the handbrake holds the back wheels only
            if (accel > 0f) slip = Ease(slip, 5f, accel * 0.01f);
            else slip = Ease(slip, 1f, speed > 1f ? 0.002f : 0.02f);
            wantedRPM = 0f;
            col.BrakeTorque = carSetting.brakePower;
            w.rotation = w_rotate;
        }
        else
        {
            col.BrakeTorque = accel == 0f || NeutralGear ? CoastBrake(col) : 0f;
            float target = speed > 100f ? MathF.Abs(steer) + 1f : speed > 0f ? 1.5f : 0.01f;
            slip = Ease(slip, target, 0.02f);
            w_rotate = w.rotation;
        }
    }

    /// <summary>Engine braking on a wheel with the throttle off, N·m.</summary>
    public const float CoastBrakeTorque = 1000f;
    /// <summary>Share of a wheel's grip the engine braking may take, so the rest holds it sideways.</summary>
    public const float CoastGripShare = 0.5f;

    /// <summary>
    /// The engine braking of one wheel: the full torque, unless that would take more than its share
    /// of what the tyre can hold. A wheel unloaded in a turn at speed otherwise slid under the same
    /// torque, its side grip went with it and lifting off mid-turn swung the tail round.
    /// </summary>
    internal float CoastBrake(WheelCollider col)
    {
        if (!col.GetGroundHit(out var hit)) return CoastBrakeTorque;
        float hold = CoastGripShare * col.GripLimit * MathF.Max(hit.Force, 0f) * col.Radius;
        return MathF.Min(CoastBrakeTorque, hold);
    }

    /// <summary>Stage 13.3: grip falls as the slip state rises.</summary>
    internal void SetFriction(WheelCollider col) => SetFriction(col, false);

    /// <summary>
    /// Side grip of the back tyres over the front ones. Equal grip left the car neutral at the limit,
    /// so any weight moved forward (a lift-off, a brake) made the tail let go first and the car spun;
    /// a little more at the back makes the nose run wide first, which the driver can catch.
    /// </summary>
    public const float RearSideGrip = 1.25f;

    internal void SetFriction(WheelCollider col, bool rear)
    {
        // a handbrake held from the very first step leaves the slip state at 0 for the front wheels
        float loose = MathF.Max(slip + slip2, 1e-6f);
        float stiffness = carSetting.stiffness / loose;
        var ff = col.ForwardFriction;
        ff.AsymptoteValue = 5000f;
        ff.ExtremumSlip = 2f;
        ff.AsymptoteSlip = 20f;
        ff.Stiffness = stiffness;
        col.ForwardFriction = ff;
        var sf = col.SidewaysFriction;
        sf.Stiffness = rear ? stiffness * RearSideGrip : stiffness;
        sf.ExtremumSlip = MathF.Abs(steer) + 0.2f;
        col.SidewaysFriction = sf;
    }

    /// <summary>Stage 13.4 (once per wheel): the power shift spends its charge for more torque and a higher limit.</summary>
    internal void PowerShiftStage(float dt)
    {
        if (shift && currentGear >= 2 && speed > 50f && shifmotor && MathF.Abs(steer) < 0.2f)
        {
            if (powerShift == 0f) shifmotor = false;
            powerShift = MathX.MoveTowards(powerShift, 0f, 10f * dt);
            carSetting.LimitForwardSpeed = 300f;
            NitroSoundUp(dt);
            curTorque = powerShift > 0f ? carSetting.shiftPower : carSetting.carPower;
            FlamesToward(powerShift == 0f ? 0f : 50f, dt, particle_hood_off);
        }
        else
        {
            if (powerShift > 90f) shifmotor = true;
            carSetting.LimitForwardSpeed = LimitForwardSpeed_onStart;
            NitroSoundDown(dt);
            powerShift = MathX.MoveTowards(powerShift, 100f, 5f * dt);
            curTorque = carSetting.carPower;
            FlamesToward(0f, dt, false);
        }
    }

    /// <summary>Stage 13.5: the visual wheel spins with its collider and follows its steer angle.</summary>
    private static void SpinAndSteerVisual(WheelComponent w, WheelCollider col, float dt)
    {
        w.rotation = MathX.Repeat(w.rotation + dt * col.Rpm * 360f / 60f, 360f);
        w.rotation2 += (col.SteerAngle - w.rotation2) * 0.1f;
        w.wheel.Transform.LocalRotation = MathX.Euler(w.rotation, w.rotation2, 0f);
    }

    /// <summary>Stage 13.6: tyre effects on the ground and where the visual wheel sits.</summary>
    private void GroundContact(int index, WheelComponent w, WheelCollider col, Rigidbody body, float dt)
    {
        var wt = w.wheel.Transform;
        var local = wt.LocalPosition;
        if (col.GetGroundHit(out var hit))
        {
            TyreEffects(index, w, hit, dt);
            float d = Vector3.Dot(wt.Position - hit.Point, Transform.Up) / Transform.LossyScale.X;
            local.Y = MathX.Clamp(local.Y - (d - col.Radius), -10f, w.pos_y);
            wt.LocalPosition = local;
            grounded = true;
        }
        else
        {
            grounded = false;
            TyreEffectsOff(index);
            local.Y = w.startPos.Y - carWheels.setting.Distance;
            wt.LocalPosition = local;
            body.AddForce(new Vector3(0f, -5000f, 0f));
        }
    }

    /// <summary>Stage 16: motor torque within the speed limits, and steering that narrows with speed.</summary>
    internal void DriveAndSteer(WheelComponent w, float eff)
    {
        var col = w.collider;
        if (w.drive)
        {
            if (MathF.Abs(col.Rpm) > MathF.Abs(wantedRPM))
            {
                col.MotorTorque = 0f;
            }
            else if (brake || accel == 0f || NeutralGear)
            {
                col.MotorTorque = 0f;
            }
            else if ((speed < carSetting.LimitForwardSpeed && currentGear > 0) || (speed < carSetting.LimitBackwardSpeed && currentGear == 0))
            {
                col.MotorTorque = carSetting.gears[currentGear] * curTorque * eff + 0.9f * col.MotorTorque;
            }
            else
            {
                col.MotorTorque = 0f;
                col.BrakeTorque = 2000f;
            }
        }

        float angle = steer * w.maxSteer;
        if (brake || slip2 > 2f)
        {
            col.SteerAngle = Ease(col.SteerAngle, angle, 0.02f);
        }
        else
        {
            float max = carSetting.maxSteerAngle;
            // a steering limit under 1 would make the narrowing divide by zero
            float c = max >= 1f ? MathX.Clamp(speed / max, 1f, max) : 1f;
            float limit = MathF.Abs(w.maxSteer);
            col.SteerAngle = limit > 0f ? MathX.Clamp(angle / c + TravelAngle(), -limit, limit) : angle / c;
        }
    }

    /// <summary>Above this speed the steering is narrowed around the direction of travel.</summary>
    public const float TravelSteerSpeed = 50f;

    /// <summary>
    /// Degrees from the nose to the direction the car travels (positive to its right), at speed.
    /// The steering narrows with speed to about a degree; measured from the nose, that left no
    /// way to catch a tail stepping out by a few degrees, and the car slid on into the barrier
    /// whatever the driver did. Measured from the travel, the front wheels follow the slide and
    /// the driver's steer still means the same turn.
    /// </summary>
    internal float TravelAngle()
    {
        var body = myRigidbody;
        if (body is null || !grounded || speed < TravelSteerSpeed) return 0f;
        var local = Vector3.Transform(body.Velocity, Quaternion.Conjugate(Transform.Rotation));
        if (local.Z < 1f) return 0f;
        return MathF.Atan2(local.X, local.Z) * MathX.Rad2Deg;
    }

    /// <summary>
    /// Off a ramp a level car can come to rest on its side or roof without a crash: nothing would
    /// ever end the run. Standing still and far from upright, it is righted as the City does it.
    /// </summary>
    private void RightOnTheRoad()
    {
        if (crash || grounded || speed >= 1f || Transform.Up.Y > UprightLimit)
        {
            carOnTheRoof = false;
            return;
        }
        carOnTheRoof = true;
        var cam = VehicleCamera.Instance;
        if (cam && !cam!.stopMassRest) cam.RestartCar();
    }

    /// <summary>Up tilted more than 70° from the vertical: on its side, roof or nose.</summary>
    private const float UprightLimit = 0.342f;

    /// <summary>Stage 17: a car on its roof (in the levels also on its side) is righted; a slow car stops scraping.</summary>
    private void RollOverOrScrape()
    {
        if (!isCityGamplay) RightOnTheRoad();
        if (isCityGamplay)
        {
            if (grounded)
            {
                carOnTheRoof = false;
                return;
            }
            float roll = Transform.EulerAngles.Z;
            if (roll > 180f) roll -= 360f;
            if (speed < 1f && MathF.Abs(roll) > 70f)
            {
                carOnTheRoof = true;
                var cam = VehicleCamera.Instance;
                // the routine ends at once while one waits, so only start it when none does
                if (cam && !cam!.stopMassRest) cam.RestartCar();
            }
            else
            {
                carOnTheRoof = false;
            }
            return;
        }
        var scratch = VehicleLinks.Live(VehicleLinks.Scratch);
        if (speed <= 30f && scratch is not null && scratch.isCollidingScratch)
        {
            scratch.StopScratchParticle();
            scratch.StopScratchSound();
        }
    }

    /// <summary>Stage 18: engine pitch from RPM, three engine loops mixed by load.</summary>
    private void EngineSound()
    {
        Pitch = MathX.Clamp((motorRPM - carSetting.idleRPM) / (carSetting.shiftUpRPM - carSetting.idleRPM) + 1.2f, 1f, 10f);
        shiftTime = MathX.MoveTowards(shiftTime, 0f, 0.1f);
        MixEngine();
    }
}
