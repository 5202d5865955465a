using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Moves its object (a ring) among a few places: every <see cref="SwitchTime"/> seconds it draws two of
/// them at random and glides towards the first at <see cref="speed"/> units per second, until a draw picks
/// the same place twice; the object then finishes its glide and stays there.
/// </summary>
public sealed class RandomSwitch : Behaviour
{
    /// <summary>The places the object moves among.</summary>
    public List<SceneObject?> RingPosition = new();

    /// <summary>Units per second of the glide.</summary>
    public float speed = 1f;

    /// <summary>Whole seconds between two draws.</summary>
    public int SwitchTime;

    public int randomposition;

    public int randomposition2;

    private bool gliding;

    protected override void OnSceneStart()
    {
        if (RingPosition.Count == 0)
        {
            DebugLog.Warning($"RandomSwitch on \"{Name}\" has no positions; it stays where it is.");
            return;
        }
        StartRoutine(SwitchPos());
    }

    protected override void OnFrame()
    {
        if (!gliding) return;
        SceneObject? goal = RingPosition[randomposition];
        if (goal is not { IsDestroyed: false }) return;
        Vector3 from = Transform.Position, to = goal.Transform.Position;
        Vector3 offset = to - from;
        float step = MathF.Max(0f, speed) * GameTime.DeltaTime;
        float length = offset.Length();
        Transform.Position = length <= step ? to : from + offset * (step / length);
    }

    private IEnumerator<Wait> SwitchPos()
    {
        while (true)
        {
            randomposition = GameRandom.Range(0, RingPosition.Count);
            randomposition2 = GameRandom.Range(0, RingPosition.Count);
            gliding = true;
            if (randomposition == randomposition2) yield break;
            yield return Wait.ForSeconds(SwitchTime);
        }
    }
}
