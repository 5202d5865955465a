using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>One named uniform value of a material; floats use the first component.</summary>
public readonly record struct MaterialProperty(string Name, MaterialPropertyKind Kind, Vector4 Value);
