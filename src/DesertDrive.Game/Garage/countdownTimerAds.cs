using System.Globalization;

#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.Garage;

/// <summary>
/// The power engine's 24-hour countdown. The start moment is stored as the local date and time's
/// 64-bit binary form in decimal, and the remaining time is read from the wall clock
/// (<see cref="AppInfo.Now"/>) once a second while the countdown runs.
/// </summary>
public sealed class countdownTimerAds : Component
{
    public static countdownTimerAds? Instance;
    internal static void ResetStatics() => Instance = null;

    public const double CountdownMinutes = 1440;

    public DateTime EndOfTimeSavedAds;
    public bool startCAds;
    public long tempAds;
    public string livesTimerAds = "";
    public TimeSpan tsAds;
    public int xHoursAds, xMinutesAds, xSecondsAds;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (Keys.Timer_Finished.IsSet && !Keys.PowerEngine_Unlocked.IsSet) Garage?.unlockPowerEngine_buttonReady();
        if (Keys.UADS.IsSet && !Keys.Timer_Finished.IsSet && !Keys.PowerEngine_Unlocked.IsSet)
        {
            Keys.Timer_Finished.Set();
            Keys.PowerEngine_Unlocked.Set();
        }
    }

    /// <summary>Starts the 24 hours from now; a running countdown starts over.</summary>
    public void StartCounter()
    {
        var now = AppInfo.Now;
        Keys.AdsTimer.Set(Encode(now));
        EndOfTimeSavedAds = now.AddMinutes(CountdownMinutes);
        Run();
    }

    /// <summary>Resumes a countdown stored by an earlier visit; a stored moment that does not read starts nothing.</summary>
    public void ReadCounter()
    {
        if (!Keys.AdsTimer.Exists || Keys.Timer_Finished.IsSet) return;
        string stored = Keys.AdsTimer.Get();
        if (!TryDecode(stored, out tempAds, out var start))
        {
            GameLog.Warning($"AdsTimer \"{stored}\" is not a stored moment; the power-engine countdown is not resumed");
            return;
        }
        EndOfTimeSavedAds = start.AddMinutes(CountdownMinutes);
        Run();
    }

    private void Run()
    {
        startCAds = true;
        // one repeat only, however often the countdown is started
        CancelInvoke(nameof(ClockUpdate));
        ClockUpdate();
        InvokeRepeating(nameof(ClockUpdate), 1f, 1f);
    }

    /// <summary>
    /// One tick: the remaining time as hours (a day counts 24), minutes and seconds. The countdown
    /// ends when nothing remains, and then reads 00:00:00 however long ago it ended.
    /// </summary>
    public void ClockUpdate()
    {
        if (!startCAds) return;
        tsAds = EndOfTimeSavedAds - AppInfo.Now;
        bool over = tsAds <= TimeSpan.Zero;
        var shown = over ? TimeSpan.Zero : tsAds;
        xHoursAds = (int)shown.TotalHours;
        xMinutesAds = shown.Minutes;
        xSecondsAds = shown.Seconds;
        livesTimerAds = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", xHoursAds, xMinutesAds, xSecondsAds);
        var g = Garage;
        g?.TimerAdsText();
        if (!over) return;
        startCAds = false;
        CancelInvoke(nameof(ClockUpdate));
        g?.unlockPowerEngine_buttonReady();
        g?.TimerAdsText();
        Keys.Timer_Finished.Set();
    }

    /// <summary>The stored form of a moment: its 64-bit binary form, in decimal.</summary>
    public static string Encode(DateTime moment) => moment.ToBinary().ToString(CultureInfo.InvariantCulture);

    public static bool TryDecode(string stored, out long raw, out DateTime moment)
    {
        moment = default;
        if (!long.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out raw)) return false;
        long v = raw;
        try
        {
            moment = DateTime.FromBinary(v);
            // the end lies a day later, which must still be a date
            return moment <= DateTime.MaxValue.AddMinutes(-CountdownMinutes);
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static garage? Garage => garage.Instance ? garage.Instance : null;
}
