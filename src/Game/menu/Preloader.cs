using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The logo at start-up: the cover over it clears during the first second of the game clock, stays clear
/// until 5 seconds, covers it again over the next second, and then scene "Menu" loads. Nothing skips it.
/// </summary>
public sealed class Preloader : Behaviour
{
    public const string MenuSceneName = SceneNames.Menu;

    public CanvasGroup? fadeGroup;
    public float loadTime;
    public float minimumLogoTime = 5f;

    protected override void OnSceneStart()
    {
        fadeGroup = Scenes.FindFirst<CanvasGroup>();
        if (fadeGroup != null) fadeGroup.Alpha = 1f;
        float now = GameTime.Time;
        loadTime = now < minimumLogoTime ? minimumLogoTime : now;
    }

    protected override void OnFrame()
    {
        if (fadeGroup == null) return;
        float now = GameTime.Time;
        if (now < minimumLogoTime) fadeGroup.Alpha = 1f - now;
        if (now > minimumLogoTime && loadTime != 0f)
        {
            fadeGroup.Alpha = now - minimumLogoTime;
            if (fadeGroup.Alpha >= 1f) Scenes.Load(MenuSceneName);
        }
    }
}
