namespace DesertDrive.Game.Skins;

/// <summary>
/// The driver figure as one drawable with two material slots: slot 0 dresses the body, slot 1 the
/// head. A skin is one material whose texture is an atlas every part of the figure samples; the
/// gear parts (hats, hair, glasses, ...) show only where the atlas marks them worn, as a cut-out
/// would. Like a renderer's, the slot array is handed out and taken back as a copy.
/// </summary>
public sealed class DriverFigure : Component
{
    public const int BodySlot = 0, HeadSlot = 1;

    private readonly struct Part
    {
        public readonly Renderer Renderer;
        public readonly int Slot;
        /// <summary>Pixel of the atlas whose alpha says whether this gear is worn; -1 for the figure itself.</summary>
        public readonly int MaskX, MaskY;

        public Part(Renderer r, int slot, int maskX, int maskY)
        {
            Renderer = r;
            Slot = slot;
            MaskX = maskX;
            MaskY = maskY;
        }
    }

    private readonly List<Part> parts = new();
    private Material[] slots = new Material[2];

    public int MaterialCount => slots.Length;

    public Material[] SharedMaterials
    {
        get => (Material[])slots.Clone();
        set
        {
            var next = new Material[2];
            if (value is not null)
                for (int i = 0; i < next.Length && i < value.Length; i++) next[i] = value[i];
            slots = next;
            Refresh();
        }
    }

    /// <summary>Skins are shared by every figure that wears them, so there are no own copies to hand out.</summary>
    public Material[] Materials
    {
        get => SharedMaterials;
        set => SharedMaterials = value;
    }

    /// <summary>A part of the figure drawn with slot <paramref name="slot"/>.</summary>
    public void AddPart(Renderer r, int slot) => parts.Add(new Part(r, slot, -1, -1));

    /// <summary>A gear part, worn when the atlas pixel (x, y) of its slot's skin is opaque.</summary>
    public void AddGear(Renderer r, int slot, int maskX, int maskY) => parts.Add(new Part(r, slot, maskX, maskY));

    /// <summary>Whether a gear part is shown now (for tests and the report of a look).</summary>
    public bool Wears(Renderer r)
    {
        foreach (var p in parts)
            if (ReferenceEquals(p.Renderer, r)) return p.MaskX < 0 || r.Enabled;
        return false;
    }

    public IEnumerable<Renderer> Gear
    {
        get
        {
            foreach (var p in parts)
                if (p.MaskX >= 0) yield return p.Renderer;
        }
    }

    private void Refresh()
    {
        foreach (var p in parts)
        {
            if (!p.Renderer) continue;
            var m = slots[p.Slot];
            // an empty slot leaves the part in what it wore
            if (m is null) continue;
            p.Renderer.SharedMaterial = m;
            if (p.MaskX >= 0) p.Renderer.Enabled = Opaque(m, p.MaskX, p.MaskY);
        }
    }

    private static bool Opaque(Material m, int x, int y)
    {
        if (m.MainTexture is not Texture2D { Pixels: { } px } t) return false;
        if (x >= t.Width || y >= t.Height) return false;
        return px[(y * t.Width + x) * 4 + 3] >= 128;
    }
}
