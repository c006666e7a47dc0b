#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.City;

/// <summary>The City map's manager. Only the pause pair the back key calls exists so far.</summary>
public sealed class mapManager : Component
{
    public static mapManager? Instance;
    internal static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;

    public void pauseMap() => GameLog.Log("pauseMap");
    public void unpauseMap() => GameLog.Log("unpauseMap");
}
