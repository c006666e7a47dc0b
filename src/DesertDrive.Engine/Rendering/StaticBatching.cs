using System.Numerics;
using DesertDrive.Engine.Core;

namespace DesertDrive.Engine.Rendering;

/// <summary>
/// Static scenery built from many parts is drawn as one mesh per material per object. The parts
/// are merged once, when the template is built; clones share the merged meshes. A part merges when
/// it and everything between it and the object are plain (a transform and at most a mesh
/// renderer: nothing that could move, blink or fade it), its material is opaque, and the builder
/// did not keep it apart. The parts stay in place, so names and layouts are unchanged; they are
/// just not drawn while the merged mesh is.
/// </summary>
public static class StaticBatching
{
    /// <summary>Draw the merged meshes (true) or the parts they were made of; the render bench compares both.</summary>
    public static bool Enabled { get; set; } = true;

    internal static void Reset() => Enabled = true;

    private readonly struct Piece
    {
        public readonly Mesh Mesh;
        public readonly int Sub;
        public readonly Matrix4x4 ToRoot;
        public Piece(Mesh mesh, int sub, Matrix4x4 toRoot) { Mesh = mesh; Sub = sub; ToRoot = toRoot; }
    }

    /// <summary>
    /// Merges the plain parts under <paramref name="root"/> into one renderer per material, on a child
    /// of the root; returns how many parts were merged. <paramref name="keepApart"/> names parts (and
    /// their subtrees) that code moves or switches.
    /// </summary>
    public static int Merge(GameObject root, Func<GameObject, bool>? keepApart = null)
    {
        // whatever a behaviour holds a reference to may be moved, switched or repainted by it
        var held = new HashSet<GameObject>();
        FindHeld(root.Transform, held);
        bool Keep(GameObject go) => held.Contains(go) || (keepApart is not null && keepApart(go));
        return MergeUnder(root, Keep);
    }

    /// <summary>
    /// One level: the plain parts that move with <paramref name="root"/>. What moves on its own
    /// (kept apart, or carrying a behaviour) is a level of its own, merged under itself.
    /// </summary>
    private static int MergeUnder(GameObject root, Func<GameObject, bool> keep)
    {
        var byMaterial = new Dictionary<Material, List<Piece>>();
        var order = new List<Material>();
        var partsOf = new Dictionary<Material, List<MeshRenderer>>();
        var levels = new List<GameObject>();
        Matrix4x4.Invert(root.Transform.LocalToWorldMatrix, out var toRoot);
        Collect(root.Transform, toRoot, keep, byMaterial, order, partsOf, levels);
        int merged = 0;
        foreach (var mat in order)
        {
            var pieces = byMaterial[mat];
            if (pieces.Count < 2) continue;
            var go = new GameObject("merged " + mat.Name, root.Transform);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = Build(root.Name + "/" + mat.Name, pieces);
            r.SharedMaterial = mat;
            r.batchRole = BatchRole.Merged;
            foreach (var p in partsOf[mat])
            {
                if (p.batchRole != BatchRole.Part) merged++;
                p.batchRole = BatchRole.Part;
            }
        }
        foreach (var level in levels) merged += MergeUnder(level, keep);
        return merged;
    }

    private static void FindHeld(Transform t, HashSet<GameObject> held)
    {
        var cs = t.GameObject.components;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            if (c is Transform or MeshRenderer) continue;
            for (var type = c.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
            {
                foreach (var f in type.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
                {
                    if (f.FieldType.IsValueType || f.FieldType == typeof(string)) continue;
                    Hold(f.GetValue(c), held);
                }
            }
        }
        for (int i = 0; i < t.ChildCount; i++) FindHeld(t.GetChild(i), held);
    }

    private static void Hold(object? v, HashSet<GameObject> held)
    {
        switch (v)
        {
            case GameObject go: held.Add(go); break;
            case Component c: held.Add(c.GameObject); break;
            case System.Collections.IEnumerable list when v is Array or System.Collections.IList:
                foreach (var e in list) if (e is GameObject or Component) Hold(e, held);
                break;
        }
    }

    private static bool Plain(GameObject go, bool allowRenderer)
    {
        var cs = go.components;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            if (c is Transform) continue;
            if (allowRenderer && c is MeshRenderer) continue;
            return false;
        }
        return true;
    }

    private static void Collect(Transform t, in Matrix4x4 toRoot, Func<GameObject, bool> keep,
        Dictionary<Material, List<Piece>> byMaterial, List<Material> order, Dictionary<Material, List<MeshRenderer>> partsOf, List<GameObject> levels)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var go = child.GameObject;
            if (!go.ActiveSelf) continue;
            if (!Plain(go, true) || keep(go))
            {
                levels.Add(go);
                continue;
            }
            var mr = go.GetComponent<MeshRenderer>();
            if (mr is not null && mr.Enabled && mr.batchRole == BatchRole.None && mr.Mesh is { } mesh && !mesh.IsDynamic && mesh.VertexCount > 0)
            {
                var slots = mr.SlotsRaw;
                bool opaque = slots.Length > 0;
                for (int s = 0; s < slots.Length; s++) if (slots[s] is null || slots[s].IsTransparent) opaque = false;
                if (opaque)
                {
                    var m = child.LocalToWorldMatrix * toRoot;
                    for (int s = 0; s < slots.Length; s++)
                    {
                        var mat = slots[s];
                        if (!byMaterial.TryGetValue(mat, out var list))
                        {
                            byMaterial[mat] = list = new List<Piece>();
                            partsOf[mat] = new List<MeshRenderer>();
                            order.Add(mat);
                        }
                        list.Add(new Piece(mesh, Math.Min(s, mesh.SubMeshCount - 1), m));
                        if (!partsOf[mat].Contains(mr)) partsOf[mat].Add(mr);
                    }
                }
            }
            Collect(child, toRoot, keep, byMaterial, order, partsOf, levels);
        }
    }

    private static Mesh Build(string name, List<Piece> pieces)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var col = new List<Color>();
        var tris = new List<int>();
        foreach (var p in pieces)
        {
            var mesh = p.Mesh;
            var src = mesh.VerticesRaw;
            var norms = mesh.NormalsRaw;
            var uvs = mesh.UVRaw;
            var cols = mesh.ColorsRaw;
            var sub = mesh.SubMeshRaw(p.Sub);
            // normals go through the inverse transpose; a mirrored part turns its winding round
            Matrix4x4.Invert(p.ToRoot, out var inv);
            var nm = Matrix4x4.Transpose(inv);
            bool mirrored = p.ToRoot.GetDeterminant() < 0f;
            // only the vertices this sub-mesh uses
            var map = new Dictionary<int, int>();
            for (int k = 0; k < sub.Length; k += 3)
            {
                int a = Map(sub[k]), b = Map(sub[k + 1]), c = Map(sub[k + 2]);
                if (mirrored) { tris.Add(a); tris.Add(c); tris.Add(b); }
                else { tris.Add(a); tris.Add(b); tris.Add(c); }
            }

            int Map(int i)
            {
                if (map.TryGetValue(i, out int j)) return j;
                j = v.Count;
                map[i] = j;
                v.Add(Vector3.Transform(src[i], p.ToRoot));
                n.Add(i < norms.Length ? Vector3.Normalize(Vector3.TransformNormal(norms[i], nm)) : Vector3.UnitY);
                uv.Add(i < uvs.Length ? uvs[i] : Vector2.Zero);
                col.Add(i < cols.Length ? cols[i] : Color.White);
                return j;
            }
        }
        var merged = new Mesh(name);
        merged.SetData(v.ToArray(), tris.ToArray(), n.ToArray(), uv.ToArray(), col.ToArray());
        return merged;
    }
}
