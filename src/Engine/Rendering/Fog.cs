namespace Driftdeep.Engine;

/// <summary>The scene's exponential fog: each fragment keeps exp(−density × distance) of its own colour.</summary>
public static class Fog
{
    public static bool Enabled
    {
        get => World.Current.Graphics.FogEnabled;
        set => World.Current.Graphics.FogEnabled = value;
    }

    /// <summary>Per world unit; not below 0.</summary>
    public static float Density
    {
        get => World.Current.Graphics.FogDensity;
        set => World.Current.Graphics.FogDensity = float.IsFinite(value) ? MathF.Max(0f, value) : World.Current.Graphics.FogDensity;
    }

    public static Color Color
    {
        get => World.Current.Graphics.FogColor;
        set => World.Current.Graphics.FogColor = value;
    }
}
