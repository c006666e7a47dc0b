using DesertDrive.Engine.UI;

#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.Garage;

/// <summary>The GIF overlay canvas; the level manager switches it off when it leaves or restarts a level.</summary>
public sealed class offCanvasGif : Component
{
    public static offCanvasGif? Instance;
    internal static void ResetStatics() => Instance = null;
    public GameObject? canvasGif;
    public Canvas? canvasRenderer;

    protected override void Awake() => Instance = this;

    public void Switch_off_canvas()
    {
        canvasGif?.SetActive(false);
        if (canvasRenderer is not null) canvasRenderer.Enabled = false;
    }
}
