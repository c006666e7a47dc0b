namespace DesertDrive.Game.Services;

/// <summary>The like control: opens the makers' social page.</summary>
public sealed class FB_Like_Button : Component
{
    public void Like_Button()
    {
        AppInfo.OpenUrl(OutboundLinks.SocialPage);
        Analytics.Label("KDX - FB Like");
    }
}
