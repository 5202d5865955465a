using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The camera while the swimmer floats: it keeps a fixed world-space offset from the swimmer (behind and
/// above to begin with), eases there at a rate per second, looks just above the swimmer, and orbits round
/// it with the joystick's horizontal axis or in quarter turns with <see cref="SlideCamera"/>.
/// </summary>
public sealed class SlideCam : Behaviour
{
    public Transform? lookAt;
    private Vector3 desiredPosition;
    private Vector3 offset;
    private readonly float smoothSpeed = 7.5f;
    private readonly float distance = 3.5f;
    private readonly float yOffset = 2f;
    public bool RotateAroundPlayer = true;
    public float RotationSpeeed = 5f;

    /// <summary>Where the camera sits relative to the swimmer, in world axes.</summary>
    internal Vector3 Offset => offset;

    internal Vector3 DesiredPosition => desiredPosition;

    protected override void OnSceneStart() => offset = new Vector3(0f, yOffset, -distance);

    protected override void OnAfterFrame()
    {
        if (lookAt == null || lookAt.SceneObject.IsDestroyed) return;
        Vector3 target = lookAt.Position;
        desiredPosition = target + offset;
        float t = Math.Clamp(smoothSpeed * GameTime.DeltaTime, 0f, 1f);
        Vector3 position = Transform.Position;
        Transform.Position = position + (desiredPosition - position) * t;
        Transform.LookAt(target + Vector3.UnitY, Vector3.UnitY);
        if (RotateAroundPlayer)
        {
            float h = Input.GetAxis(GameControls.Horizontal);
            h = float.IsFinite(h) ? Math.Clamp(h, -1f, 1f) : 0f;
            offset = Turn(offset, h * RotationSpeeed);
        }
    }

    /// <summary>
    /// Puts the camera at once behind the swimmer as seen along <paramref name="yaw"/> (degrees about y), as
    /// at the start of a level, so the floating swimmer, which takes the camera's heading, faces that way.
    /// </summary>
    public void PlaceBehind(float yaw)
    {
        offset = Vector3.Transform(new Vector3(0f, yOffset, -distance), Rotations.Euler(0f, yaw, 0f));
        if (lookAt == null || lookAt.SceneObject.IsDestroyed) return;
        Vector3 target = lookAt.Position;
        Transform.Position = target + offset;
        Transform.LookAt(target + Vector3.UnitY, Vector3.UnitY);
    }

    /// <summary>A quarter turn of the orbit about world up: to the left with <paramref name="left"/>, else to the right.</summary>
    public void SlideCamera(bool left)
    {
        offset = Turn(offset, left ? 90f : -90f);
        DebugLog.Info("Right");
    }

    private static Vector3 Turn(Vector3 v, float degrees)
    {
        if (!float.IsFinite(degrees) || degrees == 0f) return v;
        return Vector3.Transform(v, Rotations.AngleAxis(degrees, Vector3.UnitY));
    }
}
