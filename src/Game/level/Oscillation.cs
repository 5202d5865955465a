using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A prop that circles in the upright x–y plane at world depth 5: each frame it steps a fixed length in
/// the direction of a running phase, so a steady rate draws a circle (a faster rate a smaller one) and a
/// rate of 0 a straight drift.
/// </summary>
public sealed class Oscillation : Behaviour
{
    /// <summary>The world depth the prop is held at.</summary>
    public const float Depth = 5f;

    /// <summary>The running phase in radians.</summary>
    internal float timecounter;

    /// <summary>Radians per second of the phase.</summary>
    internal float speed;

    /// <summary>Step lengths along world x and y; both are set to 0.1 at start.</summary>
    public float width;

    public float height;

    protected override void OnSceneStart()
    {
        width = 0.1f;
        height = 0.1f;
    }

    protected override void OnFrame()
    {
        // Its step is a fixed length a frame: while the game is paused it would drift on, so it waits.
        if (GameTime.DeltaTime <= 0f) return;
        timecounter += GameTime.DeltaTime * speed;
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X + MathF.Cos(timecounter) * width, p.Y + MathF.Sin(timecounter) * height, Depth);
    }
}
