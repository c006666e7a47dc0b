/*
 * Walks the garage menus by clicks and compares the complete set of visible panels with the
 * expected one, so a panel left open behind another is caught as well as a missing one. Exits
 * supplies the routes, Panels pairs each watched panel with a label, and Up reduces them to the
 * sorted labels of those visible now. The theory checks the screen a route leads to and then steps
 * back to the title. The last test calls the garage's methods directly to get an order of closing
 * that clicks would not give.
 */
using Xunit;

namespace DesertDrive.Tests.Garage;

/// <summary>
/// Every way out of a garage panel leaves a clean screen: only the panels of the screen reached
/// are up, the back state names that screen, and stepping back to the title leaves the title alone.
/// </summary>
public sealed class PanelExitTests : GarageTest
{
    /// <summary>
    /// Each row holds a description for the failure message, the clicks in order from the title,
    /// the labels expected to be up, and the back state. The labels are those yielded by Panels,
    /// not object names. The row for settings by BACK, for example, expects one press to close the
    /// privacy card and the settings together.
    /// </summary>
    public static TheoryData<string, string[], string[], string> Exits => new()
    {
        { "customisation by DRIVE", new[] { GarageNames.PlayButton, GarageNames.ButtonCustomizationButton, GarageNames.RaceButton },
            new[] { "garageMenu", "locationPanel" }, "inLocation" },
        { "customisation by SHOP", new[] { GarageNames.PlayButton, GarageNames.ButtonCustomizationButton, GarageNames.ShopButton },
            new[] { "buyPanel" }, "inBuy" },
        { "customisation by DONE", new[] { GarageNames.PlayButton, GarageNames.ButtonCustomizationButton, GarageNames.CustomizationClose },
            new[] { "garageMenu" }, "inMotoChoose" },
        { "settings by BACK with the privacy card open", new[] { GarageNames.SettingsButton, GarageNames.PrivacyButton, GarageNames.SettingsBack },
            new[] { "startPanel", "startPanelContent" }, "inMainMenu" },
        { "privacy card by CLOSE", new[] { GarageNames.SettingsButton, GarageNames.PrivacyButton, GarageNames.PpClose },
            new[] { "settingsPanel", "startPanel" }, "inSettings" },
    };

    /// <summary>
    /// A panel left out of this list is invisible to the tests, so a new garage panel needs an
    /// entry here.
    /// </summary>
    private static IEnumerable<(string Name, GameObject? Panel)> Panels()
    {
        var g = G;
        // The title's two panels belong to garage, while the others are read from G.
        yield return ("startPanel", garage.startPanel);
        yield return ("startPanelContent", garage.startPanelContent);
        yield return ("garageMenu", g.garageMenu);
        yield return ("locationPanel", g.locationPanel);
        yield return ("steeringPanel", g.steeringPanel);
        yield return ("videoAdsPanel", g.videoAdsPanel);
        yield return ("ppPanel", g.ppPanel);
        yield return ("settingsPanel", g.settingsPanel);
        yield return ("CreditsObj", g.CreditsObj);
        yield return ("quitPanel", g.quitPanel);
        yield return ("buyPanel", g.buyPanel);
        yield return ("skinsPanel", g.skinsPanel);
        yield return ("customizationPanel", g.customizationPanel);
        yield return ("powerEnginePanel", g.powerEnginePanel);
    }

    /// <summary>
    /// Uses ActiveInHierarchy, so a panel that is active under a hidden parent counts as down. Null
    /// panels are skipped. Ordinal sorting makes the result independent of the order in Panels.
    /// </summary>
    private static string[] Up() => Panels().Where(p => p.Panel is not null && p.Panel.ActiveInHierarchy).Select(p => p.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    [Theory]
    [MemberData(nameof(Exits))]
    public void A_way_out_of_a_panel_leaves_only_the_screen_it_leads_to(string way, string[] clicks, string[] up, string screen)
    {
        OpenGarage();
        foreach (var c in clicks) Click(c);
        // The expected labels are sorted the same way, so rows may list them in any order; the
        // message shows what was really up.
        Assert.True(up.OrderBy(n => n, StringComparer.Ordinal).SequenceEqual(Up()), $"{way}: up are {string.Join(", ", Up())}");
        Assert.Equal(screen, Screen);

        // back to the title, which is left as it was built
        for (int i = 0; i < 6 && Screen != "inMainMenu"; i++) BackKey();
        // The loop above stops after six back presses, so a back state that never reaches the
        // title fails here instead of hanging the run.
        Assert.Equal("inMainMenu", Screen);
        Assert.Equal(new[] { "startPanel", "startPanelContent" }, Up());
        // The play button must still take a click, which shows that no leftover panel has made the
        // title unusable.
        Assert.Null(Host.ClickByName!(GarageNames.PlayButton));
    }

    [Fact]
    public void The_privacy_card_closed_after_the_settings_went_does_not_bring_the_settings_state_back()
    {
        OpenGarage();
        Click(GarageNames.SettingsButton);
        Click(GarageNames.PrivacyButton);
        // the card's own close, called as a stray press would after the settings were left
        G.MainMenu();
        // MainMenu has already closed the settings, so closing the card now must not write
        // inSettings back. If it did, the back key would act on a screen that is gone.
        G.Exit_PP_Panel();
        Frames(1);
        Assert.Equal("inMainMenu", Screen);
        Assert.Equal(new[] { "startPanel", "startPanelContent" }, Up());
    }
}
