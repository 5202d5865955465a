using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// A value between a minimum and a maximum, always clamped to that range; dragging along the slider sets
/// it, and the left and right keys step it while it has the focus. The fill rectangle's right anchor and
/// the handle's anchors follow the value.
/// </summary>
public sealed class Slider : Selectable
{
    private float min;
    private float max = 1f;
    private float value;

    public ValueEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretched from the left to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public bool WholeNumbers { get; set; }

    /// <summary>How far a key press moves the value; 0 for 1 with whole numbers, else a tenth of the range.</summary>
    public float KeyStep { get; set; }

    public float MinValue
    {
        get => min;
        set
        {
            min = float.IsFinite(value) ? value : min;
            if (max < min) max = min;
            Value = this.value;
        }
    }

    public float MaxValue
    {
        get => max;
        set
        {
            max = float.IsFinite(value) ? value : max;
            if (min > max) min = max;
            Value = this.value;
        }
    }

    /// <summary>The value, clamped to [MinValue, MaxValue] (and rounded with whole numbers).</summary>
    public float Value
    {
        get => value;
        set
        {
            float clamped = Clamp(value);
            if (clamped == this.value)
            {
                UpdateVisuals();
                return;
            }
            this.value = clamped;
            UpdateVisuals();
            OnValueChanged.Invoke(clamped);
        }
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        get => max > min ? (value - min) / (max - min) : 0f;
        set => Value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue)
    {
        value = Clamp(newValue);
        UpdateVisuals();
    }

    protected override void OnPointerDown(PointerEvent pointer) => OnPointerDrag(pointer);

    protected override void OnPointerDrag(PointerEvent pointer)
    {
        if (pointer.WidgetRect.Width <= 0f) return;
        NormalizedValue = pointer.Normalized.X;
    }

    /// <summary>The press key does nothing to a slider: a click in its middle would jump the value.</summary>
    protected override void OnSubmit() { }

    protected override bool OnNavigate(NavigationDirection direction)
    {
        if (direction is not (NavigationDirection.Left or NavigationDirection.Right)) return false;
        float step = KeyStep > 0f ? KeyStep : WholeNumbers ? 1f : (max - min) * 0.1f;
        Value += direction == NavigationDirection.Right ? step : -step;
        return true;
    }

    private float Clamp(float v)
    {
        if (!float.IsFinite(v)) v = min;
        v = Math.Clamp(v, min, max);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }
}
