/*
 * Checks how ItemActivator switches registered objects on and off by their distance from the
 * player. Props carrying DisableFarObj register themselves; entries wait in addList, join
 * activatorItems between passes, and are then visited one after another. Because a pass takes
 * about a frame per entry, the tests count frames from the number of props before they look at the
 * result. The player is moved, entries are added or destroyed, or time is stopped in between, to
 * show when a change takes effect.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

public class ItemActivatorTests
{
    /// <summary>"Player" at the origin, "IAO" with the given radius, and one registering prop per position.</summary>
    private static Action<Scene> Level(int distance, params Vector3[] props) => _ =>
    {
        ReefFixture.At("Player", Vector3.Zero);
        new SceneObject("IAO").AddComponent<ItemActivator>().distanceFromPlayer = distance;
        // Props are created after Player and IAO, which makes them scene roots 2 and up; the tests
        // fetch them by that index.
        for (int i = 0; i < props.Length; i++) ReefFixture.At("Prop " + i, props[i]).AddComponent<DisableFarObj>();
    };

    private static ItemActivator Activator => SceneObject.Find("IAO")!.GetComponent<ItemActivator>()!;

    /// <summary>Frames (1/64 s each, longer than the 0.01 s between visits) until registration and one whole pass are done.</summary>
    private static int RegisteredAndOnePass(int props) => 7 + props + 3 + props + 3;

    /// <summary>
    /// The distance itself still counts as near, even at 0. Offsets of 6 and 8 make exactly 10 and
    /// stay on; 6 and 8.01 make about 10.008 and go off.
    /// </summary>
    [Theory]
    [InlineData(10, 0f, 0f, 10f, true)]
    [InlineData(10, 0f, 0f, 10.001f, false)]
    [InlineData(10, 6f, 8f, 0f, true)]
    [InlineData(10, 6f, 8.01f, 0f, false)]
    [InlineData(0, 0f, 0f, 0f, true)]
    [InlineData(0, 0.001f, 0f, 0f, false)]
    public void An_object_at_the_distance_is_on_and_one_a_hair_farther_is_off(int distance, float x, float y, float z, bool on)
    {
        using var fx = new ReefFixture(Level(distance, new Vector3(x, y, z)));
        SceneObject prop = Activator.SceneObject.Scene.GetRoot(2);
        fx.Frames(RegisteredAndOnePass(1));
        Assert.Equal(on, prop.ActiveSelf);
        Assert.Single(Activator.activatorItems);
    }

    [Fact]
    public void Objects_go_off_as_the_player_leaves_and_on_again_as_it_comes_back()
    {
        // Eight props on a circle of radius 5 are at most 10 apart, so a player standing on any
        // one of them has all the others within the distance of 12.
        Vector3[] ring = Enumerable.Range(0, 8).Select(i => new Vector3(MathF.Cos(i * 0.8f) * 5f, 0f, MathF.Sin(i * 0.8f) * 5f)).ToArray();
        using var fx = new ReefFixture(Level(12, ring));
        var props = Enumerable.Range(0, 8).Select(i => Activator.SceneObject.Scene.GetRoot(2 + i)).ToArray();
        fx.Frames(RegisteredAndOnePass(8));
        Assert.All(props, p => Assert.True(p.ActiveSelf));

        Transform player = SceneObject.Find("Player")!.Transform;
        player.Position = new Vector3(100f, 0f, 0f);
        // One whole pass over the eight entries plus 3 spare frames, so each prop has been visited
        // since the player moved.
        fx.Frames(8 + 3);
        Assert.All(props, p => Assert.False(p.ActiveSelf));
        player.Position = ring[3];
        fx.Frames(8 + 3);
        Assert.All(props, p => Assert.True(p.ActiveSelf));
        Assert.Equal(8, Activator.activatorItems.Count);
    }

    [Fact]
    public void A_registration_made_during_a_pass_joins_between_passes_and_is_first_visited_in_the_next()
    {
        // Twenty entries make a pass long enough for a registration to fall inside it, and all
        // stay near so that none is switched off.
        Vector3[] near = Enumerable.Repeat(new Vector3(1f, 0f, 0f), 20).ToArray();
        using var fx = new ReefFixture(Level(5, near));
        fx.Frames(RegisteredAndOnePass(20) + 5);
        ItemActivator activator = Activator;
        // Held on to for the rest of the test, which relies on the activator adding to this same
        // list instead of replacing it.
        List<ActivatorItem> working = activator.activatorItems;
        Assert.Equal(20, working.Count);

        // At 50 units with a limit of 5 it is switched off on its first visit, so its active flag
        // shows when that visit came.
        SceneObject late = ReefFixture.At("Late", new Vector3(50f, 0f, 0f));
        activator.addList.Add(new ActivatorItem { item = late });
        var seenInWorkingList = new List<bool>();
        for (int i = 0; i < 60; i++)
        {
            fx.Frames();
            seenInWorkingList.Add(working.Any(e => e.item == late));
            if (!late.ActiveSelf) break;
        }
        Assert.False(late.ActiveSelf);
        // It waited for the pass to end, then joined at the end of the list and was visited in the pass after.
        int joined = seenInWorkingList.IndexOf(true);
        // Index 0 is the first frame after the registration, so a value of at least 1 proves that
        // it did not join straight away.
        Assert.InRange(joined, 1, 20 + 3);
        // The last recorded frame is the one that switched it off. Twenty entries stand before it
        // in the list, so at least twenty frames must lie between joining and that visit.
        Assert.True(seenInWorkingList.Count - 1 - joined >= 20, $"switched off {seenInWorkingList.Count - 1 - joined} frames after joining, before the pass reached it");
        Assert.Same(late, working[^1].item);
        Assert.Empty(activator.addList);
    }

    [Fact]
    public void A_destroyed_object_is_dropped_after_the_pass_that_finds_it_and_one_destroyed_while_waiting_never_joins()
    {
        using var fx = new ReefFixture(Level(5, new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(100f, 0f, 0f)));
        fx.Frames(RegisteredAndOnePass(3));
        ItemActivator activator = Activator;
        SceneObject doomed = activator.activatorItems[1].item!;
        SceneObject.Destroy(doomed);
        var waiting = ReefFixture.At("Waiting", Vector3.Zero);
        activator.addList.Add(new ActivatorItem { item = waiting });
        SceneObject.Destroy(waiting);

        // Time for two passes over three entries: one to come upon the destroyed object and one
        // more after it has been dropped. The prop at 100 is off by now but stays listed, which
        // leaves two entries.
        fx.Frames(2 * (3 + 3));

        Assert.Equal(2, activator.activatorItems.Count);
        Assert.DoesNotContain(activator.activatorItems, e => e.item == doomed || e.item == waiting);
        Assert.DoesNotContain(fx.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void While_time_stands_still_no_object_changes()
    {
        using var fx = new ReefFixture(Level(10, new Vector3(2f, 0f, 0f), new Vector3(3f, 0f, 0f)));
        fx.Frames(RegisteredAndOnePass(2));
        SceneObject player = SceneObject.Find("Player")!;
        SceneObject[] props = Activator.activatorItems.Select(e => e.item!).ToArray();
        Assert.All(props, p => Assert.True(p.ActiveSelf));

        GameTime.TimeScale = 0f;
        // Far enough to switch both props off at the next visit, so their staying on for 300
        // frames shows that no visit happens while the time scale is 0.
        player.Transform.Position = new Vector3(0f, 0f, 500f);
        fx.Frames(300);
        Assert.All(props, p => Assert.True(p.ActiveSelf));

        GameTime.TimeScale = 1f;
        // Once time runs again, a single pass over the two entries is enough to apply the move
        // made during the standstill.
        fx.Frames(2 + 3);
        Assert.All(props, p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void Without_a_player_it_leaves_everything_as_it_is_and_says_so_once_and_without_IAO_a_prop_says_so()
    {
        // The prop is 90 away with a limit of 1, so it would be switched off if a missing player
        // were taken to be at the origin.
        using (var fx = new ReefFixture(_ =>
        {
            new SceneObject("IAO").AddComponent<ItemActivator>().distanceFromPlayer = 1;
            ReefFixture.At("Far", new Vector3(90f, 0f, 0f)).AddComponent<DisableFarObj>();
        }))
        {
            fx.Frames(200);
            Assert.True(SceneObject.Find("Far")!.ActiveSelf);
            Assert.Equal(1, fx.LogCount("found no scene object named \"Player\""));
        }
        using (var fx = new ReefFixture(_ => ReefFixture.At("Far", new Vector3(90f, 0f, 0f)).AddComponent<DisableFarObj>()))
        {
            fx.Frames(20);
            Assert.Equal(1, fx.LogCount("DisableFarObj on \"Far\" found no ItemActivator"));
        }
    }
}
