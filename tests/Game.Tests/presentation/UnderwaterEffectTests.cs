/*
 * Checks that loading a scene by name picks a level group and applies that group's tint, reward,
 * fog, light and camera background, and that the effect then draws two blur passes per frame. Each
 * test builds its own LookFixture, loads levels through it, and compares the effect, the profile
 * and the static Fog, Lighting and Camera state with the LevelGroups table or with fixed numbers.
 * Tests that inspect drawing pass draw: true and read a recording device, which they clear first
 * so that only the frames they step are counted.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>The level camera's underwater effect: the level groups and their rewards, and its two passes.</summary>
[Collection(MeasuredAllocations.Name)]
public class UnderwaterEffectTests
{
    /// <summary>Each group's level sets the table's tint and reward; the fog and light follow the same group.</summary>
    [Theory]
    [InlineData("1", LevelGroup.Tutorial)]
    [InlineData("12", LevelGroup.Tens)]
    [InlineData("22", LevelGroup.Twenties)]
    [InlineData("31", LevelGroup.Thirties)]
    public void A_level_of_a_group_gets_its_tint_reward_and_water(string level, LevelGroup group)
    {
        using var fx = new LookFixture();
        GroupLook look = LevelGroups.Look(group);

        fx.Load(level);

        Assert.Equal(look.Strength, fx.Effect.m_UnderwaterColorFade);
        Assert.Equal(look.DepthColor, fx.Effect.BlendColor);
        Assert.Equal(look.Score, fx.Profile.Score);
        Assert.Equal(group, fx.Look.Current);
        Assert.Equal((true, look.FogColor, look.FogDensity), (Fog.Enabled, Fog.Color, Fog.Density));
        Assert.Equal(look.AmbientColor, Lighting.AmbientColor);
        Assert.Equal(look.FogColor, Camera.Main!.BackgroundColor);
        Assert.Equal(group == LevelGroup.Thirties ? 1 : 0, fx.Log.Count("THIRTY"));
        // Only in memory: the stored profile still has the reward it had.
        Assert.Contains("<Score>0</Score>", Preferences.GetString(SaveManager.SaveKey));
    }

    /// <summary>
    /// Uses literal values where the theory above reads the LevelGroups table, so a changed table
    /// entry for the thirties fails here even though it would still pass there.
    /// </summary>
    [Fact]
    public void A_thirties_level_turns_the_tint_off_and_green_and_pays_40()
    {
        using var fx = new LookFixture();
        fx.Load("31");
        Assert.Equal(0f, fx.Effect.m_UnderwaterColorFade);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), fx.Effect.BlendColor);
        Assert.Equal(1, fx.Log.Count("THIRTY"));
        Assert.Equal(40, fx.Profile.Score);
    }

    /// <summary>
    /// Both groups are applied one after the other, and a reward replaces the score instead of
    /// adding to it: 30 from the twenties, then 10 from the tutorial, ends at 10 and not 40. The
    /// fade of 0.0125 is the same for both groups, so it is the score and the current group that
    /// tell which came last.
    /// </summary>
    [Fact]
    public void A_name_in_the_twenties_and_the_tutorial_takes_both_in_turn_so_the_tutorial_reward_wins()
    {
        using var fx = new LookFixture(setUp: effect =>
        {
            effect.TwentysLvl = [.. effect.TwentysLvl, "both"];
            effect.TutorialLvl = [.. effect.TutorialLvl, "both"];
        });
        fx.Load("both");
        Assert.Equal(0.0125f, fx.Effect.m_UnderwaterColorFade);
        Assert.Equal(10, fx.Profile.Score);
        Assert.Equal(LevelGroup.Tutorial, fx.Look.Current);
    }

    /// <summary>Scenes in no list (the camera's own scene, first-group levels) change nothing: what a group set stays.</summary>
    [Theory]
    [InlineData("22", 0.0125f, 30, LevelGroup.Twenties)]
    [InlineData("31", 0f, 40, LevelGroup.Thirties)]
    public void A_first_group_level_after_a_grouped_one_keeps_its_tint_reward_and_water(string before, float fade, int score, LevelGroup group)
    {
        using var fx = new LookFixture();
        fx.Load(before);
        // Read between the two loads, so the checks below compare with what the grouped level left
        // behind and not with the starting look.
        Color colour = fx.Effect.BlendColor;
        Color fog = Fog.Color;

        fx.Load("5");

        Assert.Equal(fade, fx.Effect.m_UnderwaterColorFade);
        Assert.Equal(colour, fx.Effect.BlendColor);
        Assert.Equal(score, fx.Profile.Score);
        Assert.Equal((group, fog), (fx.Look.Current, Fog.Color));
    }

    /// <summary>
    /// The starting fade is 0.125, ten times the 0.0125 of the twenties. The score is set to 7 by
    /// hand because a level in no list pays nothing: any reward, even one of 0, would overwrite it.
    /// </summary>
    [Fact]
    public void Before_any_listed_level_the_water_is_the_first_groups_and_the_stored_reward_stands()
    {
        using var fx = new LookFixture();
        fx.Profile.Score = 7;
        fx.Load("5");
        GroupLook first = LevelGroups.Look(LevelGroup.First);
        Assert.Equal((0.125f, LevelGroups.DeepBlue), (fx.Effect.m_UnderwaterColorFade, fx.Effect.BlendColor));
        Assert.Equal(7, fx.Profile.Score);
        Assert.Equal((LevelGroup.First, first.FogColor, first.FogDensity), (fx.Look.Current, Fog.Color, Fog.Density));
    }

    [Fact]
    public void A_disabled_effect_stops_listening_for_loads()
    {
        using var fx = new LookFixture();
        // Had the disabled effect heard the load of level 31, the fade would be 0 and the score
        // 40. Both keep their starting values, and enabling the effect again makes the next load
        // count.
        fx.Effect.Enabled = false;
        fx.Load("31");
        Assert.Equal(0.125f, fx.Effect.m_UnderwaterColorFade);
        Assert.Equal(0, fx.Profile.Score);
        fx.Effect.Enabled = true;
        fx.Load("22");
        Assert.Equal(30, fx.Profile.Score);
    }

    [Fact]
    public void Each_frame_blurs_along_x_into_one_pooled_image_then_along_y_onto_the_result_with_the_groups_tint()
    {
        using var fx = new LookFixture(draw: true);
        fx.Load("22");
        RecordingDevice device = fx.Device!;
        RenderImagePool pool = fx.Host.World.Graphics.ImagePool;
        device.Clear();
        // Taken after the load, so the equality at the end proves that the 30 frames reuse images
        // the pool already had.
        int made = pool.CreatedCount;

        fx.Host.Step(30);

        // Two passes in each of 30 frames. Frame n owns entries 2n and 2n + 1, so the last frame
        // reads 58 and 59.
        Assert.Equal(60, device.Passes.Count);
        RenderImage temporary = device.Passes[0].Destination;
        for (int frame = 0; frame < 30; frame++)
        {
            RecordingDevice.Pass x = device.Passes[frame * 2], y = device.Passes[frame * 2 + 1];
            Assert.Equal((new Vector4(1f, 0f, 0f, 0f), 0), (x.Offsets, x.Index));
            Assert.Equal((new Vector4(0f, 1f, 0f, 0f), 0), (y.Offsets, y.Index));
            Assert.Same(fx.Effect.UnderwaterMaterial, x.Material);
            Assert.Same(x.Material, y.Material);
            // The same temporary every frame, between the camera's image and what reaches the screen.
            Assert.Same(temporary, x.Destination);
            Assert.Same(temporary, y.Source);
            Assert.NotSame(x.Source, temporary);
            Assert.Same(y.Destination, device.Presented[frame]);
            Assert.Equal((0.0125f, LevelGroups.DeepBlue), (x.Fade, x.DepthColor));
            Assert.Equal((x.Fade, x.DepthColor), (y.Fade, y.DepthColor));
            Assert.Equal((1280, 800), (x.Source.Width, x.Source.Height));
        }
        Assert.Equal(made, pool.CreatedCount);
        // The temporary image is back in the pool once a frame is over. One kept per frame would
        // leave 30 taken here.
        Assert.Equal(0, pool.TakenCount);
    }

    [Fact]
    public void A_steady_frame_of_the_effect_allocates_nothing()
    {
        using var fx = new LookFixture(draw: true);
        fx.Load("31");
        // Work done once, on first use, has to fall before the count starts, so the warm-up runs
        // twice as many frames as are measured.
        fx.Host.Step(120);
        fx.Device!.Clear();

        long before = GC.GetAllocatedBytesForCurrentThread();
        fx.Host.Step(60);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that the effect really drew its two passes in the 60 measured frames; without
        // this, zero bytes could also mean that nothing ran.
        Assert.Equal(120, fx.Device.Passes.Count);
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// With no shader there is no material, and each frame makes one plain copy instead of two blur
    /// passes. The copy must still go to a different image, and that image must be the one
    /// presented, or the screen would miss the frame.
    /// </summary>
    [Fact]
    public void Without_a_shader_the_image_passes_through_unchanged()
    {
        using var fx = new LookFixture(draw: true, setUp: effect => effect.m_UnderwaterShader = null);
        fx.Device!.Clear();
        fx.Host.Step(3);

        Assert.Null(fx.Effect.UnderwaterMaterial);
        Assert.Equal(3, fx.Device.Passes.Count);
        Assert.All(fx.Device.Passes, p => Assert.Null(p.Material));
        Assert.All(fx.Device.Passes, p => Assert.NotSame(p.Source, p.Destination));
        Assert.Equal(fx.Device.Passes.ConvertAll(p => p.Destination), fx.Device.Presented);
    }

    [Fact]
    public void The_effects_shader_is_named_and_declares_the_three_values_it_is_given()
    {
        Assert.Same(UnderwaterShader.Shader, Shader.Find(UnderwaterShader.Name));
        Assert.Equal(ShaderKind.ImageEffect, UnderwaterShader.Shader.Kind);
        // The declarations are matched as literal text, so a change of type, name or spacing in
        // the shader source fails here.
        foreach (string uniform in new[] { "uniform vec4 _DepthColor;", "uniform float _UnderwaterColorFade;", "uniform vec4 offsets;" })
        {
            Assert.Contains(uniform, UnderwaterShader.Source);
        }
    }
}
