/*
 * Checks the rear mirror of the Race car: a camera parented to the car that renders into a
 * texture, and the HUD image that shows that texture. The tests find the camera by its having a
 * target texture, then run frames so that its direction and its enabled state can catch up with
 * the car, the pause and the end of the run. The last test builds the UI layout and compares
 * rectangles instead.
 */
using System.Numerics;
using DesertDrive.Engine.UI;
using Xunit;

namespace DesertDrive.Tests.Crash;

public sealed class RearMirrorTests : CrashTest
{
    [Fact]
    public void The_kept_car_has_a_mirror_camera_looking_back_into_the_texture_the_HUD_shows()
    {
        LoadRace();
        var cams = GameObject.FindObjectsOfType<Camera>(true).Where(c => c.TargetTexture is not null).ToArray();
        var cam = Assert.Single(cams);
        Assert.Same(Car.Transform, cam.Transform.Parent);
        Assert.NotNull(cam.GetComponent<RearLookAt>());
        Assert.Same(Camera.Main, GameObject.Find(VehicleNames.MainCamera)!.GetComponent<Camera>());

        Frames(2);
        // backwards along the car, tipped down a little towards the road behind
        float back = Vector3.Dot(cam.Transform.Forward, -Car.Transform.Forward);
        // Both vectors have unit length, so 1 is straight back and 0.9 allows about 26 degrees,
        // enough for the downward tilt.
        Assert.True(back > 0.9f, $"{back}");
        Assert.True(cam.Transform.Forward.Y < 0f);

        var raw = Obj(VehicleNames.RearMirror).GetComponentInChildren<RawImage>()!;
        Assert.Same(cam.TargetTexture, raw.Texture);
        Assert.False(raw.RaycastTarget);
        Assert.True(raw.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_mirror_follows_the_car_as_it_turns_and_goes_with_the_driving_HUD()
    {
        LoadRace();
        var cam = GameObject.FindObjectsOfType<Camera>(true).First(c => c.TargetTexture is not null);
        // The car drives along negative X, a yaw of -90, so this turns it by 30 degrees. A camera
        // left in its old direction would reach at most cos 30, about 0.87, and fail the check.
        Car.Transform.Rotation = MathX.Euler(0f, -60f, 0f);
        Frames(1);
        Assert.True(Vector3.Dot(cam.Transform.Forward, -Car.Transform.Forward) > 0.9f);

        Assert.True(cam.Enabled);
        ThrowDriver();
        Frames(1);
        Assert.True(Manager.gameOver);
        Assert.False(Obj(VehicleNames.RearMirror).ActiveInHierarchy);
        // nothing to draw for while it is hidden
        Assert.False(cam.Enabled);
    }

    [Fact]
    public void Pause_stops_the_mirror_camera_and_resume_starts_it_again()
    {
        LoadRace();
        var cam = GameObject.FindObjectsOfType<Camera>(true).First(c => c.TargetTexture is not null);
        Assert.True(cam.Enabled);
        Host.ClickByName!(HudNames.ButtonPause);
        Frames(1);
        Assert.False(cam.Enabled);
        Host.ClickByName!(HudNames.ButtonResume);
        Frames(1);
        Assert.True(cam.Enabled);
    }

    [Fact]
    public void The_mirror_sits_top_left_clear_of_every_control_and_readout()
    {
        LoadRace();
        Frames(1);
        var items = new List<UIDrawItem>();
        UILayout.Build(1280, 720, items);
        var mirror = items.First(i => i.Graphic.GameObject.Name == VehicleNames.RearMirror).CanvasRect;
        // canvas rectangles count up from the bottom edge
        Assert.True(mirror.X >= 0f && mirror.XMax < 640f && mirror.Y > 520f && mirror.YMax <= 720f, mirror.ToString());
        foreach (var c in UILayoutCheck.VisibleControls()) Assert.False(mirror.Overlaps(c.CanvasRect), c.Name);
        foreach (var it in items)
            if (it.Graphic is Text t && t.Value.Length > 0 && it.Color.A > 0f) Assert.False(mirror.Overlaps(it.CanvasRect), t.Name);
    }
}
