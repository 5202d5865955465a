/*
 * Stands in for a graphics device in tests, noting requests in lists that a test reads afterwards.
 * Frame calls go to Calls as short texts in the order they came, while blits, presented images and
 * freed meshes have lists of their own.
 */
using Driftdeep.Engine;

namespace Driftdeep.Engine.Tests.Rendering;

/// <summary>A drawing device that draws nothing and writes down what it was asked to do.</summary>
internal sealed class RecordingRenderDevice : IRenderDevice
{
    public readonly List<string> Calls = new();
    public readonly List<RenderImage> Presented = new();
    public readonly List<(RenderImage Source, RenderImage Destination, Material? Material, int Pass)> Blits = new();
    /// <summary>
    /// When false, the drawing methods return without building strings or growing lists, so
    /// allocation tests measure only the engine. Freed meshes are still listed.
    /// </summary>
    public bool Recording = true;

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 800;

    public void BeginFrame() { if (Recording) Calls.Add("begin"); }

    public void RenderCamera(Camera camera, List<MeshRenderer> visible, int opaqueCount, in FrameLighting lighting, RenderImage? target)
    {
        if (Recording) Calls.Add(target == null ? $"render {camera.Name} to screen" : $"render {camera.Name} to image");
    }

    public void Blit(RenderImage source, RenderImage destination, Material? material, int pass)
    {
        if (Recording) Blits.Add((source, destination, material, pass));
    }

    public void Present(RenderImage image)
    {
        if (!Recording) return;
        Calls.Add("present");
        Presented.Add(image);
    }

    public void DrawLines(Camera camera, List<DebugLine> lines) { if (Recording) Calls.Add("lines"); }

    public void DrawInterface(List<UiDrawCommand> commands) { if (Recording) Calls.Add("interface"); }

    public void EndFrame() { if (Recording) Calls.Add("end"); }

    public void FreeImage(RenderImage image) { }

    /// <summary>The meshes whose device copies were freed, in order.</summary>
    public readonly List<Mesh> Freed = new();

    public void FreeMesh(Mesh mesh)
    {
        // Does not look at Recording, so release tests can switch off the other notes. Clearing
        // DeviceData lets a test see on the mesh itself that its copy is gone.
        Freed.Add(mesh);
        mesh.DeviceData = null;
    }
}
