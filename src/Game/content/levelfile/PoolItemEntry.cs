namespace Driftdeep.Game;

/// <summary>
/// One item of the level's pool (an `ObjectPoolItem`): what its template is, the tag its copies are asked
/// for by ("small" or "large"), the template's radius, the copies made when the level starts and whether
/// more may be made on demand.
/// </summary>
public sealed record PoolItemEntry(PooledKind pooledObject, string tag, float Size, int pooledAmount, bool WillGrow)
{
    /// <summary>The radius a template takes when the file leaves it out: bubbles as the spawners' own, air bubbles big enough to aim for.</summary>
    public static float DefaultSize(PooledKind kind, string tag) => (kind, tag == SpawnEnemy.LargeTag) switch
    {
        (PooledKind.Bubble, false) => BubbleModel.SmallRadius,
        (PooledKind.Bubble, true) => BubbleModel.LargeRadius,
        (_, false) => 0.5f,
        (_, true) => 0.8f,
    };
}
