using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// How the water of one level group looks, and what its levels pay: the tint the image effect ends with
/// (its own steps produce it; the table says what they produce), the fog, the ambient light and the far
/// backdrop's colours.
/// </summary>
/// <param name="Score">The reward the effect sets when one of the group's levels loads; null for the first group, which sets none.</param>
/// <param name="DepthColor">The effect's depth colour in the group's levels.</param>
/// <param name="Strength">The effect's tint strength in the group's levels.</param>
/// <param name="SurfaceColor">The backdrop towards the surface, above.</param>
/// <param name="ShaftColor">The light shafts falling through the backdrop.</param>
public readonly record struct GroupLook(
    LevelGroup Group,
    string Title,
    int? Score,
    Color DepthColor,
    float Strength,
    Color FogColor,
    float FogDensity,
    Color AmbientColor,
    Color SurfaceColor,
    Color ShaftColor);
