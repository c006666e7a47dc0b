namespace DesertDrive.Engine.Timing;

/// <summary>Wait this many seconds of game time. Immutable, so one instance can be cached and reused.</summary>
public sealed class WaitForSeconds
{
    public float Seconds { get; }
    public WaitForSeconds(float seconds) => Seconds = seconds;
}
