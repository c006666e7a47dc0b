namespace DesertDrive.Game.City;

/// <summary>Names of the City map's objects that code finds by name and that its builder must create.</summary>
public static class CityNames
{
    /// <summary>The car's marker on the map view.</summary>
    public const string MapRadar = "CubeRedMap";
    /// <summary>The orthographic map camera.</summary>
    public const string MapCamera = "Cam_Map";
    public const string Manager = "mapManager";
    public const string Canvas = "Map Canvas";
    public const string GameGUI = "gameGUI";
    public const string PausePanel = "pausePanel";
    public const string Loading = "loadingScreenMap";
    /// <summary>The boost button; its caption is the text the dimming changes.</summary>
    public const string ButtonWheelie = "button_wheelie_text";
    public const string ButtonHandbrake = "button_handbrake_map";
    public const string ButtonPoliceLights = "button_policelights_map";
    public const string ButtonsArrows = "buttonsArrowsMap";
    public const string ButtonPause = "ButtonPauseMap";
    public const string ButtonResume = "ButtonResumeMap";
    public const string ButtonRestart = "ButtonRestartMap";
    public const string ButtonGarage = "ButtonGarageMap";
    /// <summary>Opens the map view, and closes it again.</summary>
    public const string ButtonMapOn = "ButtonMap";
    public const string ButtonPvt = "ButtonPVT";
    public const string ButtonGlw = "ButtonGLW";
    public const string ButtonQualityLow = "ButtonQualityLowMap";
    public const string ButtonQualityMid = "ButtonQualityMidMap";
    /// <summary>The barrels' shared caption.</summary>
    public const string BarrelCaption = "textBarrels";
    public const string Sun = "Sun";
    /// <summary>The rooftop party crowd.</summary>
    public const string Chicks = "chicksObj";
    public const string PoliceChase = "policeChase";
    public const string PoliceChase2 = "policeChase2";
    public const string Collapse = "collapseSkyscrapers";
    public const string Fire = "explodeBuild";
    public const string Beach = "beachBuilding";
    public const string RoofRelease = "unparenterRoof";
    public const string SwipeManager = "SwipeManager";
    public const string Autopilot = "AutopilotCity";
}
