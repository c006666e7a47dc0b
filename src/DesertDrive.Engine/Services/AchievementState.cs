namespace DesertDrive.Engine.Services;

/// <summary>An achievement's progress (100 is complete) and when it was completed.</summary>
public readonly record struct AchievementState(string Id, double Progress, DateTime? UnlockedAt)
{
    public bool Unlocked => Progress >= LocalGameServices.Complete;
}
