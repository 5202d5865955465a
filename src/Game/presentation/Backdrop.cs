using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The far wall of water behind a level: a gradient from the fog colour below to the lighter water
/// towards the surface above, with slanting shafts of light from the surface. It is wider than the view by
/// some tiles, every tile alike, so that `Done_BGScroller` can slide it sideways and jump it back by one
/// tile without a seam. Fog does not reach it: its lower edge already has the fog's colour.
/// </summary>
public static class Backdrop
{
    public const string SurfaceColorProperty = "_SurfaceColor";
    public const string ShaftColorProperty = "_ShaftColor";

    /// <summary>Unlit and unfogged; the scene's fog colour (set by the engine) is its colour at the bottom.</summary>
    public static Shader Shader { get; } = new("Driftdeep/Backdrop", ShaderKind.Surface, """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec2 uv;
        in vec4 meshColor;
        uniform vec4 _Color;
        uniform vec4 _FogColor;
        uniform vec4 _SurfaceColor;
        uniform vec4 _ShaftColor;
        out vec4 fragColor;
        float shaft(float x, float frequency, float phase, float sharpness)
        {
            return pow(0.5 + 0.5 * sin(6.2831853 * (frequency * x + phase)), sharpness);
        }
        void main()
        {
            float up = clamp(uv.y, 0.0, 1.0);
            // Whole frequencies across a tile, so each tile ends as the next begins.
            float x = uv.x + (1.0 - up) * 0.18;
            float light = shaft(x, 3.0, 0.3, 10.0) * 0.55 + shaft(x, 5.0, 0.1, 16.0) * 0.35 + shaft(x, 2.0, 0.72, 6.0) * 0.3;
            float reach = smoothstep(0.2, 1.0, up);
            vec3 water = mix(_FogColor.rgb, _SurfaceColor.rgb, pow(up, 1.7));
            vec3 c = water + _ShaftColor.rgb * light * reach * 0.32;
            fragColor = vec4(c * _Color.rgb * meshColor.rgb, 1.0);
        }
        """);

    /// <summary>
    /// <paramref name="tiles"/> tiles of <paramref name="tileWidth"/> by <paramref name="height"/> in the
    /// object's x-y plane, facing −z, from one and a half tiles left of the origin; the bottom edge at y = 0.
    /// </summary>
    public static Mesh Mesh(float tileWidth, float height, int tiles)
    {
        var b = new MeshBuilder();
        float left = -1.5f * tileWidth;
        for (int i = 0; i < tiles; i++)
        {
            float x0 = left + i * tileWidth, x1 = x0 + tileWidth;
            int a = b.AddVertex(new Vector3(x0, 0f, 0f), -Vector3.UnitZ, Color.White, new Vector2(0f, 0f));
            int c = b.AddVertex(new Vector3(x1, 0f, 0f), -Vector3.UnitZ, Color.White, new Vector2(1f, 0f));
            int d = b.AddVertex(new Vector3(x1, height, 0f), -Vector3.UnitZ, Color.White, new Vector2(1f, 1f));
            int e = b.AddVertex(new Vector3(x0, height, 0f), -Vector3.UnitZ, Color.White, new Vector2(0f, 1f));
            b.Quad(a, c, d, e, -Vector3.UnitZ);
        }
        return b.Build("Backdrop");
    }

    /// <summary>
    /// The backdrop as a scene object "Backdrop" whose bottom edge is at <paramref name="position"/>, facing
    /// −z, scrolling at <paramref name="scrollSpeed"/> towards −x; four tiles cover the view and the scroll.
    /// </summary>
    public static SceneObject Build(Vector3 position, float tileWidth, float height, float scrollSpeed, GroupLook look)
    {
        var obj = new SceneObject("Backdrop");
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().Mesh = Mesh(tileWidth, height, 4);
        var material = new Material(Shader, "Backdrop") { DoubleSided = true };
        Tint(material, look);
        obj.AddComponent<MeshRenderer>().Material = material;
        Done_BGScroller scroller = obj.AddComponent<Done_BGScroller>();
        scroller.scrollSpeed = scrollSpeed;
        scroller.tileWidth = tileWidth;
        return obj;
    }

    /// <summary>The group's surface and shaft colours on a backdrop material.</summary>
    public static void Tint(Material material, GroupLook look)
    {
        material.SetColor(SurfaceColorProperty, look.SurfaceColor);
        material.SetColor(ShaftColorProperty, look.ShaftColor);
    }
}
