using System.Numerics;
using DesertDrive.Engine;

namespace DesertDrive.Game;

/// <summary>
/// The drawn road and sand. They ride along with the road strip under the car, and their textures
/// scroll with its speed, so the markings and the dunes stand still on the ground.
/// </summary>
internal static class RoadSurfaces
{
    /// <summary>World units per texture repeat along the road: the scroller's step (speed × 0.025 a second) is then the car's own travel.</summary>
    public const float TileLength = 1f / (0.025f * 2.7f);

    public const float SurfaceLength = 1400f;
    public const float SandWidth = 700f;

    private static Texture2D? asphalt, rail;

    public static Material[] Build(GameObject road)
    {
        float zc = road.Transform.Position.Z;
        float right = DesertWorld.RoadRightZ - zc, left = DesertWorld.RoadLeftZ - zc;

        var asphaltMat = new Material("asphalt") { MainTexture = asphalt ??= PaintAsphalt(), MainTextureScale = new Vector2(SurfaceLength / TileLength, 1f) };
        Strip(road, "road surface", left, right, 0.01f, asphaltMat);

        var sandMat = new Material("sand", new Color(1f, 0.97f, 0.92f))
        {
            MainTexture = Texture2D.Procedural(ProceduralPattern.Sand),
            MainTextureScale = new Vector2(SurfaceLength / TileLength, SandWidth / TileLength),
        };
        Strip(road, "sand right", right + 0.9f, right + 0.9f + SandWidth, -0.04f, sandMat);
        Strip(road, "sand left", left - 0.9f - SandWidth, left - 0.9f, -0.04f, sandMat);
        var shoulder = new Material("shoulder", new Color(0.78f, 0.7f, 0.56f)) { MainTexture = Texture2D.Procedural(ProceduralPattern.Sand), MainTextureScale = new Vector2(SurfaceLength / TileLength, 0.1f) };
        Strip(road, "shoulder right", right, right + 0.9f, -0.02f, shoulder);
        Strip(road, "shoulder left", left - 0.9f, left, -0.02f, shoulder);

        // guard rails: a smooth beam, and posts painted on a scrolling strip below it
        var railMat = new Material("guard rail posts", Color.White, Shader.TransparentDiffuse) { MainTexture = rail ??= PaintRailPosts(), MainTextureScale = new Vector2(SurfaceLength / TileLength * 4f, 1f), DoubleSided = true };
        var beam = new Material("guard rail", new Color(0.78f, 0.8f, 0.82f));
        foreach (float z in new[] { right + 0.3f, left - 0.3f })
        {
            var b = new GameObject("guard rail", road.Transform);
            b.Transform.LocalPosition = new Vector3(0f, 0.75f, z);
            b.Transform.LocalScale = new Vector3(SurfaceLength, 0.32f, 0.12f);
            var r = b.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Box;
            r.SharedMaterial = beam;
            Wall(road, "guard rail posts", z, 0f, 0.62f, railMat);
        }
        return new[] { asphaltMat, sandMat, shoulder, railMat };
    }

    // a flat strip along the road from z0 to z1 (road-local), u running against the driving direction
    private static void Strip(GameObject road, string name, float z0, float z1, float y, Material mat)
    {
        float h = SurfaceLength * 0.5f;
        var verts = new[] { new Vector3(-h, y, z0), new Vector3(h, y, z0), new Vector3(h, y, z1), new Vector3(-h, y, z1) };
        var uvs = new[] { new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f) };
        Surface(road, name, verts, uvs, Vector3.UnitY, mat);
    }

    // an upright strip along the road at z, from height y0 to y1
    private static void Wall(GameObject road, string name, float z, float y0, float y1, Material mat)
    {
        float h = SurfaceLength * 0.5f;
        var verts = new[] { new Vector3(-h, y0, z), new Vector3(h, y0, z), new Vector3(h, y1, z), new Vector3(-h, y1, z) };
        var uvs = new[] { new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(1f, 0f) };
        Surface(road, name, verts, uvs, -Vector3.UnitZ, mat);
    }

    private static void Surface(GameObject road, string name, Vector3[] v, Vector2[] uv, Vector3 normal, Material mat)
    {
        // front faces wind so that (b - a) x (c - a) points along the normal
        var tris = Vector3.Dot(Vector3.Cross(v[1] - v[0], v[2] - v[0]), normal) > 0f ? new[] { 0, 1, 2, 0, 2, 3 } : new[] { 0, 2, 1, 0, 3, 2 };
        var mesh = new Mesh(name);
        mesh.SetData(v, tris, new[] { normal, normal, normal, normal }, uv);
        var go = new GameObject(name, road.Transform);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = mat;
    }

    /// <summary>Asphalt with the four lanes' markings: solid edges, dashed lane lines, a double line between the directions.</summary>
    private static Texture2D PaintAsphalt()
    {
        float width = DesertWorld.RoadRightZ - DesertWorld.RoadLeftZ;
        float V(float z) => (DesertWorld.RoadRightZ - z) / width;
        float lane1 = V(1.4f), centre = V(-3.45f), lane3 = V(-8.5f);
        return Texture2D.Paint(256, 256, (u, v) =>
        {
            float n = Kit.Hash((int)(u * 256), (int)(v * 256), 5);
            float g = 0.25f + 0.06f * n;
            var c = new Color(g, g, g * 1.05f);
            bool edge = v < 0.025f || v > 0.975f;
            bool dash = u < 0.5f && (MathF.Abs(v - lane1) < 0.006f || MathF.Abs(v - lane3) < 0.006f);
            bool middle = MathF.Abs(v - centre + 0.009f) < 0.004f || MathF.Abs(v - centre - 0.009f) < 0.004f;
            if (edge || dash) return new Color(0.9f, 0.9f, 0.86f);
            if (middle) return new Color(0.92f, 0.74f, 0.2f);
            return c;
        });
    }

    /// <summary>One guard-rail post per repeat, the rest see-through.</summary>
    private static Texture2D PaintRailPosts() => Texture2D.Paint(64, 32, (u, v) =>
        MathF.Abs(u - 0.5f) < 0.06f ? new Color(0.6f, 0.62f, 0.64f) : new Color(0f, 0f, 0f, 0f));
}
