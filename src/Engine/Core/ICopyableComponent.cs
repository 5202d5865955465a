namespace Driftdeep.Engine;

/// <summary>
/// A component that copies of its scene object carry (<see cref="SceneObject.Instantiate"/>). Each such
/// component says itself what a copy keeps, field by field: no reflection, and nothing copied by accident.
/// A component that is not copyable is left out of the copy, with one warning per original object.
/// </summary>
public interface ICopyableComponent
{
    /// <summary>
    /// A new component, not attached to anything, with this one's settings. Shared assets (meshes,
    /// materials) and links to objects outside the copied tree stay shared; state the component builds
    /// for itself when it comes alive is not copied. The engine copies a behaviour's enabled flag itself.
    /// </summary>
    Component Copy();
}
