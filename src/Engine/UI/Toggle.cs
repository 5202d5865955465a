namespace Driftdeep.Engine;

/// <summary>An on/off switch; a click or the press key flips it. Its checkmark graphic shows while it is on.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;
    private Graphic? checkmark;

    public ValueEvent<bool> OnValueChanged { get; } = new();

    public Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            if (value != null) value.Enabled = isOn;
        }
    }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        if (checkmark != null) checkmark.Enabled = value;
    }

    protected override void OnPointerClick(PointerEvent pointer) => IsOn = !IsOn;
}
