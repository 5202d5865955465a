/*
 * Reads the object pool and builds the templates its copies are made from. Read refuses a second
 * pool, then checks each item, reporting most faults and reading on so that one pass can show
 * several. Build runs its work only in a playable level: it sets level.Pool, then gives the pool
 * one switched-off template per item.
 */
using System.Text.Json;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>"pool": the level's one object pool, whose items the spawners draw their copies from.</summary>
internal sealed class PoolEntryKind : LevelKind<PoolEntry>
{
    public PoolEntryKind() : base("pool")
    {
    }

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        if (draft.First(this) is PoolEntry earlier) throw f.EntryProblem($"the level has a pool already (entries[{earlier.Index}]); its spawners all draw from one");
        IReadOnlyList<JsonElement> list = f.Objects("itemsToPool");
        var items = new List<PoolItemEntry>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            LevelFields item = f.Item("itemsToPool", i, list[i]);
            string what = item.Text("pooledObject");
            // An unknown name is reported and read as a bubble, so the rest of the item is still
            // checked. An empty one becomes a bubble with no report from this switch.
            PooledKind kind = what switch
            {
                "bubble" => PooledKind.Bubble,
                "air" => PooledKind.Air,
                "" => PooledKind.Bubble,
                _ => Report(item, "pooledObject", $"must be \"bubble\" or \"air\" (found {LevelProblems.Quote(what)})", PooledKind.Bubble),
            };
            string tag = item.Text("tag");
            // An empty tag passes here without a report.
            if (tag.Length > 0 && tag != SpawnEnemy.SmallTag && tag != SpawnEnemy.LargeTag)
            {
                item.Report("tag", $"must be \"{SpawnEnemy.SmallTag}\" or \"{SpawnEnemy.LargeTag}\", the tags the spawners ask for (found {LevelProblems.Quote(tag)})");
            }
            // Kind and tag must be read first, because the default size depends on both.
            float size = item.Positive("size", PoolItemEntry.DefaultSize(kind, tag));
            int amount = item.Whole("pooledAmount", 0, 0, 10_000);
            bool grows = item.Flag("willGrow", true);
            // An amount of 0 is fine while the item may grow, since copies can then be made on
            // demand.
            if (amount == 0 && !grows) item.Report("pooledAmount", "is 0 and \"willGrow\" is false: the item would never make a copy");
            item.Finish();
            // Tested before the add, so the ninth item is reported and dropped, and later ones are
            // not read.
            if (items.Count >= 8)
            {
                item.Report("pooledObject", "is one item too many: a pool holds at most 8 items");
                break;
            }
            items.Add(new PoolItemEntry(kind, tag, size, amount, grows));
        }
        f.Finish();
        draft.Add(new PoolEntry(index, items));
    }

    /// <summary>
    /// Lets a switch arm report a problem and still yield a value, where a plain call to Report
    /// could not.
    /// </summary>
    private static T Report<T>(LevelFields f, string name, string problem, T fallback)
    {
        f.Report(name, problem);
        return fallback;
    }

    /// <summary>The pool and its templates, switched off under it: rising bubbles, with air for the swimmer in the "air" ones.</summary>
    protected override SceneObject? Build(LevelBuilder level, PoolEntry entry, int number)
    {
        if (!level.Playable) return null;
        SceneObject root = level.Group(LevelBuilder.PoolName);
        ObjectPooler pool = level.Pool = root.AddComponent<ObjectPooler>();
        foreach (PoolItemEntry item in entry.itemsToPool)
        {
            // Any tag other than the large one, an empty one included, is named "(small)".
            bool large = item.tag == SpawnEnemy.LargeTag;
            string name = (item.pooledObject == PooledKind.Air ? "Air Bubble" : "Bubble") + (large ? " (large)" : " (small)");
            SceneObject template = BubbleModel.Build(name, item.tag, item.Size, level.BubbleMesh, level.Palette.Bubble, level.Scene);
            template.Transform.SetParent(root.Transform, false);
            template.AddComponent<BubbleMove>();
            if (item.pooledObject == PooledKind.Air)
            {
                // Only air items get a trigger and IncreaseHealth here; plain bubbles just move.
                LevelBuilder.Trigger(template, 1f);
                template.AddComponent<IncreaseHealth>();
            }
            // Switched off so that the template itself does not rise or give air in the level.
            template.SetActive(false);
            pool.itemsToPool.Add(new ObjectPoolItem { pooledObject = template, pooledAmount = item.pooledAmount, WillGrow = item.WillGrow });
        }
        return null;
    }
}
