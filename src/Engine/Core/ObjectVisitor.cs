namespace Driftdeep.Engine;

/// <summary>Called for each visited object; <paramref name="state"/> carries the caller's data without a closure.</summary>
public delegate void ObjectVisitor<TState>(SceneObject obj, ref TState state);
