#pragma warning disable CS8981 // the game's own class name

namespace DesertDrive.Game.Services;

/// <summary>Hides a sibling game's icon once its store page has been visited.</summary>
public sealed class PVT_ad : Component
{
    public GameObject? pvt_icon;
    public GameObject? glw_icon;

    protected override void Start()
    {
        if (Keys.WasInPVT.IsSet && pvt_icon) pvt_icon!.SetActive(false);
        if (Keys.WasInGLW.IsSet && glw_icon) glw_icon!.SetActive(false);
    }
}
