#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.Garage;

// The desktop edition's own settings: the driving assist switch and the page of keys.
public sealed partial class garage
{
    public GameObject? button_assist_on, button_assist_off;
    public GameObject? controlsPanel;

    /// <summary>What the controls page lists, one key and its use a line.</summary>
    public const string ControlsText =
        "↑ / W      accelerate\n↓ / S      brake, reverse\n← → / A D  steer\nSPACE      handbrake\nSHIFT      power shift\nN          NOS\nC          camera view\nH          horn\nESC        pause, back\nF11        full screen";

    /// <summary>Marks the stored state of the assist switch.</summary>
    public void AssistSelector()
    {
        bool off = Keys.DrivingAssistOff.IsSet;
        button_assist_on?.SetActive(!off);
        button_assist_off?.SetActive(off);
    }

    public void Assist_On()
    {
        Keys.DrivingAssistOff.Clear();
        AssistSelector();
        Click();
        Analytics.Label("KDX - Assist on");
    }

    public void Assist_Off()
    {
        Keys.DrivingAssistOff.Set();
        AssistSelector();
        Click();
        Analytics.Label("KDX - Assist off");
    }

    public void Open_Controls_Panel()
    {
        Click();
        Show(controlsPanel);
    }

    public void Exit_Controls_Panel()
    {
        Click();
        Hide(controlsPanel);
    }
}
