using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The desktop's keys for the swimmer's on-screen buttons: the swim, dash and stop-dash keys press
/// "Swim Button", "Dash" and "StopDash" under "Canvas", exactly as a tap would, so a hidden button's key
/// does nothing either. In a level the pause key presses "Pause Button" (or, while the pause panel shows,
/// its resume button) and the restart key the pause panel's restart button, so neither works while the
/// death panel shows. A pause key that is also the back key toggles only once in a frame.
/// </summary>
public sealed class ControlKeys : Behaviour
{
    public const string SwimButtonName = "Swim Button";
    public const string DashName = "Dash";
    public const string StopDashName = "StopDash";
    public const string PauseButtonName = "Pause Button";
    public const string ResumeButtonName = "Resume Button";
    public const string RestartButtonName = "Restart Button";

    /// <summary>The level's menu whose panels these keys work (none outside a level).</summary>
    public RestartPause? menu;
    public Button? pause;
    public Button? resume;
    public Button? restart;

    private Button? swim;
    private Button? dash;
    private Button? stopDash;

    protected override void OnSceneStart()
    {
        SceneObject? canvas = SceneObject.Find(Energy.CanvasName);
        if (canvas == null)
        {
            DebugLog.Warning($"ControlKeys on \"{Name}\" found no scene object named \"{Energy.CanvasName}\"; the swim keys do nothing.");
            return;
        }
        swim = FindButton(canvas, SwimButtonName);
        dash = FindButton(canvas, DashName);
        stopDash = FindButton(canvas, StopDashName);
    }

    protected override void OnFrame()
    {
        // While an ad is on the screen the keys belong to it.
        if (AdOverlay.IsShowing) return;
        if (Input.WasPressed(GameControls.Swim)) Press(swim);
        if (Input.WasPressed(GameControls.Dash)) Press(dash);
        if (Input.WasPressed(GameControls.StopDash)) Press(stopDash);
        if (menu == null || !menu.IsAlive) return;
        if (Input.WasPressed(GameControls.Pause) && menu.LastToggleFrame != GameTime.FrameCount)
        {
            if (!Press(pause)) Press(resume);
        }
        if (Input.WasPressed(GameControls.Restart)) Press(restart);
    }

    /// <summary>Presses a button the way a tap does: only when it is shown and can be pressed.</summary>
    public static bool Press(Button? button)
    {
        if (button == null || !button.IsActiveAndEnabled || !button.Interactable) return false;
        button.OnClick.Invoke();
        return true;
    }

    private Button? FindButton(SceneObject canvas, string name)
    {
        Button? button = canvas.Transform.Find(name)?.SceneObject.GetComponent<Button>();
        if (button == null) DebugLog.Warning($"ControlKeys on \"{Name}\" found no button \"{name}\" under \"{Energy.CanvasName}\"; its key does nothing.");
        return button;
    }
}
