using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The looks of a ring's five animation flags, as states of an animation controller on the ring: "B&amp;F"
/// sways the ring a little along its own axis, "r360" turns a few bright beads round the tube, "rotY"
/// wobbles the ring about its upright, "OpenDoor" lets the ring breathe wider and back, and "isEncircle"
/// sends glowing orbs circling outside the rim. Only the ring's model moves: the ring object, and with it
/// the trigger across the opening, stays where the level file puts it, and no motion ever brings the
/// tube in over the opening, so a ring that moves is never harder to pass than one that does not.
/// </summary>
/// <remarks>
/// Each flag moves its own part or channel (the model's place along the axis, the model's turn, the
/// model's size, the beads' turn, the orbs' turn), so a ring with several flags plays them all at once in
/// one combined state.
/// </remarks>
public sealed class RingPoses
{
    public const string ModelName = "Ring Model";
    public const string BeadsName = "Ring Beads";
    public const string OrbsName = "Ring Orbs";

    public const string StillState = "Still";
    public const string SwayState = "Back and Forth";
    public const string TurnState = "Turn";
    public const string WobbleState = "Wobble";
    public const string BreatheState = "Breathe";
    public const string EncircleState = "Encircle";
    public const string CombinedState = "Combined";

    /// <summary>How far the sway carries the model along the ring's axis, either way, in the ring's own units (1 to the tube).</summary>
    public const float SwayDepth = 0.16f;

    /// <summary>The widest yaw of the wobble, either way, in degrees.</summary>
    public const float WobbleDegrees = 15f;

    /// <summary>The ring's size at the widest of a breath; it never shrinks below its own.</summary>
    public const float BreatheMost = 1.12f;

    public const int BeadCount = 4;
    public const int OrbCount = 3;

    /// <summary>Where the orbs circle, from the ring's middle in its own units: well outside the tube.</summary>
    public const float OrbPath = 1.4f;

    // Every cycle divides the combined state's, so the combined state loops without a jump.
    public const float SwaySeconds = 3f;
    public const float TurnSeconds = 6f;
    public const float WobbleSeconds = 4f;
    public const float BreatheSeconds = 3f;
    public const float EncircleSeconds = 4f;
    private const float CombinedSeconds = 12f;

    private const float BeadSize = 0.17f;
    // Just outside the middle of the tube, so a bead stands out of it all round but never over the opening.
    private const float BeadPath = 1.05f;
    private const float OrbSize = 0.14f;
    private const float Blend = 0.6f;

    private static readonly string[] Parameters =
    {
        Rings.BackForthParameter, Rings.Rot360Parameter, Rings.RotYParameter, Rings.OpenDoorParameter, Rings.EncircleParameter,
    };

    private readonly AnimationController anim;
    private readonly int model, beads, orbs;
    private readonly int swayId, turnId, wobbleId, breatheId, encircleId;

    private RingPoses(AnimationController anim)
    {
        this.anim = anim;
        swayId = anim.AddBool(Rings.BackForthParameter);
        turnId = anim.AddBool(Rings.Rot360Parameter);
        wobbleId = anim.AddBool(Rings.RotYParameter);
        breatheId = anim.AddBool(Rings.OpenDoorParameter);
        encircleId = anim.AddBool(Rings.EncircleParameter);
        model = anim.AddPart(ModelName);
        // Beads and orbs are built only for the flags that show them; a part that is not there is skipped.
        beads = anim.Transform.Find(ModelName + "/" + BeadsName) is Transform b ? anim.AddPart(b) : -1;
        orbs = anim.Transform.Find(ModelName + "/" + OrbsName) is Transform o ? anim.AddPart(o) : -1;
    }

    /// <summary>True when a ring with these flags moves at all (and so gets a model and a controller).</summary>
    public static bool Moves(RingEntry entry) => entry.BackForth || entry.rot360 || entry.Y_rotate || entry.o_door || entry.encircle;

    /// <summary>
    /// Builds the model of <paramref name="ring"/> (its tube in <paramref name="tubeMaterial"/>, beads for
    /// "r360", orbs for "isEncircle") and the controller that plays the flags. The flags' parameters start
    /// false; the ring's own component sets them when the level starts, or <paramref name="showFlags"/> sets
    /// them at once for a ring that has none.
    /// </summary>
    public static AnimationController Build(SceneObject ring, RingEntry entry, Mesh tube, Mesh bead, Material tubeMaterial,
        Material beadMaterial, Material orbMaterial, bool showFlags)
    {
        SceneObject modelObject = Part(ModelName, ring, Vector3.Zero, 1f);
        modelObject.AddComponent<MeshFilter>().Mesh = tube;
        modelObject.AddComponent<MeshRenderer>().Material = tubeMaterial;
        if (entry.rot360)
        {
            SceneObject pivot = Part(BeadsName, modelObject, Vector3.Zero, 1f);
            for (int i = 0; i < BeadCount; i++)
            {
                float a = MathF.Tau * i / BeadCount;
                Drawn($"Ring Bead {i + 1}", pivot, new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * BeadPath, BeadSize, bead, beadMaterial);
            }
        }
        if (entry.encircle)
        {
            SceneObject pivot = Part(OrbsName, modelObject, Vector3.Zero, 1f);
            for (int i = 0; i < OrbCount; i++)
            {
                // A quarter turn off the beads' places, so orbs and beads never line up.
                float a = MathF.Tau * i / OrbCount + MathF.PI / 4f;
                Drawn($"Ring Orb {i + 1}", pivot, new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * OrbPath, OrbSize, bead, orbMaterial);
            }
        }

        AnimationController anim = ring.AddComponent<AnimationController>();
        var poses = new RingPoses(anim);
        AnimationState still = anim.AddState(StillState, Rest);
        AnimationState[] singles =
        {
            anim.AddState(SwayState, poses.Sway, SwaySeconds),
            anim.AddState(TurnState, poses.Turn, TurnSeconds),
            anim.AddState(WobbleState, poses.Wobble, WobbleSeconds),
            anim.AddState(BreatheState, poses.Breathe, BreatheSeconds),
            anim.AddState(EncircleState, poses.Encircle, EncircleSeconds),
        };
        AnimationState combined = anim.AddState(CombinedState, poses.Combined, CombinedSeconds);

        // Exactly one flag: its own state; two or more: all of them together; none: still.
        for (int i = 0; i < singles.Length; i++)
        {
            AnimationTransition only = anim.AddAnyStateTransition(singles[i], Blend);
            for (int j = 0; j < Parameters.Length; j++) only.WhenBool(Parameters[j], i == j);
        }
        for (int i = 0; i < Parameters.Length; i++)
        {
            for (int j = i + 1; j < Parameters.Length; j++)
                anim.AddAnyStateTransition(combined, Blend).WhenBool(Parameters[i], true).WhenBool(Parameters[j], true);
        }
        AnimationTransition none = anim.AddAnyStateTransition(still, Blend);
        for (int j = 0; j < Parameters.Length; j++) none.WhenBool(Parameters[j], false);

        if (showFlags)
        {
            anim.SetBool(poses.swayId, entry.BackForth);
            anim.SetBool(poses.turnId, entry.rot360);
            anim.SetBool(poses.wobbleId, entry.Y_rotate);
            anim.SetBool(poses.breatheId, entry.o_door);
            anim.SetBool(poses.encircleId, entry.encircle);
        }
        return anim;
    }

    /// <summary>
    /// The renderer that shows a ring's colour: the ring's own, or, on a ring whose model moves, the
    /// model's. Null when the ring has neither.
    /// </summary>
    public static MeshRenderer? TubeOf(SceneObject ring) =>
        ring.GetComponent<MeshRenderer>() ?? ring.Transform.Find(ModelName)?.SceneObject.GetComponent<MeshRenderer>();

    private static void Rest(Pose pose, float phase, float weight)
    {
    }

    /// <summary>A slow swing to and fro along the axis, the way the swimmer comes through.</summary>
    private void Sway(Pose pose, float phase, float weight) =>
        pose.Offset(model, new Vector3(0f, 0f, SwayDepth * MathF.Sin(MathF.Tau * phase)));

    /// <summary>The beads go once round the tube a cycle, in the ring's own plane.</summary>
    private void Turn(Pose pose, float phase, float weight) =>
        pose.Rotate(beads, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Tau * phase));

    /// <summary>The ring looks a little left and right about its upright, and back.</summary>
    private void Wobble(Pose pose, float phase, float weight) =>
        pose.Rotate(model, 0f, WobbleDegrees * MathF.Sin(MathF.Tau * phase), 0f);

    /// <summary>The ring widens to <see cref="BreatheMost"/> and settles back to its own size, smoothly at both ends.</summary>
    private void Breathe(Pose pose, float phase, float weight) =>
        pose.Scale(model, 1f + (BreatheMost - 1f) * 0.5f * (1f - MathF.Cos(MathF.Tau * phase)));

    /// <summary>The orbs circle once a cycle, against the way the beads turn.</summary>
    private void Encircle(Pose pose, float phase, float weight) =>
        pose.Rotate(orbs, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.Tau * phase));

    /// <summary>Every flag that is set, each at its own pace.</summary>
    private void Combined(Pose pose, float phase, float weight)
    {
        if (anim.GetBool(swayId)) Sway(pose, Within(phase, SwaySeconds), weight);
        if (anim.GetBool(turnId)) Turn(pose, Within(phase, TurnSeconds), weight);
        if (anim.GetBool(wobbleId)) Wobble(pose, Within(phase, WobbleSeconds), weight);
        if (anim.GetBool(breatheId)) Breathe(pose, Within(phase, BreatheSeconds), weight);
        if (anim.GetBool(encircleId)) Encircle(pose, Within(phase, EncircleSeconds), weight);
    }

    /// <summary>The phase of a cycle of <paramref name="seconds"/> at <paramref name="phase"/> of the combined cycle.</summary>
    private static float Within(float phase, float seconds)
    {
        float cycles = phase * (CombinedSeconds / seconds);
        return cycles - MathF.Floor(cycles);
    }

    private static SceneObject Part(string name, SceneObject parent, Vector3 position, float scale)
    {
        var part = new SceneObject(name, parent.Scene);
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = new Vector3(scale);
        return part;
    }

    private static void Drawn(string name, SceneObject parent, Vector3 position, float scale, Mesh mesh, Material material)
    {
        SceneObject part = Part(name, parent, position, scale);
        part.AddComponent<MeshFilter>().Mesh = mesh;
        part.AddComponent<MeshRenderer>().Material = material;
    }
}
