using DesertDrive.Engine.Core;

namespace DesertDrive.Engine.Rendering;

/// <summary>
/// Text in the world, facing along its object's −Z (readable from a camera looking along +Z at it),
/// like the dashboard's speed and gear readouts.
/// </summary>
public sealed class TextMesh : Component, IRegistered
{
    internal int registryIndex = -1;
    int IRegistered.RegistryIndex { get => registryIndex; set => registryIndex = value; }
    private string text = "";

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, text) || value == text) return;
            text = value;
            FontGlyphs.Register(value);
        }
    }

    /// <summary>Line height in world units is CharacterSize × FontSize / 10.</summary>
    public float CharacterSize = 0.1f;
    public int FontSize = 32;
    public TextAnchor Anchor = TextAnchor.MiddleCenter;
    public TextAnchor Alignment = TextAnchor.MiddleLeft;
    public Color Color = Color.White;
    public float LineSpacing = 1f;

    public float LineHeight => CharacterSize * FontSize * 0.1f;

    protected internal override void OnEnable() => RenderRegistry.TextMeshes.Add(this);
    protected internal override void OnDisable() => RenderRegistry.TextMeshes.Remove(this);
    protected internal override void OnCloned(Component source) => registryIndex = -1;
}
