namespace DesertDrive.Game.City;

/// <summary>The barrel themes, in the order their flags are tested.</summary>
public enum BarrelTheme { Night, Red, Party, Collapse, Fog, Police, Police2, Fire, RoofParty, None }

/// <summary>What a barrel theme does besides its own world change: the table every barrel acts by.</summary>
public static class BarrelThemes
{
    public readonly record struct Row(BarrelTheme Kind, bool Explodes, bool Defaults, string? Caption, Color CaptionColour, string? Label, string? Theme);

    /// <summary>The yellow of the police and rooftop captions, the 8-bit colour (255, 235, 4).</summary>
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    public static readonly Row[] Table =
    {
        new(BarrelTheme.Night, true, true, CityTexts.Night, new Color(1f, 1f, 1f, 1f), "KDX - Barrel Night", "night"),
        new(BarrelTheme.Red, true, true, CityTexts.Bloody, new Color(1f, 0f, 0f, 1f), "KDX - Barrel Bloody", "red"),
        new(BarrelTheme.Party, true, true, CityTexts.Party, new Color(1f, 0f, 0.84f, 1f), "KDX - Barrel Party On", "party"),
        new(BarrelTheme.Collapse, true, false, null, default, "KDX - Barrel Skyscraper Destroy", null),
        new(BarrelTheme.Fog, true, true, CityTexts.Foggy, new Color(0.85f, 0.97f, 1f, 1f), "KDX - Barrel Foggy", "fog"),
        new(BarrelTheme.Police, false, false, CityTexts.Busted, Yellow, "KDX - Barrel Police", null),
        new(BarrelTheme.Police2, false, false, CityTexts.Busted, Yellow, "KDX - Barrel Police2", null),
        new(BarrelTheme.Fire, true, false, null, default, "KDX - Barrel Buildings Fire", null),
        new(BarrelTheme.RoofParty, true, true, CityTexts.RoofParty, Yellow, "KDX - Barrel Roof Party", "rooftop party"),
        new(BarrelTheme.None, true, true, null, default, null, "day"),
    };

    public static Row Of(BarrelTheme t) => Table[(int)t];
}
