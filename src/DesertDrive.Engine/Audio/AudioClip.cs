namespace DesertDrive.Engine.Audio;

/// <summary>Mono samples in −1..1 at a sample rate; made in code, never read from files.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }
    /// <summary>Meant to loop (engine, music); a source still loops only when asked.</summary>
    public bool Loopable { get; }

    internal object? backend;
    internal int backendOwner;

    public AudioClip(string name, float[] samples, int sampleRate = AudioClips.SampleRate, bool loopable = false)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Loopable = loopable;
    }

    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => $"{Name} ({Length:0.00} s)";
}
