using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>Takes its scene object with it: when this component is destroyed, so is the object.</summary>
public sealed class Destroy : Behaviour
{
    protected override void OnDestroyed() => SceneObject.Destroy(SceneObject);
}
