using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// A choice among text options. A click (or the press key) opens the list below it, or above it when
/// there is no room below; a click on an option (or up/down and the press key) chooses it and closes the
/// list, a click elsewhere or the back key just closes it. A drop-down starts closed, and closes when it
/// is hidden. The value is the chosen option's index, kept within the options.
/// </summary>
public sealed class Dropdown : Selectable
{
    private readonly List<string> options = new();
    private int value;
    private int keyItem;
    private int pressedItem = -1;
    private Rect listRect;

    public ValueEvent<int> OnValueChanged { get; } = new();

    /// <summary>Called with the option the user picked from the open list, after any value change, also when it is the one shown.</summary>
    public ValueEvent<int> OnChosen { get; } = new();

    /// <summary>Shows the chosen option's text.</summary>
    public Label? CaptionLabel { get; set; }

    public IReadOnlyList<string> Options => options;

    public bool IsExpanded { get; private set; }

    /// <summary>Colours of the open list.</summary>
    public Color ListColor { get; set; } = new(0.1f, 0.16f, 0.24f, 0.96f);

    public Color ItemHighlightColor { get; set; } = new(0.25f, 0.45f, 0.65f, 1f);

    public Color ItemTextColor { get; set; } = Color.White;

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
        // The open list's size follows the options.
        OverlayChanged();
        if (CaptionLabel != null) CaptionLabel.Text = value < options.Count ? options[value] : "";
    }

    public void Show()
    {
        if (options.Count == 0) return;
        IsExpanded = true;
        keyItem = value;
        OverlayChanged();
    }

    public void Hide()
    {
        IsExpanded = false;
        pressedItem = -1;
        OverlayChanged();
    }

    protected override void OnDisabled() => Hide();

    protected override void OnPointerDown(PointerEvent pointer) => pressedItem = pointer.OnOverlay ? ItemAt(pointer.Position) : -1;

    protected override void OnPointerClick(PointerEvent pointer)
    {
        if (!pointer.OnOverlay)
        {
            if (IsExpanded) Hide();
            else Show();
            return;
        }
        // An option is chosen when the press starts and ends on it.
        int item = ItemAt(pointer.Position);
        if (item >= 0 && item == pressedItem) Choose(item);
    }

    protected override void OnSubmit()
    {
        if (IsExpanded) Choose(keyItem);
        else Show();
    }

    protected override bool OnNavigate(NavigationDirection direction)
    {
        if (!IsExpanded) return false;
        if (direction == NavigationDirection.Up) keyItem = Math.Max(0, keyItem - 1);
        else if (direction == NavigationDirection.Down) keyItem = Math.Min(options.Count - 1, keyItem + 1);
        // Sideways keys stay in the open list.
        return true;
    }

    protected override bool OnCancel()
    {
        if (!IsExpanded) return false;
        Hide();
        return true;
    }

    protected override void OnOverlayDismissed() => Hide();

    protected override bool TryGetOverlayRect(int screenWidth, int screenHeight, out Rect rect)
    {
        rect = default;
        if (!IsExpanded || options.Count == 0) return false;
        Rect anchor = ScreenRect;
        float listHeight = anchor.Height * options.Count;
        float bottom = anchor.Y - listHeight;
        if (bottom < 0f && anchor.YMax + listHeight <= screenHeight) bottom = anchor.YMax;
        listRect = new Rect(anchor.X, bottom, anchor.Width, listHeight);
        rect = listRect;
        return true;
    }

    protected override void OnDrawOverlay(CanvasPainter painter)
    {
        Rect list = painter.Rect;
        painter.Fill(list, ListColor, 8f);
        int hovered = IsPointerOver && list.Contains(PointerPosition) ? ItemAt(PointerPosition) : -1;
        float fontSize = CaptionLabel != null ? CaptionLabel.FontSize : 24f;
        for (int i = 0; i < options.Count; i++)
        {
            Rect item = ItemRect(i);
            bool keyed = IsFocused && i == keyItem;
            if (i == hovered || keyed) painter.Fill(item, ItemHighlightColor, 8f);
            else if (i == value) painter.Fill(item, ItemHighlightColor.WithAlpha(ItemHighlightColor.A * 0.45f), 8f);
            Rect text = painter.Inset(item, 12f);
            painter.Text(new Rect(text.X, item.Y, text.Width, item.Height), options[i], ItemTextColor, fontSize, TextAlignment.MiddleLeft);
        }
    }

    private Rect ItemRect(int index)
    {
        float height = listRect.Height / options.Count;
        return new Rect(listRect.X, listRect.YMax - height * (index + 1), listRect.Width, height);
    }

    private int ItemAt(Vector2 point)
    {
        if (!IsExpanded || options.Count == 0 || !listRect.Contains(point)) return -1;
        float height = listRect.Height / options.Count;
        return Math.Clamp((int)((listRect.YMax - point.Y) / height), 0, options.Count - 1);
    }

    private void Choose(int index)
    {
        Hide();
        Value = index;
        OnChosen.Invoke(Clamp(index));
    }

    private int Clamp(int v) => options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
}
