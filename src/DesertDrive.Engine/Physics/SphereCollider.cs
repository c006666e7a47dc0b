/*
 * Derives both the engine's sphere shape and its volume from the same scaled radius, so the two
 * agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace DesertDrive.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/>; a non-uniform scale takes its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        // Assigning the same radius again skips ShapeChanged.
        set { if (radius != value) { radius = value; ShapeChanged(); } }
    }

    /// <summary>
    /// Radius 0.5 at scale (1, 3, 2) gives 0.5 × 3 = 1.5.
    /// </summary>
    private float Scaled(Vector3 scale)
    {
        var a = AbsScale(scale);
        return Positive(radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
    }

    internal override RigidBodyShape BuildShape(Vector3 scale) => new SphereShape(Scaled(scale));

    /// <summary>
    /// Grows with the cube of the scaled radius.
    /// </summary>
    internal override float Volume(Vector3 scale)
    {
        float r = Scaled(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }
}
