/*
 * Proves that merging scenery parts into fewer meshes leaves the drawn result unchanged. Car
 * builds a template that covers the awkward cases and merges it, and the tests then clone it,
 * change parts and run frames. Picture lists the triangles drawn under a root, and Mismatch
 * compares two such lists. The reference picture comes from the same objects with the static
 * StaticBatching.Enabled switch turned off for a moment, so that switch must be back on before
 * anything else runs. Further tests cover splitting by cell and vertex count, and the memory cost
 * of the per-frame check.
 */
using System.Numerics;
using Xunit;
using EColor = DesertDrive.Engine.Rendering.Color;

namespace DesertDrive.Tests.Rendering;

/// <summary>
/// Merged scenery draws exactly what its parts draw: the same triangles in the same places, facing
/// the same way, in the same colours, before and after a part changes.
/// </summary>
public sealed class StaticBatchingTests : EngineTest
{
    /// <summary>
    /// Names one part in a field of its own and another inside a nested Settings object. A
    /// behaviour may move a part it refers to, so the merge has to leave both out.
    /// </summary>
    private sealed class Holder : Component
    {
        public GameObject? held;
        public Settings settings = new();
    }

    /// <summary>Settings a behaviour keeps in an object of their own, naming a part it moves.</summary>
    public sealed class Settings
    {
        public GameObject? wheel;
    }

    /// <summary>
    /// Three plain materials that differ in colour alone, so their parts can share one mesh with
    /// the colours kept per vertex. Glass, Lamp and Sand differ in shader, glow or texture and need
    /// surfaces of their own.
    /// </summary>
    private static readonly Material Red = new("red", new EColor(0.8f, 0.1f, 0.1f));
    private static readonly Material Grey = new("grey", new EColor(0.4f, 0.4f, 0.45f));
    private static readonly Material Dark = new("dark", new EColor(0.1f, 0.1f, 0.1f));
    private static readonly Material Glass = new("glass", new EColor(0.5f, 0.7f, 0.9f, 0.5f), Shader.TransparentDiffuse);
    private static readonly Material Lamp = new("lamp", new EColor(1f, 0.9f, 0.5f)) { EmissionColor = new EColor(1f, 0.9f, 0.5f) };
    private static readonly Material Sand = new("sand", new EColor(0.9f, 0.8f, 0.6f)) { MainTexture = Texture2D.Procedural(ProceduralPattern.Sand) };

    /// <summary>A small car: parts of three plain colours, lamps that glow, textured strips, glass, a mirrored part, parts on another layer and a held part.</summary>
    private static GameObject Car(string name)
    {
        var root = GameObject.CreateTemplate(name);
        var t = root.Transform;
        Primitive.Part(t, "hull", PrimitiveType.Box, new Vector3(0, 0.5f, 0), new Vector3(2, 0.6f, 4), Red);
        Primitive.Part(t, "roof", PrimitiveType.Box, new Vector3(0, 1.1f, -0.3f), new Vector3(1.8f, 0.1f, 2), Red);
        Primitive.Part(t, "bumper", PrimitiveType.Box, new Vector3(0, 0.3f, 2.05f), new Vector3(1.9f, 0.2f, 0.1f), Grey);
        // The negative x scale mirrors this box, which reverses its winding; a merge that ignored
        // that would bake it inside out.
        var mirrored = Primitive.Part(t, "mirror arm", PrimitiveType.Box, new Vector3(-1.1f, 0.9f, 1f), new Vector3(-0.3f, 0.1f, 0.1f), Grey);
        mirrored.Transform.LocalEulerAngles = new Vector3(0, 20, 0);
        for (int i = 0; i < 4; i++)
        {
            // Even i goes left and odd i right, the first two in front: i = 0 lands at (-1, 1.3)
            // and i = 3 at (1, -1.3) in x and z.
            var w = Primitive.Part(t, "wheel " + i, PrimitiveType.Cylinder, new Vector3(i % 2 == 0 ? -1 : 1, 0.35f, i < 2 ? 1.3f : -1.3f), new Vector3(0.7f, 0.25f, 0.7f), Dark);
            // Turns the cylinder's upright axis sideways, so the wheel stands on its rim.
            w.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        }
        Primitive.Part(t, "lamp left", PrimitiveType.Box, new Vector3(-0.7f, 0.6f, 2.02f), new Vector3(0.3f, 0.15f, 0.05f), Lamp);
        Primitive.Part(t, "lamp right", PrimitiveType.Box, new Vector3(0.7f, 0.6f, 2.02f), new Vector3(0.3f, 0.15f, 0.05f), Lamp);
        Primitive.Part(t, "strip", PrimitiveType.Box, new Vector3(0, 0.81f, 0), new Vector3(0.3f, 0.02f, 4), Sand);
        Primitive.Part(t, "strip rear", PrimitiveType.Box, new Vector3(0, 0.81f, -2), new Vector3(0.3f, 0.02f, 0.5f), Sand);
        Primitive.Part(t, "cabin", PrimitiveType.Box, new Vector3(0, 1.0f, -0.3f), new Vector3(1.7f, 0.4f, 1.9f), Glass);
        Primitive.Part(t, "rear glass", PrimitiveType.Box, new Vector3(0, 0.95f, -1.4f), new Vector3(1.6f, 0.3f, 0.05f), Glass);
        // seen only by cameras that draw layer 9 (an inside view's cabin)
        Primitive.Part(t, "pillar left", PrimitiveType.Box, new Vector3(-0.8f, 1f, 0.6f), new Vector3(0.05f, 0.4f, 0.05f), Grey).Layer = 9;
        // The pillars share Grey with the bumper but not its layer, so they must end up in a
        // merged mesh apart from it.
        Primitive.Part(t, "pillar right", PrimitiveType.Box, new Vector3(0.8f, 1f, 0.6f), new Vector3(0.05f, 0.4f, 0.05f), Grey).Layer = 9;
        var door = Primitive.Part(t, "door", PrimitiveType.Box, new Vector3(1.01f, 0.6f, 0), new Vector3(0.05f, 0.5f, 1.2f), Red);
        var holder = root.AddComponent<Holder>();
        holder.held = door;
        var spare = Primitive.Part(t, "spare wheel", PrimitiveType.Cylinder, new Vector3(0, 0.9f, -2.1f), new Vector3(0.6f, 0.2f, 0.6f), Dark);
        holder.settings.wheel = spare;
        // Comes last, once both references are set, because the merge has to see which parts are
        // held. It runs on the template, so clones start out with its merged meshes.
        StaticBatching.Merge(root);
        return root;
    }

    /// <summary>
    /// Lists the renderers under root depth first, whether drawn or not, so parts and merged meshes
    /// both appear. Callers filter with Drawn or by batchRole.
    /// </summary>
    private static List<MeshRenderer> Renderers(GameObject root)
    {
        var list = new List<MeshRenderer>();
        void Walk(Transform t)
        {
            if (t.GameObject.GetComponent<MeshRenderer>() is { } r) list.Add(r);
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Walk(root.Transform);
        return list;
    }

    /// <summary>
    /// DrawnInBatching depends on StaticBatching.Enabled: with it on, a merged mesh stands in for
    /// its parts, and with it off the parts draw themselves. This is what lets one root yield both
    /// pictures.
    /// </summary>
    private static bool Drawn(MeshRenderer r) => r.IsActiveAndEnabled && r.DrawnInBatching && r.Mesh is not null;

    /// <summary>
    /// Look packs what must agree exactly into one string, while Centre and Facing are compared
    /// with a tolerance because baking moves vertices through floating point.
    /// </summary>
    private readonly record struct Tri(Vector3 Centre, Vector3 Facing, string Look);

    /// <summary>Every triangle drawn: centre, facing, and colour (vertex colour times material colour), shader, glow, texture and layer.</summary>
    private static List<Tri> Picture(GameObject root)
    {
        var tris = new List<Tri>();
        foreach (var r in Renderers(root))
        {
            if (!Drawn(r)) continue;
            var mesh = r.Mesh!;
            var world = r.Transform.LocalToWorldMatrix;
            // a mirroring transform turns the winding round, and the drawer its fronts with it
            float facing = world.GetDeterminant() < 0f ? -1f : 1f;
            var v = mesh.VerticesRaw;
            var cols = mesh.ColorsRaw;
            var slots = r.SlotsRaw;
            for (int s = 0; s < slots.Length; s++)
            {
                var m = slots[s];
                // Slots beyond the last sub-mesh draw that last one again: two slots on a mesh
                // with one sub-mesh both draw sub-mesh 0.
                var sub = mesh.SubMeshRaw(Math.Min(s, mesh.SubMeshCount - 1));
                for (int k = 0; k < sub.Length; k += 3)
                {
                    var a = Vector3.Transform(v[sub[k]], world);
                    var b = Vector3.Transform(v[sub[k + 1]], world);
                    var c = Vector3.Transform(v[sub[k + 2]], world);
                    // The cross product follows the world winding, which a mirroring matrix has
                    // reversed; multiplying by facing turns it back to the front that is drawn.
                    var n = Vector3.Normalize(Vector3.Cross(b - a, c - a)) * facing;
                    // The first corner's colour stands for the whole triangle, and a mesh without
                    // vertex colours counts as white. A merged part (vertex colour times a neutral
                    // material) and a loose one (white times its own material) thus give the same
                    // product.
                    var col = (sub[k] < cols.Length ? cols[sub[k]] : EColor.White) * m.Color;
                    var tex = m.MainTexture is null ? "-" : "tex";
                    tris.Add(new Tri((a + b + c) / 3f, n,
                        $"{col.R8},{col.G8},{col.B8},{col.A8} {m.Shader.Name} {m.EmissionColor.R8} {tex} layer {r.GameObject.Layer}"));
                }
            }
        }
        return tris;
    }

    /// <summary>The same triangles both ways, each matched once, within a millimetre and a hair of facing.</summary>
    private static string? Mismatch(List<Tri> expected, List<Tri> actual)
    {
        // With equal counts, finding a separate partner for each expected triangle also proves
        // that nothing extra is drawn.
        if (expected.Count != actual.Count) return $"{actual.Count} triangles drawn, {expected.Count} expected";
        // sorted along x, each expected triangle looks only at those within a millimetre of it
        var sorted = actual.OrderBy(t => t.Centre.X).ToArray();
        var xs = sorted.Select(t => t.Centre.X).ToArray();
        // Marks triangles already matched, so two identical ones can't both be paired with a
        // single drawn one.
        var used = new bool[sorted.Length];
        foreach (var e in expected)
        {
            int i = Array.BinarySearch(xs, e.Centre.X - 1e-3f);
            // On a miss, BinarySearch returns the complement of the index of the next larger
            // value. Looking for 3 in 1, 2, 4 gives -3, and ~(-3) = 2 is where the scan starts.
            if (i < 0) i = ~i;
            bool found = false;
            for (; i < sorted.Length && xs[i] <= e.Centre.X + 1e-3f; i++)
            {
                var t = sorted[i];
                // A dot product above 0.999 allows facings to differ by about 2.5 degrees.
                if (used[i] || t.Look != e.Look || Vector3.Distance(t.Centre, e.Centre) >= 1e-3f || Vector3.Dot(t.Facing, e.Facing) <= 0.999f) continue;
                used[i] = found = true;
                break;
            }
            if (!found) return $"not drawn: {e}";
        }
        return null;
    }

    /// <summary>
    /// Compares two pictures of the same root in its present state, so it can be called after any
    /// change; null from Mismatch means they agree.
    /// </summary>
    private static void DrawsAsParts(GameObject root) => Assert.Null(Mismatch(Unmerged(root), Picture(root)));

    /// <summary>
    /// Counts one surface for each material slot of each drawn renderer, the number that merging is
    /// meant to lower.
    /// </summary>
    private static int Surfaces(GameObject root)
    {
        int n = 0;
        foreach (var r in Renderers(root)) if (Drawn(r)) n += r.SlotsRaw.Length;
        return n;
    }

    /// <summary>
    /// Takes the picture with merging switched off. The switch is static, so the finally block
    /// turns it back on even if Picture throws; otherwise later checks would compare parts with
    /// parts.
    /// </summary>
    private static List<Tri> Unmerged(GameObject root)
    {
        StaticBatching.Enabled = false;
        try { return Picture(root); }
        finally { StaticBatching.Enabled = true; }
    }

    [Fact]
    public void Merged_parts_draw_what_the_parts_draw_in_fewer_surfaces_and_clones_share_the_meshes()
    {
        GameObject? a = null, b = null;
        Load(_ =>
        {
            var car = Car("car");
            a = EngineObject.Instantiate(car, new Vector3(10, 0, 0), Quaternion.Identity);
            // Placed elsewhere and turned about the vertical axis, so the shared meshes must also
            // be right under a rotated root.
            b = EngineObject.Instantiate(car, new Vector3(-10, 0, 5), Quaternion.CreateFromYawPitchRoll(1f, 0, 0));
        });
        Frames(2);
        foreach (var car in new[] { a!, b! })
        {
            DrawsAsParts(car);
            // red, grey and dark in one; the two lamps; the two strips; the pillars of the other layer;
            // the two panes of glass; the held door and the spare wheel the settings name on their own
            Assert.Equal(7, Surfaces(car));
            // Eight plain parts, two lamps, two strips, two panes, two pillars, the door and the
            // spare wheel: 8 + 2 + 2 + 2 + 2 + 1 + 1 = 18.
            Assert.Equal(18, SurfacesUnmerged(car));
            Assert.Equal(BatchRole.None, car.Transform.Find("spare wheel")!.GameObject.GetComponent<MeshRenderer>()!.batchRole);
        }
        var meshesA = Renderers(a!).Where(r => r.batchRole == BatchRole.Merged).Select(r => r.Mesh).ToList();
        var meshesB = Renderers(b!).Where(r => r.batchRole == BatchRole.Merged).Select(r => r.Mesh).ToList();
        // The seven surfaces less the door and the spare wheel, which are drawn as ordinary parts.
        Assert.Equal(5, meshesA.Count);
        Assert.Equal(meshesA, meshesB);
    }

    private static int SurfacesUnmerged(GameObject root)
    {
        StaticBatching.Enabled = false;
        try { return Surfaces(root); }
        finally { StaticBatching.Enabled = true; }
    }

    public static TheoryData<string> Changes => new() { "recolour", "another look", "another layer", "switched off", "renderer off", "another mesh", "destroyed" };

    private static void Change(GameObject car, string change)
    {
        // The bumper is one of eight plain parts baked together (hull, roof, bumper, mirror arm
        // and four wheels), so taking it out leaves the seven that the test looks for.
        var bumper = car.Transform.Find("bumper")!.GameObject;
        var r = bumper.GetComponent<MeshRenderer>()!;
        switch (change)
        {
            // Reading Material gives the bumper its own copy, so the static Grey and the other car
            // keep their colour.
            case "recolour": r.Material!.Color = new EColor(0.2f, 0.9f, 0.2f); break;
            case "another look": r.SharedMaterial = Lamp; break;
            // Layer 9 is also the pillars' layer, so the bumper can no longer belong with the
            // body.
            case "another layer": bumper.Layer = 9; break;
            case "switched off": bumper.SetActive(false); break;
            case "renderer off": r.Enabled = false; break;
            case "another mesh": r.Mesh = Mesh.Sphere; break;
            case "destroyed": EngineObject.Destroy(bumper); break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_part_changed_after_the_merge_shows_as_it_is_now_and_the_rest_stays_merged(string change)
    {
        GameObject? a = null, b = null;
        Load(_ =>
        {
            var car = Car("car");
            a = EngineObject.Instantiate(car, new Vector3(10, 0, 0), Quaternion.Identity);
            b = EngineObject.Instantiate(car, new Vector3(-10, 0, 0), Quaternion.Identity);
        });
        Frames(1);
        var before = Picture(a!);
        // Noted before the change, so the list can later show that the second car was not rebuilt
        // along with the first.
        var shared = Renderers(b!).Where(r => r.batchRole == BatchRole.Merged).Select(r => r.Mesh).ToList();
        Change(a!, change);
        Frames(1);
        var after = Picture(a!);
        DrawsAsParts(a!);
        // Makes sure the change was visible at all; without this, a change that did nothing would
        // pass.
        Assert.NotNull(Mismatch(before, after));
        // the red and dark parts are still one surface with what is left of the grey
        Assert.Contains(Renderers(a!), r => r.batchRole == BatchRole.Merged && r.bakedParts!.Length >= 7);
        // the other car keeps the meshes it shared
        Assert.Equal(shared, Renderers(b!).Where(r => r.batchRole == BatchRole.Merged).Select(r => r.Mesh).ToList());
        DrawsAsParts(b!);
    }

    [Fact]
    public void A_part_that_keeps_changing_gives_way_to_the_parts_for_good()
    {
        GameObject? a = null;
        Load(_ => a = EngineObject.Instantiate(Car("car"), Vector3.Zero, Quaternion.Identity));
        Frames(1);
        var bumper = a!.Transform.Find("bumper")!.GameObject.GetComponent<MeshRenderer>()!;
        for (int i = 0; i < 20; i++)
        {
            // A new red value each frame, from 0 to 0.95 in steps of 0.05, so the baked colour is
            // out of date again each time. The picture must be right after each frame, both before
            // and after the merge gives way.
            bumper.Material!.Color = new EColor(i / 20f, 0.5f, 0.5f);
            Frames(1);
            DrawsAsParts(a);
        }
        // Ordinary renderers have no bakedParts, hence the comparison with true. Single also
        // demands that exactly one merged mesh still lists the bumper.
        var body = Renderers(a).Single(r => r.bakedParts?.Contains(bumper) == true);
        // Broken is meant to last: this mesh stops standing in for its parts, and the bumper goes
        // back to None and draws itself. Of the five merged meshes, four remain.
        Assert.Equal(BatchRole.Broken, body.batchRole);
        Assert.Equal(BatchRole.None, bumper.batchRole);
        // the lamps, the strips, the pillars and the glass were never touched
        Assert.Equal(4, Renderers(a).Count(r => r.batchRole == BatchRole.Merged));
    }

    [Fact]
    public void Wide_scenery_is_merged_by_cells_and_no_merged_mesh_outgrows_its_indices()
    {
        GameObject? wide = null, dense = null;
        Load(_ =>
        {
            wide = new GameObject("wide");
            // Rocks 25 apart along x, reaching 975, in three rows at z = 0, 200 and 400: too wide
            // for one cell.
            for (int i = 0; i < 40; i++)
                Primitive.Part(wide.Transform, "rock " + i, PrimitiveType.Box, new Vector3(i * 25f, 0, (i % 3) * 200f), Vector3.One * 3, i % 2 == 0 ? Grey : Dark);
            StaticBatching.Merge(wide);
            dense = new GameObject("dense");
            // a sphere has hundreds of vertices: enough of them overflow 16-bit indices
            for (int i = 0; i < 300; i++)
                Primitive.Part(dense.Transform, "ball " + i, PrimitiveType.Sphere, new Vector3(i % 20, 0, i / 20), Vector3.One * 0.5f, Grey);
            // The 300 balls stand in a tight grid of 20 by 15, so here the vertex limit forces the
            // split and not distance.
            StaticBatching.Merge(dense);
        });
        Frames(1);
        var cells = Renderers(wide!).Where(r => r.batchRole == BatchRole.Merged).ToList();
        Assert.True(cells.Count > 1, $"{cells.Count} merged meshes");
        foreach (var r in cells)
        {
            var b = r.Mesh!.Bounds;
            // Rocks are 3 wide and are not cut at a cell's edge, so a mesh may overhang by half a
            // rock, 1.5, on each side.
            Assert.True(b.Size.X <= StaticBatching.CellSize + 3f && b.Size.Z <= StaticBatching.CellSize + 3f, b.Size.ToString());
        }
        DrawsAsParts(wide!);
        var runs = Renderers(dense!).Where(r => r.batchRole == BatchRole.Merged).ToList();
        // Checks the setup itself: if the spheres fitted within the limit, finding several meshes
        // would say nothing about it.
        Assert.True(Mesh.Sphere.VertexCount * 300 > StaticBatching.MaxVertices);
        Assert.True(runs.Count > 1);
        Assert.All(runs, r => Assert.True(r.Mesh!.VertexCount <= StaticBatching.MaxVertices));
        DrawsAsParts(dense!);
    }

    [Fact]
    public void Checking_the_parts_each_frame_allocates_nothing_while_nothing_changes()
    {
        Load(_ =>
        {
            var car = Car("car");
            for (int i = 0; i < 20; i++) EngineObject.Instantiate(car, new Vector3(i * 6f, 0, 0), Quaternion.Identity);
        });
        Frames(3);
        // One call before measuring, so that one-time costs such as first-use buffers are not
        // counted.
        StaticBatching.CheckParts();
        // This counter covers the current thread alone, so the check has to do its work on the
        // calling thread for the figure to mean anything.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) StaticBatching.CheckParts();
        // Exactly zero over 100 calls with 20 cars: even one small allocation per call would show.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
