using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// A world's drawing state: cameras, renderers, light and fog, the temporary image pool, the canvases and
/// the immediate-mode layer. Every frame it culls and runs the interface (also headless); a window's
/// drawer then turns the result into pixels.
/// </summary>
public sealed class GraphicsState
{
    private readonly World world;
    private readonly List<Camera> cameras = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Light> lights = new();
    private readonly List<MeshRenderer> transparentScratch = new();
    private readonly HashSet<Mesh> unloading = new();
    private readonly List<MeshFilter> filterScratch = new();
    private readonly List<SceneObject> rootScratch = new();

    internal GraphicsState(World world)
    {
        this.world = world;
        Interface = new CanvasSystem(world);
        Gui = new ImmediateGui();
    }

    public IReadOnlyList<Camera> Cameras => cameras;

    public int RendererCount => renderers.Count;

    public MeshRenderer GetRenderer(int index) => renderers[index];

    public bool FogEnabled { get; set; }

    public float FogDensity { get; set; } = 0.01f;

    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    public Color AmbientColor { get; set; } = new(0.32f, 0.38f, 0.48f, 1f);

    public RenderImagePool ImagePool { get; } = new();

    /// <summary>The window's drawing device; null headless (effects' blits then do nothing).</summary>
    public IRenderDevice? Device { get; set; }

    /// <summary>The canvases: layout, pointer handling and their draw list.</summary>
    public CanvasSystem Interface { get; }

    public ImmediateGui Gui { get; }

    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].SceneObject.Tag == Camera.MainCameraTag) return cameras[i];
            }
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>The light and fog the surface shaders get this frame.</summary>
    public FrameLighting CurrentLighting
    {
        get
        {
            Vector3 direction = Lighting.DefaultLightDirection;
            Color color = new(1f, 0.97f, 0.9f, 1f);
            for (int i = 0; i < lights.Count; i++)
            {
                if (!lights[i].IsActiveAndEnabled) continue;
                direction = lights[i].Transform.Forward;
                color = lights[i].Color * lights[i].Intensity;
                break;
            }
            return new FrameLighting(direction, color, AmbientColor, FogEnabled, FogDensity, FogColor);
        }
    }

    internal void AddCamera(Camera camera)
    {
        if (!cameras.Contains(camera)) cameras.Add(camera);
    }

    internal void RemoveCamera(Camera camera)
    {
        cameras.Remove(camera);
        camera.Visible.Clear();
    }

    internal void AddLight(Light light)
    {
        if (!lights.Contains(light)) lights.Add(light);
    }

    internal void RemoveLight(Light light) => lights.Remove(light);

    /// <summary>Notes the meshes with device copies under <paramref name="roots"/>, a scene that is unloading.</summary>
    internal void NoteUnloading(List<SceneObject> roots)
    {
        if (Device == null) return;
        for (int i = 0; i < roots.Count; i++)
        {
            filterScratch.Clear();
            roots[i].GetComponentsInChildren(filterScratch, includeInactive: true);
            for (int j = 0; j < filterScratch.Count; j++)
            {
                Mesh? mesh = filterScratch[j].Mesh;
                if (mesh?.DeviceData != null) unloading.Add(mesh);
            }
        }
        filterScratch.Clear();
    }

    /// <summary>
    /// Once the scene loads and unloads of a frame are done: frees the device copies of the unloaded scenes'
    /// meshes that no loaded scene (nor an object kept across loads) still holds, so that restarting a
    /// level or going back to the menu never piles meshes up on the graphics card.
    /// </summary>
    internal void FreeUnloadedMeshes(List<Scene> loaded, Scene persistent)
    {
        if (unloading.Count == 0) return;
        for (int s = 0; s <= loaded.Count; s++)
        {
            Scene scene = s < loaded.Count ? loaded[s] : persistent;
            rootScratch.Clear();
            scene.GetRoots(rootScratch);
            for (int i = 0; i < rootScratch.Count; i++)
            {
                filterScratch.Clear();
                rootScratch[i].GetComponentsInChildren(filterScratch, includeInactive: true);
                for (int j = 0; j < filterScratch.Count; j++)
                {
                    if (filterScratch[j].Mesh is Mesh mesh) unloading.Remove(mesh);
                }
            }
        }
        foreach (Mesh mesh in unloading)
        {
            if (mesh.DeviceData != null) Device?.FreeMesh(mesh);
        }
        unloading.Clear();
        rootScratch.Clear();
        filterScratch.Clear();
    }

    internal void AddRenderer(MeshRenderer renderer)
    {
        if (renderer.RegistryIndex >= 0) return;
        renderer.RegistryIndex = renderers.Count;
        renderers.Add(renderer);
    }

    internal void RemoveRenderer(MeshRenderer renderer)
    {
        int index = renderer.RegistryIndex;
        if (index < 0) return;
        int last = renderers.Count - 1;
        if (index != last)
        {
            renderers[index] = renderers[last];
            renderers[index].RegistryIndex = index;
        }
        renderers.RemoveAt(last);
        renderer.RegistryIndex = -1;
        // A camera's list of the last frame may still hold it: drop it there too.
        for (int i = 0; i < cameras.Count; i++)
        {
            int at = cameras[i].Visible.IndexOf(renderer);
            if (at < 0) continue;
            cameras[i].Visible.RemoveAt(at);
            if (at < cameras[i].OpaqueCount) cameras[i].OpaqueCount--;
        }
    }

    /// <summary>Step 8 of the frame before drawing: culling, the canvases' layout and draw list, the immediate-mode layer.</summary>
    internal void PrepareFrame()
    {
        Cull();
        Interface.BuildDrawList();
        Gui.BeginPass(world.Input, world.Screen.Device.Width, world.Screen.Device.Height, Interface.ModalShown);
        world.DrawInterface(Gui);
    }

    /// <summary>Fills every camera's visible list and each renderer's visible flag.</summary>
    internal void Cull()
    {
        for (int i = 0; i < renderers.Count; i++) renderers[i].IsVisible = false;
        for (int c = 0; c < cameras.Count; c++)
        {
            Camera camera = cameras[c];
            List<MeshRenderer> visible = camera.Visible;
            visible.Clear();
            transparentScratch.Clear();
            Frustum frustum = camera.Frustum;
            for (int i = 0; i < renderers.Count; i++)
            {
                MeshRenderer renderer = renderers[i];
                if (!renderer.CanDraw) continue;
                Bounds bounds = renderer.WorldBounds;
                if (!frustum.Intersects(bounds)) continue;
                renderer.IsVisible = true;
                if (renderer.Material!.Transparent) transparentScratch.Add(renderer);
                else visible.Add(renderer);
            }
            camera.OpaqueCount = visible.Count;
            SortFarthestFirst(camera, transparentScratch);
            visible.AddRange(transparentScratch);
            transparentScratch.Clear();
        }
    }

    private static void SortFarthestFirst(Camera camera, List<MeshRenderer> list)
    {
        int n = list.Count;
        if (n < 2) return;
        if (camera.SortKeys.Length < n) camera.SortKeys = new float[Math.Max(n, camera.SortKeys.Length * 2)];
        float[] keys = camera.SortKeys;
        Vector3 eye = camera.Transform.Position;
        Vector3 forward = camera.Transform.Forward;
        bool alongAxis = camera.TransparencySortMode == TransparencySortMode.Orthographic;
        for (int i = 0; i < n; i++)
        {
            Vector3 offset = list[i].WorldBounds.Center - eye;
            keys[i] = alongAxis ? Vector3.Dot(offset, forward) : offset.LengthSquared();
        }
        // Insertion sort: few transparent meshes, nearly sorted from the last frame, and no allocation.
        for (int i = 1; i < n; i++)
        {
            float key = keys[i];
            MeshRenderer item = list[i];
            int j = i - 1;
            while (j >= 0 && keys[j] < key)
            {
                keys[j + 1] = keys[j];
                list[j + 1] = list[j];
                j--;
            }
            keys[j + 1] = key;
            list[j + 1] = item;
        }
    }
}
