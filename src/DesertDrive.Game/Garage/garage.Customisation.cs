/*
 * Runs the garage's customisation controls: a press updates the control pair, the stored choice
 * and the model, then sends an analytics label. Part presses go through Toggle and paint presses
 * through Colour, and both reach the model by way of customizationController.Instance.
 * RefreshControls works the other way, setting the control pairs from what is stored. The power
 * engine is unlocked in the callback of a video, which then redraws the controls and returns to
 * the customisation panel. The countdown methods pass calls to countdownTimerAds and do nothing
 * when it has no instance.
 */
using DesertDrive.Engine.UI;

#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.Garage;

// The customisation panel's controls and the power-engine panel: toggles, paints, the control
// refreshes, the power-engine unlock and its countdown captions, and the play-time grants.
public sealed partial class garage
{
    /// <summary>Each choice's two state controls, by <see cref="CustomPart"/>: the one shown tells the stored state.</summary>
    public readonly GameObject?[] customOnControls = new GameObject?[CustomParts.All.Length];
    /// <summary>
    /// Indexed by the numeric value of CustomPart, as its partner is, so a part's value must stay
    /// below CustomParts.All.Length. SetPair passes over an empty entry.
    /// </summary>
    public readonly GameObject?[] customOffControls = new GameObject?[CustomParts.All.Length];
    public Text? TimerAds;
    public GameObject? text_ready_unlock_PowerEngine, text_notready_unlock_PowerEngine;

    private static readonly Color TimerRed = new(1f, 0f, 0f, 1f);
    private static readonly Color TimerYellow = new(1f, 0.89f, 0f, 1f);

    // ---- the 24 toggles ----

    public void Roof_On() => Toggle(CustomPart.DodgeRoof, true);
    public void Roof_Off() => Toggle(CustomPart.DodgeRoof, false);
    public void HoodEngine_On() => Toggle(CustomPart.DodgeHoodEngine, true);
    public void HoodEngine_Off() => Toggle(CustomPart.DodgeHoodEngine, false);
    public void GoldRims_On() => Toggle(CustomPart.DodgeGoldRims, true);
    public void GoldRims_Off() => Toggle(CustomPart.DodgeGoldRims, false);
    public void Flames_On() => Toggle(CustomPart.HummerFlames, true);
    public void Flames_Off() => Toggle(CustomPart.HummerFlames, false);
    public void Bumpers_On() => Toggle(CustomPart.HummerBumpers, true);
    public void Bumpers_Off() => Toggle(CustomPart.HummerBumpers, false);
    public void GoldRims_Hummer_On() => Toggle(CustomPart.HummerGoldRims, true);
    public void GoldRims_Hummer_Off() => Toggle(CustomPart.HummerGoldRims, false);
    public void Stripes_On() => Toggle(CustomPart.ShelbyStripes, true);
    public void Stripes_Off() => Toggle(CustomPart.ShelbyStripes, false);
    public void WhiteStripes_On() => Toggle(CustomPart.ShelbyWhiteStripes, true);
    public void WhiteStripes_Off() => Toggle(CustomPart.ShelbyWhiteStripes, false);
    public void GoldRims_Shelby_On() => Toggle(CustomPart.ShelbyGoldRims, true);
    public void GoldRims_Shelby_Off() => Toggle(CustomPart.ShelbyGoldRims, false);
    public void PE_Dodge_On() => Toggle(CustomPart.PowerEngineDodge, true);
    public void PE_Dodge_Off() => Toggle(CustomPart.PowerEngineDodge, false);
    public void PE_Hummer_On() => Toggle(CustomPart.PowerEngineHummer, true);
    public void PE_Hummer_Off() => Toggle(CustomPart.PowerEngineHummer, false);
    public void PE_Shelby_On() => Toggle(CustomPart.PowerEngineShelby, true);
    public void PE_Shelby_Off() => Toggle(CustomPart.PowerEngineShelby, false);

    /// <summary>One toggle: its controls, the click, the stored pair, the model, the label.</summary>
    private void Toggle(CustomPart part, bool on)
    {
        var row = CustomParts.Of(part);
        SetPair(part, on);
        Click();
        // The choice is stored before the controller is looked up, so it is kept even when there
        // is no model to dress. Apply stores nothing itself, which makes this the write that lets
        // the choice outlast the scene.
        if (on) row.Key.SetOn(); else row.Key.SetOff();
        var look = customizationController.Instance;
        if (look) look!.Apply(part, on);
        // The hood engine is the one part with an effect outside customizationController: its
        // flames are started or cancelled separately.
        if (part == CustomPart.DodgeHoodEngine) HoodFlames(on);
        Analytics.Label(row.LabelOf(on));
    }

    /// <summary>
    /// Does nothing when the scene has no menuFlamesDodge instance.
    /// </summary>
    private static void HoodFlames(bool on)
    {
        var flames = menuFlamesDodge.Instance;
        if (!flames) return;
        if (on) flames!.Start_Flames();
        else flames!.Cancel_Flames();
    }

    /// <summary>
    /// Keeps the two controls opposite: with on true the "on" control is active and the "off"
    /// control is not. It neither reads nor changes the stored state, so callers pass the state to
    /// show.
    /// </summary>
    private void SetPair(CustomPart part, bool on)
    {
        customOnControls[(int)part]?.SetActive(on);
        customOffControls[(int)part]?.SetActive(!on);
    }

    // ---- the eight paints ----

    public void Color_Green() => Colour(0);
    public void Color_Red() => Colour(1);
    public void Color_Yellow() => Colour(2);
    public void Color_Pink() => Colour(3);
    public void Color_Dark() => Colour(4);
    public void Color_DarkBlue() => Colour(5);
    public void Color_LightBlue() => Colour(6);
    public void Color_White() => Colour(7);

    /// <summary>
    /// The number is used both by Custom and as an index into ColourLabels, so the two must keep
    /// the same colour order: 5 paints dark blue and must find the dark blue label. Unlike Toggle,
    /// storing is left to the controller, so without an instance the colour is neither painted nor
    /// stored, though the label is still sent.
    /// </summary>
    private void Colour(int colour)
    {
        Click();
        var look = customizationController.Instance;
        if (look) look!.Custom(colour);
        Analytics.Label("KDX - Color " + CustomParts.ColourLabels[colour]);
    }

    // ---- control refreshes ----

    public void Customization_Button_Selector_Dodge() => RefreshControls(0);
    public void Customization_Button_Selector_Hummer() => RefreshControls(1);
    public void Customization_Button_Selector_Shelby() => RefreshControls(2);

    /// <summary>
    /// Swaps the single locked button for the three per-car ones and refreshes all three cars,
    /// whichever is selected.
    /// </summary>
    public void Customization_Button_Selector_Unlocked()
    {
        Hide(button_power_engine_global);
        Show(button_PE_global_Dodge);
        Show(button_PE_global_Hummer);
        Show(button_PE_global_Shelby);
        RefreshControls(0);
        RefreshControls(1);
        RefreshControls(2);
    }

    /// <summary>
    /// Sets the pairs from storage, replacing whatever they showed. The car indexes RefreshOrder
    /// directly, so it must be valid before the call.
    /// </summary>
    private void RefreshControls(int car)
    {
        foreach (var part in CustomParts.RefreshOrder[car]) SetPair(part, CustomParts.Of(part).IsOn);
    }

    // ---- the power engine ----

    /// <summary>The panel's video control; the power engine unlocks once the video has been watched.</summary>
    public void unlockPowerEngine()
    {
        GameLog.Log("unlockPowerEngine: Timer_Finished" + (Keys.Timer_Finished.IsSet ? "True" : "False"));
        Click();
        // Nothing is unlocked here; the unlock is left to the callback handed to the video.
        Constant.Ensure().openVideo(PowerEngineWatched);
    }

    /// <summary>
    /// The flag is stored first, so the unlock is recorded before the panels change. The buttons
    /// are then swapped while the power-engine card is still up, and closing it brings back a
    /// customisation panel that is already refreshed.
    /// </summary>
    private void PowerEngineWatched()
    {
        Keys.PowerEngine_Unlocked.Set();
        Play(sound_unlockedMoto);
        Customization_Button_Selector_Unlocked();
        Exit_PowerEngine_Panel();
        Analytics.Label("KDX - Power engine unlocked");
    }

    /// <summary>
    /// Swaps the two captions; no flag is stored.
    /// </summary>
    public void unlockPowerEngine_buttonReady()
    {
        Show(text_ready_unlock_PowerEngine);
        Hide(text_notready_unlock_PowerEngine);
    }

    /// <summary>
    /// Copies the counter's current text into the caption, and leaves the old caption standing if
    /// either side is missing.
    /// </summary>
    public void TimerAdsText()
    {
        var c = countdownTimerAds.Instance;
        if (TimerAds is not null && c) TimerAds.Value = c!.livesTimerAds;
    }

    /// <summary>The panel's countdown control.</summary>
    public void StartCountdown()
    {
        Click();
        var c = countdownTimerAds.Instance;
        // StartCounter is for a press of the control; ResumeCountdown calls ReadCounter instead to
        // pick up a stored countdown.
        if (c) c!.StartCounter();
    }

    /// <summary>A countdown stored by an earlier visit runs on while the garage is up.</summary>
    private static void ResumeCountdown()
    {
        var c = countdownTimerAds.Instance;
        if (c) c!.ReadCounter();
    }

    /// <summary>
    /// Turns the caption red at once and yellow 0.2 seconds later. Yellow is the resting colour,
    /// whatever the caption had before.
    /// </summary>
    public void ChangeColorMinutesLeft_PowerEngine() => StartCoroutine(FlashTimer());

    private System.Collections.IEnumerator FlashTimer()
    {
        if (TimerAds is not null) TimerAds.Color = TimerRed;
        yield return new WaitForSeconds(0.2f);
        // Checked afresh, because other code has run during the wait.
        if (TimerAds is not null) TimerAds.Color = TimerYellow;
    }

    public void ShowRewardedAd_PowerEngine() { }

    // ---- play-time grants: they count from the next garage start, and never take minutes away ----

    public void GiveMeMinutes() => GrantMinutes(120);
    public void GiveMe60Minutes() => GrantMinutes(60);

    /// <summary>
    /// Raises the stored minutes to the grant, without adding to them. With 90 stored, a grant of
    /// 60 changes nothing and a grant of 120 stores 120; the click sounds either way.
    /// </summary>
    private void GrantMinutes(int minutes)
    {
        Click();
        if (Keys.Time_InGame.Get() < minutes) Keys.Time_InGame.Set(minutes);
    }
}
