/*
 * Draws one reusable overlay for both the leaderboards and the achievements. Attach adds the
 * component and hands its two open methods to the game-services client, which later calls them
 * back. Each open method reads the client's records, formats them into a single block of text and
 * passes it with a heading to Open, which builds the controls on first use and then only swaps the
 * text. Closing hides the panel rather than destroying it, so the next opening reuses it.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace DesertDrive.Game.Services;

/// <summary>
/// The leaderboards and achievements screens of the local game services: an overlay over
/// whatever scene is up, the boards' entries best first with their dates, each achievement with
/// the day it was won. The client opens it; CLOSE closes it.
/// </summary>
public sealed class GameServicesScreen : Component
{
    public const int MaxRows = 5;

    /// <summary>
    /// Boards in display order. Distance marks a board whose values are stored as hundredths of a
    /// kilometre and need scaling; the others print as plain whole numbers.
    /// </summary>
    private static readonly (string Id, string Title, bool Distance)[] BoardRows =
    {
        (GPGSIds.leaderboard_best_race_score, ServicesTexts.BestRaceScore, false),
        (GPGSIds.leaderboard_best_distance, ServicesTexts.BestDistance, true),
        (GPGSIds.leaderboard_smashed_cars, ServicesTexts.SmashedCars, false),
    };

    private static readonly (string Id, string Title)[] AchievementRows =
    {
        (GPGSIds.achievement_nos_unlocked, ServicesTexts.NosAchievement),
        (GPGSIds.achievement_handbrake_unlocked, ServicesTexts.HandbrakeAchievement),
        (GPGSIds.achievement_bummer_unlocked, ServicesTexts.HummerAchievement),
        (GPGSIds.achievement_sport_gt_unlocked, ServicesTexts.ShelbyAchievement),
    };

    /// <summary>
    /// The full-screen shade, which is parent to the card, so switching it off hides everything
    /// drawn. Null until the first Open, as are title and rows.
    /// </summary>
    private GameObject? panel;
    private Text? title, rows;

    public bool IsOpen => panel && panel!.ActiveSelf;
    /// <summary>
    /// Keeps the last text after Close, so check IsOpen to learn whether it is visible; empty
    /// before the first Open.
    /// </summary>
    public string Shown => rows?.Value ?? "";

    /// <summary>Wires the screen of the scene's services object into the client.</summary>
    public static void Attach(GameObject owner)
    {
        var screen = owner.AddComponent<GameServicesScreen>();
        var client = GameHost.Current?.GameServices;
        if (client is null) return;
        // Plain assignment: the screen attached last takes over the client's callbacks from an
        // earlier one.
        client.ShowLeaderboardsScreen = screen.OpenLeaderboards;
        client.ShowAchievementsScreen = screen.OpenAchievements;
    }

    private void Build()
    {
        var canvas = UIFactory.CreateCanvas(ServicesNames.Screen, 80);
        canvas.Transform.SetParent(Transform);
        var shade = UIFactory.CreateImage(canvas.Transform, ServicesNames.Screen + " shade", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.7f));
        shade.RectTransform.Stretch();
        var card = UIFactory.CreateImage(shade.Transform, ServicesNames.Screen + " card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820f, 600f),
            new Color(0.07f, 0.08f, 0.11f, 0.97f), Sprite.RoundedRect);
        title = UIFactory.CreateText(card.Transform, ServicesNames.ScreenTitle, "", 40, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(760f, 60f), TextAnchor.MiddleCenter);
        title.Color = new Color(0.96f, 0.62f, 0.15f);
        title.Bold = true;
        rows = UIFactory.CreateText(card.Transform, ServicesNames.ScreenRows, "", 24, new Vector2(0.5f, 0.5f), new Vector2(0f, -45f), new Vector2(700f, 360f), TextAnchor.UpperLeft);
        rows.Color = Color.White;
        var close = UIFactory.CreateButton(card.Transform, ServicesNames.ScreenClose, ServicesTexts.Close, new Vector2(0.5f, 0f), new Vector2(120f, 30f), new Vector2(220f, 64f),
            new Color(0.96f, 0.62f, 0.15f, 1f));
        close.OnClick.AddListener(Close);
        // the profile's own control: forget the remembered sign-in and close
        var signOut = UIFactory.CreateButton(card.Transform, ServicesNames.SignOutButton, ServicesTexts.SignOut, new Vector2(0.5f, 0f), new Vector2(-120f, 30f), new Vector2(220f, 64f),
            new Color(0.25f, 0.25f, 0.28f, 1f));
        signOut.OnClick.AddListener(SignOut);
        panel = shade.GameObject;
    }

    public void OpenLeaderboards()
    {
        var client = GameHost.Current?.GameServices;
        if (client is null) return;
        var sb = new StringBuilder();
        foreach (var (id, name, distance) in BoardRows)
        {
            sb.Append(LocalizationManager.T(name)).Append('\n');
            var scores = client.Scores(id);
            if (scores.Count == 0) sb.Append("   –\n");
            // Rows follow the order the client returns, with no sorting here, and stop at MaxRows:
            // with 12 scores, ranks 1 to 5 appear.
            for (int i = 0; i < scores.Count && i < MaxRows; i++)
            {
                var e = scores[i];
                // Dividing by 100.0 keeps the fraction: a best of 4.2 km is reported as 420 and
                // reads "4.20 KM". The invariant culture keeps the decimal point in every
                // language.
                string value = distance
                    ? (e.Value / 100.0).ToString("0.00", CultureInfo.InvariantCulture) + " KM"
                    : e.Value.ToString(CultureInfo.InvariantCulture);
                sb.Append("   ").Append(i + 1).Append(".  ").Append(value).Append("    ").Append(e.At.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)).Append('\n');
            }
        }
        Open(LocalizationManager.T(ServicesTexts.Leaderboards), sb.ToString());
    }

    public void OpenAchievements()
    {
        var client = GameHost.Current?.GameServices;
        if (client is null) return;
        var sb = new StringBuilder();
        foreach (var (id, name) in AchievementRows)
        {
            var a = client.Achievement(id);
            // An achievement the client has no record of (null) fails the pattern and is listed as
            // locked, just like one not yet won. An unlocked one without a date prints an empty
            // date.
            sb.Append(a is { Unlocked: true } won
                ? $"★  {LocalizationManager.T(name)}    {won.UnlockedAt?.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}\n"
                : $"·  {LocalizationManager.T(name)}    {LocalizationManager.T(ServicesTexts.Locked)}\n");
        }
        Open(LocalizationManager.T(ServicesTexts.Achievements), sb.ToString());
    }

    private void Open(string heading, string text)
    {
        // Must come first, since Build assigns the title, rows and panel used below.
        if (panel is null) Build();
        title!.Value = heading;
        rows!.Value = text;
        panel!.SetActive(true);
    }

    /// <summary>
    /// Clears the remembered sign-in through GPautentication; when no live instance exists, it only
    /// closes the screen.
    /// </summary>
    public void SignOut()
    {
        var gp = GPautentication.Instance;
        if (gp) gp!.SignOut();
        Close();
    }

    public void Close()
    {
        if (panel) panel!.SetActive(false);
    }
}
