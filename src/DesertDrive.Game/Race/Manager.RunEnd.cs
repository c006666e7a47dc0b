using DesertDrive.Engine;
using DesertDrive.Engine.UI;

namespace DesertDrive.Game;

// The car's calls into the manager, and the steps of the end of a run (crash, continue offer,
// Demolition countdown and timer), which are written in their own files as they come.
public sealed partial class Manager
{
    /// <summary>Demolition start-up: the countdown and its ticks.</summary>
    partial void StartDemolitionRoutines();
    /// <summary>Demolition, each frame while not game over.</summary>
    partial void DemolitionTimerStep();
    /// <summary>Each frame while the countdown shows.</summary>
    partial void CountdownDisplay();
    /// <summary>Each frame after a crash until the end-screen buttons are final.</summary>
    partial void ContinueOfferStep();

    /// <summary>The car hands over its crash, once per crash.</summary>
    public void Crash() => GameLog.Log("Manager: Crash");

    /// <summary>NOS is available again: its caption at full strength.</summary>
    public void NOSEnabled() => SetNosCaptionAlpha(1f);

    /// <summary>NOS is not available: its caption dimmed.</summary>
    public void NOSDisabled() => SetNosCaptionAlpha(0.4f);

    private void SetNosCaptionAlpha(float alpha)
    {
        if (!Keys.UnlockedWheelie.IsSet) return;
        if (button_nos_text is null)
        {
            var caption = button_wheelie_text ? button_wheelie_text : GameObject.Find(HudNames.ButtonWheelieText);
            button_nos_text = caption ? caption!.GetComponent<Text>() : null;
        }
        if (button_nos_text is not null) button_nos_text.Alpha = alpha;
    }

    /// <summary>A car without police lights hides their button.</summary>
    public void policeLightsGUI()
    {
        var button = GameObject.Find(HudNames.ButtonPolice);
        if (button) button!.SetActive(false);
    }

    /// <summary>Pause: stops the car's inputs and the clock, mutes, and shows the options panel.</summary>
    public void openOptionsPanel()
    {
        if (gameOver)
        {
            SetShown(gameUI, false);
            SetShown(gameOverPanel, false);
            SetShown(optionsPanel, true);
            return;
        }
        var car = VehicleControl.Instance;
        if (car) car!.StopPointEventsWhenCrash();
        Time.TimeScale = 0f;
        Hide_Admob_Banner();
        SetShown(gameUI, false);
        SetShown(gameOverPanel, false);
        SetShown(optionsPanel, true);
        Play(sound_plop);
        RaceLinks.Live(RaceLinks.ReturnButton)?.ImInPaused();
        AudioListener.Volume = 0f;
    }

    /// <summary>Resume: back to the HUD at time scale 1 and the stored volume.</summary>
    public void closeOptionsPanel()
    {
        if (gameOver)
        {
            SetShown(optionsPanel, false);
            return;
        }
        Show_Admob_Banner();
        SetShown(optionsPanel, false);
        SetShown(gameUI, true);
        Time.TimeScale = 1f;
        Play(sound_plop);
        RaceLinks.Live(RaceLinks.ReturnButton)?.ImInGamePlay();
        AudioListener.Volume = Keys.volume.Exists ? Keys.volume.Get() : 1f;
    }
}
