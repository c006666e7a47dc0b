/*
 * Assembles the scene a garage object works with and hands the live pieces back through its
 * fields. BuildShowroom drives it: it sets the render state, builds the room and turntable, turns
 * the drivable cars into display models, then runs the driver, camera and sound builders. Car
 * models, flames, the unlock burst and the close camera are created inactive, so code holding the
 * references in g has to switch them on. Order matters inside the car step, because the hood
 * flames and the customisation work on models already stored in g.cars.
 */
using System.Numerics;

namespace DesertDrive.Game.Content.Garage;

// The 3D side of the garage: floor and walls, the turntable with the three cars, the driver
// figure on its own small turntable, cameras, light, the menu music and the engine roar.
public static partial class GarageScene
{
    /// <summary>Where the turntable stands; the default camera frames it right of the title column.</summary>
    public static readonly Vector3 TurntableAt = new(0f, 0f, 0f);
    /// <summary>
    /// Shared by BuildDriver and BuildCameras, so moving it carries the figure and its close camera
    /// along together.
    /// </summary>
    public static readonly Vector3 DriverAt = new(-3.3f, 0f, 1.2f);

    /// <summary>
    /// Expects g.cars to be empty on entry: the loop appends to it, and the hood flames then go to
    /// index 0.
    /// </summary>
    private static void BuildShowroom(garage g)
    {
        // RenderSettings is global, so fog left on by another scene would otherwise show in here
        // too.
        RenderSettings.Fog = false;
        RenderSettings.AmbientLight = new Color(0.46f, 0.44f, 0.44f);

        var floor = new Material("garage floor", new Color(0.2f, 0.2f, 0.22f)) { MainTexture = Texture2D.Procedural(ProceduralPattern.Checker), MainTextureScale = new Vector2(6f, 6f) };
        var wall = new Material("garage wall", new Color(0.16f, 0.15f, 0.16f));
        var stripe = new Material("garage stripe", new Color(0.96f, 0.58f, 0.12f)) { EmissionColor = new Color(0.35f, 0.18f, 0.02f) };
        var deck = new Material("turntable", new Color(0.12f, 0.12f, 0.13f));

        var room = new GameObject("showroom").Transform;
        Primitive.Part(room, "floor", PrimitiveType.Box, new Vector3(0f, -0.05f, 4f), new Vector3(40f, 0.1f, 40f), floor);
        Primitive.Part(room, "back wall", PrimitiveType.Box, new Vector3(0f, 4f, -7f), new Vector3(40f, 8f, 0.3f), wall);
        Primitive.Part(room, "back wall stripe", PrimitiveType.Box, new Vector3(0f, 2.2f, -6.8f), new Vector3(40f, 0.25f, 0.05f), stripe);
        Primitive.Part(room, "side wall", PrimitiveType.Box, new Vector3(-9f, 4f, 0f), new Vector3(0.3f, 8f, 40f), wall);
        // Gets the room root once its parts hang under it, so a new wall belongs above this call.
        // The turntable has its own root and stays out of the merge.
        StaticBatching.Merge(room.GameObject);

        var table = Primitive.Create(PrimitiveType.Cylinder, "turntable", deck);
        table.Transform.Position = TurntableAt + new Vector3(0f, 0.06f, 0f);
        table.Transform.LocalScale = new Vector3(5.6f, 0.12f, 5.6f);
        var ring = Primitive.Create(PrimitiveType.Cylinder, "turntable ring", stripe);
        ring.Transform.Position = TurntableAt + new Vector3(0f, 0.03f, 0f);
        // Scaled 0.3 wider than the deck and half as high, so it shows as a bright rim around the
        // deck's foot.
        ring.Transform.LocalScale = new Vector3(5.9f, 0.06f, 5.9f);

        // the cars turn on a holder above the deck, so the deck's own scale stays out of the models
        var spinner = new GameObject("car turntable");
        // 0.12 is the deck's centre height plus half its Y scale (0.06 + 0.06). Change these
        // values together, or the cars float above the deck or sink into it.
        spinner.Transform.Position = TurntableAt + new Vector3(0f, 0.12f, 0f);
        spinner.Transform.EulerAngles = new Vector3(0f, 35f, 0f);
        var turn = spinner.AddComponent<rotateCar>();
        turn.sensitivity = 0.25f;
        g._rotateCar = turn;

        // Built at the origin without rotation, so a car's Y is purely its own standing height,
        // which Showpiece carries over to the model.
        var built = CarsBuilder.BuildAll(Vector3.Zero, Quaternion.Identity);
        for (int i = 0; i < built.Length; i++)
        {
            var model = Showpiece(built[i], spinner.Transform);
            // The index ties model, name and price together, so Keys.CarNames needs an entry for
            // each built car. Index 1 costs HummerMinutes, index 2 ShelbyMinutes, and any other
            // index 0.
            g.cars.Add(new garage.Car { carPrefab = model, carName = Keys.CarNames[i], carPrice = i switch { 1 => GarageSettings.HummerMinutes, 2 => GarageSettings.ShelbyMinutes, _ => 0 } });
        }
        AddHoodFlames(g.cars[0].carPrefab!);
        // Runs after the loop, since it takes the finished models as an array in car index order.
        CarsCustomisation.Fit(g.cars.Select(c => c.carPrefab!).ToArray());

        var burst = new GameObject(GarageNames.UnlockParticle);
        burst.Transform.Position = TurntableAt + new Vector3(0f, 1.2f, 0f);
        var fx = burst.AddComponent<ParticleEmitter>();
        fx.EmissionRate = 90f;
        fx.StartColor = new Color(1f, 0.85f, 0.3f, 1f);
        // The end alpha of 0 lets the sparks fade out over their lifetime instead of vanishing
        // abruptly.
        fx.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
        fx.StartSpeed = 4f;
        fx.ConeAngle = 70f;
        fx.StartLifetime = 1.2f;
        fx.Gravity = 3f;
        fx.Additive = true;
        burst.SetActive(false);
        g.unlockParticle = burst;

        BuildDriver(g);
        BuildCameras(g);
        g.musicObject = BuildSound();
    }

    /// <summary>
    /// The car as a model only: its parts move to a fresh root, and the built root with the body,
    /// colliders and drivetrain goes before it ever wakes.
    /// </summary>
    private static GameObject Showpiece(GameObject car, Transform parent)
    {
        var model = new GameObject(car.Name, parent);
        // Only the height is kept; X and Z go to zero so the car turns about the centre of the
        // holder.
        model.Transform.LocalPosition = new Vector3(0f, car.Transform.Position.Y, 0f);
        model.Transform.LocalRotation = Quaternion.Identity;
        // Copied to an array first, because SetParent takes parts out of the child collection
        // being walked.
        var parts = car.Transform.Children.ToArray();
        foreach (var p in parts)
        {
            // The local pose is read before the move and written back after it, so each part keeps
            // the same offset from the new root as it had from the old one.
            var local = p.LocalPosition;
            var rot = p.LocalRotation;
            p.SetParent(model.Transform, false);
            p.LocalPosition = local;
            p.LocalRotation = rot;
        }
        // the menu has its own engine roar; the car's driving sounds stay silent here
        foreach (var a in model.GetComponentsInChildren<AudioSource>(true))
        {
            a.PlayOnAwake = false;
            a.Enabled = false;
            // Destroys the object holding the source, so anything else on it or below it goes too.
            // The model root is safe from this, being created above without a source.
            EngineObject.Destroy(a.GameObject);
        }
        // Has to follow the move: parts still under the car would be destroyed with it.
        EngineObject.Destroy(car);
        // The models share one spot on the turntable, so they start hidden and would overlap if
        // shown together.
        model.SetActive(false);
        return model;
    }

    private static void AddHoodFlames(GameObject dodge)
    {
        // The component gets both flame objects by reference, and they start inactive. Without a
        // hood engine part they hang from the car root instead.
        var flames = dodge.AddComponent<menuFlamesDodge>();
        // out of the hood engine's front stacks, and gone with the hood engine
        var engine = dodge.Transform.FindDeep(CarPartNames.DodgeHoodEngine) ?? dodge.Transform;
        flames.flame1 = Flame(engine, "flame1", StackTop(dodge, "Stack1", new Vector3(-0.14f, 1.25f, 1.05f)));
        flames.flame2 = Flame(engine, "flame2", StackTop(dodge, "Stack2", new Vector3(0.14f, 1.25f, 1.05f)));
    }

    /// <summary>
    /// Returns a point 0.1 above the stack's origin, in the space of the stack's parent; (0, 0.4,
    /// 0) gives (0, 0.5, 0). The caller uses it as an offset from the hood engine, which matches
    /// while the stacks sit directly under that part.
    /// </summary>
    private static Vector3 StackTop(GameObject model, string stack, Vector3 fallback)
    {
        var t = model.Transform.FindDeep(stack);
        return t is null ? fallback : t.LocalPosition + new Vector3(0f, 0.1f, 0f);
    }

    private static GameObject Flame(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = local;
        // A pitch of -90 about X turns the local +Z axis straight up.
        go.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var e = go.AddComponent<ParticleEmitter>();
        e.EmissionRate = 60f;
        e.StartColor = new Color(1f, 0.62f, 0.15f, 1f);
        e.EndColor = new Color(1f, 0.15f, 0.02f, 0f);
        e.StartSpeed = 2.2f;
        e.StartSize = 0.16f;
        e.EndSize = 0.05f;
        e.StartLifetime = 0.35f;
        e.ConeAngle = 12f;
        e.Additive = true;
        // Particles stay in the emitter's own space, so the flame turns with the car rather than
        // trailing behind it.
        e.WorldSpace = false;
        go.SetActive(false);
        return go;
    }

    private static void BuildDriver(garage g)
    {
        var stand = new GameObject("driver turntable");
        stand.Transform.Position = DriverAt;
        stand.Transform.EulerAngles = new Vector3(0f, 20f, 0f);
        var turn = stand.AddComponent<rotateSkins>();
        turn.sensitivity = 0.35f;
        // Starts disabled while the car's rotateCar stays enabled, so the two turntables do not
        // both turn when the garage opens.
        turn.Enabled = false;
        g._rotateSkins = turn;

        var driver = new GameObject(GarageNames.Biker, stand.Transform);
        var skin = new Material("driver skin", new Color(0.87f, 0.68f, 0.52f));
        var clothes = new Material("driver clothes", new Color(0.18f, 0.2f, 0.26f));
        var anim = Figure.Build(driver, skin, clothes);
        SkinWardrobe.Fit(driver);
        // The states go onto the animation that Figure.Build returned, and are in place before a
        // clip is started.
        GarageFigure.AddStates(anim);
        anim.Play("idle");
        driver.AddComponent<animBikerMenu>();
    }

    private static void BuildCameras(garage g)
    {
        var main = new GameObject(GarageNames.CameraDefault) { Tag = "MainCamera" };
        // +X shows on the left from the front, so the look point sits left of the table to put the car right of the title
        main.Transform.Position = new Vector3(1.0f, 2.6f, 9.0f);
        main.Transform.LookAt(new Vector3(0.9f, 0.6f, 0.4f));
        var cam = main.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.ClearFlags = CameraClear.SolidColor;
        cam.BackgroundColor = new Color(0.08f, 0.08f, 0.1f);
        g.cameraDefault = main;

        // Carries the same MainCamera tag as the default camera, so keep one of the two active at
        // a time; this one starts off.
        var close = new GameObject(GarageNames.CameraSkins) { Tag = "MainCamera" };
        close.Transform.Position = DriverAt + new Vector3(0.6f, 1.5f, 3.6f);
        close.Transform.LookAt(DriverAt + new Vector3(0f, 1.0f, 0f));
        var cc = close.AddComponent<Camera>();
        cc.FieldOfView = 45f;
        cc.ClearFlags = CameraClear.SolidColor;
        cc.BackgroundColor = new Color(0.08f, 0.08f, 0.1f);
        close.SetActive(false);
        g.cameraSkins = close;

        // The listener has its own object, so switching between the cameras neither silences the
        // sound nor moves the point it is heard from.
        var ears = new GameObject("listener");
        ears.Transform.Position = main.Transform.Position;
        ears.AddComponent<AudioListener>();

        var sun = new GameObject("light");
        sun.Transform.EulerAngles = new Vector3(52f, 140f, 0f);
        var l = sun.AddComponent<Light>();
        l.Intensity = 1.05f;
    }

    /// <summary>
    /// Returns just the music object, which the caller stores in g; the engine object is reached
    /// through its own menuCarSound.
    /// </summary>
    private static GameObject BuildSound()
    {
        var music = new GameObject(SharedNames.MusicObj);
        var m = music.AddComponent<AudioSource>();
        m.Clip = AudioClips.Get(AudioClips.MusicMenu);
        m.Loop = true;
        m.Volume = 0.6f;
        m.PlayOnAwake = true;

        var engine = new GameObject("menu car sound");
        var roar = engine.AddComponent<menuCarSound>();
        // The three loops are set to play together, and volume alone makes the mix: idle full, low
        // at half, high running but silent.
        roar.carSounds.IdleEngine = Loop(engine, AudioClips.EngineIdle, 1f);
        roar.carSounds.LowEngine = Loop(engine, AudioClips.EngineLow, 0.5f);
        roar.carSounds.HighEngine = Loop(engine, AudioClips.EngineHigh, 0f);
        return music;
    }

    private static AudioSource Loop(GameObject go, string clip, float volume)
    {
        var a = go.AddComponent<AudioSource>();
        a.Clip = AudioClips.Get(clip);
        a.Loop = true;
        a.Volume = volume;
        a.PlayOnAwake = true;
        return a;
    }
}
