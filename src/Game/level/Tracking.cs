using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A watcher that keeps its eyes on a target from around a centre: it sits on the line from the centre
/// towards the target, at its starting distance from the centre, and faces the target, carried by a pivot
/// at the centre that turns to the target every frame.
/// </summary>
public sealed class Tracking : Behaviour
{
    public const string PivotName = "Tracking Pivot";

    /// <summary>What the watcher watches.</summary>
    public SceneObject? tracking;

    /// <summary>What the watcher moves around.</summary>
    public SceneObject? center;

    /// <summary>Made at start under <see cref="center"/>; carries the watcher.</summary>
    public SceneObject? pivot;

    protected override void OnSceneStart()
    {
        if (tracking == null || center == null)
        {
            DebugLog.Warning($"Tracking on \"{Name}\" needs a target and a centre; it stays as it is.");
            return;
        }
        pivot = new SceneObject(PivotName, SceneObject.Scene);
        Transform pivotTransform = pivot.Transform;
        Transform centre = center.Transform;
        pivotTransform.Position = centre.Position;
        float distance = System.Numerics.Vector3.Distance(centre.Position, Transform.Position);
        pivotTransform.LookAt(tracking.Transform);
        pivotTransform.SetParent(centre, worldPositionStays: true);
        Transform.Position = centre.Position + pivotTransform.Forward * distance;
        Transform.LookAt(tracking.Transform);
        Transform.SetParent(pivotTransform, worldPositionStays: true);
    }

    protected override void OnFrame()
    {
        if (pivot is { IsDestroyed: false } && tracking is { IsDestroyed: false }) pivot.Transform.LookAt(tracking.Transform);
    }
}
