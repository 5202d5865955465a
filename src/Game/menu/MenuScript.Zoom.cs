using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The zoom into the chosen level: the container grows five-fold towards the level's button while the
/// cover fades in, then scene "Game" loads.
/// </summary>
public sealed partial class MenuScript
{
    private void Zoom()
    {
        zoomTransition += 1f / zoomDuration * GameTime.DeltaTime;
        float c = enteringLevelZoomCurve?.Evaluate(zoomTransition) ?? zoomTransition;
        menuContainer!.LocalScale = Blend(Vector3.One, new Vector3(5f, 5f, 5f), c);
        Vector3 b = Vector3.Zero;
        int level = Manager.Instance?.currentLevel ?? 0;
        if (levelPanel != null && level >= 0 && level < levelPanel.ChildCount)
        {
            RectTransform? button = levelPanel.GetChild(level).SceneObject.GetComponent<RectTransform>();
            if (button != null) b = button.AnchoredPosition3D;
        }
        Vector3 target = 5f * desiredMenuPosition - 5f * b;
        menuContainer.AnchoredPosition3D = Blend(desiredMenuPosition, target, c);
        if (fadeGroup != null) fadeGroup.Alpha = zoomTransition;
        if (zoomTransition >= 1f) Scenes.Load(GameSceneName);
    }
}
