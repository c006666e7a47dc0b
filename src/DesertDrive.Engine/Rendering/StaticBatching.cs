using System.Numerics;
using DesertDrive.Engine.Core;

namespace DesertDrive.Engine.Rendering;

/// <summary>
/// Static scenery built from many parts is drawn as few meshes per object. The parts are merged
/// once, when the template is built; clones share the merged meshes. A part merges when it and
/// everything between it and the object are plain (a transform and at most a mesh renderer:
/// nothing that could move, blink or fade it) and the builder did not keep it apart; see-through
/// parts merge with their own kind and sort as one. Materials that differ only in colour go into one mesh, their colours baked into the
/// vertices, so a car of tyres, chrome, glass and trim is one draw. The parts stay in place, so
/// names and layouts are unchanged; they are just not drawn while the merged mesh is. Should a part
/// change later (another colour, material, mesh, or switched off), its merged mesh is baked again
/// from the parts as they are (see <see cref="CheckParts"/>), so what is drawn is what the parts say.
/// </summary>
public static class StaticBatching
{
    /// <summary>
    /// Draw batched (true: the merged meshes, and copies of one mesh and material as one instanced
    /// draw) or every part by itself; the render bench compares both.
    /// </summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Merged groups wider than this are cut into cells this wide, so what the camera cannot see is still culled.</summary>
    public const float CellSize = 120f;

    internal static void Reset() => Enabled = true;

    private readonly struct Piece
    {
        public readonly Mesh Mesh;
        public readonly int Sub;
        public readonly Matrix4x4 ToRoot;
        public readonly MeshRenderer Part;
        public readonly int Slot;
        public readonly Color Tint;
        public Piece(Mesh mesh, int sub, Matrix4x4 toRoot, MeshRenderer part, int slot, Color tint)
        {
            Mesh = mesh; Sub = sub; ToRoot = toRoot; Part = part; Slot = slot; Tint = tint;
        }
    }

    /// <summary>
    /// Everything of a material but its colour, and the layer (cameras leave layers out): parts
    /// alike in this draw as one.
    /// </summary>
    private readonly record struct Look(Shader Shader, Color Emission, Texture? Texture, Vector2 Offset, Vector2 Scale, bool DoubleSided, int Layer)
    {
        public static Look Of(Material m, int layer) => new(m.Shader, m.EmissionColor, m.MainTexture, m.MainTextureOffset, m.MainTextureScale, m.DoubleSided, layer);
    }

    /// <summary>
    /// Merges the plain parts under <paramref name="root"/> into one renderer per look (and cell), on
    /// a child of the root; returns how many parts were merged. <paramref name="keepApart"/> names
    /// parts (and their subtrees) that code moves or switches.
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
        var byLook = new Dictionary<Look, List<Piece>>();
        var order = new List<Look>();
        var levels = new List<GameObject>();
        Collect(root.Transform, root.Transform, keep, byLook, order, levels);
        var made = new List<MeshRenderer>();
        var sources = new List<Material>();
        int merged = 0;
        foreach (var look in order)
        {
            foreach (var cell in Chunks(Cells(byLook[look])))
            {
                if (cell.Count < 2) continue;
                var first = cell[0].Part.SlotsRaw[cell[0].Slot];
                var mat = new Material(first) { Name = first.Name, Color = Color.White };
                var go = new GameObject("merged " + mat.Name, root.Transform) { Layer = look.Layer };
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = Build(root.Name + "/" + mat.Name, cell);
                r.SharedMaterial = mat;
                r.batchRole = BatchRole.Merged;
                int n = cell.Count;
                r.bakedParts = new MeshRenderer[n];
                r.bakedSlots = new int[n];
                r.bakedMeshes = new Mesh[n];
                r.bakedColors = new Color[n];
                for (int i = 0; i < n; i++)
                {
                    var p = cell[i];
                    r.bakedParts[i] = p.Part;
                    r.bakedSlots[i] = p.Slot;
                    r.bakedMeshes[i] = p.Mesh;
                    r.bakedColors[i] = p.Tint;
                    if (p.Part.batchRole != BatchRole.Part) merged++;
                    p.Part.batchRole = BatchRole.Part;
                }
                made.Add(r);
            }
        }
        LinkSharedParts(made);
        foreach (var level in levels) merged += MergeUnder(level, keep);
        return merged;
    }

    /// <summary>
    /// A part of several materials is in several merged meshes; should one of them give way, the
    /// part draws all its materials again, so every merged mesh sharing a part with it gives way too.
    /// </summary>
    private static void LinkSharedParts(List<MeshRenderer> made)
    {
        var group = new int[made.Count];
        for (int i = 0; i < group.Length; i++) group[i] = i;
        int Find(int i) { while (group[i] != i) i = group[i] = group[group[i]]; return i; }
        var firstOwner = new Dictionary<MeshRenderer, int>();
        for (int i = 0; i < made.Count; i++)
            foreach (var p in made[i].bakedParts!)
            {
                if (firstOwner.TryGetValue(p, out int j)) group[Find(i)] = Find(j);
                else firstOwner[p] = i;
            }
        var members = new Dictionary<int, List<MeshRenderer>>();
        for (int i = 0; i < made.Count; i++)
        {
            int g = Find(i);
            if (!members.TryGetValue(g, out var list)) members[g] = list = new List<MeshRenderer>();
            list.Add(made[i]);
        }
        foreach (var list in members.Values)
        {
            var linked = list.ToArray();
            foreach (var r in list) r.bakedSiblings = linked;
        }
    }

    /// <summary>A mesh is drawn with 16-bit indices: a cell with more vertices is cut into runs that fit.</summary>
    public const int MaxVertices = 65535;

    private static IEnumerable<List<Piece>> Chunks(IEnumerable<List<Piece>> cells)
    {
        foreach (var cell in cells)
        {
            var run = new List<Piece>();
            int count = 0;
            foreach (var p in cell)
            {
                int vc = p.Mesh.VertexCount;
                if (run.Count > 0 && count + vc > MaxVertices)
                {
                    yield return run;
                    run = new List<Piece>();
                    count = 0;
                }
                run.Add(p);
                count += vc;
            }
            if (run.Count > 0) yield return run;
        }
    }

    /// <summary>The pieces as one cell, or, when they spread wider than a cell, by cells of the ground plan.</summary>
    private static IEnumerable<List<Piece>> Cells(List<Piece> pieces)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var centres = new Vector3[pieces.Count];
        for (int i = 0; i < pieces.Count; i++)
        {
            var c = Vector3.Transform(pieces[i].Mesh.Bounds.Center, pieces[i].ToRoot);
            centres[i] = c;
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        if (max.X - min.X <= CellSize && max.Z - min.Z <= CellSize)
        {
            yield return pieces;
            yield break;
        }
        var cells = new Dictionary<(int, int), List<Piece>>();
        var order = new List<(int, int)>();
        for (int i = 0; i < pieces.Count; i++)
        {
            var key = ((int)((centres[i].X - min.X) / CellSize), (int)((centres[i].Z - min.Z) / CellSize));
            if (!cells.TryGetValue(key, out var list))
            {
                cells[key] = list = new List<Piece>();
                order.Add(key);
            }
            list.Add(pieces[i]);
        }
        foreach (var key in order) yield return cells[key];
    }

    /// <summary>How often one merged mesh is baked again before it gives way to its parts for good (something keeps changing them).</summary>
    public const int MaxRebakes = 4;

    /// <summary>
    /// Once a frame before drawing: a merged mesh any of whose parts changed since it was baked is
    /// baked again from its parts as they are now; a part switched off, given another mesh or a
    /// material of another look leaves it and draws by itself (so does every piece of a part that
    /// left one of the merged meshes it was in). One that keeps changing gives way to its parts.
    /// </summary>
    public static void CheckParts()
    {
        var list = RenderRegistry.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not MeshRenderer { batchRole: BatchRole.Merged } mr) continue;
            if (!Intact(mr)) Rebake(mr);
        }
    }

    private static bool Intact(MeshRenderer merged)
    {
        var parts = merged.bakedParts;
        if (parts is null) return true;
        for (int i = 0; i < parts.Length; i++)
            if (!Fits(merged, i) || parts[i].SlotsRaw[merged.bakedSlots![i]].Color != merged.bakedColors![i]) return false;
        return true;
    }

    /// <summary>Whether piece <paramref name="i"/> of a merged mesh still belongs in it (its colour aside).</summary>
    private static bool Fits(MeshRenderer merged, int i)
    {
        var p = merged.bakedParts![i];
        var look = merged.SlotsRaw.Length > 0 ? merged.SlotsRaw[0] : null;
        if (look is null || p is null || !p || !p.Enabled || !ReferenceEquals(p.Mesh, merged.bakedMeshes![i]) ||
            p.GameObject.Layer != merged.GameObject.Layer) return false;
        var slots = p.SlotsRaw;
        int slot = merged.bakedSlots![i];
        if (slot >= slots.Length || slots[slot] is not { } m || !SameLook(m, look)) return false;
        // switched off between the part and its object
        var root = merged.Transform.Parent;
        for (var t = p.Transform; t is not null && t != root; t = t.Parent)
            if (!t.GameObject.ActiveSelf) return false;
        return true;
    }

    private static bool SameLook(Material a, Material b) =>
        ReferenceEquals(a.Shader, b.Shader) && a.EmissionColor == b.EmissionColor && ReferenceEquals(a.MainTexture, b.MainTexture) &&
        a.MainTextureOffset == b.MainTextureOffset && a.MainTextureScale == b.MainTextureScale && a.DoubleSided == b.DoubleSided;

    private static void Rebake(MeshRenderer merged)
    {
        var linked = merged.bakedSiblings ?? new[] { merged };
        var leaving = new HashSet<MeshRenderer>();
        bool giveUp = false;
        foreach (var r in linked)
        {
            if (r is null || !r || r.batchRole != BatchRole.Merged) continue;
            if (++r.bakedRebakes > MaxRebakes) giveUp = true;
            for (int i = 0; i < r.bakedParts!.Length; i++)
                if (!Fits(r, i) && r.bakedParts[i] is { } p) leaving.Add(p);
        }
        foreach (var r in linked)
        {
            if (r is null || !r || r.batchRole != BatchRole.Merged) continue;
            var parts = r.bakedParts!;
            var pieces = new List<Piece>();
            var root = r.Transform.Parent!;
            for (int i = 0; i < parts.Length; i++)
            {
                var p = parts[i];
                if (p is null || !p) continue;
                if (giveUp || leaving.Contains(p)) { p.batchRole = BatchRole.None; continue; }
                var mesh = p.Mesh!;
                int slot = r.bakedSlots![i];
                var color = p.SlotsRaw[slot].Color;
                r.bakedColors![i] = color;
                pieces.Add(new Piece(mesh, Math.Min(slot, mesh.SubMeshCount - 1), ToRoot(p.Transform, root), p, slot, color));
            }
            if (pieces.Count == 0) { r.batchRole = BatchRole.Broken; continue; }
            // kept pieces stay listed; the ones that left no longer count as intact or not
            if (pieces.Count < parts.Length) Keep(r, pieces);
            // a mesh of this object alone: clones may still share the one baked first
            r.Mesh = Build(r.Mesh?.Name ?? r.GameObject.Name, pieces);
        }
    }

    /// <summary>A part's transform in its object's frame, from the local transforms between them (exact wherever the object stands).</summary>
    private static Matrix4x4 ToRoot(Transform part, Transform root)
    {
        var m = Matrix4x4.Identity;
        for (var t = part; t is not null && t != root; t = t.Parent)
            m *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return m;
    }

    private static void Keep(MeshRenderer r, List<Piece> pieces)
    {
        int n = pieces.Count;
        var parts = new MeshRenderer[n];
        var slots = new int[n];
        var meshes = new Mesh[n];
        var colors = new Color[n];
        for (int i = 0; i < n; i++)
        {
            parts[i] = pieces[i].Part;
            slots[i] = pieces[i].Slot;
            meshes[i] = pieces[i].Mesh;
            colors[i] = pieces[i].Tint;
        }
        r.bakedParts = parts;
        r.bakedSlots = slots;
        r.bakedMeshes = meshes;
        r.bakedColors = colors;
    }

    private static void FindHeld(Transform t, HashSet<GameObject> held)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        FindHeld(t, held, seen);
    }

    private static void FindHeld(Transform t, HashSet<GameObject> held, HashSet<object> seen)
    {
        var cs = t.GameObject.components;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            if (c is Transform or MeshRenderer) continue;
            HoldFields(c, c.GetType(), held, seen, 0, c.GetType().Assembly);
        }
        for (int i = 0; i < t.ChildCount; i++) FindHeld(t.GetChild(i), held, seen);
    }

    private static void HoldFields(object owner, Type type, HashSet<GameObject> held, HashSet<object> seen, int depth, System.Reflection.Assembly home)
    {
        for (var ty = type; ty is not null && ty != typeof(Component) && ty != typeof(object); ty = ty.BaseType)
        {
            foreach (var f in ty.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType || f.FieldType == typeof(string)) continue;
                Hold(f.GetValue(owner), held, seen, depth, home);
            }
        }
    }

    private static void Hold(object? v, HashSet<GameObject> held, HashSet<object> seen, int depth, System.Reflection.Assembly home)
    {
        switch (v)
        {
            case null: break;
            case GameObject go: held.Add(go); break;
            case Component c: held.Add(c.GameObject); break;
            case EngineObject: break;
            case System.Collections.IEnumerable list when v is Array or System.Collections.IList:
                foreach (var e in list) if (e is not null && !e.GetType().IsValueType) Hold(e, held, seen, depth + 1, home);
                break;
            default:
                // a behaviour's settings kept in a plain object of its own (its wheels, its lamps) hold
                // what they name as much as the behaviour does; only its own assembly's types are looked into
                var ty = v.GetType();
                if (depth < 4 && ty.IsClass && ty.Assembly == home && !typeof(Delegate).IsAssignableFrom(ty) && seen.Add(v))
                    HoldFields(v, ty, held, seen, depth + 1, home);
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

    private static void Collect(Transform t, Transform root, Func<GameObject, bool> keep,
        Dictionary<Look, List<Piece>> byLook, List<Look> order, List<GameObject> levels)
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
                // see-through parts merge too, with their own kind: the merged mesh sorts as one
                bool filled = slots.Length > 0;
                for (int s = 0; s < slots.Length; s++) if (slots[s] is null) filled = false;
                if (filled)
                {
                    var m = ToRoot(child, root);
                    for (int s = 0; s < slots.Length; s++)
                    {
                        var mat = slots[s];
                        var look = Look.Of(mat, go.Layer);
                        if (!byLook.TryGetValue(look, out var list))
                        {
                            byLook[look] = list = new List<Piece>();
                            order.Add(look);
                        }
                        list.Add(new Piece(mesh, Math.Min(s, mesh.SubMeshCount - 1), m, mr, s, mat.Color));
                    }
                }
            }
            Collect(child, root, keep, byLook, order, levels);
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
            var tint = p.Tint;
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
                // the part's material colour, baked in: the merged material is white
                col.Add((i < cols.Length ? cols[i] : Color.White) * tint);
                return j;
            }
        }
        var merged = new Mesh(name);
        merged.SetData(v.ToArray(), tris.ToArray(), n.ToArray(), uv.ToArray(), col.ToArray());
        return merged;
    }
}
