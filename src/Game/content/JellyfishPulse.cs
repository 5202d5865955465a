using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A jellyfish's beat: the bell squeezes quickly and relaxes slowly, the body rises a little with each
/// squeeze, and the tentacles flare out with it and trail behind. It moves only the jellyfish's own parts,
/// so an orbit or a drift on the jellyfish's object carries it undisturbed.
/// </summary>
public sealed class JellyfishPulse : Behaviour
{
    /// <summary>Beats per second.</summary>
    public float rate = 0.45f;

    /// <summary>Where in its beat this jellyfish starts, 0 to 1.</summary>
    public float phase;

    private Transform? body;
    private Transform? bell;
    private readonly List<Transform> tentacles = new();
    private readonly List<Quaternion> tentacleRest = new();
    private Vector3 bodyRest;

    protected override void OnSceneStart()
    {
        body = Transform.Find(JellyfishModel.BodyName);
        bell = body?.Find(JellyfishModel.BellName);
        if (body == null || bell == null)
        {
            DebugLog.Warning($"JellyfishPulse on \"{Name}\" found no \"{JellyfishModel.BodyName}/{JellyfishModel.BellName}\" below it; it does not beat.");
            return;
        }
        bodyRest = body.LocalPosition;
        for (int i = 0; i < body.ChildCount; i++)
        {
            Transform child = body.GetChild(i);
            if (!child.SceneObject.Name.StartsWith(JellyfishModel.TentaclePrefix, StringComparison.Ordinal)) continue;
            tentacles.Add(child);
            tentacleRest.Add(child.LocalRotation);
        }
    }

    protected override void OnFrame()
    {
        if (body == null || bell == null) return;
        float beat = phase + GameTime.Time * rate;
        beat -= MathF.Floor(beat);
        float squeeze = Squeeze(beat);
        float lagged = Squeeze(Wrap(beat - 0.12f));
        bell.LocalScale = new Vector3(1f - 0.16f * squeeze, 1f + 0.1f * squeeze, 1f - 0.16f * squeeze);
        body.LocalPosition = bodyRest + new Vector3(0f, 0.12f * lagged, 0f);
        for (int i = 0; i < tentacles.Count; i++)
        {
            Transform t = tentacles[i];
            Vector3 out2 = t.LocalPosition with { Y = 0f };
            float length = out2.Length();
            Vector3 outward = length > 1e-5f ? out2 / length : Vector3.UnitX;
            // Flare away from the middle with the squeeze, and trail a slow sway.
            var axis = new Vector3(outward.Z, 0f, -outward.X);
            float flare = -14f * lagged + 4f * MathF.Sin(MathF.Tau * beat + i * 0.8f);
            t.LocalRotation = tentacleRest[i] * Rotations.AngleAxis(flare, axis);
        }
    }

    /// <summary>The squeeze over one beat, 0 to 1: quick in, slow out.</summary>
    private static float Squeeze(float beat)
    {
        if (beat < 0.25f)
        {
            float u = beat / 0.25f;
            return u * u * (3f - 2f * u);
        }
        float v = (beat - 0.25f) / 0.75f;
        return 1f - v * v * (3f - 2f * v);
    }

    private static float Wrap(float x) => x - MathF.Floor(x);
}
