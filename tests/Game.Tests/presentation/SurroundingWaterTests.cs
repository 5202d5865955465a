using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

/// <summary>
/// The open water of every level: the surface overhead, the light shafts and the drifting motes exist in
/// each level scene, are seen by the level camera, go wherever the camera goes, wear the level group's
/// colours and cost no allocation.
/// </summary>
[Collection(MeasuredAllocations.Name)]
public class SurroundingWaterTests
{
    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        foreach (int level in LevelFiles.Levels()) levels.Add(level);
        return levels;
    }

    private static Transform Part(string name) => (SceneObject.Find(name) ?? throw new InvalidOperationException($"no \"{name}\" in the scenes")).Transform;

    /// <summary>The surface right over the camera; shafts and motes round it by less than half a tile of their pattern.</summary>
    private static void AssertAroundCamera(LevelFixture game, string when)
    {
        Vector3 eye = Camera.Main!.Transform.Position;
        Transform surface = Part(SurroundingWater.SurfaceName), shafts = Part(SurroundingWater.ShaftsName), motes = Part(SurroundingWater.ParticlesName);
        Assert.True(Vector2.Distance(new Vector2(eye.X, eye.Z), new Vector2(surface.Position.X, surface.Position.Z)) < 1e-3f, $"{when}: the surface is not over the camera");
        Assert.True(surface.Position.Y > eye.Y, $"{when}: the surface at {surface.Position.Y} is not above the camera at {eye.Y}");
        Vector3 offShafts = shafts.Position - eye, offMotes = motes.Position - eye;
        float shaftHalf = LightShafts.Tile / 2f + 1e-3f, moteHalf = DriftingParticles.Tile / 2f + 1e-3f;
        Assert.True(MathF.Abs(offShafts.X) <= shaftHalf && MathF.Abs(offShafts.Z) <= shaftHalf, $"{when}: the shafts are {offShafts} from the camera");
        Assert.True(MathF.Abs(offMotes.X) <= moteHalf && MathF.Abs(offMotes.Y) <= moteHalf && MathF.Abs(offMotes.Z) <= moteHalf, $"{when}: the motes are {offMotes} from the camera");
        foreach (Transform part in new[] { surface, shafts, motes })
        {
            MeshRenderer renderer = part.SceneObject.GetComponent<MeshRenderer>()!;
            Assert.True(part.SceneObject.ActiveInHierarchy && renderer.IsVisible, $"{when}: the level camera does not see \"{part.SceneObject.Name}\"");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_has_the_surface_over_its_course_and_shafts_and_motes_that_go_with_the_camera_in_its_group_colours(int level)
    {
        using var game = new LevelFixture();
        game.StartLevel(level);
        Assert.True(game.StepUntil(() => game.Course != null, 2f), $"level {level} did not load");
        game.Swim();
        game.Seconds(1f);
        AssertAroundCamera(game, $"level {level} at the start");

        // Over every ring, with room to swim through the highest.
        float surfaceHeight = Part(SurroundingWater.SurfaceName).Position.Y;
        foreach (SceneObject ring in game.Course!.rings) Assert.True(ring.Transform.Position.Y + 6f < surfaceHeight, $"level {level}: a ring at {ring.Transform.Position} comes near the surface");

        // The level's group colours the water: the surface in the group's surface colour, the shafts in its light.
        LevelGroup group = Camera.Main!.GetComponent<LevelLook>()!.Current;
        GroupLook look = LevelGroups.Look(group);
        Assert.Equal(level <= 2 ? LevelGroup.Tutorial : level <= 9 ? LevelGroup.First : level <= 19 ? LevelGroup.Tens : level <= 29 ? LevelGroup.Twenties : LevelGroup.Thirties, group);
        Assert.Equal(look.SurfaceColor, Part(SurroundingWater.SurfaceName).SceneObject.GetComponent<MeshRenderer>()!.Material!.GetColor(WaterSurface.SurfaceColorProperty));
        Color shaft = Part(SurroundingWater.ShaftsName).SceneObject.GetComponent<MeshRenderer>()!.Material!.GetColor(LightShafts.ShaftColorProperty);
        Assert.Equal((look.ShaftColor.R, look.ShaftColor.G, look.ShaftColor.B), (shaft.R, shaft.G, shaft.B));

        // Far away in one jump (as a teleport does) and some way up: all three come along as the camera does.
        game.Teleport(game.Swimmer.Position + new Vector3(90f, 6f, 140f));
        for (int i = 0; i < 4; i++)
        {
            game.Seconds(0.5f);
            AssertAroundCamera(game, $"level {level}, {0.5f * (i + 1)} s after the jump");
        }
    }

    [Fact]
    public void The_shafts_and_motes_stay_put_in_the_water_as_the_swimmer_passes_and_the_motes_ride_their_current()
    {
        using var game = new LevelFixture();
        game.StartLevel(3);
        Assert.True(game.StepUntil(() => game.Course != null, 2f));
        game.Swim();
        game.Seconds(1f);
        Transform shafts = Part(SurroundingWater.ShaftsName), motes = Part(SurroundingWater.ParticlesName);
        int shaftJumps = 0, moteJumps = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            Vector3 shaftsBefore = shafts.Position, motesBefore = motes.Position;
            game.Frames(1);
            // A shaft never slides: the block stands still or jumps by whole tiles.
            Vector3 shaftStep = (shafts.Position - shaftsBefore) / LightShafts.Tile;
            Assert.True(IsWhole(shaftStep.X) && IsWhole(shaftStep.Z) && shaftStep.Y == 0f, $"frame {frame}: the shafts moved by {shafts.Position - shaftsBefore}");
            if (shaftStep != Vector3.Zero) shaftJumps++;
            // A mote moves with the current only, give or take whole tiles (its current wraps round a tile too).
            Vector3 moteStep = (motes.Position - motesBefore - DriftingParticles.Current * LevelFixture.FrameTime) / DriftingParticles.Tile;
            Assert.True(IsWhole(moteStep.X) && IsWhole(moteStep.Y) && IsWhole(moteStep.Z), $"frame {frame}: the motes moved by {motes.Position - motesBefore}");
            if (MathF.Abs(moteStep.X) + MathF.Abs(moteStep.Y) + MathF.Abs(moteStep.Z) > 0.5f) moteJumps++;
        }
        // Five seconds at 10 units a second: the blocks jumped to keep round the camera.
        Assert.InRange(shaftJumps, 1, 3);
        Assert.InRange(moteJumps, 3, 8);
    }

    private static bool IsWhole(float tiles) => MathF.Abs(tiles - MathF.Round(tiles)) < 1e-3f;

    [Fact]
    public void The_water_round_the_camera_allocates_nothing_in_steady_play()
    {
        using var game = new LevelFixture();
        game.StartLevel(3);
        Assert.True(game.StepUntil(() => game.Course != null, 2f));
        game.Swim();
        game.Steer(0.4f, 0.2f);
        game.Seconds(2f);
        Vector3 shaftsBefore = Part(SurroundingWater.ShaftsName).Position;
        long bytes = long.MaxValue;
        for (int attempt = 0; attempt < 3 && bytes > 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Frames(120);
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, bytes);
        // It did move the water along meanwhile.
        Assert.NotEqual(shaftsBefore, Part(SurroundingWater.ShaftsName).Position);
    }
}
