using System.Numerics;
using DesertDrive.Engine.UI;

namespace DesertDrive.Game.Foundation;

/// <summary>
/// The one button of a demonstration scene, laid out from the screen size every frame: x at 0.31
/// of the width, y at 0.6 of the height, 0.4 × 0.1 of the screen, caption at 0.05 of its height.
/// Pressed, it stores "LevelName" and opens the loading screen.
/// </summary>
public abstract class DemoSceneButton : Component
{
    public Button? button;
    public Text? caption;
    /// <summary>The look of the button and its text (scene data).</summary>
    public Color skin = new(0.96f, 0.62f, 0.15f, 1f);

    protected abstract string Caption { get; }
    protected abstract string Target { get; }

    protected override void Awake() => button?.OnClick.AddListener(Press);

    protected override void Start() => Layout();

    protected override void Update() => Layout();

    private void Layout()
    {
        if (button is null) return;
        float w = AppInfo.ScreenWidth, h = AppInfo.ScreenHeight;
        var rt = button.GetComponent<RectTransform>();
        var canvas = button.GetComponentInParent<Canvas>();
        if (rt is null || canvas is null) return;
        // screen pixels (y down) into canvas units (y up, from the bottom left)
        float s = canvas.ScaleFactor((int)w, (int)h);
        rt.SetAnchor(Vector2.Zero);
        rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(0.31f * w / s, (h - 0.6f * h) / s);
        rt.SizeDelta = new Vector2(0.4f * w / s, 0.1f * h / s);
        if (button.TargetGraphic is Image img) img.Color = skin;
        if (caption is not null)
        {
            caption.FontSize = (int)(h * 0.05f / s);
            caption.Value = Caption;
        }
    }

    public void Press()
    {
        Keys.LevelName.Set(Target);
        SceneManager.LoadScene(SceneNames.Loading2);
    }
}
