using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Moves the player's swimmer: it floats in place, turned to the camera's heading, until the swim button
/// starts it; then it swims along its own facing at its base speed and the joystick axes (or touch drags)
/// turn that facing, never more than 70 degrees above or below level. It also tells the main camera which
/// of its two modes to use: the follow camera while swimming, the slide camera while floating.
/// </summary>
public sealed class SwimmerMotor : Behaviour
{
    public const float NormalSpeed = 10f;
    public const float DashSpeed = 15f;

    public const string SwimParameter = "Swim";
    public const string FastSwimParameter = "isFastSwim";
    public const string DieParameter = "isDie";

    public CharacterController? controller;
    public AnimationController? anim;
    public bool TreadOn;
    public float baseSpeed = NormalSpeed;
    public float rotSpeedX = 9f;
    public float rotSpeedY = 5f;
    public Vector3 dir;
    public Vector3 Dir;
    public Energy? energy;
    public PlayCAM? CameraScript;
    public Transform? camTransform;
    public bool virJoy = true;

    /// <summary>
    /// The steering axes are written by a pilot that steers in the swimmer's own sense (the autopilot), not by
    /// the player's keys, stick or on-screen stick: the player's inverted vertical steering leaves them alone.
    /// </summary>
    public bool rawAxes;

    private bool reportedNoCamera;
    private bool reportedNoController;
    private bool reportedNoManager;
    private bool reportedNoProfile;
    private bool reportedNoEnergy;

    protected override void OnSceneStart()
    {
        controller = GetComponent<CharacterController>();
        anim = GetComponent<AnimationController>();
        camTransform = Camera.Main?.Transform;
        if (controller == null) DebugLog.Warning($"SwimmerMotor on \"{Name}\" has no character controller; the swimmer will not move.");
        if (anim == null) DebugLog.Warning($"SwimmerMotor on \"{Name}\" has no animation controller; the swimmer will not animate.");
        if (camTransform == null)
        {
            reportedNoCamera = true;
            DebugLog.Warning($"SwimmerMotor on \"{Name}\" found no main camera; the floating swimmer will not turn to the camera's heading.");
        }
    }

    protected override void OnFrame()
    {
        float dt = GameTime.DeltaTime;
        if (TreadOn && !virJoy)
        {
            anim?.SetBool(SwimParameter, true);
            CameraScript?.TurnSlideCamOff();
            Vector3 f = Transform.Forward * baseSpeed;
            Vector3 i = TouchSteering();
            dir = Transform.Right * (i.X * rotSpeedX * dt) + Transform.Up * (i.Y * rotSpeedY * dt);
            SwimAlong(f, dir, dt);
        }
        else if (TreadOn)
        {
            Vector3 f = Transform.Forward * baseSpeed;
            var j = new Vector3(Axis(GameControls.Horizontal), Axis(GameControls.Vertical) * (rawAxes ? 1f : SwimSteering.VerticalSense), 0f);
            Dir = Transform.Right * (j.X * rotSpeedX * dt) + Transform.Up * (j.Y * rotSpeedY * dt);
            anim?.SetBool(SwimParameter, true);
            CameraScript?.TurnSlideCamOff();
            SwimAlong(f, Dir, dt);
        }
        else
        {
            anim?.SetBool(SwimParameter, false);
            CameraScript?.TurnCamThisScriptOff();
            FaceCameraHeading();
        }
    }

    /// <summary>The swim button: starts a floating swimmer, stops a swimming one.</summary>
    public void SwimMove()
    {
        SaveState? profile = Profile();
        bool toMove = profile?.ToMove ?? false;
        if (!toMove) TreadOn = true;
        if (toMove)
        {
            TreadOn = false;
            profile!.ToMove = false;
        }
    }

    /// <summary>The dash button: asks the energy to start a dash (it begins next frame if there is energy).</summary>
    public void SwimDash()
    {
        if (EnergyLink() is Energy e) e.CheckEnergy();
    }

    /// <summary>Called by the energy on every frame of a dash.</summary>
    public void Swimfast()
    {
        anim?.SetBool(FastSwimParameter, true);
        baseSpeed = DashSpeed;
    }

    /// <summary>The stop-dash button, and the energy when it runs out: back to normal speed, and the drain stops.</summary>
    public void SwimNormal()
    {
        baseSpeed = NormalSpeed;
        anim?.SetBool(FastSwimParameter, false);
        EnergyLink()?.StopDrain();
    }

    /// <summary>The swimmer drowned: it stops and drifts limp until the scene is loaded again. Nothing is saved.</summary>
    public void Die()
    {
        RestartPause.Instance?.DeathMenu();
        anim?.SetBool(DieParameter, true);
        TreadOn = false;
        SaveState? profile = Profile();
        if (profile != null) profile.ToMove = false;
    }

    /// <summary>Reloads the scene that is playing.</summary>
    public void RestartLevel() => Scenes.Load(Scenes.ActiveScene.BuildIndex);

    /// <summary>
    /// One frame of swimming: turn to f + offset unless that would point more than 70 degrees below or
    /// above level, then move along the result.
    /// </summary>
    private void SwimAlong(Vector3 f, Vector3 offset, float dt)
    {
        Vector3 m = SwimSteering.Turn(Transform, f, offset);
        if (controller != null) controller.Move(m * dt);
        else if (!reportedNoController)
        {
            reportedNoController = true;
            DebugLog.Warning($"SwimmerMotor on \"{Name}\" cannot swim: it has no character controller.");
        }
        SaveState? profile = Profile();
        if (profile != null) profile.ToMove = true;
    }

    private void FaceCameraHeading()
    {
        if (camTransform == null || camTransform.SceneObject.IsDestroyed)
        {
            if (!reportedNoCamera)
            {
                reportedNoCamera = true;
                DebugLog.Warning($"SwimmerMotor on \"{Name}\" has no main camera to take its heading from; the floating swimmer keeps its facing.");
            }
            return;
        }
        SwimSteering.FaceHeading(Transform, camTransform);
    }

    private Vector3 TouchSteering() => SwimSteering.TouchInput(this, ref reportedNoManager);

    private SaveState? Profile() => SwimSteering.Profile(this, ref reportedNoProfile);

    private Energy? EnergyLink()
    {
        if (energy != null && energy.IsAlive) return energy;
        if (!reportedNoEnergy)
        {
            reportedNoEnergy = true;
            DebugLog.Warning($"SwimmerMotor on \"{Name}\" has no energy linked; dashes do nothing.");
        }
        return null;
    }

    /// <summary>A joystick axis, kept within −1..1; anything that is not a number counts as centred.</summary>
    private static float Axis(string name)
    {
        float value = Input.GetAxis(name);
        return float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }
}
