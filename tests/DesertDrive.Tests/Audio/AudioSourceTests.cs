/*
 * Checks synthesised clips and the playback state of audio sources without opening a sound device.
 * A headless host gets a stub backend that only stores the master volume, so what a source would
 * sound like is read from its own effective volume, pan and pitch. Each test builds a small scene
 * through Load, then advances simulated time with Frames or RunSeconds before reading those
 * values. AudioListener.Volume is static, so the test that sets it to 0 also puts it back to 1.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Audio;

public sealed class AudioSourceTests : EngineTest
{
    /// <summary>
    /// Does no mixing; the stored MasterVolume is what lets a test see that the listener's volume
    /// reached the backend.
    /// </summary>
    private sealed class RecordingAudio : IAudioBackend
    {
        public float MasterVolume { get; set; } = 1f;
        public void Update(Scene scene) { }
        public void Dispose() { }
    }

    /// <summary>
    /// Created by a field initialiser, which C# runs before any base constructor, so it is already
    /// there whenever StartHost is called.
    /// </summary>
    private readonly RecordingAudio backend = new();

    protected override GameHost StartHost(int seed = 1) =>
        new(new HostOptions { Headless = true, Seed = seed, DataDir = DataDir, LogToStderr = false, Audio = backend });

    [Fact]
    public void Every_sound_of_the_game_is_synthesised()
    {
        foreach (var name in AudioClips.Names)
        {
            var c = AudioClips.Get(name);
            Assert.NotNull(c);
            Assert.True(c!.Length > 0.03f && c.Length < 30f, $"{name}: {c.Length} s");
            float peak = 0f;
            // One NaN fails the clip at once. The running maximum then has to lie above 0.05,
            // which rules out near silence, and at or below 1, the full scale.
            foreach (var s in c.Samples) { Assert.False(float.IsNaN(s)); peak = MathF.Max(peak, MathF.Abs(s)); }
            Assert.True(peak > 0.05f && peak <= 1f, $"{name} peak {peak}");
        }
        Assert.True(AudioClips.Get(AudioClips.EngineIdle)!.Loopable);
        Assert.True(AudioClips.Get(AudioClips.MusicMenu)!.Loopable);
        Assert.False(AudioClips.Get(AudioClips.Click)!.Loopable);
        // An unknown name gives null and a log line instead of an exception, so a misspelt clip
        // stays silent but leaves a trace.
        Assert.Null(AudioClips.Get("kazoo"));
        Assert.Contains(GameLog.Lines, l => l.Text == "No sound named 'kazoo'.");
    }

    [Fact]
    public void A_source_plays_until_its_clip_ends_and_a_loop_keeps_playing()
    {
        AudioSource? once = null, loop = null;
        Load(_ =>
        {
            var go = new GameObject("Speaker");
            once = go.AddComponent<AudioSource>();
            once.Clip = AudioClips.Get(AudioClips.Horn); // 0.6 s
            loop = go.AddComponent<AudioSource>();
            loop.Clip = AudioClips.Get(AudioClips.EngineIdle);
            loop.Loop = true;
        });
        Assert.False(once!.IsPlaying);
        once.Play();
        loop!.Play();
        Assert.True(once.IsPlaying);
        // The horn lasts 0.6 s: at 0.5 s it must still sound, and at 0.7 s it must have ended by
        // itself.
        RunSeconds(0.5f);
        Assert.True(once.IsPlaying);
        RunSeconds(0.2f);
        Assert.False(once.IsPlaying);
        RunSeconds(2f);
        Assert.True(loop.IsPlaying);
        // at double pitch a clip ends in half the time
        once.Pitch = 2f;
        once.Play();
        // 0.6 s at pitch 2 takes 0.3 s, so 0.35 s is just past the end.
        RunSeconds(0.35f);
        Assert.False(once.IsPlaying);
        loop.Stop();
        Assert.False(loop.IsPlaying);
    }

    [Fact]
    public void One_shots_count_while_they_last_and_mute_and_master_volume_silence()
    {
        AudioSource? s = null;
        Load(_ => s = new GameObject("Ui").AddComponent<AudioSource>());
        // A one-shot needs no Clip on the source, yet it counts towards IsPlaying until it runs
        // out.
        s!.PlayOneShot(AudioClips.Get(AudioClips.Coin), 0.5f);
        Assert.True(s.IsPlaying);
        Assert.Equal(1, s.OneShotCount);
        RunSeconds(0.4f);
        Assert.False(s.IsPlaying);
        s.Clip = AudioClips.Get(AudioClips.MusicMenu);
        s.Loop = true;
        s.Volume = 0.8f;
        s.Play();
        // The effective volume is read after a frame has run, here and after each change below.
        Frames(1);
        Assert.Equal(0.8f, s.EffectiveVolume, 3);
        s.Mute = true;
        Frames(1);
        Assert.Equal(0f, s.EffectiveVolume);
        // Muting silences the source but does not stop it, so it can be heard again without
        // another Play.
        Assert.True(s.IsPlaying);
        s.Mute = false;
        AudioListener.Volume = 0f; // the pause
        Frames(1);
        Assert.Equal(0f, backend.MasterVolume);
        Assert.Equal(0f, s.EffectiveVolume);
        AudioListener.Volume = 1f;
        Frames(1);
        Assert.Equal(1f, backend.MasterVolume);
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void World_sources_fade_with_distance_pan_to_their_side_and_shift_pitch_when_they_approach()
    {
        AudioSource? siren = null;
        GameObject? listener = null;
        Load(_ =>
        {
            listener = new GameObject("Camera");
            listener.AddComponent<AudioListener>();
            var car = new GameObject("Police");
            car.Transform.Position = new Vector3(10, 0, 0);
            siren = car.AddComponent<AudioSource>();
            siren.Clip = AudioClips.Get(AudioClips.Siren);
            siren.Loop = true;
            siren.SpatialBlend = 1f;
            siren.MinDistance = 2f;
            siren.MaxDistance = 100f;
        });
        siren!.Play();
        Frames(2);
        // Distance 10 with MinDistance 2 gives 2 / 10 = 0.2.
        Assert.Equal(0.2f, siren.EffectiveVolume, 3); // min / distance
        Assert.True(siren.EffectivePan > 0.9f); // on the right (+X)
        Assert.Equal(1f, siren.EffectivePitch, 3);
        // Now 1 m to the left: the pan changes sign, and a distance below MinDistance gives full
        // volume, not 2 / 1 = 2.
        siren.Transform.Position = new Vector3(-1, 0, 0);
        Frames(1);
        Assert.True(siren.EffectivePan < -0.9f);
        Assert.Equal(1f, siren.EffectiveVolume, 3);
        // driving at 30 m/s straight at the listener from 60 m away
        siren.Transform.Position = new Vector3(0, 0, 60);
        // The jump to 60 m gets a frame of its own, so the ten steps that follow show only the
        // steady approach of 0.5 m a frame.
        Frames(1);
        float dt = 1f / 60f;
        for (int i = 0; i < 10; i++)
        {
            siren.Transform.Position -= new Vector3(0, 0, 30f * dt);
            Frames(1);
        }
        // Doppler shift with sound at 343 m/s: 343 / 313 is about 1.096, a higher pitch for an
        // approaching source.
        float expected = 343f / (343f - 30f);
        Assert.Equal(expected, siren.EffectivePitch, 2);
        // The siren is still 55 m away, but with no spatial blend neither distance nor motion
        // counts any more.
        siren.SpatialBlend = 0f;
        Frames(1);
        Assert.Equal(1f, siren.EffectivePitch, 3);
        Assert.Equal(1f, siren.EffectiveVolume, 3);
    }
}
