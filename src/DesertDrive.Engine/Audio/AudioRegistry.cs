/*
 * Tracks the sources and listeners that are currently enabled: both component types add themselves
 * in OnEnable and remove themselves in OnDisable.
 */
using DesertDrive.Engine.Rendering;

namespace DesertDrive.Engine.Audio;

internal static class AudioRegistry
{
    public static readonly Registry<AudioSource> Sources = new();
    public static readonly Registry<AudioListener> Listeners = new();

    public static void Clear()
    {
        Sources.Clear();
        Listeners.Clear();
    }
}
