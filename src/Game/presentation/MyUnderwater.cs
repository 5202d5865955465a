using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Fog by the water line: thick blue-green fog while the main camera is below the surface height, none
/// above it. It sets the fog every frame, so the fog always follows the camera's height.
/// </summary>
public sealed class MyUnderwater : Behaviour
{
    /// <summary>World height of the water surface.</summary>
    public float uwaterLevel = 15f;

    /// <summary>Fog colour above the surface (set when the scene starts).</summary>
    public Color normalColor = new(0.5f, 0.5f, 0.5f, 0.5f);

    /// <summary>Fog colour below the surface (set when the scene starts).</summary>
    public Color underWaterColor = new(0.22f, 0.65f, 0.77f, 0.5f);

    private bool warnedNoCamera;

    protected override void OnSceneStart()
    {
        normalColor = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        underWaterColor = new Color(0.22f, 0.65f, 0.77f, 0.5f);
    }

    protected override void OnFrame()
    {
        Camera? camera = Camera.Main;
        if (camera == null)
        {
            if (!warnedNoCamera) DebugLog.Warning($"MyUnderwater on \"{Name}\": the scene has no main camera, so the fog is left as it is.");
            warnedNoCamera = true;
            return;
        }
        if (camera.Transform.Position.Y < uwaterLevel)
        {
            setUnderWater();
            return;
        }
        DebugLog.Info("Normal Update");
        setNormal();
    }

    public void setUnderWater()
    {
        Fog.Enabled = true;
        Fog.Density = 0.05f;
        Fog.Color = underWaterColor;
    }

    public void setNormal()
    {
        DebugLog.Info("Normal");
        // On, then off: above the water the scene ends without fog.
        Fog.Enabled = true;
        Fog.Enabled = false;
        Fog.Density = 0.003f;
        Fog.Color = normalColor;
    }
}
