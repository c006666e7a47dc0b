/*
 * Checks how the ground textures scroll with the car's heading and speed, and how buildings fade
 * in from transparent to opaque. The scroll tests mostly start from World, which builds a standing
 * car and a ScrollTexture that reads it, so yaw and speed are the inputs; frames are then stepped
 * and the offset is read. The fade tests build their surfaces with Surface, step frames, and read
 * the result back through Alphas. ScrollTexture keeps its speed figures in static members, so they
 * are read through the class and not through the scroll field.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Road;

public sealed class ScrollAndFadeTests : RoadTest
{
    private VehicleControl car = null!;
    private ScrollTexture scroll = null!;

    /// <summary>
    /// Speed is given after Load and the driver is then switched off, because
    /// TestDriver.FixedUpdate would otherwise write Velocity.Length() * 2.7, here 0, over it on the
    /// next physics step.
    /// </summary>
    private void World(float yaw, float speedUnits)
    {
        Load(_ =>
        {
            car = RoadWorld.Car(0f, 0f).car;
            car.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
            car.GetComponent<TestDriver>()!.Velocity = Vector3.Zero;
            var go = new GameObject("ScrollTexture");
            scroll = go.AddComponent<ScrollTexture>();
            scroll.moto1 = car.GameObject;
        });
        car.speed = speedUnits;
        car.GetComponent<TestDriver>()!.Enabled = false;
    }

    [Fact]
    public void The_speed_figures_follow_the_car_and_score_only_above_50()
    {
        World(270f, 80f);
        Frames(1);
        Assert.Equal(80f, ScrollTexture.bikeSpeedScroll);
        Assert.Equal(80f, ScrollTexture.bikeSpeedScrollScore);
        // The limit itself does not score: 50 gives a score figure of 0, while 50.01 passes
        // through whole. The plain speed figure follows the car in both cases.
        car.speed = 50f;
        Frames(1);
        Assert.Equal(50f, ScrollTexture.bikeSpeedScroll);
        Assert.Equal(0f, ScrollTexture.bikeSpeedScrollScore);
        car.speed = 50.01f;
        Frames(1);
        Assert.Equal(50.01f, ScrollTexture.bikeSpeedScrollScore);
    }

    [Fact]
    public void The_car_is_taken_by_the_selected_car_index()
    {
        GameObject other = null!;
        _ = Host;
        // The index is stored before Load so that the ScrollTexture finds it when it starts; index
        // 1 picks moto2 and not moto1.
        Keys.selectedCar.Set(1);
        Load(_ =>
        {
            car = RoadWorld.Car(0f, 0f).car;
            var second = new GameObject("car 1");
            var vc2 = second.AddComponent<VehicleControl>();
            vc2.speed = 33f;
            other = second;
            scroll = new GameObject("ScrollTexture").AddComponent<ScrollTexture>();
            scroll.moto1 = car.GameObject;
            scroll.moto2 = second;
        });
        Frames(1);
        Assert.Same(other, scroll.targetObject);
        Assert.Equal(33f, ScrollTexture.bikeSpeedScroll);
    }

    /// <summary>
    /// The limits are exclusive: 201 to 339 scrolls forward but 200 and 340 do not, and on the
    /// other side 20 and 160 give nothing while 90 scrolls backward.
    /// </summary>
    [Theory]
    [InlineData(270f, 1)]
    [InlineData(201f, 1)]
    [InlineData(339f, 1)]
    [InlineData(200f, 0)]
    [InlineData(340f, 0)]
    [InlineData(90f, -1)]
    [InlineData(20f, 0)]
    [InlineData(160f, 0)]
    [InlineData(0f, 0)]
    public void The_ground_scrolls_with_the_heading(float yaw, int direction)
    {
        World(yaw, 100f);
        Frames(60);
        // 60 frames of 1/60 s make one second, so speed 100 moves the offset by 100 * 0.025 = 2.5
        // at yaw 270 and by -2.5 at yaw 90. scrollSpeed is the step of one frame, about 0.0417,
        // and carries no sign: it is the same for headings that do not scroll.
        float expected = direction * 100f * 0.025f * (60f / 60f);
        Assert.Equal(expected, scroll.offsetX, 3);
        Assert.Equal(100f * 0.025f / 60f, ScrollTexture.scrollSpeed, 5);
    }

    private static readonly Color Sandstone = new(0.8f, 0.6f, 0.4f);

    private static MeshRenderer Surface(GameObject go, Material m)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box;
        r.SharedMaterial = m;
        return r;
    }

    /// <summary>
    /// Covers the object and its children, and reads the material each renderer holds now, so a
    /// material swapped in during the fade is the one measured.
    /// </summary>
    private static float[] Alphas(GameObject go)
    {
        var rs = go.GetComponentsInChildren<MeshRenderer>();
        return rs.Select(r => r.SharedMaterial!.Color.A).ToArray();
    }

    [Fact]
    public void A_building_starting_at_minus_295_is_opaque_at_once_and_one_further_out_fades_in_over_a_second()
    {
        destroyBuildingsAlpha near = null!, far = null!;
        var shared = new Material("facade", Sandstone, Shader.TransparentDiffuse);
        Load(_ =>
        {
            car = RoadWorld.Car(-100f, 0f).car;
            var a = new GameObject("near") { };
            // -295 is the last x that counts as near; the other building stands 0.01 further out
            // and has to fade.
            a.Transform.Position = new Vector3(-295f, 0f, 19f);
            Surface(a, shared);
            near = a.AddComponent<destroyBuildingsAlpha>();
            var b = new GameObject("far");
            b.Transform.Position = new Vector3(-295.01f, 0f, -25f);
            Surface(b, shared);
            var roof = new GameObject("roof", b.Transform);
            Surface(roof, shared);
            far = b.AddComponent<destroyBuildingsAlpha>();
        });
        Frames(1);
        Assert.True(near.isAlphaBuildingOnStart);
        Assert.Equal(1f, near.alpha);
        Assert.True(near.IsOpaqueShader);
        Assert.False(far.isAlphaBuildingOnStart);
        Assert.False(far.IsOpaqueShader);
        // One frame adds about 1/60 = 0.0167 to alpha.
        Assert.InRange(far.alpha, 0.01f, 0.02f);
        Assert.All(Alphas(far.GameObject), a => Assert.Equal(far.alpha, a));
        Assert.Equal(1f, Alphas(near.GameObject)[0]);
        Assert.Equal("Mobile/Diffuse", near.GetComponent<MeshRenderer>()!.SharedMaterial!.Shader.Name);
        // the template's material itself is untouched
        Assert.Equal(1f, shared.Color.A);
        Assert.Equal("Transparent/Diffuse", shared.Shader.Name);

        float last = far.alpha;
        int frames = 1;
        // Alpha has to rise on every frame, and the cap of 120 ends the loop if the fade never
        // reaches 1. The count starts at 1 for the frame already run above.
        while (far.alpha < 1f && frames < 120)
        {
            Frames(1);
            frames++;
            Assert.True(far.alpha > last);
            Assert.False(far.IsOpaqueShader);
            last = far.alpha;
        }
        // 60 steps of 1/60 s fill the second; one frame either way allows for float rounding.
        Assert.InRange(frames, 59, 61);
        Assert.All(Alphas(far.GameObject), a => Assert.Equal(1f, a));
        // The opaque shader comes one frame after alpha reaches 1: the loop still sees the
        // transparent one on its last pass, so a further frame is needed here.
        Frames(1);
        Assert.True(far.IsOpaqueShader);
        var faded = far.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal("Mobile/Diffuse", faded.Shader.Name);
        Assert.Equal(Sandstone, faded.Color);
    }

    [Fact]
    public void Clones_of_one_template_fade_each_on_its_own()
    {
        var shared = new Material("facade", Sandstone, Shader.TransparentDiffuse);
        GameObject template = null!;
        Load(_ =>
        {
            car = RoadWorld.Car(-100f, 0f).car;
            template = GameObject.CreateTemplate("Building_Bank");
            Surface(template, shared);
            template.AddComponent<destroyBuildingsAlpha>();
        });
        // Both clones start beyond -295 and so fade. The first is half a second ahead: after the
        // extra frame it is near 31/60 = 0.52 and the second near 1/60 = 0.02, which could not
        // hold if they shared one material.
        var first = EngineObject.Instantiate(template, new Vector3(-400f, 0f, 19f), Quaternion.Identity);
        RunSeconds(0.5f);
        var second = EngineObject.Instantiate(template, new Vector3(-410f, 0f, 19f), Quaternion.Identity);
        Frames(1);
        Assert.InRange(Alphas(first)[0], 0.45f, 0.6f);
        Assert.InRange(Alphas(second)[0], 0f, 0.05f);
    }

    [Fact]
    public void The_ground_textures_take_the_offset_unless_the_crash_stopped_them()
    {
        // The Y offset of 0.3 must survive, since scrolling writes X alone.
        var sand = new Material("sand") { MainTextureOffset = new Vector2(0f, 0.3f) };
        World(270f, 100f);
        scroll.materials = new[] { sand };
        Frames(30);
        Assert.Equal(scroll.offsetX, sand.MainTextureOffset.X);
        Assert.Equal(0.3f, sand.MainTextureOffset.Y);
        // The freeze stops the writes to the material but not the count: offsetX runs on, and the
        // first frame after the release sets the texture to the full current offset instead of
        // going on from the held one.
        RoadLinks.Instance.SetCrashFreeze(true);
        float held = sand.MainTextureOffset.X;
        Frames(30);
        Assert.Equal(held, sand.MainTextureOffset.X);
        Assert.True(scroll.offsetX > held);
        RoadLinks.Instance.SetCrashFreeze(false);
        Frames(1);
        Assert.Equal(scroll.offsetX, sand.MainTextureOffset.X);
    }
}
