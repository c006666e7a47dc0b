namespace DesertDrive.Game.Services;

/// <summary>What the services screens say, in English as the code writes them; "My/lang" has them in both languages.</summary>
[GameTexts]
public static class ServicesTexts
{
    public const string Leaderboards = "LEADERBOARDS";
    public const string Achievements = "ACHIEVEMENTS";
    public const string Close = "CLOSE";
    /// <summary>The title's two small buttons.</summary>
    public const string RanksButton = "RANKS";
    public const string AwardsButton = "AWARDS";
    public const string SignOut = "SIGN OUT";
    public const string Like = "LIKE US";
    public const string PvtGame = "MOTO GAME";
    public const string GlwGame = "FARM GAME";
    public const string NoScores = "No scores yet: drive, crash, come back.";
    public const string Locked = "locked";
    public const string BestRaceScore = "BEST RACE SCORE";
    public const string SmashedCars = "SMASHED CARS";
    public const string BestDistance = "BEST DISTANCE";
    public const string NosAchievement = "NOS UNLOCKED";
    public const string HandbrakeAchievement = "HANDBRAKE UNLOCKED";
    public const string HummerAchievement = "HUMMER UNLOCKED";
    public const string ShelbyAchievement = "SPORT GT UNLOCKED";
}
