namespace Driftdeep.Campaigns;

/// <summary>
/// One reading of the soak, taken after a full collection: seconds since the start, managed memory, the
/// process's resident memory, the scene objects loaded, the level runs so far and the mesh parts on the
/// graphics card (-1 headless).
/// </summary>
public readonly record struct SoakSample(double Seconds, long ManagedBytes, long ResidentBytes, int SceneObjects, int LevelRuns, int MeshParts);
