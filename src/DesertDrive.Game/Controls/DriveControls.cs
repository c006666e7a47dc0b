namespace DesertDrive.Game.Controls;

/// <summary>
/// Binds the keys and the gamepad to the driving camera's control-surface entry points, the
/// same ones the on-screen buttons call: a press passes the button's amount, a release 0.
/// An action whose on-screen button is hidden (locked NOS or handbrake, the steering group
/// during a countdown or a pause) is not available from the keys either.
/// </summary>
public sealed class DriveControls : Component
{
    public const string SteeringGroupName = HudNames.ButtonsSteering;
    public const string NitroButtonName = HudNames.ButtonWheelie;
    public const string HandbrakeButtonName = HudNames.ButtonHandbrake;

    public VehicleCamera? cameraScript;

    private GameObject? steeringGroup;
    private GameObject? nitroButton;
    private GameObject? handbrakeButton;

    private bool accelHeld, backHeld, handbrakeHeld, shiftHeld, nitroHeld;
    private float steerSent;

    protected override void Start()
    {
        cameraScript ??= GetComponent<VehicleCamera>() ?? VehicleCamera.Instance;
        steeringGroup = GameObject.Find(SteeringGroupName);
        nitroButton = GameObject.Find(NitroButtonName);
        handbrakeButton = GameObject.Find(HandbrakeButtonName);
    }

    private static bool Shown(GameObject? button) => button is null || button.ActiveInHierarchy;

    protected override void Update()
    {
        var cam = cameraScript;
        if (!cam) return;
        bool steering = Shown(steeringGroup);

        bool accel = steering && GameInput.Accelerate;
        if (accel != accelHeld) { accelHeld = accel; cam!.CarAccelForward(accel ? 1f : 0f); }

        bool back = steering && GameInput.Back;
        if (back != backHeld) { backHeld = back; cam!.CarAccelBack(back ? -1f : 0f); }

        float steer = steering ? GameInput.Steer : 0f;
        if (steer != steerSent) { steerSent = steer; cam!.CarSteer(steer); }
        TiltInput.Update(steer, Time.DeltaTime);

        bool hb = steering && Shown(handbrakeButton) && GameInput.Handbrake;
        if (hb != handbrakeHeld) { handbrakeHeld = hb; cam!.CarHandBrake(hb); }

        bool ps = steering && GameInput.PowerShift;
        if (ps != shiftHeld) { shiftHeld = ps; cam!.CarShift(ps); }

        bool nos = steering && Shown(nitroButton) && GameInput.Nitro;
        if (nos != nitroHeld)
        {
            nitroHeld = nos;
            var car = cam!.carScript;
            if (car is not null)
            {
                if (nos) car.AddSpeed();
                else car.NOAddSpeed();
            }
        }

        if (GameInput.CameraPressed) cam!.CameraSwitch();
        if (GameInput.HornPressed) cam!.Horn_Car();
    }
}
