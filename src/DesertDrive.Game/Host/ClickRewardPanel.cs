using DesertDrive.Engine.UI;

namespace DesertDrive.Game.Host;

/// <summary>
/// The click-reward panel: every tap adds 0.08 to a gauge that drains 0.08 a second; past 0.5 the
/// panel closes and a rewarded video is requested, which grants nothing.
/// </summary>
public sealed class ClickRewardPanel : Component
{
    public const float TapValue = 0.08f, DrainPerSecond = 0.08f, CloseAbove = 0.5f;

    public TapPulse? playAnim;
    public Image? sliderValue;
    public Button? clickBtn;
    /// <summary>Closes the panel without the video, so a player who cannot tap fast enough is never stuck.</summary>
    public Button? closeBtn;
    public float ClickValue;

    private bool wired;

    public float clickValue
    {
        get => ClickValue;
        set
        {
            ClickValue = MathF.Max(value, 0f);
            if (sliderValue is not null) sliderValue.FillAmount = ClickValue;
            if (ClickValue > CloseAbove)
            {
                ClosePanel();
                GameLog.Log("click reward: gauge full, video requested");
                Constant.Ensure().openVideo(static () => { });
            }
        }
    }

    protected override void Start() => Wire();

    private void Wire()
    {
        if (wired) return;
        wired = true;
        clickBtn?.OnClick.AddListener(Tap);
        closeBtn?.OnClick.AddListener(ClosePanel);
    }

    public void Tap()
    {
        clickValue = ClickValue + TapValue;
        playAnim?.Play();
    }

    protected override void Update()
    {
        if (ClickValue > 0f) clickValue = ClickValue - DrainPerSecond * Time.DeltaTime;
    }

    public void OpenPanel()
    {
        Wire();
        clickValue = 0f;
        GameObject.SetActive(true);
    }

    public void Init() => clickValue = 0f;

    public void ClosePanel()
    {
        playAnim?.Stop();
        GameObject.SetActive(false);
    }
}
