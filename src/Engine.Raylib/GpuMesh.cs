using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Driftdeep.Engine.Raylib;

/// <summary>
/// A mesh on the graphics card. Uploaded on first draw and again only when the engine mesh's version
/// changes. Triangles are turned round on upload: the window's space mirrors the world's z. The card's
/// index lists here hold 16-bit indices, so a mesh of more than 65535 vertices (a merged group of
/// decoration) goes up in parts of at most that many, each indexed and drawn in one call: its shared
/// vertices are still shaded once, not once per triangle corner.
/// </summary>
internal sealed unsafe class GpuMesh
{
    private const int MaxPartVertices = ushort.MaxValue;

    private readonly List<RlMesh> parts = new(1);
    private int version = -1;
    private readonly int generation = RaylibRenderDevice.Generation;

    public int PartCount => parts.Count;

    public ref RlMesh Part(int index) => ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(parts)[index];

    public bool IsEmpty => parts.Count == 0;

    /// <summary>Mesh parts on the graphics card now, over every mesh.</summary>
    public static int LiveParts { get; private set; }

    /// <summary>A new window's context: the copies of the last one went with it.</summary>
    public static void NewContext() => LiveParts = 0;

    /// <summary>Frees the card's copy of <paramref name="source"/>; a later draw uploads it again.</summary>
    public static void Release(Engine.Mesh source)
    {
        if (source.DeviceData is GpuMesh gpu && gpu.generation == RaylibRenderDevice.Generation) gpu.Free();
        source.DeviceData = null;
    }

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
        foreach (RlMesh part in parts) Rl.UnloadMesh(part);
        LiveParts -= parts.Count;
        parts.Clear();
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

        if (v.Length <= MaxPartVertices)
        {
            var all = new int[v.Length];
            for (int i = 0; i < all.Length; i++) all[i] = i;
            AddPart(all, all.Length, t, 0, t.Length, null, v, n, uv, colors);
            return;
        }

        // Whole triangles in order, each part taking triangles until one more would pass the vertex limit.
        var local = new int[v.Length];
        Array.Fill(local, -1);
        var used = new int[MaxPartVertices];
        int usedCount = 0, partStart = 0;
        for (int i = 0; i <= t.Length; i += 3)
        {
            int fresh = 0;
            if (i < t.Length)
            {
                int a = t[i], b = t[i + 1], c = t[i + 2];
                if (local[a] < 0) fresh++;
                if (local[b] < 0 && b != a) fresh++;
                if (local[c] < 0 && c != a && c != b) fresh++;
            }
            if (i == t.Length || usedCount + fresh > MaxPartVertices)
            {
                AddPart(used, usedCount, t, partStart, i - partStart, local, v, n, uv, colors);
                for (int u = 0; u < usedCount; u++) local[used[u]] = -1;
                usedCount = 0;
                partStart = i;
                if (i == t.Length) break;
            }
            for (int k = 0; k < 3; k++)
            {
                int src = t[i + k];
                if (local[src] >= 0) continue;
                local[src] = usedCount;
                used[usedCount++] = src;
            }
        }
    }

    /// <summary>
    /// One part: the source vertices listed in <paramref name="vertices"/> and <paramref name="indexCount"/>
    /// triangle indices from <paramref name="first"/> on, renumbered through <paramref name="local"/> (kept as they are when null).
    /// </summary>
    private void AddPart(int[] vertices, int vertexCount, int[] t, int first, int indexCount, int[]? local,
        Vector3[] v, Vector3[] n, Vector2[] uv, Engine.Color[] colors)
    {
        var mesh = new RlMesh { VertexCount = vertexCount, TriangleCount = indexCount / 3 };
        mesh.Vertices = (float*)Rl.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Rl.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Rl.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));
        if (colors.Length > 0) mesh.Colors = (byte*)Rl.MemAlloc((uint)(vertexCount * 4));
        for (int i = 0; i < vertexCount; i++)
        {
            int src = vertices[i];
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
        mesh.Indices = (ushort*)Rl.MemAlloc((uint)(indexCount * sizeof(ushort)));
        for (int i = 0; i < indexCount; i++)
        {
            int src = t[first + Turned(i)];
            mesh.Indices[i] = (ushort)(local == null ? src : local[src]);
        }
        Rl.UploadMesh(ref mesh, false);
        LiveParts++;
        parts.Add(mesh);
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
