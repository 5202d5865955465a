/*
 * Records the engine calls it receives as "name.point" lines, so tests can check their order
 * across several objects that share one journal. Without a journal nothing is recorded, but frames
 * are still counted.
 */
namespace Driftdeep.Engine.Tests;

/// <summary>A behaviour that writes every call point it receives into a shared journal.</summary>
public class Probe : Behaviour
{
    public List<string>? Journal;
    public Action<Probe>? OnFrameDo;
    public Action<Probe>? OnCreatedDo;
    public int Frames;

    private void Note(string point) => Journal?.Add($"{Name}.{point}");

    protected override void OnCreated() { Note("created"); OnCreatedDo?.Invoke(this); }
    protected override void OnEnabled() => Note("enabled");
    protected override void OnDisabled() => Note("disabled");
    protected override void OnSceneStart() => Note("start");
    protected override void OnPhysicsStep() => Note("physics");
    /// <summary>
    /// The count is raised and the note written before the hook runs, so OnFrameDo already sees the
    /// current frame included.
    /// </summary>
    protected override void OnFrame() { Frames++; Note("frame"); OnFrameDo?.Invoke(this); }
    protected override void OnAfterFrame() => Note("after");
    protected override void OnDestroyed() => Note("destroyed");
}
