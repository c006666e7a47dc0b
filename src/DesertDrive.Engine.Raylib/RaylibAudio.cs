/*
 * Each Update makes the device match the engine's registered sources: Sync starts, pauses or stops
 * one voice per source and fires its new one-shots, then voices whose source is no longer listed
 * are freed. SoundsOf converts a clip on first use into a base sound plus a pool of aliases, and
 * voices play further aliases of that base. Voices and clip sounds hang on the engine's own
 * objects, stamped with this backend's owner number so another instance's handles are not taken
 * for ours. Aliases borrow the base's samples, so Dispose unloads them before the bases and closes
 * the device last.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace DesertDrive.Engine.Raylib;

/// <summary>
/// Plays the engine's audio sources through the sound device. The engine keeps each source's state;
/// this follows it: one voice per source, a small pool per clip for one-shots. Without a device it
/// logs one warning and stays silent.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend
{
    private sealed class Voice
    {
        public AudioSource Source = null!;
        public AudioClip? Clip;
        public Sound Sound;
        /// <summary>
        /// Last playSerial acted on. It goes back to -1 when the alias is replaced, so the new
        /// sound is started and not merely resumed.
        /// </summary>
        public int Serial = -1;
        /// <summary>
        /// Highest one-shot serial already played, so an entry that stays in the source's list over
        /// several updates sounds once.
        /// </summary>
        public int OneShotSerial;
        public bool Seen;
    }

    private sealed class ClipSounds
    {
        public Sound Base;
        public Sound[] Pool = Array.Empty<Sound>();
        /// <summary>
        /// Next pool slot, used in turn: with four aliases the order is 0, 1, 2, 3, 0, so a fifth
        /// overlapping one-shot takes over the first one's slot.
        /// </summary>
        public int Next;
    }

    private static int ownerCounter;
    /// <summary>
    /// Counts from 1, so an owner field still at its default of 0 does not match.
    /// </summary>
    private readonly int owner = Interlocked.Increment(ref ownerCounter);
    private readonly bool ready;
    private readonly List<Voice> voices = new();
    private readonly List<ClipSounds> clips = new();
    private float master = 1f;

    public bool DeviceReady => ready;
    /// <summary>Sources that have a voice on the device now.</summary>
    internal int VoiceCount => voices.Count;

    public RaylibAudio()
    {
        // the game says it in one line of its own when there is no device
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        AlsaErrors.Quietly(RL.InitAudioDevice);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        ready = RL.IsAudioDeviceReady();
        if (!ready) GameLog.Warning("No sound device could be opened; the game stays silent (every sound keeps its state).");
    }

    public float MasterVolume
    {
        get => master;
        set
        {
            if (value == master) return;
            // Kept even without a device, so the getter returns what was set.
            master = value;
            if (ready) RL.SetMasterVolume(value);
        }
    }

    public void Update(Scene scene)
    {
        if (!ready) return;
        for (int i = 0; i < voices.Count; i++) voices[i].Seen = false;
        var list = AudioRegistry.Sources;
        for (int i = 0; i < list.Count; i++) Sync(list[i]);
        // sources that went away stop their voices
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            // Walking backwards means RemoveAt shifts only voices already checked.
            var v = voices[i];
            if (v.Seen) continue;
            // A frame count of zero means no alias was loaded, as for a source that has only
            // played one-shots.
            if (v.Sound.FrameCount > 0) { RL.StopSound(v.Sound); RL.UnloadSoundAlias(v.Sound); }
            v.Source.backendVoice = null;
            voices.RemoveAt(i);
        }
    }

    private void Sync(AudioSource s)
    {
        var v = s.backendVoice as Voice;
        if (v is null || s.backendOwner != owner)
        {
            v = new Voice { Source = s };
            s.backendVoice = v;
            s.backendOwner = owner;
            voices.Add(v);
        }
        v.Seen = true;
        // Pan -1 gives 1, 0 gives 0.5 and 1 gives 0.
        float pan = 0.5f - s.EffectivePan * 0.5f; // raylib: 1 is full left
        float pitch = MathF.Max(0.05f, s.EffectivePitch);
        bool want = s.playing && !s.paused && s.Clip is not null;
        if (want)
        {
            if (v.Clip != s.Clip || v.Sound.FrameCount == 0)
            {
                // Only the alias goes; the samples stay with the clip's base sound for other
                // voices.
                if (v.Sound.FrameCount > 0) { RL.StopSound(v.Sound); RL.UnloadSoundAlias(v.Sound); }
                v.Clip = s.Clip;
                v.Sound = RL.LoadSoundAlias(SoundsOf(s.Clip!).Base);
                v.Serial = -1;
            }
            RL.SetSoundVolume(v.Sound, s.EffectiveVolume);
            RL.SetSoundPitch(v.Sound, pitch);
            RL.SetSoundPan(v.Sound, pan);
            // A changed serial restarts the sound even while it is still playing.
            if (v.Serial != s.playSerial) { v.Serial = s.playSerial; RL.PlaySound(v.Sound); }
            else if (!RL.IsSoundPlaying(v.Sound))
            {
                // Looping is done here, by playing again once the sound is found stopped, so it
                // depends on Update being called regularly.
                if (s.Loop) RL.PlaySound(v.Sound);
                else RL.ResumeSound(v.Sound);
            }
        }
        else if (v.Sound.FrameCount > 0 && RL.IsSoundPlaying(v.Sound))
        {
            // Pausing keeps the position for a later resume; stopping gives it up.
            if (s.paused) RL.PauseSound(v.Sound);
            else RL.StopSound(v.Sound);
        }
        for (int i = 0; i < s.oneShots.Count; i++)
        {
            var o = s.oneShots[i];
            // This relies on serials rising along the list; an entry behind a higher one would be
            // skipped.
            if (o.Serial <= v.OneShotSerial) continue;
            v.OneShotSerial = o.Serial;
            var cs = SoundsOf(o.Clip);
            var snd = cs.Pool[cs.Next];
            cs.Next = (cs.Next + 1) % cs.Pool.Length;
            // Set once at launch: later volume, pitch or pan changes on the source do not reach a
            // one-shot already sounding.
            RL.SetSoundVolume(snd, s.EffectiveVolume * o.VolumeScale);
            RL.SetSoundPitch(snd, pitch);
            RL.SetSoundPan(snd, pan);
            RL.PlaySound(snd);
        }
    }

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (clip.backend is ClipSounds c && clip.backendOwner == owner) return c;
        var pcm = new short[clip.Samples.Length];
        // Clamping first keeps the cast within 16 bits: 0.5 becomes 16383, and 2.0 is held to
        // 32767.
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * 32767f);
        Sound baseSound;
        fixed (short* p = pcm)
        {
            // The array is pinned only for this load, in which raylib copies the samples into its
            // own buffer.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            baseSound = RL.LoadSoundFromWave(wave);
        }
        c = new ClipSounds { Base = baseSound, Pool = new Sound[4] };
        for (int i = 0; i < c.Pool.Length; i++) c.Pool[i] = RL.LoadSoundAlias(baseSound);
        clip.backend = c;
        clip.backendOwner = owner;
        clips.Add(c);
        return c;
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var v in voices)
            if (v.Sound.FrameCount > 0) { RL.StopSound(v.Sound); RL.UnloadSoundAlias(v.Sound); }
        voices.Clear();
        foreach (var c in clips)
        {
            foreach (var p in c.Pool) RL.UnloadSoundAlias(p);
            RL.UnloadSound(c.Base);
        }
        clips.Clear();
        RL.CloseAudioDevice();
    }
}
