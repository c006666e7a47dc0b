using DesertDrive.Engine.Core;
using DesertDrive.Engine.Rendering;

namespace DesertDrive.Engine.Audio;

/// <summary>The ears of the scene (usually on the camera) and the master volume.</summary>
public sealed class AudioListener : Component, IRegistered
{
    internal int registryIndex = -1;
    int IRegistered.RegistryIndex { get => registryIndex; set => registryIndex = value; }

    /// <summary>Master volume 0..1; the game's pause sets it to 0.</summary>
    public static float Volume
    {
        get => volume;
        set => volume = MathX.Clamp01(value);
    }
    private static float volume = 1f;

    /// <summary>Silences everything without changing any source.</summary>
    public static bool Pause;

    protected internal override void OnEnable() => AudioRegistry.Listeners.Add(this);
    protected internal override void OnDisable() => AudioRegistry.Listeners.Remove(this);
    protected internal override void OnCloned(Component source) => registryIndex = -1;

    public static AudioListener? Active
    {
        get
        {
            var l = AudioRegistry.Listeners;
            AudioListener? best = null;
            for (int i = 0; i < l.Count; i++)
                if (l[i].IsActiveAndEnabled && (best is null || l[i].GameObject.creationIndex < best.GameObject.creationIndex)) best = l[i];
            return best;
        }
    }

    internal static void Reset()
    {
        volume = 1f;
        Pause = false;
    }
}
