#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.Skins;

/// <summary>The garage skins panel. Only the call the garage makes exists so far.</summary>
public sealed class skinsController : Component
{
    public static skinsController? Instance;
    internal static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;

    /// <summary>Dresses the garage driver in the chosen skin.</summary>
    public void Check_Skin_OnLevelStart() => GameLog.Log("Check_Skin_OnLevelStart");
}
