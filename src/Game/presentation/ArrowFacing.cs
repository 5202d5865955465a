using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The shape of the objective arrow: it floats above and ahead of the swimmer with its parent (the arrow
/// that the level controller moves and aims), points from where it is at the current ring (so near a ring it
/// dips into it), and turns its flat face to the camera about that way, so it shows its shape whenever the
/// ring is off to a side, above or below. Pointing straight away from the camera it would show only its
/// end, so the nearer the ring is to dead ahead, the more it leans up the screen, like a sign for
/// "straight on" (and down the screen for a ring straight behind); the level controller's own arrow still
/// looks exactly at the ring. It never comes nearer the camera than the swimmer, and its length on the
/// screen stays within <see cref="MaxScreenShare"/> of the view's height, so it never hides the course.
/// </summary>
public sealed class ArrowFacing : Behaviour
{
    /// <summary>The arrow's length on the screen is kept to at most this share of the view's height.</summary>
    public const float MaxScreenShare = 0.1f;

    /// <summary>Nearest the arrow comes to the camera along its view, in world units, whatever the swimmer does.</summary>
    public const float LeastDepth = 3f;

    public GameScene? level;

    private Vector3 restPosition;
    private Vector3 restScale = Vector3.One;
    private float restLength;

    protected override void OnSceneStart()
    {
        // Where the scene put it under its parent, and how long it is there: the place and size it keeps while far enough.
        restPosition = Transform.LocalPosition;
        restScale = Transform.LocalScale;
        Vector3 size = GetComponent<MeshFilter>()?.Mesh?.Bounds.Size ?? Vector3.One;
        restLength = MathF.Max(MathF.Max(size.X * restScale.X, size.Y * restScale.Y), size.Z * restScale.Z);
    }

    // After the cameras have placed themselves (they were made before the arrow), before drawing.
    protected override void OnAfterFrame()
    {
        Transform? parent = Transform.Parent;
        Camera? camera = Camera.Main;
        if (parent == null || camera == null) return;
        Place(parent, camera);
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
        float lean = 1.2f * Math.Clamp((MathF.Abs(ahead) - 0.6f) / 0.4f, 0f, 1f);
        if (lean > 0f) pointing = Vector3.Normalize(pointing + camera.Transform.Up * (ahead > 0f ? lean : -lean));
        Vector3 face = toCamera - pointing * Vector3.Dot(toCamera, pointing);
        if (face.LengthSquared() < 1e-8f) return;
        // The mesh lies in its own x–y plane pointing along +y: +z to the camera, +y along the way.
        Transform.Rotation = Rotations.LookRotation(face, pointing);
    }

    /// <summary>
    /// Its place above and ahead of the swimmer, pushed along the view to the swimmer's depth when the ring
    /// behind would bring it between the camera and the swimmer, then made smaller as far as its length on
    /// the screen needs.
    /// </summary>
    private void Place(Transform parent, Camera camera)
    {
        Transform view = camera.Transform;
        Vector3 eye = view.Position;
        Vector3 look = view.Forward;
        Vector3 place = parent.TransformPoint(restPosition);
        float least = MathF.Max(Vector3.Dot(parent.Position - eye, look), LeastDepth);
        float depth = Vector3.Dot(place - eye, look);
        if (depth < least)
        {
            place += look * (least - depth);
            depth = least;
        }
        Transform.Position = place;

        // The picture's height at the arrow's depth along the view: what its length on the screen is a share of.
        float viewHeight = 2f * depth * MathF.Tan(camera.FieldOfView * 0.5f * Rotations.Deg2Rad);
        float fit = restLength > 0f ? MathF.Min(1f, MaxScreenShare * viewHeight / restLength) : 1f;
        Transform.LocalScale = restScale * fit;
    }
}
