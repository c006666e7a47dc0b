namespace DesertDrive.Game.Services;

/// <summary>
/// Offers the rate dialog once, never at the very first garage start, after the play time
/// reaches the remote number of minutes (4 when none was fetched).
/// </summary>
public sealed class RateDialogController : Component
{
    public const int DefaultMinutes = 4;

    protected override void Start()
    {
        int r = Keys.RATE_COUNT.Get();
        int threshold = r >= 2 ? r : DefaultMinutes;
        if (Keys.Prevent_Update_Rating.IsSet && Keys.Time_InGame.Get() >= threshold && !Keys.Rate_Was_Opened.IsSet && !Keys.Already_Rated.IsSet)
        {
            var g = garage.Instance;
            if (g) g!.Open_Rate_Panel();
            Keys.Rate_Was_Opened.Set();
            Analytics.Label("KDX - Rate menu popup");
        }
        if (!Keys.Prevent_Update_Rating.IsSet) Keys.Prevent_Update_Rating.Set();
    }
}
