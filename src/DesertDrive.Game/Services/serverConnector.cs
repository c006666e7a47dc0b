#pragma warning disable CS8981 // the game's own class name
using System.Collections;

namespace DesertDrive.Game.Services;

/// <summary>
/// Fetches the two pacing numbers from the services host once per program start: how often an
/// interstitial is due ("ackdx.txt") and after how many minutes of play the rate dialog is
/// offered ("rckdx.txt"). Bodies are compared as whole strings; a failed request and an
/// unrecognised body fall back to the defaults. Lives across scene loads.
/// </summary>
public sealed class serverConnector : Component
{
    public const string AdFile = "ackdx.txt";
    public const string RateFile = "rckdx.txt";
    public static readonly string[] AdBodies = { "1", "2", "3", "4", "5", "6", "200", "400" };
    public static readonly string[] RateBodies = { "2", "3", "4", "5", "6", "8", "10", "12", "15" };

    public static serverConnector? Instance;
    internal static void ResetStatics() => Instance = null;

    public string adShowsCounterURL = "";
    public string rateCounterURL = "";
    /// <summary>Both fetches have finished.</summary>
    public bool adDone, rateDone;

    protected override void Awake()
    {
        if (Instance && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        string host = Keys.ServicesHost.Get();
        adShowsCounterURL = PacingFetch.Address(host, AdFile) ?? "";
        rateCounterURL = PacingFetch.Address(host, RateFile) ?? "";
    }

    protected override void Start()
    {
        if (Instance != this) return;
        StartCoroutine(CheckAdNumberCount());
        if (!Keys.Rate_Was_Opened.IsSet && !Keys.Already_Rated.IsSet) StartCoroutine(CheckRateNumberCount());
        else rateDone = true;
    }

    public IEnumerator CheckAdNumberCount()
    {
        var fetch = PacingFetch.Start(adShowsCounterURL);
        yield return new WaitUntil(() => fetch.IsCompleted);
        var (body, error) = fetch.Result;
        adDone = true;
        if (!string.IsNullOrEmpty(error)) { Keys.SHOWS_COUNT.Set(1); yield break; }
        switch (body)
        {
            case "1" or "2" or "3" or "4" or "5" or "6": Keys.SHOWS_COUNT.Set(body[0] - '0'); break;
            case "200": Keys.SHOWS_COUNT.Set(200); break;
            case "400": Keys.SHOWS_COUNT.Set(1); break;
            default:
                Keys.SHOWS_COUNT.Set(1);
                GameLog.Error("Something's wrong with ackdx.txt");
                break;
        }
    }

    public IEnumerator CheckRateNumberCount()
    {
        var fetch = PacingFetch.Start(rateCounterURL);
        yield return new WaitUntil(() => fetch.IsCompleted);
        var (body, error) = fetch.Result;
        rateDone = true;
        if (!string.IsNullOrEmpty(error)) { Keys.RATE_COUNT.Set(4); yield break; }
        if (Array.IndexOf(RateBodies, body) >= 0) Keys.RATE_COUNT.Set(int.Parse(body!, System.Globalization.CultureInfo.InvariantCulture));
        else
        {
            Keys.RATE_COUNT.Set(4);
            GameLog.Error("Something's wrong with rckdx.txt");
        }
    }

    // the setters the pacing numbers stand for
    public void ShowEvery_2_Play() => Keys.SHOWS_COUNT.Set(1);
    public void ShowEvery_3_Play() => Keys.SHOWS_COUNT.Set(2);
    public void ShowEvery_4_Play() => Keys.SHOWS_COUNT.Set(3);
    public void ShowEvery_5_Play() => Keys.SHOWS_COUNT.Set(4);
    public void ShowEvery_6_Play() => Keys.SHOWS_COUNT.Set(5);
    public void ShowEvery_7_Play() => Keys.SHOWS_COUNT.Set(6);
    public void ShowEvery_Play() => Keys.SHOWS_COUNT.Set(200);
    public void TurnOffBanner() => Keys.SHOWS_COUNT.Set(1);
}
