/*
 * Wraps UIFactory so that garage screens share one set of anchors, colours and text defaults.
 * Layer and Shade stretch over their parent, while the other helpers place a piece of given size
 * at an anchor plus an offset. The class keeps no changing state: each call creates a new element
 * under the given parent and returns it, and the caller shows, hides or updates it.
 */
using System.Numerics;
using DesertDrive.Engine.UI;

namespace DesertDrive.Game.Content.Garage;

/// <summary>Small UI helpers for the garage screens: anchors, the palette and wired buttons.</summary>
internal static class GarageUi
{
    /// <summary>
    /// Anchors are fractions of the parent, with X running from left to right and Y from bottom to
    /// top, so (0, 1) is the top left corner.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f), Centre = new(0.5f, 0.5f), Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f), Bottom = new(0.5f, 0f), BottomRight = new(1f, 0f);

    public static readonly Color Accent = new(0.96f, 0.58f, 0.12f, 1f);
    public static readonly Color AccentDark = new(0.62f, 0.32f, 0.08f, 1f);
    public static readonly Color Go = new(0.2f, 0.66f, 0.28f, 1f);
    public static readonly Color Neutral = new(0.24f, 0.27f, 0.33f, 1f);
    public static readonly Color Card = new(0.07f, 0.08f, 0.11f, 0.9f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Mark = new(1f, 0.86f, 0.2f, 1f);
    public static readonly Color Sand = new(1f, 0.89f, 0f, 1f);
    public static readonly Color Soft = new(0.78f, 0.8f, 0.85f, 1f);

    /// <summary>An empty rectangle filling its parent (a screen or panel root).</summary>
    public static GameObject Layer(Transform parent, string name)
    {
        // The zero position and size do not matter, since Stretch then fits the rectangle to its
        // parent.
        var rt = UIFactory.CreateRect(parent, name, Centre, Vector2.Zero, Vector2.Zero);
        rt.Stretch();
        return rt.GameObject;
    }

    /// <summary>A full-screen shade that also keeps the pointer off what lies below.</summary>
    public static Image Shade(Transform parent, string name, Color color)
    {
        var img = UIFactory.CreateImage(parent, name, Centre, Vector2.Zero, Vector2.Zero, color);
        img.RectTransform.Stretch();
        return img;
    }

    public static Image CardAt(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size) =>
        UIFactory.CreateImage(parent, name, anchor, pos, size, Card, Sprite.RoundedRect);

    public static Text Label(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 pos, Vector2 box,
        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var t = UIFactory.CreateText(parent, name, text, size, anchor, pos, box, align);
        // The colour parameter is nullable because Color.White is no compile-time constant and
        // cannot be a default value; null means white.
        t.Color = color ?? Color.White;
        t.Bold = bold;
        return t;
    }

    public static Button Btn(Transform parent, string name, string label, Vector2 anchor, Vector2 pos, Vector2 size,
        Color color, params Action[] onClick)
    {
        var b = UIFactory.CreateButton(parent, name, label, anchor, pos, size, color);
        // Passing true also finds a label that is inactive; a button without a text is left as it
        // is.
        var t = b.GetComponentInChildren<Text>(true);
        if (t is not null)
        {
            // Caps the label size at 30 and leaves smaller ones alone: 42 becomes 30, 24 stays 24.
            t.FontSize = (int)MathF.Min(t.FontSize, 30f);
            t.Bold = true;
        }
        // Handlers are added in the order given; with none, the button is created without an
        // action.
        foreach (var a in onClick) b.OnClick.AddListener(a);
        return b;
    }

    /// <summary>A highlight frame drawn under a switch choice; shown while that choice is stored.</summary>
    public static GameObject MarkFor(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        // The frame is 12 larger each way, and the shift keeps it centred on the choice when
        // elements pivot at their anchor. At TopLeft the shift is (-0.5, 0.5) * 12 = (-6, 6), so a
        // 100 by 40 choice at (20, -20) gets a 112 by 52 frame at (14, -14), 6 wider on each side.
        var img = UIFactory.CreateImage(parent, name, anchor, pos + (anchor - Centre) * 12f, size + new Vector2(12f, 12f), Mark, Sprite.RoundedRect);
        // The frame reaches past the choice, so it must not catch clicks itself.
        img.RaycastTarget = false;
        return img.GameObject;
    }
}
