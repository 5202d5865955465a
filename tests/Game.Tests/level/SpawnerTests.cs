/*
 * Runs three kinds of spawner against a pool of small and large bubbles and checks when, where and
 * how many bubbles are released. `Level` returns the action that builds the scene, which the
 * fixture runs before a test steps it by frames or seconds. Tests then reach the pool through the
 * static `ObjectPooler.current` and the spawner by the name "Spawner", so that name must stay as
 * it is. Timing is checked in whole frames, at 64 to the second.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

public class SpawnerTests
{
    /// <summary>
    /// Off the origin on all three axes, so a bubble left at the default position cannot pass for a
    /// placed one.
    /// </summary>
    private static readonly Vector3 Here = new(4f, 2f, -3f);

    public enum Kind { Enemy, Clown, Bomb }

    /// <summary>A pool of small and large copies that may grow, and one spawner of a kind at <see cref="Here"/>, waiting <paramref name="wait"/> between cycles.</summary>
    private static Action<Scene> Level(Kind kind, int startWait, float wait, Action<Behaviour, ObjectPooler?>? setUp = null, Vector3 spread = default, bool withPool = true) => _ =>
    {
        // Without a pool this stays null, and the `setUp` callback receives that null.
        ObjectPooler? pool = withPool ? ReefFixture.BubblePool() : null;
        SceneObject spawner = ReefFixture.At("Spawner", Here);
        Behaviour made;
        switch (kind)
        {
            case Kind.Enemy:
                // Least and most wait get the same value, which leaves the random wait a single
                // outcome. Of the three kinds, this one takes the spread and releases a small and
                // a large bubble together.
                SpawnEnemy enemy = spawner.AddComponent<SpawnEnemy>();
                (enemy.startWait, enemy.spawnLeastWait, enemy.spawnMostWait, enemy.spawnValues) = (startWait, wait, wait, spread);
                made = enemy;
                break;
            case Kind.Clown:
                SpawnClown clown = spawner.AddComponent<SpawnClown>();
                (clown.startWait, clown.spawnLeastWait, clown.spawnMostWait) = (startWait, wait, wait);
                // Three units above the spawner, so a release at the location can be told from one
                // at the spawner itself.
                clown.SpawnLoc = ReefFixture.At("Spawn Location", Here + new Vector3(0f, 3f, 0f));
                made = clown;
                break;
            default:
                SpawnBomb bomb = spawner.AddComponent<SpawnBomb>();
                (bomb.start_Wait, bomb.spawn_LeastWait, bomb.spawn_MostWait) = (startWait, wait, wait);
                // The points stand 10 apart along X, from 0 to 50, so a bubble's position tells
                // which point was picked.
                bomb.Spawner = Enumerable.Range(0, 6).Select(i => (SceneObject?)ReefFixture.At("Point " + i, new Vector3(i * 10f, 0f, 0f))).ToArray();
                made = bomb;
                break;
        }
        // Comes last, so a test can override what was set above, and still runs while the scene is
        // being built, ahead of the spawner's first release.
        setUp?.Invoke(made, pool);
    };

    /// <summary>
    /// Counts the copies switched on. One that was switched off stays in the pool's list but is
    /// left out.
    /// </summary>
    private static int Released(ObjectPooler pool) => pool.pooledObjects.Count(o => o.ActiveSelf);

    /// <summary>
    /// At 64 frames a second a start wait of 1 releases in frame 65, 2 in frame 129 and 3 in frame
    /// 193. A wait of 0 still gives frame 2, because the starting frame itself releases nothing.
    /// </summary>
    [Theory]
    [InlineData(Kind.Enemy, 0, 2)]
    [InlineData(Kind.Enemy, 2, 129)]
    [InlineData(Kind.Clown, 0, 2)]
    [InlineData(Kind.Clown, 1, 65)]
    [InlineData(Kind.Bomb, 0, 2)]
    [InlineData(Kind.Bomb, 3, 193)]
    public void The_first_release_comes_once_the_start_wait_is_over_and_never_in_the_starting_frame(Kind kind, int startWait, int firstFrame)
    {
        using var fx = new ReefFixture(Level(kind, startWait, wait: 100f));
        ObjectPooler pool = ObjectPooler.current!;
        while (fx.Frame < firstFrame - 1) fx.Frames();
        // Checked one frame early, then again after one more step, which pins the release to an
        // exact frame.
        Assert.Equal(0, Released(pool));
        fx.Frames();
        Assert.Equal(kind == Kind.Enemy ? 2 : 1, Released(pool));
        // Five seconds lie well inside the wait of 100, so the count must stay at that of a single
        // cycle.
        fx.Seconds(5f);
        Assert.Equal(kind == Kind.Enemy ? 2 : 1, Released(pool));
    }

    [Theory]
    [InlineData(Kind.Enemy)]
    [InlineData(Kind.Clown)]
    [InlineData(Kind.Bomb)]
    public void Stop_set_before_the_start_sleeps_the_start_wait_and_ends_without_a_release(Kind kind)
    {
        // The flag is set during building, so the routine meets it already set when its start wait
        // of one second ends.
        using var fx = new ReefFixture(Level(kind, startWait: 1, wait: 0.25f, setUp: (spawner, _) => Stop(spawner)));
        ObjectPooler pool = ObjectPooler.current!;
        fx.Seconds(2f);
        // Clearing the flag now changes nothing: the routine has ended.
        Unstop(fx);
        // If the routine were still alive, three seconds at a wait of 0.25 would hold about twelve
        // cycles.
        fx.Seconds(3f);
        Assert.Equal(0, Released(pool));
        // Goes further than the line above, which would also hold if copies had been made and
        // switched off.
        Assert.Empty(pool.pooledObjects);
        Assert.Empty(fx.Log.Lines);
    }

    [Fact]
    public void A_spawner_stopped_during_a_wait_finishes_the_wait_and_ends()
    {
        using var fx = new ReefFixture(Level(Kind.Enemy, startWait: 0, wait: 1f));
        ObjectPooler pool = ObjectPooler.current!;
        // With a wait of one second, cycles fall in frames 2 and 66, so 1.5 seconds see two pairs,
        // four bubbles. The third cycle, due in frame 130, is the one the flag must prevent.
        fx.Seconds(1.5f);
        Assert.Equal(4, Released(pool));
        SceneObject.Find("Spawner")!.GetComponent<SpawnEnemy>()!.stop = true;
        fx.Seconds(3f);
        Assert.Equal(4, Released(pool));
    }

    /// <summary>
    /// Periods are the wait times 64: 0.5 gives 32 and 0.25 gives 16. A wait of 0 gives 1, since a
    /// cycle still takes a frame.
    /// </summary>
    [Theory]
    [InlineData(Kind.Enemy, 0.5f, 32)]
    [InlineData(Kind.Clown, 0.25f, 16)]
    [InlineData(Kind.Bomb, 0f, 1)]
    public void Equal_least_and_most_waits_give_a_fixed_period(Kind kind, float wait, int period)
    {
        using var fx = new ReefFixture(Level(kind, startWait: 0, wait: wait));
        ObjectPooler pool = ObjectPooler.current!;
        var releases = new List<int>();
        int last = 0;
        for (int i = 0; i < 200; i++)
        {
            fx.Frames();
            // A release is noticed by the list growing, so a cycle that reused a free copy would
            // be missed. A pair adds two copies in one frame and is noted once.
            if (pool.pooledObjects.Count != last) releases.Add(fx.Frame);
            last = pool.pooledObjects.Count;
        }
        Assert.True(releases.Count >= 6);
        // Pairs each release with the next: frames 2, 34 and 66 give gaps of 32 and 32.
        Assert.All(releases.Zip(releases.Skip(1), (a, b) => b - a), gap => Assert.Equal(period, gap));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 3f)]
    public void Both_bubbles_of_a_cycle_share_one_point_one_unit_up_within_the_spread(float x, float z)
    {
        // The spread's Y is 50 while the height is asserted to be exactly one unit up, so the test
        // fails if Y is ever applied.
        var spread = new Vector3(x, 50f, z);
        using var fx = new ReefFixture(Level(Kind.Enemy, startWait: 0, wait: 0f, spread: spread));
        ObjectPooler pool = ObjectPooler.current!;
        var offsets = new List<Vector3>();
        for (int i = 0; i < 40; i++)
        {
            // The starting frame has already run in the fixture, so with a wait of 0 this first
            // step brings a release, and each later one another.
            fx.Frames();
            // New copies are appended to the list, so the last one of a tag belongs to the current
            // cycle.
            SceneObject small = pool.pooledObjects.Last(o => o.CompareTag("small"));
            SceneObject large = pool.pooledObjects.Last(o => o.CompareTag("large"));
            Assert.Equal(small.Transform.Position, large.Transform.Position);
            offsets.Add(small.Transform.Position - Here);
        }
        Assert.All(offsets, o =>
        {
            Assert.Equal(1f, o.Y, 5);
            Assert.InRange(o.X, -x, x);
            Assert.InRange(o.Z, -z, z);
        });
        // Without spread the point must be exact. With it, more than 30 of the 40 must differ,
        // which leaves room for chance repeats.
        if (x == 0f) Assert.All(offsets, o => Assert.Equal(new Vector3(0f, 1f, 0f), o));
        else Assert.True(offsets.Distinct().Count() > 30, "the points should be spread, not repeated");
    }

    [Fact]
    public void The_fixed_place_spawner_turns_its_object_as_it_is_turned_and_places_it_before_switching_it_on()
    {
        var seen = new List<(Vector3 Position, bool Active)>();
        using var fx = new ReefFixture(Level(Kind.Clown, startWait: 0, wait: 100f, setUp: (spawner, pool) =>
        {
            spawner.Transform.Rotation = Rotations.Euler(0f, 0f, 30f);
            // Attached to the large bubble's template before any copy exists, so the copies carry
            // it and report into the same list.
            pool!.itemsToPool[1].pooledObject!.AddComponent<PlaceWatcher>().Seen = seen;
        }));
        fx.Frames();
        SceneObject large = Assert.Single(ReefFixture.InUse(ObjectPooler.current!, "large"));
        Assert.Equal(Here + new Vector3(0f, 3f, 0f), large.Transform.Position);
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 0f, 30f), large.Transform.Rotation) < 0.01f);
        // When it came alive it already stood at the spawn location.
        Assert.Equal(Here + new Vector3(0f, 3f, 0f), seen[0].Position);
    }

    [Fact]
    public void The_six_point_spawner_picks_each_point_about_as_often_and_places_exactly_there()
    {
        using var fx = new ReefFixture(Level(Kind.Bomb, startWait: 0, wait: 0f));
        ObjectPooler pool = ObjectPooler.current!;
        SpawnBomb bomb = SceneObject.Find("Spawner")!.GetComponent<SpawnBomb>()!;
        var counts = new int[6];
        var runs = 0;
        // Matches no point, so the first pick cannot count as a repeat.
        int previous = -1;
        for (int i = 0; i < 1200; i++)
        {
            fx.Frames();
            SceneObject released = pool.pooledObjects[^1];
            // Valid because one release comes per frame: `randomPos` still holds the pick that
            // placed the newest copy.
            Assert.Equal(bomb.Spawner[bomb.randomPos]!.Transform.Position, released.Transform.Position);
            counts[bomb.randomPos]++;
            if (bomb.randomPos == previous) runs++;
            previous = bomb.randomPos;
        }
        // 200 expected each; six standard deviations is about ±80.
        Assert.All(counts, c => Assert.InRange(c, 120, 280));
        // Independent of the cycle before: the same point again about one time in six.
        Assert.InRange(runs, 120, 280);
    }

    [Theory]
    [InlineData(3, "has 3 spawn points of 6; it picks among those.", 3)]
    [InlineData(0, "has no spawn points; it stops and spawns nothing.", 0)]
    public void A_six_point_spawner_with_fewer_points_says_so_once_and_uses_those_it_has(int points, string line, int used)
    {
        using var fx = new ReefFixture(Level(Kind.Bomb, startWait: 0, wait: 0f, setUp: (b, _) =>
            ((SpawnBomb)b).Spawner = Enumerable.Range(0, points).Select(i => (SceneObject?)ReefFixture.At("Few " + i, new Vector3(0f, 0f, i))).ToArray()));
        ObjectPooler pool = ObjectPooler.current!;
        fx.Frames(300);
        Assert.Equal(1, fx.LogCount(line));
        // The points differ only in Z, so distinct Z values count the points used. Over 300
        // frames, missing one of three is practically impossible; with no points the list is empty
        // and gives 0.
        Assert.Equal(used, pool.pooledObjects.Select(o => o.Transform.Position.Z).Distinct().Count());
    }

    [Fact]
    public void An_exhausted_pool_is_logged_by_the_pair_spawner_which_carries_on_and_a_lone_bubble_still_rises()
    {
        ObjectPooler pool = null!;
        using var fx = new ReefFixture(_ =>
        {
            // One copy of each kind and no growth, so the first cycle uses up the pool and the
            // second, 16 frames later, finds nothing.
            pool = ReefFixture.Pool(
                ReefFixture.Item(ReefFixture.Template("Small", "small"), amount: 1, grows: false),
                ReefFixture.Item(ReefFixture.Template("Large", "large"), amount: 1, grows: false));
            SpawnEnemy spawner = ReefFixture.At("Spawner", Here).AddComponent<SpawnEnemy>();
            (spawner.spawnLeastWait, spawner.spawnMostWait) = (0.25f, 0.25f);
        });
        fx.Frames();
        Assert.Equal(2, Released(pool));
        fx.Frames(16);
        Assert.Equal(1, fx.LogCount("ITS EMPYTY!!!!!"));

        // Only the small one free again: it goes up alone at the next cycle.
        SceneObject small = pool.pooledObjects[0];
        // Switching it off makes it free for the pool again. Moving it to the origin proves that
        // the next cycle places it anew.
        small.SetActive(false);
        small.Transform.Position = Vector3.Zero;
        fx.Frames(16);
        Assert.True(small.ActiveSelf);
        Assert.Equal(Here + Vector3.UnitY, small.Transform.Position);
        // A missing large bubble alone adds no line; the message returns a cycle later, when both
        // are in use again.
        Assert.Equal(1, fx.LogCount("ITS EMPYTY!!!!!"));
        fx.Frames(16);
        Assert.Equal(2, fx.LogCount("ITS EMPYTY!!!!!"));
    }

    [Theory]
    [InlineData(Kind.Enemy)]
    [InlineData(Kind.Clown)]
    [InlineData(Kind.Bomb)]
    public void In_a_level_without_a_pool_a_spawner_says_so_once_and_stops(Kind kind)
    {
        using var fx = new ReefFixture(Level(kind, startWait: 0, wait: 0f, withPool: false));
        // At a wait of 0 these are about 128 frames, so a single line shows that the routine ended
        // rather than retried.
        fx.Seconds(2f);
        Assert.Equal(1, fx.LogCount("found no object pool in the level; it stops and spawns nothing."));
    }

    [Fact]
    public void A_spawn_marker_hides_its_box_and_stays_where_it_is()
    {
        SpawnBox box = null!;
        using var fx = new ReefFixture(_ =>
        {
            SceneObject marker = ReefFixture.At("Marker", Here);
            marker.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Cube(1f);
            marker.AddComponent<MeshRenderer>().Material = new Material(Shader.Unlit);
            box = marker.AddComponent<SpawnBox>();
        });
        fx.Frames();
        // Just the drawing is switched off: the object must stay active and in place, as the
        // asserts below check.
        Assert.False(box.Cube!.Enabled);
        Assert.False(box.Cube.IsVisible);
        Assert.True(box.SceneObject.ActiveInHierarchy);
        Assert.Equal(Here, box.Transform.Position);
    }

    /// <summary>
    /// The three spawners each declare their own `stop` field, so the type has to be matched first;
    /// any other behaviour is left untouched.
    /// </summary>
    private static void Stop(Behaviour spawner)
    {
        switch (spawner)
        {
            case SpawnEnemy e: e.stop = true; break;
            case SpawnClown c: c.stop = true; break;
            case SpawnBomb b: b.stop = true; break;
        }
    }

    /// <summary>
    /// Looks the spawner up by name, so the scene must already be built.
    /// </summary>
    private static void Unstop(ReefFixture fx)
    {
        SceneObject spawner = SceneObject.Find("Spawner")!;
        if (spawner.GetComponent<SpawnEnemy>() is { } e) e.stop = false;
        if (spawner.GetComponent<SpawnClown>() is { } c) c.stop = false;
        if (spawner.GetComponent<SpawnBomb>() is { } b) b.stop = false;
    }

    /// <summary>Notes where its object stood when it was switched on.</summary>
    private sealed class PlaceWatcher : Behaviour, ICopyableComponent
    {
        public List<(Vector3, bool)>? Seen;

        /// <summary>
        /// Hands on the list itself, not a copy of it, so what a pooled copy notes reaches the
        /// test.
        /// </summary>
        public Component Copy() => new PlaceWatcher { Seen = Seen };

        /// <summary>
        /// Runs at the moment of switching on, so a spawner that placed the bubble afterwards would
        /// leave the old position here.
        /// </summary>
        protected override void OnEnabled() => Seen?.Add((Transform.Position, SceneObject.ActiveSelf));
    }
}
