using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A cube teleporter: the swimmer that enters it comes out 2 units above its partner (the other cube with
/// the same code), which then ignores the swimmer for 2 seconds, so it does not send it straight back.
/// </summary>
public sealed class TeleCube : Behaviour
{
    public const string FiredMessage = "Nothing?";
    public const float LandingHeight = 2f;
    public const float CoolDown = 2f;

    // Scratch for finding partners; one per thread, as games on different threads look up theirs at once.
    [ThreadStatic]
    private static List<TeleCube>? partners;

    private static List<TeleCube> Partners => partners ??= new();

    public AudioClip? audioclip;
    public float disableTimer;
    public int code;

    protected override void OnFrame()
    {
        if (disableTimer > 0f) disableTimer -= GameTime.DeltaTime;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.SceneObject.CompareTag(SwimmerRig.SwimmerTag) || disableTimer > 0f) return;
        DebugLog.Info(FiredMessage);
        if (audioclip != null) AudioSource.PlayClipAtPoint(audioclip, Transform.Position);
        Partners.Clear();
        Scenes.FindAll(Partners);
        for (int i = 0; i < Partners.Count; i++)
        {
            TeleCube partner = Partners[i];
            if (partner == this || partner.code != code) continue;
            partner.disableTimer = CoolDown;
            Teleport.Carry(other.SceneObject, partner.Transform.Position + new Vector3(0f, LandingHeight, 0f));
        }
        Partners.Clear();
    }
}
