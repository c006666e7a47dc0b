using DesertDrive.Engine.Core;

namespace DesertDrive.Engine.Rendering;

/// <summary>A light blur of what a camera draws, strongest away from the focus band; off at quality 0.</summary>
public sealed class DepthOfField : Component
{
    /// <summary>Distance in front of the camera that stays sharp (sets where the band sits on screen).</summary>
    public float FocusDistance = 10f;
    /// <summary>0..1.</summary>
    public float BlurAmount = 0.6f;
    /// <summary>Height of the sharp band as a share of the screen.</summary>
    public float FocusBand = 0.35f;

    public bool IsActive => IsActiveAndEnabled && QualitySettings.DepthOfFieldAllowed && BlurAmount > 0f;
}
