using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>A sea mine: each time the swimmer touches it, its ring of the course is sent up and away.</summary>
public sealed class Trap : Behaviour
{
    public const string TouchedMessage = "jhsdbfkjbdkf";

    public MoveRing? move;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.SceneObject.CompareTag(SwimmerRig.SwimmerTag)) return;
        if (move != null && move.IsAlive) move.MoveUp();
        DebugLog.Info(TouchedMessage);
    }
}
