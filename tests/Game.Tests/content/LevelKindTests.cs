using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Content;

/// <summary>
/// A kind of level entry is one type, registered once: the reader, the groups, the field list of its
/// messages, its checks across entries and the builder all go by it. Shown with a kind that only this
/// test registers, a "beacon", which the game's own files do not know.
/// </summary>
public class LevelKindTests
{
    private const string FilePath = "levels/beacons.json";

    /// <summary>The whole of the "beacon" kind, its record with it: where it may stand, how it is read and checked, and how it is built.</summary>
    internal sealed class BeaconEntryKind : LevelKind<BeaconEntryKind.Entry>
    {
        /// <summary>A glowing marker the swimmer passes through.</summary>
        public sealed record Entry(int Index, Vector3 Position, float Size) : LevelEntry(Index);

        public BeaconEntryKind() : base("beacon", LevelStand.Level | LevelStand.ActivatorGroup)
        {
        }

        public override void Read(LevelFields f, int index, LevelDraft draft)
        {
            draft.Add(new Entry(index, f.Vector3("position"), f.Positive("size", 1f)));
            f.Finish();
        }

        /// <summary>Two beacons in one place would be one light.</summary>
        public override void Check(LevelDraft draft)
        {
            var seen = new Dictionary<Vector3, int>();
            foreach (Entry beacon in Mine(draft))
            {
                if (seen.TryGetValue(beacon.Position, out int earlier)) throw new LevelFormatException($"{Where(beacon.Index)}: stands where entries[{earlier}] stands");
                seen[beacon.Position] = beacon.Index;
            }
        }

        protected override SceneObject? Build(LevelBuilder level, Entry entry, int number)
        {
            SceneObject beacon = level.Visual($"Beacon at {entry.Position.Z}", level.Decoration, PrimitiveMeshes.Cube(1f), level.Palette.Token, entry.Position, Vector3.Zero, Vector3.One * entry.Size);
            LevelBuilder.Trigger(beacon, 0.5f);
            return beacon;
        }
    }

    private static readonly LevelKinds WithBeacons = LevelKinds.Standard.With(new BeaconEntryKind());

    private static string Level(string entries) => $$"""
        {
          "start": { "position": [0, 6, 0] },
          "entries": [
            { "kind": "ring", "position": [0, 6, 20] },
            {{entries}}
          ]
        }
        """;

    private const string Beacons = """
        { "kind": "beacon", "position": [0, 6, 10], "size": 2 },
        { "kind": "activatorGroup", "entries": [ { "kind": "beacon", "position": [0, 6, 40] }, { "kind": "rock", "position": [5, 0, 40], "size": [2, 2, 2] } ] }
        """;

    [Fact]
    public void A_kind_registered_once_is_read_where_it_may_stand_and_built_by_its_own_type()
    {
        LevelReadResult read = LevelFile.Parse(Level(Beacons), FilePath, WithBeacons);
        Assert.True(read.Succeeded, read.Error);
        LevelDefinition level = read.Definition!;
        Assert.Equal(new[] { new BeaconEntryKind.Entry(1, new Vector3(0, 6, 10), 2f) }, level.All<BeaconEntryKind.Entry>());
        Assert.Equal(new LevelEntry[] { new BeaconEntryKind.Entry(0, new Vector3(0, 6, 40), 1f), new RockEntry(1, new Vector3(5, 0, 40), Vector3.Zero, new Vector3(2, 2, 2), LevelEntryKinds.SeedFrom(new Vector3(5, 0, 40))) },
            level.ActivatorGroups[0].Entries);

        using var game = new GameFixture(start: false);
        LevelBuilder? built = null;
        game.World.RegisterScene("beacons", scene => built = LevelBuilder.Build(scene, level));
        game.Host.Start("beacons");
        game.Frames();
        SceneObject first = SceneObject.Find("Beacon at 10")!;
        SceneObject second = SceneObject.Find("Beacon at 40")!;
        Assert.Same(built!.Decoration, first.Transform.Parent!.SceneObject);
        Assert.Equal((new Vector3(0, 6, 10), 2f), (first.Transform.Position, first.Transform.LocalScale.X));
        Assert.True(first.GetComponent<SphereCollider>()!.IsTrigger);
        Assert.Null(first.GetComponent<DisableFarObj>());
        // In the activator group the builder's own rule applies to the new kind as to every other.
        Assert.NotNull(second.GetComponent<DisableFarObj>());
        Assert.NotNull(built.Activator);
    }

    [Theory]
    [InlineData("""{ "kind": "beacon", "position": [0, 6, 10] }""", null,
        "entries[1]: unknown kind \"beacon\"; levels/README.md lists the kinds: activatorGroup, arch, bubble,")]
    [InlineData("""{ "kind": "beacon", "posiiton": [0, 6, 10] }""", "beacons",
        "entries[1] (beacon): \"posiiton\" is not a known field here; did you mean \"position\"?")]
    [InlineData("""{ "kind": "beacon", "position": [0, 6, 10], "size": 0 }""", "beacons",
        "entries[1] (beacon): \"size\" must be above 0 (found 0).")]
    [InlineData("""{ "kind": "decorationGroup", "entries": [ { "kind": "beacon", "position": [0, 6, 10] } ] }""", "beacons",
        "entries[1].entries[0] (beacon): a \"beacon\" cannot be in a \"decorationGroup\": it takes arch, coral, floor, kelp, rock.")]
    [InlineData("""{ "kind": "beacon", "position": [0, 6, 10] }, { "kind": "beacon", "position": [0, 6, 10] }""", "beacons",
        "entries[2] (beacon): stands where entries[1] stands.")]
    public void A_kind_known_only_where_it_is_registered_is_refused_and_checked_as_every_kind_is(string entries, string? kinds, string expected)
    {
        LevelReadResult read = LevelFile.Parse(Level(entries), FilePath, kinds == null ? LevelKinds.Standard : WithBeacons);
        Assert.False(read.Succeeded);
        Assert.StartsWith($"{FilePath}: {expected}", Assert.Single(read.Errors));
    }
}
