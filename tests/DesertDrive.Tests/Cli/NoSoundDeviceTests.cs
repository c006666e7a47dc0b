using DesertDrive.Tests.Window;
using Xunit;

namespace DesertDrive.Tests.Cli;

/// <summary>A window on a machine without a sound device: the game's one warning, nothing of the sound library's own.</summary>
public sealed class NoSoundDeviceTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "desertdrive-nosound", Guid.NewGuid().ToString("N"));

    [Fact]
    public void Without_a_sound_device_the_terminal_shows_one_warning_and_no_audio_library_lines()
    {
        Display.Require();
        // ALSA reads the user's configuration: a card that is not there
        var home = Path.Combine(dir, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type hw card 9 }\nctl.!default { type hw card 9 }\n");
        var r = GameProcess.Run(new[] { "--scene", "Desert", "--frames", "5", "--data-dir", Path.Combine(dir, "data") },
            env: new Dictionary<string, string?> { ["HOME"] = home, ["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY") });
        Assert.Equal(0, r.ExitCode);
        var lines = (r.Stdout + "\n" + r.Stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.Contains("AUDIO:", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("sound device", StringComparison.OrdinalIgnoreCase));
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
