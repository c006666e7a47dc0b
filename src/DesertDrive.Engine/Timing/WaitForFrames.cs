namespace DesertDrive.Engine.Timing;

/// <summary>Wait a number of frames.</summary>
public sealed class WaitForFrames
{
    public int Frames { get; }
    public WaitForFrames(int frames) => Frames = frames;
}
