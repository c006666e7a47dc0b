/*
 * Keeps the scene's lighting, fog and sky values in mutable static fields, which Reset returns to
 * their starting values. The colours come from the same properties in both places, but the fog
 * distances are literals written twice, so change both together.
 */
namespace DesertDrive.Engine.Rendering;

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

    /// <summary>
    /// Computed on each read, so the field initialisers above do not depend on static
    /// initialisation order.
    /// </summary>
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
