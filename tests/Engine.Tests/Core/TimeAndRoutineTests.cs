/*
 * Checks how game time drives routines, delayed calls and physics steps on a headless world that
 * moves only when a test steps it. Timed notes GameTime.Time at each resume, so the number of
 * marks tells how far a routine has got; the last test counts physics entries in a Probe's journal
 * instead. Scene objects are made without naming a world, so each test creates its fixture first.
 */
namespace Driftdeep.Engine.Tests;

public class TimeAndRoutineTests
{
    private sealed class Timed : Behaviour
    {
        public readonly List<float> Marks = new();
        public int DelayedCalls;

        public IEnumerator<Wait> WaitTwice()
        {
            Marks.Add(GameTime.Time);
            yield return Wait.ForSeconds(1f);
            Marks.Add(GameTime.Time);
            yield return Wait.Frame;
            Marks.Add(GameTime.Time);
        }

        public IEnumerator<Wait> Forever()
        {
            while (true)
            {
                Marks.Add(GameTime.Time);
                yield return Wait.ForSeconds(0.5f);
            }
        }
    }

    [Fact]
    public void Routines_wait_in_game_time_then_one_frame()
    {
        using var fx = new EngineFixture();
        var timed = new SceneObject("t").AddComponent<Timed>();
        Routine routine = timed.StartRoutine(timed.WaitTwice());
        Assert.Single(timed.Marks); // runs to its first wait at once

        fx.Host.RunFor(0.99f);
        Assert.Single(timed.Marks);
        while (timed.Marks.Count == 1) fx.Step();
        Assert.Equal(2, timed.Marks.Count);
        // A wait can end only on a frame, so the gap may overshoot one second by up to a frame and
        // a half at 60 per second.
        Assert.InRange(timed.Marks[1] - timed.Marks[0], 1f, 1f + 1.5f / 60f);
        // Wait.Frame lasts a single step; the iterator then runs off its end, which is what sets
        // IsDone.
        fx.Step();
        Assert.Equal(3, timed.Marks.Count);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Routines_and_delayed_calls_stand_still_at_time_scale_zero()
    {
        using var fx = new EngineFixture();
        var timed = new SceneObject("t").AddComponent<Timed>();
        timed.StartRoutine(timed.Forever());
        timed.CallLater(() => timed.DelayedCalls++, 1f);
        GameTime.TimeScale = 0f;
        fx.Host.RunFor(5f);
        Assert.Single(timed.Marks);
        Assert.Equal(0, timed.DelayedCalls);
        Assert.Equal(0f, GameTime.DeltaTime);
        Assert.True(GameTime.UnscaledDeltaTime > 0f);

        GameTime.TimeScale = 1f;
        fx.Host.RunFor(1.02f);
        // The mark from the start plus those at 0.5 s and 1 s; the 5 s at scale zero count for
        // nothing.
        Assert.Equal(3, timed.Marks.Count);
        Assert.Equal(1, timed.DelayedCalls);
        fx.Host.RunFor(2f);
        Assert.Equal(1, timed.DelayedCalls); // once only
    }

    [Fact]
    public void A_routine_ends_when_its_object_is_switched_off_or_destroyed()
    {
        using var fx = new EngineFixture();
        var timed = new SceneObject("t").AddComponent<Timed>();
        Routine routine = timed.StartRoutine(timed.Forever());
        // Long enough for the marks at 0 s and 0.5 s, and short of the one due at 1 s.
        fx.Host.RunFor(0.6f);
        timed.SceneObject.SetActive(false);
        Assert.True(routine.IsDone);
        timed.SceneObject.SetActive(true);
        fx.Host.RunFor(2f);
        Assert.Equal(2, timed.Marks.Count); // switching back on does not revive it

        Routine second = timed.StartRoutine(timed.Forever());
        timed.CallLater(() => timed.DelayedCalls++, 0.1f);
        // Destroyed before the 0.1 s delay is up, so the pending call is dropped along with the
        // routine.
        SceneObject.Destroy(timed.SceneObject);
        fx.Host.RunFor(1f);
        Assert.True(second.IsDone);
        Assert.Equal(0, timed.DelayedCalls);
    }

    [Fact]
    public void Frame_time_is_clamped_and_scaled_and_physics_steps_fill_it()
    {
        using var fx = new EngineFixture();
        var probe = new SceneObject("p").AddComponent(new Probe { Journal = new List<string>() });
        fx.Step();
        // Drops what the first frame journalled, so the counts below cover one frame each.
        probe.Journal!.Clear();

        fx.Step(1, 0.1f);
        // 0.1 s holds five physics steps of 0.02 s; with the 0.05 s step set below it holds two.
        Assert.Equal(5, probe.Journal.Count(j => j.EndsWith("physics")));

        GameTime.FixedStep = 0.05f;
        probe.Journal.Clear();
        fx.Step(1, 0.1f);
        Assert.Equal(2, probe.Journal.Count(j => j.EndsWith("physics")));

        fx.Step(1, 5f); // a stall: clamped to the maximum step
        Assert.Equal(GameTime.MaximumStep, GameTime.DeltaTime, 5);
        GameTime.TimeScale = 0.5f;
        fx.Step(1, 0.1f);
        Assert.Equal(0.05f, GameTime.DeltaTime, 5);

        GameTime.TimeScale = -1f;
        GameTime.FixedStep = float.NaN;
        // Values that make no sense are refused: the earlier 0.5 and 0.05 stay, with one warning
        // for each attempt.
        Assert.Equal(0.5f, GameTime.TimeScale);
        Assert.Equal(0.05f, GameTime.FixedStep);
        Assert.Equal(2, fx.Log.Lines.Count(l => l.Level == LogLevel.Warning));
    }
}
