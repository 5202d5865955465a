using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// A static triangle mesh (the sea floor, rocks): vertex positions in the object's space (offset by
/// <see cref="Collider.Center"/>) and three indices per triangle. Triangles are two-sided surfaces, not a
/// closed volume. A mesh never moves by itself: <see cref="Collider.Kinematic"/> is ignored on it.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Debug outlines draw at most this many triangles of one mesh, spread over the whole mesh.</summary>
    public const int MaxDebugTriangles = 2048;

    private Vector3[] vertices = Array.Empty<Vector3>();
    private int[] triangles = Array.Empty<int>();
    private readonly TriangleTree tree = new();
    private readonly ColliderProxy entry;

    public MeshCollider()
    {
        entry = new ColliderProxy(this) { Triangles = tree };
    }

    /// <summary>Triangles taking part in collision now (bad and degenerate ones are left out).</summary>
    public int TriangleCount => ProxyCount;

    public int VertexCount => vertices.Length;

    internal override bool IsMover => false;

    /// <summary>The whole mesh is one entry in the broad phase; its triangles are found through their own tree.</summary>
    internal override ColliderProxy? TreeEntry => entry;

    /// <summary>Sets the mesh; the data is copied. Indices run three per triangle into <paramref name="positions"/>.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> triangleIndices)
    {
        vertices = positions.ToArray();
        triangles = triangleIndices.ToArray();
        ShapeChanged();
    }

    /// <remarks>A level load builds each mesh once: compiled fully optimised from the first call.</remarks>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal override bool BuildPieces()
    {
        ProxyCount = 0;
        if (Kinematic) WarnOnce(ColliderWarning.Kinematic, "is marked kinematic, but a mesh collider is always static; the flag is ignored.");
        if (!TryGetPose(out Matrix4x4 pose, out _, out _)) return false;

        int triangleCount = triangles.Length / 3;
        int skipped = triangles.Length % 3 != 0 ? 1 : 0;
        if (Proxies.Length < triangleCount)
        {
            var grown = new ColliderProxy[triangleCount];
            Array.Copy(Proxies, grown, Proxies.Length);
            for (int i = Proxies.Length; i < triangleCount; i++) grown[i] = new ColliderProxy(this);
            Proxies = grown;
        }

        Vector3 offset = Center;
        for (int t = 0; t < triangleCount; t++)
        {
            int i0 = triangles[3 * t], i1 = triangles[3 * t + 1], i2 = triangles[3 * t + 2];
            if ((uint)i0 >= (uint)vertices.Length || (uint)i1 >= (uint)vertices.Length || (uint)i2 >= (uint)vertices.Length)
            {
                skipped++;
                continue;
            }
            Vector3 a = Vector3.Transform(vertices[i0] + offset, pose);
            Vector3 b = Vector3.Transform(vertices[i1] + offset, pose);
            Vector3 c = Vector3.Transform(vertices[i2] + offset, pose);
            Vector3 cross = Vector3.Cross(b - a, c - a);
            float area2 = cross.LengthSquared();
            if (!IsFinite(a) || !IsFinite(b) || !IsFinite(c) || !(area2 > 1e-14f))
            {
                skipped++;
                continue;
            }
            ColliderProxy proxy = Proxies[ProxyCount];
            proxy.Shape = WorldShape.Triangle(a, b, c);
            if (!IsWithinWorld(proxy.Shape))
            {
                skipped++;
                continue;
            }
            ProxyCount++;
        }

        tree.Build(Proxies, ProxyCount);
        entry.Shape.Bounds = tree.Bounds;

        if (skipped > 0 && Transform.LossyScale != Vector3.Zero)
        {
            WarnOnce(ColliderWarning.Mesh, $"leaves out {skipped} of {Math.Max(triangleCount, 1)} triangles: bad indices, an index count that is not a multiple of 3, positions that are not finite or too far out, or triangles without area.");
        }
        return ProxyCount > 0;
    }

    internal override void AddDebugLines(List<DebugLine> lines)
    {
        int stride = Math.Max(1, (ProxyCount + MaxDebugTriangles - 1) / MaxDebugTriangles);
        for (int i = 0; i < ProxyCount; i += stride) DebugShapes.Add(Proxies[i].Shape, ActsAsTrigger, lines);
    }
}
