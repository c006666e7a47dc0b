/*
 * Compile-time ids shared by both sides of the game services: GPautentication reports scores and
 * progress under them, and GameServicesScreen looks the same records up by them.
 */
namespace DesertDrive.Game.Services;

/// <summary>The records of the game services: four achievements and three leaderboards.</summary>
public static class GPGSIds
{
    public const string achievement_sport_gt_unlocked = "dd_achievement_sport_gt_unlocked";
    public const string achievement_handbrake_unlocked = "dd_achievement_handbrake_unlocked";
    public const string leaderboard_best_race_score = "dd_leaderboard_best_race_score";
    public const string achievement_bummer_unlocked = "dd_achievement_bummer_unlocked";
    public const string leaderboard_smashed_cars = "dd_leaderboard_smashed_cars";
    /// <summary>
    /// GPautentication reports this one when Keys.UnlockedWheelie is set.
    /// </summary>
    public const string achievement_nos_unlocked = "dd_achievement_nos_unlocked";
    public const string leaderboard_best_distance = "dd_leaderboard_best_distance";
}
