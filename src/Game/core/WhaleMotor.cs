using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Moves the mini game's whale: it floats, turned to the camera's heading, until its swim button is
/// pressed; from then on it swims along its facing for good, steered by the same finger drags as the
/// swimmer and within the same 70 degrees of level. It also picks the main camera's mode every frame:
/// the follow camera while it swims, the slide camera while it floats.
/// </summary>
public sealed class WhaleMotor : Behaviour
{
    public CharacterController? controller;
    public float baseSpeed = 10f;
    public float rotSpeedX = 9f;
    public float rotSpeedY = 5f;
    public bool TreadOn;
    public Vector3 dir;
    public PlayCAM? CameraScript;
    public Transform? camTransform;

    private bool reportedNoCamera;
    private bool reportedNoCameraScript;
    private bool reportedNoController;
    private bool reportedNoManager;
    private bool reportedNoProfile;

    protected override void OnSceneStart()
    {
        controller = GetComponent<CharacterController>();
        camTransform = Camera.Main?.Transform;
        if (controller == null) DebugLog.Warning($"WhaleMotor on \"{Name}\" has no character controller; the whale will not move.");
        if (camTransform == null)
        {
            reportedNoCamera = true;
            DebugLog.Warning($"WhaleMotor on \"{Name}\" found no main camera; the floating whale will not turn to the camera's heading.");
        }
    }

    protected override void OnFrame()
    {
        if (TreadOn) Swim(GameTime.DeltaTime);
        else Float();
    }

    /// <summary>The whale's swim button: it starts swimming and never stops.</summary>
    public void WhaleMove() => TreadOn = true;

    private void Swim(float dt)
    {
        Cameras()?.TurnSlideCamOff();
        Vector3 f = Transform.Forward * baseSpeed;
        Vector3 i = TouchSteering();
        dir = SwimSteering.Offset(Transform, i, rotSpeedX, rotSpeedY, dt);
        Vector3 m = SwimSteering.Turn(Transform, f, dir);
        if (controller != null) controller.Move(m * dt);
        else if (!reportedNoController)
        {
            reportedNoController = true;
            DebugLog.Warning($"WhaleMotor on \"{Name}\" cannot swim: it has no character controller.");
        }
        SaveState? profile = Profile();
        if (profile != null) profile.ToMove = true;
    }

    private void Float()
    {
        Cameras()?.TurnCamThisScriptOff();
        if (camTransform == null || camTransform.SceneObject.IsDestroyed)
        {
            if (!reportedNoCamera)
            {
                reportedNoCamera = true;
                DebugLog.Warning($"WhaleMotor on \"{Name}\" has no main camera to take its heading from; the floating whale keeps its facing.");
            }
            return;
        }
        SwimSteering.FaceHeading(Transform, camTransform);
    }

    private PlayCAM? Cameras()
    {
        if (CameraScript != null && CameraScript.IsAlive) return CameraScript;
        if (!reportedNoCameraScript)
        {
            reportedNoCameraScript = true;
            DebugLog.Warning($"WhaleMotor on \"{Name}\" has no follow camera linked; the camera mode is not switched.");
        }
        return null;
    }

    private Vector3 TouchSteering() => SwimSteering.TouchInput(this, ref reportedNoManager);

    private SaveState? Profile() => SwimSteering.Profile(this, ref reportedNoProfile);
}
