using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Moves the menu's camera between the pose it had when the menu started, the level-select waypoint and
/// the shop waypoint, covering a tenth of the remaining distance and turn every frame. A sideways finger
/// drag lifts or lowers its target by up to 0.01 units.
/// </summary>
public sealed class MenuCamera : Behaviour
{
    public Vector3 startPosition;
    public Quaternion startRotation = Quaternion.Identity;
    public Vector3 desiredPosition;
    public Quaternion desiredRotation = Quaternion.Identity;
    public Transform? shopWaypoint;
    public Transform? levelWaypoint;

    protected override void OnSceneStart()
    {
        startPosition = desiredPosition = Transform.LocalPosition;
        startRotation = desiredRotation = Transform.LocalRotation;
    }

    protected override void OnFrame()
    {
        Vector3 i = Manager.Instance?.GetPlayerInput() ?? Vector3.Zero;
        Vector3 target = desiredPosition + new Vector3(0f, i.X * 0.01f, 0f);
        Vector3 position = Transform.LocalPosition;
        Transform.LocalPosition = position + (target - position) * 0.1f;
        Transform.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(Transform.LocalRotation, desiredRotation, 0.1f));
    }

    public void BackToMainMenu()
    {
        desiredPosition = startPosition;
        desiredRotation = startRotation;
    }

    public void MoveToShop()
    {
        if (shopWaypoint == null) return;
        desiredPosition = shopWaypoint.LocalPosition;
        desiredRotation = shopWaypoint.LocalRotation;
    }

    public void MoveToLevel()
    {
        if (levelWaypoint == null) return;
        desiredPosition = levelWaypoint.LocalPosition;
        desiredRotation = levelWaypoint.LocalRotation;
    }
}
