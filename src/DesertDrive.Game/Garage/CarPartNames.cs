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

    private static readonly HashSet<string> named = typeof(CarPartNames)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name != nameof(RimSuffix))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToHashSet(StringComparer.Ordinal);

    /// <summary>A part the customisation shows, hides or repaints by itself, so it must stay a drawable of its own.</summary>
    public static bool IsDressed(string name) => named.Contains(name) || name.Contains(RimSuffix, StringComparison.Ordinal);
}
