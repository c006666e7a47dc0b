/*
 * Turns a full-extent size and the object's scale into a Jitter box, and passes a changed size to
 * ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace DesertDrive.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { if (size != value) { size = value; ShapeChanged(); } }
    }

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        var s = size * AbsScale(scale);
        // Positive lifts a zero or tiny side to 1e-4; Volume leaves it at zero.
        return new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }

    internal override float Volume(Vector3 scale)
    {
        var s = size * AbsScale(scale);
        return MathF.Abs(s.X * s.Y * s.Z);
    }
}
