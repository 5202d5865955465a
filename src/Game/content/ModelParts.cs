using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The two steps every model made in code is built of: a joint (a child scene object an animation can
/// turn) and a piece drawn on it. The swimmer, the whale, the creatures and the reef's shapes all build
/// with these.
/// </summary>
public static class ModelParts
{
    /// <summary>A new child joint of <paramref name="parent"/> at a local position, in the parent's scene.</summary>
    public static SceneObject Joint(string name, SceneObject parent, Vector3 position)
    {
        var joint = new SceneObject(name, parent.Scene);
        joint.Transform.SetParent(parent.Transform, worldPositionStays: false);
        joint.Transform.LocalPosition = position;
        return joint;
    }

    /// <summary>Gives <paramref name="target"/> a mesh and a material to draw it with.</summary>
    public static MeshRenderer Draw(SceneObject target, Mesh mesh, Material material)
    {
        target.AddComponent<MeshFilter>().Mesh = mesh;
        MeshRenderer renderer = target.AddComponent<MeshRenderer>();
        renderer.Material = material;
        return renderer;
    }
}
