using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>A decorative bubble that rises one unit a second along its own up and goes out above height 20.</summary>
public sealed class BubbleMove : Behaviour, ICopyableComponent
{
    public const float Ceiling = 20f;

    public readonly float speed = 1f;

    // The speed is fixed, so a copy has nothing else to take over.
    public Component Copy() => new BubbleMove();

    protected override void OnFrame()
    {
        Transform.Position += Transform.Up * (speed * GameTime.DeltaTime);
        if (Transform.Position.Y > Ceiling) SceneObject.SetActive(false);
    }
}
