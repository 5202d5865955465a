namespace Driftdeep.Engine;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on the same scene object with a material. Its
/// <see cref="IsVisible"/> flag says whether some camera saw it in the last frame (also computed headless).
/// </summary>
public sealed class MeshRenderer : Component, ICopyableComponent
{
    private MeshFilter? filter;
    private Bounds worldBounds;
    private int boundsTransformVersion = -1;
    private int boundsMeshVersion = -1;
    private Mesh? boundsMesh;

    public Material? Material { get; set; }

    /// <summary>The same material as <see cref="Material"/>: materials are shared, never copied.</summary>
    public Material? SharedMaterial
    {
        get => Material;
        set => Material = value;
    }

    public bool Enabled { get; set; } = true;

    /// <summary>Seen by at least one camera's frustum in the last frame.</summary>
    public bool IsVisible { get; internal set; }

    internal int RegistryIndex { get; set; } = -1;

    /// <summary>The mesh to draw, or null without a filter or mesh.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (filter == null || filter.IsDestroyed) filter = SceneObject.GetComponent<MeshFilter>();
            return filter?.Mesh;
        }
    }

    /// <summary>The world-space box around the mesh, kept until the transform or the mesh changes.</summary>
    public Bounds WorldBounds
    {
        get
        {
            Mesh? mesh = Mesh;
            if (mesh == null) return new Bounds(Transform.Position, default);
            Transform t = Transform;
            if (boundsTransformVersion != t.Version || boundsMeshVersion != mesh.Version || boundsMesh != mesh)
            {
                worldBounds = mesh.Bounds.Transformed(t.LocalToWorldMatrix);
                boundsTransformVersion = t.Version;
                boundsMeshVersion = mesh.Version;
                boundsMesh = mesh;
            }
            return worldBounds;
        }
    }

    /// <summary>A renderer of the same (shared) material, enabled as this one is.</summary>
    public Component Copy() => new MeshRenderer { Material = Material, Enabled = Enabled };

    /// <summary>Drawable this frame: enabled, on an active object, with a mesh and a material.</summary>
    internal bool CanDraw => Enabled && !IsDestroyed && Material != null && Mesh is { VertexCount: > 0 };

    internal override void OnHierarchyActiveChanged(bool active)
    {
        GraphicsState graphics = SceneObject.World.Graphics;
        if (active) graphics.AddRenderer(this);
        else
        {
            graphics.RemoveRenderer(this);
            IsVisible = false;
        }
    }

    internal override void OnRemoved()
    {
        SceneObject.World.Graphics.RemoveRenderer(this);
        IsVisible = false;
    }
}
