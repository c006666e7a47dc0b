using DesertDrive.Engine.Rendering;

namespace DesertDrive.Engine.UI;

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
