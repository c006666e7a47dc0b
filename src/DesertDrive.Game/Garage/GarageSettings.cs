namespace DesertDrive.Game.Garage;

/// <summary>Settings of the game the garage reads: the play-time prices and the privacy-policy page.</summary>
public static class GarageSettings
{
    public const int DefaultHummerMinutes = 60;
    public const int DefaultShelbyMinutes = 120;
    public const string DefaultPrivacyPolicyUrl = "https://desertdrive.example/privacy-policy";

    /// <summary>Minutes of play that unlock car 1 (the labels and grants name 60).</summary>
    public static int HummerMinutes { get; set; } = DefaultHummerMinutes;

    /// <summary>Minutes of play that unlock car 2 (the labels and grants name 120).</summary>
    public static int ShelbyMinutes { get; set; } = DefaultShelbyMinutes;

    public static string PrivacyPolicyUrl { get; set; } = DefaultPrivacyPolicyUrl;

    internal static void ResetStatics()
    {
        HummerMinutes = DefaultHummerMinutes;
        ShelbyMinutes = DefaultShelbyMinutes;
        PrivacyPolicyUrl = DefaultPrivacyPolicyUrl;
    }
}
