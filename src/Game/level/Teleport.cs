using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>The jump both teleporters make: the object to its landing place, and the main camera by the same jump when it is the swimmer, so the view stays behind it instead of sweeping across the level.</summary>
internal static class Teleport
{
    public static void Carry(SceneObject traveller, Vector3 landing)
    {
        Vector3 jump = landing - traveller.Transform.Position;
        traveller.Transform.Position = landing;
        if (!traveller.CompareTag(SwimmerRig.SwimmerTag)) return;
        if (Camera.Main is Camera camera) camera.Transform.Position += jump;
    }
}
