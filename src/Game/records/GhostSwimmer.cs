using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The ghost of a level's best run: a pale, see-through swimmer that strokes along the poses sampled on
/// that run, in step with the level's clock. It has no collider, tag or motor, so it can take no ring and
/// trip no trigger; it only draws. Once the run it follows is over it fades away.
/// </summary>
public sealed class GhostSwimmer : Behaviour
{
    public const string ObjectName = "Ghost";
    public static readonly Color GhostColor = new(0.85f, 1f, 0.95f, 0.6f);

    public GhostTrack? track;
    public LevelRun? run;
    public Material? material;

    /// <summary>Makes the ghost of <paramref name="ghost"/> beside the run being timed.</summary>
    public static GhostSwimmer Build(GhostTrack ghost, LevelRun run)
    {
        var root = new SceneObject(ObjectName);
        var model = new SceneObject(SwimmerRig.ModelName);
        model.Transform.SetParent(root.Transform, worldPositionStays: false);
        SwimmerModel.Build(model);
        var see = new Material(Shader.Lit, "Ghost") { Color = GhostColor, Transparent = true };
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (MeshRenderer renderer in renderers) renderer.Material = see;
        AnimationController anim = root.AddComponent<AnimationController>();
        SwimmerPoses.Setup(anim);
        anim.SetBool(SwimmerMotor.SwimParameter, true);
        GhostSwimmer swimmer = root.AddComponent<GhostSwimmer>();
        swimmer.track = ghost;
        swimmer.run = run;
        swimmer.material = see;
        ghost.Sample(0f, out Vector3 p, out Quaternion q);
        root.Transform.SetPositionAndRotation(p, q);
        return swimmer;
    }

    protected override void OnFrame()
    {
        if (track == null || run == null || !run.IsAlive || material == null) return;
        float t = run.Elapsed;
        track.Sample(t, out Vector3 p, out Quaternion q);
        Transform.SetPositionAndRotation(p, q);
        float over = t - track.Duration;
        float alpha = over <= 0f ? GhostColor.A : MathF.Max(0f, GhostColor.A * (1f - over));
        material.Color = GhostColor.WithAlpha(alpha);
    }
}
