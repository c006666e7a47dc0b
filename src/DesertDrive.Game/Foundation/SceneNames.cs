namespace DesertDrive.Game.Foundation;

/// <summary>The game's scene names, as levels, menus and the command line use them.</summary>
public static class SceneNames
{
    public const string Garage = "Garage";
    public const string Desert = "Desert";
    public const string City = "A_MainMap";
    public const string Health = "health";
    public const string Loading1 = "LoadingBars/scene1";
    public const string Loading2 = "LoadingBars/scene2";
    public const string Loading3 = "LoadingBars/scene3";
}
