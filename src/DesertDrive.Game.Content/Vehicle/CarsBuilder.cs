using System.Numerics;

namespace DesertDrive.Game.Content.Vehicle;

/// <summary>Shape and tuning of one of the three cars.</summary>
public sealed class CarDesign
{
    public string Name = "";
    /// <summary>Overall size: length, width and height above the ground.</summary>
    public float Length, Width, Height;
    public float Wheelbase, Track, WheelRadius, WheelWidth;
    public float AngularDrag = 0.05f;
    /// <summary>A roof light bar with siren.</summary>
    public bool LightBar;
    /// <summary>Driver's eye above the ground and behind the car's middle.</summary>
    public float SeatHeight = 0.45f, SeatBack = -0.2f;
    /// <summary>Top of the bonnet above the ground, where the hood view sits.</summary>
    public float HoodHeight = 0.8f;
    public Action<VehicleControl> Tune = _ => { };
    /// <summary>Adds the body parts; the ground lies at the given local height.</summary>
    public Action<GameObject, CarDesign, float, VehicleControl> Model = (_, _, _, _) => { };
}

/// <summary>Builds the three scene cars, inactive until <see cref="AddCar"/> picks one.</summary>
public static partial class CarsBuilder
{
    /// <summary>Roughly where a car's root rests above the road (the camera's start height).</summary>
    public const float StartHeight = 0.5f;
    /// <summary>Every car weighs what the boost's release sets.</summary>
    public const float Mass = 1500f;

    /// <summary>The three cars standing on the ground point <paramref name="start"/>.</summary>
    public static GameObject[] BuildAll(Vector3 start, Quaternion rotation)
    {
        var designs = new[] { Dodge(), Hummer(), Shelby() };
        var cars = new GameObject[designs.Length];
        var smoke = WheelSmokeTemplate();
        for (int i = 0; i < designs.Length; i++) cars[i] = Build(designs[i], start, rotation, smoke);
        return cars;
    }

    public static GameObject Build(CarDesign d, Vector3 start, Quaternion rotation, GameObject? wheelSmoke = null)
    {
        var root = new GameObject(d.Name) { Tag = PlayerCar.Tag, Layer = PlayerCar.Layer };
        root.Transform.Position = start;
        root.Transform.Rotation = rotation;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Drag = 0f;
        body.AngularDrag = d.AngularDrag;
        // the hull is long along its travel, so it cannot pass through a car or a barrier in
        // one step; with continuous collision the engine reports none of its contacts
        body.ContinuousCollision = false;
        var hull = root.AddComponent<BoxCollider>();

        var car = root.AddComponent<VehicleControl>();
        root.AddComponent<DrivingAssist>(); // after the car, so it acts on the car's step
        car.activeControl = true;
        d.Tune(car);
        float rest = RestHeight(car, d);
        float gy = -rest; // the ground, in the car's own frame

        // the hull stays clear of the road, so only the wheels touch it
        float bottom = gy + 0.22f, top = gy + d.Height;
        hull.Center = new Vector3(0f, (bottom + top) * 0.5f, 0f);
        hull.Size = new Vector3(d.Width, top - bottom, d.Length);
        // measured from the ground under the car; the ray leaves out the car's own layer
        var shadow = BlobShadow.Attach(root, new Vector2(d.Width * 0.9f, d.Length * 0.68f), new Vector3(0f, gy, 0f), 0.8f);
        shadow.LayerMask = Physics.DefaultRaycastLayers & ~(1 << PlayerCar.Layer) & ~(1 << CrashRig.RagdollLayer);

        float hx = d.Track * 0.5f, hz = d.Wheelbase * 0.5f;
        var w = car.carWheels.wheels;
        w.frontRight = Part(root, "WheelFR", new Vector3(hx, 0f, hz));
        w.frontLeft = Part(root, "WheelFL", new Vector3(-hx, 0f, hz));
        w.backRight = Part(root, "WheelBR", new Vector3(hx, 0f, -hz));
        w.backLeft = Part(root, "WheelBL", new Vector3(-hx, 0f, -hz));
        car.carWheels.setting.Radius = d.WheelRadius;
        WheelModel(w.frontRight, d, true, 1);
        WheelModel(w.frontLeft, d, false, 2);
        WheelModel(w.backRight, d, true, 3);
        WheelModel(w.backLeft, d, false, 4);

        d.Model(root, d, gy, car);

        float tail = -d.Length * 0.5f - 0.025f;
        // wide enough to read from the chase view; lit over the always-on tail lamps
        float lampY = gy + (d.Height > 1.6f ? 0.95f : 0.6f);
        car.carLights.BrakeLights = new[]
        {
            Box(root, "BrakeLightR", new Vector3(d.Width * 0.36f, lampY, tail), new Vector3(0.44f, 0.16f, 0.04f), CarPalette.BrakeLight),
            Box(root, "BrakeLightL", new Vector3(-d.Width * 0.36f, lampY, tail), new Vector3(0.44f, 0.16f, 0.04f), CarPalette.BrakeLight),
        };
        car.carLights.ReverseLights = new[]
        {
            Box(root, "ReverseLightR", new Vector3(d.Width * 0.16f, lampY, tail), new Vector3(0.12f, 0.08f, 0.03f), CarPalette.ReverseLight),
            Box(root, "ReverseLightL", new Vector3(-d.Width * 0.16f, lampY, tail), new Vector3(0.12f, 0.08f, 0.03f), CarPalette.ReverseLight),
        };
        foreach (var l in car.carLights.BrakeLights) l.SetActive(false);
        foreach (var l in car.carLights.ReverseLights) l.SetActive(false);

        // the driver sits on the left, behind a steering wheel and the dashboard readouts
        float seatX = -d.Width * 0.22f, seatY = gy + d.SeatHeight;
        var seat = Part(root, "carMainBody", new Vector3(seatX, seatY, d.SeatBack));
        car.carSetting.carMainBody = seat;
        Driver(seat);
        var steeringWheel = Part(root, "SteeringWheel", new Vector3(seatX, seatY + 0.34f, d.SeatBack + 0.52f));
        steeringWheel.Transform.LocalEulerAngles = new Vector3(-70f, 0f, 0f);
        Cyl(steeringWheel, "Rim", Vector3.Zero, 0.3f, 0.03f, CarPalette.Trim, Vector3.Zero);
        Box(steeringWheel, "Spoke", new Vector3(0f, 0.02f, 0f), new Vector3(0.28f, 0.02f, 0.04f), CarPalette.Chrome);
        car.carSetting.carSteer = steeringWheel;
        Dashboard(root, new Vector3(0f, seatY + 0.3f, d.SeatBack + 0.8f), d.Width * 0.8f, seatX);
        Cockpit(root, d, gy, seatX, seatY);
        HideFromInside(root, CarPartNames.DodgeHoodEngine);

        // camera anchors of the side, inside, hood and crash views
        float eye = seatY + 0.64f;
        var views = car.carSetting.cameraSwitchView;
        views.Add(Anchor(root, "CameraView1", new Vector3(d.Width * 1.5f, gy + d.Height + 0.5f, -d.Length * 0.9f), new Vector3(12f, -22f, 0f)));
        views.Add(Anchor(root, "CameraView2", new Vector3(seatX, eye, d.SeatBack + 0.12f), new Vector3(5f, 0f, 0f)));
        views.Add(Anchor(root, "CameraView3", new Vector3(0f, gy + d.HoodHeight + 0.2f, d.Length * 0.42f), new Vector3(4f, 0f, 0f)));
        views.Add(Anchor(root, "CameraView4", new Vector3(0f, gy + d.Height + 3.5f, -d.Length - 5f), new Vector3(24f, 0f, 0f)));

        if (d.LightBar) BuildLightBar(root, d, gy);
        AddSounds(root, car);
        AddGrounds(car);
        car.carParticles.brakeParticlePerfab = wheelSmoke;

        // placed where its springs hold it, so the level starts without a drop
        root.Transform.Position = start + new Vector3(0f, rest, 0f);
        root.SetActive(false);
        // the body's parts as one mesh per look; wheels, lights, what the car's code holds and the
        // swapped rims stay apart. Painted and switched parts merge too: a repaint or a part switched
        // off bakes the merged mesh again before the next frame is drawn.
        StaticBatching.Merge(root, static go => CarPartNames.IsSwapped(go.Name));
        return root;
    }

    /// <summary>Height of the wheel mounts above the ground when the springs carry the car.</summary>
    public static float RestHeight(VehicleControl car, CarDesign d)
    {
        var ws = car.carWheels.setting;
        float load = Mass * 9.81f / 4f;
        float compression = MathF.Min(load / car.carSetting.springs, ws.Distance);
        return d.WheelRadius + ws.Distance - compression + 0.005f;
    }

    private static void BuildLightBar(GameObject root, CarDesign d, float gy)
    {
        var bar = Part(root, "LightBar", new Vector3(0f, gy + d.Height + 0.05f, -0.3f));
        Box(bar, "Base", Vector3.Zero, new Vector3(d.Width * 0.7f, 0.08f, 0.25f), CarPalette.Trim);
        var lights = root.AddComponent<PoliceLights>();
        lights.Redlights = new[] { Box(bar, "RedLight", new Vector3(-d.Width * 0.18f, 0.08f, 0f), new Vector3(d.Width * 0.3f, 0.1f, 0.2f), CarPalette.RedBeacon) };
        lights.Bluelights = new[] { Box(bar, "BlueLight", new Vector3(d.Width * 0.18f, 0.08f, 0f), new Vector3(d.Width * 0.3f, 0.1f, 0.2f), CarPalette.BlueBeacon) };
        var siren = bar.AddComponent<AudioSource>();
        siren.Loop = true;
        siren.SpatialBlend = 1f;
        siren.Volume = 0.6f;
        siren.MaxDistance = 120f;
        lights.policeAudioSource = siren;
        var clip = AudioClips.Get(AudioClips.Siren);
        if (clip is not null) lights.policeAudioClips = new[] { clip };
    }

    private static AudioSource Sound(GameObject root, string name, string clip, bool loop, float volume)
    {
        var go = new GameObject(name, root.Transform);
        var a = go.AddComponent<AudioSource>();
        a.Clip = AudioClips.Get(clip);
        a.Loop = loop;
        a.PlayOnAwake = loop;
        a.Volume = volume;
        a.SpatialBlend = 1f;
        a.MaxDistance = 150f;
        return a;
    }

    private static void AddSounds(GameObject root, VehicleControl car)
    {
        var s = car.carSounds;
        s.IdleEngine = Sound(root, "IdleEngine", AudioClips.EngineIdle, true, 1f);
        s.LowEngine = Sound(root, "LowEngine", AudioClips.EngineLow, true, 0.5f);
        s.HighEngine = Sound(root, "HighEngine", AudioClips.EngineHigh, true, 0f);
        s.nitro = Sound(root, "Nitro", AudioClips.Nitro, true, 0f);
        s.nitro.PlayOnAwake = false;
        s.switchGear = Sound(root, "SwitchGear", AudioClips.GearChange, false, 0.7f);
    }

    /// <summary>Asphalt only squeals; sand throws dust and rumbles whenever the car rolls on it.</summary>
    private static void AddGrounds(VehicleControl car)
    {
        var squeal = AudioClips.Get(AudioClips.TyreSqueal);
        var roll = AudioClips.Get(AudioClips.TyreRoll);
        car.carSetting.hitGround = new[]
        {
            new VehicleControl.HitGround { tag = GroundTags.Street, grounded = false, brakeSound = squeal, groundSound = roll, brakeColor = new Color(0.85f, 0.85f, 0.85f, 0.8f) },
            new VehicleControl.HitGround { tag = GroundTags.Sand, grounded = true, brakeSound = roll, groundSound = roll, brakeColor = new Color(0.86f, 0.72f, 0.5f, 0.8f) },
        };
    }

    /// <summary>Tyre smoke cloned under each wheel on its first contact.</summary>
    private static GameObject WheelSmokeTemplate()
    {
        var t = GameObject.CreateTemplate("WheelSmoke");
        var e = t.AddComponent<ParticleEmitter>();
        e.Emitting = false;
        e.EmissionRate = 30f;
        e.StartColor = new Color(0.85f, 0.85f, 0.85f, 0.8f);
        e.EndColor = new Color(0.9f, 0.9f, 0.9f, 0f);
        e.StartLifetime = 1.1f;
        e.StartSpeed = 1.2f;
        e.StartSize = 0.35f;
        e.EndSize = 1.4f;
        e.Gravity = -0.4f;
        e.ConeAngle = 40f;
        e.Radius = 0.15f;
        e.MaxParticles = 60;
        return t;
    }

    private static GameObject Part(GameObject root, string name, Vector3 local)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = local;
        return go;
    }

    private static GameObject Anchor(GameObject root, string name, Vector3 local, Vector3 euler)
    {
        var go = Part(root, name, local);
        go.Transform.LocalEulerAngles = euler;
        return go;
    }
}
