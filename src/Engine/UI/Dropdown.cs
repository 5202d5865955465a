namespace Driftdeep.Engine;

/// <summary>
/// A choice among text options. A click opens the list below it; a click on an option chooses it and
/// closes the list, a click elsewhere just closes it. The value is the chosen option's index, kept within
/// the options.
/// </summary>
public sealed class Dropdown : Selectable
{
    private readonly List<string> options = new();
    private int value;

    public ValueEvent<int> OnValueChanged { get; } = new();

    /// <summary>Shows the chosen option's text.</summary>
    public Label? CaptionLabel { get; set; }

    public IReadOnlyList<string> Options => options;

    public bool IsExpanded { get; private set; }

    /// <summary>Colours of the open list.</summary>
    public Color ListColor { get; set; } = new(0.1f, 0.16f, 0.24f, 0.96f);

    public Color ItemHighlightColor { get; set; } = new(0.25f, 0.45f, 0.65f, 1f);

    public Color ItemTextColor { get; set; } = Color.White;

    /// <summary>Index of the option the pointer is over while the list is open; −1 for none.</summary>
    internal int HoveredItem { get; set; } = -1;

    public int Value
    {
        get => value;
        set
        {
            int clamped = Clamp(value);
            if (clamped == this.value) return;
            this.value = clamped;
            RefreshShownValue();
            OnValueChanged.Invoke(clamped);
        }
    }

    public void SetValueWithoutNotify(int newValue)
    {
        value = Clamp(newValue);
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (string text in texts) options.Add(text);
        RefreshShownValue();
    }

    public void AddOption(string text)
    {
        options.Add(text);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (CaptionLabel != null) CaptionLabel.Text = value < options.Count ? options[value] : "";
    }

    public void Show()
    {
        if (options.Count > 0) IsExpanded = true;
    }

    public void Hide()
    {
        IsExpanded = false;
        HoveredItem = -1;
    }

    internal void ChooseItem(int index)
    {
        Hide();
        Value = index;
    }

    internal override void PointerClick()
    {
        if (IsExpanded) Hide();
        else Show();
    }

    private int Clamp(int v) => options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
}
