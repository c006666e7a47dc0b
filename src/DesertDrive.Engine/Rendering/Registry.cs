using DesertDrive.Engine.Core;

namespace DesertDrive.Engine.Rendering;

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
