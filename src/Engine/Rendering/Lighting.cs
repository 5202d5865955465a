using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>The scene's ambient light, and the sun used while no <see cref="Light"/> is enabled.</summary>
public static class Lighting
{
    public static Color AmbientColor
    {
        get => World.Current.Graphics.AmbientColor;
        set => World.Current.Graphics.AmbientColor = value;
    }

    /// <summary>The way the default sun's light travels: down, slightly forward and to the right.</summary>
    public static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
}
