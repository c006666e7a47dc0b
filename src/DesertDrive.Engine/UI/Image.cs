using DesertDrive.Engine.Core;

namespace DesertDrive.Engine.UI;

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
