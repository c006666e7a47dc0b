/*
 * Holds the cars' shared materials and assembles each car's fixed parts, wheels, driver and
 * readouts from primitive shapes. Each car's model method first calls its Look method for the
 * shell that can be repainted, then adds glass, lights, bumpers and exhausts around it, and stores
 * its flame emitters in the car's carParticles. Box and Cyl place nearly all of these parts, in
 * the parent's local frame. Heights are written as gy plus an offset, so they count from the
 * ground, and L * 0.5 and -L * 0.5 are the nose and the tail.
 */
using System.Numerics;

namespace DesertDrive.Game.Content.Vehicle;

/// <summary>Shared colours of the cars, so the three read as one family of low-poly toys.</summary>
public static class CarPalette
{
    // see-through, so the inside view looks out through the windscreen
    public static readonly Material Glass = new("Glass", new Color(0.12f, 0.18f, 0.26f, 0.45f), Shader.TransparentDiffuse);
    /// <summary>
    /// These materials are single shared instances. Altering one at run time changes every part on
    /// every car that uses it, so a part that needs its own look needs its own material.
    /// </summary>
    public static readonly Material Chrome = new("Chrome", new Color(0.82f, 0.83f, 0.86f));
    public static readonly Material Trim = new("Trim", new Color(0.09f, 0.09f, 0.1f));
    public static readonly Material Tyre = new("Tyre", new Color(0.07f, 0.07f, 0.08f));
    public static readonly Material Headlight = new("Headlight", new Color(1f, 0.97f, 0.85f)) { EmissionColor = new Color(0.9f, 0.85f, 0.7f) };
    /// <summary>Running lights: a dim glow whenever the car is on, the brake lights light over them.</summary>
    public static readonly Material TailLight = new("TailLight", new Color(0.55f, 0.05f, 0.04f)) { EmissionColor = new Color(0.38f, 0.02f, 0.02f) };
    public static readonly Material BrakeLight = new("BrakeLight", new Color(1f, 0.1f, 0.08f)) { EmissionColor = new Color(1f, 0.1f, 0.05f) };
    public static readonly Material ReverseLight = new("ReverseLight", new Color(1f, 1f, 1f)) { EmissionColor = new Color(0.95f, 0.95f, 0.95f) };
    public static readonly Material RedBeacon = new("RedBeacon", new Color(1f, 0.1f, 0.1f)) { EmissionColor = new Color(1f, 0.05f, 0.05f) };
    public static readonly Material BlueBeacon = new("BlueBeacon", new Color(0.15f, 0.35f, 1f)) { EmissionColor = new Color(0.1f, 0.3f, 1f) };
    public static readonly Material Skin = new("Skin", new Color(0.85f, 0.64f, 0.5f));
    public static readonly Material Shirt = new("Shirt", new Color(0.2f, 0.24f, 0.32f));
    public static readonly Material Dashboard = new("Dashboard", new Color(0.14f, 0.14f, 0.15f));
}

// The three cars modelled from parts. Local frame: +Z forward, +X right, y = 0 at the wheel
// mounts; the ground lies at the design's rest height below.
public static partial class CarsBuilder
{
    /// <summary>
    /// centre is relative to the parent, and size is the full extent, not half. The object is
    /// returned so that the caller can tilt it afterwards.
    /// </summary>
    private static GameObject Box(GameObject parent, string name, Vector3 centre, Vector3 size, Material m) =>
        Primitive.Part(parent.Transform, name, PrimitiveType.Box, centre, size, m);

    /// <summary>
    /// Takes real diameter and length and halves the length for the mesh, so a pipe 0.3 long gets a
    /// Y scale of 0.15.
    /// </summary>
    private static GameObject Cyl(GameObject parent, string name, Vector3 centre, float diameter, float length, Material m, Vector3 euler)
    {
        // the cylinder mesh is 2 long along its Y axis
        var go = Primitive.Part(parent.Transform, name, PrimitiveType.Cylinder, centre, new Vector3(diameter, length * 0.5f, diameter), m);
        // Zero leaves the cylinder upright, as for the stacks; 90 about X lays it along the car,
        // as for the exhausts; 90 about Z lays it across, as for the tyres.
        go.Transform.LocalEulerAngles = euler;
        return go;
    }

    /// <summary>A tyre with its rim (n = 1..4: front right, front left, back right, back left); the spokes show its spin.</summary>
    private static void WheelModel(GameObject wheel, CarDesign d, bool rightSide, int n)
    {
        // the tyre sits a little outboard of its mount, clear of the bodywork's line
        Cyl(wheel, "Tyre", new Vector3((rightSide ? 1f : -1f) * WheelOut, 0f, 0f), 2f * d.WheelRadius, d.WheelWidth, CarPalette.Tyre, new Vector3(0f, 0f, 90f));
        // Rims 3 and 4 reuse the meshes of rims 1 and 2, so build the front wheels first to get
        // the sharing.
        RimModel(wheel, d, rightSide, n);
    }

    /// <summary>
    /// Creates an emitter for a short burst of flame and returns it so the caller can store it in
    /// carParticles. The euler angles turn the whole emitter and so aim the jet.
    /// </summary>
    private static ParticleEmitter Flame(GameObject parent, string name, Vector3 local, Vector3 euler, float size)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = local;
        go.Transform.LocalEulerAngles = euler;
        var e = go.AddComponent<ParticleEmitter>();
        // With a rate of zero nothing comes out by itself; the flame shows only when other code
        // makes the emitter fire.
        e.EmissionRate = 0f;
        e.StartColor = new Color(1f, 0.75f, 0.2f);
        // The fourth value is alpha, so each particle fades out as it reddens instead of vanishing
        // at full strength.
        e.EndColor = new Color(1f, 0.15f, 0.02f, 0f);
        // A life of 0.25 s at speed 6 carries a particle about 1.5 units, which sets the flame's
        // length.
        e.StartLifetime = 0.25f;
        e.StartSpeed = 6f;
        e.StartSize = size;
        e.EndSize = size * 0.3f;
        e.ConeAngle = 8f;
        e.Radius = 0.03f;
        e.MaxParticles = 40;
        e.Additive = true;
        // Particles live in the emitter's own space, so the flame stays attached to a moving car
        // instead of being left behind on the road.
        e.WorldSpace = false;
        return e;
    }

    /// <summary>Head, torso and arms of the driver, seated on the seat anchor.</summary>
    private static void Driver(GameObject seat)
    {
        // The torso runs from 0.04 to 0.5 above the seat anchor.
        Box(seat, "Torso", new Vector3(0f, 0.27f, -0.05f), new Vector3(0.4f, 0.46f, 0.24f), CarPalette.Shirt);
        Primitive.Part(seat.Transform, "Head", PrimitiveType.Sphere, new Vector3(0f, 0.6f, -0.02f), new Vector3(0.22f, 0.25f, 0.23f), CarPalette.Skin);
        // The arms reach forward from z = -0.01 to 0.41, towards the dashboard.
        Box(seat, "ArmL", new Vector3(-0.19f, 0.34f, 0.2f), new Vector3(0.09f, 0.09f, 0.42f), CarPalette.Shirt);
        Box(seat, "ArmR", new Vector3(0.19f, 0.34f, 0.2f), new Vector3(0.09f, 0.09f, 0.42f), CarPalette.Shirt);
    }

    /// <summary>The dashboard with the speed and gear readouts the camera writes.</summary>
    private static void Dashboard(GameObject root, Vector3 at, float width, float driverX)
    {
        // at places the panel, but the readouts take only its Y and Z. Their X comes from driverX,
        // so they stay in front of the driver wherever the panel is centred.
        Box(root, "Dash", at, new Vector3(width, 0.16f, 0.3f), CarPalette.Dashboard);
        // The object's name is what other code can find the readout by, so it must stay the shared
        // constant.
        var speed = new GameObject(VehicleNames.Speedometer, root.Transform);
        speed.Transform.LocalPosition = new Vector3(driverX - 0.06f, at.Y + 0.24f, at.Z - 0.12f);
        speed.Transform.LocalEulerAngles = new Vector3(15f, 0f, 0f);
        var st = speed.AddComponent<TextMesh>();
        st.CharacterSize = 0.012f;
        st.FontSize = 32;
        st.Alignment = TextAnchor.MiddleCenter;
        st.Color = new Color(0.55f, 0.95f, 1f);
        // Shown until the first real value is written. The line break puts the unit under the
        // number.
        st.Text = "0\nKM/H";
        var gear = new GameObject(VehicleNames.GearText, root.Transform);
        // Sits 0.26 to the right of the speed text, at the same height and depth, so the two do
        // not overlap.
        gear.Transform.LocalPosition = new Vector3(driverX + 0.2f, at.Y + 0.24f, at.Z - 0.12f);
        gear.Transform.LocalEulerAngles = new Vector3(15f, 0f, 0f);
        var gt = gear.AddComponent<TextMesh>();
        gt.CharacterSize = 0.02f;
        gt.FontSize = 32;
        gt.Alignment = TextAnchor.MiddleCenter;
        gt.Color = new Color(1f, 0.7f, 0.2f);
        gt.Text = "N";
    }

    /// <summary>A long hood with a blower and six stacks, a fastback cabin and fat rear tyres.</summary>
    private static void DodgeModel(GameObject root, CarDesign d, float gy, VehicleControl car)
    {
        float L = d.Length, W = d.Width;
        DodgeLook(root, d, gy);
        // Hangs from the root and not from the roof object, so it remains when the roof is taken
        // off.
        Box(root, "Windshield", new Vector3(0f, gy + 0.99f, 0.5f), new Vector3(W * 0.78f, 0.36f, 0.08f), CarPalette.Glass).Transform.LocalEulerAngles = new Vector3(-35f, 0f, 0f);
        Box(root, "BumperFront", new Vector3(0f, gy + 0.32f, L * 0.5f + 0.06f), new Vector3(W * 1.02f, 0.16f, 0.14f), CarPalette.Chrome);
        Box(root, "BumperRear", new Vector3(0f, gy + 0.32f, -L * 0.5f - 0.06f), new Vector3(W * 1.02f, 0.16f, 0.14f), CarPalette.Chrome);
        Box(root, "Grille", new Vector3(0f, gy + 0.55f, L * 0.5f + 0.01f), new Vector3(W * 0.7f, 0.2f, 0.04f), CarPalette.Trim);
        Box(root, "HeadlightL", new Vector3(-W * 0.38f, gy + 0.56f, L * 0.5f + 0.02f), new Vector3(0.26f, 0.14f, 0.04f), CarPalette.Headlight);
        Box(root, "HeadlightR", new Vector3(W * 0.38f, gy + 0.56f, L * 0.5f + 0.02f), new Vector3(0.26f, 0.14f, 0.04f), CarPalette.Headlight);
        // Lights and grilles overlap the body slightly. This strip is 0.03 thick and centred 0.005
        // behind the tail, so 0.01 is buried and 0.02 shows, which avoids both a gap and
        // coinciding faces.
        Box(root, "TailLights", new Vector3(0f, gy + 0.6f, -L * 0.5f - 0.005f), new Vector3(W * 0.9f, 0.12f, 0.03f), CarPalette.TailLight);

        // the hood engine: a blower with six intake stacks, each with its flame; it all comes off together
        var engine = new GameObject(CarPartNames.DodgeHoodEngine, root.Transform);
        Box(engine, "Blower", new Vector3(0f, gy + 0.92f, 1.25f), new Vector3(0.55f, 0.26f, 0.7f), CarPalette.Chrome);
        Box(engine, "Scoop", new Vector3(0f, gy + 1.1f, 1.25f), new Vector3(0.45f, 0.1f, 0.55f), CarPalette.Trim);
        Box(engine, "BlowerBelt", new Vector3(0f, gy + 0.9f, 1.62f), new Vector3(0.36f, 0.22f, 0.05f), CarPalette.Trim);
        var p = car.carParticles;
        var stacks = new ParticleEmitter[6];
        for (int i = 0; i < 6; i++)
        {
            // Even i goes left and odd i right, while i / 2 is integer division and gives the row.
            // For i = 3 that is x = 0.14 and z = 1.05 + 0.2 = 1.25; the three rows stand at 1.05,
            // 1.25 and 1.45.
            float x = (i % 2 == 0 ? -0.14f : 0.14f);
            float z = 1.05f + (i / 2) * 0.2f;
            Cyl(engine, "Stack" + (i + 1), new Vector3(x, gy + 1.2f, z), 0.09f, 0.14f, CarPalette.Chrome, Vector3.Zero);
            // Numbering starts at 2 because shiftParticle1 is the exhaust's flame. The emitter
            // sits at 1.28, just above the stack's top at 1.2 + 0.07 = 1.27.
            stacks[i] = Flame(engine, "shiftParticle" + (i + 2), new Vector3(x, gy + 1.28f, z), Vector3.Zero, 0.16f);
        }
        // stacks[i] belongs in the field numbered i + 2, the same number its object carries in its
        // name.
        p.shiftParticle2 = stacks[0];
        p.shiftParticle3 = stacks[1];
        p.shiftParticle4 = stacks[2];
        p.shiftParticle5 = stacks[3];
        p.shiftParticle6 = stacks[4];
        p.shiftParticle7 = stacks[5];

        Cyl(root, "ExhaustL", new Vector3(-0.45f, gy + 0.26f, -L * 0.5f - 0.05f), 0.09f, 0.3f, CarPalette.Chrome, new Vector3(90f, 0f, 0f));
        Cyl(root, "ExhaustR", new Vector3(0.45f, gy + 0.26f, -L * 0.5f - 0.05f), 0.09f, 0.3f, CarPalette.Chrome, new Vector3(90f, 0f, 0f));
        // Only the right pipe gets a flame. The pipe ends 0.2 behind the tail and the emitter sits
        // at 0.22, just clear of its mouth.
        p.shiftParticle1 = Flame(root, "shiftParticle1", new Vector3(0.45f, gy + 0.26f, -L * 0.5f - 0.22f), new Vector3(-90f, 0f, 0f), 0.22f);
    }

    /// <summary>A tall box on big tyres: flat panels, fender flares, a roof rack and a spare wheel.</summary>
    private static void HummerModel(GameObject root, CarDesign d, float gy, VehicleControl car)
    {
        float L = d.Length, W = d.Width;
        HummerLook(root, d, gy);
        // The cabin box from HummerLook is L * 0.56 long and centred at -0.35, so its front face
        // is at L * 0.28 - 0.35. The glass is centred 0.01 ahead of that and must move if the
        // cabin box does.
        Box(root, "Windshield", new Vector3(0f, gy + 1.5f, L * 0.56f * 0.5f - 0.34f), new Vector3(W * 0.86f, 0.5f, 0.05f), CarPalette.Glass);
        // One box passes right through the cabin and shows on both sides, because it is 0.955 W
        // wide against the cabin's 0.94 W.
        Box(root, "SideWindows", new Vector3(0f, gy + 1.55f, -0.4f), new Vector3(W * 0.955f, 0.4f, L * 0.46f), CarPalette.Glass);
        Box(root, "RearWindow", new Vector3(0f, gy + 1.55f, -0.35f - L * 0.28f - 0.005f), new Vector3(W * 0.8f, 0.4f, 0.03f), CarPalette.Glass);
        // The cabin's top is at 1.5 + 0.34 = 1.84 and the rack's underside at 1.87, leaving a
        // small gap.
        Box(root, "RoofRack", new Vector3(0f, gy + 1.9f, -0.35f), new Vector3(W * 0.8f, 0.06f, L * 0.46f), CarPalette.Trim);
        // Five bars 0.2 apart, from x = -0.4 to 0.4, centred on the nose.
        for (int i = 0; i < 5; i++)
            Box(root, "Grille" + i, new Vector3(-0.4f + i * 0.2f, gy + 0.85f, L * 0.5f + 0.02f), new Vector3(0.08f, 0.38f, 0.04f), CarPalette.Trim);
        Box(root, "HeadlightL", new Vector3(-W * 0.36f, gy + 0.95f, L * 0.5f + 0.02f), new Vector3(0.22f, 0.2f, 0.04f), CarPalette.Headlight);
        Box(root, "HeadlightR", new Vector3(W * 0.36f, gy + 0.95f, L * 0.5f + 0.02f), new Vector3(0.22f, 0.2f, 0.04f), CarPalette.Headlight);
        Box(root, "TailLightL", new Vector3(-W * 0.42f, gy + 0.95f, -L * 0.5f - 0.005f), new Vector3(0.2f, 0.3f, 0.03f), CarPalette.TailLight);
        Box(root, "TailLightR", new Vector3(W * 0.42f, gy + 0.95f, -L * 0.5f - 0.005f), new Vector3(0.2f, 0.3f, 0.03f), CarPalette.TailLight);
        var spare = new GameObject("SpareWheel", root.Transform);
        spare.Transform.LocalPosition = new Vector3(0f, gy + 1.0f, -L * 0.5f - 0.22f);
        // Turned about X instead of Z, so the tyre's flat side faces the tailgate. It is only a
        // tyre without a rim, which keeps it out of the numbered rims the customisation looks up.
        Cyl(spare, "SpareTyre", Vector3.Zero, 2f * d.WheelRadius, d.WheelWidth, CarPalette.Tyre, new Vector3(90f, 0f, 0f));
        Cyl(root, "Exhaust", new Vector3(0.6f, gy + 0.35f, -L * 0.5f - 0.05f), 0.11f, 0.3f, CarPalette.Chrome, new Vector3(90f, 0f, 0f));
        // This is the one flame the car has; among the three models only the Dodge fills
        // shiftParticle2 to shiftParticle7.
        car.carParticles.shiftParticle1 = Flame(root, "shiftParticle1", new Vector3(0.6f, gy + 0.35f, -L * 0.5f - 0.24f), new Vector3(-90f, 0f, 0f), 0.26f);
    }

    /// <summary>A low fastback with white racing stripes, a spoiler and a roof light bar.</summary>
    private static void ShelbyModel(GameObject root, CarDesign d, float gy, VehicleControl car)
    {
        float L = d.Length, W = d.Width;
        ShelbyLook(root, d, gy);
        // The tilted glass bridges the step from hood to roof; the shell behind it is two plain
        // boxes without a slope.
        Box(root, "Windshield", new Vector3(0f, gy + 0.86f, 0.42f), new Vector3(W * 0.76f, 0.34f, 0.08f), CarPalette.Glass).Transform.LocalEulerAngles = new Vector3(-45f, 0f, 0f);
        Box(root, "RearWindow", new Vector3(0f, gy + 0.84f, -1.05f), new Vector3(W * 0.74f, 0.3f, 0.08f), CarPalette.Glass).Transform.LocalEulerAngles = new Vector3(55f, 0f, 0f);
        // Slightly wider than the cabin, 0.82 W against 0.8 W, so the glass shows by 0.01 W on
        // each side.
        Box(root, "SideWindows", new Vector3(0f, gy + 0.88f, -0.3f), new Vector3(W * 0.82f, 0.22f, L * 0.28f), CarPalette.Glass);
        Box(root, "Spoiler", new Vector3(0f, gy + 0.86f, -L * 0.5f + 0.15f), new Vector3(W * 0.9f, 0.05f, 0.3f), CarPalette.Trim);
        // The posts run from 0.64 to 0.84, sinking into the body's top at 0.67 and into the
        // spoiler's underside at 0.835, so no gap shows at either end.
        Box(root, "SpoilerPostL", new Vector3(-W * 0.35f, gy + 0.74f, -L * 0.5f + 0.15f), new Vector3(0.05f, 0.2f, 0.1f), CarPalette.Trim);
        Box(root, "SpoilerPostR", new Vector3(W * 0.35f, gy + 0.74f, -L * 0.5f + 0.15f), new Vector3(0.05f, 0.2f, 0.1f), CarPalette.Trim);
        Box(root, "Splitter", new Vector3(0f, gy + 0.2f, L * 0.5f + 0.04f), new Vector3(W * 0.98f, 0.06f, 0.14f), CarPalette.Trim);
        Box(root, "HeadlightL", new Vector3(-W * 0.36f, gy + 0.5f, L * 0.5f + 0.01f), new Vector3(0.3f, 0.1f, 0.04f), CarPalette.Headlight);
        Box(root, "HeadlightR", new Vector3(W * 0.36f, gy + 0.5f, L * 0.5f + 0.01f), new Vector3(0.3f, 0.1f, 0.04f), CarPalette.Headlight);
        Box(root, "TailLights", new Vector3(0f, gy + 0.52f, -L * 0.5f - 0.005f), new Vector3(W * 0.85f, 0.1f, 0.03f), CarPalette.TailLight);
        Cyl(root, "Exhaust", new Vector3(0f, gy + 0.22f, -L * 0.5f - 0.05f), 0.1f, 0.3f, CarPalette.Chrome, new Vector3(90f, 0f, 0f));
        // The emitter follows the single central pipe and shares its x and height, so move the two
        // together.
        car.carParticles.shiftParticle1 = Flame(root, "shiftParticle1", new Vector3(0f, gy + 0.22f, -L * 0.5f - 0.22f), new Vector3(-90f, 0f, 0f), 0.22f);
    }
}
