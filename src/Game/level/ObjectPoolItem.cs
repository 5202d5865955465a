using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>One kind of object a level's pool keeps: the template to copy, how many copies to make when the level starts, and whether more may be made on demand.</summary>
public sealed class ObjectPoolItem
{
    /// <summary>The object to copy; its tag is the key its copies are asked for by.</summary>
    public SceneObject? pooledObject;

    /// <summary>Copies made when the level starts.</summary>
    public int pooledAmount;

    /// <summary>Whether a request that finds no free copy may make one more.</summary>
    public bool WillGrow = true;
}
