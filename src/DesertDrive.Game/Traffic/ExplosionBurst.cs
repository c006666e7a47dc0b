namespace DesertDrive.Game.Traffic;

/// <summary>
/// The blast of a traffic car: when its fire switches on, a flash, a shower of debris and sparks go
/// off once; the flames burn at full for the car's burn time, then settle into a low fire under a
/// lasting column of smoke for as long as the wreck stays on the road.
/// </summary>
public sealed class ExplosionBurst : Component
{
    public ParticleEmitter? flash, debris, sparks, flames, smoke;
    public int flashCount = 3, debrisCount = 26, sparkCount = 60;
    /// <summary>Share of the flames' rate left once the car has burned out.</summary>
    public float smoulder = 0.3f;
    /// <summary>Smoke rate once the wreck smoulders (it thickens as the flames drop).</summary>
    public float smokeAfter = 12f;

    private bool burst, pending;
    private float flameRate = -1f;

    // once per car: a second reaction (the demolition one after the race one) re-lights nothing
    protected override void OnEnable()
    {
        if (burst) return;
        burst = pending = true;
        if (flames is not null && flameRate < 0f) flameRate = flames.EmissionRate;
    }

    // the emitters below have all woken by the first frame after the fire switched on
    protected override void Update()
    {
        if (!pending) return;
        pending = false;
        Emit(flash, flashCount);
        Emit(debris, debrisCount);
        Emit(sparks, sparkCount);
    }

    /// <summary>The burn time is over: the wreck smoulders on.</summary>
    public void Smoulder()
    {
        if (flames is not null)
        {
            if (flameRate < 0f) flameRate = flames.EmissionRate;
            flames.EaseEmissionRate(flameRate * smoulder, 1.5f);
        }
        smoke?.EaseEmissionRate(smokeAfter, 1f);
    }

    private static void Emit(ParticleEmitter? e, int n)
    {
        if (e is not null && e) e.Emit(n);
    }
}
