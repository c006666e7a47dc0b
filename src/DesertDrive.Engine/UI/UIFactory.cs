/*
 * Builds canvases and ready-wired controls out of game objects and components. CreateRect is the
 * base: images and texts add a graphic to its object, and buttons and sliders are put together
 * from those images and texts. The caller supplies the parent, and a rectangle needs a canvas
 * above it to be drawn.
 */
using System.Numerics;
using DesertDrive.Engine.Core;
using DesertDrive.Engine.Rendering;

namespace DesertDrive.Engine.UI;

/// <summary>Builds common UI objects with sensible defaults.</summary>
public static class UIFactory
{
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An object with a rectangle under <paramref name="parent"/>, anchored at a point of it.</summary>
    public static RectTransform CreateRect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchor(anchor);
        // With the pivot equal to the anchor, a rectangle anchored at a corner or side lies inside
        // the parent at position zero, and a positive or negative position moves it from there.
        rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static Image CreateImage(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var rt = CreateRect(parent, name, anchor, position, size);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        if (sprite is { IsSliced: true }) img.Type = ImageType.Sliced;
        return img;
    }

    public static Text CreateText(Transform parent, string name, string text, int fontSize, Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = CreateRect(parent, name, anchor, position, size);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        return t;
    }

    /// <summary>A rounded button with a centred label child named "Text".</summary>
    public static Button CreateButton(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var img = CreateImage(parent, name, anchor, position, size, color ?? new Color(0.96f, 0.62f, 0.15f), Sprite.RoundedRect);
        var b = img.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        // The font is 42% of the button's height, cut to a whole number and at least 14: a height
        // of 40 gives 16, a height of 20 gives 14.
        var t = CreateText(img.Transform, "Text", label, (int)MathF.Max(14f, size.Y * 0.42f), new Vector2(0.5f, 0.5f), Vector2.Zero, size, TextAnchor.MiddleCenter);
        // Replaces the point anchor and fixed size given above, so the label follows the button if
        // that is resized later.
        t.RectTransform.Stretch();
        t.Color = Color.White;
        return b;
    }

    /// <summary>A horizontal slider with background, fill and handle children.</summary>
    public static Slider CreateSlider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min = 0f, float max = 1f, float value = 0f)
    {
        var bg = CreateImage(parent, name, anchor, position, size, new Color(0.15f, 0.15f, 0.18f, 0.85f), Sprite.RoundedRect);
        var fill = CreateImage(bg.Transform, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0.96f, 0.62f, 0.15f), Sprite.RoundedRect);
        fill.RaycastTarget = false;
        // The fill has no size of its own; its extent comes from the anchors that the slider sets.
        fill.RectTransform.Pivot = Vector2.Zero;
        var handle = CreateImage(bg.Transform, "Handle", Vector2.Zero, Vector2.Zero, new Vector2(size.Y * 1.2f, size.Y * 0.6f), Color.White, Sprite.Circle);
        handle.RaycastTarget = false;
        handle.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // The slider stretches the handle's anchors over the full height, so this height is added
        // to the bar's. For a bar 40 high the handle is 48 wide and 40 + 8 = 48 high, a true
        // circle.
        handle.RectTransform.SizeDelta = new Vector2(size.Y * 1.2f, size.Y * 0.2f);
        var s = bg.GameObject.AddComponent<Slider>();
        // The range has to be set before the value, which is clamped to it, and the rectangles
        // before it too, so that the call below places them.
        s.MinValue = min;
        s.MaxValue = max;
        s.FillRect = fill.RectTransform;
        s.HandleRect = handle.RectTransform;
        s.SetValueWithoutNotify(value);
        return s;
    }
}
