/*
 * Builds the traffic car templates out of primitives at fixed sizes, one private design record per
 * kind of car. For each record, Build makes a root with its rigidbody and collider, adds the
 * painted hull, lets the design add its own upper parts, then adds bumpers, wheels, lamps, shadow,
 * fire, sound and the MoveObject that gets references to them. The hull has to come before the
 * upper parts, because they look it up by name to borrow its paint. Merging the meshes comes last,
 * when the parts exist, and leaves out the lamp groups by name. Surfaces such as glass and tyres
 * are static materials shared between the templates, while each template gets a paint of its own.
 */
using System.Numerics;

namespace DesertDrive.Game.Content.Traffic;

/// <summary>
/// The traffic car templates, modelled from boxes and cylinders. Each faces +z with its right side
/// at +x and stands on y = 0 (the car turns itself onto the road when it starts). One box collider
/// covers the whole car, so a ray from half a unit above its floor starts inside it.
/// </summary>
public static class TrafficTemplates
{
    public const string SedanName = "TrafficSedan";
    public const string TaxiName = "TrafficTaxi";
    public const string VanName = "TrafficVan";
    public const string PickupName = "TrafficPickup";
    public const string TruckName = "TrafficTruck";
    /// <summary>
    /// PaintOf finds the hull by this name, so the hull must carry it before an upper part asks for
    /// its paint.
    /// </summary>
    public const string BodyName = "body";
    public const string FireName = "fire";
    /// <summary>Gap between the collider and the road while the car drives.</summary>
    public const float Clearance = 0.02f;

    /// <summary>Shape of one traffic car.</summary>
    private sealed class Design
    {
        public string Name = "";
        /// <summary>
        /// Height sizes just the collider. The visible top follows from HullTop and the Upper
        /// parts, so a change to one needs a matching change to the other.
        /// </summary>
        public float Length, Width, Height;
        /// <summary>
        /// Besides the wheels, this sets the underside of the hull and, for larger wheels, how far
        /// the axles sit from the ends.
        /// </summary>
        public float WheelRadius = 0.34f;
        /// <summary>Lower hull: from the wheels' centres to this height.</summary>
        public float HullTop = 0.95f;
        public float Mass = 1200f;
        /// <summary>
        /// Handed to MoveObject as the car's length. In these designs it is 1 to 1.5 more than the
        /// modelled Length.
        /// </summary>
        public float VehicleLength = 6f;
        public Color Paint;
        /// <summary>
        /// Called by Build once the hull is in place, with the root and the design itself; the
        /// default adds nothing.
        /// </summary>
        public Action<Transform, Design> Upper = (_, _) => { };
    }

    // ---- shared surfaces ----
    private static readonly Material Glass = new("traffic glass", new Color(0.16f, 0.22f, 0.28f));
    private static readonly Material Tyre = new("traffic tyre", new Color(0.08f, 0.08f, 0.08f));
    private static readonly Material Chrome = new("traffic chrome", new Color(0.72f, 0.74f, 0.76f));
    private static readonly Material Trim = new("traffic trim", new Color(0.18f, 0.18f, 0.19f));
    private static readonly Material Cargo = new("traffic cargo", new Color(0.86f, 0.86f, 0.82f));
    private static readonly Material Sign = new("traffic taxi sign", new Color(1f, 0.98f, 0.85f), Shader.Unlit);
    private static readonly Material Headlamp = new("traffic headlamp", new Color(1f, 0.97f, 0.78f), Shader.Unlit);
    /// <summary>
    /// Partly transparent, unlike the solid headlamp, so the lamp still shows through its glow.
    /// </summary>
    private static readonly Material Glow = new("traffic headlamp glow", new Color(1f, 1f, 0.8f, 0.85f), Shader.Find("Unlit/Transparent"));
    private static readonly Material Blinker = new("traffic blinker", new Color(1f, 0.62f, 0.05f), Shader.Unlit);
    /// <summary>
    /// Lit like the body, with a dim red emission so the lamps do not go black in shade.
    /// </summary>
    private static readonly Material TailLamp = new("traffic tail lamp", new Color(0.65f, 0.05f, 0.04f)) { EmissionColor = new Color(0.35f, 0f, 0f) };
    /// <summary>What every body turns into when the car explodes.</summary>
    public static readonly Material Burnt = new("traffic burnt body", new Color(0.09f, 0.08f, 0.075f));

    /// <summary>The five templates: sedan, taxi, van, pickup, truck.</summary>
    public static GameObject[] BuildAll() => new[]
    {
        Build(Sedan()), Build(Taxi()), Build(Van()), Build(Pickup()), Build(Truck()),
    };

    private static Design Sedan() => new()
    {
        Name = SedanName, Length = 4.5f, Width = 1.8f, Height = 1.45f, Mass = 1200f,
        Paint = new Color(0.2f, 0.36f, 0.62f),
        Upper = (t, d) => Greenhouse(t, d, 2.3f, -0.2f, 0.5f),
    };

    private static Design Taxi() => new()
    {
        Name = TaxiName, Length = 4.6f, Width = 1.82f, Height = 1.62f, Mass = 1250f,
        Paint = new Color(0.97f, 0.76f, 0.08f),
        Upper = (t, d) =>
        {
            Greenhouse(t, d, 2.3f, -0.15f, 0.52f);
            // The glass ends at 0.95 + 0.52 = 1.47 and the sign spans 1.47 to 1.63, so its foot is
            // sunk in the 0.06 roof slab and no gap shows.
            Box(t, "roof sign", new Vector3(0f, d.HullTop + 0.6f, -0.15f), new Vector3(0.7f, 0.16f, 0.3f), Sign);
            // One slab through the whole hull, 0.02 wider than it, so 0.01 shows on each side and
            // the faces do not flicker against each other.
            Box(t, "checker", new Vector3(0f, d.HullTop - 0.22f, 0f), new Vector3(d.Width + 0.02f, 0.1f, d.Length * 0.7f), Trim);
        },
    };

    private static Design Van() => new()
    {
        Name = VanName, Length = 5.0f, Width = 2.0f, Height = 2.2f, Mass = 1800f, VehicleLength = 6.5f,
        Paint = new Color(0.9f, 0.9f, 0.88f),
        Upper = (t, d) =>
        {
            // a tall box over a short nose
            Box(t, "box", new Vector3(0f, d.HullTop + 0.6f, -0.45f), new Vector3(d.Width, 1.2f, d.Length - 0.9f), PaintOf(t));
            // The box ends at z = 1.6 and this pane spans 1.55 to 1.61, so it stands 0.01 proud of
            // the box and in front of it the nose runs on to 2.5.
            Box(t, "windscreen", new Vector3(0f, d.HullTop + 0.62f, d.Length * 0.5f - 0.92f), new Vector3(d.Width - 0.12f, 0.7f, 0.06f), Glass);
            Box(t, "side windows", new Vector3(0f, d.HullTop + 0.7f, d.Length * 0.5f - 1.5f), new Vector3(d.Width + 0.02f, 0.5f, 1.0f), Glass);
        },
    };

    private static Design Pickup() => new()
    {
        Name = PickupName, Length = 5.3f, Width = 1.95f, Height = 1.85f, Mass = 1700f, VehicleLength = 6.5f,
        WheelRadius = 0.4f, HullTop = 1.05f,
        Paint = new Color(0.62f, 0.12f, 0.1f),
        Upper = (t, d) =>
        {
            // The cab is moved forward to span z = -0.3 to 1.4, which leaves the rear of the hull
            // free for the bed.
            Greenhouse(t, d, 1.7f, 0.55f, 0.72f);
            // the open bed behind the cab
            float bedZ = -d.Length * 0.5f + 1.05f;
            // The bed is centred at z = -2.65 + 1.05 = -1.6 and runs from -2.6 to -0.6, ending 0.3
            // behind the cab. The floor lies directly on the hull's top.
            Box(t, "bed floor", new Vector3(0f, d.HullTop + 0.02f, bedZ), new Vector3(d.Width - 0.2f, 0.04f, 2.0f), Trim);
            Box(t, "bed left", new Vector3(-d.Width * 0.5f + 0.05f, d.HullTop + 0.22f, bedZ), new Vector3(0.1f, 0.4f, 2.0f), PaintOf(t));
            Box(t, "bed right", new Vector3(d.Width * 0.5f - 0.05f, d.HullTop + 0.22f, bedZ), new Vector3(0.1f, 0.4f, 2.0f), PaintOf(t));
            // Its outer face is flush with the hull's rear end at z = -2.65, and it overlaps the
            // ends of the side walls by 0.05, which closes the corners.
            Box(t, "tailgate", new Vector3(0f, d.HullTop + 0.22f, -d.Length * 0.5f + 0.05f), new Vector3(d.Width, 0.4f, 0.1f), PaintOf(t));
        },
    };

    private static Design Truck() => new()
    {
        Name = TruckName, Length = 9.0f, Width = 2.45f, Height = 3.4f, Mass = 5000f, VehicleLength = 10f,
        WheelRadius = 0.5f, HullTop = 1.1f,
        Paint = new Color(0.24f, 0.5f, 0.3f),
        Upper = (t, d) =>
        {
            float front = d.Length * 0.5f;
            // Spans z = 2.3 to 4.5, flush with the front of the hull.
            Box(t, "cab", new Vector3(0f, d.HullTop + 0.75f, front - 1.1f), new Vector3(d.Width, 1.5f, 2.2f), PaintOf(t));
            Box(t, "windscreen", new Vector3(0f, d.HullTop + 1.0f, front - 0.02f), new Vector3(d.Width - 0.2f, 0.8f, 0.06f), Glass);
            // Runs from z = -4.4 to 2.1, leaving a 0.2 gap behind the cab. Its top is at 1.1 + 2.3
            // = 3.4, the design's Height, so a taller box needs a taller collider.
            Box(t, "cargo box", new Vector3(0f, d.HullTop + 1.15f, -1.15f), new Vector3(d.Width, 2.3f, d.Length - 2.5f), Cargo);
            Box(t, "stripe", new Vector3(0f, d.HullTop + 0.5f, -1.15f), new Vector3(d.Width + 0.02f, 0.25f, d.Length - 2.6f), PaintOf(t));
        },
    };

    // the upper parts take the same paint as the hull
    private static Material PaintOf(Transform root) => root.Find(BodyName)!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!;

    /// <summary>Cabin glass over the hull, with a painted roof.</summary>
    private static void Greenhouse(Transform t, Design d, float length, float offsetZ, float height)
    {
        // The glass stands on the hull, so its centre is half its height above HullTop. With the
        // roof slab the cabin adds height + 0.06: for the sedan 0.95 + 0.5 + 0.06 = 1.51.
        float y = d.HullTop + height * 0.5f;
        Box(t, "cabin", new Vector3(0f, y, offsetZ), new Vector3(d.Width - 0.16f, height, length), Glass);
        Box(t, "roof", new Vector3(0f, d.HullTop + height + 0.03f, offsetZ), new Vector3(d.Width - 0.2f, 0.06f, length - 0.2f), PaintOf(t));
    }

    private static GameObject Box(Transform parent, string name, Vector3 pos, Vector3 size, Material m) =>
        Primitive.Part(parent, name, PrimitiveType.Box, pos, size, m);

    /// <summary>
    /// The order matters: hull before Upper, fire and body before the MoveObject fields that refer
    /// to them, and the merge after the parts it is to gather.
    /// </summary>
    private static GameObject Build(Design d)
    {
        var root = GameObject.CreateTemplate(d.Name);
        var t = root.Transform;

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = d.Mass;
        rb.AngularDrag = 0.5f;
        var col = root.AddComponent<BoxCollider>();
        // a driving car glides this far above the deck (see MoveObject)
        col.Center = new Vector3(0f, d.Height * 0.5f + Clearance, 0f);
        // Together with the centre above, the sedan's box spans y = 0.02 to 1.47. Bumpers, mirrors
        // and lamps stick out of it and do not collide.
        col.Size = new Vector3(d.Width, d.Height, d.Length);

        var paint = new Material(d.Name + " paint", d.Paint);
        // A little below the wheel centres: a 0.34 wheel gives 0.204, so the sedan's hull is 0.746
        // high and covers the upper part of its wheels.
        float hullBottom = d.WheelRadius * 0.6f;
        var body = Box(t, BodyName, new Vector3(0f, (hullBottom + d.HullTop) * 0.5f, 0f), new Vector3(d.Width, d.HullTop - hullBottom, d.Length), paint);
        d.Upper(t, d);
        // The centre lies 0.04 beyond the hull and the depth is 0.1, so each bumper is sunk 0.01
        // into the hull and shows no seam.
        Box(t, "bumper front", new Vector3(0f, hullBottom + 0.12f, d.Length * 0.5f + 0.04f), new Vector3(d.Width * 0.96f, 0.18f, 0.1f), Chrome);
        Box(t, "bumper rear", new Vector3(0f, hullBottom + 0.12f, -d.Length * 0.5f - 0.04f), new Vector3(d.Width * 0.96f, 0.18f, 0.1f), Chrome);
        Wheels(t, d);
        Lamps(t, d);
        BlobShadow.Attach(root, new Vector2(d.Width * 0.85f, d.Length * 0.64f), Vector3.Zero, 0.75f);
        var fire = Fire(t, d);

        var audio = root.AddComponent<AudioSource>();
        // Fully positional sound, fading in a straight line between the two distances below. No
        // clip is set on the source; horn and explosion go to MoveObject.
        audio.SpatialBlend = 1f;
        audio.MinDistance = 4f;
        audio.MaxDistance = 140f;
        audio.Rolloff = AudioRolloff.Linear;

        var m = root.AddComponent<MoveObject>();
        m.car = true;
        m.switchLine = true;
        m.vehicleLength = d.VehicleLength;
        // Just the hull's renderer is handed over along with the burnt material, not those of the
        // upper parts.
        m.rend = body.GetComponent<MeshRenderer>();
        m.carBodyMatDestroyed = Burnt;
        m.fireExplosions = fire;
        m.horn = AudioClips.Get(AudioClips.Horn);
        m.explosion = AudioClips.Get(AudioClips.Explosion);
        // the lamps blink and flash; the rest of the car is one mesh per material
        StaticBatching.Merge(root, static go => go.Name is MoveObject.LightFrontName or MoveObject.LightLeftName or MoveObject.LightRightName);
        return root;
    }

    private static void Wheels(Transform t, Design d)
    {
        float r = d.WheelRadius;
        float x = d.Width * 0.5f - 0.1f;
        // The larger inset wins, so big wheels stay clear of the hull's ends. The sedan uses 0.85
        // (2.2 x 0.34 is 0.75) and gets axles at 1.4 and -1.4; the truck uses 1.1 and gets 3.4 and
        // -3.4.
        float axle = d.Length * 0.5f - MathF.Max(0.85f, r * 2.2f);
        var size = new Vector3(r * 2f, 0.26f, r * 2f);
        int i = 0;
        foreach (float z in new[] { axle, -axle })
            foreach (float sx in new[] { -x, x })
            {
                // Centred one radius up, so the tyre touches y = 0. Numbers run front left, front
                // right, rear left, rear right.
                var w = Primitive.Part(t, "wheel " + i++, PrimitiveType.Cylinder, new Vector3(sx, r, z), size, Tyre);
                // A cylinder stands along y; a quarter turn about z lays its axis across the car,
                // so the 0.26 becomes the tyre's width.
                w.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            }
    }

    /// <summary>Headlamps ("light front"), the two blinker groups and the tail lamps.</summary>
    private static void Lamps(Transform t, Design d)
    {
        // Half a lamp's depth beyond the hull, so the back of each lamp is flush with the hull's
        // end.
        float front = d.Length * 0.5f + 0.03f, rear = -d.Length * 0.5f - 0.03f;
        float y = d.HullTop - 0.22f;
        float lampX = d.Width * 0.5f - 0.3f;
        var lampSize = new Vector3(0.42f, 0.2f, 0.06f);

        // The group keeps its lamps under one object that can be switched as a whole, and its name
        // is what keeps it out of the merge in Build.
        var heads = new GameObject(MoveObject.LightFrontName, t);
        Box(heads.Transform, "lamp left", new Vector3(-lampX, y, front), lampSize, Headlamp);
        Box(heads.Transform, "lamp right", new Vector3(lampX, y, front), lampSize, Headlamp);
        // a glow around the lamps, so a flash reads from far away
        Box(heads.Transform, "glow left", new Vector3(-lampX, y, front + 0.3f), new Vector3(0.8f, 0.55f, 0.02f), Glow);
        Box(heads.Transform, "glow right", new Vector3(lampX, y, front + 0.3f), new Vector3(0.8f, 0.55f, 0.02f), Glow);

        // The side blinkers are 0.06 thick, so they sink 0.01 into the hull and stand out by 0.05.
        float edge = d.Width * 0.5f + 0.02f;
        var blinkSize = new Vector3(0.06f, 0.18f, 0.4f);
        var endSize = new Vector3(0.36f, 0.24f, 0.06f);
        // The sign mirrors one set of positions to both sides; -1 is the left, as the car faces
        // +z.
        foreach (var (name, sx) in new[] { (MoveObject.LightLeftName, -1f), (MoveObject.LightRightName, 1f) })
        {
            var g = new GameObject(name, t);
            Box(g.Transform, "front", new Vector3(sx * edge, y, front - 0.25f), blinkSize, Blinker);
            Box(g.Transform, "rear", new Vector3(sx * edge, y, rear + 0.25f), blinkSize, Blinker);
            // seen from straight behind or ahead too
            Box(g.Transform, "rear end", new Vector3(sx * (edge - 0.2f), y + 0.2f, rear - 0.01f), endSize, Blinker);
            Box(g.Transform, "front end", new Vector3(sx * (edge - 0.2f), y + 0.2f, front + 0.01f), endSize, Blinker);
            Box(g.Transform, "mirror", new Vector3(sx * (edge + 0.12f), d.HullTop + 0.1f, d.Length * 0.18f), new Vector3(0.2f, 0.12f, 0.12f), Blinker);
        }

        // Placed directly under the root and not in a named light group, so they merge with the
        // rest of the car.
        Box(t, "tail left", new Vector3(-lampX, y, rear), lampSize, TailLamp);
        Box(t, "tail right", new Vector3(lampX, y, rear), lampSize, TailLamp);
    }

    /// <summary>Flames and smoke over the wreck, off until the car explodes.</summary>
    private static GameObject Fire(Transform t, Design d)
    {
        var fire = new GameObject(FireName, t);
        fire.Transform.LocalPosition = new Vector3(0f, d.HullTop, 0f);
        var flames = fire.AddComponent<ParticleEmitter>();
        // At 140 a second living 0.8 s, about 112 flames are alive at once, below the cap of 140.
        // Raising the rate or the lifetime needs a higher cap.
        flames.EmissionRate = 140f;
        // additive: kept dim, so the overlap of many reads orange rather than white
        flames.StartColor = new Color(0.75f, 0.3f, 0.04f);
        flames.EndColor = new Color(0.45f, 0.06f, 0f, 0f);
        flames.StartLifetime = 0.8f;
        flames.StartSpeed = 3.5f;
        flames.StartSize = 1.3f;
        flames.EndSize = 2.6f;
        // Negative gravity makes the flames rise; the smoke uses the same trick more gently.
        flames.Gravity = -1.5f;
        flames.ConeAngle = 22f;
        // Scales with the car's smaller side: 0.72 for the sedan, 0.98 for the truck.
        flames.Radius = MathF.Min(d.Width, d.Length) * 0.4f;
        flames.MaxParticles = 140;
        flames.Additive = true;

        // A child of the fire, so switching the fire on or off takes the smoke with it.
        var smoke = new GameObject("smoke", fire.Transform);
        smoke.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var s = smoke.AddComponent<ParticleEmitter>();
        s.EmissionRate = 30f;
        s.StartColor = new Color(0.2f, 0.19f, 0.18f, 0.8f);
        s.EndColor = new Color(0.35f, 0.34f, 0.33f, 0f);
        // long-lived, so the column stands over the wreck as the road slides by
        s.StartLifetime = 3.2f;
        s.StartSpeed = 2.2f;
        s.StartSize = 1.2f;
        s.EndSize = 3.6f;
        s.Gravity = -0.6f;
        s.ConeAngle = 18f;
        s.Radius = 0.6f;
        // This cap sets the density: 30 a second for 3.2 s would come to 96 particles, so it is
        // reached after about 1.7 s.
        s.MaxParticles = 50;

        // Sits on the fire object itself and holds all five emitters: the two continuous ones
        // above and the three one-shot ones below.
        var burst = fire.AddComponent<ExplosionBurst>();
        burst.flames = flames;
        burst.smoke = s;
        burst.flash = Burst(fire.Transform, "flash", e =>
        {
            // a few huge additive sprites that bloom and fade within a third of a second
            e.StartColor = new Color(1f, 0.9f, 0.6f);
            e.EndColor = new Color(1f, 0.45f, 0.1f, 0f);
            e.StartLifetime = 0.32f;
            e.StartSpeed = 0.6f;
            e.StartSize = 3.5f;
            e.EndSize = 9f;
            e.ConeAngle = 90f;
            e.Radius = 0.4f;
            e.MaxParticles = 4;
            e.Additive = true;
        });
        burst.debris = Burst(fire.Transform, "debris", e =>
        {
            e.Shape = ParticleShape.Box;
            e.StartColor = new Color(0.12f, 0.11f, 0.1f);
            // Ends at 0.6 alpha, so the pieces stay visible until they expire, unlike the flash
            // and sparks, which fade out.
            e.EndColor = new Color(0.1f, 0.09f, 0.08f, 0.6f);
            e.StartLifetime = 1.7f;
            e.StartSpeed = 9f;
            e.StartSize = 0.32f;
            e.EndSize = 0.22f;
            // Positive gravity pulls the pieces back down, the opposite of flames and smoke.
            e.Gravity = 14f;
            e.ConeAngle = 70f;
            e.Radius = MathF.Min(d.Width, d.Length) * 0.35f;
            e.MaxParticles = 30;
        });
        burst.sparks = Burst(fire.Transform, "sparks", e =>
        {
            e.StartColor = new Color(1f, 0.8f, 0.35f);
            e.EndColor = new Color(1f, 0.3f, 0.05f, 0f);
            e.StartLifetime = 0.7f;
            e.StartSpeed = 13f;
            e.StartSize = 0.14f;
            e.EndSize = 0.05f;
            e.Gravity = 9f;
            e.ConeAngle = 80f;
            e.Radius = 0.5f;
            e.MaxParticles = 64;
            e.Additive = true;
        });

        // Turns off the whole group, burst emitters included, so a template starts with no fire
        // showing.
        fire.SetActive(false);
        return fire;
    }

    /// <summary>An emitter that only fires when told (<see cref="ExplosionBurst"/>).</summary>
    private static ParticleEmitter Burst(Transform parent, string name, Action<ParticleEmitter> set)
    {
        var go = new GameObject(name, parent);
        var e = go.AddComponent<ParticleEmitter>();
        // Both the switch and the rate are off, so nothing streams out by itself. The callback
        // runs afterwards and could override them; the three used here leave them alone.
        e.Emitting = false;
        e.EmissionRate = 0f;
        set(e);
        return e;
    }
}
