using System.Numerics;
using DesertDrive.Engine.Core;
using DesertDrive.Engine.Physics;

namespace DesertDrive.Engine.Rendering;

/// <summary>
/// A soft dark blob on the ground under its object: each frame a ray down finds what the object
/// stands or flies over, and the blob lies on it, fading and spreading as the object rises, gone
/// past <see cref="MaxHeight"/>. It is what makes a car sit on the road rather than float above it.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>Half the blob's extent along the object's right and forward at ground contact.</summary>
    public Vector2 HalfSize = new(1f, 2f);
    /// <summary>Centre offset in the object's frame (the ray starts here, lifted by <see cref="Lift"/>).</summary>
    public Vector3 Offset;
    // a short lift: the ray starts inside the object's own collider (which casts skip) or under it
    public float Lift = 0.3f;
    public float MaxHeight = 8f;
    public float Strength = 0.6f;
    public int LayerMask = Physics.Physics.DefaultRaycastLayers;
    /// <summary>The blob's own object (a child, placed in world space each frame).</summary>
    public MeshRenderer? Blob;

    private Material? material;
    private Color lastColour;

    /// <summary>Surface gap that keeps the blob above the road without fighting its depth.</summary>
    public const float Gap = 0.035f;
    private static Mesh? disc;
    private static readonly Material Shared = new("blob shadow", new Color(0f, 0f, 0f, 1f), Shader.Find("Transparent/Unlit")) { DoubleSided = true };

    /// <summary>Gives <paramref name="owner"/> a blob of the given half extents.</summary>
    public static BlobShadow Attach(GameObject owner, Vector2 halfSize, Vector3 offset = default, float strength = 0.6f)
    {
        var go = new GameObject("shadow", owner.Transform);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Disc;
        r.SharedMaterial = Shared;
        var s = owner.AddComponent<BlobShadow>();
        s.HalfSize = halfSize;
        s.Offset = offset;
        s.Strength = strength;
        s.Blob = r;
        return s;
    }

    /// <summary>A unit disc: dark in the middle, clear at the rim (vertex alpha), facing +Y.</summary>
    public static Mesh Disc => disc ??= BuildDisc(28);

    private static Mesh BuildDisc(int segments)
    {
        // centre, an inner ring (still dark) and the outer rim (clear)
        var v = new Vector3[1 + segments * 2];
        var c = new Color[v.Length];
        var n = new Vector3[v.Length];
        v[0] = Vector3.Zero;
        c[0] = new Color(1f, 1f, 1f, 1f);
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            // a rounded square rather than a circle: a car's footprint is boxy
            float cx = MathF.Cos(a), sz = MathF.Sin(a);
            var dir = new Vector3(MathF.CopySign(MathF.Sqrt(MathF.Abs(cx)), cx), 0f, MathF.CopySign(MathF.Sqrt(MathF.Abs(sz)), sz));
            v[1 + i] = dir * 0.7f;
            c[1 + i] = new Color(1f, 1f, 1f, 0.9f);
            v[1 + segments + i] = dir;
            c[1 + segments + i] = new Color(1f, 1f, 1f, 0f);
        }
        for (int i = 0; i < n.Length; i++) n[i] = Vector3.UnitY;
        var t = new List<int>();
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % segments;
            t.AddRange(new[] { 0, 1 + j, 1 + i });
            t.AddRange(new[] { 1 + i, 1 + j, 1 + segments + j });
            t.AddRange(new[] { 1 + i, 1 + segments + j, 1 + segments + i });
        }
        var m = new Mesh("blob shadow");
        m.SetData(v, t.ToArray(), n, null, c);
        m.RecalculateBounds();
        return m;
    }

    protected internal override void OnEnable() => Show(true);
    protected internal override void OnDisable() => Show(false);

    private void Show(bool on)
    {
        if (Blob is not null && Blob) Blob.GameObject.SetActive(on);
    }

    protected internal override void LateUpdate() => Follow();

    /// <summary>Puts the blob on the ground under the object as it stands now.</summary>
    public void Follow()
    {
        if (Blob is null || !Blob) return;
        var t = Transform;
        var centre = t.TransformPoint(Offset);
        var origin = centre + new Vector3(0f, Lift, 0f);
        var bt = Blob.Transform;
        if (!Physics.Physics.Raycast(origin, -Vector3.UnitY, out var hit, MaxHeight + Lift, LayerMask) || hit.Normal.Y < 0.3f)
        {
            if (Blob.Enabled) Blob.Enabled = false;
            return;
        }
        float height = MathF.Max(0f, centre.Y - hit.Point.Y);
        float k = 1f - MathX.Clamp01(height / MaxHeight);
        if (!Blob.Enabled) Blob.Enabled = true;
        // lie on the surface, turned with the object's heading
        var fwd = t.Forward;
        var up = hit.Normal;
        fwd -= up * Vector3.Dot(fwd, up);
        if (fwd.LengthSquared() < 1e-6f) fwd = Vector3.UnitZ;
        fwd = Vector3.Normalize(fwd);
        var right = Vector3.Cross(up, fwd);
        var rot = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            fwd.X, fwd.Y, fwd.Z, 0f,
            0f, 0f, 0f, 1f));
        float spread = 1f + (1f - k) * 0.6f;
        var parentScale = t.LossyScale;
        bt.SetPositionAndRotation(hit.Point + up * Gap, rot);
        bt.LocalScale = new Vector3(HalfSize.X * spread / MathF.Max(parentScale.X, 1e-4f), 1f, HalfSize.Y * spread / MathF.Max(parentScale.Z, 1e-4f));
        var colour = new Color(0f, 0f, 0f, Strength * k * k);
        if (colour != lastColour)
        {
            material ??= Blob.Material;
            material!.Color = colour;
            lastColour = colour;
        }
    }
}
