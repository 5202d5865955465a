using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The shape of the objective arrow: it floats above and ahead of the swimmer with its parent (the arrow
/// that the level controller moves and aims), points from where it is at the current ring (so near a ring it
/// dips into it), and turns its flat face to the camera about that way, so it shows its shape whenever the
/// ring is off to a side, above or below.
/// </summary>
public sealed class ArrowFacing : Behaviour
{
    public GameScene? level;

    // After the cameras have placed themselves (they were made before the arrow), before drawing.
    protected override void OnAfterFrame()
    {
        Transform? parent = Transform.Parent;
        Camera? camera = Camera.Main;
        if (parent == null || camera == null) return;
        Vector3 pointing = parent.Forward;
        SceneObject? ring = level != null && level.IsAlive && level.objective != null && level.objective.IsAlive ? level.objective.GetCurrentRing() : null;
        if (ring != null)
        {
            Vector3 toRing = ring.Transform.Position - Transform.Position;
            if (toRing.LengthSquared() > 1e-6f) pointing = Vector3.Normalize(toRing);
        }
        Vector3 toCamera = camera.Transform.Position - Transform.Position;
        Vector3 face = toCamera - pointing * Vector3.Dot(toCamera, pointing);
        if (face.LengthSquared() < 1e-8f) return;
        // The mesh lies in its own x–y plane pointing along +y: +z to the camera, +y along the way.
        Transform.Rotation = Rotations.LookRotation(face, pointing);
    }
}
