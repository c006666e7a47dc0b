namespace DesertDrive.Game.Garage;

/// <summary>
/// The selected car's look in the run report's "state": paint, parts, rims and power engine, read
/// from the stored choices; the last reading is kept for a report written after the host has gone.
/// </summary>
public static class CustomisationReport
{
    public static readonly Action<IDictionary<string, object?>> Filler = Fill;

    private static Dictionary<string, object?>? last;
    internal static void ResetStatics() => last = null;

    private static void Fill(IDictionary<string, object?> state)
    {
        if (GameHost.Current is not null) Capture();
        if (last is not null) state["customisation"] = last;
    }

    /// <summary>Reads the stored look of the selected car now (the controller calls it as the choices change).</summary>
    public static void Capture()
    {
        int car = Keys.selectedCar.Get();
        if (car is < 0 or > 2) { last = null; return; }
        var parts = new SortedDictionary<string, bool>(StringComparer.Ordinal);
        bool goldRims = false, powerEngine = false;
        foreach (var row in CustomParts.All)
        {
            if (row.Car != car) continue;
            switch (row.Part)
            {
                case CustomPart.DodgeGoldRims or CustomPart.HummerGoldRims or CustomPart.ShelbyGoldRims: goldRims = row.IsOn; break;
                case CustomPart.PowerEngineDodge or CustomPart.PowerEngineHummer or CustomPart.PowerEngineShelby: powerEngine = row.IsOn; break;
                default: parts[PartName(row.Part)] = row.IsOn; break;
            }
        }
        last = new Dictionary<string, object?>
        {
            ["car"] = Keys.ColourCars[car],
            ["paint"] = Keys.Colours[CustomParts.StoredColour(car)],
            ["parts"] = parts,
            ["rims"] = goldRims ? "gold" : "grey",
            ["powerEngine"] = powerEngine,
            ["powerEngineUnlocked"] = Keys.PowerEngine_Unlocked.IsSet,
        };
    }

    private static string PartName(CustomPart p) => p switch
    {
        CustomPart.DodgeRoof => "roof",
        CustomPart.DodgeHoodEngine => "hoodEngine",
        CustomPart.HummerFlames => "flames",
        CustomPart.HummerBumpers => "bumpers",
        CustomPart.ShelbyStripes => "stripes",
        _ => "whiteStripes",
    };
}
