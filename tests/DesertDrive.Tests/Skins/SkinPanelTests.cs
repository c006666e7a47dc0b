/*
 * Drives the garage's skins panel through clicks and a few direct controller calls, comparing its
 * controls, the figure's material and the stored flags. Two pieces of state must be kept apart:
 * Keys.selectedSkin is the zero-based index being browsed, while a one-based "N_choosed" flag
 * marks the skin actually chosen. Tests store their starting state through OpenSkinsGarage, then
 * open the panel, which draws itself from those keys. Videos finish at once unless a channel is
 * installed, as the policeman test does.
 */
using Xunit;

namespace DesertDrive.Tests.Skins;

public sealed class SkinPanelTests : SkinTest
{
    /// <summary>
    /// At each index the figure, the counter and the name must agree: index 0 reads "1/34". The
    /// arrows vanish at the ends, so there are 33 clicks for 34 skins, and the collected materials
    /// must match the catalogue's order.
    /// </summary>
    [Fact]
    public void Browsing_down_from_0_to_33_visits_each_skin_once_and_dresses_the_figure()
    {
        OpenSkinsGarage();
        Click(GarageNames.SkinsButton);
        var seen = new List<string>();
        for (int i = 0; i < SkinCatalogue.Count; i++)
        {
            Assert.Equal(i, Keys.selectedSkin.Get());
            Assert.Equal(MaterialOf(i), Wearing(Figure));
            Assert.Equal($"{i + 1}/34", TextOf(SkinNames.SkinNumber));
            Assert.Equal(LocalizationManager.T(SkinTexts.Names[i]), TextOf(SkinNames.SkinName));
            Assert.Equal(i > 0, Shown(SkinNames.UpButton));
            Assert.Equal(i != 33, Shown(SkinNames.DownButton));
            seen.Add(Wearing(Figure)!);
            if (i < 33) Click(SkinNames.DownButton);
        }
        Assert.Equal(SkinCatalogue.All.Select(s => s.MaterialName), seen);
        // and back up again to the first
        for (int i = 33; i > 0; i--) Click(SkinNames.UpButton);
        Assert.Equal(MaterialOf(0), Wearing(Figure));
        Assert.False(Shown(SkinNames.UpButton));
    }

    /// <summary>
    /// Closing and escape discard the browsed skin; the select control keeps it.
    /// </summary>
    public static TheoryData<string> Exits => new() { "skins close", "escape", GarageNames.SkinsSelect };

    [Theory]
    [MemberData(nameof(Exits))]
    public void Leaving_the_panel_puts_the_chosen_skin_back_on(string exit)
    {
        // Sheriff is chosen; Doctor is unlocked, Robber locked
        OpenSkinsGarage(() =>
        {
            Keys.SkinChoosed(4).Set();
            SkinCatalogue.All[3].Unlock!.Set();
            SkinCatalogue.All[5].Unlock!.Set();
        });
        Assert.Equal(MaterialOf(3), Wearing(Figure));
        Click(GarageNames.SkinsButton);
        // Indexes are 3 for Sheriff, 5 for Doctor and 6 for Robber. Selecting needs an unlocked
        // skin, so it stops at 5; the other exits go on to the locked 6, which the figure tries on
        // but must not keep.
        int browse = exit == GarageNames.SkinsSelect ? 5 : 6;
        for (int i = 0; i < browse; i++) Click(SkinNames.DownButton);
        Assert.Equal(MaterialOf(browse), Wearing(Figure));

        if (exit == "escape") BackKey();
        else Click(exit);

        Assert.False(Shown(GarageNames.SkinsPanel));
        int expected = exit == GarageNames.SkinsSelect ? 5 : 3;
        Assert.Equal(MaterialOf(expected), Wearing(Figure));
        // Exactly one flag may remain: "4_choosed=4ch" after leaving without a choice,
        // "6_choosed=6ch" after selecting.
        Assert.Equal(new[] { $"{expected + 1}_choosed={expected + 1}ch" }, ChoiceFlags());
    }

    /// <summary>
    /// Three flags are set at the start, including the first and last numbers, so selecting has to
    /// clear the whole range and not just one earlier choice. The level is then loaded to show that
    /// it reads the same flag.
    /// </summary>
    [Fact]
    public void Selecting_index_6_leaves_only_7_choosed_and_the_level_shows_the_robber()
    {
        OpenSkinsGarage(() =>
        {
            Keys.SkinChoosed(1).Set();
            Keys.SkinChoosed(12).Set();
            Keys.SkinChoosed(34).Set();
            SkinCatalogue.All[6].Unlock!.Set();
            Keys.selectedSkin.Set(6);
        });
        Click(GarageNames.SkinsButton);
        Assert.True(Shown(GarageNames.SkinsSelect));
        Click(GarageNames.SkinsSelect);
        Assert.Equal(new[] { "7_choosed=7ch" }, ChoiceFlags());
        Assert.Equal(MaterialOf(6), Wearing(Figure));

        Keys.ChooseMode(Keys.Race_Gameplay);
        Host.LoadNow(SceneNames.Desert);
        Frames(1);
        var level = GameObject.FindObjectOfType<skinsControllerLevel>()!;
        Assert.Equal(MaterialOf(6), Wearing(level.playerDodge_Renderer!));
    }

    /// <summary>
    /// When several flags are present, number 1 takes precedence over 5, so the figure wears index
    /// 0.
    /// </summary>
    [Fact]
    public void With_1_and_5_choosed_both_present_the_rocker_wins()
    {
        OpenSkinsGarage(() => { Keys.SkinChoosed(1).Set(); Keys.SkinChoosed(5).Set(); });
        Assert.Equal(MaterialOf(0), Wearing(Figure));
    }

    /// <summary>Index, unlock it first, then: select, buy, lock, video shown, and the Race-feat caption.</summary>
    public static TheoryData<int, bool, bool, bool, bool, bool, string?> Controls => new()
    {
        { 0, false, true, false, false, false, null },
        { 1, false, false, false, true, true, null },
        { 1, true, true, false, false, false, null },
        { 2, false, false, true, true, false, null },
        { 6, false, false, true, true, false, "或者\n\n在比赛模式下骑行10公里" },
        { 6, true, true, false, false, false, null },
        { 9, false, false, true, true, false, "或者\n\n在比赛模式下行驶15公里" },
        { 14, false, false, true, true, false, "或者\n\n在比赛模式下骑行50公里" },
        { 15, false, false, true, true, false, "或者\n\n在比赛模式下骑行5公里" },
        { 30, false, false, true, true, false, "OR\n\nRIDE 20 KM IN RACE MODE" },
        { 33, false, false, true, true, false, null },
    };

    /// <summary>
    /// Index 1 is the one row that offers a video and no purchase. A null caption means the race
    /// text must be hidden, and an unlocked skin shows nothing but the select control, as the two
    /// rows for index 6 show.
    /// </summary>
    [Theory]
    [MemberData(nameof(Controls))]
    public void The_panel_shows_the_controls_of_the_browsed_skin(int index, bool unlocked, bool select, bool buy, bool locked, bool video, string? feat)
    {
        OpenSkinsGarage(() =>
        {
            if (unlocked) SkinCatalogue.All[index].Unlock!.Set();
            Keys.selectedSkin.Set(index);
        });
        Click(GarageNames.SkinsButton);
        // shown as stored on entry, and the same after a step away and back
        for (int pass = 0; pass < 2; pass++)
        {
            Assert.Equal((select, buy, locked, video, feat is not null),
                (Shown(GarageNames.SkinsSelect), Shown(SkinNames.BuyButton), Shown(SkinNames.SkinLock), Shown(SkinNames.WatchVideoButton), Shown(SkinNames.RaceUnlockText)));
            if (feat is not null) Assert.Equal(feat, TextOf(SkinNames.RaceUnlockText));
            Assert.Equal(MaterialOf(index), Wearing(Figure));
            // Index 33 has no down arrow, so it steps up and back; the others step down and back.
            Click(index == 33 ? SkinNames.UpButton : SkinNames.DownButton);
            Assert.False(Shown(SkinNames.BuyAllButton));
            Click(index == 33 ? SkinNames.DownButton : SkinNames.UpButton);
        }
    }

    /// <summary>
    /// The buy control is gone after the first purchase, so the second attempt calls the controller
    /// directly. It must stop at the "already unlocked" message: the label, the PASS line and the
    /// openVideo line each stay at one.
    /// </summary>
    [Fact]
    public void Buying_index_2_twice_grants_it_once()
    {
        OpenSkinsGarage(() => Keys.selectedSkin.Set(2));
        Click(GarageNames.SkinsButton);
        Click(SkinNames.BuyButton);
        Assert.Equal(1, Keys.SkinVideo(2).Get());
        Assert.Equal("sk_3", Prefs.GetString("Skin_Swat_Unlocked"));
        Assert.True(Shown(GarageNames.SkinsSelect));
        Assert.False(Shown(SkinNames.BuyButton) || Shown(SkinNames.SkinLock));

        Panel.Buy_Skin_Button();
        Assert.Equal(1, LogCount("This skin is already unlocked."));
        Assert.Equal(1, Labels.Count(l => l == "KDX - Buyed skin_3 swat"));
        Assert.Equal(1, LogCount("ProcessPurchase: PASS. Product: 'skin_3_swat'"));
        Assert.Equal(1, LogCount("openVideo"));
    }

    /// <summary>
    /// Index 1 is skin 2. The channel is installed before the garage opens, since the host is taken
    /// from the running activity afterwards. The first video is closed early and the second runs to
    /// its end.
    /// </summary>
    [Fact]
    public void The_policeman_video_unlocks_skin_2_and_a_closed_video_grants_nothing()
    {
        // with a channel host the video can be closed before its end
        GameContent.Install(new GameFlags(Channel: "xiaomi"));
        OpenSkinsGarage(() => Keys.selectedSkin.Set(1));
        var host = (EmulatedChannelHost)ChannelActivity.Current!;
        Click(GarageNames.SkinsButton);
        Click(SkinNames.WatchVideoButton);
        Assert.Contains(GameLog.Lines, l => l.Text == "ShowRewardedAd_Skin");
        Assert.Null(Host.ClickByName!(EmulatedChannelHost.VideoCloseName));
        // Waits out the full length even though the video was closed, so a grant arriving late
        // from the countdown would be caught.
        RunSeconds(EmulatedChannelHost.VideoSeconds + 0.2f);
        Assert.False(Keys.SkinUnlocked("Policeman", 2).IsSet);
        Assert.True(Shown(SkinNames.WatchVideoButton));

        Click(SkinNames.WatchVideoButton);
        RunSeconds(EmulatedChannelHost.VideoSeconds + 0.2f);
        // On failure the last 25 log lines are put in the message, to show how far the video flow
        // got.
        Assert.True(Keys.SkinUnlocked("Policeman", 2).IsSet, string.Join("\n", GameLog.Lines.Select(l => l.Text).TakeLast(25)));
        Assert.Equal("sk_2", Prefs.GetString("Skin_Policeman_Unlocked"));
        Assert.True(Shown(GarageNames.SkinsSelect));
        Assert.False(Shown(SkinNames.WatchVideoButton) || Shown(SkinNames.SkinLock));
        Assert.Contains("KDX - Unlocked skin_2 policeman", Labels);
        Assert.Equal(2, host.calls.Count(c => c == "openVideo"));
    }

    /// <summary>
    /// Valid indexes are 0 to 33. From 40 the down arrow must go to 0, not to 41 or back to 33, and
    /// the name shown must follow.
    /// </summary>
    [Fact]
    public void An_arrow_with_a_stored_index_out_of_range_resets_the_browse_to_0()
    {
        OpenSkinsGarage();
        Click(GarageNames.SkinsButton);
        Keys.selectedSkin.Set(40);
        Panel.Down_Arrow();
        Assert.Equal(0, Keys.selectedSkin.Get());
        Assert.Equal(LocalizationManager.T(SkinTexts.Names[0]), TextOf(SkinNames.SkinName));
        Assert.False(Shown(SkinNames.BuyAllButton));
    }

    /// <summary>
    /// The catalogue holds applier method names as strings, so renaming a method without its entry
    /// fails here, with the missing name as the message.
    /// </summary>
    [Fact]
    public void Every_applier_dresses_the_garage_figure_in_its_own_skin()
    {
        OpenSkinsGarage();
        foreach (var s in SkinCatalogue.All)
        {
            var applier = typeof(skinsController).GetMethod(s.Applier);
            Assert.True(applier is not null, s.Applier);
            applier!.Invoke(Panel, null);
            Assert.Equal(s.MaterialName, Wearing(Figure));
            // the garage driver stands in the open: the policeman's cap is on, and only then
            bool cap = Figure.Gear.Any(r => r.GameObject.Name.StartsWith("PeakedCap", StringComparison.Ordinal) && Figure.Wears(r));
            Assert.Equal(s.Index == 1, cap);
        }
    }
}
