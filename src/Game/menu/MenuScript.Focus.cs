using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The keyboard and pad focus on the menu: where it lands when a page glides into view, and back on the
/// page in view when its widget went with a scene or an advert.
/// </summary>
public sealed partial class MenuScript
{
    /// <summary>
    /// Whether the player works the menus with the keys or a pad: the focus is somewhere, or its widget went
    /// with the scene or the advert the player left (the focus of a level's pause panel, an advert's close
    /// button).
    /// </summary>
    private bool KeysInUse
    {
        get
        {
            CanvasSystem ui = SceneObject.World.Graphics.Interface;
            return ui.Focused != null || ui.FocusLost;
        }
    }

    /// <summary>
    /// A player on the keys or pad gets the focus on the panel that comes into view: its first useful
    /// item (Play on the main panel; on a level-select panel the next level to play when it is there, else
    /// the panel's first open level), never Quit.
    /// </summary>
    private void PlanArrivalFocus(int menuIndex)
    {
        focusOnArrival = null;
        if (!KeysInUse) return;
        int page = MenuPages.At(menuIndex).LevelPanel;
        if (page >= 0 && levelPanel != null)
        {
            int end = Math.Min(levelPanel.ChildCount, (page + 1) * LevelsPerPanel);
            int next = SaveManager.Instance?.state.completedLevel ?? -1;
            if (next >= page * LevelsPerPanel && next < end && OpenLevel(next) is Button upNext)
            {
                focusOnArrival = upNext;
                return;
            }
            for (int i = page * LevelsPerPanel; i < end; i++)
            {
                if (OpenLevel(i) is not Button level) continue;
                focusOnArrival = level;
                return;
            }
        }
        if (menuIndex >= 0 && menuIndex < arrivalFocus.Length) focusOnArrival = arrivalFocus[menuIndex];
    }

    private Button? OpenLevel(int level)
    {
        Button? button = levelPanel!.GetChild(level).SceneObject.GetComponent<Button>();
        return button != null && button.Interactable ? button : null;
    }

    /// <summary>
    /// The focus lost its widget (the menu opened from a level's panel, an advert closed over the menu):
    /// it comes back on the panel in view as on arrival, and never by chance on whatever lies nearest.
    /// </summary>
    private void KeepFocusOnMenu()
    {
        CanvasSystem ui = SceneObject.World.Graphics.Interface;
        if (focusOnArrival != null || ui.Focused != null || !ui.FocusLost || ui.ModalShown || AdOverlay.IsShowing) return;
        PlanArrivalFocus(menuIndexInView);
    }

    private void FocusArrivingPanel()
    {
        if (focusOnArrival == null || menuContainer == null) return;
        // Not under an advert or the quit question: the focus waits until they have gone.
        CanvasSystem ui = SceneObject.World.Graphics.Interface;
        if (ui.ModalShown || AdOverlay.IsShowing) return;
        // Close enough that the panel is on the screen, so the focus stays where it is put.
        if (Vector3.DistanceSquared(menuContainer.AnchoredPosition3D, desiredMenuPosition) > 200f * 200f) return;
        ui.SetFocus(focusOnArrival);
        focusOnArrival = null;
    }

    private void SetFocus(Selectable? widget)
    {
        if (widget != null && !widget.IsAlive) return;
        SceneObject.World.Graphics.Interface.SetFocus(widget);
    }
}
