using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Plays a level by itself through the player's own controls: it presses the swim button, writes the
/// steering axes as the on-screen joystick does, and presses dash and stop-dash. It steers for the current
/// ring (where a swinging ring will be when it gets there), looks ahead with sphere casts and turns aside
/// from rock, traps and death walls, fetches a bubble when the air would not last the course, picks up
/// energy near its way and dashes on long straight stretches, and takes a teleporter when it is the shorter
/// way to the next ring. A hunting creature near its way is given a wide berth: the swimmer keeps more than
/// <see cref="CreatureClearance"/> from it on the level, where its bite cannot reach, and goes round it to
/// the ring. A trap is only touched when the ring cannot be passed without it (the trap sits in its
/// opening). Added to the swimmer by the command line's --autopilot and by the tests.
/// </summary>
public sealed class Autopilot : SwimmerPilot
{
    /// <summary>Radius of the look-ahead casts: the swimmer's body and a little room.</summary>
    public const float Clearance = 0.8f;

    /// <summary>How far ahead the casts look.</summary>
    public const float LookAhead = 14f;

    /// <summary>
    /// How far on the level it keeps from a hunting creature: its bite reaches 3, it swims 3 a second at the
    /// swimmer while the swimmer goes by, and the swimmer needs a second or so to swing wide.
    /// </summary>
    public const float CreatureClearance = 7f;

    /// <summary>Room it leaves between its body and a trap's touch, for the swing of its turns.</summary>
    public const float TrapRoom = 1f;

    /// <summary>How far ahead it looks for hunting creatures: about what the swimmer needs to swing that wide.</summary>
    public const float CreatureLookAhead = 24f;

    /// <summary>Full horizontal input turns the swimmer about 0.9 radians a second: it needs this much room to turn round.</summary>
    private const float TurnRoom = 24f;

    private const float Gain = 2.5f;
    private const float MaxPitch = 0.7f;

    private static readonly float[] YawMagnitudes = { 20f, 40f, 60f, 85f, 115f };
    private static readonly float[] PitchTries = { 0f, 25f, -20f };

    private readonly List<RaycastHit> hits = new(32);
    private readonly List<IncreaseHealth> bubbles = new();
    private readonly List<IncreaseEnergy> energies = new();
    private readonly List<TeleCube> cubes = new();
    private readonly List<TeleOrb> orbs = new();
    private readonly List<chase> creatures = new();
    private readonly List<Trap> traps = new();

    private Objectives? course;
    private bool turningRound;
    private float creaturesSeenAt = float.NegativeInfinity;
    private Vector3 aimedAt;
    private float aimedAtRadius;
    private float creatureReach = CreatureLookAhead;

    /// <summary>Go round hunting creatures (off only to show what they would do to a swimmer that does not).</summary>
    public bool AvoidCreatures { get; set; } = true;

    /// <summary>Turn aside from traps (off only to show what a swimmer that does not would set off).</summary>
    public bool AvoidTraps { get; set; } = true;

    /// <summary>Where it is heading now (a ring, a pickup or a teleporter).</summary>
    public Vector3 Target { get; private set; }

    /// <summary>The direction it steers along after looking ahead.</summary>
    public Vector3 Heading { get; private set; }

    protected override void OnFrame()
    {
        if (motor == null || level == null || !level.IsAlive) return;
        Objectives? objective = level.objective;
        if (objective == null || !objective.IsAlive) return;
        if (objective != course)
        {
            // The level has just loaded: note what it holds once.
            course = objective;
            bubbles.Clear();
            energies.Clear();
            cubes.Clear();
            orbs.Clear();
            traps.Clear();
            Scenes.FindAll(bubbles);
            Scenes.FindAll(energies);
            Scenes.FindAll(cubes);
            Scenes.FindAll(orbs);
            Scenes.FindAll(traps);
            creaturesSeenAt = float.NegativeInfinity;
        }
        // Creatures can be switched on near the swimmer or come from a pool, so look for them now and then.
        if (GameTime.Time - creaturesSeenAt >= 0.25f || GameTime.Time < creaturesSeenAt)
        {
            creaturesSeenAt = GameTime.Time;
            creatures.Clear();
            Scenes.FindAll(creatures);
        }
        if (health != null && health.CurrentHealth <= 0f) return;
        if (!motor.TreadOn)
        {
            ControlKeys.Press(swim);
            return;
        }
        SceneObject? ring = objective.GetCurrentRing();
        if (ring == null)
        {
            SetAxes(0f, 0f);
            return;
        }

        Vector3 position = Transform.Position;
        Vector3 ringAt = Anticipate(ring, position);
        bool forRing = true;
        Vector3 target = ringAt;
        if (Shortcut(position, ringAt, out Vector3 gate)) { target = gate; forRing = false; }
        else if (AirBubble(position, ringAt, objective, out Vector3 bubble)) { target = bubble; forRing = false; }
        else if (EnergyNearTheWay(position, ringAt, out Vector3 bolt)) { target = bolt; forRing = false; }
        Target = target;
        aimedAt = target;
        aimedAtRadius = forRing ? ring.Transform.LossyScale.X : 1f;

        Vector3 toTarget = target - position;
        float distance = toTarget.Length();
        if (distance < 1e-3f) return;
        Vector3 wanted = toTarget / distance;
        // Never ask for a climb or dive steeper than the swimmer can take.
        wanted = LimitPitch(wanted);
        Heading = ClearWay(position, wanted, distance);
        Steer(Heading, toTarget);
        UseDash(forRing, distance, wanted);
    }

    /// <summary>
    /// Where the ring will be when the swimmer arrives: a gliding one slows as it nears its end; a swinging
    /// one follows the game clock, so whatever the clock read when the level began, the swimmer heads for the
    /// first place on the ring's way that it can reach as soon as the ring does (see <see cref="Intercept"/>).
    /// </summary>
    private Vector3 Anticipate(SceneObject ring, Vector3 position)
    {
        Vector3 now = ring.Transform.Position;
        float eta = Vector3.Distance(position, now) / MathF.Max(1f, motor!.baseSpeed);
        // A gliding ring closes the same share of what is left of its way every second.
        if (ring.GetComponent<MoveRing>() is MoveRing glide && glide.IsActiveAndEnabled) return glide.des + (now - glide.des) * MathF.Exp(-glide.speed * eta);
        if (ring.GetComponent<MoveRingBack>() is not MoveRingBack swing || !swing.IsActiveAndEnabled) return now;
        return Intercept(swing, position, now);
    }

    /// <summary>How far ahead in time the swimmer looks for a meeting with a swinging ring (two swings of the slowest).</summary>
    private const float InterceptHorizon = 12f;

    private const float InterceptStep = 1f / 30f;

    /// <summary>Full horizontal input turns the swimmer about this many radians a second.</summary>
    private const float TurnRate = 0.9f;

    private const float TurnCost = 0.25f;

    /// <summary>
    /// The first moment, from now on, at which a swinging ring is where the swimmer can be by then (at its
    /// own pace, less the time its turn towards that place costs), and the ring's place then. A ring that
    /// dwells at the far end of its swing is met there when that comes first; one that is still unseen
    /// (and so stands still) is met where it is.
    /// </summary>
    private Vector3 Intercept(MoveRingBack swing, Vector3 position, Vector3 now)
    {
        if (swing.Optimize && swing.myRenderer != null && !swing.myRenderer.IsVisible) return now;
        float clock = GameTime.Time;
        // The meeting planned before is kept while it can still be made, so the aim does not wander along the
        // ring's way from frame to frame; it is looked for afresh near the planned moment, else from now on.
        if (meetingRing == swing && meetingClock > clock)
        {
            // While the ring stays at the planned place (it dwells at the far end of its swing) any moment of
            // its stay will do; else only moments near the planned one.
            float from = MathF.Max(clock + InterceptStep, meetingClock - MeetingSlack), to = meetingClock + MeetingSlack;
            while (to < clock + InterceptHorizon && Vector3.Distance(RingAt(swing, to + InterceptStep), meetingPlace) < 0.5f) to += InterceptStep;
            if (FirstMeeting(swing, position, clock, from, to, out _, out Vector3 there)) return there;
        }
        if (FirstMeeting(swing, position, clock, clock + InterceptStep, clock + InterceptHorizon, out float meet, out Vector3 at)
            || FirstMeeting(swing, position, clock, clock + InterceptStep, clock + InterceptHorizon, out meet, out at, widest: true))
        {
            meetingRing = swing;
            meetingClock = meet;
            meetingPlace = at;
            return at;
        }
        meetingRing = null;
        float eta = Vector3.Distance(position, now) / MathF.Max(1f, motor!.baseSpeed);
        return RingAt(swing, clock + eta);
    }

    /// <summary>How far a kept meeting may move in time from one frame to the next.</summary>
    private const float MeetingSlack = 0.15f;

    private MoveRingBack? meetingRing;
    private float meetingClock;
    private Vector3 meetingPlace;

    /// <summary>
    /// How near on the level the straight way to a meeting place comes to a hunting creature (infinity when
    /// none is about). A way within <see cref="CreatureClearance"/> would be turned aside there and come late,
    /// so a meeting at another moment of the swing, by a way clear of it, is better.
    /// </summary>
    private float Berth(Vector3 position, Vector3 at)
    {
        float berth = float.PositiveInfinity;
        if (!AvoidCreatures) return berth;
        var from = new Vector2(position.X, position.Z);
        Vector2 along = new Vector2(at.X, at.Z) - from;
        float length = along.Length();
        if (length < 1e-3f) return berth;
        along /= length;
        for (int i = 0; i < creatures.Count; i++)
        {
            chase c = creatures[i];
            if (!c.IsActiveAndEnabled) continue;
            Vector3 p = c.Transform.Position;
            if (MathF.Abs(position.Y - p.Y) >= chase.SightDistance) continue;
            Vector2 offset = new Vector2(p.X, p.Z) - from;
            float s = Math.Clamp(Vector2.Dot(offset, along), 0f, length);
            berth = MathF.Min(berth, (offset - along * s).Length());
        }
        return berth;
    }

    private static Vector3 RingAt(MoveRingBack swing, float clock) =>
        Vector3.Lerp(swing.cur_position, swing.pointB, Math.Clamp(MoveRingBack.PingPong(clock, swing.speed), 0f, 1f));

    /// <summary>The first clock from <paramref name="from"/> to <paramref name="to"/> at which the swimmer can be where the ring is then.</summary>
    /// <remarks>With <paramref name="widest"/>, when every way passes near a hunting creature: the meeting whose way keeps the widest berth.</remarks>
    private bool FirstMeeting(MoveRingBack swing, Vector3 position, float clock, float from, float to, out float meet, out Vector3 at, bool widest = false)
    {
        float pace = MathF.Max(1f, motor!.baseSpeed);
        Vector3 forward = Transform.Forward;
        float bestBerth = -1f;
        meet = 0f;
        Vector3 best = default;
        for (float t = from; t <= to; t += InterceptStep)
        {
            at = RingAt(swing, t);
            Vector3 way = at - position;
            float distance = way.Length();
            float turn = distance > 1e-3f ? MathF.Acos(Math.Clamp(Vector3.Dot(forward, way / distance), -1f, 1f)) : 0f;
            // While it turns it still swims, though not towards the place: part of the turn is lost.
            if (distance > pace * MathF.Max(0f, t - clock - TurnCost * turn / TurnRate)) continue;
            float berth = Berth(position, at);
            if (!widest && berth >= CreatureClearance)
            {
                meet = t;
                return true;
            }
            if (widest && berth > bestBerth + 0.25f)
            {
                bestBerth = berth;
                best = at;
                meet = t;
            }
        }
        at = best;
        return widest && bestBerth >= 0f;
    }

    /// <summary>A teleporter whose partner lands the swimmer much nearer the ring than swimming there would.</summary>
    private bool Shortcut(Vector3 position, Vector3 ring, out Vector3 gate)
    {
        gate = default;
        float direct = Vector3.Distance(position, ring);
        float best = direct - 15f;
        bool found = false;
        for (int i = 0; i < cubes.Count; i++)
        {
            TeleCube a = cubes[i];
            if (!a.IsActiveAndEnabled || a.disableTimer > 0f) continue;
            for (int j = 0; j < cubes.Count; j++)
            {
                TeleCube b = cubes[j];
                if (a == b || b.code != a.code || !b.IsActiveAndEnabled) continue;
                Consider(position, ring, a.Transform.Position, b.Transform.Position, ref best, ref gate, ref found);
            }
        }
        for (int i = 0; i < orbs.Count; i++)
        {
            TeleOrb a = orbs[i];
            if (!a.IsActiveAndEnabled || a.disabletimer > 0f) continue;
            for (int j = 0; j < orbs.Count; j++)
            {
                TeleOrb b = orbs[j];
                if (a == b || b.code != a.code || !b.IsActiveAndEnabled) continue;
                Consider(position, ring, a.Transform.Position, b.Transform.Position, ref best, ref gate, ref found);
            }
        }
        return found;
    }

    private static void Consider(Vector3 position, Vector3 ring, Vector3 entry, Vector3 exit, ref float best, ref Vector3 gate, ref bool found)
    {
        float via = Vector3.Distance(position, entry) + Vector3.Distance(exit + new Vector3(0f, TeleCube.LandingHeight, 0f), ring);
        if (via >= best) return;
        best = via;
        gate = entry;
        found = true;
    }

    /// <summary>The bubble that costs the least way, when the air left would not last the rest of the course.</summary>
    private bool AirBubble(Vector3 position, Vector3 ring, Objectives objective, out Vector3 bubble)
    {
        bubble = default;
        if (health == null) return false;
        float secondsLeft = health.CurrentHealth / PlayerHealth.LossPerSecond;
        float course = Vector3.Distance(position, ring);
        for (int i = objective.ringPassed + 1; i < objective.rings.Count; i++)
        {
            course += Vector3.Distance(objective.rings[i - 1].Transform.Position, objective.rings[i].Transform.Position);
        }
        float needed = course / SwimmerMotor.NormalSpeed + 3f;
        float bestDetour = float.PositiveInfinity;
        for (int i = 0; i < bubbles.Count; i++)
        {
            IncreaseHealth b = bubbles[i];
            if (!b.IsActiveAndEnabled) continue;
            Vector3 at = b.Transform.Position;
            float detour = PilotSteering.Detour(position, at, ring);
            if (detour >= bestDetour) continue;
            bestDetour = detour;
            bubble = at;
        }
        if (float.IsPositiveInfinity(bestDetour)) return false;
        // A bubble right on the way is taken anyway; otherwise only when the air is short.
        return bestDetour < 3f || (needed > secondsLeft && bestDetour / SwimmerMotor.NormalSpeed < PlayerHealth.BubbleAir / PlayerHealth.LossPerSecond - 2f);
    }

    /// <summary>An energy pickup ahead and close to the way to the ring.</summary>
    private bool EnergyNearTheWay(Vector3 position, Vector3 ring, out Vector3 bolt)
    {
        bolt = default;
        float bestDetour = 10f;
        bool found = false;
        for (int i = 0; i < energies.Count; i++)
        {
            IncreaseEnergy e = energies[i];
            if (!e.IsActiveAndEnabled) continue;
            Vector3 at = e.Transform.Position;
            float detour = PilotSteering.Detour(position, at, ring);
            if (detour >= bestDetour) continue;
            bestDetour = detour;
            bolt = at;
            found = true;
        }
        return found;
    }

    /// <summary>The wanted direction if the way ahead is clear, else the nearest clear one to it.</summary>
    private Vector3 ClearWay(Vector3 position, Vector3 wanted, float distance)
    {
        float reach = MathF.Min(LookAhead, distance);
        // A creature beyond the target is the next way's business.
        creatureReach = MathF.Min(CreatureLookAhead, distance);
        float firstHit = Blocked(position, wanted, reach);
        if (float.IsPositiveInfinity(firstHit)) return wanted;
        Vector3 best = wanted;
        float bestHit = firstHit;
        Vector3 facing = Transform.Forward;
        for (int p = 0; p < PitchTries.Length; p++)
        {
            for (int y = 0; y < YawMagnitudes.Length; y++)
            {
                // Both sides at once (see PilotSteering.ClearSide).
                Vector3 right = LimitPitch(Vector3.Transform(wanted, Rotations.Euler(-PitchTries[p], YawMagnitudes[y], 0f)));
                Vector3 left = LimitPitch(Vector3.Transform(wanted, Rotations.Euler(-PitchTries[p], -YawMagnitudes[y], 0f)));
                float rightHit = Blocked(position, right, reach);
                float leftHit = Blocked(position, left, reach);
                bool rightClear = float.IsPositiveInfinity(rightHit), leftClear = float.IsPositiveInfinity(leftHit);
                if (PilotSteering.ClearSide(right, rightClear, left, leftClear, facing, out Vector3 way)) return way;
                if (rightHit > bestHit)
                {
                    bestHit = rightHit;
                    best = right;
                }
                if (leftHit > bestHit)
                {
                    bestHit = leftHit;
                    best = left;
                }
            }
        }
        return best;
    }

    /// <summary>
    /// How far along <paramref name="direction"/> the swimmer's body would meet rock, a trap or a death wall,
    /// or come too near a hunting creature; infinity when it would not.
    /// </summary>
    private float Blocked(Vector3 position, Vector3 direction, float reach)
    {
        float nearest = AvoidCreatures ? NearCreature(position, direction) : float.PositiveInfinity;
        if (AvoidTraps) nearest = MathF.Min(nearest, NearTrap(position, direction, reach));
        return PilotSteering.NearestDanger(position, Clearance, direction, reach, hits, body, nearest);
    }

    /// <summary>
    /// How far along <paramref name="direction"/> the swimmer would come within <see cref="TrapRoom"/> of a
    /// trap's touch; below 0 when it is that near already and closing, infinity when the way stays clear. A trap
    /// that fills the opening of the ring it makes for is no obstacle: the ring cannot be passed without it.
    /// </summary>
    private float NearTrap(Vector3 position, Vector3 direction, float reach)
    {
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < traps.Count; i++)
        {
            Trap trap = traps[i];
            if (!trap.IsActiveAndEnabled) continue;
            Vector3 at = trap.Transform.Position;
            float touch = TouchRadius(trap) + SwimmerRig.CapsuleRadius;
            if (Vector3.Distance(at, aimedAt) < touch + aimedAtRadius) continue;
            Vector3 from = position - at;
            float radius = touch + TrapRoom;
            float c = from.LengthSquared() - radius * radius;
            float b = Vector3.Dot(from, direction);
            float enters;
            if (c <= 0f) enters = b < 0f ? Closing(b, from.LengthSquared(), 1f) : float.PositiveInfinity;
            else
            {
                float disc = b * b - c;
                enters = b >= 0f || disc <= 0f ? float.PositiveInfinity : -b - MathF.Sqrt(disc);
            }
            if (enters <= reach && enters < nearest) nearest = enters;
        }
        return nearest;
    }

    private static float TouchRadius(Trap trap)
    {
        SphereCollider? sphere = trap.GetComponent<SphereCollider>();
        Vector3 scale = trap.Transform.LossyScale;
        return (sphere?.Radius ?? 1f) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
    }

    /// <summary>
    /// How far the swimmer can swim along <paramref name="direction"/> before it comes within
    /// <see cref="CreatureClearance"/> of a hunting creature, measured on the level (the creature's bite
    /// takes no account of height within its sight). Infinity when the way stays clear, and also when the
    /// swimmer is already that near but the way leads away. A creature that sits by the ring itself is given
    /// only the room the ring leaves.
    /// </summary>
    private float NearCreature(Vector3 position, Vector3 direction)
    {
        float nearest = float.PositiveInfinity;
        var flat = new Vector2(direction.X, direction.Z);
        // A creature swims a fixed step a frame, so its pace a second is the frame rate's.
        float creaturePace = chase.StepPerFrame / MathF.Max(GameTime.DeltaTime, 1e-4f);
        float swimPace = MathF.Max(1f, motor!.baseSpeed);
        for (int i = 0; i < creatures.Count; i++)
        {
            chase c = creatures[i];
            if (!c.IsActiveAndEnabled) continue;
            Vector3 at = c.Transform.Position;
            Vector3 offset = position - at;
            // Beyond its sight in height it never notices the swimmer.
            if (MathF.Abs(offset.Y) >= chase.SightDistance) continue;
            var from = new Vector2(offset.X, offset.Z);
            if (from.Length() > CreatureLookAhead + CreatureClearance) continue;
            float room = MathF.Min(CreatureClearance, MathF.Max(chase.AttackDistance + 0.5f, new Vector2(aimedAt.X - at.X, aimedAt.Z - at.Z).Length() - 1f));
            // One that has the swimmer before its nose comes straight at it (or will, once near enough):
            // measured from the creature, the swimmer's way then closes by the creature's own pace.
            Vector2 closing = flat;
            if (from.LengthSquared() > 1e-6f && chase.AngleBetween(offset, c.Transform.Forward) < chase.SightAngle)
            {
                closing -= Vector2.Normalize(from) * (creaturePace / swimPace);
            }
            float enters = Entering(from, closing, room, creatureReach);
            if (enters < nearest) nearest = enters;
        }
        return nearest;
    }

    /// <summary>
    /// Distance swum before a point starting at <paramref name="from"/> and moving by <paramref name="d"/> for
    /// each unit swum (the swimmer's way on the level, less the creature's own coming) first comes within
    /// <paramref name="radius"/> of the origin, within <paramref name="reach"/>; below 0 when it is inside and closing.
    /// </summary>
    private static float Entering(Vector2 from, Vector2 d, float radius, float reach)
    {
        float c = from.LengthSquared() - radius * radius;
        float b = Vector2.Dot(from, d);
        float a = d.LengthSquared();
        if (c <= 0f) return b < 0f ? Closing(b, from.LengthSquared(), a) : float.PositiveInfinity;
        if (a < 1e-6f || b >= 0f) return float.PositiveInfinity;
        float disc = b * b - a * c;
        if (disc <= 0f) return float.PositiveInfinity;
        float s = (-b - MathF.Sqrt(disc)) / a;
        return s <= reach ? s : float.PositiveInfinity;
    }

    /// <summary>
    /// What a way that closes in on a danger the swimmer is already too near counts for: below 0, the more
    /// so the straighter it closes, so that among such ways the one that closes least is taken.
    /// </summary>
    private static float Closing(float dot, float fromSquared, float directionSquared) => dot / MathF.Sqrt(MathF.Max(fromSquared * directionSquared, 1e-12f));

    /// <summary>Turns towards the heading; a target close behind is first left behind, so the swimmer does not circle it.</summary>
    private void Steer(Vector3 heading, Vector3 toTarget)
    {
        // The swimmer never rolls: the stick's x turns it on the level and its y tips it up or down, so both
        // are worked out in the world, and a target behind never makes it loop over backwards.
        Vector3 forward = Transform.Forward;
        float yaw = PilotSteering.Yaw(forward, heading);
        float pitch = PilotSteering.Pitch(forward, heading);
        float flat = new Vector2(toTarget.X, toTarget.Z).Length();
        if (MathF.Abs(yaw) > MathF.PI * 0.55f && flat < TurnRoom) turningRound = true;
        else if (MathF.Abs(yaw) < MathF.PI * 0.3f || flat > TurnRoom) turningRound = false;
        float h = turningRound ? 0f : Math.Clamp(yaw * Gain, -1f, 1f);
        float v = Math.Clamp(pitch * Gain, -1f, 1f);
        SetAxes(h, v);
    }

    /// <summary>Dash on a long straight way to a ring; stop the dash for a turn or near the ring.</summary>
    private void UseDash(bool forRing, float distance, Vector3 wanted)
    {
        float off = PilotSteering.Off(Transform.Forward, wanted);
        bool dashing = PilotSteering.Dashing(stopDash);
        if (PilotSteering.StartsDash(dashing, forRing, off, distance, energy)) ControlKeys.Press(dash);
        else if (PilotSteering.StopsDash(dashing, off, distance)) ControlKeys.Press(stopDash);
    }


    private static Vector3 LimitPitch(Vector3 d)
    {
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        float pitch = MathF.Atan2(d.Y, flat);
        if (MathF.Abs(pitch) <= MaxPitch) return d;
        Vector2 across = flat > 1e-5f ? new Vector2(d.X, d.Z) / flat : new Vector2(0f, 1f);
        float limited = MathF.Sign(pitch) * MaxPitch;
        return new Vector3(across.X * MathF.Cos(limited), MathF.Sin(limited), across.Y * MathF.Cos(limited));
    }
}
