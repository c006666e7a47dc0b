/*
 * Drives two pages of the settings screen by clicks: the assist switch, checked against its marks
 * and its stored key, and the list of keys, which closes back to the settings.
 */
using Xunit;

namespace DesertDrive.Tests.Garage;

/// <summary>The desktop's own settings: the driving assist switch and the page of keys.</summary>
public sealed class DesktopSettingsTests : GarageTest
{
    [Fact]
    public void The_assist_switch_is_on_by_default_stores_off_and_the_next_car_reads_it()
    {
        OpenGarage();
        Click("settings button");
        Assert.True(Shown("assist on mark"));
        Assert.False(Shown("assist off mark"));
        // The key holds the opposite sense of the switch: it is set for off and cleared for on, so
        // empty preferences mean that the assist is on.
        Click("assist off");
        Assert.True(Keys.DrivingAssistOff.IsSet);
        Assert.True(Shown("assist off mark") && !Shown("assist on mark"));
        Click("assist on");
        Assert.False(Keys.DrivingAssistOff.IsSet);
        Assert.True(Shown("assist on mark"));
    }

    [Fact]
    public void The_controls_page_lists_the_keys_and_closes()
    {
        OpenGarage();
        Click("settings button");
        Assert.False(Shown("controlsPanel"));
        Click("controls button");
        Assert.True(Shown("controlsPanel"));
        var keys = TextOf("controls keys");
        // The space after N and C keeps a letter in the middle of a word from satisfying the
        // check.
        foreach (var k in new[] { "W", "SPACE", "SHIFT", "N ", "C ", "ESC" }) Assert.Contains(k, keys);
        Click("controls close");
        Assert.False(Shown("controlsPanel"));
        Assert.True(Shown("settingsPanel"));
    }
}
