/*
 * Builds the City's whole screen interface in one pass and hands the finished objects to a new map
 * manager. Build creates the music object, the canvas with its controls and overlays, then the
 * manager, and fills the manager's fields with the objects it must show or hide. Buttons exist
 * before the manager does, so their handlers look up the current manager or camera only when
 * clicked and do nothing if there is none. Driving controls send one value while held and a
 * neutral one on release, while the rest act on a click.
 */
using System.Numerics;
using System.Reflection;
using DesertDrive.Engine.UI;

namespace DesertDrive.Game.Content.City;

/// <summary>
/// The City's HUD on a 1280 × 720 canvas: driving controls in the bottom corners (the boost,
/// handbrake and police-lights buttons hidden until the manager shows the unlocked ones), map,
/// view, horn and pause top right, the barrels' caption top centre, the pause panel with the
/// store links, and the loading overlay.
/// </summary>
public static class CityHud
{
    /// <summary>
    /// Anchors are fractions of the parent with y upwards, so offsets from a top or right edge are
    /// negative and those from a bottom or left edge positive.
    /// </summary>
    private static readonly Vector2 TopRight = new(1f, 1f), TopCentre = new(0.5f, 1f), Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f), BottomCentre = new(0.5f, 0f);
    /// <summary>
    /// The fourth number is opacity: the driving and tool buttons let the scene show through, and
    /// only Menu is fully opaque.
    /// </summary>
    private static readonly Color Drive = new(0.2f, 0.2f, 0.22f, 0.72f);
    private static readonly Color Gas = new(0.18f, 0.62f, 0.24f, 0.85f);
    private static readonly Color Stop = new(0.75f, 0.18f, 0.14f, 0.85f);
    private static readonly Color Boost = new(0.12f, 0.45f, 0.9f, 0.9f);
    private static readonly Color Tool = new(0.25f, 0.25f, 0.28f, 0.8f);
    private static readonly Color Menu = new(0.96f, 0.62f, 0.15f, 1f);
    private static readonly Color Box = new(0.1f, 0.09f, 0.12f, 0.86f);

    /// <summary>
    /// Objects that start hidden are still created here, because the manager receives direct
    /// references to them rather than searching by name.
    /// </summary>
    public static mapManager Build(Scene scene)
    {
        // Both glyph sets are registered before the first label is created; keep any new text
        // below these calls.
        CityTexts.RegisterGlyphs();
        HudTexts.RegisterGlyphs();

        var music = new GameObject(SharedNames.MusicObj);
        var ms = music.AddComponent<AudioSource>();
        ms.Clip = AudioClips.Get(AudioClips.MusicCity);
        ms.Loop = true;
        ms.Volume = 0.5f;
        // Added last, so the source already has its clip, loop and volume when LevelMusic joins
        // it.
        music.AddComponent<LevelMusic>();

        var canvas = UIFactory.CreateCanvas(CityNames.Canvas, 10);
        var root = canvas.Transform;
        // Holds the controls only. The caption, pause panel and loading overlay hang from the
        // canvas root instead, so switching this group off leaves them unaffected.
        var gui = new GameObject(CityNames.GameGUI, root).AddComponent<RectTransform>();
        gui.Stretch();
        var g = gui.Transform;

        // the held driving controls, which step aside while the keys drive
        var steering = new GameObject(HudNames.ButtonsSteering, g).AddComponent<RectTransform>();
        steering.Stretch();
        var d = steering.Transform;
        // The arrows have their own group so the manager can switch steering buttons off through
        // buttonsArrowsMap while the pedals stay.
        var arrows = new GameObject(CityNames.ButtonsArrows, d).AddComponent<RectTransform>();
        arrows.Stretch();
        // Each arrow steers to full lock at -1 or 1 and its release returns the steering to 0. The
        // second arrow starts at 190: 30 margin, 140 width and a 20 gap.
        DesertHud.Held(arrows.Transform, HudNames.ButtonLeft, HudTexts.Left, BottomLeft, new Vector2(30f, 30f), new Vector2(140f, 140f), Drive,
            static c => c.CarSteer(-1f), static c => c.CarSteer(0f));
        DesertHud.Held(arrows.Transform, HudNames.ButtonRight, HudTexts.Right, BottomLeft, new Vector2(190f, 30f), new Vector2(140f, 140f), Drive,
            static c => c.CarSteer(1f), static c => c.CarSteer(0f));
        DesertHud.Held(d, HudNames.ButtonAccelerate, HudTexts.Accelerate, BottomRight, new Vector2(-30f, 30f), new Vector2(150f, 190f), Gas,
            static c => c.CarAccelForward(1f), static c => c.CarAccelForward(0f));
        DesertHud.Held(d, HudNames.ButtonBack, HudTexts.Brake, BottomRight, new Vector2(-200f, 30f), new Vector2(140f, 140f), Stop,
            static c => c.CarAccelBack(-1f), static c => c.CarAccelBack(0f));
        // Placed above the brake: 30 offset plus 140 height plus a 20 gap gives 190.
        var hb = DesertHud.Held(d, CityNames.ButtonHandbrake, HudTexts.Handbrake, BottomRight, new Vector2(-200f, 190f), new Vector2(140f, 80f), Drive,
            static c => c.CarHandBrake(true), static c => c.CarHandBrake(false));
        hb.GameObject.SetActive(false);
        // Despite its object name, this button drives the boost through AddSpeed and NOAddSpeed.
        // With no car script the press is ignored.
        var nos = DesertHud.Held(d, CityNames.ButtonWheelie, HudTexts.Nos, BottomRight, new Vector2(-30f, 240f), new Vector2(150f, 80f), Boost,
            static c => c.carScript?.AddSpeed(), static c => c.carScript?.NOAddSpeed());
        nos.GameObject.SetActive(false);

        // The top row runs leftwards in steps of 94, an 84 wide button plus a 10 gap, so the
        // offsets go -20, -114, -208, -302, -396.
        Tap(g, CityNames.ButtonPause, HudTexts.Paused, TopRight, new Vector2(-20f, -20f), new Vector2(84f, 58f), Menu, nameof(mapManager.pauseMap));
        // One button toggles the map: an active map camera is switched off, while a missing or
        // inactive one leads to MapCam.
        CameraTap(g, CityNames.ButtonMapOn, CityTexts.Map, new Vector2(-114f, -20f), static c => { if (c.Cam_Map && c.Cam_Map!.ActiveSelf) c.MapCam_Off(); else c.MapCam(); });
        CameraTap(g, HudNames.ButtonCamera, HudTexts.Camera, new Vector2(-208f, -20f), static c => c.CameraSwitch());
        CameraTap(g, HudNames.ButtonHorn, HudTexts.Horn, new Vector2(-302f, -20f), static c => c.Horn_Car());
        var police = CameraTap(g, CityNames.ButtonPoliceLights, HudTexts.Police, new Vector2(-396f, -20f), static c => c.PoliceLightSwitch());
        police.GameObject.SetActive(false);

        var caption = new GameObject(CityNames.BarrelCaption, root).AddComponent<RectTransform>();
        // Both anchors meet at one point, so SizeDelta below is the caption's real size rather
        // than a margin against the parent.
        caption.AnchorMin = caption.AnchorMax = TopCentre;
        caption.AnchoredPosition = new Vector2(0f, -150f);
        caption.SizeDelta = new Vector2(900f, 120f);
        var ct = UIFactory.CreateText(caption.Transform, "Text", "", 84, Centre, Vector2.Zero, new Vector2(900f, 120f), TextAnchor.MiddleCenter);
        ct.Bold = true;
        ct.OutlineColor = new Color(0f, 0f, 0f, 0.85f);
        caption.GameObject.SetActive(false);

        // The zero size is only a placeholder, since Stretch makes the dimming backdrop fill the
        // canvas.
        var pause = UIFactory.CreateImage(root, CityNames.PausePanel, Centre, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.55f));
        pause.RectTransform.Stretch();
        var box = UIFactory.CreateImage(pause.Transform, "Box", Centre, Vector2.Zero, new Vector2(640f, 460f), Box, Sprite.RoundedRect);
        box.RaycastTarget = false;
        var b = box.Transform;
        var title = UIFactory.CreateText(b, "Title", HudTexts.Paused, 50, TopCentre, new Vector2(0f, -22f), new Vector2(540f, 64f), TextAnchor.MiddleCenter);
        title.Bold = true;
        // The tool buttons form two columns at -150 and 150. At 240 wide they leave a 60 gap and
        // reach 270 from the centre, inside the box's half width of 320.
        Tap(b, CityNames.ButtonQualityLow, HudTexts.QualityLow, TopCentre, new Vector2(-150f, -120f), new Vector2(240f, 62f), Tool, nameof(mapManager.TestAnizo));
        Tap(b, CityNames.ButtonQualityMid, HudTexts.QualityMid, TopCentre, new Vector2(150f, -120f), new Vector2(240f, 62f), Tool, nameof(mapManager.TestAnizoOn));
        var pvt = Tap(b, CityNames.ButtonPvt, CityTexts.Pvt, TopCentre, new Vector2(-150f, -210f), new Vector2(240f, 62f), Tool, nameof(mapManager.PVT_GP));
        var glw = Tap(b, CityNames.ButtonGlw, CityTexts.Glw, TopCentre, new Vector2(150f, -210f), new Vector2(240f, 62f), Tool, nameof(mapManager.GLW_GP));
        // Sits on the canvas object, not the pause panel, so hiding the panel does not deactivate
        // this component.
        var icons = canvas.GameObject.AddComponent<PVT_ad>();
        icons.pvt_icon = pvt.GameObject;
        icons.glw_icon = glw.GameObject;
        // Three 180 wide buttons at -200, 0 and 200 leave gaps of 20 and span 580 of the box's
        // 640.
        Tap(b, CityNames.ButtonResume, HudTexts.Resume, BottomCentre, new Vector2(-200f, 30f), new Vector2(180f, 70f), Gas, nameof(mapManager.unpauseMap));
        Tap(b, CityNames.ButtonRestart, HudTexts.Restart, BottomCentre, new Vector2(0f, 30f), new Vector2(180f, 70f), Menu, nameof(mapManager.restartMap));
        Tap(b, CityNames.ButtonGarage, HudTexts.Garage, BottomCentre, new Vector2(200f, 30f), new Vector2(180f, 70f), Menu, nameof(mapManager.garageMap));
        pause.GameObject.SetActive(false);

        var loading = UIFactory.CreateImage(root, CityNames.Loading, Centre, Vector2.Zero, Vector2.Zero, new Color(0.04f, 0.05f, 0.07f, 1f));
        loading.RectTransform.Stretch();
        UIFactory.CreateText(loading.Transform, "Text", HudTexts.Loading, 44, Centre, Vector2.Zero, new Vector2(600f, 80f), TextAnchor.MiddleCenter);
        loading.GameObject.SetActive(false);

        var managerObject = new GameObject(CityNames.Manager);
        // The audio source goes on first, so it is already present when mapManager is added.
        managerObject.AddComponent<AudioSource>();
        var m = managerObject.AddComponent<mapManager>();
        // The fields take the GameObjects, not the buttons, because showing and hiding works on
        // the object. A control added above that the manager must toggle needs its own assignment
        // here.
        m.button_wheelie_text = nos.GameObject;
        m.button_handbrake_map = hb.GameObject;
        m.button_policelights_map = police.GameObject;
        m.buttonsArrowsMap = arrows.GameObject;
        m.loadingScreenMap = loading.GameObject;
        m.pausePanel = pause.GameObject;
        m.gameGUI = gui.GameObject;
        m.musicObject = music;
        m.sound_plopMap = AudioClips.Get(AudioClips.Click);
        new GameObject(HudNames.TimeInGame).AddComponent<timeInGame>();
        return m;
    }

    /// <summary>
    /// Makes a top-row button of fixed size and colour whose action runs on the camera that is
    /// current at click time, so a replaced camera needs no rewiring.
    /// </summary>
    private static Button CameraTap(Transform parent, string name, string label, Vector2 position, Action<VehicleCamera> click)
    {
        var b = UIFactory.CreateButton(parent, name, label, TopRight, position, new Vector2(84f, 58f), Tool);
        b.OnClick.AddListener(() => { var c = VehicleCamera.Instance; if (c) click(c!); });
        return b;
    }

    /// <summary>A button calling the map manager's operation of that name, as the scene binds it.</summary>
    private static Button Tap(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color colour, string operation)
    {
        var b = UIFactory.CreateButton(parent, name, label, anchor, position, size, colour);
        // Looks the method up once, while building, and turns it into a delegate that takes the
        // manager as its argument, so clicks need no reflection. The operation must be a public
        // instance method without parameters that returns void; otherwise building the HUD throws
        // here, before any click.
        var call = typeof(mapManager).GetMethod(operation, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)!.CreateDelegate<Action<mapManager>>();
        b.OnClick.AddListener(() => { var m = mapManager.Instance; if (m) call(m!); });
        return b;
    }
}
