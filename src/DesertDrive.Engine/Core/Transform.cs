/*
 * Keeps an object's local pose and its place in the hierarchy, and derives the world matrix and
 * rotation from them on demand. Setters write local values, converting world input through the
 * parent, and then call MarkDirty, which invalidates this node and its descendants. World getters
 * call Refresh, which recomputes from the parent chain only when needed. SetParent is the full way
 * to change parents and also refreshes the active state, while cloning uses AttachClonedChild. The
 * Draw members apply a correction from the nearest body on top of the world pose and leave the
 * stored pose alone.
 */
using System.Numerics;

namespace DesertDrive.Engine.Core;

/// <summary>Position, rotation and scale of an object, local to its parent, with cached world values.</summary>
public sealed class Transform : Component
{
    private Transform? parent;
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    /// <summary>
    /// While this is true, localToWorld and worldRotation are out of date and must be read through
    /// Refresh.
    /// </summary>
    private bool worldDirty = true;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;

    /// <summary>Bumped whenever this transform's world pose changes (physics keeps bodies in step with it).</summary>
    public int Version { get; private set; }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int i) => children[i];
    public IReadOnlyList<Transform> Children => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalizing here keeps repeated small turns from drifting away from unit length, which
        // the matrix conversion relies on.
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set
        {
            localPosition = parent is null ? value : parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            var v = Quaternion.Normalize(value);
            // World rotation is parent * local, so the local part is the parent's inverse times
            // the world value.
            localRotation = parent is null ? v : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * v);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            // Multiplies the scales axis by axis and ignores the rotations between levels, so
            // under rotated, unevenly scaled parents it only approximates the true scale.
            var s = localScale;
            for (var p = parent; p is not null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathX.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return localToWorld; } }

    /// <summary>Set by a body on this object; the nearest one up the hierarchy decides how it is drawn.</summary>
    internal IDrawPose? drawPose;

    /// <summary>
    /// The world matrix as drawn: bodies (and what they carry) are shown between their last two
    /// physics steps, everything else where it is. Cameras and renderers read this; game logic
    /// keeps reading <see cref="LocalToWorldMatrix"/>.
    /// </summary>
    public Matrix4x4 DrawMatrix
    {
        get
        {
            Refresh();
            // The search starts at this transform, and a pose that reports no correction is passed
            // over in favour of the next one up. Multiplying on the right applies the correction
            // in world space, after the object's own placement.
            for (var t = this; t is not null; t = t.parent)
                if (t.drawPose is not null && t.drawPose.TryDrawCorrection(out var c)) return localToWorld * c;
            return localToWorld;
        }
    }

    public Vector3 DrawPosition => DrawMatrix.Translation;

    public Quaternion DrawRotation
    {
        get
        {
            Refresh();
            for (var t = this; t is not null; t = t.parent)
                if (t.drawPose is not null && t.drawPose.TryDrawCorrection(out var c))
                    return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(c) * worldRotation);
            return worldRotation;
        }
    }

    public Vector3 DrawEulerAngles => MathX.ToEuler(DrawRotation);

    public Matrix4x4 WorldToLocalMatrix
    {
        get { Matrix4x4.Invert(LocalToWorldMatrix, out var inv); return inv; }
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    /// <summary>
    /// Uses the rotation only, so position and scale have no effect and the vector keeps its
    /// length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves by <paramref name="delta"/>, in this transform's own axes unless <paramref name="world"/>.</summary>
    public void Translate(Vector3 delta, bool world = false) =>
        Position += world ? delta : TransformDirection(delta);

    /// <summary>Turns by Euler degrees about the own axes, or the world axes when <paramref name="world"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        var q = MathX.Euler(eulerDegrees);
        // A turn about world axes goes on the left of the world rotation; a turn about the
        // object's own axes goes on the right of the local one.
        if (world) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    public void Rotate(float x, float y, float z, bool world = false) => Rotate(new Vector3(x, y, z), world);

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathX.Deg2Rad);
        // Swings the offset from the pivot, then turns the object by the same amount so it keeps
        // facing the pivot the same way. At (0,0,1), 90 degrees about Y around the origin leads to
        // (1,0,0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var d = target - Position;
        // A target at this very position gives no direction, so the rotation is kept.
        if (d.LengthSquared() > 1e-12f) Rotation = MathX.LookRotation(d, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Climbs from the new parent to the root before anything is changed, so a refused call
        // leaves the hierarchy as it was.
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own ancestor.");
        // These must be read before the links change, since a dirty node would otherwise be
        // computed against the new parent.
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            // Works out the local values that give the old world pose under the new parent. An
            // object at (6,0,0) with scale 1, moved under an unrotated parent at (5,0,0) with
            // scale 2, gets local position (0.5,0,0) and local scale 0.5.
            localPosition = parent is null ? pos : parent.InverseTransformPoint(pos);
            localRotation = parent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        // Needed even when the world pose is kept, because the caches must follow the new parent
        // from now on. It comes before OnParentChanged so that code run by an activation reads the
        // new pose.
        MarkDirty();
        GameObject.OnParentChanged();
    }

    /// <summary>
    /// A parent scale of practically zero leaves the value undivided: Div(3, 0) is 3.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public Transform? Find(string childName)
    {
        foreach (var c in children)
            if (c.GameObject.Name == childName) return c;
        // also accept a path "a/b"
        int slash = childName.IndexOf('/');
        // Direct children are tried with the full name first, so a child whose name contains a
        // slash wins over the path. Otherwise "a/b" looks for "a" here and "b" among its children;
        // a leading slash is not treated as a path.
        if (slash > 0)
        {
            var first = Find(childName[..slash]);
            return first?.Find(childName[(slash + 1)..]);
        }
        return null;
    }

    /// <summary>Depth-first search of the whole subtree by exact name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in children)
        {
            // Each child is tested before its subtree, and that subtree before the next sibling.
            // This transform itself is not tested.
            if (c.GameObject.Name == childName) return c;
            var f = c.FindDeep(childName);
            if (f is not null) return f;
        }
        return null;
    }

    public bool IsChildOf(Transform t)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var p = this; p is not null; p = p.parent)
            if (p == t) return true;
        return false;
    }

    /// <summary>
    /// Only the list entry goes; the child keeps its parent reference and no active state is
    /// refreshed.
    /// </summary>
    internal void DetachChildForDestroy(Transform child) => children.Remove(child);
    internal void CopyLocalFrom(Transform src)
    {
        localPosition = src.localPosition;
        localRotation = src.localRotation;
        localScale = src.localScale;
        MarkDirty();
    }

    internal void AttachClonedChild(Transform child)
    {
        // Links the child with its local values untouched. Unlike SetParent it does not refresh
        // the active state, which RefreshAfterClone can do once the copy is assembled.
        child.parent = this;
        children.Add(child);
        child.MarkDirty();
    }

    // A dirty node always has dirty descendants (a clean child implies a clean parent),
    // so the walk can stop at the first node that is already dirty.
    private void MarkDirty()
    {
        // Every write counts here, even on a node already dirty, while descendants count only when
        // they go from clean to dirty. Two moves of a parent without a read between them raise its
        // Version by 2 and that of a clean child by 1.
        Version++;
        if (worldDirty) return;
        worldDirty = true;
        MarkChildrenDirty();
    }

    private void MarkChildrenDirty()
    {
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.worldDirty) continue;
            c.Version++;
            c.worldDirty = true;
            c.MarkChildrenDirty();
        }
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        // With row vectors the leftmost factor acts first: scale, then rotation, then translation,
        // and the parent's matrix last.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            // Reading the parent's properties refreshes it first, up to the root if need be, so a
            // node becomes clean only after its ancestors. MarkDirty depends on that order.
            localToWorld = local * parent.LocalToWorldMatrix;
            // Rotation is composed separately because uneven scale in the matrix would distort a
            // rotation extracted from it.
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        worldDirty = false;
    }
}
