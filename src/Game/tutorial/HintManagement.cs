using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A hint volume: the swimmer's first entry puts its message on the band of the overlay on its parent for
/// 3 seconds of game time; then, or as soon as the swimmer leaves, the band fades out and the volume goes.
/// A hint shows once only.
/// </summary>
public sealed class HintManagement : Behaviour
{
    public const string EnteredMessage = "THis is SWIMMER";
    public const string DoneMessage = "fhgh";

    /// <summary>Seconds of game time a hint stays up while the swimmer stays inside.</summary>
    public const float ShowSeconds = 3f;

    public string message = "";

    private bool used;
    private ControlsTutorial? manager;
    private Routine? showing;

    /// <summary>True once the hint has been shown.</summary>
    internal bool Used => used;

    protected override void OnCreated() => manager = Transform.Parent?.SceneObject.GetComponent<ControlsTutorial>();

    protected override void OnTriggerEntered(Collider other)
    {
        if (!TutorialObjects.IsSwimmer(other) || used) return;
        showing = StartRoutine(ShowHint());
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (!TutorialObjects.IsSwimmer(other)) return;
        Overlay()?.setShowMsg(false);
        // The volume goes at the end of the frame; the wait must not finish before that.
        StopRoutine(showing);
        SceneObject.Destroy(SceneObject);
    }

    private IEnumerator<Wait> ShowHint()
    {
        DebugLog.Info(EnteredMessage);
        Overlay()?.setShowMsg(true);
        Overlay()?.setMessage(message);
        used = true;
        yield return Wait.ForSeconds(ShowSeconds);
        Overlay()?.setShowMsg(false);
        SceneObject.Destroy(SceneObject);
        DebugLog.Info(DoneMessage);
    }

    /// <summary>Holds the game from scene data (an animation's event): stops time when it runs at normal speed.</summary>
    internal void PauseGame()
    {
        DebugLog.Info(DoneMessage);
        if (GameTime.TimeScale == 1f) GameTime.TimeScale = 0f;
    }

    private ControlsTutorial? Overlay() => manager != null && manager.IsAlive ? manager : null;
}
