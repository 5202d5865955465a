namespace Driftdeep.Engine;

/// <summary>The convex pieces that colliders are made of; a mesh is a set of triangles.</summary>
internal enum ShapeKind : byte
{
    Sphere,
    Box,
    Capsule,
    Triangle,
}
