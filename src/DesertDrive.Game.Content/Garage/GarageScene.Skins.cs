/*
 * Builds the skins panel and the shop, along with the padlock graphics that mark locked skins.
 * BuildSkinsPanel creates the skinsController, gives it the driver, materials, names and controls
 * it works with, and wires the buttons to it or to garage. BuildShop does the same for a Purchaser
 * and for the component that is handed the objects affected by a purchase. The showroom has to
 * exist before the skins panel is built, since the driver is looked up in it.
 */
using System.Numerics;
using DesertDrive.Engine.UI;
using static DesertDrive.Game.Content.Garage.GarageUi;

namespace DesertDrive.Game.Content.Garage;

// The skins panel over the close-up of the driver, and the shop with its two reward products.
public static partial class GarageScene
{
    /// <summary>
    /// Shared by the large padlock, its caption and the small badge on the title, so the three keep
    /// one colour.
    /// </summary>
    private static readonly Color LockGold = new(0.98f, 0.78f, 0.22f, 1f);

    private static void BuildSkinsPanel(garage g, Transform canvas)
    {
        var skins = Layer(canvas, GarageNames.SkinsPanel);
        g.skinsPanel = skins;
        var t = skins.Transform;
        Label(t, "skins title", SkinTexts.Title, 44, Top, new Vector2(0f, -30f), new Vector2(600f, 60f), color: Accent, bold: true).OutlineColor = new Color(0f, 0f, 0f, 0.6f);

        // The controller lives on an object outside the panel, so hiding the panel leaves that
        // object active. The title's skins button reaches it through WearBrowsedSkin.
        var c = new GameObject(SkinNames.Controller).AddComponent<skinsController>();
        // the driver stands on the small turntable the showroom built
        c.player_Renderer = g._rotateSkins?.Transform.FindDeep(GarageNames.Biker)?.GameObject.GetComponent<DriverFigure>();
        // CopyTo does not enlarge its target, so skinMaterials must already have room for the
        // whole wardrobe.
        SkinWardrobe.Materials.CopyTo(c.skinMaterials, 0);
        // Names and numbers are joined by position, so SkinTexts.Names must follow the order of
        // SkinCatalogue and hold at least Count entries; a shorter list would throw here.
        for (int i = 0; i < SkinCatalogue.Count; i++)
            c.skins.Add(new skinsController.Skin { skinName = SkinTexts.Names[i], skinNumber = SkinCatalogue.All[i].Number });

        // up is the previous skin, down the next, on either side of the figure
        c.upButton = Btn(t, SkinNames.UpButton, "<", Centre, new Vector2(-270f, 30f), new Vector2(90f, 120f), Accent, c.Up_Arrow).GameObject;
        c.downButton = Btn(t, SkinNames.DownButton, ">", Centre, new Vector2(270f, 30f), new Vector2(90f, 120f), Accent, c.Down_Arrow).GameObject;

        // The number and the name both start on the first skin, index 0, which is displayed as 1.
        c.skinNumber = Label(t, SkinNames.SkinNumber, "1" + SkinTexts.NumberSuffix, 26, Bottom, new Vector2(0f, 178f), new Vector2(220f, 36f), color: Soft, bold: true);
        c.skinNumber.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
        c.skinName = Label(t, SkinNames.SkinName, SkinTexts.Names[0], 46, Bottom, new Vector2(0f, 118f), new Vector2(640f, 60f), color: Color.White, bold: true);
        c.skinName.OutlineColor = new Color(0f, 0f, 0f, 0.7f);

        c.skinLock = BuildLock(t);

        Btn(t, "skins close", SkinTexts.Back, BottomLeft, new Vector2(30f, 30f), new Vector2(220f, 70f), Neutral, g.Exit_Skins_Panel);
        // wearing the skin first, then leaving, so the exit dresses the figure in the new choice
        c.select_button = Btn(t, GarageNames.SkinsSelect, SkinTexts.Select, BottomRight, new Vector2(-30f, 30f), new Vector2(260f, 80f), Go, c.Select_Skin_Button, g.Exit_Skins_SelectButton_Panel).GameObject;
        // These two share the bottom right corner with the select button, so the three are
        // alternatives. Both start hidden, which leaves select visible. Buying goes to the
        // controller, while the video goes through garage.
        c.buy_button = VideoButton(t, SkinNames.BuyButton, c.Buy_Skin_Button);
        c.watchVideo_button = VideoButton(t, SkinNames.WatchVideoButton, g.ShowRewardedAd_Skin);
        // Starts at height 122, which clears the buttons underneath: they end at 30 + 80 = 110.
        c.race_unlock_text = Label(t, SkinNames.RaceUnlockText, "", 22, BottomRight, new Vector2(-30f, 122f), new Vector2(300f, 110f), color: Sand, bold: true);
        c.race_unlock_text.OutlineColor = new Color(0f, 0f, 0f, 0.8f);
        c.buy_all_button = Btn(t, SkinNames.BuyAllButton, SkinTexts.UnlockAll, Bottom, new Vector2(0f, 30f), new Vector2(340f, 70f), AccentDark, c.Buy_All_Skin_Button).GameObject;
        skins.SetActive(false);
    }

    /// <summary>
    /// Looks the controller up at click time because the title's button is wired before the skins
    /// panel creates it; passing a method of the controller there would not be possible yet. With
    /// no live controller the click does nothing here.
    /// </summary>
    private static void WearBrowsedSkin()
    {
        var c = skinsController.Instance;
        if (c) c!.Wear_Browsed_Skin();
    }

    /// <summary>
    /// The select, buy and video controls are laid over each other, so this one is created hidden
    /// to keep it from covering select.
    /// </summary>
    private static GameObject VideoButton(Transform t, string name, Action onClick)
    {
        var b = Btn(t, name, SkinTexts.Unlock, BottomRight, new Vector2(-30f, 30f), new Vector2(300f, 80f), Accent, onClick);
        b.GetComponentInChildren<Text>(true)!.FontSize = 24;
        b.GameObject.SetActive(false);
        return b.GameObject;
    }

    /// <summary>A padlock beside the figure's head with its caption.</summary>
    private static GameObject BuildLock(Transform t)
    {
        // The padlock is layered from back to front: grey shackle, dark hole, gold body, keyhole.
        // The hole is 30 wide in a shackle of 52, leaving 11 of grey on either side. The body
        // starts at 40 while the shackle reaches down to 60, so it covers the shackle's lower end.
        // The pieces ignore the pointer, so the lock does not catch clicks.
        var root = UIFactory.CreateRect(t, SkinNames.SkinLock, Centre, new Vector2(150f, 150f), new Vector2(120f, 130f)).GameObject;
        var r = root.Transform;
        var shackle = UIFactory.CreateImage(r, "lock shackle", Top, new Vector2(0f, -4f), new Vector2(52f, 56f), new Color(0.78f, 0.8f, 0.84f, 1f), Sprite.RoundedRect);
        shackle.RaycastTarget = false;
        var hole = UIFactory.CreateImage(shackle.Transform, "lock shackle hole", Top, new Vector2(0f, -10f), new Vector2(30f, 46f), new Color(0.08f, 0.08f, 0.1f, 1f), Sprite.RoundedRect);
        hole.RaycastTarget = false;
        var body = UIFactory.CreateImage(r, "lock body", Top, new Vector2(0f, -40f), new Vector2(76f, 60f), LockGold, Sprite.RoundedRect);
        body.RaycastTarget = false;
        var key = UIFactory.CreateImage(body.Transform, "lock keyhole", Centre, Vector2.Zero, new Vector2(10f, 22f), new Color(0.25f, 0.16f, 0.04f, 1f));
        key.RaycastTarget = false;
        Label(r, "lock caption", SkinTexts.Locked, 22, Bottom, new Vector2(0f, 0f), new Vector2(120f, 28f), color: LockGold, bold: true).OutlineColor = new Color(0f, 0f, 0f, 0.8f);
        root.SetActive(false);
        return root;
    }

    private static void BuildShop(garage g, Transform canvas)
    {
        var card = Dialog(canvas, "buyPanel", SkinTexts.ShopTitle, out var buy);
        g.buyPanel = buy;
        // Created before the buttons because their handlers are methods of this instance.
        var shop = new GameObject(SkinNames.Purchaser).AddComponent<Purchaser>();
        Label(card, "buy text", SkinTexts.ShopText, 24, Top, new Vector2(0f, -78f), new Vector2(720f, 36f), color: Soft);
        var size = new Vector2(300f, 150f);
        // Only this button is kept in a variable, as the purchase component below needs it
        // together with the banner.
        var everything = ShopButton(card, SkinNames.ShopEverything, SkinTexts.ShopEverything, SkinTexts.ShopEverythingAbout, new Vector2(-170f, 112f), size, Go, shop.BuyNonConsumable_unlock);
        ShopButton(card, SkinNames.ShopAllSkins, SkinTexts.ShopAllSkins, SkinTexts.ShopAllSkinsAbout, new Vector2(170f, 112f), size, Accent, shop.BuySkin_UnlockAll);
        Btn(card, "buy close", SkinTexts.Back, BottomLeft, new Vector2(24f, 24f), new Vector2(200f, 64f), Neutral, g.Exit_Buy_Panel);
        var banner = UIFactory.CreateImage(card, SkinNames.ShopBanner, BottomRight, new Vector2(-24f, 24f), new Vector2(320f, 64f), new Color(0.22f, 0.23f, 0.27f, 1f), Sprite.RoundedRect);
        banner.RaycastTarget = false;
        Label(banner.Transform, "banner text", SkinTexts.ShopBanner, 22, Centre, Vector2.Zero, new Vector2(300f, 50f), color: new Color(0.6f, 0.62f, 0.68f, 1f), bold: true);

        var hide = new GameObject("destroyObjectsOnPurchase").AddComponent<destroyObjectsOnPurchase>();
        hide.buyButton = everything;
        hide.AdmobVNTIS_Banner = banner.GameObject;
    }

    private static GameObject ShopButton(Transform card, string name, string label, string about, Vector2 pos, Vector2 size, Color color, Action onClick)
    {
        var b = Btn(card, name, label, Bottom, pos, size, color, onClick);
        var t = b.GetComponentInChildren<Text>(true)!;
        // Keeps the label in the upper half of the button so that the description can stand under
        // it.
        t.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        t.RectTransform.SizeDelta = Vector2.Zero;
        t.FontSize = 26;
        Label(b.Transform, name + " about", about, 20, Bottom, new Vector2(0f, 12f), new Vector2(size.X - 16f, size.Y * 0.46f), color: new Color(1f, 1f, 1f, 0.92f));
        return b.GameObject;
    }

    /// <summary>A padlock on the title's skins button that a video takes away until the garage opens again.</summary>
    private static void AddSkinsBadge(Transform content)
    {
        // A fully transparent image serves as the holder, so the component added at the end sits
        // on the parent of the whole padlock. The position follows the skins button, which ends at
        // x = 60 + 340 = 400 and has its middle at -322 - 36 = -358; the badge starts at 404 with
        // its middle at -330 - 28 = -358. Move the two together.
        var badge = UIFactory.CreateImage(content, SkinNames.SkinsBadge, TopLeft, new Vector2(404f, -330f), new Vector2(48f, 56f), new Color(0f, 0f, 0f, 0f));
        var b = badge.Transform;
        UIFactory.CreateImage(b, "badge shackle", Top, new Vector2(0f, -2f), new Vector2(28f, 30f), new Color(0.78f, 0.8f, 0.84f, 1f), Sprite.RoundedRect).RaycastTarget = false;
        UIFactory.CreateImage(b, "badge hole", Top, new Vector2(0f, -8f), new Vector2(14f, 22f), new Color(0.24f, 0.27f, 0.33f, 1f), Sprite.RoundedRect).RaycastTarget = false;
        UIFactory.CreateImage(b, "badge body", Bottom, new Vector2(0f, 2f), new Vector2(40f, 32f), LockGold, Sprite.RoundedRect).RaycastTarget = false;
        badge.GameObject.AddComponent<VideoNoLockIcon>();
    }
}
