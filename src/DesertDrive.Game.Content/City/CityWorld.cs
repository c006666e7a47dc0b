/*
 * Builds the static world of the City and returns its sun, which CityScene hands on to the city
 * events. Build sets sky and fog, lays the collision ground, then adds streets, blocks, beach,
 * walls and the trigger below the map, with positions taken from CityLayout so that neighbouring
 * pieces meet. Most visible geometry follows one path: shapes are gathered in a PartsMesh, added
 * to a CityMesh with one material, and drawn only once that mesh is flushed. Buildings go through
 * Place, which also gives each its own collider and signs. Variety comes from Hash over block and
 * step numbers, so changing a seed or a counter moves or swaps what stands there.
 */
using System.Numerics;
using static DesertDrive.Game.Content.Road.Kit;
using L = DesertDrive.Game.City.CityLayout;

namespace DesertDrive.Game.Content.City;

/// <summary>
/// The City's ground, streets, blocks of buildings, parks, stadium, beach and sea, closed by walls,
/// lit and fogged like the Desert. Static geometry is merged per block edge, so the whole map is a
/// few hundred drawn surfaces that the view culls as it turns.
/// </summary>
[KeptAcrossRuns("materials are made once per process and shared by every load of the City")]
public static class CityWorld
{
    public static readonly Color SkyTop = new(0.22f, 0.45f, 0.8f);
    /// <summary>
    /// Used for both the horizon and the fog, so distant geometry fades into the sky behind it
    /// without an edge.
    /// </summary>
    public static readonly Color Haze = new(0.78f, 0.84f, 0.9f);
    /// <summary>
    /// The fog is complete at 500, before the camera's far plane at 540 (CityScene.FarPlane), so
    /// buildings are fully hazed before they are clipped. Keep that order when changing either.
    /// </summary>
    public const float FogStart = 140f, FogEnd = 500f;

    /// <summary>
    /// White, so the colours stored in the meshes show unaltered; one material then serves streets,
    /// blocks, beach and walls.
    /// </summary>
    internal static readonly Material Surface = new("city surface", Color.White);
    internal static readonly Material Glow = new("city lamps", new Color(1f, 0.93f, 0.7f), Shader.Unlit);
    internal static readonly Material Water = new("city sea", new Color(0.16f, 0.42f, 0.62f)) { EmissionColor = new Color(0.03f, 0.08f, 0.12f) };

    private static readonly Color Asphalt = C(0x3B3D40), Line = C(0xE8E6DC), Yellow = C(0xE0B030);
    private static readonly Color Pave = C(0xB9B5AC), Kerb = C(0x8E8A82), Lawn = C(0x6E9A45), SandC = C(0xE6CF9C);
    private static readonly Color Plaza = C(0xCFC6B4), WallC = C(0x9A958C);

    /// <summary>Blocks the builder keeps free of the plain buildings, for the parks, stadium and events.</summary>
    public static readonly (int I, int J)[] ParkBlocks = { (2, 3), (5, 7), (8, 1), (1, 8) };
    public static readonly (int I, int J) StadiumBlock = (7, 6);
    /// <summary>
    /// Gets its four edge rows, but Block returns before filling the middle. It lies inside the
    /// downtown range, so without that return towers would stand there.
    /// </summary>
    public static readonly (int I, int J) CollapseBlock = (4, 4);
    /// <summary>
    /// Only the back row and six trees are built here; the front and both sides stay open.
    /// </summary>
    public static readonly (int I, int J) FireBlock = (6, 2);
    /// <summary>The central park, where the party crowd appears.</summary>
    public static (int I, int J) PartyBlock => ParkBlocks[1];

    /// <summary>
    /// Blocks are indexed 0 to L.Blocks - 1 on both axes, and block i lies between streets i and i
    /// + 1, so there is one more street than blocks each way.
    /// </summary>
    public static Light Build(Scene scene)
    {
        var sun = Sky();
        var root = new GameObject("City").Transform;
        Ground(root);
        Streets(root);
        for (int i = 0; i < L.Blocks; i++)
            for (int j = 0; j < L.Blocks; j++)
                Block(root, i, j);
        Beach(root);
        Walls(root);
        FallOutZone();
        return sun;
    }

    /// <summary>
    /// RenderSettings is global, so these values replace whatever the previous level left there.
    /// </summary>
    private static Light Sky()
    {
        RenderSettings.SkyTopColor = SkyTop;
        RenderSettings.SkyHorizonColor = Haze;
        RenderSettings.SkyGroundColor = new Color(0.55f, 0.58f, 0.6f);
        RenderSettings.AmbientLight = new Color(0.42f, 0.42f, 0.44f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Haze;
        RenderSettings.FogStartDistance = FogStart;
        RenderSettings.FogEndDistance = FogEnd;
        var sun = new GameObject(CityNames.Sun);
        sun.Transform.EulerAngles = new Vector3(48f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.85f);
        light.Intensity = 1.05f;
        return light;
    }

    /// <summary>Block interior (inside the pavements) of block i, j.</summary>
    public static (float X0, float Z0, float X1, float Z1) Interior(int i, int j)
    {
        // Distance from a street's centre line to the inner edge of the pavement. With a street 20
        // wide and a pavement of 4, for example, it would be 14, taken off both ends of the block.
        float e = L.StreetWidth * 0.5f + L.Pavement;
        return (L.Street(i) + e, L.Street(j) + e, L.Street(i + 1) - e, L.Street(j + 1) - e);
    }

    public static Vector3 BlockCentre(int i, int j) => new((L.Street(i) + L.Street(i + 1)) * 0.5f, 0f, (L.Street(j) + L.Street(j + 1)) * 0.5f);

    /// <summary>
    /// The solid floor is two boxes, each 1 thick and centred at -0.5, so their tops lie at y = 0.
    /// They are separate because the tag tells street from sand.
    /// </summary>
    private static void Ground(Transform root)
    {
        float size = L.WallAt * 2f + 80f;
        var ground = new GameObject("Ground", root) { Tag = GroundTags.Street };
        // The outer edge of the first street, where the street box ends and the sand begins.
        float south = L.Street(0) - L.StreetWidth * 0.5f;
        float north = L.WallAt + 40f;
        ground.Transform.Position = new Vector3(0f, -0.5f, (south + north) * 0.5f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, north - south);
        var sand = new GameObject("Beach sand", root) { Tag = GroundTags.Sand };
        // Centre and depth work together: the box runs from 40 beyond the sea wall up to exactly
        // south, so the two floors meet without overlap or gap. Change the 20 and the 40 together.
        sand.Transform.Position = new Vector3(0f, -0.5f, (south + L.SeaWallAt) * 0.5f - 20f);
        sand.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, south - L.SeaWallAt + 40f);
    }

    private static void Streets(Transform root)
    {
        var parent = new GameObject("Streets", root).Transform;
        float len = L.Half * 2f + L.StreetWidth, hw = L.StreetWidth * 0.5f;
        // Runs to L.Blocks inclusive, to draw the closing street behind the last block.
        for (int k = 0; k <= L.Blocks; k++)
        {
            var m = new PartsMesh();
            float s = L.Street(k);
            // along X at z = s, and along Z at x = s; the crossing squares are drawn once, by the X street
            m.Span(new Vector3(-len * 0.5f, -0.1f, s - hw), new Vector3(len * 0.5f, 0.01f, s + hw), Asphalt);
            for (int b = 0; b < L.Blocks; b++)
            {
                // The stretch between two crossings. The grid uses the same street positions on
                // both axes, so one pair of ends serves the street along X and the one along Z.
                float a0 = L.Street(b) + hw, a1 = L.Street(b + 1) - hw;
                m.Span(new Vector3(s - hw, -0.1f, a0), new Vector3(s + hw, 0.01f, a1), Asphalt);
                Markings(m, a0, a1, s, alongX: true);
                Markings(m, a0, a1, s, alongX: false);
            }
            var g = new CityMesh(parent, "Street " + k, Surface);
            g.Add(m);
            g.Flush();
        }
    }

    // a double yellow centre line, dashed lane lines and stop lines at both ends of a segment
    private static void Markings(PartsMesh m, float a0, float a1, float s, bool alongX)
    {
        // u runs along the street and w across it; alongX decides which of them becomes X. Strips
        // start at 0.01, the top of the asphalt, and end at 0.025, so paint never shares a plane
        // with the road.
        void Strip(float u0, float u1, float w0, float w1, Color c)
        {
            if (alongX) m.Span(new Vector3(u0, 0.01f, w0), new Vector3(u1, 0.025f, w1), c);
            else m.Span(new Vector3(w0, 0.01f, u0), new Vector3(w1, 0.025f, u1), c);
        }
        Strip(a0 + 3f, a1 - 3f, s - 0.3f, s - 0.15f, Yellow);
        Strip(a0 + 3f, a1 - 3f, s + 0.15f, s + 0.3f, Yellow);
        float lane = L.StreetWidth * 0.25f + 0.2f;
        // Dashes of 4 with gaps of 5. The last one starts before a1 - 8 and so ends before a1 - 4,
        // clear of the stop line.
        for (float u = a0 + 6f; u < a1 - 8f; u += 9f)
        {
            Strip(u, u + 4f, s - lane - 0.08f, s - lane + 0.08f, Line);
            Strip(u, u + 4f, s + lane - 0.08f, s + lane + 0.08f, Line);
        }
        float hw = L.StreetWidth * 0.5f - 0.6f;
        Strip(a0 + 1f, a0 + 1.5f, s - hw, s, Line);
        Strip(a1 - 1.5f, a1 - 1f, s, s + hw, Line);
        float edge = L.StreetWidth * 0.5f - 0.5f;
        Strip(a0, a1, s - edge - 0.1f, s - edge + 0.1f, Line);
        Strip(a0, a1, s + edge - 0.1f, s + edge + 0.1f, Line);
    }

    /// <summary>
    /// Tuples compare by value, so a freshly made (i, j) matches its entry in the list.
    /// </summary>
    private static bool IsOneOf((int, int)[] list, int i, int j) => Array.IndexOf(list, (i, j)) >= 0;

    /// <summary>
    /// Ground and lamps are laid for every block first; the special blocks then fill themselves and
    /// return early, and what is left gets the ordinary rows and a middle.
    /// </summary>
    private static void Block(Transform root, int i, int j)
    {
        var parent = new GameObject($"Block {i},{j}", root).Transform;
        var (x0, z0, x1, z1) = Interior(i, j);
        float hw = L.StreetWidth * 0.5f;
        var slab = new PartsMesh();
        // kerb and pavement around, then the block's own ground
        slab.Span(new Vector3(L.Street(i) + hw, -0.1f, L.Street(j) + hw), new Vector3(L.Street(i + 1) - hw, 0.12f, L.Street(j + 1) - hw), Kerb);
        // Each layer starts at the top of the one below: kerb to 0.12, pavement to 0.14, interior
        // to 0.16. The inset of 0.3 leaves a rim of kerb visible.
        slab.Span(new Vector3(L.Street(i) + hw + 0.3f, 0.12f, L.Street(j) + hw + 0.3f), new Vector3(L.Street(i + 1) - hw - 0.3f, 0.14f, L.Street(j + 1) - hw - 0.3f), Pave);
        bool park = IsOneOf(ParkBlocks, i, j);
        slab.Span(new Vector3(x0, 0.14f, z0), new Vector3(x1, 0.16f, z1), park ? Lawn : Plaza);
        // The posts join the slab, so this must come before the slab is added to the ground mesh.
        // The lit parts need the Glow material and therefore a mesh of their own, made by
        // LampGlow.
        Lamps(slab, i, j);
        var ground = new CityMesh(parent, "ground", Surface);
        ground.Add(slab);
        ground.Flush();
        LampGlow(parent, i, j);

        if (park) { Park(parent, i, j); return; }
        if ((i, j) == StadiumBlock) { Stadium(parent, i, j); return; }
        // With skipFront the first call returns without building, which keeps the street side at
        // z0 free.
        if ((i, j) == FireBlock) { EdgeRow(parent, i, j, Side.Front, skipFront: true); EdgeRow(parent, i, j, Side.Back); Trees(parent, i, j, 6); return; }
        // the four edges face their streets; the middle holds towers downtown and a courtyard elsewhere
        EdgeRow(parent, i, j, Side.Front);
        EdgeRow(parent, i, j, Side.Back);
        EdgeRow(parent, i, j, Side.Left);
        EdgeRow(parent, i, j, Side.Right);
        // Both ends are inclusive, a square of four by four blocks.
        bool downtown = i >= 3 && i <= 6 && j >= 3 && j <= 6;
        if ((i, j) == CollapseBlock) return;
        if (downtown) Towers(parent, i, j);
        else Trees(parent, i, j, 4);
    }

    /// <summary>
    /// EdgeRow picks by position in this list, so adding, removing or reordering names changes the
    /// buildings all over the City. Each name must be one that CityKit.Named can find.
    /// </summary>
    private static readonly string[] Plain =
    {
        "Factory_B", "Building_Motel_A", "Building_GasStation_A", "Building_Cafe", "Building_Bank", "Building_OldSmall_A",
        "Building_Shop_1_B", "Building_Shop_1_C", "Building_NewHouse_B", "Building_Shop_2_D", "Building_NewHouse_A",
        "Building_NewFlat_Large", "Building_Shop_1_A", "Building_NewLarge", "Shop_A", "Building_OldLarge_A",
        "Building_AutoRepair", "Building_Shop_2_C",
    };

    /// <summary>Buildings shoulder to shoulder along one edge of the block, fronts to the street.</summary>
    private static void EdgeRow(Transform parent, int i, int j, Side side, bool skipFront = false)
    {
        if (skipFront) return;
        var (x0, z0, x1, z1) = Interior(i, j);
        var mesh = new CityMesh(parent, "edge " + side, Surface);
        // The side rows stay this far from the block's z ends, leaving the corners to the front
        // and back rows. A front or back building deeper than 18 could run into them.
        const float corner = 18f;
        bool alongX = side is Side.Front or Side.Back;
        float u = alongX ? x0 : z0 + corner, end = alongX ? x1 : z1 - corner;
        int k = 0;
        while (true)
        {
            // The hash is scaled to the list's 18 entries and cut to an integer: 0.5 gives index
            // 9, "Building_Shop_2_D". It has to stay below 1, or the index would run past the end.
            var p = CityKit.Named(Plain[(int)(Hash(i * 31 + j, (int)side, k) * Plain.Length)]);
            // The first building that does not fit ends the row; no narrower one is tried, so the
            // far end may keep a gap.
            if (u + p.Width > end) break;
            float c = u + p.Width * 0.5f;
            // Half the depth, used to push the centre inwards so that the front face lies on the
            // interior's edge. Unturned pieces face -Z, and the yaw turns that face to the street.
            float d = p.Depth * 0.5f;
            var (pos, yaw) = side switch
            {
                Side.Front => (new Vector3(c, 0.1f, z0 + d), 0f),
                Side.Back => (new Vector3(c, 0.1f, z1 - d), 180f),
                Side.Left => (new Vector3(x0 + d, 0.1f, c), 90f),
                _ => (new Vector3(x1 - d, 0.1f, c), -90f),
            };
            Place(parent, mesh, p, pos, yaw, Hash(i, j, k * 7 + (int)side));
            // Leaves a gap of 1.5 to 4.5 before the next building, for hashes from 0 to 1.
            u += p.Width + 1.5f + Hash(j, i, k) * 3f;
            k++;
        }
        mesh.Flush();
    }

    /// <summary>A kit building at a place: merged into <paramref name="mesh"/> (or its own surface), with a solid footprint and its signs.</summary>
    internal static MeshRenderer? Place(Transform parent, CityMesh? mesh, CityKit.Piece p, Vector3 pos, float yaw, float tintSeed, float scale = 1f)
    {
        var q = MathX.Euler(0f, yaw, 0f);
        // Vectors are multiplied from the left, so this scales, then turns, then moves. With the
        // translation earlier, the position itself would be scaled and turned.
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(pos);
        // Brightness runs from 0.9 to 1.05 for seeds from 0 to 1, so repeated models do not look
        // identical.
        var tint = Shade(Color.White, 0.9f + 0.15f * tintSeed);
        var solid = new GameObject(p.Name, parent);
        solid.Transform.Position = pos;
        solid.Transform.Rotation = q;
        var box = solid.AddComponent<BoxCollider>();
        box.Size = new Vector3(p.Width * scale, p.Height * scale, p.Depth * scale);
        // Pieces have their origin at the base, so the box is raised by half its height to stand
        // on it.
        box.Center = new Vector3(0f, p.Height * scale * 0.5f, 0f);
        MeshRenderer? own = null;
        // Merged geometry is baked in world space and the object keeps scale 1, which is why the
        // box above carries the scale itself.
        if (mesh is not null) mesh.Add(p, world, tint);
        else
        {
            var m = new Mesh(p.Name);
            var cols = new Color[p.Colours.Length];
            for (int i = 0; i < cols.Length; i++) cols[i] = p.Colours[i] * tint;
            // The arrays are cloned so this mesh holds its own copies, apart from those of the kit
            // piece, which other buildings use too. Texture coordinates are all zero, one per
            // vertex.
            m.SetData((Vector3[])p.Vertices.Clone(), (int[])p.Triangles.Clone(), (Vector3[])p.Normals.Clone(), new Vector2[p.Vertices.Length], cols);
            own = solid.AddComponent<MeshRenderer>();
            own.Mesh = m;
            own.SharedMaterial = Surface;
            solid.Transform.LocalScale = new Vector3(scale, scale, scale);
            // The object is now scaled, and its collider with it, so the box goes back to unscaled
            // size; otherwise the scale would count twice. A height of 10 at scale 1.5 comes to 15
            // in either branch.
            box.Size = new Vector3(p.Width, p.Height, p.Depth);
            box.Center = new Vector3(0f, p.Height * 0.5f, 0f);
        }
        foreach (var s in p.Signs)
        {
            // on the camera's near layer: lettering is drawn only within reading distance
            var go = new GameObject("sign " + s.Text, solid.Transform) { Layer = cameraCull.NearLayer };
            // Set in world space by the same scale, turn and move as the building's vertices, so
            // the lettering stays on its facade in both branches.
            go.Transform.Position = Vector3.Transform(s.Position * scale, q) + pos;
            go.Transform.Rotation = q * s.Rotation;
            var tm = go.AddComponent<TextMesh>();
            tm.Text = s.Text;
            tm.Color = s.Colour;
            tm.FontSize = s.FontSize;
            tm.CharacterSize = s.CharacterSize * scale;
            tm.Anchor = TextAnchor.MiddleCenter;
            tm.Alignment = TextAnchor.MiddleCenter;
        }
        // Null when the building was merged; otherwise the renderer of its own surface, which a
        // caller can handle separately.
        return own;
    }

    private static void Towers(Transform parent, int i, int j)
    {
        var c = BlockCentre(i, j);
        var mesh = new CityMesh(parent, "towers", Surface);
        var a = CityKit.Named("Building_Skyscraper_A");
        var b = CityKit.Named("Building_Skyscraper_B");
        // One hash decides which skyscraper takes which corner and both scales, so each block gets
        // one of each kind. At 0.3, A stands first at scale 1.35 and B opposite at 1.52.
        float h = Hash(i, j, 99);
        Place(parent, mesh, h < 0.5f ? a : b, c + new Vector3(-18f, 0.1f, -14f), 0f, h, 1.2f + h * 0.5f);
        Place(parent, mesh, h < 0.5f ? b : a, c + new Vector3(20f, 0.1f, 16f), 180f, 1f - h, 1.1f + (1f - h) * 0.6f);
        mesh.Flush();
    }

    private static void Trees(Transform parent, int i, int j, int n)
    {
        var c = BlockCentre(i, j);
        var m = new PartsMesh();
        for (int k = 0; k < n; k++)
        {
            // Even steps around a circle of radius 14, each shifted by up to one radian. Six trees
            // are about 1.05 radians apart, so the shift can bring two close together but not swap
            // their order.
            float a = k / (float)n * MathF.Tau + Hash(i, j, k);
            Tree(m, c + new Vector3(MathF.Cos(a) * 14f, 0.15f, MathF.Sin(a) * 14f), 5f + 2f * Hash(k, i, j), k + i * 7 + j * 13);
        }
        m.Cylinder(c + new Vector3(0f, 0.15f, 0f), 3f, 0.6f, Stucco, 12);
        // Starts at 0.75, the top of the basin (0.15 + 0.6), so the water lies on it.
        m.Cylinder(c + new Vector3(0f, 0.75f, 0f), 2.6f, 0.05f, C(0x5FA8D8), 12);
        var mesh = new CityMesh(parent, "courtyard", Surface);
        mesh.Add(m);
        mesh.Flush();
    }

    /// <summary>A round-crowned street tree.</summary>
    internal static void Tree(PartsMesh m, Vector3 at, float height, int seed)
    {
        m.Cylinder(at, 0.25f, height * 0.55f, Wood, 6);
        // The crown centres on 0.7 of the height and its boxes are 0.4 of it tall, so before the
        // random shift they reach down to about 0.5, over the trunk's top at 0.55.
        var top = at + new Vector3(0f, height * 0.7f, 0f);
        for (int k = 0; k < 3; k++)
            m.Box(top + new Vector3((Hash(seed, k, 1) - 0.5f) * 1.6f, (Hash(seed, k, 2) - 0.3f) * 1.2f, (Hash(seed, k, 3) - 0.5f) * 1.6f),
                new Vector3(height * 0.45f, height * 0.4f, height * 0.45f), Shade(Leaf, 0.75f + 0.35f * Hash(seed, k, 4)), yaw: Hash(seed, k, 5) * 90f, pitch: 12f);
    }

    private static void Park(Transform parent, int i, int j)
    {
        var (x0, z0, x1, z1) = Interior(i, j);
        var c = BlockCentre(i, j);
        var m = new PartsMesh();
        // crossing paths, a pond in the middle and trees in the four quarters
        m.Span(new Vector3(x0, 0.16f, c.Z - 2.5f), new Vector3(x1, 0.18f, c.Z + 2.5f), Plaza);
        m.Span(new Vector3(c.X - 2.5f, 0.16f, z0), new Vector3(c.X + 2.5f, 0.18f, z1), Plaza);
        m.Cylinder(c + new Vector3(0f, 0.16f, 0f), 16f, 0.06f, Plaza, 20);
        // The water reaches 0.25, above the paths and the surrounding ring at 0.22, so it covers
        // them where they cross.
        m.Cylinder(c + new Vector3(0f, 0.2f, 0f), 12f, 0.05f, C(0x4F93C4), 20);
        int k = 0;
        for (float x = x0 + 8f; x < x1 - 4f; x += 13f)
            for (float z = z0 + 8f; z < z1 - 4f; z += 13f)
            {
                // Counted before the tests below, so a number belongs to a grid cell rather than
                // to a planted tree; loosening one test leaves the other trees unchanged.
                k++;
                // A tree may later shift by 2.5 on each axis, so this still keeps trunks at least
                // 17.5 from the middle on one axis, outside the ring of 16.
                if (MathF.Abs(x - c.X) < 20f && MathF.Abs(z - c.Z) < 20f) continue;
                // The paths reach 2.5 from their centre lines; 5 less the shift of 2.5 keeps
                // trunks off them.
                if (MathF.Abs(x - c.X) < 5f || MathF.Abs(z - c.Z) < 5f) continue;
                if (Hash(i * 5 + j, k, 3) < 0.35f) continue;
                var at = new Vector3(x + (Hash(k, 1, i) - 0.5f) * 5f, 0.16f, z + (Hash(k, 2, j) - 0.5f) * 5f);
                Tree(m, at, 5f + 4f * Hash(k, 3, i + j), k * 17 + i);
            }
        var mesh = new CityMesh(parent, "park", Surface);
        mesh.Add(m);
        mesh.Flush();
    }

    private static void Stadium(Transform parent, int i, int j)
    {
        var c = BlockCentre(i, j);
        var mesh = new CityMesh(parent, "stadium", Surface);
        // Moved 4 away from the front to make room for the car park. The seed is fixed, as there
        // is only one stadium.
        Place(parent, mesh, CityKit.Named("Building_Stadium"), c + new Vector3(0f, 0.1f, 4f), 0f, 0.5f, 1.7f);
        var m = new PartsMesh();
        // a car park in front, its bays marked
        var (x0, z0, x1, _) = Interior(i, j);
        m.Span(new Vector3(x0 + 4f, 0.16f, z0 + 2f), new Vector3(x1 - 4f, 0.18f, z0 + 22f), Asphalt);
        for (float x = x0 + 6f; x < x1 - 6f; x += 3f) m.Span(new Vector3(x, 0.18f, z0 + 4f), new Vector3(x + 0.12f, 0.2f, z0 + 9f), Line);
        mesh.Add(m);
        mesh.Flush();
    }

    // a street lamp every 50 m along each pavement, on the kerb side
    private static void Lamps(PartsMesh m, int i, int j)
    {
        foreach (var (a, b) in LampSpots(i, j))
        {
            var at = new Vector3(a, 0.14f, b);
            m.Cylinder(at, 0.12f, 6f, DarkConcrete, 6);
            m.Box(at + new Vector3(0f, 6.05f, 0f), new Vector3(0.7f, 0.18f, 0.7f), DarkConcrete);
        }
    }

    private static void LampGlow(Transform parent, int i, int j)
    {
        var m = new PartsMesh();
        // The same spots as the posts, so light and post cannot drift apart. The box spans 5.84 to
        // 5.96, wrapping the post just below its cap, whose underside is at 6.1.
        foreach (var (a, b) in LampSpots(i, j)) m.Box(new Vector3(a, 5.9f, b), new Vector3(0.5f, 0.12f, 0.5f), Color.White);
        var mesh = new CityMesh(parent, "lamps", Glow);
        mesh.Add(m);
        mesh.Flush();
    }

    private static IEnumerable<(float, float)> LampSpots(int i, int j)
    {
        float e = L.StreetWidth * 0.5f + 0.8f;
        float xa = L.Street(i) + e, xb = L.Street(i + 1) - e, za = L.Street(j) + e, zb = L.Street(j + 1) - e;
        // A block pitch of 150, for example, would give 25, 75 and 125, each with a lamp on all
        // four sides. The limit keeps lamps more than 20 short of the next street's centre line.
        for (float u = 25f; u < L.Pitch - 20f; u += 50f)
        {
            yield return (L.Street(i) + u, za);
            yield return (L.Street(i) + u, zb);
            yield return (xa, L.Street(j) + u);
            yield return (xb, L.Street(j) + u);
        }
    }

    private static void Beach(Transform root)
    {
        var parent = new GameObject("Beach", root).Transform;
        float kerb = L.Street(0) - L.StreetWidth * 0.5f;
        float len = L.WallAt * 2f;
        var m = new PartsMesh();
        m.Span(new Vector3(-len * 0.5f, -0.1f, kerb - 6f), new Vector3(len * 0.5f, 0.14f, kerb), Plaza);
        m.Span(new Vector3(-len * 0.5f, -0.1f, L.SeaWallAt), new Vector3(len * 0.5f, 0.08f, kerb - 6f), SandC);
        int k = 0;
        for (float x = -L.WallAt + 20f; x < L.WallAt - 20f; x += 24f)
        {
            k++;
            // Leaves out palm and umbrella alike near the rising building. k has already been
            // counted, so the rest of the beach keeps its seeds.
            if (MathF.Abs(x - BeachBuildingX) < 24f) continue;
            Palm(m, new Vector3(x + Hash(k, 1, 1) * 6f, 0.08f, kerb - 9f - Hash(k, 2, 2) * 6f), 7f + 3f * Hash(k, 3, 3), k);
            if (k % 2 == 0) Umbrella(m, new Vector3(x + 10f, 0.08f, L.SeaWallAt + 12f + Hash(k, 4, 4) * 10f), k);
        }
        // the rising building's plaza
        m.Span(new Vector3(BeachBuildingX - 16f, 0.08f, BeachBuildingZ - 16f), new Vector3(BeachBuildingX + 16f, 0.12f, BeachBuildingZ + 16f), Plaza);
        var mesh = new CityMesh(parent, "beach", Surface);
        mesh.Add(m);
        mesh.Flush();

        var sea = new GameObject("Sea", parent);
        // The water is 1000 deep and centred 500 beyond the sea wall, so its near edge lies at the
        // wall. Its surface is at -0.5, below the sand.
        sea.Transform.Position = new Vector3(0f, -0.6f, L.SeaWallAt - 500f);
        Primitive.Part(sea.Transform, "water", PrimitiveType.Box, Vector3.Zero, new Vector3(4000f, 0.2f, 1000f), Water);
    }

    /// <summary>Where the rooftop building rises: on the beach, in front of the central blocks.</summary>
    public const float BeachBuildingX = 75f;
    /// <summary>
    /// Halfway between the kerb and the sea wall, then 2 towards the sea; the plaza in Beach uses
    /// the same point.
    /// </summary>
    public static float BeachBuildingZ => (L.Street(0) - L.StreetWidth * 0.5f + L.SeaWallAt) * 0.5f - 2f;

    private static void Umbrella(PartsMesh m, Vector3 at, int seed)
    {
        m.Cylinder(at, 0.06f, 2.4f, White, 5);
        var c = Hash(seed, 9, 9) < 0.5f ? Red : Blue;
        // Each strip passes through the pole and covers both sides, so eight steps of 22.5
        // degrees, half a turn, close the whole canopy.
        for (int k = 0; k < 8; k++)
            m.Box(at + new Vector3(0f, 2.3f, 0f), new Vector3(0.9f, 0.05f, 2.6f), k % 2 == 0 ? c : White, yaw: k * 22.5f, pitch: 0f);
        m.Span(at + new Vector3(0.6f, 0f, -1f), at + new Vector3(1.4f, 0.12f, 0.8f), k2(seed));
        static Color k2(int s) => Hash(s, 5, 5) < 0.5f ? Mustard : Teal;
    }

    private static void Walls(Transform root)
    {
        var parent = new GameObject("Walls", root).Transform;
        float w = L.WallAt, south = L.SeaWallAt;
        // Walls are 2 thick and centred 1 beyond the limit, so the inner face lies on L.WallAt.
        // The extra 4 in length makes them overlap at the corners, leaving no gap to slip through.
        Wall(parent, "wall north", new Vector3(0f, 0f, w + 1f), new Vector3(2f * w + 4f, 4f, 2f));
        Wall(parent, "wall east", new Vector3(w + 1f, 0f, (w + south) * 0.5f), new Vector3(2f, 4f, w - south + 4f));
        Wall(parent, "wall west", new Vector3(-w - 1f, 0f, (w + south) * 0.5f), new Vector3(2f, 4f, w - south + 4f));
        // the sea wall is low, with a rail: the water stays in view
        Wall(parent, "sea wall", new Vector3(0f, -0.6f, south - 1f), new Vector3(2f * w + 4f, 1.8f, 2f));
        var rail = new GameObject("sea rail", parent);
        rail.Transform.Position = new Vector3(0f, 0f, south - 0.6f);
        // Centred at y = 0, this collider reaches up to 1.5, above both the sea wall's top at 1.2
        // and the drawn rail at 1.25.
        rail.AddComponent<BoxCollider>().Size = new Vector3(2f * w, 3f, 0.4f);
        var m = new PartsMesh();
        m.Span(new Vector3(-w, 1.15f, south - 0.7f), new Vector3(w, 1.25f, south - 0.5f), Metal);
        for (float x = -w; x < w; x += 3f) m.Span(new Vector3(x, 0f, south - 0.66f), new Vector3(x + 0.08f, 1.2f, south - 0.54f), Metal);
        var mesh = new CityMesh(parent, "rail", Surface);
        mesh.Add(m);
        mesh.Flush();
    }

    private static void Wall(Transform parent, string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name, parent);
        // The given point is the middle of the wall's base; the object moves up by half the height
        // because its box and mesh are both centred on it.
        go.Transform.Position = at + new Vector3(0f, size.Y * 0.5f, 0f);
        go.AddComponent<BoxCollider>().Size = size;
        var m = new PartsMesh();
        m.Span(-size * 0.5f, size * 0.5f, WallC);
        // A band over the top 0.4, standing 0.05 out on the sides so that it does not share a
        // plane with the wall's faces.
        m.Span(new Vector3(-size.X * 0.5f - 0.05f, size.Y * 0.5f - 0.4f, -size.Z * 0.5f - 0.05f), new Vector3(size.X * 0.5f + 0.05f, size.Y * 0.5f, size.Z * 0.5f + 0.05f), Yellow);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = m.Build(name);
        r.SharedMaterial = Surface;
    }

    /// <summary>Deep under the map (the sinking towers stop well above it): whatever falls in restarts the City.</summary>
    public const float FallOutDepth = -160f;

    private static void FallOutZone()
    {
        var zone = new GameObject("respawner");
        zone.Transform.Position = new Vector3(0f, FallOutDepth, 0f);
        var box = zone.AddComponent<BoxCollider>();
        // A trigger only reports contact and stops nothing; the respawner on the same object acts
        // on it. Its width of 4000 catches a fall far outside the walls too.
        box.IsTrigger = true;
        box.Size = new Vector3(4000f, 4f, 4000f);
        zone.AddComponent<respawner>();
    }
}
