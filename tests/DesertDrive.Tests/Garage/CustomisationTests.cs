/*
 * Checks that stored flags, panel controls and car models agree with one another. Tests seed the
 * preferences, open the garage or its customisation panel, click controls by object name, and then
 * compare the flags, the control shown and the materials or active parts reached through
 * customizationController. A part's choice is a pair of on and off keys, and with neither set the
 * default look applies; a paint is one flag for each colour and car. Cars are numbered 0 for the
 * Dodge, 1 for the Hummer and 2 for the Shelby. The level tests share AssertDefaultLook.
 */
using Xunit;

namespace DesertDrive.Tests.Garage;

/// <summary>The customisation panel and the controller: stored choices dress the models, every control stores one flag pair.</summary>
public sealed class CustomisationTests : GarageTest
{
    private static customizationController C => customizationController.Instance!;

    private static void OwnAll()
    {
        for (int i = 0; i < 3; i++) Keys.CarOwned(i).Set(1);
    }

    /// <summary>
    /// The caller's preferences run last, so they can override the ownership and the selected car
    /// set here.
    /// </summary>
    private void OpenCustomisation(int car, Action? prefs = null)
    {
        OpenGarage(() => { OwnAll(); Keys.selectedCar.Set(car); prefs?.Invoke(); });
        Click("play button");
        Click(GarageNames.ButtonCustomizationButton);
    }

    private static Material? Slot(MeshRenderer? r, int slot) => r!.SharedMaterials[slot];

    /// <summary>
    /// Materials are compared by reference: the slot has to hold the controller's own material, and
    /// an equal copy would fail.
    /// </summary>
    private static void AssertPainted(int car, Material? paint)
    {
        foreach (var (r, slot) in C.PaintedOf(car))
            Assert.Same(paint, Slot(r, slot));
    }

    private static void AssertRims(int car, Material? rim)
    {
        foreach (var r in C.RimsOf(car)) Assert.Same(rim, Slot(r, customizationController.RimSlot));
    }

    /// <summary>What a model shows with no stored choice at all, in the garage and on the level's car alike.</summary>
    internal static void AssertDefaultLook(customizationController c, int car)
    {
        // The defaults differ by car. Of the parts that are shown or hidden only the Hummer's
        // flames start off, and the Shelby alone is light blue, with white stripes, where the
        // other two are dark.
        switch (car)
        {
            case 0:
                Assert.True(c.Dodge_Roof!.ActiveSelf);
                Assert.True(c.Dodge_HoodEngine!.ActiveSelf);
                Assert.All(c.RimsOf(0), r => Assert.Same(c.Dodge_grey_rims, r!.SharedMaterials[1]));
                Assert.All(c.PaintedOf(0), p => Assert.Same(c._color_dark, p.Drawable!.SharedMaterials[p.Slot]));
                break;
            case 1:
                Assert.False(c.Hummer_Flames!.ActiveSelf);
                Assert.True(c.Hummer_Bumpers!.ActiveSelf);
                Assert.All(c.RimsOf(1), r => Assert.Same(c.Hummer_grey_rims, r!.SharedMaterials[1]));
                Assert.All(c.PaintedOf(1), p => Assert.Same(c._color_dark, p.Drawable!.SharedMaterials[p.Slot]));
                break;
            default:
                Assert.True(c.Shelby_Stripes!.ActiveSelf);
                Assert.Same(c.Shelby_White_Stripes, c.Shelby_stripes_Renderer!.SharedMaterials[0]);
                Assert.All(c.RimsOf(2), r => Assert.Same(c.Shelby_grey_rims, r!.SharedMaterials[1]));
                Assert.All(c.PaintedOf(2), p => Assert.Same(c._color_lightblue, p.Drawable!.SharedMaterials[p.Slot]));
                break;
        }
    }

    [Fact]
    public void Empty_preferences_dress_every_model_with_its_defaults_and_set_nothing()
    {
        OpenGarage();
        for (int car = 0; car < 3; car++) AssertDefaultLook(C, car);
        // Showing a default must not store it. Both halves of each pair stay unset, so a choice
        // never made remains distinct from a stored on or off.
        Assert.DoesNotContain(Host.Preferences.Snapshot(), e => e.Key.StartsWith("Color_", StringComparison.Ordinal));
        foreach (var row in CustomParts.All)
        {
            Assert.False(row.Key.On.IsSet, row.Key.On.Name);
            Assert.False(row.Key.Off.IsSet, row.Key.Off.Name);
        }
    }

    [Fact]
    public void Every_field_of_the_controller_is_set_in_the_garage()
    {
        OpenGarage();
        // Reflection covers the public instance fields, so a field added later is checked without
        // a change here. A value-type field is boxed and never null, so only unset references are
        // reported.
        var unset = typeof(customizationController).GetFields()
            .Where(f => !f.IsStatic && f.GetValue(C) is null).Select(f => f.Name).ToList();
        Assert.True(unset.Count == 0, string.Join(", ", unset));
    }

    [Fact]
    public void Painting_leaves_one_colour_flag_on_the_car_on_display_and_touches_no_other_car()
    {
        OpenCustomisation(0, () =>
        {
            Keys.Colour(3, 1).Set();   // a pink Hummer
            Keys.Colour(7, 2).Set();   // a white Shelby
        });
        Click(GarageNames.ColorGreen);
        Click(GarageNames.ColorRed);
        // Colour keys read Color_, the colour, then the car, so the prefix and suffix pick out the
        // Dodge's flags. After green and then red just one may be left, which shows that painting
        // clears the previous colour.
        var dodgeFlags = Host.Preferences.Snapshot().Where(e => e.Key.StartsWith("Color_", StringComparison.Ordinal) && e.Key.EndsWith("_Dodge", StringComparison.Ordinal)).ToList();
        var only = Assert.Single(dodgeFlags);
        Assert.Equal("Color_Red_Dodge", only.Key);
        Assert.Equal("colorred0", only.StringValue);
        Assert.True(Keys.Colour(3, 1).IsSet);
        Assert.True(Keys.Colour(7, 2).IsSet);
        // The two flags counted are the seeded pink Hummer and white Shelby; a third would mean
        // the click had painted another car.
        Assert.Equal(2, Host.Preferences.Snapshot().Count(e => e.Key.StartsWith("Color_", StringComparison.Ordinal) && !e.Key.EndsWith("_Dodge", StringComparison.Ordinal)));
        AssertPainted(0, C._color_red);
        AssertPainted(1, C._color_pink);
        AssertPainted(2, C._color_white);
        Assert.Contains("KDX - Color green", Labels);
        Assert.Contains("KDX - Color red", Labels);
    }

    /// <summary>
    /// Each row gives a car, the colour flags stored for it and the colour index expected. Flags 0
    /// and 7 together show 0, and a Shelby with no flag shows 6, its light blue default. No car is
    /// selected, so the paint must reach a model whether or not it is the one chosen.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 7 }, 0)]   // green and white by outside edits: the first in colour order wins
    [InlineData(2, new[] { 7 }, 7)]
    [InlineData(2, new int[0], 6)]
    [InlineData(1, new[] { 5 }, 5)]
    public void Stored_colour_flags_paint_their_car_at_start_up(int car, int[] flags, int shown)
    {
        OpenGarage(() => { foreach (int c in flags) Keys.Colour(c, car).Set(); });
        AssertPainted(car, C.PaintOf(shown));
    }

    [Fact]
    public void Paint_controls_do_nothing_with_a_selected_car_out_of_range()
    {
        OpenCustomisation(0);
        // The bad index is stored only after the panel has opened normally with car 0. There are
        // three cars, so 7 matches none, and the paint call must neither write a flag nor change
        // the Dodge.
        Keys.selectedCar.Set(7);
        G.Color_Red();
        Frames(1);
        Assert.DoesNotContain(Host.Preferences.Snapshot(), e => e.Key.StartsWith("Color_", StringComparison.Ordinal));
        AssertPainted(0, C._color_dark);
    }

    /// <summary>What a part's state shows on the model, or null for the power engine (the level reads it).</summary>
    private static bool? ModelShowsOn(CustomPart part) => part switch
    {
        CustomPart.DodgeRoof => C.Dodge_Roof!.ActiveSelf,
        CustomPart.DodgeHoodEngine => C.Dodge_HoodEngine!.ActiveSelf,
        CustomPart.HummerFlames => C.Hummer_Flames!.ActiveSelf,
        CustomPart.HummerBumpers => C.Hummer_Bumpers!.ActiveSelf,
        CustomPart.ShelbyStripes => C.Shelby_Stripes!.ActiveSelf,
        CustomPart.DodgeGoldRims => C.RimsOf(0).All(r => r!.SharedMaterials[1] == C.Dodge_gold_rims),
        CustomPart.HummerGoldRims => C.RimsOf(1).All(r => r!.SharedMaterials[1] == C.Hummer_gold_rims),
        CustomPart.ShelbyGoldRims => C.RimsOf(2).All(r => r!.SharedMaterials[1] == C.Shelby_gold_rims),
        CustomPart.ShelbyWhiteStripes => C.Shelby_stripes_Renderer!.SharedMaterials[0] == C.Shelby_White_Stripes,
        _ => null,
    };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_toggle_switches_its_controls_its_flag_pair_its_model_part_and_logs_its_label(int car)
    {
        // The power engine has to be unlocked first, because its switches replace the shared
        // control only then and the loop clicks them too.
        OpenCustomisation(car, () => Keys.PowerEngine_Unlocked.Set());
        foreach (var row in CustomParts.All.Where(r => r.Car == car))
        {
            // The array is built once, before the first click, so each part goes away from its
            // present state and back. A roof that starts on gives false, then true, and ends as it
            // began.
            foreach (bool goingOn in new[] { !row.IsOn, row.IsOn })
            {
                // the shown control tells the state; clicking it switches to the other
                Click(goingOn ? row.OffControl : row.OnControl);
                Assert.Equal(goingOn, Shown(row.OnControl));
                Assert.Equal(!goingOn, Shown(row.OffControl));
                Assert.Equal(goingOn, row.Key.On.IsSet);
                Assert.Equal(!goingOn, row.Key.Off.IsSet);
                Assert.Equal(goingOn, row.IsOn);
                var model = ModelShowsOn(row.Part);
                if (model is not null) Assert.Equal(goingOn, model.Value);
                Assert.Equal(row.LabelOf(goingOn), Labels[^1]);
            }
        }
        AssertLayoutClean("customisation of car " + car);
    }

    [Fact]
    public void Opening_the_panel_shows_the_stored_state_of_each_choice()
    {
        // The hood engine is left without a flag on purpose: it must show its default, on, beside
        // three choices that are stored.
        OpenCustomisation(0, () =>
        {
            Keys.Roof.SetOff();
            Keys.GoldRims.SetOn();
            Keys.PE_Dodge.SetOn();
            Keys.PowerEngine_Unlocked.Set();
        });
        Assert.True(Shown(GarageNames.ButtonRoofOff));
        Assert.False(Shown(GarageNames.ButtonRoofOn));
        Assert.True(Shown(GarageNames.ButtonHoodEngineOn));
        Assert.True(Shown(GarageNames.ButtonGoldRimsOn));
        Assert.True(Shown(GarageNames.ButtonPowerEngineDodgeOn));
        Assert.False(C.Dodge_Roof!.ActiveSelf);
        Assert.False(Shown(GarageNames.ButtonsCustomHummer));
    }

    [Fact]
    public void Switching_the_hood_engine_off_stops_the_menu_flames_and_on_brings_them_back()
    {
        OpenCustomisation(0);
        var flames = menuFlamesDodge.Instance!;
        Assert.True(flames.flame1!.ActiveSelf);
        Click(GarageNames.ButtonHoodEngineOn);
        Assert.False(flames.flame1!.ActiveSelf);
        // Six seconds give any flame switching that was still running the time to light a flame
        // again.
        RunSeconds(6f);
        Assert.False(flames.flame1!.ActiveSelf);
        Assert.False(flames.flame2!.ActiveSelf);
        Click(GarageNames.ButtonHoodEngineOff);
        Assert.True(flames.flame1!.ActiveSelf);
    }

    [Fact]
    public void Unlocking_the_power_engine_swaps_the_shared_control_for_the_three_switches_now_and_on_the_next_visit()
    {
        OpenCustomisation(1);
        Assert.True(Shown(GarageNames.ButtonPowerEngineGlobal));
        Assert.False(Obj(GarageNames.ButtonPEGlobalHummer).ActiveSelf);
        Click(GarageNames.ButtonPowerEngineGlobal);
        Click(GarageNames.PowerEngineUnlock);
        Assert.True(Keys.PowerEngine_Unlocked.IsSet);
        Assert.Contains("KDX - Power engine unlocked", Labels);
        // The message joins the flag straight onto its name; False shows that this unlock did not
        // depend on a finished countdown.
        Assert.Contains(GameLog.Lines, l => l.Text == "unlockPowerEngine: Timer_FinishedFalse");
        Assert.False(Shown(GarageNames.PowerEnginePanel));
        Assert.True(Shown(GarageNames.CustomizationPanel));
        Assert.False(Shown(GarageNames.ButtonPowerEngineGlobal));
        // ActiveSelf is checked here and not Shown, because the groups of controls for cars not on
        // display are hidden and would hide their switches as well.
        foreach (var name in new[] { GarageNames.ButtonPEGlobalDodge, GarageNames.ButtonPEGlobalHummer, GarageNames.ButtonPEGlobalShelby })
            Assert.True(Obj(name).ActiveSelf, name);
        Assert.True(Shown(GarageNames.ButtonPowerEngineHummerOff));

        // Loading the scene again builds the panel from the preferences, so what follows rests on
        // the stored unlock and not on objects left from the click.
        Host.LoadNow(SceneNames.Garage);
        Frames(1);
        Click("play button");
        Click(GarageNames.ButtonCustomizationButton);
        Assert.False(Shown(GarageNames.ButtonPowerEngineGlobal));
        Assert.True(Shown(GarageNames.ButtonPEGlobalHummer));
        Click(GarageNames.ButtonPowerEngineHummerOff);
        Assert.True(Keys.PE_Hummer.On.IsSet);
    }

    /// <summary>
    /// The result is the larger of the two numbers, not their sum: 45 stored minutes with a grant
    /// of 60 give 60, and 300 with a grant of 120 stay 300.
    /// </summary>
    [Theory]
    [InlineData(0, GarageNames.Give60Minutes, 60)]
    [InlineData(0, GarageNames.GiveMinutes, 120)]
    [InlineData(45, GarageNames.Give60Minutes, 60)]
    [InlineData(100, GarageNames.Give60Minutes, 100)]   // a grant never takes minutes away
    [InlineData(300, GarageNames.GiveMinutes, 300)]
    public void Play_time_grants_raise_the_stored_minutes_to_theirs(int before, string control, int after)
    {
        OpenCustomisation(0, () => Keys.Time_InGame.Set(before));
        Click(GarageNames.ButtonPowerEngineGlobal);
        Click(control);
        Assert.Equal(after, Keys.Time_InGame.Get());
    }

    [Fact]
    public void The_report_tells_the_selected_cars_look_after_the_scene_has_gone()
    {
        OpenCustomisation(2);
        Click(GarageNames.ColorPink);
        // The control shown tells the present state, so clicking the stripes' On control takes
        // them off, and the gold rims' Off control below puts gold rims on.
        Click(GarageNames.ButtonStripesOn);
        Click(GarageNames.ButtonGoldRimsShelbyOff);
        // The fillers run after the shutdown, so the look they report cannot depend on live scene
        // objects.
        Host.Shutdown();
        var state = new SortedDictionary<string, object?>();
        foreach (var f in RunReport.StateFillers) f(state);
        var look = Assert.IsType<Dictionary<string, object?>>(state["customisation"]);
        Assert.Equal("Shelby", look["car"]);
        Assert.Equal("Pink", look["paint"]);
        Assert.Equal("gold", look["rims"]);
        Assert.Equal(false, look["powerEngine"]);
        var parts = Assert.IsType<SortedDictionary<string, bool>>(look["parts"]);
        // Hiding the stripes leaves their colour choice alone, so whiteStripes stays true while
        // stripes is false.
        Assert.False(parts["stripes"]);
        Assert.True(parts["whiteStripes"]);
    }
}
