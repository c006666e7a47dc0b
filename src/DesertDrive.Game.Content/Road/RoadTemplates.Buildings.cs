/*
 * Builds the roadside building templates, using the drawing helpers and colours that Kit brings
 * in. Buildings() calls one method per building, and each of those passes a name, a facing, a size
 * and a drawing callback to Building(). Building() creates the object, lets the callback add parts
 * to a PartsMesh, turns the result into one mesh and adds the fade, trigger and tram components.
 * Callbacks draw around the origin with the front at −z and y = 0 as ground level, and many parts
 * start at −0.6 so that they reach below it. The only state kept between calls is the shared
 * material.
 */
using System.Numerics;
using static DesertDrive.Game.Content.Road.Kit;

namespace DesertDrive.Game.Content.Road;

// The 22 roadside buildings. Each is drawn facing −z and then turned so that, after the spawner's
// own turn for its name and row, its front looks at the road from either row.
internal static partial class RoadTemplates
{
    /// <summary>How the drawn building is turned inside its template.</summary>
    private enum Facing
    {
        /// <summary>Front to −z: row A as it stands, row B after the spawner's half turn.</summary>
        RoadFromA = 0,
        /// <summary>Front to +z: the spawner turns these round on row A.</summary>
        RoadFromB = 180,
        /// <summary>Front to −x: the spawner turns these a quarter towards the road on both rows.</summary>
        Sideways = 90,
    }

    /// <summary>
    /// Stays null until BuildingSurface is first read; from then on the property hands out this
    /// same instance.
    /// </summary>
    private static Material? buildingSurface;

    /// <summary>One surface for all buildings: the detail is in the vertex colours, and it starts transparent to fade in.</summary>
    private static Material BuildingSurface => buildingSurface ??= new Material("building", Color.White, Shader.TransparentDiffuse);

    /// <summary>
    /// Makes one template from a drawing callback. The callback gets the turned "model" child, not
    /// the template root, so signs and letters attached to it turn with the walls. Width, depth and
    /// height are given in the drawing's own axes and size only the trigger; they are not measured
    /// from the mesh, so they must be changed by hand when a drawing grows.
    /// </summary>
    private static GameObject Building(string name, Facing facing, float width, float depth, float height, Action<PartsMesh, GameObject> draw)
    {
        var root = GameObject.CreateTemplate(name);
        var model = new GameObject("model", root.Transform);
        // The enum's number is used directly as the yaw in degrees, so the values 0, 180 and 90 in
        // Facing must stay real angles. Only the child is turned; the root keeps a zero turn of
        // its own for the spawner to work with.
        model.Transform.LocalEulerAngles = new Vector3(0f, (float)facing, 0f);
        var m = new PartsMesh();
        // The callback has to run before Build below, which makes the mesh from the parts
        // collected in m.
        draw(m, model);
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = m.Build(name);
        r.SharedMaterial = BuildingSurface;

        // The fade component sits on the root while the renderer is on the child, so it has to be
        // given the renderer explicitly.
        var e = root.AddComponent<destroyBuildingsAlpha>();
        e.kind = EnvironmentKind.Building;
        e.renderBuilding = r;
        // the tram clears a building that stands on its tracks
        var trigger = root.AddComponent<BoxCollider>();
        // As a trigger the box reports overlaps without pushing anything away.
        trigger.IsTrigger = true;
        // The collider is on the unturned root, so a quarter turn of the model must be copied here
        // by swapping the two sides. The bank is drawn 14 wide and 12 deep, which gives a box of
        // 12 along x and 14 along z. A half turn leaves the footprint as it is, so RoadFromB needs
        // no swap.
        bool turned = facing == Facing.Sideways;
        trigger.Size = new Vector3(turned ? depth : width, height, turned ? width : depth);
        // Raising the centre by half the height makes the box run from y = 0 to the full height.
        // It stays centred on the origin in x and z, so parts drawn far to one side, such as the
        // motel's sign post at x = −17, lie outside it.
        trigger.Center = new Vector3(0f, height * 0.5f, 0f);
        root.AddComponent<trainOverlap>();
        return root;
    }

    /// <summary>
    /// Each call runs all the drawing methods again and returns new templates; nothing is cached
    /// here. A new building must be added to this list to be among them.
    /// </summary>
    private static GameObject[] Buildings() => new[]
    {
        Stadium(), SkyscraperA(), SkyscraperB(), Factory(), Motel(), GasStation(), Cafe(),
        Bank(), OldSmall(), Shop1B(), Shop1C(), NewHouseB(), Shop2D(), NewHouseA(), NewFlatLarge(),
        Shop1A(), NewLarge(), ShopA(), OldLarge(), AutoRepair(), Shop2C(), Park(),
    };

    // ---- the big ones, set back from the rows ----

    private static GameObject Stadium() => Building("Building_Stadium", Facing.RoadFromA, 46f, 34f, 13f, (m, root) =>
    {
        // an oval bowl of stands around a green pitch, floodlights on the corners
        m.Span(new Vector3(-20f, -0.6f, -13f), new Vector3(20f, 0.15f, 13f), Grass);
        // The halfway line's top is 0.03 above the grass, which keeps the two surfaces from lying
        // in the same plane and flickering.
        m.Span(new Vector3(-12f, 0.15f, -0.05f), new Vector3(12f, 0.18f, 0.05f), White);
        const int seg = 28;
        for (int i = 0; i < seg; i++)
        {
            // Spreads the segments evenly over a full turn, starting at +z. Segment 7 of 28 gives
            // a quarter turn, so dir is (1, 0, 0), the ring point is (21, 0, 0) and the yaw is 90
            // degrees.
            float a = i / (float)seg * MathF.Tau;
            float yaw = a * MathX.Rad2Deg;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            // Different radii in x and z make the ring an ellipse, 42 by 30. The tiers are then
            // pushed out along dir by equal amounts, so the stands have the same depth all the way
            // round.
            var ring = new Vector3(dir.X * 21f, 0f, dir.Z * 15f);
            for (int tier = 0; tier < 4; tier++)
            {
                // Each tier moves 1.6 outwards and 2.2 upwards. The top one, tier 3, is therefore
                // centred 4.8 outside the ring at a height of 8.1.
                var c = ring + dir * (tier * 1.6f) + new Vector3(0f, 1.5f + tier * 2.2f, 0f);
                // The top tier is plain concrete. Below it the sum of segment and tier picks one
                // of three colours, so each colour shifts by one segment per tier and forms
                // diagonal stripes.
                var col = tier == 3 ? Concrete : (i + tier) % 3 == 0 ? Red : (i + tier) % 3 == 1 ? Shade(Red, 0.8f) : Cream;
                m.Box(c, new Vector3(5.2f, 0.5f + tier * 0.05f, 1.7f), col, yaw: yaw);
            }
            // The outer wall's inner face is 5.9 outside the ring, just behind the top tier, whose
            // back edge is at 5.65.
            m.Box(ring + dir * 6.2f + new Vector3(0f, 5f, 0f), new Vector3(5.4f, 10.6f, 0.6f), DarkConcrete, yaw: yaw);
        }
        for (int k = 0; k < 4; k++)
        {
            // Parity picks the x side and the half of the range picks the z side, so k = 0 to 3
            // visits the four corners once each; k = 2 gives (−24, 17).
            float x = k % 2 == 0 ? -24f : 24f, z = k < 2 ? -17f : 17f;
            m.Cylinder(new Vector3(x, -0.6f, z), 0.35f, 22f, Metal, 8);
            // The lamp panel begins at 21.4, exactly where the mast ends: it starts at −0.6 and is
            // 22 tall.
            m.Span(new Vector3(x - 1.8f, 21.4f, z - 0.3f), new Vector3(x + 1.8f, 23.2f, z + 0.3f), White);
        }
        // The outer wall reaches z = −21.5 at the front, so the sign has to stand beyond that to
        // be seen.
        SignBoard(m, root, "STADIUM", new Vector3(0f, 12.3f, -22.6f), new Vector3(12f, 2.2f, 0.4f), Blue, White, 1.5f);
    });

    private static GameObject SkyscraperA() => Building("Building_Skyscraper_A", Facing.RoadFromA, 16f, 16f, 48f, (m, root) =>
    {
        // a glass tower with stone bands every floor and a lit crown
        var min = new Vector3(-8f, 0f, -8f); var max = new Vector3(8f, 44f, 8f);
        Block(m, min, max, BlueGlass);
        for (int f = 0; f < 14; f++)
        {
            // The first band rests on the top of the base at 3.6 and the others follow every 3
            // units. The last, f = 13, ends at 43.05, under the roof edge at 44.
            float y = 3.6f + f * 3f;
            m.Span(new Vector3(-8.15f, y, -8.15f), new Vector3(8.15f, y + 0.45f, 8.15f), Stucco);
        }
        // Casting the loop counter works only while Side's four walls have the values 0 to 3. The
        // 100 + s argument gives each wall its own number, so the four are not handed identical
        // arguments.
        for (int s = 0; s < 4; s++)
            Windows(m, min, max, (Side)s, 14, 6, 4.3f, 3f, 1.6f, 2f, 100 + s, 0.18f, Glass);
        m.Span(new Vector3(-8.6f, -0.6f, -8.6f), new Vector3(8.6f, 3.6f, 8.6f), Concrete);
        // The door is given the box of the base, not of the tower, because the base stands 0.6
        // further out and would otherwise cover it.
        Door(m, new Vector3(-8.6f, 0f, -8.6f), new Vector3(8.6f, 3.6f, 8.6f), Side.Front, 0f, Glass, 4f, 3f);
        // The crown is a stack in which each part starts at the height where the one below ends:
        // 44, 46 and 47.
        m.Span(new Vector3(-6f, 44f, -6f), new Vector3(6f, 46f, 6f), Stucco);
        m.Span(new Vector3(-4f, 46f, -4f), new Vector3(4f, 47f, 4f), LitGlass);
        m.Cylinder(new Vector3(0f, 47f, 0f), 0.25f, 9f, Metal, 6);
        SignBoard(m, root, "DESERT TOWER", new Vector3(0f, 2.6f, -8.9f), new Vector3(7f, 0.9f, 0.2f), Black, LitGlass, 0.6f);
    });

    /// <summary>
    /// The three tiers are drawn from the ground up, with y0 carrying the top of the finished tier
    /// into the next one.
    /// </summary>
    private static GameObject SkyscraperB() => Building("Building_Skyscraper_B", Facing.RoadFromA, 22f, 16f, 64f, (m, root) =>
    {
        // a stepped stone tower: three setbacks, narrow vertical windows
        float[] w = { 22f, 17f, 12f }, d = { 16f, 13f, 10f }, top = { 30f, 48f, 60f };
        float y0 = 0f;
        for (int k = 0; k < 3; k++)
        {
            var min = new Vector3(-w[k] / 2f, y0, -d[k] / 2f); var max = new Vector3(w[k] / 2f, top[k], d[k] / 2f);
            // Only the lowest tier meets the ground and goes through Block; the upper ones stand
            // on the tier below and are plain spans.
            if (k == 0) Block(m, min, max, Concrete); else m.Span(min, max, Concrete);
            // The cast drops the fraction so that the rows fit inside the tier. The heights of 30,
            // 18 and 12 give 9, 5 and 3 floors.
            int floors = (int)((top[k] - y0) / 3.2f);
            for (int s = 0; s < 4; s++)
            {
                // Side values 0 and 1 are taken as the walls that run along x, so they get their
                // window count from the width and the other two from the depth. The middle tier
                // gets 7 columns on the wide walls (17 / 2.2) and 5 on the narrow ones (13 / 2.2).
                // Reordering Side would mix these up.
                bool wide = s < 2;
                Windows(m, min, max, (Side)s, floors, wide ? (int)(w[k] / 2.2f) : (int)(d[k] / 2.2f), y0 + 1.2f, 3.2f, 0.9f, 2.3f, 200 + k * 4 + s, 0.22f);
            }
            // The ledge overhangs by 0.3 and rises 0.4 over the tier's top, covering the joint
            // where the narrower tier begins.
            m.Span(new Vector3(min.X - 0.3f, top[k] - 0.3f, min.Z - 0.3f), new Vector3(max.X + 0.3f, top[k] + 0.4f, max.Z + 0.3f), DarkConcrete);
            // This must come last in the loop, since the walls, floor count and window rows above
            // all use y0 as the foot of the current tier.
            y0 = top[k];
        }
        // Starts at 60.4 because the last ledge ends there, and peaks at 64, the height passed for
        // the trigger.
        m.Gable(new Vector3(-6f, 60.4f, -5f), new Vector3(6f, 60.4f, 5f), 64f, Terracotta);
        // These corners repeat the first tier's width, depth and top by hand and must follow any
        // change to the arrays.
        Door(m, new Vector3(-11f, 0f, -8f), new Vector3(11f, 30f, 8f), Side.Front, 0f, Glass, 3.5f, 3.2f);
    });

    private static GameObject Factory() => Building("Factory_B", Facing.RoadFromA, 30f, 16f, 16f, (m, root) =>
    {
        // a shed with a saw-tooth roof, two chimneys and loading doors on the road side
        var min = new Vector3(-15f, 0f, -8f); var max = new Vector3(15f, 7f, 8f);
        Block(m, min, max, Shade(Concrete, 0.95f));
        for (int i = 0; i < 6; i++)
        {
            // Six teeth of 5 units each cover the 30 wide shed exactly, from −15 to 15.
            float x0 = -15f + i * 5f;
            m.Wedge(new Vector3(x0, 7f, -8f), new Vector3(x0 + 5f, 9.5f, 8f), i % 2 == 0 ? Rust : Shade(Rust, 0.85f), highAtMinX: false);
            m.Span(new Vector3(x0 + 4.85f, 7f, -7.8f), new Vector3(x0 + 4.95f, 9.4f, 7.8f), BlueGlass);
        }
        for (int i = 0; i < 3; i++)
        {
            float u = -10f + i * 10f;
            Pane(m, min, max, Side.Front, u, 0f, 4.2f, 4.6f, Shade(Metal, 0.75f), Mustard);
            // Eight thin ribs at steps of 0.6 run from u − 2.1 to u + 2.1, the full 4.2 width of
            // the door.
            for (int k = 0; k < 8; k++) Pane(m, min, max, Side.Front, u - 2.1f + k * 0.6f, 0.2f, 0.05f, 4.2f, Shade(Metal, 0.6f));
        }
        Windows(m, min, max, Side.Left, 1, 4, 4.8f, 3f, 1.8f, 1.2f, 301, 0.1f);
        Windows(m, min, max, Side.Right, 1, 4, 4.8f, 3f, 1.8f, 1.2f, 302, 0.1f);
        m.Cylinder(new Vector3(9f, 0f, 4f), 0.9f, 16f, Brick, 10);
        m.Cylinder(new Vector3(12f, 0f, 4f), 0.7f, 13f, Brick, 10);
        // A painted mark on the taller chimney. It is slightly longer in z than the chimney's
        // diameter, so it shows 0.05 at the front and the back.
        m.Span(new Vector3(8.8f, 15f, 3.05f), new Vector3(9.2f, 15.6f, 4.95f), White);
        m.Cylinder(new Vector3(-12f, 0f, 10.5f), 2f, 6f, Metal, 12);
        SignBoard(m, root, "DESERT STEEL", new Vector3(0f, 6.1f, -8.2f), new Vector3(9f, 1.3f, 0.2f), Brick, Cream, 0.9f);
    });

    // ---- roadside businesses ----

    private static GameObject Motel() => Building("Building_Motel_A", Facing.RoadFromB, 30f, 10f, 12f, (m, root) =>
    {
        // two floors of rooms along a walkway, a pool of light under each door and a tall sign
        var min = new Vector3(-14f, 0f, -4f); var max = new Vector3(14f, 6.2f, 4f);
        Block(m, min, max, Cream);
        // The walkway's top at 3.15 is also the floor offset used for the upper rooms, so their
        // doors stand right on it. Change both together.
        m.Span(new Vector3(-14.2f, 2.9f, -5.6f), new Vector3(14.2f, 3.15f, -4f), Concrete);
        m.Span(new Vector3(-14.2f, 6.2f, -5.8f), new Vector3(14.2f, 6.45f, 4.2f), Terracotta);
        for (int i = 0; i < 8; i++)
        {
            // Eight rooms of 3.5 fill the 28 wide front, so the first room's centre is half a room
            // in from the corner, at −12.25.
            float u = -12.25f + i * 3.5f;
            var roomDoor = i % 3 == 0 ? Teal : i % 3 == 1 ? Mustard : Terracotta;
            for (int fl = 0; fl < 2; fl++)
            {
                float y = fl * 3.15f;
                Pane(m, min, max, Side.Front, u - 0.8f, y, 0.9f, 2.1f, roomDoor);
                // The hash takes the room and the floor, so the lit windows are scattered over the
                // front while the door colour depends on the room alone.
                Pane(m, min, max, Side.Front, u + 0.7f, y + 0.9f, 1.3f, 1.1f, Kit.Hash(11, i, fl) < 0.4f ? LitGlass : Glass, White);
            }
            m.Box(new Vector3(u + 1.75f, 4.1f, -5.5f), new Vector3(0.12f, 1f, 0.12f), White);
            // The post runs from the ground to the walkway's underside at 2.9. The x offset of
            // 1.75 is half a room, which puts posts on the borders between rooms and not in front
            // of a door.
            m.Box(new Vector3(u + 1.75f, 1.45f, -5.5f), new Vector3(0.2f, 2.9f, 0.2f), White);
        }
        m.Span(new Vector3(-14.1f, 4.05f, -5.55f), new Vector3(14.1f, 4.12f, -5.45f), White);
        m.Cylinder(new Vector3(-17f, -0.6f, -6f), 0.25f, 10f, Metal, 6);
        m.Span(new Vector3(-18.8f, 8.4f, -6.3f), new Vector3(-15.2f, 11.6f, -5.7f), Red);
        // The board's face is at z = −6.3, so the letters sit 0.05 in front of it. They are given
        // the model object and not the mesh builder, unlike the board itself.
        Letters(root, "MOTEL", new Vector3(-17f, 10.5f, -6.35f), Yellow, 1.1f, 0f);
        Letters(root, "VACANCY", new Vector3(-17f, 9.1f, -6.35f), LitGlass, 0.55f, 0f);
    });

    /// <summary>
    /// The shop is drawn behind the origin and the canopy mostly in front of it, so that together
    /// they fill the footprint.
    /// </summary>
    private static GameObject GasStation() => Building("Building_GasStation_A", Facing.RoadFromB, 22f, 16f, 8f, (m, root) =>
    {
        // a canopy over two pump islands in front of a small shop, with a price sign
        var shopMin = new Vector3(-6f, 0f, 2f); var shopMax = new Vector3(6f, 3.6f, 8f);
        Block(m, shopMin, shopMax, White);
        m.Span(new Vector3(-6.1f, 3.0f, 1.9f), new Vector3(6.1f, 3.6f, 2f), Red);
        Pane(m, shopMin, shopMax, Side.Front, -2f, 0.4f, 4.5f, 2.2f, LitGlass, Metal);
        Door(m, shopMin, shopMax, Side.Front, 3f, Glass, 1.4f, 2.3f);
        FlatRoof(m, shopMin, shopMax, Red, 41, clutter: false);
        m.Span(new Vector3(-9f, 4.6f, -7f), new Vector3(9f, 5.4f, 1f), White);
        // The red band is 0.05 larger than the canopy on each side and covers only its lower half,
        // which leaves a white stripe showing above.
        m.Span(new Vector3(-9.05f, 4.6f, -7.05f), new Vector3(9.05f, 5.0f, 1.05f), Red);
        // Four canopy legs: parity gives x = ±6 and the half of the range gives z = −5 or −1. They
        // end at 4.6, the canopy's underside.
        for (int k = 0; k < 4; k++)
            m.Span(new Vector3((k % 2 == 0 ? -6f : 6f) - 0.2f, -0.6f, (k < 2 ? -5f : -1f) - 0.2f), new Vector3((k % 2 == 0 ? -6f : 6f) + 0.2f, 4.6f, (k < 2 ? -5f : -1f) + 0.2f), White);
        for (int p = 0; p < 2; p++)
        {
            float x = p == 0 ? -3f : 3f;
            m.Span(new Vector3(x - 1.6f, -0.6f, -3.6f), new Vector3(x + 1.6f, 0.25f, -2.4f), Concrete);
            for (int q = 0; q < 2; q++)
            {
                // Two pumps stand 0.8 to either side of the island's centre, so the left island at
                // x = −3 has them at −3.8 and −2.2.
                float px = x - 0.8f + q * 1.6f;
                m.Span(new Vector3(px - 0.35f, 0.25f, -3.3f), new Vector3(px + 0.35f, 1.8f, -2.7f), q == 0 ? Red : Green);
                // The display is a thin slab that stands 0.02 out from the pump's face; flush with
                // it, the two would flicker.
                m.Span(new Vector3(px - 0.25f, 1.2f, -3.32f), new Vector3(px + 0.25f, 1.6f, -3.3f), LitGlass);
            }
        }
        m.Span(new Vector3(-10.6f, -0.6f, -7.2f), new Vector3(-10.2f, 6f, -6.8f), Metal);
        m.Span(new Vector3(-11.8f, 6f, -7.3f), new Vector3(-9f, 8.6f, -6.9f), White);
        Letters(root, "GAS", new Vector3(-10.4f, 8.05f, -7.35f), Red, 0.75f, 0f);
        Letters(root, "3.49", new Vector3(-10.4f, 7.0f, -7.35f), Black, 0.6f, 0f);
        Letters(root, "FUEL  FOOD", new Vector3(0f, 5.0f, -7.1f), White, 0.45f, 0f);
    });

    private static GameObject Cafe() => Building("Building_Cafe", Facing.RoadFromB, 14f, 10f, 6f, (m, root) =>
    {
        // a chrome diner: long windows, a striped awning, tables out front and a roof sign
        var min = new Vector3(-6f, 0f, -3.5f); var max = new Vector3(6f, 3.4f, 3.5f);
        Block(m, min, max, Mint);
        m.Span(new Vector3(-6.05f, 0.9f, -3.55f), new Vector3(6.05f, 1.05f, 3.55f), Metal);
        m.Span(new Vector3(-6.05f, 3.1f, -3.55f), new Vector3(6.05f, 3.4f, 3.55f), Metal);
        // Five panes from −4.6 to 4.6. The middle one, i = 2, lands at 0 where the door is placed
        // next, so it is not lit.
        for (int i = 0; i < 5; i++) Pane(m, min, max, Side.Front, -4.6f + i * 2.3f, 1.2f, 1.9f, 1.6f, i == 2 ? Glass : LitGlass, Metal);
        Door(m, min, max, Side.Front, 0f, Shade(Red, 0.8f), 1.1f, 2.3f);
        Awning(m, -6f, 6f, -3.5f, 3.05f, Red, White, 1.4f);
        FlatRoof(m, min, max, Metal, 51);
        m.Span(new Vector3(-2.8f, 3.4f, -0.2f), new Vector3(2.8f, 5.2f, 0.2f), Red);
        Letters(root, "CAFE", new Vector3(0f, 4.3f, -0.25f), White, 1.2f, 0f);
        for (int t = 0; t < 3; t++)
        {
            float x = -4f + t * 4f;
            m.Cylinder(new Vector3(x, -0.6f, -6f), 0.08f, 1.4f, Metal, 6);
            m.Cylinder(new Vector3(x, 0.8f, -6f), 0.55f, 0.06f, White, 10);
            // The parasol pole can go without end caps because its foot is below ground and its
            // top, at 2.3, is inside the shade, which spans 2.2 to 2.32.
            m.Cylinder(new Vector3(x, -0.6f, -6f), 0.05f, 2.9f, Metal, 4, caps: false);
            m.Cylinder(new Vector3(x, 2.2f, -6f), 1.1f, 0.12f, t % 2 == 0 ? Yellow : Red, 10);
        }
    });

    private static GameObject Bank() => Building("Building_Bank", Facing.Sideways, 14f, 12f, 10f, (m, root) =>
    {
        // a small classical bank: steps, columns, a pediment
        var min = new Vector3(-7f, 0f, -5f); var max = new Vector3(7f, 7f, 6f);
        Block(m, min, max, Stucco);
        // Each step is narrower, starts further back and ends higher than the one before. Step 0
        // starts at z = −7 with its top at 0.2, and step 2 at −6 with its top at 0.6.
        for (int s = 0; s < 3; s++) m.Span(new Vector3(-7.5f + s * 0.3f, -0.6f, -7f + s * 0.5f), new Vector3(7.5f - s * 0.3f, 0.2f + s * 0.2f, -5f), Concrete);
        // The columns end at 6.4, the underside of the beam drawn next, so their height and the
        // beam's lower edge belong together.
        for (int c = 0; c < 6; c++) m.Cylinder(new Vector3(-5.5f + c * 2.2f, 0.8f, -6.2f), 0.4f, 5.6f, White, 10);
        m.Span(new Vector3(-7.2f, 6.4f, -7f), new Vector3(7.2f, 7.2f, 6.1f), White);
        // With the ridge running along z, the triangular end faces the front and forms the
        // pediment. It stops at z = −3, where the flat roof takes over.
        m.Gable(new Vector3(-7.2f, 7.2f, -7f), new Vector3(7.2f, 7.2f, -3f), 9.6f, Stucco, ridgeAlongX: false);
        m.Span(new Vector3(-7f, 7.2f, -3f), new Vector3(7f, 7.5f, 6f), Roof);
        Door(m, min, max, Side.Front, 0f, DarkWood, 2f, 3.4f);
        Windows(m, min, max, Side.Front, 1, 4, 1.2f, 3f, 1.1f, 2.6f, 81, 0.2f, Glass, White);
        Windows(m, min, max, Side.Left, 2, 3, 1f, 3.1f, 1.1f, 2f, 82, 0.2f, Glass, White);
        Windows(m, min, max, Side.Right, 2, 3, 1f, 3.1f, 1.1f, 2f, 83, 0.2f, Glass, White);
        Letters(root, "BANK", new Vector3(0f, 6.8f, -7.05f), Brick, 0.7f, 0f);
    });

    private static GameObject OldSmall() => Building("Building_OldSmall_A", Facing.Sideways, 9f, 8f, 5f, (m, root) =>
    {
        // an adobe house: rounded parapet, roof beams poking out, a blue door
        var min = new Vector3(-4.5f, 0f, -4f); var max = new Vector3(4.5f, 3.6f, 4f);
        Block(m, min, max, Adobe);
        m.Span(new Vector3(-4.6f, 3.6f, -4.1f), new Vector3(4.6f, 4.2f, 4.1f), Shade(Adobe, 0.92f));
        // The beams reach 0.05 into the wall, from −3.95 out to −4.85, so no gap shows where they
        // meet it.
        for (int b = 0; b < 5; b++) m.Box(new Vector3(-3.6f + b * 1.8f, 3.2f, -4.4f), new Vector3(0.25f, 0.25f, 0.9f), DarkWood);
        Door(m, min, max, Side.Front, -1.8f, Blue, 1f, 2.1f);
        Pane(m, min, max, Side.Front, 1.8f, 1f, 1.2f, 1f, Glass, Blue);
        Pane(m, min, max, Side.Left, 0f, 1f, 1f, 1f, Glass, Blue);
        m.Span(new Vector3(2.6f, 4.2f, 2f), new Vector3(3.4f, 5.2f, 2.8f), Shade(Adobe, 0.8f));
        Shrub(m, new Vector3(-4.4f, 0f, -5f), 1.1f, 91);
        for (int p = 0; p < 3; p++) m.Cylinder(new Vector3(3.4f + p * 0.35f, 0f, -4.7f), 0.18f, 0.7f + p * 0.2f, Terracotta, 8);
    });

    private static GameObject Shop1B() => Building("Building_Shop_1_B", Facing.Sideways, 10f, 10f, 8f, (m, root) =>
    {
        // a two-floor general store with a big shop window and a sign over the awning
        var min = new Vector3(-5f, 0f, -5f); var max = new Vector3(5f, 6.5f, 5f);
        Block(m, min, max, Terracotta);
        Pane(m, min, max, Side.Front, -1.4f, 0.5f, 5f, 2.2f, LitGlass, White);
        Door(m, min, max, Side.Front, 3.4f, Wood, 1.1f, 2.3f);
        Awning(m, -5f, 5f, -5f, 3.3f, Teal, Cream);
        SignBoard(m, root, "GENERAL STORE", new Vector3(0f, 4.1f, -5.15f), new Vector3(7.5f, 0.9f, 0.15f), Cream, Brick, 0.55f);
        Windows(m, min, max, Side.Front, 1, 3, 4.8f, 3f, 1.1f, 1.3f, 101, 0.3f, Glass, White);
        Windows(m, min, max, Side.Left, 2, 2, 1f, 3.3f, 1f, 1.4f, 102, 0.3f, Glass, White);
        FlatRoof(m, min, max, Shade(Terracotta, 0.85f), 103);
    });

    private static GameObject Shop1C() => Building("Building_Shop_1_C", Facing.Sideways, 12f, 9f, 8f, (m, root) =>
    {
        // a western false front: a tall flat facade over a low wooden shop with a porch
        var min = new Vector3(-6f, 0f, -4.5f); var max = new Vector3(6f, 4f, 4.5f);
        Block(m, min, max, Shade(Wood, 1.2f));
        m.Span(new Vector3(-6f, 0f, -4.7f), new Vector3(6f, 7.2f, -4.4f), Mustard);
        m.Span(new Vector3(-3f, 7.2f, -4.7f), new Vector3(3f, 7.9f, -4.4f), Mustard);
        // The ridge runs front to back and peaks at 5.4, so from the front the roof stays hidden
        // behind the 7.2 high facade.
        m.Gable(new Vector3(-6f, 4f, -4.4f), new Vector3(6f, 4f, 4.5f), 5.4f, DarkWood, ridgeAlongX: false);
        m.Span(new Vector3(-6.2f, 3.2f, -6.6f), new Vector3(6.2f, 3.35f, -4.7f), DarkWood);
        // The posts are placed by their centres: 1.3 with a height of 3.8 spans from −0.6 to 3.2,
        // where the porch roof begins.
        for (int p = 0; p < 4; p++) m.Box(new Vector3(-5.8f + p * 3.86f, 1.3f, -6.4f), new Vector3(0.18f, 3.8f, 0.18f), DarkWood);
        m.Span(new Vector3(-6.2f, -0.6f, -6.7f), new Vector3(6.2f, 0.25f, -4.7f), Wood);
        // The corner passed here has z = −4.7, the face of the false front. With the shop's own
        // wall at −4.5 the windows would end up behind the facade. The other window and the door
        // do the same.
        Pane(m, new Vector3(-6f, 0f, -4.7f), max, Side.Front, -3f, 0.6f, 2.6f, 1.8f, LitGlass, White);
        Pane(m, new Vector3(-6f, 0f, -4.7f), max, Side.Front, 3f, 0.6f, 2.6f, 1.8f, Glass, White);
        Door(m, new Vector3(-6f, 0f, -4.7f), max, Side.Front, 0f, DarkWood, 1.2f, 2.4f);
        SignBoard(m, root, "SALOON", new Vector3(0f, 5.6f, -4.75f), new Vector3(6f, 1.2f, 0.1f), Cream, DarkWood, 0.9f);
    });

    private static GameObject NewHouseB() => Building("Building_NewHouse_B", Facing.Sideways, 10f, 9f, 7f, (m, root) =>
    {
        // a family house: gable roof, porch, chimney, a palm in the yard
        var min = new Vector3(-5f, 0f, -3.5f); var max = new Vector3(5f, 3.4f, 4.5f);
        Block(m, min, max, Sky);
        m.Gable(new Vector3(-5.4f, 3.4f, -3.9f), new Vector3(5.4f, 3.4f, 4.9f), 6.2f, Roof);
        // The chimney begins at 4, inside the roof, so the slope leaves no gap under it, and it
        // ends above the ridge at 6.2.
        m.Span(new Vector3(2.4f, 4f, 1.5f), new Vector3(3.2f, 6.8f, 2.3f), Brick);
        m.Span(new Vector3(-4.6f, -0.6f, -5.4f), new Vector3(1.2f, 0.3f, -3.5f), Wood);
        m.Span(new Vector3(-4.7f, 2.6f, -5.5f), new Vector3(1.3f, 2.75f, -3.5f), White);
        // Spans 0.2 to 2.6, so the foot is sunk into the deck, whose top is 0.3, and the head
        // meets the porch roof.
        m.Box(new Vector3(-4.5f, 1.4f, -5.3f), new Vector3(0.15f, 2.4f, 0.15f), White);
        m.Box(new Vector3(1.1f, 1.4f, -5.3f), new Vector3(0.15f, 2.4f, 0.15f), White);
        Door(m, min, max, Side.Front, -1.7f, White, 1f, 2.2f);
        Pane(m, min, max, Side.Front, 3.2f, 0.9f, 1.6f, 1.3f, LitGlass, White);
        Windows(m, min, max, Side.Left, 1, 2, 0.9f, 3f, 1.2f, 1.3f, 121, 0.3f, Glass, White);
        Windows(m, min, max, Side.Right, 1, 2, 0.9f, 3f, 1.2f, 1.3f, 122, 0.3f, Glass, White);
        Palm(m, new Vector3(4.6f, -0.2f, -6f), 6.5f, 123);
        m.Span(new Vector3(-5.2f, -0.6f, -7.6f), new Vector3(5.2f, 0.45f, -7.5f), White);
    });

    private static GameObject Shop2D() => Building("Building_Shop_2_D", Facing.Sideways, 9f, 10f, 16f, (m, root) =>
    {
        // a narrow three-floor shop house with balconies and a billboard on the roof
        var min = new Vector3(-4.5f, 0f, -5f); var max = new Vector3(4.5f, 10f, 5f);
        Block(m, min, max, Shade(Mustard, 0.95f));
        Pane(m, min, max, Side.Front, 0f, 0.3f, 6f, 2.3f, LitGlass, Black);
        // Starts at 1 because the ground floor is the shop window drawn above; the two balcony
        // floors lie at 3.3 and 6.6.
        for (int fl = 1; fl < 3; fl++)
        {
            float y = fl * 3.3f;
            m.Span(new Vector3(-3f, y, -6f), new Vector3(3f, y + 0.15f, -5f), Concrete);
            m.Span(new Vector3(-3f, y + 0.15f, -6.02f), new Vector3(3f, y + 1f, -5.95f), Black);
            Pane(m, min, max, Side.Front, -1.6f, y + 0.2f, 1f, 2.2f, Glass, White);
            Pane(m, min, max, Side.Front, 1.6f, y + 0.2f, 1f, 2.2f, Kit.Hash(131, fl, 0) < 0.5f ? LitGlass : Glass, White);
        }
        Windows(m, min, max, Side.Left, 3, 3, 0.8f, 3.3f, 0.9f, 1.5f, 132, 0.3f);
        Windows(m, min, max, Side.Right, 3, 3, 0.8f, 3.3f, 0.9f, 1.5f, 133, 0.3f);
        FlatRoof(m, min, max, Shade(Mustard, 0.8f), 134, clutter: false);
        m.Span(new Vector3(-3.4f, 10f, 1.9f), new Vector3(-3.1f, 12f, 2.2f), Metal);
        m.Span(new Vector3(3.1f, 10f, 1.9f), new Vector3(3.4f, 12f, 2.2f), Metal);
        m.Span(new Vector3(-4.4f, 12f, 1.8f), new Vector3(4.4f, 15.5f, 2.1f), Blue);
        // The billboard's face is at z = 1.8, so both lines of text stand 0.05 in front of it.
        Letters(root, "COLD DRINKS", new Vector3(0f, 14.1f, 1.75f), White, 0.85f, 0f);
        Letters(root, "NEXT EXIT", new Vector3(0f, 12.9f, 1.75f), Yellow, 0.6f, 0f);
    });

    private static GameObject NewHouseA() => Building("Building_NewHouse_A", Facing.Sideways, 12f, 10f, 7f, (m, root) =>
    {
        // a modern house: two offset white boxes, big glass, a garage and a flat roof
        Block(m, new Vector3(-6f, 0f, -4f), new Vector3(1f, 3.2f, 5f), White);
        // This taller box overlaps the low one between x = −3 and 1 and stands one unit further
        // forward. Only the stretch from −6 to −3 of the low box's front stays visible.
        Block(m, new Vector3(-3f, 0f, -5f), new Vector3(6f, 6.4f, 4f), Stucco);
        m.Span(new Vector3(-3.2f, 6.4f, -5.6f), new Vector3(6.4f, 6.7f, 4.2f), DarkConcrete);
        // Panes are placed on whichever box is passed in, so these corners must repeat the tall
        // box's own values exactly.
        Pane(m, new Vector3(-3f, 0f, -5f), new Vector3(6f, 6.4f, 4f), Side.Front, 2.5f, 3.6f, 5f, 2.2f, BlueGlass, Black);
        Pane(m, new Vector3(-3f, 0f, -5f), new Vector3(6f, 6.4f, 4f), Side.Front, 3.5f, 0.1f, 2.6f, 2.6f, LitGlass, Black);
        // The garage door goes on the low box. Centred at −4.5 and 2.8 wide, it spans −5.9 to −3.1
        // and so fits the part the tall box leaves open.
        Pane(m, new Vector3(-6f, 0f, -4f), new Vector3(1f, 3.2f, 5f), Side.Front, -4.5f, 0f, 2.8f, 2.5f, Shade(Metal, 0.8f));
        m.Span(new Vector3(-6f, -0.6f, -8f), new Vector3(-3f, 0.05f, -4f), DarkConcrete);
        m.Span(new Vector3(-6.2f, -0.6f, -8f), new Vector3(6.2f, 1.1f, -7.8f), Shade(Sandstone, 0.9f));
        Shrub(m, new Vector3(0f, 0f, -6.5f), 0.9f, 141);
        Shrub(m, new Vector3(5f, 0f, -6.5f), 1.2f, 142);
    });

    private static GameObject NewFlatLarge() => Building("Building_NewFlat_Large", Facing.Sideways, 22f, 12f, 17f, (m, root) =>
    {
        // a four-floor block of flats: balconies in rows, water tanks and dishes on the roof
        var min = new Vector3(-11f, 0f, -6f); var max = new Vector3(11f, 14f, 6f);
        Block(m, min, max, Shade(Sandstone, 1.05f));
        for (int fl = 0; fl < 4; fl++)
        {
            float y = 0.6f + fl * 3.3f;
            for (int i = 0; i < 5; i++)
            {
                float u = -8.8f + i * 4.4f;
                Pane(m, min, max, Side.Front, u - 0.8f, y, 1.2f, 2.2f, Kit.Hash(151, fl, i) < 0.3f ? LitGlass : Glass, White);
                Pane(m, min, max, Side.Front, u + 0.8f, y + 0.8f, 1f, 1.2f, Glass, White);
                // The ground floor gets no balconies. Above it the slab's top is at y, the same
                // height as the foot of the balcony door.
                if (fl > 0)
                {
                    m.Span(new Vector3(u - 1.9f, y - 0.2f, -7.2f), new Vector3(u + 1.9f, y, -6f), Concrete);
                    // The sum of flat and floor alternates the two colours like a chessboard, so
                    // neighbours beside and above each other differ.
                    m.Span(new Vector3(u - 1.9f, y, -7.25f), new Vector3(u + 1.9f, y + 1f, -7.15f), (i + fl) % 2 == 0 ? Terracotta : Teal);
                }
            }
            // One row is drawn per pass, since the loop already steps through the floors. The
            // added fl gives 152 to 155 on this wall and 156 to 159 on the other, so no two window
            // rows share a number.
            Windows(m, min, max, Side.Left, 1, 3, y + 0.6f, 3.3f, 1f, 1.4f, 152 + fl, 0.3f);
            Windows(m, min, max, Side.Right, 1, 3, y + 0.6f, 3.3f, 1f, 1.4f, 156 + fl, 0.3f);
        }
        FlatRoof(m, min, max, Shade(Sandstone, 0.85f), 157);
        for (int t = 0; t < 2; t++) m.Cylinder(new Vector3(-6f + t * 3f, 14.5f, 2.5f), 0.9f, 2.2f, White, 10);
        m.Cylinder(new Vector3(6f, 14.5f, 3f), 0.05f, 1.2f, Metal, 4);
        m.Box(new Vector3(6f, 15.8f, 2.8f), new Vector3(1.2f, 1.2f, 0.1f), White, pitch: -20f);
    });

    private static GameObject Shop1A() => Building("Building_Shop_1_A", Facing.RoadFromA, 12f, 10f, 8f, (m, root) =>
    {
        // a corner shop with a neon sign and a glass front
        var min = new Vector3(-6f, 0f, -5f); var max = new Vector3(6f, 5.5f, 5f);
        Block(m, min, max, Teal);
        Pane(m, min, max, Side.Front, -1f, 0.3f, 7f, 2.6f, LitGlass, Metal);
        Door(m, min, max, Side.Front, 4.2f, Glass, 1.4f, 2.5f);
        m.Span(new Vector3(-6.1f, 3.3f, -5.3f), new Vector3(6.1f, 3.5f, -5f), White);
        FlatRoof(m, min, max, Shade(Teal, 0.8f), 161);
        // The sign panel stands on the roof's front edge, from 5.5 up, and the letters hang 0.05
        // in front of its face.
        m.Span(new Vector3(-4f, 5.5f, -5f), new Vector3(4f, 7.4f, -4.7f), Black);
        Letters(root, "24/7 MARKET", new Vector3(0f, 6.45f, -5.05f), C(0xFF4FA0), 0.9f, 0f);
        Windows(m, min, max, Side.Left, 1, 2, 3.8f, 3f, 1.2f, 1f, 162, 0.4f);
        Windows(m, min, max, Side.Right, 1, 2, 3.8f, 3f, 1.2f, 1f, 163, 0.4f);
    });

    private static GameObject NewLarge() => Building("Building_NewLarge", Facing.RoadFromA, 26f, 14f, 20f, (m, root) =>
    {
        // an office block with ribbon windows and a glass stair tower
        var min = new Vector3(-13f, 0f, -7f); var max = new Vector3(13f, 17f, 7f);
        Block(m, min, max, White);
        for (int fl = 0; fl < 5; fl++)
        {
            float y = 1.2f + fl * 3.2f;
            // The front ribbon stops at x = 8.6 because the stair tower begins at 9. The side
            // ribbons run nearly the full depth, and the back wall has none.
            m.Span(new Vector3(-12.6f, y, -7.08f), new Vector3(8.6f, y + 1.6f, -7f), Kit.Hash(171, fl, 0) < 0.3f ? LitGlass : BlueGlass);
            m.Span(new Vector3(-13.08f, y, -6.6f), new Vector3(-13f, y + 1.6f, 6.6f), BlueGlass);
            m.Span(new Vector3(13f, y, -6.6f), new Vector3(13.08f, y + 1.6f, 6.6f), BlueGlass);
        }
        // The tower stands 0.6 in front of the wall and rises past the 17 high roof; with its cap
        // it ends at 20, the height given for the trigger.
        m.Span(new Vector3(9f, -0.6f, -7.6f), new Vector3(12.4f, 19.5f, -3f), BlueGlass);
        m.Span(new Vector3(8.9f, 19.5f, -7.7f), new Vector3(12.5f, 20f, -2.9f), White);
        FlatRoof(m, min, max, Concrete, 172);
        Door(m, min, max, Side.Front, -2f, Glass, 3f, 2.8f);
        SignBoard(m, root, "MIRAGE INC.", new Vector3(-2f, 17.9f, -7.1f), new Vector3(9f, 1.6f, 0.3f), Blue, White, 1f);
    });

    private static GameObject ShopA() => Building("Shop_A", Facing.RoadFromA, 10f, 8f, 7f, (m, root) =>
    {
        // a small souvenir shop with a huge roof sign and goods out front
        var min = new Vector3(-5f, 0f, -4f); var max = new Vector3(5f, 3.4f, 4f);
        Block(m, min, max, Shade(Red, 1.05f));
        Pane(m, min, max, Side.Front, -1.5f, 0.4f, 4.5f, 2f, LitGlass, White);
        Door(m, min, max, Side.Front, 3f, Wood, 1.1f, 2.2f);
        FlatRoof(m, min, max, White, 181, clutter: false);
        m.Span(new Vector3(-4.8f, 3.4f, -0.1f), new Vector3(4.8f, 6.4f, 0.1f), Yellow);
        Letters(root, "SOUVENIRS", new Vector3(0f, 4.9f, -0.15f), Red, 1.1f, 0f);
        // Four display boxes, 0.8 wide with gaps of 0.4, whose tops rise by 0.2 each from 0.3 to
        // 0.9.
        for (int k = 0; k < 4; k++) m.Span(new Vector3(-4.5f + k * 1.2f, -0.6f, -5.6f), new Vector3(-3.7f + k * 1.2f, 0.3f + 0.2f * k, -4.8f), k % 2 == 0 ? Terracotta : Sky);
    });

    private static GameObject OldLarge() => Building("Building_OldLarge_A", Facing.RoadFromA, 20f, 12f, 16f, (m, root) =>
    {
        // an old brick hotel: three floors, a stone cornice and a water tower on the roof
        var min = new Vector3(-10f, 0f, -6f); var max = new Vector3(10f, 11f, 6f);
        Block(m, min, max, Brick);
        m.Span(new Vector3(-10.3f, 10.4f, -6.3f), new Vector3(10.3f, 11.2f, 6.3f), Stucco);
        m.Span(new Vector3(-10.1f, 3.4f, -6.1f), new Vector3(10.1f, 3.7f, 6.1f), Stucco);
        Pane(m, min, max, Side.Front, -5f, 0.4f, 5f, 2.4f, LitGlass, DarkWood);
        Pane(m, min, max, Side.Front, 5f, 0.4f, 5f, 2.4f, Glass, DarkWood);
        Door(m, min, max, Side.Front, 0f, DarkWood, 1.8f, 2.9f);
        // The two upper floors start at 4.3, clear of the stone band that ends at 3.7; the ground
        // floor has its own large panes.
        Windows(m, min, max, Side.Front, 2, 6, 4.3f, 3.2f, 1f, 2.1f, 191, 0.3f, Glass, Stucco);
        Windows(m, min, max, Side.Left, 2, 3, 4.3f, 3.2f, 1f, 2.1f, 192, 0.3f, Glass, Stucco);
        Windows(m, min, max, Side.Right, 2, 3, 4.3f, 3.2f, 1f, 2.1f, 193, 0.3f, Glass, Stucco);
        FlatRoof(m, min, max, Stucco, 194, clutter: false);
        // The legs stand 1.2 to each side of the tank's centre at (4, 2). They span 11 to 13.4,
        // from the wall top to the tank's base, and the tank in turn ends at 15.6 where its roof
        // starts. Moving the water tower means changing all three.
        for (int l = 0; l < 4; l++) m.Box(new Vector3(4f + (l % 2 == 0 ? -1.2f : 1.2f), 12.2f, 2f + (l < 2 ? -1.2f : 1.2f)), new Vector3(0.2f, 2.4f, 0.2f), DarkWood);
        m.Cylinder(new Vector3(4f, 13.4f, 2f), 1.6f, 2.2f, Wood, 12);
        m.Gable(new Vector3(2.6f, 15.6f, 0.6f), new Vector3(5.4f, 15.6f, 3.4f), 16.4f, DarkWood);
        Letters(root, "HOTEL", new Vector3(0f, 9.6f, -6.1f), Cream, 1.1f, 0f);
    });

    private static GameObject AutoRepair() => Building("Building_AutoRepair", Facing.RoadFromA, 16f, 12f, 7f, (m, root) =>
    {
        // a garage: two roller doors, an office window, tyres stacked by the wall
        var min = new Vector3(-8f, 0f, -6f); var max = new Vector3(8f, 5f, 6f);
        Block(m, min, max, Concrete);
        m.Span(new Vector3(-8.05f, 4.2f, -6.05f), new Vector3(8.05f, 5f, 6.05f), Blue);
        for (int d = 0; d < 2; d++)
        {
            // The two doors are centred at −4.5 and 0.7, which leaves room on the right for the
            // office window at 6.4.
            float u = -4.5f + d * 5.2f;
            Pane(m, min, max, Side.Front, u, 0f, 4f, 3.6f, Shade(Metal, 0.85f), Yellow);
            // Six slats per door, 0.55 apart. They stand in front of the blue band's face at
            // −6.05, and the last ends at 3.3, below the door's top at 3.6.
            for (int s = 0; s < 6; s++) m.Span(new Vector3(u - 2f, 0.5f + s * 0.55f, -6.15f), new Vector3(u + 2f, 0.55f + s * 0.55f, -6.12f), Shade(Metal, 0.6f));
        }
        Pane(m, min, max, Side.Front, 6.4f, 1f, 2f, 1.6f, LitGlass, White);
        FlatRoof(m, min, max, Blue, 201);
        SignBoard(m, root, "AUTO REPAIR", new Vector3(0f, 6.2f, -5.8f), new Vector3(10f, 1.6f, 0.3f), Yellow, Black, 1f);
        // Each tyre is 0.52 above the last, and the odd ones are shifted 0.1 along z so that the
        // stack looks uneven.
        for (int t = 0; t < 5; t++) m.CylinderZ(new Vector3(-9f, 0.3f + t * 0.52f, -4f + (t % 2) * 0.1f), 0.42f, 0.45f, Black, 10);
        m.Span(new Vector3(9f, -0.6f, -6f), new Vector3(12f, 1.2f, -4.2f), Rust);
    });

    private static GameObject Shop2C() => Building("Building_Shop_2_C", Facing.RoadFromA, 16f, 10f, 9f, (m, root) =>
    {
        // two shop units under one roof, each in its own colours
        var min = new Vector3(-8f, 0f, -5f); var max = new Vector3(8f, 7f, 5f);
        Block(m, min, max, Cream);
        // Each unit's colour is a thin skin standing 0.05 in front of the wall. The two skins stop
        // 0.05 short of the middle, leaving a narrow cream strip as the divider.
        m.Span(new Vector3(-8.05f, 0f, -5.05f), new Vector3(-0.05f, 7f, -4.95f), Shade(Sky, 0.95f));
        m.Span(new Vector3(0.05f, 0f, -5.05f), new Vector3(8.05f, 7f, -4.95f), Shade(Mustard, 0.95f));
        Pane(m, min, max, Side.Front, -4.8f, 0.4f, 4f, 2.2f, LitGlass, White);
        Door(m, min, max, Side.Front, -1.5f, Wood, 1f, 2.3f);
        Pane(m, min, max, Side.Front, 4.8f, 0.4f, 4f, 2.2f, Glass, White);
        Door(m, min, max, Side.Front, 1.5f, Blue, 1f, 2.3f);
        Awning(m, -7.8f, -0.2f, -5f, 3.3f, Blue, White, 1.3f);
        Awning(m, 0.2f, 7.8f, -5f, 3.3f, Green, Cream, 1.3f);
        Windows(m, min, max, Side.Front, 1, 4, 4.4f, 3f, 1.3f, 1.4f, 211, 0.35f, Glass, White);
        FlatRoof(m, min, max, Terracotta, 212);
        Letters(root, "BOOKS", new Vector3(-4f, 6.3f, -5.1f), Blue, 0.7f, 0f);
        Letters(root, "DINER", new Vector3(4f, 6.3f, -5.1f), Red, 0.7f, 0f);
    });

    private static GameObject Park() => Building("Park_Small_A_race", Facing.RoadFromA, 24f, 18f, 9f, (m, root) =>
    {
        // a small oasis park: lawn, palms, a fountain, benches and a low wall
        m.Span(new Vector3(-12f, -0.6f, -9f), new Vector3(12f, 0.12f, 9f), Grass);
        // The front and back walls take in the corners out to ±12.3, so the side walls run only
        // between them and no two walls overlap.
        m.Span(new Vector3(-12.3f, -0.6f, -9.3f), new Vector3(12.3f, 0.7f, -9f), Sandstone);
        m.Span(new Vector3(-12.3f, -0.6f, 9f), new Vector3(12.3f, 0.7f, 9.3f), Sandstone);
        m.Span(new Vector3(-12.3f, -0.6f, -9f), new Vector3(-12f, 0.7f, 9f), Sandstone);
        m.Span(new Vector3(12f, -0.6f, -9f), new Vector3(12.3f, 0.7f, 9f), Sandstone);
        m.Span(new Vector3(-1.2f, 0.12f, -9f), new Vector3(1.2f, 0.16f, 9f), Shade(Sandstone, 1.1f));
        m.Cylinder(new Vector3(0f, 0.1f, 0f), 3f, 0.7f, Stucco, 16);
        // The water is a solid disc inside the basin's solid disc. It shows only because it is
        // 0.02 taller, ending at 0.82 against 0.8.
        m.Cylinder(new Vector3(0f, 0.1f, 0f), 2.6f, 0.72f, Sky, 16);
        m.Cylinder(new Vector3(0f, 0.8f, 0f), 0.3f, 1.6f, Stucco, 8);
        m.Cylinder(new Vector3(0f, 2.4f, 0f), 0.9f, 0.2f, Stucco, 12);
        // Palms stand in pairs: p / 2 is a whole-number division that gives the rows z = −6, 0 and
        // 6, and parity picks the side. Adding or taking p draws the pairs inwards, so p = 0 is at
        // x = −8, p = 3 at 5 and p = 5 at 3.
        for (int p = 0; p < 6; p++)
            Palm(m, new Vector3(p % 2 == 0 ? -8f + p : 8f - p, 0.1f, -6f + (p / 2) * 6f), 6f + Kit.Hash(221, p, 0) * 3f, 222 + p);
        for (int b = 0; b < 4; b++)
        {
            // One bench per combination of side and end, with its inner edge at 2.1, clear of the
            // path that is 1.2 wide to each side.
            float z = b < 2 ? -4.5f : 4.5f, x = b % 2 == 0 ? -2.4f : 2.4f;
            m.Span(new Vector3(x - 0.3f, 0.12f, z - 1f), new Vector3(x + 0.3f, 0.6f, z + 1f), Wood);
        }
        Shrub(m, new Vector3(-10f, 0.1f, 7f), 1.2f, 230);
        Shrub(m, new Vector3(10f, 0.1f, -7f), 1f, 231);
    });
}
