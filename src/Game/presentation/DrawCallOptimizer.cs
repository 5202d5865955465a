using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Cuts the draw calls of a static group of decoration: when its scene starts it merges the meshes of its
/// own object and of all its active descendants into one mesh per material, in world coordinates, each on a
/// new object made from <see cref="EmptyCombinedPrefab"/>, and switches the sources off (their colliders
/// with them). The merge runs once and is not undone.
/// </summary>
public sealed class DrawCallOptimizer : Behaviour
{
    /// <summary>Takes one element and gives the one to store in its place.</summary>
    public delegate T Action<T>(T element);

    /// <summary>
    /// The merged object's template: its name, tag, scale and renderer (whose material draws the meshes
    /// that have no renderer of their own). Kept inactive by the scene; it is copied, never drawn itself.
    /// </summary>
    public SceneObject? EmptyCombinedPrefab;

    /// <summary>The merged objects this optimizer made, one per material.</summary>
    public List<SceneObject> Combined { get; } = new();

    protected override void OnSceneStart()
    {
        var childrens = new List<Transform>();
        var meshes = new List<Mesh>();
        var materials = new List<Material?>();
        Collect(Transform, childrens, meshes, materials);

        MeshRenderer? templateRenderer = EmptyCombinedPrefab?.GetComponent<MeshRenderer>();
        if (EmptyCombinedPrefab == null) DebugLog.Warning($"DrawCallOptimizer on \"{Name}\" has no template for the merged object; it makes a plain one.");

        // One merged mesh per material, in the order the materials are first met.
        var groups = new List<Material?>();
        for (int i = 0; i < materials.Count; i++)
        {
            Material? m = materials[i] ?? templateRenderer?.Material;
            materials[i] = m;
            if (!groups.Contains(m)) groups.Add(m);
        }
        if (groups.Count == 0) groups.Add(templateRenderer?.Material);

        var groupMeshes = new List<Mesh>();
        var groupTransforms = new List<Transform>();
        for (int g = 0; g < groups.Count; g++)
        {
            groupMeshes.Clear();
            groupTransforms.Clear();
            for (int i = 0; i < meshes.Count; i++)
            {
                if (materials[i] != groups[g]) continue;
                groupMeshes.Add(meshes[i]);
                groupTransforms.Add(childrens[i]);
            }
            SceneObject combined = MakeCombined(groups[g], groups.Count > 1);
            MeshFilter mf = combined.GetComponent<MeshFilter>()!;
            mergeMeshes(ref mf, groupMeshes, groupTransforms);
            Combined.Add(combined);
        }

        for (int i = 0; i < childrens.Count; i++) childrens[i].SceneObject.SetActive(false);
    }

    /// <summary>The object and its active descendants, in hierarchy order, that have a mesh filter.</summary>
    private static void Collect(Transform t, List<Transform> childrens, List<Mesh> meshes, List<Material?> materials)
    {
        if (!t.SceneObject.ActiveSelf) return;
        MeshFilter? filter = t.SceneObject.GetComponent<MeshFilter>();
        if (filter != null)
        {
            childrens.Add(t);
            meshes.Add(filter.Mesh!);
            materials.Add(t.SceneObject.GetComponent<MeshRenderer>()?.Material);
        }
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), childrens, meshes, materials);
    }

    /// <summary>A new object from the template at the world origin, in this optimizer's scene, drawing with <paramref name="material"/>.</summary>
    private SceneObject MakeCombined(Material? material, bool nameByMaterial)
    {
        string name = EmptyCombinedPrefab?.Name ?? "Combined";
        if (nameByMaterial && material != null) name += " (" + material.Name + ")";
        var obj = new SceneObject(name, SceneObject.Scene);
        if (EmptyCombinedPrefab != null)
        {
            obj.Tag = EmptyCombinedPrefab.Tag;
            obj.Transform.LocalScale = EmptyCombinedPrefab.Transform.LocalScale;
        }
        obj.AddComponent<MeshFilter>();
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = material;
        return obj;
    }

    /// <summary>
    /// Merges <paramref name="meshes"/> (each placed by the transform of the same index) into one new mesh in
    /// world coordinates, puts it on <paramref name="mf"/> and returns it. Positions and triangles as they
    /// are, texture coordinates and vertex colours carried over, normals recomputed from the merged shape.
    /// </summary>
    private Mesh mergeMeshes(ref MeshFilter mf, List<Mesh> meshes, List<Transform> childrens)
    {
        var mesh = new Mesh(mf.SceneObject.Name);
        int vertexTotal = 0, indexTotal = 0;
        bool anyColors = false;
        for (int i = 0; i < meshes.Count; i++)
        {
            if (meshes[i] == null) continue;
            vertexTotal += meshes[i].VertexCount;
            indexTotal += meshes[i].Triangles.Length;
            anyColors |= meshes[i].Colors.Length > 0;
        }
        var vertices = new Vector3[vertexTotal];
        var triangles = new int[indexTotal];
        var uv = new Vector2[vertexTotal];
        Color[] colors = anyColors ? new Color[vertexTotal] : Array.Empty<Color>();

        int vertCurrentSize = 0, indexAt = 0;
        for (int i = 0; i < meshes.Count; i++)
        {
            Mesh source = meshes[i];
            Matrix4x4 toWorld = childrens[i].LocalToWorldMatrix;
            int offset = vertCurrentSize;
            Copy(ref vertices, source?.Vertices!, vertCurrentSize, source?.VertexCount ?? 0, v => Vector3.Transform(v, toWorld));
            Copy(ref triangles, source?.Triangles!, indexAt, source?.Triangles.Length ?? 0, k => k + offset);
            if (source == null) continue;
            if (source.UV.Length == source.VertexCount) Copy(ref uv, source.UV, vertCurrentSize, source.VertexCount, null);
            if (anyColors)
            {
                if (source.Colors.Length == source.VertexCount) Copy(ref colors, source.Colors, vertCurrentSize, source.VertexCount, null);
                else Array.Fill(colors, Color.White, vertCurrentSize, source.VertexCount);
            }
            vertCurrentSize += source.VertexCount;
            indexAt += source.Triangles.Length;
        }

        mesh.Vertices = vertices;
        mesh.Triangles = triangles;
        mesh.UV = uv;
        mesh.Colors = colors;
        mesh.RecalculateNormals();
        mf.Mesh = mesh;
        return mesh;
    }

    /// <summary>
    /// Copies <paramref name="size"/> elements from the start of <paramref name="source"/> into
    /// <paramref name="dest"/> from <paramref name="destStart"/> on, each through <paramref name="action"/>
    /// when one is given. A missing array is logged and nothing is copied.
    /// </summary>
    public static void Copy<T>(ref T[] dest, T[] source, int destStart, int size, Action<T>? action)
    {
        if (source == null || dest == null)
        {
            DebugLog.Error("Null ref error");
            return;
        }
        for (int i = 0; i < size; i++) dest[destStart + i] = action != null ? action(source[i]) : source[i];
    }
}
