namespace Driftdeep.Engine;

/// <summary>A directional light shining along its object's forward axis. The first enabled one lights the scene.</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f, 1f);

    public float Intensity { get; set; } = 1f;

    protected override void OnEnabled() => SceneObject.World.Graphics.AddLight(this);

    protected override void OnDisabled() => SceneObject.World.Graphics.RemoveLight(this);
}
