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
            float cx = MathX.Clamp(x, r, n - r), cy = MathX.Clamp(y, r, n - r);
            float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
            return new Color(1, 1, 1, MathX.Clamp01(r - d + 0.5f));
        });
        tex.Repeat = false;
        return new Sprite("RoundedRect", tex, null, new Vector4(r, r, r, r));
    }
}

/// <summary>Sprites by resource path (the game's badges and icons, made in code and registered at start-up).</summary>
public static class SpriteLibrary
{
    private static readonly Dictionary<string, Sprite> byPath = new(StringComparer.Ordinal);

    public static void Register(string path, Sprite sprite) => byPath[path] = sprite;

    /// <summary>The sprite at <paramref name="path"/>, or null when there is none.</summary>
    public static Sprite? Load(string path) => byPath.TryGetValue(path, out var s) ? s : null;

    internal static void Reset() => byPath.Clear();
}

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

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical }

/// <summary>A sprite or a plain colour; filled images show only <see cref="FillAmount"/> of it from one side.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    /// <summary>Shown instead of <see cref="Sprite"/> while set.</summary>
    public Sprite? OverrideSprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int FillOrigin;
    private float fillAmount = 1f;
    public bool PreserveAspect;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = MathX.Clamp01(value);
    }

    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;
}

/// <summary>A texture shown as it is, such as a camera's render texture (the rear mirror).</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture;
    /// <summary>Part of the texture shown, in 0..1 (x, y from the bottom left).</summary>
    public RectF UVRect = new(0f, 0f, 1f, 1f);
}

/// <summary>Screen text with a size in canvas units, colour and alpha, alignment and "\n" line breaks.</summary>
public sealed class Text : Graphic
{
    private string text = "";

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text) return;
            text = value;
            FontGlyphs.Register(value);
        }
    }

    public int FontSize = 28;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public float LineSpacing = 1f;
    /// <summary>Drawn twice, a hair apart, for a heavier face.</summary>
    public bool Bold;
    /// <summary>An outline in this colour when its alpha is above 0.</summary>
    public Color OutlineColor = Color.Clear;
}
