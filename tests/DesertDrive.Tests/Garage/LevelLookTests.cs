using Xunit;

namespace DesertDrive.Tests.Garage;

/// <summary>The level's car wears what was chosen in the garage, and the power engine changes how it drives.</summary>
public sealed class LevelLookTests : GarageTest
{
    private static customizationController C => customizationController.Instance!;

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
        var unset = typeof(customizationController).GetFields().Where(f => !f.IsStatic && f.GetValue(C) is null).Select(f => f.Name).ToList();
        Assert.True(unset.Count == 0, string.Join(", ", unset));
    }

    [Fact]
    public void Stored_choices_dress_the_level_car()
    {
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

    [Fact]
    public void A_script_paints_the_dodge_red_and_takes_its_roof_off_in_the_garage_and_the_race_car_shows_both()
    {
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
        RunSeconds(3f);
        Assert.Equal(SceneNames.Desert, Host.ActiveScene.Name);
        var car = VehicleControl.Instance!;
        Assert.Equal("Dodge", car.GameObject.Name);
        var roof = car.Transform.FindDeep(CarPartNames.DodgeRoof)!;
        Assert.False(roof.GameObject.ActiveInHierarchy);
        var body = car.Transform.FindDeep(CarPartNames.DodgeBody)!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(C._color_red, body.SharedMaterials[customizationController.DodgeBodySlot]);
        Assert.Equal("_color_red", body.SharedMaterials[customizationController.DodgeBodySlot].Name);
        Assert.True(car.Transform.FindDeep(CarPartNames.DodgeHoodEngine)!.GameObject.ActiveInHierarchy);
    }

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
            var plain = LoadDesert(car);
            tunedPower = plain.carSetting.carPower;
            tunedLimit = plain.LimitForwardSpeed_onStart;
        }
        var driven = LoadDesert(car, () => Keys.PowerEngine[switched].SetOn());
        Assert.Equal(power == 0f ? tunedPower : power, driven.carSetting.carPower);
        Assert.Equal(power == 0f ? tunedLimit : 300f, driven.LimitForwardSpeed_onStart);
        Assert.Equal(power == 0f ? tunedLimit : 300f, driven.carSetting.LimitForwardSpeed);
    }
}
