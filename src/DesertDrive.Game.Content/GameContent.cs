namespace DesertDrive.Game.Content;

/// <summary>The game's scenes with their build indices, and the game's install with them.</summary>
public static class GameContent
{
    /// <summary>Registers every scene of the game, then the game itself; idempotent.</summary>
    public static void Install(GameFlags flags)
    {
        RegisterScenes();
        GameSetup.Install(flags, SceneNames.Garage, typeof(GameContent).Assembly);
    }

    public static void RegisterScenes()
    {
        // scene builders join here as they are written, with indices
        // 0 Garage, 1 Desert, 2 A_MainMap, 3 health, 4..6 the loading bars
        SceneManager.Register(SceneNames.Garage, 0, GarageScene.Build);
        SceneManager.Register(SceneNames.Desert, 1, DesertScene.Build);
        SceneManager.Register(SceneNames.City, 2, CityScene.Build);
    }
}
