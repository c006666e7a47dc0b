using System.Numerics;
using DesertDrive.Engine.UI;
using static DesertDrive.Game.Content.Garage.GarageUi;

namespace DesertDrive.Game.Content.Garage;

// The garage's dialogs: mode, steering, City video, customisation, power engine, shop, rate, skins, quit.
public static partial class GarageScene
{
    /// <summary>Dialog cards sit in the middle, clear of the car choice's corner and edge controls.</summary>
    private static readonly Vector2 DialogSize = new(800f, 380f);

    private static Transform Dialog(Transform canvas, string name, string title, out GameObject panel)
    {
        panel = Layer(canvas, name);
        Shade(panel.Transform, name + " shade", Dim);
        var card = CardAt(panel.Transform, name + " card", Centre, new Vector2(0f, 10f), DialogSize).Transform;
        Label(card, name + " title", title, 34, Top, new Vector2(0f, -22f), new Vector2(640f, 48f), color: Accent, bold: true);
        panel.SetActive(false);
        return card;
    }

    private static void BuildModeAndSteering(garage g, Transform canvas)
    {
        var card = Dialog(canvas, GarageNames.LocationPanel, "CHOOSE A MODE", out var location);
        g.locationPanel = location;
        var size = new Vector2(230f, 230f);
        ModeButton(card, GarageNames.RaceMode, "RACE", "Endless road,\ntraffic and bonuses", new Vector2(-250f, 24f), size, Go, g.Race_Gameplay, g.Race_Level);
        ModeButton(card, GarageNames.DemolitionMode, "DEMOLITION", "Two minutes to\nwreck the traffic", new Vector2(0f, 24f), size, AccentDark, g.Demolishion_Gameplay, g.Demolishion_Level);
        ModeButton(card, GarageNames.CityMode, "CITY", "Free roam\nin the city", new Vector2(250f, 24f), size, Neutral, g.City_Gameplay, g.City_Level);
        Btn(card, GarageNames.LocationBack, "X", TopRight, new Vector2(-16f, -16f), new Vector2(56f, 56f), Neutral, g.backFromLocation);

        card = Dialog(canvas, GarageNames.SteeringPanel, "HOW DO YOU WANT TO STEER?", out var steering);
        g.steeringPanel = steering;
        size = new Vector2(320f, 220f);
        ModeButton(card, "steer arrows", "ARROWS", "Left and right buttons\nor the arrow keys", new Vector2(-180f, 24f), size, Neutral, g.Arrows_Steering, g.ChooseLevel);
        ModeButton(card, GarageNames.SteerTilt, "TILT", "Lean to steer: tilt\nfrom the keys or a stick", new Vector2(180f, 24f), size, Neutral, g.Tilt_Steering, g.ChooseLevel);
        Btn(card, GarageNames.SteeringBack, "X", TopRight, new Vector2(-16f, -16f), new Vector2(56f, 56f), Neutral, g.backFromSteering);

        card = Dialog(canvas, GarageNames.VideoAdsPanel, "THE CITY IS LOCKED", out var video);
        g.videoAdsPanel = video;
        Label(card, "video text", "Watch a short video to open the City map for good.", 26, Centre, new Vector2(0f, 40f), new Vector2(700f, 80f), color: Color.White);
        Btn(card, GarageNames.VideoConfirm, "WATCH", Bottom, new Vector2(-140f, 40f), new Vector2(240f, 70f), Go, g.ShowRewardedAd);
        Btn(card, GarageNames.VideoBack, "BACK", Bottom, new Vector2(140f, 40f), new Vector2(240f, 70f), Neutral, g.backFromVideoPanel);
    }

    /// <summary>A big choice with its name on top and a line about it underneath.</summary>
    private static void ModeButton(Transform card, string name, string label, string about, Vector2 pos, Vector2 size, Color color, params Action[] onClick)
    {
        var b = Btn(card, name, label, Bottom, pos, size, color, onClick);
        var t = b.GetComponentInChildren<Text>(true)!;
        t.RectTransform.AnchorMin = new Vector2(0f, 0.55f);
        t.RectTransform.SizeDelta = Vector2.Zero;
        t.FontSize = 32;
        Label(b.Transform, name + " about", about, 20, Bottom, new Vector2(0f, 16f), new Vector2(size.X - 16f, size.Y * 0.42f), color: new Color(1f, 1f, 1f, 0.9f));
    }

    private static void BuildCustomisation(garage g, Transform canvas)
    {
        var side = new Vector2(360f, 420f);
        var panel = CardAt(canvas, GarageNames.CustomizationPanel, Left, new Vector2(24f, 20f), side);
        g.customizationPanel = panel.GameObject;
        var t = panel.Transform;
        Label(t, "customization title", "CUSTOMISE", 32, Top, new Vector2(0f, -18f), new Vector2(320f, 44f), color: Accent, bold: true);
        g.buttons_custom_Dodge = CarGroup(t, GarageNames.ButtonsCustomDodge, "Paint, roof, hood engine\nand gold rims", out g.button_PE_global_Dodge);
        g.buttons_custom_Hummer = CarGroup(t, "buttons_custom_Hummer", "Paint, flames, bumpers\nand gold rims", out g.button_PE_global_Hummer);
        g.buttons_custom_Shelby = CarGroup(t, "buttons_custom_Shelby", "Paint, stripes, white stripes\nand gold rims", out g.button_PE_global_Shelby);
        g.button_power_engine_global = Btn(t, GarageNames.ButtonPowerEngineGlobal, "POWER ENGINE", Bottom, new Vector2(0f, 104f), new Vector2(300f, 60f), AccentDark, g.Open_PowerEngine_Panel).GameObject;
        Btn(t, GarageNames.CustomizationClose, "DONE", Bottom, new Vector2(0f, 24f), new Vector2(300f, 60f), Accent, g.Exit_Customization_Panel);
        panel.GameObject.SetActive(false);

        var pe = CardAt(canvas, "powerEnginePanel", Left, new Vector2(24f, 20f), side);
        g.powerEnginePanel = pe.GameObject;
        Label(pe.Transform, "power engine title", "POWER ENGINE", 32, Top, new Vector2(0f, -18f), new Vector2(320f, 44f), color: Accent, bold: true);
        Label(pe.Transform, "power engine text", "More power and a higher\ntop speed for every car.", 22, Top, new Vector2(0f, -90f), new Vector2(320f, 70f), color: Soft);
        Btn(pe.Transform, GarageNames.PowerEngineClose, "BACK", Bottom, new Vector2(0f, 24f), new Vector2(300f, 60f), Neutral, g.Exit_PowerEngine_Panel);
        pe.GameObject.SetActive(false);
    }

    /// <summary>One car's group of controls; its power-engine switch waits behind the shared control until unlocked.</summary>
    private static GameObject CarGroup(Transform panel, string name, string about, out GameObject? powerEngine)
    {
        var group = Layer(panel, name);
        Label(group.Transform, name + " text", about, 22, Top, new Vector2(0f, -90f), new Vector2(320f, 70f), color: Soft);
        powerEngine = Btn(group.Transform, name.Replace("buttons_custom_", "button_PE_global_"), "POWER ENGINE", Bottom, new Vector2(0f, 104f), new Vector2(300f, 60f), AccentDark).GameObject;
        powerEngine.SetActive(false);
        group.SetActive(false);
        return group;
    }

    private static void BuildSmallPanels(garage g, Transform canvas)
    {
        BuildShop(g, canvas);

        var card = Dialog(canvas, "ratePanel", "ENJOYING DESERT DRIVE?", out var rate);
        g.ratePanel = rate;
        Btn(card, "rate close", "LATER", Bottom, new Vector2(0f, 40f), new Vector2(240f, 70f), Neutral, g.Exit_Rate_Panel);

        BuildSkinsPanel(g, canvas);
    }

    private static void BuildQuit(garage g, Transform canvas)
    {
        var panel = Layer(canvas, GarageNames.QuitPanel);
        g.quitPanel = panel;
        Shade(panel.Transform, "quit shade", Dim);
        // beside the title's menu column, which stays on screen underneath
        var card = CardAt(panel.Transform, "quit card", Centre, new Vector2(220f, 0f), new Vector2(520f, 260f)).Transform;
        Label(card, "quit title", "LEAVE THE GAME?", 34, Top, new Vector2(0f, -30f), new Vector2(460f, 50f), color: Accent, bold: true);
        Btn(card, "quit yes", "QUIT", Bottom, new Vector2(-120f, 36f), new Vector2(200f, 70f), AccentDark, g.quit);
        Btn(card, GarageNames.QuitNo, "STAY", Bottom, new Vector2(120f, 36f), new Vector2(200f, 70f), Go, g.Exit_Quit_Panel);
        panel.SetActive(false);
    }
}
