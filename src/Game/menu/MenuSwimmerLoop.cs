using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Keeps the menu swimmer in the picture: once it has swum past <see cref="endZ"/> (out of view, beside
/// the camera) it is put back by the length of the loop, far off in the fog, and swims in again. The
/// swimming itself is <see cref="MenuPlayer"/>'s.
/// </summary>
public sealed class MenuSwimmerLoop : Behaviour
{
    public float startZ = -30f;
    public float endZ = 8f;

    protected override void OnAfterFrame()
    {
        float length = endZ - startZ;
        if (length <= 0f) return;
        var position = Transform.Position;
        if (position.Z <= endZ) return;
        position.Z -= length * MathF.Ceiling((position.Z - endZ) / length);
        Transform.Position = position;
    }
}
