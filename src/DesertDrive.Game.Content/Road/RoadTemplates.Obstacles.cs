/*
 * Builds the templates for things met on the road: two road-works sites, a fire truck, a police
 * car and two coins. Obstacles runs one builder per template and returns them as an array. An
 * obstacle builder makes a tagged root, draws into a fresh PartsMesh with heights measured from
 * the road, and hands that to Model, which hangs it on the root as a lowered child. Lamps,
 * colliders and behaviours then go on the root, whose origin is above the road, so their heights
 * have ObstacleLift subtracted. The coin builders only pass a drawing callback to CoinRoot.
 * Materials are made on first use and kept in static fields, so templates share them.
 */
using System.Numerics;
using static DesertDrive.Game.Content.Road.Kit;

namespace DesertDrive.Game.Content.Road;

// Road works, a fire truck, a police car and coins. The spawner puts them one unit above the row's
// anchor (2.7 for coins), so each is drawn that far below its own origin, standing on the road.
internal static partial class RoadTemplates
{
    /// <summary>
    /// Must match the height at which the spawner places the root. A point 1.3 above the road is
    /// 1.3 - 1 = 0.3 in root space; if the two heights disagree, the model and its colliders float
    /// or sink together.
    /// </summary>
    private const float ObstacleLift = 1f;
    private const float CoinLift = 2.7f;

    private static Material? solidSurface;
    /// <summary>
    /// White, so the colours stored in the mesh vertices are not tinted.
    /// </summary>
    private static Material SolidSurface => solidSurface ??= new Material("road object", Color.White);

    private static Material? mirroredSurface;
    /// <summary>The far-side vehicles are mirrored, which turns their faces inside out: draw both sides.</summary>
    private static Material MirroredSurface => mirroredSurface ??= new Material("road vehicle", Color.White) { DoubleSided = true };

    /// <summary>
    /// Makes a new unlit material on each call, so callers keep the result in a field with ??=
    /// instead of calling this for every lamp.
    /// </summary>
    private static Material Glow(string name, Color c) => new(name, c, Shader.Unlit) { EmissionColor = c };

    /// <summary>
    /// Filled by whichever builder needs the colour first; redGlow serves both the fire truck and
    /// the police car.
    /// </summary>
    private static Material? amberGlow, redGlow, blueGlow, goldGlow;

    /// <summary>
    /// Call this after the last part is drawn, because Build copies the parts collected so far. The
    /// lift is applied to the child alone, which leaves the root's origin where the spawner expects
    /// it.
    /// </summary>
    private static GameObject Model(GameObject root, PartsMesh m, string name, Material surface, float lift)
    {
        var model = new GameObject("model", root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, -lift, 0f);
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = m.Build(name);
        r.SharedMaterial = surface;
        return model;
    }

    /// <summary>A small glowing lamp that a blinker switches on and off.</summary>
    private static GameObject Lamp(Transform parent, string name, Vector3 at, float size, Material glow)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = new Vector3(size, size, size);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Sphere;
        r.SharedMaterial = glow;
        return go;
    }

    /// <summary>
    /// The centre is in root space, so callers subtract ObstacleLift from a height measured from
    /// the road.
    /// </summary>
    private static void Solid(GameObject root, Vector3 centre, Vector3 size)
    {
        var c = root.AddComponent<BoxCollider>();
        c.Center = centre;
        c.Size = size;
    }

    /// <summary>The trigger through which a bridge removes a misplaced obstacle (and the obstacle a tram).</summary>
    private static void OverlapRule(GameObject root, Vector3 centre, Vector3 size)
    {
        var t = root.AddComponent<BoxCollider>();
        t.IsTrigger = true;
        t.Center = centre;
        t.Size = size;
        root.AddComponent<objectsOverlapDestroy>();
    }

    /// <summary>
    /// The kind is set on the template itself, so each builder states here whether it makes an
    /// obstacle or a coin.
    /// </summary>
    private static GameObject ObstacleRoot(string name, EnvironmentKind kind)
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<destroyBuildings>().kind = kind;
        return root;
    }

    /// <summary>The zone before the works where a fast car is told to slow down; it spans the whole road from either row.</summary>
    private static void SlowDownZone(GameObject root)
    {
        // A child object keeps this trigger and its dialog apart from the root's own colliders,
        // which serve the crash and overlap rules. It covers x from 29 to 39, on the +x side where
        // the cones stand, and z from -16 to 16.
        var zone = new GameObject("SlowDownZone", root.Transform);
        zone.Transform.LocalPosition = new Vector3(34f, 1.5f - ObstacleLift, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(10f, 4f, 32f);
        zone.AddComponent<showDialog_SlowDown>();
    }

    /// <summary>
    /// Each call builds a new set. The trailer has the same root name as the first road works, and
    /// the star coin the same as the plain coin, so the name cannot tell those pairs apart; the
    /// position in the array can.
    /// </summary>
    private static GameObject[] Obstacles() => new[] { RoadWorks(), Firetruck(), Police(), Coin(), StarCoin(), RoadWorksTrailer() };

    private static GameObject RoadWorks()
    {
        // fenced road works: striped barriers round a dug-up patch, a sand pile, cones and two warning lamps
        var root = ObstacleRoot("Obstacle_RoadRepair", EnvironmentKind.Obstacle);
        var m = new PartsMesh();
        m.Span(new Vector3(-6.5f, 0.01f, -2.3f), new Vector3(6.5f, 0.05f, 2.3f), DarkConcrete);
        m.Span(new Vector3(-4f, 0.05f, -1.4f), new Vector3(3f, 0.4f, 1.2f), Shade(Adobe, 0.8f));
        m.Box(new Vector3(-1f, 0.6f, 0f), new Vector3(3f, 1.2f, 2f), Sandstone, yaw: 20f);
        for (int side = 0; side < 2; side++)
        {
            float z = side == 0 ? -2.2f : 2.2f;
            // Posts stand at x = -4.5, -1.5, 1.5 and 4.5. Each carries five 0.6 stripes running
            // from x - 1.2 to x + 1.8, a board exactly as long as the post spacing, so the boards
            // join into one fence from -5.7 to 6.3. Change the spacing and the stripe count or
            // width together.
            for (int k = 0; k < 4; k++)
            {
                float x = -4.5f + k * 3f;
                m.Box(new Vector3(x, 0.5f, z), new Vector3(0.12f, 1f, 0.5f), White);
                for (int s = 0; s < 5; s++) m.Box(new Vector3(x - 1.2f + s * 0.6f + 0.3f, 0.85f, z), new Vector3(0.6f, 0.3f, 0.08f), s % 2 == 0 ? Red : White);
            }
        }
        // The cones run diagonally across the +x end, from (6.8, -2) to (8, 2), outside the solid
        // box, which ends at x = 6.
        for (int c = 0; c < 5; c++)
        {
            var p = new Vector3(6.8f + c * 0.3f, 0f, -2f + c * 1f);
            m.Cylinder(p, 0.28f, 0.12f, Black, 8);
            m.Cylinder(p + new Vector3(0f, 0.12f, 0f), 0.18f, 0.75f, C(0xF26A1B), 8);
            m.Cylinder(p + new Vector3(0f, 0.45f, 0f), 0.16f, 0.12f, White, 8, caps: false);
        }
        m.Span(new Vector3(5.8f, 0f, -0.1f), new Vector3(5.9f, 1.6f, 0.1f), Metal);
        m.Span(new Vector3(6.25f, 0f, -2.25f), new Vector3(6.35f, 1.1f, -2.15f), Metal);
        m.Span(new Vector3(6.25f, 0f, 2.15f), new Vector3(6.35f, 1.1f, 2.25f), Metal);
        m.Box(new Vector3(5.85f, 1.9f, 0f), new Vector3(0.06f, 0.9f, 0.9f), Yellow, roll: 45f);
        Model(root, m, "Obstacle_RoadRepair", SolidSurface, ObstacleLift);
        // This call creates the amber material that the next one passes on, so their order
        // matters. The lamps sit just above the two posts at x = 6.3, whose tops are at 1.1, and
        // take their names from the blinker's own constants.
        Lamp(root.Transform, blinkRoadLights.LeftLamp, new Vector3(6.3f, 1.3f - ObstacleLift, -2.2f), 0.35f, amberGlow ??= Glow("amber lamp", amberGlowColor));
        Lamp(root.Transform, blinkRoadLights.RightLamp, new Vector3(6.3f, 1.3f - ObstacleLift, 2.2f), 0.35f, amberGlow);
        root.AddComponent<blinkRoadLights>();
        Solid(root, new Vector3(0f, 0.5f - ObstacleLift, 0f), new Vector3(12f, 1.2f, 4.6f));
        // Slightly larger than the solid box on each axis, so an overlap is noticed before the
        // solid parts touch.
        OverlapRule(root, new Vector3(0f, 1f - ObstacleLift, 0f), new Vector3(13f, 2f, 5f));
        SlowDownZone(root);
        return root;
    }

    private static GameObject RoadWorksTrailer()
    {
        // a lighter works site: an arrow board on a trailer behind a line of cones
        var root = ObstacleRoot("Obstacle_RoadRepair", EnvironmentKind.Obstacle);
        var m = new PartsMesh();
        m.Span(new Vector3(-1.6f, 0.35f, -1f), new Vector3(1.6f, 0.8f, 1f), Yellow);
        m.CylinderZ(new Vector3(0f, 0.35f, -1.05f), 0.35f, 0.2f, Black, 10);
        m.CylinderZ(new Vector3(0f, 0.35f, 1.05f), 0.35f, 0.2f, Black, 10);
        m.Span(new Vector3(1.6f, 0.5f, -0.08f), new Vector3(2.8f, 0.6f, 0.08f), Metal);
        m.Span(new Vector3(-0.1f, 0.8f, -0.1f), new Vector3(0.1f, 2.2f, 0.1f), Metal);
        m.Span(new Vector3(0.1f, 1.7f, -1.5f), new Vector3(0.2f, 3.5f, 1.5f), Black);
        // The squares reach from x = 0.20 to 0.22 while the board's face is at 0.20, so they stand
        // just proud of it, facing +x.
        for (int a = 0; a < 5; a++) m.Box(new Vector3(0.21f, 2.6f, -1f + a * 0.5f), new Vector3(0.02f, 0.25f, 0.25f), amberGlowColor, roll: 0f);
        // Eight cones taper across the lane, from (3.5, -2.2) to (14.7, 1.65).
        for (int c = 0; c < 8; c++)
        {
            var p = new Vector3(3.5f + c * 1.6f, 0f, -2.2f + c * 0.55f);
            m.Cylinder(p, 0.28f, 0.12f, Black, 8);
            m.Cylinder(p + new Vector3(0f, 0.12f, 0f), 0.18f, 0.75f, C(0xF26A1B), 8);
            m.Cylinder(p + new Vector3(0f, 0.45f, 0f), 0.16f, 0.12f, White, 8, caps: false);
        }
        Model(root, m, "Obstacle_RoadRepair trailer", SolidSurface, ObstacleLift);
        Lamp(root.Transform, blinkRoadLights.LeftLamp, new Vector3(0.3f, 3.8f - ObstacleLift, -1.3f), 0.3f, amberGlow ??= Glow("amber lamp", amberGlowColor));
        Lamp(root.Transform, blinkRoadLights.RightLamp, new Vector3(0.3f, 3.8f - ObstacleLift, 1.3f), 0.3f, amberGlow);
        root.AddComponent<blinkRoadLights>();
        // Covers the trailer and its board only, x from -1.3 to 2.3; the cones get no solid
        // collider. The overlap box below is longer, from -2 to 14, to take in nearly the whole
        // cone line.
        Solid(root, new Vector3(0.5f, 1.2f - ObstacleLift, 0f), new Vector3(3.6f, 2.4f, 3.2f));
        OverlapRule(root, new Vector3(6f, 1f - ObstacleLift, 0f), new Vector3(16f, 2f, 5f));
        SlowDownZone(root);
        return root;
    }

    private static readonly Color amberGlowColor = C(0xFFB020);

    /// <summary>
    /// Axles are placed at a height equal to the radius, so the tyres just touch the road at y = 0.
    /// Each x in xs gives a pair of wheels at plus and minus halfTrack.
    /// </summary>
    private static void Wheels(PartsMesh m, float[] xs, float halfTrack, float radius)
    {
        foreach (var x in xs)
            for (int s = -1; s <= 1; s += 2)
            {
                m.CylinderZ(new Vector3(x, radius, s * halfTrack), radius, 0.35f, Black, 12);
                // Shifted out by 0.02 and 0.01 longer, the hub ends 0.025 beyond the tyre's outer
                // face and stays visible, while its inner end is buried in the tyre.
                m.CylinderZ(new Vector3(x, radius, s * (halfTrack + 0.02f)), radius * 0.55f, 0.36f, Metal, 8);
            }
    }

    private static GameObject Firetruck()
    {
        // a fire engine parked on the road: cab, pump body, ladder, lockers and red flares on the cab
        var root = ObstacleRoot("FiretruckObj", EnvironmentKind.Obstacle);
        var m = new PartsMesh();
        var red = C(0xC21F1F);
        // The cab is at the -x end, so the truck faces -x. Glass and lockers reach 0.02 past the
        // body sides at 1.25, which keeps their faces from flickering against the paint.
        m.Span(new Vector3(-5f, 0.6f, -1.25f), new Vector3(-2.4f, 3f, 1.25f), red);
        m.Span(new Vector3(-5.02f, 1.9f, -1.1f), new Vector3(-4.95f, 2.7f, 1.1f), Glass);
        m.Span(new Vector3(-4.6f, 1.9f, -1.27f), new Vector3(-3f, 2.7f, -1.24f), Glass);
        m.Span(new Vector3(-4.6f, 1.9f, 1.24f), new Vector3(-3f, 2.7f, 1.27f), Glass);
        m.Span(new Vector3(-2.4f, 0.6f, -1.25f), new Vector3(4.5f, 2.8f, 1.25f), red);
        // Lockers are 1.4 wide at a pitch of 1.6, leaving 0.2 gaps; the last ends at x = 4.2,
        // inside the body's end at 4.5.
        for (int l = 0; l < 4; l++)
        {
            m.Span(new Vector3(-2f + l * 1.6f, 0.9f, -1.27f), new Vector3(-0.6f + l * 1.6f, 2.4f, -1.25f), Metal);
            m.Span(new Vector3(-2f + l * 1.6f, 0.9f, 1.25f), new Vector3(-0.6f + l * 1.6f, 2.4f, 1.27f), Metal);
        }
        m.Span(new Vector3(-5.05f, 0.5f, -1.3f), new Vector3(4.55f, 0.7f, 1.3f), Metal);
        m.Span(new Vector3(-2f, 2.8f, -0.5f), new Vector3(5.5f, 2.95f, -0.4f), Metal);
        m.Span(new Vector3(-2f, 2.8f, 0.4f), new Vector3(5.5f, 2.95f, 0.5f), Metal);
        for (int r = 0; r < 12; r++) m.Span(new Vector3(-1.8f + r * 0.6f, 2.8f, -0.4f), new Vector3(-1.72f + r * 0.6f, 2.9f, 0.4f), Metal);
        m.Span(new Vector3(-4.6f, 3f, -0.8f), new Vector3(-3.6f, 3.2f, 0.8f), Shade(red, 0.6f));
        m.Span(new Vector3(-5.1f, 0.8f, -1.1f), new Vector3(-5f, 1.2f, 1.1f), Metal);
        Wheels(m, new[] { -3.8f, 2f, 3.4f }, 1.1f, 0.55f);
        Model(root, m, "FiretruckObj", MirroredSurface, ObstacleLift);
        Lamp(root.Transform, blinkFiretruck.LeftLamp, new Vector3(-4.1f, 3.35f - ObstacleLift, -0.55f), 0.4f, redGlow ??= Glow("red flare", C(0xFF2A1A)));
        Lamp(root.Transform, blinkFiretruck.RightLamp, new Vector3(-4.1f, 3.35f - ObstacleLift, 0.55f), 0.4f, redGlow);
        root.AddComponent<blinkFiretruck>();
        // Spans x from -5.1 to 4.7, so the ladder's overhang, which reaches 5.5, is not solid.
        Solid(root, new Vector3(-0.2f, 1.6f - ObstacleLift, 0f), new Vector3(9.8f, 2.6f, 2.6f));
        OverlapRule(root, new Vector3(-0.2f, 1.6f - ObstacleLift, 0f), new Vector3(10.2f, 3.2f, 3f));
        return root;
    }

    private static GameObject Police()
    {
        // a police cruiser parked across part of the lane, light bar glowing
        var root = ObstacleRoot("PoliceObj", EnvironmentKind.Obstacle);
        var m = new PartsMesh();
        m.Span(new Vector3(-2.4f, 0.35f, -0.9f), new Vector3(2.4f, 1f, 0.9f), White);
        // The black panels are 0.02 wider per side than the white body, so they cover it at both
        // ends and leave the doors white between x = -0.5 and 1.2.
        m.Span(new Vector3(-2.4f, 0.35f, -0.92f), new Vector3(-0.5f, 1f, 0.92f), Black);
        m.Span(new Vector3(1.2f, 0.35f, -0.92f), new Vector3(2.4f, 1f, 0.92f), Black);
        m.Span(new Vector3(-1f, 1f, -0.8f), new Vector3(1.1f, 1.55f, 0.8f), White);
        m.Span(new Vector3(-1.05f, 1.05f, -0.75f), new Vector3(-0.95f, 1.5f, 0.75f), Glass);
        m.Span(new Vector3(1.05f, 1.05f, -0.75f), new Vector3(1.15f, 1.5f, 0.75f), Glass);
        // One box through the whole cabin makes both side windows, showing 0.02 beyond each side.
        m.Span(new Vector3(-0.8f, 1.1f, -0.82f), new Vector3(0.9f, 1.45f, 0.82f), Glass);
        m.Span(new Vector3(-0.4f, 1.55f, -0.6f), new Vector3(0.4f, 1.7f, 0.6f), Black);
        m.Span(new Vector3(-2.45f, 0.6f, -0.7f), new Vector3(-2.4f, 0.8f, -0.4f), LitGlass);
        m.Span(new Vector3(-2.45f, 0.6f, 0.4f), new Vector3(-2.4f, 0.8f, 0.7f), LitGlass);
        Wheels(m, new[] { -1.5f, 1.5f }, 0.8f, 0.36f);
        Model(root, m, "PoliceObj", MirroredSurface, ObstacleLift);
        // These lamps have plain names and no blinking component is added here. The ??= makes the
        // red material available whether or not the fire truck was built first.
        Lamp(root.Transform, "light bar red", new Vector3(0f, 1.78f - ObstacleLift, -0.35f), 0.3f, redGlow ??= Glow("red flare", C(0xFF2A1A)));
        Lamp(root.Transform, "light bar blue", new Vector3(0f, 1.78f - ObstacleLift, 0.35f), 0.3f, blueGlow ??= Glow("blue flare", C(0x2A6BFF)));
        Solid(root, new Vector3(0f, 0.95f - ObstacleLift, 0f), new Vector3(4.8f, 1.3f, 1.8f));
        OverlapRule(root, new Vector3(0f, 0.95f - ObstacleLift, 0f), new Vector3(5.2f, 1.8f, 2.2f));
        return root;
    }

    /// <summary>
    /// The callback draws around the coin's own centre, not from the road, so Model is not used.
    /// The coin's centre ends up 1.2 above the road, which is -1.5 in root space.
    /// </summary>
    private static GameObject CoinRoot(string variant, Action<PartsMesh> draw)
    {
        var root = ObstacleRoot("coinPrefab", EnvironmentKind.Coin);
        // the coin hangs straight below the spinning origin, over the lane at a car's roof height
        var coin = new GameObject("coin", root.Transform);
        coin.Transform.LocalPosition = new Vector3(0f, 1.2f - CoinLift, 0f);
        var m = new PartsMesh();
        draw(m);
        var r = coin.AddComponent<MeshRenderer>();
        r.Mesh = m.Build(variant);
        // Shared by both coins. White leaves the gold to the vertex colours, and the weak emission
        // only brightens them.
        r.SharedMaterial = goldGlow ??= new Material("coin", Color.White) { EmissionColor = new Color(0.35f, 0.25f, 0.02f) };
        root.AddComponent<coinScript>();
        var t = root.AddComponent<SphereCollider>();
        t.IsTrigger = true;
        t.Radius = 1.3f;
        // Taken from the coin's position, so the trigger follows if the coin is moved. With radius
        // 1.3 it spans 0.1 below to 2.5 above the road, wider than either coin, which makes pickup
        // forgiving.
        t.Center = coin.Transform.LocalPosition;
        root.AddComponent<objectsOverlapDestroy>();
        return root;
    }

    private static GameObject Coin() => CoinRoot("coin", m =>
    {
        var gold = C(0xF2C230);
        // Thicknesses grow inwards, 0.16, 0.2 and 0.24, so each layer stands 0.02 proud of the
        // last on both faces and the coin looks the same from front and back.
        m.CylinderZ(Vector3.Zero, 0.95f, 0.16f, gold, 20);
        m.CylinderZ(Vector3.Zero, 0.7f, 0.2f, Shade(gold, 0.85f), 20);
        m.Box(new Vector3(0f, 0f, 0f), new Vector3(0.2f, 0.8f, 0.24f), Shade(gold, 1.15f));
    });

    private static GameObject StarCoin() => CoinRoot("star coin", m =>
    {
        var gold = C(0xFFD54A);
        m.CylinderZ(Vector3.Zero, 1f, 0.14f, C(0xC9CED4), 20);
        m.CylinderZ(Vector3.Zero, 0.78f, 0.18f, gold, 20);
        // Each bar passes through the centre and shows two ends, so five bars turned in steps of
        // 36 degrees cover the half turn evenly and give ten points. At half-length 0.55 they stay
        // inside the gold disc of radius 0.78.
        for (int k = 0; k < 5; k++) m.Box(Vector3.Zero, new Vector3(0.2f, 1.1f, 0.22f), Shade(gold, 1.2f), roll: k * 36f);
    });
}
