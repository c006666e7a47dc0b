/*
 * Pairs a texture with a pixel rectangle and a border, and paints three shared white shapes in
 * code, ready for tinting. Each shape is made on first use and kept in a static field, so its
 * users share one Sprite and one texture.
 */
using System.Numerics;
using DesertDrive.Engine.Core;
using DesertDrive.Engine.Rendering;

namespace DesertDrive.Engine.UI;

/// <summary>A picture cut from a texture, optionally nine-sliced by its border (pixels: left, bottom, right, top).</summary>
public sealed class Sprite
{
    public string Name { get; }
    public Texture2D Texture { get; }
    /// <summary>Pixel rectangle in the texture, y down from the top.</summary>
    public RectF Rect { get; }
    public Vector4 Border { get; }

    public Sprite(string name, Texture2D texture, RectF? rect = null, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Rect = rect ?? new RectF(0, 0, texture.Width, texture.Height);
        Border = border;
    }

    public bool IsSliced => Border != Vector4.Zero;

    private static Sprite? rounded, circle, white;

    /// <summary>A white rounded rectangle, nine-sliced, for panels and buttons.</summary>
    public static Sprite RoundedRect => rounded ??= MakeRounded();
    public static Sprite Circle => circle ??= new Sprite("Circle", Texture2D.Paint(64, 64, static (u, v) =>
    {
        float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f));
        // Alpha falls from 1 to 0 over the outer 1/64 of the width, one pixel, which smooths the
        // rim.
        return new Color(1, 1, 1, MathX.Clamp01((0.5f - d) * 64f));
    }));
    public static Sprite White => white ??= new Sprite("White", Texture2D.Paint(4, 4, static (_, _) => Color.White));

    private static Sprite MakeRounded()
    {
        const int n = 48;
        const float r = 16f;
        var tex = Texture2D.Paint(n, n, static (u, v) =>
        {
            float x = u * n, y = v * n;
            // The nearest point of the inner square from 16 to 32; the distance to it rounds the
            // corners. At a side (0, 24) d is 16 and alpha 0.5; at the corner (0, 0) d is about
            // 22.6 and alpha 0.
            float cx = MathX.Clamp(x, r, n - r), cy = MathX.Clamp(y, r, n - r);
            float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
            return new Color(1, 1, 1, MathX.Clamp01(r - d + 0.5f));
        });
        tex.Repeat = false;
        return new Sprite("RoundedRect", tex, null, new Vector4(r, r, r, r));
    }
}
