using DesertDrive.Engine.Core;
using DesertDrive.Engine.Rendering;

namespace DesertDrive.Engine.UI;

/// <summary>Something drawn on a canvas: a colour with alpha and whether the pointer can hit it.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    /// <summary>Hit by the pointer (and so able to cover what lies below).</summary>
    public bool RaycastTarget = true;

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
