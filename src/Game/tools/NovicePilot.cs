using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Plays a level as a new player would, to tell whether the level is fair to one: it knows nothing the
/// screen does not show. It takes as targets only what is inside the camera's view and the fog's reach (the
/// current ring, an air bubble when the air runs low or one lies on the way, an energy pickup close by),
/// and else follows the objective arrow; it looks a fixed time late (<see cref="ReactionTime"/>), decides
/// <see cref="DecisionsPerSecond"/> times a second, and steers with full presses of the arrow keys: the
/// steering axes are only ever −1, 0 or +1, as the keys write them. It never aims for a teleporter and does
/// not foresee where a moving ring will be; rock, traps, death walls and sharks it sees ahead it swerves from.
/// Added to the swimmer by the command line's --novice, by the level check (--check-levels) and by the tests.
/// </summary>
public sealed class NovicePilot : SwimmerPilot
{
    /// <summary>How late it sees what happens, in seconds of game time.</summary>
    public const float ReactionTime = 0.25f;

    /// <summary>How often it looks and decides again.</summary>
    public const int DecisionsPerSecond = 8;

    /// <summary>What fog leaves of a thing's own colour where a new player no longer makes it out.</summary>
    public const float LeastSeenShare = 0.1f;

    /// <summary>How far ahead it notices rock, traps and death walls on its way.</summary>
    public const float LookAhead = 10f;

    /// <summary>Its body and a little room, for the look-ahead casts.</summary>
    public const float Clearance = 0.8f;

    private const float Interval = 1f / DecisionsPerSecond;
    private const int Lag = 2;
    private const float YawDeadBand = 0.12f;
    private const float PitchDeadBand = 0.08f;

    private static readonly float[] Swerves = { 35f, 70f, 105f };

    private readonly List<RaycastHit> hits = new(32);
    private readonly List<IncreaseHealth> bubbles = new();
    private readonly List<IncreaseEnergy> energies = new();
    private readonly List<Trap> traps = new();
    private readonly List<chase> creatures = new();
    // Decisions made but not yet acted on, oldest first: the reaction time is Lag decisions long.
    private readonly Decision[] pending = new Decision[Lag + 1];

    private Objectives? course;
    private float nextDecision = float.NegativeInfinity;
    private int made;
    private bool turningRound;
    private Decision acting;

    /// <summary>How many decisions it has acted on.</summary>
    public int Decisions { get; private set; }

    /// <summary>Where it was heading in its last decision.</summary>
    public Vector3 Target { get; private set; }

    /// <summary>Whether that target was in sight (false: it followed the arrow).</summary>
    public bool TargetSeen { get; private set; }

    protected override void OnFrame()
    {
        if (motor == null || level == null || !level.IsAlive) return;
        Objectives? objective = level.objective;
        if (objective == null || !objective.IsAlive) return;
        if (objective != course)
        {
            course = objective;
            bubbles.Clear();
            energies.Clear();
            traps.Clear();
            Scenes.FindAll(bubbles);
            Scenes.FindAll(energies);
            Scenes.FindAll(traps);
            made = 0;
            nextDecision = GameTime.Time;
            acting = default;
        }
        if (GameTime.Time < nextDecision) return;
        nextDecision += Interval;
        if (nextDecision < GameTime.Time) nextDecision = GameTime.Time + Interval;

        // What it sees now is acted on Lag decisions later.
        Decision now = Decide(objective);
        if (made < pending.Length) pending[made++] = now;
        else
        {
            for (int i = 1; i < pending.Length; i++) pending[i - 1] = pending[i];
            pending[^1] = now;
        }
        if (made < pending.Length) return;
        acting = pending[0];
        Act(acting);
    }

    /// <summary>What it would do about the scene as it looks this moment.</summary>
    private Decision Decide(Objectives objective)
    {
        var d = new Decision();
        if (health != null && health.CurrentHealth <= 0f) return d;
        if (!motor!.TreadOn)
        {
            d.Swim = true;
            return d;
        }
        SceneObject? ring = objective.GetCurrentRing();
        if (ring == null) return d;

        Vector3 position = Transform.Position;
        Vector3 ringAt = ring.Transform.Position;
        // Sharks can be switched on near the swimmer: look for them at every decision.
        creatures.Clear();
        Scenes.FindAll(creatures);
        bool ringSeen = InSight(ringAt, ring.Transform.LossyScale.X);
        Vector3 target;
        bool forRing = true;
        if (ringSeen) target = ringAt;
        else
        {
            // Out of sight: the objective arrow shows the way.
            Vector3 way = level!.arrow != null ? level.arrow.Forward : Vector3.Normalize(ringAt - position);
            target = position + way * 30f;
        }
        if (SeenBubble(position, target, out Vector3 bubble)) { target = bubble; forRing = false; }
        else if (SeenEnergy(position, target, out Vector3 bolt)) { target = bolt; forRing = false; }
        Target = target;
        TargetSeen = ringSeen || !forRing;

        Vector3 toTarget = target - position;
        float distance = toTarget.Length();
        if (distance < 1e-3f) return d;
        Vector3 wanted = ClearWay(position, toTarget / distance, distance);
        Vector3 forward = Transform.Forward;
        float yaw = PilotSteering.Yaw(forward, wanted);
        float pitch = PilotSteering.Pitch(forward, wanted);
        float flat = new Vector2(toTarget.X, toTarget.Z).Length();
        // A target inside the turning circle cannot be turned to, only circled: swim on, then come round.
        float radius = motor.baseSpeed * motor.baseSpeed / MathF.Max(1f, motor.rotSpeedX);
        float room = 2f * radius * MathF.Abs(MathF.Sin(yaw));
        if ((MathF.Abs(yaw) > MathF.PI * 0.55f && flat < 2f * radius) || (MathF.Abs(yaw) > MathF.PI * 0.4f && flat < room)) turningRound = true;
        else if (MathF.Abs(yaw) < MathF.PI * 0.3f || flat > MathF.Max(room, 2f * radius) + 2f) turningRound = false;
        d.Horizontal = turningRound || MathF.Abs(yaw) < YawDeadBand ? 0 : MathF.Sign(yaw);
        d.Vertical = MathF.Abs(pitch) < PitchDeadBand ? 0 : MathF.Sign(pitch);

        float off = PilotSteering.Off(forward, wanted);
        bool dashing = PilotSteering.Dashing(stopDash);
        if (PilotSteering.StartsDash(dashing, forRing && ringSeen, off, distance, energy)) d.Dash = true;
        else if (PilotSteering.StopsDash(dashing, off, distance)) d.StopDash = true;
        return d;
    }

    private void Act(Decision d)
    {
        Decisions++;
        if (d.Swim && !motor!.TreadOn) ControlKeys.Press(swim);
        if (d.Dash) ControlKeys.Press(dash);
        if (d.StopDash) ControlKeys.Press(stopDash);
        SetAxes(d.Horizontal, d.Vertical);
    }

    /// <summary>Inside the main camera's view and near enough that the fog has not hidden it.</summary>
    private bool InSight(Vector3 point, float radius)
    {
        Camera? camera = Camera.Main;
        if (camera == null) return true;
        Vector3 eye = camera.Transform.Position;
        float density = Fog.Enabled ? Fog.Density : 0f;
        float reach = density > 1e-5f ? -MathF.Log(LeastSeenShare) / density : camera.FarClipPlane;
        if (Vector3.Distance(eye, point) - radius > MathF.Min(reach, camera.FarClipPlane)) return false;
        Vector3 screen = camera.WorldToScreenPoint(point);
        if (screen.Z <= 0f) return false;
        IScreenDevice device = SceneObject.World.Screen.Device;
        return screen.X >= 0f && screen.Y >= 0f && screen.X <= device.Width && screen.Y <= device.Height;
    }

    /// <summary>A bubble in sight, taken when the air is below half or the bubble is all but on the way.</summary>
    private bool SeenBubble(Vector3 position, Vector3 target, out Vector3 at)
    {
        at = default;
        if (health == null) return false;
        bool short_ = health.CurrentHealth < PlayerHealth.FullAir * 0.5f;
        return SeenOnTheWay(bubbles, position, target, short_ ? 40f : 4f, out at);
    }

    /// <summary>An energy pickup in sight and close to the way.</summary>
    private bool SeenEnergy(Vector3 position, Vector3 target, out Vector3 at) => SeenOnTheWay(energies, position, target, 4f, out at);

    /// <summary>The pickup in sight whose detour from the way to the target is least, and less than <paramref name="best"/>.</summary>
    private bool SeenOnTheWay<T>(List<T> pickups, Vector3 position, Vector3 target, float best, out Vector3 at) where T : Behaviour
    {
        at = default;
        bool found = false;
        for (int i = 0; i < pickups.Count; i++)
        {
            T pickup = pickups[i];
            if (!pickup.IsActiveAndEnabled) continue;
            Vector3 p = pickup.Transform.Position;
            if (!InSight(p, 1f)) continue;
            float detour = PilotSteering.Detour(position, p, target);
            if (detour >= best) continue;
            best = detour;
            at = p;
            found = true;
        }
        return found;
    }

    /// <summary>The wanted way when nothing it sees is in it; else the smallest swerve that clears it.</summary>
    private Vector3 ClearWay(Vector3 position, Vector3 wanted, float distance)
    {
        float reach = MathF.Min(LookAhead, distance);
        if (!Blocked(position, wanted, reach)) return wanted;
        Vector3 facing = Transform.Forward;
        for (int i = 0; i < Swerves.Length; i++)
        {
            Vector3 right = Vector3.Transform(wanted, Rotations.Euler(0f, Swerves[i], 0f));
            Vector3 left = Vector3.Transform(wanted, Rotations.Euler(0f, -Swerves[i], 0f));
            bool rightClear = !Blocked(position, right, reach), leftClear = !Blocked(position, left, reach);
            if (PilotSteering.ClearSide(right, rightClear, left, leftClear, facing, out Vector3 way)) return way;
        }
        Vector3 up = Vector3.Normalize(new Vector3(wanted.X, 0f, wanted.Z) + new Vector3(0f, 1.2f, 0f));
        return up;
    }

    /// <summary>Whether rock, a death wall, a trap or a shark lies along the way within the reach.</summary>
    private bool Blocked(Vector3 position, Vector3 direction, float reach)
    {
        float danger = PilotSteering.NearestDanger(position, Clearance, direction, reach, hits, body, float.PositiveInfinity);
        if (!float.IsPositiveInfinity(danger)) return true;
        for (int i = 0; i < traps.Count; i++)
        {
            Trap trap = traps[i];
            if (trap.IsActiveAndEnabled && Near(position, direction, reach + 4f, trap.Transform.Position, 3f)) return true;
        }
        for (int i = 0; i < creatures.Count; i++)
        {
            chase c = creatures[i];
            if (c.IsActiveAndEnabled && Near(position, direction, reach + 6f, c.Transform.Position, chase.AttackDistance + 2f)) return true;
        }
        return false;
    }

    private static bool Near(Vector3 from, Vector3 direction, float reach, Vector3 point, float radius)
    {
        float along = Math.Clamp(Vector3.Dot(point - from, direction), 0f, reach);
        return Vector3.Distance(from + direction * along, point) < radius;
    }

    /// <summary>One look's outcome: the keys it holds until the next, and the buttons it presses once.</summary>
    private struct Decision
    {
        public float Horizontal;
        public float Vertical;
        public bool Swim;
        public bool Dash;
        public bool StopDash;
    }
}
