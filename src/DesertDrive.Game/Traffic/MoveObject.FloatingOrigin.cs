using System.Numerics;

namespace DesertDrive.Game.Traffic;

// The traffic car's part in the world shift; the car refreshes behindPlayer in its own frame step.
public sealed partial class MoveObject
{
    /// <summary>Own x minus the player car's x, from the car's last frame.</summary>
    public float behindPlayer;
    /// <summary>Position before the last world shift.</summary>
    public Vector3 startPos;

    public void ResetPos_FloatingPrecision_Cars()
    {
        var p = Transform.Position;
        startPos = p;
        Transform.Position = new Vector3(behindPlayer, p.Y, p.Z);
    }
}
