using Jitter2.LinearMath;

namespace Driftdeep.Engine;

/// <summary>
/// The shortest push that clears every face a capsule sits in: the shortest vector v with n·v ≥ depth for each
/// face's normal n. On one face that is straight out along its normal; in a corner of faces it is the push along
/// their crease or into the corner's opening, found exactly among the pushes that meet one, two or three faces
/// as equalities (the shortest of those that clear all faces is the answer).
/// </summary>
internal static class LeastPush
{
    /// <summary>Faces one push considers; further ones are met by the next round.</summary>
    public const int MaxFaces = 8;

    private const float Slack = 1e-5f;

    public static bool Solve(ReadOnlySpan<JVector> normals, ReadOnlySpan<float> depths, out JVector push)
    {
        push = JVector.Zero;
        float best = float.PositiveInfinity;
        int count = normals.Length;
        for (int i = 0; i < count; i++)
        {
            Consider(normals[i] * depths[i], normals, depths, ref push, ref best);
            for (int j = i + 1; j < count; j++)
            {
                float c = JVector.Dot(normals[i], normals[j]);
                float det = 1f - c * c;
                if (det > 1e-6f)
                {
                    float a = (depths[i] - c * depths[j]) / det;
                    float b = (depths[j] - c * depths[i]) / det;
                    Consider(normals[i] * a + normals[j] * b, normals, depths, ref push, ref best);
                }
                for (int k = j + 1; k < count; k++)
                {
                    JVector jk = JVector.Cross(normals[j], normals[k]);
                    float volume = JVector.Dot(normals[i], jk);
                    if (MathF.Abs(volume) < 1e-6f) continue;
                    JVector v = (jk * depths[i] + JVector.Cross(normals[k], normals[i]) * depths[j] + JVector.Cross(normals[i], normals[j]) * depths[k]) * (1f / volume);
                    Consider(v, normals, depths, ref push, ref best);
                }
            }
        }
        return !float.IsPositiveInfinity(best);
    }

    private static void Consider(in JVector v, ReadOnlySpan<JVector> normals, ReadOnlySpan<float> depths, ref JVector push, ref float best)
    {
        float length = v.LengthSquared();
        if (length >= best) return;
        for (int m = 0; m < normals.Length; m++)
        {
            if (JVector.Dot(normals[m], v) < depths[m] - Slack) return;
        }
        best = length;
        push = v;
    }
}
