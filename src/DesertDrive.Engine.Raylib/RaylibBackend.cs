/*
 * Creates the renderer first, because its constructor opens the window that input reads; without
 * audio, NullAudio stands in.
 */
namespace DesertDrive.Engine.Raylib;

/// <summary>Opens the Raylib window and its devices.</summary>
public static class RaylibBackend
{
    public static WindowBackends Open(WindowConfig config, bool audio = true)
    {
        var renderer = new RaylibRenderer(config);
        IAudioBackend sound = audio ? new RaylibAudio() : new NullAudio();
        return new WindowBackends(renderer, sound, new RaylibInput());
    }
}
