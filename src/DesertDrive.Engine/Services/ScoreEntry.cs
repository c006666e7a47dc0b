namespace DesertDrive.Engine.Services;

/// <summary>One reported score of a leaderboard, with the local date and time it was reported.</summary>
public readonly record struct ScoreEntry(long Value, DateTime At);
