/*
 * Builds two side panels of the garage menu: one for paints, car parts and the power-engine row,
 * the other for the power-engine countdown, unlock and play-time grants. BuildCustomisation is the
 * way in; it fills its panel through CarGroup and Toggle and then calls BuildPowerEngine. Clicks
 * go straight to methods of the garage component, and the objects that component needs later are
 * stored in its fields. Both panels take the same place and size and are left switched off, so
 * only one should be shown at a time.
 */
using System.Numerics;
using DesertDrive.Engine.UI;
using static DesertDrive.Game.Content.Garage.GarageUi;
using T = DesertDrive.Game.Garage.CustomisationTexts;

namespace DesertDrive.Game.Content.Garage;

// The customisation panel (paints, each car's on/off choices, its power-engine switch) and the
// power-engine panel with the countdown and the play-time grants; both stand left of the car.
public static partial class GarageScene
{
    /// <summary>
    /// Both panels read this size and position, and inner widths are derived from it: a full-width
    /// control is 400 - 2 * 24 = 352.
    /// </summary>
    private static readonly Vector2 SidePanel = new(400f, 600f);
    private static readonly Vector2 SidePanelAt = new(24f, 0f);
    private const float RowHeight = 50f, Margin = 24f;

    private static void BuildCustomisation(garage g, Transform canvas)
    {
        var panel = CardAt(canvas, GarageNames.CustomizationPanel, Left, SidePanelAt, SidePanel);
        g.customizationPanel = panel.GameObject;
        var t = panel.Transform;
        Label(t, "customization title", T.Title, 32, Top, new Vector2(0f, -18f), new Vector2(360f, 44f), color: Accent, bold: true);
        Label(t, "paint caption", T.Paint, 22, TopLeft, new Vector2(Margin, -70f), new Vector2(200f, 30f), TextAnchor.MiddleLeft, Soft, bold: true);
        // Swatches fill a grid of four columns, 90 apart across and 62 apart down. Index 5 is
        // column 1 of row 1, so it lands at x = 24 + 90 = 114 and y = -106 - 62 = -168.
        for (int i = 0; i < CarPaints.All.Length; i++)
        {
            // The click handler needs its own copy: a for loop has one variable for its whole run,
            // so capturing i would give each swatch the final value, and PaintControl would then
            // paint white whatever was clicked.
            int colour = i;
            var pos = new Vector2(Margin + (i % 4) * 90f, -106f - (i / 4) * 62f);
            var c = CarPaints.All[i].Color;
            var b = Btn(t, GarageNames.ColorControls[i], T.Colours[i], TopLeft, pos, new Vector2(82f, 52f), c, () => PaintControl(g, colour));
            if (b.GetComponentInChildren<Text>(true) is { } label)
            {
                label.FontSize = 16;
                // Picks a readable caption from the weighted brightness of the paint. Pure white
                // gives 1.0 and gets the dark text, while pure red gives 0.3 and gets the white
                // one.
                label.Color = 0.3f * c.R + 0.55f * c.G + 0.15f * c.B > 0.55f ? new Color(0.08f, 0.08f, 0.1f) : Color.White;
            }
        }

        // The numbers 0, 1 and 2 select the parts by their Car value in CustomParts. The out
        // argument hands garage the power-engine row separately from the group, because the two
        // are switched on independently.
        g.buttons_custom_Dodge = CarGroup(g, t, GarageNames.ButtonsCustomDodge, 0, GarageNames.ButtonPEGlobalDodge, out g.button_PE_global_Dodge);
        g.buttons_custom_Hummer = CarGroup(g, t, GarageNames.ButtonsCustomHummer, 1, GarageNames.ButtonPEGlobalHummer, out g.button_PE_global_Hummer);
        g.buttons_custom_Shelby = CarGroup(g, t, GarageNames.ButtonsCustomShelby, 2, GarageNames.ButtonPEGlobalShelby, out g.button_PE_global_Shelby);
        // Takes row 3, the same row as the cars' own power-engine switches. Those start hidden, so
        // this shared control and a car's switch are meant to replace one another there.
        g.button_power_engine_global = Btn(t, GarageNames.ButtonPowerEngineGlobal, T.PowerEngineOpen, TopLeft, new Vector2(Margin, RowY(3)),
            new Vector2(SidePanel.X - 2f * Margin, RowHeight + 6f), AccentDark, g.Open_PowerEngine_Panel).GameObject;
        Btn(t, GarageNames.CustomizationClose, T.Done, Bottom, new Vector2(0f, 24f), new Vector2(SidePanel.X - 2f * Margin, 60f), Accent, g.Exit_Customization_Panel);
        panel.GameObject.SetActive(false);

        BuildPowerEngine(g, canvas);
    }

    /// <summary>
    /// Offsets run downwards from the panel's top: row 0 is -250, row 1 is -314 and row 3 is -442.
    /// The step of 64 leaves 14 between rows of height 50.
    /// </summary>
    private static float RowY(int row) => -250f - row * 64f;

    // The paint controls call the garage's eight named entry points.
    private static void PaintControl(garage g, int colour)
    {
        // The case numbers are positions in CarPaints.All, and the swatch names and captions are
        // read by the same index. Reordering the paints means reordering those lists and these
        // cases together. An index above 6 falls through to white.
        switch (colour)
        {
            case 0: g.Color_Green(); break;
            case 1: g.Color_Red(); break;
            case 2: g.Color_Yellow(); break;
            case 3: g.Color_Pink(); break;
            case 4: g.Color_Dark(); break;
            case 5: g.Color_DarkBlue(); break;
            case 6: g.Color_LightBlue(); break;
            default: g.Color_White(); break;
        }
    }

    /// <summary>One car's choices: three rows, and its power-engine row that waits behind the shared control until unlocked.</summary>
    private static GameObject CarGroup(garage g, Transform panel, string name, int car, string powerEngineName, out GameObject? powerEngine)
    {
        // Only ordinary parts advance the row counter, so the power-engine part may stand anywhere
        // in the car's list and still gets row 3. That leaves rows 0 to 2 free; a fourth ordinary
        // part would land on the power-engine row.
        var group = Layer(panel, name);
        int row = 0;
        powerEngine = null;
        foreach (var part in CustomParts.All.Where(p => p.Car == car).Select(p => p.Part))
        {
            var parent = group.Transform;
            bool pe = part is CustomPart.PowerEngineDodge or CustomPart.PowerEngineHummer or CustomPart.PowerEngineShelby;
            if (pe)
            {
                // The switch gets a layer of its own inside the group, so it can stay hidden while
                // the other rows show, yet still disappears with the group.
                powerEngine = Layer(group.Transform, powerEngineName);
                parent = powerEngine.Transform;
            }
            Toggle(g, parent, part, pe ? 3 : row++);
        }
        // Relies on the car having a power-engine part in CustomParts. Without one, powerEngine is
        // still null here and the call throws.
        powerEngine!.SetActive(false);
        group.SetActive(false);
        return group;
    }

    /// <summary>A choice's caption and its two state controls in one place: the shown one tells the state, a click switches it.</summary>
    private static void Toggle(garage g, Transform parent, CustomPart part, int row)
    {
        var r = CustomParts.Of(part);
        float y = RowY(row);
        Label(parent, r.OnControl + " caption", T.Parts[(int)part], 24, TopLeft, new Vector2(Margin, y), new Vector2(220f, RowHeight), TextAnchor.MiddleLeft, Color.White, bold: true);
        var size = new Vector2(130f, RowHeight);
        var on = Btn(parent, r.OnControl, T.On, TopRight, new Vector2(-Margin, y), size, Go, ToggleCall(g, part, false)).GameObject;
        var off = Btn(parent, r.OffControl, T.Off, TopRight, new Vector2(-Margin, y), size, Neutral, ToggleCall(g, part, true)).GameObject;
        // Both controls occupy one spot, so one of them has to be hidden; a new pair starts out
        // reading as on. The enum value of the part is the index into both garage arrays, which
        // need a slot for it.
        off.SetActive(false);
        g.customOnControls[(int)part] = on;
        g.customOffControls[(int)part] = off;
    }

    // Clicking the shown state switches to the other: the "on" control calls the part's Off toggle.
    private static Action ToggleCall(garage g, CustomPart part, bool on) => (part, on) switch
    {
        (CustomPart.DodgeRoof, true) => g.Roof_On,
        (CustomPart.DodgeRoof, false) => g.Roof_Off,
        (CustomPart.DodgeHoodEngine, true) => g.HoodEngine_On,
        (CustomPart.DodgeHoodEngine, false) => g.HoodEngine_Off,
        (CustomPart.DodgeGoldRims, true) => g.GoldRims_On,
        (CustomPart.DodgeGoldRims, false) => g.GoldRims_Off,
        (CustomPart.HummerFlames, true) => g.Flames_On,
        (CustomPart.HummerFlames, false) => g.Flames_Off,
        (CustomPart.HummerBumpers, true) => g.Bumpers_On,
        (CustomPart.HummerBumpers, false) => g.Bumpers_Off,
        (CustomPart.HummerGoldRims, true) => g.GoldRims_Hummer_On,
        (CustomPart.HummerGoldRims, false) => g.GoldRims_Hummer_Off,
        (CustomPart.ShelbyStripes, true) => g.Stripes_On,
        (CustomPart.ShelbyStripes, false) => g.Stripes_Off,
        (CustomPart.ShelbyWhiteStripes, true) => g.WhiteStripes_On,
        (CustomPart.ShelbyWhiteStripes, false) => g.WhiteStripes_Off,
        (CustomPart.ShelbyGoldRims, true) => g.GoldRims_Shelby_On,
        (CustomPart.ShelbyGoldRims, false) => g.GoldRims_Shelby_Off,
        (CustomPart.PowerEngineDodge, true) => g.PE_Dodge_On,
        (CustomPart.PowerEngineDodge, false) => g.PE_Dodge_Off,
        (CustomPart.PowerEngineHummer, true) => g.PE_Hummer_On,
        (CustomPart.PowerEngineHummer, false) => g.PE_Hummer_Off,
        (CustomPart.PowerEngineShelby, true) => g.PE_Shelby_On,
        _ => g.PE_Shelby_Off,
    };

    private static void BuildPowerEngine(garage g, Transform canvas)
    {
        var pe = CardAt(canvas, GarageNames.PowerEnginePanel, Left, SidePanelAt, SidePanel);
        g.powerEnginePanel = pe.GameObject;
        var t = pe.Transform;
        float wide = SidePanel.X - 2f * Margin;
        Label(t, "power engine title", T.PowerEngine, 32, Top, new Vector2(0f, -18f), new Vector2(360f, 44f), color: Accent, bold: true);
        Label(t, "power engine text", T.PowerEngineAbout, 20, Top, new Vector2(0f, -70f), new Vector2(wide, 56f), color: Soft);
        var timer = Label(t, GarageNames.TimerAds, T.CountdownIdle, 48, Top, new Vector2(0f, -136f), new Vector2(wide, 62f), color: Sand, bold: true);
        timer.OutlineColor = new Color(0f, 0f, 0f, 0.5f);
        g.TimerAds = timer;
        // The two messages share one position, so they are alternatives. The not-ready one is
        // visible at first and the ready one is switched off just below.
        g.text_notready_unlock_PowerEngine = Label(t, GarageNames.TextNotreadyUnlockPowerEngine, T.NotReady, 18, Top, new Vector2(0f, -202f), new Vector2(wide, 28f), color: Soft).GameObject;
        g.text_ready_unlock_PowerEngine = Label(t, GarageNames.TextReadyUnlockPowerEngine, T.Ready, 18, Top, new Vector2(0f, -202f), new Vector2(wide, 28f), color: Mark, bold: true).GameObject;
        g.text_ready_unlock_PowerEngine.SetActive(false);
        Btn(t, GarageNames.PowerEngineCountdown, T.StartCountdown, Top, new Vector2(0f, -244f), new Vector2(wide, 56f), Neutral, g.StartCountdown);
        Btn(t, GarageNames.PowerEngineUnlock, T.Unlock, Top, new Vector2(0f, -312f), new Vector2(wide, 56f), Go, g.unlockPowerEngine);
        Label(t, "play time caption", T.PlayTime, 22, TopLeft, new Vector2(Margin, -386f), new Vector2(200f, 30f), TextAnchor.MiddleLeft, Soft, bold: true);
        // Two halves with a gap of 12 fill the row: (352 - 12) / 2 = 170 each, one measured from
        // the left margin and the other from the right.
        var half = new Vector2((wide - 12f) * 0.5f, 50f);
        Btn(t, GarageNames.Give60Minutes, T.Give60, TopLeft, new Vector2(Margin, -422f), half, Neutral, g.GiveMe60Minutes);
        Btn(t, GarageNames.GiveMinutes, T.Give120, TopRight, new Vector2(-Margin, -422f), half, Neutral, g.GiveMeMinutes);
        Label(t, "play time note", T.PlayTimeNote, 16, Top, new Vector2(0f, -478f), new Vector2(wide, 24f), color: Soft);
        Btn(t, GarageNames.PowerEngineClose, T.Back, Bottom, new Vector2(0f, 24f), new Vector2(wide, 60f), Neutral, g.Exit_PowerEngine_Panel);
        pe.GameObject.SetActive(false);

        // The countdown component sits on an object outside the panel, so switching the panel off
        // does not switch off the object that carries it.
        new GameObject(GarageNames.CountdownTimer).AddComponent<countdownTimerAds>();
    }
}
