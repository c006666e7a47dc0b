/*
 * Follows the player's way between scenes by stepping game time around each expected moment: just
 * before it nothing may have changed, just after it the change must be there. Mode, steering and
 * LevelName are preferences that the scenes read, so the tests store them before the load that
 * depends on them. Levels come from the real Desert scene or from CityLike, a small scene built in
 * code with the same dialogs.
 */
using DesertDrive.Engine.UI;
using Xunit;

namespace DesertDrive.Tests.Host;

/// <summary>The first-time dialogs of the levels and the loading scenes.</summary>
public sealed class SceneFlowTests : ChannelTest
{
    /// <summary>
    /// The mode is passed as an action because Launch resets the statics first and only then runs
    /// it, still ahead of the scene load.
    /// </summary>
    private void Level(Action mode)
    {
        Launch(null, SceneNames.Desert, () => { Analytics.Create(); mode(); Keys.Steer_Arrows.Set(); });
    }

    /// <summary>
    /// The dialog is bracketed between 1.9 s and 2.1 s. Its key is not yet set while it shows and
    /// is stored by the time it is gone, and that stored key is what keeps the second load quiet.
    /// </summary>
    [Fact]
    public void The_first_race_shows_its_dialog_for_2_seconds_and_the_second_none()
    {
        Level(() => Keys.ChooseMode(Keys.Race_Gameplay));
        Assert.True(Shown(FirstDialogs.RaceDialog));
        Assert.False(Shown(FirstDialogs.CityDialog));
        Assert.False(Keys.RaceDialogOK.IsSet);
        RunSeconds(1.9f);
        Assert.True(Shown(FirstDialogs.RaceDialog));
        RunSeconds(0.2f);
        Assert.False(Shown(FirstDialogs.RaceDialog));
        Assert.Equal("rdok", Prefs.GetString("RaceDialogOK"));

        Host.LoadNow(SceneNames.Desert);
        Frames(1);
        Assert.False(Shown(FirstDialogs.RaceDialog));
        RunSeconds(3f);
        Assert.False(Shown(FirstDialogs.RaceDialog));
    }

    /// <summary>
    /// Sixty rounds of 5 frames make 300 frames, or 5 s, longer than either dialog stays up.
    /// Looking every 5 frames is close enough to catch a dialog that lasts 2 s or more.
    /// </summary>
    [Fact]
    public void Demolition_never_shows_a_first_time_dialog()
    {
        Level(() => Keys.ChooseMode(Keys.Demolishion_Gameplay));
        for (int i = 0; i < 60; i++)
        {
            Frames(5);
            Assert.False(Shown(FirstDialogs.RaceDialog) || Shown(FirstDialogs.CityDialog));
        }
        Assert.False(Keys.RaceDialogOK.IsSet || Keys.CityDialogOK.IsSet);
    }

    /// <summary>A level of another builder (the City map) that adds the dialogs the same way.</summary>
    private void CityLike() => Load(_ =>
    {
        // The dialogs must be in the scene before BindAll runs over it, or their texts would not
        // be among those it can bind.
        var canvas = UIFactory.CreateCanvas("city canvas");
        FirstDialogs.Add(canvas.Transform, Vector2Zero);
        LocalizationText.BindAll(Host.ActiveScene);
    }, "city-like");

    private static readonly System.Numerics.Vector2 Vector2Zero = System.Numerics.Vector2.Zero;

    /// <summary>
    /// The city dialog stays longer than the race one: still there at 2.4 s, gone by 2.6 s. The
    /// race dialog then has to appear all the same, because each has a key of its own.
    /// </summary>
    [Fact]
    public void City_first_then_race_each_show_their_own_dialog_once()
    {
        Launch(null, SceneNames.Garage, () => Analytics.Create());
        Keys.ChooseMode(Keys.City_Gameplay);
        CityLike();
        Frames(1);
        Assert.True(Shown(FirstDialogs.CityDialog));
        RunSeconds(2.4f);
        Assert.True(Shown(FirstDialogs.CityDialog));
        RunSeconds(0.2f);
        Assert.False(Shown(FirstDialogs.CityDialog));
        Assert.Equal("cdok", Prefs.GetString("CityDialogOK"));
        CityLike();
        Frames(1);
        Assert.False(Shown(FirstDialogs.CityDialog));

        Keys.Steer_Arrows.Set();
        Keys.ChooseMode(Keys.Race_Gameplay);
        Host.LoadNow(SceneNames.Desert);
        Frames(1);
        Assert.True(Shown(FirstDialogs.RaceDialog));
    }

    /// <summary>
    /// With nothing to show there is no wait either: the key is set after the first frame, whereas
    /// a dialog that exists stores it only at its end.
    /// </summary>
    [Fact]
    public void A_missing_dialog_object_still_stores_its_key()
    {
        Launch(null, SceneNames.Garage, () => Analytics.Create());
        Keys.ChooseMode(Keys.City_Gameplay);
        Load(_ => new GameObject("fd").AddComponent<firstDialog>(), "no dialogs");
        Frames(1);
        Assert.True(Keys.CityDialogOK.IsSet);
    }

    /// <summary>
    /// Stops just short of three seconds, then allows at most 0.15 s more, so a load that comes too
    /// early fails as surely as one that comes late.
    /// </summary>
    [Fact]
    public void The_loading_screen_loads_LevelName_3_seconds_later()
    {
        Launch(null, SceneNames.Loading2, () => Keys.LevelName.Set(SceneNames.Loading1));
        RunSeconds(2.95f);
        Assert.Equal(SceneNames.Loading2, SceneName);
        float t = FramesUntilScene(SceneNames.Loading1);
        Assert.InRange(t, 0f, 0.15f);
    }

    /// <summary>
    /// Each button stores its destination in LevelName and loads Loading2, which goes on to that
    /// scene by itself. The limit of 4 s leaves one second over the loading screen's three.
    /// </summary>
    [Fact]
    public void The_demonstration_buttons_go_round_through_the_loading_screen()
    {
        Launch(null, SceneNames.Loading1);
        Frames(1);
        Assert.Equal("加载第二关", TextOf("demo button"));
        // laid out from the screen: at 0.31 of the width, 0.6 of the height down, 0.4 × 0.1 of it
        var r = Obj("demo button").GetComponent<RectTransform>()!.ScreenRect;
        // For a screen of 1280 by 720 this expects a box at 396.8, 432 that is 512 wide and 72
        // high, compared to one decimal.
        Assert.Equal(0.31f * 1280f, r.X, 1);
        Assert.Equal(0.6f * 720f, r.Y, 1);
        Assert.Equal(0.4f * 1280f, r.Width, 1);
        Assert.Equal(0.1f * 720f, r.Height, 1);
        Click("demo button");
        Frames(1);
        Assert.Equal(SceneNames.Loading3, Keys.LevelName.Get());
        Assert.Equal(SceneNames.Loading2, SceneName);
        FramesUntilScene(SceneNames.Loading3, 4f);
        Click("demo button");
        Frames(1);
        Assert.Equal(SceneNames.Loading1, Keys.LevelName.Get());
        FramesUntilScene(SceneNames.Loading1, 4f);
    }

    /// <summary>
    /// The warning is checked along with the scene, so the fallback to the garage cannot pass
    /// unnoticed in the log.
    /// </summary>
    [Fact]
    public void A_loading_screen_with_no_target_goes_to_the_garage_instead_of_staying()
    {
        Launch(null, SceneNames.Loading2, () => { Analytics.Create(); Keys.LevelName.Set(""); });
        FramesUntilScene(SceneNames.Garage, 4f);
        Assert.Contains(GameLog.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("LevelName"));
    }

    /// <summary>
    /// The state only labels the failure message, which lists all the problems found, so one
    /// failing run tells which screen and language to look at.
    /// </summary>
    private static void Clean(string state, string language)
    {
        var p = LanguageCheck.All(language);
        Assert.True(p.Count == 0, $"{state} ({language}):\n" + string.Join("\n", p));
    }

    /// <summary>
    /// One launch walks through all the screens, with the language stored once at the start. Two
    /// frames follow the loads of the loading and demonstration scenes before their texts are
    /// measured.
    /// </summary>
    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_flow_screens_fit_in_both_languages(string language)
    {
        // the notice (a channel with one), the loading screen, a demonstration scene, the first dialog
        Launch("xiaomi", prefs: () => Keys.lang.Set(language));
        Assert.True(Shown(HostNames.Health));
        Frames(1);
        Clean("health notice", language);
        Host.LoadNow(SceneNames.Loading2);
        Frames(2);
        Clean(SceneName, language);
        Host.LoadNow(SceneNames.Loading1);
        Frames(2);
        Clean(SceneName, language);
        // The mode must be stored before Desert loads, as it decides which first-time dialog
        // appears there to be measured.
        Keys.ChooseMode(Keys.Race_Gameplay);
        Keys.Steer_Arrows.Set();
        Analytics.Create();
        Host.LoadNow(SceneNames.Desert);
        Frames(1);
        Assert.True(Shown(FirstDialogs.RaceDialog));
        Clean(SceneName, language);
    }
}
