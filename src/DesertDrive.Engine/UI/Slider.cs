/*
 * Holds a number within a range and shows it through the anchors of two optional rectangles.
 * Value, NormalizedValue and SetValueWithoutNotify all end in Set, which limits the number, moves
 * the rectangles and then, if asked, tells the listeners. Changing MinValue, MaxValue or
 * WholeNumbers does nothing by itself: the number and the rectangles catch up at the next set.
 */
using DesertDrive.Engine.Core;

namespace DesertDrive.Engine.UI;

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

    /// <summary>
    /// The clone needs its own listener list, or a listener added to one slider would also hear the
    /// other.
    /// </summary>
    protected internal override void OnCloned(Component source) => OnValueChanged = OnValueChanged.Copy();

    protected internal override void Awake() => UpdateVisuals();

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        v = MathX.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        // An unchanged value still refreshes the rectangles, because the range or the rectangles
        // may have changed since the last set.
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
