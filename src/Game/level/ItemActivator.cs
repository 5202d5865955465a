using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Switches the registered objects of a level off while they are far from the swimmer and on again as it
/// comes near, one object per short wait, pass after pass. New registrations wait in <see cref="addList"/>
/// and join the working list only between two passes, so a pass never walks a list that changes; objects
/// that were destroyed are dropped at the end of the pass that finds them gone.
/// </summary>
public sealed class ItemActivator : Behaviour
{
    public const string ObjectName = "IAO";
    public const string PlayerName = "Player";

    /// <summary>Seconds of game time between two visits of a pass.</summary>
    public const float Step = 0.01f;

    /// <summary>Objects within this many units of the player are on; farther ones are off.</summary>
    public int distanceFromPlayer;

    /// <summary>The scene object named "Player", found when the scene starts.</summary>
    public SceneObject? player;

    /// <summary>The working list, walked by the passes.</summary>
    public List<ActivatorItem> activatorItems = new();

    /// <summary>Registrations waiting for the next pass.</summary>
    public List<ActivatorItem> addList = new();

    private readonly List<ActivatorItem> removals = new();
    private Routine? pass;
    private bool reportedNoPlayer;

    protected override void OnSceneStart()
    {
        player = SceneObject.Find(PlayerName);
        activatorItems = new List<ActivatorItem>();
        addList = new List<ActivatorItem>();
        AddToList();
    }

    /// <summary>Merges the waiting registrations and begins the passes.</summary>
    private void AddToList()
    {
        Merge();
        if (pass == null || pass.IsDone) pass = StartRoutine(CheckActivation());
    }

    /// <summary>Moves every waiting registration whose object still exists to the working list, in order.</summary>
    private void Merge()
    {
        if (addList.Count == 0) return;
        for (int i = 0; i < addList.Count; i++)
        {
            ActivatorItem entry = addList[i];
            if (entry?.item is { IsDestroyed: false }) activatorItems.Add(entry);
        }
        addList.Clear();
    }

    /// <summary>
    /// The passes: visit every registered object in order, one per wait, setting it on within range and off
    /// beyond; then two more waits around dropping what was found destroyed, and a merge of the waiting
    /// list before the next pass. One routine runs pass after pass, so a pass allocates nothing.
    /// </summary>
    private IEnumerator<Wait> CheckActivation()
    {
        while (true)
        {
            removals.Clear();
            bool knowsPlayer = FindPlayer();
            Vector3 playerPosition = default;
            for (int i = 0; i < activatorItems.Count; i++)
            {
                ActivatorItem entry = activatorItems[i];
                SceneObject? item = entry.item;
                if (item == null || item.IsDestroyed)
                {
                    removals.Add(entry);
                }
                else if (knowsPlayer)
                {
                    // The player moves during a pass: measure from where it is at this visit.
                    if (player is { IsDestroyed: false }) playerPosition = player.Transform.Position;
                    float d = Vector3.Distance(playerPosition, item.Transform.Position);
                    item.SetActive(!(d > distanceFromPlayer));
                }
                yield return Wait.ForSeconds(Step);
            }
            yield return Wait.ForSeconds(Step);
            for (int i = 0; i < removals.Count; i++) activatorItems.Remove(removals[i]);
            removals.Clear();
            yield return Wait.ForSeconds(Step);
            // What AddToList does between passes: this same routine then carries on with the next pass.
            Merge();
        }
    }

    /// <summary>The player, looked for again at each pass while it is missing; one warning the first time.</summary>
    private bool FindPlayer()
    {
        if (player is { IsDestroyed: false }) return true;
        player = SceneObject.Find(PlayerName);
        if (player != null) return true;
        if (!reportedNoPlayer)
        {
            reportedNoPlayer = true;
            DebugLog.Warning($"ItemActivator on \"{Name}\" found no scene object named \"{PlayerName}\"; it leaves every object as it is until one appears.");
        }
        return false;
    }
}
