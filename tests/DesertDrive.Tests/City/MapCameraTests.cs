/*
 * Drives the map camera and the swipe detector with injected pointer and wheel input. OpenMap
 * loads the City, attaches the injector and opens the map by its button; the swipe tests attach
 * the injector themselves and leave the map closed. Gestures are compared between frames, so each
 * test places the fingers, runs a frame to set the starting point, moves them and runs another.
 * Pixel distances are turned into map units through the camera's orthographic size.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.City;

/// <summary>The map view: its camera's pan and pinch, the mouse wheel, the jump above the car, and swipes.</summary>
public sealed class MapCameraTests : CityTest
{
    private InputInjector input = null!;
    private TouchCamera cam = null!;
    private Camera Ortho => cam.GetComponent<Camera>()!;
    /// <summary>
    /// The window height in pixels that the expected distances are worked out with.
    /// </summary>
    private const float H = 720f;
    private Vector3 at;

    private void OpenMap()
    {
        LoadCity();
        input = InputInjector.AttachTo(Host);
        RunSeconds(0.5f);
        Click(CityNames.ButtonMapOn);
        cam = TouchCamera.Instance!;
        // Where the camera is expected. It is computed before the next frame, since the car may
        // still move.
        at = Car.Transform.Position + TouchCamera.CarOffset;
        Frames(1);
    }

    // window pixels, y down, as the mouse reports them
    private void One(float x, float y, bool down = true) { input.Pointer(new Vector2(x, y), down); }
    private void Two(float x, float y, bool down = true) { input.Pointer2(new Vector2(x, y), down); }

    [Fact]
    public void Opening_the_map_puts_its_camera_above_the_car_and_shows_the_marker()
    {
        OpenMap();
        Assert.True(Shown(CityNames.MapCamera));
        Assert.False(Shown(VehicleNames.MainCamera));
        Assert.True(Shown(CityNames.MapRadar));
        Assert.True(Ortho.Orthographic);
        Assert.Equal(at, cam.Transform.Position);
        // The same button closes the map again and brings the main camera back.
        Click(CityNames.ButtonMapOn);
        Assert.False(Shown(CityNames.MapRadar));
        Assert.True(Shown(VehicleNames.MainCamera));
    }

    [Fact]
    public void One_finger_drags_the_map_with_it()
    {
        OpenMap();
        float size = Ortho.OrthographicSize;
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        One(600f, 300f);
        Frames(1);
        // Taken after the frame in which the finger first touched, so only the drag itself is
        // measured.
        var p0 = cam.Transform.Position;
        One(640f, 330f);
        Frames(1);
        var moved = cam.Transform.Position - p0;
        // the finger went 40 right and 30 down the screen: the camera goes left and up by as much on the map
        float k = 2f * size / H;
        Assert.Equal(-40f * k, Vector3.Dot(moved, right), 2);
        Assert.Equal(30f * k, Vector3.Dot(moved, up), 2);
    }

    [Fact]
    public void Lifting_one_of_two_fingers_does_not_jump()
    {
        OpenMap();
        One(500f, 300f); Two(700f, 300f);
        Frames(1);
        One(500f, 300f); Two(700f, 300f, down: false);
        Frames(1);
        var p = cam.Transform.Position;
        // The remaining finger moves 60 pixels in the frame after the lift, and the camera must
        // still not follow. Without that pause, going from the midpoint of two fingers to a single
        // one would make the map jump.
        One(560f, 300f);
        Frames(1);
        Assert.Equal(p, cam.Transform.Position);
    }

    [Fact]
    public void A_pinch_zooms_within_its_range_and_overshoots_for_one_frame_only()
    {
        OpenMap();
        Ortho.OrthographicSize = 300f;
        One(500f, 360f); Two(700f, 360f);
        Frames(1);
        One(450f, 360f); Two(750f, 360f);
        Frames(1);
        // The gap grew from 200 to 300 pixels, so the size becomes 300 * 200 / 300 = 200:
        // spreading the fingers zooms in.
        Assert.Equal(200f, Ortho.OrthographicSize, 2);

        Ortho.OrthographicSize = 300f;
        One(450f, 360f); Two(750f, 360f);
        Frames(1);
        One(500f, 360f); Two(700f, 360f);
        Frames(1);
        // The gap shrank from 300 to 200, giving 300 * 300 / 200 = 450. That is past the upper
        // limit and is shown for this one frame; the next brings it back to 300.
        Assert.Equal(450f, Ortho.OrthographicSize, 2);
        Frames(1);
        Assert.Equal(300f, Ortho.OrthographicSize, 2);
    }

    [Fact]
    public void The_pinch_keeps_the_point_between_the_fingers_over_the_same_place()
    {
        OpenMap();
        One(500f, 360f); Two(700f, 360f);
        Frames(1);
        var p = cam.Transform.Position;
        float size = Ortho.OrthographicSize;
        // Both fingers move 40 pixels right and stay 200 apart, so the zoom is unchanged and only
        // their midpoint pans the map.
        One(540f, 360f); Two(740f, 360f);
        Frames(1);
        Assert.Equal(-40f * 2f * size / H, Vector3.Dot(cam.Transform.Position - p, cam.Transform.Right), 2);
    }

    [Fact]
    public void The_mouse_wheel_pinches_by_the_same_rule()
    {
        OpenMap();
        float s = Ortho.OrthographicSize;
        input.Wheel(1f);
        Frames(1);
        Assert.Equal(s * TouchCamera.WheelRatio, Ortho.OrthographicSize, 2);
        // From 100, one notch would go below the minimum, and the size has to stop exactly there.
        Ortho.OrthographicSize = 100f;
        input.Wheel(1f);
        Frames(1);
        Assert.Equal(TouchCamera.MinSize, Ortho.OrthographicSize, 3);
    }

    [Fact]
    public void A_script_pinches_with_a_second_pointer()
    {
        // Each line starts with its time in seconds. The pairs at 0.6 and 0.7 put both pointers
        // into the same moment, so the script makes the same 200 to 300 pixel pinch as above.
        var script = Script.Parse("0.5 click ButtonMap\n0.6 pointer 500 360 down\n0.6 pointer2 700 360 down\n0.7 pointer 450 360 down\n0.7 pointer2 750 360 down\n0.8 wheel -1");
        LoadCity();
        script.Attach(Host);
        Frames(1);
        RunSeconds(1f);
        Assert.Null(script.Failure);
        // The pinch scales the map's initial size by 2 / 3; the wheel at -1 then divides by the
        // ratio that +1 multiplies by.
        float afterPinch = CityScene.MapSize * 200f / 300f;
        Assert.Equal(afterPinch / TouchCamera.WheelRatio, TouchCamera.Instance!.GetComponent<Camera>()!.OrthographicSize, 1);
    }

    [Theory]
    [InlineData(0f, -300f, Swipe.Up)]
    [InlineData(0f, 300f, Swipe.Down)]
    [InlineData(-300f, 0f, Swipe.Left)]
    [InlineData(300f, 0f, Swipe.Right)]
    [InlineData(-300f, -300f, Swipe.UpLeft)]
    [InlineData(300f, -300f, Swipe.UpRight)]
    public void Swipes_are_sorted_by_direction(float dx, float dy, Swipe expected)
    {
        LoadCity();
        input = InputInjector.AttachTo(Host);
        var m = GameObject.Find(CityNames.SwipeManager)!.GetComponent<SwipeManager>()!;
        One(600f, 400f);
        Frames(2);
        // The release point decides the swipe. Window Y grows downwards, so a negative dy is a
        // swipe up.
        One(600f + dx, 400f + dy, down: false);
        Frames(1);
        Assert.Equal(expected, SwipeManager.swipeDirection);
        Assert.False(m.StopCharacter);
        Assert.False(m.itsTap);
    }

    [Fact]
    public void A_short_swipe_is_a_tap_and_a_downward_diagonal_changes_nothing()
    {
        LoadCity();
        input = InputInjector.AttachTo(Host);
        var m = GameObject.Find(CityNames.SwipeManager)!.GetComponent<SwipeManager>()!;
        One(600f, 400f);
        Frames(2);
        // 150 pixels is too short for a swipe, while the 300 of the test above is enough.
        One(750f, 400f, down: false);
        Frames(1);
        Assert.True(m.itsTap);
        Assert.True(m.StopCharacter);
        Assert.Equal(Swipe.None, SwipeManager.swipeDirection);
        // Classify takes Y pointing up, unlike the window: (-300, -300) is down and left, which
        // has no direction and gives null, while (300, 300) is up and right.
        Assert.Null(SwipeManager.Classify(new Vector2(-300f, -300f)));
        Assert.Equal(Swipe.UpRight, SwipeManager.Classify(new Vector2(300f, 300f)));
    }
}
