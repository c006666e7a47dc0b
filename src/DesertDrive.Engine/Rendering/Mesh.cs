/*
 * Holds vertex and index arrays for drawing and builds the five shared primitives. Edits to the
 * geometry end in Changed, which raises Version and recomputes the bounds; RecalculateNormals
 * raises Version itself. Array getters return clones, while setters and SetData keep the caller's
 * array, so edits made in place need MarkChanged. The primitives are assembled by Builder, which
 * collects vertices, orients each triangle and passes the result to SetData.
 */
using System.Numerics;

namespace DesertDrive.Engine.Rendering;

/// <summary>
/// Triangle geometry in the scene frame. Front faces wind clockwise seen from outside, so the
/// plain cross product (b − a) × (c − a) of a triangle points out of its front face.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uv = Array.Empty<Vector2>();
    private Color[] colors = Array.Empty<Color>();
    private int[] triangles = Array.Empty<int>();
    /// <summary>
    /// Holds at least one entry at all times, even if that entry is empty, so there is always a
    /// last sub-mesh to draw.
    /// </summary>
    private int[][] subMeshes = { Array.Empty<int>() };
    private Bounds bounds;

    public string Name { get; set; }

    /// <summary>Bumped on every change; the backend re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>Rebuilt often (skid marks): the backend keeps it in an updatable buffer.</summary>
    public bool IsDynamic { get; private set; }

    /// <summary>Backend slot (GPU buffers of the window that uploaded it).</summary>
    internal object? gpu;
    internal int gpuOwner;

    public Mesh(string name = "Mesh") => Name = name;

    public void MarkDynamic() => IsDynamic = true;

    /// <summary>
    /// Writing to an element of the returned clone does not alter the mesh; edit the copy and
    /// assign it back. Assigning does not refresh the normals.
    /// </summary>
    public Vector3[] Vertices { get => (Vector3[])vertices.Clone(); set { vertices = value ?? Array.Empty<Vector3>(); Changed(); } }
    public Vector3[] Normals { get => (Vector3[])normals.Clone(); set { normals = value ?? Array.Empty<Vector3>(); Changed(); } }
    public Vector2[] UV { get => (Vector2[])uv.Clone(); set { uv = value ?? Array.Empty<Vector2>(); Changed(); } }
    /// <summary>Per-vertex colour and alpha, multiplied with the material colour.</summary>
    public Color[] Colors { get => (Color[])colors.Clone(); set { colors = value ?? Array.Empty<Color>(); Changed(); } }
    /// <summary>All triangle indices; setting it makes one sub-mesh.</summary>
    public int[] Triangles
    {
        get => (int[])triangles.Clone();
        set
        {
            triangles = value ?? Array.Empty<int>();
            // Both fields now refer to one array, so an index edited in place shows in both. After
            // SetSubMeshes they are separate arrays.
            subMeshes = new[] { triangles };
            Changed();
        }
    }

    /// <summary>
    /// Parts of the mesh drawn with their own material slot (slot i draws sub-mesh i; slots past
    /// the last sub-mesh draw the last one again, over it).
    /// </summary>
    public int SubMeshCount => subMeshes.Length;

    public int[] GetTriangles(int subMesh) => (int[])subMeshes[subMesh].Clone();

    /// <summary>
    /// Keeps the given part arrays and also joins them into one list: parts of 6 and 3 indices make
    /// 9, copied to offsets 0 and 6.
    /// </summary>
    public void SetSubMeshes(params int[][] parts)
    {
        if (parts.Length == 0) parts = new[] { Array.Empty<int>() };
        subMeshes = parts;
        int n = 0;
        foreach (var p in parts) n += p.Length;
        triangles = new int[n];
        n = 0;
        foreach (var p in parts) { p.CopyTo(triangles, n); n += p.Length; }
        Changed();
    }

    internal int[] SubMeshRaw(int i) => subMeshes[i];

    // the backend reads without copying
    internal Vector3[] VerticesRaw => vertices;
    internal Vector3[] NormalsRaw => normals;
    internal Vector2[] UVRaw => uv;
    internal Color[] ColorsRaw => colors;
    internal int[] TrianglesRaw => triangles;

    public int VertexCount => vertices.Length;
    public int TriangleIndexCount => triangles.Length;
    public Bounds Bounds => bounds;

    /// <summary>Sets everything at once without copying; the arrays now belong to the mesh.</summary>
    public void SetData(Vector3[] verts, int[] tris, Vector3[]? norms = null, Vector2[]? uvs = null, Color[]? cols = null)
    {
        vertices = verts;
        triangles = tris;
        subMeshes = new[] { tris };
        normals = norms ?? Array.Empty<Vector3>();
        uv = uvs ?? Array.Empty<Vector2>();
        colors = cols ?? Array.Empty<Color>();
        // Missing normals, or a count that does not match the vertices, are replaced by computed
        // ones. This must follow the assignments above, because the calculation reads vertices and
        // triangles.
        if (normals.Length != vertices.Length) RecalculateNormals();
        Changed();
    }

    /// <summary>Tells the mesh its arrays (given to <see cref="SetData"/>) were edited in place.</summary>
    public void MarkChanged() => Changed();

    /// <summary>
    /// Version keeps rising instead of returning to zero, so a holder of the old geometry sees the
    /// change. The name and the dynamic flag stay.
    /// </summary>
    public void Clear()
    {
        vertices = Array.Empty<Vector3>();
        normals = Array.Empty<Vector3>();
        uv = Array.Empty<Vector2>();
        colors = Array.Empty<Color>();
        triangles = Array.Empty<int>();
        subMeshes = new[] { triangles };
        Changed();
    }

    private void Changed()
    {
        Version++;
        RecalculateBounds();
    }

    /// <summary>
    /// Scans every vertex, including those no triangle uses. Each property setter pays for this
    /// scan, so SetData is cheaper for setting several arrays.
    /// </summary>
    public void RecalculateBounds()
    {
        // A mesh without vertices gets a zero-sized box at the origin.
        if (vertices.Length == 0) { bounds = default; return; }
        var min = vertices[0];
        var max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        bounds = Bounds.FromMinMax(min, max);
    }

    public void RecalculateNormals()
    {
        // Builds a new array, so a normals array supplied by a caller is not overwritten.
        var n = new Vector3[vertices.Length];
        // The i + 2 test ignores an incomplete last triangle: 7 indices are read as two triangles.
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
            // comparison covers both ends. Triangles with a bad index are skipped.
            if ((uint)a >= n.Length || (uint)b >= n.Length || (uint)c >= n.Length) continue;
            // The cross product's length is twice the triangle's area, so adding it unnormalised
            // gives larger triangles more weight at shared vertices.
            var f = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        // Vertices with no usable triangle have a sum near zero; they get straight up, since
        // normalising zero would give NaN.
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
        // Positions are unchanged, so only the version moves and the bounds stay.
        Version++;
    }

    // ---- primitives (shared, never edit them) ----

    private static Mesh? box, cylinder, sphere, plane, quad;

    /// <summary>A unit cube centred on the origin.</summary>
    public static Mesh Box => box ??= BuildBox();
    /// <summary>Radius 0.5, height 2, along Y.</summary>
    public static Mesh Cylinder => cylinder ??= BuildCylinder(24);
    /// <summary>Radius 0.5.</summary>
    public static Mesh Sphere => sphere ??= BuildSphere(24, 16);
    /// <summary>10 × 10 on the ground, facing up.</summary>
    public static Mesh Plane => plane ??= BuildPlane(10f, 10);
    /// <summary>1 × 1 facing −Z (towards a camera looking along +Z).</summary>
    public static Mesh Quad => quad ??= BuildQuad();

    /// <summary>
    /// V, N and T run in parallel, one entry per vertex. Add keeps them equal in length and returns
    /// the new index for use in Tri.
    /// </summary>
    private sealed class Builder
    {
        public readonly List<Vector3> V = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> T = new();
        public readonly List<int> I = new();

        public int Add(Vector3 p, Vector3 n, Vector2 t)
        {
            V.Add(p); N.Add(n); T.Add(t);
            return V.Count - 1;
        }

        /// <summary>Adds a triangle, flipping it if needed so its front faces along <paramref name="outward"/>.</summary>
        public void Tri(int a, int b, int c, Vector3 outward)
        {
            // Lets callers list corners in either order. For (0,0,0), (1,0,0), (0,0,1) the cross
            // product is (0,-1,0), so with outward +Y the last two are swapped.
            var f = Vector3.Cross(V[b] - V[a], V[c] - V[a]);
            if (Vector3.Dot(f, outward) < 0f) (b, c) = (c, b);
            I.Add(a); I.Add(b); I.Add(c);
        }

        public Mesh Build(string name)
        {
            var m = new Mesh(name);
            m.SetData(V.ToArray(), I.ToArray(), N.ToArray(), T.ToArray());
            return m;
        }
    }

    private static Mesh BuildBox()
    {
        var b = new Builder();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // The helper axis must not be parallel to the normal, or the cross product below would
            // be zero.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            // Each face has its own four corners because normals and texture coordinates differ
            // across an edge: 24 vertices for 12 triangles.
            int i0 = b.Add(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
            int i1 = b.Add(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
            int i2 = b.Add(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
            int i3 = b.Add(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
            b.Tri(i0, i1, i2, n);
            b.Tri(i0, i2, i3, n);
        }
        return b.Build("Box");
    }

    private static Mesh BuildCylinder(int seg)
    {
        var b = new Builder();
        // Runs to seg inclusive, repeating the first position at the seam so the texture
        // coordinate can reach 1 there: 24 segments give 25 pairs.
        for (int i = 0; i <= seg; i++)
        {
            float a = i / (float)seg * MathF.Tau;
            var n = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            b.Add(n * 0.5f + new Vector3(0, -1f, 0), n, new Vector2(i / (float)seg, 1f));
            b.Add(n * 0.5f + new Vector3(0, 1f, 0), n, new Vector2(i / (float)seg, 0f));
        }
        for (int i = 0; i < seg; i++)
        {
            // Vertices were added in bottom and top pairs, so even indices are bottom and the next
            // pair starts two further on.
            int a0 = i * 2, a1 = a0 + 1, b0 = a0 + 2, b1 = a0 + 3;
            var mid = (b.N[a0] + b.N[b0]) * 0.5f;
            b.Tri(a0, a1, b1, mid);
            b.Tri(a0, b1, b0, mid);
        }
        // The caps get their own vertices, since their normals point along Y and sharing the
        // side's would blur the rim's shading.
        for (int cap = 0; cap < 2; cap++)
        {
            float y = cap == 0 ? -1f : 1f;
            var n = new Vector3(0, y, 0);
            int centre = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            int first = b.V.Count;
            for (int i = 0; i <= seg; i++)
            {
                float a = i / (float)seg * MathF.Tau;
                b.Add(new Vector3(MathF.Sin(a) * 0.5f, y, MathF.Cos(a) * 0.5f), n, new Vector2(0.5f + MathF.Sin(a) * 0.5f, 0.5f + MathF.Cos(a) * 0.5f));
            }
            for (int i = 0; i < seg; i++) b.Tri(centre, first + i, first + i + 1, n);
        }
        return b.Build("Cylinder");
    }

    private static Mesh BuildSphere(int seg, int rings)
    {
        var b = new Builder();
        for (int r = 0; r <= rings; r++)
        {
            float phi = r / (float)rings * MathF.PI;
            for (int s = 0; s <= seg; s++)
            {
                float th = s / (float)seg * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(th));
                b.Add(n * 0.5f, n, new Vector2(s / (float)seg, r / (float)rings));
            }
        }
        int row = seg + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < seg; s++)
            {
                int a = r * row + s, c = a + row;
                var mid = Vector3.Normalize(b.V[a] + b.V[c + 1] + new Vector3(0, 1e-6f, 0));
                // At the poles a whole ring falls on one point, so one triangle of each quad has
                // no area and is left out. With 24 segments and 16 rings, 720 triangles remain.
                if (r != 0) b.Tri(a, a + 1, c + 1, mid);
                if (r != rings - 1) b.Tri(a, c + 1, c, mid);
            }
        return b.Build("Sphere");
    }

    private static Mesh BuildPlane(float size, int cells)
    {
        var b = new Builder();
        // Neighbouring cells share their vertices, so 10 cells a side need 11 × 11 = 121. The
        // second texture coordinate is flipped, putting 0 at the +Z edge.
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                b.Add(new Vector3((x / (float)cells - 0.5f) * size, 0f, (z / (float)cells - 0.5f) * size), Vector3.UnitY, new Vector2(x / (float)cells, 1f - z / (float)cells));
        int row = cells + 1;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * row + x;
                b.Tri(a, a + 1, a + row + 1, Vector3.UnitY);
                b.Tri(a, a + row + 1, a + row, Vector3.UnitY);
            }
        return b.Build("Plane");
    }

    private static Mesh BuildQuad()
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        // The second texture coordinate is 1 along the bottom edge and 0 along the top.
        int i0 = b.Add(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1));
        int i1 = b.Add(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1));
        int i2 = b.Add(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0));
        int i3 = b.Add(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0));
        b.Tri(i0, i1, i2, n);
        b.Tri(i0, i2, i3, n);
        return b.Build("Quad");
    }
}
