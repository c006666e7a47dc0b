/*
 * Checks sign-in, leaderboards, achievements and their storage, driven through the garage buttons
 * and the GPautentication component. A test usually stores bests in Keys, presses a services
 * button to sign in and report them, and reads the outcome from the host's LocalGameServices, the
 * screen text or the save file. Some tests open that file with their own SQLite connection, to
 * read what was written or to block a write. Tests that need another host or scene set it up
 * themselves instead of calling SignedInGarage.
 */
using DesertDrive.Tests.Garage;
using Microsoft.Data.Sqlite;
using Xunit;

namespace DesertDrive.Tests.Services;

public sealed class GameServicesTests : GarageTest
{
    /// <summary>
    /// Looked up anew on each use, so it follows whichever host is current.
    /// </summary>
    private static LocalGameServices Client => GameHost.Current!.GameServices;
    private static GPautentication GP => GPautentication.Instance!;

    /// <summary>
    /// Pressing the leaderboards button both signs in and reports the bests set in prefs. It leaves
    /// the services screen open, so tests close it before they press another garage button.
    /// </summary>
    private void SignedInGarage(Action? prefs = null)
    {
        OpenGarage(prefs);
        Click(ServicesNames.LeaderboardsButton);
        Assert.True(GP.SignedIn);
    }

    /// <summary>
    /// Distance is reported in hundredths and score in whole points, with the rest cut off and not
    /// rounded: 12.345 becomes 1234 and 999.9 becomes 999. 4.2f is stored slightly below 4.2, so a
    /// plain multiply and cut would give 419; the row demands 420.
    /// </summary>
    [Theory]
    [InlineData(12.345f, 999.9f, 1234, 999)]
    [InlineData(0.5f, 0.4f, 50, 0)]
    [InlineData(3.0f, 2000f, 300, 2000)]
    [InlineData(4.2f, 1f, 420, 1)]
    public void Bests_are_reported_cut_to_whole_numbers(float distance, float score, long reportedDistance, long reportedScore)
    {
        SignedInGarage(() =>
        {
            Keys.bestDistance.Set(distance);
            Keys.bestScore.Set(score);
            Keys.bestDestroyedCars.Set(7.9f);
        });
        Assert.Equal(reportedDistance, Client.Best(GPGSIds.leaderboard_best_distance));
        Assert.Equal(reportedScore, Client.Best(GPGSIds.leaderboard_best_race_score));
        Assert.Equal(7, Client.Best(GPGSIds.leaderboard_smashed_cars));
    }

    [Fact]
    public void Signed_out_reports_are_skipped_and_the_next_button_press_makes_them_up()
    {
        OpenGarage(() => Keys.bestScore.Set(50f));
        GP.UpdateLeaderboardsEndLevel();
        Keys.UnlockedWheelie.Set();
        GP.GP_Wheelie_Unlocked();
        // Null means no entry at all, as opposed to a reported 0. The values wait in Keys, and the
        // sign-in by the next button press reports them.
        Assert.Null(Client.Best(GPGSIds.leaderboard_best_race_score));
        Assert.Null(Client.Achievement(GPGSIds.achievement_nos_unlocked));

        Click(ServicesNames.AchievementsButton);
        Assert.True(Keys.GPGS_OK.IsSet);
        Assert.Equal(50, Client.Best(GPGSIds.leaderboard_best_race_score));
        Assert.True(Client.Achievement(GPGSIds.achievement_nos_unlocked)?.Unlocked);
        Assert.Contains("KDX - GPGS Success", Analytics.Instance!.Logged);
        Assert.Contains("KDX - Achievements", Analytics.Instance!.Logged);
        Assert.True(GameObject.Find(ServicesNames.ScreenRows)!.ActiveInHierarchy);
    }

    [Fact]
    public void Without_a_save_to_keep_the_profile_sign_in_fails_and_the_button_can_be_pressed_again()
    {
        GameContent.Install(new GameFlags());
        // This host gets no DataDir, which is what makes the sign-in fail.
        using var host = new GameHost(new HostOptions { Headless = true, LogToStderr = false });
        Analytics.Create();
        host.LoadNow(SceneNames.Garage);
        host.RunFrame(1f / 60f);
        Assert.Null(host.ClickByName!(ServicesNames.LeaderboardsButton));
        host.RunFrame(1f / 60f);
        Assert.False(Keys.GPGS_OK.IsSet);
        // The waiting flag must be cleared on failure too, or a second press would find a sign-in
        // still pending.
        Assert.False(GPautentication.Instance!.mWaitingForAuth);
        Assert.Contains("KDX - GPGS Failed", Analytics.Instance!.Logged);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Silent_sign_in_only_in_the_first_scene_of_the_build(bool inGarage, bool signedIn)
    {
        _ = Host;
        // The remembered sign-in is set for both rows, so the scene alone decides whether it is
        // used.
        Keys.GPGS_OK.Set();
        Analytics.Create();
        GameContent.Install(new GameFlags());
        Host.LoadNow(inGarage ? SceneNames.Garage : SceneNames.Desert);
        Frames(2);
        Assert.Equal(signedIn, GP.SignedIn);
        Assert.Equal(inGarage ? 0 : 1, GP.currentLevelGP);
    }

    [Fact]
    public void The_leaderboard_screen_shows_the_best_entries_first_with_their_dates()
    {
        // A fixed clock makes the date text in the rows predictable.
        AppInfo.Clock = () => new DateTime(2026, 12, 24, 18, 30, 0);
        SignedInGarage();
        // The best score is in the middle, so neither the order of reporting nor its reverse would
        // pass.
        foreach (var score in new[] { 120f, 950f, 430f })
        {
            Keys.bestScore.Set(score);
            GP.UpdateLeaderboardsEndLevel();
        }
        // The screen has been open since before these scores, so it is closed and opened again to
        // list them.
        Click(ServicesNames.ScreenClose);
        Click(ServicesNames.LeaderboardsButton);
        var rows = GameObject.Find(ServicesNames.ScreenRows)!.GetComponent<Text>()!.Value;
        int i950 = rows.IndexOf("950", StringComparison.Ordinal), i430 = rows.IndexOf("430", StringComparison.Ordinal), i120 = rows.IndexOf("120", StringComparison.Ordinal);
        // IndexOf gives -1 for missing text. With 950 found at 0 or later, the rising order also
        // proves that the other two are there.
        Assert.True(i950 >= 0 && i950 < i430 && i430 < i120, rows);
        Assert.Contains("2026-12-24 18:30", rows);
        Click(ServicesNames.ScreenClose);
        Assert.False(GameObject.Find(ServicesNames.ScreenRows)!.ActiveInHierarchy);
    }

    [Fact]
    public void Scores_and_achievements_are_written_with_the_frame_and_read_back_next_session()
    {
        SignedInGarage(() => { Keys.bestDistance.Set(4.2f); Keys.SuperbikeUnlocked.Set(); });
        Click(ServicesNames.ScreenClose);
        Click(ServicesNames.AchievementsButton);
        // A frame has to pass for the entries to be written, and the host is shut down before the
        // file is opened again.
        Frames(1);
        Host.Shutdown();

        // the tables sit beside the preferences in the one save file
        var db = Path.Combine(DataDir, GameHost.PrefsFileName);
        // With pooling off, disposing the connection really closes the file before the next host
        // opens it.
        using (var conn = new SqliteConnection($"Data Source={db};Pooling=False"))
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "SELECT value FROM services_scores WHERE board = $b";
            cmd.Parameters.AddWithValue("$b", GPGSIds.leaderboard_best_distance);
            Assert.Equal(420L, cmd.ExecuteScalar());
        }
        using var again = new GameHost(new HostOptions { Headless = true, DataDir = DataDir, LogToStderr = false });
        Assert.Equal(420, again.GameServices.Best(GPGSIds.leaderboard_best_distance));
        Assert.True(again.GameServices.Achievement(GPGSIds.achievement_bummer_unlocked)?.Unlocked);
        // The records come back with the new host, but creating it does not sign the player in.
        Assert.False(again.GameServices.IsSignedIn);
    }

    [Fact]
    public void A_commit_that_fails_keeps_the_scores_with_the_preferences_for_the_next_frame()
    {
        SignedInGarage();
        Frames(1);
        var db = Path.Combine(DataDir, GameHost.PrefsFileName);
        using var other = new SqliteConnection($"Data Source={db};Pooling=False");
        other.Open();
        // BEGIN IMMEDIATE takes SQLite's write lock at once, so the host's own commit cannot go
        // through until the rollback below.
        using (var begin = other.CreateCommand()) { begin.CommandText = "BEGIN IMMEDIATE"; begin.ExecuteNonQuery(); }
        Keys.bestScore.Set(777f);
        GP.UpdateLeaderboardsEndLevel();
        Frames(1);
        Assert.True(Host.Preferences.SaveFailing);
        using (var end = other.CreateCommand()) { end.CommandText = "ROLLBACK"; end.ExecuteNonQuery(); }
        // With the lock gone the next frame tries again. One row for the score and one for the
        // preference show that neither was lost and that the score was not entered twice.
        Frames(1);
        using var check = other.CreateCommand();
        check.CommandText = "SELECT count(*) FROM services_scores WHERE value = 777";
        Assert.Equal(1L, check.ExecuteScalar());
        check.CommandText = "SELECT count(*) FROM prefs WHERE key = 'bestScore'";
        Assert.Equal(1L, check.ExecuteScalar());
    }

    [Fact]
    public void Sign_out_forgets_the_remembered_sign_in()
    {
        SignedInGarage();
        // The screen is still open from the sign-in, so signing out has to close it as well as
        // clear the remembered key.
        Click(ServicesNames.SignOutButton);
        Assert.False(Keys.GPGS_OK.IsSet);
        Assert.False(GameObject.Find(ServicesNames.ScreenRows)!.ActiveInHierarchy);
    }

    [Fact]
    public void The_report_tells_sign_in_the_best_per_board_and_the_unlocked_achievements()
    {
        SignedInGarage(() => { Keys.bestScore.Set(321f); Keys.PoliceUnlocked.Set(); });
        Click(ServicesNames.ScreenClose);
        Click(ServicesNames.AchievementsButton);
        var state = new Dictionary<string, object?>();
        ServicesReport.Fill(state);
        Assert.Equal(true, state["signedIn"]);
        // The report's value types matter: the leaderboards are read as a dictionary of long and
        // the achievements as a string array, and another type would fail the cast.
        Assert.Equal(321L, ((IDictionary<string, long>)state["leaderboards"]!)[GPGSIds.leaderboard_best_race_score]);
        Assert.Contains(GPGSIds.achievement_sport_gt_unlocked, (string[])state["achievements"]!);
    }

    [Fact]
    public void A_visited_sibling_page_hides_its_icon_from_the_next_start()
    {
        _ = Host;
        Analytics.Create();
        GameContent.Install(new GameFlags());
        Host.LoadNow(SceneNames.Desert);
        Frames(1);
        Manager.Instance!.PVT_GP();
        Assert.True(Keys.WasInPVT.IsSet);
        Assert.Contains(OutboundLinks.PvtStore, AppInfo.OpenedUrls);
        Assert.Contains("KDX - PVT store", Analytics.Instance!.Logged);
        // The visit sets a key that is read when the scene starts, so the level is loaded again
        // before the icon is checked. The other icon must stay visible.
        Host.LoadNow(SceneNames.Desert);
        Frames(1);
        Assert.False(GameObject.Find(ServicesNames.PvtIcon)!.ActiveSelf);
        Assert.True(GameObject.Find(ServicesNames.GlwIcon)!.ActiveSelf);
    }
}
