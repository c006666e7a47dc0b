using DesertDrive.Engine.Core;
using DesertDrive.Engine.Hosting;

namespace DesertDrive.Engine.Rendering;

/// <summary>
/// A camera's light bloom (what is brighter than <see cref="BloomThreshold"/> glows into its
/// surroundings: lamps, flames, the sun on pale walls) and colour grade (a warm lift of the
/// highlights, cooler shadows, a touch more saturation). Both scale with the quality level: off at
/// 0, light at 1, full at 2.
/// </summary>
public sealed class PostEffects : Component
{
    public float Bloom = 0.55f;
    public float BloomThreshold = 0.72f;
    /// <summary>0 leaves the colours as drawn; 1 is the full warm grade.</summary>
    public float Grade = 1f;

    /// <summary>The share of the effects the quality level allows.</summary>
    public static float QualityShare => AppInfo.QualityLevel switch { <= 0 => 0f, 1 => 0.6f, _ => 1f };

    public bool IsActive => IsActiveAndEnabled && QualityShare > 0f && (Bloom > 0f || Grade > 0f);
}
