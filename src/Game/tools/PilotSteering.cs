using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// What the autopilot and the novice pilot steer by alike: the player's buttons and steering axes, the
/// swimmer's turn and tip towards a heading, the way a pickup costs, the danger a look-ahead cast meets, the
/// side of a swerve and when to dash. Each pilot decides for itself; these only measure and press.
/// </summary>
internal static class PilotSteering
{
    /// <summary>The button on the canvas under that name, if there is one.</summary>
    public static Button? ButtonUnder(SceneObject? canvas, string name) => canvas?.Transform.Find(name)?.SceneObject.GetComponent<Button>();

    /// <summary>Writes the steering axes as the on-screen joystick does.</summary>
    public static void SetAxes(SceneObject pilot, float h, float v)
    {
        InputState input = pilot.World.Input;
        input.SetAxis(GameControls.Horizontal, h);
        input.SetAxis(GameControls.Vertical, v);
    }

    /// <summary>How far the swimmer must turn on the level, from its facing to the heading, in radians (−π to π).</summary>
    public static float Yaw(Vector3 forward, Vector3 heading) =>
        WrapAngle(MathF.Atan2(heading.X, heading.Z) - MathF.Atan2(forward.X, forward.Z));

    /// <summary>How far the swimmer must tip up (above 0) or down, from its facing to the heading, in radians.</summary>
    public static float Pitch(Vector3 forward, Vector3 heading) =>
        MathF.Asin(Math.Clamp(heading.Y, -1f, 1f)) - MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));

    /// <summary>The angle between the facing and the wanted way, in radians.</summary>
    public static float Off(Vector3 forward, Vector3 wanted) => MathF.Acos(Math.Clamp(Vector3.Dot(forward, wanted), -1f, 1f));

    /// <summary>How much longer the way from <paramref name="from"/> to <paramref name="to"/> grows by going through <paramref name="via"/>.</summary>
    public static float Detour(Vector3 from, Vector3 via, Vector3 to) =>
        Vector3.Distance(from, via) + Vector3.Distance(via, to) - Vector3.Distance(from, to);

    /// <summary>
    /// The nearer of <paramref name="nearest"/> and how far along <paramref name="direction"/> the swimmer's body
    /// (<paramref name="clearance"/> round it) would meet rock or a death wall within the reach; the body's own
    /// collider is passed over.
    /// </summary>
    public static float NearestDanger(Vector3 position, float clearance, Vector3 direction, float reach, List<RaycastHit> hits, Collider? body, float nearest)
    {
        int count = Physics.SphereCastAll(position, clearance, direction, hits, reach, includeTriggers: true);
        for (int i = 0; i < count; i++)
        {
            RaycastHit hit = hits[i];
            Collider c = hit.Collider;
            if (c == body) continue;
            bool danger = !c.IsTrigger || c.GetComponent<DeathWall>() != null;
            if (danger && hit.Distance < nearest) nearest = hit.Distance;
        }
        hits.Clear();
        return nearest;
    }

    /// <summary>
    /// A clear side of a swerve: where both are clear, the one nearer the swimmer's own facing, so it keeps to the
    /// side it has begun to turn to and never wavers between the two. False when neither is clear.
    /// </summary>
    public static bool ClearSide(Vector3 right, bool rightClear, Vector3 left, bool leftClear, Vector3 facing, out Vector3 way)
    {
        way = default;
        if (rightClear && leftClear) way = Vector3.Dot(right, facing) >= Vector3.Dot(left, facing) ? right : left;
        else if (rightClear) way = right;
        else if (leftClear) way = left;
        else return false;
        return true;
    }

    /// <summary>Whether the swimmer dashes now (the stop-dash button shows while it does).</summary>
    public static bool Dashing(Button? stopDash) => stopDash != null && stopDash.IsActiveAndEnabled;

    /// <summary>Dash on a long straight way to a ring, while there is energy for it.</summary>
    public static bool StartsDash(bool dashing, bool forRing, float off, float distance, Energy? energy) =>
        !dashing && forRing && off < 0.17f && distance > 35f && energy != null && energy.CurrentEnergy > 0f;

    /// <summary>Stop the dash for a turn or near the ring.</summary>
    public static bool StopsDash(bool dashing, float off, float distance) => dashing && (off > 0.45f || distance < 12f);

    private static float WrapAngle(float a)
    {
        if (a > MathF.PI) a -= MathF.Tau;
        else if (a < -MathF.PI) a += MathF.Tau;
        return a;
    }
}
