using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The underside of the sea's surface, high over every course: a wide sheet, bright in the group's surface
/// colour, with ripples that cross and drift and a glitter of light where they meet, brightest straight
/// overhead and sinking into the fog towards the horizon, so that whichever way the swimmer turns the
/// light above says where up is. The sheet moves with the camera; its ripples stay put in the water.
/// </summary>
public static class WaterSurface
{
    /// <summary>World height of the surface: over the rising bubbles (which end at 20) and every ring.</summary>
    public const float Height = 26f;

    /// <summary>Half the sheet's width: past the camera's far plane in every direction it can see it.</summary>
    public const float HalfWidth = 320f;

    public const string SurfaceColorProperty = Backdrop.SurfaceColorProperty;
    public const string GlitterColorProperty = Backdrop.ShaftColorProperty;
    public const string TimeProperty = "_WaterTime";

    /// <summary>Unlit; its fog reaches it a quarter as fast as it reaches the course, so it shines through from overhead.</summary>
    public static Shader Shader { get; } = new("Driftdeep/WaterSurface", ShaderKind.Surface, """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec2 uv;
        in vec4 meshColor;
        uniform vec4 _Color;
        uniform vec4 _SurfaceColor;
        uniform vec4 _ShaftColor;
        uniform vec4 _FogColor;
        uniform float _FogDensity;
        uniform vec3 _CameraPosition;
        uniform float _WaterTime;
        out vec4 fragColor;
        void main()
        {
            vec2 p = worldPosition.xz;
            float t = _WaterTime;
            vec3 toSurface = worldPosition - _CameraPosition;
            float d = length(toSurface);
            // Broad swells that cross and drift, and over them a finer net of light where ripples meet; the
            // net thins out with distance, before it is finer than the screen can show, and is not worked
            // out at all beyond that.
            float w = sin(p.x * 0.21 + t * 0.6) + sin((p.x + p.y) * 0.13 - t * 0.45);
            float glitter = 0.0;
            if (d < 110.0)
            {
                vec2 q = p * 0.55 + vec2(sin(p.y * 0.23 + t * 0.5), sin(p.x * 0.19 - t * 0.4)) * 1.7;
                float net = (1.0 - abs(sin(q.x + t * 0.9))) * (1.0 - abs(sin(q.y - t * 0.7)));
                glitter = net * net * net * net * (1.0 - smoothstep(35.0, 110.0, d));
            }
            float overhead = smoothstep(0.3, 0.97, abs(toSurface.y) / max(d, 0.001));
            vec3 c = _SurfaceColor.rgb * (0.86 + 0.08 * w) + _ShaftColor.rgb * (glitter * 0.5 + overhead * 0.3);
            float fog = exp(-_FogDensity * 0.25 * d);
            fragColor = vec4(mix(_FogColor.rgb, c * _Color.rgb, clamp(fog, 0.0, 1.0)), 1.0);
        }
        """);

    /// <summary>A flat square sheet of <paramref name="cells"/> by <paramref name="cells"/> quads, centred on the origin, facing down.</summary>
    public static Mesh Mesh(float halfWidth = HalfWidth, int cells = 12)
    {
        var b = new MeshBuilder();
        for (int j = 0; j <= cells; j++)
        {
            for (int i = 0; i <= cells; i++)
            {
                float x = (i / (float)cells * 2f - 1f) * halfWidth, z = (j / (float)cells * 2f - 1f) * halfWidth;
                b.AddVertex(new Vector3(x, 0f, z), -Vector3.UnitY, Color.White, new Vector2(i / (float)cells, j / (float)cells));
            }
        }
        int row = cells + 1;
        for (int j = 0; j < cells; j++)
        {
            for (int i = 0; i < cells; i++)
            {
                int a = j * row + i;
                b.Quad(a, a + 1, a + row + 1, a + row, -Vector3.UnitY);
            }
        }
        return b.Build("Water Surface");
    }

    /// <summary>The sheet as a scene object "Water Surface" at the surface height.</summary>
    public static SceneObject Build(GroupLook look)
    {
        var material = new Material(Shader, "Water Surface") { DoubleSided = true };
        Tint(material, look);
        SceneObject obj = SurroundingWater.Layer(SurroundingWater.SurfaceName, Mesh(), material);
        obj.Transform.Position = new Vector3(0f, Height, 0f);
        return obj;
    }

    public static void Tint(Material material, GroupLook look)
    {
        material.SetColor(SurfaceColorProperty, look.SurfaceColor);
        material.SetColor(GlitterColorProperty, look.ShaftColor);
    }
}
