/*
 * Exercises the settings panel by pressing its switches and following each choice into the
 * preferences, the live audio and quality values, and the next scene. Most choices are pairs of
 * keys in which setting one clears its partner, so tests look at both sides. Some values are
 * checked as raw text because that is what is saved between runs. The last two tests cover the
 * hidden cheat button, which depends on the PP key and counts its presses in the preferences.
 */
using DesertDrive.Engine.Storage;
using Xunit;

namespace DesertDrive.Tests.Garage;

public sealed class SettingsTests : GarageTest
{
    /// <summary>
    /// Expects the title to be showing, so a test that opened the settings before has to leave them
    /// first.
    /// </summary>
    private void OpenSettings()
    {
        Click("settings button");
        Assert.True(Shown("settingsPanel"));
        Assert.False(Shown("start panel content"));
        Assert.Equal("inSettings", Screen);
    }

    [Fact]
    public void Fresh_settings_show_the_defaults_and_select_no_quality_level()
    {
        OpenGarage();
        // The low mark is shown below although the level is 2: with no quality key stored the
        // panel displays a default and applies nothing. Pressing low is what lowers the level to
        // 1.
        Assert.Equal(2, AppInfo.QualityLevel);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.True(Shown("MusicObj"));
        OpenSettings();
        Assert.True(Shown("sound on mark") && Shown("music on mark") && Shown("quality low mark") && Shown("gif on mark") && Shown("unit kmh mark"));
        Assert.False(Shown("sound off mark") || Shown("music off mark") || Shown("quality high mark") || Shown("gif off mark") || Shown("unit mph mark"));
        Assert.Equal(garage.SteeringChosenTint, G.touchControls!.Color);
        Assert.Equal(garage.SteeringOtherTint, G.tiltControls!.Color);
        Assert.False(Shown("button_cheat"));
        // the caption follows the language, the version stays
        Assert.Equal("版本 " + AppInfo.Version, TextOf("version caption"));
        LocalizationManager.SwitchLanguage();
        Frames(1);
        Assert.Equal("VER. " + AppInfo.Version, TextOf("version caption"));
    }

    [Fact]
    public void The_switches_write_their_keys_and_the_next_level_reads_them()
    {
        OpenGarage();
        OpenSettings();
        Click("sound off");
        // The fallback of −1 makes a missing key fail; a fallback of 0 would look like a stored
        // mute.
        Assert.Equal(0f, Keys.volume.Get(-1f));
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(Shown("sound off mark"));
        Click("music off");
        Assert.Equal("musoff", Prefs.GetString("MusicOff"));
        // Turning music off removes the partner key, so the two can never both be read as set.
        Assert.False(Prefs.HasKey("MusicOn"));
        Assert.False(Shown("MusicObj"));
        Click("quality high");
        Assert.True(Keys.Hi_Quality.IsSet);
        // High is the level the game already starts with, so this press changes the key but not
        // the number.
        Assert.Equal(2, AppInfo.QualityLevel);
        Click("quality low");
        Assert.Equal("loq", Prefs.GetString("Low_Quality"));
        Assert.False(Keys.Hi_Quality.IsSet);
        Assert.Equal(1, AppInfo.QualityLevel);
        Click("gif off");
        Assert.Equal("gio", Prefs.GetString("GIF_OFF"));
        Click("unit mph");
        Assert.Equal("mp", Prefs.GetString("MPH"));
        Assert.False(Keys.KMH.IsSet);
        Click("steering tilt");
        Assert.Equal("3", Prefs.GetString("Steer_Tilt"));
        Assert.False(Keys.Steer_Arrows.IsSet);
        Assert.Equal(garage.SteeringChosenTint, G.tiltControls!.Color);
        foreach (var l in new[] { "KDX - Mute on", "KDX - Music off", "KDX - Hi quality", "KDX - Low quality", "KDX - Gif off", "KDX - Mph", "KDX - Tilt Steering" })
            Assert.Contains(l, Labels);

        // the next level reads them: car steering, camera units, and the volume and music flags are still stored
        Keys.Race_Gameplay.Set();
        // LoadNow skips the garage's mode choice, which is why the race key is set by hand just
        // before.
        Host.LoadNow(SceneNames.Desert);
        Frames(2);
        Assert.Equal(ControlMode.tilt, VehicleControl.Instance!.controlMode);
        Assert.Contains("MPH", VehicleCamera.Instance!.speedUnitStringNoEnter);
        // The fallback is 1 here, so a 0 can only come from the stored value.
        Assert.Equal(0f, Keys.volume.Get(1f));
        Assert.True(Keys.MusicOff.IsSet);

        // and back in the garage they are applied at start-up
        Host.LoadNow(SceneNames.Garage);
        Frames(1);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.False(Shown("MusicObj"));
        // The settings panel is closed after the reload, so the marks are not visible; ActiveSelf
        // reads their own state regardless of the hidden parent.
        Assert.True(Obj("unit mph mark").ActiveSelf);
        Assert.False(Obj("unit kmh mark").ActiveSelf);
    }

    [Fact]
    public void Switching_back_restores_the_partners()
    {
        OpenGarage();
        OpenSettings();
        // Each switch is turned away from its default first, so that switching back has a partner
        // key to remove.
        Click("sound off");
        Click("sound on");
        Assert.Equal(1f, Keys.volume.Get());
        Assert.Equal(1f, AudioListener.Volume);
        Click("music off");
        Click("music on");
        Assert.Equal("muson", Prefs.GetString("MusicOn"));
        Assert.False(Keys.MusicOff.IsSet);
        Assert.True(Shown("MusicObj"));
        Click("unit mph");
        Click("unit kmh");
        Assert.Equal("km", Prefs.GetString("KMH"));
        Assert.False(Keys.MPH.IsSet);
        Click("steering tilt");
        Click("steering arrows");
        Assert.Equal("2", Prefs.GetString("Steer_Arrows"));
        Assert.False(Keys.Steer_Tilt.IsSet);
        Click("gif off");
        Click("gif on");
        Assert.False(Keys.GIF_OFF.IsSet);
    }

    [Fact]
    public void An_odd_stored_volume_is_applied_and_shows_the_sound_on_mark()
    {
        // The switch itself writes 0 or 1. Any other stored volume has to be kept as it is, and
        // 0.4 counts as sound on.
        OpenGarage(() => Keys.volume.Set(0.4f));
        Assert.Equal(0.4f, AudioListener.Volume, 3);
        OpenSettings();
        Assert.True(Shown("sound on mark"));
        Assert.False(Shown("sound off mark"));
    }

    [Fact]
    public void The_cheat_shows_after_the_privacy_page_and_fires_on_the_7th_press()
    {
        OpenGarage();
        OpenSettings();
        Assert.False(Shown("button_cheat"));
        Click("privacy button");
        Assert.True(Shown("ppPanel"));
        Assert.Equal("inPP", Screen);
        Click("pp open");
        // Opening the policy is what stores PP, the condition for the cheat button.
        Assert.Equal("ppp", Prefs.GetString("PP"));
        Assert.Equal(GarageSettings.PrivacyPolicyUrl, AppInfo.OpenedUrls.Single());
        Assert.EndsWith("/privacy-policy", GarageSettings.PrivacyPolicyUrl);
        Click("pp close");
        // The button's visibility is decided when the settings open, so they are closed and opened
        // again.
        Click("settings back");
        OpenSettings();
        Assert.True(Shown("button_cheat"));

        // Presses 1 to 6 raise the count and nothing else; neither Cheated nor the play time
        // changes before the seventh.
        for (int i = 1; i <= 6; i++)
        {
            Click("button_cheat");
            Assert.Equal(i, Keys.CH_COUNT.Get());
            Assert.False(Keys.Cheated.IsSet);
        }
        Assert.Equal(0, Keys.Time_InGame.Get());
        Click("button_cheat");
        Assert.Equal(7, Keys.CH_COUNT.Get());
        Assert.Equal("chhh", Prefs.GetString("Cheated"));
        // The seventh press grants 120 minutes, which equals the larger of the two car limits.
        Assert.Equal(120, Keys.Time_InGame.Get());
        Assert.False(Shown("crashlyticsTest"));
        Click("button_cheat");
        // The count stops at 7. The eighth press shows crashlyticsTest instead, yet it is still
        // reported, which makes eight labels.
        Assert.Equal(7, Keys.CH_COUNT.Get());
        Assert.True(Shown("crashlyticsTest"));
        Assert.Equal(8, Labels.Count(l => l == "KDX - CheatButton"));

        // the minutes count at the next garage start: both cars ready
        Host.LoadNow(SceneNames.Garage);
        Frames(1);
        // The flags are computed at the garage's start, so the reload is needed: 120 minutes reach
        // both the 60 and the 120 limit.
        Assert.True(G.timeToUnlockBike && G.timeToUnlockPolice);
    }

    [Fact]
    public void The_cheat_count_is_on_disk_after_each_press()
    {
        // With PP stored beforehand the button is there at once, without the detour through the
        // privacy page.
        OpenGarage(() => Keys.PP.Set());
        OpenSettings();
        Click("button_cheat");
        // A second store opened on the same file sees what has reached the disk, not the running
        // game's memory, so a write held back until exit would fail here.
        using var copy = PreferencesStore.Open(Path.Combine(DataDir, GameHost.PrefsFileName), _ => { });
        Assert.Equal(1, copy.GetInt("CH_COUNT"));
    }
}
