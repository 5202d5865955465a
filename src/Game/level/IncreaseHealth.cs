using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>An air bubble: the swimmer that touches it gets 5 units of air back and the air display pops; it goes out once taken.</summary>
public sealed class IncreaseHealth : Behaviour, ICopyableComponent
{
    public PlayerHealth? PH;
    public SceneObject? Player;
    public SceneObject? Childswimmer;

    // A copy made during play does not start with the scene, so it keeps the swimmer its original found.
    public Component Copy() => new IncreaseHealth { PH = PH, Player = Player, Childswimmer = Childswimmer };

    protected override void OnSceneStart()
    {
        Player = SceneObject.Find(SwimmerRig.PlayerName);
        Childswimmer = Player?.Transform.Find(SwimmerRig.ModelName)?.SceneObject;
        if (Childswimmer == null)
        {
            DebugLog.Warning(IncreaseEnergy.ChildNotFound);
            return;
        }
        PH = Childswimmer.GetComponent<PlayerHealth>();
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.SceneObject.CompareTag(SwimmerRig.SwimmerTag)) return;
        PH ??= other.SceneObject.Transform.Find(SwimmerRig.ModelName)?.SceneObject.GetComponent<PlayerHealth>();
        if (PH == null) return;
        PH.CurrentHealth += PlayerHealth.BubbleAir;
        SceneObject.SetActive(false);
        GameScene.Instance.BubbleCollected();
        Scenes.FindFirst<AudioManager>()?.Play("Pop");
    }
}
