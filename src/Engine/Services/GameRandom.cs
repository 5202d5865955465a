namespace Driftdeep.Engine;

/// <summary>
/// The game's random generator: the current world's (<see cref="World.Random"/>), or this thread's own where
/// no world is current; seed it for repeatable runs.
/// </summary>
public static class GameRandom
{
    private const int FloatSteps = 1 << 24;

    [ThreadStatic]
    private static Random? threadGenerator;

    private static Random Generator => World.CurrentOrNull?.Random ?? (threadGenerator ??= new Random());

    /// <summary>Seeds the current world's generator (this thread's where none is current).</summary>
    public static void Seed(int seed)
    {
        if (World.CurrentOrNull is World world) world.Random = new Random(seed);
        else threadGenerator = new Random(seed);
    }

    /// <summary>A float in [min, max], both bounds included.</summary>
    public static float Range(float min, float max)
    {
        float t = Generator.Next(0, FloatSteps + 1) / (float)FloatSteps;
        return min + (max - min) * t;
    }

    /// <summary>An int in [min, max): the upper bound is excluded; min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Generator.Next(min, max);

    /// <summary>A float in [0, 1], both bounds included.</summary>
    public static float Value => Range(0f, 1f);
}
