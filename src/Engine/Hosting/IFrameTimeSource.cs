namespace Driftdeep.Engine;

/// <summary>
/// Decides a frame's time at the very start of the frame, before the clocks move and before a pending scene
/// load is applied: a recorder notes the host's time there, a replay gives back the recorded one.
/// </summary>
public interface IFrameTimeSource
{
    float NextFrameTime(World world, float hostFrameTime);
}
