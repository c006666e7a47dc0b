namespace DesertDrive.Engine.Rendering;

/// <summary>A camera's drawing target, shown on screen through a raw image (the rear mirror).</summary>
public sealed class RenderTexture : Texture
{
    private readonly int width, height;
    public override int Width => width;
    public override int Height => height;

    public RenderTexture(int width, int height)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        Repeat = false;
    }
}
