using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A creature that hunts the swimmer: while its target is closer than 10 units and less than 120 degrees
/// off its nose it turns towards it on the level, swims at it and attacks once it is within 3 units on the
/// level; otherwise it idles. Its state shows in its own animation controller's "isIdle", "isRun" and
/// "isAttack". The steps are per frame, as the creature was tuned: a faster frame rate makes it faster.
/// </summary>
// The other components know the creature by this lower-case name; a level file's "shark" entry gets one.
#pragma warning disable CS8981
public sealed class chase : Behaviour
#pragma warning restore CS8981
{
    public const string IdleParameter = "isIdle";
    public const string RunParameter = "isRun";
    public const string AttackParameter = "isAttack";

    /// <summary>Farthest a target may be (exclusive) for the creature to notice it.</summary>
    public const float SightDistance = 10f;

    /// <summary>Widest angle off the nose (exclusive) at which the creature notices a target.</summary>
    public const float SightAngle = 120f;

    /// <summary>Horizontal distance at or below which the creature stops to attack.</summary>
    public const float AttackDistance = 3f;

    /// <summary>Units the creature swims per frame while it runs.</summary>
    public const float StepPerFrame = 0.05f;

    /// <summary>Fraction of the way to facing the target it turns per frame.</summary>
    public const float TurnPerFrame = 0.1f;

    /// <summary>What the creature chases: the swimmer, unless the level's "shark" entry names another "player".</summary>
    public SceneObject? player;

    /// <summary>The creature's own animation controller.</summary>
    public AnimationController? anim;

    private int idleId = -1, runId = -1, attackId = -1;
    private bool reportedNoTarget;

    protected override void OnSceneStart()
    {
        anim = GetComponent<AnimationController>();
        if (anim == null)
        {
            DebugLog.Warning($"chase on \"{Name}\" has no animation controller; it hunts without showing it.");
            return;
        }
        idleId = anim.ParameterId(IdleParameter);
        runId = anim.ParameterId(RunParameter);
        attackId = anim.ParameterId(AttackParameter);
        if (idleId < 0 || runId < 0 || attackId < 0)
        {
            DebugLog.Warning($"chase on \"{Name}\": its animation controller lacks one of \"{IdleParameter}\", \"{RunParameter}\" and \"{AttackParameter}\"; those states do not show.");
        }
    }

    protected override void OnFrame()
    {
        if (player is not { IsDestroyed: false })
        {
            if (!reportedNoTarget)
            {
                reportedNoTarget = true;
                DebugLog.Warning($"chase on \"{Name}\" has no target to chase; it idles.");
            }
            Show(idle: true, run: false, attack: false);
            return;
        }

        Transform self = Transform;
        Vector3 direction = player.Transform.Position - self.Position;
        float angle = AngleBetween(direction, self.Forward);
        float distance = direction.Length();
        if (!(angle < SightAngle && distance < SightDistance))
        {
            Show(idle: true, run: false, attack: false);
            return;
        }

        // Its steps are counted in frames, and frames go on while the game is paused: the creature waits
        // with the game's clock, so it cannot creep up on a paused swimmer.
        if (GameTime.DeltaTime <= 0f) return;
        direction.Y = 0f;
        if (direction.LengthSquared() > 1e-12f)
        {
            self.Rotation = Quaternion.Slerp(self.Rotation, Rotations.LookRotation(direction, Vector3.UnitY), TurnPerFrame);
        }
        SetBool(idleId, false);
        if (direction.Length() > AttackDistance)
        {
            self.Position += self.Forward * StepPerFrame;
            SetBool(runId, true);
            SetBool(attackId, false);
        }
        else
        {
            SetBool(attackId, true);
            SetBool(runId, false);
        }
    }

    /// <summary>Unsigned angle in degrees between two directions, 0 when either has no length.</summary>
    internal static float AngleBetween(Vector3 a, Vector3 b)
    {
        // Worked in double and rounded once: a target 120 degrees off to float precision is at 120, not a hair under.
        double la = Math.Sqrt((double)a.X * a.X + (double)a.Y * a.Y + (double)a.Z * a.Z);
        double lb = Math.Sqrt((double)b.X * b.X + (double)b.Y * b.Y + (double)b.Z * b.Z);
        if (la < 1e-15 || lb < 1e-15) return 0f;
        double dot = ((double)a.X * b.X + (double)a.Y * b.Y + (double)a.Z * b.Z) / (la * lb);
        return (float)(Math.Acos(Math.Clamp(dot, -1.0, 1.0)) * (180.0 / Math.PI));
    }

    private void Show(bool idle, bool run, bool attack)
    {
        SetBool(idleId, idle);
        SetBool(runId, run);
        SetBool(attackId, attack);
    }

    private void SetBool(int id, bool value)
    {
        if (id >= 0) anim!.SetBool(id, value);
    }
}
