/*
 * Runs audio sources against the real raylib backend and counts the voices it holds. StartHost
 * writes an ALSA configuration with a null output into a temporary home, points HOME at it while
 * the device opens, and then hands the backend to a headless host. The test starts one looping and
 * one single sound and follows their voices until the loop's object is destroyed.
 */
using System.Runtime.InteropServices;
using DesertDrive.Engine.Raylib;
using Xunit;

namespace DesertDrive.Tests.Audio;

/// <summary>The sound device backend, on ALSA's null device so it runs on any machine.</summary>
public sealed partial class SoundDeviceTests : EngineTest
{
    /// <summary>
    /// Calls the C library directly because on Unix .NET's Environment.SetEnvironmentVariable does
    /// not change the environment that native code such as ALSA reads through getenv.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    private RaylibAudio? audio;

    protected override GameHost StartHost(int seed = 1)
    {
        // ALSA reads the user's configuration when the device opens: point it at a null output
        var home = Path.Combine(DataDir, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var old = Environment.GetEnvironmentVariable("HOME") ?? "/root";
        SetEnv("HOME", home, 1);
        try { audio = new RaylibAudio(); }
        finally { SetEnv("HOME", old, 1); }
        return new GameHost(new HostOptions { Headless = true, Seed = seed, DataDir = DataDir, LogToStderr = false, Audio = audio });
    }

    [Fact]
    public void Sources_get_voices_on_the_device_and_lose_them_with_their_object()
    {
        AudioSource? engine = null, ui = null;
        Load(_ =>
        {
            new GameObject("Ears").AddComponent<AudioListener>();
            var car = new GameObject("Car");
            engine = car.AddComponent<AudioSource>();
            engine.Clip = AudioClips.Get(AudioClips.EngineLow);
            engine.Loop = true;
            engine.SpatialBlend = 1f;
            ui = new GameObject("Ui").AddComponent<AudioSource>();
        });
        Assert.True(audio!.DeviceReady, "the null sound device did not open (is libasound2 installed?)");
        engine!.Play();
        ui!.PlayOneShot(AudioClips.Get(AudioClips.Click));
        Frames(5);
        // One voice for the looping engine and one for the click's one-shot.
        Assert.Equal(2, audio.VoiceCount);
        Assert.True(engine.IsPlaying);
        AudioListener.Volume = 0.25f;
        Frames(1);
        Assert.Equal(0.25f, audio.MasterVolume);
        // Destroying the car must free its voice although the clip loops and would never end; the
        // Ui object's voice is untouched.
        EngineObject.Destroy(engine.GameObject);
        Frames(2);
        Assert.Equal(1, audio.VoiceCount);
        RunSeconds(0.3f);
        Assert.False(ui.IsPlaying);
    }
}
