/*
 * Checks how speed is made visible and when the touch buttons give way. The view angle is sampled
 * frame by frame through a real drive and a boost, and the target formulas are also checked
 * directly, without a scene. For the buttons, a test pointer and held keys are fed in as input
 * sources, and the laid-out UI is searched for anything under the steering group that a player
 * could see or hit.
 */
using System.Numerics;
using DesertDrive.Engine.UI;
using Xunit;

namespace DesertDrive.Tests.Vehicle;

/// <summary>The view widens with speed and with the boost, eased; the touch buttons step aside for the keys.</summary>
public sealed class SpeedFeelTests : DrivingScenarios
{
    private float Fov => Camera.GetComponent<DesertDrive.Engine.Rendering.Camera>()!.FieldOfView;

    [Fact]
    public void The_view_angle_grows_with_speed_and_the_boost_within_bounds_and_never_jumps()
    {
        StartCar(0);
        Frames(30);
        Assert.InRange(Fov, 59.5f, 61f);
        Camera.CarAccelForward(1f);
        float last = Fov, maxStep = 0f, at100 = -1f;
        RunUntil(() => Car.speed >= 220f, 60f, () =>
        {
            maxStep = MathF.Max(maxStep, MathF.Abs(Fov - last));
            last = Fov;
            // Taken once, in the first frame at 100 or more; -1 marks that it is still missing and
            // would fail the range check.
            if (at100 < 0f && Car.speed >= 100f) at100 = Fov;
        });
        Drive(1f);
        float fast = Fov;
        Assert.InRange(at100, 61f, 70f);
        Assert.InRange(fast, 71f, 76f);
        Car.AddSpeed();
        float peak = 0f;
        RunUntil(() => false, 1.5f, () =>
        {
            // Goes on with the same maximum as the run up to speed, so the boost has to ease in
            // under the same limit.
            maxStep = MathF.Max(maxStep, MathF.Abs(Fov - last));
            last = Fov;
            peak = MathF.Max(peak, Fov);
        });
        Car.NOAddSpeed();
        Assert.True(peak > fast + 3f, $"NOS only took the view from {fast:0.0}° to {peak:0.0}°");
        Assert.True(peak <= SpeedFeel.TopFov + SpeedFeel.BoostKick + 0.01f, $"view angle {peak:0.0}°");
        // eased: at most the set rate in one frame
        Assert.True(maxStep <= SpeedFeel.FovRate * 2f * Frame, $"jumped {maxStep:0.00}° in a frame");
    }

    [Theory]
    [InlineData(0f, 60f, 0f)]
    [InlineData(150f, 0f, 0f)]
    [InlineData(235f, 75f, 1f)]
    public void Target_angles_and_streaks_follow_the_speed(float speed, float fov, float streaks)
    {
        // A zero angle in the data means "not checked": the 150 case only asks that no streaks
        // show yet.
        if (fov > 0f) Assert.Equal(fov, SpeedFeel.TargetFov(speed, 235f, false), 2);
        Assert.Equal(streaks, SpeedStreaks.Strength(speed, 235f, false), 2);
        // The boost adds the same kick at each speed tested, standing still included.
        Assert.Equal(SpeedFeel.TargetFov(speed, 235f, false) + SpeedFeel.BoostKick, SpeedFeel.TargetFov(speed, 235f, true), 3);
    }

    private sealed class Pointer : IInputSource
    {
        public Vector2 At = new(640f, 360f);
        /// <summary>
        /// Reports the same place each frame until the test changes At, so a resting pointer never
        /// counts as moved.
        /// </summary>
        public void Poll(InputState state) => state.PointerPosition = At;
    }

    /// <summary>Drawn driving buttons that can be seen or clicked this frame.</summary>
    private static List<string> ShownDrivingControls()
    {
        var group = GameObject.Find(HudNames.ButtonsSteering)!.Transform;
        var items = new List<UIDrawItem>();
        UILayout.Build(1280, 720, items);
        var shown = new List<string>();
        foreach (var it in items)
        {
            bool under = false;
            // Climbs the parents, because a button may sit several levels below the group.
            for (var p = it.Graphic.Transform; p is not null; p = p.Parent) if (p == group) { under = true; break; }
            // A fully transparent item still counts if it blocks clicks, as it would catch a touch
            // unseen.
            if (under && (it.Color.A > 0.01f || it.BlocksRaycasts)) shown.Add(it.Graphic.GameObject.Name);
        }
        return shown;
    }

    [Fact]
    public void No_driving_button_shows_while_driving_by_keys_and_they_return_on_a_pointer_move()
    {
        var pointer = new Pointer();
        _ = Host;
        Host.InputSources.Add(pointer);
        StartCar(0);
        Frames(5);
        Assert.Contains(HudNames.ButtonAccelerate, ShownDrivingControls());
        Device.Set(Key.Up, true);
        Frames(3);
        Device.Set(Key.Left, true);
        Frames(20);
        Assert.Empty(ShownDrivingControls());
        Assert.True(Car.accelFwd > 0f, "the keys stopped driving when the buttons went");
        Device.Set(Key.Left, false);
        // Up is still held; letting go of the steering key alone must not bring the buttons back.
        Frames(10);
        Assert.Empty(ShownDrivingControls());
        // One frame after this move the buttons must be back, although Up is still down.
        pointer.At += new Vector2(40f, 10f);
        Frames(1);
        var back = ShownDrivingControls();
        Assert.Contains(HudNames.ButtonAccelerate, back);
        Assert.Contains(HudNames.ButtonLeft, back);
    }

    [Fact]
    public void The_first_Race_shows_the_key_hint_once()
    {
        StartCar(0);
        var hint = GameObject.Find(VehicleNames.KeyHint);
        Assert.NotNull(hint);
        Assert.Contains("W", hint!.GetComponentInChildren<DesertDrive.Engine.UI.Text>()!.Value);
        Drive(HudInputMode.HintSeconds + 0.5f);
        Assert.False(hint.ActiveSelf);
        StartCar(0);
        // Passes whether the hint is missing from the second Race or merely inactive.
        Assert.False(GameObject.Find(VehicleNames.KeyHint)?.ActiveInHierarchy ?? false);
    }
}
