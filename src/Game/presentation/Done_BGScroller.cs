using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Slides a background sideways towards −x at a steady speed and jumps it back by one tile width when
/// it has gone one tile, so a backdrop of equal tiles seems to drift past for ever.
/// </summary>
public sealed class Done_BGScroller : Behaviour
{
    /// <summary>World units per second of game time.</summary>
    public float scrollSpeed;

    /// <summary>The width after which the scroll wraps.</summary>
    public float tileWidth;

    private Vector3 startPosition;
    private bool warnedNoWidth;

    protected override void OnSceneStart() => startPosition = Transform.Position;

    protected override void OnFrame()
    {
        if (tileWidth <= 0f)
        {
            // Nothing to wrap by: the background would drift off for good, so it stays where it stood.
            if (scrollSpeed != 0f && !warnedNoWidth) DebugLog.Warning($"Done_BGScroller on \"{Name}\": a tile width of {tileWidth} cannot wrap; the background stays in place.");
            warnedNoWidth = true;
            return;
        }
        float t = GameTime.Time * scrollSpeed;
        float s = t - MathF.Floor(t / tileWidth) * tileWidth;
        Transform.Position = startPosition + new Vector3(-s, 0f, 0f);
    }
}
