/*
 * Covers four engine services that game code reaches through static classes: random numbers,
 * noise, the screen and input. The random and noise tests sample many values and check their range
 * and repeatability. The screen and input tests need an engine fixture, put requests or events
 * into its host, and read the result back through the static class.
 */
namespace Driftdeep.Engine.Tests;

public class ServicesTests
{
    [Fact]
    public void Random_ranges_include_both_float_bounds_and_exclude_the_int_upper_bound()
    {
        GameRandom.Seed(7);
        var ints = new HashSet<int>();
        float min = float.MaxValue, max = float.MinValue;
        // The float range is 0.1 wide and each end window below is 0.0001, a thousandth of it.
        // 20000 draws put about 20 in each window, and the fixed seed makes the outcome the same
        // on every run.
        for (int i = 0; i < 20000; i++)
        {
            ints.Add(GameRandom.Range(0, 3));
            float f = GameRandom.Range(-0.05f, 0.05f);
            min = MathF.Min(min, f);
            max = MathF.Max(max, f);
        }
        Assert.Equal(new[] { 0, 1, 2 }, ints.Order());
        Assert.InRange(min, -0.05f, -0.0499f);
        Assert.InRange(max, 0.0499f, 0.05f);
        // Equal bounds return that value, even though the upper integer bound is otherwise
        // excluded.
        Assert.Equal(4, GameRandom.Range(4, 4));
        Assert.Equal(0.25f, GameRandom.Range(0.25f, 0.25f));

        GameRandom.Seed(99);
        float a = GameRandom.Value;
        GameRandom.Seed(99);
        Assert.Equal(a, GameRandom.Value);
    }

    [Fact]
    public void Perlin_noise_is_smooth_repeatable_and_about_zero_to_one()
    {
        // The extremes start at the wrong ends, low at 1 and high at 0, so the samples themselves
        // have to bring them into the expected ranges.
        float low = 1f, high = 0f, biggestStep = 0f;
        float previous = Noise.Perlin(0f, 3.3f);
        for (int i = 1; i < 5000; i++)
        {
            float x = i * 0.01f;
            // Each step moves 0.01 in x and 0.005 in y, so the path runs at a slant and tests
            // smoothness in both directions at once.
            float value = Noise.Perlin(x, 3.3f + x * 0.5f);
            low = MathF.Min(low, value);
            high = MathF.Max(high, value);
            biggestStep = MathF.Max(biggestStep, MathF.Abs(value - previous));
            previous = value;
        }
        Assert.InRange(low, 0f, 0.3f);
        Assert.InRange(high, 0.7f, 1f);
        Assert.True(biggestStep < 0.05f, $"noise jumped by {biggestStep}");
        Assert.Equal(Noise.Perlin(12.34f, -5.6f), Noise.Perlin(12.34f, -5.6f));
        // An input that is not a number gives the middle value and does not spread into the
        // result.
        Assert.Equal(0.5f, Noise.Perlin(float.NaN, 1f));
    }

    [Fact]
    public void Screen_requests_reach_the_device_and_impossible_sizes_are_refused()
    {
        using var fx = new EngineFixture();
        Screen.SetResolution(1024, 600, true);
        Assert.Equal((new Resolution(1024, 600, 0), true), fx.Host.Screen.LastRequest);
        Assert.Equal(1024, Screen.Width);
        Screen.SetResolution(-5, 600, false);
        Screen.SetResolution(0, 0, false);
        // Both refused requests leave the earlier width in place, and each logs one warning.
        Assert.Equal(1024, Screen.Width);
        Assert.Equal(2, fx.Log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void Input_snapshot_carries_touches_axes_keys_for_one_frame()
    {
        using var fx = new EngineFixture();
        fx.Host.Input.Touch(3, new System.Numerics.Vector2(10, 20), TouchPhase.Began);
        fx.Host.Input.SetAxis("Horizontal", 2f);
        fx.Host.Input.PressKey(Key.Space);
        fx.Step();
        Assert.Equal(new Touch(3, new System.Numerics.Vector2(10, 20), TouchPhase.Began), Assert.Single(Input.Touches));
        Assert.Equal(1f, Input.GetAxis("Horizontal")); // kept within -1..1
        Assert.True(Input.GetKeyDown(Key.Space));
        Assert.False(Input.AccelerometerPresent);
        // Nothing new is fed in before this frame. Touches vanish and the key turns from down to
        // up, while the axis keeps its value.
        fx.Step();
        Assert.Empty(Input.Touches);
        Assert.False(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKeyUp(Key.Space));
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
    }
}
