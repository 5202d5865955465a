namespace Driftdeep.Engine;

/// <summary>
/// What a host adds to every frame after the drawing: a window's own keys (full screen, screenshot,
/// collider outlines) and feeding the sound device. The world calls it at a fixed point of its frame.
/// </summary>
public interface IHostFrameStep
{
    void AfterDraw(World world);
}
