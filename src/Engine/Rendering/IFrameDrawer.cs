namespace Driftdeep.Engine;

/// <summary>Draws a finished frame: cameras, image effects, the canvas, the immediate-mode layer.</summary>
public interface IFrameDrawer
{
    void Draw(World world);
}
