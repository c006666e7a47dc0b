/*
 * Pins down the rotation conventions of MathX: +Z is forward, +Y is up, angles are in degrees, and
 * Euler angles read back in 0 to 360. The tests build a quaternion and either rotate unit axes
 * with it, checking the result against a known direction through Near, or turn it back into angles
 * with ToEuler. ApproxVec lets xUnit compare whole angle triples with a tolerance.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Core;

public sealed class FrameConventionTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void A_positive_yaw_turns_forward_towards_plus_x_and_minus_90_faces_minus_x()
    {
        Near(Vector3.UnitX, MathX.Rotate(MathX.Euler(0, 90, 0), Vector3.UnitZ));
        var car = MathX.Euler(0, -90, 0);
        Near(-Vector3.UnitX, MathX.Rotate(car, Vector3.UnitZ)); // faces −X
        Near(Vector3.UnitZ, MathX.Rotate(car, Vector3.UnitX));  // its right side points to +z
    }

    [Fact]
    public void Pitch_and_roll_follow_the_left_handed_frame()
    {
        // positive pitch tips the nose down, positive roll lifts +X towards +Y
        Near(-Vector3.UnitY, MathX.Rotate(MathX.Euler(90, 0, 0), Vector3.UnitZ));
        Near(Vector3.UnitY, MathX.Rotate(MathX.Euler(0, 0, 90), Vector3.UnitX));
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 270f, 5f)]
    [InlineData(45f, 0f, 0f)]
    [InlineData(0f, 180f, 90f)]
    public void Euler_angles_apply_z_then_x_then_y_and_read_back_in_0_to_360(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        // Quaternion multiplication applies the right-hand factor first, so this product turns
        // about Z, then X, then Y.
        var manual = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathX.Deg2Rad)
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathX.Deg2Rad)
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathX.Deg2Rad);
        Assert.True(MathX.Angle(q, manual) < 0.01f);
        var back = MathX.ToEuler(q);
        Assert.InRange(back.X, 0f, 360f); Assert.InRange(back.Y, 0f, 360f); Assert.InRange(back.Z, 0f, 360f);
        Assert.True(MathX.Angle(q, MathX.Euler(back)) < 0.01f);
        // The triple can be compared directly because the x values (10, 350 meaning -10, 45 and 0)
        // stay short of ±90, where several triples describe one rotation.
        Assert.Equal(new Vector3(MathX.NormalizeAngle(x), MathX.NormalizeAngle(y), MathX.NormalizeAngle(z)), back, new ApproxVec());
    }

    [Fact]
    public void Negative_angles_read_back_in_range()
    {
        var e = MathX.ToEuler(MathX.Euler(0, -90, 0));
        Assert.Equal(270f, e.Y, 2);
    }

    [Fact]
    public void LookRotation_points_forward_at_the_target()
    {
        var q = MathX.LookRotation(new Vector3(-1, 0, 0));
        Near(-Vector3.UnitX, MathX.Rotate(q, Vector3.UnitZ));
        Near(Vector3.UnitY, MathX.Rotate(q, Vector3.UnitY));
        Assert.Equal(270f, MathX.ToEuler(q).Y, 2);
    }

    private sealed class ApproxVec : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Uses DeltaAngle, not plain subtraction, since an angle of 0 may read back as just under
        /// 360.
        /// </summary>
        private static bool Ang(float a, float b) => MathF.Abs(MathX.DeltaAngle(a, b)) < 0.05f;
        public bool Equals(Vector3 a, Vector3 b) => Ang(a.X, b.X) && Ang(a.Y, b.Y) && Ang(a.Z, b.Z);
        /// <summary>
        /// Values equal within a tolerance must share a hash code, and only a constant guarantees
        /// that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
