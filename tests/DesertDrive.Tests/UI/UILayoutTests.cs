/*
 * Tests the UI from rectangle arithmetic up to clicks, using a headless host whose renderer only
 * supplies a window size. Most tests build their controls through Ui, which loads a scene with one
 * fresh canvas and keeps it in the canvas field. They then read rectangles, build a draw list,
 * click by name or move an injected pointer for some frames. Canvas coordinates have y up and
 * screen pixels have y down, and at the default 1280 by 720 the two have the same scale.
 */
using System.Numerics;
using DesertDrive.Engine.UI;
using Xunit;
using EColor = DesertDrive.Engine.Rendering.Color;

namespace DesertDrive.Tests.UI;

public sealed class UILayoutTests : EngineTest
{
    /// <summary>
    /// StartHost reads these when it makes the renderer, so a test that wants another window size
    /// must set them before the host starts, ahead of its first Ui call.
    /// </summary>
    private int screenW = 1280, screenH = 720;

    protected override GameHost StartHost(int seed = 1) =>
        new(new HostOptions { Headless = true, Seed = seed, DataDir = DataDir, LogToStderr = false, Renderer = new NullRenderer { Width = screenW, Height = screenH } });

    private Canvas canvas = null!;

    /// <summary>
    /// The canvas is made inside the load callback, so it belongs to the loaded scene. Controls
    /// assigned in the build action can be used once Ui returns.
    /// </summary>
    private void Ui(Action<Transform> build) => Load(_ =>
    {
        canvas = UIFactory.CreateCanvas();
        build(canvas.Transform);
    });

    [Fact]
    public void Anchors_pivot_and_size_give_the_canvas_rectangle()
    {
        RectTransform? a = null, b = null, child = null;
        Ui(c =>
        {
            a = UIFactory.CreateRect(c, "TopRight", new Vector2(1, 1), new Vector2(-10, -20), new Vector2(100, 50));
            b = UIFactory.CreateRect(c, "Stretch", Vector2.Zero, Vector2.Zero, Vector2.Zero);
            b.Stretch(40);
            child = UIFactory.CreateRect(b.Transform, "Child", new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(200, 30));
        });
        // The anchor also acts as the pivot, so the offset moves the top right corner to (1270,
        // 700). Taking off the size of 100 by 50 gives the lower left corner (1170, 650).
        Assert.Equal(new RectF(1280 - 110, 720 - 70, 100, 50), a!.CanvasRect);
        // Stretch(40) insets all four sides: 1280 - 80 = 1200 wide and 720 - 80 = 640 high.
        Assert.Equal(new RectF(40, 40, 1200, 640), b!.CanvasRect);
        // child: bottom-centre anchor of the stretched parent, pivot at its bottom-centre
        Assert.Equal(new RectF(40 + 600 - 100, 40 + 10, 200, 30), child!.CanvasRect);
        // screen pixels are y down
        Assert.Equal(new RectF(1170, 20, 100, 50), a.ScreenRect);
    }

    [Fact]
    public void The_canvas_scales_with_the_window_matching_width_and_height_evenly()
    {
        // Must come before Ui, or the host would start with the default window size.
        screenW = 1920; screenH = 1080;
        RectTransform? a = null;
        Ui(c => a = UIFactory.CreateRect(c, "TopRight", new Vector2(1, 1), new Vector2(-10, -10), new Vector2(100, 100)));
        // Both ratios agree here, 1920 / 1280 and 1080 / 720, so the scale is 1.5 however the two
        // are mixed. The canvas stays 1280 units wide, and the offset of 10 units becomes 15
        // pixels.
        Assert.Equal(1.5f, canvas.ScaleFactor(1920, 1080), 3);
        var size = canvas.SizeFor(1920, 1080);
        Assert.Equal(1280f, size.X, 2);
        var r = a!.ScreenRect;
        Assert.Equal(1920f - 15f, r.XMax, 2);
        Assert.Equal(15f, r.Y, 2);
        Assert.Equal(150f, r.Width, 2);
        // a wider window keeps the anchor at the corner; the scale sits between width and height ratios
        float s = canvas.ScaleFactor(2560, 720);
        // The width ratio is 2 and the height ratio is 1. Only a value strictly between them is
        // required, not an exact mix.
        Assert.True(s > 1f && s < 2f);
    }

    [Fact]
    public void Local_scale_shrinks_a_rectangle_and_its_children_about_the_pivot()
    {
        RectTransform? panel = null, inner = null;
        Ui(c =>
        {
            panel = UIFactory.CreateRect(c, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
            inner = UIFactory.CreateRect(panel.Transform, "Inner", new Vector2(0, 0), Vector2.Zero, new Vector2(100, 100));
        });
        // No frame runs between this and the reads below, so the rectangles have to follow a
        // change of scale at once.
        panel!.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // Unscaled, the panel starts at (440, 260) and is 400 by 200. Halved about its centre
        // (640, 360), it starts at (540, 310). The inner rectangle sits on the panel's lower left
        // corner, so it moves there too and shrinks to 50 by 50.
        Assert.Equal(new RectF(540, 310, 200, 100), panel.CanvasRect);
        Assert.Equal(new RectF(540, 310, 50, 50), inner!.CanvasRect);
    }

    [Fact]
    public void Draw_order_follows_the_hierarchy_and_the_top_graphic_takes_the_pointer()
    {
        Image? back = null, front = null, label = null;
        Ui(c =>
        {
            back = UIFactory.CreateImage(c, "Back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300), EColor.Blue);
            label = UIFactory.CreateImage(back.Transform, "BackChild", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50), EColor.Green);
            front = UIFactory.CreateImage(c, "Front", new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(100, 100), EColor.Red);
        });
        var items = new List<UIDrawItem>();
        UILayout.Build(1280, 720, items);
        // A child draws straight after its parent and before the parent's next sibling, so
        // BackChild comes before Front although both lie over Back.
        Assert.Equal(new[] { "Back", "BackChild", "Front" }, items.Select(i => i.Graphic.Name).ToArray());
        // Raycast returns an index into the list, or -1 for no hit. Back spans x 490 to 790,
        // BackChild 615 to 665 and Front 690 to 790, so x = 740 hits two images and the one drawn
        // later wins.
        Assert.Equal("Front", items[UILayout.Raycast(items, new Vector2(740, 360))].Graphic.Name);
        Assert.Equal("BackChild", items[UILayout.Raycast(items, new Vector2(640, 360))].Graphic.Name);
        Assert.Equal("Back", items[UILayout.Raycast(items, new Vector2(520, 360))].Graphic.Name);
        Assert.Equal(-1, UILayout.Raycast(items, new Vector2(100, 100)));
        front!.RaycastTarget = false;
        UILayout.Build(1280, 720, items);
        // An image that is no raycast target lets the pointer through to what lies beneath it,
        // here Back.
        Assert.Equal("Back", items[UILayout.Raycast(items, new Vector2(740, 360))].Graphic.Name);
        // a higher sorting order draws over a canvas made earlier
        var top = UIFactory.CreateCanvas("Top", 5);
        UIFactory.CreateImage(top.Transform, "Overlay", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10), EColor.White);
        Frames(1);
        UILayout.Build(1280, 720, items);
        // The list runs from bottom to top, so its last item is the one drawn over the rest.
        Assert.Equal("Overlay", items[^1].Graphic.Name);
    }

    [Fact]
    public void Click_by_name_runs_the_handler_and_says_why_not_when_it_cannot()
    {
        Button? ok = null, hidden = null, faded = null, covered = null, locked = null;
        Image? cover = null;
        int clicks = 0, presses = 0, releases = 0;
        Ui(c =>
        {
            ok = UIFactory.CreateButton(c, "Play", "Play", new Vector2(0, 0), new Vector2(20, 20), new Vector2(200, 80));
            ok.OnClick.AddListener(() => clicks++);
            ok.OnPress.AddListener(() => presses++);
            ok.OnRelease.AddListener(() => releases++);
            hidden = UIFactory.CreateButton(c, "Hidden", "H", new Vector2(0, 0), new Vector2(300, 20), new Vector2(100, 80));
            faded = UIFactory.CreateButton(c, "Faded", "F", new Vector2(0, 0), new Vector2(450, 20), new Vector2(100, 80));
            covered = UIFactory.CreateButton(c, "Covered", "C", new Vector2(0, 0), new Vector2(600, 20), new Vector2(100, 80));
            // Made after the Covered button and spanning x 580 to 780 and y 0 to 200, it hides
            // that button's whole area of 600 to 700 by 20 to 100.
            cover = UIFactory.CreateImage(c, "Popup", new Vector2(0, 0), new Vector2(580, 0), new Vector2(200, 200), EColor.Black);
            locked = UIFactory.CreateButton(c, "Locked", "L", new Vector2(0, 0), new Vector2(900, 20), new Vector2(100, 80));
            new GameObject("NotAButton");
        });
        hidden!.GameObject.SetActive(false);
        faded!.GetComponent<Image>()!.Alpha = 0f;
        locked!.Interactable = false;
        // The function returns null when the click went through, and otherwise a text with the
        // reason it did not.
        var click = Host.ClickByName!;

        Assert.Null(click("Play"));
        Assert.Equal((1, 1, 1), (clicks, presses, releases));
        Assert.Contains("no object named", click("Nope"));
        Assert.Contains("has no button", click("NotAButton"));
        // An inactive object is still found by its name, so the answer is "hidden" and not "no
        // object named".
        Assert.Contains("hidden", click("Hidden"));
        // This object is active; an image alpha of zero is enough to count as hidden.
        Assert.Contains("hidden", click("Faded"));
        Assert.Contains("covered by 'Popup'", click("Covered"));
        Assert.Contains("not interactable", click("Locked"));
        // a label child does not count as covering its own button
        Assert.Null(click("Play"));
        Assert.Equal(2, clicks);

        cover!.GameObject.SetActive(false);
        // Covered has no listeners, so this click succeeds without raising the count, which stays
        // at 2 to the end.
        Assert.Null(click("Covered"));
        canvas.Enabled = false;
        Assert.Contains("canvas is disabled", click("Play"));
        canvas.Enabled = true;
        // A group with zero alpha hides the button even though the button's own image is still
        // opaque.
        var group = ok!.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        Assert.Contains("hidden", click("Play"));
        // The refused clicks on Play must not have run its handler.
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_script_click_line_reaches_the_button_and_a_missing_one_stops_the_run()
    {
        int clicks = 0;
        Ui(c => UIFactory.CreateButton(c, "Start", "Start", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80)).OnClick.AddListener(() => clicks++));
        var script = Script.Parse("0.05 click Start\n0.1 click Missing\n");
        script.Attach(Host);
        // The frames have to reach past 0.1 s on the script's clock, so that both lines come due.
        Frames(20);
        Assert.Equal(1, clicks);
        Assert.NotNull(script.Failure);
        // Script lines count from 1, so the failing second line reports 2.
        Assert.Equal(2, script.Failure!.LineNumber);
        Assert.Contains("no object named 'Missing'", script.Failure.Message);
    }

    [Fact]
    public void Pointer_presses_held_controls_and_clicks_only_when_released_over_them()
    {
        int clicks = 0, presses = 0, releases = 0;
        Button? throttle = null;
        Ui(c =>
        {
            throttle = UIFactory.CreateButton(c, "Throttle", "", new Vector2(1, 0), new Vector2(-20, 20), new Vector2(150, 150));
            throttle.OnClick.AddListener(() => clicks++);
            throttle.OnPress.AddListener(() => presses++);
            throttle.OnRelease.AddListener(() => releases++);
        });
        var input = InputInjector.AttachTo(Host);
        // The pointer takes screen pixels, hence ScreenRect. The button covers x 1110 to 1260 and
        // y 550 to 700, which leaves (100, 100) well outside it.
        var centre = throttle!.GetComponent<RectTransform>()!.ScreenRect.Center;
        input.Pointer(centre, true);
        Frames(10);
        // Ten frames of holding still give one press event; the held state is read from IsPressed.
        Assert.Equal(1, presses);
        Assert.True(throttle.IsPressed);
        Assert.True(Input.PointerOverUI);
        // dragged off and released: released, but no click
        input.Pointer(new Vector2(100, 100), true);
        // The move needs its own frame with the button still down, so that the release happens
        // away from the control.
        Frames(1);
        input.Pointer(new Vector2(100, 100), false);
        Frames(1);
        Assert.Equal((0, 1, 1), (clicks, presses, releases));
        Assert.False(throttle.IsPressed);
        input.Pointer(centre, true);
        Frames(1);
        input.Pointer(centre, false);
        Frames(1);
        // The counts run on from the first gesture: the second adds one press, one release and the
        // only click.
        Assert.Equal((1, 2, 2), (clicks, presses, releases));
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_reports_changes()
    {
        Slider? slider = null;
        var seen = new List<float>();
        Ui(c =>
        {
            slider = UIFactory.CreateSlider(c, "Volume", new Vector2(0, 0), new Vector2(100, 100), new Vector2(400, 40), 0f, 10f, 5f);
            slider.OnValueChanged.AddListener(seen.Add);
        });
        Assert.Equal(5f, slider!.Value);
        // The fill's right anchor is the value as a share of the range: 5 of 0 to 10 gives 0.5.
        Assert.Equal(0.5f, slider.FillRect!.AnchorMax.X, 3);
        var input = InputInjector.AttachTo(Host);
        var r = slider.GetComponent<RectTransform>()!.ScreenRect;
        input.Pointer(new Vector2(r.X + r.Width * 0.25f, r.Center.Y), true);
        Frames(1);
        Assert.Equal(2.5f, slider.Value, 2);
        // The pointer is still down from the step before, so the slider goes on following it
        // outside its rectangle and stops at the maximum.
        input.Pointer(new Vector2(r.XMax + 50, r.Center.Y), true);
        Frames(1);
        Assert.Equal(10f, slider.Value);
        input.Pointer(new Vector2(r.XMax + 50, r.Center.Y), false);
        Frames(1);
        // Two moves give two reports. The release at the same spot must not add a third.
        Assert.Equal(new[] { 2.5f, 10f }, seen.Select(v => MathF.Round(v, 2)).ToArray());
        slider.SetValueWithoutNotify(1f);
        Assert.Equal(2, seen.Count);
        slider.WholeNumbers = true;
        slider.Value = 3.4f;
        // With whole numbers on, 3.4 is rounded as it is assigned.
        Assert.Equal(3f, slider.Value);
    }

    [Fact]
    public void Images_keep_fill_amount_in_range_and_an_override_sprite_wins()
    {
        Image? bar = null;
        Ui(c => bar = UIFactory.CreateImage(c, "Bar", new Vector2(0, 0), Vector2.Zero, new Vector2(100, 10), EColor.White));
        bar!.Type = ImageType.Filled;
        bar.FillAmount = 1.7f;
        Assert.Equal(1f, bar.FillAmount);
        bar.FillAmount = -1f;
        Assert.Equal(0f, bar.FillAmount);
        var a = new Sprite("a", Texture2D.Paint(2, 2, (_, _) => EColor.White));
        var b = new Sprite("b", Texture2D.Paint(2, 2, (_, _) => EColor.Black));
        bar.Sprite = a;
        Assert.Same(a, bar.ActiveSprite);
        bar.OverrideSprite = b;
        Assert.Same(b, bar.ActiveSprite);
        // Load must use the key exactly as it was registered, and an unknown key gives null
        // instead of an exception.
        SpriteLibrary.Register("My/Textrues/16", b);
        Assert.Same(b, SpriteLibrary.Load("My/Textrues/16"));
        Assert.Null(SpriteLibrary.Load("My/Textrues/99"));
    }

    [Fact]
    public void The_layout_check_lists_visible_controls_and_finds_overlaps_and_overflow()
    {
        Ui(c =>
        {
            UIFactory.CreateButton(c, "A", "A", new Vector2(0, 0), new Vector2(10, 10), new Vector2(100, 50));
            UIFactory.CreateButton(c, "B", "B", new Vector2(0, 0), new Vector2(200, 10), new Vector2(100, 50));
            UIFactory.CreateSlider(c, "S", new Vector2(0, 0), new Vector2(400, 10), new Vector2(100, 20));
            // Lies exactly on top of A, so it would be reported as an overlap if inactive controls
            // were counted.
            UIFactory.CreateButton(c, "Gone", "G", new Vector2(0, 0), new Vector2(10, 10), new Vector2(100, 50)).GameObject.SetActive(false);
        });
        var controls = UILayoutCheck.VisibleControls();
        Assert.Equal(new[] { "A", "B", "S" }, controls.Select(c => c.Name).ToArray());
        Assert.Equal(new RectF(10, 10, 100, 50), controls[0].CanvasRect);
        Assert.Empty(UILayoutCheck.Problems());
        // Spans x 250 to 350 and y 30 to 80, so it cuts into B (200 to 300, 10 to 60) but ends
        // short of the slider at 400.
        UIFactory.CreateButton(canvas.Transform, "Overlapping", "O", new Vector2(0, 0), new Vector2(250, 30), new Vector2(100, 50));
        // The positive offset from the top right corner pushes the right edge to 1320, 40 units
        // past the canvas.
        UIFactory.CreateButton(canvas.Transform, "Off", "X", new Vector2(1, 1), new Vector2(40, 0), new Vector2(100, 50));
        var problems = UILayoutCheck.Problems();
        Assert.Contains(problems, p => p.Contains("'B' overlaps 'Overlapping'"));
        Assert.Contains(problems, p => p.Contains("'Off' reaches outside"));
        Assert.Equal(2, problems.Count);
    }

    [Fact]
    public void Texts_register_their_characters_for_the_font()
    {
        int v = FontGlyphs.Version;
        Ui(c => UIFactory.CreateText(c, "T", "速度", 20, Vector2.Zero, Vector2.Zero, new Vector2(100, 30)));
        Assert.True(FontGlyphs.Contains('速') && FontGlyphs.Contains('度'));
        // The version rises when new characters come in. Registering only known ones, as at the
        // end of this test, must leave it alone.
        Assert.True(FontGlyphs.Version > v);
        Assert.True(FontGlyphs.Contains('A') && FontGlyphs.Contains('9') && FontGlyphs.Contains('，'));
        int after = FontGlyphs.Version;
        FontGlyphs.Register("速度 km/h");
        Assert.Equal(after, FontGlyphs.Version);
    }
}
