using DesertDrive.Engine.Scenes;

namespace DesertDrive.Engine.Hosting;

/// <summary>Plays sound. Without a device the null backend keeps every source's state and stays silent.</summary>
public interface IAudioBackend : IDisposable
{
    float MasterVolume { get; set; }
    void Update(Scene scene);
}
