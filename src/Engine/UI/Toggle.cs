namespace Driftdeep.Engine;

/// <summary>
/// An on/off switch; a click or the press key flips it. Its checkmark graphic shows while it is on, and
/// its state label, when it has one, reads "On" or "Off" in the colour of the state.
/// </summary>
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

    public const string OnText = "On";
    public const string OffText = "Off";

    public Color OnColor { get; set; } = new(0.35f, 0.85f, 0.95f, 1f);
    public Color OffColor { get; set; } = new(0.6f, 0.68f, 0.75f, 1f);

    /// <summary>A label that reads the state; set here to "On" or "Off".</summary>
    public Label? StateLabel
    {
        get => stateLabel;
        set
        {
            stateLabel = value;
            ShowState();
        }
    }

    private Label? stateLabel;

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
        ShowState();
    }

    private void ShowState()
    {
        if (stateLabel == null) return;
        stateLabel.Text = isOn ? OnText : OffText;
        stateLabel.Color = isOn ? OnColor : OffColor;
    }

    protected override void OnPointerClick(PointerEvent pointer) => IsOn = !IsOn;
}
