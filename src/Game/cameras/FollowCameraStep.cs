using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The one frame of trailing that both follow cameras share. While the view is within
/// <see cref="SteepFrom"/> degrees of level the camera trails as it always has: behind the target along
/// its own line of sight, lifted along its own up, aimed above the target along world up. In a steeper
/// view world up runs along the line of sight, so aiming above the target along it drags the camera over
/// the swimmer towards straight down (or under it towards straight up), where the picture has no up and
/// the swimmer shrinks to its fins. There the aim point turns to the camera's own up, so a swimmer diving
/// or climbing is framed as a level one is, just under the middle of the view, and the view never
/// pitches past <see cref="MaxPitch"/>.
/// </summary>
internal static class FollowCameraStep
{
    /// <summary>Share of the remaining gap closed each frame (not each second).</summary>
    public const float Ease = 0.05f;

    /// <summary>Up to this many degrees above or below level the aim is above the target along world up.</summary>
    public const float SteepFrom = 35f;

    /// <summary>From this pitch on the aim is above the target along the camera's own up.</summary>
    public const float SteepAt = 60f;

    /// <summary>The view never pitches further up or down than this (the swimmer itself turns no further than 70).</summary>
    public const float MaxPitch = 75f;

    /// <summary>
    /// Eases <paramref name="camera"/> towards the point <paramref name="distance"/> behind the target along
    /// the camera's own view axis and <paramref name="offset"/> up along its own up axis, then aims it at
    /// the point <paramref name="offset"/> above the target. Returns where it was heading.
    /// </summary>
    public static Vector3 Place(Transform camera, Vector3 target, float distance, float offset)
    {
        Vector3 forward = camera.Forward, up = camera.Up;
        Vector3 desired = target - forward * distance + up * offset;
        Vector3 position = camera.Position;
        camera.Position = position + Ease * (desired - position);
        float steep = Steepness(forward);
        Vector3 aimUp = steep > 0f ? Vector3.Normalize(Vector3.Lerp(Vector3.UnitY, up, steep)) : Vector3.UnitY;
        camera.LookAt(target + aimUp * offset, Vector3.UnitY);
        KeepPitch(camera);
        return desired;
    }

    /// <summary>0 for a view within <see cref="SteepFrom"/> of level, rising smoothly to 1 at <see cref="SteepAt"/>.</summary>
    internal static float Steepness(Vector3 forward)
    {
        float t = Math.Clamp((MathF.Abs(Pitch(forward)) - SteepFrom) / (SteepAt - SteepFrom), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Degrees above level (negative below) of a direction.</summary>
    internal static float Pitch(Vector3 forward) => MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * Rotations.Rad2Deg;

    /// <summary>Turns a view steeper than <see cref="MaxPitch"/> back to it, keeping its heading; a view within it is left as it is.</summary>
    private static void KeepPitch(Transform camera)
    {
        Vector3 forward = camera.Forward;
        float pitch = Pitch(forward);
        if (MathF.Abs(pitch) <= MaxPitch) return;
        var flat = new Vector2(forward.X, forward.Z);
        // Straight up or down has no heading of its own: the camera's up points where it was heading.
        if (flat.LengthSquared() < 1e-8f) flat = new Vector2(camera.Up.X, camera.Up.Z) * -MathF.Sign(pitch);
        float yaw = MathF.Atan2(flat.X, flat.Y) * Rotations.Rad2Deg;
        camera.Rotation = Rotations.Euler(-MathF.CopySign(MaxPitch, pitch), yaw, 0f);
    }
}
