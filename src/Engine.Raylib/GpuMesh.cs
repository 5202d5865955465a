using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Driftdeep.Engine.Raylib;

/// <summary>
/// A mesh on the graphics card. Uploaded on first draw and again only when the engine mesh's version
/// changes. Triangles are turned round on upload: the window's space mirrors the world's z.
/// Meshes of more than 65535 vertices are uploaded without an index list.
/// </summary>
internal sealed unsafe class GpuMesh
{
    private RlMesh mesh;
    private int version = -1;
    private bool uploaded;
    private readonly int generation = RaylibRenderDevice.Generation;

    public ref RlMesh Native => ref mesh;

    public bool IsEmpty => !uploaded || mesh.VertexCount == 0;

    public static GpuMesh For(Engine.Mesh source)
    {
        if (source.DeviceData is not GpuMesh gpu || gpu.generation != RaylibRenderDevice.Generation)
        {
            gpu = new GpuMesh();
            source.DeviceData = gpu;
        }
        if (gpu.version != source.Version) gpu.Upload(source);
        return gpu;
    }

    public void Free()
    {
        if (uploaded) Rl.UnloadMesh(mesh);
        uploaded = false;
        mesh = default;
    }

    private void Upload(Engine.Mesh source)
    {
        Free();
        version = source.Version;
        Vector3[] v = source.Vertices;
        int[] t = source.Triangles;
        if (v.Length == 0 || t.Length == 0) return;
        Vector3[] n = source.Normals.Length == v.Length ? source.Normals : SmoothNormals(source);
        Vector2[] uv = source.UV.Length == v.Length ? source.UV : Array.Empty<Vector2>();
        Engine.Color[] colors = source.Colors.Length == v.Length ? source.Colors : Array.Empty<Engine.Color>();

        bool indexed = v.Length <= ushort.MaxValue;
        int count = indexed ? v.Length : t.Length;
        mesh = new RlMesh { VertexCount = count, TriangleCount = t.Length / 3 };
        mesh.Vertices = (float*)Rl.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.Normals = (float*)Rl.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Rl.MemAlloc((uint)(count * 2 * sizeof(float)));
        if (colors.Length > 0) mesh.Colors = (byte*)Rl.MemAlloc((uint)(count * 4));
        for (int i = 0; i < count; i++)
        {
            // Without an index list each triangle corner is its own vertex, in the turned-round order.
            int src = indexed ? i : t[Turned(i)];
            mesh.Vertices[i * 3] = v[src].X;
            mesh.Vertices[i * 3 + 1] = v[src].Y;
            mesh.Vertices[i * 3 + 2] = v[src].Z;
            mesh.Normals[i * 3] = n[src].X;
            mesh.Normals[i * 3 + 1] = n[src].Y;
            mesh.Normals[i * 3 + 2] = n[src].Z;
            Vector2 tc = uv.Length > 0 ? uv[src] : Vector2.Zero;
            mesh.TexCoords[i * 2] = tc.X;
            mesh.TexCoords[i * 2 + 1] = 1f - tc.Y;
            if (colors.Length > 0)
            {
                Engine.Color c = colors[src];
                mesh.Colors[i * 4] = ToByte(c.R);
                mesh.Colors[i * 4 + 1] = ToByte(c.G);
                mesh.Colors[i * 4 + 2] = ToByte(c.B);
                mesh.Colors[i * 4 + 3] = ToByte(c.A);
            }
        }
        if (indexed)
        {
            mesh.Indices = (ushort*)Rl.MemAlloc((uint)(t.Length * sizeof(ushort)));
            for (int i = 0; i < t.Length; i++) mesh.Indices[i] = (ushort)t[Turned(i)];
        }
        Rl.UploadMesh(ref mesh, false);
        uploaded = true;
    }

    /// <summary>Corner i of the list with the second and third corner of each triangle swapped.</summary>
    private static int Turned(int i) => (i % 3) switch { 1 => i + 1, 2 => i - 1, _ => i };

    private static Vector3[] SmoothNormals(Engine.Mesh source)
    {
        Vector3[] v = source.Vertices;
        int[] t = source.Triangles;
        var result = new Vector3[v.Length];
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            result[t[i]] += face;
            result[t[i + 1]] += face;
            result[t[i + 2]] += face;
        }
        for (int i = 0; i < result.Length; i++)
        {
            float length = result[i].Length();
            result[i] = length > 1e-12f ? result[i] / length : Vector3.UnitY;
        }
        return result;
    }

    private static byte ToByte(float x) => (byte)Math.Clamp((int)MathF.Round(x * 255f), 0, 255);
}
