using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// An orb teleporter: like the cube, but it knows the swimmer by its name "Player" and pairs only with
/// other orbs of its code.
/// </summary>
public sealed class TeleOrb : Behaviour
{
    // Scratch for finding partners; one per thread, as games on different threads look up theirs at once.
    [ThreadStatic]
    private static List<TeleOrb>? partners;

    private static List<TeleOrb> Partners => partners ??= new();

    public float disabletimer;
    public int code;
    public AudioClip? audioclip;

    protected override void OnFrame()
    {
        if (disabletimer > 0f) disabletimer -= GameTime.DeltaTime;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.Name != SwimmerRig.PlayerName || disabletimer > 0f) return;
        DebugLog.Info(TeleCube.FiredMessage);
        if (audioclip != null) AudioSource.PlayClipAtPoint(audioclip, Transform.Position);
        Partners.Clear();
        Scenes.FindAll(Partners);
        for (int i = 0; i < Partners.Count; i++)
        {
            TeleOrb partner = Partners[i];
            if (partner == this || partner.code != code) continue;
            partner.disabletimer = TeleCube.CoolDown;
            Teleport.Carry(other.SceneObject, partner.Transform.Position + new Vector3(0f, TeleCube.LandingHeight, 0f));
        }
        Partners.Clear();
    }
}
