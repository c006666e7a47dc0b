using System.Numerics;
using static DesertDrive.Game.Content.Road.Kit;

namespace DesertDrive.Game.Content.City;

/// <summary>
/// The road world's building templates read back as pieces the City merges into its blocks: each
/// building's mesh turned as its template draws it, its footprint, which way its front looks and its
/// lettering. The City draws them opaque and solid, where the road fades them in.
/// </summary>
[KeptAcrossRuns("pieces are read from the templates once per process")]
internal static class CityKit
{
    public sealed class Letters
    {
        public string Text = "";
        public Color Colour;
        public float CharacterSize;
        public int FontSize;
        public Vector3 Position;
        public Quaternion Rotation;
    }

    public sealed class Piece
    {
        public string Name = "";
        public Vector3[] Vertices = Array.Empty<Vector3>();
        public Vector3[] Normals = Array.Empty<Vector3>();
        public Color[] Colours = Array.Empty<Color>();
        public int[] Triangles = Array.Empty<int>();
        /// <summary>Across the front and from the front back, in metres, and the height.</summary>
        public float Width, Depth, Height;
        public Letters[] Signs = Array.Empty<Letters>();
    }

    private static Piece[]? pieces;

    /// <summary>The 22 buildings of the road world, in its order, each with its front to −z.</summary>
    public static Piece[] Pieces => pieces ??= Read();

    public static Piece Named(string name) => Array.Find(Pieces, p => p.Name == name) ?? throw new InvalidOperationException($"no building template '{name}'");

    private static Piece[] Read()
    {
        var set = EnvironmentContent.Templates;
        var list = new List<Piece>();
        foreach (var root in set.Objects)
        {
            var model = root.Transform.Find("model");
            var r = model?.GameObject.GetComponent<MeshRenderer>();
            var trigger = root.GetComponent<BoxCollider>();
            if (model is null || r?.Mesh is null || trigger is null || root.GetComponent<destroyBuildingsAlpha>() is null) continue;
            var turn = model.LocalRotation;
            var front = Vector3.Transform(-Vector3.UnitZ, turn);
            bool sideways = MathF.Abs(front.X) > 0.5f;
            // every piece is kept with its front to −z
            var rot = MathX.Euler(0f, 180f - MathF.Atan2(front.X, front.Z) * MathX.Rad2Deg, 0f) * turn;
            var m = r.Mesh;
            var v = m.Vertices;
            var n = m.Normals;
            for (int i = 0; i < v.Length; i++) v[i] = Vector3.Transform(v[i], rot);
            for (int i = 0; i < n.Length; i++) n[i] = Vector3.Transform(n[i], rot);
            var p = new Piece
            {
                Name = root.Name,
                Vertices = v, Normals = n, Colours = m.Colors, Triangles = m.Triangles,
                Width = sideways ? trigger.Size.Z : trigger.Size.X,
                Depth = sideways ? trigger.Size.X : trigger.Size.Z,
                Height = trigger.Size.Y,
            };
            var signs = new List<Letters>();
            foreach (var tm in model.GameObject.GetComponentsInChildren<TextMesh>(true))
                signs.Add(new Letters
                {
                    Text = tm.Text, Colour = tm.Color, CharacterSize = tm.CharacterSize, FontSize = tm.FontSize,
                    Position = Vector3.Transform(tm.Transform.LocalPosition, rot),
                    Rotation = rot * tm.Transform.LocalRotation,
                });
            p.Signs = signs.ToArray();
            list.Add(p);
        }
        return list.ToArray();
    }
}

/// <summary>
/// Gathers static geometry in world space and cuts it into drawn surfaces of at most 60 000
/// vertices, one renderer each, so a block of the City is a handful of draws instead of hundreds.
/// </summary>
internal sealed class CityMesh
{
    private const int Limit = 60000;
    private readonly List<Vector3> v = new();
    private readonly List<Vector3> n = new();
    private readonly List<Color> c = new();
    private readonly List<int> t = new();
    private readonly Transform parent;
    private readonly string name;
    private readonly Material material;
    private int parts;

    public CityMesh(Transform parent, string name, Material material)
    {
        this.parent = parent;
        this.name = name;
        this.material = material;
    }

    public void Add(Vector3[] verts, Vector3[] norms, Color[] cols, int[] tris, in Matrix4x4 world, Color tint)
    {
        if (v.Count + verts.Length > Limit) Flush();
        int b = v.Count;
        var rot = Quaternion.CreateFromRotationMatrix(world);
        for (int i = 0; i < verts.Length; i++)
        {
            v.Add(Vector3.Transform(verts[i], world));
            n.Add(i < norms.Length ? Vector3.Transform(norms[i], rot) : Vector3.UnitY);
            c.Add(i < cols.Length ? cols[i] * tint : tint);
        }
        for (int i = 0; i < tris.Length; i++) t.Add(b + tris[i]);
    }

    public void Add(CityKit.Piece p, in Matrix4x4 world, Color tint) => Add(p.Vertices, p.Normals, p.Colours, p.Triangles, world, tint);

    public void Add(PartsMesh parts)
    {
        var m = parts.Build("parts");
        Add(m.Vertices, m.Normals, m.Colors, m.Triangles, Matrix4x4.Identity, Color.White);
    }

    /// <summary>Whatever is gathered becomes a drawn surface now.</summary>
    public GameObject? Flush()
    {
        if (v.Count == 0) return null;
        var go = new GameObject(parts == 0 ? name : name + " " + parts, parent);
        parts++;
        var mesh = new Mesh(go.Name);
        mesh.SetData(v.ToArray(), t.ToArray(), n.ToArray(), new Vector2[v.Count], c.ToArray());
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        v.Clear(); n.Clear(); c.Clear(); t.Clear();
        return go;
    }
}
