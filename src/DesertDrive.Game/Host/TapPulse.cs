namespace DesertDrive.Game.Host;

/// <summary>A short swell of its object's scale, restarted from the beginning by every <see cref="Play"/>.</summary>
public sealed class TapPulse : Component
{
    public const float Seconds = 0.18f, Swell = 0.12f;
    private float t = -1f;

    public bool Playing => t >= 0f;

    public void Play() => t = 0f;

    public void Stop()
    {
        t = -1f;
        Transform.LocalScale = System.Numerics.Vector3.One;
    }

    protected override void Update()
    {
        if (t < 0f) return;
        t += Time.UnscaledDeltaTime;
        if (t >= Seconds) { Stop(); return; }
        float s = 1f + Swell * MathF.Sin(t / Seconds * MathF.PI);
        Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
    }
}
