/*
 * Builds the player's car and holds the state that the rest of the driving code reads. Awake
 * publishes the car through Instance, takes the control mode, the selected car and its upgrades
 * from the stored keys, then gives each wheel a collider and tunes it; Start, which runs later,
 * settles the police-lights button. ShiftUp and ShiftDown move currentGear and NeutralGear
 * together and share shiftDelay, so one shift holds back the next in either direction.
 * RecordSpeedFigures keeps the top speed and the time to 200 for the run report.
 */
using System.Numerics;

namespace DesertDrive.Game.Vehicle;

/// <summary>
/// The player car: its tuning, its wheels, and the state the physics step, the camera and
/// the rest of the level read. Only the selected car of a scene is ever created.
/// </summary>
public sealed partial class VehicleControl : Component
{
    /// <summary>The car created last; stays set after its scene ends (liveness tells).</summary>
    public static VehicleControl? Instance;
    internal static void ResetStatics() => Instance = null;

    public ControlMode controlMode = ControlMode.simple;
    public bool activeControl;
    public Transform? transformCache;
    public Vector3 playerPosStatic;
    public float playerPosXstatic;
    public bool NOSenabled;
    public Quaternion myRotationBike = Quaternion.Identity;
    public Vector3 myPositionBike;
    public Vector3 afterCrashPos;
    public float myPositionBikeX;
    public bool stopCheckCrash;
    public bool isDemolishionGamplay;
    public bool isCityGamplay;
    public float LimitForwardSpeed_onStart;
    public bool particle_hood_off;
    public CarWheels carWheels = new();
    public CarLights carLights = new();
    public CarSounds carSounds = new();
    public CarParticles carParticles = new();
    public CarSetting carSetting = new();
    public bool carOnTheRoof;
    public float steer;
    public float accel;
    public bool brake;
    public bool grounded = true;
    public bool shifmotor;
    public float curTorque = 100f;
    public float powerShift = 100f;
    public bool shift;
    public bool crash;
    public float speed;
    public float lastSpeed = -10f;
    public float[] efficiencyTable = { 0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f, 0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f };
    public float efficiencyTableStep = 250f;
    public float Pitch;
    public float PitchDelay;
    public float shiftTime;
    public float shiftDelay;
    public int currentGear;
    /// <summary>
    /// Qualifies gear 0 on a manual box: gear 0 with this set is neutral, gear 0 with it cleared is
    /// reverse. Read it together with currentGear, since the number alone can't tell the two apart.
    /// </summary>
    public bool NeutralGear = true;
    public float motorRPM;
    public bool Backward;
    public float accelFwd;
    public float accelBack;
    public float steerAmount;
    public float wantedRPM;
    public float w_rotate;
    public float slip;
    public float slip2;
    public GameObject?[] Particle = new GameObject?[4];
    public Vector3 steerCurAngle;
    public Rigidbody? myRigidbody;
    /// <summary>
    /// Awake fills the slots in a fixed order: front right, front left, back right, back left. They
    /// hold null before that.
    /// </summary>
    public WheelComponent[] wheels = new WheelComponent[4];
    public bool isNOSActive;

    /// <summary>Highest speed of this level, for the run report.</summary>
    public float MaxSpeed { get; private set; }
    /// <summary>Level time when the speed first reached 200; −1 until then.</summary>
    public float SecondsTo200 { get; private set; } = -1f;

    /// <summary>
    /// SecondsTo200 is written once: -1 marks it as open, and a level time is not negative, so
    /// passing 200 again later leaves the first time in place. A speed of exactly 200 counts.
    /// </summary>
    private void RecordSpeedFigures()
    {
        if (speed > MaxSpeed) MaxSpeed = speed;
        if (SecondsTo200 < 0f && speed >= 200f) SecondsTo200 = Time.TimeSinceLevelLoad;
    }

    // ---- creation ----

    protected override void Awake()
    {
        Instance = this;
        transformCache = Transform;

        // Arrows win when both keys are set, and touch is also the choice when neither is. Tilt
        // needs its own key set and the arrows key clear.
        controlMode = Keys.Steer_Arrows.IsSet || !Keys.Steer_Tilt.IsSet ? ControlMode.touch : ControlMode.tilt;

        myRotationBike = Transform.Rotation;
        myPositionBike = Transform.Position;

        int car = Keys.selectedCar.Get();
        if (Keys.HoodEngine.Off.IsSet && car == 0) particle_hood_off = true;

        // Each upgrade belongs to one car index, so an upgrade bought for car 1 changes nothing
        // while car 0 is selected.
        if (Keys.PE_Dodge.On.IsSet && car == 0) { carSetting.LimitForwardSpeed = 300f; carSetting.carPower = 130f; }
        if (Keys.PE_Hummer.On.IsSet && car == 1) { carSetting.LimitForwardSpeed = 300f; carSetting.carPower = 150f; }
        if (Keys.PE_Shelby.On.IsSet && car == 2) { carSetting.LimitForwardSpeed = 300f; carSetting.carPower = 190f; }

        // Must come after the upgrades above, so that an upgraded car remembers 300 and not the
        // limit it was built with.
        LimitForwardSpeed_onStart = carSetting.LimitForwardSpeed;

        isDemolishionGamplay = Keys.Demolishion_Gameplay.IsSet;
        isCityGamplay = Keys.City_Gameplay.IsSet;

        // An automatic car therefore starts in gear 0 with neutral off, while a manual one starts
        // in neutral.
        if (carSetting.automaticGear) NeutralGear = false;

        myRigidbody = GetComponent<Rigidbody>();

        var w = carWheels.wheels;
        // The back wheels get a steering angle of 0, so only the front pair can steer. Drive is
        // switched per axle, which allows front, rear or all-wheel drive.
        wheels[0] = SetWheelComponent(w.frontRight!, carSetting.maxSteerAngle, w.frontWheelDrive, LocalY(w.frontRight));
        wheels[1] = SetWheelComponent(w.frontLeft!, carSetting.maxSteerAngle, w.frontWheelDrive, LocalY(w.frontLeft));
        wheels[2] = SetWheelComponent(w.backRight!, 0f, w.backWheelDrive, LocalY(w.backRight));
        wheels[3] = SetWheelComponent(w.backLeft!, 0f, w.backWheelDrive, LocalY(w.backLeft));

        if (carSetting.carSteer) steerCurAngle = carSetting.carSteer!.Transform.LocalEulerAngles;

        var ws = carWheels.setting;
        for (int i = 0; i < wheels.Length; i++)
        {
            var col = wheels[i].collider;
            col.SuspensionDistance = ws.Distance;
            col.Spring = carSetting.springs;
            col.Damper = carSetting.dampers;
            col.Radius = ws.Radius;
            col.Mass = ws.Weight;
            // Both friction curves are read, changed and assigned back, so values not named here
            // stay as the collider had them; the sideways ExtremumSlip is one of these.
            var ff = col.ForwardFriction;
            ff.AsymptoteValue = 5000f;
            ff.ExtremumSlip = 2f;
            ff.AsymptoteSlip = 20f;
            ff.Stiffness = carSetting.stiffness;
            col.ForwardFriction = ff;
            var sf = col.SidewaysFriction;
            sf.AsymptoteValue = 7500f;
            sf.AsymptoteSlip = 2f;
            sf.Stiffness = carSetting.stiffness;
            col.SidewaysFriction = sf;
        }
    }

    protected override void Start()
    {
        // a car without a light bar has no use for the police-lights button
        if (GetComponent<PoliceLights>() is null) VehicleLinks.Live(VehicleLinks.Race)?.policeLightsGUI();
    }

    private static float LocalY(GameObject? o) => o is null ? 0f : o.Transform.LocalPosition.Y;

    /// <summary>Creates the collider holder of one wheel at the visual wheel. <paramref name="pos_y"/> is not used.</summary>
    public WheelComponent SetWheelComponent(GameObject wheel, float maxSteer, bool drive, float pos_y)
    {
        _ = pos_y;
        // The holder takes the wheel's place but the car's rotation, so a visual wheel modelled at
        // an angle does not tilt its collider.
        var holder = new GameObject(wheel.Name, Transform);
        holder.Transform.Position = wheel.Transform.Position;
        holder.Transform.EulerAngles = Transform.EulerAngles;
        // Read only after the holder has been placed, because the local height follows from the
        // world position set above. The same holds for startPos below.
        float y = holder.Transform.LocalPosition.Y;
        var collider = holder.AddComponent<WheelCollider>();
        return new WheelComponent
        {
            wheel = wheel,
            collider = collider,
            drive = drive,
            pos_y = y,
            maxSteer = maxSteer,
            startPos = holder.Transform.LocalPosition,
        };
    }

    // ---- gear changes ----

    public void ShiftUp()
    {
        float t = Time.TimeSinceLevelLoad;
        // A shift that comes too early, or one beyond the last gear, is dropped without sound or
        // delay. With six gears the highest index is 5.
        if (t < shiftDelay || currentGear >= carSetting.gears.Length - 1) return;
        PlayGearSound();
        // A manual box climbs from reverse to neutral to gear 1, so leaving reverse for gear 1
        // takes two calls. From gear 1 upwards, and on an automatic at once, each call adds one.
        if (carSetting.automaticGear || currentGear != 0)
        {
            currentGear++;
        }
        else if (NeutralGear)
        {
            currentGear = 1;
            NeutralGear = false;
        }
        else
        {
            NeutralGear = true;
        }
        // Blocks both directions for a second: after a shift up at 10.0 the next is accepted from
        // 11.0. A shift down blocks for only 0.1.
        shiftDelay = t + 1f;
        shiftTime = 1.5f;
    }

    public void ShiftDown()
    {
        float t = Time.TimeSinceLevelLoad;
        // Gear 0 with neutral off is the lowest state, so the call ends here; gear 0 in neutral
        // passes, as reverse still lies below it.
        if (t < shiftDelay || (currentGear <= 0 && !NeutralGear)) return;
        PlayGearSound();
        if (carSetting.automaticGear)
        {
            // an automatic box has no neutral below reverse
            if (currentGear > 0) currentGear--;
        }
        else if (currentGear == 0)
        {
            NeutralGear = false;
        }
        else if (currentGear == 1)
        {
            // Going down from gear 1 sets both fields, which lands in neutral and not in reverse.
            // The next call clears NeutralGear and so engages reverse.
            if (!NeutralGear) { currentGear = 0; NeutralGear = true; }
        }
        else
        {
            currentGear--;
        }
        shiftTime = 2f;
        shiftDelay = t + 0.1f;
    }

}
