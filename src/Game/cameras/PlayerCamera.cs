using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The follow camera's twin for scenes that place their camera in the frame's update instead of after
/// it: the same trailing and aiming, without the mode switches.
/// </summary>
public sealed class PlayerCamera : Behaviour
{
    public Transform? lookAt;
    private Vector3 desiredPosition;
    private readonly float offset = 1.5f;
    private readonly float distance = 3.5f;

    internal Vector3 DesiredPosition => desiredPosition;

    protected override void OnFrame()
    {
        if (lookAt == null || lookAt.SceneObject.IsDestroyed) return;
        desiredPosition = FollowCameraStep.Place(Transform, lookAt.Position, distance, offset);
    }
}
