namespace DesertDrive.Game.Content;

/// <summary>The game's scenes with their build indices, and the game's install with them.</summary>
public static class GameContent
{
    /// <summary>Registers every scene of the game, then the game itself; idempotent.</summary>
    public static void Install(GameFlags flags)
    {
        RegisterScenes();
        GameSetup.Install(flags, SceneNames.Health, typeof(GameContent).Assembly);
    }

    public static void RegisterScenes()
    {
        // scene builders join here as they are written, with indices
        // 0 Garage, 1 Desert, 2 A_MainMap, 3 health, 4..6 the loading bars
        Register(SceneNames.Garage, 0, GarageScene.Build);
        Register(SceneNames.Desert, 1, DesertScene.Build);
        Register(SceneNames.City, 2, CityScene.Build);
        Register(SceneNames.Health, 3, FlowScenes.BuildHealth);
        Register(SceneNames.Loading1, 4, FlowScenes.BuildLoading1);
        Register(SceneNames.Loading2, 5, FlowScenes.BuildLoading2);
        Register(SceneNames.Loading3, 6, FlowScenes.BuildLoading3);
    }

    /// <summary>A scene whose labels follow the language: every text a texts class declares gets its key.</summary>
    private static void Register(string name, int index, Action<Scene> build) =>
        SceneManager.Register(name, index, scene =>
        {
            build(scene);
            LocalizationText.BindAll(scene);
        });
}
