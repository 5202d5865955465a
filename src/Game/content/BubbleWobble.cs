using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A rising bubble's wobble: it squashes and stretches a little, out of step with its neighbours, so a
/// column of bubbles looks alive. Each time the bubble is switched on (a pool hands it out) it starts at a
/// new point of its wobble. It changes only the scale; whatever moves the bubble is left alone.
/// </summary>
public sealed class BubbleWobble : Behaviour, ICopyableComponent
{
    /// <summary>How far the bubble squashes, as a fraction of its size.</summary>
    public float amount = 0.12f;

    /// <summary>Wobbles per second.</summary>
    public float rate = 2.2f;

    private Vector3 restScale = Vector3.One;
    private float offset;

    public Component Copy() => new BubbleWobble { amount = amount, rate = rate };

    protected override void OnCreated() => restScale = Transform.LocalScale;

    protected override void OnEnabled() => offset = GameRandom.Range(0f, MathF.Tau);

    protected override void OnFrame()
    {
        float a = offset + GameTime.Time * rate * MathF.Tau;
        float s = MathF.Sin(a) * amount, c = MathF.Sin(a * 1.37f + 1f) * amount * 0.6f;
        Transform.LocalScale = restScale * new Vector3(1f + s, 1f - s + c * 0.3f, 1f + c);
    }
}
