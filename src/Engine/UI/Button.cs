namespace Driftdeep.Engine;

/// <summary>A pressable widget: a press that starts and ends on it calls its click listeners.</summary>
public sealed class Button : Selectable
{
    public ClickEvent OnClick { get; } = new();

    /// <summary>Clicks so far (for tests and tools).</summary>
    public int ClickCount { get; private set; }

    internal override void PointerClick()
    {
        ClickCount++;
        OnClick.Invoke();
    }
}
