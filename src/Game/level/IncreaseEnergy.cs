using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// An energy pickup: the swimmer that touches it gets a dash's worth of energy, the dash button shows, and
/// on a first play the hint pointer at the dash button too. It goes out once taken.
/// </summary>
public sealed class IncreaseEnergy : Behaviour
{
    public const string ChildNotFound = "Child not found";

    public Energy? EnergyScript;
    public SceneObject? Player;
    public SceneObject? MyCanvas;
    public SceneObject? Childswimmer;
    public SceneObject? DashButton;

    protected override void OnSceneStart()
    {
        Player = SceneObject.Find(SwimmerRig.PlayerName);
        MyCanvas = SceneObject.Find(Energy.CanvasName);
        DashButton = MyCanvas?.Transform.Find(ControlKeys.DashName)?.SceneObject;
        Childswimmer = Player?.Transform.Find(SwimmerRig.ModelName)?.SceneObject;
        if (Childswimmer == null)
        {
            DebugLog.Warning(ChildNotFound);
            return;
        }
        EnergyScript = Childswimmer.GetComponent<Energy>();
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.SceneObject.CompareTag(SwimmerRig.SwimmerTag)) return;
        // Found nothing at the start: the swimmer that touches it is the one to feed.
        EnergyScript ??= other.SceneObject.Transform.Find(SwimmerRig.ModelName)?.SceneObject.GetComponent<Energy>();
        if (EnergyScript == null) return;
        EnergyScript.AddEnergy();
        SceneObject.SetActive(false);
        Manager.Instance?.GetAudioManager?.Play("Gas");
        DashButton?.SetActive(true);
        if (SaveManager.Instance is { IsAlive: true } save && save.state.tutorialcounter == 0)
        {
            GameScene.Instance.Pointer2?.SetActive(true);
        }
    }
}
