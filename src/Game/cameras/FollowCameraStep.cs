using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>The one frame of trailing that both follow cameras share.</summary>
internal static class FollowCameraStep
{
    /// <summary>Share of the remaining gap closed each frame (not each second).</summary>
    public const float Ease = 0.05f;

    /// <summary>
    /// Eases <paramref name="camera"/> towards the point <paramref name="distance"/> behind the target along
    /// the camera's own view axis and <paramref name="offset"/> up along its own up axis, then aims it at
    /// the point <paramref name="offset"/> above the target. Returns where it was heading.
    /// </summary>
    public static Vector3 Place(Transform camera, Vector3 target, float distance, float offset)
    {
        Vector3 desired = target - camera.Forward * distance + camera.Up * offset;
        Vector3 position = camera.Position;
        camera.Position = position + Ease * (desired - position);
        camera.LookAt(target + Vector3.UnitY * offset, Vector3.UnitY);
        return desired;
    }
}
