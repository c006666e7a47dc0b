using DesertDrive.Engine.Core;
using DesertDrive.Engine.Rendering;

namespace DesertDrive.Engine.UI;

/// <summary>
/// A pressable control. <see cref="OnPress"/> and <see cref="OnRelease"/> follow the pointer (held
/// controls such as the throttle); <see cref="OnClick"/> fires when it is released over the button.
/// </summary>
public sealed class Button : Component
{
    public UIEvent OnClick = new();
    public UIEvent OnPress = new();
    public UIEvent OnRelease = new();
    public bool Interactable = true;
    /// <summary>The graphic that is tinted and hit; by default the image or graphic on the same object.</summary>
    public Graphic? TargetGraphic;
    public Color NormalColor = Color.White;
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPressed { get; private set; }

    public Graphic? Graphic => TargetGraphic ?? GameObject.GetComponent<Graphic>();

    /// <summary>Colour multiplied into the target graphic as it is drawn.</summary>
    public Color Tint => !IsInteractableNow ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    public bool IsInteractableNow => Interactable && UILayout.GroupInteractable(Transform);

    protected internal override void OnCloned(Component source)
    {
        OnClick = OnClick.Copy();
        OnPress = OnPress.Copy();
        OnRelease = OnRelease.Copy();
        IsPressed = false;
    }

    protected internal override void OnDisable()
    {
        if (IsPressed) Release();
    }

    internal void Press()
    {
        if (IsPressed) return;
        IsPressed = true;
        OnPress.Invoke();
    }

    internal void Release()
    {
        if (!IsPressed) return;
        IsPressed = false;
        OnRelease.Invoke();
    }

    internal void Click() => OnClick.Invoke();
}
