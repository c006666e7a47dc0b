using DesertDrive.Engine.Core;
using DesertDrive.Engine.Hosting;

namespace DesertDrive.Engine.Rendering;

public enum LightType { Directional, Point }

/// <summary>A light; the first enabled directional one is the sun of the lit shader.</summary>
public sealed class Light : Component, IRegistered
{
    internal int registryIndex = -1;
    int IRegistered.RegistryIndex { get => registryIndex; set => registryIndex = value; }

    public LightType Type = LightType.Directional;
    public Color Color = new(1f, 0.96f, 0.88f);
    public float Intensity = 1f;

    protected internal override void OnEnable() => RenderRegistry.Lights.Add(this);
    protected internal override void OnDisable() => RenderRegistry.Lights.Remove(this);
    protected internal override void OnCloned(Component source) => registryIndex = -1;

    /// <summary>The light the scene is lit by, or null when the sun is off.</summary>
    public static Light? Sun
    {
        get
        {
            var list = RenderRegistry.Lights;
            Light? best = null;
            for (int i = 0; i < list.Count; i++)
            {
                var l = list[i];
                if (l.Type != LightType.Directional || !l.IsActiveAndEnabled) continue;
                if (best is null || l.GameObject.creationIndex < best.GameObject.creationIndex) best = l;
            }
            return best;
        }
    }
}

/// <summary>Scene-wide lighting, fog and sky.</summary>
public static class RenderSettings
{
    public static Color AmbientLight = DefaultAmbient;
    public static bool Fog;
    public static Color FogColor = DefaultFog;
    public static float FogStartDistance = 50f;
    public static float FogEndDistance = 300f;
    public static Color SkyTopColor = DefaultSkyTop;
    public static Color SkyHorizonColor = DefaultSkyHorizon;
    public static Color SkyGroundColor = DefaultSkyGround;

    private static Color DefaultAmbient => new(0.42f, 0.42f, 0.46f);
    private static Color DefaultFog => new(0.78f, 0.8f, 0.82f);
    private static Color DefaultSkyTop => new(0.27f, 0.49f, 0.8f);
    private static Color DefaultSkyHorizon => new(0.78f, 0.85f, 0.92f);
    private static Color DefaultSkyGround => new(0.55f, 0.5f, 0.45f);

    internal static void Reset()
    {
        AmbientLight = DefaultAmbient;
        Fog = false;
        FogColor = DefaultFog;
        FogStartDistance = 50f;
        FogEndDistance = 300f;
        SkyTopColor = DefaultSkyTop;
        SkyHorizonColor = DefaultSkyHorizon;
        SkyGroundColor = DefaultSkyGround;
    }
}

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
    public static bool Mipmaps => Level >= 2;
    public static int TextureSize => ProceduralTextures.SizeFor(Level);
}
