using DesertDrive.Engine.Hosting;

namespace DesertDrive.Engine.Rendering;

/// <summary>
/// What the quality level (<see cref="AppInfo.QualityLevel"/>) costs: level 0 draws no fog, a quarter
/// of the particles, half the draw distance and 64-pixel textures; level 1 fog, 60 % of the particles,
/// three quarters of the distance, 128-pixel textures and a light depth-of-field blur; level 2 everything.
/// </summary>
public static class QualitySettings
{
    public static readonly string[] Names = { "Low", "Medium", "High" };
    public static int Level => AppInfo.QualityLevel;
    public static float ParticleFactor => Level switch { 0 => 0.25f, 1 => 0.6f, _ => 1f };
    public static float DrawDistanceFactor => Level switch { 0 => 0.5f, 1 => 0.75f, _ => 1f };
    public static bool FogAllowed => Level >= 1;
    public static bool DepthOfFieldAllowed => Level >= 1;
    /// <summary>At every level: without them the road and the sand shimmer into a checker far off.</summary>
    public static bool Mipmaps => true;
    public static int TextureSize => ProceduralTextures.SizeFor(Level);
}
