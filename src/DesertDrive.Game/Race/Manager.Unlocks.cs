namespace DesertDrive.Game.Race;

/// <summary>The skins a Race run unlocks, under the catalogue's keys (the garage reads the same ones).</summary>
public static class RaceSkins
{
    public static readonly FlagKey Trucker = Keys.SkinUnlocked("Trucker", 16);
    public static readonly FlagKey Robber = Keys.SkinUnlocked("Robber", 7);
    public static readonly FlagKey Chick = Keys.SkinUnlocked("Prostitute", 10);
    public static readonly FlagKey Emo = Keys.SkinUnlocked("Emo", 31);
    public static readonly FlagKey Firefighter = Keys.SkinUnlocked("Firefighter", 15);
}

// In-level unlocks granted by the milestones, and the options panel's quality switches.
public sealed partial class Manager
{
    public void Unlock_Wheelie()
    {
        Keys.UnlockedWheelie.Set();
        SetShown(button_wheelie, true);
        Analytics.Label("KDX - NOS unlocked");
    }

    public void Unlock_Handbrake()
    {
        Keys.UnlockedHandbrake.Set();
        SetShown(button_handbrake, true);
        Analytics.Label("KDX - Handbrake unlocked");
    }

    public void Unlock_Trucker() => UnlockSkin(RaceSkins.Trucker, "KDX - Unlocked Race skin_16 trucker");
    public void Unlock_Robber() => UnlockSkin(RaceSkins.Robber, "KDX - Unlocked Race skin_7 robber");
    public void Unlock_Chick() => UnlockSkin(RaceSkins.Chick, "KDX - Unlocked Race skin_10 chick");
    public void Unlock_Emo() => UnlockSkin(RaceSkins.Emo, "KDX - Unlocked Race skin_31 emo");
    public void Unlock_Firefigher() => UnlockSkin(RaceSkins.Firefighter, "KDX - Unlocked Race skin_15 firefighter");

    private static void UnlockSkin(FlagKey key, string label)
    {
        key.Set();
        Analytics.Label(label);
    }

    /// <summary>Lowest graphics quality, applied at once.</summary>
    public void TestAnizo() => AppInfo.QualityLevel = 0;

    /// <summary>Graphics quality level 1, applied at once.</summary>
    public void TestAnizoOn() => AppInfo.QualityLevel = 1;
}
