/*
 * Turns its object each frame to face away from the target, along the line from target to itself,
 * shifted by position.
 */
using System.Numerics;

namespace DesertDrive.Game.Vehicle;

/// <summary>A mirror camera that looks backward past its target.</summary>
public sealed class RearLookAt : Component
{
    public GameObject? target;
    public Vector3 position;

    protected override void Update()
    {
        if (!target) return;
        var dir = position + (Transform.LocalPosition - target!.Transform.LocalPosition);
        // A near-zero direction gives no heading, so the last rotation stays.
        if (dir.LengthSquared() > 1e-8f) Transform.LocalRotation = MathX.LookRotation(dir);
    }
}
