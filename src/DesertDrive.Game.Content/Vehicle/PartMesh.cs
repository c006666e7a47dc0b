using System.Numerics;

namespace DesertDrive.Game.Content.Vehicle;

/// <summary>
/// Several shapes baked into one mesh, each into a numbered sub-mesh, so one drawable carries
/// material slots: a body panel in its paint slot and its trim in another.
/// </summary>
internal sealed class PartMesh
{
    private readonly List<Vector3> v = new(), n = new();
    private readonly List<Vector2> uv = new();
    private readonly List<Color> c = new();
    private readonly List<List<int>> subs = new();

    /// <summary>A primitive shape (unit box, cylinder 2 long on Y) scaled, turned and placed.</summary>
    public PartMesh Add(int sub, Mesh shape, Vector3 centre, Vector3 scale, Vector3 euler = default)
    {
        var q = MathX.Euler(euler.X, euler.Y, euler.Z);
        var sv = shape.Vertices;
        var sn = shape.Normals;
        var st = shape.UV;
        int first = v.Count;
        for (int i = 0; i < sv.Length; i++)
        {
            v.Add(centre + Vector3.Transform(sv[i] * scale, q));
            n.Add(Vector3.Normalize(Vector3.Transform(sn[i] / scale, q)));
            uv.Add(i < st.Length ? st[i] : Vector2.Zero);
            c.Add(Color.White);
        }
        var list = Sub(sub);
        foreach (int t in shape.Triangles) list.Add(first + t);
        return this;
    }

    public PartMesh Box(int sub, Vector3 centre, Vector3 size, Vector3 euler = default) => Add(sub, Mesh.Box, centre, size, euler);

    /// <summary>A flat triangle with a colour at each corner (decals).</summary>
    public PartMesh Triangle(int sub, Vector3 a, Vector3 b, Vector3 cc, Vector3 normal, Color ca, Color cb, Color ccol)
    {
        int first = v.Count;
        v.Add(a); v.Add(b); v.Add(cc);
        n.Add(normal); n.Add(normal); n.Add(normal);
        uv.Add(Vector2.Zero); uv.Add(Vector2.UnitX); uv.Add(Vector2.One);
        c.Add(ca); c.Add(cb); c.Add(ccol);
        var list = Sub(sub);
        list.Add(first); list.Add(first + 1); list.Add(first + 2);
        return this;
    }

    private List<int> Sub(int i)
    {
        while (subs.Count <= i) subs.Add(new List<int>());
        return subs[i];
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetData(v.ToArray(), Array.Empty<int>(), n.ToArray(), uv.ToArray(), c.ToArray());
        mesh.SetSubMeshes(subs.Select(s => s.ToArray()).ToArray());
        return mesh;
    }

    /// <summary>A drawable of this mesh under <paramref name="parent"/> with one material per sub-mesh.</summary>
    public MeshRenderer Drawable(Transform parent, string name, params Material[] slots)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Build(name);
        r.SharedMaterials = slots;
        return r;
    }
}
