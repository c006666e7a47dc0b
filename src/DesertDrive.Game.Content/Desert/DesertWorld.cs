using System.Numerics;

namespace DesertDrive.Game.Content.Desert;

/// <summary>
/// The ground, the road strip with its surface and tagged barriers, the sky, the sun, the fog and
/// the far scenery. The strip's follower and the texture scroller come with the road world, which
/// scrolls every textured surface on the strip.
/// </summary>
[KeptAcrossRuns("the lane texture is drawn once per process")]
public static class DesertWorld
{
    /// <summary>The strip follows the car, so it only has to reach past what the camera sees.</summary>
    public const float RoadLength = 2000f;
    /// <summary>Metres of road per texture repeat, so the scrolling marks keep pace with the car.</summary>
    public const float MetresPerTile = 1f / (0.025f * 2.7f);

    public static readonly Color SkyTop = new(0.24f, 0.45f, 0.78f);
    public static readonly Color Haze = new(0.93f, 0.83f, 0.68f);

    public static readonly Material Asphalt = new("Asphalt", new Color(0.8f, 0.8f, 0.82f));
    public static readonly Material Sand = new("Sand", new Color(0.92f, 0.76f, 0.52f));
    public static readonly Material Steel = new("Barrier", new Color(0.74f, 0.76f, 0.79f));
    public static readonly Material Kerb = new("Kerb", new Color(0.58f, 0.5f, 0.4f));
    public static readonly Material Rock = new("Rock", new Color(0.72f, 0.42f, 0.27f));
    public static readonly Material Dune = new("Dune", new Color(0.9f, 0.7f, 0.45f));

    /// <summary>Builds the world and returns the road strip.</summary>
    public static GameObject Build()
    {
        Sky();
        var road = Road();
        Ground();
        Scenery();
        return road;
    }

    private static void Sky()
    {
        RenderSettings.SkyTopColor = SkyTop;
        RenderSettings.SkyHorizonColor = Haze;
        RenderSettings.SkyGroundColor = new Color(0.85f, 0.7f, 0.5f);
        RenderSettings.AmbientLight = new Color(0.42f, 0.4f, 0.38f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Haze;
        RenderSettings.FogStartDistance = 140f;
        RenderSettings.FogEndDistance = 720f;
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(42f, -55f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.93f, 0.8f);
        light.Intensity = 1.05f;
    }

    /// <summary>The strip the wheels roll on, with its asphalt and the two barriers the car scrapes along.</summary>
    private static GameObject Road()
    {
        // turned half round, so its texture runs towards −X and scrolls with the car
        var road = new GameObject(RoadTags.RoadName) { Tag = GroundTags.Street, Layer = GroundTags.SurfaceLayer };
        float width = RoadLayout.RoadRightZ - RoadLayout.RoadLeftZ + 1.2f;
        float centreZ = (RoadLayout.RoadRightZ + RoadLayout.RoadLeftZ) * 0.5f;
        road.Transform.Position = new Vector3(10f, 0f, centreZ);
        road.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var deck = road.AddComponent<BoxCollider>();
        deck.Size = new Vector3(RoadLength, 0.4f, width);
        deck.Center = new Vector3(0f, -0.2f, 0f);

        Asphalt.MainTexture = lanes ??= LaneTexture();
        Asphalt.MainTextureScale = new Vector2(RoadLength / MetresPerTile, 1f);
        Primitive.Part(road.Transform, "RoadSurface", PrimitiveType.Box, new Vector3(0f, -0.2f, 0f), new Vector3(RoadLength, 0.4f, width), Asphalt);

        Barrier(road, "BarrierRight", VehicleDamage.RightBarrierTag, RoadLayout.RoadRightZ + 0.45f);
        Barrier(road, "BarrierLeft", VehicleDamage.LeftBarrierTag, RoadLayout.RoadLeftZ - 0.45f);
        DesertRoadside.Build(road, RoadLength, RoadLayout.RoadRightZ, RoadLayout.RoadLeftZ, centreZ);
        return road;
    }

    private static Texture2D? lanes;

    private static void Barrier(GameObject road, string name, string tag, float worldZ)
    {
        var b = new GameObject(name, road.Transform) { Tag = tag };
        b.Transform.Position = new Vector3(road.Transform.Position.X, 0.45f, worldZ);
        b.AddComponent<BoxCollider>().Size = new Vector3(RoadLength, 0.9f, 0.3f);
        Primitive.Part(b.Transform, "Rail", PrimitiveType.Box, new Vector3(0f, 0.2f, 0f), new Vector3(RoadLength, 0.3f, 0.1f), Steel);
        Primitive.Part(b.Transform, "Base", PrimitiveType.Box, new Vector3(0f, -0.32f, 0f), new Vector3(RoadLength, 0.26f, 0.34f), Kerb);
    }

    private static void Ground()
    {
        // the sand reaches as far as a Demolition run can go, where the world is never shifted back
        var ground = new GameObject("Ground") { Tag = GroundTags.Sand, Layer = GroundTags.SurfaceLayer };
        ground.Transform.Position = new Vector3(-6000f, -0.55f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(12800f, 1f, 1200f);
        Sand.MainTexture = Texture2D.Procedural(ProceduralPattern.Sand);
        Sand.MainTextureScale = new Vector2(12800f / 12f, 1200f / 12f);
        Primitive.Part(ground.Transform, "SandSurface", PrimitiveType.Box, Vector3.Zero, new Vector3(12800f, 1f, 1200f), Sand);
    }

    /// <summary>Mesas and dunes far off both sides of the road, beyond the building rows.</summary>
    private static void Scenery()
    {
        var parent = new GameObject("Scenery");
        int n = 0;
        for (float x = -4400f; x <= 800f; x += 170f)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                n++;
                // a fixed pattern rather than random numbers, so the seeded sequence stays the game's
                float wobble = MathF.Sin(n * 1.7f) * 0.5f + 0.5f;
                float z = side * (180f + 160f * wobble);
                if (n % 3 == 0)
                {
                    float h = 25f + 45f * wobble;
                    float w = 60f + 50f * MathF.Cos(n * 0.9f) * MathF.Cos(n * 0.9f);
                    var mesa = Primitive.Part(parent.Transform, "Mesa", PrimitiveType.Box, new Vector3(x, h * 0.5f - 1f, z), new Vector3(w, h, w * 0.7f), Rock);
                    mesa.Transform.EulerAngles = new Vector3(0f, n * 23f, 0f);
                    Primitive.Part(parent.Transform, "MesaCap", PrimitiveType.Box, new Vector3(x, h + 2f, z), new Vector3(w * 0.8f, 6f, w * 0.55f), Rock)
                        .Transform.EulerAngles = new Vector3(0f, n * 23f, 0f);
                }
                else
                {
                    float r = 30f + 40f * wobble;
                    Primitive.Part(parent.Transform, "Dune", PrimitiveType.Sphere, new Vector3(x + 60f * wobble, -r * 0.35f, z), new Vector3(r * 2.2f, r, r * 1.6f), Dune);
                }
            }
        }
        StaticBatching.Merge(parent);
    }

    /// <summary>
    /// Asphalt with white edge lines, dashed lines between the lanes of each direction and a
    /// double yellow line between the two directions; U runs along the road.
    /// </summary>
    public static Texture2D LaneTexture()
    {
        // across the road, from its right edge (v = 0) to its left edge (v = 1)
        float width = RoadLayout.RoadRightZ - RoadLayout.RoadLeftZ + 1.2f;
        float top = RoadLayout.RoadRightZ + 0.6f;
        float[] dashes = { 1.4f, -8.5f };
        float[] edges = { RoadLayout.RoadRightZ - 0.25f, RoadLayout.RoadLeftZ + 0.25f };
        const float centre = -3.45f;
        var white = new Color(0.93f, 0.93f, 0.9f);
        var yellow = new Color(0.95f, 0.75f, 0.15f);
        return Texture2D.Paint(64, 512, (u, v) =>
        {
            float z = top - v * width;
            float grain = 0.21f + 0.03f * MathF.Sin(u * 91f + v * 37f) * MathF.Sin(v * 173f);
            var c = new Color(grain, grain, grain * 1.05f);
            foreach (float e in edges)
                if (MathF.Abs(z - e) < 0.1f) c = white;
            foreach (float d in dashes)
                // two dashes a tile: short marks close together read the speed
                if (MathF.Abs(z - d) < 0.08f && u % 0.5f < 0.22f) c = white;
            float off = MathF.Abs(z - centre);
            if (off > 0.08f && off < 0.2f) c = yellow;
            return c;
        });
    }
}
