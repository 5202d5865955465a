using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The rising bubbles the spawners release: a small and a large one, tagged "small" and "large" as the
/// pool keys them, each a smooth translucent sphere that glows at its rim and wobbles as it rises.
/// </summary>
public static class BubbleModel
{
    public const float SmallRadius = 0.18f;
    public const float LargeRadius = 0.42f;

    /// <summary>
    /// The two bubble templates, sharing one sphere of radius 1 that each one's scale sizes: a mesh, its
    /// material and the wobble each. What makes them rise is the level's to add.
    /// </summary>
    public static (SceneObject Small, SceneObject Large) Templates(Material material, Scene? scene = null)
    {
        Mesh sphere = LevelMeshes.Bubble();
        return (Build("Small Bubble", SpawnEnemy.SmallTag, SmallRadius, sphere, material, scene),
            Build("Large Bubble", SpawnEnemy.LargeTag, LargeRadius, sphere, material, scene));
    }

    /// <summary>A bubble of <paramref name="radius"/> named <paramref name="name"/> with the pool tag <paramref name="tag"/>.</summary>
    public static SceneObject Build(string name, string tag, float radius, Mesh sphere, Material material, Scene? scene = null)
    {
        var bubble = new SceneObject(name, scene) { Tag = tag };
        bubble.Transform.LocalScale = System.Numerics.Vector3.One * radius;
        ModelParts.Draw(bubble, sphere, material);
        bubble.AddComponent<BubbleWobble>();
        return bubble;
    }
}
