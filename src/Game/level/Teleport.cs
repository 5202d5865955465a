using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The jump both teleporters make: the object to its landing place, and, when it is the swimmer, the main
/// camera and the level's objective arrow by the same jump, so the view stays behind it instead of sweeping
/// across the level and the arrow stays with it instead of trailing back along the way.
/// </summary>
internal static class Teleport
{
    public static void Carry(SceneObject traveller, Vector3 landing)
    {
        Vector3 jump = landing - traveller.Transform.Position;
        traveller.Transform.Position = landing;
        if (!traveller.CompareTag(SwimmerRig.SwimmerTag)) return;
        if (Camera.Main is Camera camera) camera.Transform.Position += jump;
        if (Scenes.FindFirst<GameScene>() is { IsAlive: true, arrow: Transform arrow }) arrow.Position += jump;
    }
}
