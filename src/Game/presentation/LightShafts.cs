using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Shafts of light falling from the surface, slanting a little with the sun: soft translucent beams,
/// brightest under the surface and fading as they go down, that shimmer slowly. They stand still in the
/// water, so the swimmer passes them; the pattern repeats every <see cref="Tile"/> units and the block of
/// three by three tiles jumps by whole tiles to stay round the camera, so no beam ever pops. Beams fade out
/// before the block's edge and close to the camera, so neither is ever seen.
/// </summary>
public static class LightShafts
{
    public const float Tile = 40f;

    /// <summary>How far down from the surface a beam reaches.</summary>
    public const float Length = 30f;

    public const int PerTile = 5;

    public const string ShaftColorProperty = Backdrop.ShaftColorProperty;

    /// <summary>Where a beam is along its slant per unit it falls (x, z).</summary>
    private static readonly Vector2 Slant = new(0.12f, 0.22f);

    /// <summary>Unlit and translucent: the group's shaft colour, its alpha the beams' strength.</summary>
    public static Shader Shader { get; } = new("Driftdeep/LightShafts", ShaderKind.Surface, """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec2 uv;
        in vec4 meshColor;
        uniform vec4 _Color;
        uniform vec4 _ShaftColor;
        uniform vec3 _CameraPosition;
        uniform float _WaterTime;
        out vec4 fragColor;
        void main()
        {
            float across = sin(3.14159265 * clamp(uv.x, 0.0, 1.0));
            across *= across;
            float along = smoothstep(0.0, 0.75, uv.y) * (1.0 - smoothstep(0.93, 1.0, uv.y));
            vec3 toBeam = worldPosition - _CameraPosition;
            float sideways = length(toBeam.xz);
            float near = smoothstep(1.5, 7.0, length(toBeam));
            float far = 1.0 - smoothstep(24.0, 37.0, sideways);
            float shimmer = 0.7 + 0.3 * sin(_WaterTime * (0.5 + meshColor.g) + meshColor.r * 40.0);
            float alpha = _ShaftColor.a * _Color.a * across * along * near * far * shimmer * meshColor.b;
            fragColor = vec4(_ShaftColor.rgb * _Color.rgb, alpha);
        }
        """);

    /// <summary>
    /// Three by three tiles of beams under the object's origin (the surface), the middle tile round the
    /// origin; each beam two quads crossed at right angles, so it has breadth from every side.
    /// </summary>
    public static Mesh Mesh(int seed = 5150)
    {
        var random = new Random(seed);
        var spots = new (Vector2 At, float Width, float Strength, float Phase, float Rate)[PerTile];
        for (int i = 0; i < PerTile; i++)
        {
            spots[i] = (new Vector2(Next(random) - 0.5f, Next(random) - 0.5f) * Tile, 1.6f + Next(random) * 2.8f,
                0.55f + Next(random) * 0.45f, Next(random), Next(random) * 0.6f);
        }
        var b = new MeshBuilder();
        for (int tx = -1; tx <= 1; tx++)
        {
            for (int tz = -1; tz <= 1; tz++)
            {
                var tile = new Vector2(tx, tz) * Tile;
                foreach (var spot in spots) Beam(b, tile + spot.At, spot.Width, new Color(spot.Phase, spot.Rate, spot.Strength, 1f));
            }
        }
        return b.Build("Light Shafts");
    }

    private static void Beam(MeshBuilder b, Vector2 top, float width, Color tag)
    {
        Vector2 bottom = top + Slant * Length;
        for (int k = 0; k < 2; k++)
        {
            float angle = MathF.PI / 4f + k * MathF.PI / 2f;
            var side = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            Vector2 half = side * (width * 0.5f), wide = half * 1.5f;
            var normal = new Vector3(-side.Y, 0f, side.X);
            int a = b.AddVertex(new Vector3(top.X - half.X, 0f, top.Y - half.Y), normal, tag, new Vector2(0f, 1f));
            int c = b.AddVertex(new Vector3(top.X + half.X, 0f, top.Y + half.Y), normal, tag, new Vector2(1f, 1f));
            int d = b.AddVertex(new Vector3(bottom.X + wide.X, -Length, bottom.Y + wide.Y), normal, tag, new Vector2(1f, 0f));
            int e = b.AddVertex(new Vector3(bottom.X - wide.X, -Length, bottom.Y - wide.Y), normal, tag, new Vector2(0f, 0f));
            b.Quad(a, c, d, e, normal);
        }
    }

    private static float Next(Random random) => (float)random.NextDouble();

    /// <summary>The beams as a scene object "Light Shafts" hanging from the surface.</summary>
    public static SceneObject Build(GroupLook look)
    {
        var material = new Material(Shader, "Light Shafts") { DoubleSided = true, Transparent = true };
        Tint(material, look);
        SceneObject obj = SurroundingWater.Layer(SurroundingWater.ShaftsName, Mesh(), material);
        obj.Transform.Position = new Vector3(0f, WaterSurface.Height, 0f);
        return obj;
    }

    /// <summary>The group's shaft colour, at the beams' strength.</summary>
    public static void Tint(Material material, GroupLook look) => material.SetColor(ShaftColorProperty, look.ShaftColor with { A = 0.16f });
}
