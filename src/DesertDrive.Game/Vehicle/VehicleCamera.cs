using System.Collections;
using System.Globalization;
using System.Numerics;

namespace DesertDrive.Game.Vehicle;

/// <summary>
/// The driving camera: follows the selected car in one of four views (plus the crash view),
/// keeps the speed and gear texts, puts the car back on the road when it turns away from it,
/// and is the control surface whose entry points write the car's inputs.
/// </summary>
public sealed partial class VehicleCamera : Component
{
    public static VehicleCamera? Instance;
    internal static void ResetStatics() => Instance = null;

    /// <summary>Analytics label of each view the switch can land on.</summary>
    public static readonly string[] ViewLabels =
    {
        "KDX - Camera outside", "KDX - Camera side", "KDX - Camera inside", "KDX - Camera hood",
    };

    public sealed class CarUIClass
    {
        public DesertDrive.Engine.UI.Text? speedText;
        /// <summary>The gear beside the speed on screen (the dashboard has its own).</summary>
        public DesertDrive.Engine.UI.Text? gearText;
    }

    public GameObject? target;
    public GameObject? targetObj;
    public GameObject? car1;
    public GameObject? car2;
    public GameObject? car3;
    public float smooth = 0.3f;
    public float distance = 5f;
    public float height = 1f;
    public float Angle = 20f;
    public List<GameObject> cameraSwitchView = new();
    /// <summary>The follow view per selectable car (distance, height, angle); a car without one keeps the values above.</summary>
    public Vector3[] chaseViews = Array.Empty<Vector3>();
    public int lineOfSightMask;
    public CarUIClass CarUI = new();
    public GameObject? SpeedometerGUI;
    public float kmh = 1f;
    public float mph = 0.6213712f;
    public float speedUnit;
    public string speedUnitString = "";
    public string speedUnitStringNoEnter = "";
    public GameObject? Cam_Map;
    public GameObject? Cam_Moto;
    public GameObject? mapRadar;
    public bool stopMassFind;
    public float yVelocity;
    public float xVelocity;
    public int Switch;
    public int gearst;
    public float restTime;
    public Transform? transformCache;
    public bool stopMassRest;
    public string LevelName = "";
    public VehicleControl? carScript;
    public int PLValue;

    // texts as last shown; rebuilt only when the shown number or gear changes
    private int shownSpeed = int.MinValue;
    private string shownGear = "";
    private string screenSpeedText = "";
    private string dashSpeedText = "";
    private static readonly string[] GearNames = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };
    private static readonly WaitForSeconds RightingWait = new(3f);

    /// <summary>The screen speed text, e.g. "87 KM/H".</summary>
    public string SpeedText => screenSpeedText;
    /// <summary>The dashboard speed text, e.g. "87\nKM/H".</summary>
    public string DashboardSpeedText => dashSpeedText;
    public string GearText => shownGear;

    private bool InCity => LevelName == SceneNames.City;

    protected override void Awake()
    {
        Instance = this;
        transformCache = Transform;
    }

    protected override void Start()
    {
        LevelName = SceneManager.ActiveSceneName;
        ChooseViewFromKeys();
        ChooseUnits();

        switch (Keys.selectedCar.Get())
        {
            case 2: targetObj = car3; break;
            case 1: targetObj = car2; height = 2.16f; break;
            case 0: targetObj = car1; break;
        }

        int selected = Keys.selectedCar.Get();
        if (selected >= 0 && selected < chaseViews.Length)
            (distance, height, Angle) = (chaseViews[selected].X, chaseViews[selected].Y, chaseViews[selected].Z);

        target = targetObj;
        carScript = target ? target!.GetComponent<VehicleControl>() : null;
        if (carScript is not null) cameraSwitchView = carScript.carSetting.cameraSwitchView;
        StartPhysicsAndSound();
    }

    /// <summary>The last chosen view; the first stored key wins.</summary>
    internal void ChooseViewFromKeys()
    {
        for (int i = 0; i < 4; i++)
        {
            if (!Keys.Switch[i].IsSet) continue;
            Switch = i;
            if (SpeedometerGUI) SpeedometerGUI!.SetActive(i != 2);
            return;
        }
    }

    internal void ChooseUnits()
    {
        if (Keys.MPH.IsSet)
        {
            speedUnit = mph;
            speedUnitString = "\nMPH";
            speedUnitStringNoEnter = " MPH";
        }
        else
        {
            speedUnit = kmh;
            speedUnitString = "\nKM/H";
            speedUnitStringNoEnter = " KM/H";
        }
        shownSpeed = int.MinValue;
    }

    protected override void LateUpdate() => FrameStep();

    /// <summary>The camera's frame: texts, then the view.</summary>
    internal void FrameStep()
    {
        if (!target) return;
        if (!stopMassFind)
        {
            FindDashboardTexts();
            stopMassFind = true;
            if (InCity)
            {
                mapRadar = GameObject.Find(CityNames.MapRadar);
                if (mapRadar) mapRadar!.SetActive(false);
            }
        }
        restTime = MathX.MoveTowards(restTime, 0f, Time.DeltaTime);
        ShowCarUI();
        FollowView(Time.DeltaTime);
    }

    // ---- texts ----

    /// <summary>Speed in the chosen unit, cut to a whole number, and the gear letter or number.</summary>
    internal void ShowCarUI()
    {
        var car = carScript;
        if (car is null) return;
        gearst = car.currentGear;
        int shown = (int)MathF.Floor(car.speed * speedUnit);
        if (shown != shownSpeed)
        {
            shownSpeed = shown;
            string number = shown.ToString(CultureInfo.InvariantCulture);
            screenSpeedText = number + speedUnitStringNoEnter;
            dashSpeedText = number + speedUnitString;
            PushSpeedTexts();
        }
        string gear = GearLabel(car);
        if (!ReferenceEquals(gear, shownGear))
        {
            shownGear = gear;
            PushGearText();
        }
    }

    private string GearLabel(VehicleControl car)
    {
        bool rolling = car.speed > 1f;
        if (car.carSetting.automaticGear)
        {
            if (car.currentGear > 0 && rolling) return GearNames[Math.Min(car.currentGear, 9)];
            return rolling ? "R" : "N";
        }
        // a manual box shows where the lever is
        if (car.NeutralGear) return "N";
        return car.currentGear == 0 ? "R" : GearNames[Math.Min(car.currentGear, 9)];
    }

    // ---- views ----

    private static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // along the shorter arc
        target = current + MathX.DeltaAngle(current, target);
        return MathX.SmoothDamp(current, target, ref velocity, smoothTime, dt);
    }

    private Camera? view;
    private int outsideMask = int.MinValue;

    // the cabin shows from the seat only; what would fill the windscreen from there stays outside
    private void MaskForView()
    {
        if (outsideMask == int.MinValue)
        {
            view = GetComponent<Camera>();
            if (view is null) { outsideMask = 0; return; }
            outsideMask = view.CullingMask & ~(1 << PlayerCar.InsideOnlyLayer);
        }
        if (view is null) return;
        int mask = Switch == 2 ? (outsideMask | (1 << PlayerCar.InsideOnlyLayer)) & ~(1 << PlayerCar.OutsideOnlyLayer) : outsideMask;
        if (view.CullingMask != mask) view.CullingMask = mask;
    }

    private void FollowView(float dt)
    {
        MaskForView();
        // the car as drawn between physics steps, so the view moves every frame with it
        var car = target!.Transform;
        var carE = car.DrawEulerAngles;
        var camE = Transform.EulerAngles;
        float pitch = SmoothDampAngle(camE.X, carE.X + Angle, ref xVelocity, smooth, dt);
        float yaw = SmoothDampAngle(camE.Y, carE.Y, ref yVelocity, smooth, dt);

        if (Switch == 0 && CrashFollow(dt)) return;
        crashBlend = 0f;
        if (Switch == 0)
        {
            if (!InCity && (yaw > 330f || yaw < 220f)) RoadReset();
            Transform.EulerAngles = new Vector3(pitch, yaw, 0f);
            var pivot = car.DrawPosition + new Vector3(0f, height, 0f);
            var back = -Transform.Forward;
            float d = LineOfSight(pivot, back, distance);
            Transform.Position = pivot + back * d;
            return;
        }

        if (Switch <= 3 && !InCity)
        {
            if (yaw > 330f)
            {
                Transform.EulerAngles = new Vector3(Angle, 310f, 0f);
                RoadReset();
                return;
            }
            if (yaw < 220f)
            {
                Transform.EulerAngles = new Vector3(Angle, 230f, 0f);
                RoadReset();
                return;
            }
        }
        int anchor = Switch <= 3 ? Switch - 1 : 3;
        if (anchor < cameraSwitchView.Count && cameraSwitchView[anchor])
        {
            var a = cameraSwitchView[anchor].Transform;
            Transform.Position = Unblocked(car.DrawPosition, a.DrawPosition);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, a.DrawRotation, MathX.Clamp01(5f * dt));
        }
    }

    /// <summary>Metres kept between the camera and what stands between it and the car.</summary>
    public const float ClearOfWalls = 0.35f;

    // a view anchored to the car is pulled in towards it when something stands in between, so the
    // camera never ends up inside a wall, a building or whatever the car has driven into
    private Vector3 Unblocked(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-3f) return to;
        var dir = d / len;
        float free = LineOfSight(from, dir, len + ClearOfWalls);
        return free >= len + ClearOfWalls ? to : from + dir * MathF.Max(0f, free - ClearOfWalls);
    }

    private BikeAnimation? driver;
    private bool driverLooked;
    private float crashBlend;
    private Vector3 crashLook;

    /// <summary>Metres to the car's right the crash view steps, so the wreck shows left of the end panel.</summary>
    public float crashSideStep = 3f;

    /// <summary>
    /// While the driver is out after a crash the follow view widens to keep both the car and the
    /// tumbling driver in sight, easing over from the normal view.
    /// </summary>
    private bool CrashFollow(float dt)
    {
        var car = carScript;
        if (car is null || !car.crash) return false;
        if (!driverLooked)
        {
            driver = car.GetComponentInChildren<BikeAnimation>();
            driverLooked = true;
        }
        if (driver is null || !driver || !driver.Thrown) return false;
        var carPos = car.Transform.DrawPosition;
        var body = driver.BodyPosition;
        var mid = (carPos + body) * 0.5f;
        float spread = MathF.Min(Vector3.Distance(carPos, body), 30f);
        crashLook = crashBlend == 0f ? carPos : Vector3.Lerp(crashLook, mid, MathX.Clamp01(4f * dt));
        crashBlend = MathF.Min(1f, crashBlend + dt * 1.5f);
        // behind along the road (the car may lie any way round), raised and stepped aside
        var road = new Vector3(-1f, 0f, 0f);
        var right = new Vector3(0f, 0f, 1f);
        float back = 4.5f + spread * 0.55f;
        var want = crashLook - road * back + Vector3.UnitY * (height + 1.2f + spread * 0.12f) + right * crashSideStep;
        float k = MathX.Clamp01(3f * dt) * crashBlend;
        var pos = Vector3.Lerp(Transform.Position, want, k);
        var look = crashLook + right * (crashSideStep * 0.5f) - pos;
        Transform.Position = pos;
        if (look.LengthSquared() > 1e-4f) Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathX.LookRotation(look), k);
        return true;
    }

    /// <summary>
    /// Puts the car back facing along the road: start rotation, twice the start height and
    /// lateral position, and no motion.
    /// </summary>
    internal void RoadReset()
    {
        var car = carScript;
        if (car is null) return;
        var t = car.Transform;
        t.Rotation = car.myRotationBike;
        var p = t.Position;
        t.Position = new Vector3(car.myPositionBike.X + p.X, 2f * car.myPositionBike.Y, 2f * car.myPositionBike.Z);
        StopCarMotion();
        PlayResetSound();
        RoadResets++;
    }

    /// <summary>Road resets so far in this scene (measurements read it).</summary>
    public int RoadResets { get; private set; }

    // ---- control surface ----

    public void CarAccelForward(float amount) { if (carScript is not null) carScript.accelFwd = amount; }
    public void CarAccelBack(float amount) { if (carScript is not null) carScript.accelBack = amount; }
    public void CarSteer(float amount) { if (carScript is not null) carScript.steerAmount = amount; }
    public void CarHandBrake(bool HBrakeing) { if (carScript is not null) carScript.brake = HBrakeing; }
    public void CarShift(bool Shifting) { if (carScript is not null) carScript.shift = Shifting; }

    public void AddSpeed()
    {
        GameLog.Log("addr");
        if (carScript is not null) carScript.accelFwd = 10f;
    }

    /// <summary>Next view: 0 → 1 → 2 → 3 → 0, and the crash view back to 0; the choice is stored.</summary>
    public void CameraSwitch()
    {
        Switch = Switch switch { 0 => 1, 1 => 2, 2 => 3, _ => 0 };
        if (SpeedometerGUI) SpeedometerGUI!.SetActive(Switch != 2);
        for (int i = 0; i < 4; i++)
        {
            if (i == Switch) Keys.Switch[i].Set();
            else Keys.Switch[i].Clear();
        }
        Analytics.Label(ViewLabels[Switch]);
    }

    public void PoliceLightSwitch()
    {
        if (!target) return;
        var lights = target!.GetComponent<PoliceLights>();
        if (lights is null) return;
        int old = PLValue;
        PLValue = PLValue + 1 > 1 ? 0 : PLValue + 1;
        if (old == 0) lights.activeLight = true;
        if (PLValue == 0) lights.activeLight = false;
    }

    public void MapCam()
    {
        if (Cam_Map) Cam_Map!.SetActive(true);
        if (Cam_Moto) Cam_Moto!.SetActive(false);
        if (mapRadar) mapRadar!.SetActive(true);
        if (carScript is not null)
        {
            carScript.accelBack = 0f;
            carScript.steerAmount = 0f;
            carScript.accelFwd = 0f;
            carScript.shift = false;
            carScript.brake = false;
        }
        VehicleLinks.Live(VehicleLinks.TouchCamera)?.UpdateCameraPos();
    }

    public void MapCam_Off()
    {
        if (Cam_Map) Cam_Map!.SetActive(false);
        if (Cam_Moto) Cam_Moto!.SetActive(true);
        if (mapRadar) mapRadar!.SetActive(false);
        VehicleLinks.Live(VehicleLinks.TouchCamera)?.UpdateCameraPos();
    }

    public void RestartCar() => StartCoroutine(RestCar_Count());

    /// <summary>Rights a City car that still lies on its roof after 3 s; one routine at a time.</summary>
    public IEnumerator RestCar_Count()
    {
        if (stopMassRest) yield break;
        stopMassRest = true;
        yield return RightingWait;
        if (carScript is not null && carScript.carOnTheRoof) RestCar();
        stopMassRest = false;
    }

    /// <summary>Crash handling: heavy drag, and a close view becomes the crash view.</summary>
    public void CameraCrash()
    {
        SetDragToHigh();
        if (Switch is 2 or 3) Switch = 4;
    }

    /// <summary>Continue after a crash: drag off, and the crash view returns to the stored close view.</summary>
    public void CameraAfterCrash()
    {
        SetDragToZero();
        if (Switch != 4) return;
        if (Keys.Switch[2].IsSet) Switch = 2;
        else if (Keys.Switch[3].IsSet) Switch = 3;
    }
}
