/*
 * Checks that LevelBuilder turns a parsed level definition into scene objects with the right
 * places, materials and colliders, and that the demo scene survives a level file it cannot read.
 * Tests that need the builder itself go through Build, which parses the text, builds the level
 * inside a registered scene and hands back the running game with the builder. Scene lookups and
 * raycasts are static calls, so they are made while the game holding the level is still open, and
 * one game is disposed before the next one starts.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Content;

public class LevelBuilderTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it. A text that does not parse gives no
    /// definition, so it has to be a valid level.
    /// </summary>
    private static (GameFixture Game, LevelBuilder Level) Build(string text)
    {
        LevelDefinition definition = LevelFile.Parse(text, "levels/test.json").Definition!;
        // Started by hand, because the scene must be registered before the host is told to start
        // with it.
        var game = new GameFixture(start: false);
        LevelBuilder? built = null;
        game.World.RegisterScene("level under test", scene => built = LevelBuilder.Build(scene, definition));
        game.Host.Start("level under test");
        // The builder is caught by the scene callback, so frames have to run before it is read
        // below.
        game.Frames();
        return (game, built!);
    }

    /// <summary>
    /// Walks the course's children by index and compares each with the definition's entry at the
    /// same index, so a ring that is missing, extra or out of order fails here.
    /// </summary>
    [Fact]
    public void The_rings_are_the_objective_folders_children_in_course_order_the_first_one_current_and_moving_ones_swept()
    {
        (GameFixture game, LevelBuilder level) = Build(LevelFileTests.EveryKind);
        using (game)
        {
            Transform course = level.Course.Transform;
            Assert.Equal(LevelBuilder.CourseName, level.Course.Name);
            Assert.Equal(4, course.ChildCount);
            for (int i = 0; i < course.ChildCount; i++)
            {
                SceneObject ring = course.GetChild(i).SceneObject;
                Assert.Same(level.Rings[i], ring);
                RingEntry entry = level.Definition.Rings[i];
                // Moving rings have set out already: their movers know where they started.
                if (entry.MoveRing is MoveRingEntry glide)
                {
                    // The ring may have left its start by now, so the test checks the goal its
                    // mover worked out, start plus glide, and not where the ring is.
                    MoveRing move = ring.GetComponent<MoveRing>()!;
                    Assert.Equal(entry.Position + new Vector3(glide.left_right, glide.upDown, glide.frontBack), move.des);
                    Assert.Equal((glide.UP_DOWN, glide.FB), (move.UP_DOWN, move.FB));
                }
                else if (entry.MoveRingBack is MoveRingBackEntry swing)
                {
                    MoveRingBack back = ring.GetComponent<MoveRingBack>()!;
                    Assert.Equal(entry.Position, back.cur_position);
                    Assert.Equal(entry.Position + new Vector3(swing.X, swing.Y, swing.Z), back.pointB);
                    Assert.Equal((swing.speed, swing.Optimize), (back.speed, back.Optimize));
                }
                else Assert.Equal(entry.Position, ring.Transform.Position);
                Assert.NotNull(ring.GetComponent<Rings>());
                // Materials are compared by reference: ring 0 must use the palette's own active
                // material, and the later rings its inactive one.
                Assert.Same(i == 0 ? level.Palette.ActiveRing : level.Palette.InactiveRing, RingPoses.TubeOf(ring)!.Material);
                CylinderCollider trigger = ring.GetComponent<CylinderCollider>()!;
                Assert.True(trigger.IsInCollision);
                // A disc across the opening, inside the tube.
                Assert.Equal(2, trigger.Direction);
                Assert.True(trigger.Radius < 1f - LevelMeshes.RingTube);
                // A ring with either kind of mover has a kinematic trigger; a ring that stays put
                // must not have one.
                Assert.Equal(level.Definition.Rings[i].MoveRing != null || level.Definition.Rings[i].MoveRingBack != null, trigger.Kinematic);
            }
            Assert.Equal("Ring 1 (lift)", level.Rings[1].Name);
            Objectives objectives = level.Course.GetComponent<Objectives>()!;
            Assert.Equal(level.Rings, objectives.rings);
            Assert.True(level.Rings[0].GetComponent<Rings>()!.rot360);
            Assert.Equal(level.Definition.Start.Position, level.Start.Transform.Position);
            Assert.Equal(15f, level.Start.Transform.EulerAngles.Y, 3);
        }
    }

    /// <summary>
    /// Holders are told from the other pickups by name, and each must have exactly one child, its
    /// token.
    /// </summary>
    [Fact]
    public void Each_token_sits_under_a_holder_of_its_own_and_every_pickup_hazard_and_teleporter_has_a_trigger()
    {
        (GameFixture game, LevelBuilder level) = Build(LevelFileTests.EveryKind);
        using (game)
        {
            var holders = new List<Transform>();
            for (int i = 0; i < level.Pickups.Transform.ChildCount; i++)
            {
                Transform child = level.Pickups.Transform.GetChild(i);
                if (child.SceneObject.Name == "Token Holder") holders.Add(child);
            }
            Assert.Equal(4, holders.Count);
            Assert.All(holders, h => Assert.Equal("Token", Assert.Single(Children(h)).SceneObject.Name));

            var triggers = new List<Collider>();
            // One list goes through all three calls, so the total below counts on each call adding
            // to it and not clearing it.
            foreach (SceneObject group in new[] { level.Pickups, level.Hazards, level.Teleporters }) group.GetComponentsInChildren(triggers);
            // One bubble, one energy pickup, four tokens, one trap, one wall and four teleporters; the rising bubbles have none.
            Assert.Equal(12, triggers.Count);
            Assert.All(triggers, c => Assert.True(c.IsTrigger && c.IsInCollision, $"{c.SceneObject.Name} has no working trigger."));
            var rising = level.Pickups.Transform.Find("Rising Bubbles")!;
            Assert.Equal(12, rising.ChildCount);
        }
    }

    /// <summary>
    /// Probes the built level with rays whose starting points are fitted to the entries of
    /// EveryKind; moving an entry there means moving its ray here.
    /// </summary>
    [Fact]
    public void The_floor_rocks_and_arches_block_while_kelp_lets_the_swimmer_through()
    {
        (GameFixture game, LevelBuilder level) = Build(LevelFileTests.EveryKind);
        using (game)
        {
            FloorEntry floor = level.Definition.Floors[0];
            Assert.True(Physics.Raycast(new Vector3(3f, 30f, 20f), -Vector3.UnitY, out RaycastHit sand));
            Assert.Equal("Sea Floor", sand.Collider.SceneObject.Name);
            // The ray falls from 30 units up at x 3, z 20, so the hit must agree with the height
            // formula at that same spot, to one decimal.
            Assert.Equal(DecorationMeshes.FloorHeight(floor, 3f, 20f), sand.Point.Y, 1);

            Assert.True(Physics.Raycast(new Vector3(-12f, 1f, 20f), Vector3.UnitZ, out RaycastHit rock));
            Assert.Equal("Rock", rock.Collider.SceneObject.Name);
            Assert.True(Physics.Raycast(new Vector3(-7.5f, 1f, 100f), Vector3.UnitZ, out RaycastHit arch));
            Assert.Equal("Arch", arch.Collider.SceneObject.Name);
            // The range of 20 keeps this ray between z 60 and z 80, so nothing further off can
            // answer for the coral.
            Assert.True(Physics.Raycast(new Vector3(-14f, 1f, 60f), Vector3.UnitZ, out RaycastHit coral, 20f));
            Assert.Equal("Coral", coral.Collider.SceneObject.Name);

            // Straight through the kelp clump, nothing in the way.
            Assert.False(Physics.Raycast(new Vector3(0f, 3f, 60f), Vector3.UnitX, out RaycastHit kelp, 25f), $"Blocked by {kelp}");
        }
    }

    /// <summary>
    /// Runs the demo scene twice: with the default options, where nothing may be logged at warning
    /// level or above, and with a folder whose only level is broken.
    /// </summary>
    [Fact]
    public void The_demo_scene_shows_level_1_and_a_bad_file_is_logged_without_stopping_the_game()
    {
        // A block of its own, so the first game is gone before the second starts and the lookups
        // further down cannot find its objects.
        using (var game = new GameFixture(start: false))
        {
            game.Host.Start(LevelDemoScene.Name);
            game.Frames(3);
            Assert.NotNull(SceneObject.Find(LevelBuilder.CourseName));
            Assert.NotNull(SceneObject.Find("Sea Floor"));
            Assert.DoesNotContain(game.Log.Lines, l => l.Level >= LogLevel.Warning);
        }

        string folder = Path.Combine(Path.GetTempPath(), "driftdeep-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The ring's position has two numbers where three are needed, which makes the whole file
        // unreadable.
        File.WriteAllText(Path.Combine(folder, "1.json"), """{ "start": { "position": [0, 5, 0] }, "entries": [ { "kind": "ring", "position": [0, 5] } ] }""");
        try
        {
            // Disposed at the end of the try block, so the game has let go of the folder before
            // the finally block deletes it.
            using var game = new GameFixture(start: false, options: new GameOptions { LevelsFolder = folder });
            game.Host.Start(LevelDemoScene.Name);
            game.Frames(3);
            Assert.True(game.Log.Contains(Path.Combine(folder, "1.json") + ": entries[0] (ring): \"position\" must be 3 numbers"), string.Join("\n", game.Log.Lines));
            // Nothing of the refused level is built, yet the scene still has its camera and frames
            // go on.
            Assert.Null(SceneObject.Find(LevelBuilder.CourseName));
            Assert.NotNull(Camera.Main);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Builds the same text in two games, one after the other, and expects the second to reuse the
    /// very mesh objects of the first.
    /// </summary>
    [Fact]
    public void A_level_built_again_takes_the_decoration_meshes_it_made_the_first_time_unchanged()
    {
        static List<(string Name, Mesh Mesh, Vector3[] Vertices, Vector3 Position)> Decoration(LevelBuilder level)
        {
            var found = new List<(string, Mesh, Vector3[], Vector3)>();
            foreach (Transform child in Children(level.Decoration.Transform))
            {
                // Vertices are copied into a new array, so a later change to the shared mesh would
                // show as a difference. Children without a mesh are passed over.
                if (child.SceneObject.GetComponent<MeshFilter>()?.Mesh is Mesh mesh) found.Add((child.SceneObject.Name, mesh, mesh.Vertices.ToArray(), child.Position));
            }
            return found;
        }

        (GameFixture firstGame, LevelBuilder first) = Build(LevelFileTests.EveryKind);
        List<(string Name, Mesh Mesh, Vector3[] Vertices, Vector3 Position)> before;
        // Read while the first game is open; the list outlives it for the comparison with the
        // second build.
        using (firstGame) before = Decoration(first);
        (GameFixture secondGame, LevelBuilder second) = Build(LevelFileTests.EveryKind);
        using (secondGame)
        {
            List<(string Name, Mesh Mesh, Vector3[] Vertices, Vector3 Position)> after = Decoration(second);
            Assert.Contains(before, d => d.Name == "Sea Floor");
            Assert.Contains(before, d => d.Name == "Coral");
            Assert.Equal(before.Count, after.Count);
            for (int i = 0; i < before.Count; i++)
            {
                Assert.Equal(before[i].Name, after[i].Name);
                // Same object, not merely equal shape. The next check holds its present vertices
                // against the copy from the first build, which catches a rebuild that moves them
                // in place.
                Assert.Same(before[i].Mesh, after[i].Mesh);
                Assert.Equal(before[i].Vertices, after[i].Mesh.Vertices);
                Assert.Equal(before[i].Position, after[i].Position);
            }
            // The sea floor still stops the swimmer where its mesh is.
            MeshCollider floor = second.Decoration.Transform.Find("Sea Floor")!.SceneObject.GetComponent<MeshCollider>()!;
            Assert.True(floor.IsInCollision);
            // Equal triangle counts show that the collider was filled from the mesh that is drawn,
            // even when that mesh was reused.
            Assert.Equal(floor.SceneObject.GetComponent<MeshFilter>()!.Mesh!.TriangleCount, floor.TriangleCount);
        }
    }

    /// <summary>
    /// Direct children only, fetched one at a time as the caller asks, so the child list must not
    /// change during the loop.
    /// </summary>
    private static IEnumerable<Transform> Children(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++) yield return t.GetChild(i);
    }
}
