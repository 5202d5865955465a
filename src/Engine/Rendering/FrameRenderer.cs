namespace Driftdeep.Engine;

/// <summary>
/// Draws a frame through a device: each camera in depth order (through its image effects when it has
/// any, with images from the pool), collider outlines when asked for, then the canvases and the
/// immediate-mode layer.
/// </summary>
public sealed class FrameRenderer : IFrameDrawer
{
    private readonly IRenderDevice device;
    private readonly List<Camera> order = new();
    private readonly List<Behaviour> effects = new();
    private readonly List<DebugLine> lines = new();

    public FrameRenderer(IRenderDevice device) => this.device = device;

    public void Draw(World world)
    {
        GraphicsState graphics = world.Graphics;
        RenderImagePool pool = graphics.ImagePool;
        device.BeginFrame();

        order.Clear();
        for (int i = 0; i < graphics.Cameras.Count; i++) order.Add(graphics.Cameras[i]);
        StableSort.ByKey(order, static camera => camera.Depth);

        FrameLighting lighting = graphics.CurrentLighting;
        for (int c = 0; c < order.Count; c++)
        {
            Camera camera = order[c];
            camera.CollectImageEffects(effects);
            if (effects.Count == 0)
            {
                device.RenderCamera(camera, camera.Visible, camera.OpaqueCount, lighting, null);
                continue;
            }
            RenderImage source = pool.Take(device.Width, device.Height);
            device.RenderCamera(camera, camera.Visible, camera.OpaqueCount, lighting, source);
            for (int e = 0; e < effects.Count; e++)
            {
                RenderImage destination = pool.Take(device.Width, device.Height);
                if (world.CallCameraImage(effects[e], source, destination))
                {
                    pool.Give(source);
                    source = destination;
                }
                else
                {
                    // A failed effect is skipped: the image before it goes on.
                    pool.Give(destination);
                }
            }
            device.Present(source);
            pool.Give(source);
        }

        Camera? main = graphics.MainCamera;
        if (world.Physics.DebugDrawEnabled && main != null)
        {
            lines.Clear();
            world.Physics.CollectDebugLines(lines);
            device.DrawLines(main, lines);
        }

        device.DrawInterface(graphics.Interface.Commands);
        device.DrawInterface(graphics.Gui.Commands);
        device.EndFrame();
        pool.EndFrame();
    }
}
