using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// What every pilot on the swimmer (<see cref="Autopilot"/>, <see cref="NovicePilot"/>) stands on: at scene start
/// it finds the swimmer's motor, body, air and energy, the level controller and the swim, dash and stop-dash
/// buttons; while it is enabled the steering axes are its own, in the swimmer's sense, and when it is disabled
/// they are let go and are the player's again.
/// </summary>
public abstract class SwimmerPilot : Behaviour
{
    private protected SwimmerMotor? motor;
    private protected CharacterController? body;
    private protected PlayerHealth? health;
    private protected Energy? energy;
    private protected GameScene? level;
    private protected Button? swim;
    private protected Button? dash;
    private protected Button? stopDash;

    protected override void OnSceneStart()
    {
        motor = GetComponent<SwimmerMotor>();
        // It steers in the swimmer's own sense: the player's inverted vertical steering is not for it.
        if (motor != null) motor.rawAxes = true;
        body = GetComponent<CharacterController>();
        SceneObject? model = Transform.Find(SwimmerRig.ModelName)?.SceneObject;
        health = model?.GetComponent<PlayerHealth>();
        energy = model?.GetComponent<Energy>();
        level = Scenes.FindFirst<GameScene>();
        SceneObject? canvas = SceneObject.Find(Energy.CanvasName);
        swim = PilotSteering.ButtonUnder(canvas, ControlKeys.SwimButtonName);
        dash = PilotSteering.ButtonUnder(canvas, ControlKeys.DashName);
        stopDash = PilotSteering.ButtonUnder(canvas, ControlKeys.StopDashName);
        if (motor == null || level == null) DebugLog.Warning($"{GetType().Name} on \"{Name}\" needs a swimmer motor and a level controller; it does nothing.");
    }

    protected override void OnEnabled()
    {
        if (motor != null) motor.rawAxes = true;
    }

    protected override void OnDisabled()
    {
        SetAxes(0f, 0f);
        // The axes are the player's again, in the player's sense.
        if (motor != null) motor.rawAxes = false;
    }

    /// <summary>Writes the steering axes as the on-screen joystick does.</summary>
    private protected void SetAxes(float h, float v) => PilotSteering.SetAxes(SceneObject, h, v);
}
