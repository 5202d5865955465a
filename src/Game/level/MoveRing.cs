using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Glides a ring towards a target offset from where it stood, covering half the remaining way per second,
/// so it eases in and never overshoots. A trap sends it 10 up and 50 ahead of where it is at that moment.
/// </summary>
public sealed class MoveRing : Behaviour
{
    public const string UpMessage = "UUUUUUp";

    public Vector3 des;
    public readonly float speed = 0.5f;
    public float upDown;
    public float left_right;
    public float frontBack;
    public bool UP_DOWN;
    public bool FB;

    protected override void OnSceneStart() => Retarget();

    protected override void OnFrame()
    {
        Vector3 position = Transform.Position;
        // Resting on its target: nothing moves, so its trigger is left alone.
        if (Vector3.DistanceSquared(position, des) < 1e-10f) return;
        Transform.Position = Vector3.Lerp(position, des, Math.Clamp(speed * GameTime.DeltaTime, 0f, 1f));
    }

    /// <summary>A trap's move: 10 up when <see cref="UP_DOWN"/>, 50 ahead when <see cref="FB"/>, measured from where the ring is now.</summary>
    public void MoveUp()
    {
        if (UP_DOWN)
        {
            upDown = 10f;
            DebugLog.Info(UpMessage);
            Retarget();
        }
        if (FB)
        {
            frontBack = 50f;
            Retarget();
        }
    }

    public void MovingUp() => Retarget();

    public void MovingBack() => Retarget();

    private void Retarget() => des = Transform.Position + new Vector3(left_right, upDown, frontBack);
}
