using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Swings a ring between where it stood and a point offset from there, by the game clock: out in
/// <see cref="speed"/> seconds' worth of a ping-pong, back again, and on. While no camera sees it, it waits
/// (and takes up its place for the time when it is seen again).
/// </summary>
public sealed class MoveRingBack : Behaviour
{
    public Vector3 cur_position;
    public Vector3 pointB;
    public float X = 10f;
    public float Y;
    public float Z;
    public MeshRenderer? myRenderer;
    public bool Optimize = true;

    /// <summary>Seconds the swing's parameter takes to rise from 0 to its peak; set in the level file.</summary>
    internal float speed = 2f;

    protected override void OnSceneStart()
    {
        cur_position = Transform.Position;
        pointB = cur_position + new Vector3(X, Y, Z);
        // A ring whose model moves is drawn by the model, so that is the one the cameras see.
        myRenderer = RingPoses.TubeOf(SceneObject);
    }

    protected override void OnFrame()
    {
        if (Optimize && myRenderer != null && !myRenderer.IsVisible) return;
        float p = Math.Clamp(PingPong(GameTime.Time, speed), 0f, 1f);
        Transform.Position = Vector3.Lerp(cur_position, pointB, p);
    }

    /// <summary>Rises from 0 to <paramref name="length"/> in <paramref name="length"/> seconds, falls back in as many, and again.</summary>
    internal static float PingPong(float t, float length)
    {
        if (!(length > 0f)) return 0f;
        float period = 2f * length;
        float m = t - MathF.Floor(t / period) * period;
        return length - MathF.Abs(m - length);
    }
}
