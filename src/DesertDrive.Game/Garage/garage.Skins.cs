/*
 * Unlocks the policeman skin through a video: ShowRewardedAd_Skin hands WatchedAd_Skins to the
 * host bridge as the callback, and that callback stores the unlock. Without a bridge the request
 * ends with a warning.
 */
#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.Garage;

// Skin 2 has no product: the garage unlocks it with a video of its own.
public sealed partial class garage
{
    public void ShowRewardedAd_Skin()
    {
        GameLog.Log("ShowRewardedAd_Skin");
        var host = Constant.instance;
        if (!host)
        {
            GameLog.Warning("ShowRewardedAd_Skin: no host bridge for the video");
            return;
        }
        host!.openVideo(WatchedAd_Skins);
    }

    public void WatchedAd_Skins()
    {
        // Stored first, so the unlock holds even when there is no skins controller to refresh.
        SkinCatalogue.All[SkinCatalogue.Policeman].Unlock!.Set();
        var skins = skinsController.Instance;
        if (skins) skins!.Skin_Checker();
        Analytics.Label("KDX - Unlocked skin_2 policeman");
    }
}
