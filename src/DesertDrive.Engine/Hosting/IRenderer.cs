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
    /// <summary>The frame figures drawn over the picture (the overlay key).</summary>
    bool OverlayVisible { get; set; }
    /// <summary>Between a window and borderless full screen (the full-screen key).</summary>
    void ToggleFullScreen();
    /// <summary>Surfaces (mesh draws) of the last frame.</summary>
    int SurfacesDrawn { get; }
    /// <summary>Milliseconds of the last frame's drawing that went to the screen UI.</summary>
    double UiMs { get; }
}
