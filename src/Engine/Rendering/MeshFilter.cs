namespace Driftdeep.Engine;

/// <summary>Holds the mesh that the renderer on the same scene object draws.</summary>
public sealed class MeshFilter : Component, ICopyableComponent
{
    public Mesh? Mesh { get; set; }

    /// <summary>The same mesh as <see cref="Mesh"/>: meshes are shared, never copied.</summary>
    public Mesh? SharedMesh
    {
        get => Mesh;
        set => Mesh = value;
    }

    /// <summary>A filter of the same (shared) mesh.</summary>
    public Component Copy() => new MeshFilter { Mesh = Mesh };
}
