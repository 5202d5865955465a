/*
 * Checks that the settings panel shows, applies and stores its values, and that they take effect
 * beyond the menu. Volumes travel from slider to PlayerSettings and the store, then to the output
 * groups of the audio sources, where the tests read them. The invert setting is followed into a
 * swimming fixture, and the focus setting into play scenes with and without a pause of their own.
 * Stored values are seeded through the fixture's constructor, so that they exist before the game
 * starts.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

public class SettingsTests
{
    /// <summary>
    /// Valid once the audio manager has started and given its sounds their sources. First throws if
    /// no sound has exactly this name.
    /// </summary>
    private static AudioSource SourceOf(string sound) => Scenes.FindFirst<AudioManager>()!.sounds.First(s => s.name == sound).source!;

    [Fact]
    public void The_information_panel_lists_every_control_of_the_one_table_with_its_label_and_bindings()
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(3);
        Transform list = fx.Object(MenuScene.ControlsListName).Transform;
        InputActionMap table = Input.Controls;
        // Axes come before actions, and the comparison below is in order, so the panel must list
        // its rows the same way.
        var expected = table.Axes.Select(a => (a.Label, a.BindingsText)).Concat(table.Actions.Select(a => (a.Label, a.BindingsText))).ToList();
        var shown = new List<(string, string)>();
        for (int i = 0; i < list.ChildCount; i++)
        {
            Transform row = list.GetChild(i);
            // Rows without an "Action" child are no control rows and are passed over.
            if (row.Find("Action") is not Transform action) continue;
            shown.Add((action.SceneObject.GetComponent<Label>()!.Text, row.Find("Keys")!.SceneObject.GetComponent<Label>()!.Text));
        }
        Assert.Equal(expected, shown);
        Assert.Contains(("Start or stop swimming", "Space / Pad A"), shown);
    }

    [Fact]
    public void The_volume_sliders_act_on_the_music_and_the_effects_from_the_next_frame_and_are_kept_under_their_own_keys()
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(3);
        AudioSource theme = SourceOf("Theme"), click = SourceOf("Click");
        Assert.Equal(PlayerSettings.DefaultMusicPercent / 100f, theme.OutputGroup!.EffectiveVolume, 4);
        Assert.Equal(1f, click.OutputGroup!.EffectiveVolume, 4);

        fx.Object(MenuScene.MusicSlider).GetComponent<Slider>()!.Value = 0.25f;
        fx.Object(MenuScene.EffectsSlider).GetComponent<Slider>()!.Value = 0.5f;
        // The output groups take up the new volumes in the next frame, so reading them before this
        // step would give the old ones.
        fx.Frames(1);
        Assert.Equal(0.25f, theme.OutputGroup.EffectiveVolume, 4);
        Assert.Equal(0.5f, click.OutputGroup.EffectiveVolume, 4);
        // A source's effective volume is its own volume times that of its group, so the slider
        // scales the theme's set level and does not replace it.
        Assert.Equal(0.25f * theme.Volume, theme.EffectiveVolume, 4);
        Assert.Equal(25, fx.Store.GetInt(PlayerSettings.MusicVolumeKey));
        Assert.Equal(50, fx.Store.GetInt(PlayerSettings.EffectsVolumeKey));
        // The saved game is a string under its own key; finding no "music" in it shows that the
        // settings are kept apart from the save.
        Assert.DoesNotContain("music", fx.Store.GetString(SaveManager.SaveKey), StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData(30, 70, 0.3f, 0.7f)]
    [InlineData(-20, 400, 0f, 1f)]   // stored values beyond the range read as its ends
    public void Stored_volumes_apply_from_the_start_of_the_game(int music, int effects, float musicVolume, float effectsVolume)
    {
        using var fx = new MenuFixture(seedStore: store =>
        {
            store.SetInt(PlayerSettings.MusicVolumeKey, music);
            store.SetInt(PlayerSettings.EffectsVolumeKey, effects);
        });
        // No panel has been opened yet, so the volumes must come from the store and not from a
        // slider setting itself up. -20 reads as 0 and 400 as 1.
        Assert.Equal(musicVolume, SourceOf("Theme").OutputGroup!.EffectiveVolume, 4);
        Assert.Equal(effectsVolume, SourceOf("Pop").OutputGroup!.EffectiveVolume, 4);
        fx.OpenMenu(3);
        Assert.Equal(musicVolume, fx.Object(MenuScene.MusicSlider).GetComponent<Slider>()!.Value, 4);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(0)]
    public void The_theme_starts_at_the_stored_music_volume_from_its_first_sample(int music)
    {
        using var fx = new MenuFixture(seedStore: store => store.SetInt(PlayerSettings.MusicVolumeKey, music));
        AudioPlay first = fx.Audio.Plays.First(p => p.ClipName == "Theme");
        // With 20 stored, the first play must have the level 0.2 times the theme's own volume;
        // with 0 it must be silent from the outset.
        AudioSource theme = SourceOf("Theme");
        // The level the device is given as the theme starts, not one corrected a frame later.
        Assert.Equal(music / 100f * theme.Volume, first.Level, 4);
        // A group can lower a sound but not raise it, so no start may exceed its own volume;
        // 0.0001 allows for rounding.
        Assert.All(fx.Audio.Plays, p => Assert.True(p.Level <= p.Volume + 0.0001f, $"\"{p.ClipName}\" started at {p.Level}, above its own volume {p.Volume}."));
    }

    [Fact]
    public void The_toggles_keep_invert_and_focus_pause_and_inverted_steering_turns_the_swimmer_the_other_way()
    {
        // The block disposes of the menu fixture before the swimming fixtures are built.
        using (var fx = new MenuFixture())
        {
            fx.OpenMenu(3);
            Assert.False(fx.Object(MenuScene.InvertToggle).GetComponent<Toggle>()!.IsOn);
            Assert.True(fx.Object(MenuScene.FocusPauseToggle).GetComponent<Toggle>()!.IsOn);
            fx.Click(MenuScene.InvertToggle);
            fx.Click(MenuScene.FocusPauseToggle);
            Assert.Equal(1, fx.Store.GetInt(PlayerSettings.InvertVerticalKey));
            // The fallback of 1 means a missing key would read as on, so a 0 proves that the value
            // was written.
            Assert.Equal(0, fx.Store.GetInt(PlayerSettings.PauseOnFocusLossKey, 1));
        }

        // Builds a fresh swimmer for each setting, so the second run does not begin from the first
        // one's pitch. The setting is assigned after the fixture exists and before any steering.
        float PitchAfterSteeringUp(bool invert)
        {
            using var swim = new SwimFixture();
            PlayerSettings.InvertVertical = invert;
            swim.PressSwim();
            swim.Steer(0f, 1f);
            swim.Seconds(0.5f);
            return swim.PitchDown;
        }
        // PitchDown grows as the nose drops, so steering up gives a negative value. The margin of
        // 5 rules out a swimmer that has hardly turned.
        Assert.True(PitchAfterSteeringUp(false) < -5f, "up on the stick steers up");
        Assert.True(PitchAfterSteeringUp(true) > 5f, "inverted, up on the stick steers down");
    }

    [Fact]
    public void Losing_the_focus_in_a_level_stops_time_until_the_focus_is_back_and_nowhere_else_does_anything()
    {
        using var fx = new MenuFixture(new SaveState { completedLevel = 2 });
        fx.OpenMenu(1);
        fx.Host.SetFocus(false);
        fx.Frames(1);
        // The menu is no level, so losing the focus leaves the time scale at 1.
        Assert.Equal(1f, GameTime.TimeScale);
        fx.Host.SetFocus(true);
        fx.Frames(1);

        // With no pause in the scene to ask, FocusPause has to stop time itself and remember that
        // it does, which HoldsTime shows.
        fx.StartPlayScene(withPause: false);
        fx.Host.SetFocus(false);
        fx.Frames(1);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(Scenes.FindFirst<FocusPause>()!.HoldsTime);
        float clock = GameTime.Time;
        // Frames still run at time scale 0, but the game clock must not move during them.
        fx.Frames(30);
        Assert.Equal(clock, GameTime.Time);
        fx.Host.SetFocus(true);
        fx.Frames(1);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void A_level_with_a_pause_of_its_own_is_paused_through_it_and_the_setting_off_leaves_it_running()
    {
        using var fx = new MenuFixture();
        fx.StartPlayScene(withPause: true);
        var pause = Scenes.FindFirst<MenuFixture.RecordingPause>()!;
        fx.Host.SetFocus(false);
        fx.Frames(1);
        Assert.Equal(1, pause.Pauses);
        // The level's own pause was asked, so FocusPause leaves the time scale alone; stopping it
        // as well would put two owners on one value.
        Assert.Equal(1f, GameTime.TimeScale);
        fx.Host.SetFocus(true);
        fx.Frames(1);
        // The pause from the first loss still stands, as regaining the focus does not end it. This
        // second loss must therefore add no request.
        fx.Host.SetFocus(false);
        fx.Frames(1);
        Assert.Equal(1, pause.Pauses);      // paused already: asked nothing more

        PlayerSettings.PauseOnFocusLoss = false;
        fx.StartPlayScene(withPause: true);
        // The focus was last set to false, so it is given back first; otherwise the next call
        // would be no loss of focus.
        fx.Host.SetFocus(true);
        fx.Frames(1);
        fx.Host.SetFocus(false);
        fx.Frames(1);
        // The pause is looked up again because the scene was started anew, and the earlier
        // variable belongs to the previous one.
        Assert.Equal(0, Scenes.FindFirst<MenuFixture.RecordingPause>()!.Pauses);
        Assert.Equal(1f, GameTime.TimeScale);
    }
}
