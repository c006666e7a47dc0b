using System.Numerics;

namespace DesertDrive.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, acting over one physics step: impulse = force × dt.</summary>
    Force,
    /// <summary>m/s², acting over one physics step regardless of mass: impulse = acceleration × mass × dt.</summary>
    Acceleration,
    /// <summary>N·s, applied at once.</summary>
    Impulse,
    /// <summary>m/s, applied at once regardless of mass.</summary>
    VelocityChange,
}
