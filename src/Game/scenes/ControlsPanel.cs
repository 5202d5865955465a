using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Builds the information panel's controls page: the playing controls in the left column, the menus' and
/// the window's on the right, each line a name and a button with its keys that waits for a new one; under
/// them the line that names a conflict, "Reset to defaults" and "Done". It takes the information panel's
/// place while it is open, as the graphics panel does.
/// </summary>
public static class ControlsPanel
{
    public const string PanelName = "Controls Page";
    public const string ConflictName = "Conflict Text";
    public const string ResetButtonName = "Reset Controls Button";
    public const string DoneButtonName = "Controls Done Button";

    public static readonly Vector2 Size = new(1120f, 610f);

    public static string SlotButtonName(int i) => "Bind " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The page inside <paramref name="parent"/>, closed; <paramref name="close"/> runs when it closes.</summary>
    public static ControlsPage Build(Ui parent, Vector2 offset, Action close)
    {
        UiStyle style = parent.Style;
        Ui panel = parent.Panel(PanelName, Anchor.Center, Size, offset).OnBack(close);
        panel.Title("Controls Title", "Controls", TextAlignment.MiddleLeft).Place(Anchor.TopStretch, new Vector2(-48f, 56f), new Vector2(0f, -12f));
        panel.Label("Controls Help", "Choose a control, then press its new key or pad button.", style.SmallTextSize, TextAlignment.MiddleRight, style.QuietTextColor)
            .Place(Anchor.TopStretch, new Vector2(-48f, 56f), new Vector2(0f, -12f));

        var buttons = new Button[ControlsPage.SlotCount];
        var names = new Label[ControlsPage.SlotCount];
        int perColumn = (ControlsPage.SlotCount + 1) / 2;
        for (int column = 0; column < 2; column++)
        {
            Ui list = panel.Group(column == 0 ? "Playing Controls" : "Menu Controls", Anchor.TopLeft, new Vector2(520f, 9 * 44f), new Vector2(24f + column * 548f, -78f))
                .Vertical(spacing: 4f);
            for (int i = column * perColumn; i < Math.Min(ControlsPage.SlotCount, (column + 1) * perColumn); i++)
            {
                Ui row = list.Row("Line " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 40f);
                row.Label("Name", ControlsPage.SlotLabel(i), 20f, TextAlignment.MiddleLeft, style.TextColor).Width(250f).Get(out names[i]);
                row.Button(SlotButtonName(i), "").Grow().Get(out buttons[i]);
                Label caption = buttons[i].SceneObject.GetComponentInChildren<Label>(includeInactive: true)!;
                caption.FontSize = 20f;
                row.End();
            }
        }
        panel.Label(ConflictName, "", 20f, TextAlignment.MiddleLeft, ControlsPage.ConflictColor)
            .Place(Anchor.BottomStretch, new Vector2(-48f, 36f), new Vector2(0f, 84f)).Get(out Label conflict);
        panel.Button(ResetButtonName, "Reset to defaults").Place(Anchor.BottomLeft, new Vector2(300f, 60f), new Vector2(24f, 18f)).Get(out Button reset);
        panel.Button(DoneButtonName, "Done", close).Place(Anchor.BottomRight, new Vector2(240f, 60f), new Vector2(-24f, 18f));

        ControlsPage page = panel.Container.AddComponent<ControlsPage>();
        page.buttons = buttons;
        page.names = names;
        page.nameColor = style.TextColor;
        page.conflictText = conflict;
        for (int i = 0; i < buttons.Length; i++)
        {
            int line = i;
            buttons[i].OnClick.AddListener(() => page.Choose(line));
        }
        reset.OnClick.AddListener(page.ResetToDefaults);
        panel.Container.SetActive(false);
        return page;
    }
}
