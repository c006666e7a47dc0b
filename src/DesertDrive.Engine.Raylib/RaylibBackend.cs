
namespace DesertDrive.Engine.Raylib;

/// <summary>Size and title of the game window.</summary>
public sealed record WindowConfig(int Width, int Height, string Title);

/// <summary>The window's renderer, audio and input, opened together.</summary>
public sealed record WindowBackends(IRenderer Renderer, IAudioBackend Audio, IInputSource Input);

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
