/*
 * Holds the static lists that components such as Renderer and ParticleEmitter join in OnEnable and
 * leave in OnDisable.
 */
namespace DesertDrive.Engine.Rendering;

/// <summary>The engine-wide lists of what is drawn and heard.</summary>
internal static class RenderRegistry
{
    public static readonly Registry<Renderer> Renderers = new();
    public static readonly Registry<Camera> Cameras = new();
    public static readonly Registry<Light> Lights = new();
    public static readonly Registry<TextMesh> TextMeshes = new();
    public static readonly Registry<ParticleEmitter> Emitters = new();

    /// <summary>
    /// Also resets the members' indices to -1, without which a later Add would ignore them.
    /// </summary>
    public static void Clear()
    {
        Renderers.Clear();
        Cameras.Clear();
        Lights.Clear();
        TextMeshes.Clear();
        Emitters.Clear();
    }
}
