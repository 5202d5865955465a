/*
 * Checks what the player can read off the menu: per cent readouts, On and Off labels, level tile
 * colours, and the ring colours of the level palette. The menu tests build a MenuFixture, open a
 * panel by index (3 for settings, 1 for the level select) and read the components of its scene
 * objects. Changes go in through a slider's value or a click, and come back out of the label, the
 * store or PlayerSettings. The palette test needs no scene.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>What the menus show at a glance: volumes in per cent, switches that read On or Off, finished levels.</summary>
public class ReadableSettingsTests
{
    [Fact]
    public void The_volume_sliders_read_in_per_cent_and_follow_a_change()
    {
        using var fx = new MenuFixture(seedStore: store => store.SetInt(PlayerSettings.MusicVolumeKey, 20));
        fx.OpenMenu(3);
        Label music = fx.Object(MenuScene.MusicReadout).GetComponent<Label>()!;
        Assert.Equal("20 %", music.Text);
        Assert.Equal("100 %", fx.Object(MenuScene.EffectsReadout).GetComponent<Label>()!.Text);
        // The slider runs from 0 to 1 while the label and the store hold whole per cent, so 0.65
        // becomes 65. No frame is stepped before the checks, so both must follow within the
        // assignment itself.
        fx.Object(MenuScene.MusicSlider).GetComponent<Slider>()!.Value = 0.65f;
        Assert.Equal("65 %", music.Text);
        Assert.Equal(65, fx.Store.GetInt(PlayerSettings.MusicVolumeKey, -1));
    }

    [Fact]
    public void A_check_box_reads_On_or_Off_beside_it_and_a_click_flips_it()
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(3);
        Toggle invert = fx.Object(MenuScene.InvertToggle).GetComponent<Toggle>()!;
        Toggle focus = fx.Object(MenuScene.FocusPauseToggle).GetComponent<Toggle>()!;
        Assert.Equal(Toggle.OffText, invert.StateLabel!.Text);
        Assert.Equal(Toggle.OnText, focus.StateLabel!.Text);
        // Comparing the two labels with each other ties colour to state without fixing a colour:
        // different now, equal once both are on.
        Assert.NotEqual(invert.StateLabel.Color, focus.StateLabel.Color);
        fx.Click(MenuScene.InvertToggle);
        Assert.Equal(Toggle.OnText, invert.StateLabel.Text);
        Assert.Equal(focus.StateLabel.Color, invert.StateLabel.Color);
        Assert.True(PlayerSettings.InvertVertical);
        // The box itself: dark while off, the bright fill shows only while on.
        Assert.True(invert.Checkmark!.Enabled);
    }

    [Fact]
    public void Finished_level_tiles_keep_their_green_and_get_a_deep_green_frame_number_and_done_label()
    {
        using var fx = new MenuFixture(new SaveState { completedLevel = 3 });
        fx.OpenMenu(1);
        // Tiles count from 0, so completedLevel = 3 makes 0, 1 and 2 finished, 3 the next to play
        // and 4 locked.
        for (int level = 0; level < 5; level++)
        {
            LevelDone done = fx.Menu.levelPanel!.GetChild(level).Find("Done")!.SceneObject.GetComponent<LevelDone>()!;
            Label number = fx.Menu.levelPanel.GetChild(level).Find("Text")!.SceneObject.GetComponent<Label>()!;
            bool finished = level < 3;
            Assert.Equal(finished, done.IsDone);
            Assert.Equal(finished ? MenuScript.DoneColor : level == 3 ? MenuScript.NextColor : MenuScript.LockedColor, fx.LevelColor(level));
            // The number's colour is read after a frame has run, unlike the tile's colour above.
            fx.Frames(1);
            Assert.Equal(finished ? LevelDone.Deep : done.numberColor, number.Color);
            // The number the player reads counts from 1.
            Assert.Equal((level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), number.Text);
        }
    }

    [Fact]
    public void The_last_ring_is_a_clear_green_apart_from_the_orange_rings_and_the_yellow_arrow()
    {
        var palette = new LevelPalette();
        Color final = palette.FinalRing.Color;
        Assert.True(final.G > 0.8f && final.R < 0.35f && final.B < 0.6f, $"the last ring's {final} is not a clear green");
        Color active = palette.ActiveRing.Color;
        // Red is what separates the two rings: with the last ring's red below 0.35, the active
        // ring's must lie more than 0.5 above it.
        Assert.True(MathF.Abs(final.R - active.R) > 0.5f);
    }
}
