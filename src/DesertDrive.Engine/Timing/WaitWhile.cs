namespace DesertDrive.Engine.Timing;

/// <summary>Wait while the condition holds.</summary>
public sealed class WaitWhile
{
    public Func<bool> Condition { get; }
    public WaitWhile(Func<bool> condition) => Condition = condition;
}
