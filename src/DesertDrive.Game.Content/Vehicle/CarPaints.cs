namespace DesertDrive.Game.Content.Vehicle;

/// <summary>
/// The materials the customisation puts into the cars' slots: eight paints, gold and grey rims,
/// and the Shelby's two stripe colours. Paints are picked to keep their hue both in the garage's
/// warm light and under the Desert's sun and haze.
/// </summary>
public static class CarPaints
{
    public static readonly Material Green = new("_color_green", new Color(0.12f, 0.58f, 0.18f));
    public static readonly Material Red = new("_color_red", new Color(0.82f, 0.07f, 0.06f));
    public static readonly Material Yellow = new("_color_yellow", new Color(0.98f, 0.78f, 0.06f));
    public static readonly Material Pink = new("_color_pink", new Color(0.96f, 0.38f, 0.66f));
    public static readonly Material Dark = new("_color_dark", new Color(0.11f, 0.11f, 0.13f));
    public static readonly Material DarkBlue = new("_color_darkblue", new Color(0.05f, 0.11f, 0.42f));
    public static readonly Material LightBlue = new("_color_lightblue", new Color(0.36f, 0.66f, 0.96f));
    public static readonly Material White = new("_color_white", new Color(0.94f, 0.94f, 0.93f));

    /// <summary>The eight paints in the order of the colour list.</summary>
    public static readonly Material[] All = { Green, Red, Yellow, Pink, Dark, DarkBlue, LightBlue, White };

    // a little glow keeps the gold warm in the shade of the wheel arch
    public static readonly Material GoldRims = new("gold_rims", new Color(0.95f, 0.68f, 0.16f)) { EmissionColor = new Color(0.16f, 0.1f, 0.01f) };
    public static readonly Material GreyRims = new("grey_rims", new Color(0.6f, 0.61f, 0.64f));
    public static readonly Material WhiteStripes = new("White_Stripes", new Color(0.96f, 0.96f, 0.95f));
    public static readonly Material NotWhiteStripes = new("NotWhite_Stripes", new Color(0.07f, 0.07f, 0.08f));
    /// <summary>Vertex-coloured decals (the Hummer's flames): the mesh gives the colours.</summary>
    public static readonly Material Decal = new("Decal", new Color(1f, 1f, 1f)) { EmissionColor = new Color(0.12f, 0.06f, 0f), DoubleSided = true };
}
