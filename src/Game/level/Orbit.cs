using Driftdeep.Engine;
using System.Numerics;

namespace Driftdeep.Game;

/// <summary>
/// A prop that circles a centre, about the world's vertical axis (<see cref="option"/> 0) or its x axis
/// (1), turning as it goes; any other option holds it still. It moves only while a camera sees it.
/// </summary>
public sealed class Orbit : Behaviour
{
    /// <summary>The centre of the orbit.</summary>
    public SceneObject? planet;

    /// <summary>Degrees per second.</summary>
    public float speed;

    public int option;

    /// <summary>The prop's renderer, whose visibility gates the motion.</summary>
    public MeshRenderer? Rend;

    protected override void OnSceneStart()
    {
        Rend = GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>();
        if (Rend == null) DebugLog.Warning($"Orbit on \"{Name}\" has no renderer, so no camera ever sees it; it stays where it is.");
        if (planet == null && (option == 0 || option == 1)) DebugLog.Warning($"Orbit on \"{Name}\" has no centre; it stays where it is.");
    }

    protected override void OnFrame()
    {
        if (Rend == null || !Rend.IsVisible || planet is not { IsDestroyed: false }) return;
        Vector3 axis;
        if (option == 0) axis = Vector3.UnitY;
        else if (option == 1) axis = Vector3.UnitX;
        else return;
        Transform.RotateAround(planet.Transform.Position, axis, speed * GameTime.DeltaTime);
    }
}
