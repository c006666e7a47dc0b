/*
 * Walks the garage from screen to screen by clicks and checks the layout at each stop, once for
 * each language. The check covers only what is visible at that moment, so a panel has to be on
 * screen when AssertLayoutClean runs. The order of clicks matters: panels are closed before the
 * next one opens, and a car unlocked early in the walk is used later.
 */
using Xunit;

namespace DesertDrive.Tests.Garage;

/// <summary>
/// On every screen of the garage, in both languages, each visible control lies inside the 1280×720
/// canvas, none overlaps another, and every text fits its box.
/// </summary>
public sealed class LayoutTests : GarageTest
{
    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void Title_car_choice_and_their_panels(string language)
    {
        // The language must be set before the garage opens, because OpenGarage writes it to the
        // preferences ahead of loading the scene.
        Language = language;
        // Sixty minutes are enough for the second car to be ready to unlock, yet leave the third
        // locked and short of time, so one walk reaches each of these states.
        OpenGarage(() => Keys.Time_InGame.Set(60));
        AssertLayoutClean("title");
        Click("quit button");
        AssertLayoutClean("quit");
        Click("quit no");
        Click("skins button");
        AssertLayoutClean("skins");
        Click("skins select");
        AssertLayoutClean("car choice after the skins");
        Click("back_button_carChoose");

        Click("play button");
        AssertLayoutClean("car choice, owned car");
        Click("right");
        AssertLayoutClean("car choice, car ready to unlock");
        Click("unlock button");
        Assert.True(Shown("textDecrease") == false);
        Click("right");
        AssertLayoutClean("car choice, locked car");
        Click("unlock button");
        AssertLayoutClean("car choice, not enough time");
        // Goes back from the locked third car to the one just unlocked, from which the race is
        // entered.
        Click("left");
        Click("raceButton");
        AssertLayoutClean("mode panel");
        Click("race mode");
        AssertLayoutClean("steering panel");
        Click("steering back");
        Click("city mode");
        AssertLayoutClean("video panel");
        Click("video back");
        Click("location back");

        Click("button_customization_button");
        AssertLayoutClean("customisation");
        Click("button_power_engine_global");
        AssertLayoutClean("power engine");
        Click("power engine close");
        Click("customization close");
        Click("shop button");
        AssertLayoutClean("shop");
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void Customisation_with_the_power_engine_unlocked(string language)
    {
        Language = language;
        // With the unlock stored, the car's own switch stands where the shared control was, a
        // layout that the walk above, with the engine still locked, does not reach.
        OpenGarage(() => Keys.PowerEngine_Unlocked.Set());
        Click("play button");
        Click("button_customization_button");
        Assert.True(Shown("button_PE_global_Dodge"));
        Assert.False(Shown("button_power_engine_global"));
        AssertLayoutClean("customisation, power engine unlocked");
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void Settings_and_its_panels(string language)
    {
        Language = language;
        OpenGarage(() => Keys.PP.Set());
        Click("settings button");
        Assert.True(Shown("button_cheat"));
        AssertLayoutClean("settings with the cheat control");
        // Privacy opens on top of the settings, so both are checked together, and it is closed
        // before the credits are opened.
        Click("privacy button");
        AssertLayoutClean("privacy over the settings");
        Click("pp close");
        Click("credits button");
        AssertLayoutClean("credits");
    }
}
