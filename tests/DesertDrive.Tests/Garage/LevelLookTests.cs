/*
 * Loads the desert level with chosen preferences and inspects the car that is driven: its active
 * parts, its materials, the colours baked into its merged meshes, and its power and speed limit.
 * Most tests go through LoadDesert, which writes the selection straight to the preferences; one
 * runs a script through the garage's own controls instead. C is a property, so after a load it
 * gives the controller of the scene now running.
 */
using Xunit;

namespace DesertDrive.Tests.Garage;

/// <summary>The level's car wears what was chosen in the garage, and the power engine changes how it drives.</summary>
public sealed class LevelLookTests : GarageTest
{
    private static customizationController C => customizationController.Instance!;

    /// <summary>
    /// All preferences are written before the scene loads, since the car takes its look and tuning
    /// from them as it starts. The caller's come last and may override the selection; two frames
    /// then run before the car is handed back.
    /// </summary>
    private VehicleControl LoadDesert(int car, Action? prefs = null)
    {
        _ = Host;
        Analytics.Create();
        Keys.selectedCar.Set(car);
        Keys.Race_Gameplay.Set();
        prefs?.Invoke();
        Host.LoadNow(SceneNames.Desert);
        Frames(2);
        return VehicleControl.Instance!;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void With_nothing_stored_the_level_car_looks_as_the_garage_model_does(int car)
    {
        var driven = LoadDesert(car);
        Assert.Equal(Keys.ColourCars[car], driven.GameObject.Name);
        CustomisationTests.AssertDefaultLook(C, car);
        // the parts are the driven car's own
        foreach (var (r, _) in C.PaintedOf(car)) Assert.True(r!.Transform.IsChildOf(driven.Transform));
        // The fields for all three cars must be set, whichever one is driven.
        var unset = typeof(customizationController).GetFields().Where(f => !f.IsStatic && f.GetValue(C) is null).Select(f => f.Name).ToList();
        Assert.True(unset.Count == 0, string.Join(", ", unset));
    }

    [Fact]
    public void Stored_choices_dress_the_level_car()
    {
        // Each choice is the opposite of the Hummer's default of dark paint, no flames, bumpers
        // and grey rims, so no check below can pass on a car that was left undressed.
        LoadDesert(1, () =>
        {
            Keys.Colour(2, 1).Set();
            Keys.Flames.SetOn();
            Keys.Bumpers.SetOff();
            Keys.GoldRims_Hummer.SetOn();
        });
        Assert.True(C.Hummer_Flames!.ActiveInHierarchy);
        Assert.False(C.Hummer_Bumpers!.ActiveSelf);
        Assert.All(C.RimsOf(1), r => Assert.Same(C.Hummer_gold_rims, r!.SharedMaterials[1]));
        Assert.All(C.PaintedOf(1), p => Assert.Same(C._color_yellow, p.Drawable!.SharedMaterials[p.Slot]));
    }

    [Theory]
    [InlineData(0, 1)]  // a red Dodge
    [InlineData(1, 2)]  // a yellow Hummer
    [InlineData(2, 7)]  // a white Shelby
    public void A_stored_paint_is_what_the_merged_body_of_the_level_car_draws(int car, int colour)
    {
        var driven = LoadDesert(car, () => Keys.Colour(colour, car).Set());
        Frames(1);
        var painted = C.PaintedOf(car).ToList();
        Assert.NotEmpty(painted);
        // The argument true includes inactive renderers, so a merged mesh is found even while it
        // is hidden.
        var merged = driven.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.batchRole == BatchRole.Merged).ToList();
        foreach (var p in painted)
        {
            var paint = p.Drawable!.SharedMaterials[p.Slot].Color;
            // Parts skipped here get no check at all, so the last assertion requires at least one
            // painted part that really was merged.
            if (p.Drawable.batchRole != BatchRole.Part) continue; // drawn by itself: its material shows as it is
            // the merged mesh holding the part was baked again with the paint it wears now
            int Index(MeshRenderer m) => Enumerable.Range(0, m.bakedParts!.Length).FirstOrDefault(i => m.bakedParts[i] == p.Drawable && m.bakedSlots![i] == p.Slot, -1);
            // bakedParts, bakedSlots and bakedColors run in parallel, and Index gives the shared
            // position, or -1 where the mesh lacks this part and slot. Single also fails if two
            // merged meshes hold the same one.
            var holder = merged.Single(m => Index(m) >= 0);
            Assert.Equal(paint, holder.bakedColors![Index(holder)]);
            Assert.Contains(holder.Mesh!.ColorsRaw, c => Near(c, paint));
        }
        // the body is merged, not drawn part by part
        Assert.Contains(painted, p => p.Drawable!.batchRole == BatchRole.Part);
    }

    /// <summary>
    /// Alpha is ignored. The tolerance of 0.01 a channel is wider than the rounding of a colour to
    /// 8 bits, where one step is about 0.004.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;

    [Fact]
    public void A_script_paints_the_dodge_red_and_takes_its_roof_off_in_the_garage_and_the_race_car_shows_both()
    {
        // With a steering choice already stored, race mode leads on to the level without a stop at
        // the steering panel, so the script needs no step for it.
        OpenGarage(() => Keys.Steer_Arrows.Set());
        Script.Parse("""
            0.1 click play button
            0.2 click button_customization_button
            0.3 click button_color_red
            0.4 click button_roof_on
            0.5 click customization close
            0.6 click raceButton
            0.7 click race mode
            """).Attach(Host);
        // The last click comes at 0.7 seconds; the rest of the three seconds leaves time for the
        // level to load and start.
        RunSeconds(3f);
        Assert.Equal(SceneNames.Desert, Host.ActiveScene.Name);
        var car = VehicleControl.Instance!;
        Assert.Equal("Dodge", car.GameObject.Name);
        // Parts are looked up under the driven car itself, so the checks hold for the car in the
        // race and not for a garage model.
        var roof = car.Transform.FindDeep(CarPartNames.DodgeRoof)!;
        Assert.False(roof.GameObject.ActiveInHierarchy);
        var body = car.Transform.FindDeep(CarPartNames.DodgeBody)!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(C._color_red, body.SharedMaterials[customizationController.DodgeBodySlot]);
        Assert.Equal("_color_red", body.SharedMaterials[customizationController.DodgeBodySlot].Name);
        Assert.True(car.Transform.FindDeep(CarPartNames.DodgeHoodEngine)!.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// A power of 0 marks a row where the car must keep its tuned values, because the switch stored
    /// belongs to another car. Row (0, 1) drives the Dodge with the Hummer's switch on.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 130f)]
    [InlineData(1, 1, 150f)]
    [InlineData(2, 2, 190f)]
    [InlineData(0, 1, 0f)]   // another car's switch changes nothing
    [InlineData(2, 0, 0f)]
    public void The_power_engine_of_the_selected_car_raises_its_limit_to_300_and_sets_its_power(int car, int switched, float power)
    {
        float tunedPower, tunedLimit;
        {
            // The plain car is measured first, because the switch stays in the preferences once it
            // is set and would affect each later load.
            var plain = LoadDesert(car);
            tunedPower = plain.carSetting.carPower;
            tunedLimit = plain.LimitForwardSpeed_onStart;
        }
        var driven = LoadDesert(car, () => Keys.PowerEngine[switched].SetOn());
        Assert.Equal(power == 0f ? tunedPower : power, driven.carSetting.carPower);
        Assert.Equal(power == 0f ? tunedLimit : 300f, driven.LimitForwardSpeed_onStart);
        // Both the limit noted at the start and the one in carSetting must be raised.
        Assert.Equal(power == 0f ? tunedLimit : 300f, driven.carSetting.LimitForwardSpeed);
    }
}
