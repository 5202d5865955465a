using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>A wall the swimmer must not touch: touching it starts the level over (gold from tokens already taken stays).</summary>
public sealed class DeathWall : Behaviour
{
    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.SceneObject.CompareTag(SwimmerRig.SwimmerTag)) return;
        Scenes.Load(Scenes.ActiveScene.BuildIndex);
    }
}
