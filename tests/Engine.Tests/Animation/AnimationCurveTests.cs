/*
 * Pins down how a curve is evaluated: through its keys in time order, along slopes between them,
 * and flat beyond its ends. The last test measures the thread's allocated bytes around a thousand
 * evaluations.
 */
namespace Driftdeep.Engine.Tests;

[Collection(MeasuredAllocations.Name)]
public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void An_ease_in_out_curve_runs_smoothly_from_0_to_1_and_holds_its_ends(float t, float expected)
    {
        // Expected values follow 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
        AnimationCurve curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Fact]
    public void Keys_are_met_exactly_in_time_order_and_slopes_shape_the_pieces_between()
    {
        // The keys come out of order and one has a NaN time; sorting puts time 0 first, and the
        // NaN key is dropped, leaving three.
        var curve = new AnimationCurve(new Keyframe(2f, 10f), new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 4f, 4f, 6f), new Keyframe(float.NaN, 99f));
        Assert.Equal(3, curve.KeyCount);
        Assert.Equal(0f, curve[0].Time);
        Assert.Equal(4f, curve.Evaluate(1f), 5);
        Assert.Equal(10f, curve.Evaluate(2f), 5);
        // A slope of 4 at both ends of the first piece makes it the straight line 4t.
        Assert.Equal(2f, curve.Evaluate(0.5f), 5);
        Assert.Equal(0f, curve.Evaluate(float.NaN));
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        // A quarter of the way from 5 to 15 is 7.5.
        Assert.Equal(7.5f, AnimationCurve.Linear(0f, 5f, 2f, 15f).Evaluate(0.5f), 5);
    }

    [Fact]
    public void Evaluating_allocates_nothing()
    {
        AnimationCurve curve = AnimationCurve.EaseInOut(0f, 0f, 3f, 5f);
        // This first call keeps one-time allocations out of the measured span.
        float sum = curve.Evaluate(0.1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) sum += curve.Evaluate(i * 0.003f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sum > 0f);
    }
}
