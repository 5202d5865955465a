using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// A value between a minimum and a maximum, always clamped to that range; dragging along the slider sets
/// it. The fill rectangle's right anchor and the handle's anchors follow the value.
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

    internal override void PointerDown(Vector2 screenPoint, Rect screenRect) => PointerDrag(screenPoint, screenRect);

    internal override void PointerDrag(Vector2 screenPoint, Rect screenRect)
    {
        if (screenRect.Width <= 0f) return;
        NormalizedValue = (screenPoint.X - screenRect.X) / screenRect.Width;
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
