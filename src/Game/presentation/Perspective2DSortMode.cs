using Driftdeep.Engine;

namespace Driftdeep.Game;

// The camera's transparency sort setting; the file is named for what the component does, since the
// component keeps the name the camera set-up and the tests know it by.

/// <summary>
/// Orders the camera's transparent meshes by their depth along its viewing axis instead of their distance
/// from it, so transparent layers side by side (bubbles, glass) keep one order as the camera turns.
/// </summary>
public sealed class Perspective2DSortMode : Behaviour
{
    protected override void OnCreated()
    {
        Camera? camera = GetComponent<Camera>();
        if (camera == null)
        {
            DebugLog.Warning($"Perspective2DSortMode on \"{Name}\" has no camera beside it; nothing is sorted differently.");
            return;
        }
        camera.TransparencySortMode = TransparencySortMode.Orthographic;
    }
}
