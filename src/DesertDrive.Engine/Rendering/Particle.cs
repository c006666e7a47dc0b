/*
 * State of one particle, which ParticleEmitter spawns, moves, ages and drops once Age reaches
 * Lifetime.
 */
using System.Numerics;

namespace DesertDrive.Engine.Rendering;

/// <summary>One live particle.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Spin;
}
