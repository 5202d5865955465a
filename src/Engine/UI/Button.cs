namespace Driftdeep.Engine;

/// <summary>A pressable widget: a press that starts and ends on it, or the press key while focused, calls its click listeners.</summary>
public sealed class Button : Selectable
{
    public ClickEvent OnClick { get; } = new();

    /// <summary>Clicks so far, by pointer or key (for tests and tools).</summary>
    public int ClickCount { get; private set; }

    protected override void OnPointerClick(PointerEvent pointer)
    {
        ClickCount++;
        OnClick.Invoke();
    }
}
