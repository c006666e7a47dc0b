/*
 * Renders one camera's view of a scene through raylib's rlgl layer. Draw is the way in: it clears,
 * derives the matrices and culling planes, then runs DrawOpaque, DrawFarSky (for sky cameras),
 * CollectEffects, SortTransparent and DrawTransparent in that order. DrawOpaque also pushes
 * see-through material slots onto the transparent list, so it has to come before the sort. The
 * camera fields set early in Draw are read by the later steps, and the arrays are scratch space
 * that grows and is reused between frames. Alike surfaces are joined into instanced draws, and
 * rlgl's queued vertices are flushed around changes of state.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;
using EColor = DesertDrive.Engine.Rendering.Color;
using ECamera = DesertDrive.Engine.Rendering.Camera;

namespace DesertDrive.Engine.Raylib;

/// <summary>
/// Draws the 3D scene for one camera: sky or clear, opaque surfaces, then transparent surfaces,
/// particles and world text back to front. Matrices are built in the scene frame; the projection
/// maps its +Z-forward camera space straight to GL clip space, so the picture matches the scene
/// frame and the only thing that flips is the winding (fronts are clockwise: GL's front face is culled).
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    private readonly GpuCache gpu;
    private readonly LitShader lit;
    private readonly TextDrawer text;
    /// <summary>
    /// Reused for surfaces drawn one at a time; DrawSurface overwrites its first map before the
    /// draw. Its Maps array is native memory, which Dispose frees.
    /// </summary>
    private RMaterial material;

    private enum Kind : byte { Surface, Emitter, Text }

    private struct Transparent
    {
        /// <summary>
        /// Sort key: from the camera to the bounds centre for a surface, to the transform position
        /// for an emitter or text.
        /// </summary>
        public float Distance;
        public Kind Kind;
        public Component Item;
        /// <summary>
        /// Index into the renderer's SlotsRaw, meaningful for Kind.Surface alone. It is not yet
        /// clamped to the sub-mesh count.
        /// </summary>
        public int Slot;
        /// <summary>Already drawn with a farther copy of its mesh and look.</summary>
        public bool Done;
    }

    private Transparent[] transparent = new Transparent[64];
    /// <summary>
    /// Entries from this index on are stale; Draw resets it for each camera.
    /// </summary>
    private int transparentCount;

    /// <summary>An opaque surface to draw; the key sorts copies of one mesh and material next to each other.</summary>
    private struct Opaque
    {
        /// <summary>
        /// Built from hashes, so equal keys suggest a match but do not prove one; DrawOpaqueList
        /// compares the real values too.
        /// </summary>
        public long Key;
        public DesertDrive.Engine.Rendering.Mesh Mesh;
        /// <summary>
        /// Already clamped to the mesh's last sub-mesh; -1 when it has none, which the draw methods
        /// reject.
        /// </summary>
        public int Sub;
        public DesertDrive.Engine.Rendering.Material Material;
        public Matrix4x4 World;
        public Component Owner;
        /// <summary>Distance to the far side of its bounds: near small things draw first, so the depth test spares what they hide.</summary>
        public float Reach;
    }

    /// <summary>A run of copies drawn in one go, at the reach of its nearest copy.</summary>
    private struct Run
    {
        /// <summary>
        /// A range in the sorted opaque array, so that array must keep its order until the runs are
        /// drawn.
        /// </summary>
        public int Start, Count;
        public float Reach;
    }

    private static readonly Comparison<Run> byReach = static (a, b) => a.Reach.CompareTo(b.Reach);
    /// <summary>
    /// Holds plain numbers and no references, so it needs no clearing after use.
    /// </summary>
    private Run[] runs = new Run[256];

    // one delegate for good: sorting with a comparer object would make a new one each frame
    private static readonly Comparison<Opaque> byKey = static (a, b) => a.Key.CompareTo(b.Key);
    private Opaque[] opaque = new Opaque[256];
    private int opaqueCount;
    /// <summary>
    /// Transposed matrices for one instanced draw, shared by DrawInstanced and GatherCopies. What
    /// is written must be drawn before the next fill.
    /// </summary>
    private Matrix4x4[] instances = new Matrix4x4[64];
    private RMaterial instancedMaterial, tintedMaterial;
    /// <summary>
    /// Each is a unit normal in xyz pointing into the view, plus an offset in w, all in world
    /// space.
    /// </summary>
    private Vector4 planeL, planeR, planeB, planeT, planeN, planeF;
    private Vector3 camPos, camRight, camUp, camForward;
    /// <summary>
    /// Kept untransposed, so DrawFarSky can put them back after it has used identity matrices.
    /// </summary>
    private Matrix4x4 view, proj;

    /// <summary>Renderers drawn and culled in the last frame, and the surfaces (mesh draws) they made.</summary>
    public int Drawn, Culled, Surfaces;

    /// <summary>
    /// Copies the shader handles into its materials, so the lit shader must already be loaded.
    /// </summary>
    public SceneDrawer(GpuCache gpu, LitShader lit, TextDrawer text)
    {
        this.gpu = gpu;
        this.lit = lit;
        this.text = text;
        material = RL.LoadMaterialDefault();
        material.Shader = lit.Shader;
        instancedMaterial = RL.LoadMaterialDefault();
        instancedMaterial.Shader = lit.Instanced;
        tintedMaterial = RL.LoadMaterialDefault();
        tintedMaterial.Shader = lit.InstancedTinted;
    }

    /// <summary>
    /// Draw adds to these counters without resetting them, so they sum over several cameras until
    /// this is called.
    /// </summary>
    public void ResetCounters() { Drawn = 0; Culled = 0; Surfaces = 0; }

    /// <summary>Draws <paramref name="cam"/> into the current target, whose size is <paramref name="targetW"/> × <paramref name="targetH"/>.</summary>
    public void Draw(Scene scene, ECamera cam, int targetW, int targetH, int quality)
    {
        // Rect holds fractions of the target: a width and height of 0.25 on 1280 × 720 give 320 ×
        // 180. The floor of one pixel keeps the aspect ratio below from dividing by zero.
        var r = cam.Rect;
        int vx = (int)(r.X * targetW), vw = Math.Max(1, (int)(r.Width * targetW));
        int vh = Math.Max(1, (int)(r.Height * targetH));
        // GL counts y from the bottom of the target, so a Rect.Y of 0 is the lower edge.
        int vyGl = (int)(r.Y * targetH);
        // GL clears ignore the viewport; a partial rectangle needs the scissor test to leave the
        // rest of the target alone.
        bool full = vx == 0 && vw == targetW && vh == targetH;
        // Picks the timer pass and the label of recorded surfaces; it does not change what is
        // drawn.
        bool mirror = cam.TargetTexture is not null;

        // clear
        Rlgl.DrawRenderBatchActive();
        PassTimer.Begin();
        switch (cam.ClearFlags)
        {
            // The colour buffer can stay as it is: a pixel that no opaque surface covers is filled
            // by the sky bands.
            case CameraClear.Sky:
                // the sky itself is drawn behind the opaque surfaces, once they are in
                ClearDepth(full, vx, vyGl, vw, vh);
                break;
            case CameraClear.SolidColor:
                var bg = cam.BackgroundColor;
                if (!full) { Rlgl.EnableScissorTest(); Rlgl.Scissor(vx, vyGl, vw, vh); }
                Rlgl.ClearColor(bg.R8, bg.G8, bg.B8, bg.A8);
                Rlgl.ClearScreenBuffers();
                if (!full) Rlgl.DisableScissorTest();
                break;
            // Keeps the picture already in the target and lets this camera draw over it, whatever
            // its old depth.
            case CameraClear.DepthOnly:
                ClearDepth(full, vx, vyGl, vw, vh);
                break;
        }

        // 3D setup in the scene frame
        float far = cam.FarClipPlane * QualitySettings.DrawDistanceFactor;
        // Keeps the depth range from collapsing when the draw distance factor is small: near 0.3,
        // far 1 and factor 0.1 would put far at 0.1, so it is raised to 1.3.
        far = MathF.Max(far, cam.NearClipPlane + 1f);
        view = cam.WorldToCameraMatrix;
        proj = cam.ProjectionMatrixFor(vw / (float)vh, far);
        var t = cam.Transform;
        var camRot = t.DrawRotation;
        camPos = t.DrawPosition;
        // The rotated unit axes give the camera's directions in world space; DrawParticles uses
        // right and up to turn billboards to the viewer.
        camRight = Vector3.Transform(Vector3.UnitX, camRot);
        camUp = Vector3.Transform(Vector3.UnitY, camRot);
        camForward = Vector3.Transform(Vector3.UnitZ, camRot);
        // Numerics multiplies row vectors, so view comes first. The planes must be ready before
        // DrawOpaque and CollectEffects call Visible.
        ExtractPlanes(view * proj);

        // rlgl applies the matrices current at flush time, so earlier queued vertices must go out
        // before they change.
        Rlgl.DrawRenderBatchActive();
        var savedProj = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.Viewport(vx, vyGl, vw, vh);
        // Numerics keeps translation in the fourth row, raylib in the fourth column, hence the
        // transpose.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0); // GL front (counter-clockwise) is the back of our faces

        // Needs camPos, set above, because it passes the viewer's position to the shader.
        SetFrameUniforms(quality);
        // Must come before DrawOpaque, which already pushes see-through slots.
        transparentCount = 0;
        DrawOpaque(scene, cam, far, quality);
        PassTimer.End(mirror ? PassTimer.Pass.MirrorOpaque : PassTimer.Pass.Opaque);
        // Comes before the see-through things: they write no depth, so a sky drawn later would
        // paint over them.
        if (cam.ClearFlags == CameraClear.Sky) DrawFarSky(cam);
        PassTimer.End(mirror ? PassTimer.Pass.MirrorSky : PassTimer.Pass.Sky);
        // hand the opaque pixels to the GL now: a software GL fills them while the see-through
        // things are gathered and sorted, instead of after the whole camera is given
        Rlgl.DrawRenderBatchActive();
        GL.Flush();
        CollectEffects(scene, cam, far);
        SortTransparent();
        DrawTransparent(quality, mirror);
        PassTimer.End(mirror ? PassTimer.Pass.MirrorTransparent : PassTimer.Pass.Transparent);

        // Sends out what is still queued while this camera's matrices and depth state hold; after
        // that the caller's state is put back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.Viewport(0, 0, targetW, targetH);
        Rlgl.SetMatrixProjection(savedProj);
        Rlgl.SetMatrixModelView(savedView);
        // Drops the component references, so the reused array does not keep removed objects alive.
        Array.Clear(transparent, 0, transparentCount);
    }

    /// <summary>
    /// GL clears depth only while the depth mask is on; Draw leaves it on when it returns, which
    /// the next camera's clear relies on.
    /// </summary>
    private static void ClearDepth(bool full, int x, int y, int w, int h)
    {
        if (!full) { Rlgl.EnableScissorTest(); Rlgl.Scissor(x, y, w, h); }
        GL.Clear(GL.DepthBufferBit);
        if (!full) Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// The sky as a screen-filling quad at the far depth, after the opaque surfaces: the depth test
    /// leaves out every pixel something stands in front of, so those are not filled twice.
    /// </summary>
    private void DrawFarSky(ECamera cam)
    {
        // A level camera gives 0.5, so hy is 0 and the bands meet at mid-screen. At 1, hy is -1
        // and the upper band alone fills the view; at 0 or less the lower one does.
        float horizon = Horizon(cam);
        float skyF = Math.Clamp(horizon, 0f, 1f);
        float hy = 1f - 2f * skyF; // NDC, up is +1
        var top = ToR(RenderSettings.SkyTopColor);
        var hor = ToR(RenderSettings.SkyHorizonColor);
        var ground = ToR(RenderSettings.SkyGroundColor);
        Rlgl.DrawRenderBatchActive();
        // With identity matrices Band's vertices are clip coordinates already, and z = 1 lands on
        // the far depth.
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        // Band's corners run counter-clockwise, the side this pass culls, so culling must be off
        // for the quads to show.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // The sky's depth equals the cleared depth; a strict less-than test would reject it
        // everywhere.
        GL.DepthFunc(GL.Lequal);
        Rlgl.Begin(DrawMode.Quads);
        if (skyF > 0f) Band(1f, hy, top, hor);
        if (skyF < 1f) Band(hy, -1f, hor, ground);
        Rlgl.End();
        // The quads must be drawn before the camera's matrices return, or they would be
        // transformed as scene geometry.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
    }

    /// <summary>
    /// Spans the full width from y0 (upper edge) to y1 (lower edge). rlgl gives each vertex the
    /// colour set last, so c0 is set again for the final corner and the GPU blends the gradient
    /// between.
    /// </summary>
    private static void Band(float y0, float y1, RColor c0, RColor c1)
    {
        Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A);
        Rlgl.Vertex3f(-1f, y0, 1f);
        Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A);
        Rlgl.Vertex3f(-1f, y1, 1f);
        Rlgl.Vertex3f(1f, y1, 1f);
        Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A);
        Rlgl.Vertex3f(1f, y0, 1f);
    }

    /// <summary>Where the horizon crosses the view, from the top (0) to the bottom (1), from the camera's pitch.</summary>
    private static float Horizon(ECamera cam)
    {
        // The Y part of the unit forward vector is the sine of the pitch.
        var f = Vector3.Transform(Vector3.UnitZ, cam.Transform.DrawRotation);
        float horizon;
        if (cam.Orthographic) horizon = 0.5f;
        else
        {
            // The clamp catches rounding just past 1, for which Asin would return NaN.
            float pitch = MathF.Asin(Math.Clamp(f.Y, -1f, 1f));
            float tan = MathF.Tan(cam.FieldOfView * MathX.Deg2Rad * 0.5f);
            // With a 60° field of view the half-angle tangent is 0.577. A pitch of 10° up gives
            // 0.5 + 0.5 × 0.176 / 0.577 ≈ 0.65, and 30° up gives 1, the bottom edge.
            horizon = 0.5f + 0.5f * MathF.Tan(pitch) / tan; // looking up lowers it
        }
        // The tangent grows without bound near straight up or down; this keeps the result finite
        // and still past the screen edge.
        return Math.Clamp(horizon, -0.5f, 1.5f);
    }

    private void SetFrameUniforms(int quality)
    {
        var sun = Light.Sun;
        // Used when there is no sun: the colour is zero, so it adds no light, and the direction is
        // still a valid unit vector.
        Vector3 dir = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)), col = Vector3.Zero;
        if (sun is not null)
        {
            dir = sun.Transform.Forward;
            col = new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        }
        var amb = RenderSettings.AmbientLight;
        // Both the scene and the quality settings must allow fog. The answer travels to the shader
        // as 1 or 0 in the fourth component of the fog colour.
        bool fog = RenderSettings.Fog && QualitySettings.FogAllowed;
        var fc = RenderSettings.FogColor;
        lit.SetFrame(dir, col, new Vector3(amb.R, amb.G, amb.B), camPos,
            new Vector4(fc.R, fc.G, fc.B, fog ? 1f : 0f),
            new Vector2(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
    }

    /// <summary>
    /// For a row vector p, clip x is p · c1 and clip w is p · c4. A point is inside when -w ≤ x ≤
    /// w, so c4 + c1 ≥ 0 gives the left plane and c4 - c1 ≥ 0 the right; y and z work alike. The
    /// near plane as c4 + c3 fits GL's depth range of -w to w.
    /// </summary>
    private void ExtractPlanes(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planeL = Norm(c4 + c1); planeR = Norm(c4 - c1);
        planeB = Norm(c4 + c2); planeT = Norm(c4 - c2);
        planeN = Norm(c4 + c3); planeF = Norm(c4 - c3);
    }

    /// <summary>
    /// Scaling by the normal's length makes Side return world units, which Visible can compare with
    /// a radius. A plane with almost no normal is left as it is, to avoid dividing by zero.
    /// </summary>
    private static Vector4 Norm(Vector4 p)
    {
        float l = new Vector3(p.X, p.Y, p.Z).Length();
        return l > 1e-12f ? p / l : p;
    }

    /// <summary>
    /// Tests a bounding sphere against the planes. With radius 2, a centre 1.5 outside the left
    /// plane gives -1.5 &gt; -2 and stays; at 2.5 outside it is dropped. A sphere near a corner may
    /// pass without being in view, which costs a draw but loses nothing.
    /// </summary>
    private bool Visible(Vector3 c, float radius) =>
        Side(planeL, c) > -radius && Side(planeR, c) > -radius && Side(planeB, c) > -radius &&
        Side(planeT, c) > -radius && Side(planeN, c) > -radius && Side(planeF, c) > -radius;

    /// <summary>
    /// Signed distance from the plane, positive on the inner side.
    /// </summary>
    private static float Side(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;

    /// <summary>
    /// One bit per layer. C# uses just the low five bits of the shift count, so layers must lie in
    /// 0 to 31 to stay distinct.
    /// </summary>
    private static bool LayerOn(ECamera cam, int layer) => (cam.CullingMask & (1 << layer)) != 0;

    /// <summary>
    /// A layer with no entry, or an entry of zero or less, falls back to far. An entry of 200 with
    /// factor 0.5 gives 100; far already has the factor in it, and the result never exceeds it.
    /// </summary>
    private float CullDistance(ECamera cam, int layer, float far)
    {
        var d = cam.LayerCullDistances;
        float l = d is not null && layer < d.Length && d[layer] > 0f ? d[layer] * QualitySettings.DrawDistanceFactor : far;
        return MathF.Min(l, far);
    }

    /// <summary>
    /// Filters and culls the renderers, then splits their material slots: see-through ones go to
    /// the transparent list, the rest to the opaque list, which is drawn at the end.
    /// </summary>
    private void DrawOpaque(Scene scene, ECamera cam, float far, int quality)
    {
        var list = RenderRegistry.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not MeshRenderer mr) continue;
            var go = mr.GameObject;
            if (go.Scene != scene || !mr.IsActiveAndEnabled || !mr.DrawnInBatching || !LayerOn(cam, go.Layer)) continue;
            var mesh = mr.Mesh;
            if (mesh is null || mesh.VertexCount == 0) continue;
            var world = mr.Transform.DrawMatrix;
            var b = MeshRenderer.TransformBounds(mesh.Bounds, world);
            // The extents' length serves as the radius of a sphere round the box: extents of (1,
            // 2, 2) give 3.
            float radius = b.Extents.Length();
            float dist = Vector3.Distance(b.Center, camPos);
            // Compares the sphere's nearest point with the limit, so a large object stays while
            // its near side is in range. Renderers skipped by the checks above are not counted as
            // culled.
            if (dist - radius > CullDistance(cam, go.Layer, far) || !Visible(b.Center, radius)) { Culled++; continue; }
            var slots = mr.SlotsRaw;
            for (int s = 0; s < slots.Length; s++)
            {
                var m = slots[s];
                if (m is null) continue;
                if (m.IsTransparent)
                {
                    // One entry per slot, all at the same distance; the stable sort later keeps
                    // them in slot order.
                    Push(new Transparent { Distance = dist, Kind = Kind.Surface, Item = mr, Slot = s });
                    continue;
                }
                // Slots beyond the last sub-mesh draw that one again: with two sub-meshes, slot 2
                // maps to sub-mesh 1.
                int sub = Math.Min(s, mesh.SubMeshCount - 1);
                if (opaqueCount == opaque.Length) Array.Resize(ref opaque, opaque.Length * 2);
                // Distance plus radius is the far side; sorting by it puts a near small prop ahead
                // of the huge ground the camera stands on.
                opaque[opaqueCount++] = new Opaque { Key = KeyOf(mesh, sub, m, world), Mesh = mesh, Sub = sub, Material = m, World = world, Owner = mr, Reach = dist + radius };
            }
            Drawn++;
        }
        DrawOpaqueList(cam.TargetTexture is not null, quality);
    }

    /// <summary>
    /// The mesh's identity hash fills the high 32 bits, so sorting brings surfaces of one mesh
    /// together; sub-mesh, look and mirroring share the low half. The uint cast stops a negative
    /// hash from spreading its sign into the high bits.
    /// </summary>
    private static long KeyOf(DesertDrive.Engine.Rendering.Mesh mesh, int sub, DesertDrive.Engine.Rendering.Material m, in Matrix4x4 world) =>
        ((long)RuntimeHelpers.GetHashCode(mesh) << 32) | (uint)HashCode.Combine(sub, LookHash(m), Mirrored(world));

    /// <summary>A mirroring transform turns the winding round: its fronts are the other way.</summary>
    private static bool Mirrored(in Matrix4x4 world) => world.GetDeterminant() < 0f;

    /// <summary>
    /// May cover just what Alike compares: one extra field here would give alike materials
    /// different keys, and their copies would no longer meet in a run.
    /// </summary>
    private static int LookHash(DesertDrive.Engine.Rendering.Material m) =>
        HashCode.Combine(m.Color, m.EmissionColor, m.MainTexture is null ? 0 : RuntimeHelpers.GetHashCode(m.MainTexture),
            m.MainTextureScale, m.MainTextureOffset, RuntimeHelpers.GetHashCode(m.Shader), m.DoubleSided);

    /// <summary>
    /// Compares by value, so separate material objects with the same look can share a draw. A new
    /// property that affects the picture must be added here, in LookHash and in AlikeButColour.
    /// </summary>
    private static bool Alike(DesertDrive.Engine.Rendering.Material a, DesertDrive.Engine.Rendering.Material b) =>
        ReferenceEquals(a, b) || (a.Color == b.Color && a.EmissionColor == b.EmissionColor && ReferenceEquals(a.MainTexture, b.MainTexture) &&
            a.MainTextureScale == b.MainTextureScale && a.MainTextureOffset == b.MainTextureOffset && ReferenceEquals(a.Shader, b.Shader) &&
            a.DoubleSided == b.DoubleSided);

    /// <summary>The opaque surfaces sorted by mesh and material: copies of one are one instanced draw.</summary>
    private void DrawOpaqueList(bool mirror, int quality)
    {
        opaque.AsSpan(0, opaqueCount).Sort(byKey);
        // batching off (the render bench's other half): every part by itself
        bool batch = StaticBatching.Enabled;
        int runCount = 0;
        int i = 0;
        while (i < opaqueCount)
        {
            ref var first = ref opaque[i];
            int n = 1;
            float reach = first.Reach;
            // The cheap key test goes first; the exact ones guard against hash collisions. Four
            // entries with keys A A A B give runs of three and one. A collision can at worst split
            // a run, never mix two looks.
            while (batch && i + n < opaqueCount && opaque[i + n].Key == first.Key && ReferenceEquals(opaque[i + n].Mesh, first.Mesh) &&
                   opaque[i + n].Sub == first.Sub && Alike(opaque[i + n].Material, first.Material) &&
                   Mirrored(opaque[i + n].World) == Mirrored(first.World))
            {
                reach = MathF.Min(reach, opaque[i + n].Reach);
                n++;
            }
            if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
            runs[runCount++] = new Run { Start = i, Count = n, Reach = reach };
            i += n;
        }
        // Orders the runs and leaves the opaque array alone, since Start points into it.
        runs.AsSpan(0, runCount).Sort(byReach);
        for (int r = 0; r < runCount; r++)
        {
            var run = runs[r];
            ref var first = ref opaque[run.Start];
            if (run.Count == 1) DrawSurface(first.Mesh, first.Sub, first.Material, first.World, quality);
            else DrawInstanced(run.Start, run.Count, quality);
            // Checked first so the label strings are not built when nobody records surfaces.
            if (PassTimer.Surfaces is not null)
                PassTimer.Surface(mirror, first.Owner.GameObject, first.Material, first.Mesh.VertexCount, run.Count == 1 ? ((MeshRenderer)first.Owner).batchRole.ToString() : "instanced x" + run.Count);
        }
        // Releases the references and empties the list; DrawOpaque appends without resetting the
        // count itself.
        Array.Clear(opaque, 0, opaqueCount);
        opaqueCount = 0;
    }

    /// <summary>
    /// Draws the run with the first entry's mesh, sub-mesh and material, which is right because
    /// DrawOpaqueList joins only matching entries.
    /// </summary>
    private void DrawInstanced(int start, int n, int quality)
    {
        ref var first = ref opaque[start];
        var g = gpu.Get(first.Mesh);
        // A sub-mesh with no vertices or no GPU part is skipped and not counted in Surfaces.
        if (first.Sub < 0 || first.Sub >= g.Parts.Length || g.Parts[first.Sub].VertexCount == 0) return;
        // The old contents are scratch, so a new array will do and nothing is copied over.
        if (instances.Length < n) instances = new Matrix4x4[Math.Max(n, instances.Length * 2)];
        for (int k = 0; k < n; k++) instances[k] = Matrix4x4.Transpose(opaque[start + k].World);
        var m = first.Material;
        instancedMaterial.Maps[0].Texture = gpu.Get(m.MainTexture, quality);
        instancedMaterial.Maps[0].Color = ToR(m.Color);
        var sc = m.MainTextureScale;
        var off = m.MainTextureOffset;
        var em = m.EmissionColor;
        lit.SetSurface(new Vector4(sc.X, sc.Y, off.X, -off.Y), new Vector3(em.R, em.G, em.B), m.Shader.IsUnlit ? 1f : 0f, forInstanced: true);
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        bool mirrored = Mirrored(first.World);
        // A mirrored transform reverses the winding on screen. Swapping which winding GL calls
        // front makes the unchanged cull setting remove the right side.
        if (mirrored) GL.FrontFace(GL.Cw);
        // Pins the array while native code reads it. The count is n, since the array may be longer
        // and hold old matrices past that.
        fixed (Matrix4x4* p = instances) RL.DrawMeshInstanced(g.Parts[first.Sub], instancedMaterial, p, n);
        if (mirrored) GL.FrontFace(GL.Ccw);
        // Counts draws, not copies: a run of fifty adds one.
        Surfaces++;
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Growing replaces the array, so no ref into it may be held across this call.
    /// </summary>
    private void Push(in Transparent t)
    {
        if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparent.Length * 2);
        transparent[transparentCount++] = t;
    }

    /// <summary>
    /// Adds emitters and world text to the see-through surfaces that DrawOpaque has already pushed;
    /// these do not touch the Drawn and Culled counters.
    /// </summary>
    private void CollectEffects(Scene scene, ECamera cam, float far)
    {
        var em = RenderRegistry.Emitters;
        for (int i = 0; i < em.Count; i++)
        {
            var e = em[i];
            if (e.GameObject.Scene != scene || !e.IsActiveAndEnabled || e.ParticleCount == 0 || !LayerOn(cam, e.GameObject.Layer)) continue;
            var p = e.Transform.DrawPosition;
            float d = Vector3.Distance(p, camPos);
            // Particles travel away from their emitter, so the limit is widened by how far they
            // can get at their start speed: 5 × 2 s adds 10. The view planes are not tested, as
            // particles may be in sight when the emitter's origin is not.
            if (d > CullDistance(cam, e.GameObject.Layer, far) + e.StartSpeed * e.StartLifetime) continue;
            Push(new Transparent { Distance = d, Kind = Kind.Emitter, Item = e });
        }
        var tm = RenderRegistry.TextMeshes;
        for (int i = 0; i < tm.Count; i++)
        {
            var t = tm[i];
            if (t.GameObject.Scene != scene || !t.IsActiveAndEnabled || t.Text.Length == 0 || !LayerOn(cam, t.GameObject.Layer)) continue;
            var p = t.Transform.DrawPosition;
            float d = Vector3.Distance(p, camPos);
            // The text's size is not measured; the radius grows with its length instead. Five
            // characters at line height 0.5 give 3.
            if (d > CullDistance(cam, t.GameObject.Layer, far) || !Visible(p, t.LineHeight * (t.Text.Length + 1))) continue;
            Push(new Transparent { Distance = d, Kind = Kind.Text, Item = t });
        }
    }

    // insertion sort, far to near: lists are short and keep their order between frames
    private void SortTransparent()
    {
        for (int i = 1; i < transparentCount; i++)
        {
            var x = transparent[i];
            int j = i - 1;
            // Shifts nearer entries up until x fits: 3, 8, 5 becomes 8, 5, 3. The strict
            // comparison keeps equal distances in the order they were pushed.
            while (j >= 0 && transparent[j].Distance < x.Distance) { transparent[j + 1] = transparent[j]; j--; }
            transparent[j + 1] = x;
        }
    }

    private void DrawTransparent(int quality, bool mirror)
    {
        Rlgl.DrawRenderBatchActive();
        // See-through things are still hidden by opaque depth but write none themselves, so they
        // never cut holes in one another; their order comes from the sort alone.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparentCount; i++)
        {
            ref var t = ref transparent[i];
            switch (t.Kind)
            {
                case Kind.Surface:
                {
                    if (t.Done) break;
                    var mr = (MeshRenderer)t.Item;
                    var m = mr.SlotsRaw[t.Slot];
                    var mesh = mr.Mesh!;
                    // Set for each surface, since an emitter or text before it may have left
                    // another blend state.
                    Blend(m.Shader.IsAdditive);
                    // A result of 1 means no partner was found and the instances array was not
                    // written, so the plain draw is used.
                    int n = StaticBatching.Enabled ? GatherCopies(i) : 1;
                    if (PassTimer.Surfaces is not null) PassTimer.Surface(mirror, mr.GameObject, m, mesh.VertexCount, n == 1 ? "transparent" : "transparent instanced x" + n);
                    if (n == 1) DrawSurface(mesh, Math.Min(t.Slot, mesh.SubMeshCount - 1), m, mr.Transform.DrawMatrix, quality);
                    else DrawTinted(mesh, Math.Min(t.Slot, mesh.SubMeshCount - 1), m, n, quality);
                    break;
                }
                case Kind.Emitter:
                    DrawParticles((ParticleEmitter)t.Item);
                    break;
                case Kind.Text:
                {
                    var tm = (TextMesh)t.Item;
                    // Shows text from behind as well. The flush comes before culling is turned
                    // back on, because queued vertices are drawn with the state at flush time.
                    Rlgl.DisableBackfaceCulling();
                    text.Draw3D(tm.Text, tm.Transform.DrawMatrix, tm.LineHeight, tm.Anchor, tm.Alignment, ToR(tm.Color));
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableBackfaceCulling();
                    break;
                }
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// See-through things blend their colour over what is behind them and add their coverage to
    /// the alpha already there, so over an opaque frame it stays whole: a frame shown from a texture
    /// (the mirror) or copied to the screen never lets what lies under it show through.
    /// </summary>
    private static void Blend(bool additive)
    {
        // Additive drawing takes Zero and One for alpha and so keeps the target's. In the normal
        // case a coverage of 0.5 over an alpha of 1 gives 0.5 + 1 × 0.5 = 1.
        if (additive) Rlgl.SetBlendFactorsSeparate(GL.SrcAlpha, GL.One, GL.Zero, GL.One, GL.FuncAdd, GL.FuncAdd);
        else Rlgl.SetBlendFactorsSeparate(GL.SrcAlpha, GL.OneMinusSrcAlpha, GL.One, GL.OneMinusSrcAlpha, GL.FuncAdd, GL.FuncAdd);
        // The call above just stores the factors; this one applies them, so the order matters.
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>
    /// Gathers the nearer see-through copies of surface <paramref name="i"/>'s mesh in a look that
    /// differs at most in colour (blob shadows, lamp glows) into <see cref="instances"/>, each with
    /// its colour, and marks them drawn; they draw together at the farthest copy's turn, which keeps
    /// what lies on the ground under whatever see-through thing stands nearer. Returns how many.
    /// </summary>
    private int GatherCopies(int i)
    {
        // Looks at later entries alone, as earlier ones have been drawn by now. With two matches n
        // ends at 2, instances 0 to 2 are filled and 3 is returned.
        ref var t = ref transparent[i];
        var mr = (MeshRenderer)t.Item;
        var m = mr.SlotsRaw[t.Slot];
        var mesh = mr.Mesh!;
        var world = mr.Transform.DrawMatrix;
        bool mirrored = Mirrored(world);
        gatheredMirrored = mirrored;
        int n = 0;
        for (int j = i + 1; j < transparentCount; j++)
        {
            ref var o = ref transparent[j];
            if (o.Kind != Kind.Surface || o.Done || o.Item is not MeshRenderer or || !ReferenceEquals(or.Mesh, mesh)) continue;
            var om = or.SlotsRaw[o.Slot];
            // Slots are compared after clamping, since different slots can end on the same
            // sub-mesh. Requiring the same shader also keeps the blend mode the caller has already
            // set valid for every copy.
            if (Math.Min(o.Slot, mesh.SubMeshCount - 1) != Math.Min(t.Slot, mesh.SubMeshCount - 1) || !AlikeButColour(om, m)) continue;
            var ow = or.Transform.DrawMatrix;
            if (Mirrored(ow) != mirrored) continue;
            // The surface itself takes place 0 once the first partner turns up, so a lone surface
            // costs no matrix work.
            if (n == 0) Put(0, world, m.Color);
            Put(++n, ow, om.Color);
            // Makes DrawTransparent pass over this entry when its own turn comes.
            o.Done = true;
        }
        return n == 0 ? 1 : n + 1;
    }

    /// <summary>
    /// Carries the winding from GatherCopies to the DrawTinted call that follows it.
    /// </summary>
    private bool gatheredMirrored;

    /// <summary>
    /// Resizing keeps the copies already stored. Doubling once is enough because k rises by one
    /// from call to call.
    /// </summary>
    private void Put(int k, in Matrix4x4 world, EColor c)
    {
        if (instances.Length <= k) Array.Resize(ref instances, instances.Length * 2);
        instances[k] = Matrix4x4.Transpose(LitShader.Tint(world, new Vector4(c.R, c.G, c.B, c.A)));
    }

    /// <summary>
    /// The same test as Alike without Color, which travels with each instance instead.
    /// </summary>
    private static bool AlikeButColour(DesertDrive.Engine.Rendering.Material a, DesertDrive.Engine.Rendering.Material b) =>
        ReferenceEquals(a, b) || (a.EmissionColor == b.EmissionColor && ReferenceEquals(a.MainTexture, b.MainTexture) &&
            a.MainTextureScale == b.MainTextureScale && a.MainTextureOffset == b.MainTextureOffset && ReferenceEquals(a.Shader, b.Shader) &&
            a.DoubleSided == b.DoubleSided);

    /// <summary>The copies gathered in <see cref="instances"/> as one draw, each in its own colour.</summary>
    private void DrawTinted(DesertDrive.Engine.Rendering.Mesh mesh, int sub, DesertDrive.Engine.Rendering.Material m, int n, int quality)
    {
        var g = gpu.Get(mesh);
        if (sub < 0 || sub >= g.Parts.Length || g.Parts[sub].VertexCount == 0) return;
        tintedMaterial.Maps[0].Texture = gpu.Get(m.MainTexture, quality);
        // White, because the colours come with the instances and this map colour should not tint
        // them further.
        tintedMaterial.Maps[0].Color = new RColor(255, 255, 255, 255);
        var sc = m.MainTextureScale;
        var off = m.MainTextureOffset;
        var em = m.EmissionColor;
        lit.SetSurface(new Vector4(sc.X, sc.Y, off.X, -off.Y), new Vector3(em.R, em.G, em.B), m.Shader.IsUnlit ? 1f : 0f, forTinted: true);
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        // the copies were gathered alike in mirroring (their bottom rows now hold colours, not the sign)
        bool mirrored = gatheredMirrored;
        if (mirrored) GL.FrontFace(GL.Cw);
        fixed (Matrix4x4* p = instances) RL.DrawMeshInstanced(g.Parts[sub], tintedMaterial, p, n);
        if (mirrored) GL.FrontFace(GL.Ccw);
        Surfaces++;
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The path for a surface without copies, used by the opaque and see-through passes alike;
    /// blend and depth state are the caller's job.
    /// </summary>
    private void DrawSurface(DesertDrive.Engine.Rendering.Mesh mesh, int sub, DesertDrive.Engine.Rendering.Material m, in Matrix4x4 world, int quality)
    {
        var g = gpu.Get(mesh);
        if (sub < 0 || sub >= g.Parts.Length || g.Parts[sub].VertexCount == 0) return;
        var tex = gpu.Get(m.MainTexture, quality);
        material.Maps[0].Texture = tex;
        material.Maps[0].Color = ToR(m.Color);
        var sc = m.MainTextureScale;
        var off = m.MainTextureOffset;
        var em = m.EmissionColor;
        // v runs down the texture in raylib; offset keeps the scene convention (v up)
        lit.SetSurface(new Vector4(sc.X, sc.Y, off.X, -off.Y), new Vector3(em.R, em.G, em.B), m.Shader.IsUnlit ? 1f : 0f);
        // DrawMesh goes to GL at once instead of being queued, so culling and winding can be put
        // back right after it without a flush.
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        bool mirrored = Mirrored(world);
        if (mirrored) GL.FrontFace(GL.Cw);
        RL.DrawMesh(g.Parts[sub], material, Matrix4x4.Transpose(world));
        if (mirrored) GL.FrontFace(GL.Ccw);
        Surfaces++;
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The emitter is sorted as a whole; its particles are drawn in the order they are stored.
    /// </summary>
    private void DrawParticles(ParticleEmitter e)
    {
        var live = e.Live;
        Blend(e.Additive);
        Rlgl.DisableBackfaceCulling();
        // Local particles are moved by the emitter's transform. Only their positions are: the size
        // comes straight from SizeAt, so scaling the emitter spreads the particles without
        // enlarging them.
        var origin = e.WorldSpace ? Matrix4x4.Identity : e.Transform.DrawMatrix;
        if (e.Shape == ParticleShape.Billboard)
        {
            Rlgl.SetTexture(gpu.Soft.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < live.Length; i++)
            {
                ref readonly var p = ref live[i];
                var c = ToR(e.ColorAt(p));
                float h = e.SizeAt(p) * 0.5f;
                var pos = e.WorldSpace ? p.Position : Vector3.Transform(p.Position, origin);
                // Half-size steps along the camera's own axes make the quad face the viewer.
                var rr = camRight * h;
                var uu = camUp * h;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                // Corners run top left, bottom left, bottom right, top right, with v = 0 at the
                // top.
                Quad(pos - rr + uu, 0f, 0f);
                Quad(pos - rr - uu, 0f, 1f);
                Quad(pos + rr - uu, 1f, 1f);
                Quad(pos + rr + uu, 1f, 0f);
            }
            Rlgl.End();
            // Unbinds the sprite, so shapes drawn later through rlgl do not sample it.
            Rlgl.SetTexture(0);
        }
        else
        {
            Rlgl.Begin(DrawMode.Triangles);
            for (int i = 0; i < live.Length; i++)
            {
                ref readonly var p = ref live[i];
                var c = ToR(e.ColorAt(p));
                var pos = e.WorldSpace ? p.Position : Vector3.Transform(p.Position, origin);
                Cube(pos, e.SizeAt(p) * 0.5f, c);
            }
            Rlgl.End();
        }
        // The vertices must be drawn while culling is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Emits a single corner. The texture coordinate goes first because rlgl attaches the current
    /// one to the next vertex.
    /// </summary>
    private static void Quad(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Here h is half the edge length. Six faces of two triangles make 36 vertices per particle.
    /// </summary>
    private static void Cube(Vector3 c, float h, RColor col)
    {
        // six faces, shaded a little per face so boxes read as solid
        Face(c, new Vector3(h, 0, 0), new Vector3(0, h, 0), new Vector3(0, 0, h), col, 0.85f);
        Face(c, new Vector3(-h, 0, 0), new Vector3(0, h, 0), new Vector3(0, 0, -h), col, 0.85f);
        // The top is brightest and the bottom darkest, at 0.6. The shades are tied to world axes
        // and do not follow the sun.
        Face(c, new Vector3(0, h, 0), new Vector3(0, 0, h), new Vector3(h, 0, 0), col, 1f);
        Face(c, new Vector3(0, -h, 0), new Vector3(0, 0, -h), new Vector3(h, 0, 0), col, 0.6f);
        Face(c, new Vector3(0, 0, h), new Vector3(0, h, 0), new Vector3(-h, 0, 0), col, 0.75f);
        Face(c, new Vector3(0, 0, -h), new Vector3(0, h, 0), new Vector3(h, 0, 0), col, 0.75f);
    }

    /// <summary>
    /// The face's centre lies at c + n, and u and v reach from there to its edges; the two
    /// triangles share a diagonal. Shades of at most 1 keep the byte casts in range: 200 × 0.75
    /// gives 150. Alpha is not shaded.
    /// </summary>
    private static void Face(Vector3 c, Vector3 n, Vector3 u, Vector3 v, RColor col, float shade)
    {
        Rlgl.Color4ub((byte)(col.R * shade), (byte)(col.G * shade), (byte)(col.B * shade), col.A);
        var o = c + n;
        V(o - u - v); V(o + u - v); V(o + u + v);
        V(o - u - v); V(o + u + v); V(o - u + v);
    }

    private static void V(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    internal static RColor ToR(EColor c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// Call it once, after the last Draw, since the materials' map arrays are gone afterwards.
    /// </summary>
    public void Dispose()
    {
        // the materials' shaders belong to the lit shader; free only the maps arrays
        RL.MemFree(material.Maps);
        RL.MemFree(instancedMaterial.Maps);
        RL.MemFree(tintedMaterial.Maps);
    }
}
