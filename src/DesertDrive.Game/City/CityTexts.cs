namespace DesertDrive.Game.City;

/// <summary>The City's fixed texts: the barrel captions and the map HUD's labels.</summary>
public static class CityTexts
{
    public const string Night = "夜晚时间!";
    public const string Bloody = "BLOODY!";
    public const string Party = "继续狂欢!";
    public const string Foggy = "FOGGY!";
    public const string Busted = "BUSTED!";
    public const string RoofParty = "屋顶派对!";

    public const string Paused = "暂停";
    public const string Resume = "继续";
    public const string Restart = "重新开始";
    public const string Garage = "车库";
    public const string Map = "地图";
    public const string Drive = "驾驶";
    public const string Loading = "加载中...";
    public const string QualityLow = "低画质";
    public const string QualityMid = "中画质";
    public const string MapHint = "拖动平移  滚轮缩放";
    public const string Pvt = "PVT";
    public const string Glw = "GLW";

    public static readonly string[] All =
    {
        Night, Bloody, Party, Foggy, Busted, RoofParty, Paused, Resume, Restart, Garage, Map, Drive, Loading,
        QualityLow, QualityMid, MapHint, Pvt, Glw,
    };

    public static void RegisterGlyphs() => FontGlyphs.Register(All);
}
