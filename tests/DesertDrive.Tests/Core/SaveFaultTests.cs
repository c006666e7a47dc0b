/*
 * Puts the log, the preferences store, the play-time counter and the font lookup into failure
 * conditions and checks that play goes on. The save tests prepare a damaged file or an unusable
 * data folder before a host opens it, then load scenes and look for the notice text and its log
 * line. Tests that change process-wide state, such as Console.Error or the font timeout, put it
 * back in a finally block.
 */
using System.Diagnostics;
using Xunit;

namespace DesertDrive.Tests.Core;

/// <summary>The log and the save under a full disk, damage and odd stored values, as a player meets them.</summary>
public sealed class SaveFaultTests : EngineTest
{
    /// <summary>
    /// Needs a system that provides /dev/full.
    /// </summary>
    [Fact]
    public void A_full_disk_under_the_log_never_throws_and_says_so_once()
    {
        // /dev/full takes the open and refuses every write, as a full disk does
        Assert.Null(GameLog.OpenFile("/dev/full"));
        // Captures standard error, where the log reports its own failure, so that the message can
        // be counted.
        var stderr = new StringWriter();
        var saved = Console.Error;
        Console.SetError(stderr);
        try
        {
            for (int i = 0; i < 50; i++) GameLog.Log("line " + i);
            GameLog.Warning("still here");
        }
        finally
        {
            Console.SetError(saved);
            GameLog.CloseFile();
        }
        // Lines stay readable in memory although the file refused them.
        Assert.True(GameLog.Contains("still here"));
        Assert.Single(stderr.ToString().Split('\n'), l => l.Contains("stopped taking lines"));
    }

    [Fact]
    public void A_damaged_save_is_repaired_and_the_garage_says_so_on_the_next_start()
    {
        var db = Path.Combine(DataDir, GameHost.PrefsFileName);
        // Both the store and the raw connection below are disposed before the host starts, so it
        // opens a finished file.
        using (var store = PreferencesStore.Open(db, _ => { }))
        {
            store.SetInt("Time_InGame", 42);
            store.SetInt("selectedCar", 0);
        }
        // Without pooling, disposing the connection really closes the file.
        using (var conn = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={db};Pooling=False"))
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            // 1099511627776 is 2 to the power of 40, too large for a 32-bit int, and this row is
            // enough for the save to count as damaged.
            cmd.CommandText = "INSERT INTO prefs VALUES ('foreign', 0, 1099511627776, '')";
            cmd.ExecuteNonQuery();
        }
        GameContent.Install(new GameFlags());
        _ = Host;
        GameSetup.OnGameStarted();
        Host.LoadNow(SceneNames.Garage);
        Frames(3);
        // The repair must keep the sound rows, so the 42 stored above survives.
        Assert.Equal(42, Keys.Time_InGame.Get());
        var text = GameObject.Find(SaveNotice.ObjectName + " text")?.GetComponent<Text>();
        Assert.NotNull(text);
        Assert.True(text!.GameObject.ActiveInHierarchy);
        Assert.Contains("damaged", text.Value);
        Assert.Single(GameLog.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("damaged"));
        // it has said so; a while later the garage is clean again
        RunSeconds(SaveNotice.RepairedSeconds + 1f);
        Assert.False(text.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_used_is_said_on_screen_in_every_scene()
    {
        // A plain file stands where the folder should be, so nothing can be created beneath it.
        var file = Path.Combine(DataDir, "a-file");
        File.WriteAllText(file, "x");
        GameContent.Install(new GameFlags());
        using var host = new GameHost(new HostOptions { Headless = true, DataDir = file, LogToStderr = false });
        GameSetup.OnGameStarted();
        foreach (var scene in new[] { SceneNames.Garage, SceneNames.Desert })
        {
            host.LoadNow(scene);
            for (int i = 0; i < 3; i++) host.RunFrame(1f / 60f);
            // Looked up afresh after each load, since every scene has to show the notice.
            var text = GameObject.Find(SaveNotice.ObjectName + " text")?.GetComponent<Text>();
            Assert.True(text is not null && text.GameObject.ActiveInHierarchy, scene);
            Assert.Contains("not being saved", text!.Value);
        }
        // Setting and saving must still be harmless calls without a usable file, and must not make
        // the store persistent.
        Keys.Time_InGame.Set(5);
        host.Preferences.Save();
        Assert.False(host.Preferences.IsPersistent);
        Assert.Single(GameLog.Lines, l => l.Text.Contains("playing without saving"));
    }

    [Fact]
    public void A_healthy_save_adds_no_notice()
    {
        GameContent.Install(new GameFlags());
        _ = Host;
        GameSetup.OnGameStarted();
        Host.LoadNow(SceneNames.Garage);
        Frames(3);
        Assert.Null(GameObject.Find(SaveNotice.ObjectName + " text"));
    }

    /// <summary>
    /// The higher figure wins: 4 beats 3, 2 does not. A bare "figure &gt; stored" would get three
    /// rows wrong, as 5 &gt; NaN and 5 &gt; Infinity are false while Infinity &gt; 3 is true.
    /// </summary>
    [Theory]
    [InlineData(5f, float.NaN, true)]
    [InlineData(5f, float.PositiveInfinity, true)]
    [InlineData(float.NaN, 3f, false)]
    [InlineData(float.PositiveInfinity, 3f, false)]
    [InlineData(2f, 3f, false)]
    [InlineData(4f, 3f, true)]
    public void A_best_that_is_not_a_number_is_beaten_and_an_impossible_figure_never_is_one(float figure, float stored, bool beats) =>
        Assert.Equal(beats, Manager.Beats(figure, stored));

    [Fact]
    public void Play_time_near_the_int_limit_saturates_instead_of_wrapping()
    {
        _ = Host;
        // Leaves room for just one more before the limit; a wrapped sum would turn negative.
        Keys.Time_InGame.Set(int.MaxValue - 1);
        Load(_ => new GameObject("timeInGame").AddComponent<timeInGame>());
        RunSeconds(185f);
        // Changing scene unloads the counter object before the total is read.
        Host.LoadAdHoc("next", _ => { });
        Assert.Equal(int.MaxValue, Keys.Time_InGame.Get());
    }

    [Fact]
    public void A_font_lookup_that_hangs_is_given_up_after_its_timeout()
    {
        int saved = DesertDrive.Engine.Raylib.FontLocator.TimeoutMs;
        DesertDrive.Engine.Raylib.FontLocator.TimeoutMs = 300;
        try
        {
            var watch = Stopwatch.StartNew();
            Assert.Null(DesertDrive.Engine.Raylib.FontLocator.Run("sleep", "30"));
            // The bound is ten times the timeout but a tenth of the 30 second sleep, so a slow
            // machine passes and a real wait does not.
            Assert.True(watch.ElapsedMilliseconds < 3000, $"{watch.ElapsedMilliseconds} ms");
        }
        finally { DesertDrive.Engine.Raylib.FontLocator.TimeoutMs = saved; }
    }
}
