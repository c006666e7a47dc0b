/*
 * Walks the back key through the garage menus and the desert, comparing the screen name that
 * returnButton holds with the panels actually shown. A test opens screens by clicking buttons by
 * name, or reports a screen directly through the ImIn methods, and then presses back one level at
 * a time. Name and panels are checked together because either could change without the other. The
 * final test follows the same screen name into the run report.
 */
using Xunit;

namespace DesertDrive.Tests.Garage;

public sealed class BackChainTests : GarageTest
{
    [Fact]
    public void Back_steps_out_of_every_garage_screen_and_ends_on_the_title()
    {
        OpenGarage();
        Assert.Equal("none", Screen);
        BackKey();
        // With no screen reported yet, back leaves the title as it is.
        Assert.True(Shown("start panel content"));

        Click("play button");
        Click("raceButton");
        Click("race mode");
        // Three clicks lead here from the title, and the presses below undo them one level at a
        // time: steering, location, car choice, main menu.
        Assert.Equal("inSteering", Screen);
        BackKey();
        Assert.Equal("inLocation", Screen);
        Assert.True(Shown("location panel"));
        Assert.False(Shown("steering panel"));
        BackKey();
        Assert.Equal("inMotoChoose", Screen);
        Assert.False(Shown("location panel"));
        Assert.True(Shown("garageMenu"));
        BackKey();
        Assert.Equal("inMainMenu", Screen);
        Assert.False(Shown("garageMenu"));
        Assert.True(Shown("Start panel") && Shown("start panel content"));
        // the end of the chain
        BackKey();
        // A further press stays on the title and neither wraps round nor opens the quit panel.
        Assert.Equal("inMainMenu", Screen);
        Assert.True(Shown("start panel content"));
    }

    [Fact]
    public void Back_from_settings_and_its_panels()
    {
        OpenGarage();
        Click("settings button");
        Click("privacy button");
        BackKey();
        Assert.Equal("inSettings", Screen);
        Assert.False(Shown("ppPanel"));
        Click("credits button");
        Assert.Equal("inCredits", Screen);
        // Credits replace the settings panel, so back has to show it again as well as hide the
        // credits.
        Assert.False(Shown("settingsPanel"));
        BackKey();
        Assert.Equal("inSettings", Screen);
        Assert.True(Shown("settingsPanel"));
        Assert.False(Shown("CreditsObj") || Shown("Credits_background"));
        BackKey();
        Assert.Equal("inMainMenu", Screen);
        Assert.False(Shown("settingsPanel"));
        Assert.True(Shown("start panel content"));
    }

    [Fact]
    public void Back_from_quit_skins_shop_customisation_power_engine_and_the_video_panel()
    {
        OpenGarage();
        Click("quit button");
        Assert.Equal("inQuit", Screen);
        BackKey();
        Assert.False(Shown("quitPanel"));
        Assert.Equal("inMainMenu", Screen);

        Click("skins button");
        Assert.Equal("inSkins", Screen);
        Assert.True(Shown("cameraSkins") && Shown("skinsPanel"));
        Assert.False(Shown("cameraDefault"));
        // Skins have their own camera and their own rotation script. Both pairs must swap on entry
        // and swap back on leaving, or dragging would turn the wrong model.
        Assert.True(G._rotateSkins!.Enabled);
        Assert.False(G._rotateCar!.Enabled);
        BackKey();
        Assert.Equal("inMainMenu", Screen);
        Assert.True(Shown("cameraDefault") && Shown("start panel content"));
        Assert.True(G._rotateCar!.Enabled);
        Assert.False(G._rotateSkins!.Enabled);

        Click("play button");
        Click("shop button");
        Assert.Equal("inBuy", Screen);
        Assert.False(Shown("garageMenu"));
        BackKey();
        Assert.Equal("inMotoChoose", Screen);
        Assert.True(Shown("garageMenu"));

        Click("button_customization_button");
        Assert.Equal("inCustomization", Screen);
        Assert.True(Shown("customizationPanel") && Shown("buttons_custom_Dodge"));
        Assert.False(Shown("left") || Shown("right") || Shown("back_button_carChoose"));
        Click("button_power_engine_global");
        // Power engine is nested inside customisation, so it takes two presses to get back to the
        // car choice.
        Assert.Equal("inPE", Screen);
        Assert.False(Shown("customizationPanel"));
        BackKey();
        Assert.Equal("inCustomization", Screen);
        Assert.True(Shown("customizationPanel"));
        BackKey();
        Assert.Equal("inMotoChoose", Screen);
        Assert.True(Shown("right") && Shown("back_button_carChoose") && Shown("button_customization_button"));
        // The first car is selected and there is none before it, so leaving customisation must not
        // simply show both arrows again.
        Assert.False(Shown("left"));

        Click("raceButton");
        Click("city mode");
        // The city mode button leads to the video panel here and not to steering, and back from it
        // returns to the mode choice.
        Assert.Equal("inVideoAds", Screen);
        BackKey();
        Assert.Equal("inLocation", Screen);
        Assert.True(Shown("location panel"));
    }

    [Fact]
    public void Back_on_the_city_unlock_screen_shows_the_mode_choice_again()
    {
        OpenGarage();
        Click("play button");
        // The screen is reported directly, so this covers only the way back and not how the unlock
        // screen is reached.
        returnButton.Instance!.ImInUnlockCity();
        BackKey();
        Assert.Equal("inLocation", Screen);
        Assert.True(Shown("location panel"));
    }

    [Fact]
    public void In_the_desert_back_pauses_and_resumes_and_does_nothing_on_the_end_screen()
    {
        _ = Input;
        // The mode flag is set before the load so that the level starts in Race mode.
        Keys.Race_Gameplay.Set();
        Host.LoadNow(SceneNames.Desert);
        Frames(2);
        var back = returnButton.Instance!;
        Assert.Equal(1, back.currentLevelID);
        Assert.NotNull(offCanvasGif.Instance);
        Assert.NotNull(Manager.Instance);
        // the manager reports play when it starts
        Assert.Equal("inGamePlay", back.Screen);

        BackKey();
        Assert.Equal("inPaused", back.Screen);
        // Time stands still while paused, yet the next press must still be handled, so the key
        // cannot depend on scaled time.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Shown(HudNames.OptionsPanel));
        BackKey();
        Assert.Equal("inGamePlay", back.Screen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Shown(HudNames.OptionsPanel));

        // the end screen: the key does nothing
        back.ImInEndScreen();
        BackKey();
        Assert.Equal("inEndScreen", back.Screen);
        // Time still runs and the options stay hidden, so the press did not pause behind the end
        // screen either.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Shown(HudNames.OptionsPanel));
        // a continue reports play again, and back opens the options once more
        back.ImInGamePlay();
        BackKey();
        Assert.Equal("inPaused", back.Screen);
        Assert.True(Shown(HudNames.OptionsPanel));
    }

    [Fact]
    public void In_the_desert_without_a_manager_the_back_key_is_harmless()
    {
        _ = Input;
        Keys.Race_Gameplay.Set();
        Host.LoadNow(SceneNames.Desert);
        Frames(1);
        EngineObject.Destroy(Manager.Instance);
        // Destruction is completed by the frame, so the press below meets a scene without a
        // manager.
        Frames(1);
        // Puts the button in the state where back would normally pause. Without a manager to do
        // it, both the screen name and the time scale must stay as they are.
        returnButton.Instance!.ImInGamePlay();
        BackKey();
        Assert.Equal("inGamePlay", returnButton.Instance!.Screen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_gif_canvas_goes_off_when_the_manager_asks()
    {
        _ = Host;
        Keys.Race_Gameplay.Set();
        Host.LoadNow(SceneNames.Desert);
        Frames(1);
        var gif = offCanvasGif.Instance!;
        gif.Switch_off_canvas();
        // The canvas object and its renderer are switched off separately, so both are checked.
        Assert.False(gif.canvasGif!.ActiveSelf);
        Assert.False(gif.canvasRenderer!.Enabled);
    }

    [Fact]
    public void A_back_press_in_a_scene_other_than_the_three_does_nothing()
    {
        _ = Input;
        // A scene holding nothing but the button. It is none of the known levels, so the level id
        // is -1 and the press is ignored even though play is reported.
        Load(_ => new GameObject("returnButton").AddComponent<returnButton>());
        Frames(1);
        returnButton.Instance!.ImInGamePlay();
        BackKey();
        Assert.Equal(-1, returnButton.Instance!.currentLevelID);
        Assert.Equal("inGamePlay", returnButton.Instance!.Screen);
    }

    [Fact]
    public void The_report_state_carries_the_screen_and_the_selected_car_after_the_scene_has_gone()
    {
        OpenGarage();
        Click("play button");
        Click("right");
        var state = new SortedDictionary<string, object?>();
        // The fillers are called directly, as a report would call them, and each writes its own
        // entries into the shared dictionary.
        foreach (var f in RunReport.StateFillers) f(state);
        Assert.Equal("inMotoChoose", state["screen"]);
        // One click on the right arrow moves the selection from car 0 to car 1.
        Assert.Equal(1, state["selectedCar"]);
        Host.Shutdown();
        // Cleared so that entries from the first pass cannot satisfy the checks. After the
        // shutdown the fillers must answer from values kept outside the scene's objects.
        state.Clear();
        foreach (var f in RunReport.StateFillers) f(state);
        Assert.Equal("inMotoChoose", state["screen"]);
        Assert.Equal(1, state["selectedCar"]);
    }
}
