using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The swim test's energy pickup: when the swimmer swims into it, the swimmer's energy gets its refill,
/// the dash button shows and the orb goes out. Its first child pulses so it catches the eye.
/// </summary>
public sealed class EnergyOrb : Behaviour
{
    private Energy? energy;
    private SceneObject? dashButton;
    private Transform? glow;
    private Vector3 glowScale;

    protected override void OnSceneStart()
    {
        SceneObject? player = SceneObject.Find(SwimmerRig.PlayerName);
        energy = player?.Transform.Find(SwimmerRig.ModelName)?.SceneObject.GetComponent<Energy>();
        if (energy == null) DebugLog.Warning($"EnergyOrb on \"{Name}\" found no energy on \"{SwimmerRig.PlayerName}/{SwimmerRig.ModelName}\"; it gives nothing.");
        dashButton = SceneObject.Find(Energy.CanvasName)?.Transform.Find(ControlKeys.DashName)?.SceneObject;
        if (Transform.ChildCount > 0)
        {
            glow = Transform.GetChild(0);
            glowScale = glow.LocalScale;
        }
    }

    protected override void OnFrame()
    {
        if (glow != null) glow.LocalScale = glowScale * (1f + 0.1f * MathF.Sin(GameTime.Time * 5f));
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.SceneObject.CompareTag(SwimmerRig.SwimmerTag)) return;
        energy?.AddEnergy();
        SceneObject.SetActive(false);
        dashButton?.SetActive(true);
    }
}
