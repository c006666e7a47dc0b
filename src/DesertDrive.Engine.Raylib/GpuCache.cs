/*
 * Gives the renderer GPU handles for engine meshes and textures, uploading when a resource has
 * none from this cache or its version has moved on. Each mesh or texture carries its own slot in
 * gpu, and gpuOwner tells which cache made it; the lists here exist so that Dispose can free every
 * slot. Generated patterns have no slot on the resource and are shared through a dictionary
 * instead. The constructor and the uploads need a live GL context, so the cache is created after
 * the window opens and disposed before it closes.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;
using RTexture = Raylib_cs.Texture2D;
using Image = Raylib_cs.Image;
using Texture2D = DesertDrive.Engine.Rendering.Texture2D;

namespace DesertDrive.Engine.Raylib;

/// <summary>
/// Uploads engine meshes and textures on first draw and keeps them for the life of the window.
/// Each resource remembers which window uploaded it, so a new window uploads afresh.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    /// <summary>
    /// Shared by all caches, so each gets a different Owner and slots left by an earlier one do not
    /// match.
    /// </summary>
    private static int ownerCounter;
    public readonly int Owner = Interlocked.Increment(ref ownerCounter);
    private readonly List<GpuMesh> meshes = new();
    private readonly List<GpuTexture> textures = new();
    /// <summary>
    /// Keyed by pixel size, not quality, so quality levels that give the same size share one
    /// texture.
    /// </summary>
    private readonly Dictionary<(ProceduralPattern, int), GpuTexture> patterns = new();
    public RTexture White;
    public RTexture Soft;

    public GpuCache()
    {
        // This is rlgl's built-in texture, only borrowed here, which is why Dispose leaves it
        // alone.
        White = new RTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // soft round dot for particles
        var img = RL.GenImageGradientRadial(32, 32, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        Soft = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        RL.SetTextureFilter(Soft, TextureFilter.Bilinear);
    }

    public GpuMesh Get(DesertDrive.Engine.Rendering.Mesh m)
    {
        if (m.gpu is GpuMesh g && m.gpuOwner == Owner)
        {
            // A changed mesh is uploaded again into the same slot, so the slot stays listed once.
            if (g.Version != m.Version) Upload(m, g);
            return g;
        }
        // A slot from another cache is replaced without being freed here; it is still in that
        // cache's list.
        g = new GpuMesh();
        meshes.Add(g);
        m.gpu = g;
        m.gpuOwner = Owner;
        Upload(m, g);
        return g;
    }

    private void Upload(DesertDrive.Engine.Rendering.Mesh m, GpuMesh g)
    {
        Free(g);
        g.Version = m.Version;
        int subs = m.SubMeshCount;
        var parts = new RMesh[subs];
        var v = m.VerticesRaw;
        var n = m.NormalsRaw;
        var uv = m.UVRaw;
        var c = m.ColorsRaw;
        for (int s = 0; s < subs; s++)
        {
            var tris = m.SubMeshRaw(s);
            // Indices are 16-bit, so a larger mesh is not drawn. The empty part keeps parts in
            // step with submesh numbers, and its zero VertexCount makes Free pass over it.
            if (v.Length == 0 || tris.Length < 3 || v.Length > 65535) { parts[s] = default; continue; }
            // Each submesh gets a full copy of the vertices, as its indices count from the start
            // of the mesh. Integer division drops a leftover: 7 indices give 2 triangles.
            var rm = new RMesh { VertexCount = v.Length, TriangleCount = tris.Length / 3 };
            // These buffers must come from raylib's allocator, because UnloadMesh frees them with
            // it.
            rm.Vertices = (float*)RL.MemAlloc((uint)(v.Length * 3 * sizeof(float)));
            rm.Normals = (float*)RL.MemAlloc((uint)(v.Length * 3 * sizeof(float)));
            rm.TexCoords = (float*)RL.MemAlloc((uint)(v.Length * 2 * sizeof(float)));
            rm.Colors = (byte*)RL.MemAlloc((uint)(v.Length * 4));
            rm.Indices = (ushort*)RL.MemAlloc((uint)(rm.TriangleCount * 3 * sizeof(ushort)));
            for (int i = 0; i < v.Length; i++)
            {
                rm.Vertices[i * 3] = v[i].X; rm.Vertices[i * 3 + 1] = v[i].Y; rm.Vertices[i * 3 + 2] = v[i].Z;
                // Normals, UVs and colours may be shorter than the vertex list; the rest get an
                // upward normal, zero UV and white.
                var nn = i < n.Length ? n[i] : Vector3.UnitY;
                rm.Normals[i * 3] = nn.X; rm.Normals[i * 3 + 1] = nn.Y; rm.Normals[i * 3 + 2] = nn.Z;
                var t = i < uv.Length ? uv[i] : Vector2.Zero;
                rm.TexCoords[i * 2] = t.X; rm.TexCoords[i * 2 + 1] = t.Y;
                var cc = i < c.Length ? c[i] : DesertDrive.Engine.Rendering.Color.White;
                rm.Colors[i * 4] = cc.R8; rm.Colors[i * 4 + 1] = cc.G8; rm.Colors[i * 4 + 2] = cc.B8; rm.Colors[i * 4 + 3] = cc.A8;
            }
            int count = rm.TriangleCount * 3;
            // Keeps a bad index inside the vertex buffer: with 10 vertices, 12 becomes 9 and -1
            // becomes 0.
            for (int i = 0; i < count; i++) rm.Indices[i] = (ushort)Math.Clamp(tris[i], 0, v.Length - 1);
            RL.UploadMesh(ref rm, m.IsDynamic);
            // Stored only after the upload, which writes the GPU buffer ids into rm.
            parts[s] = rm;
        }
        g.Parts = parts;
    }

    private static void Free(GpuMesh g)
    {
        foreach (var p in g.Parts)
            if (p.VertexCount > 0) RL.UnloadMesh(p);
        g.Parts = Array.Empty<RMesh>();
    }

    /// <summary>The GPU texture of an engine texture, or white when there is none.</summary>
    public RTexture Get(Texture? t, int quality)
    {
        // The first matching case wins, so the pattern case has to stand before the plain
        // Texture2D one.
        switch (t)
        {
            case null:
                return White;
            case Texture2D { Pattern: not ProceduralPattern.None } p:
                return Pattern(p.Pattern, quality);
            case Texture2D px:
            {
                var g = Slot(px);
                if (g.Version != px.Version || g.Texture.Id == 0)
                {
                    if (g.Texture.Id != 0) RL.UnloadTexture(g.Texture);
                    // a repeating surface is seen far off and at grazing angles: mipmaps keep it from shimmering
                    g.Texture = Load(px.Pixels!, px.Width, px.Height, px.Repeat, px.Repeat);
                    g.Version = px.Version;
                }
                return g.Texture;
            }
            case RenderTexture rt:
                return Target(rt).Texture;
            default:
                return White;
        }
    }

    public RenderTexture2D Target(RenderTexture rt)
    {
        var g = Slot(rt);
        // A size change builds a new target: the old picture is lost, and handles returned earlier
        // are no longer valid.
        if (!g.IsTarget || g.Target.Texture.Width != rt.Width || g.Target.Texture.Height != rt.Height)
        {
            if (g.IsTarget) RL.UnloadRenderTexture(g.Target);
            g.Target = RL.LoadRenderTexture(rt.Width, rt.Height);
            RL.SetTextureFilter(g.Target.Texture, TextureFilter.Bilinear);
            g.IsTarget = true;
        }
        return g.Target;
    }

    private GpuTexture Slot(Texture t)
    {
        if (t.gpu is GpuTexture g && t.gpuOwner == Owner) return g;
        g = new GpuTexture();
        textures.Add(g);
        t.gpu = g;
        t.gpuOwner = Owner;
        return g;
    }

    private RTexture Pattern(ProceduralPattern p, int quality)
    {
        int size = ProceduralTextures.SizeFor(quality);
        if (patterns.TryGetValue((p, size), out var g)) return g.Texture;
        // The mipmap setting is read only when the pattern is first made at this size; a later
        // change does not reach the cached texture.
        g = new GpuTexture { Texture = Load(ProceduralTextures.Generate(p, size), size, size, QualitySettings.Mipmaps, true) };
        patterns[(p, size)] = g;
        return g.Texture;
    }

    private static RTexture Load(byte[] rgba, int w, int h, bool mipmaps, bool repeat)
    {
        RTexture tex;
        fixed (byte* px = rgba)
        {
            // Data points into the managed array, pinned only inside this block. The upload copies
            // it to the GPU, and the image must not be passed to UnloadImage, which would free
            // memory raylib does not own.
            var img = new Image { Data = px, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = RL.LoadTextureFromImage(img);
        }
        if (mipmaps)
        {
            // Trilinear filtering blends between mipmap levels, so they are generated first.
            RL.GenTextureMipmaps(ref tex);
            RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        foreach (var m in meshes) Free(m);
        meshes.Clear();
        foreach (var t in textures)
        {
            // A target is unloaded whole, framebuffer and attachments together, so its texture
            // must not be unloaded separately.
            if (t.IsTarget) RL.UnloadRenderTexture(t.Target);
            else if (t.Texture.Id != 0) RL.UnloadTexture(t.Texture);
        }
        textures.Clear();
        foreach (var p in patterns.Values) RL.UnloadTexture(p.Texture);
        patterns.Clear();
        RL.UnloadTexture(Soft);
    }
}
