using DesertDrive.Engine.UI;

namespace DesertDrive.Game.Host;

/// <summary>An image with one picture per language; it follows a language switch on its next frame.</summary>
public sealed class LocalizationImage : Component
{
    /// <summary>The language last applied.</summary>
    public string key = "";
    public Sprite? zh, en;

    private Image? image;

    protected override void Start()
    {
        image = GetComponent<Image>();
        Apply();
    }

    protected override void Update()
    {
        if (LocalizationManager.GetInstance.language != key) Apply();
    }

    private void Apply()
    {
        key = LocalizationManager.GetInstance.language;
        if (image is null) return;
        if (key == LocalizationManager.chinese) image.Sprite = zh;
        else if (key == LocalizationManager.english) image.Sprite = en;
    }
}
