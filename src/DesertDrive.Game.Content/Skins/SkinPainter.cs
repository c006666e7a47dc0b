/*
 * Turns one look into an RGBA pixel buffer holding a grid of small cells, then wraps the buffer in
 * a texture. Paint makes a fresh painter for each look, and PaintAll visits the cells in turn: At
 * selects a cell, then a cell routine or a plain Fill draws into it. All drawing ends in Dot,
 * which reads the cell origin that At left behind, so At must come before any drawing. Later
 * strokes overwrite earlier ones, so backgrounds go first and details last. SkinWardrobe calls
 * Paint once per catalogue entry and maps the boxes of the figure onto these cells.
 */
namespace DesertDrive.Game.Content.Skins;

/// <summary>Paints a look into its atlas: flat colours with small pixel details (faces, badges, stripes, numbers).</summary>
internal sealed class SkinPainter
{
    /// <summary>
    /// Four bytes per pixel in R, G, B, A order, row after row across the whole atlas. The array
    /// starts as zeros, so a cell that PaintAll does not reach stays fully transparent.
    /// </summary>
    private readonly byte[] px = new byte[SkinAtlas.Width * SkinAtlas.Height * 4];
    private readonly SkinLook l;
    /// <summary>
    /// Top-left atlas pixel of the current cell. Only At changes it, so drawing without a new At
    /// paints over the previous cell.
    /// </summary>
    private int cx, cy;

    private SkinPainter(SkinLook look) => l = look;

    public static Texture2D Paint(SkinLook look)
    {
        var p = new SkinPainter(look);
        p.PaintAll();
        return new Texture2D(SkinAtlas.Width, SkinAtlas.Height, p.px) { Repeat = false };
    }

    // ---- drawing in the current cell (x, y in 0..15, y from the top) ----

    private void At(int cell)
    {
        cx = (cell % SkinAtlas.Columns) * SkinAtlas.CellPx;
        cy = (cell / SkinAtlas.Columns) * SkinAtlas.CellPx;
    }

    /// <summary>
    /// Replaces the pixel, alpha included, with no blending, so the last write wins.
    /// </summary>
    private void Dot(int x, int y, Color c)
    {
        // Clipping to the cell keeps oversized shapes, such as a long number, from spilling into
        // the neighbouring cell's picture.
        if (x < 0 || y < 0 || x >= SkinAtlas.CellPx || y >= SkinAtlas.CellPx) return;
        int i = ((cy + y) * SkinAtlas.Width + cx + x) * 4;
        px[i] = c.R8; px[i + 1] = c.G8; px[i + 2] = c.B8; px[i + 3] = c.A8;
    }

    /// <summary>
    /// Both corners are inclusive, so Fill(7, 0, 8, 15, c) is two pixels wide. If a start lies past
    /// its end the loops draw nothing, which the Coat lapels rely on in their last row.
    /// </summary>
    private void Fill(int x0, int y0, int x1, int y1, Color c)
    {
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++) Dot(x, y, c);
    }

    /// <summary>
    /// The literal 15 ties the drawing code to cells of 16 pixels; a larger CellPx would leave the
    /// right and bottom edges unpainted.
    /// </summary>
    private void Fill(Color c) => Fill(0, 0, 15, 15, c);

    /// <summary>
    /// A factor below 1 darkens and one above 1 lightens, each channel being capped at 1. As it
    /// multiplies, pure black stays black whatever the factor.
    /// </summary>
    private static Color Shade(Color c, float f) => new(MathF.Min(1f, c.R * f), MathF.Min(1f, c.G * f), MathF.Min(1f, c.B * f));

    // ---- the cells ----

    private void PaintAll()
    {
        // Unset colours fall back to a related garment. The order matters: forearm falls back to
        // the sleeve already resolved here, so a look that sets only Top gets whole arms in that
        // colour.
        var sleeve = l.Sleeve ?? l.Top;
        var forearm = l.Forearm ?? sleeve;
        var hands = l.Hands ?? l.Skin;
        var belt = l.Belt ?? l.Legs;
        // Shorts do not affect this fallback: a look with bare shins has to set Shins, or they
        // take the colour of Legs.
        var shins = l.Shins ?? l.Legs;

        At((int)Cell.Skin); Fill(l.Skin);
        At((int)Cell.Face); FaceCell();
        At((int)Cell.HeadSide); HeadCell(side: true);
        At((int)Cell.HeadBack); HeadCell(side: false);
        // The mask is tested first, so it hides the hair cut; without one, bald and balding heads
        // show skin on top.
        At((int)Cell.HeadTop); Fill(Masked ? l.Mask : l.Cut is HairCut.Bald or HairCut.Balding ? l.Skin : l.Hair);
        At((int)Cell.ChestFront); Chest(front: true);
        At((int)Cell.ChestBack); Chest(front: false);
        At((int)Cell.ChestSide); ChestSide();
        At((int)Cell.UpperArm); Fill(sleeve);
        if (l.Front is Front.Stripes) Bands(sleeve, l.Accent);
        At((int)Cell.LowerArm); Fill(forearm);
        if (l.ArmStripes) Bands(forearm, l.Accent);
        At((int)Cell.Hand); Fill(hands);
        At((int)Cell.HipsFront); Hips(belt, front: true);
        At((int)Cell.Hips); Hips(belt, front: false);
        At((int)Cell.UpperLeg); Fill(l.Legs);
        // Row 0 is the top of the cell, so shorts keep nine rows of cloth and show skin on the
        // seven below.
        if (l.Shorts) Fill(0, 9, 15, 15, l.Skin);
        if (l.Ripped) Fill(4, 11, 10, 13, l.Skin);
        At((int)Cell.LowerLeg); Fill(shins);
        if (l.Socks is { } socks) Fill(0, 6, 15, 15, socks);
        At((int)Cell.Foot); Fill(l.Shoes);

        // Only gear the look lists gets its two cells painted; the cells of other gear keep alpha
        // 0. WithAlpha(1f) makes worn gear opaque whatever alpha its colours carry, so the two
        // states stay distinct.
        foreach (var (g, main, accent) in l.Gear)
        {
            At(SkinAtlas.MainCell(g)); Fill(main.WithAlpha(1f));
            At(SkinAtlas.AccentCell(g)); Fill(accent.WithAlpha(1f));
        }
    }

    private bool Masked => (l.Face & FaceMark.FullMask) != 0;

    private void FaceCell()
    {
        var eye = Color.White;
        var pupil = new Color(0.08f, 0.08f, 0.1f);
        // A full mask replaces the whole face, so hair, brows and the other face marks are not
        // drawn in this branch.
        if (Masked)
        {
            Fill(l.Mask);
            Fill(2, 5, 6, 8, l.MaskTrim);
            Fill(9, 5, 13, 8, l.MaskTrim);
            Fill(7, 1, 8, 15, l.MaskTrim);
            Fill(5, 11, 10, 13, l.MaskTrim);
            Fill(6, 12, 9, 12, new Color(0.45f, 0.12f, 0.1f));
        }
        else
        {
            bool clown = (l.Face & FaceMark.ClownPaint) != 0;
            Fill(clown ? new Color(0.97f, 0.97f, 0.97f) : l.Skin);
            if (l.Cut is HairCut.Short or HairCut.Long) Fill(1, 0, 14, 2, l.Hair);
            if (l.Cut is HairCut.Long) { Fill(0, 0, 1, 10, l.Hair); Fill(14, 0, 15, 10, l.Hair); }
            if (l.Cut is HairCut.Buzz) Fill(1, 0, 14, 1, Color.Lerp(l.Skin, l.Hair, 0.6f));
            // brows, eyes, nose, mouth
            var brow = clown ? new Color(0.15f, 0.3f, 0.85f) : Shade(l.Hair, 0.8f);
            Fill(3, 4, 5, 4, brow);
            Fill(10, 4, 12, 4, brow);
            Fill(3, 6, 5, 7, eye);
            Fill(10, 6, 12, 7, eye);
            Fill(4, 6, 4, 7, pupil);
            Fill(11, 6, 11, 7, pupil);
            // Drawn before the clown branch returns, so eyeliner also shows on a clown face.
            if ((l.Face & FaceMark.Eyeliner) != 0) { Fill(2, 5, 6, 5, pupil); Fill(9, 5, 13, 5, pupil); }
            if (clown)
            {
                Fill(3, 2, 5, 3, new Color(0.15f, 0.3f, 0.85f));
                Fill(10, 2, 12, 3, new Color(0.15f, 0.3f, 0.85f));
                Fill(3, 11, 12, 13, new Color(0.9f, 0.08f, 0.08f));
                Fill(5, 12, 10, 12, new Color(0.4f, 0.03f, 0.03f));
                // Leaving here means stubble, lipstick, beard, moustache and eye mask have no
                // effect on a clown.
                return;
            }
            Fill(7, 8, 8, 9, Shade(l.Skin, 0.85f));
            // Stubble comes before the mouth, because its area covers row 12, where the mouth is
            // drawn next.
            if ((l.Face & FaceMark.Stubble) != 0) Fill(2, 10, 13, 15, Color.Lerp(l.Skin, l.Hair, 0.35f));
            bool lips = (l.Face & FaceMark.Lipstick) != 0;
            Fill(5, 12, 10, 12, lips ? new Color(0.85f, 0.1f, 0.2f) : Shade(l.Skin, 0.6f));
            if ((l.Face & FaceMark.Beard) != 0)
            {
                Fill(1, 10, 14, 15, l.Hair);
                // The beard has just covered the mouth, so it is drawn again in a fixed dark red;
                // lipstick therefore does not show on a bearded face.
                Fill(5, 12, 10, 12, new Color(0.35f, 0.12f, 0.1f));
            }
            if ((l.Face & (FaceMark.Moustache | FaceMark.Beard)) != 0) Fill(4, 10, 11, 11, l.Hair);
            if ((l.Face & FaceMark.EyeMask) != 0)
            {
                // The mask band covers rows 5 to 8 and with them the eyes, so whites and pupils
                // are repeated on top.
                Fill(1, 5, 14, 8, new Color(0.05f, 0.05f, 0.06f));
                Fill(3, 6, 5, 7, eye);
                Fill(10, 6, 12, 7, eye);
                Fill(4, 6, 4, 7, pupil);
                Fill(11, 6, 11, 7, pupil);
            }
        }
    }

    private void HeadCell(bool side)
    {
        if (Masked)
        {
            Fill(l.Mask);
            if (!side) Fill(7, 0, 8, 15, l.MaskTrim);
            return;
        }
        Fill(l.Skin);
        if (side && l.Cut is not HairCut.Long) Fill(6, 6, 8, 9, Shade(l.Skin, 0.85f));
        // Hair reaches lower on the back than on the side, where Short stops at row 5, just above
        // the shaded patch. Balding starts at row 4 and leaves skin above it. Bald has no case and
        // keeps the plain skin fill.
        switch (l.Cut)
        {
            case HairCut.Short: Fill(0, 0, 15, side ? 5 : 10, l.Hair); break;
            case HairCut.Buzz: Fill(0, 0, 15, side ? 2 : 6, Color.Lerp(l.Skin, l.Hair, 0.6f)); break;
            case HairCut.Long: Fill(l.Hair); break;
            case HairCut.Balding: Fill(0, 4, 15, side ? 7 : 10, l.Hair); break;
        }
        if ((l.Face & FaceMark.Beard) != 0 && side) Fill(0, 9, 6, 15, l.Hair);
    }

    private void Chest(bool front)
    {
        var t = l.Top;
        Fill(t);
        var a = l.Accent;
        var d = l.Detail;
        var f = l.Front;
        if (!front)
        {
            // Fronts without a case here, such as Tie or Suit, leave the back in the plain top
            // colour.
            switch (f)
            {
                case Front.Stripes: Bands(t, a); break;
                case Front.Plaid: Plaid(t, a); break;
                case Front.HiVis: HiVisBands(a); break;
                case Front.Flowers: Flowers(a, d); break;
                case Front.TieDye: TieDye(t, a, d); break;
                case Front.Dots: Spots(a, d); break;
                case Front.Bare: Fill(l.Skin); break;
                case Front.Tank or Front.Overalls: TankBack(); break;
                case Front.Bikini: Fill(l.Skin); Fill(0, 4, 15, 6, a); break;
                case Front.Crop: Fill(0, 10, 15, 15, l.Skin); break;
                case Front.Apron: Fill(2, 6, 13, 6, a); break;
            }
            // A negative number means none, while 0 is drawn. At scale 2 the digits fill rows 3 to
            // 12, and two digits are 14 pixels wide, so a third would be clipped at both edges.
            if (l.BackNumber >= 0) Number(l.BackNumber, a, 2);
            return;
        }
        switch (f)
        {
            case Front.Badge:
                Fill(7, 0, 8, 2, Shade(t, 0.7f));
                Fill(3, 3, 5, 4, Shade(t, 0.8f));
                Fill(10, 3, 12, 5, d);
                Fill(11, 2, 11, 2, d);
                Fill(7, 4, 8, 15, Shade(t, 0.85f));
                break;
            case Front.Star:
                // The three fills overlap into a diamond with rows 1, 3, 5, 3 and 1 pixels wide,
                // centred on (11, 5).
                Fill(11, 3, 11, 7, d);
                Fill(9, 5, 13, 5, d);
                Fill(10, 4, 12, 6, d);
                Fill(7, 0, 8, 15, Shade(t, 0.85f));
                break;
            case Front.Tie:
                Fill(5, 0, 6, 1, Color.White); Fill(9, 0, 10, 1, Color.White);
                Fill(7, 1, 8, 11, a);
                Fill(7, 12, 8, 12, Shade(a, 0.7f));
                Fill(2, 4, 4, 6, Shade(t, 0.9f));
                break;
            case Front.Suit:
                // Integer division narrows the white shirt by one pixel per side every three rows:
                // columns 5 to 10, then 6 to 9, then 7 to 8. The tie is drawn afterwards over its
                // middle.
                for (int y = 0; y < 9; y++) Fill(5 + y / 3, y, 10 - y / 3, y, Color.White);
                Fill(7, 1, 8, 9, a);
                Fill(7, 11, 8, 11, Shade(t, 0.6f)); Fill(7, 14, 8, 14, Shade(t, 0.6f));
                break;
            case Front.Stripes: Bands(t, a); break;
            case Front.Plaid: Plaid(t, a); Fill(7, 0, 8, 15, Shade(t, 0.8f)); break;
            case Front.HiVis: HiVisBands(a); Fill(3, 0, 4, 15, a); Fill(11, 0, 12, 15, a); break;
            case Front.Flowers: Flowers(a, d); break;
            case Front.TieDye: TieDye(t, a, d); break;
            case Front.Dots: Spots(a, d); Fill(7, 2, 8, 3, d); Fill(7, 8, 8, 9, d); break;
            case Front.Apron:
                Fill(2, 6, 13, 15, a);
                Fill(3, 0, 4, 6, a); Fill(11, 0, 12, 6, a);
                Fill(5, 10, 10, 12, Shade(a, 0.85f));
                break;
            case Front.Overalls:
                // The skin cut-outs come first, since the straps must cover columns 3 and 12 of
                // them.
                TankBack();
                Fill(3, 6, 12, 15, a);
                Fill(3, 0, 4, 6, a); Fill(11, 0, 12, 6, a);
                Fill(4, 7, 4, 7, d); Fill(11, 7, 11, 7, d);
                Fill(6, 9, 9, 11, Shade(a, 0.8f));
                break;
            case Front.Bikini:
                Fill(l.Skin);
                Fill(2, 4, 6, 7, a); Fill(9, 4, 13, 7, a);
                Fill(7, 5, 8, 5, a);
                break;
            case Front.Pocket:
                Fill(3, 9, 12, 13, Shade(t, 0.85f));
                Fill(6, 0, 6, 5, Color.White); Fill(9, 0, 9, 5, Color.White);
                break;
            case Front.Chain:
                for (int y = 0; y < 8; y++) Fill(6 + y / 4 - 1, y, 9 - y / 4 + 1, y, l.Skin);
                // Two mirrored diagonals run down from (3, 1) and (12, 1), crossing in columns 7
                // and 8 on rows 5 and 6, above the pendant.
                for (int i = 0; i < 7; i++) { Dot(3 + i, 1 + i, d); Dot(12 - i, 1 + i, d); }
                Fill(7, 8, 8, 9, d);
                break;
            case Front.Coat:
                // The collar spans columns 6 to 9, then 7 to 8. At y = 6 the range is 8 to 7, so
                // that row draws nothing.
                for (int y = 0; y < 7; y++) Fill(6 + y / 3, y, 9 - y / 3, y, a);
                Fill(7, 8, 8, 15, Shade(t, 0.85f));
                Fill(10, 3, 12, 3, new Color(0.2f, 0.4f, 0.9f));
                Fill(3, 10, 5, 12, Shade(t, 0.88f));
                Fill(3, 1, 3, 8, new Color(0.2f, 0.2f, 0.22f)); Fill(4, 8, 6, 9, new Color(0.6f, 0.6f, 0.65f));
                break;
            case Front.OpenJacket:
                Fill(5, 0, 10, 15, a);
                Fill(4, 0, 4, 15, Shade(t, 1.6f)); Fill(11, 0, 11, 15, Shade(t, 1.6f));
                Fill(2, 10, 3, 10, new Color(0.7f, 0.7f, 0.75f));
                break;
            case Front.Buttons:
                Fill(7, 0, 8, 15, Shade(t, 0.85f));
                // Buttons fall on rows 2, 6, 10 and 14, over the darker centre strip drawn just
                // before.
                for (int y = 2; y < 15; y += 4) Fill(7, y, 8, y, d);
                Fill(2, 10, 5, 12, Shade(t, 0.85f)); Fill(10, 10, 13, 12, Shade(t, 0.85f));
                break;
            case Front.Crop: Fill(0, 10, 15, 15, l.Skin); Fill(7, 12, 8, 12, Shade(l.Skin, 0.75f)); break;
            case Front.Bare:
                Fill(l.Skin);
                Fill(2, 4, 6, 5, Shade(l.Skin, 0.85f)); Fill(9, 4, 13, 5, Shade(l.Skin, 0.85f));
                for (int y = 8; y < 15; y += 3) { Fill(5, y, 6, y, Shade(l.Skin, 0.85f)); Fill(9, y, 10, y, Shade(l.Skin, 0.85f)); }
                break;
            case Front.Tank: TankBack(); break;
            case Front.Chevron:
                // Each step paints a three-pixel column and its mirror image. Rows go from 3 to 5
                // at the outer edges down to 6 to 8 in the middle, giving a V that points
                // downwards.
                for (int i = 0; i < 8; i++) { Fill(i, 3 + i / 2, i, 5 + i / 2, a); Fill(15 - i, 3 + i / 2, 15 - i, 5 + i / 2, a); }
                Fill(5, 0, 10, 1, a);
                break;
            case Front.RacingStripes:
                Fill(4, 0, 5, 15, a); Fill(10, 0, 11, 15, a);
                Fill(12, 3, 14, 5, d);
                break;
            case Front.Bib:
                TankBack();
                Fill(3, 6, 12, 13, Color.White);
                // A bib always shows a number, with 42 standing in when the look has none.
                // Starting at row 7, the digits end at row 11, inside the white panel.
                Number(l.FrontNumber < 0 ? 42 : l.FrontNumber, new Color(0.1f, 0.1f, 0.1f), 1, top: 7);
                break;
            case Front.Patches:
                Fill(2, 3, 5, 6, a); Fill(9, 9, 13, 13, Shade(a, 0.8f));
                Fill(7, 0, 8, 15, Shade(t, 0.75f));
                break;
            case Front.Label:
                Fill(3, 3, 12, 7, Color.White);
                Number(l.FrontNumber < 0 ? 24 : l.FrontNumber, new Color(0.1f, 0.1f, 0.1f), 1, top: 3);
                break;
        }
        // Bib and Label have already drawn this number on their own panels, so they are excluded
        // to avoid a second copy.
        if (l.FrontNumber >= 0 && f is not (Front.Bib or Front.Label)) Number(l.FrontNumber, a, 1, top: 4);
    }

    /// <summary>
    /// Cuts the armholes and neckline out of cloth already painted, leaving columns 4 and 11 as
    /// straps in the top two rows. Fronts use it as well as backs, so callers must fill the top
    /// first.
    /// </summary>
    private void TankBack()
    {
        Fill(0, 0, 3, 4, l.Skin);
        Fill(12, 0, 15, 4, l.Skin);
        Fill(5, 0, 10, 1, l.Skin);
    }

    /// <summary>
    /// Repeats the patterns at the same rows as the front and back, so stripes and the bare midriff
    /// line up around the body. SkinWardrobe also uses this cell for the top and bottom of the
    /// torso.
    /// </summary>
    private void ChestSide()
    {
        Fill(l.Top);
        switch (l.Front)
        {
            case Front.Stripes: Bands(l.Top, l.Accent); break;
            case Front.Plaid: Plaid(l.Top, l.Accent); break;
            case Front.Flowers: Flowers(l.Accent, l.Detail); break;
            case Front.TieDye: TieDye(l.Top, l.Accent, l.Detail); break;
            case Front.Dots: Spots(l.Accent, l.Detail); break;
            case Front.Bare or Front.Bikini: Fill(l.Skin); break;
            case Front.Crop: Fill(0, 10, 15, 15, l.Skin); break;
        }
    }

    private void Hips(Color belt, bool front)
    {
        Fill(l.Legs);
        Fill(0, 0, 15, 4, belt);
        if (front && l.Buckle) Fill(6, 1, 9, 3, l.Detail);
        // The centre seam starts at row 6, below the belt's rows 0 to 4, and is left out for
        // shorts.
        if (front && !l.Shorts) Fill(7, 6, 8, 15, Shade(l.Legs, 0.8f));
    }

    private void Bands(Color bg, Color fg)
    {
        // Bands are two rows high, starting with fg: rows 0 and 1 are fg, 2 and 3 bg, and so on.
        // The whole cell is repainted, so earlier details would be lost.
        for (int y = 0; y < 16; y++) Fill(0, y, 15, y, (y / 2) % 2 == 0 ? fg : bg);
    }

    private void Plaid(Color bg, Color fg)
    {
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                // Stripes two pixels wide repeat every five, at 0, 1, 5, 6, 10, 11 and 15.
                // Crossings get the full colour and single stripes a half mix; other pixels are
                // left alone, so the cell must already be filled with bg.
                bool h = y % 5 < 2, v = x % 5 < 2;
                if (h && v) Dot(x, y, Shade(fg, 1.0f));
                else if (h || v) Dot(x, y, Color.Lerp(bg, fg, 0.5f));
            }
    }

    private void HiVisBands(Color band)
    {
        Fill(0, 8, 15, 9, band);
        Fill(0, 12, 15, 13, band);
    }

    private void Flowers(Color a, Color d)
    {
        for (int k = 0; k < 5; k++)
        {
            // A fixed scatter, identical on each call: the centres are (3, 3), (10, 8), (3, 13),
            // (10, 4) and (3, 9). The remainder plus 1 stays within 1 to 14, so the petals one
            // pixel away still fit the cell.
            int x = (k * 7 + 2) % 14 + 1, y = (k * 5 + 2) % 14 + 1;
            var c = k % 2 == 0 ? a : d;
            Dot(x, y, c); Dot(x - 1, y, c); Dot(x + 1, y, c); Dot(x, y - 1, c); Dot(x, y + 1, c);
            Dot(x, y, Color.White);
        }
    }

    private void Spots(Color a, Color d)
    {
        for (int k = 0; k < 6; k++)
        {
            // Positions stay within 1 to 13, leaving room for the two-pixel square; k = 0 gives
            // (2, 4) and k = 1 gives (7, 11).
            int x = (k * 5 + 1) % 13 + 1, y = (k * 7 + 3) % 13 + 1;
            Fill(x, y, x + 1, y + 1, k % 2 == 0 ? a : d);
        }
    }

    private void TieDye(Color t, Color a, Color d)
    {
        var ring = new[] { t, a, d, new Color(0.3f, 0.8f, 0.3f) };
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                // Distance is taken from 7.5, the middle of a 16-pixel cell, so the rings are
                // symmetrical. Each ring is 2.2 pixels wide: (7, 0) lies about 7.5 away, giving
                // ring 3, while a corner at about 10.6 gives ring 4, which wraps round to the
                // first colour.
                float r = MathF.Sqrt((x - 7.5f) * (x - 7.5f) + (y - 7.5f) * (y - 7.5f));
                Dot(x, y, ring[(int)(r / 2.2f) % ring.Length]);
            }
    }

    // digits 3 wide and 5 tall, one row a nibble
    private static readonly int[][] Digits =
    {
        new[] { 7, 5, 5, 5, 7 }, new[] { 2, 6, 2, 2, 7 }, new[] { 7, 1, 7, 4, 7 }, new[] { 7, 1, 3, 1, 7 }, new[] { 5, 5, 7, 1, 1 },
        new[] { 7, 4, 7, 1, 7 }, new[] { 7, 4, 7, 5, 7 }, new[] { 7, 1, 2, 2, 2 }, new[] { 7, 5, 7, 5, 7 }, new[] { 7, 5, 7, 1, 7 },
    };

    /// <summary>
    /// Needs n of 0 or more, since a minus sign would index outside Digits; callers check for
    /// negatives first.
    /// </summary>
    private void Number(int n, Color c, int scale, int top = 3)
    {
        var s = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Each digit is 3 units wide with a one-unit gap: 42 at scale 1 is 7 pixels wide and
        // starts at x = 4. Numbers wider than the cell get a negative start and lose both ends to
        // the clipping in Dot.
        int w = s.Length * 3 * scale + (s.Length - 1) * scale;
        int x0 = (16 - w) / 2;
        for (int k = 0; k < s.Length; k++)
        {
            var rows = Digits[s[k] - '0'];
            for (int r = 0; r < 5; r++)
                for (int b = 0; b < 3; b++)
                    if ((rows[r] & (4 >> b)) != 0)
                        Fill(x0 + (k * 4 + b) * scale, top + r * scale, x0 + (k * 4 + b) * scale + scale - 1, top + r * scale + scale - 1, c);
        }
    }
}
