/*
 * Turns the settings switches into stored flags in Keys, the look of the panel and, for sound,
 * music and quality, an effect at once. Start calls CheckSettingsGarage to apply what was stored,
 * and Settings_Selector redraws the whole panel from the same keys. Each handler writes its key
 * and updates the panel by itself, so a change to what a flag means has to be made in the handler
 * and in both of those readers.
 */
using DesertDrive.Engine.UI;

#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.Garage;

// The settings panel: six two-way switches stored as flags the levels read.
public sealed partial class garage
{
    /// <summary>
    /// In each pair the object named after the current state is the one shown: button_muteon is
    /// active while the sound is muted.
    /// </summary>
    public GameObject? button_muteon, button_muteoff;
    public GameObject? button_musicon, button_musicoff;
    public GameObject? button_hiQuality_on, button_hiQuality_off;
    public GameObject? button_gif_on, button_gif_off;
    public GameObject? button_kmh, button_mph;
    public Image? touchControls, tiltControls;
    public GameObject? button_cheat;

    public static readonly Color SteeringChosenTint = new(0.984f, 1f, 0f, 1f);
    public static readonly Color SteeringOtherTint = new(0.705f, 0.705f, 0.705f, 1f);

    /// <summary>Applies the stored settings when the garage starts.</summary>
    public void CheckSettingsGarage()
    {
        // Without a stored volume the listener gets 1, so a first run is not silent.
        AudioListener.Volume = Keys.volume.Exists ? Keys.volume.Get() : 1f;
        musicObject?.SetActive(!Keys.MusicOff.IsSet);
        // Hi_Quality is tested first and wins if both flags are set; with neither set, the quality
        // level stays as it is.
        if (Keys.Hi_Quality.IsSet) AppInfo.QualityLevel = 2;
        else if (Keys.Low_Quality.IsSet) AppInfo.QualityLevel = 1;
        button_gif_on?.SetActive(!Keys.GIF_OFF.IsSet);
        bool mph = Keys.MPH.IsSet;
        button_kmh?.SetActive(!mph);
        button_mph?.SetActive(mph);
        // Nothing is hidden when PP is not set; the button then keeps whatever state it had.
        if (Keys.PP.IsSet) Show(button_cheat);
    }

    /// <summary>Refreshes every switch of the panel from the stored settings (on the control that opens it).</summary>
    public void Settings_Selector()
    {
        // Both tests are needed: an absent key counts as unmuted, as in CheckSettingsGarage, and
        // so does a stored level such as 0.5.
        bool muted = Keys.volume.Exists && Keys.volume.Get() == 0f;
        button_muteon?.SetActive(muted);
        button_muteoff?.SetActive(!muted);
        bool musicOff = Keys.MusicOff.IsSet;
        button_musicon?.SetActive(!musicOff);
        button_musicoff?.SetActive(musicOff);
        // Low_Quality is not read here, so with neither quality flag stored the panel shows the
        // low side.
        bool hi = Keys.Hi_Quality.IsSet;
        button_hiQuality_off?.SetActive(!hi);
        button_hiQuality_on?.SetActive(hi);
        bool gifOff = Keys.GIF_OFF.IsSet;
        button_gif_on?.SetActive(!gifOff);
        button_gif_off?.SetActive(gifOff);
        bool mph = Keys.MPH.IsSet;
        button_kmh?.SetActive(!mph);
        button_mph?.SetActive(mph);
        // Arrows count as chosen unless Steer_Tilt is set, so with no steering flag stored
        // touchControls gets the chosen tint.
        TintSteering(!Keys.Steer_Tilt.IsSet);
        AssistSelector();
        if (Keys.PP.IsSet) Show(button_cheat);
    }

    public void Mute_On()
    {
        Keys.volume.Set(0f);
        Show(button_muteon);
        Hide(button_muteoff);
        Click();
        // CheckSettingsGarage copies the key to the listener only at start-up, so the running
        // volume has to be set here too.
        AudioListener.Volume = 0f;
        Analytics.Label("KDX - Mute on");
    }

    public void Mute_Off()
    {
        // Unmuting stores full volume; a level between 0 and 1 is not remembered.
        Keys.volume.Set(1f);
        Hide(button_muteon);
        Show(button_muteoff);
        Click();
        AudioListener.Volume = 1f;
        Analytics.Label("KDX - Mute off");
    }

    public void Music_On()
    {
        Show(button_musicon);
        Hide(button_musicoff);
        Show(musicObject);
        Click();
        Keys.MusicOn.Set();
        // MusicOn and MusicOff are written as opposites, but the two readers above test only
        // MusicOff, so clearing it is what keeps the music on at the next start.
        Keys.MusicOff.Clear();
        Analytics.Label("KDX - Music on");
    }

    public void Music_Off()
    {
        Hide(button_musicon);
        Show(button_musicoff);
        Hide(musicObject);
        Click();
        Keys.MusicOff.Set();
        Keys.MusicOn.Clear();
        Analytics.Label("KDX - Music off");
    }

    public void Quality_Hi()
    {
        Keys.Hi_Quality.Set();
        Keys.Low_Quality.Clear();
        AppInfo.QualityLevel = 2;
        Hide(button_hiQuality_off);
        Show(button_hiQuality_on);
        Click();
        Analytics.Label("KDX - Hi quality");
    }

    public void Quality_Low()
    {
        // Clearing Hi_Quality alone would not be enough: with both flags unset,
        // CheckSettingsGarage leaves the level alone and the 1 set below would not be applied
        // again.
        Keys.Low_Quality.Set();
        Keys.Hi_Quality.Clear();
        AppInfo.QualityLevel = 1;
        Show(button_hiQuality_off);
        Hide(button_hiQuality_on);
        Click();
        Analytics.Label("KDX - Low quality");
    }

    public void Gif_On()
    {
        Show(button_gif_on);
        Hide(button_gif_off);
        // The GIF switch has a single flag with an inverted sense: absent means on, so switching
        // it on clears the key.
        Keys.GIF_OFF.Clear();
        Click();
        Analytics.Label("KDX - Gif on");
    }

    public void Gif_Off()
    {
        Hide(button_gif_on);
        Show(button_gif_off);
        Keys.GIF_OFF.Set();
        Click();
        Analytics.Label("KDX - Gif off");
    }

    public void Kmh_unit()
    {
        Hide(button_mph);
        Show(button_kmh);
        Keys.KMH.Set();
        // The panel is drawn from MPH alone, so leaving it set would bring mph back at the next
        // refresh.
        Keys.MPH.Clear();
        Click();
        Analytics.Label("KDX - Kmh");
    }

    public void Mph_unit()
    {
        Show(button_mph);
        Hide(button_kmh);
        Keys.MPH.Set();
        Keys.KMH.Clear();
        Click();
        Analytics.Label("KDX - Mph");
    }

    public void Arrows_Steering()
    {
        Keys.Steer_Arrows.Set();
        Keys.Steer_Tilt.Clear();
        TintSteering(true);
        Click();
        Analytics.Label("KDX - Arrows Steering");
    }

    public void Tilt_Steering()
    {
        Keys.Steer_Tilt.Set();
        Keys.Steer_Arrows.Clear();
        TintSteering(false);
        Click();
        Analytics.Label("KDX - Tilt Steering");
    }

    /// <summary>
    /// One bool sets both tints, so the two images cannot both look chosen: true marks
    /// touchControls, false marks tiltControls.
    /// </summary>
    private void TintSteering(bool arrows)
    {
        if (touchControls is not null) touchControls.Color = arrows ? SteeringChosenTint : SteeringOtherTint;
        if (tiltControls is not null) tiltControls.Color = arrows ? SteeringOtherTint : SteeringChosenTint;
    }
}
