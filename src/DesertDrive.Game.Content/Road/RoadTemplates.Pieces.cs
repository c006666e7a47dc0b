/*
 * Builds the four large road pieces as templates, once each, when Pieces is called. A builder
 * makes a tagged root, collects coloured shapes in a PartsMesh, and has Draw turn them into one
 * mesh on a child object. What the physics meets is separate: plain boxes on further children,
 * placed by hand to match the drawn shapes, so a change of size has to be made in both. Scripts
 * and routes for the circling car, the tram and the crossing go on last, since they refer to
 * objects made before them. Lengths are in metres, with traffic running along x and the bridges
 * and rails along z.
 */
using System.Numerics;
using static DesertDrive.Game.Content.Road.Kit;

namespace DesertDrive.Game.Content.Road;

// The rare large road pieces: an overpass, a tram line with its level crossing, a jump ramp and a
// double bridge with a car circling over it. Each is drawn around the spot the spawner puts it on
// (z = −4, the tram at −4.73), so the road's edges sit at local z of about +10.3 and −9.6.
internal static partial class RoadTemplates
{
    public const string BridgeName = "Bridge_A";
    public const string TramName = "TramObject";
    public const string RampName = "RoadAddon_Ramp";
    public const string DoubleBridgeName = "BridgeDoubleObj";
    /// <summary>The tyres treat the ramp as road.</summary>

    private static GameObject PieceRoot(string name, string tag = "Untagged")
    {
        var root = GameObject.CreateTemplate(name);
        root.Tag = tag;
        root.AddComponent<destroyBuildings>().kind = EnvironmentKind.RoadPiece;
        return root;
    }

    private static GameObject Part(GameObject parent, string name, Vector3 at, string tag = "Untagged")
    {
        var go = new GameObject(name, parent.Transform) { Tag = tag };
        go.Transform.LocalPosition = at;
        return go;
    }

    /// <summary>
    /// The centre is relative to the object. Most callers place the object itself at the middle of
    /// the box and pass zero; the tram passes an offset because its origin lies at rail height.
    /// </summary>
    private static BoxCollider BoxOn(GameObject go, Vector3 centre, Vector3 size, bool trigger = false)
    {
        var b = go.AddComponent<BoxCollider>();
        b.Center = centre;
        b.Size = size;
        b.IsTrigger = trigger;
        return b;
    }

    /// <summary>
    /// The mesh is built from whatever the PartsMesh holds at this moment, so every shape has to be
    /// added before the call.
    /// </summary>
    private static MeshRenderer Draw(GameObject go, PartsMesh m, string name, Material? surface = null)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = m.Build(name);
        r.SharedMaterial = surface ?? SolidSurface;
        return r;
    }

    /// <summary>Bridges are one moving body (standing still) so a road object spawned inside one can notice it.</summary>
    private static void BridgeBody(GameObject root)
    {
        var rb = root.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so the physics neither drops the bridge nor pushes it
        // when something hits it.
        rb.IsKinematic = true;
        rb.UseGravity = false;
    }

    /// <summary>A deck across the road at height <paramref name="deckY"/>, piers outside the barriers, railings and embankments.</summary>
    private static void Overpass(PartsMesh m, GameObject root, float x, float width, float deckY, float z0, float z1, bool embankments)
    {
        var deck = C(0xB9B3A8);
        // The slab is 1 m thick with its top at deckY, so its underside is at deckY − 1; the
        // piers, their caps and the deck's box all count from that.
        m.Span(new Vector3(x - width / 2f, deckY - 1f, z0), new Vector3(x + width / 2f, deckY, z1), deck);
        m.Span(new Vector3(x - width / 2f + 0.6f, deckY, z0), new Vector3(x + width / 2f - 0.6f, deckY + 0.04f, z1), Tar);
        for (int s = -1; s <= 1; s += 2)
        {
            // The kerb's middle is 0.2 inside the deck edge and the kerb 0.4 wide, so its outer
            // face is flush with the slab. With a width of 10 it covers 4.6 to 5.0, leaving 0.2 of
            // bare deck beside the tar, which ends at 4.4.
            float rx = x + s * (width / 2f - 0.2f);
            m.Span(new Vector3(rx - 0.2f, deckY, z0), new Vector3(rx + 0.2f, deckY + 0.5f, z1), Concrete);
            m.Span(new Vector3(rx - 0.06f, deckY + 0.95f, z0), new Vector3(rx + 0.06f, deckY + 1.05f, z1), Metal);
            for (float z = z0 + 1f; z < z1; z += 2.5f) m.Span(new Vector3(rx - 0.05f, deckY + 0.5f, z - 0.05f), new Vector3(rx + 0.05f, deckY + 1f, z + 0.05f), Metal);
        }
        m.Span(new Vector3(x - width / 2f - 0.05f, deckY - 0.95f, z0), new Vector3(x - width / 2f, deckY - 0.45f, z1), Mustard);
        m.Span(new Vector3(x + width / 2f, deckY - 0.95f, z0), new Vector3(x + width / 2f + 0.05f, deckY - 0.45f, z1), Mustard);
        // With a depth of 1.4 the piers' inner faces stand at z 12.5 and −11.9, over 2 m clear of
        // the road edges at +10.3 and −9.6. Moving them inwards would put solid boxes in the
        // driver's way.
        foreach (float pz in new[] { 13.2f, -12.6f })
        {
            m.Span(new Vector3(x - width / 2f + 0.8f, -0.6f, pz - 0.7f), new Vector3(x + width / 2f - 0.8f, deckY - 1f, pz + 0.7f), Concrete);
            m.Span(new Vector3(x - width / 2f, deckY - 1.6f, pz - 1f), new Vector3(x + width / 2f, deckY - 1f, pz + 1f), DarkConcrete);
            // The height is the middle of the drawn pier, which runs from −0.6 to deckY − 1: for a
            // deck at 7.8 that is (−0.6 + 6.8) / 2 = 3.1.
            var pier = Part(root, "pier", new Vector3(x, (deckY - 1.6f) * 0.5f, pz), RoadTags.Bridge);
            BoxOn(pier, Vector3.Zero, new Vector3(width - 1.6f, deckY - 1f, 1.4f));
        }
        // Half a metre below deckY, so the top face of the 1 m box is level with the slab's.
        var top = Part(root, "deck", new Vector3(x, deckY - 0.5f, (z0 + z1) * 0.5f), RoadTags.Bridge);
        BoxOn(top, Vector3.Zero, new Vector3(width, 1f, z1 - z0));
        if (!embankments) return;
        // earth ramps from the deck ends down to the sand
        m.Wedge(new Vector3(x - width / 2f, -0.6f, z1), new Vector3(x + width / 2f, deckY, z1 + 22f), Shade(Sandstone, 0.85f), highAtMinX: true);
        m.Wedge(new Vector3(x - width / 2f, -0.6f, z0 - 22f), new Vector3(x + width / 2f, deckY, z0), Shade(Sandstone, 0.85f), highAtMinX: false);
    }

    private static GameObject Bridge()
    {
        var root = PieceRoot(BridgeName, RoadTags.Bridge);
        var m = new PartsMesh();
        // the embankments run along z here: draw them in a frame turned a quarter so the wedge rises along z
        Overpass(m, root, 0f, 10f, 7.8f, -26f, 24f, embankments: false);
        m.Turn(90f);
        // In the turned frame x runs along the bridge with its sign flipped: the high ends at x
        // −24 and 26 meet the deck ends at z 24 and −26. A change to the deck's length in the
        // Overpass call has to be carried over here.
        m.Wedge(new Vector3(-46f, -0.6f, -5f), new Vector3(-24f, 7.8f, 5f), Shade(Sandstone, 0.85f), highAtMinX: false);
        m.Wedge(new Vector3(26f, -0.6f, -5f), new Vector3(48f, 7.8f, 5f), Shade(Sandstone, 0.85f), highAtMinX: true);
        // The turn stays in the frame until it is reset; without this the sign below would be
        // drawn a quarter turn out of place.
        m.Frame = Matrix4x4.Identity;
        // a direction sign hung on the side the driver comes from
        m.Span(new Vector3(5.05f, 6.6f, 1.5f), new Vector3(5.25f, 8.2f, 6.5f), Green);
        // The letters are centred on the board (y 6.6 to 8.2, z 1.5 to 6.5) and stand 0.05 in
        // front of its face at x 5.25, so the two surfaces don't coincide.
        Letters(root, "EXIT 42", new Vector3(5.3f, 7.4f, 4f), White, 0.8f, -90f);
        Draw(Part(root, "model", Vector3.Zero), m, BridgeName);
        BridgeBody(root);
        return root;
    }

    private static GameObject DoubleBridge()
    {
        var root = PieceRoot(DoubleBridgeName, RoadTags.Bridge);
        var m = new PartsMesh();
        const float deckY = 8.2f;
        // The decks cover x −11 to −3 and 3 to 11, which leaves a 6 m gap. The loop slabs span the
        // full −11 to 11 to close it at both ends.
        Overpass(m, root, -7f, 8f, deckY, -40f, 34f, embankments: false);
        Overpass(m, root, 7f, 8f, deckY, -40f, 34f, embankments: false);
        // the turning loops joining the two decks beyond the road
        m.Span(new Vector3(-11f, deckY - 1f, 34f), new Vector3(11f, deckY, 44f), C(0xB9B3A8));
        m.Span(new Vector3(-11f, deckY - 1f, -50f), new Vector3(11f, deckY, -40f), C(0xB9B3A8));
        m.Span(new Vector3(-3f, -0.6f, 34f), new Vector3(3f, deckY - 1f, 40f), Concrete);
        m.Span(new Vector3(-3f, -0.6f, -46f), new Vector3(3f, deckY - 1f, -40f), Concrete);
        // Overpass gives boxes to the decks and piers it makes, so the loop slabs need their own:
        // the middle at z 39 and a depth of 10 give 34 to 44, as drawn.
        BoxOn(Part(root, "loop far", new Vector3(0f, deckY - 0.5f, 39f), RoadTags.Bridge), Vector3.Zero, new Vector3(22f, 1f, 10f));
        BoxOn(Part(root, "loop near", new Vector3(0f, deckY - 0.5f, -45f), RoadTags.Bridge), Vector3.Zero, new Vector3(22f, 1f, 10f));
        Draw(Part(root, "model", Vector3.Zero), m, DoubleBridgeName);
        BridgeBody(root);

        // a car going round and round over the two decks
        float y = deckY + 0.02f;
        var nodes = Part(root, "BridgeNodes", Vector3.Zero);
        var route = new List<GameObject>();
        // Adds the node to the route as well as creating it, so the order of the calls below is
        // the order of driving. Curve points hang under the same parent but stay out of the route,
        // and a node becomes a curve only when both are given.
        GameObject Node(string n, Vector3 at, float speed, Vector3? curveFrom = null, Vector3? curveTo = null)
        {
            var go = Part(nodes, n, at);
            var ns = go.AddComponent<NodeScript>();
            ns.Speed = speed;
            if (curveFrom is Vector3 a && curveTo is Vector3 b)
            {
                ns.CurvePoint = true;
                ns.CurveStartPoint = Part(nodes, n + " curve start", a);
                ns.CurveEndPoint = Part(nodes, n + " curve end", b);
            }
            route.Add(go);
            return go;
        }
        Node("node 0", new Vector3(-7f, y, 30f), 22f);
        Node("node 1", new Vector3(-7f, y, -38f), 22f);
        // The turning nodes are the slower ones, and their first curve point is on the side the
        // car comes from: x −7 here, x +7 at node 5, where it drives the other way.
        Node("node 2", new Vector3(0f, y, -46f), 18f, new Vector3(-7f, y, -43f), new Vector3(7f, y, -43f));
        Node("node 3", new Vector3(7f, y, -38f), 22f);
        Node("node 4", new Vector3(7f, y, 30f), 22f);
        Node("node 5", new Vector3(0f, y, 40f), 18f, new Vector3(7f, y, 37f), new Vector3(-7f, y, 37f));
        // The links need a second pass because a node's successor doesn't exist yet when the node
        // is made. Adding the count before taking 1 keeps the index from going negative: node 0
        // gets (0 + 6 − 1) % 6 = 5 before it, and node 5 gets 6 % 6 = 0 after it.
        for (int i = 0; i < route.Count; i++)
        {
            var ns = route[i].GetComponent<NodeScript>()!;
            ns.BefNode = route[(i + route.Count - 1) % route.Count];
            ns.AftNode = route[(i + 1) % route.Count];
        }

        var car = Part(root, "BridgeCar", new Vector3(-7f, y, 30f));
        // The model's headlamps are at +z while the first stretch, from node 0 to node 1, runs
        // towards −z, so the car starts turned round.
        car.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var cm = new PartsMesh();
        var paint = C(0x2F6FB3);
        cm.Span(new Vector3(-0.9f, 0.3f, -2.2f), new Vector3(0.9f, 0.95f, 2.2f), paint);
        cm.Span(new Vector3(-0.8f, 0.95f, -1.1f), new Vector3(0.8f, 1.45f, 0.9f), paint);
        // Narrower than the cabin but 0.05 longer at each end, so the glass shows only as a
        // windscreen and a rear window.
        cm.Span(new Vector3(-0.75f, 1f, -1.15f), new Vector3(0.75f, 1.4f, 0.95f), Glass);
        cm.Span(new Vector3(-0.7f, 0.55f, 2.2f), new Vector3(-0.4f, 0.75f, 2.25f), LitGlass);
        cm.Span(new Vector3(0.4f, 0.55f, 2.2f), new Vector3(0.7f, 0.75f, 2.25f), LitGlass);
        cm.Span(new Vector3(-0.7f, 0.55f, -2.25f), new Vector3(-0.4f, 0.75f, -2.2f), Red);
        cm.Span(new Vector3(0.4f, 0.55f, -2.25f), new Vector3(0.7f, 0.75f, -2.2f), Red);
        foreach (float wz in new[] { -1.4f, 1.4f })
            foreach (float wx in new[] { -0.85f, 0.85f })
                cm.CylinderX(new Vector3(wx, 0.32f, wz), 0.32f, 0.25f, Black, 10);
        Draw(car, cm, "bridge car");
        var path = car.AddComponent<CarPath>();
        path.Nodes = route;
        path.NodeParent = nodes;
        path.Repeat = true;
        path.NumberOfTurnPoints = 6;
        path.NodeThreshold = 0.9f;
        path.RotationSpeed = 80f;
        // The nodes point back at the car, which can only be filled in once it exists.
        for (int i = 0; i < route.Count; i++) route[i].GetComponent<NodeScript>()!.Car = car;
        return root;
    }

    private static GameObject Ramp()
    {
        // a jump ramp across the whole road; the spawner sinks it 0.56, so it is drawn that much higher
        const float lift = 0.56f, low = 8f, high = -5f, rise = 1.4f, z0 = -9.3f, z1 = 10f;
        var root = PieceRoot(RampName);
        var m = new PartsMesh();
        m.Wedge(new Vector3(high, lift - 0.3f, z0), new Vector3(low, lift + rise, z1), Shade(Concrete, 0.9f), highAtMinX: true);
        // atan(1.7 / 13) is about 7.5°. It is used negated as a roll, which raises the −x side.
        float len = low - high, angle = MathF.Atan2(rise + 0.3f, len) * MathX.Rad2Deg;
        for (int k = 0; k < 7; k++)
        {
            // The middle of each seventh of the slope. Stripe 0 has u = 0.071, so x = 8 − 0.93 =
            // 7.07 and y = 0.26 + 0.12 + 0.02 = 0.40. A stripe is len / 14 wide, half of its
            // seventh, and the extra 0.02 lifts its underside just clear of the concrete.
            float u = (k + 0.5f) / 7f;
            float x = low - u * len;
            float yy = lift - 0.3f + u * (rise + 0.3f) + 0.02f;
            m.Box(new Vector3(x, yy, (z0 + z1) * 0.5f), new Vector3(len / 14f, 0.03f, z1 - z0 - 0.4f), k % 2 == 0 ? Yellow : Black, roll: -angle);
        }
        m.Span(new Vector3(high - 0.3f, lift - 0.3f, z0), new Vector3(high, lift + rise + 0.05f, z1), Yellow);
        Draw(Part(root, "model", Vector3.Zero), m, RampName);

        // the driving surface: one box tilted to the slope, its top face on the ramp
        var slope = Part(root, "ramp slope", Vector3.Zero);
        // Length of the sloping face, √(13² + 1.7²) ≈ 13.11, a little more than its length on the
        // ground.
        float run = MathF.Sqrt(len * len + (rise + 0.3f) * (rise + 0.3f));
        var dir = new Vector3(-len, rise + 0.3f, 0f) / run;
        // The uphill direction turned a quarter in the x–y plane, about (0.13, 0.99): it points up
        // and out of the slope.
        var normal = new Vector3(dir.Y, -dir.X, 0f);
        var mid = new Vector3((low + high) * 0.5f, lift - 0.3f + (rise + 0.3f) * 0.5f, (z0 + z1) * 0.5f);
        // The box is 1 m thick, so its middle goes half a metre into the ramp along the normal,
        // not straight down; that puts the top face exactly on the drawn slope.
        slope.Transform.LocalPosition = mid - normal * 0.5f;
        slope.Transform.LocalEulerAngles = new Vector3(0f, 0f, -angle);
        BoxOn(slope, Vector3.Zero, new Vector3(run, 1f, z1 - z0));
        slope.Tag = GroundTags.Street;
        slope.Layer = GroundTags.SurfaceLayer;

        // beyond the lip, where a car that jumped is in the air with its rear wheels off the slope
        // too: the bonus waits from here for the landing (met at the lip, the wheels still on the
        // ramp counted as landed at once)
        var lip = Part(root, "JumpZone", new Vector3(high - JumpZoneBeyondLip - 1f, lift + rise + 1.6f, (z0 + z1) * 0.5f));
        BoxOn(lip, Vector3.Zero, new Vector3(2f, 4f, z1 - z0), trigger: true);
        lip.AddComponent<showDialog_JumpBonus>();
        return root;
    }

    /// <summary>
    /// Metres past the lip the jump zone begins: a car's nose to its rear axle, and the rear wheel's
    /// reach below it (a car that jumped at 130 counts as on the ground until its middle is 9 m out).
    /// </summary>
    internal const float JumpZoneBeyondLip = 9f;

    private static GameObject TramLine()
    {
        var root = PieceRoot(TramName);
        var m = new PartsMesh();
        // The same road edges as for the other pieces, seen from an origin 0.73 further towards
        // −z: 10.3 + 0.73 = 11.03 and −9.6 + 0.73 = −8.87.
        const float zFar = 100f, zNear = -95f, roadPlus = 11.03f, roadMinus = -8.87f;
        // gravel bed, sleepers and rails, set into the road where they cross it
        m.Span(new Vector3(-1.8f, -0.6f, zNear), new Vector3(1.8f, 0.05f, roadMinus - 0.5f), C(0x8C8478));
        m.Span(new Vector3(-1.8f, -0.6f, roadPlus + 0.5f), new Vector3(1.8f, 0.05f, zFar), C(0x8C8478));
        for (float z = zNear + 0.6f; z < zFar; z += 1.3f)
        {
            // No sleepers on the road; the flat crossing slab below takes the place of the gravel
            // there, while the rails run through unbroken.
            if (z > roadMinus - 0.6f && z < roadPlus + 0.6f) continue;
            m.Span(new Vector3(-1.3f, 0.05f, z - 0.15f), new Vector3(1.3f, 0.17f, z + 0.15f), Wood);
        }
        m.Span(new Vector3(-2.2f, 0.005f, roadMinus - 0.5f), new Vector3(2.2f, 0.03f, roadPlus + 0.5f), C(0x9A968E));
        foreach (float rx in new[] { -0.72f, 0.72f })
            m.Span(new Vector3(rx - 0.05f, 0.03f, zNear), new Vector3(rx + 0.05f, 0.25f, zFar), Metal);
        // overhead wire on poles
        for (float z = zNear + 5f; z < zFar; z += 18f)
        {
            // The poles stand at −90, −72 and so on, and of these only the one at z 0 falls on the
            // road and is left out.
            if (z > roadMinus - 1f && z < roadPlus + 1f) continue;
            m.Span(new Vector3(-2.6f, -0.6f, z - 0.12f), new Vector3(-2.36f, 6.2f, z + 0.12f), DarkConcrete);
            m.Span(new Vector3(-2.5f, 5.8f, z - 0.05f), new Vector3(0.2f, 5.9f, z + 0.05f), DarkConcrete);
        }
        m.Span(new Vector3(-0.03f, 5.6f, zNear), new Vector3(0.03f, 5.65f, zFar), Black);
        Draw(Part(root, "rails", Vector3.Zero), m, TramName);

        // warning posts on both sides of the road, each with its pair of red lamps
        Crossing(root, new Vector3(3.6f, 0f, roadPlus + 1.2f), 0f);
        Crossing(root, new Vector3(-3.6f, 0f, roadMinus - 1.2f), 180f);

        // traffic stops before the crossing and whatever is caught on it is cleared
        var lanesRight = (roadPlus + 1.28f) * 0.5f;
        BoxOn(Part(root, TrafficNames.CarStopperForTrain, new Vector3(11f, 1f, lanesRight)), Vector3.Zero, new Vector3(3f, 2f, roadPlus - 1.28f), trigger: true);
        var lanesLeft = (roadMinus + 1.28f) * 0.5f;
        BoxOn(Part(root, TrafficNames.CarStopperForTrain, new Vector3(-11f, 1f, lanesLeft)), Vector3.Zero, new Vector3(3f, 2f, 1.28f - roadMinus), trigger: true);
        BoxOn(Part(root, TrafficNames.CarDestroyerForTrain, new Vector3(0f, 1f, (roadPlus + roadMinus) * 0.5f)), Vector3.Zero, new Vector3(5f, 2f, roadPlus - roadMinus), trigger: true);
        // ... until the tram has gone by
        var crossing = root.AddComponent<LevelCrossing>();
        crossing.roadMinZ = roadMinus;
        crossing.roadMaxZ = roadPlus;
        // Half of the 16 m box put on the tram below; the two have to change together.
        crossing.tramHalfLength = 8f;

        // the tram runs the length of the line once
        var nodes = Part(root, "TramNodes", Vector3.Zero);
        var route = new List<GameObject>();
        // At z 92 the 8 m behind the tram's middle end exactly at the end of the rails, z 100. The
        // height of 0.25 used for nodes and tram is the top of the rails.
        float[] zs = { 92f, 40f, 1f, -40f, -90f };
        for (int i = 0; i < zs.Length; i++)
        {
            var n = Part(nodes, "tram node " + i, new Vector3(0f, 0.25f, zs[i]));
            n.AddComponent<NodeScript>().Speed = 14f;
            route.Add(n);
        }
        var tram = Part(root, "Tram", new Vector3(0f, 0.25f, zs[0]), RoadTags.Tram);
        tram.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        DrawTram(tram);
        // Covers y 0.2 to 3.6, from just above the rails to the roof; the current collector on top
        // stays outside it.
        BoxOn(tram, new Vector3(0f, 1.9f, 0f), new Vector3(2.6f, 3.4f, 16f));
        // The tram moves along the line while the rest of the piece stands still, so it has a body
        // of its own.
        var rb = tram.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var path = tram.AddComponent<CarPath>();
        path.Nodes = route;
        path.NodeParent = nodes;
        path.NodeThreshold = 0.9f;
        path.RotationSpeed = 60f;
        foreach (var n in route) n.GetComponent<NodeScript>()!.Car = tram;
        return root;
    }

    private static void DrawTram(GameObject tram)
    {
        var m = new PartsMesh();
        var body = C(0xE8C547);
        for (int s = 0; s < 2; s++)
        {
            // Two halves with a 0.2 gap between them; the narrower black block at z ±0.12 fills it
            // as the joint.
            float z0 = s == 0 ? -7.9f : 0.1f, z1 = s == 0 ? -0.1f : 7.9f;
            m.Span(new Vector3(-1.3f, 0.5f, z0), new Vector3(1.3f, 3.4f, z1), body);
            m.Span(new Vector3(-1.31f, 0.5f, z0), new Vector3(1.31f, 1.1f, z1), Shade(Red, 0.9f));
            m.Span(new Vector3(-1.2f, 3.4f, z0 + 0.3f), new Vector3(1.2f, 3.6f, z1 - 0.3f), White);
            for (int w = 0; w < 4; w++)
            {
                float z = z0 + 0.8f + w * 1.8f;
                // One span through the whole width, 0.03 proud of the body on both sides, so it
                // draws a window left and right at once and the pair is lit or dark together.
                // Values under 0.4 give a lit one.
                m.Span(new Vector3(-1.33f, 1.7f, z), new Vector3(1.33f, 2.9f, z + 1.4f), Kit.Hash(301, s, w) < 0.4f ? LitGlass : Glass);
            }
            m.CylinderX(new Vector3(0f, 0.4f, z0 + 1.5f), 0.38f, 2.2f, Black, 10);
            m.CylinderX(new Vector3(0f, 0.4f, z1 - 1.5f), 0.38f, 2.2f, Black, 10);
        }
        m.Span(new Vector3(-1.1f, 0.7f, -0.12f), new Vector3(1.1f, 3.2f, 0.12f), Black);
        m.Span(new Vector3(-1.2f, 1.7f, 7.9f), new Vector3(1.2f, 3f, 7.95f), Glass);
        m.Span(new Vector3(-1.2f, 1.7f, -7.95f), new Vector3(1.2f, 3f, -7.9f), Glass);
        m.Span(new Vector3(-0.9f, 0.9f, 7.95f), new Vector3(-0.5f, 1.2f, 8f), LitGlass);
        m.Span(new Vector3(0.5f, 0.9f, 7.95f), new Vector3(0.9f, 1.2f, 8f), LitGlass);
        // The two arms lean towards each other: from about roof height their tips come to z 2.4
        // and 2.6, just under the contact bar.
        m.Box(new Vector3(0f, 4.3f, 2f), new Vector3(0.08f, 1.6f, 0.08f), Black, pitch: 30f);
        m.Box(new Vector3(0f, 4.3f, 3f), new Vector3(0.08f, 1.6f, 0.08f), Black, pitch: -30f);
        m.Span(new Vector3(-0.8f, 5.05f, 2.4f), new Vector3(0.8f, 5.12f, 2.6f), Black);
        var model = Part(tram, "tram body", Vector3.Zero);
        Draw(model, m, "tram");
    }

    private static void Crossing(GameObject root, Vector3 at, float yaw)
    {
        var post = Part(root, "crossing post", at);
        post.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var m = new PartsMesh();
        m.Cylinder(new Vector3(0f, -0.6f, 0f), 0.12f, 4.6f, White, 8);
        m.Box(new Vector3(0f, 3.7f, -0.15f), new Vector3(2.2f, 0.3f, 0.05f), White, roll: 35f);
        m.Box(new Vector3(0f, 3.7f, -0.15f), new Vector3(2.2f, 0.3f, 0.05f), White, roll: -35f);
        // Set 0.02 further forward than the white boards, so the red middle covers them where they
        // cross.
        m.Box(new Vector3(0f, 3.7f, -0.17f), new Vector3(0.6f, 0.32f, 0.05f), Red, roll: 35f);
        m.Box(new Vector3(0f, 3.7f, -0.17f), new Vector3(0.6f, 0.32f, 0.05f), Red, roll: -35f);
        m.Span(new Vector3(-0.75f, 2.45f, -0.1f), new Vector3(0.75f, 2.55f, 0f), Black);
        m.Cylinder(new Vector3(-0.5f, 2.25f, -0.05f), 0.28f, 0.5f, Black, 10);
        m.Cylinder(new Vector3(0.5f, 2.25f, -0.05f), 0.28f, 0.5f, Black, 10);
        m.Span(new Vector3(-0.45f, -0.6f, -0.45f), new Vector3(0.45f, 0.2f, 0.45f), Concrete);
        Draw(post, m, "crossing post");
        // The lamps are objects of their own, not part of the post's mesh, and keep the names that
        // Blinks checks so that merging leaves them separate. The glow material is made on first
        // use and shared from then on; the second lamp relies on this line having run.
        Lamp(post.Transform, blinkTrainCrossroads.LeftLamp, new Vector3(-0.5f, 2.5f, -0.3f), 0.42f, redGlow ??= Glow("red flare", C(0xFF2A1A)));
        Lamp(post.Transform, blinkTrainCrossroads.RightLamp, new Vector3(0.5f, 2.5f, -0.3f), 0.42f, redGlow);
        post.AddComponent<blinkTrainCrossroads>();
    }

    /// <summary>
    /// Build picks these out by index (bridge, tram line, ramp, double bridge), so a change of
    /// order would swap pieces without a compile error.
    /// </summary>
    private static GameObject[] Pieces() => new[] { Bridge(), TramLine(), Ramp(), DoubleBridge() };
}
