/*
 * Builds whole levels from the shared text of LevelLifeFileTests and inspects the scene that
 * results. Build parses the text, registers a scene whose callback runs LevelBuilder, starts it
 * and advances the game, then hands back both the game and the builder. The tests look objects up
 * by name or component through static searches, so they do so while the game is alive and dispose
 * of it at the end. One test covers a playable level, the other a level built only for viewing.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Content;

/// <summary>What the builder makes of the living entries: components set as the file says, linked to what the file names.</summary>
public class LevelLifeBuilderTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose of it. The text must be a valid level, as
    /// the definition is used without a check for null.
    /// </summary>
    private static (GameFixture Game, LevelBuilder Level) Build(string text, bool playable = true)
    {
        LevelDefinition definition = LevelFile.Parse(text, "levels/life.json").Definition!;
        // The fixture must not start its own scene, because the scene under test is registered
        // first and then started by name.
        var game = new GameFixture(start: false);
        LevelBuilder? built = null;
        // The builder exists only once the scene's callback has run, so it is caught in a local
        // and read after the frames below.
        game.World.RegisterScene("level under test", scene => built = LevelBuilder.Build(scene, definition, playable: playable));
        game.Host.Start("level under test");
        game.Frames();
        return (game, built!);
    }

    /// <summary>
    /// Fails when no component or more than one matches, so the condition has to tell similar
    /// objects apart, such as the sharks by their full names.
    /// </summary>
    private static T Single<T>(Func<T, bool> which) where T : class
    {
        var all = new List<T>();
        Scenes.FindAll(all);
        return all.Single(which);
    }

    /// <summary>
    /// The shared text gives the orbit no option, so the test adds option 2 by replacing text. That
    /// value is what brings up the log line about an orbit that holds still.
    /// </summary>
    [Fact]
    public void Spawners_creatures_and_props_get_the_file_values_and_their_targets_centres_and_spawn_points()
    {
        (GameFixture game, LevelBuilder level) = Build(LevelLifeFileTests.EveryLivingKind.Replace("\"speed\": 25 }", "\"speed\": 25, \"option\": 2 }"));
        using (game)
        {
            // The pool's templates by tag, the air bubble one with what gives air.
            ObjectPooler pool = level.Pool!;
            Assert.Equal(new[] { ("small", 30, true), ("large", 8, false) },
                pool.itemsToPool.Select(i => (i.pooledObject!.Tag, i.pooledAmount, i.WillGrow)));
            Assert.Null(pool.itemsToPool[0].pooledObject!.GetComponent<IncreaseHealth>());
            Assert.NotNull(pool.itemsToPool[1].pooledObject!.GetComponent<IncreaseHealth>());
            // The pool item's "size" of 0.6 ends up as the scale of the template that copies are
            // made from.
            Assert.Equal(0.6f, pool.itemsToPool[1].pooledObject!.Transform.LocalScale.X, 4);

            SceneObject vent = SceneObject.Find("Spawn Point (vent)")!;
            // In a playable level the box of a spawn point is hidden; the viewing test below
            // expects it drawn.
            Assert.False(vent.GetComponent<SpawnBox>()!.Cube!.Enabled);
            SpawnEnemy pairs = Scenes.FindFirst<SpawnEnemy>()!;
            Assert.Equal((new Vector3(3, 0, 10), new Vector3(1, 0, 2), 0.5f, 1.5f, 2, false),
                (pairs.Transform.Position, pairs.spawnValues, pairs.spawnLeastWait, pairs.spawnMostWait, pairs.startWait, pairs.stop));
            SpawnClown clown = Scenes.FindFirst<SpawnClown>()!;
            // Naming an id must give the very object built for that entry, not another one at the
            // same place.
            Assert.Same(vent, clown.SpawnLoc);
            Assert.Equal((12f, true), (clown.Transform.EulerAngles.Z, clown.stop));
            SpawnBomb bomb = Scenes.FindFirst<SpawnBomb>()!;
            Assert.Equal(7, bomb.Spawner.Length);
            // The list mixes points and ids: the fourth place is "vent" and resolves to the
            // existing box, while a bare point gets an object of its own, as the next line shows.
            Assert.Same(vent, bomb.Spawner[3]);
            Assert.Equal(new Vector3(0, 1, 30), bomb.Spawner[0]!.Transform.Position);
            Assert.Equal(1, bomb.start_Wait);

            // Targets: the swimmer by default (none here, outside scene "Game"), else the entry named.
            chase hunter = Single<chase>(c => c.Name == "Reef Shark (hunter)");
            // The id becomes part of the object's name, so the shark without one is plain "Reef
            // Shark".
            chase second = Single<chase>(c => c.Name == "Reef Shark");
            Assert.Null(hunter.player);
            Assert.Same(hunter.SceneObject, second.player);
            Assert.Equal(1.5f, hunter.Transform.LocalScale.X);
            Fish school = Scenes.FindFirst<Fish>()!;
            Assert.True(school.reverse);
            Assert.NotNull(school.pathAnimator);

            Orbit orbit = Scenes.FindFirst<Orbit>()!;
            Assert.Equal((new Vector3(-7, 0, 9), 25f, 2), (orbit.planet!.Transform.Position, orbit.speed, orbit.option));
            Assert.Equal(2f, Scenes.FindFirst<Oscillation>()!.speed);
            Assert.Equal(45f, Scenes.FindFirst<Rotate>()!.rotSpeed_Y);
            Assert.NotNull(Scenes.FindFirst<Rotate>()!.SceneObject.GetComponent<Destroy>());
            Tracking tracking = Scenes.FindFirst<Tracking>()!;
            Assert.Same(hunter.SceneObject, tracking.center);
            RandomSwitch randomSwitch = Scenes.FindFirst<RandomSwitch>()!;
            Assert.Equal(3, randomSwitch.RingPosition.Count);
            // The second place names "watcher", the same fish that carries the tracking, so the
            // switch refers to the creature itself.
            Assert.Same(tracking.SceneObject, randomSwitch.RingPosition[1]);
            Assert.Equal(new Vector3(4, 9, 24), randomSwitch.RingPosition[2]!.Transform.Position);

            // Values the components take their own way (an orbit that holds still, six of seven points) are told, one line each.
            Assert.Equal(1, game.Log.Lines.Count(l => l.Message.Contains("\"Orbit.option\" 2, which holds it still")));
            Assert.Equal(1, game.Log.Lines.Count(l => l.Message.Contains("entries[5] (spawnBomb): the spawner uses the first 6 of its 7 spawn points")));

            // The activator group: "IAO" at its distance, and each of its entries registers itself.
            Assert.Equal(24, level.Activator!.distanceFromPlayer);
            Assert.Equal(ItemActivator.ObjectName, level.Activator.Name);
            var registered = new List<DisableFarObj>();
            Scenes.FindAll(registered);
            // Names are sorted first, because the order in which the search returns components is
            // not part of the test.
            Assert.Equal(new[] { "Reef Shark (far)", "Swaying Kelp" }, registered.Select(r => r.Name).Order(StringComparer.Ordinal));
            Assert.NotNull(registered.Single(r => r.Name == "Swaying Kelp").GetComponent<AnimationController>());

            // One group merges, the other only holds its kelp.
            Assert.Equal(2, level.DecorationGroups.Count);
            Assert.NotNull(level.DecorationGroups[0].GetComponent<DrawCallOptimizer>());
            Assert.Null(level.DecorationGroups[1].GetComponent<DrawCallOptimizer>());
            // Without merging, the kelp remains an active object of its own under the group.
            Assert.True(level.DecorationGroups[1].Transform.GetChild(0).SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_level_built_to_be_looked_at_shows_its_creatures_and_spawn_boxes_but_runs_nothing()
    {
        (GameFixture game, LevelBuilder level) = Build(LevelLifeFileTests.EveryLivingKind, playable: false);
        using (game)
        {
            Assert.Null(Scenes.FindFirst<ObjectPooler>());
            Assert.Null(Scenes.FindFirst<chase>());
            Assert.Null(Scenes.FindFirst<DisableFarObj>());
            Assert.Null(Scenes.FindFirst<DrawCallOptimizer>());
            Assert.Null(level.Activator);
            Assert.True(SceneObject.Find("Spawn Point (vent)")!.GetComponent<MeshRenderer>()!.Enabled);
            // Two sharks, the school, five props and the activator group's shark, each drawn.
            Transform life = level.LifeFolder.Transform;
            Assert.Equal(9, life.ChildCount);
            var drawn = new List<MeshRenderer>();
            for (int i = 0; i < life.ChildCount; i++)
            {
                // One list serves all rounds; clearing it keeps an earlier child's renderers from
                // vouching for a child that has none.
                drawn.Clear();
                life.GetChild(i).SceneObject.GetComponentsInChildren(drawn);
                Assert.NotEmpty(drawn);
            }
        }
    }
}
