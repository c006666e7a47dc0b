/*
 * Builds the outer shells and rims of the three cars as merged meshes whose material slots the
 * customisation can repaint. DodgeLook, HummerLook and ShelbyLook are each called once by their
 * car's model method, with gy as the ground's height in the car's frame, while RimModel is called
 * for every wheel. Each one collects shapes in a PartMesh, tagging every shape with a slot number,
 * and then calls Drawable with the materials in slot order. Parts that can be switched off get a
 * parent object of their own, so hiding that one object hides everything in it.
 */
using System.Numerics;

namespace DesertDrive.Game.Content.Vehicle;

// The parts the customisation dresses, built the same for the garage's models and the level's
// cars: painted panels whose paint sits in a fixed material slot, rims with their metal in slot 1,
// and the parts that can be switched off (the Dodge's roof and hood engine, the Hummer's bumpers
// and flames, the Shelby's stripes).
public static partial class CarsBuilder
{
    /// <summary>
    /// Turns a cylinder, whose length runs along Y, by 90 degrees about Z so that it lies along X,
    /// the wheel's axle.
    /// </summary>
    private static readonly Vector3 Axle = new(0f, 0f, 90f);

    /// <summary>
    /// The index is the car's place in the fixed order: 0 Dodge, 1 Hummer, 2 Shelby. The default
    /// colour found there is in turn an index into CarPaints.All.
    /// </summary>
    private static Material PaintOf(int car) => CarPaints.All[CustomParts.DefaultColour[car]];

    /// <summary>How far the wheels' outer walls stand out of the bodywork's line, so the chase view sees them.</summary>
    private const float WheelOut = 0.06f, RimProud = 0.045f;

    /// <summary>
    /// Rim n (1..4) of a wheel: dark hub and vents in slot 0, the metal dish and spokes in slot 1.
    /// The dish stands proud of the tyre wall: from behind it shows as a band beside the tread.
    /// </summary>
    private static void RimModel(GameObject wheel, CarDesign d, bool rightSide, int n)
    {
        // the back rims are the front ones of their side: one mesh, so the pair draws as one
        if (n > 2 && wheel.Transform.Parent?.FindDeep(CarPartNames.Rim(d.Name, n - 2))?.GameObject.GetComponent<MeshRenderer>() is { Mesh: { } twin })
        {
            // Rim 3 borrows the mesh of rim 1 and rim 4 that of rim 2. This needs the front wheel
            // to exist already under the same parent; if it is not found, the code below builds a
            // full mesh instead.
            var go = new GameObject(CarPartNames.Rim(d.Name, n), wheel.Transform);
            var rim = go.AddComponent<MeshRenderer>();
            rim.Mesh = twin;
            // The borrowed mesh keeps its slot numbers, so this order must match the one given to
            // Drawable at the end of the method.
            rim.SharedMaterials = new[] { CarPalette.Trim, CarPaints.GreyRims };
            return;
        }
        // side mirrors every X offset, so that outward is +X on the right and -X on the left.
        float r = d.WheelRadius, w = d.WheelWidth, side = rightSide ? 1f : -1f;
        // X of the dish's outer face. For a wheel 0.3 wide it is 0.06 + 0.15 + 0.045 = 0.255,
        // while the tyre's outer wall ends at 0.21.
        float face = side * (WheelOut + w * 0.5f + RimProud);
        float depth = w * 0.6f;
        // The dish is set back by half its depth so that its outer end lands on face. The Y scale
        // is half the depth because the cylinder mesh is 2 long. Its radius is 0.73 of the
        // wheel's, which leaves a ring of tyre showing.
        var pm = new PartMesh()
            .Add(1, Mesh.Cylinder, new Vector3(face - side * depth * 0.5f, 0f, 0f), new Vector3(1.46f * r, depth * 0.5f, 1.46f * r), Axle)
            .Add(0, Mesh.Cylinder, new Vector3(face + side * 0.012f, 0f, 0f), new Vector3(0.34f * r, 0.02f, 0.34f * r), Axle);
        for (int i = 0; i < 5; i++)
        {
            // Five spokes stand 72 degrees apart. Each is centred at 0.36 r and is 0.56 r long, so
            // it runs from 0.08 r to 0.64 r and stays within the dish.
            float a = i * 72f;
            var q = MathX.Euler(a, 0f, 0f);
            // The angle is used twice, once to swing the centre round the axle and once to turn
            // the box itself. Both must agree or the spoke no longer points outwards from the hub.
            pm.Box(1, new Vector3(face + side * 0.006f, 0f, 0f) + Vector3.Transform(new Vector3(0f, 0.36f * r, 0f), q), new Vector3(0.025f, 0.56f * r, 0.14f * r), new Vector3(a, 0f, 0f));
            // Half a step further on, at 36, 108 and so on, a dark vent fills the gap between two
            // spokes.
            var qv = MathX.Euler(a + 36f, 0f, 0f);
            pm.Box(0, new Vector3(face, 0f, 0f) + Vector3.Transform(new Vector3(0f, 0.43f * r, 0f), qv), new Vector3(0.012f, 0.2f * r, 0.2f * r), new Vector3(a + 36f, 0f, 0f));
        }
        pm.Drawable(wheel.Transform, CarPartNames.Rim(d.Name, n), CarPalette.Trim, CarPaints.GreyRims);
    }

    /// <summary>The Dodge's shell: body, doors, hood, boot lid and the roof that comes off.</summary>
    private static void DodgeLook(GameObject root, CarDesign d, float gy)
    {
        float L = d.Length, W = d.Width;
        var t = root.Transform;
        var paint = PaintOf(0);
        // The first argument of Box is the slot, and Drawable lists the materials in that same
        // order. The paint's slot differs by panel: 1 on the body and hood, 0 on the rear deck and
        // roof. Changing a slot means changing both places and whatever repaints the panel.
        new PartMesh()
            .Box(0, new Vector3(0f, gy + 0.27f, 0f), new Vector3(W * 1.01f, 0.1f, L * 0.62f))
            .Box(1, new Vector3(0f, gy + 0.5f, 0f), new Vector3(W, 0.56f, L))
            .Drawable(t, CarPartNames.DodgeBody, CarPalette.Trim, paint);
        // The doors carry their paint in opposite slots, 0 on the left and 1 on the right.
        Door(t, CarPartNames.DodgeLeftDoor, -1f, W, gy, paintSlot: 0, paint);
        Door(t, CarPartNames.DodgeRightDoor, 1f, W, gy, paintSlot: 1, paint);
        new PartMesh()
            .Box(0, new Vector3(-0.22f, gy + 0.808f, 1.55f), new Vector3(0.18f, 0.02f, L * 0.32f))
            .Box(0, new Vector3(0.22f, gy + 0.808f, 1.55f), new Vector3(0.18f, 0.02f, L * 0.32f))
            .Box(1, new Vector3(0f, gy + 0.79f, 1.57f), new Vector3(W * 0.94f, 0.03f, L * 0.34f))
            .Drawable(t, CarPartNames.DodgeHood, CarPalette.Trim, paint);
        new PartMesh()
            .Box(0, new Vector3(0f, gy + 0.79f, -1.91f), new Vector3(W * 0.94f, 0.03f, L * 0.2f))
            .Box(1, new Vector3(0f, gy + 0.85f, -L * 0.5f + 0.12f), new Vector3(W * 0.9f, 0.06f, 0.12f))
            .Drawable(t, CarPartNames.DodgeHoodRear, paint, CarPalette.Trim);

        // the roof: slab, pillars and the glass between them; the windscreen stays with the body
        var roof = new GameObject(CarPartNames.DodgeRoof, t);
        // The painted panel and the glass are children of the roof object, so switching that off
        // removes them together, while the panel alone carries the renderer to repaint.
        var pm = new PartMesh()
            .Box(0, new Vector3(0f, gy + 1.17f, -0.4f), new Vector3(W * 0.8f, 0.07f, L * 0.28f))
            .Box(1, new Vector3(-W * 0.4f, gy + 1.2f, -0.4f), new Vector3(0.03f, 0.03f, L * 0.28f))
            .Box(1, new Vector3(W * 0.4f, gy + 1.2f, -0.4f), new Vector3(0.03f, 0.03f, L * 0.28f));
        foreach (float sx in new[] { -1f, 1f })
        {
            pm.Box(0, new Vector3(sx * W * 0.39f, gy + 0.98f, -1.02f), new Vector3(0.08f, 0.38f, 0.46f));
            pm.Box(0, new Vector3(sx * W * 0.4f, gy + 0.98f, -0.1f), new Vector3(0.06f, 0.38f, 0.08f));
            // The front pillar leans by the same -35 degrees as the windscreen that DodgeModel
            // builds.
            pm.Box(0, new Vector3(sx * W * 0.38f, gy + 0.99f, 0.5f), new Vector3(0.06f, 0.44f, 0.06f), new Vector3(-35f, 0f, 0f));
        }
        pm.Drawable(roof.Transform, CarPartNames.DodgeRoofPanel, paint, CarPalette.Trim);
        Box(roof, "RearWindow", new Vector3(0f, gy + 0.98f, -1.3f), new Vector3(W * 0.7f, 0.34f, 0.06f), CarPalette.Glass).Transform.LocalEulerAngles = new Vector3(35f, 0f, 0f);
        Box(roof, "SideWindows", new Vector3(0f, gy + 0.98f, -0.4f), new Vector3(W * 0.78f, 0.36f, L * 0.3f), CarPalette.Glass);
    }

    private static void Door(Transform t, string name, float side, float W, float gy, int paintSlot, Material paint)
    {
        // paintSlot must be 0 or 1, as the trim takes whichever of the two slots is left.
        int trim = 1 - paintSlot;
        // The skin is 0.024 thick and centred 0.012 outside the body's side, so its inner face
        // just meets the body. The trim boxes are pushed further out by side, which keeps them
        // visible on either door.
        float x = side * (W * 0.5f + 0.012f);
        new PartMesh()
            .Box(paintSlot, new Vector3(x, gy + 0.53f, -0.2f), new Vector3(0.024f, 0.42f, 1.15f))
            .Box(trim, new Vector3(x + side * 0.016f, gy + 0.68f, -0.62f), new Vector3(0.02f, 0.04f, 0.16f))
            .Box(trim, new Vector3(x + side * 0.004f, gy + 0.53f, 0.375f), new Vector3(0.02f, 0.42f, 0.015f))
            .Box(trim, new Vector3(x + side * 0.004f, gy + 0.53f, -0.775f), new Vector3(0.02f, 0.42f, 0.015f))
            .Drawable(t, name, paintSlot == 0 ? paint : CarPalette.Trim, paintSlot == 0 ? CarPalette.Trim : paint);
    }

    /// <summary>The Hummer's shell and hood, its bumpers with the bull bar, and its flame decals.</summary>
    private static void HummerLook(GameObject root, CarDesign d, float gy)
    {
        float L = d.Length, W = d.Width;
        var t = root.Transform;
        var paint = PaintOf(1);
        var body = new PartMesh()
            .Box(0, new Vector3(0f, gy + 0.8f, 0f), new Vector3(W, 0.72f, L))
            .Box(0, new Vector3(0f, gy + 1.5f, -0.35f), new Vector3(W * 0.94f, 0.68f, L * 0.56f))
            .Box(1, new Vector3(0f, gy + 0.5f, 0f), new Vector3(W * 1.01f, 0.12f, L * 0.5f));
        // One flare over each wheel, placed from the wheelbase so that it follows the axles if the
        // design changes.
        foreach (float fz in new[] { d.Wheelbase * 0.5f, -d.Wheelbase * 0.5f })
            foreach (float fx in new[] { -1f, 1f })
                body.Box(1, new Vector3(fx * (W * 0.5f + 0.04f), gy + 1.05f, fz), new Vector3(0.12f, 0.12f, 1.25f));
        body.Drawable(t, CarPartNames.HummerBody, paint, CarPalette.Trim);
        new PartMesh()
            .Box(0, new Vector3(0f, gy + 1.18f, 1.7f), new Vector3(W * 0.94f, 0.04f, 1.3f))
            .Box(0, new Vector3(0f, gy + 0.85f, -L * 0.5f - 0.015f), new Vector3(W * 0.66f, 0.55f, 0.03f))
            .Box(1, new Vector3(0f, gy + 0.7f, -L * 0.5f - 0.035f), new Vector3(0.3f, 0.05f, 0.03f))
            .Drawable(t, CarPartNames.HummerHoodRear, paint, CarPalette.Trim);

        // Bumpers and bull bar share this parent, so they are shown or hidden as one.
        var bumpers = new GameObject(CarPartNames.HummerBumpers, t);
        Box(bumpers, "BumperFront", new Vector3(0f, gy + 0.45f, L * 0.5f + 0.12f), new Vector3(W * 1.06f, 0.24f, 0.26f), CarPalette.Trim);
        Box(bumpers, "BumperRear", new Vector3(0f, gy + 0.45f, -L * 0.5f - 0.12f), new Vector3(W * 1.06f, 0.24f, 0.26f), CarPalette.Trim);
        foreach (float bx in new[] { -0.45f, 0.45f })
            Box(bumpers, "BullBarPost", new Vector3(bx, gy + 0.78f, L * 0.5f + 0.2f), new Vector3(0.07f, 0.46f, 0.07f), CarPalette.Chrome);
        Box(bumpers, "BullBarTop", new Vector3(0f, gy + 1.0f, L * 0.5f + 0.2f), new Vector3(1.0f, 0.07f, 0.07f), CarPalette.Chrome);
        Box(bumpers, "BullBarMid", new Vector3(0f, gy + 0.74f, L * 0.5f + 0.2f), new Vector3(0.9f, 0.05f, 0.05f), CarPalette.Chrome);

        var flames = new GameObject(CarPartNames.HummerFlames, t);
        var fm = new PartMesh();
        // The decal floats 0.008 off the body's side; lying exactly in the panel's plane, the two
        // surfaces would flicker.
        foreach (float sx in new[] { -1f, 1f })
            FlameDecal(fm, new Vector3(sx * (W * 0.5f + 0.008f), gy + 0.84f, L * 0.5f - 0.12f), -Vector3.UnitZ, Vector3.UnitY, new Vector3(sx, 0f, 0f), 2.6f, 0.56f);
        // On the hood the tongues are spread along X and face up. The hood panel's top is at gy +
        // 1.18 + 0.02 = 1.20 above the ground, so 1.205 leaves a gap of 0.005.
        FlameDecal(fm, new Vector3(0f, gy + 1.205f, L * 0.5f - 0.06f), -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 1.15f, W * 0.8f);
        fm.Drawable(flames.Transform, "FlameDecals", CarPaints.Decal);
    }

    private static readonly Color FlameYellow = new(1f, 0.9f, 0.18f), FlameOrange = new(1f, 0.5f, 0.05f), FlameRed = new(0.86f, 0.1f, 0.03f);

    /// <summary>Hot-rod flames: a solid front band whose five tongues lick back along <paramref name="back"/>.</summary>
    private static void FlameDecal(PartMesh pm, Vector3 start, Vector3 back, Vector3 across, Vector3 normal, float length, float width)
    {
        // reach is each tongue's share of the length, and curl shifts its tip sideways by a share
        // of the width. Both need the same number of entries, since reach alone sets the loop's
        // count.
        float[] reach = { 0.62f, 0.9f, 1f, 0.78f, 0.55f };
        float[] curl = { 0.06f, -0.04f, 0.05f, -0.05f, 0.03f };
        int k = reach.Length;
        float band = length * 0.22f;
        for (int i = 0; i < k; i++)
        {
            // a0 and a1 are the tongue's edges across the width, measured from the middle. With
            // width 1 and i = 0 they are -0.5 and -0.3, and the tip moves from -0.4 to -0.34.
            float a0 = -width * 0.5f + width * i / k, a1 = a0 + width / k, mid = (a0 + a1) * 0.5f + curl[i] * width;
            var p0 = start + across * a0;
            var p1 = start + across * a1;
            var q0 = p0 + back * band;
            var q1 = p1 + back * band;
            var tip = start + across * mid + back * (length * reach[i]);
            // The first two triangles form the solid band and the third the tongue. Neighbouring
            // tongues share the same edge values, so the band has no gaps, and the vertex colours
            // blend from yellow through orange to red at the tip.
            pm.Triangle(0, p0, p1, q1, normal, FlameYellow, FlameYellow, FlameOrange);
            pm.Triangle(0, p0, q1, q0, normal, FlameYellow, FlameOrange, FlameOrange);
            pm.Triangle(0, q0, q1, tip, normal, FlameOrange, FlameOrange, FlameRed);
        }
    }

    /// <summary>The Shelby's shell, and its racing stripes over hood, roof and boot and along the sides.</summary>
    private static void ShelbyLook(GameObject root, CarDesign d, float gy)
    {
        float L = d.Length, W = d.Width;
        var t = root.Transform;
        new PartMesh()
            .Box(0, new Vector3(0f, gy + 0.43f, 0f), new Vector3(W, 0.48f, L))
            .Box(0, new Vector3(0f, gy + 0.86f, -0.3f), new Vector3(W * 0.8f, 0.38f, L * 0.38f))
            .Box(1, new Vector3(-W * 0.5f, gy + 0.22f, 0f), new Vector3(0.04f, 0.08f, L * 0.55f))
            .Box(1, new Vector3(W * 0.5f, gy + 0.22f, 0f), new Vector3(0.04f, 0.08f, L * 0.55f))
            .Drawable(t, CarPartNames.ShelbyBody, PaintOf(2), CarPalette.Trim);

        // The group is what gets switched off, while the panel below it is what gets recoloured.
        var stripes = new GameObject(CarPartNames.ShelbyStripes, t);
        var pm = new PartMesh();
        foreach (float sx in new[] { -0.2f, 0.2f })
        {
            // Stripes lie just over the surface they cross: the hood's top is at 0.43 + 0.24 =
            // 0.67 and the stripe is centred at 0.675, the roof's is at 1.05 and its stripe at
            // 1.055.
            pm.Box(0, new Vector3(sx, gy + 0.675f, 1.25f), new Vector3(0.16f, 0.015f, L * 0.42f));
            pm.Box(0, new Vector3(sx, gy + 1.055f, -0.3f), new Vector3(0.16f, 0.015f, L * 0.36f));
            pm.Box(0, new Vector3(sx, gy + 0.675f, -1.85f), new Vector3(0.16f, 0.015f, L * 0.18f));
            pm.Box(0, new Vector3(sx, gy + 0.45f, L * 0.5f + 0.006f), new Vector3(0.16f, 0.44f, 0.01f));
        }
        // The side stripes sit at 0.505 W, so on a car 2 wide their inner faces clear the body by
        // 0.005.
        pm.Box(0, new Vector3(-W * 0.505f, gy + 0.38f, 0f), new Vector3(0.01f, 0.08f, L * 0.8f));
        pm.Box(0, new Vector3(W * 0.505f, gy + 0.38f, 0f), new Vector3(0.01f, 0.08f, L * 0.8f));
        pm.Drawable(stripes.Transform, CarPartNames.ShelbyStripesPanel, CarPaints.WhiteStripes);
    }
}
