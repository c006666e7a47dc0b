/*
 * Checks who owns a material, when a renderer is drawn, and how meshes and quality settings
 * behave. The central rule is that SharedMaterial and SharedMaterials expose the instances in use,
 * while Material and Materials first give the renderer copies of its own, so edits through them
 * stay with one object. Most tests build boxes with Part inside Load, change one object and then
 * look at its neighbour and at the source material. The later tests cover triangle winding,
 * bounds, dynamic meshes and the values tied to the quality level.
 */
using System.Numerics;
using Xunit;
using EColor = DesertDrive.Engine.Rendering.Color;

namespace DesertDrive.Tests.Rendering;

public sealed class MaterialTests : EngineTest
{
    /// <summary>
    /// Builds a box and hands it the given materials as shared slots, so two parts made from the
    /// same arguments hold the same instances until one is edited. At least one material is needed,
    /// because slots[0] is read first.
    /// </summary>
    private static MeshRenderer Part(string name, params Material[] slots)
    {
        var go = Primitive.Create(PrimitiveType.Box, name, slots[0]);
        var r = go.GetComponent<MeshRenderer>()!;
        r.SharedMaterials = slots;
        return r;
    }

    [Fact]
    public void Replacing_a_slot_of_one_object_changes_no_other()
    {
        var body = new Material("Body", EColor.White);
        var glass = new Material("Glass", EColor.Blue);
        var paint = new Material("Red paint", EColor.Red);
        MeshRenderer? a = null, b = null;
        Load(_ =>
        {
            a = Part("CarA", body, glass);
            b = Part("CarB", body, glass);
        });
        // take the array, replace one entry, assign it back
        var slots = a!.Materials;
        slots[1] = paint;
        // Only this assignment reaches the renderer. Slot 0 goes back as the copy the getter made,
        // slot 1 as paint itself.
        a.Materials = slots;
        Assert.Same(paint, a.SharedMaterials[1]);
        Assert.Same(glass, b!.SharedMaterials[1]);
        Assert.Same(body, b.SharedMaterials[0]);
        // a's other slot became its own copy, so editing it leaves b and the shared one alone
        a.Materials[0].Color = EColor.Green;
        Assert.Equal(EColor.White, body.Color);
        Assert.Equal(EColor.White, b.SharedMaterials[0].Color);
        Assert.NotSame(body, a.SharedMaterials[0]);
        // A copy's name may carry a suffix after a space, so just the first word is compared.
        Assert.Equal("Body", a.SharedMaterials[0].Name.Split(' ')[0]);
        // the getter hands out a copy of the array: writing into it changes nothing until assigned
        var copy = a.Materials;
        copy[0] = paint;
        Assert.NotSame(paint, a.SharedMaterials[0]);
    }

    [Fact]
    public void Fading_one_object_leaves_the_others_opaque()
    {
        var building = new Material("Building", EColor.White, Shader.TransparentDiffuse);
        MeshRenderer? x = null, y = null;
        Load(_ =>
        {
            x = Part("House1", building);
            y = Part("House2", building);
        });
        // Reading Material gives x its own copy, so the alpha is written there and not into
        // building, which y still uses.
        x!.Material!.Color = x.Material.Color.WithAlpha(0.3f);
        Assert.Equal(0.3f, x.Material.Color.A);
        Assert.Equal(1f, y!.Material!.Color.A);
        Assert.Equal(1f, building.Color.A);
        x.Material.Shader = Shader.Find("Mobile/Diffuse");
        // Transparency follows the shader and not the alpha: the colour still has alpha 0.3 here.
        Assert.False(x.Material.IsTransparent);
        Assert.True(y.Material.IsTransparent);
        Assert.Same(Shader.MobileDiffuse, x.Material.Shader);
    }

    [Fact]
    public void Clones_own_their_materials()
    {
        var paint = new Material("Paint", EColor.Yellow);
        GameObject? template = null;
        Load(_ =>
        {
            template = GameObject.CreateTemplate("Car");
            var r = template.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Box;
            // Set as shared, so the body and the wheel of the template both refer to the one paint
            // instance that the clones start from.
            r.SharedMaterial = paint;
            var wheel = Primitive.Create(PrimitiveType.Cylinder, "Wheel", paint, template.Transform);
            wheel.Transform.LocalPosition = new Vector3(1, 0, 1);
        });
        var c1 = EngineObject.Instantiate(template!);
        var c2 = EngineObject.Instantiate(template!);
        var r1 = c1.GetComponent<MeshRenderer>()!;
        var r2 = c2.GetComponent<MeshRenderer>()!;
        r1.Material!.Color = EColor.Black;
        // r1 was given its own copy when its Material was read, so black reaches neither the
        // second clone nor paint.
        Assert.Equal(EColor.Yellow, r2.Material!.Color);
        Assert.Equal(EColor.Yellow, paint.Color);
        // a clone of an object that already owns a copy gets a copy of its own
        var c3 = EngineObject.Instantiate(c1);
        var r3 = c3.GetComponent<MeshRenderer>()!;
        // Read through SharedMaterial, which makes no copy, so the difference must come from
        // Instantiate itself.
        Assert.NotSame(r1.SharedMaterial, r3.SharedMaterial);
        Assert.Equal(EColor.Black, r3.SharedMaterial!.Color);
        r3.SharedMaterial.Color = EColor.Green;
        Assert.Equal(EColor.Black, r1.SharedMaterial!.Color);
        // children came along with their own renderer
        var w1 = c1.Transform.Find("Wheel")!.GameObject.GetComponent<MeshRenderer>()!;
        var w2 = c2.Transform.Find("Wheel")!.GameObject.GetComponent<MeshRenderer>()!;
        w1.Material!.Color = EColor.Red;
        // The same ownership rule holds for child renderers: the red wheel of the first clone
        // leaves the second one yellow.
        Assert.Equal(EColor.Yellow, w2.Material!.Color);
        Frames(1);
        Assert.Equal(6, RenderRegistry.Renderers.Count); // three clones of a body and a wheel; the template draws nothing
    }

    [Fact]
    public void Renderers_join_the_drawn_list_only_while_enabled_and_shown()
    {
        MeshRenderer? r = null;
        Load(_ => r = Part("Box", new Material("M")));
        Frames(1);
        Assert.Equal(1, RenderRegistry.Renderers.Count);
        r!.Enabled = false;
        // Checked without running a frame: disabling the renderer or hiding its object must take
        // it off the list at once.
        Assert.Equal(0, RenderRegistry.Renderers.Count);
        r.Enabled = true;
        r.GameObject.SetActive(false);
        Assert.Equal(0, RenderRegistry.Renderers.Count);
        r.GameObject.SetActive(true);
        Assert.Equal(1, RenderRegistry.Renderers.Count);
        EngineObject.Destroy(r.GameObject);
        // Destroy takes effect as the frame runs, unlike the switches above, so one frame has to
        // pass before the count.
        Frames(1);
        Assert.Equal(0, RenderRegistry.Renderers.Count);
    }

    [Fact]
    public void Primitive_meshes_face_outwards_and_world_bounds_follow_the_transform()
    {
        foreach (var m in new[] { Mesh.Box, Mesh.Cylinder, Mesh.Sphere, Mesh.Plane, Mesh.Quad })
        {
            var v = m.Vertices;
            var t = m.Triangles;
            var n = m.Normals;
            Assert.True(t.Length % 3 == 0 && t.Length > 0);
            for (int i = 0; i < t.Length; i += 3)
            {
                var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                // Triangles with almost no area have no usable direction, so their winding can't
                // be judged and they are skipped.
                if (face.LengthSquared() < 1e-12f) continue;
                // the winding rule: (b − a) × (c − a) points out of the front, where the normals point
                Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, $"{m.Name} triangle {i / 3} winds inwards");
            }
        }
        MeshRenderer? r = null;
        Load(_ => r = Part("Box", new Material("M")));
        r!.Transform.Position = new Vector3(10, 0, 0);
        r.Transform.LocalScale = new Vector3(2, 4, 6);
        // The box is one unit wide and centred on its origin, so its world size equals the scale
        // and its centre the position.
        var b = r.Bounds;
        Assert.Equal(new Vector3(10, 0, 0), b.Center);
        Assert.Equal(new Vector3(2, 4, 6), b.Size);
    }

    [Fact]
    public void A_dynamic_mesh_keeps_per_vertex_colours_and_sub_meshes()
    {
        var m = new Mesh("Skids");
        m.MarkDynamic();
        int v0 = m.Version;
        // Four corners of a unit square on the ground. The first triangle, 0-2-1, gives Z × X =
        // +Y, so it faces up, as does 1-2-3.
        m.SetData(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new Vector3(1, 0, 1) }, new[] { 0, 2, 1, 1, 2, 3 },
            cols: new[] { EColor.Black.WithAlpha(0f), EColor.Black, EColor.Black, EColor.Black.WithAlpha(0.5f) });
        Assert.True(m.IsDynamic);
        // New data must raise the version, so that anything holding an older one can tell the mesh
        // has changed.
        Assert.True(m.Version > v0);
        Assert.Equal(0.5f, m.Colors[3].A);
        // No normals were passed in, so SetData has to derive them from the upward winding.
        Assert.All(m.Normals, n => Assert.True(Vector3.Dot(n, Vector3.UnitY) > 0.99f));
        m.SetSubMeshes(new[] { 0, 2, 1 }, new[] { 1, 2, 3 });
        Assert.Equal(2, m.SubMeshCount);
        // Two sub-meshes of three indices each; the vertices and colours set earlier stay in use.
        Assert.Equal(6, m.TriangleIndexCount);
        Assert.Equal(new[] { 1, 2, 3 }, m.GetTriangles(1));
    }

    [Fact]
    public void Texture_detail_fog_particles_and_distance_follow_the_quality_level()
    {
        AppInfo.QualityLevel = 0;
        Assert.Equal(64, QualitySettings.TextureSize);
        Assert.False(QualitySettings.FogAllowed);
        Assert.Equal(0.5f, QualitySettings.DrawDistanceFactor);
        AppInfo.QualityLevel = 2;
        Assert.Equal(256, QualitySettings.TextureSize);
        Assert.True(QualitySettings.FogAllowed);
        // Four values for each texel: 256 × 256 × 4 = 262144.
        Assert.Equal(256 * 256 * 4, ProceduralTextures.Generate(ProceduralPattern.AsphaltLanes, 256).Length);
    }
}
