namespace Driftdeep.Engine;

/// <summary>The one shared random generator of the game; seed it for repeatable runs.</summary>
public static class GameRandom
{
    private const int FloatSteps = 1 << 24;
    private static Random generator = new();

    public static void Seed(int seed) => generator = new Random(seed);

    /// <summary>A float in [min, max], both bounds included.</summary>
    public static float Range(float min, float max)
    {
        float t = generator.Next(0, FloatSteps + 1) / (float)FloatSteps;
        return min + (max - min) * t;
    }

    /// <summary>An int in [min, max): the upper bound is excluded; min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : generator.Next(min, max);

    /// <summary>A float in [0, 1], both bounds included.</summary>
    public static float Value => Range(0f, 1f);
}
