/*
 * Carries a pose from the function that fills it to its reader: a joint not set reads as identity,
 * its rest pose, and a later Set replaces an earlier one.
 */
using System.Numerics;
using DesertDrive.Engine.Core;

namespace DesertDrive.Engine.Rendering;

/// <summary>Joint rotations (Euler degrees, relative to the rest pose) and a root offset.</summary>
public sealed class FigurePose
{
    internal readonly Dictionary<string, Quaternion> rotations = new(StringComparer.Ordinal);
    public Vector3 RootOffset;

    public void Set(string joint, float x, float y = 0f, float z = 0f) => rotations[joint] = MathX.Euler(x, y, z);
    public void Set(string joint, Quaternion q) => rotations[joint] = q;
    public Quaternion Get(string joint) => rotations.TryGetValue(joint, out var q) ? q : Quaternion.Identity;

    /// <summary>
    /// Removes joints the next pose might leave unset.
    /// </summary>
    internal void Clear()
    {
        rotations.Clear();
        RootOffset = Vector3.Zero;
    }
}
