using DesertDrive.Engine.UI;

#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.Garage;

/// <summary>The version caption of the settings panel.</summary>
public sealed class checkVer : Component
{
    public string gameVer = "";
    public Text? versionInSettings;

    protected override void Start()
    {
        gameVer = AppInfo.Version;
        if (versionInSettings is not null) versionInSettings.Value = "VER. " + gameVer;
    }
}
