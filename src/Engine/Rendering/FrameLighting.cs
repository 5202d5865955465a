using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>The light and fog of a frame, in world space, as the surface shaders receive them.</summary>
public readonly record struct FrameLighting(
    Vector3 LightDirection,
    Color LightColor,
    Color AmbientColor,
    bool FogEnabled,
    float FogDensity,
    Color FogColor);
