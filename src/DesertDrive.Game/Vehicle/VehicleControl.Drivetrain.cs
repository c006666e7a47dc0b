namespace DesertDrive.Game.Vehicle;

// The physics step, split into its stages so each rule can be checked on its own.
public sealed partial class VehicleControl
{
    /// <summary>v eases toward t by r: linear interpolation with the factor clamped to 0..1.</summary>
    internal static float Ease(float v, float t, float r) => v + (t - v) * MathX.Clamp01(r);

    /// <summary>Stage 1: speed from the body's velocity; a sudden loss loosens the tyres.</summary>
    internal void MeasureSpeed(float velocityLength)
    {
        float newSpeed = velocityLength * 2.7f;
        if (newSpeed < lastSpeed - 10f && slip < 10f) slip = lastSpeed / 15f;
        speed = newSpeed;
        lastSpeed = newSpeed;
    }

    /// <summary>Stage 2: impact slip fades.</summary>
    internal void DecayImpactSlip()
    {
        if (slip2 != 0f) slip2 = MathX.MoveTowards(slip2, 0f, 0.1f);
    }

    /// <summary>Stage 4: the demands of the control surface (or the keyboard axes) become throttle and steering.</summary>
    internal void ReadControls(float dt)
    {
        if (!activeControl)
        {
            shift = false;
            steer = 0f;
            accel = 0f;
            brake = false;
            return;
        }
        float k = isNOSActive ? 2f : 1f;
        switch (controlMode)
        {
            case ControlMode.tilt:
                accel = k * (accelFwd != 0f ? accelFwd : accelBack);
                steerAmount = TiltInput.X * speed * dt;
                steer = MathX.MoveTowards(steer, steerAmount, 0.07f);
                break;
            case ControlMode.touch:
                accel = k * (accelFwd != 0f ? accelFwd : accelBack);
                steer = MathX.MoveTowards(steer, steerAmount, 0.07f);
                break;
            case ControlMode.simple:
                accel = 0f;
                brake = false;
                shift = false;
                if (carWheels.wheels.frontWheelDrive || carWheels.wheels.backWheelDrive)
                {
                    steer = MathX.MoveTowards(steer, GameInput.Horizontal, 0.2f);
                    accel = GameInput.Vertical;
                    brake = GameInput.Jump;
                    shift = GameInput.ShiftHeld;
                }
                break;
        }
    }

    /// <summary>Stage 6: a car with no driven axle has no throttle.</summary>
    internal void CutThrottleWithoutDrive()
    {
        if (!carWheels.wheels.frontWheelDrive && !carWheels.wheels.backWheelDrive) accel = 0f;
    }

    /// <summary>Stage 7: the steering-wheel model turns with the steering.</summary>
    internal void TurnSteeringWheel()
    {
        var s = carSetting.carSteer;
        if (!s) return;
        var e = steerCurAngle;
        e.Z += steer * -25f;
        s!.Transform.LocalEulerAngles = e;
    }

    /// <summary>Stage 8: the automatic gearbox.</summary>
    internal void RunGearbox()
    {
        if (!carSetting.automaticGear) return;
        if (currentGear == 0 && accel > 0f)
        {
            if (speed < 5f) ShiftUp();
        }
        else if (currentGear == 1 && accel < 0f)
        {
            if (speed < 5f) ShiftDown();
        }
        else if (motorRPM > carSetting.shiftUpRPM && accel > 0f && speed > 10f && !brake
            && (currentGear + 1 >= carSetting.gears.Length || RoadRpm(currentGear + 1) >= carSetting.shiftDownRPM))
        {
            // wheels spinning free (the tyres loosened by a knock) rev the engine without the car
            // going faster: no shift into a gear the down rule would at once leave
            ShiftUp();
        }
        else if (MathF.Max(motorRPM, RoadRpm(currentGear)) < carSetting.shiftDownRPM && currentGear >= 2)
        {
            // a wheel locked under the brake reads 0 RPM; the gear follows the road speed instead
            ShiftDown();
        }
    }

    /// <summary>
    /// Engine RPM in <paramref name="gear"/> if the driven wheels rolled at the car's road speed,
    /// as a gearbox reading its output shaft sees it; locked or spinning wheels do not fool it.
    /// </summary>
    internal float RoadRpm(int gear)
    {
        float radius = 0f;
        int n = 0;
        for (int i = 0; i < wheels.Length; i++)
        {
            if (!wheels[i].drive) continue;
            radius += wheels[i].collider.Radius;
            n++;
        }
        if (n == 0 || radius <= 0f) return 0f;
        radius /= n;
        float metresPerSecond = speed / 2.7f;
        return metresPerSecond / radius * (60f / (2f * MathF.PI)) * MathF.Abs(carSetting.gears[gear]);
    }

    /// <summary>
    /// Stage 9: tells the level manager when the boost becomes available or not, once per change.
    /// <see cref="NOSenabled"/> is true while "disabled" is the last report.
    /// </summary>
    internal void ReportBoostAvailability()
    {
        if (speed < 50f || !shifmotor)
        {
            if (!NOSenabled)
            {
                ReportBoost(false);
                NOSenabled = true;
            }
        }
        else if (NOSenabled)
        {
            ReportBoost(true);
            NOSenabled = false;
        }
    }

    private static void ReportBoost(bool available)
    {
        var race = VehicleLinks.Live(VehicleLinks.Race);
        if (race is not null)
        {
            if (available) race.NOSEnabled(); else race.NOSDisabled();
            return;
        }
        var map = VehicleLinks.Live(VehicleLinks.Map);
        if (map is null) return;
        if (available) map.WheelieEnabledMap(); else map.WheelieDisabledMap();
    }

    /// <summary>Stage 10: at a standstill in reverse gear the back control drives backwards.</summary>
    internal void ApplyReverse()
    {
        if (speed < 1f) Backward = true;
        if (currentGear == 0)
        {
            if (Backward && speed < -10f * carSetting.gears[0]) accel = -accel;
        }
        else
        {
            Backward = false;
        }
    }

    /// <summary>Stage 11: brake lights while braking or on the handbrake, reverse lights while reversing.</summary>
    internal void UpdateLights()
    {
        bool braking = brake || accel < 0f;
        var bl = carLights.BrakeLights;
        for (int i = 0; i < bl.Length; i++) if (bl[i]) bl[i].SetActive(braking);
        bool reversing = speed > 2f && currentGear == 0;
        var rl = carLights.ReverseLights;
        for (int i = 0; i < rl.Length; i++) if (rl[i]) rl[i].SetActive(reversing);
    }

    /// <summary>Stage 12: the RPM the driven wheels may reach follows the throttle.</summary>
    internal void BlendWantedRpm() => wantedRPM = accel * 5500f * 0.1f + wantedRPM * 0.9f;

    /// <summary>Stage 14: engine speed follows the driven wheels through the gear ratio, with a limiter bounce.</summary>
    internal void BlendEngineRpm(float wheelRpmSum, int contributions)
    {
        float w = contributions > 1 ? wheelRpmSum / contributions : wheelRpmSum;
        motorRPM = 0.95f * motorRPM + 0.05f * MathF.Abs(w * carSetting.gears[currentGear]);
        if (motorRPM > 5500f) motorRPM = 5200f;
    }

    /// <summary>Stage 15: efficiency of the engine's RPM band.</summary>
    internal float Efficiency()
    {
        int index = MathX.Clamp((int)(motorRPM / efficiencyTableStep), 0, efficiencyTable.Length - 1);
        return efficiencyTable[index];
    }
}
