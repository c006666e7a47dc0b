using DesertDrive.Engine.Scenes;

namespace DesertDrive.Engine.Hosting;

/// <summary>Draws a scene. The null renderer draws nothing; the window backend draws with Raylib.</summary>
public interface IRenderer : IDisposable
{
    /// <summary>True when the window asks to close.</summary>
    bool CloseRequested { get; }
    int Width { get; }
    int Height { get; }
    void Render(Scene scene);
    /// <summary>Saves the last drawn frame as a PNG; false when nothing can be captured.</summary>
    bool Screenshot(string path);
}

/// <summary>Plays sound. Without a device the null backend keeps every source's state and stays silent.</summary>
public interface IAudioBackend : IDisposable
{
    float MasterVolume { get; set; }
    void Update(Scene scene);
}

public sealed class NullRenderer : IRenderer
{
    public bool CloseRequested => false;
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public void Render(Scene scene) { }
    public bool Screenshot(string path) => false;
    public void Dispose() { }
}

public sealed class NullAudio : IAudioBackend
{
    public float MasterVolume { get; set; } = 1f;
    public void Update(Scene scene) { }
    public void Dispose() { }
}
