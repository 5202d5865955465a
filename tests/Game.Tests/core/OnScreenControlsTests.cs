using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>The level's touch controls and the small key labels that stand in for them on the keys or a pad.</summary>
public class OnScreenControlsTests
{
    private static float TouchAlpha(string name) => SceneObject.Find(name)!.GetComponent<CanvasGroup>()!.Alpha;

    private static KeyLabel KeyLabelOf(string name) => SceneObject.Find(name)!.GetComponent<KeyLabel>()!;

    private static LevelFixture StartedLevel(OnScreenMode? mode = null)
    {
        var game = new LevelFixture();
        if (mode is OnScreenMode m) PlayerSettings.OnScreenControls = m;
        game.StartLevel(3);
        game.Frames(2);
        return game;
    }

    [Fact]
    public void On_auto_the_touch_controls_give_way_to_key_labels_on_the_keys_and_come_back_with_the_pointer()
    {
        using LevelFixture game = StartedLevel();
        KeyLabel swim = KeyLabelOf(GameSceneBuilder.SwimKeyName);
        KeyLabel steer = KeyLabelOf(GameSceneBuilder.SteerKeyName);
        Assert.Equal(1f, TouchAlpha(ControlKeys.SwimButtonName));
        Assert.Equal(1f, TouchAlpha("Steering"));
        Assert.False(swim.IsShowing);

        // Swimming by key: the joystick and the swim button fade, the labels name the keyboard's keys.
        game.Key(Key.Space);
        Assert.True(game.Motor.TreadOn);
        Assert.Equal(0f, TouchAlpha(ControlKeys.SwimButtonName));
        Assert.Equal(0f, TouchAlpha("Steering"));
        Assert.True(swim.IsShowing);
        Assert.Equal("Space", swim.Keys);
        Assert.Equal("Arrows / WASD", steer.Keys);
        Assert.Equal("Esc / P", KeyLabelOf(GameSceneBuilder.PauseKeyName).Keys);
        // The dash's label shows only with the dash button, which waits for energy.
        Assert.False(KeyLabelOf(GameSceneBuilder.DashKeyName).IsShowing);

        // The first click on the faded button both works and brings the touch controls back.
        game.Click(ControlKeys.SwimButtonName);
        Assert.False(game.Motor.TreadOn);
        Assert.Equal(1f, TouchAlpha(ControlKeys.SwimButtonName));
        Assert.False(swim.IsShowing);

        // A pad button: the labels name the pad's buttons.
        game.Key(Key.PadSouth);
        Assert.True(game.Motor.TreadOn);
        Assert.True(swim.IsShowing);
        Assert.Equal("Pad A", swim.Keys);
        Assert.Equal("Left stick", steer.Keys);

        // A mouse move alone is the pointer again.
        game.Host.Input.MousePosition = new Vector2(400f, 300f);
        game.Frames(1);
        Assert.Equal(1f, TouchAlpha(ControlKeys.SwimButtonName));
    }

    [Theory]
    [InlineData(OnScreenMode.Always, 1f, false)]
    [InlineData(OnScreenMode.Never, 0f, true)]
    public void Always_and_never_hold_whatever_the_player_plays_with(OnScreenMode mode, float alpha, bool labels)
    {
        using LevelFixture game = StartedLevel(mode);
        game.Key(Key.Space);
        Assert.True(game.Motor.TreadOn);
        Assert.Equal(alpha, TouchAlpha(ControlKeys.SwimButtonName));
        Assert.Equal(labels, KeyLabelOf(GameSceneBuilder.SwimKeyName).IsShowing);

        game.Host.Tap(new Vector2(640f, 400f));
        Assert.Equal(alpha, TouchAlpha(ControlKeys.SwimButtonName));
        Assert.Equal(alpha, TouchAlpha("Steering"));
        Assert.Equal(labels, KeyLabelOf(GameSceneBuilder.SwimKeyName).IsShowing);
        // Never means none: the hidden button takes no click, its key still works.
        Assert.Equal(mode == OnScreenMode.Always, game.Host.ClickButton(ControlKeys.SwimButtonName));
    }

    [Fact]
    public void The_setting_is_chosen_on_the_information_panel_and_stored()
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(3);
        Dropdown choice = fx.Object(MenuScene.OnScreenDropdown).GetComponent<Dropdown>()!;
        Assert.Equal((int)OnScreenMode.Auto, choice.Value);
        choice.Value = (int)OnScreenMode.Never;
        fx.Frames(1);
        Assert.Equal((int)OnScreenMode.Never, fx.Store.GetInt(PlayerSettings.OnScreenControlsKey, -1));
        Assert.Equal(OnScreenMode.Never, PlayerSettings.OnScreenControls);
    }
}
