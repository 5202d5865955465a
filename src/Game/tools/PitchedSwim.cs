using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Shows the water at a steep view, for screenshots (the command line's --pitch): once the level has put
/// the swimmer at its start, it lifts or lowers it to a height with room to swim, turns it to
/// <see cref="Pitch"/> degrees up (positive) or down, within the swimmer's own 70, and presses Swim. After
/// <see cref="SwimSeconds"/> of swimming straight on, with the follow camera trailing as in play, it stops
/// the swimmer and the cameras, so the view holds still for the picture.
/// </summary>
public sealed class PitchedSwim : Behaviour
{
    public const float SwimSeconds = 1.6f;

    public float Pitch;

    private SwimmerMotor? motor;
    private GameScene? level;
    private Button? swim;
    private float swum = -1f;
    private bool held;

    protected override void OnSceneStart()
    {
        motor = GetComponent<SwimmerMotor>();
        level = Scenes.FindFirst<GameScene>();
        swim = SceneObject.Find(Energy.CanvasName)?.Transform.Find(ControlKeys.SwimButtonName)?.SceneObject.GetComponent<Button>();
        if (motor == null || level == null) DebugLog.Warning($"PitchedSwim on \"{Name}\" needs a swimmer motor and a level controller; it does nothing.");
    }

    protected override void OnFrame()
    {
        if (held || motor == null || level == null || !level.IsAlive || level.objective == null) return;
        if (swum < 0f)
        {
            if (!motor.TreadOn && !ControlKeys.Press(swim)) return;
            float pitch = Math.Clamp(Pitch, -SwimSteering.PitchLimit + 2f, SwimSteering.PitchLimit - 2f);
            Vector3 at = Transform.Position;
            at.Y = pitch > 0f ? 3.5f : pitch < 0f ? 21f : at.Y;
            Transform.SetPositionAndRotation(at, Rotations.Euler(-pitch, Transform.EulerAngles.Y, 0f));
            swum = 0f;
            return;
        }
        swum += GameTime.DeltaTime;
        if (swum < SwimSeconds) return;
        held = true;
        motor.Enabled = false;
        Camera? main = Camera.Main;
        if (main?.GetComponent<PlayCAM>() is PlayCAM follow) follow.Enabled = false;
        if (main?.GetComponent<SlideCam>() is SlideCam slide) slide.Enabled = false;
    }
}
