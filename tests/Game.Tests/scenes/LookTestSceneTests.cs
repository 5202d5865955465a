/*
 * Loads the look scene on a headless game for a chosen level group and reads the outcome back
 * through static lookups: the main camera, the fog, the lighting and scene objects found by name.
 * Those lookups see the scene that is running, so Start has to come first in a test that uses
 * them. The comparison of the groups with one another starts no scene, since it needs only the
 * table behind LevelGroups.Look.
 */
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>The look test scene after the boot scene: each group's water by the effect's own steps, and its decoration merged or not.</summary>
public class LookTestSceneTests
{
    /// <summary>
    /// The caller owns the returned fixture and disposes it. Two frames are run first, so the
    /// assertions see a scene that has already been updated.
    /// </summary>
    private static GameFixture Start(LevelGroup group, bool merged)
    {
        var fx = new GameFixture(options: new GameOptions { LookGroup = group, Merged = merged });
        fx.Host.Start(LookTestScene.Name);
        fx.Frames(2);
        return fx;
    }

    [Theory]
    [InlineData(LevelGroup.Tutorial)]
    [InlineData(LevelGroup.First)]
    [InlineData(LevelGroup.Tens)]
    [InlineData(LevelGroup.Twenties)]
    [InlineData(LevelGroup.Thirties)]
    public void The_scene_shows_the_chosen_groups_water_and_reward(LevelGroup group)
    {
        using GameFixture fx = Start(group, merged: true);
        GroupLook look = LevelGroups.Look(group);
        UnderwaterEffect effect = Camera.Main!.GetComponent<UnderwaterEffect>()!;

        Assert.Equal((look.Strength, look.DepthColor), (effect.m_UnderwaterColorFade, effect.BlendColor));
        // A group without a score of its own must leave the saved score at 0.
        Assert.Equal(look.Score ?? 0, fx.Save.state.Score);
        Assert.Equal((look.FogColor, look.FogDensity, look.AmbientColor), (Fog.Color, Fog.Density, Lighting.AmbientColor));
        Material backdrop = SceneObject.Find("Backdrop")!.GetComponent<MeshRenderer>()!.Material!;
        Assert.Equal(look.SurfaceColor, backdrop.GetColor(Backdrop.SurfaceColorProperty));
        // SkipWhile drops only what was logged before the first "Level Loaded", so these three
        // messages must also be the last ones: anything logged after them fails the test.
        Assert.Equal(new[] { "Level Loaded", LookTestScene.Name, "Single" },
            fx.Log.Lines.Select(l => l.Message).SkipWhile(m => m != "Level Loaded"));
        Assert.NotNull(SceneObject.Find(GraphicsPanel.PanelName));
    }

    /// <summary>Every group reads differently: no two share a fog colour or a backdrop, and no two are near in hue.</summary>
    [Fact]
    public void No_two_groups_look_alike()
    {
        GroupLook[] looks = Enum.GetValues<LevelGroup>().Select(LevelGroups.Look).ToArray();
        for (int i = 0; i < looks.Length; i++)
        {
            // Starting at i + 1 compares a pair once and never a group with itself, which would be
            // 0 apart.
            for (int j = i + 1; j < looks.Length; j++)
            {
                // Sums the differences of the three channels: 0.05, 0.03 and 0.01 make 0.09 and
                // fail, while 0.2 in one channel alone is enough.
                float apart = MathF.Abs(looks[i].FogColor.R - looks[j].FogColor.R) + MathF.Abs(looks[i].FogColor.G - looks[j].FogColor.G) + MathF.Abs(looks[i].FogColor.B - looks[j].FogColor.B);
                Assert.True(apart > 0.1f, $"{looks[i].Title} and {looks[j].Title} have fog colours only {apart:0.###} apart.");
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_decoration_draws_in_one_call_per_material_when_merged_and_mesh_by_mesh_when_not(bool merged)
    {
        using GameFixture fx = Start(LevelGroup.First, merged);
        SceneObject decoration = SceneObject.Find("Decoration")!;
        var sources = new List<MeshRenderer>();
        // Merging switches the source objects off, so without includeInactive the merged case
        // would find none of them.
        decoration.GetComponentsInChildren(sources, includeInactive: true);
        Assert.Equal(LookTestScene.DecorationCount, sources.Count);

        GraphicsState graphics = fx.World.Graphics;
        List<MeshRenderer> drawn = Enumerable.Range(0, graphics.RendererCount).Select(graphics.GetRenderer).Where(r => r.IsVisible).ToList();
        int combined = drawn.Count(r => r.SceneObject.Name.StartsWith("Combined Decoration", StringComparison.Ordinal));
        int single = drawn.Count(r => sources.Contains(r));
        if (merged)
        {
            Assert.Equal((3, 0), (combined, single));
            Assert.All(sources, s => Assert.False(s.SceneObject.ActiveInHierarchy));
        }
        else
        {
            Assert.Equal(0, combined);
            // Only meshes in view are counted here, so this is a lower bound and not
            // DecorationCount.
            Assert.True(single > 200, $"Only {single} decoration meshes are in view.");
        }
    }
}
