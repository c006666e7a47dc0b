/*
 * Builds the level's interface in one pass: Build creates the canvas, has the section builders
 * fill it, and adds the race manager last, once the objects it looks up by name exist. The section
 * builders are made from small helpers near the end, which create one styled piece and return it
 * or its transform where the caller needs to adjust it or add children. Input leaves by two
 * routes: held and camera buttons call the current VehicleCamera, while click buttons call a
 * Manager method found by its name. Both routes look up the live instance when the event fires, so
 * buttons can be built before their target. Object names act as the contract with the rest of the
 * game, and this code leaves showing and hiding the panels to others.
 */
using System.Numerics;
using System.Reflection;
using DesertDrive.Engine.UI;

namespace DesertDrive.Game.Content.Desert;

/// <summary>
/// The Desert level's HUD on a 1280 × 720 canvas, the race manager's object with its sounds, the
/// music and the play-time counter. Distance and score sit in the top centre with the dialogs
/// below them, the view and pause buttons top right, the driving controls in the two bottom
/// corners, and the end screens and the options panel in the middle. When the level already has
/// a control surface (the driving camera's "Game UI"), the HUD joins it instead of building a second.
/// </summary>
public static class DesertHud
{
    /// <summary>
    /// Anchors are fractions of the parent, with x running from left to right and y from bottom to
    /// top. Offsets from a top or right anchor are therefore negative to move inward: TopRight with
    /// (-20, -20) is 20 units in from the right edge and 20 down.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), TopCentre = new(0.5f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f), BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f), MiddleRight = new(1f, 0.5f);

    private static readonly Color PanelColour = new(0.07f, 0.06f, 0.05f, 0.62f);
    private static readonly Color DialogColour = new(0.12f, 0.08f, 0.03f, 0.82f);
    private static readonly Color CaptionColour = new(0.93f, 0.86f, 0.72f, 1f);
    private static readonly Color Outline = new(0f, 0f, 0f, 0.75f);
    private static readonly Color DriveColour = new(0.2f, 0.2f, 0.22f, 0.72f);
    private static readonly Color AccelColour = new(0.18f, 0.62f, 0.24f, 0.85f);
    private static readonly Color BrakeColour = new(0.75f, 0.18f, 0.14f, 0.85f);
    private static readonly Color NosColour = new(0.12f, 0.45f, 0.9f, 0.9f);
    private static readonly Color ToolColour = new(0.25f, 0.25f, 0.28f, 0.8f);
    private static readonly Color MenuColour = new(0.96f, 0.62f, 0.15f, 1f);
    /// <summary>
    /// The default tint of an Overlay; a caller that wants the scene undimmed passes Clear instead.
    /// </summary>
    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Clear = new(0f, 0f, 0f, 0f);
    /// <summary>The Race end panel's backing: light enough to see the burning scene through.</summary>
    private static readonly Color SideColour = new(0.1f, 0.07f, 0.03f, 0.58f);
    /// <summary>
    /// The widest content is the Figure lines, which reach 250 units either side of the centre, so
    /// 520 leaves 10 units at each edge.
    /// </summary>
    private const float EndPanelWidth = 520f;

    /// <summary>Builds everything into <paramref name="scene"/>; the manager finds its objects by name when it starts.</summary>
    public static Manager Build(Scene scene)
    {
        // Comes before the first label is created, so the glyphs are registered by the time a text
        // needs them.
        HudTexts.RegisterGlyphs();

        // The source gets its clip, loop and volume before LevelMusic joins it, so that component
        // finds them already set.
        var music = new GameObject(SharedNames.MusicObj);
        var musicSource = music.AddComponent<AudioSource>();
        musicSource.Clip = AudioClips.Get(AudioClips.MusicDesert);
        musicSource.Loop = true;
        musicSource.Volume = 0.5f;
        music.AddComponent<LevelMusic>();

        // Order 10 puts this canvas between the speed streaks at 5 and the key hint at 11, both
        // created in DesertFeel.
        var canvas = UIFactory.CreateCanvas(HudNames.Canvas, 10);
        var root = canvas.Transform;

        // The driving readouts may end up under another object, but everything added to root below
        // stays on this canvas in either case.
        BuildGameUI(scene, root);

        var countDown = Label(root, HudNames.CountDownText, "3", 120, Centre, new Vector2(0f, 60f), new Vector2(640f, 260f), TextAnchor.MiddleCenter);
        countDown.Bold = true;
        Label(root, HudNames.Best, "", 26, TopCentre, new Vector2(0f, -120f), new Vector2(360f, 36f), TextAnchor.MiddleCenter).Bold = true;
        // the timer takes the score's place, which Demolition hides
        Label(root, HudNames.TimeDemolishionLabel, HudTexts.TimeCaption, 24, TopCentre, new Vector2(ReadoutX, -18f), new Vector2(ReadoutWidth, 28f), TextAnchor.MiddleCenter).Color = CaptionColour;
        // The caption starts at -18 and is 28 high, so the figure begins right under it at -46.
        // The two are siblings, unlike the pairs made by Readout, so hiding the caption does not
        // hide the time.
        Label(root, HudNames.TimeDemolishionText, "2:00", 44, TopCentre, new Vector2(ReadoutX, -46f), new Vector2(ReadoutWidth, 52f), TextAnchor.MiddleCenter).Bold = true;

        // The zero size is a placeholder, as Stretch makes the image fill the canvas. It must not
        // be a raycast target, or a full-screen image would swallow presses meant for the
        // controls.
        var flash = UIFactory.CreateImage(root, HudNames.ImageFlash, Centre, Vector2.Zero, Vector2.Zero, new Color(1f, 1f, 1f, 0.85f));
        flash.RectTransform.Stretch();
        flash.RaycastTarget = false;

        // The overlays are added after the driving HUD because they have to cover its controls.
        BuildGameOverPanel(root);
        BuildDemolitionEndPanel(root);
        BuildOptionsPanel(root);
        // the first Race's greeting, clear of the readouts and the milestone dialogs
        FirstDialogs.Add(root, new Vector2(0f, 110f));
        RewardLoop.Add();

        // Added to the canvas after the panels and fully opaque, so it can cover them too. Unlike
        // the flash, it stays a raycast target.
        var loading = UIFactory.CreateImage(root, HudNames.Loading, Centre, Vector2.Zero, Vector2.Zero, new Color(0.05f, 0.04f, 0.03f, 1f));
        loading.RectTransform.Stretch();
        Label(loading.Transform, "Text", HudTexts.Loading, 44, Centre, Vector2.Zero, new Vector2(600f, 80f), TextAnchor.MiddleCenter);

        // Created after the objects it searches for. Its AudioSource goes on before Manager, so
        // the source is already there when the manager component is added.
        var managerObject = new GameObject(HudNames.Manager);
        managerObject.AddComponent<AudioSource>();
        var manager = managerObject.AddComponent<Manager>();
        // The clips are assigned once the component exists, so code that runs while Manager is
        // being added cannot rely on them.
        manager.sound_slowdown = AudioClips.Get(AudioClips.SlowDown);
        manager.sound_jumpbonus = AudioClips.Get(AudioClips.JumpBonus);
        manager.sound_survived = AudioClips.Get(AudioClips.Survived);
        manager.sound_timerTick = AudioClips.Get(AudioClips.TimerTick);
        manager.sound_plop = AudioClips.Get(AudioClips.Click);
        manager.sound_unlockeWheelie = AudioClips.Get(AudioClips.Unlock);
        manager.sound_scratch = AudioClips.Get(AudioClips.Scratch);
        manager.sound_photo = AudioClips.Get(AudioClips.Photo);

        new GameObject(HudNames.TimeInGame).AddComponent<timeInGame>();
        return manager;
    }

    /// <summary>Readouts are this far either side of the top centre, and this wide.</summary>
    private const float ReadoutX = 130f, ReadoutWidth = 220f;

    /// <summary>
    /// Picks the root for the driving HUD, then adds readouts, dialogs and whichever controls are
    /// absent. A control surface has to be in the scene before this runs, because the lookup
    /// happens once and a surface added later would duplicate the controls.
    /// </summary>
    private static void BuildGameUI(Scene scene, Transform canvas)
    {
        // the control surface's canvas is the HUD root when the level has one
        var existing = FindIn(scene, HudNames.GameUI);
        Transform t;
        if (existing)
        {
            // The found object is used as it is, without changing its layout, and the canvas
            // argument then goes unused.
            t = existing!.Transform;
        }
        else
        {
            var ui = new GameObject(HudNames.GameUI, canvas).AddComponent<RectTransform>();
            // Children anchor to this rectangle, so it has to fill the canvas for their corner
            // anchors to mean the screen's corners.
            ui.Stretch();
            t = ui.Transform;
        }

        // The backing reaches 260 units either side of the centre. The two columns cover 20 to 240
        // on each side (130 ± 110), which leaves a margin of 20 at the edges and 40 between them.
        Panel(t, "Readouts", TopCentre, new Vector2(0f, -12f), new Vector2(520f, 100f), PanelColour);
        Readout(t, HudNames.DistanceLabel, HudTexts.DistanceCaption, HudNames.DistanceText, "0.00 KM", -ReadoutX, Color.White);
        Readout(t, HudNames.ScoreLabel, HudTexts.ScoreCaption, HudNames.ScoreText, "0", ReadoutX, Manager.ScoreBasic);
        // Takes the same place as the distance readout, so the two would overlap if both were
        // shown. Choosing between them is left to the code that runs the mode.
        Readout(t, HudNames.ScoreDemolishionLabel, HudTexts.DemolitionCaption, HudNames.ScoreDemolishionText, "0", -ReadoutX, Color.White);

        // Centred at x 226, near the right end of the score column, which ends at 240.
        var burst = UIFactory.CreateImage(t, HudNames.CoinsParticle, TopCentre, new Vector2(ReadoutX + 96f, -50f), new Vector2(44f, 44f), new Color(1f, 0.84f, 0.2f, 1f), Sprite.Circle);
        burst.RaycastTarget = false;
        burst.GameObject.AddComponent<PickupBurst>();

        // The dialogs stack downward: this one covers -126 to -244, the next slot -256 to -352,
        // and the close-pass text starts at -362. Its text is empty here and has to be filled in
        // before it is shown.
        Dialog(t, HudNames.Dialog1KM, "", new Vector2(0f, -126f), new Vector2(460f, 118f), 42);
        // This dialog and the next two share one slot, so two shown at once would cover each
        // other.
        Dialog(t, HudNames.DialogJumpBonus, HudTexts.JumpBonus, new Vector2(0f, -256f), new Vector2(380f, 96f), 34);
        Dialog(t, HudNames.DialogSlowDown, HudTexts.SlowDown, new Vector2(0f, -256f), new Vector2(380f, 96f), 40);
        Dialog(t, HudNames.DialogCoolDriver, HudTexts.CoolDriver, new Vector2(0f, -256f), new Vector2(380f, 96f), 34);
        var closePass = Label(t, HudNames.ClosePassText, HudTexts.ClosePass, 30, TopCentre, new Vector2(0f, -362f), new Vector2(420f, 72f), TextAnchor.MiddleCenter);
        closePass.Color = new Color(1f, 0.9f, 0.3f, 1f);
        closePass.Bold = true;

        // view, horn, lights and pause along the top right, unless the control surface has them
        if (Missing(scene, HudNames.ButtonPause))
            ClickButton(t, HudNames.ButtonPause, HudTexts.Paused, TopRight, new Vector2(-20f, -20f), new Vector2(84f, 58f), MenuColour, nameof(Manager.openOptionsPanel));
        // Slots are 94 units apart, an 84-wide button plus a gap of 10: -20, -114, -208, -302.
        // Each button is checked separately and keeps its slot, so a surface that has some of them
        // gets just the rest, with no closing up of gaps.
        if (Missing(scene, HudNames.ButtonCamera)) CameraButton(t, HudNames.ButtonCamera, HudTexts.Camera, new Vector2(-114f, -20f), static c => c.CameraSwitch());
        if (Missing(scene, HudNames.ButtonHorn)) CameraButton(t, HudNames.ButtonHorn, HudTexts.Horn, new Vector2(-208f, -20f), static c => c.Horn_Car());
        if (Missing(scene, HudNames.ButtonPolice)) CameraButton(t, HudNames.ButtonPolice, HudTexts.Police, new Vector2(-302f, -20f), static c => c.PoliceLightSwitch());

        // Here the group's name alone decides: if it exists, none of the held controls are built,
        // whatever the group contains.
        if (Missing(scene, HudNames.ButtonsSteering)) BuildSteering(t);
    }

    /// <summary>
    /// Looks through the whole scene rather than just the control surface, so an object of that
    /// name anywhere counts as present.
    /// </summary>
    private static bool Missing(Scene scene, string name) => FindIn(scene, name) is null;

    /// <summary>By name among the objects built so far (the scene is not the active one yet).</summary>
    private static GameObject? FindIn(Scene scene, string name)
    {
        // A linear scan for an exact, case-sensitive name. With duplicates the first in the list
        // wins, and destroyed objects still listed are passed over.
        var objs = scene.Objects;
        for (int i = 0; i < objs.Count; i++)
            if (!objs[i].IsDestroyed && objs[i].Name == name) return objs[i];
        return null;
    }

    /// <summary>The held driving controls: arrows bottom left, pedals and extras bottom right.</summary>
    private static void BuildSteering(Transform gameUI)
    {
        // One parent for the held controls, so they can be hidden together. The arrows get a group
        // of their own inside it and can be switched apart from the pedals.
        var group = new GameObject(HudNames.ButtonsSteering, gameUI).AddComponent<RectTransform>();
        group.Stretch();
        var g = group.Transform;

        var arrows = new GameObject(HudNames.ButtonArrows, g).AddComponent<RectTransform>();
        arrows.Stretch();
        // The release handler sends the neutral value, because the press alone would leave the
        // steering input set after the button is let go. The arrows cover x 30 to 170 and 190 to
        // 330.
        Held(arrows.Transform, HudNames.ButtonLeft, HudTexts.Left, BottomLeft, new Vector2(30f, 30f), new Vector2(140f, 140f), DriveColour,
            static c => c.CarSteer(-1f), static c => c.CarSteer(0f));
        Held(arrows.Transform, HudNames.ButtonRight, HudTexts.Right, BottomLeft, new Vector2(190f, 30f), new Vector2(140f, 140f), DriveColour,
            static c => c.CarSteer(1f), static c => c.CarSteer(0f));

        // Two columns measured from the right edge: accelerate and NOS at 30 to 180, the other
        // three at 200 to 340. Vertical gaps are 20 as well, for example accelerate ends at 220
        // and NOS starts at 240, so resizing one button means moving those above it.
        Held(g, HudNames.ButtonAccelerate, HudTexts.Accelerate, BottomRight, new Vector2(-30f, 30f), new Vector2(150f, 190f), AccelColour,
            static c => c.CarAccelForward(1f), static c => c.CarAccelForward(0f));
        Held(g, HudNames.ButtonBack, HudTexts.Brake, BottomRight, new Vector2(-200f, 30f), new Vector2(140f, 140f), BrakeColour,
            static c => c.CarAccelBack(-1f), static c => c.CarAccelBack(0f));
        Held(g, HudNames.ButtonHandbrake, HudTexts.Handbrake, BottomRight, new Vector2(-200f, 190f), new Vector2(140f, 80f), DriveColour,
            static c => c.CarHandBrake(true), static c => c.CarHandBrake(false));
        Held(g, HudNames.ButtonShift, HudTexts.Shift, BottomRight, new Vector2(-200f, 290f), new Vector2(140f, 80f), DriveColour,
            static c => c.CarShift(true), static c => c.CarShift(false));

        // the NOS button talks to the car itself; its caption is dimmed while NOS is unavailable
        var nos = Held(g, HudNames.ButtonWheelie, "", BottomRight, new Vector2(-30f, 240f), new Vector2(150f, 80f), NosColour,
            static c => c.carScript?.AddSpeed(), static c => c.carScript?.NOAddSpeed());
        // Relies on the button having a Text child even though its label was empty; without one
        // the next line would throw. The child is renamed so the caption can be found by name
        // apart from its button.
        var caption = nos.GetComponentInChildren<Text>()!;
        caption.GameObject.Name = HudNames.ButtonWheelieText;
        caption.Value = HudTexts.Nos;
        caption.Bold = true;
    }

    /// <summary>
    /// Builds the Race end screen. Its layer is transparent but still a full-screen raycast target,
    /// so the driving controls underneath stay out of reach.
    /// </summary>
    private static void BuildGameOverPanel(Transform canvas)
    {
        // a see-through side panel over a clear overlay: the crash stays in view to its left
        var panel = Overlay(canvas, HudNames.GameOverPanel, Clear);
        var box = Panel(panel, "Box", MiddleRight, new Vector2(-24f, -10f), new Vector2(EndPanelWidth, 500f), SideColour).Transform;
        Label(box, "Title", HudTexts.GameOver, 50, TopCentre, new Vector2(0f, -22f), new Vector2(480f, 64f), TextAnchor.MiddleCenter).Bold = true;
        // Lines are 44 high at steps of 50: this one runs from -104 to -148, the score starts at
        // -154 and the record label at -204.
        Figure(box, HudTexts.DistanceEnd, HudNames.Distance, "0.00 KM", -104f);
        Figure(box, HudTexts.ScoreEnd, HudNames.CoinText, "0", -154f);
        var best = Label(box, HudNames.BestDistanceL, HudTexts.NewBest, 32, TopCentre, new Vector2(0f, -204f), new Vector2(300f, 44f), TextAnchor.MiddleCenter);
        best.Color = new Color(1f, 0.84f, 0.2f, 1f);
        best.Bold = true;

        // The button covers -230 to 90 and its skip button, a child placed 340 from its left edge,
        // covers 110 to 230, so the pair is centred in the box. Being children, the bar and the
        // skip button disappear along with it.
        var retry = ClickButton(box, HudNames.RetryVideo, HudTexts.Continue, BottomCentre, new Vector2(-70f, 146f), new Vector2(320f, 72f), new Color(0.18f, 0.62f, 0.24f, 1f), "StartWatchingVideoAd");
        var bar = UIFactory.CreateImage(retry.Transform, HudNames.LoadingProgress, BottomLeft, new Vector2(0f, -22f), new Vector2(320f, 12f), new Color(1f, 0.84f, 0.2f, 1f), Sprite.RoundedRect);
        bar.RaycastTarget = false;
        // With the pivot on the left edge, a change of the bar's width or horizontal scale leaves
        // that edge in place and moves the right one.
        bar.RectTransform.Pivot = new Vector2(0f, 0.5f);
        ClickButton(retry.Transform, HudNames.ButtonSkip, HudTexts.Skip, BottomLeft, new Vector2(340f, 0f), new Vector2(120f, 72f), ToolColour, "SkipContinue");

        // Groups the three buttons so they can be shown or hidden apart from the continue offer.
        // It is stretched over the box so that BottomCentre still means the box's lower edge.
        var buttons = new GameObject(HudNames.Buttons, box).AddComponent<RectTransform>();
        buttons.Stretch();
        var b = buttons.Transform;
        // A plain string is not checked by the compiler as nameof is: if the Manager method is
        // renamed, this button logs a warning when pressed instead of breaking the build.
        ClickButton(b, HudNames.ButtonRestart, HudTexts.Restart, BottomCentre, new Vector2(-164f, 30f), new Vector2(150f, 66f), MenuColour, "restart");
        ClickButton(b, HudNames.ButtonGarage, HudTexts.Garage, BottomCentre, new Vector2(0f, 30f), new Vector2(150f, 66f), MenuColour, "garage");
        ClickButton(b, HudNames.ButtonOptions, HudTexts.Options, BottomCentre, new Vector2(164f, 30f), new Vector2(150f, 66f), ToolColour, nameof(Manager.openOptionsPanel));
    }

    /// <summary>
    /// Builds the Demolition end screen. Its record label and buttons have names of their own
    /// because the Race end screen exists at the same time, and a search by name would otherwise
    /// stop at the first match.
    /// </summary>
    private static void BuildDemolitionEndPanel(Transform canvas)
    {
        var panel = Overlay(canvas, HudNames.GameOverDemolishionPanel);
        // no taller than its three lines and the buttons, so it stays clear of the timer above
        var box = Panel(panel, "Box", Centre, Vector2.Zero, new Vector2(600f, 340f), DialogColour).Transform;
        Label(box, "Title", HudTexts.TimeUp, 50, TopCentre, new Vector2(0f, -22f), new Vector2(540f, 64f), TextAnchor.MiddleCenter).Bold = true;
        Figure(box, HudTexts.DestroyedEnd, HudNames.ScoreDestroyedCars, "0", -110f);
        var best = Label(box, HudNames.BestDistanceLDem, HudTexts.NewBest, 32, TopCentre, new Vector2(0f, -170f), new Vector2(300f, 44f), TextAnchor.MiddleCenter);
        best.Color = new Color(1f, 0.84f, 0.2f, 1f);
        best.Bold = true;
        ClickButton(box, HudNames.ButtonRestartDem, HudTexts.Restart, BottomCentre, new Vector2(-100f, 30f), new Vector2(180f, 66f), MenuColour, "restart");
        ClickButton(box, HudNames.ButtonGarageDem, HudTexts.Garage, BottomCentre, new Vector2(100f, 30f), new Vector2(180f, 66f), MenuColour, "garage");
    }

    /// <summary>
    /// Builds the pause panel and, as a separate overlay, the question asked before preferences are
    /// deleted.
    /// </summary>
    private static void BuildOptionsPanel(Transform canvas)
    {
        var panel = Overlay(canvas, HudNames.OptionsPanel);
        var box = Panel(panel, "Box", Centre, Vector2.Zero, new Vector2(620f, 500f), DialogColour).Transform;
        Label(box, "Title", HudTexts.Paused, 50, TopCentre, new Vector2(0f, -22f), new Vector2(540f, 64f), TextAnchor.MiddleCenter).Bold = true;

        Label(box, "Volume label", HudTexts.Volume, 24, TopLeft, new Vector2(50f, -112f), new Vector2(110f, 40f), TextAnchor.MiddleLeft).Color = CaptionColour;
        // Starts from the stored volume, or at full volume when none has been saved. The listener
        // is attached afterwards, so building the panel does not itself write the key.
        var slider = UIFactory.CreateSlider(box, HudNames.VolumeSlider, TopLeft, new Vector2(170f, -118f), new Vector2(390f, 28f), 0f, 1f,
            Keys.volume.Exists ? Keys.volume.Get() : 1f);
        // the level's pause holds the master volume at 0; the new value applies on resume
        slider.OnValueChanged.AddListener(static v => Keys.volume.Set(v));

        ClickButton(box, HudNames.ButtonQualityLow, HudTexts.QualityLow, TopCentre, new Vector2(-150f, -184f), new Vector2(240f, 62f), ToolColour, nameof(Manager.TestAnizo));
        ClickButton(box, HudNames.ButtonQualityMid, HudTexts.QualityMid, TopCentre, new Vector2(150f, -184f), new Vector2(240f, 62f), ToolColour, nameof(Manager.TestAnizoOn));
        // Leads to the question only; the deletion itself is bound to the confirm overlay's yes
        // button.
        ClickButton(box, HudNames.ButtonDeletePrefs, HudTexts.DeletePrefs, TopCentre, new Vector2(0f, -270f), new Vector2(260f, 58f), BrakeColour, nameof(Manager.AskDeletePreferences));
        // the sibling games, until their page has been visited
        var icons = box.GameObject.AddComponent<PVT_ad>();
        // This row ends 395 below the box's top and the bottom buttons start at 400 (500 - 30 -
        // 70). With five units left, another row needs a taller box.
        icons.pvt_icon = ClickButton(box, ServicesNames.PvtIcon, ServicesTexts.PvtGame, TopCentre, new Vector2(-120f, -345f), new Vector2(210f, 50f), ToolColour, nameof(Manager.PVT_GP)).GameObject;
        icons.glw_icon = ClickButton(box, ServicesNames.GlwIcon, ServicesTexts.GlwGame, TopCentre, new Vector2(120f, -345f), new Vector2(210f, 50f), ToolColour, nameof(Manager.GLW_GP)).GameObject;

        ClickButton(box, HudNames.ButtonResume, HudTexts.Resume, BottomCentre, new Vector2(-200f, 30f), new Vector2(180f, 70f), new Color(0.18f, 0.62f, 0.24f, 1f), nameof(Manager.closeOptionsPanel));
        ClickButton(box, HudNames.ButtonRestartOptions, HudTexts.Restart, BottomCentre, new Vector2(0f, 30f), new Vector2(180f, 70f), MenuColour, "restart");
        ClickButton(box, HudNames.ButtonGarageOptions, HudTexts.Garage, BottomCentre, new Vector2(200f, 30f), new Vector2(180f, 70f), MenuColour, "garage");
        // The parent is the overlay, not the box, so the column sits in the screen's corner yet
        // hides with the panel.
        ChannelButtons.AddLevelColumn(panel, TopLeft, new Vector2(24f, -24f));

        // the reset's question takes the panel's place while it asks
        var confirm = Overlay(canvas, HudNames.DeletePrefsConfirm);
        // The confirm overlay is a sibling of the options panel, so it can stay visible while that
        // panel is hidden.
        var c = Panel(confirm, "Box", Centre, Vector2.Zero, new Vector2(620f, 320f), DialogColour).Transform;
        Label(c, "Question", HudTexts.DeletePrefsQuestion, 34, TopCentre, new Vector2(0f, -40f), new Vector2(560f, 130f), TextAnchor.MiddleCenter).Bold = true;
        ClickButton(c, HudNames.ButtonDeletePrefsYes, HudTexts.DeletePrefsYes, BottomCentre, new Vector2(-130f, 40f), new Vector2(200f, 70f), BrakeColour, nameof(Manager.DeletePreferences));
        ClickButton(c, HudNames.ButtonDeletePrefsNo, HudTexts.DeletePrefsNo, BottomCentre, new Vector2(130f, 40f), new Vector2(200f, 70f), MenuColour, nameof(Manager.CancelDeletePreferences));
    }

    // ---- pieces ----

    private static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color colour)
    {
        var img = UIFactory.CreateImage(parent, name, anchor, position, size, colour, Sprite.RoundedRect);
        // A backing does not take presses itself. On the end and options screens it is the Overlay
        // behind the box that stops them.
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A full-screen dimmed layer that also keeps taps from reaching the controls below.</summary>
    private static Transform Overlay(Transform canvas, string name) => Overlay(canvas, name, Dim);

    private static Transform Overlay(Transform canvas, string name, Color colour)
    {
        // The image stays a raycast target, which is what blocks the controls, so even the Clear
        // colour works as a shield.
        var img = UIFactory.CreateImage(canvas, name, Centre, Vector2.Zero, Vector2.Zero, colour);
        img.RectTransform.Stretch();
        return img.Transform;
    }

    private static Text Label(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 position, Vector2 rect, TextAnchor align)
    {
        var t = UIFactory.CreateText(parent, name, text, size, anchor, position, rect, align);
        // The dark outline keeps text legible where it lies straight over the scene without a
        // panel.
        t.OutlineColor = Outline;
        return t;
    }

    /// <summary>A caption with its readout as a child, so hiding the caption hides both.</summary>
    private static void Readout(Transform parent, string captionName, string caption, string valueName, string value, float x, Color valueColour)
    {
        var c = Label(parent, captionName, caption, 24, TopCentre, new Vector2(x, -18f), new Vector2(ReadoutWidth, 28f), TextAnchor.MiddleCenter);
        c.Color = CaptionColour;
        var v = Label(c.Transform, valueName, value, 42, BottomCentre, new Vector2(0f, 0f), new Vector2(ReadoutWidth, 52f), TextAnchor.MiddleCenter);
        // The value is anchored to the caption's lower edge. Moving its pivot to its own top edge
        // makes it hang below the caption instead of overlapping it.
        v.RectTransform.Pivot = new Vector2(0.5f, 1f);
        v.Color = valueColour;
        v.Bold = true;
    }

    /// <summary>One end-screen line: a caption on the left half, the figure on the right half.</summary>
    private static void Figure(Transform box, string caption, string valueName, string value, float y)
    {
        // The suffix keeps the caption from sharing the figure's name, so a search finds the
        // number. Captions end at -10 and figures start at 10, whatever their lengths, so the
        // lines align.
        Label(box, valueName + " caption", caption, 32, TopCentre, new Vector2(-130f, y), new Vector2(240f, 44f), TextAnchor.MiddleRight).Color = CaptionColour;
        Label(box, valueName, value, 36, TopCentre, new Vector2(130f, y), new Vector2(240f, 44f), TextAnchor.MiddleLeft).Bold = true;
    }

    private static void Dialog(Transform parent, string name, string text, Vector2 position, Vector2 size, int fontSize)
    {
        var panel = Panel(parent, name, TopCentre, position, size, DialogColour);
        // Every dialog's text child is called "Text", so it has to be reached through its uniquely
        // named panel. Stretch then ties it to that panel, making the size passed here just a
        // starting value.
        var t = Label(panel.Transform, "Text", text, fontSize, Centre, Vector2.Zero, size, TextAnchor.MiddleCenter);
        t.RectTransform.Stretch(6f);
        t.Color = new Color(1f, 0.9f, 0.35f, 1f);
        t.Bold = true;
    }

    /// <summary>
    /// An upper limit, not a fixed size: a caption of 48 would drop to 32, while one of 20 stays at
    /// 20.
    /// </summary>
    private const int HeldCaptionSize = 32;

    internal static Button Held(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color colour,
        Action<VehicleCamera> press, Action<VehicleCamera> release)
    {
        var b = UIFactory.CreateButton(parent, name, label, anchor, position, size, colour);
        // big pedals keep a caption size that English words fit in
        if (b.GetComponentInChildren<Text>() is { } caption) caption.FontSize = Math.Min(caption.FontSize, HeldCaptionSize);
        // The camera is looked up at each press and release rather than captured, so the button
        // follows whichever instance is current and does nothing when there is none.
        b.OnPress.AddListener(() => { var c = VehicleCamera.Instance; if (c) press(c!); });
        b.OnRelease.AddListener(() => { var c = VehicleCamera.Instance; if (c) release(c!); });
        return b;
    }

    /// <summary>
    /// For one-shot actions: it acts on a completed click and has no release action, unlike Held.
    /// </summary>
    private static void CameraButton(Transform parent, string name, string label, Vector2 position, Action<VehicleCamera> click)
    {
        var b = UIFactory.CreateButton(parent, name, label, TopRight, position, new Vector2(84f, 58f), ToolColour);
        b.OnClick.AddListener(() => { var c = VehicleCamera.Instance; if (c) click(c!); });
    }

    /// <summary>A button that calls the manager's operation of that name, as the scene binds it.</summary>
    private static Button ClickButton(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color colour, string operation)
    {
        var b = UIFactory.CreateButton(parent, name, label, anchor, position, size, colour);
        // The operation is resolved now, while the scene is built; the name is passed along just
        // for the warning text.
        b.OnClick.AddListener(ManagerCall(name, operation));
        return b;
    }

    /// <summary>
    /// The manager's parameterless operation by name, called on the live manager. An operation this
    /// build does not have yet is logged when pressed instead of failing the build of the scene.
    /// </summary>
    internal static Action ManagerCall(string button, string operation)
    {
        // Matches a public instance method, case-sensitively and with no parameters. Passing the
        // empty type list also keeps an overload that takes arguments from making the lookup
        // ambiguous.
        var method = typeof(Manager).GetMethod(operation, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (method is null)
            return () => GameLog.Warning($"'{button}' calls Manager.{operation}, which this build does not have yet.");
        // An unbound delegate that takes the manager as its argument, so reflection is paid for
        // once and not on each click. For "restart", call(m) runs m.restart(). The method must
        // return void, or creating the delegate throws while the scene is being built.
        var call = method.CreateDelegate<Action<Manager>>();
        return () =>
        {
            // Read on each click because Build creates the manager after these buttons, so there
            // is no instance to capture yet.
            var m = Manager.Instance;
            if (m) call(m!);
        };
    }
}
