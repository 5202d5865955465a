using System.Numerics;

namespace Driftdeep.Engine.Tests.Physics;

/// <summary>Moves its object's character controller at a constant velocity every frame, as the swimmer's motor does.</summary>
internal sealed class Swim : Behaviour
{
    private CharacterController? controller;

    public Vector3 Velocity { get; set; }

    public CollisionFlags Flags { get; private set; }

    protected override void OnSceneStart() => controller = GetComponent<CharacterController>();

    protected override void OnFrame()
    {
        if (controller != null) Flags = controller.Move(Velocity * GameTime.DeltaTime);
    }
}
