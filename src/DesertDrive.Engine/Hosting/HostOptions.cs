using DesertDrive.Engine.Input;

namespace DesertDrive.Engine.Hosting;

/// <summary>Settings of one host: which backends, which seed, where the data lives.</summary>
public sealed class HostOptions
{
    public bool Headless { get; init; } = true;
    public int Seed { get; init; } = 1;
    /// <summary>Folder of the preferences file and the log; null keeps both in memory (tests of the core).</summary>
    public string? DataDir { get; init; }
    public IRenderer? Renderer { get; init; }
    public IAudioBackend? Audio { get; init; }
    /// <summary>Virtual frame length of the headless clock.</summary>
    public float HeadlessFrameTime { get; init; } = 1f / 60f;
    public bool LogToStderr { get; init; } = true;
    /// <summary>Frames of per-frame samples kept for the report (a ring past that).</summary>
    public int StatsCapacity { get; init; } = 1 << 18;
    /// <summary>Host keys, read from the frame's input like any other key (so scripts can press them).</summary>
    public Key OverlayKey { get; init; } = Key.F3;
    public Key FullScreenKey { get; init; } = Key.F11;
    public Key ScreenshotKey { get; init; } = Key.F12;
}
