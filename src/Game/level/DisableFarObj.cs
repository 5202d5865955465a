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
        itemActivatorObject = SceneObject.Find(ItemActivator.ObjectName);
        activationScript = itemActivatorObject?.GetComponent<ItemActivator>();
        if (activationScript == null)
        {
            DebugLog.Warning($"DisableFarObj on \"{Name}\" found no {nameof(ItemActivator)} on a scene object named \"{ItemActivator.ObjectName}\"; it stays as it is.");
            return;
        }
        StartRoutine(AddToList());
    }

    private IEnumerator<Wait> AddToList()
    {
        yield return Wait.ForSeconds(RegisterDelay);
        if (activationScript is { IsDestroyed: false }) activationScript.addList.Add(new ActivatorItem { item = SceneObject });
    }
}
