/*
 * Paints the car in each of eight colours, takes a screenshot and judges one small patch of
 * bodywork by hue, lightness and saturation, so that light and haze may shift a paint within
 * limits. OnScreen projects a point of the painted slot to a pixel, Around averages the pixels
 * there, and Reads converts the average with Hls and compares it with that colour's ranges. The
 * desert test stores the choice in Keys and loads the scene again for each colour, while the
 * garage test opens the menu once and clicks one colour control after another. Both collect the
 * misses and assert at the end, so one run names all the wrong paints.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Window;

/// <summary>Each of the eight paints reads as its colour on screen: under the Desert's sun and haze, and in the garage's light.</summary>
public sealed class PaintWindowTests : WindowTest
{
    public PaintWindowTests() => GameContent.Install(new GameFlags());

    /// <summary>What a colour must look like on screen, by hue in degrees, lightness and saturation (0..1).</summary>
    private static bool Reads(int colour, (int r, int g, int b) px, out string seen)
    {
        var (h, l, s) = Hls(px);
        seen = $"rgb {px} hue {h:0} light {l:0.00} sat {s:0.00}";
        // Red lies on both sides of 0 degrees, hence its two hue tests joined by "or". The two
        // blues meet at 215 degrees and are also kept apart by lightness, below 0.4 against above
        // 0.45. Dark and white leave hue out, since it says little near black or white. The last
        // arm takes 7 and any other number.
        return colour switch
        {
            0 => h is > 90 and < 160 && s > 0.3f,                         // green
            1 => (h < 15 || h > 345) && l is > 0.25f and < 0.6f && s > 0.5f, // red
            2 => h is > 38 and < 65 && l > 0.4f && s > 0.5f,              // yellow
            3 => h is > 315 and < 350 && l > 0.55f && s > 0.4f,           // pink
            4 => l < 0.25f && s < 0.3f,                                   // dark
            5 => h is > 215 and < 250 && l < 0.4f && s > 0.3f,            // dark blue
            6 => h is > 190 and < 215 && l > 0.45f && s > 0.35f,          // light blue
            _ => l > 0.75f,                                               // white
        };
    }

    private static (float h, float l, float s) Hls((int r, int g, int b) px)
    {
        float r = px.r / 255f, g = px.g / 255f, b = px.b / 255f;
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b));
        float l = (max + min) * 0.5f, d = max - min;
        // A grey has no hue and would divide by zero below, so hue and saturation are returned as
        // 0.
        if (d < 1e-4f) return (0f, l, 0f);
        float s = l > 0.5f ? d / (2f - max - min) : d / (max + min);
        // The largest channel picks the sector, and 6 is added when green is below blue to keep
        // the hue from going negative: (255, 0, 128) gives -0.5 + 6 = 5.5, about 330 degrees.
        float h = max == r ? (g - b) / d + (g < b ? 6f : 0f) : max == g ? (b - r) / d + 2f : (r - g) / d + 4f;
        return (h * 60f, l, s);
    }

    /// <summary>Screen pixel (y from the top) of a point on a painted slot's surface: the top's middle, or the outer side's.</summary>
    private static (int x, int y, float depth) OnScreen(MeshRenderer r, int slot, bool top)
    {
        var m = r.Mesh!;
        var verts = m.Vertices;
        var idx = m.GetTriangles(slot);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // Bounds only the vertices that this slot's triangles use, so the mesh's other slots do
        // not shift the point.
        foreach (int i in idx) { min = Vector3.Min(min, verts[i]); max = Vector3.Max(max, verts[i]); }
        var c = (min + max) * 0.5f;
        // The outer side is the one farther from x = 0 in mesh space: a part centred at x = -0.8
        // takes min.X.
        var local = top ? new Vector3(c.X, max.Y, c.Z) : new Vector3(c.X > 0 ? max.X : min.X, c.Y, c.Z);
        var world = Vector3.Transform(local, r.Transform.LocalToWorldMatrix);
        var cam = Camera.Main!;
        var p = cam.WorldToScreenPoint(world);
        // WorldToScreenPoint counts y from the bottom and a screenshot from the top, so y is
        // turned over in the 720 pixel high window: 500 becomes 220.
        return ((int)p.X, 720 - (int)p.Y, p.Z);
    }

    [Fact]
    public void Every_paint_reads_as_its_colour_on_the_race_car_in_the_desert()
    {
        var wrong = new List<string>();
        for (int colour = 0; colour < 8; colour++)
        {
            _ = Host;
            Keys.selectedCar.Set(0);
            Keys.Race_Gameplay.Set();
            Keys.Steer_Arrows.Set();
            // All eight keys are cleared first, because the previous round left its own colour
            // set.
            for (int c = 0; c < 8; c++) Keys.Colour(c, 0).Clear();
            Keys.Colour(colour, 0).Set();
            Host.LoadNow(SceneNames.Desert);
            Frames(20);
            var lid = customizationController.Instance!.Dodge_hoodrear_Renderer!;
            var (x, y, _) = OnScreen(lid, customizationController.DodgeHoodRearSlot, top: true);
            var px = Screenshot("desert-paint-" + Keys.Colours[colour]).Around(x, y + 2, 2);
            if (!Reads(colour, px, out var seen)) wrong.Add($"{Keys.Colours[colour]} at ({x},{y}): {seen}");
        }
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }

    [Fact]
    public void Every_paint_reads_as_its_colour_in_the_garage()
    {
        _ = Host;
        Analytics.Create();
        Host.LoadNow(SceneNames.Garage);
        Frames(2);
        Assert.Null(Host.ClickByName!("play button"));
        Frames(1);
        Assert.Null(Host.ClickByName!(GarageNames.ButtonCustomizationButton));
        Frames(1);
        var c = customizationController.Instance!;
        var wrong = new List<string>();
        for (int colour = 0; colour < 8; colour++)
        {
            Assert.Null(Host.ClickByName!(GarageNames.ColorControls[colour]));
            Frames(2);
            // the door that faces the camera
            var left = OnScreen(c.Dodge_leftdoor_Renderer!, customizationController.DodgeLeftDoorSlot, top: false);
            var right = OnScreen(c.Dodge_rightdoor_Renderer!, customizationController.DodgeRightDoorSlot, top: false);
            var (x, y, _) = left.depth < right.depth ? left : right;
            var px = Screenshot("garage-paint-" + Keys.Colours[colour]).Around(x, y, 2);
            if (!Reads(colour, px, out var seen)) wrong.Add($"{Keys.Colours[colour]} at ({x},{y}): {seen}");
        }
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }
}
