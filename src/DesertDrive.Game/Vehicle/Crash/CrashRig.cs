using System.Numerics;

namespace DesertDrive.Game.Vehicle.Crash;

/// <summary>
/// What a player car needs for crashes: the driver figure with his ragdoll and the probe in front
/// of the car, the impact and scrape sounds and the sparks on both sides.
/// </summary>
public static class CrashRig
{
    /// <summary>The thrown driver's limbs, which the crash probe leaves out.</summary>
    public const int RagdollLayer = 12;
    /// <summary>The figure is built 1.8 m tall; seated in these cars he is a little smaller.</summary>
    public const float FigureScale = 0.78f;

    public static readonly Material DriverSkin = new("DriverSkin", new Color(0.85f, 0.64f, 0.5f));
    public static readonly Material DriverClothes = new("DriverClothes", new Color(0.2f, 0.24f, 0.32f));

    /// <summary>Adds the crash parts to a level car built by the car builder; the showroom's cars stay models.</summary>
    public static BikeAnimation? Fit(GameObject root)
    {
        var car = root.GetComponent<VehicleControl>();
        var hull = root.GetComponent<BoxCollider>();
        var seat = car?.carSetting.carMainBody;
        if (car is null || hull is null || !seat) return null;
        // the hull starts 0.22 above the ground
        float groundY = hull.Center.Y - hull.Size.Y * 0.5f - 0.22f;
        return Fit(root, seat!, groundY, hull.Size.Z, hull.Size.X, car.carSetting.carSteer);
    }

    public static BikeAnimation Fit(GameObject root, GameObject seat, float groundY, float length, float width, GameObject? steeringWheel)
    {
        // the builder's seated figure has no limbs to throw; this one takes its place
        var seated = seat.Transform.Children.ToArray();
        foreach (var part in seated) part.GameObject.SetActive(false);
        var player = BuildFigure(seat);

        var probe = new GameObject(VehicleNames.CrashProbe, root.Transform);
        // a metre above the road, so the box meets what stands on it; the ground the car drives on
        // is left out of it altogether while the car is on its wheels (see BikeAnimation.ProbeMask)
        probe.Transform.LocalPosition = new Vector3(0f, groundY + 1.0f, length * 0.5f + 0.2f);

        var driver = new GameObject(VehicleNames.Driver, root.Transform);
        var crashSound = driver.AddComponent<AudioSource>();
        crashSound.Clip = AudioClips.Get(AudioClips.Crash);
        crashSound.SpatialBlend = 1f;
        crashSound.MaxDistance = 150f;
        var bike = driver.AddComponent<BikeAnimation>();
        bike.myBike = root;
        bike.player = player;
        bike.eventPoint = probe;
        bike.crashSound = crashSound;
        bike.myLayerMask = Physics.DefaultRaycastLayers & ~(1 << PlayerCar.Layer) & ~(1 << RagdollLayer);
        bike.surfaceLayers = 1 << GroundTags.SurfaceLayer;
        // his own blob once he is out of the car (the car's covers him while he sits)
        var hips = FindJoint(player.Transform, Figure.Root)!;
        bike.driverShadow = BlobShadow.Attach(hips, new Vector2(0.45f, 0.6f), Vector3.Zero, 0.55f);
        bike.driverShadow.LayerMask = bike.myLayerMask;
        bike.driverShadow.Lift = 0.05f;
        bike.driverShadow.Enabled = false;
        bike.driverShadow.Blob!.GameObject.SetActive(false);
        if (steeringWheel)
        {
            bike.IKPoints.leftHand = Grip(steeringWheel!, "GripL", -0.13f);
            bike.IKPoints.rightHand = Grip(steeringWheel!, "GripR", 0.13f);
        }
        AddDamage(root, width, groundY);
        return bike;
    }

    private static Transform Grip(GameObject wheel, string name, float x)
    {
        var g = new GameObject(name, wheel.Transform);
        g.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        return g.Transform;
    }

    /// <summary>The jointed figure, seated, with a kinematic body and a switched-off collider on each limb.</summary>
    private static GameObject BuildFigure(GameObject seat)
    {
        var player = new GameObject(VehicleNames.DriverFigure, seat.Transform) { Layer = RagdollLayer };
        player.Transform.LocalScale = new Vector3(FigureScale);
        // the seated hips rest just above the seat anchor
        player.Transform.LocalPosition = new Vector3(0f, 0.05f - 0.6f * FigureScale, -0.05f);
        var anim = Figure.Build(player, DriverSkin, DriverClothes);
        anim.AddTransition("*", "Sit", "NewState", 0.1f);
        anim.Play("Sit");
        player.AddComponent<animationBiker>();

        var hips = Bone(player, Figure.Root, 12f, box: new Vector3(0.34f, 0.2f, 0.2f), centre: new Vector3(0f, 0.05f, 0f));
        var spine = Bone(player, Figure.Spine, 14f, box: new Vector3(0.38f, 0.5f, 0.22f), centre: new Vector3(0f, 0.25f, 0f));
        var head = Bone(player, Figure.Head, 5f, box: new Vector3(0.2f, 0.24f, 0.22f), centre: new Vector3(0f, 0.12f, 0f));
        Ball(spine, hips, Vector3.Zero, 30f);
        Ball(head, spine, Vector3.Zero, 40f);
        foreach (var side in new[] { "Left", "Right" })
        {
            var upperArm = Bone(player, side + "UpperArm", 3f, capsule: 0.3f, centre: new Vector3(0f, -0.14f, 0f));
            var lowerArm = Bone(player, side + "LowerArm", 2f, capsule: 0.36f, centre: new Vector3(0f, -0.16f, 0f));
            var upperLeg = Bone(player, side + "UpperLeg", 8f, capsule: 0.42f, centre: new Vector3(0f, -0.2f, 0f));
            var lowerLeg = Bone(player, side + "LowerLeg", 5f, capsule: 0.48f, centre: new Vector3(0f, -0.22f, 0f));
            Ball(upperArm, spine, Vector3.Zero, 80f);
            Hinge(lowerArm, upperArm, 0f, 120f);
            Ball(upperLeg, hips, Vector3.Zero, 70f);
            Hinge(lowerLeg, upperLeg, 0f, 130f);
        }
        foreach (var t in player.GetComponentsInChildren<Transform>(true)) t.GameObject.Layer = RagdollLayer;
        return player;
    }

    private static Rigidbody Bone(GameObject player, string joint, float mass, Vector3? box = null, float capsule = 0f, Vector3 centre = default)
    {
        var go = FindJoint(player.Transform, joint) ?? throw new InvalidOperationException($"figure has no joint {joint}");
        if (box is { } size)
        {
            var b = go.AddComponent<BoxCollider>();
            b.Size = size;
            b.Center = centre;
        }
        else
        {
            var c = go.AddComponent<CapsuleCollider>();
            c.Radius = 0.06f;
            c.Height = capsule;
            c.Center = centre;
        }
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = true;
        return rb;
    }

    private static void Ball(Rigidbody child, Rigidbody parent, Vector3 anchor, float swing)
    {
        var j = child.GameObject.AddComponent<BallJoint>();
        j.ConnectedBody = parent;
        j.Anchor = anchor;
        j.SwingLimit = swing;
    }

    private static void Hinge(Rigidbody child, Rigidbody parent, float min, float max)
    {
        var j = child.GameObject.AddComponent<HingeJoint>();
        j.ConnectedBody = parent;
        j.Axis = Vector3.UnitX;
        j.UseLimits = true;
        j.MinAngle = min;
        j.MaxAngle = max;
    }

    private static GameObject? FindJoint(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t.GameObject;
        var ch = t.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var f = FindJoint(ch[i], name);
            if (f is not null) return f;
        }
        return null;
    }

    private static void AddDamage(GameObject root, float width, float groundY)
    {
        var damage = root.AddComponent<VehicleDamage>();
        damage.crashSound = Sound(root, "CrashSound", AudioClips.Crash, 0.9f);
        damage.scratchSound = Sound(root, "ScratchSound", AudioClips.Scrape, 0.8f);
        damage.scratchSound.Loop = true;
        damage.particleRight = Sparks(root, "SparksRight", new Vector3(width * 0.5f, groundY + 0.45f, 0f), 90f);
        damage.particleLeft = Sparks(root, "SparksLeft", new Vector3(-width * 0.5f, groundY + 0.45f, 0f), -90f);
    }

    private static AudioSource Sound(GameObject root, string name, string clip, float volume)
    {
        var go = new GameObject(name, root.Transform);
        var a = go.AddComponent<AudioSource>();
        a.Clip = AudioClips.Get(clip);
        a.Volume = volume;
        a.SpatialBlend = 1f;
        a.MaxDistance = 150f;
        return a;
    }

    private static GameObject Sparks(GameObject root, string name, Vector3 local, float yaw)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = local;
        go.Transform.LocalEulerAngles = new Vector3(-20f, yaw + 180f, 0f);
        var e = go.AddComponent<ParticleEmitter>();
        e.EmissionRate = 90f;
        e.StartColor = new Color(1f, 0.85f, 0.35f, 1f);
        e.EndColor = new Color(1f, 0.3f, 0.05f, 0f);
        e.StartLifetime = 0.35f;
        e.StartSpeed = 5f;
        e.StartSize = 0.08f;
        e.EndSize = 0.02f;
        e.ConeAngle = 35f;
        e.Gravity = 1f;
        e.MaxParticles = 80;
        e.Additive = true;
        go.SetActive(false);
        return go;
    }
}
