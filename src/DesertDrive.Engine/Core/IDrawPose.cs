using System.Numerics;

namespace DesertDrive.Engine.Core;

/// <summary>
/// Something that draws its transform somewhere other than where the simulation holds it (a body
/// interpolated between physics steps). The correction is right-multiplied onto the world matrix
/// of the transform and of every descendant.
/// </summary>
internal interface IDrawPose
{
    /// <summary>False when the drawn pose is the simulated one.</summary>
    bool TryDrawCorrection(out Matrix4x4 correction);
}
