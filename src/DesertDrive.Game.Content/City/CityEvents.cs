/*
 * Builds the City's set pieces in code, under one "City events" object. Build first makes the
 * crowd, the chases, the towers, the fire, the beach building and the ramps, then places barrels
 * that differ by the flag a small callback sets on them. Most set pieces follow one pattern: make
 * the objects, switch off those that must not show at the start, and hand them to a script
 * component that runs the event. That script sits on an object that stays active, apart from what
 * it controls. Positions come from the street grid in CityLayout and the blocks in CityWorld.
 */
using System.Numerics;
using static DesertDrive.Game.Content.Road.Kit;
using L = DesertDrive.Game.City.CityLayout;

namespace DesertDrive.Game.Content.City;

/// <summary>
/// What happens in the City: the barrels with their themes, the two police chases on their routes,
/// the collapsing towers, the burning block with its fire truck, the rising beach building with its
/// rooftop party, the party crowd in the central park, and the jump ramps on the streets.
/// </summary>
[KeptAcrossRuns("materials are made once per process and shared by every load of the City")]
public static class CityEvents
{
    private static readonly Material BarrelRed = new("barrel", new Color(0.78f, 0.12f, 0.08f)) { EmissionColor = new Color(0.12f, 0.01f, 0f) };
    private static readonly Material BarrelBand = new("barrel band", new Color(1f, 0.82f, 0.1f), Shader.Unlit);
    /// <summary>
    /// One material for both chases and the burning block, so a change to it shows in each of them.
    /// </summary>
    private static readonly Material Burnt = new("city burnt", new Color(0.12f, 0.1f, 0.09f));
    private static readonly Material Siren = new("siren ring", new Color(1f, 0.15f, 0.1f), Shader.Unlit);
    private static readonly Material SirenBlue = new("siren ring blue", new Color(0.15f, 0.35f, 1f), Shader.Unlit);
    private static readonly Material Disco = new("party lights", new Color(1f, 0.2f, 0.85f), Shader.Unlit);
    private static readonly Material Skin = new("city skin", new Color(0.87f, 0.68f, 0.52f));
    /// <summary>
    /// Person picks from these by its look number modulo the length, so entries can be added
    /// freely, though that changes who wears what.
    /// </summary>
    private static readonly Material[] Clothes =
    {
        new("clothes a", new Color(0.85f, 0.2f, 0.45f)), new("clothes b", new Color(0.2f, 0.55f, 0.9f)),
        new("clothes c", new Color(0.95f, 0.8f, 0.2f)), new("clothes d", new Color(0.2f, 0.2f, 0.24f)),
        new("clothes e", new Color(0.3f, 0.75f, 0.4f)),
    };

    /// <summary>
    /// What the barrels have in common. The fields are declared non-null but start as null, so they
    /// must be filled before the first Barrel call, as Build does in one initializer.
    /// </summary>
    internal sealed class Shared
    {
        public GameObject Caption = null!;
        public Light Sun = null!;
        public Camera Camera = null!;
        public GameObject Chicks = null!;
    }

    /// <summary>
    /// Expects at least three cars, in the order that BeachBuilding hands them on: Dodge, Hummer,
    /// Shelby.
    /// </summary>
    public static void Build(Light sun, Camera camera, GameObject caption, GameObject[] cars)
    {
        var root = new GameObject("City events").Transform;
        // The crowd is made here, ahead of the barrels, because each barrel is given a reference
        // to it.
        var shared = new Shared { Caption = caption, Sun = sun, Camera = camera, Chicks = PartyCrowd(root) };
        // The two numbers are the loop's first streets in x and z. The first chase runs round
        // streets 1 to 3 in x and 6 to 8 in z, the second round 6 to 8 and 1 to 3.
        var chase1 = Chase(root, false, 1, 6);
        var chase2 = Chase(root, true, 6, 1);
        Collapse(root);
        Fire(root);
        BeachBuilding(root, cars);
        Ramps(root);

        // A street's coordinate plus or minus this puts a barrel in a lane; the plain number added
        // to the other coordinate moves it along that street, away from the crossing.
        float hw = L.LaneOffset;
        // one barrel or more per theme, each by what it sets off, and plain ones that bring the day back
        Barrel(root, shared, new Vector3(L.Street(4) + 40f, 0f, L.Street(5) - hw), b => b.case_ambientLightNight = true);
        Barrel(root, shared, new Vector3(L.Street(5) - hw, 0f, L.Street(6) + 60f), b => b.case_ambientLightRed = true);
        Barrel(root, shared, new Vector3(L.Street(5) + 70f, 0f, L.Street(7) + hw), b => b.case_clubChicks = true);
        Barrel(root, shared, new Vector3(L.Street(4) + 75f, 0f, L.Street(4) - hw), b => b.case_skryscraperCollapse = true);
        Barrel(root, shared, new Vector3(L.Street(7) + hw, 0f, L.Street(5) + 80f), b => b.case_fog = true);
        Barrel(root, shared, new Vector3(L.Street(2) + 60f, 0f, L.Street(6) - hw), b => b.case_policeChase = true);
        Barrel(root, shared, new Vector3(L.Street(7) + 80f, 0f, L.Street(2) + hw), b => b.case_policeChase2 = true);
        Barrel(root, shared, new Vector3(L.Street(6) + 90f, 0f, L.Street(2) - hw), b => b.case_explodeBuilding = true);
        // Stands at the very x and z of the beach tower, which is built inactive and so leaves the
        // spot free at the start.
        Barrel(root, shared, new Vector3(CityWorld.BeachBuildingX, 0f, CityWorld.BeachBuildingZ), b => b.case_beachBuilding = true);
        Barrel(root, shared, new Vector3(L.Street(3) - hw, 0f, L.Street(2) + 75f), b => b.case_ambientLightNight = true);
        Barrel(root, shared, new Vector3(L.Street(8) + 50f, 0f, L.Street(8) - hw), b => b.case_fog = true);
        Barrel(root, shared, new Vector3(L.Street(1) + 75f, 0f, L.Street(3) + hw), b => b.case_ambientLightRed = true);
        // The empty callback leaves the barrel's case flags as barrelObj has them by default.
        foreach (var (x, z) in new[] { (L.Street(5) + 40f, L.Street(5) + hw), (L.Street(3) + 100f, L.Street(5) - hw), (L.Street(6) - hw, L.Street(4) + 40f),
                     (L.Street(2) + 40f, L.Street(1) - hw), (L.Street(8) + hw, L.Street(6) + 100f), (L.Street(4) + hw, L.Street(8) + 60f),
                     (L.Street(1) - hw, L.Street(5) + 60f), (L.Street(9) + 60f, L.Street(4) + hw) })
            Barrel(root, shared, new Vector3(x, 0f, z), _ => { });
        _ = chase1;
        _ = chase2;
    }

    // ---- barrels ----

    private static void Barrel(Transform root, Shared shared, Vector3 at, Action<barrelObj> theme)
    {
        var go = new GameObject("barrel", root);
        // The collider is 1.5 high, so lifting its centre by 0.75 rests the barrel on the height
        // passed in.
        go.Transform.Position = at + new Vector3(0f, 0.75f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 60f;
        var col = go.AddComponent<BoxCollider>();
        col.Size = new Vector3(1.2f, 1.5f, 1.2f);
        Primitive.Part(go.Transform, "drum", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(1.1f, 0.75f, 1.1f), BarrelRed);
        // The bands are slightly wider than the drum, 1.14 against 1.1, so they stand out from its
        // side rather than being hidden in it.
        Primitive.Part(go.Transform, "band top", PrimitiveType.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(1.14f, 0.08f, 1.14f), BarrelBand);
        Primitive.Part(go.Transform, "band low", PrimitiveType.Cylinder, new Vector3(0f, -0.4f, 0f), new Vector3(1.14f, 0.08f, 1.14f), BarrelBand);
        var sound = go.AddComponent<AudioSource>();
        sound.Clip = AudioClips.Get(AudioClips.Explosion);
        sound.SpatialBlend = 1f;
        sound.MaxDistance = 200f;

        // the blast stays behind when the barrel goes, so it is not the barrel's child
        var blast = new GameObject("barrel blast", root);
        blast.Transform.Position = at + new Vector3(0f, 0.8f, 0f);
        Burst(blast, new Color(1f, 0.6f, 0.15f, 1f), new Color(0.3f, 0.28f, 0.26f, 0f), 120, 1.4f, 9f, 1.5f, 5f);
        // Kept off so that nothing is emitted at load; the barrel's script receives it below as
        // exploParticle.
        blast.SetActive(false);

        var b = go.AddComponent<barrelObj>();
        b.textBarrels = shared.Caption;
        b.explosion = sound;
        b.exploParticle = blast;
        b.sunlight = shared.Sun;
        b.cameraMain = shared.Camera;
        b.chicksObj = shared.Chicks;
        // Runs after the shared references are set, so a theme may read or replace them as well as
        // set its flag.
        theme(b);
        go.AddComponent<barrelExplo>();
    }

    /// <summary>
    /// Comes out as one puff because the rate is twice the cap: with a count of 120, 240 a second
    /// reach the cap in half a second, before the first particles die at 1.4 seconds. A shorter
    /// life than half a second would turn it into a steady stream.
    /// </summary>
    private static ParticleEmitter Burst(GameObject go, Color start, Color end, int count, float life, float speed, float size, float endSize)
    {
        var e = go.AddComponent<ParticleEmitter>();
        e.StartColor = start;
        e.EndColor = end;
        e.StartLifetime = life;
        e.StartSpeed = speed;
        e.StartSize = size;
        e.EndSize = endSize;
        e.ConeAngle = 70f;
        e.EmissionRate = count * 2f;
        e.MaxParticles = count;
        e.Gravity = -1f;
        e.Additive = true;
        return e;
    }

    /// <summary>
    /// A steady fire: 40 a second living 2.2 seconds is about 88 particles at once, under the cap
    /// of 110. Raise the cap along with the rate or lifetime, or the cap will thin the flames. The
    /// width becomes the emitter's radius.
    /// </summary>
    private static ParticleEmitter Flames(GameObject go, float width)
    {
        var e = go.AddComponent<ParticleEmitter>();
        e.StartColor = new Color(1f, 0.55f, 0.12f, 1f);
        e.EndColor = new Color(0.25f, 0.2f, 0.18f, 0f);
        e.StartLifetime = 2.2f;
        e.StartSpeed = 4f;
        e.StartSize = 2.5f;
        e.EndSize = 7f;
        e.ConeAngle = 18f;
        e.Radius = width;
        e.EmissionRate = 40f;
        e.MaxParticles = 110;
        e.Gravity = -0.6f;
        e.Additive = true;
        return e;
    }

    /// <summary>
    /// Here the cap sets the density: 120 a second for 4 seconds would be 480, but 320 is reached
    /// after about 2.7 seconds. Unlike the flames and the burst, it leaves Additive at its default.
    /// </summary>
    private static ParticleEmitter Dust(GameObject go)
    {
        var e = go.AddComponent<ParticleEmitter>();
        e.StartColor = new Color(0.78f, 0.74f, 0.68f, 1f);
        e.EndColor = new Color(0.6f, 0.58f, 0.55f, 0f);
        e.StartLifetime = 4f;
        e.StartSpeed = 11f;
        e.StartSize = 10f;
        e.EndSize = 30f;
        e.ConeAngle = 80f;
        e.Radius = 12f;
        e.EmissionRate = 120f;
        e.MaxParticles = 320;
        e.Gravity = -0.3f;
        return e;
    }

    // ---- people ----

    private static GameObject Person(Transform parent, string name, Vector3 local, float yaw, string state, int look)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = local;
        go.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        // The body must exist before the layer loop at the end, which has to reach its parts. Look
        // number 7 takes Clothes[2], since there are five; a negative number would index outside
        // the array.
        var anim = Figure.Build(go, Skin, Clothes[look % Clothes.Length]);
        anim.Play(state);
        // The look number is the one varying input here, so giving neighbours different numbers is
        // what can keep them from moving in step.
        anim.Speed = 0.8f + 0.4f * Hash(look, 3, 7);
        // people are small: drawn only near the camera
        foreach (var t in go.GetComponentsInChildren<Transform>(true)) t.GameObject.Layer = cameraCull.NearLayer;
        return go;
    }

    /// <summary>
    /// Returns the crowd switched off. It is not tied to an event script here; the barrels receive
    /// it as chicksObj.
    /// </summary>
    private static GameObject PartyCrowd(Transform root)
    {
        var (i, j) = CityWorld.PartyBlock;
        var c = CityWorld.BlockCentre(i, j);
        var crowd = new GameObject(CityNames.Chicks, root);
        crowd.Transform.Position = c + new Vector3(0f, 0.18f, 0f);
        for (int k = 0; k < 14; k++)
        {
            float a = k / 14f * MathF.Tau;
            // Odd dancers stand 1.5 further out, so the fourteen form two staggered rings at 13.5
            // and 15.
            float r = 13.5f + (k % 2) * 1.5f;
            // The yaw turns a dancer's z axis to the middle: at angle 0 the dancer is at (r, 0, 0)
            // and the yaw of -90 points z along -x.
            Person(crowd.Transform, "dancer", new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), -a * MathX.Rad2Deg - 90f, k % 3 == 0 ? "Wave" : "Cheer", k);
        }
        for (int k = 0; k < 6; k++)
        {
            // The 0.3 radians turn the ring of lights against the ring of dancers, so the first
            // light is not straight behind the first dancer.
            float a = k / 6f * MathF.Tau + 0.3f;
            Primitive.Part(crowd.Transform, "party light", PrimitiveType.Cylinder, new Vector3(MathF.Cos(a) * 18f, 2f, MathF.Sin(a) * 18f), new Vector3(0.5f, 2f, 0.5f), k % 2 == 0 ? Disco : SirenBlue);
        }
        crowd.SetActive(false);
        return crowd;
    }

    // ---- police chases ----

    private static GameObject Chase(Transform root, bool second, int i0, int j0)
    {
        // The chase root carries the script and is the parent of the nodes, both vehicles and the
        // bystanders. The police car in turn is the parent of its siren ring, fire and onlookers,
        // so these travel with it.
        var set = EnvironmentContent.Templates;
        var chaseRoot = new GameObject(second ? CityNames.PoliceChase2 : CityNames.PoliceChase, root);
        // a loop of streets around two blocks by two, driven in the lanes inside the loop
        float lx0 = L.Street(i0) + L.LaneOffset, lx1 = L.Street(i0 + 2) - L.LaneOffset;
        float lz0 = L.Street(j0) + L.LaneOffset, lz1 = L.Street(j0 + 2) - L.LaneOffset;
        // The order is the driving order: along +x, then +z, then back along -x and -z. The height
        // of 1 matches the vehicles, whose roots stand one unit above the street.
        var corners = new[] { new Vector3(lx0, 1f, lz0), new Vector3(lx1, 1f, lz0), new Vector3(lx1, 1f, lz1), new Vector3(lx0, 1f, lz1) };
        var nodes = new GameObject[corners.Length];
        for (int k = 0; k < corners.Length; k++)
        {
            var n = new GameObject("node " + k, chaseRoot.Transform);
            n.Transform.Position = corners[k];
            n.AddComponent<NodeScript>().Speed = 16f;
            nodes[k] = n;
        }

        // Both vehicles start on the first leg, the bus 35 from the corner and the police car 8,
        // which leaves the police 27 behind. Both turn 90 degrees so that their length along z
        // points to +x, the way they will drive.
        var bus = BusModel(chaseRoot.Transform, corners[0] + new Vector3(35f, 0f, 0f));
        Follow(bus, nodes, 1);
        var police = EngineObject.Instantiate(set.Objects[24], chaseRoot.Transform);
        police.Transform.Position = corners[0] + new Vector3(8f, 0f, 0f);
        police.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var pb = police.AddComponent<Rigidbody>();
        // Kinematic, so forces and collisions do not push the car off its path.
        pb.IsKinematic = true;
        Follow(police, nodes, 1);
        // Two sources, because the siren loops from the start while the explosion has to sound on
        // its own. The chase script is given the explosion source.
        var sound = police.AddComponent<AudioSource>();
        sound.Clip = AudioClips.Get(AudioClips.Explosion);
        sound.SpatialBlend = 1f;
        var siren = police.AddComponent<AudioSource>();
        siren.Clip = AudioClips.Get(AudioClips.Siren);
        siren.Loop = true;
        siren.SpatialBlend = 1f;
        siren.MaxDistance = 120f;
        siren.Volume = 0.5f;
        siren.PlayOnAwake = true;

        var ring = new GameObject(second ? "radarringOff2" : "radarringOff", police.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 9f, 0f);
        // Twelve boxes, 30 degrees apart at radius 9, are about 4.66 from centre to centre, so a
        // length of 4.6 nearly closes the ring. Changing the count or the radius means changing
        // the length too.
        for (int k = 0; k < 12; k++)
        {
            float a = k / 12f * MathF.Tau;
            var seg = Primitive.Part(ring.Transform, "ring", PrimitiveType.Box, new Vector3(MathF.Cos(a) * 9f, 0f, MathF.Sin(a) * 9f), new Vector3(4.6f, 0.6f, 1.2f), k % 2 == 0 ? Siren : SirenBlue);
            // Lays the box's long x axis along the circle: at angle 0 the yaw of 90 turns x to -z,
            // at right angles to the radius.
            seg.Transform.LocalEulerAngles = new Vector3(0f, -a * MathX.Rad2Deg + 90f, 0f);
        }
        var fire = new GameObject("police fire", police.Transform);
        fire.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        Flames(fire, 1.2f);
        fire.SetActive(false);
        var crowd = new GameObject("peopleChase", police.Transform);
        // The car's root is one unit above the street, so -1 puts the onlookers' feet back on it.
        crowd.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        for (int k = 0; k < 6; k++)
        {
            float a = k / 6f * MathF.Tau;
            Person(crowd.Transform, "onlooker", new Vector3(MathF.Cos(a) * 6f, 0f, MathF.Sin(a) * 4.5f), -a * MathX.Rad2Deg - 90f, k % 2 == 0 ? "Cheer" : "Wave", k + 2);
        }
        crowd.SetActive(false);
        // Half the street and 1.5 more, which puts the bystanders beyond the street's edge,
        // outside the loop.
        var hw = L.StreetWidth * 0.5f + 1.5f;
        var people = new GameObject[3];
        for (int k = 0; k < 3; k++)
        {
            var at = new Vector3(L.Street(i0) + 40f + k * 3f, 0.15f, L.Street(j0) - hw);
            // Person takes a local position, so it gets zero here and the world position is set
            // afterwards.
            people[k] = Person(chaseRoot.Transform, "bystander", Vector3.Zero, 0f, "Wave", k + 1);
            people[k].Transform.Position = at;
        }

        // The police template must have a child named "model" with a MeshRenderer; without that
        // child this line throws.
        var r = police.Transform.Find("model")!.GameObject.GetComponent<MeshRenderer>();
        // The two scripts take the same references under different field names, so an object added
        // to one chase has to be wired in both branches.
        if (second)
        {
            var c = chaseRoot.AddComponent<policeChase2>();
            c.rend2 = r; c.carBodyMatDestroyed2 = Burnt; c.fireExplosions2 = fire; c.audioSource2 = sound;
            c.policeCar2 = police; c.busCar2 = bus; c.peopleChase2 = crowd; c.radarringOff2 = ring;
            c.people1_2 = people[0]; c.people2_2 = people[1]; c.people3_2 = people[2];
        }
        else
        {
            var c = chaseRoot.AddComponent<policeChase>();
            c.rend = r; c.carBodyMatDestroyed = Burnt; c.fireExplosions = fire; c.audioSource = sound;
            c.policeCar = police; c.busCar = bus; c.peopleChase = crowd; c.radarringOff = ring;
            c.people1 = people[0]; c.people2 = people[1]; c.people3 = people[2];
        }
        return chaseRoot;
    }

    /// <summary>
    /// Adds the nodes starting at the given index and wrapping round: with first = 1 and four
    /// nodes, the order is 1, 2, 3, 0. It must be the node ahead of the vehicle, here the end of
    /// the leg it starts on, or it would turn back at the start.
    /// </summary>
    private static void Follow(GameObject vehicle, GameObject[] nodes, int first)
    {
        var path = vehicle.AddComponent<CarPath>();
        for (int k = 0; k < nodes.Length; k++) path.Nodes.Add(nodes[(first + k) % nodes.Length]);
        path.Repeat = true;
        path.NodeThreshold = 1.2f;
        path.RotationSpeed = 90f;
    }

    private static GameObject BusModel(Transform parent, Vector3 at)
    {
        var bus = new GameObject("bus", parent);
        bus.Transform.Position = at;
        bus.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var m = new PartsMesh();
        var paint = C(0xE8B021);
        // long along z; the root stands one unit above the street, like the road's vehicles
        m.Span(new Vector3(-1.3f, -0.6f, -6f), new Vector3(1.3f, 2.2f, 6f), paint);
        // Each layer is a little wider than the one beneath so that it shows: body 1.3, glass
        // 1.32, and the painted posts 1.34, which divide the glass into windows.
        m.Span(new Vector3(-1.32f, 0.9f, -5.4f), new Vector3(1.32f, 1.9f, 5.2f), Glass);
        for (int k = 0; k < 7; k++) m.Span(new Vector3(-1.34f, 0.85f, -5f + k * 1.5f), new Vector3(1.34f, 1.95f, -4.85f + k * 1.5f), paint);
        m.Span(new Vector3(-1.2f, 0.5f, 6f), new Vector3(1.2f, 1.95f, 6.03f), Glass);
        m.Span(new Vector3(-1.31f, -0.3f, -6.01f), new Vector3(1.31f, 0.1f, 6.01f), C(0x2B2B2B));
        m.Span(new Vector3(-1.1f, 2.2f, -4f), new Vector3(1.1f, 2.5f, 2f), White);
        m.Span(new Vector3(-0.9f, 1.95f, 6.01f), new Vector3(0.9f, 2.15f, 6.05f), C(0x202020));
        foreach (float z in new[] { -3.8f, 3.6f })
        {
            m.CylinderX(new Vector3(-1.2f, -0.5f, z), 0.55f, 0.35f, Black, 10);
            m.CylinderX(new Vector3(1.2f, -0.5f, z), 0.55f, 0.35f, Black, 10);
        }
        var model = new GameObject("model", bus.Transform);
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = m.Build("bus");
        r.SharedMaterial = CityWorld.Surface;
        var box = bus.AddComponent<BoxCollider>();
        // Centre 0.8 and height 2.8 span -0.6 to 2.2, the same as the painted body; the wheels and
        // the roof box stay outside the collider.
        box.Center = new Vector3(0f, 0.8f, 0f);
        box.Size = new Vector3(2.6f, 2.8f, 12f);
        bus.AddComponent<Rigidbody>().IsKinematic = true;
        return bus;
    }

    // ---- the collapsing towers ----

    private static void Collapse(Transform root)
    {
        // The towers and dust clouds are placed beside the script's object under the common root,
        // not under it. Tower A goes with dust A and tower B with dust B, at the same x and z, so
        // moving a tower means moving its cloud.
        var (i, j) = CityWorld.CollapseBlock;
        var c = CityWorld.BlockCentre(i, j);
        var go = new GameObject(CityNames.Collapse, root);
        var e = go.AddComponent<collapseSkyscrapers>();
        e.skyscraper1 = Tower(root, "collapse tower A", c + new Vector3(-20f, 0f, -8f), 92f, BlueGlass, 1);
        e.skyscraper2 = Tower(root, "collapse tower B", c + new Vector3(22f, 0f, 12f), 110f, C(0x7D8C96), 2);
        var d1 = new GameObject("dust A", root);
        // the clouds billow from above the rows of buildings round the block, so the street sees them
        d1.Transform.Position = c + new Vector3(-20f, 22f, -8f);
        Dust(d1);
        // The clouds wait switched off, while the towers are visible from the start as part of the
        // skyline.
        d1.SetActive(false);
        var d2 = new GameObject("dust B", root);
        d2.Transform.Position = c + new Vector3(22f, 22f, 12f);
        Dust(d2);
        d2.SetActive(false);
        e.particle1 = d1;
        e.particle2 = d2;
        var s = go.AddComponent<AudioSource>();
        s.Clip = AudioClips.Get(AudioClips.Crash);
        e.asorc = s;
    }

    /// <summary>A glass tower standing on the ground with its root at −4, where the collapse starts from.</summary>
    private static GameObject Tower(Transform root, string name, Vector3 at, float height, Color glass, int seed)
    {
        var go = new GameObject(name, root);
        // The y of the position passed in is ignored; the script's own start height is used so
        // that the two agree.
        go.Transform.Position = new Vector3(at.X, collapseSkyscrapers.StartY, at.Z);
        var m = new PartsMesh();
        const float w = 13f;
        // Local height 4 is ground level. The walls begin 0.6 below it, so no gap shows under the
        // tower.
        var min = new Vector3(-w, 4f - 0.6f, -w);
        var max = new Vector3(w, 4f + height, w);
        m.Span(min, max, glass);
        // A ledge at each floor line from the second storey up, standing out 0.15 from the glass.
        // For a height of 92 they run from local 8 to 92, with a step of 4.
        for (float y = 4f + 4f; y < 4f + height; y += 4f) m.Span(new Vector3(-w - 0.15f, y, -w - 0.15f), new Vector3(w + 0.15f, y + 0.5f, w + 0.15f), Stucco);
        // The last numbers keep the walls apart: tower 1 uses 304 to 307 and tower 2 uses 308 to
        // 311. A height of 92 gives 23 rows of windows and 110 gives 27, the part storey being
        // dropped.
        for (int s = 0; s < 4; s++)
            Windows(m, new Vector3(-w, 4f, -w), new Vector3(w, 4f + height, w), (Side)s, (int)(height / 4f), 7, 5.5f, 4f, 2.4f, 2.4f, 300 + seed * 4 + s, 0.22f, Glass);
        m.Span(new Vector3(-w + 2f, 4f + height, -w + 2f), new Vector3(w - 2f, 4f + height + 3f, w - 2f), Stucco);
        m.Cylinder(new Vector3(0f, 4f + height + 3f, 0f), 0.3f, 14f, Metal, 6);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = m.Build(name);
        r.SharedMaterial = CityWorld.Surface;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f * w, height, 2f * w);
        // The box covers the storeys from ground level to the roof line; the sunken base, the roof
        // housing and the mast are left out.
        box.Center = new Vector3(0f, 4f + height * 0.5f, 0f);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        return go;
    }

    // ---- the burning block ----

    private static void Fire(Transform root)
    {
        // Sets up four buildings in a row with a fire for each, a fifth fire in the street and a
        // waiting fire truck.
        var (i, j) = CityWorld.FireBlock;
        var (x0, z0, _, _) = CityWorld.Interior(i, j);
        var go = new GameObject(CityNames.Fire, root);
        var e = go.AddComponent<explodeBuild>();
        string[] names = { "Building_NewLarge", "Building_OldLarge_A", "Building_NewFlat_Large", "Building_Shop_2_C" };
        // Place may return null, so an entry here can be null and is passed on that way.
        var renders = new MeshRenderer?[4];
        // The left edge of the next building. The first starts 2 inside the block and each next
        // one 3 after the last: a width of 10 puts the first centre at x0 + 7 and the next edge at
        // x0 + 15.
        float u = x0 + 2f;
        var flames = new List<GameObject>();
        for (int k = 0; k < 4; k++)
        {
            var p = CityKit.Named(names[k]);
            var at = new Vector3(u + p.Width * 0.5f, 0.1f, z0 + p.Depth * 0.5f);
            renders[k] = CityWorld.Place(go.Transform, null, p, at, 0f, 0.4f);
            var f = new GameObject("fire " + k, root);
            // The fire sits at 80% of the building's height and towards its street side, with a
            // spread that follows the width. It is not a child of the building.
            f.Transform.Position = at + new Vector3(0f, p.Height * 0.8f, -p.Depth * 0.3f);
            Flames(f, p.Width * 0.3f);
            f.SetActive(false);
            flames.Add(f);
            u += p.Width + 3f;
        }
        var street = new GameObject("fire 4", root);
        street.Transform.Position = new Vector3(x0 + 30f, 0.5f, z0 - 6f);
        Flames(street, 4f);
        street.SetActive(false);
        // Has to be added last: the script takes the entries by position, 0 to 3 for the buildings
        // and 4 for the street.
        flames.Add(street);
        (e.render1, e.render2, e.render3, e.render4) = (renders[0], renders[1], renders[2], renders[3]);
        (e.particle1, e.particle2, e.particle3, e.particle4, e.particle5) = (flames[0], flames[1], flames[2], flames[3], flames[4]);
        e.destroyedMat = Burnt;
        var truck = EngineObject.Instantiate(EnvironmentContent.Templates.Objects[23], go.Transform);
        truck.Transform.Position = new Vector3(x0 + 45f, 1f, L.Street(j) - L.LaneOffset - 3f);
        truck.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        // The truck is placed now but stays hidden; the script holds the reference it needs to
        // show it.
        truck.SetActive(false);
        e.firetruck = truck;
        var s = go.AddComponent<AudioSource>();
        s.Clip = AudioClips.Get(AudioClips.Explosion);
        e.asorc = s;
    }

    // ---- the rooftop party ----

    /// <summary>The rising building's roof stands this high above its root.</summary>
    public const float RoofHeight = 44.3f;

    /// <summary>
    /// The script is on its own object because the tower is switched off at the end. What belongs
    /// on the roof is a child of the tower or part of its mesh, so it rises along with it.
    /// </summary>
    private static void BeachBuilding(Transform root, GameObject[] cars)
    {
        var go = new GameObject(CityNames.Beach, root);
        var e = go.AddComponent<beachBuilding>();
        var tower = new GameObject("beach tower", root);
        // Starts at the height the script defines, so the tower's place and the script's idea of
        // it cannot drift apart.
        tower.Transform.Position = new Vector3(CityWorld.BeachBuildingX, beachBuilding.StartY, CityWorld.BeachBuildingZ);
        var m = new PartsMesh();
        const float w = 12f;
        var min = new Vector3(-w, 0f, -w);
        var max = new Vector3(w, RoofHeight, w);
        m.Span(min, max, C(0xF1EEE6));
        for (int side = 0; side < 4; side++) Windows(m, min, max, (Side)side, 13, 6, 2f, 3.2f, 2.6f, 2.2f, 500 + side, 0.3f, C(0x4FA3C7));
        FlatRoof(m, min, max, Teal, 5, clutter: false);
        // the party: a stage, speakers and lights on the roof
        m.Span(new Vector3(-5f, RoofHeight, 7f), new Vector3(5f, RoofHeight + 0.8f, 11f), Black);
        m.Span(new Vector3(-6f, RoofHeight, 9f), new Vector3(-4.8f, RoofHeight + 2.4f, 10.5f), DarkConcrete);
        m.Span(new Vector3(4.8f, RoofHeight, 9f), new Vector3(6f, RoofHeight + 2.4f, 10.5f), DarkConcrete);
        var r = tower.AddComponent<MeshRenderer>();
        r.Mesh = m.Build("beach tower");
        r.SharedMaterial = CityWorld.Surface;
        var box = tower.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f * w, RoofHeight, 2f * w);
        // Centred at half the height, the box runs from the root to RoofHeight, so its top is the
        // floor that the car and the dancers are level with.
        box.Center = new Vector3(0f, RoofHeight * 0.5f, 0f);
        tower.AddComponent<Rigidbody>().IsKinematic = true;
        for (int k = 0; k < 8; k++)
        {
            // Eight dancers from x = -8 to 8.1, in two rows at z 4.5 and 6, just short of the
            // stage that begins at 7.
            float x = -8f + k * 2.3f;
            Person(tower.Transform, "roof dancer", new Vector3(x, RoofHeight, 4.5f + (k % 2) * 1.5f), 180f, k % 3 == 0 ? "Wave" : "Cheer", k + 3);
        }
        // One light near each roof corner: the parity of k picks the x side, and the first or
        // second pair picks the z side.
        for (int k = 0; k < 4; k++)
            Primitive.Part(tower.Transform, "roof light", PrimitiveType.Cylinder, new Vector3(k % 2 == 0 ? -w + 1f : w - 1f, RoofHeight + 2f, k < 2 ? -w + 1f : w - 1f), new Vector3(0.5f, 2f, 0.5f), k % 2 == 0 ? Disco : SirenBlue);

        // An empty object level with the roof, given to the script as the transform to parent to.
        // It moves with the tower, and so does whatever is attached to it.
        var anchor = new GameObject("roof anchor", tower.Transform);
        anchor.Transform.LocalPosition = new Vector3(0f, RoofHeight, 0f);
        // the release strip lies along the roof's city edge, away from where the car rides up
        var release = new GameObject(CityNames.RoofRelease, tower.Transform);
        // Centre and size give a strip from z = 8 to the edge at 12, as wide as the roof, from the
        // roof surface to 3 above it.
        release.Transform.LocalPosition = new Vector3(0f, RoofHeight + 1.5f, w - 2f);
        var trig = release.AddComponent<BoxCollider>();
        // A trigger reports the car without stopping it.
        trig.IsTrigger = true;
        trig.Size = new Vector3(2f * w, 3f, 4f);
        release.AddComponent<unparenterRoof>();
        tower.SetActive(false);

        e.skyscraper1 = tower;
        e.transformForParent = anchor.Transform;
        // The order of the array decides which car is which; swapping entries in the caller would
        // swap them here without an error.
        e.carDodge = cars[0];
        e.carHummer = cars[1];
        e.carShelby = cars[2];
        var s = go.AddComponent<AudioSource>();
        s.Clip = AudioClips.Get(AudioClips.Unlock);
        e.asorc = s;
    }

    // ---- ramps to jump ----

    private static void Ramps(Transform root)
    {
        var ramp = EnvironmentContent.Templates.RoadAddon;
        // The flag is true for a street that runs along x. Each ramp is 75 along its street from a
        // crossing, in the middle of the street rather than in a lane.
        foreach (var (x, z, alongX) in new[] { (L.Street(2) + 75f, L.Street(5), true), (L.Street(6), L.Street(3) + 75f, false),
                     (L.Street(8) + 75f, L.Street(7), true), (L.Street(3), L.Street(7) + 75f, false), (L.Street(5) + 75f, L.Street(1), true) })
        {
            // the ramp climbs towards −x in its own frame; it is drawn sunk by 0.56
            var r = EngineObject.Instantiate(ramp, root);
            r.Transform.Position = new Vector3(x, -0.56f, z - (alongX ? 0.35f : 0f));
            // A yaw of 90 turns the climb from -x to +z, for the streets that run along z.
            r.Transform.EulerAngles = new Vector3(0f, alongX ? 0f : 90f, 0f);
        }
    }
}
