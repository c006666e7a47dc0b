namespace DesertDrive.Game.Garage;

/// <summary>
/// The car models' parts that the customisation dresses: the car builder gives these names and
/// the customisation's wiring finds them, in the garage's models and in the level's cars alike.
/// </summary>
public static class CarPartNames
{
    public const string DodgeRoof = "Dodge_Roof", DodgeHoodEngine = "Dodge_HoodEngine";
    public const string HummerBumpers = "Hummer_Bumpers", HummerFlames = "Hummer_Flames";
    public const string ShelbyStripes = "Shelby_Stripes";

    public const string DodgeBody = "Dodge_body", DodgeLeftDoor = "Dodge_leftdoor", DodgeRightDoor = "Dodge_rightdoor",
        DodgeHood = "Dodge_hood", DodgeHoodRear = "Dodge_hoodrear", DodgeRoofPanel = "Dodge_roof";
    public const string HummerBody = "Hummer_body", HummerHoodRear = "Hummer_hoodrear";
    public const string ShelbyBody = "Shelby_body", ShelbyStripesPanel = "Shelby_stripes";

    /// <summary>Rim drawable n (1..4) of a car: front right, front left, back right, back left.</summary>
    public const string RimSuffix = "_rim";
    public static string Rim(string car, int n) => car + RimSuffix + n;

    /// <summary>A rim: the customisation swaps whole rim sets, so each stays a drawable of its own.</summary>
    public static bool IsSwapped(string name) => name.Contains(RimSuffix, StringComparison.Ordinal);
}
