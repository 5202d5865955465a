using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A gold token, turning slowly: the swimmer (or the mini game's whale) that touches it adds one gold to
/// the profile (never past int.MaxValue), saved at once so it counts even if the level is not finished; the
/// token's holder goes out.
/// </summary>
public sealed class Token : Behaviour
{
    public const string WhaleTag = "Whale";

    /// <summary>The coin that turns; the token's own object (and its trigger) stays still, so a level full of tokens moves no collider.</summary>
    public Transform? model;

    protected override void OnFrame() => (model ?? Transform).Rotate(0f, 90f * GameTime.DeltaTime, 0f);

    protected override void OnTriggerEntered(Collider other)
    {
        SceneObject who = other.SceneObject;
        if (!who.CompareTag(SwimmerRig.SwimmerTag) && !who.CompareTag(WhaleTag)) return;
        if (SaveManager.Instance is { IsAlive: true } save)
        {
            // At the top of the range the balance stays at int.MaxValue instead of wrapping negative.
            save.state.gold = GoldMath.Add(save.state.gold, 1);
            save.Save();
        }
        (Transform.Parent?.SceneObject ?? SceneObject).SetActive(false);
    }
}
