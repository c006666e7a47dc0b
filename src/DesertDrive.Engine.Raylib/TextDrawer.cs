/*
 * Turns strings into textured glyph quads, as screen rectangles in Draw2D or as quads on a plane
 * in the scene in Draw3D. The glyphs of up to three faces (0 Latin, 1 CJK, 2 the built-in font)
 * are flattened into parallel arrays, and glyphIndex maps a character to its slot in them. Refresh
 * rebuilds those tables when FontGlyphs.Version has changed, so it must run after characters are
 * registered and before they are drawn. Both draw methods walk a line with the same skip rules and
 * advances as MeasureLine, which keeps alignment exact. Loading creates textures, so the window
 * must be open before construction and until Dispose.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using RFont = Raylib_cs.Font;

namespace DesertDrive.Engine.Raylib;

/// <summary>
/// Draws text with the CJK font, loaded with the glyphs of <see cref="FontGlyphs"/> and reloaded when
/// new ones are registered. Lays out lines and alignment itself so drawing allocates nothing.
/// </summary>
internal sealed unsafe class TextDrawer : IDisposable
{
    public const int BaseSize = 64;

    /// <summary>
    /// Data is null when the face cannot be used, and Chars is null when its coverage is unknown.
    /// Owned means Font holds a live raylib font that must be unloaded exactly once.
    /// </summary>
    private sealed class Face
    {
        public RFont Font;
        public bool Owned;
        public byte[]? Data;
        public CharSet? Chars;
        public string? Path;
    }

    // Latin first, CJK second; the default font when neither loads
    private readonly Face latin = new(), cjk = new();
    private RFont fallback;
    private int loadedVersion = -1;
    /// <summary>
    /// Code point to slot; the same slot indexes recs, offsets, advances and faceOf, so these five
    /// change together.
    /// </summary>
    private readonly Dictionary<int, int> glyphIndex = new();
    private Rectangle[] recs = Array.Empty<Rectangle>();
    private Vector2[] offsets = Array.Empty<Vector2>();
    private float[] advances = Array.Empty<float>();
    private byte[] faceOf = Array.Empty<byte>();
    private Raylib_cs.Texture2D[] faceTex = new Raylib_cs.Texture2D[3];
    private int[] facePad = new int[3];
    private float[] faceBase = new float[3];
    private int fallbackIndex = -1;
    /// <summary>
    /// Static, so the missing-font warning appears once per process even when several drawers are
    /// made.
    /// </summary>
    private static bool warned;

    public string? FontPath => cjk.Path;
    /// <summary>
    /// Tells whether the font is loaded now, not whether one was found: it is also false while no
    /// registered character needs the CJK face.
    /// </summary>
    public bool HasCjkFont => cjk.Owned;
    public int GlyphCount => glyphIndex.Count;

    public TextDrawer()
    {
        cjk.Path = FontLocator.FindCjkFont();
        if (cjk.Path is null)
        {
            if (!warned)
            {
                warned = true;
                GameLog.Warning("No font with Chinese glyphs was found through fontconfig (install fonts-droid-fallback or fonts-noto-cjk); using the built-in font, Chinese text will not show.");
            }
        }
        else Read(cjk);
        latin.Path = FontLocator.FindLatinFont();
        if (latin.Path is not null) Read(latin);
        Refresh();
    }

    private static void Read(Face f)
    {
        try
        {
            f.Data = FontLocator.ReadFace(f.Path!);
            f.Chars = FontLocator.Charset(f.Path!);
        }
        catch (IOException e)
        {
            // Data is cleared even if only the charset read failed, so Refresh then treats the
            // face as absent.
            GameLog.Warning($"Font {f.Path} could not be read: {e.Message}.");
            f.Data = null;
        }
    }

    /// <summary>Reloads the fonts when texts with new characters were registered.</summary>
    public void Refresh()
    {
        if (loadedVersion == FontGlyphs.Version) return;
        // Recorded before loading, so a failed load is not tried again on each call for the same
        // version.
        loadedVersion = FontGlyphs.Version;
        var all = FontGlyphs.Snapshot();
        var forLatin = new List<int>();
        var forCjk = new List<int>();
        foreach (int cp in all)
        {
            // With no charset known, code points below 0x2E80 count as Latin: 'A' (0x41) goes to
            // the Latin face, 0x4E2D to the CJK one.
            bool inLatin = latin.Data is not null && (latin.Chars?.Contains(cp) ?? cp < 0x2E80);
            if (inLatin) forLatin.Add(cp);
            else if (cjk.Data is not null && (cjk.Chars?.Contains(cp) ?? true)) forCjk.Add(cp);
            else if (latin.Data is not null) forLatin.Add(cp);
        }
        // Index falls back to '?', so it is requested even when no registered text contains it.
        if (!forLatin.Contains('?')) forLatin.Add('?');
        Load(latin, forLatin);
        Load(cjk, forCjk);
        fallback = RL.GetFontDefault();

        glyphIndex.Clear();
        // An upper bound: AddFace skips characters an earlier face already supplied, so the tail
        // of the arrays may stay unused.
        int n = (latin.Owned ? latin.Font.GlyphCount : 0) + (cjk.Owned ? cjk.Font.GlyphCount : 0) + fallback.GlyphCount;
        recs = new Rectangle[n];
        offsets = new Vector2[n];
        advances = new float[n];
        faceOf = new byte[n];
        int k = 0;
        // The order sets priority: the first face to add a character keeps it, and the built-in
        // font only fills gaps.
        AddFace(latin.Owned ? latin.Font : default, latin.Owned, 0, ref k);
        AddFace(cjk.Owned ? cjk.Font : default, cjk.Owned, 1, ref k);
        AddFace(fallback, true, 2, ref k);
        fallbackIndex = glyphIndex.TryGetValue('?', out var q) ? q : 0;
    }

    private static void Load(Face f, List<int> cps)
    {
        // The old font goes first because the whole glyph set is loaded anew; Owned stays false on
        // each early or failed exit, so Font is not used or unloaded again.
        if (f.Owned) RL.UnloadFont(f.Font);
        f.Owned = false;
        if (f.Data is null || cps.Count == 0) return;
        var arr = cps.ToArray();
        f.Font = RL.LoadFontFromMemory(".ttf", f.Data, BaseSize, arr, arr.Length);
        if (f.Font.GlyphCount > 0 && f.Font.Texture.Id != 0)
        {
            f.Owned = true;
            // Mipmaps must exist before the trilinear filter is set. They keep glyphs rasterised
            // at 64 pixels smooth when drawn much smaller.
            RL.GenTextureMipmaps(ref f.Font.Texture);
            RL.SetTextureFilter(f.Font.Texture, TextureFilter.Trilinear);
        }
        else
        {
            GameLog.Warning($"Font {f.Path} could not be loaded; using the built-in font.");
            // Without Data, later refreshes skip this face and offer its characters to the other
            // one.
            f.Data = null;
        }
    }

    private void AddFace(RFont font, bool use, byte face, ref int k)
    {
        if (!use) return;
        faceTex[face] = font.Texture;
        facePad[face] = font.GlyphPadding;
        faceBase[face] = font.BaseSize;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            if (!glyphIndex.TryAdd(g.Value, k)) continue;
            recs[k] = font.Recs[i];
            offsets[k] = new Vector2(g.OffsetX, g.OffsetY);
            // A glyph with no advance moves the pen by its atlas width. The built-in face also
            // gets a gap of a tenth of its base size: width 5 at base size 10 gives 6.
            advances[k] = (g.AdvanceX == 0 ? font.Recs[i].Width : g.AdvanceX) + (face == 2 ? font.BaseSize / 10f : 0f);
            faceOf[k] = face;
            k++;
        }
    }

    /// <summary>
    /// Each face is scaled by its own base size, so mixed faces match: size 32 gives 0.5 for a face
    /// of base size 64.
    /// </summary>
    private float Scale(float size, int idx) => size / faceBase[faceOf[idx]];
    public float LineHeight(float size, float spacing) => size * 1.2f * spacing;

    private int Index(int cp) => glyphIndex.TryGetValue(cp, out var i) ? i : fallbackIndex;

    /// <summary>Width of one line (up to the next '\n') starting at <paramref name="start"/>.</summary>
    public float MeasureLine(ReadOnlySpan<char> text, int start, float size, out int end)
    {
        float w = 0f;
        int i = start;
        for (; i < text.Length && text[i] != '\n'; i++)
        {
            // Control characters take no width; the draw loops skip the same ones, otherwise
            // aligned text would drift.
            if (text[i] < 32) continue;
            int idx = Index(text[i]);
            if (idx < 0) continue;
            w += advances[idx] * Scale(size, idx);
        }
        // Either the index of the '\n' or text.Length. Callers stop on the latter and otherwise
        // resume at end + 1.
        end = i;
        return w;
    }

    public int LineCount(ReadOnlySpan<char> text)
    {
        // Starts at 1 so that empty text is one line and "a\n" is two, which agrees with the loop
        // in Measure.
        int n = 1;
        for (int i = 0; i < text.Length; i++) if (text[i] == '\n') n++;
        return n;
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float size, float spacing = 1f)
    {
        float w = 0f;
        int i = 0, lines = 0;
        while (true)
        {
            w = MathF.Max(w, MeasureLine(text, i, size, out int end));
            lines++;
            if (end >= text.Length) break;
            i = end + 1;
        }
        return new Vector2(w, lines * LineHeight(size, spacing));
    }

    /// <summary>
    /// The share of free space placed before the text: 0 is left or top, 1 is right or bottom. The
    /// last arm takes LowerRight and any undefined value.
    /// </summary>
    private static (float h, float v) Fractions(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (0f, 0f), TextAnchor.UpperCenter => (0.5f, 0f), TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f), TextAnchor.MiddleCenter => (0.5f, 0.5f), TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f), TextAnchor.LowerCenter => (0.5f, 1f), _ => (1f, 1f),
    };

    // glyph box in layout pixels (y down) relative to the pen at the line top
    private void GlyphBox(int idx, float size, out float x0, out float y0, out float x1, out float y1, out Rectangle src)
    {
        int face = faceOf[idx];
        float s = Scale(size, idx), pad = facePad[face];
        var r = recs[idx];
        // the built-in pixel font sits a little lower in its line
        float drop = face == 2 ? size * 0.2f : size * 0.1f;
        // The box and its source rectangle both grow by the atlas padding, so soft edges are not
        // cut and the glyph does not shift. A 20-pixel-wide glyph with padding 4 at scale 0.5 is
        // drawn 14 wide.
        x0 = (offsets[idx].X - pad) * s;
        y0 = (offsets[idx].Y - pad) * s + drop;
        x1 = x0 + (r.Width + 2 * pad) * s;
        y1 = y0 + (r.Height + 2 * pad) * s;
        src = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
    }

    /// <summary>Draws text inside a pixel rectangle (y down) with an alignment.</summary>
    public void Draw2D(ReadOnlySpan<char> text, float x, float y, float w, float h, float size, TextAnchor align, float spacing, RColor tint)
    {
        if (text.Length == 0 || tint.A == 0) return;
        var (fh, fv) = Fractions(align);
        float lh = LineHeight(size, spacing);
        float block = LineCount(text) * lh;
        // The last term centres the glyphs within a spaced line. With size 20 and spacing 1.5 a
        // line is 36 high instead of 24, so text starts 6 lower; one line centred in a height of
        // 100 starts at 32 + 6 = 38.
        float top = y + (h - block) * fv + (lh - size * 1.2f) * 0.5f;
        int i = 0;
        while (true)
        {
            float lw = MeasureLine(text, i, size, out int end);
            // Each line is aligned by itself. One wider than the box is not wrapped: centred, it
            // overhangs both sides equally.
            float cx = x + (w - lw) * fh;
            for (int k = i; k < end; k++)
            {
                char ch = text[k];
                if (ch < 32) continue;
                int idx = Index(ch);
                if (idx < 0) continue;
                if (ch != ' ')
                {
                    GlyphBox(idx, size, out float x0, out float y0, out float x1, out float y1, out var src);
                    RL.DrawTexturePro(faceTex[faceOf[idx]], src, new Rectangle(cx + x0, top + y0, x1 - x0, y1 - y0), Vector2.Zero, 0f, tint);
                }
                cx += advances[idx] * Scale(size, idx);
            }
            if (end >= text.Length) break;
            i = end + 1;
            top += lh;
        }
    }

    /// <summary>
    /// Draws text in the object's local XY plane (x right, y up, readable looking along +Z),
    /// with <paramref name="lineHeight"/> world units a line; rlgl quads in scene space.
    /// </summary>
    public void Draw3D(ReadOnlySpan<char> text, in Matrix4x4 world, float lineHeight, TextAnchor anchor, TextAnchor alignment, RColor tint)
    {
        if (text.Length == 0 || tint.A == 0) return;
        // lay out in pixels of a virtual size, then map to world units
        const float size = 64f;
        // World units per layout pixel: a virtual line is 64 × 1.2 = 76.8 pixels, so a lineHeight
        // of 0.768 gives 0.01.
        float unit = lineHeight / LineHeight(size, 1f);
        var total = Measure(text, size);
        var (ah, av) = Fractions(anchor);
        // The anchor places the whole block around the local origin, while alignment only shifts
        // lines within the block's width, so its vertical part is dropped.
        var (lhF, _) = Fractions(alignment);
        float ox = -total.X * ah, oy = -total.Y * av;
        int face = -1;
        int i = 0;
        float top = oy;
        while (true)
        {
            float lw = MeasureLine(text, i, size, out int end);
            float cx = ox + (total.X - lw) * lhF;
            for (int k = i; k < end; k++)
            {
                char ch = text[k];
                if (ch < 32) continue;
                int idx = Index(ch);
                if (idx < 0) continue;
                if (ch != ' ')
                {
                    int f = faceOf[idx];
                    // A quad run can use one texture, so it is closed and reopened only when the
                    // face changes. Spaces never open a run.
                    if (f != face)
                    {
                        if (face >= 0) Rlgl.End();
                        face = f;
                        Rlgl.SetTexture(faceTex[f].Id);
                        Rlgl.Begin(DrawMode.Quads);
                        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
                    }
                    GlyphBox(idx, size, out float x0, out float y0, out float x1, out float y1, out var src);
                    float tw = faceTex[f].Width, th = faceTex[f].Height;
                    float u0 = src.X / tw, v0 = src.Y / th, u1 = (src.X + src.Width) / tw, v1 = (src.Y + src.Height) / th;
                    x0 += cx; x1 += cx; y0 += top; y1 += top;
                    // Layout y grows downwards and local y upwards, hence the minus signs. Corners
                    // go top-left, bottom-left, bottom-right, top-right; reversing them would turn
                    // the quad's face the other way.
                    Vertex(world, x0 * unit, -y0 * unit, u0, v0);
                    Vertex(world, x0 * unit, -y1 * unit, u0, v1);
                    Vertex(world, x1 * unit, -y1 * unit, u1, v1);
                    Vertex(world, x1 * unit, -y0 * unit, u1, v0);
                }
                cx += advances[idx] * Scale(size, idx);
            }
            if (end >= text.Length) break;
            i = end + 1;
            top += LineHeight(size, 1f);
        }
        // Text that produced no quad opened no run, so there is nothing to end. Texture 0 then
        // keeps the last atlas off later rlgl drawing.
        if (face >= 0) Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in Matrix4x4 w, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), w);
        // rlgl gives each vertex the current texture coordinate, so it must be set before the
        // position.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        if (latin.Owned) RL.UnloadFont(latin.Font);
        if (cjk.Owned) RL.UnloadFont(cjk.Font);
        // Clearing the flags makes a second Dispose harmless. The built-in font is left alone
        // because raylib owns it.
        latin.Owned = cjk.Owned = false;
    }
}
