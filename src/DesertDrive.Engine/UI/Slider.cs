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

/// <summary>A value between a minimum and a maximum, dragged along its width; moves its fill and handle rectangles.</summary>
public sealed class Slider : Component
{
    private float value;
    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public bool Interactable = true;
    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    public UIEvent<float> OnValueChanged = new();

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        get => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = MinValue + (MaxValue - MinValue) * MathX.Clamp01(value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    protected internal override void OnCloned(Component source) => OnValueChanged = OnValueChanged.Copy();

    protected internal override void Awake() => UpdateVisuals();

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        v = MathX.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == value) { UpdateVisuals(); return; }
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = new System.Numerics.Vector2(0f, 0f);
            FillRect.AnchorMax = new System.Numerics.Vector2(n, 1f);
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new System.Numerics.Vector2(n, 0f);
            HandleRect.AnchorMax = new System.Numerics.Vector2(n, 1f);
        }
    }
}
