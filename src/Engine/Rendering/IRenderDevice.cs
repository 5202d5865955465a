namespace Driftdeep.Engine;

/// <summary>
/// The drawing side of a window. The engine decides what is drawn and in which order
/// (<see cref="FrameRenderer"/>); the device turns it into pixels.
/// </summary>
public interface IRenderDevice
{
    /// <summary>Size of the drawable area in pixels.</summary>
    int Width { get; }

    int Height { get; }

    void BeginFrame();

    /// <summary>
    /// Clears to the camera's colour and draws <paramref name="visible"/> (the first
    /// <paramref name="opaqueCount"/> opaque, the rest transparent in order) into
    /// <paramref name="target"/>, or straight onto the screen when it is null.
    /// </summary>
    void RenderCamera(Camera camera, List<MeshRenderer> visible, int opaqueCount, in FrameLighting lighting, RenderImage? target);

    /// <summary>Draws <paramref name="source"/> into <paramref name="destination"/>, through a material pass or as a plain copy.</summary>
    void Blit(RenderImage source, RenderImage destination, Material? material, int pass);

    /// <summary>Draws an image over the whole screen.</summary>
    void Present(RenderImage image);

    /// <summary>World-space lines seen by a camera, over the image.</summary>
    void DrawLines(Camera camera, List<DebugLine> lines);

    /// <summary>Draws user-interface commands in order, over everything else.</summary>
    void DrawInterface(List<UiDrawCommand> commands);

    void EndFrame();

    /// <summary>Frees the device copy of an image.</summary>
    void FreeImage(RenderImage image);

    /// <summary>Frees the device copy of a mesh that nothing loaded draws any more (it is made again if it is drawn later).</summary>
    void FreeMesh(Mesh mesh) => mesh.DeviceData = null;
}
