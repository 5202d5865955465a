using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>A spawn point's marker box: visible while a level is laid out, hidden in play; the object itself stays where it is for the spawners.</summary>
public sealed class SpawnBox : Behaviour
{
    /// <summary>The marker's renderer.</summary>
    public MeshRenderer? Cube;

    protected override void OnCreated()
    {
        Cube = GetComponent<MeshRenderer>();
        if (Cube != null) Cube.Enabled = false;
    }
}
