/*
 * Covers three small camera and car extras: the depth-of-field switch that goes by the operating
 * system text, the per-layer cull distances of the level camera, and the police light bar with its
 * siren. The first test builds a bare scene around the component, while the other two load the
 * Desert level and inspect what its start-up produced.
 */
using Xunit;

namespace DesertDrive.Tests.Vehicle;

public sealed class CameraAddOnTests : VehicleTest
{
    private sealed class Effect : Component { }

    [Theory]
    [InlineData("Linux 6.1.0 #1 SMP Debian", true)]
    [InlineData("Android OS 4.1.2 / API-16 (JZO54K)", false)]
    [InlineData("Android OS 4.4.4 / API-19 (KTU84P)", false)]
    [InlineData("Android OS 5.0 / API-21 (LRX21M)", true)]
    [InlineData("api-17", true)] // the test is case-sensitive
    public void Depth_of_field_only_where_supported(string os, bool enabled)
    {
        _ = Host;
        isDOFsupported.OsDescription = () => os;
        Effect effect = null!;
        Load(_ =>
        {
            var cam = new GameObject("cam");
            effect = cam.AddComponent<Effect>();
            // Starting from the opposite value means the assertion can pass only if isDOFsupported
            // really writes Enabled, in both directions.
            effect.Enabled = !enabled; // starts the other way round
            cam.AddComponent<isDOFsupported>().depthOfField = effect;
        });
        Assert.Equal(enabled, effect.Enabled);
    }

    [Fact]
    public void Layer_10_is_culled_beyond_100_and_every_other_layer_at_the_far_plane()
    {
        LoadDesert();
        var cam = Camera.GetComponent<DesertDrive.Engine.Rendering.Camera>()!;
        Assert.Equal(32, cam.LayerCullDistances.Length);
        // A distance of 0 means the layer uses the camera's far plane.
        for (int i = 0; i < 32; i++) Assert.Equal(i == 10 ? 100f : 0f, cam.LayerCullDistances[i]);
    }

    [Fact]
    public void The_light_bar_flashes_red_then_blue_and_goes_dark_and_silent_when_switched_off()
    {
        LoadDesert(() => Keys.selectedCar.Set(2));
        var lights = Camera.target!.GetComponent<PoliceLights>()!;
        Assert.True(lights.policeAudioSource!.IsPlaying);
        var red = lights.Redlights[0];
        var blue = lights.Bluelights[0];
        var seen = new List<(bool red, bool blue)>();
        // Sampling 40 frames in a row catches both colour phases without fixing their length;
        // frames with both lamps dark are allowed, frames with both lit are not.
        for (int i = 0; i < 40; i++)
        {
            Frames(1);
            seen.Add((red.ActiveSelf, blue.ActiveSelf));
        }
        Assert.Contains((true, false), seen);
        Assert.Contains((false, true), seen);
        Assert.DoesNotContain((true, true), seen);
        lights.activeLight = false;
        // The flag is only a request: lamps and sound follow when the component next runs, so a
        // frame must pass before checking.
        Frames(1);
        Assert.False(red.ActiveSelf);
        Assert.False(blue.ActiveSelf);
        Assert.True(lights.policeAudioSource.Mute);
        lights.activeLight = true;
        Frames(2);
        Assert.False(lights.policeAudioSource.Mute);
    }
}
