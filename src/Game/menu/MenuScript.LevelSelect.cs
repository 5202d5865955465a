using System.Globalization;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The level select: each level button locked, next or done from the profile (locked as well while its
/// file is missing), and a chosen level remembered for the zoom.
/// </summary>
public sealed partial class MenuScript
{
    private void InitLevel()
    {
        if (levelPanel == null)
        {
            DebugLog.Info("You did not assign a level panel in the spector");
            return;
        }
        // A stored value below 0 would lock every level; the first one stays open instead.
        int completed = Math.Max(0, SaveManager.Instance?.state.completedLevel ?? 0);
        for (int i = 0; i < levelPanel.ChildCount; i++)
        {
            SceneObject child = levelPanel.GetChild(i).SceneObject;
            Button? button = child.GetComponent<Button>();
            Image? image = child.GetComponent<Image>();
            int index = i;
            button?.OnClick.AddListener(() => OnLevelSelect(index));
            if (i > completed)
            {
                if (button != null) button.Interactable = false;
                if (image != null) image.Color = LockedColor;
            }
            else if (image != null) image.Color = i == completed ? NextColor : DoneColor;
            // A level that has no file yet stays locked, whatever the profile says.
            if (!File.Exists(LevelFiles.PathOf(i)))
            {
                if (button != null) button.Interactable = false;
                if (image != null) image.Color = LockedColor;
            }
        }
    }

    private void OnLevelSelect(int currentIndex)
    {
        if (Manager.Instance != null) Manager.Instance.currentLevel = currentIndex;
        isEnteringLevel = true;
        DebugLog.Info("Selecting level :" + currentIndex.ToString(CultureInfo.InvariantCulture));
        Play("Bubble");
    }
}
