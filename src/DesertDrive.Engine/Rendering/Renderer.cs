using DesertDrive.Engine.Core;

namespace DesertDrive.Engine.Rendering;

/// <summary>
/// A drawn surface with an ordered array of material slots. <see cref="Materials"/> hands out this
/// renderer's own copies (made on first read), so editing them changes no other object;
/// <see cref="SharedMaterials"/> reads and writes the slots as they are. Both getters return a copy
/// of the array: change a slot by taking the array, replacing an entry and assigning it back.
/// </summary>
public abstract class Renderer : Component, IRegistered
{
    private Material[] slots = Array.Empty<Material>();
    private List<Material> ownInstances = new();
    internal int registryIndex = -1;
    int IRegistered.RegistryIndex { get => registryIndex; set => registryIndex = value; }

    public Material[] SharedMaterials
    {
        get => (Material[])slots.Clone();
        set => slots = value is null ? Array.Empty<Material>() : (Material[])value.Clone();
    }

    public Material[] Materials
    {
        get
        {
            MakeOwn();
            return (Material[])slots.Clone();
        }
        set => SharedMaterials = value;
    }

    /// <summary>Slot 0, this renderer's own copy.</summary>
    public Material? Material
    {
        get
        {
            if (slots.Length == 0) return null;
            MakeOwn();
            return slots[0];
        }
        set => SetSlot(0, value);
    }

    /// <summary>Slot 0 as assigned (possibly shared with other objects).</summary>
    public Material? SharedMaterial
    {
        get => slots.Length == 0 ? null : slots[0];
        set => SetSlot(0, value);
    }

    public int MaterialCount => slots.Length;
    internal Material[] SlotsRaw => slots;

    private void SetSlot(int i, Material? m)
    {
        if (slots.Length <= i) Array.Resize(ref slots, i + 1);
        slots[i] = m!;
    }

    private void MakeOwn()
    {
        for (int i = 0; i < slots.Length; i++)
        {
            var m = slots[i];
            if (m is null || ownInstances.Contains(m)) continue;
            var copy = new Material(m) { Name = m.Name + " (Instance)" };
            ownInstances.Add(copy);
            // a material shared by two slots of this renderer stays shared between them
            for (int k = i; k < slots.Length; k++)
                if (ReferenceEquals(slots[k], m)) slots[k] = copy;
        }
    }

    /// <summary>World-space box around the drawn geometry.</summary>
    public abstract Bounds Bounds { get; }

    protected internal override void OnEnable() => RenderRegistry.Renderers.Add(this);
    protected internal override void OnDisable() => RenderRegistry.Renderers.Remove(this);

    protected internal override void OnCloned(Component source)
    {
        registryIndex = -1;
        // a clone owns fresh copies of what the original owned; shared slots stay shared
        var mine = new List<Material>(ownInstances.Count);
        for (int i = 0; i < slots.Length; i++)
        {
            var m = slots[i];
            if (m is null || !ownInstances.Contains(m)) continue;
            var copy = new Material(m);
            mine.Add(copy);
            for (int k = i; k < slots.Length; k++)
                if (ReferenceEquals(slots[k], m)) slots[k] = copy;
        }
        ownInstances = mine;
    }
}
