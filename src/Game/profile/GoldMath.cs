namespace Driftdeep.Game;

/// <summary>
/// Sums of gold that stop at the ends of the int32 range instead of wrapping: a player who holds
/// int.MaxValue gold and earns more keeps int.MaxValue, never a negative balance.
/// </summary>
public static class GoldMath
{
    public static int Add(int gold, int amount) => Saturate((long)gold + amount);

    public static int Subtract(int gold, int amount) => Saturate((long)gold - amount);

    public static int Twice(int gold) => Saturate(2L * gold);

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
