/*
 * Moves the garage between its menu panels. An entry point typically plays the click, shows and
 * hides panels, and tells Back which screen is now up, so that the back control matches what the
 * player sees. The panels and the back state are set separately, so a change to one needs the same
 * change to the other. The customisation and power-engine cards also take over the car-choice
 * buttons, which must be restored on the way out, either by Exit_Customization_Panel or by
 * LeaveCustomization.
 */
#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.Garage;

// The menu panels: which each entry point shows and hides, and the back state it reports.
public sealed partial class garage
{
    public void play()
    {
        Click();
        Show(garageMenu);
        Hide(startPanelContent);
        Hide(startPanel);
        Back?.ImInMotoChoose();
        HostState(5);
    }

    public void MainMenu()
    {
        Show(startPanelContent);
        Show(startPanel);
        Hide(garageMenu);
        Hide(settingsPanel);
        // a card opened from the settings goes with them
        Hide(ppPanel);
        // Reports no back state of its own, so the main-menu state set on the next line is the one
        // that holds.
        LeaveCustomization();
        Back?.ImInMainMenu();
        Click();
    }

    public void SettingsMenu()
    {
        Click();
        Show(settingsPanel);
        // Hides the title's content but not startPanel itself; MainMenu shows the content again on
        // the way back.
        Hide(startPanelContent);
        Back?.ImInSettings();
        Analytics.Label("KDX - Settings");
    }

    /// <summary>
    /// The location panel opens without hiding garageMenu, so backFromLocation has only to hide the
    /// panel to be back at the car choice.
    /// </summary>
    public void race()
    {
        Click();
        LeaveCustomization();
        Show(locationPanel);
        Back?.ImInLocation();
        HostState(6);
    }

    public void backFromLocation()
    {
        Click();
        Hide(locationPanel);
        Back?.ImInMotoChoose();
    }

    public void backFromSteering()
    {
        Click();
        Show(locationPanel);
        Hide(steeringPanel);
        Back?.ImInLocation();
    }

    public void backFromVideoPanel()
    {
        Click();
        Show(locationPanel);
        Hide(videoAdsPanel);
        Back?.ImInLocation();
    }

    /// <summary>
    /// Hides the panel without a click or a new back state, unlike backFromLocation.
    /// </summary>
    public void back() => Hide(locationPanel);

    public void Open_PP_Panel()
    {
        Click();
        Show(ppPanel);
        Back?.ImInPP();
        Analytics.Label("KDX - PP");
    }

    public void Exit_PP_Panel()
    {
        Click();
        Hide(ppPanel);
        // the card belongs to the settings; without them open it leaves the title as it was
        if (settingsPanel && settingsPanel!.ActiveInHierarchy) Back?.ImInSettings();
        else Back?.ImInMainMenu();
    }

    public void Open_Credits_Panel()
    {
        Click();
        Show(CreditsObj);
        Show(Credits_background);
        // The credits replace the settings panel, and closing them returns there, not to the
        // title.
        Hide(settingsPanel);
        Back?.ImInCredits();
        Analytics.Label("KDX - Credits");
    }

    public void Exit_Credits_Panel()
    {
        Click();
        Show(settingsPanel);
        Hide(CreditsObj);
        Hide(Credits_background);
        Back?.ImInSettings();
    }

    /// <summary>
    /// The quit panel opens over the title without hiding anything, so closing it needs no panel
    /// shown again.
    /// </summary>
    public void Open_Quit_Panel()
    {
        Click();
        Show(quitPanel);
        Back?.ImInQuit();
        Analytics.Label("KDX - Quit menu");
    }

    public void Exit_Quit_Panel()
    {
        Click();
        Hide(quitPanel);
        Back?.ImInMainMenu();
    }

    public void Open_Buy_Panel()
    {
        Click();
        // Closes an open customisation or power-engine card first, so that the car choice has its
        // own buttons back when Exit_Buy_Panel shows garageMenu again.
        LeaveCustomization();
        Show(buyPanel);
        Hide(garageMenu);
        Back?.ImInBuy();
        Analytics.Label("KDX - Buy menu");
    }

    public void Exit_Buy_Panel()
    {
        Click();
        Show(garageMenu);
        Hide(buyPanel);
        Back?.ImInMotoChoose();
    }

    /// <summary>The rate panel never stays open in this edition.</summary>
    public void Open_Rate_Panel() => Exit_Rate_Panel();

    /// <summary>
    /// Also the whole of Open_Rate_Panel, so asking for the rate panel ends at the title content
    /// with the panel hidden.
    /// </summary>
    public void Exit_Rate_Panel()
    {
        Click();
        Show(startPanelContent);
        Hide(ratePanel);
        Back?.ImInMainMenu();
    }

    /// <summary>
    /// Switches to the skins camera and hands rotation from the car to the skins. Both ways out
    /// must undo these steps; AfterSkins holds the part they share.
    /// </summary>
    public void Open_Skins_Panel()
    {
        HostState(5);
        Click();
        Show(cameraSkins);
        Show(skinsPanel);
        Hide(cameraDefault);
        Hide(startPanelContent);
        Back?.ImInSkins();
        // The two rotators trade places so that one of them is enabled at a time; AfterSkins
        // reverses this.
        if (_rotateCar is not null) _rotateCar.Enabled = false;
        if (_rotateSkins is not null) _rotateSkins.Enabled = true;
    }

    public void Exit_Skins_Panel()
    {
        Click();
        Show(cameraDefault);
        Show(startPanelContent);
        Hide(cameraSkins);
        Hide(skinsPanel);
        Back?.ImInMainMenu();
        AfterSkins();
    }

    /// <summary>
    /// Leaves the skins for the car choice, where Exit_Skins_Panel returns to the title.
    /// </summary>
    public void Exit_Skins_SelectButton_Panel()
    {
        Click();
        Show(cameraDefault);
        Show(garageMenu);
        Hide(cameraSkins);
        Hide(skinsPanel);
        Back?.ImInMotoChoose();
        AfterSkins();
    }

    private void AfterSkins()
    {
        if (_rotateCar is not null) _rotateCar.Enabled = true;
        if (_rotateSkins is not null) _rotateSkins.Enabled = false;
        // a skin that was only browsed gives way to the chosen one
        var skins = skinsController.Instance;
        if (skins) skins!.Check_Skin_OnLevelStart();
    }

    public void Open_Customization_Panel()
    {
        Click();
        // The car must not change while its card is open, so the buttons for choosing a car are
        // put away along with the way back. Exit_Customization_Panel and LeaveCustomization bring
        // them back.
        Hide(back_button_carChoose);
        Hide(button_customization_button);
        Hide(leftButton);
        Hide(rightButton);
        // Catches an unlock stored earlier; the same button swap is made at the moment of
        // unlocking by Customization_Button_Selector_Unlocked.
        if (Keys.PowerEngine_Unlocked.IsSet)
        {
            Hide(button_power_engine_global);
            Show(button_PE_global_Dodge);
            Show(button_PE_global_Hummer);
            Show(button_PE_global_Shelby);
        }
        int car = Keys.selectedCar.Get();
        // Keeps the index within the three cars before RefreshControls uses it to look up the
        // parts. For car 1 the Hummer buttons are active and the other two sets are not.
        if (car is >= 0 and <= 2)
        {
            Show(customizationPanel);
            buttons_custom_Dodge?.SetActive(car == 0);
            buttons_custom_Hummer?.SetActive(car == 1);
            buttons_custom_Shelby?.SetActive(car == 2);
            RefreshControls(car);
        }
        Back?.ImInCustomization();
    }

    public void Exit_Customization_Panel()
    {
        Click();
        Show(button_customization_button);
        Show(back_button_carChoose);
        Hide(customizationPanel);
        // The cars stand in a row from 0 to 2, and an arrow is shown where there is a neighbour:
        // car 0 gets the right one, car 1 both, car 2 the left one.
        switch (Keys.selectedCar.Get())
        {
            case 0: Hide(leftButton); Show(rightButton); break;
            case 1: Show(leftButton); Show(rightButton); break;
            case 2: Show(leftButton); Hide(rightButton); break;
        }
        Back?.ImInMotoChoose();
    }

    /// <summary>
    /// DRIVE, SHOP and the title leave the customisation (and its power-engine card) behind them:
    /// the cards close and the car choice gets its own buttons back, with no back state of its own.
    /// </summary>
    private void LeaveCustomization()
    {
        // ActiveSelf is the panel's own switch and stays true under a hidden parent, so an open
        // card is still noticed after MainMenu has hidden garageMenu.
        bool custom = customizationPanel && customizationPanel!.ActiveSelf;
        bool engine = powerEnginePanel && powerEnginePanel!.ActiveSelf;
        // With neither card open the buttons were not taken over, so they are left alone.
        if (!custom && !engine) return;
        Hide(customizationPanel);
        Hide(powerEnginePanel);
        Show(button_customization_button);
        Show(back_button_carChoose);
        // The same arrow rule as in Exit_Customization_Panel; a change to the row of cars has to
        // be made in both.
        switch (Keys.selectedCar.Get())
        {
            case 0: Hide(leftButton); Show(rightButton); break;
            case 1: Show(leftButton); Show(rightButton); break;
            case 2: Show(leftButton); Hide(rightButton); break;
        }
    }

    /// <summary>
    /// Replaces the customisation panel with this card and leaves the car-choice buttons hidden.
    /// That is why LeaveCustomization tests both panels: here the customisation panel is already
    /// inactive.
    /// </summary>
    public void Open_PowerEngine_Panel()
    {
        Click();
        Show(powerEnginePanel);
        Hide(customizationPanel);
        Back?.ImInPowerEngine();
    }

    /// <summary>
    /// Goes back one step, to the customisation panel and not to the car choice. PowerEngineWatched
    /// also ends here once the video has been watched.
    /// </summary>
    public void Exit_PowerEngine_Panel()
    {
        Click();
        Show(customizationPanel);
        Hide(powerEnginePanel);
        Back?.ImInCustomization();
    }

    public void GA_Rate_Menu_Button() => Analytics.Label("KDX - Rate menu");

    public void quit() => AppInfo.Quit();
}
