using System.Numerics;
using DesertDrive.Engine.Core;

namespace DesertDrive.Engine.Rendering;

/// <summary>Draws a mesh with its materials (one slot for the whole mesh; extra slots are kept for the game's layouts).</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    internal BatchRole batchRole;

    // a merged mesh's pieces as they were baked (the part, its slot, mesh and colour), and the other
    // merged meshes of the same parts, which give way with it when a part changes
    internal MeshRenderer[]? bakedParts;
    internal int[]? bakedSlots;
    internal Mesh[]? bakedMeshes;
    internal Color[]? bakedColors;
    internal MeshRenderer[]? bakedSiblings;
    internal int bakedRebakes;

    /// <summary>Whether it draws now: merged parts give way to their merged mesh while batching is on.</summary>
    internal bool DrawnInBatching => batchRole switch
    {
        BatchRole.None => true,
        BatchRole.Broken => false,
        BatchRole.Merged => StaticBatching.Enabled,
        _ => !StaticBatching.Enabled,
    };

    public override Bounds Bounds
    {
        get
        {
            var m = Mesh;
            if (m is null) return new Bounds(Transform.Position, Vector3.Zero);
            return TransformBounds(m.Bounds, Transform.LocalToWorldMatrix);
        }
    }

    internal static Bounds TransformBounds(Bounds b, in Matrix4x4 w)
    {
        var c = Vector3.Transform(b.Center, w);
        var e = b.Extents;
        var ext = new Vector3(
            MathF.Abs(w.M11) * e.X + MathF.Abs(w.M21) * e.Y + MathF.Abs(w.M31) * e.Z,
            MathF.Abs(w.M12) * e.X + MathF.Abs(w.M22) * e.Y + MathF.Abs(w.M32) * e.Z,
            MathF.Abs(w.M13) * e.X + MathF.Abs(w.M23) * e.Y + MathF.Abs(w.M33) * e.Z);
        return new Bounds(c, ext * 2f);
    }
}
