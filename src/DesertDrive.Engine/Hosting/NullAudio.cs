/*
 * Satisfies the audio backend contract silently, storing only the master volume.
 */
using DesertDrive.Engine.Scenes;

namespace DesertDrive.Engine.Hosting;

public sealed class NullAudio : IAudioBackend
{
    public float MasterVolume { get; set; } = 1f;
    public void Update(Scene scene) { }
    public void Dispose() { }
}
