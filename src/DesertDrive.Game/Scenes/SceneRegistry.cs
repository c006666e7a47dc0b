using DesertDrive.Engine;

namespace DesertDrive.Game;

/// <summary>The game's scenes with their build indices.</summary>
public static class SceneRegistry
{
    public const string Garage = "Garage";
    public const string Desert = "Desert";
    public const string City = "A_MainMap";
    public const string Health = "health";
    public const string Loading1 = "LoadingBars/scene1";
    public const string Loading2 = "LoadingBars/scene2";
    public const string Loading3 = "LoadingBars/scene3";

    /// <summary>The scene the executable opens on.</summary>
    public static string? FirstScene => Garage;

    public static void RegisterAll()
    {
        // scene builders join here as they are written, with indices
        // 0 Garage, 1 Desert, 2 A_MainMap, 3 health, 4..6 the loading bars
        SceneManager.Register(Garage, 0, GarageScene.Build);
        SceneManager.Register(Desert, 1, DesertScene.Build);
    }
}
