using System.Numerics;
using DesertDrive.Engine.Core;
using DesertDrive.Engine.Timing;

namespace DesertDrive.Engine.Rendering;

/// <summary>
/// Emits particles from its object along its local +Y within a cone, simulated on game time.
/// Counts scale with the quality level (<see cref="QualitySettings.ParticleFactor"/>).
/// Randomness is the emitter's own, so effects never shift the game's seeded sequence.
/// </summary>
public sealed class ParticleEmitter : Component, IRegistered
{
    private static uint seedCounter = 0x2545F491u;
    internal int registryIndex = -1;
    int IRegistered.RegistryIndex { get => registryIndex; set => registryIndex = value; }

    public bool Emitting = true;
    /// <summary>Particles a second at full quality.</summary>
    public float EmissionRate = 20f;
    public Color StartColor = Color.White;
    /// <summary>Colour at the end of life; alpha 0 fades them out.</summary>
    public Color EndColor = new(1f, 1f, 1f, 0f);
    public float StartLifetime = 1.5f;
    public float StartSpeed = 3f;
    public float StartSize = 0.3f;
    public float EndSize = 0.6f;
    /// <summary>Metres per second squared along world −Y (negative lifts smoke).</summary>
    public float Gravity;
    public float ConeAngle = 20f;
    /// <summary>Emission spot radius around the object.</summary>
    public float Radius = 0.1f;
    public int MaxParticles = 200;
    public ParticleShape Shape = ParticleShape.Billboard;
    public bool Additive;
    /// <summary>Particles stay where they were emitted (true) or move with the object.</summary>
    public bool WorldSpace = true;

    internal Particle[] particles = Array.Empty<Particle>();
    internal int count;
    private float emitDebt;
    private uint rng;
    private float easeFrom, easeTo, easeTime, easeDuration;
    private bool easing;

    public int ParticleCount => count;
    public bool IsEmitting => Emitting;
    public bool IsAlive => Emitting || count > 0;
    internal ReadOnlySpan<Particle> Live => particles.AsSpan(0, count);

    /// <summary>The cap after the quality level.</summary>
    public int EffectiveMaxParticles => Math.Max(1, (int)(MaxParticles * QualitySettings.ParticleFactor));

    public void Play() => Emitting = true;
    public void Stop() => Emitting = false;
    public void Clear() => count = 0;

    /// <summary>Eases the emission rate to <paramref name="target"/> over <paramref name="seconds"/> of game time.</summary>
    public void EaseEmissionRate(float target, float seconds)
    {
        if (seconds <= 0f) { EmissionRate = target; easing = false; return; }
        easeFrom = EmissionRate;
        easeTo = target;
        easeTime = 0f;
        easeDuration = seconds;
        easing = true;
    }

    protected internal override void Awake()
    {
        rng = seedCounter += 0x9E3779B9u;
        if (rng == 0) rng = 1;
    }

    protected internal override void OnEnable() => RenderRegistry.Emitters.Add(this);
    protected internal override void OnDisable() => RenderRegistry.Emitters.Remove(this);

    protected internal override void OnCloned(Component source)
    {
        registryIndex = -1;
        particles = Array.Empty<Particle>();
        count = 0;
    }

    /// <summary>Emits <paramref name="n"/> particles at once (scaled by quality).</summary>
    public void Emit(int n)
    {
        n = Math.Max(0, (int)MathF.Ceiling(n * QualitySettings.ParticleFactor));
        for (int i = 0; i < n; i++) Spawn();
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (easing)
        {
            easeTime += dt;
            float t = MathX.Clamp01(easeTime / easeDuration);
            EmissionRate = easeFrom + (easeTo - easeFrom) * (t * t * (3f - 2f * t));
            if (t >= 1f) easing = false;
        }
        // age and move
        var g = new Vector3(0f, -Gravity, 0f);
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            particles[w++] = p;
        }
        count = w;
        if (!Emitting) { emitDebt = 0f; return; }
        emitDebt += MathF.Max(0f, EmissionRate) * QualitySettings.ParticleFactor * dt;
        int due = (int)emitDebt;
        emitDebt -= due;
        for (int i = 0; i < due; i++) Spawn();
    }

    private void Spawn()
    {
        int cap = EffectiveMaxParticles;
        if (count >= cap) return;
        if (particles.Length < cap) Array.Resize(ref particles, Math.Max(cap, Math.Min(16, cap)));
        var t = Transform;
        float a = ConeAngle * MathX.Deg2Rad * MathF.Sqrt(Next01());
        float phi = Next01() * MathF.Tau;
        var local = new Vector3(MathF.Sin(a) * MathF.Cos(phi), MathF.Cos(a), MathF.Sin(a) * MathF.Sin(phi));
        var offset = new Vector3(Next01() - 0.5f, 0f, Next01() - 0.5f) * (2f * Radius);
        var dir = WorldSpace ? t.TransformDirection(local) : local;
        var pos = WorldSpace ? t.TransformPoint(offset) : offset;
        particles[count++] = new Particle
        {
            Position = pos,
            Velocity = dir * StartSpeed * (0.8f + 0.4f * Next01()),
            Age = 0f,
            Lifetime = MathF.Max(0.01f, StartLifetime * (0.8f + 0.4f * Next01())),
            Size = StartSize,
            Spin = Next01() * 360f,
        };
    }

    private float Next01()
    {
        uint x = rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>Colour of a particle at its age.</summary>
    internal Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Age / p.Lifetime);
    internal float SizeAt(in Particle p) => StartSize + (EndSize - StartSize) * (p.Age / p.Lifetime);
}
