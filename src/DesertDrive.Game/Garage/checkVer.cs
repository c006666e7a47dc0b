/*
 * Writes the settings panel's version caption. Start reads the version once and calls Show; Update
 * compares languages every frame and calls Show again after a switch.
 */
using DesertDrive.Engine.UI;

#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.Garage;

/// <summary>The version caption of the settings panel, in the current language.</summary>
public sealed class checkVer : Component
{
    public string gameVer = "";
    public Text? versionInSettings;
    private string shownIn = "";

    protected override void Start()
    {
        gameVer = AppInfo.Version;
        Show();
    }

    protected override void Update()
    {
        if (LocalizationManager.GetInstance.language != shownIn) Show();
    }

    private void Show()
    {
        // Remembered so that Update rebuilds the caption once per switch, not every frame.
        shownIn = LocalizationManager.GetInstance.language;
        if (versionInSettings is not null) versionInSettings.Value = LocalizationManager.T(GarageTexts.Version) + " " + gameVer;
    }
}
