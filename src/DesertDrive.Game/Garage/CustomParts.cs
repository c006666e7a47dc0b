namespace DesertDrive.Game.Garage;

/// <summary>The on/off choices of the three cars, in the order the controller applies them at start-up.</summary>
public enum CustomPart
{
    DodgeRoof, DodgeHoodEngine, DodgeGoldRims,
    HummerFlames, HummerBumpers, HummerGoldRims,
    ShelbyStripes, ShelbyWhiteStripes, ShelbyGoldRims,
    PowerEngineDodge, PowerEngineHummer, PowerEngineShelby,
}

/// <summary>One choice: its car, its stored pair, the garage's two state controls and its analytics name.</summary>
public sealed record CustomPartRow(CustomPart Part, int Car, FlagPair Key, string OnControl, string OffControl, string Label)
{
    /// <summary>Only the tested flag counts: with neither flag a part is on when the off flag is the tested one.</summary>
    public bool IsOn => Key.Tested == Key.On ? Key.On.IsSet : !Key.Off.IsSet;
    public string LabelOf(bool on) => "KDX - " + Label + (on ? " on" : " off");
}

/// <summary>The one table of the customisation choices; the garage's toggles and the controller read it.</summary>
public static class CustomParts
{
    public static readonly CustomPartRow[] All =
    {
        new(CustomPart.DodgeRoof, 0, Keys.Roof, GarageNames.ButtonRoofOn, GarageNames.ButtonRoofOff, "Roof"),
        new(CustomPart.DodgeHoodEngine, 0, Keys.HoodEngine, GarageNames.ButtonHoodEngineOn, GarageNames.ButtonHoodEngineOff, "HoodEngine"),
        new(CustomPart.DodgeGoldRims, 0, Keys.GoldRims, GarageNames.ButtonGoldRimsOn, GarageNames.ButtonGoldRimsOff, "GoldRims"),
        new(CustomPart.HummerFlames, 1, Keys.Flames, GarageNames.ButtonFlamesOn, GarageNames.ButtonFlamesOff, "Flames"),
        new(CustomPart.HummerBumpers, 1, Keys.Bumpers, GarageNames.ButtonBumpersOn, GarageNames.ButtonBumpersOff, "Bumpers"),
        new(CustomPart.HummerGoldRims, 1, Keys.GoldRims_Hummer, GarageNames.ButtonGoldRimsHummerOn, GarageNames.ButtonGoldRimsHummerOff, "GoldRimsHummer"),
        new(CustomPart.ShelbyStripes, 2, Keys.Stripes, GarageNames.ButtonStripesOn, GarageNames.ButtonStripesOff, "Stripes"),
        new(CustomPart.ShelbyWhiteStripes, 2, Keys.WhiteStripes, GarageNames.ButtonWhiteStripesOn, GarageNames.ButtonWhiteStripesOff, "WhiteStripes"),
        new(CustomPart.ShelbyGoldRims, 2, Keys.GoldRims_Shelby, GarageNames.ButtonGoldRimsShelbyOn, GarageNames.ButtonGoldRimsShelbyOff, "GoldRimsShelby"),
        new(CustomPart.PowerEngineDodge, 0, Keys.PE_Dodge, GarageNames.ButtonPowerEngineDodgeOn, GarageNames.ButtonPowerEngineDodgeOff, "PowerEngine_Dodge"),
        new(CustomPart.PowerEngineHummer, 1, Keys.PE_Hummer, GarageNames.ButtonPowerEngineHummerOn, GarageNames.ButtonPowerEngineHummerOff, "PowerEngine_Hummer"),
        new(CustomPart.PowerEngineShelby, 2, Keys.PE_Shelby, GarageNames.ButtonPowerEngineShelbyOn, GarageNames.ButtonPowerEngineShelbyOff, "PowerEngine_Shelby"),
    };

    public static CustomPartRow Of(CustomPart p) => All[(int)p];

    /// <summary>The order in which the garage refreshes each car's controls.</summary>
    public static readonly CustomPart[][] RefreshOrder =
    {
        new[] { CustomPart.DodgeHoodEngine, CustomPart.DodgeRoof, CustomPart.DodgeGoldRims, CustomPart.PowerEngineDodge },
        new[] { CustomPart.HummerFlames, CustomPart.HummerBumpers, CustomPart.HummerGoldRims, CustomPart.PowerEngineHummer },
        new[] { CustomPart.ShelbyStripes, CustomPart.ShelbyWhiteStripes, CustomPart.ShelbyGoldRims, CustomPart.PowerEngineShelby },
    };

    /// <summary>Paint shown by a car with no colour flag: Dark for the Dodge and the Hummer, LightBlue for the Shelby.</summary>
    public static readonly int[] DefaultColour = { 4, 4, 6 };

    /// <summary>The colours' words in the analytics labels, in the order of <see cref="Keys.Colours"/>.</summary>
    public static readonly string[] ColourLabels = { "green", "red", "yellow", "pink", "dark", "dark blue", "light blue", "white" };

    /// <summary>The stored colour of a car: the first of its flags in colour order, else its default.</summary>
    public static int StoredColour(int car)
    {
        for (int c = 0; c < Keys.Colours.Length; c++)
            if (Keys.Colour(c, car).IsSet) return c;
        return DefaultColour[car];
    }
}
