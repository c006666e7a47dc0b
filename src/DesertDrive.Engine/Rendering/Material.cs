using System.Numerics;
using DesertDrive.Engine.Diagnostics;

namespace DesertDrive.Engine.Rendering;

/// <summary>
/// Colour, texture and shader of a surface. Renderers hand out their own copies (see
/// <see cref="Renderer.Materials"/>), so changing one object's material changes no other.
/// </summary>
public sealed class Material
{
    private static int instanceCounter;

    public string Name { get; set; }
    public Shader Shader { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Added light that ignores the sun (glowing lamps, fire).</summary>
    public Color EmissionColor { get; set; } = Color.Black;
    public Texture? MainTexture { get; set; }
    /// <summary>Texture offset in texture widths; scrolling it moves the pattern.</summary>
    public Vector2 MainTextureOffset { get; set; }
    /// <summary>Repeats of the texture across the surface.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    /// <summary>Drawn on both sides (leaves, flags, skid marks).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Unique per instance; copies get a new one.</summary>
    public int InstanceId { get; }

    public Material(string name, Shader? shader = null)
    {
        Name = name;
        Shader = shader ?? Shader.MobileDiffuse;
        InstanceId = Interlocked.Increment(ref instanceCounter);
    }

    public Material(string name, Color color, Shader? shader = null) : this(name, shader) => Color = color;

    /// <summary>A copy with every property of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        Color = source.Color;
        EmissionColor = source.EmissionColor;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        DoubleSided = source.DoubleSided;
        InstanceId = Interlocked.Increment(ref instanceCounter);
    }

    public bool IsTransparent => Shader.IsTransparent;

    public bool HasProperty(string property) => property is "_Color" or "_EmissionColor" or "_MainTex";

    /// <summary>Colour by property name: "_Color" (main) or "_EmissionColor".</summary>
    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case "_Color": Color = value; break;
            case "_EmissionColor": EmissionColor = value; break;
            default: GameLog.Warning($"Material '{Name}' has no colour property '{property}'."); break;
        }
    }

    public Color GetColor(string property) => property switch
    {
        "_Color" => Color,
        "_EmissionColor" => EmissionColor,
        _ => Color.Black,
    };

    public void SetTextureOffset(string property, Vector2 offset)
    {
        if (property == "_MainTex") MainTextureOffset = offset;
    }

    public Vector2 GetTextureOffset(string property) => property == "_MainTex" ? MainTextureOffset : Vector2.Zero;

    public override string ToString() => $"{Name} ({Shader.Name})";
}
