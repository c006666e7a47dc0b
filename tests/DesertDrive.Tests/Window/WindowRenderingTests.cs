/*
 * Renders small scenes in the real window and checks the pixels that come out, from handedness,
 * blending and sky to fonts, UI, fog and bloom. A test builds its scene inside Load, runs a few
 * frames and then examines a screenshot at positions worked out from the camera and the window
 * size; the click test reads counters instead. CameraAt, Sun and Box make the common parts, and
 * Reddish and Bluish judge a patch by ratio, not by exact value. A changed setting needs at least
 * one more frame before the next screenshot, which shows what was drawn last.
 */
using System.Numerics;
using DesertDrive.Engine.UI;
using Xunit;
using EColor = DesertDrive.Engine.Rendering.Color;

namespace DesertDrive.Tests.Window;

/// <summary>
/// The sample points follow from perspective: at 720 pixels high, a point x to the side at depth z
/// lies about 624 * x / z pixels from the centre. The bloom test's lamp shows it, with its edge 0.5
/// to the side at depth 9.5, so about 33 pixels out. Moving a box or a camera means working out its
/// sample points again.
/// </summary>
public sealed class WindowRenderingTests : WindowTest
{
    /// <summary>
    /// Without a background the camera keeps its own way of clearing, which the sky test relies on
    /// to get a sky at all.
    /// </summary>
    private static GameObject CameraAt(Vector3 pos, Vector3 lookAt, EColor? background = null)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = pos;
        go.Transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        if (background is { } bg)
        {
            cam.ClearFlags = CameraClear.SolidColor;
            cam.BackgroundColor = bg;
        }
        return go;
    }

    /// <summary>
    /// Needed where boxes use the default Mobile/Diffuse shader, which is lit; the tests with unlit
    /// shaders do without it.
    /// </summary>
    private static void Sun()
    {
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(40f, 20f, 0f);
        sun.AddComponent<Light>();
    }

    private static GameObject Box(string name, Vector3 pos, EColor color, float size = 1f, string shader = "Mobile/Diffuse")
    {
        var go = Primitive.Create(PrimitiveType.Box, name, new Material(name, color, Shader.Find(shader)));
        go.Transform.Position = pos;
        go.Transform.LocalScale = new Vector3(size, size, size);
        return go;
    }

    /// <summary>
    /// The channel must pass 120 and be more than twice each of the others, so shading may darken a
    /// colour without failing it: (130, 60, 60) is Reddish, (200, 110, 0) is not.
    /// </summary>
    private static bool Reddish((int r, int g, int b) c) => c.r > 120 && c.r > c.g * 2 && c.r > c.b * 2;
    private static bool Bluish((int r, int g, int b) c) => c.b > 120 && c.b > c.g * 2 && c.b > c.r * 2;

    [Fact]
    public void A_red_box_at_the_centre_reads_red()
    {
        Load(_ =>
        {
            CameraAt(new Vector3(0, 0, -5), Vector3.Zero, new EColor(0.1f, 0.1f, 0.1f));
            Sun();
            Box("Red", Vector3.Zero, EColor.Red, 1.5f);
        });
        Frames(3);
        var shot = Screenshot("red-box");
        Assert.Equal(1280, shot.Width);
        Assert.Equal(720, shot.Height);
        var centre = shot.Around(640, 360);
        Assert.True(Reddish(centre), $"centre is {centre}");
        // The centre alone would also pass if the whole picture were red, so a corner must be
        // something else.
        var corner = shot.Around(20, 20);
        Assert.False(Reddish(corner), $"corner is {corner}");
        Assert.True(Renderer.SurfacesDrawn >= 1);
    }

    [Fact]
    public void Looking_along_plus_z_puts_plus_x_on_the_right()
    {
        Load(_ =>
        {
            CameraAt(Vector3.Zero, new Vector3(0, 0, 10), new EColor(0.1f, 0.1f, 0.1f));
            Sun();
            Box("Red", new Vector3(2.5f, 0, 10), EColor.Red, 2f);
            Box("Blue", new Vector3(-2.5f, 0, 10), EColor.Blue, 2f);
            // seen from above the camera, the ground faces up: its front must be drawn
            var ground = Primitive.Create(PrimitiveType.Plane, "Ground", new Material("Ground", EColor.Green));
            ground.Transform.Position = new Vector3(0, -3f, 10f);
        });
        Frames(2);
        var shot = Screenshot("handedness");
        // Each box has its front at depth 9 and spans 1.5 to 3.5 to the side, about 104 to 242
        // pixels from the centre, so 200 falls inside it.
        var right = shot.Around(640 + 200, 360);
        var left = shot.Around(640 - 200, 360);
        Assert.True(Reddish(right), $"right half is {right}");
        Assert.True(Bluish(left), $"left half is {left}");
        var below = shot.Around(640, 700);
        Assert.True(below.g > 100 && below.g > below.r * 2, $"ground below is {below}");
    }

    [Fact]
    public void A_transparent_surface_blends_with_what_is_behind_it()
    {
        Load(_ =>
        {
            CameraAt(new Vector3(0, 0, -5), Vector3.Zero, EColor.Black);
            var back = Primitive.Create(PrimitiveType.Quad, "Back", new Material("Back", EColor.Blue, Shader.Unlit));
            back.Transform.Position = new Vector3(0, 0, 3);
            back.Transform.LocalScale = new Vector3(20, 20, 1);
            var glass = Primitive.Create(PrimitiveType.Quad, "Glass", new Material("Glass", new EColor(1f, 0f, 0f, 0.5f), Shader.Find("Unlit/Transparent")));
            glass.Transform.Position = new Vector3(0, 0, 0);
            glass.Transform.LocalScale = new Vector3(3, 3, 1);
        });
        Frames(2);
        var shot = Screenshot("blend");
        var c = shot.Around(640, 360);
        // Half of red over full blue gives about (128, 0, 128). A channel near 0 or 255 would mean
        // that one layer is missing or hides the other.
        Assert.InRange(c.r, 90, 170);
        Assert.InRange(c.b, 90, 170);
        var outside = shot.Around(100, 100);
        Assert.True(outside.b > 200 && outside.r < 30, $"outside the glass is {outside}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sky_fills_only_what_nothing_covers_behind_opaque_and_under_see_through_things(bool inTexture)
    {
        // The texture has the window's 16:9 shape and is stretched over the full 1280 by 720
        // canvas, so the same sample points serve both cases.
        var view = new RenderTexture(320, 180);
        Load(_ =>
        {
            RenderSettings.SkyTopColor = EColor.Red;
            RenderSettings.SkyHorizonColor = EColor.Green;
            RenderSettings.SkyGroundColor = EColor.Blue;
            var cam = CameraAt(new Vector3(0, 0, -5), new Vector3(0, 0, 1)).GetComponent<Camera>()!;
            cam.FarClipPlane = 200f;
            if (inTexture)
            {
                cam.TargetTexture = view;
                var canvas = UIFactory.CreateCanvas("Canvas");
                var rt = UIFactory.CreateRect(canvas.Transform, "View", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280f, 720f));
                rt.GameObject.AddComponent<RawImage>().Texture = view;
            }
            // a wall in the middle, a far post near the far plane on the right, a half see-through pane on the left
            Box("Wall", Vector3.Zero, EColor.White, 1.5f, "Unlit/Color");
            // The front face stands at depth 185, just inside the far plane at 200, and spans 50
            // to 70 to the side. That puts it about 168 to 236 pixels right of the centre, and the
            // sample at 842 is 202 to the right. A sky drawn over surfaces close to the far plane
            // would show here.
            Box("Far post", new Vector3(60f, 0f, 190f), EColor.White, 20f, "Unlit/Color");
            var pane = Primitive.Create(PrimitiveType.Quad, "Pane", new Material("Pane", new EColor(1f, 1f, 1f, 0.5f), Shader.Find("Unlit/Transparent")));
            pane.Transform.Position = new Vector3(-2.5f, 0f, 0f);
            pane.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        });
        Frames(2);
        var shot = Screenshot(inTexture ? "sky-texture" : "sky-screen");
        var wall = shot.Around(640, 360);
        Assert.True(wall.r > 230 && wall.g > 230 && wall.b > 230, $"the wall is {wall}");
        var post = shot.Around(842, 360);
        Assert.True(post.r > 230 && post.g > 230 && post.b > 230, $"the post near the far plane is {post}");
        // the horizon runs through the middle of a level view: green there, red at the top, blue at the bottom
        var top = shot.Around(640, 8);
        Assert.True(top.r > 200 && top.g < 60 && top.b < 60, $"the top of the sky is {top}");
        var bottom = shot.Around(640, 712);
        Assert.True(bottom.b > 200 && bottom.r < 60 && bottom.g < 60, $"the bottom of the sky is {bottom}");
        // Column 160 is left of the pane, whose outer edge is at about 235, so this is bare sky at
        // the horizon.
        var side = shot.Around(160, 360);
        Assert.True(side.g > 200 && side.r < 60 && side.b < 60, $"the horizon is {side}");
        // the pane blends over the sky rather than being filled over by it, and leaves the frame whole:
        // shown from a texture, nothing of what is under the picture shows through it
        var pane = shot.Around(290, 360);
        // Half white over the green horizon gives about (128, 255, 128).
        Assert.True(pane.g > 230 && pane.r is > 100 and < 160 && pane.b is > 100 and < 160, $"the pane over the sky is {pane}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void See_through_copies_of_one_mesh_keep_their_own_colours_batched_or_not(bool batched)
    {
        // three copies of one quad that differ only in colour and fade, like blob shadows
        var looks = new[] { new EColor(1f, 0f, 0f, 0.5f), new EColor(0f, 1f, 0f, 1f), new EColor(1f, 1f, 1f, 0f) };
        Load(_ =>
        {
            CameraAt(new Vector3(0, 0, -5), Vector3.Zero, EColor.Black);
            var back = Primitive.Create(PrimitiveType.Quad, "Back", new Material("Back", EColor.Blue, Shader.Unlit));
            back.Transform.Position = new Vector3(0, 0, 3);
            back.Transform.LocalScale = new Vector3(20, 20, 1);
            for (int i = 0; i < looks.Length; i++)
            {
                var q = Primitive.Create(PrimitiveType.Quad, "Copy" + i, new Material("Copy" + i, looks[i], Shader.Find("Unlit/Transparent")));
                // The centres are 2.2 apart and the quads 1.5 wide, so no copy covers another and
                // each sample sees one copy over the blue backdrop. Each copy is also 0.1 farther
                // back than the one before.
                q.Transform.Position = new Vector3(-2.2f + 2.2f * i, 0, 0.1f * i);
                q.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
            }
        });
        // The flag is static and outlives this test, so the finally block sets it back to true
        // even when an assertion throws; otherwise later tests would draw unbatched.
        StaticBatching.Enabled = batched;
        try
        {
            Frames(2);
            var shot = Screenshot(batched ? "tinted-copies" : "tinted-copies-apart");
            // on screen +X is right: copy 0 on the left, copy 2 on the right
            var half = shot.Around(640 - 285, 360);
            var solid = shot.Around(640, 360);
            var clear = shot.Around(640 + 285, 360);
            Assert.True(half.r is > 90 and < 170 && half.b is > 90 and < 170 && half.g < 30, $"the half red copy is {half}");
            Assert.True(solid.g > 200 && solid.r < 30 && solid.b < 30, $"the green copy is {solid}");
            Assert.True(clear.b > 200 && clear.r < 30 && clear.g < 30, $"the faded copy is {clear}");
            // the backdrop, then the copies: together when batched, one by one when not
            Assert.Equal(batched ? 2 : 4, Renderer.SurfacesDrawn);
        }
        finally { StaticBatching.Enabled = true; }
    }

    [Fact]
    public void Chinese_text_draws_with_a_cjk_font()
    {
        Text? title = null;
        Load(_ =>
        {
            CameraAt(new Vector3(0, 0, -5), Vector3.Zero, EColor.Black);
            var canvas = UIFactory.CreateCanvas();
            title = UIFactory.CreateText(canvas.Transform, "Title", "最高分数", 64, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100));
        });
        Frames(2);
        // Checked before the pixels, so a machine without the font fails with the remedy and not
        // with a puzzling pixel count.
        Assert.True(Renderer.CjkFontPath is not null, "no CJK font was found through fontconfig (install fonts-droid-fallback)");
        var shot = Screenshot("cjk");
        var r = title!.RectTransform.ScreenRect;
        // With the default tolerance, a pixel counts as text when any channel is above 40 on the
        // black background.
        int lit = shot.CountDifferent((int)r.X, (int)r.Y, (int)r.XMax, (int)r.YMax, (0, 0, 0));
        Assert.True(lit > 1500, $"only {lit} text pixels");
        // four separate glyphs: columns with ink split into at least four runs
        int runs = 0;
        bool inRun = false;
        for (int x = (int)r.X; x < (int)r.XMax; x++)
        {
            // Tests one pixel column over the full height of the text. A run starts where ink
            // follows a blank column, so a glyph with a gap inside it counts more than once, and
            // the check below is therefore "at least four".
            bool ink = shot.CountDifferent(x, (int)r.Y, x + 1, (int)r.YMax, (0, 0, 0)) > 0;
            if (ink && !inRun) runs++;
            inRun = ink;
        }
        Assert.True(runs >= 4, $"{runs} glyph runs");
    }

    [Fact]
    public void An_injected_click_on_a_button_runs_its_handler()
    {
        int clicks = 0, presses = 0, releases = 0;
        Button? button = null;
        Load(_ =>
        {
            CameraAt(new Vector3(0, 0, -5), Vector3.Zero, EColor.Black);
            var canvas = UIFactory.CreateCanvas();
            button = UIFactory.CreateButton(canvas.Transform, "Go", "Go", new Vector2(0f, 0f), new Vector2(100, 100), new Vector2(200, 80));
            button.OnClick.AddListener(() => clicks++);
            button.OnPress.AddListener(() => presses++);
            button.OnRelease.AddListener(() => releases++);
        });
        var input = InputInjector.AttachTo(Host);
        Frames(1);
        // The button runs from 100 to 300 across and from 100 to 180 up, so its centre is (200,
        // 140) from the bottom and (200, 580) from the top.
        var centre = button!.GetComponent<RectTransform>()!.ScreenRect.Center;
        // canvas (100, 100)+(200, 80) from the bottom left → pixels from the top left
        Assert.Equal(new Vector2(200, 720 - 140), centre);
        // Press and release each get a frame of their own, so the counters can be checked in
        // between: the press handler runs on the first, the click only on the release.
        input.Pointer(centre, true);
        Frames(1);
        Assert.Equal(1, presses);
        Assert.True(UISystem.PointerOverUI);
        Assert.Equal(0, clicks);
        input.Pointer(centre, false);
        Frames(1);
        Assert.Equal(1, releases);
        Assert.Equal(1, clicks);
        // a press elsewhere reaches the world, not the button
        input.Pointer(new Vector2(900, 100), true);
        Frames(1);
        Assert.False(UISystem.PointerOverUI);
        input.Pointer(new Vector2(900, 100), false);
        Frames(1);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void After_a_resize_the_ui_keeps_its_anchors()
    {
        Image? corner = null, centre = null;
        Load(_ =>
        {
            CameraAt(new Vector3(0, 0, -5), Vector3.Zero, EColor.Black);
            var canvas = UIFactory.CreateCanvas();
            corner = UIFactory.CreateImage(canvas.Transform, "TopRight", new Vector2(1, 1), new Vector2(-10, -10), new Vector2(100, 100), EColor.Red);
            centre = UIFactory.CreateImage(canvas.Transform, "Centre", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100), EColor.Green);
        });
        Frames(2);
        Renderer.Resize(1000, 600);
        // The window may take its new size some time after the request, so frames run with 10 ms
        // pauses until the renderer reports it, at most 60 times. The two frames after the loop
        // draw the UI at the new size before the screenshot, and the asserts catch a size that
        // never arrived.
        for (int i = 0; i < 60 && (Renderer.Width != 1000 || Renderer.Height != 600); i++) { Frames(1); Thread.Sleep(10); }
        Frames(2);
        Assert.Equal(1000, Renderer.Width);
        Assert.Equal(600, Renderer.Height);
        var shot = Screenshot("resized");
        Assert.Equal(1000, shot.Width);
        var r = corner!.RectTransform.ScreenRect;
        // still 10 canvas units from the top-right corner, at the new scale
        Assert.InRange(1000 - r.XMax, 5f, 12f);
        Assert.InRange(r.Y, 5f, 12f);
        Assert.True(Reddish(shot.Around((int)r.Center.X, (int)r.Center.Y)), "top-right image moved");
        Assert.True(Reddish(shot.Around(1000 - 15, 15, 1)));
        var c = centre!.RectTransform.ScreenRect.Center;
        Assert.Equal(500f, c.X, 1f);
        Assert.Equal(300f, c.Y, 1f);
        var g = shot.Around(500, 300);
        Assert.True(g.g > 200 && g.r < 50, $"centre image is {g}");
    }

    [Fact]
    public void A_camera_drawing_into_a_texture_shows_on_a_raw_image()
    {
        Load(_ =>
        {
            CameraAt(new Vector3(0, 0, -5), Vector3.Zero, EColor.Black);
            // The box and its camera are 50 units up, far outside the main camera's view, so green
            // can reach the window only through the texture.
            Box("Mirrored", new Vector3(0, 50, 0), EColor.Green, 2f, "Unlit/Color");
            var rt = new RenderTexture(256, 128);
            var mirror = new GameObject("Mirror Camera");
            mirror.Transform.Position = new Vector3(0, 50, -4);
            var cam = mirror.AddComponent<Camera>();
            cam.TargetTexture = rt;
            cam.ClearFlags = CameraClear.SolidColor;
            cam.BackgroundColor = EColor.Black;
            var canvas = UIFactory.CreateCanvas();
            var rtObj = UIFactory.CreateRect(canvas.Transform, "MirrorView", new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(256, 128));
            rtObj.GameObject.AddComponent<RawImage>().Texture = rt;
        });
        Frames(2);
        var shot = Screenshot("mirror");
        // The picture hangs 10 below the top edge and is 128 high, so its middle is at row 10 + 64
        // = 74.
        var inMirror = shot.Around(640, 10 + 64);
        Assert.True(inMirror.g > 150 && inMirror.r < 60, $"mirror shows {inMirror}");
        var mainView = shot.Around(640, 400);
        Assert.True(mainView.g < 40, $"main view shows {mainView}");
    }

    [Fact]
    public void Two_cameras_draw_at_once_by_depth_and_viewport()
    {
        Load(_ =>
        {
            CameraAt(new Vector3(0, 0, -5), Vector3.Zero, EColor.Black);
            Box("Near", Vector3.Zero, EColor.Red, 1.5f, "Unlit/Color");
            Box("Far away", new Vector3(0, 100, 0), EColor.Blue, 1.5f, "Unlit/Color");
            // a map view in the bottom-left quarter, drawn over the main view
            var map = CameraAt(new Vector3(0, 100, -5), new Vector3(0, 100, 0));
            var cam = map.GetComponent<Camera>()!;
            // CameraAt tags its camera MainCamera; the map gives the tag up, leaving it to the
            // first camera alone.
            map.Tag = "Untagged";
            cam.Depth = 1;
            cam.ClearFlags = CameraClear.SolidColor;
            cam.BackgroundColor = EColor.White;
            // The rectangle is measured from the bottom left, so in the screenshot the map covers
            // columns 0 to 639 and rows 360 to 719, with its centre at (320, 540).
            cam.Rect = new RectF(0f, 0f, 0.5f, 0.5f);
        });
        Frames(2);
        var shot = Screenshot("two-cameras");
        // This 7 by 7 patch touches the map's corner: 12 of its 49 pixels are map background. The
        // red still outweighs them by more than two to one, but a wider patch could fail.
        Assert.True(Reddish(shot.Around(640, 360)), "main view lost");
        Assert.True(Bluish(shot.Around(320, 540)), $"map view centre is {shot.Around(320, 540)}");
        var mapCorner = shot.Around(20, 700);
        Assert.True(mapCorner.r > 230 && mapCorner.b > 230, $"map background is {mapCorner}");
        var mainCorner = shot.Around(1260, 20);
        Assert.True(mainCorner.r < 30, $"main background is {mainCorner}");
    }

    [Fact]
    public void Fog_tints_distant_surfaces_at_high_quality_and_is_off_at_level_0()
    {
        Load(_ =>
        {
            CameraAt(Vector3.Zero, new Vector3(0, 0, 1), EColor.Black);
            // At 30 wide the box has its front at depth 65, past the fog's end at 60, so with fog
            // on it takes the fog's white completely.
            Box("Distant", new Vector3(0, 0, 80), EColor.Red, 30f, "Unlit/Color");
            RenderSettings.Fog = true;
            RenderSettings.FogColor = EColor.White;
            RenderSettings.FogStartDistance = 10f;
            RenderSettings.FogEndDistance = 60f;
        });
        AppInfo.QualityLevel = 2;
        Frames(1);
        var foggy = Screenshot("fog-q2").Around(640, 360);
        Assert.True(foggy.g > 200 && foggy.b > 200, $"fogged box is {foggy}");
        // RenderSettings.Fog stays true; only the quality level changes, so the red that returns
        // shows that level 0 leaves the fog out.
        AppInfo.QualityLevel = 0;
        Frames(1);
        var clear = Screenshot("fog-q0").Around(640, 360);
        Assert.True(Reddish(clear), $"box without fog is {clear}");
    }

    [Fact]
    public void Bloom_spreads_a_bright_lamp_into_the_dark_around_it_and_scales_with_quality()
    {
        PostEffects fx = null!;
        Load(_ =>
        {
            var cam = CameraAt(Vector3.Zero, new Vector3(0, 0, 1), EColor.Black);
            fx = cam.AddComponent<PostEffects>();
            fx.Grade = 0f;
            Box("Lamp", new Vector3(0, 0, 10), EColor.White, 1f, "Unlit/Color");
        });
        // a little way off the lamp's edge (its edge is about 33 px from the centre)
        (int r, int g, int b) Near(string name) => Screenshot(name).Around(640 + 39, 360, 1);
        // Adds the three channels, so the limits of 15 and 24 below are on a scale of 0 to 765.
        static int Sum((int r, int g, int b) c) => c.r + c.g + c.b;
        AppInfo.QualityLevel = 2;
        Frames(1);
        int full = Sum(Near("bloom-q2"));
        AppInfo.QualityLevel = 1;
        Frames(1);
        int light = Sum(Near("bloom-q1"));
        AppInfo.QualityLevel = 0;
        Frames(1);
        int none = Sum(Near("bloom-q0"));
        // Goes back to level 2 with the effect switched off, which shows that the glow comes from
        // PostEffects and not from the quality level alone.
        fx.Enabled = false;
        AppInfo.QualityLevel = 2;
        Frames(1);
        int off = Sum(Near("bloom-off"));
        Assert.True(none < 15 && off < 15, $"no glow expected: q0 {none}, off {off}");
        Assert.True(full > light && light > none, $"glow q2 {full}, q1 {light}, q0 {none}");
        // The order alone would also hold for sums such as 3, 2 and 1, so the full glow needs a
        // floor of its own.
        Assert.True(full > 24, $"glow q2 {full}");
    }
}
