using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The specks that drift in the water round the swimmer: tiny pale motes, brighter close by and gone a
/// few strides off, sinking slowly on a gentle current. They hang in the water while the swimmer moves, so
/// they show its speed and the way it goes, up and down as well as ahead. The pattern repeats every
/// <see cref="Tile"/> units; a block of three by three by three tiles drifts with the current and jumps by
/// whole tiles to stay round the camera, and the motes fade out before its edge, so none ever pops.
/// </summary>
public static class DriftingParticles
{
    public const float Tile = 14f;

    public const int PerTile = 46;

    /// <summary>The slow current the motes ride, in units a second: a little sideways and sinking.</summary>
    public static readonly Vector3 Current = new(0.12f, -0.16f, 0.07f);

    public const string MoteColorProperty = "_MoteColor";

    /// <summary>Unlit and translucent; each mote's brightness in its vertex colour.</summary>
    public static Shader Shader { get; } = new("Driftdeep/DriftingParticles", ShaderKind.Surface, """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec2 uv;
        in vec4 meshColor;
        uniform vec4 _Color;
        uniform vec4 _MoteColor;
        uniform vec3 _CameraPosition;
        out vec4 fragColor;
        void main()
        {
            float d = length(worldPosition - _CameraPosition);
            float seen = smoothstep(0.9, 2.4, d) * (1.0 - smoothstep(6.5, 12.5, d));
            vec3 n = normalize(worldNormal);
            float face = 0.75 + 0.25 * abs(n.y);
            fragColor = vec4(_MoteColor.rgb * _Color.rgb * face, _MoteColor.a * meshColor.a * seen);
        }
        """);

    /// <summary>Three by three by three tiles of motes round the object's origin; each mote a tiny octahedron.</summary>
    public static Mesh Mesh(int seed = 2718)
    {
        var random = new Random(seed);
        var motes = new (Vector3 At, float Size, float Alpha)[PerTile];
        for (int i = 0; i < PerTile; i++)
        {
            motes[i] = (new Vector3(Next(random) - 0.5f, Next(random) - 0.5f, Next(random) - 0.5f) * Tile,
                0.03f + Next(random) * Next(random) * 0.07f, 0.5f + Next(random) * 0.5f);
        }
        var b = new MeshBuilder();
        for (int tx = -1; tx <= 1; tx++)
        {
            for (int ty = -1; ty <= 1; ty++)
            {
                for (int tz = -1; tz <= 1; tz++)
                {
                    var tile = new Vector3(tx, ty, tz) * Tile;
                    foreach (var mote in motes) Mote(b, tile + mote.At, mote.Size, mote.Alpha);
                }
            }
        }
        return b.Build("Drifting Particles");
    }

    private static readonly Vector3[] Corners = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };

    private static void Mote(MeshBuilder b, Vector3 at, float size, float alpha)
    {
        var colour = new Color(1f, 1f, 1f, alpha);
        int first = b.VertexCount;
        for (int i = 0; i < Corners.Length; i++) b.AddVertex(at + Corners[i] * size, Corners[i], colour);
        // The eight faces: each of +x/−x with each of +y/−y, with +z and −z.
        for (int x = 0; x < 2; x++)
        {
            for (int y = 2; y < 4; y++)
            {
                for (int z = 4; z < 6; z++)
                {
                    Vector3 outward = Corners[x] + Corners[y] + Corners[z];
                    b.Triangle(first + x, first + y, first + z, outward);
                }
            }
        }
    }

    private static float Next(Random random) => (float)random.NextDouble();

    /// <summary>The motes as a scene object "Drifting Particles".</summary>
    public static SceneObject Build(GroupLook look)
    {
        var material = new Material(Shader, "Drifting Particles") { Transparent = true };
        Tint(material, look);
        return SurroundingWater.Layer(SurroundingWater.ParticlesName, Mesh(), material);
    }

    /// <summary>Pale motes with a hint of the group's light.</summary>
    public static void Tint(Material material, GroupLook look)
    {
        Color light = look.ShaftColor;
        material.SetColor(MoteColorProperty, new Color(0.55f + 0.45f * light.R, 0.55f + 0.45f * light.G, 0.55f + 0.45f * light.B, 0.85f));
    }
}
