using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>A prop that spins about its own axes at so many degrees per second about each.</summary>
public sealed class Rotate : Behaviour
{
    public float rotSpeed_X;

    public float rotSpeed_Y;

    public float rotSpeed_Z;

    protected override void OnFrame() =>
        Transform.Rotate(new Vector3(rotSpeed_X, rotSpeed_Y, rotSpeed_Z) * GameTime.DeltaTime, Space.Self);
}
