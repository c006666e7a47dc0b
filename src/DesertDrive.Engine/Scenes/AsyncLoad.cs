namespace DesertDrive.Engine.Scenes;

/// <summary>An asynchronous scene load; the switch happens at the end of a later frame.</summary>
public sealed class AsyncLoad
{
    internal int framesLeft;
    internal readonly SceneEntry entry;
    internal AsyncLoad(SceneEntry entry, int frames) { this.entry = entry; framesLeft = frames; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>While false the load stops at 0.9 and waits.</summary>
    public bool AllowSceneActivation { get; set; } = true;
}
