using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The steering that every swimming creature the player drives shares: the input turns the facing by an
/// offset scaled by the frame time, a new facing more than 70 degrees below or above level is refused
/// (the creature then keeps its facing and swims straight on), every facing is a look rotation with world
/// up, so nothing ever rolls, and a floating creature takes the camera's heading, levelled.
/// </summary>
public static class SwimSteering
{
    /// <summary>A new facing more than this many degrees below or above level is refused.</summary>
    public const float PitchLimit = 70f;

    /// <summary>
    /// The steering offset of one frame: <paramref name="input"/>.x along the creature's right axis by
    /// <paramref name="weightX"/>, <paramref name="input"/>.y along its up axis by <paramref name="weightY"/>, both times dt.
    /// </summary>
    public static Vector3 Offset(Transform creature, Vector3 input, float weightX, float weightY, float dt) =>
        creature.Right * (input.X * weightX * dt) + creature.Up * (input.Y * weightY * dt);

    /// <summary>
    /// Turns <paramref name="creature"/> to face <paramref name="forward"/> + <paramref name="offset"/> unless
    /// that would pass the pitch limit, and gives the velocity to move by: the turned one, or
    /// <paramref name="forward"/> unchanged when the turn was refused.
    /// </summary>
    public static Vector3 Turn(Transform creature, Vector3 forward, Vector3 offset)
    {
        Vector3 turned = forward + offset;
        if (WouldPassPitchLimit(turned)) return forward;
        // A zero or broken direction has no facing: keep the one the creature has.
        if (IsUsableDirection(turned)) creature.Rotation = Rotations.LookRotation(turned, Vector3.UnitY);
        return turned;
    }

    /// <summary>
    /// True when the look rotation of <paramref name="d"/> has a pitch strictly between 70 and 90 degrees
    /// (pointing down) or strictly between 270 and 290 (pointing up), with pitch asin(−y/|d|) in [0, 360).
    /// </summary>
    public static bool WouldPassPitchLimit(Vector3 d)
    {
        float length = d.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length)) return false;
        float pitch = MathF.Asin(Math.Clamp(-d.Y / length, -1f, 1f)) * Rotations.Rad2Deg;
        if (pitch < 0f) pitch += 360f;
        return (pitch > PitchLimit && pitch < 90f) || (pitch > 360f - 90f && pitch < 360f - PitchLimit);
    }

    /// <summary>Turns a floating creature to the camera's heading: pitch 0, roll 0, the camera's yaw.</summary>
    public static void FaceHeading(Transform creature, Transform camera) =>
        creature.Rotation = Rotations.Euler(0f, camera.EulerAngles.Y, 0f);

    /// <summary>A steering vector fit to use: a broken one counts as none, and none is longer than 1.</summary>
    public static Vector3 Usable(Vector3 input)
    {
        if (!(float.IsFinite(input.X) && float.IsFinite(input.Y) && float.IsFinite(input.Z))) return Vector3.Zero;
        float lengthSquared = input.LengthSquared();
        if (lengthSquared <= 1f) return input;
        // Scaled down first, so a vector too long to square still keeps its direction.
        float largest = MathF.Max(MathF.Abs(input.X), MathF.Max(MathF.Abs(input.Y), MathF.Abs(input.Z)));
        return Vector3.Normalize(input / largest);
    }

    /// <summary>True for a direction that is long enough and finite enough to face along.</summary>
    public static bool IsUsableDirection(Vector3 v)
    {
        float lengthSquared = v.LengthSquared();
        return lengthSquared > 1e-12f && float.IsFinite(lengthSquared);
    }

    /// <summary>
    /// −1 when the player turned on inverted vertical steering (up steers down), else 1; read every frame.
    /// It belongs to the player's own steering (keys, stick, on-screen stick, mouse and touch drags), never
    /// to a pilot that writes the axes in the swimmer's own sense.
    /// </summary>
    public static float VerticalSense => PlayerSettings.InvertVertical ? -1f : 1f;

    /// <summary>
    /// The game manager's touch-drag steering (a mouse drag is one too), turned the other way up when the
    /// player inverted vertical steering; none, reported once per mover, when there is no manager.
    /// </summary>
    public static Vector3 TouchInput(Behaviour mover, ref bool reported)
    {
        Manager? manager = Manager.Instance;
        if (manager != null && manager.IsAlive)
        {
            Vector3 drag = Usable(manager.GetPlayerInput());
            drag.Y *= VerticalSense;
            return drag;
        }
        if (!reported)
        {
            reported = true;
            DebugLog.Warning($"{mover.GetType().Name} on \"{mover.Name}\" steers by touch, but there is no game manager; touch drags do not steer.");
        }
        return Vector3.Zero;
    }

    /// <summary>The profile whose swim flag a mover keeps; none, reported once per mover, without a save manager.</summary>
    public static SaveState? Profile(Behaviour mover, ref bool reported)
    {
        SaveManager? save = SaveManager.Instance;
        if (save != null && save.IsAlive) return save.state;
        if (!reported)
        {
            reported = true;
            DebugLog.Warning($"{mover.GetType().Name} on \"{mover.Name}\" found no save manager; the swim flag of the profile is not kept.");
        }
        return null;
    }
}
