/*
 * Computes repeatable gradient noise from a permutation table built once, when the type is
 * initialised. Perlin finds the grid cell around a point, hashes its four corners through the
 * table and blends the corner gradients by faded weights. Nothing changes the table afterwards, so
 * calls share no mutable state.
 */
namespace Driftdeep.Engine;

/// <summary>Smooth two-dimensional gradient noise.</summary>
public static class Noise
{
    private static readonly int[] Permutation = BuildPermutation();

    /// <summary>Gradient noise at (x, y), about 0..1 (0.5 on whole-number points).</summary>
    public static float Perlin(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y)) return 0.5f;
        int xi = (int)MathF.Floor(x);
        int yi = (int)MathF.Floor(y);
        float xf = x - xi;
        float yf = y - yi;
        // The fractions are taken before this wrap, which keeps the table indices in 0..255 for
        // negative cells too: -1 becomes 255, and the pattern repeats every 256 units.
        xi &= 255;
        yi &= 255;
        float u = Fade(xf);
        float v = Fade(yf);
        int aa = Permutation[Permutation[xi] + yi];
        int ab = Permutation[Permutation[xi] + yi + 1];
        int ba = Permutation[Permutation[xi + 1] + yi];
        int bb = Permutation[Permutation[xi + 1] + yi + 1];
        float bottom = Lerp(Gradient(aa, xf, yf), Gradient(ba, xf - 1f, yf), u);
        float top = Lerp(Gradient(ab, xf, yf - 1f), Gradient(bb, xf - 1f, yf - 1f), u);
        float value = Lerp(bottom, top, v);
        // The raw value lies in about -0.71..0.71; stretch it to about 0..1.
        return Math.Clamp(0.5f + value * 0.7f, 0f, 1f);
    }

    /// <summary>
    /// Maps 0 to 0 and 1 to 1 with zero slope at both ends, so neighbouring cells join without a
    /// crease.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static int[] BuildPermutation()
    {
        // A fixed shuffle, so the same point always gives the same value in every run.
        var table = new int[256];
        for (int i = 0; i < 256; i++) table[i] = i;
        var shuffle = new Random(20261223);
        for (int i = 255; i > 0; i--)
        {
            int j = shuffle.Next(i + 1);
            (table[i], table[j]) = (table[j], table[i]);
        }
        // Doubling spares Perlin a second wrap: its largest index is 255 + 255 + 1 = 511.
        var doubled = new int[512];
        for (int i = 0; i < 512; i++) doubled[i] = table[i & 255];
        return doubled;
    }
}
