/*
 * Builds the cameras, mesh renderers and started host that drawing tests need. Camera and Renderer
 * create scene objects, so they belong inside a scene-building callback such as the one Start
 * registers and runs before it returns the host.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Engine.Tests.Rendering;

/// <summary>Small scenes for the drawing tests.</summary>
internal static class RenderScenes
{
    public static readonly Mesh Cube = PrimitiveMeshes.Cube(1f);

    /// <summary>A camera at the origin looking along +z (60° field of view, 0.3 to 100).</summary>
    public static Camera Camera(string name = "Main Camera", Vector3? position = null)
    {
        // Engine. is needed because inside this class the plain name Camera means the method.
        var obj = new SceneObject(name) { Tag = Engine.Camera.MainCameraTag };
        obj.Transform.Position = position ?? Vector3.Zero;
        Camera camera = obj.AddComponent<Camera>();
        camera.FarClipPlane = 100f;
        return camera;
    }

    /// <summary>
    /// Each renderer gets its own Material but shares the one Cube mesh.
    /// </summary>
    public static MeshRenderer Renderer(string name, Vector3 position, bool transparent = false, float scale = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = Vector3.One * scale;
        obj.AddComponent<MeshFilter>().Mesh = Cube;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = new Material(Shader.Lit) { Transparent = transparent };
        return renderer;
    }

    public static HeadlessHost Start(Action build)
    {
        var host = new HeadlessHost(new HostOptions { EchoLog = false });
        host.World.RegisterScene("scene", _ => build());
        host.Start("scene");
        return host;
    }
}
