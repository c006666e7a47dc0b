namespace DesertDrive.Game;

/// <summary>The statics of the garage, its menus and the seams it calls, back to their start values.</summary>
internal static class GarageStatics
{
    public static void Reset()
    {
        garage.Instance = null;
        garage.startPanel = null;
        garage.startPanelContent = null;
        returnButton.Instance = null;
        offCanvasGif.Instance = null;
        animBikerMenu.Instance = null;
        menuFlamesDodge.Instance = null;
        Constant.instance = null;
        GPautentication.Instance = null;
        skinsController.Instance = null;
        mapManager.Instance = null;
        GarageSettings.Reset();
        GarageReport.Reset();
    }
}
