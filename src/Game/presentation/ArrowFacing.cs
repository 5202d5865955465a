using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The shape of the objective arrow: it floats above and ahead of the swimmer with its parent (the arrow
/// that the level controller moves and aims), points from where it is at the current ring (so near a ring it
/// dips into it), and turns its flat face to the camera about that way, so it shows its shape whenever the
/// ring is off to a side, above or below. Pointing straight away from the camera it would show only its
/// end, so the nearer the ring is to dead ahead, the more it leans up the screen, like a sign for
/// "straight on"; the level controller's own arrow still looks exactly at the ring.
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
        float distance = toCamera.Length();
        if (distance < 1e-4f) return;
        float ahead = Vector3.Dot(pointing, -toCamera / distance);
        float lean = 1.2f * Math.Clamp((ahead - 0.6f) / 0.4f, 0f, 1f);
        if (lean > 0f) pointing = Vector3.Normalize(pointing + camera.Transform.Up * lean);
        Vector3 face = toCamera - pointing * Vector3.Dot(toCamera, pointing);
        if (face.LengthSquared() < 1e-8f) return;
        // The mesh lies in its own x–y plane pointing along +y: +z to the camera, +y along the way.
        Transform.Rotation = Rotations.LookRotation(face, pointing);
    }
}
