using System.Numerics;
using DesertDrive.Engine.Core;
using DesertDrive.Engine.Hosting;
using DesertDrive.Engine.Rendering;

namespace DesertDrive.Engine.UI;

/// <summary>
/// A rectangle anchored in its parent's rectangle, in canvas units with y up from the bottom left.
/// Anchors are fractions of the parent; the pivot is a fraction of this rectangle; the object's
/// local scale (x, y) scales the rectangle and everything under it about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>Anchors both corners at one point of the parent.</summary>
    public void SetAnchor(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
    }

    /// <summary>Size given the parent's size.</summary>
    public Vector2 SizeIn(Vector2 parentSize) => (AnchorMax - AnchorMin) * parentSize + SizeDelta;

    /// <summary>Rectangle in canvas units (no canvas: the reference canvas).</summary>
    public RectF CanvasRect
    {
        get
        {
            var map = UILayout.MapOf(Transform, out var size, out _);
            return UILayout.Apply(map, size);
        }
    }

    /// <summary>Rectangle in window pixels, y down from the top left.</summary>
    public RectF ScreenRect
    {
        get
        {
            var map = UILayout.MapOf(Transform, out var size, out var canvas);
            var r = UILayout.Apply(map, size);
            return UILayout.ToScreen(r, canvas, AppInfo.ScreenWidth, AppInfo.ScreenHeight);
        }
    }

    public Vector2 Size => UILayout.SizeOf(Transform);
}
