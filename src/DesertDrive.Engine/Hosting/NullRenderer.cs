/*
 * Fills the renderer contract without a window, reporting 1280x720 unless set at construction;
 * screenshots fail.
 */
using DesertDrive.Engine.Scenes;

namespace DesertDrive.Engine.Hosting;

public sealed class NullRenderer : IRenderer
{
    public bool CloseRequested => false;
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public void Render(Scene scene) { }
    public bool Screenshot(string path) => false;
    public bool OverlayVisible { get; set; }
    /// <summary>
    /// Counts the calls, as there is no window state to change.
    /// </summary>
    public int FullScreenToggles { get; private set; }
    public void ToggleFullScreen() => FullScreenToggles++;
    public int SurfacesDrawn => 0;
    public double UiMs => 0;
    public void Dispose() { }
}
