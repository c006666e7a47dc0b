/*
 * Turns each CarDesign's dimensions into a car: a root with the rigidbody, box collider and
 * VehicleControl, and child objects for wheels, lights, cockpit parts and camera views. Build
 * wires those children into the control, then calls the design's Tune, then lifts the root by
 * RestHeight. That order matters because RestHeight reads spring settings that Tune may change.
 * Offsets on the root are local, with +X to the right, +Z forward and y zero at the wheel centres.
 */
using System.Numerics;
using DesertDrive.Engine;

namespace DesertDrive.Game;

/// <summary>Shape and tuning of one of the three cars.</summary>
public sealed class CarDesign
{
    public string Name = "";
    public float Length, Width, Height;
    public float Wheelbase, Track, WheelRadius, WheelWidth;
    /// <summary>Body floor above the wheel centres.</summary>
    public float BodyLift;
    public float AngularDrag = 0.05f;
    /// <summary>A roof light bar with siren.</summary>
    public bool LightBar;
    /// <summary>
    /// Runs near the end of Build, after the parts are wired, so it can override what Build has
    /// set; the default changes nothing.
    /// </summary>
    public Action<VehicleControl> Tune = _ => { };
}

/// <summary>Builds the three scene cars, inactive until <see cref="AddCar"/> picks one.</summary>
public static partial class CarsBuilder
{
    public const string PlayerTag = "bike";
    /// <summary>Roughly where a car's root rests above the road (the camera's start height).</summary>
    public const float StartHeight = 0.5f;
    /// <summary>Every car weighs what the boost's release sets.</summary>
    public const float Mass = 1500f;

    /// <summary>The three cars standing on the ground point <paramref name="start"/>.</summary>
    public static GameObject[] BuildAll(Vector3 start, Quaternion rotation)
    {
        // This order fixes each car's index in the result. The cars share one start point and
        // would overlap if active together, so Build leaves each one inactive.
        var designs = new[] { Dodge(), Hummer(), Shelby() };
        var cars = new GameObject[designs.Length];
        for (int i = 0; i < designs.Length; i++) cars[i] = Build(designs[i], start, rotation);
        return cars;
    }

    public static GameObject Build(CarDesign d, Vector3 start, Quaternion rotation)
    {
        var root = new GameObject(d.Name) { Tag = PlayerTag };
        root.Transform.Position = start;
        root.Transform.Rotation = rotation;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Drag = 0f;
        body.AngularDrag = d.AngularDrag;
        body.ContinuousCollision = true;
        var hull = root.AddComponent<BoxCollider>();
        // The box runs from 0.3 above the body floor up to BodyLift + Height, as the centre is
        // raised by half of the 0.3 taken off its size. BodyLift 0.1 and Height 1.3 give a box 1.0
        // tall centred at 0.9, from 0.4 to 1.4. Height has to stay above 0.3.
        hull.Center = new Vector3(0f, d.BodyLift + 0.15f + d.Height * 0.5f, 0f);
        hull.Size = new Vector3(d.Width, d.Height - 0.3f, d.Length);

        var car = root.AddComponent<VehicleControl>();
        car.activeControl = true;

        // The wheels sit evenly about the root, so a track of 1.6 and a wheelbase of 2.8 put the
        // front right one at (0.8, 0, 1.4).
        float hx = d.Track * 0.5f, hz = d.Wheelbase * 0.5f;
        var w = car.carWheels.wheels;
        w.frontRight = Part(root, "WheelFR", new Vector3(hx, 0f, hz));
        w.frontLeft = Part(root, "WheelFL", new Vector3(-hx, 0f, hz));
        w.backRight = Part(root, "WheelBR", new Vector3(hx, 0f, -hz));
        w.backLeft = Part(root, "WheelBL", new Vector3(-hx, 0f, -hz));
        car.carWheels.setting.Radius = d.WheelRadius;

        float floor = d.BodyLift;
        float tail = -d.Length * 0.5f;
        car.carLights.BrakeLights = new[]
        {
            Part(root, "BrakeLightR", new Vector3(d.Width * 0.36f, floor + 0.35f, tail)),
            Part(root, "BrakeLightL", new Vector3(-d.Width * 0.36f, floor + 0.35f, tail)),
        };
        car.carLights.ReverseLights = new[]
        {
            Part(root, "ReverseLightR", new Vector3(d.Width * 0.22f, floor + 0.3f, tail)),
            Part(root, "ReverseLightL", new Vector3(-d.Width * 0.22f, floor + 0.3f, tail)),
        };
        foreach (var l in car.carLights.BrakeLights) l.SetActive(false);
        foreach (var l in car.carLights.ReverseLights) l.SetActive(false);

        car.carSetting.carSteer = Part(root, "SteeringWheel", new Vector3(-d.Width * 0.2f, floor + 0.55f, 0.35f));
        car.carSetting.carMainBody = Part(root, "carMainBody", new Vector3(-d.Width * 0.2f, floor + 0.15f, -0.1f));

        var views = car.carSetting.cameraSwitchView;
        views.Add(Anchor(root, "CameraView1", new Vector3(d.Width * 1.6f, floor + 0.9f, -d.Length * 0.75f), new Vector3(8f, -25f, 0f)));
        views.Add(Anchor(root, "CameraView2", new Vector3(-d.Width * 0.2f, floor + 0.75f, -0.15f), new Vector3(4f, 0f, 0f)));
        views.Add(Anchor(root, "CameraView3", new Vector3(0f, floor + 0.55f + d.Height * 0.35f, d.Length * 0.18f), new Vector3(6f, 0f, 0f)));
        views.Add(Anchor(root, "CameraView4", new Vector3(0f, floor + 4f, -d.Length - 4f), new Vector3(22f, 0f, 0f)));

        if (d.LightBar) BuildLightBar(root, d);

        d.Tune(car);
        // placed where its springs hold it, so the level starts without a drop
        root.Transform.Position = start + new Vector3(0f, RestHeight(car, d), 0f);
        root.SetActive(false);
        return root;
    }

    /// <summary>Height of the wheel mounts above the ground when the springs carry the car.</summary>
    public static float RestHeight(VehicleControl car, CarDesign d)
    {
        var ws = car.carWheels.setting;
        // Each wheel carries a quarter of the weight, 3678.75, and its spring gives by load /
        // springs, up to Distance. With springs 36787.5, Distance 0.2 and WheelRadius 0.4, the
        // compression is 0.1 and the height 0.4 + 0.2 - 0.1 + 0.005 = 0.505. Weaker springs bottom
        // out at WheelRadius + 0.005.
        float load = Mass * 9.81f / 4f;
        float compression = MathF.Min(load / car.carSetting.springs, ws.Distance);
        return d.WheelRadius + ws.Distance - compression + 0.005f;
    }

    private static void BuildLightBar(GameObject root, CarDesign d)
    {
        var bar = Part(root, "LightBar", new Vector3(0f, d.BodyLift + d.Height - 0.05f, -0.35f));
        var lights = root.AddComponent<PoliceLights>();
        // The lamps are children of the bar, so their offsets count from it, while the component
        // that holds them sits on the root.
        lights.Redlights = new[] { Part(bar, "RedLight", new Vector3(-d.Width * 0.22f, 0.08f, 0f)) };
        lights.Bluelights = new[] { Part(bar, "BlueLight", new Vector3(d.Width * 0.22f, 0.08f, 0f)) };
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
