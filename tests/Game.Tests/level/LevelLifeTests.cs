using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Level;

/// <summary>A level file's pool, spawners, activator group, shark, merged decoration and group, played in scene "Game".</summary>
[Collection(MeasuredAllocations.Name)]
public class LevelLifeTests
{
    /// <summary>
    /// Bubbles enough for the spawners' pace (a bubble takes 19 seconds to rise from the sand to height 20);
    /// a coral near the start and a rock far ahead that the activator switches; a shark 8 units in front of
    /// the swimmer, facing it; two rocks merged into one mesh; a six-point spawner round a spawn box.
    /// </summary>
    private const string Living = """
        { "kind": "ring", "position": [0, 7, 300] },
        { "kind": "pool", "itemsToPool": [
            { "pooledObject": "bubble", "tag": "small", "pooledAmount": 45 },
            { "pooledObject": "air", "tag": "large", "pooledAmount": 25 } ] },
        { "kind": "spawnEnemy", "position": [6, 0, 10], "spawnValues": [1, 0, 1], "spawnLeastWait": 1, "spawnMostWait": 1.5 },
        { "kind": "spawnBox", "id": "vent", "position": [-6, 1, 12] },
        { "kind": "spawnBomb", "position": [-6, 0, 10], "spawner": [[-8, 1, 10], [-7, 1, 8], [-5, 1, 8], [-4, 1, 10], [-5, 1, 12], "vent"],
          "spawnLeastWait": 1, "spawnMostWait": 1.5, "startWait": 1 },
        { "kind": "activatorGroup", "distanceFromPlayer": 30, "entries": [
            { "kind": "coral", "position": [10, 0, 5] },
            { "kind": "rock", "position": [0, 0, 120], "size": [3, 3, 3] } ] },
        { "kind": "shark", "position": [0, 7, 8], "rotation": [0, 180, 0] },
        { "kind": "decorationGroup", "entries": [
            { "kind": "rock", "position": [30, 0, 20], "size": [4, 3, 4] },
            { "kind": "rock", "position": [34, 0, 26], "size": [3, 2, 3] } ] }
        """;

    [Fact]
    public void The_pool_feeds_the_spawners_the_activator_switches_by_distance_the_shark_hunts_and_the_rocks_draw_as_one_all_without_allocating()
    {
        using var levels = new TempLevels().Write(5, Living);
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(5);
        game.Frames(3);
        Assert.Empty(game.Problems);

        // The pool made its copies switched off, and the spawn points hide their boxes.
        ObjectPooler pool = Scenes.FindFirst<ObjectPooler>()!;
        Assert.Same(pool, ObjectPooler.current);
        Assert.Equal(70, pool.pooledObjects.Count);
        var markers = new List<SpawnBox>();
        Scenes.FindAll(markers);
        Assert.Equal(6, markers.Count);
        Assert.All(markers, m => Assert.False(m.Cube!.Enabled));
        var activated = new List<DisableFarObj>();
        Scenes.FindAll(activated);
        SceneObject coral = activated.Single(a => a.Name == "Coral").SceneObject, farRock = activated.Single(a => a.Name == "Rock").SceneObject;

        // The merge: both rocks off, one mesh of theirs on at the origin, and their solid twins still there.
        DrawCallOptimizer optimizer = Scenes.FindFirst<DrawCallOptimizer>()!;
        SceneObject merged = Assert.Single(optimizer.Combined);
        Assert.True(merged.ActiveInHierarchy);
        Transform group = optimizer.Transform;
        Assert.Equal(2, group.ChildCount);
        int vertices = 0;
        for (int i = 0; i < group.ChildCount; i++)
        {
            Assert.False(group.GetChild(i).SceneObject.ActiveSelf);
            vertices += group.GetChild(i).SceneObject.GetComponent<MeshFilter>()!.Mesh!.VertexCount;
        }
        Assert.Equal(vertices, merged.GetComponent<MeshFilter>()!.Mesh!.VertexCount);
        var solids = new List<MeshCollider>();
        Scenes.FindAll(solids);
        Assert.Equal(2, solids.Count(c => c.SceneObject.Name == "Rock (solid)" && c.SceneObject.ActiveInHierarchy));

        // A second in: the shark has come at the swimmer, the coral near the start is on and the far rock off.
        chase shark = Scenes.FindFirst<chase>()!;
        Assert.Same(game.Player, shark.player);
        game.Seconds(1f);
        float apart = Vector3.Distance(shark.Transform.Position, game.Swimmer.Position);
        Assert.InRange(apart, 3f, 6f);
        Assert.True(shark.anim!.GetBool(chase.RunParameter) || shark.anim.GetBool(chase.AttackParameter));
        Assert.True(coral.ActiveSelf);
        Assert.False(farRock.ActiveSelf);

        // The spawners have released bubbles by their tags: pairs beside the pair spawner, singles at the six points.
        game.Seconds(4f);
        var small = new List<SceneObject>();
        var large = new List<SceneObject>();
        foreach (SceneObject copy in pool.pooledObjects)
        {
            if (!copy.ActiveSelf) continue;
            (copy.CompareTag(SpawnEnemy.SmallTag) ? small : large).Add(copy);
        }
        Assert.InRange(large.Count, 2, 6);
        Assert.InRange(small.Count, large.Count + 2, large.Count + 7);
        Assert.All(large, b => Assert.InRange(b.Transform.Position.X, 5f, 7f));
        Assert.All(large, b => Assert.NotNull(b.GetComponent<IncreaseHealth>()));
        Assert.Contains(small, b => b.Transform.Position.X < -3f);

        // Swum far ahead: the far rock comes on and the coral behind goes off.
        game.Teleport(new Vector3(0f, 7f, 115f));
        game.Seconds(0.5f);
        Assert.True(farRock.ActiveSelf);
        Assert.False(coral.ActiveSelf);

        // Steady play, with bubbles rising, going out and handed out again, allocates nothing and grows no copy.
        game.Seconds(20f);
        int copies = pool.pooledObjects.Count;
        long bytes = long.MaxValue;
        for (int attempt = 0; attempt < 3 && bytes > 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Frames(120);
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, bytes);
        Assert.Equal(copies, pool.pooledObjects.Count);
        Assert.Equal(70, copies);
    }

    public static TheoryData<int, string?, int, LevelGroup> Groups => new()
    {
        // By number, level 12 is in the tens; its file may put it elsewhere.
        { 12, null, 20, LevelGroup.Tens },
        { 12, "tutorial", 10, LevelGroup.Tutorial },
        { 5, "thirties", 40, LevelGroup.Thirties },
        { 25, "twenties", 30, LevelGroup.Twenties },
        // The first group sets no reward: the one from before stands.
        { 25, "first", 77, LevelGroup.First },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void The_level_files_group_sets_the_reward_and_the_water_as_its_number_would(int level, string? group, int score, LevelGroup look)
    {
        string field = group != null ? $"\"group\": \"{group}\"," : "";
        using var levels = new TempLevels().WriteText(level, $$"""
            { {{field}} "start": { "position": [0, 7, 0] }, "entries": [ { "kind": "ring", "position": [0, 7, 40] } ] }
            """);
        using var game = new LevelFixture(levels.Folder);
        game.Profile.Score = 77;
        game.StartLevel(level);
        game.Frames(3);

        Assert.Equal(score, game.Profile.Score);
        Assert.Equal(look, Scenes.FindFirst<LevelLook>()!.Current);
        UnderwaterEffect effect = Scenes.FindFirst<UnderwaterEffect>()!;
        GroupLook expected = LevelGroups.Look(look);
        Assert.Equal((expected.Strength, expected.DepthColor), (effect.m_UnderwaterColorFade, effect.BlendColor));
        Assert.Equal(look == LevelGroup.Thirties ? 1 : 0, game.Log.Count("THIRTY"));
    }
}
