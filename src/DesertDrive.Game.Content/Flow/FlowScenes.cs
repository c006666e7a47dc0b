/*
 * Assembles the launch notice, two demonstration scenes and a loading screen in code. Each public
 * builder makes a camera, then a canvas with a stretched backdrop, then the widgets, and last an
 * object with a controller component (Health, scene1, scene2 or scene3) that receives references
 * to the widgets it works on. The builders only lay things out and set the starting state, so what
 * happens afterwards is up to those controllers. The launch scene also adds the reward loop.
 */
using System.Numerics;
using DesertDrive.Engine.UI;

namespace DesertDrive.Game.Content.Flow;

/// <summary>
/// The launch scene "health" (the channel's health notice with the rights holder and the age
/// badge) and the three "LoadingBars" scenes: two demonstration scenes with one button each and
/// the loading screen between them.
/// </summary>
public static class FlowScenes
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing upwards, and positions are offsets from
    /// them: under Top, −36 moves a text down from the upper edge, while under Bottom, 34 lifts it
    /// from the lower one.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);
    private static readonly Color Backdrop = new(0.05f, 0.05f, 0.07f, 1f);
    private static readonly Color CardColour = new(0.1f, 0.1f, 0.13f, 0.96f);
    private static readonly Color Gold = new(1f, 0.84f, 0.3f, 1f);
    private static readonly Color Soft = new(0.85f, 0.86f, 0.9f, 1f);

    public static void BuildHealth(Scene scene)
    {
        Camera2D("health camera");
        RewardLoop.Add();
        var canvas = UIFactory.CreateCanvas("health canvas");
        // The zero size is not the final one: Stretch on the next line fits the image to the
        // canvas.
        var back = UIFactory.CreateImage(canvas.Transform, "health backdrop", Centre, Vector2.Zero, Vector2.Zero, Backdrop);
        back.RectTransform.Stretch();
        back.RaycastTarget = false;

        var notice = UIFactory.CreateImage(canvas.Transform, HostNames.Health, Centre, Vector2.Zero, new Vector2(900f, 480f), CardColour, Sprite.RoundedRect);
        notice.RaycastTarget = false;
        var t = notice.Transform;
        var title = UIFactory.CreateText(t, "health title", HostTexts.HealthTitle, 46, Top, new Vector2(0f, -36f), new Vector2(820f, 64f));
        title.Color = Gold;
        title.Bold = true;
        var body = UIFactory.CreateText(t, "health text", HostTexts.HealthNotice, 32, Centre, new Vector2(0f, 10f), new Vector2(840f, 230f));
        body.Color = Color.White;
        body.LineSpacing = 1.25f;
        var agency = UIFactory.CreateText(t, HostNames.Agency, HostTexts.AgencyPrefix, 24, Bottom, new Vector2(0f, 34f), new Vector2(820f, 40f));
        agency.Color = Soft;
        // Hidden with all its texts as children, so the one reference given to Health below is
        // enough to show the whole card.
        notice.GameObject.SetActive(false);

        // Badge places its image at zero offset in its parent's upper right corner, so this
        // rectangle supplies the 24 unit inset. It has the badge's own 72 × 84 size and hangs on
        // the canvas, not on the notice, so hiding the notice leaves the badge alone.
        var corner = UIFactory.CreateRect(canvas.Transform, "health corner", new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(72f, 84f));
        ChannelButtons.Badge(corner.Transform);

        var h = new GameObject(HostNames.HealthController).AddComponent<Health>();
        // Set only once AddComponent has returned, so nothing Health runs during the add can rely
        // on these fields.
        h.health = notice.GameObject;
        h.NextScene = SceneNames.Garage;
    }

    public static void BuildLoading1(Scene scene) => BuildDemo<scene1>(FlowTexts.Demo1, new Color(0.16f, 0.3f, 0.5f, 1f));

    public static void BuildLoading3(Scene scene) => BuildDemo<scene3>(FlowTexts.Demo3, new Color(0.42f, 0.22f, 0.12f, 1f));

    /// <summary>
    /// Shared layout of both demonstration scenes: the type argument picks the controller, and only
    /// the title and backdrop colour differ otherwise. The DemoSceneButton constraint is what
    /// provides the button and caption fields filled at the end.
    /// </summary>
    private static void BuildDemo<T>(string title, Color backdrop) where T : DemoSceneButton, new()
    {
        Camera2D("demo camera");
        var canvas = UIFactory.CreateCanvas("demo canvas");
        var back = UIFactory.CreateImage(canvas.Transform, "demo backdrop", Centre, Vector2.Zero, Vector2.Zero, backdrop);
        back.RectTransform.Stretch();
        back.RaycastTarget = false;
        UIFactory.CreateText(canvas.Transform, "demo title", title, 48, Top, new Vector2(0f, -120f), new Vector2(800f, 70f)).Bold = true;
        // Created with an empty label and anchored to the canvas's lower left corner; the
        // controller gets the caption as well as the button, so it can supply the wording.
        var b = UIFactory.CreateButton(canvas.Transform, "demo button", "", Vector2.Zero, Vector2.Zero, new Vector2(512f, 72f));
        var demo = new GameObject("demo").AddComponent<T>();
        demo.button = b;
        demo.caption = b.GetComponentInChildren<Text>(true);
    }

    public static void BuildLoading2(Scene scene)
    {
        Camera2D("loading camera");
        var canvas = UIFactory.CreateCanvas("loading canvas");
        var back = UIFactory.CreateImage(canvas.Transform, "loading backdrop", Centre, Vector2.Zero, Vector2.Zero, Backdrop);
        back.RectTransform.Stretch();
        back.RaycastTarget = false;
        var text = UIFactory.CreateText(canvas.Transform, "loading text", FlowTexts.Loading, 54, Centre, new Vector2(0f, 60f), new Vector2(700f, 80f));
        text.Color = Gold;
        text.Bold = true;
        var frame = UIFactory.CreateImage(canvas.Transform, "loading bar frame", Centre, new Vector2(0f, -40f), new Vector2(620f, 34f), new Color(0.2f, 0.2f, 0.24f, 1f), Sprite.RoundedRect);
        frame.RaycastTarget = false;
        // Centred in the 620 × 34 frame, 608 × 22 leaves a border of 6 units on every side.
        var bar = UIFactory.CreateImage(frame.Transform, "loading bar", Centre, Vector2.Zero, new Vector2(608f, 22f), Gold, Sprite.White);
        bar.RaycastTarget = false;
        // With the Filled type, FillAmount decides how much of the bar is drawn, so progress
        // changes that value from 0 and the rectangle keeps its full size.
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0f;
        new GameObject("scene2").AddComponent<scene2>().bar = bar;
    }

    /// <summary>A plain camera, so the screen behind the canvas is cleared to a colour.</summary>
    private static void Camera2D(string name)
    {
        var cam = new GameObject(name) { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.ClearFlags = CameraClear.SolidColor;
        // The same colour as the health and loading backdrops, so those two scenes look alike
        // behind and on the canvas; the demonstration scenes cover it with their own.
        c.BackgroundColor = Backdrop;
        cam.AddComponent<AudioListener>();
    }
}
