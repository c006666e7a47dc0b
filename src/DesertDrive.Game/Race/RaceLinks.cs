namespace DesertDrive.Game.Race;

/// <summary>The back-key controller's face towards the level managers: where the player is.</summary>
public interface IBackButtonLink
{
    void ImInGamePlay();
    void ImInPaused();
    void ImInEndScreen();
}

/// <summary>
/// Controllers the race manager calls that other parts of the game build; each registers here
/// when it is created. A missing one, or one left over from an unloaded scene, is skipped.
/// </summary>
public static class RaceLinks
{
    public static IBackButtonLink? ReturnButton;

    public static T? Live<T>(T? link) where T : class =>
        link is EngineObject o ? (o ? link : null) : link;

    internal static void ResetStatics() => ReturnButton = null;
}
