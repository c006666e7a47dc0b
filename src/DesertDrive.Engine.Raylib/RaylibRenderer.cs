using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace DesertDrive.Engine.Raylib;

/// <summary>Draws scenes into the Raylib window.</summary>
public sealed class RaylibRenderer : IRenderer
{
    private bool closed;

    public RaylibRenderer(WindowConfig config)
    {
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        RL.InitWindow(config.Width, config.Height, config.Title);
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(Time.TargetFrameRate);
    }

    public bool CloseRequested => !closed && RL.WindowShouldClose();
    public int Width => RL.GetScreenWidth();
    public int Height => RL.GetScreenHeight();

    public void Render(Scene scene)
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Color(150, 190, 230, 255));
        RL.EndDrawing();
    }

    public bool Screenshot(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        var img = RL.LoadImageFromScreen();
        bool ok = RL.ExportImage(img, path);
        RL.UnloadImage(img);
        return ok;
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        RL.CloseWindow();
    }
}
