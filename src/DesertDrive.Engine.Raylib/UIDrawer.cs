/*
 * Paints a list of laid-out UI items in list order, so later items cover earlier ones. Draw
 * converts each item's colour to a tint and chooses a path by graphic type: DrawImage, DrawRaw, or
 * one or more passes of TextDrawer.Draw2D. Textures are fetched from the GpuCache at the requested
 * quality as they are needed. Rectangles are in screen pixels with y down, while pivots and UV
 * rectangles count from the bottom, so several steps flip y.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using Image = DesertDrive.Engine.UI.Image;

namespace DesertDrive.Engine.Raylib;

/// <summary>Draws the laid-out UI items: images (plain, sliced, filled), raw images and text.</summary>
internal sealed class UIDrawer
{
    private readonly GpuCache gpu;
    private readonly TextDrawer text;

    public UIDrawer(GpuCache gpu, TextDrawer text)
    {
        this.gpu = gpu;
        this.text = text;
    }

    public void Draw(List<UIDrawItem> items, int quality)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            // An alpha of 0.002 is about half of one 8-bit step, so the item would not be visible;
            // its outline is skipped with it.
            if (it.Color.A <= 0.002f) continue;
            var tint = SceneDrawer.ToR(it.Color);
            var r = it.ScreenRect;
            switch (it.Graphic)
            {
                case Image img:
                    DrawImage(img, r, tint, it, quality);
                    break;
                case RawImage raw:
                    DrawRaw(raw, r, tint, quality);
                    break;
                case Text t:
                {
                    float size = t.FontSize * it.PixelScale;
                    if (t.OutlineColor.A > 0f)
                    {
                        // The outline alpha is multiplied by the item's, so both fade together:
                        // 0.8 on an item at 0.5 gives 0.4.
                        var oc = SceneDrawer.ToR(t.OutlineColor.WithAlpha(t.OutlineColor.A * it.Color.A));
                        // Five percent of the text size but at least one pixel: size 40 gives 2,
                        // size 10 gives 1 rather than 0.5. The four shifted copies must be drawn
                        // before the text, which covers their middle.
                        float o = MathF.Max(1f, size * 0.05f);
                        text.Draw2D(t.Value, r.X - o, r.Y, r.Width, r.Height, size, t.Alignment, t.LineSpacing, oc);
                        text.Draw2D(t.Value, r.X + o, r.Y, r.Width, r.Height, size, t.Alignment, t.LineSpacing, oc);
                        text.Draw2D(t.Value, r.X, r.Y - o, r.Width, r.Height, size, t.Alignment, t.LineSpacing, oc);
                        text.Draw2D(t.Value, r.X, r.Y + o, r.Width, r.Height, size, t.Alignment, t.LineSpacing, oc);
                    }
                    // Bold is a second copy shifted right by three percent of the size, at least
                    // one pixel, so the strokes thicken without changing the layout.
                    if (t.Bold) text.Draw2D(t.Value, r.X + MathF.Max(1f, size * 0.03f), r.Y, r.Width, r.Height, size, t.Alignment, t.LineSpacing, tint);
                    text.Draw2D(t.Value, r.X, r.Y, r.Width, r.Height, size, t.Alignment, t.LineSpacing, tint);
                    break;
                }
            }
        }
        // Sends the queued quads to the GPU now, so state changed after this call cannot affect
        // them.
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawImage(Image img, RectF r, RColor tint, in UIDrawItem it, int quality)
    {
        var sprite = img.ActiveSprite;
        // FillAmount counts only for the Filled type; other types are drawn whole.
        float fill = img.Type == ImageType.Filled ? img.FillAmount : 1f;
        if (fill <= 0f) return;
        // the filled part, from the fill origin
        var dst = r;
        // Fractions of the sprite's rectangle to show, with v running down from its top. They are
        // cut along with dst, so a partial fill crops the picture instead of squashing it.
        float u0 = 0f, u1 = 1f, v0 = 0f, v1 = 1f;
        if (fill < 1f)
        {
            if (img.FillMethod == FillMethod.Horizontal)
            {
                float w = r.Width * fill;
                // Origin 0 fills from the left: 0.25 of a 200-pixel width draws 50 pixels with u
                // from 0 to 0.25. Other origins keep the right end.
                if (img.FillOrigin == 0) { dst = new RectF(r.X, r.Y, w, r.Height); u1 = fill; }
                else { dst = new RectF(r.XMax - w, r.Y, w, r.Height); u0 = 1f - fill; }
            }
            else
            {
                float h = r.Height * fill;
                // Origin 0 fills from the bottom: 0.3 of a 100-pixel height draws the lowest 30
                // pixels with v from 0.7 to 1.
                if (img.FillOrigin == 0) { dst = new RectF(r.X, r.YMax - h, r.Width, h); v0 = 1f - fill; }
                else { dst = new RectF(r.X, r.Y, r.Width, h); v1 = fill; }
            }
        }
        if (sprite is null)
        {
            // raylib places the origin point at the rectangle's x and y, so the pivot offset is
            // added to both; otherwise the shape would move. A 100 by 40 box at (10, 10) with a
            // centred pivot uses position (60, 30) and origin (50, 20). The angle is negated
            // because raylib turns clockwise on screen.
            if (it.Rotation != 0f)
                RL.DrawRectanglePro(new Rectangle(dst.X + dst.Width * it.Pivot.X, dst.Y + dst.Height * (1f - it.Pivot.Y), dst.Width, dst.Height),
                    new Vector2(dst.Width * it.Pivot.X, dst.Height * (1f - it.Pivot.Y)), -it.Rotation, tint);
            else
                RL.DrawRectangleRec(new Rectangle(dst.X, dst.Y, dst.Width, dst.Height), tint);
            return;
        }
        var tex = gpu.Get(sprite.Texture, quality);
        var sr = sprite.Rect;
        // Shrinks one side and centres the result: a square sprite in a 200 by 100 box becomes 100
        // by 100, moved 50 to the right. The height checks avoid dividing by zero.
        if (img.PreserveAspect && sr.Height > 0 && dst.Height > 0)
        {
            float a = sr.Width / sr.Height, ra = dst.Width / dst.Height;
            if (ra > a) { float w = dst.Height * a; dst = new RectF(dst.X + (dst.Width - w) * 0.5f, dst.Y, w, dst.Height); }
            else { float h = dst.Width / a; dst = new RectF(dst.X, dst.Y + (dst.Height - h) * 0.5f, dst.Width, h); }
        }
        if (sprite.IsSliced && img.Type != ImageType.Filled && img.Type != ImageType.Simple)
        {
            var b = sprite.Border;
            // Border holds left, bottom, right, top in X, Y, Z, W; the casts drop fractions of a
            // pixel.
            var np = new NPatchInfo { Source = new Rectangle(sr.X, sr.Y, sr.Width, sr.Height), Left = (int)b.X, Top = (int)b.W, Right = (int)b.Z, Bottom = (int)b.Y, Layout = NPatchLayout.NinePatch };
            RL.DrawTextureNPatch(tex, np, new Rectangle(dst.X, dst.Y, dst.Width, dst.Height), Vector2.Zero, 0f, tint);
            return;
        }
        var src = new Rectangle(sr.X + sr.Width * u0, sr.Y + sr.Height * v0, sr.Width * (u1 - u0), sr.Height * (v1 - v0));
        if (it.Rotation != 0f)
            RL.DrawTexturePro(tex, src, new Rectangle(dst.X + dst.Width * it.Pivot.X, dst.Y + dst.Height * (1f - it.Pivot.Y), dst.Width, dst.Height),
                new Vector2(dst.Width * it.Pivot.X, dst.Height * (1f - it.Pivot.Y)), -it.Rotation, tint);
        else
            RL.DrawTexturePro(tex, src, new Rectangle(dst.X, dst.Y, dst.Width, dst.Height), Vector2.Zero, 0f, tint);
    }

    private void DrawRaw(RawImage raw, RectF r, RColor tint, int quality)
    {
        if (raw.Texture is null) { RL.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), tint); return; }
        var tex = gpu.Get(raw.Texture, quality);
        var uv = raw.UVRect;
        Rectangle src;
        // UV y counts from the bottom. For an ordinary texture the top row is therefore 1 - y -
        // height: y 0 and height 0.25 on 400 rows starts at row 300. A render texture needs no
        // such conversion, but its negative height makes raylib flip the picture upright.
        if (raw.Texture is RenderTexture)
            // render targets are stored bottom row first
            src = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Width * tex.Width, -uv.Height * tex.Height);
        else
            src = new Rectangle(uv.X * tex.Width, (1f - uv.Y - uv.Height) * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
        RL.DrawTexturePro(tex, src, new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0f, tint);
    }
}
