using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>A decorative bubble that rises one unit a second along its own up and goes out above height 20.</summary>
public sealed class BubbleMove : Behaviour
{
    public const float Ceiling = 20f;

    public readonly float speed = 1f;

    protected override void OnFrame()
    {
        Transform.Position += Transform.Up * (speed * GameTime.DeltaTime);
        if (Transform.Position.Y > Ceiling) SceneObject.SetActive(false);
    }
}
