using System.Numerics;
using DesertDrive.Engine.Core;
using DesertDrive.Engine.Physics;
using DesertDrive.Engine.Scenes;

namespace DesertDrive.Engine.Diagnostics;

/// <summary>
/// A fingerprint of the world: every live object's name, activity and pose, every body's
/// velocities, and the seeded random source, as raw bits. Two runs of one seed agree on it
/// frame by frame, or something outside the seed steered one of them.
/// </summary>
public static class WorldHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(Scene scene)
    {
        ulong h = Offset;
        Rng.PeekState(out uint a, out uint b, out uint c, out uint d);
        h = Mix(h, a); h = Mix(h, b); h = Mix(h, c); h = Mix(h, d);
        var objs = scene.objects;
        for (int i = 0; i < objs.Count; i++)
        {
            var go = objs[i];
            if (go.destroyed) continue;
            h = Of(go, h);
        }
        return h;
    }

    /// <summary>One object's share of the fingerprint.</summary>
    public static ulong Of(GameObject go, ulong h = Offset)
    {
        var name = go.Name;
        for (int k = 0; k < name.Length; k++) h = Mix(h, name[k]);
        h = Mix(h, go.activeInHierarchy ? 1u : 0u);
        var t = go.Transform;
        h = Mix(h, t.Position);
        var q = t.Rotation;
        h = Mix(h, q.X); h = Mix(h, q.Y); h = Mix(h, q.Z); h = Mix(h, q.W);
        var rb = go.GetComponent<Rigidbody>();
        if (rb is not null)
        {
            h = Mix(h, rb.Velocity);
            h = Mix(h, rb.AngularVelocity);
        }
        return h;
    }

    private static ulong Mix(ulong h, Vector3 v) => Mix(Mix(Mix(h, v.X), v.Y), v.Z);
    private static ulong Mix(ulong h, float f) => Mix(h, BitConverter.SingleToUInt32Bits(f));

    private static ulong Mix(ulong h, uint v)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (byte)(v >> (8 * i));
            h *= Prime;
        }
        return h;
    }
}
