namespace DesertDrive.Game.Foundation;

/// <summary>
/// Marks a class whose statics are meant to outlive a run (what the install set up, caches of
/// templates built once per process), so the reset leaves them alone.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class KeptAcrossRunsAttribute(string why) : Attribute
{
    public string Why { get; } = why;
}
