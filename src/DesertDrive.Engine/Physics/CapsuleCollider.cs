/*
 * Builds a Jitter capsule from a total height, a radius and an axis, with Scaled giving BuildShape
 * and Volume the same scaled dimensions.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace DesertDrive.Engine.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) and <see cref="Radius"/>, along the local
/// axis <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; ShapeChanged(); } }
    }

    public float Height
    {
        get => height;
        set { if (height != value) { height = value; ShapeChanged(); } }
    }

    public int Direction
    {
        get => direction;
        set
        {
            // The cast turns negative values into huge ones, so one comparison rejects both ends
            // of the range.
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), "Direction is 0 (X), 1 (Y) or 2 (Z).");
            if (direction != value) { direction = value; ShapeChanged(); }
        }
    }

    private void Scaled(Vector3 scale, out float r, out float length)
    {
        var a = AbsScale(scale);
        float along = direction == 0 ? a.X : direction == 1 ? a.Y : a.Z;
        // The cross-section must stay round, so the larger of the two sideways scales sets the
        // radius.
        float across = direction == 0 ? MathF.Max(a.Y, a.Z) : direction == 1 ? MathF.Max(a.X, a.Z) : MathF.Max(a.X, a.Y);
        r = Positive(radius * across);
        // Takes both caps off the height: 2 with radius 0.5 leaves 1. A height below the diameter
        // leaves 0, a plain sphere.
        length = MathF.Max(0f, height * along - 2f * r);
    }

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        Scaled(scale, out float r, out float length);
        var capsule = new CapsuleShape(r, length);
        if (direction == 1) return capsule;
        // Jitter's capsule runs along Y; turn it onto the wanted axis
        var turn = direction == 0 ? JMatrix.CreateRotationZ(MathF.PI / 2f) : JMatrix.CreateRotationX(MathF.PI / 2f);
        return new TransformedShape(capsule, JVector.Zero, turn);
    }

    internal override float Volume(Vector3 scale)
    {
        Scaled(scale, out float r, out float length);
        // Cylinder plus one full sphere for the two caps, with πr² factored out.
        return MathF.PI * r * r * (length + 4f / 3f * r);
    }
}
