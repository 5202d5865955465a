namespace Driftdeep.Engine;

/// <summary>How a camera orders transparent meshes, farthest first.</summary>
public enum TransparencySortMode
{
    /// <summary>As <see cref="Perspective"/>.</summary>
    Default,

    /// <summary>By distance from the camera's position.</summary>
    Perspective,

    /// <summary>By depth along the camera's viewing axis.</summary>
    Orthographic,
}
