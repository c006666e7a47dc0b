/*
 * Checks how the seconds of a level visit become whole minutes added to the stored Time_InGame
 * when a scene load or a shutdown ends the visit.
 */
using DesertDrive.Engine.Storage;
using Xunit;

namespace DesertDrive.Tests.Race;

public sealed class PlayTimeTests : RaceTest
{
    /// <summary>
    /// Halves go to the even minute: 90 s is 1.5 and gives 2, 150 s is 2.5 and also gives 2, 30 s
    /// is 0.5 and gives 0.
    /// </summary>
    [Theory]
    [InlineData(89f, 1)]
    [InlineData(90f, 2)]
    [InlineData(150f, 2)]
    [InlineData(29f, 0)]
    [InlineData(30f, 0)]
    [InlineData(31f, 1)]
    [InlineData(210f, 4)]
    [InlineData(0f, 0)]
    public void Seconds_round_to_minutes_halves_to_even(float seconds, int minutes) =>
        Assert.Equal(minutes, timeInGame.MinutesOf(seconds));

    [Fact]
    public void Leaving_the_level_by_a_scene_load_adds_its_minutes()
    {
        LoadDesert(() => Keys.Time_InGame.Set(10));
        RunSeconds(90.5f);
        Assert.InRange(Obj(HudNames.TimeInGame).GetComponent<timeInGame>()!.startupTime, 90f, 90.6f);
        Host.LoadNow(SceneNames.Desert);
        Assert.Equal(12, Keys.Time_InGame.Get());
    }

    [Fact]
    public void The_clock_is_sampled_once_a_second_so_89_9_s_count_as_89()
    {
        LoadDesert();
        RunSeconds(89.9f);
        Host.LoadNow(SceneNames.Desert);
        Assert.Equal(1, Keys.Time_InGame.Get());
    }

    [Fact]
    public void A_pause_does_not_count()
    {
        // The 20 + 5 s of running time round to 0 minutes; counting the pause would make 145 s,
        // which rounds to 2.
        LoadDesert();
        RunSeconds(20f);
        Time.TimeScale = 0f;
        RunSeconds(120f);
        Time.TimeScale = 1f;
        RunSeconds(5f);
        Host.LoadNow(SceneNames.Desert);
        Assert.Equal(0, Keys.Time_InGame.Get());
    }

    [Fact]
    public void Quitting_the_game_adds_the_visit_too()
    {
        LoadDesert(() => Keys.Time_InGame.Set(3));
        RunSeconds(100f);
        Host.Shutdown(); // what quitting and closing the window do
        // Reopening the store from its file shows that the minutes reached the disk: 3 + 2, since
        // 100 s round to 2.
        using var store = PreferencesStore.Open(Path.Combine(DataDir, GameHost.PrefsFileName), static _ => { });
        Assert.Equal(5, store.GetInt("Time_InGame"));
    }
}
