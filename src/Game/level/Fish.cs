using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Varies a fish's pace: its path and its swimming play faster and slower together, following noise at
/// rates of its own, so no two fish of a level keep step. A fish set to <see cref="reverse"/> runs its
/// path the other way.
/// </summary>
public sealed class Fish : Behaviour
{
    public const string ReversedParameter = "Reversed";

    public bool reverse;

    /// <summary>Moves the fish along its path.</summary>
    public AnimationController? pathAnimator;

    /// <summary>The fish's own swimming motion.</summary>
    public AnimationController? fishAnimator;

    public float _rand1;

    public float _rand2;

    private int reversedId = -1;

    protected override void OnSceneStart()
    {
        _rand1 = GameRandom.Range(0.5f, 1.5f);
        _rand2 = GameRandom.Range(0.5f, 1.5f);
        if (pathAnimator == null) DebugLog.Warning($"Fish on \"{Name}\" has no path animation controller; it keeps to its place.");
        else reversedId = pathAnimator.ParameterId(ReversedParameter);
        if (fishAnimator == null) DebugLog.Warning($"Fish on \"{Name}\" has no swimming animation controller; its pace shows only on the path.");
    }

    protected override void OnFrame()
    {
        float t = GameTime.Time;
        float n = Noise.Perlin(t * _rand1, t * _rand2);
        if (pathAnimator != null)
        {
            if (reverse)
            {
                if (reversedId >= 0) pathAnimator.SetBool(reversedId, true);
                else pathAnimator.SetBool(ReversedParameter, true);
            }
            pathAnimator.Speed = (n + 1f) * 0.25f;
        }
        if (fishAnimator != null) fishAnimator.Speed = (n + 1f) * 1.5f;
    }
}
