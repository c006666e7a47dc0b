/*
 * Checks the ways a skin or product is granted: from the pending list at garage start, by clicks
 * in the shop or skins panel, and by direct calls on Purchaser. Pending entries and SkinVideo keys
 * use zero-based indexes, while skin numbers, product ids and "sk_N" values are one-based, so
 * index 5 is skin 6. Preferences are set in the callback given to OpenSkinsGarage, because the
 * garage consumes the pending list as it starts. Results are read back from raw preferences,
 * analytics labels, log lines and visible controls.
 */
using Xunit;

namespace DesertDrive.Tests.Skins;

public sealed class PurchaserTests : SkinTest
{
    [Fact]
    public void Pending_5_and_12_grant_skins_6_and_13_at_garage_start_and_empty_the_list()
    {
        OpenSkinsGarage(() => Keys.unlockedSkins.Set("5,12"));
        Assert.Equal("sk_6", Prefs.GetString("Skin_Doctor_Unlocked"));
        Assert.Equal("sk_13", Prefs.GetString("Skin_Roadworker_Unlocked"));
        // SkinVideo is keyed by index, so 5 and 12 here belong to the same skins as "sk_6" and
        // "sk_13" above.
        Assert.Equal((1, 1), (Keys.SkinVideo(5).Get(), Keys.SkinVideo(12).Get()));
        Assert.Equal("", Keys.unlockedSkins.Get());
        // Compares the whole filtered sequence, so the grants must follow the order of the list
        // and no other skin may be granted.
        Assert.Equal(new[] { "KDX - Buyed skin_6 doctor", "KDX - Buyed skin_13 roadworker" }, Labels.Where(l => l.StartsWith("KDX - Buyed", StringComparison.Ordinal)));
        // the title's figure keeps the chosen skin
        Assert.Equal(MaterialOf(0), Wearing(Figure));
    }

    /// <summary>
    /// One bad entry must not block those after it: 12 follows 'x' and is still granted. The list
    /// is emptied all the same, so the warning does not return at each start.
    /// </summary>
    [Fact]
    public void A_pending_entry_that_does_not_parse_is_skipped_with_a_warning_and_the_others_are_granted()
    {
        OpenSkinsGarage(() => Keys.unlockedSkins.Set("5,x,12"));
        Assert.True(Keys.SkinUnlocked("Doctor", 6).IsSet && Keys.SkinUnlocked("Roadworker", 13).IsSet);
        Assert.Contains(GameLog.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'x'", StringComparison.Ordinal));
        Assert.Equal("", Keys.unlockedSkins.Get());
        // the next start has nothing left to do
        Host.LoadNow(SceneNames.Garage);
        Frames(1);
        // The logged text says that no randomly unlocked skin numbers are stored, or that all
        // skins are unlocked.
        Assert.Contains(GameLog.Lines, l => l.Text == "没有保存的随机解锁皮肤编号，或已解锁所有皮肤");
    }

    /// <summary>
    /// Index 7 is skin 8. Its label is logged per entry, but the unlocked count is 2: this skin and
    /// the first one, which is counted without any grant.
    /// </summary>
    [Fact]
    public void A_repeated_pending_id_grants_its_skin_once_per_entry_and_nothing_else()
    {
        OpenSkinsGarage(() => Keys.unlockedSkins.Set("7,7"));
        Assert.Equal(2, Labels.Count(l => l == "KDX - Buyed skin_8 punk"));
        Assert.Equal(2, SkinCatalogue.UnlockedCount());
    }

    /// <summary>
    /// The fifth key is the play time, which the grant sets to 200; starting from 350 makes that
    /// write visible. The second garage load checks that the hidden control follows from stored
    /// keys and not just from the open shop's state.
    /// </summary>
    [Fact]
    public void Unlock_everything_writes_its_five_keys_and_hides_the_shop_control_now_and_on_later_visits()
    {
        OpenSkinsGarage(() => Keys.Time_InGame.Set(350));
        Click(GarageNames.PlayButton);
        Click(GarageNames.ShopButton);
        Assert.True(Shown(SkinNames.ShopEverything) && Shown(SkinNames.ShopBanner));
        Click(SkinNames.ShopEverything);
        Assert.Equal(200, Keys.Time_InGame.Get());
        Assert.Equal(("Unad", "ciun", "tff", "peunl"),
            (Prefs.GetString("UADS"), Prefs.GetString("City_Unlocked"), Prefs.GetString("Timer_Finished"), Prefs.GetString("PowerEngine_Unlocked")));
        Assert.Contains("KDX - Buyed Unlocked Everything", Labels);
        // the grant closes the shop, its control and banner gone
        Assert.False(Shown("buyPanel"));
        Assert.True(Shown(GarageNames.GarageMenu));
        Assert.False(Obj(SkinNames.ShopEverything).ActiveSelf || Obj(SkinNames.ShopBanner).ActiveSelf);

        Host.LoadNow(SceneNames.Garage);
        Frames(1);
        Click(GarageNames.PlayButton);
        Click(GarageNames.ShopButton);
        Assert.False(Shown(SkinNames.ShopEverything) || Shown(SkinNames.ShopBanner));
        Assert.True(Shown(SkinNames.ShopAllSkins));
    }

    /// <summary>
    /// The first skin has no unlock key, hence 33 keys for 34 skins. Browsing starts on the locked
    /// index 6, so the select control can appear only if the panel redraws itself after the
    /// purchase.
    /// </summary>
    [Fact]
    public void All_skins_writes_the_33_keys_and_refreshes_the_open_panel()
    {
        OpenSkinsGarage(() => Keys.selectedSkin.Set(6));
        Click(GarageNames.SkinsButton);
        Assert.True(Shown(SkinNames.BuyAllButton));
        Click(SkinNames.BuyAllButton);
        Assert.Equal("sk_ua", Prefs.GetString("Skin_Unlock_All"));
        foreach (var s in SkinCatalogue.All.Skip(1)) Assert.Equal($"sk_{s.Number}", Prefs.GetString(s.Unlock!.Name));
        Assert.True(Shown(GarageNames.SkinsSelect));
        Assert.False(Shown(SkinNames.SkinLock) || Shown(SkinNames.BuyAllButton));
        Assert.Contains("KDX - Buyed Unlock All Skins", Labels);
    }

    /// <summary>
    /// Calls the success handler directly, since the shop's controls are not in use while the skins
    /// panel is open; the grant must not switch screens.
    /// </summary>
    [Fact]
    public void A_product_granted_with_the_skins_panel_open_leaves_the_shop_as_it_was()
    {
        OpenSkinsGarage();
        Click(GarageNames.SkinsButton);
        Purchaser.Instance!.OnPurchaseSuccess(Purchaser.NonConsumable_unlock);
        Assert.True(Shown(GarageNames.SkinsPanel));
        Assert.Equal("inSkins", Screen);
    }

    /// <summary>
    /// The id differs from the real "skin_3_swat" only in letter case, so this also pins down that
    /// ids are matched case-sensitively. The preference count catches a stray write under any new
    /// key.
    /// </summary>
    [Fact]
    public void An_unknown_product_is_refused_and_stores_nothing()
    {
        OpenSkinsGarage();
        int before = Host.Preferences.Snapshot().Count();
        Purchaser.Instance!.OnPurchaseSuccess("SKIN_3_SWAT");
        Assert.Contains(GameLog.Lines, l => l.Text == "ProcessPurchase: FAIL. Unrecognized product: 'SKIN_3_SWAT'");
        Assert.Equal(before, Host.Preferences.Snapshot().Count());
        Assert.False(Keys.SkinUnlocked("Swat", 3).IsSet);
    }

    [Fact]
    public void Every_skin_product_grants_its_own_skin_through_its_named_entry_points()
    {
        OpenSkinsGarage();
        for (int n = 3; n <= 34; n++)
        {
            var skin = SkinCatalogue.ByNumber(n)!;
            // Methods are found by name: 4 gives BuySkin_4 and 5 gives Randon_BuySkin_5. Renaming
            // one makes GetMethod return null and fails the test.
            string entry = n % 2 == 0 ? $"BuySkin_{n}" : $"Randon_BuySkin_{n}";
            typeof(Purchaser).GetMethod(entry)!.Invoke(Purchaser.Instance, null);
            Assert.True(skin.Unlock!.IsSet, entry);
            Assert.Contains(skin.ProductLabel!, Labels);
        }
        // The loop grants 32 skins, 3 to 34; the first skin makes 33, and skin 2 stays locked.
        Assert.Equal(33, SkinCatalogue.UnlockedCount());
        Assert.Equal("skin_17_traveler", Purchaser.SkinProducts[17]);
        Assert.Equal("skin_10_chick", Purchaser.SkinProducts[10]);
    }

    /// <summary>
    /// Flag 5 is reported as index 4, and pending index 4 becomes product skin_5_mountie. Buying
    /// all skins afterwards raises the count to 34 but adds just one product entry, after the
    /// earlier one.
    /// </summary>
    [Fact]
    public void The_report_names_the_chosen_skin_the_unlocked_count_and_the_products()
    {
        OpenSkinsGarage(() => { Keys.SkinChoosed(5).Set(); Keys.unlockedSkins.Set("4"); });
        Purchaser.Instance!.BuySkin_UnlockAll();
        var state = new Dictionary<string, object?>();
        SkinsReport.Filler(state);
        Assert.Equal(4, state["skin"]);
        Assert.Equal(34, state["skinsUnlocked"]);
        Assert.Equal(new[] { "skin_5_mountie", "unlock_all_skins" }, (string[])state["products"]!);
    }
}
