using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>One object registered with the proximity activator.</summary>
public sealed class ActivatorItem
{
    public SceneObject? item;
}
