namespace DesertDrive.Game.Services;

/// <summary>
/// The interstitial counter the garage, the Race manager and the City manager step at level
/// starts and restarts. With "SHOWS_COUNT" = k an interstitial is due on every (k + 1)-th step;
/// none is ever shown, the counter only starts again.
/// </summary>
public static class Interstitials
{
    /// <summary>One counted event; true when an interstitial was due.</summary>
    public static bool Count()
    {
        int c = Keys.RESTART_COUNT.Get() + 1;
        Keys.RESTART_COUNT.Set(c);
        Prefs.Save();
        if (c <= Keys.SHOWS_COUNT.Get()) return false;
        Keys.RESTART_COUNT.Set(0);
        return true;
    }
}
