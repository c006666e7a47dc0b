/*
 * Builds the garage's pop-up dialogs and wires their buttons to the garage component. Dialog makes
 * the common frame, a full layer with a shade and a titled card, and the builders fill the card it
 * returns. ModeButton adds the large two-line choices used for modes and steering.
 * BuildSmallPanels also runs the shop and skins builders, while BuildQuit makes its own frame
 * because its card has a different size and place. The panels are stored in garage fields and
 * start switched off.
 */
using System.Numerics;
using DesertDrive.Engine.UI;
using static DesertDrive.Game.Content.Garage.GarageUi;

namespace DesertDrive.Game.Content.Garage;

// The garage's dialogs: mode, steering, City video, shop, rate, skins, quit.
public static partial class GarageScene
{
    /// <summary>Dialog cards sit in the middle, clear of the car choice's corner and edge controls.</summary>
    private static readonly Vector2 DialogSize = new(800f, 380f);

    /// <summary>
    /// Returns the card as the parent for content, while the out value is the whole layer with its
    /// shade. Show or hide the layer and not the card, or the shade would stay behind. The layer is
    /// switched off before the caller adds its content.
    /// </summary>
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
        var card = Dialog(canvas, GarageNames.LocationPanel, GarageTexts.ChooseMode, out var location);
        g.locationPanel = location;
        // Three choices of width 230 with centres 250 apart leave gaps of 20 and end at 365 from
        // the middle, inside the card's half width of 400.
        var size = new Vector2(230f, 230f);
        ModeButton(card, GarageNames.RaceMode, GarageTexts.Race, GarageTexts.RaceAbout, new Vector2(-250f, 24f), size, Go, g.Race_Gameplay, g.Race_Level);
        ModeButton(card, GarageNames.DemolitionMode, GarageTexts.Demolition, GarageTexts.DemolitionAbout, new Vector2(0f, 24f), size, AccentDark, g.Demolishion_Gameplay, g.Demolishion_Level);
        ModeButton(card, GarageNames.CityMode, GarageTexts.City, GarageTexts.CityAbout, new Vector2(250f, 24f), size, Neutral, g.City_Gameplay, g.City_Level);
        Btn(card, GarageNames.LocationBack, "X", TopRight, new Vector2(-16f, -16f), new Vector2(56f, 56f), Neutral, g.backFromLocation);

        card = Dialog(canvas, GarageNames.SteeringPanel, GarageTexts.HowToSteer, out var steering);
        g.steeringPanel = steering;
        size = new Vector2(320f, 220f);
        // Both steering choices store the setting first and then go on through ChooseLevel. The
        // settings panel uses the same two steering methods without that second step.
        ModeButton(card, "steer arrows", GarageTexts.Arrows, GarageTexts.ArrowsAbout, new Vector2(-180f, 24f), size, Neutral, g.Arrows_Steering, g.ChooseLevel);
        ModeButton(card, GarageNames.SteerTilt, GarageTexts.Tilt, GarageTexts.TiltAbout, new Vector2(180f, 24f), size, Neutral, g.Tilt_Steering, g.ChooseLevel);
        Btn(card, GarageNames.SteeringBack, "X", TopRight, new Vector2(-16f, -16f), new Vector2(56f, 56f), Neutral, g.backFromSteering);

        // The card variable is reused for each dialog in turn, so buttons for a dialog must be
        // added before the next call to Dialog.
        card = Dialog(canvas, GarageNames.VideoAdsPanel, GarageTexts.CityLocked, out var video);
        g.videoAdsPanel = video;
        Label(card, "video text", GarageTexts.CityVideo, 26, Centre, new Vector2(0f, 40f), new Vector2(700f, 80f), color: Color.White);
        Btn(card, GarageNames.VideoConfirm, GarageTexts.Watch, Bottom, new Vector2(-140f, 40f), new Vector2(240f, 70f), Go, g.ShowRewardedAd);
        Btn(card, GarageNames.VideoBack, GarageTexts.Back, Bottom, new Vector2(140f, 40f), new Vector2(240f, 70f), Neutral, g.backFromVideoPanel);
    }

    /// <summary>A big choice with its name on top and a line about it underneath.</summary>
    private static void ModeButton(Transform card, string name, string label, string about, Vector2 pos, Vector2 size, Color color, params Action[] onClick)
    {
        // The handlers are passed on in the order given, such as Race_Gameplay before Race_Level.
        var b = Btn(card, name, label, Bottom, pos, size, color, onClick);
        var t = b.GetComponentInChildren<Text>(true)!;
        // Raising the lower anchor confines the name to the area above 55% of the button's height,
        // leaving room for the line beneath. At height 230 that line ends at 16 + 96.6 = 112.6,
        // below the name's lower edge at 126.5. A zero size delta makes the label fit its anchors
        // exactly.
        t.RectTransform.AnchorMin = new Vector2(0f, 0.55f);
        t.RectTransform.SizeDelta = Vector2.Zero;
        t.FontSize = 32;
        Label(b.Transform, name + " about", about, 20, Bottom, new Vector2(0f, 16f), new Vector2(size.X - 16f, size.Y * 0.42f), color: new Color(1f, 1f, 1f, 0.9f));
    }

    private static void BuildSmallPanels(garage g, Transform canvas)
    {
        BuildShop(g, canvas);

        var card = Dialog(canvas, "ratePanel", GarageTexts.Rate, out var rate);
        g.ratePanel = rate;
        Btn(card, "rate close", GarageTexts.Later, Bottom, new Vector2(0f, 40f), new Vector2(240f, 70f), Neutral, g.Exit_Rate_Panel);

        BuildSkinsPanel(g, canvas);
    }

    private static void BuildQuit(garage g, Transform canvas)
    {
        // Dialog is not used here because it fixes both the card size and the centred position.
        // This card is 520 wide and shifted by 220, so its left edge lies 40 left of the middle.
        var panel = Layer(canvas, GarageNames.QuitPanel);
        g.quitPanel = panel;
        Shade(panel.Transform, "quit shade", Dim);
        // beside the title's menu column, which stays on screen underneath
        var card = CardAt(panel.Transform, "quit card", Centre, new Vector2(220f, 0f), new Vector2(520f, 260f)).Transform;
        Label(card, "quit title", GarageTexts.LeaveGame, 34, Top, new Vector2(0f, -30f), new Vector2(460f, 50f), color: Accent, bold: true);
        Btn(card, "quit yes", GarageTexts.Quit, Bottom, new Vector2(-120f, 36f), new Vector2(200f, 70f), AccentDark, g.quit);
        Btn(card, GarageNames.QuitNo, GarageTexts.Stay, Bottom, new Vector2(120f, 36f), new Vector2(200f, 70f), Go, g.Exit_Quit_Panel);
        panel.SetActive(false);
    }
}
