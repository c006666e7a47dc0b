using DesertDrive.Engine.Rendering;

namespace DesertDrive.Engine.UI;

/// <summary>A texture shown as it is, such as a camera's render texture (the rear mirror).</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture;
    /// <summary>Part of the texture shown, in 0..1 (x, y from the bottom left).</summary>
    public RectF UVRect = new(0f, 0f, 1f, 1f);
}
