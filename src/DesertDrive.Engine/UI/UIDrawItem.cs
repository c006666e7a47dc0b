using System.Numerics;
using DesertDrive.Engine.Rendering;

namespace DesertDrive.Engine.UI;

/// <summary>One graphic as it will be drawn this frame, in draw order.</summary>
public struct UIDrawItem
{
    public Graphic Graphic;
    public Canvas Canvas;
    /// <summary>Canvas units, y up from the bottom left.</summary>
    public RectF CanvasRect;
    /// <summary>Window pixels, y down from the top left.</summary>
    public RectF ScreenRect;
    /// <summary>Canvas units to pixels, times the accumulated local scale.</summary>
    public float PixelScale;
    /// <summary>Colour with group alpha and button tint applied.</summary>
    public Color Color;
    public bool BlocksRaycasts;
    public bool Interactable;
    /// <summary>Z rotation in degrees (about the pivot).</summary>
    public float Rotation;
    public Vector2 Pivot;
}
