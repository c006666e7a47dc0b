/*
 * Assembles the garage scene in code: the garage component with its sounds, the helper and service
 * objects, the showroom and then the menu canvas. Build is the entry point, and BuildCanvas calls
 * one builder per panel. Each builder creates its objects, wires button clicks to garage methods
 * and stores in garage the references it needs at run time, so the two must be changed together.
 * AddServices and AddLevelObjects are public because other scenes need the same services.
 */
using System.Numerics;
using DesertDrive.Engine.UI;
using static DesertDrive.Game.Content.Garage.GarageUi;

namespace DesertDrive.Game.Content.Garage;

/// <summary>
/// The "Garage" scene: the showroom with the three cars on a turntable and the driver beside
/// them, and the menu canvas (title, car choice, mode and steering choice, settings and the
/// other panels). Object names the garage looks up, and the ones tests click, are fixed here.
/// </summary>
public static partial class GarageScene
{
    /// <summary>
    /// The order matters. The garage component comes first because the builders write into it, and
    /// the services precede the canvas because the title's buttons bind to them. The showroom also
    /// precedes the canvas, since the skins panel searches it for the driver. Texts created before
    /// this method returns are present when GameContent binds the scene's labels to the language.
    /// </summary>
    public static void Build(Scene scene)
    {
        var root = new GameObject(GarageNames.Garage);
        var g = root.AddComponent<garage>();
        var audio = root.AddComponent<AudioSource>();
        g.sound_plop = AudioClips.Get(AudioClips.Click);
        g.sound_accessdenied = AudioClips.Get(AudioClips.AccessDenied);
        g.sound_unlockedMoto = AudioClips.Get(AudioClips.Unlock);
        _ = audio;

        new GameObject(GarageNames.ReturnButton).AddComponent<returnButton>();
        var services = AddServices();
        // fetched once per program start; the object stays across scenes
        new GameObject(ServicesNames.ServerConnector).AddComponent<serverConnector>();
        new GameObject(ServicesNames.RateDialog).AddComponent<RateDialogController>();

        BuildShowroom(g);
        BuildCanvas(g, services);
        RewardLoop.Add();
    }

    /// <summary>The desktop's language switch: it names the other language and shows the current one's mark.</summary>
    private static void LanguageToggle(Transform parent, Vector2 pos, Vector2 size)
    {
        // The mark is a child of the button but ignores the pointer, so a click on it still
        // reaches the button. LocalizationImage receives both sprites so that the picture can
        // follow the language.
        var b = Btn(parent, GarageNames.LanguageButton, GarageTexts.LanguageTarget, TopLeft, pos, size, Neutral, LocalizationManager.SwitchLanguage);
        var mark = UIFactory.CreateImage(b.Transform, "language mark", Left, new Vector2(10f, 0f), new Vector2(36f, 24f), Color.White, ChannelSprites.ChineseMark);
        mark.RaycastTarget = false;
        var li = mark.GameObject.AddComponent<LocalizationImage>();
        li.zh = ChannelSprites.ChineseMark;
        li.en = ChannelSprites.EnglishMark;
    }

    /// <summary>The game services of a scene: the sign-in and reports, and their screens.</summary>
    public static GPautentication AddServices()
    {
        // Returns the component so that the title can bind its ranks and awards buttons to it;
        // AddLevelObjects ignores the result.
        var go = new GameObject(ServicesNames.GameServices);
        var gp = go.AddComponent<GPautentication>();
        GameServicesScreen.Attach(go);
        return gp;
    }

    /// <summary>The level's part of the menus: the back key and the GIF overlay canvas. Called by the level builders.</summary>
    public static void AddLevelObjects()
    {
        new GameObject(GarageNames.ReturnButton).AddComponent<returnButton>();
        AddServices();
        var canvas = UIFactory.CreateCanvas("Canvas_Gif", 20);
        // The component sits on its own object and is given the canvas by reference, so switching
        // the canvas off would not switch off the object that controls it.
        var gif = new GameObject("offCanvasGif").AddComponent<offCanvasGif>();
        gif.canvasGif = canvas.GameObject;
        gif.canvasRenderer = canvas;
    }

    // ---- the menu canvas ----

    private static void BuildCanvas(garage g, GPautentication services)
    {
        // Two steps depend on order: AddLikeButton looks for the layer that BuildCredits makes,
        // and the loading layer is created last so that it lies over the menus.
        var canvas = UIFactory.CreateCanvas("Canvas").Transform;
        BuildTitle(g, canvas, services);
        BuildCarChoice(g, canvas);
        BuildSettings(g, canvas);
        BuildPrivacy(g, canvas);
        BuildCredits(g, canvas);
        AddLikeButton(canvas);
        BuildModeAndSteering(g, canvas);
        BuildCustomisation(g, canvas);
        BuildSmallPanels(g, canvas);
        BuildQuit(g, canvas);

        var loading = Layer(canvas, GarageNames.Loading);
        Shade(loading.Transform, "loading shade", new Color(0.03f, 0.03f, 0.05f, 0.96f));
        Label(loading.Transform, "loading text", GarageTexts.Loading, 54, Centre, Vector2.Zero, new Vector2(600f, 90f), bold: true, color: Accent);
        g.loading = loading;
    }

    private static void BuildTitle(garage g, Transform canvas, GPautentication services)
    {
        // Anchoring the panel from the bottom to the top of the left side with a height of 0
        // stretches it over the full height, while its width stays 460. The accent edge uses the
        // same method on the panel's right side with a width of 6.
        var panel = UIFactory.CreateImage(canvas, GarageNames.StartPanel, Left, Vector2.Zero, new Vector2(460f, 0f), new Color(0.04f, 0.04f, 0.06f, 0.82f));
        panel.RectTransform.AnchorMin = new Vector2(0f, 0f);
        panel.RectTransform.AnchorMax = new Vector2(0f, 1f);
        panel.RectTransform.Pivot = new Vector2(0f, 0.5f);
        panel.RaycastTarget = false;
        // This field and startPanelContent are static, unlike the other panel references. Building
        // the scene again replaces them, so they refer to the latest build and not to a particular
        // garage instance.
        garage.startPanel = panel.GameObject;
        var edge = UIFactory.CreateImage(panel.Transform, "Start panel edge", Right, Vector2.Zero, new Vector2(6f, 0f), Accent).RectTransform;
        edge.AnchorMin = new Vector2(1f, 0f);
        edge.AnchorMax = new Vector2(1f, 1f);
        edge.Pivot = new Vector2(1f, 0.5f);

        // The content has its own layer beside the background panel and not inside it. Hiding one
        // therefore leaves the other on screen, and both have to be switched to clear the title.
        var contentLayer = Layer(canvas, GarageNames.StartPanelContent);
        garage.startPanelContent = contentLayer;
        var content = contentLayer.Transform;
        Label(content, "title", GarageTexts.Title, 50, TopLeft, new Vector2(56f, -70f), new Vector2(400f, 80f), TextAnchor.MiddleLeft, Accent, bold: true);
        Label(content, "subtitle", GarageTexts.Subtitle, 18, TopLeft, new Vector2(60f, -146f), new Vector2(400f, 30f), TextAnchor.MiddleLeft, Soft);

        var size = new Vector2(340f, 72f);
        Btn(content, GarageNames.PlayButton, GarageTexts.Play, TopLeft, new Vector2(60f, -230f), size, Go, g.play);
        // Opens the panel first and then puts on the skin being browsed.
        Btn(content, GarageNames.SkinsButton, GarageTexts.DriverSkins, TopLeft, new Vector2(60f, -322f), size, Neutral, g.Open_Skins_Panel, WearBrowsedSkin);
        AddSkinsBadge(content);
        Btn(content, GarageNames.SettingsButton, GarageTexts.Settings, TopLeft, new Vector2(60f, -414f), size, Neutral, g.SettingsMenu, g.Settings_Selector);
        // The two half buttons line up with the full ones: the second starts at 234 and ends at
        // 234 + 166 = 400, the same right edge as 60 + 340, with a gap of 8 between them.
        var half = new Vector2(166f, 56f);
        Btn(content, ServicesNames.LeaderboardsButton, ServicesTexts.RanksButton, TopLeft, new Vector2(60f, -498f), half, Neutral, services.LeaderboardsButton);
        Btn(content, ServicesNames.AchievementsButton, ServicesTexts.AwardsButton, TopLeft, new Vector2(234f, -498f), half, Neutral, services.AchievementsButton);
        Btn(content, GarageNames.QuitButton, GarageTexts.Quit, BottomLeft, new Vector2(60f, 50f), size, AccentDark, g.Open_Quit_Panel);
        // above the title, clear of the menu
        LanguageToggle(content, new Vector2(56f, -14f), new Vector2(220f, 46f));
        ChannelButtons.AddColumn(content, withMusic: true);
    }

    private static void BuildCarChoice(garage g, Transform canvas)
    {
        // The references stored from here on let garage show, hide or fill the controls as the
        // chosen car changes. The car's name is created empty, so it shows nothing until it is
        // given a text.
        var menu = Layer(canvas, GarageNames.GarageMenu);
        g.garageMenu = menu;
        var t = menu.Transform;

        g.back_button_carChoose = Btn(t, GarageNames.BackButtonCarChoose, GarageTexts.Back, TopLeft, new Vector2(24f, -24f), new Vector2(170f, 62f), Neutral, g.MainMenu).GameObject;
        g.carName = Label(t, GarageNames.CarName, "", 52, Top, new Vector2(0f, -26f), new Vector2(600f, 72f), bold: true, color: Color.White);
        g.carName.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        Btn(t, GarageNames.ShopButton, GarageTexts.Shop, TopRight, new Vector2(-24f, -24f), new Vector2(170f, 62f), Neutral, g.Open_Buy_Panel);

        g.leftButton = Btn(t, GarageNames.Left, "<", Left, new Vector2(30f, 0f), new Vector2(90f, 120f), Accent, g.left).GameObject;
        g.rightButton = Btn(t, GarageNames.Right, ">", Right, new Vector2(-30f, 0f), new Vector2(90f, 120f), Accent, g.right).GameObject;

        g.raceButton = Btn(t, GarageNames.RaceButton, GarageTexts.Drive, BottomRight, new Vector2(-30f, 30f), new Vector2(280f, 86f), Go, g.race).GameObject;
        g.button_customization_button = Btn(t, GarageNames.ButtonCustomizationButton, GarageTexts.Customise, BottomLeft, new Vector2(30f, 30f), new Vector2(260f, 72f), Neutral, g.Open_Customization_Panel).GameObject;

        // The lock card carries the price and the unlock button. Being one object, it can be shown
        // for a locked car and hidden otherwise without touching its contents.
        g.carLock = CardAt(t, GarageNames.LockedCarPanel, Bottom, new Vector2(0f, 24f), new Vector2(460f, 214f)).GameObject;
        var locked = g.carLock.Transform;
        Label(locked, "locked caption", GarageTexts.Locked, 24, Top, new Vector2(0f, -10f), new Vector2(420f, 32f), color: Soft, bold: true);
        // The number is aligned right and its unit left, so they meet whatever the number of
        // digits. The number's box ends at -40 + 90 = 50 from the middle, and the unit's box
        // begins at 95 - 45 = 50.
        var price = Label(locked, GarageNames.CarPrice, "0", 60, Top, new Vector2(-40f, -40f), new Vector2(180f, 66f), TextAnchor.MiddleRight, Sand, bold: true);
        price.OutlineColor = new Color(0f, 0f, 0f, 0.5f);
        g.carPrice = price;
        Label(locked, "car price unit", GarageTexts.Minutes, 28, Top, new Vector2(95f, -50f), new Vector2(90f, 50f), TextAnchor.MiddleLeft, Sand, bold: true);
        // Both messages stand in the same place, so only one should be active. The not-ready
        // message is the one left on.
        g.text_notready_unlock = Label(locked, GarageNames.TextNotreadyUnlock, GarageTexts.NotReadyUnlock, 20, Top, new Vector2(0f, -106f), new Vector2(440f, 28f), color: Soft).GameObject;
        g.text_ready_unlock = Label(locked, GarageNames.TextReadyUnlock, GarageTexts.ReadyUnlock, 20, Top, new Vector2(0f, -106f), new Vector2(440f, 28f), color: Mark, bold: true).GameObject;
        g.text_ready_unlock.SetActive(false);
        Btn(locked, GarageNames.UnlockButton, GarageTexts.Unlock, Bottom, new Vector2(0f, 16f), new Vector2(220f, 54f), Accent, g.buyCar);
        // A child of the menu and not of the lock card, so it does not vanish with the card. It
        // starts at height 250, just above the card's top at 24 + 214 = 238.
        var decrease = Label(t, GarageNames.TextDecrease, GarageTexts.NotEnoughTime, 28, Bottom, new Vector2(0f, 250f), new Vector2(560f, 44f), color: new Color(1f, 0.35f, 0.3f), bold: true);
        decrease.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
        g.textDecrease = decrease.GameObject;
        g.textDecrease.SetActive(false);
    }

    private static void BuildSettings(garage g, Transform canvas)
    {
        var card = CardAt(canvas, GarageNames.SettingsPanel, Centre, Vector2.Zero, new Vector2(1000f, 660f));
        card.Color = new Color(0.07f, 0.08f, 0.11f, 0.95f);
        g.settingsPanel = card.GameObject;
        var t = card.Transform;
        Label(t, "settings title", GarageTexts.Settings, 40, TopLeft, new Vector2(40f, -24f), new Vector2(400f, 56f), TextAnchor.MiddleLeft, Accent, bold: true);
        // The caption is created empty and handed to checkVer, which holds the reference to it.
        var ver = Label(t, GarageNames.VersionCaption, "", 22, TopRight, new Vector2(-40f, -34f), new Vector2(300f, 36f), TextAnchor.MiddleRight, Soft);
        ver.GameObject.AddComponent<checkVer>().versionInSettings = ver;

        var choice = new Vector2(150f, 56f);
        // A running offset from the card's top. Steps of 70 put the rows at -104, -174, -244, -314
        // and -384, with steering at -454 and the assist row at -514. That last row ends at -564
        // and the bottom buttons begin at -570, so another row does not fit without moving
        // something.
        float y = -104f;
        // Reused for the two marks of each row. Copy them into garage before the next Row call,
        // which overwrites both.
        GameObject a, b;
        // The wording is reversed in this row: the player's On choice calls Mute_Off and its mark
        // is button_muteoff, because garage stores muting and not sound. The music row below has
        // no such reversal.
        Row(t, GarageTexts.Sound, y, GarageNames.SoundOn, GarageTexts.On, g.Mute_Off, GarageNames.SoundOff, GarageTexts.Off, g.Mute_On, out a, out b);
        g.button_muteoff = a; g.button_muteon = b;
        y -= 70f;
        Row(t, GarageTexts.Music, y, GarageNames.MusicOn, GarageTexts.On, g.Music_On, GarageNames.MusicOff, GarageTexts.Off, g.Music_Off, out a, out b);
        g.button_musicon = a; g.button_musicoff = b;
        y -= 70f;
        Row(t, GarageTexts.Graphics, y, GarageNames.QualityHigh, GarageTexts.High, g.Quality_Hi, GarageNames.QualityLow, GarageTexts.Low, g.Quality_Low, out a, out b);
        g.button_hiQuality_on = a; g.button_hiQuality_off = b;
        y -= 70f;
        Row(t, GarageTexts.Gif, y, GarageNames.GifOn, GarageTexts.On, g.Gif_On, GarageNames.GifOff, GarageTexts.Off, g.Gif_Off, out a, out b);
        g.button_gif_on = a; g.button_gif_off = b;
        y -= 70f;
        Row(t, GarageTexts.Speed, y, GarageNames.UnitKmh, "KM/H", g.Kmh_unit, GarageNames.UnitMph, "MPH", g.Mph_unit, out a, out b);
        g.button_kmh = a; g.button_mph = b;
        y -= 70f;
        Label(t, "steering label", GarageTexts.Steering, 28, TopLeft, new Vector2(40f, y), new Vector2(220f, 56f), TextAnchor.MiddleLeft, Color.White, bold: true);
        // Steering does not go through Row. There are no separate marks; garage receives the
        // images of the buttons themselves. The buttons are white, so their captions are darkened
        // below to stay readable.
        var arrows = Btn(t, GarageNames.SteeringArrows, GarageTexts.Arrows, TopLeft, new Vector2(280f, y), choice, Color.White, g.Arrows_Steering);
        var tilt = Btn(t, GarageNames.SteeringTilt, GarageTexts.Tilt, TopLeft, new Vector2(450f, y), choice, Color.White, g.Tilt_Steering);
        foreach (var s in new[] { arrows, tilt })
            if (s.GetComponentInChildren<Text>(true) is { } label) label.Color = new Color(0.08f, 0.08f, 0.1f);
        g.touchControls = arrows.GetComponent<Image>();
        g.tiltControls = tilt.GetComponent<Image>();

        Label(t, "settings note", GarageTexts.SettingsNote, 20,
            TopLeft, new Vector2(640f, -104f), new Vector2(320f, 80f), TextAnchor.UpperLeft, Soft);

        // the desktop's own: the driving assist switch under the steering, and the page of keys
        y -= 60f;
        var small = new Vector2(150f, 50f);
        Label(t, "assist label", GarageTexts.DrivingAssist, 24, TopLeft, new Vector2(40f, y), new Vector2(220f, 50f), TextAnchor.MiddleLeft, Color.White, bold: true);
        // The marks are created before the buttons, at the same place and size, so that the
        // buttons lie over them. Each mark is named after its button plus the shared suffix.
        g.button_assist_on = MarkFor(t, GarageNames.AssistOn + GarageNames.MarkSuffix, TopLeft, new Vector2(280f, y), small);
        g.button_assist_off = MarkFor(t, GarageNames.AssistOff + GarageNames.MarkSuffix, TopLeft, new Vector2(450f, y), small);
        Btn(t, GarageNames.AssistOn, GarageTexts.On, TopLeft, new Vector2(280f, y), small, Neutral, g.Assist_On);
        Btn(t, GarageNames.AssistOff, GarageTexts.Off, TopLeft, new Vector2(450f, y), small, Neutral, g.Assist_Off);
        Btn(t, GarageNames.ControlsButton, GarageTexts.KeysButton, BottomLeft, new Vector2(618f, 30f), new Vector2(150f, 60f), Neutral, g.Open_Controls_Panel);
        // Built inside the settings card, so closing the settings also takes the page of keys off
        // the screen.
        BuildControls(g, t);

        var low = new Vector2(220f, 60f);
        Btn(t, GarageNames.PrivacyButton, GarageTexts.PrivacyPolicy, BottomLeft, new Vector2(40f, 30f), low, Neutral, g.Open_PP_Panel);
        Btn(t, GarageNames.CreditsButton, GarageTexts.Credits, BottomLeft, new Vector2(276f, 30f), new Vector2(170f, 60f), Neutral, g.Open_Credits_Panel);
        // The bonus button and the caption above it start hidden. The caption begins at 94, which
        // is 4 above the button's top at 30 + 60.
        g.button_cheat = Btn(t, GarageNames.ButtonCheat, GarageTexts.Bonus, BottomLeft, new Vector2(462f, 30f), new Vector2(140f, 60f), AccentDark, g.Cheating).GameObject;
        g.button_cheat.SetActive(false);
        g.crashlyticsTest = Label(t, GarageNames.CrashlyticsTest, GarageTexts.BonusUsed, 18, BottomLeft, new Vector2(462f, 94f), new Vector2(140f, 24f), color: Mark).GameObject;
        g.crashlyticsTest.SetActive(false);
        Btn(t, GarageNames.SettingsBack, GarageTexts.Back, BottomRight, new Vector2(-40f, 30f), new Vector2(180f, 60f), Accent, g.MainMenu);
        card.GameObject.SetActive(false);
    }

    /// <summary>One switch: its caption and two choices, each over the mark shown while it is stored.</summary>
    private static void Row(Transform t, string caption, float y, string nameA, string labelA, Action onA, string nameB, string labelB, Action onB,
        out GameObject markA, out GameObject markB)
    {
        var size = new Vector2(150f, 56f);
        // The object's name is made from the caption, so "Sound" becomes "sound label". Changing
        // the caption text therefore also renames the object for code that looks it up.
        Label(t, caption.ToLowerInvariant() + " label", caption, 28, TopLeft, new Vector2(40f, y), new Vector2(220f, 56f), TextAnchor.MiddleLeft, Color.White, bold: true);
        // Marks come before the buttons so that the buttons are laid over them. Neither is hidden
        // here, so the caller has to pass both on to garage, which knows the stored setting.
        markA = MarkFor(t, nameA + GarageNames.MarkSuffix, TopLeft, new Vector2(280f, y), size);
        markB = MarkFor(t, nameB + GarageNames.MarkSuffix, TopLeft, new Vector2(450f, y), size);
        Btn(t, nameA, labelA, TopLeft, new Vector2(280f, y), size, Neutral, onA);
        Btn(t, nameB, labelB, TopLeft, new Vector2(450f, y), size, Neutral, onB);
    }

    /// <summary>The keys, over the switches of the settings card.</summary>
    private static void BuildControls(garage g, Transform card)
    {
        var panel = UIFactory.CreateImage(card, GarageNames.ControlsPanel, Centre, Vector2.Zero, new Vector2(900f, 560f), new Color(0.1f, 0.11f, 0.15f, 0.99f), Sprite.RoundedRect);
        g.controlsPanel = panel.GameObject;
        var t = panel.Transform;
        Label(t, "controls title", GarageTexts.Controls, 34, Top, new Vector2(0f, -20f), new Vector2(600f, 48f), color: Accent, bold: true);
        // The text comes from a static member of garage, so the list of keys is kept beside the
        // code of that class and not in this layout.
        Label(t, "controls keys", garage.ControlsText, 24, Top, new Vector2(0f, -80f), new Vector2(600f, 380f), TextAnchor.UpperLeft, Color.White);
        Btn(t, GarageNames.ControlsClose, GarageTexts.Close, Bottom, new Vector2(0f, 24f), new Vector2(220f, 60f), Accent, g.Exit_Controls_Panel);
        panel.GameObject.SetActive(false);
    }

    private static void BuildPrivacy(garage g, Transform canvas)
    {
        // opens beside the switches, over the settings panel's free column
        var card = UIFactory.CreateImage(canvas, GarageNames.PpPanel, Centre, new Vector2(290f, -50f), new Vector2(360f, 330f), new Color(0.13f, 0.14f, 0.18f, 0.98f), Sprite.RoundedRect);
        // Its parent is the canvas and not the settings card, so hiding the settings does not hide
        // this panel by itself. It reaches from 110 to 470 right of the middle. The switches end
        // at 450 + 150 = 600 in a card 1000 wide, which is 100 right of the middle, so they stay
        // uncovered.
        g.ppPanel = card.GameObject;
        var t = card.Transform;
        Label(t, "pp title", GarageTexts.PrivacyPolicy, 28, Top, new Vector2(0f, -20f), new Vector2(320f, 40f), color: Accent, bold: true);
        Label(t, "pp text", GarageTexts.PrivacyText, 22, Top, new Vector2(0f, -80f), new Vector2(320f, 70f), color: Soft);
        Btn(t, GarageNames.PpOpen, GarageTexts.OpenPage, Bottom, new Vector2(0f, 100f), new Vector2(260f, 60f), Accent, g.Open_PP_zelqor);
        Btn(t, GarageNames.PpClose, GarageTexts.Close, Bottom, new Vector2(0f, 24f), new Vector2(260f, 60f), Neutral, g.Exit_PP_Panel);
        card.GameObject.SetActive(false);
    }

    /// <summary>The like control sits on the credits, where the makers are named.</summary>
    private static void AddLikeButton(Transform canvas)
    {
        // Needs the layer made by BuildCredits. If the name is not found, the method returns
        // quietly and the credits have no like button, so keep the call order in BuildCanvas.
        var credits = canvas.Find(GarageNames.CreditsObj);
        if (credits is null) return;
        var like = credits.GameObject.AddComponent<FB_Like_Button>();
        Btn(credits, ServicesNames.LikeButton, ServicesTexts.Like, Bottom, new Vector2(0f, 120f), new Vector2(220f, 56f), Neutral, like.Like_Button);
    }

    private static void BuildCredits(garage g, Transform canvas)
    {
        // The dark background and the credits layer are separate objects under the canvas. Both
        // are stored and both start hidden, so opening or closing the credits means switching the
        // pair.
        var back = Shade(canvas, GarageNames.CreditsBackground, new Color(0.03f, 0.03f, 0.05f, 0.94f));
        g.Credits_background = back.GameObject;
        var credits = Layer(canvas, GarageNames.CreditsObj);
        g.CreditsObj = credits;
        var t = credits.Transform;
        Label(t, "credits title", GarageTexts.Credits, 44, Top, new Vector2(0f, -60f), new Vector2(600f, 60f), color: Accent, bold: true);
        var text = Label(t, "credits text", GarageTexts.CreditsText, 26,
            Centre, new Vector2(0f, 20f), new Vector2(800f, 380f), color: Color.White);
        // between the title and the back button, fading at both ends
        var roll = text.GameObject.AddComponent<CreditsRoll>();
        roll.from = -250f;
        roll.to = 250f;
        roll.fade = 120f;
        Btn(t, "credits close", GarageTexts.Back, Bottom, new Vector2(0f, 40f), new Vector2(220f, 64f), Accent, g.Exit_Credits_Panel);
        back.GameObject.SetActive(false);
        credits.SetActive(false);
    }
}
