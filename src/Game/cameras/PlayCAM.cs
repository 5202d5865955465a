using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The follow camera of the levels: after every frame's updates it eases the main camera towards a point
/// behind and above the swimmer along its own line of sight and aims it just above the swimmer. It also
/// switches the main camera between itself and the slide camera; the swimmer's motor calls the switches
/// every frame.
/// </summary>
public sealed class PlayCAM : Behaviour
{
    public Transform? lookAt;
    private Vector3 desiredPosition;
    private readonly float offset = 1.5f;
    private readonly float distance = 3.5f;
    private bool reportedNoMainCamera;

    /// <summary>Where the camera was heading in the last step.</summary>
    internal Vector3 DesiredPosition => desiredPosition;

    protected override void OnAfterFrame()
    {
        if (lookAt == null || lookAt.SceneObject.IsDestroyed) return;
        desiredPosition = FollowCameraStep.Place(Transform, lookAt.Position, distance, offset);
    }

    /// <summary>Switches the main camera to the slide camera: this off, the slide camera on.</summary>
    public void TurnCamThisScriptOff() => Switch(follow: false);

    /// <summary>Switches the main camera back to the follow camera: this on, the slide camera off.</summary>
    public void TurnSlideCamOff() => Switch(follow: true);

    private void Switch(bool follow)
    {
        Camera? main = Camera.Main;
        if (main == null)
        {
            if (!reportedNoMainCamera)
            {
                reportedNoMainCamera = true;
                DebugLog.Warning($"PlayCAM on \"{Name}\" found no main camera; the camera mode is not switched.");
            }
            return;
        }
        PlayCAM? followCamera = main.GetComponent<PlayCAM>();
        SlideCam? slideCamera = main.GetComponent<SlideCam>();
        if (followCamera != null) followCamera.Enabled = follow;
        if (slideCamera != null) slideCamera.Enabled = !follow;
    }
}
