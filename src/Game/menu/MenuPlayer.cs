using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>The menu's decorative swimmer: 3 units a second along world +z, every physics step, whatever its facing.</summary>
public sealed class MenuPlayer : Behaviour
{
    protected override void OnPhysicsStep() => Transform.Position += new Vector3(0f, 0f, 1f) * 3f * GameTime.DeltaTime;
}
