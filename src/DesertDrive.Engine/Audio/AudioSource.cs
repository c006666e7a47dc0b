using System.Numerics;
using DesertDrive.Engine.Core;
using DesertDrive.Engine.Diagnostics;
using DesertDrive.Engine.Rendering;

namespace DesertDrive.Engine.Audio;

/// <summary>
/// Plays clips. The engine keeps its state whether or not a device plays it: <see cref="IsPlaying"/>
/// holds from <see cref="Play"/> until a non-looping clip's length has passed (at its pitch), and
/// one-shots count while they last. Sources placed in the world (<see cref="SpatialBlend"/> 1) fade
/// with distance, pan and shift pitch with motion relative to the listener.
/// </summary>
public sealed class AudioSource : Component, IRegistered
{
    internal int registryIndex = -1;
    int IRegistered.RegistryIndex { get => registryIndex; set => registryIndex = value; }

    public AudioClip? Clip;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;
    public bool Mute;
    public bool PlayOnAwake;
    /// <summary>0 = flat (UI, music), 1 = placed in the world.</summary>
    public float SpatialBlend;
    public float MinDistance = 1f;
    public float MaxDistance = 500f;
    public AudioRolloff Rolloff = AudioRolloff.Logarithmic;
    public float DopplerLevel = 1f;
    /// <summary>−1 left .. 1 right, added to the spatial pan.</summary>
    public float StereoPan;

    internal struct OneShot
    {
        public AudioClip Clip;
        public float VolumeScale;
        public float Time;
        public int Serial;
    }

    internal bool playing;
    internal bool paused;
    internal float time;
    internal int playSerial;
    internal int oneShotSerial;
    internal List<OneShot> oneShots = new();
    internal Vector3 lastPosition;
    internal bool hasLast;
    internal object? backendVoice;
    internal int backendOwner;

    /// <summary>Volume after mute, distance and the master volume (what the device is told).</summary>
    public float EffectiveVolume { get; internal set; }
    /// <summary>−1 left .. 1 right after the listener's position.</summary>
    public float EffectivePan { get; internal set; }
    /// <summary>Pitch after the Doppler shift.</summary>
    public float EffectivePitch { get; internal set; } = 1f;

    public bool IsPlaying => (playing && !paused && Clip is not null) || oneShots.Count > 0;
    /// <summary>Seconds into the clip.</summary>
    public float Time { get => time; set => time = MathF.Max(0f, value); }
    public int OneShotCount => oneShots.Count;

    protected internal override void Awake()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnEnable() => AudioRegistry.Sources.Add(this);

    protected internal override void OnDisable()
    {
        AudioRegistry.Sources.Remove(this);
        playing = false;
        oneShots.Clear();
    }

    protected internal override void OnCloned(Component source)
    {
        registryIndex = -1;
        playing = false;
        paused = false;
        oneShots = new List<OneShot>();
        hasLast = false;
        backendVoice = null;
    }

    public void Play()
    {
        if (Clip is null) { GameLog.Warning($"AudioSource on '{Name}' has no clip to play."); return; }
        playing = true;
        paused = false;
        time = 0f;
        playSerial++;
    }

    public void Play(AudioClip clip)
    {
        Clip = clip;
        Play();
    }

    /// <summary>Plays a clip once on top of whatever plays, at <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        if (!IsActiveAndEnabled) return;
        oneShots.Add(new OneShot { Clip = clip, VolumeScale = volumeScale, Time = 0f, Serial = ++oneShotSerial });
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        time = 0f;
        oneShots.Clear();
    }

    public void Pause() => paused = true;
    public void UnPause() => paused = false;

    /// <summary>Advances the play position by <paramref name="dt"/> seconds.</summary>
    internal void Advance(float dt)
    {
        float rate = MathF.Max(0.01f, MathF.Abs(EffectivePitch));
        if (playing && !paused && Clip is not null)
        {
            time += dt * rate;
            float len = Clip.Length;
            if (time >= len)
            {
                if (Loop && len > 0f) time %= len;
                else { playing = false; time = 0f; }
            }
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var o = oneShots[i];
            o.Time += dt * rate;
            if (o.Time >= o.Clip.Length) oneShots.RemoveAt(i);
            else oneShots[i] = o;
        }
    }
}
