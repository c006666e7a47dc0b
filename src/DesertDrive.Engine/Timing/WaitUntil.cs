namespace DesertDrive.Engine.Timing;

/// <summary>Wait until the condition holds (checked once per frame). Cache the instance to avoid garbage.</summary>
public sealed class WaitUntil
{
    public Func<bool> Condition { get; }
    public WaitUntil(Func<bool> condition) => Condition = condition;
}
