/*
 * Checks the data the renderer is fed: mesh winding, normals, versions and bounds, the built-in
 * shapes, material properties, and the fog and light gathered for a frame. The mesh and material
 * tests work on plain objects without a host. Only the lighting test starts a world, because its
 * values are collected when a frame is drawn. Clockwise front faces are the convention the mesh
 * tests rest on.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Engine.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void Recalculated_normals_point_out_of_the_clockwise_front()
    {
        // Seen from −z (looking along +z, x right, y up) the corners run origin, up, right: clockwise.
        var mesh = new Mesh { Vertices = new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX } };
        // (up − origin) × (right − origin) = Y × X = −Z, which points back at the viewer. Swapping
        // two indices would flip the normal.
        mesh.Triangles = new[] { 0, 1, 2 };
        mesh.RecalculateNormals();
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Every_change_moves_the_version_so_the_device_uploads_again()
    {
        var mesh = new Mesh { Vertices = new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX } };
        int v0 = mesh.Version;
        mesh.Triangles = new[] { 0, 1, 2 };
        int v1 = mesh.Version;
        mesh.RecalculateNormals();
        int v2 = mesh.Version;
        // Writing into the array goes past the property setter, so MarkChanged has to report it.
        // The corners now span 0 to 1 in x and y and 0 to 5 in z, which gives the centre and half
        // sizes expected below.
        mesh.Vertices[0] = new Vector3(0f, 0f, 5f);
        mesh.MarkChanged();
        Assert.True(v0 < v1 && v1 < v2 && v2 < mesh.Version);
        Assert.Equal(new Bounds(new Vector3(0.5f, 0.5f, 2.5f), new Vector3(0.5f, 0.5f, 2.5f)), mesh.Bounds);
    }

    /// <summary>
    /// The cases are an incomplete triangle, an index one past the last vertex (2), and a negative
    /// index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 3 })]
    [InlineData(new[] { 0, -1, 2 })]
    public void Triangles_must_be_whole_and_within_the_vertices(int[] triangles)
    {
        // Vertices come first because the indices are checked against them on assignment.
        var mesh = new Mesh { Vertices = new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX } };
        Assert.Throws<ArgumentException>(() => mesh.Triangles = triangles);
    }

    /// <summary>
    /// A new name also needs its own arm in the switch below, since the default arm builds the
    /// torus.
    /// </summary>
    public static TheoryData<string> Primitives => new() { "cube", "sphere", "plane", "torus" };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitive_meshes_face_outwards(string kind)
    {
        Mesh mesh = kind switch
        {
            "cube" => PrimitiveMeshes.Cube(2f),
            "sphere" => PrimitiveMeshes.Sphere(1f, 12, 8),
            "plane" => PrimitiveMeshes.Plane(4f, 3),
            _ => PrimitiveMeshes.Torus(1f, 0.2f, 12, 6),
        };
        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        int[] t = mesh.Triangles;
        Vector3[] v = mesh.Vertices, n = mesh.Normals;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product gives the side the winding faces, and the sum of the corner
            // normals gives the side the lighting assumes, so they must agree. A triangle without
            // area gives zero and fails too, which rules out collapsed triangles at the sphere's
            // poles.
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, $"Triangle {i / 3} of the {kind} faces inwards.");
        }
    }

    [Fact]
    public void Material_properties_are_kept_by_name_and_a_copy_is_independent()
    {
        var material = new Material(Shader.Lit);
        Assert.Equal(Color.White, material.Color);
        material.SetColor("_DepthColor", new Color(0.086f, 0.216f, 0.714f));
        material.SetFloat("_UnderwaterColorFade", 0.125f);
        material.SetVector("offsets", new Vector4(1f, 0f, 0f, 0f));
        material.SetVector("offsets", new Vector4(0f, 1f, 0f, 0f));

        var copy = new Material(material);
        copy.SetFloat("_UnderwaterColorFade", 0f);

        Assert.Equal(new Vector4(0f, 1f, 0f, 0f), material.GetVector("offsets"));
        Assert.Equal(0.125f, material.GetFloat("_UnderwaterColorFade"));
        Assert.Equal(0f, copy.GetFloat("_UnderwaterColorFade"));
        // The test sets three names, with offsets counted once although it is set twice. The
        // fourth property is not one the test set.
        Assert.Equal(4, material.PropertyCount);
        // Names are case sensitive: only _DepthColor was set.
        Assert.False(material.HasProperty("_depthcolor"));
    }

    [Fact]
    public void Fog_and_light_are_the_worlds()
    {
        RenderScenes.Start(() =>
        {
            Fog.Enabled = true;
            // A negative density is legal to assign but must reach the frame as 0.
            Fog.Density = -3f;
            Fog.Color = new Color(0.22f, 0.65f, 0.77f, 0.5f);
            var sun = new SceneObject("Sun");
            sun.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
            sun.AddComponent<Light>().Intensity = 0.5f;
        });
        FrameLighting lighting = World.Current.Graphics.CurrentLighting;
        Assert.True(lighting.FogEnabled);
        Assert.Equal(0f, lighting.FogDensity);
        Assert.Equal(new Color(0.22f, 0.65f, 0.77f, 0.5f), lighting.FogColor);
        // Tipped 90° down: the light shines straight down.
        Assert.True(Vector3.Distance(-Vector3.UnitY, lighting.LightDirection) < 1e-4f);
        // Intensity is multiplied into the colour: green should be about 0.5 · 0.97 = 0.485.
        Assert.Equal(0.5f, lighting.LightColor.G / 0.97f, 3);
    }
}
