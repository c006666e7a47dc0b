/*
 * Loads the desert level with prepared preferences and checks which driver figure is dressed,
 * which gear it wears, and how the random unlock draws and stores skins. LoadDesert writes the
 * preferences before the scene loads, because the level dresses its drivers at start. Without a
 * channel a draw is complete when the button call returns; with one, the win waits for an emulated
 * video, so those tests advance time with RunSeconds. Won skins are stored as zero-based indexes
 * in a comma-separated pending list.
 */
using Xunit;

namespace DesertDrive.Tests.Skins;

public sealed class SkinLevelTests : EngineTest
{
    /// <summary>
    /// Order matters: the content flags are installed and statics reset before Host is touched, and
    /// the callback runs after the race mode is chosen but before the load. One frame is then run
    /// so the level's start code has taken effect.
    /// </summary>
    private skinsControllerLevel LoadDesert(Action? prefs = null, string? channel = null)
    {
        GameContent.Install(new GameFlags(Channel: channel));
        GameStatics.ResetAll();
        _ = Host;
        Analytics.Create();
        Keys.ChooseMode(Keys.Race_Gameplay);
        prefs?.Invoke();
        Host.LoadNow(SceneNames.Desert);
        Frames(1);
        // made in the level's own scene, where its countdown is updated
        Constant.Ensure();
        return GameObject.FindObjectOfType<skinsControllerLevel>()!;
    }

    /// <summary>
    /// Looks at the first material slot only. A missing figure, or one the engine treats as
    /// destroyed, gives null instead of an exception.
    /// </summary>
    private static string? Wearing(DriverFigure? f) => f is null || !f ? null : f.SharedMaterials[0]?.Name;

    /// <summary>
    /// The chosen index is zero-based and its flag one-based: 24 sets flag 25. For 0 no flag is set
    /// at all, so that row covers the default, and the comparison with the other two cars is
    /// skipped.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "_skin_rocker")]
    [InlineData(1, 24, "_skin_racer")]
    [InlineData(2, 31, "_skin_clown")]
    public void Only_the_selected_cars_driver_wears_the_chosen_skin(int car, int chosen, string material)
    {
        var c = LoadDesert(() =>
        {
            Keys.selectedCar.Set(car);
            if (chosen > 0) Keys.SkinChoosed(chosen + 1).Set();
        });
        var figures = new[] { c.playerDodge_Renderer, c.playerHummer_Renderer, c.playerShelby_Renderer };
        Assert.Equal(material, Wearing(figures[car]));
        for (int i = 0; i < 3; i++)
            if (i != car && chosen > 0) Assert.NotEqual(material, Wearing(figures[i]));
        var report = new Dictionary<string, object?>();
        SkinsReport.Filler(report);
        Assert.Equal(chosen, report["skin"]);
    }

    /// <summary>
    /// Flag 3 is the swat skin, worn by car 1, the Hummer. With car number 7 an applier must
    /// neither throw nor touch that figure.
    /// </summary>
    [Fact]
    public void A_car_number_out_of_range_leaves_every_figure_as_built()
    {
        var c = LoadDesert(() => { Keys.selectedCar.Set(1); Keys.SkinChoosed(3).Set(); });
        Assert.Equal("_skin_swat", Wearing(c.playerHummer_Renderer));
        c.carNumber = 7;
        c.Skin_Wife();
        Assert.Equal("_skin_swat", Wearing(c.playerHummer_Renderer));
    }

    [Fact]
    public void The_gear_of_a_skin_shows_and_the_others_stay_off()
    {
        var c = LoadDesert(() => Keys.SkinChoosed(6).Set());
        var f = c.playerDodge_Renderer!;
        // Several renderers can make up one piece, so names are cut at the first space,
        // deduplicated and sorted before they are compared.
        var worn = f.Gear.Where(f.Wears).Select(r => r.GameObject.Name.Split(' ')[0]).Distinct().OrderBy(n => n, StringComparer.Ordinal).ToList();
        // under a roof no gear that rises above the head is even fitted: the mirror keeps its band, not its disc
        Assert.Equal(new[] { "CoatTails", "HeadMirror" }, worn);
        Assert.DoesNotContain(f.Gear, r => r.GameObject.Name.StartsWith("CowboyHat", StringComparison.Ordinal));
        c.Skin_Hippie();
        worn = f.Gear.Where(f.Wears).Select(r => r.GameObject.Name.Split(' ')[0]).Distinct().OrderBy(n => n, StringComparer.Ordinal).ToList();
        Assert.Equal(new[] { "Glasses", "Headband", "LongHair" }, worn);
    }

    /// <summary>
    /// The log gives a one-based number, so "random skin won: 3" is index 2, the lowest allowed.
    /// Distinct keeps the order of first appearance, so the pending list must grow in draw order
    /// without repeats.
    /// </summary>
    [Fact]
    public void The_random_unlock_never_offers_skin_2_and_records_each_drawn_index_once()
    {
        var c = LoadDesert();
        var drawn = new List<int>();
        for (int k = 0; k < 80; k++)
        {
            c.Random_Unlock_Skin_Button();
            var line = GameLog.Lines.Last(l => l.Text.StartsWith("random skin won: ", StringComparison.Ordinal));
            drawn.Add(int.Parse(line.Text["random skin won: ".Length..], System.Globalization.CultureInfo.InvariantCulture) - 1);
        }
        Assert.All(drawn, i => Assert.InRange(i, 2, 33));
        var pending = Keys.unlockedSkins.Get().Split(',').Select(int.Parse).ToList();
        Assert.Equal(drawn.Distinct().ToList(), pending);
        // Depends on chance, with a wide margin: 80 even draws over 32 candidates would hit about
        // 29 different ones.
        Assert.True(drawn.Distinct().Count() > 10, "the draw is spread over the candidates");
    }

    /// <summary>
    /// Owning every index from 2 to 33 except 5 makes the draw predictable. Index 5 is already
    /// pending, so winning it must leave "9,5" as it is, while the toast still announces skin 6.
    /// </summary>
    [Fact]
    public void The_one_candidate_left_is_drawn_after_the_video_with_its_toast_and_stored_once()
    {
        var c = LoadDesert(() =>
        {
            for (int i = 2; i <= 33; i++) if (i != 5) Keys.SkinVideo(i).Set(1);
            Keys.unlockedSkins.Set("9,5");
        }, channel: "xiaomi");
        var host = (EmulatedChannelHost)ChannelActivity.Current!;
        Manager.Instance!.openOptionsPanel();
        Frames(1);
        Assert.Null(Host.ClickByName!(SkinLevelNames.RandomUnlock));
        Frames(1);
        Assert.True(host.VideoShowing);
        Assert.Equal("9,5", Keys.unlockedSkins.Get());
        // Runs slightly past the video's length so that its countdown is sure to have ended.
        RunSeconds(EmulatedChannelHost.VideoSeconds + 0.2f);
        Assert.Equal("9,5", Keys.unlockedSkins.Get());
        Assert.Equal("已解锁第6位角色皮肤", host.ToastText);
    }

    /// <summary>
    /// With no candidate left, the toast must come without a video being opened, and the button is
    /// switched off.
    /// </summary>
    [Fact]
    public void With_every_candidate_owned_the_control_says_so_at_once_and_goes()
    {
        var c = LoadDesert(() => { for (int i = 2; i <= 33; i++) Keys.SkinVideo(i).Set(1); }, channel: "xiaomi");
        var host = (EmulatedChannelHost)ChannelActivity.Current!;
        c.Random_Unlock_Skin_Button();
        Assert.Equal("已解锁全部皮肤", host.ToastText);
        Assert.DoesNotContain("openVideo", host.calls);
        Assert.False(c.RandomUnlockBtn!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Time runs on past the video's normal end to show that closing cancels the win for good and
    /// does not merely delay it. The pending key must not even be created.
    /// </summary>
    [Fact]
    public void A_closed_video_records_nothing_and_shows_no_toast()
    {
        var c = LoadDesert(channel: "xiaomi");
        var host = (EmulatedChannelHost)ChannelActivity.Current!;
        c.Random_Unlock_Skin_Button();
        host.CloseVideo();
        RunSeconds(EmulatedChannelHost.VideoSeconds + 0.2f);
        Assert.False(Keys.unlockedSkins.Exists);
        Assert.Null(host.ToastText);
    }

    /// <summary>
    /// The stored list is cleaned when the new win is written: 4 keeps its place at the front,
    /// 'junk' is dropped with a warning. This holds whichever skin is drawn, even 4 itself.
    /// </summary>
    [Fact]
    public void A_damaged_pending_list_keeps_its_good_ids_when_a_skin_is_won()
    {
        var c = LoadDesert(() => Keys.unlockedSkins.Set("4,junk"));
        c.Random_Unlock_Skin_Button();
        var pending = Keys.unlockedSkins.Get().Split(',');
        Assert.Equal("4", pending[0]);
        Assert.DoesNotContain("junk", pending);
        Assert.Contains(GameLog.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'junk'", StringComparison.Ordinal));
    }
}
