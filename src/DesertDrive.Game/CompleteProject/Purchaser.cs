/*
 * Turns a product id into saved unlock flags. The BuySkin methods look the id up by skin number
 * and go through BuyProductID, which waits for the host's video callback; the Randon_BuySkin
 * methods skip that wait. Both paths end in OnPurchaseSuccess, which matches the id, sets the
 * keys, updates the live garage or skins panel and reports the grant. Start separately empties the
 * stored list of won skins through skinsController. State lives in Keys and static instances, not
 * in fields of this component.
 */
#pragma warning disable CS8981 // the game's own lower-case class names

namespace CompleteProject;

/// <summary>
/// The reward catalogue: skins 3 to 34, all skins, and unlock-everything. Every product is granted
/// after a rewarded video through the host bridge; skins won in levels and the garage's own skin
/// videos are granted through the same routine without a video of their own.
/// </summary>
public sealed class Purchaser : Component
{
    public static Purchaser? Instance;

    public const string NonConsumable_unlock = "unlock_everything_kdx";
    public const string skin_unlock_all = "unlock_all_skins";

    /// <summary>The product of skin N at [N] for N = 3..34 ("skin_3_swat" ... "skin_34_redneck").</summary>
    public static readonly string?[] SkinProducts = BuildSkinProducts();

    internal static void ResetStatics() => Instance = null;

    private static string?[] BuildSkinProducts()
    {
        // One slot more than the catalogue has skins, so a skin's number is its index and slot 0
        // stays empty. A number above Count would throw here, during static initialisation, and
        // make the whole class unusable.
        var p = new string?[SkinCatalogue.Count + 1];
        foreach (var s in SkinCatalogue.All) p[s.Number] = s.ProductId;
        return p;
    }

    protected override void Awake() => Instance = this;

    /// <summary>Skins won in levels since the last garage visit are granted now, then the list is emptied.</summary>
    protected override void Start()
    {
        string stored = Keys.unlockedSkins.Get();
        if (string.IsNullOrEmpty(stored))
        {
            // The message says that no randomly unlocked skin numbers are saved, or that all skins
            // are unlocked already; the test itself only sees an empty list.
            GameLog.Log("没有保存的随机解锁皮肤编号，或已解锁所有皮肤");
            return;
        }
        var ids = PendingSkins.Parse(stored, out var bad);
        // a damaged entry is skipped, so it cannot hold back the others on every start
        foreach (var b in bad) GameLog.Warning($"unlockedSkins: skipped the entry '{b}', which is not a skin id");
        var skins = skinsController.Instance;
        foreach (int id in ids)
        {
            if (skins) skins!.UnlockSkin(id);
            else GameLog.Warning($"unlockedSkins: no skins panel to grant skin id {id}");
        }
        // Cleared after the loop, so the next start does not grant the same ids again.
        Keys.unlockedSkins.Set("");
    }

    // ---- video-gated requests ----

    public void BuyProductID(string productId)
    {
        var host = Constant.instance;
        if (!host)
        {
            GameLog.Warning("BuyProductID: no host bridge for the video");
            return;
        }
        // The grant sits inside the callback, so nothing is unlocked until the host invokes it.
        // The callback may run after this scene has gone; OnPurchaseSuccess still works then,
        // because it uses only static state and looks up live panels afresh.
        host!.openVideo(() =>
        {
            GameLog.Log("BuyProductID");
            OnPurchaseSuccess(productId);
        });
    }

    public void BuyNonConsumable_unlock() => BuyProductID(NonConsumable_unlock);
    public void BuySkin_UnlockAll() => BuyProductID(skin_unlock_all);

    /// <summary>The video-gated request for skin N (3..34).</summary>
    public void BuySkin(int n)
    {
        var id = ProductOf(n);
        if (id is not null) BuyProductID(id);
    }

    /// <summary>The grant of skin N (3..34) at once, without a video.</summary>
    public void Randon_BuySkin(int n)
    {
        // ProductOf has already logged an unknown number, so a null id simply ends the call.
        var id = ProductOf(n);
        if (id is not null) OnPurchaseSuccess(id);
    }

    private static string? ProductOf(int n)
    {
        // The range test must come first, as it guards the index. The pattern then rejects empty
        // slots: n = 0 is inside the array but holds null, so it ends in the error below just as n
        // = -1 does.
        if (n >= 0 && n < SkinProducts.Length && SkinProducts[n] is { } id) return id;
        GameLog.Error($"no skin product for skin {n}");
        return null;
    }

    /// <summary>
    /// Parameterless forms of BuySkin for callers that cannot pass a number.
    /// </summary>
    public void BuySkin_3() => BuySkin(3);
    public void BuySkin_4() => BuySkin(4);
    public void BuySkin_5() => BuySkin(5);
    public void BuySkin_6() => BuySkin(6);
    public void BuySkin_7() => BuySkin(7);
    public void BuySkin_8() => BuySkin(8);
    public void BuySkin_9() => BuySkin(9);
    public void BuySkin_10() => BuySkin(10);
    public void BuySkin_11() => BuySkin(11);
    public void BuySkin_12() => BuySkin(12);
    public void BuySkin_13() => BuySkin(13);
    public void BuySkin_14() => BuySkin(14);
    public void BuySkin_15() => BuySkin(15);
    public void BuySkin_16() => BuySkin(16);
    public void BuySkin_17() => BuySkin(17);
    public void BuySkin_18() => BuySkin(18);
    public void BuySkin_19() => BuySkin(19);
    public void BuySkin_20() => BuySkin(20);
    public void BuySkin_21() => BuySkin(21);
    public void BuySkin_22() => BuySkin(22);
    public void BuySkin_23() => BuySkin(23);
    public void BuySkin_24() => BuySkin(24);
    public void BuySkin_25() => BuySkin(25);
    public void BuySkin_26() => BuySkin(26);
    public void BuySkin_27() => BuySkin(27);
    public void BuySkin_28() => BuySkin(28);
    public void BuySkin_29() => BuySkin(29);
    public void BuySkin_30() => BuySkin(30);
    public void BuySkin_31() => BuySkin(31);
    public void BuySkin_32() => BuySkin(32);
    public void BuySkin_33() => BuySkin(33);
    public void BuySkin_34() => BuySkin(34);

    /// <summary>
    /// The same numbers without the video: Randon_BuySkin_5 reads SkinProducts[5] and hands that id
    /// straight to OnPurchaseSuccess.
    /// </summary>
    public void Randon_BuySkin_3() => Randon_BuySkin(3);
    public void Randon_BuySkin_4() => Randon_BuySkin(4);
    public void Randon_BuySkin_5() => Randon_BuySkin(5);
    public void Randon_BuySkin_6() => Randon_BuySkin(6);
    public void Randon_BuySkin_7() => Randon_BuySkin(7);
    public void Randon_BuySkin_8() => Randon_BuySkin(8);
    public void Randon_BuySkin_9() => Randon_BuySkin(9);
    public void Randon_BuySkin_10() => Randon_BuySkin(10);
    public void Randon_BuySkin_11() => Randon_BuySkin(11);
    public void Randon_BuySkin_12() => Randon_BuySkin(12);
    public void Randon_BuySkin_13() => Randon_BuySkin(13);
    public void Randon_BuySkin_14() => Randon_BuySkin(14);
    public void Randon_BuySkin_15() => Randon_BuySkin(15);
    public void Randon_BuySkin_16() => Randon_BuySkin(16);
    public void Randon_BuySkin_17() => Randon_BuySkin(17);
    public void Randon_BuySkin_18() => Randon_BuySkin(18);
    public void Randon_BuySkin_19() => Randon_BuySkin(19);
    public void Randon_BuySkin_20() => Randon_BuySkin(20);
    public void Randon_BuySkin_21() => Randon_BuySkin(21);
    public void Randon_BuySkin_22() => Randon_BuySkin(22);
    public void Randon_BuySkin_23() => Randon_BuySkin(23);
    public void Randon_BuySkin_24() => Randon_BuySkin(24);
    public void Randon_BuySkin_25() => Randon_BuySkin(25);
    public void Randon_BuySkin_26() => Randon_BuySkin(26);
    public void Randon_BuySkin_27() => Randon_BuySkin(27);
    public void Randon_BuySkin_28() => Randon_BuySkin(28);
    public void Randon_BuySkin_29() => Randon_BuySkin(29);
    public void Randon_BuySkin_30() => Randon_BuySkin(30);
    public void Randon_BuySkin_31() => Randon_BuySkin(31);
    public void Randon_BuySkin_32() => Randon_BuySkin(32);
    public void Randon_BuySkin_33() => Randon_BuySkin(33);
    public void Randon_BuySkin_34() => Randon_BuySkin(34);

    // ---- the grant ----

    public void OnPurchaseSuccess(string productID)
    {
        // Ids are compared exactly, including case, and each match returns, so one call makes at
        // most one kind of grant.
        if (string.Equals(productID, NonConsumable_unlock, StringComparison.Ordinal))
        {
            GrantEverything();
            Pass(productID, "KDX - Buyed Unlocked Everything");
            return;
        }
        // FirstProduct is a zero-based catalogue index, so adding 1 gives the first skin number
        // that has a product.
        for (int n = SkinCatalogue.FirstProduct + 1; n <= SkinCatalogue.Count; n++)
        {
            if (!string.Equals(productID, SkinProducts[n], StringComparison.Ordinal)) continue;
            // Skin numbers start at 1 and the list at 0, so skin 3 is All[2]. This relies on the
            // catalogue being kept in number order without gaps.
            var skin = SkinCatalogue.All[n - 1];
            skin.Unlock!.Set();
            Refresh();
            Pass(productID, skin.ProductLabel!);
            return;
        }
        if (string.Equals(productID, skin_unlock_all, StringComparison.Ordinal))
        {
            Keys.Skin_Unlock_All.Set();
            // Here i is already a list index, unlike n above, so nothing is subtracted. Each entry
            // from Policeman to Last must have an Unlock key, or this loop throws halfway.
            for (int i = SkinCatalogue.Policeman; i <= SkinCatalogue.Last; i++) SkinCatalogue.All[i].Unlock!.Set();
            Refresh();
            Pass(productID, "KDX - Buyed Unlock All Skins");
            return;
        }
        // An unknown id changes no key and is not reported as granted.
        GameLog.Log($"ProcessPurchase: FAIL. Unrecognized product: '{productID}'");
    }

    /// <summary>
    /// The keys are written before the live objects are called, so CheckTimeAfterPurchase runs with
    /// the new time already stored. Objects missing from the current scene are skipped;
    /// destroyObjectsOnPurchase reads UADS again in its own Start.
    /// </summary>
    private static void GrantEverything()
    {
        Keys.Time_InGame.Set(200);
        Keys.UADS.Set();
        Keys.City_Unlocked.Set();
        Keys.Timer_Finished.Set();
        Keys.PowerEngine_Unlocked.Set();
        var g = garage.Instance;
        if (g) g!.CheckTimeAfterPurchase();
        var hide = destroyObjectsOnPurchase.Instance;
        if (hide) hide!.ObjectsToDestroy();
        var back = returnButton.Instance;
        // With no returnButton this is false, so the buy panel is closed; it stays as it is only
        // while the player is in the skins view.
        bool inSkins = back && back!.inSkins;
        if (!inSkins && g) g!.Exit_Buy_Panel();
    }

    /// <summary>
    /// Call it after the unlock keys are set, so the check sees them. Without a skins panel only
    /// the report's count is run.
    /// </summary>
    private static void Refresh()
    {
        var skins = skinsController.Instance;
        if (skins) skins!.Skin_Checker();
        else SkinsReport.Count();
    }

    private static void Pass(string productID, string label)
    {
        GameLog.Log($"ProcessPurchase: PASS. Product: '{productID}'");
        SkinsReport.Granted(productID);
        Analytics.Label(label);
    }

    // the store's own calls: this edition has no store
    public void InitializePurchasing() { }
    public void GetPrices() { }
    public void BuySubscription() { }
    public void RestorePurchases() { }
}
