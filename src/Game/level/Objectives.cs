using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The ring course of a level, on the objective folder whose direct children are the rings in course
/// order. One ring is current at a time: it alone is armed and glows (the last one in its own colour);
/// passing it makes the next one current, and passing the last one finishes the level.
/// </summary>
public sealed class Objectives : Behaviour
{
    public const string NoRingsMessage = "there is no objectives assign on this level, make sure you put some rings under the objective folder";

    public List<SceneObject> rings = new();
    public Material? actiiveRing;
    public Material? inactiveRings;
    public Material? finalRing;
    public int ringPassed;

    protected override void OnSceneStart()
    {
        GameScene? controller = Scenes.FindFirst<GameScene>();
        if (controller != null) controller.objective = this;

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            SceneObject ring = Transform.GetChild(i).SceneObject;
            rings.Add(ring);
            SetMaterial(ring, inactiveRings);
        }
        if (rings.Count > 0) MakeCurrent(rings[ringPassed], actiiveRing);
        else DebugLog.Warning(NoRingsMessage);
    }

    /// <summary>The ring to swim through next; null when the course is empty or done.</summary>
    public SceneObject? GetCurrentRing() => ringPassed < rings.Count ? rings[ringPassed] : null;

    /// <summary>The current ring was passed: the next one becomes current, or the level is won.</summary>
    public void NextRing()
    {
        ringPassed++;
        if (ringPassed == rings.Count)
        {
            Victory();
            return;
        }
        MakeCurrent(rings[ringPassed], ringPassed == rings.Count - 1 ? finalRing : actiiveRing);
    }

    private void Victory()
    {
        GameScene? controller = Scenes.FindFirst<GameScene>();
        if (controller != null) controller.CompleteLevel();
        else DebugLog.Warning($"Objectives on \"{Name}\": the course is done, but there is no level controller to finish the level.");
    }

    private static void MakeCurrent(SceneObject ring, Material? material)
    {
        SetMaterial(ring, material);
        if (ring.GetComponent<Rings>() is Rings component) component.ringActive = true;
    }

    private static void SetMaterial(SceneObject ring, Material? material)
    {
        // A ring whose model moves wears its colour on the model, not on the ring object that holds the opening.
        if (RingPoses.TubeOf(ring) is MeshRenderer renderer) renderer.Material = material;
    }
}
