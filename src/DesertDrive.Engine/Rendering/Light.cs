using DesertDrive.Engine.Core;

namespace DesertDrive.Engine.Rendering;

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
