using DesertDrive.Engine.Core;

namespace DesertDrive.Engine.Rendering;

/// <summary>A component that sits in one engine-wide list while enabled.</summary>
internal interface IRegistered
{
    int RegistryIndex { get; set; }
}

/// <summary>
/// Enabled components of one kind, kept by the engine so drawing and mixing walk a plain list
/// instead of searching scenes. Add and remove are O(1); order is not kept.
/// </summary>
internal sealed class Registry<T> where T : Component, IRegistered
{
    private readonly List<T> items = new();

    public int Count => items.Count;
    public T this[int i] => items[i];

    public void Add(T c)
    {
        if (c.RegistryIndex >= 0) return;
        c.RegistryIndex = items.Count;
        items.Add(c);
    }

    public void Remove(T c)
    {
        int i = c.RegistryIndex;
        if (i < 0 || i >= items.Count || !ReferenceEquals(items[i], c)) return;
        int last = items.Count - 1;
        if (i != last)
        {
            items[i] = items[last];
            items[i].RegistryIndex = i;
        }
        items.RemoveAt(last);
        c.RegistryIndex = -1;
    }

    public void Clear()
    {
        foreach (var c in items) c.RegistryIndex = -1;
        items.Clear();
    }
}

/// <summary>The engine-wide lists of what is drawn and heard.</summary>
internal static class RenderRegistry
{
    public static readonly Registry<Renderer> Renderers = new();
    public static readonly Registry<Camera> Cameras = new();
    public static readonly Registry<Light> Lights = new();
    public static readonly Registry<TextMesh> TextMeshes = new();
    public static readonly Registry<ParticleEmitter> Emitters = new();

    public static void Clear()
    {
        Renderers.Clear();
        Cameras.Clear();
        Lights.Clear();
        TextMeshes.Clear();
        Emitters.Clear();
    }
}
