using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>Registers its object with the level's proximity activator on "IAO" shortly after the level starts, so the object is switched off while the swimmer is far away.</summary>
public sealed class DisableFarObj : Behaviour
{
    /// <summary>Seconds of game time after the start before the object registers.</summary>
    public const float RegisterDelay = 0.1f;

    public SceneObject? itemActivatorObject;

    public ItemActivator? activationScript;

    protected override void OnSceneStart()
    {
        itemActivatorObject = FindActivator();
        activationScript = itemActivatorObject?.GetComponent<ItemActivator>();
        if (activationScript == null)
        {
            DebugLog.Warning($"DisableFarObj on \"{Name}\" found no {nameof(ItemActivator)} on a scene object named \"{ItemActivator.ObjectName}\"; it stays as it is.");
            return;
        }
        StartRoutine(AddToList());
    }

    /// <summary>
    /// The object "IAO", as a search of every scene finds it. A level starts hundreds of far objects in one
    /// frame: they share the first one's search (each search walks the whole scene, so a level twice the size
    /// would take four times as long), as long as what it found is still there under that name.
    /// </summary>
    private static SceneObject? FindActivator()
    {
        GameContext context = GameContext.Current;
        int frame = GameTime.FrameCount;
        (int foundFrame, SceneObject? found) = context.ActivatorFound;
        if (foundFrame == frame && found is { IsDestroyed: false, ActiveInHierarchy: true } && found.Name == ItemActivator.ObjectName) return found;
        found = SceneObject.Find(ItemActivator.ObjectName);
        context.ActivatorFound = found != null ? (frame, found) : default;
        return found;
    }

    private IEnumerator<Wait> AddToList()
    {
        yield return Wait.ForSeconds(RegisterDelay);
        if (activationScript is { IsDestroyed: false }) activationScript.addList.Add(new ActivatorItem { item = SceneObject });
    }
}
