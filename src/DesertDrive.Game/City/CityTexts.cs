/*
 * Holds the City's display strings as constants; the barrel table refers to the captions, which
 * pass through the localization lookup before being shown.
 */
namespace DesertDrive.Game.City;

/// <summary>The City's fixed texts: the barrel captions and the map HUD's labels.</summary>
[GameTexts]
public static class CityTexts
{
    public const string Night = "夜晚时间!";
    public const string Bloody = "BLOODY!";
    public const string Party = "继续狂欢!";
    public const string Foggy = "FOGGY!";
    public const string Busted = "BUSTED!";
    public const string RoofParty = "屋顶派对!";

    public const string Map = "地图";
    public const string Pvt = "PVT";
    public const string Glw = "GLW";

    /// <summary>
    /// Lists each constant above by hand; one left out would not reach glyph registration through
    /// this array.
    /// </summary>
    public static readonly string[] All =
    {
        Night, Bloody, Party, Foggy, Busted, RoofParty, Map, Pvt, Glw,
    };

    public static void RegisterGlyphs() => FontGlyphs.Register(All);
}
