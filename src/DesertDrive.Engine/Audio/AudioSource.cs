using System.Numerics;
using DesertDrive.Engine.Core;
using DesertDrive.Engine.Diagnostics;
using DesertDrive.Engine.Hosting;
using DesertDrive.Engine.Rendering;
using DesertDrive.Engine.Timing;

namespace DesertDrive.Engine.Audio;

public enum AudioRolloff { Logarithmic, Linear }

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

/// <summary>The ears of the scene (usually on the camera) and the master volume.</summary>
public sealed class AudioListener : Component, IRegistered
{
    internal int registryIndex = -1;
    int IRegistered.RegistryIndex { get => registryIndex; set => registryIndex = value; }

    /// <summary>Master volume 0..1; the game's pause sets it to 0.</summary>
    public static float Volume
    {
        get => volume;
        set => volume = MathX.Clamp01(value);
    }
    private static float volume = 1f;

    /// <summary>Silences everything without changing any source.</summary>
    public static bool Pause;

    protected internal override void OnEnable() => AudioRegistry.Listeners.Add(this);
    protected internal override void OnDisable() => AudioRegistry.Listeners.Remove(this);
    protected internal override void OnCloned(Component source) => registryIndex = -1;

    public static AudioListener? Active
    {
        get
        {
            var l = AudioRegistry.Listeners;
            AudioListener? best = null;
            for (int i = 0; i < l.Count; i++)
                if (l[i].IsActiveAndEnabled && (best is null || l[i].GameObject.creationIndex < best.GameObject.creationIndex)) best = l[i];
            return best;
        }
    }

    internal static void Reset()
    {
        volume = 1f;
        Pause = false;
    }
}

internal static class AudioRegistry
{
    public static readonly Registry<AudioSource> Sources = new();
    public static readonly Registry<AudioListener> Listeners = new();

    public static void Clear()
    {
        Sources.Clear();
        Listeners.Clear();
    }
}

/// <summary>
/// Advances every source each frame and works out what the device should hear: distance roll-off,
/// pan and Doppler pitch against the listener, mute and the master volume. Audio runs on the real
/// frame clock (the virtual one when headless), so sounds finish while the game is paused.
/// </summary>
internal sealed class AudioSystem : IEngineSystem
{
    public const float SpeedOfSound = 343f;
    private Vector3 lastListener;
    private bool hasListener;

    public void EarlyUpdate(GameHost host) { }

    public void LateFrame(GameHost host)
    {
        float dt = Time.UnscaledDeltaTime;
        var listener = AudioListener.Active;
        Vector3 lpos = Vector3.Zero, lright = Vector3.UnitX, lvel = Vector3.Zero;
        if (listener is not null)
        {
            lpos = listener.Transform.Position;
            lright = listener.Transform.Right;
            if (hasListener && dt > 0f) lvel = (lpos - lastListener) / dt;
            lastListener = lpos;
            hasListener = true;
        }
        else hasListener = false;

        float master = AudioListener.Pause ? 0f : AudioListener.Volume;
        host.Audio.MasterVolume = master;
        var list = AudioRegistry.Sources;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            Spatialise(s, listener is not null, lpos, lright, lvel, dt, master);
            if (dt > 0f) s.Advance(dt);
        }
    }

    private static void Spatialise(AudioSource s, bool haveListener, Vector3 lpos, Vector3 lright, Vector3 lvel, float dt, float master)
    {
        float vol = s.Mute ? 0f : s.Volume;
        float pan = s.StereoPan;
        float pitch = s.Pitch;
        var pos = s.Transform.Position;
        var vel = s.hasLast && dt > 0f ? (pos - s.lastPosition) / dt : Vector3.Zero;
        s.lastPosition = pos;
        s.hasLast = true;
        float blend = MathX.Clamp01(s.SpatialBlend);
        if (haveListener && blend > 0f)
        {
            var d = pos - lpos;
            float dist = d.Length();
            float att = Attenuation(s, dist);
            vol *= 1f - blend + blend * att;
            if (dist > 1e-4f)
            {
                var u = d / dist;
                pan += blend * Vector3.Dot(u, lright);
                if (s.DopplerLevel > 0f)
                {
                    float c = SpeedOfSound;
                    float ratio = (c + Vector3.Dot(lvel, u)) / MathF.Max(1f, c + Vector3.Dot(vel, u));
                    ratio = MathX.Clamp(ratio, 0.5f, 2f);
                    pitch *= 1f + (ratio - 1f) * s.DopplerLevel * blend;
                }
            }
        }
        s.EffectiveVolume = MathX.Clamp01(vol) * master;
        s.EffectivePan = MathX.Clamp(pan, -1f, 1f);
        s.EffectivePitch = pitch;
    }

    internal static float Attenuation(AudioSource s, float dist)
    {
        float min = MathF.Max(0.01f, s.MinDistance), max = MathF.Max(min, s.MaxDistance);
        if (s.Rolloff == AudioRolloff.Linear)
            return 1f - MathX.InverseLerp(min, max, dist);
        float d = MathX.Clamp(dist, min, max);
        return MathX.Clamp01(min / d);
    }
}
