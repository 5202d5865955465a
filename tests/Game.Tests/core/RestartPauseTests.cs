/*
 * Plays levels through LevelFixture and works the pause panel, the death panel, the plain Pause
 * switch and the debug overlay, checking how they share one global time scale and the level's
 * interface. Pausing sets the scale to 0 and hides the controls, and resuming restores both as
 * they were. Death takes over from the pause: it closes the pause panel and keeps it from opening.
 * Tests that need a death set the air almost to nothing and run time on, 3 seconds more if the
 * level is to be stopped as well.
 */
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Core;

/// <summary>The pause and death menus of a level, by their buttons and keys.</summary>
public class RestartPauseTests
{
    [Fact]
    public void Pausing_twice_gives_back_normal_speed_and_the_interface_as_it_was()
    {
        using var game = new LevelFixture();
        game.StartLevel(1);
        game.Swim();
        // Checked before the pause as the baseline: the dash button is already hidden here, so the
        // resume below must not bring it up.
        Assert.False(game.IsShown(ControlKeys.DashName));

        game.Click(ControlKeys.PauseButtonName);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(game.Menu.pauseGame);
        Assert.True(game.IsShown(GameSceneBuilder.PausePanelName));
        Assert.False(game.IsShown(ControlKeys.SwimButtonName));
        Assert.False(game.IsShown(GameSceneBuilder.JoystickName));
        // The keys work the panel at once: the focus is on "Resume".
        Assert.Equal(ControlKeys.ResumeButtonName, game.World.Graphics.Interface.Focused!.Name);

        game.Click(ControlKeys.ResumeButtonName);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(game.Menu.pauseGame);
        Assert.False(game.IsShown(GameSceneBuilder.PausePanelName));
        Assert.True(game.IsShown(ControlKeys.SwimButtonName));
        Assert.True(game.IsShown(GameSceneBuilder.AirBarName));
        // What was hidden before the pause stays hidden.
        Assert.False(game.IsShown(ControlKeys.DashName));
        Assert.False(game.IsShown(ControlKeys.StopDashName));
    }

    [Fact]
    public void A_resume_gives_each_part_of_the_interface_back_as_it_was_when_the_pause_began()
    {
        using var game = new LevelFixture();
        game.StartLevel(1);
        // A part of the level's interface that was hidden before the pause (here the steering) stays hidden.
        SceneObject steering = game.Menu.Everything[1];
        steering.SetActive(false);
        game.Key(Key.P);
        Assert.False(game.IsShown(ControlKeys.SwimButtonName));
        game.Key(Key.P);
        Assert.False(steering.ActiveSelf);
        Assert.False(game.IsShown(GameSceneBuilder.JoystickName));
        Assert.True(game.IsShown(ControlKeys.SwimButtonName));
        Assert.True(game.IsShown(GameSceneBuilder.AirBarName));
    }

    [Fact]
    public void A_death_while_paused_closes_the_pause_so_its_panel_never_lies_under_the_death_panel()
    {
        using var game = new LevelFixture();
        game.StartLevel(1);
        game.Key(Key.P);
        Assert.True(game.IsShown(GameSceneBuilder.PausePanelName));
        // The air is gone while the game stands paused.
        game.Health.CurrentHealth = 0f;
        game.Frames(2);
        Assert.True(game.IsShown(GameSceneBuilder.DeathPanelName));
        Assert.False(game.IsShown(GameSceneBuilder.PausePanelName));
        Assert.False(game.Menu.pauseGame);
        // The drowning runs its course: "You drowned" and stopped time 3 seconds later.
        game.Seconds(3.2f);
        Assert.True(game.IsShown(GameSceneBuilder.YouDrownName));
        Assert.Equal(0f, GameTime.TimeScale);
    }

    /// <summary>The ways a player or a tool might try to pause or resume over the death panel.</summary>
    public enum PauseTry { FocusLossThenPauseKey, PauseKeyTwice, PlainPauseSwitchTwice, DebugPauseResumeTwice }

    [Theory]
    [InlineData(PauseTry.FocusLossThenPauseKey, false)]
    [InlineData(PauseTry.FocusLossThenPauseKey, true)]
    [InlineData(PauseTry.PauseKeyTwice, true)]
    [InlineData(PauseTry.PlainPauseSwitchTwice, true)]
    [InlineData(PauseTry.DebugPauseResumeTwice, true)]
    public void Over_the_death_panel_no_pause_opens_the_controls_stay_hidden_and_a_drowned_level_stays_stopped(PauseTry attempt, bool drowned)
    {
        // The overlay's buttons exist for the debug attempt alone, so the other attempts run with
        // the game's usual options.
        using var game = new LevelFixture(options: new GameOptions { Debug = attempt == PauseTry.DebugPauseResumeTwice });
        game.StartLevel(1);
        // The switch is added before the death, so it is an ordinary living part of the level when
        // the panel opens.
        Pause? plain = attempt == PauseTry.PlainPauseSwitchTwice ? new SceneObject("Pause").AddComponent<Pause>() : null;
        game.Health.CurrentHealth = 0.001f;
        // The air goes in the first frame. Half a second later the panel is up and time still
        // runs; after 3.5 s the 3-second wait is over and time stands still.
        game.Seconds(drowned ? 3.5f : 0.5f);
        Assert.True(game.IsShown(GameSceneBuilder.DeathPanelName));
        Assert.Equal(drowned, game.IsShown(GameSceneBuilder.YouDrownName));
        float timeScale = drowned ? 0f : 1f;
        Assert.Equal(timeScale, GameTime.TimeScale);

        // Two rounds, because a toggle pressed twice could pause in one and resume in the other.
        // The checks follow each round, so neither half can slip through.
        for (int i = 0; i < 2; i++)
        {
            switch (attempt)
            {
                case PauseTry.FocusLossThenPauseKey:
                    // For this attempt the rounds differ: the first loses and regains the window's
                    // focus, with frames between so the game sees both changes, and the second
                    // presses P.
                    if (i == 0)
                    {
                        game.Host.SetFocus(false);
                        game.Frames(2);
                        game.Host.SetFocus(true);
                        game.Frames(2);
                    }
                    else game.Key(Key.P);
                    break;
                case PauseTry.PauseKeyTwice: game.Key(Key.P); break;
                case PauseTry.PlainPauseSwitchTwice: plain!.PauseTime(); game.Frames(1); break;
                // The point (60, 15) lies on the overlay's pause and resume button, which in a
                // living level switches the time scale between 0 and 1.
                default: Click(game, 60f, 15f); break;
            }
            // Never a pause panel, over or under the death panel; the level's controls stay away.
            Assert.False(game.IsShown(GameSceneBuilder.PausePanelName));
            Assert.False(game.Menu.pauseGame);
            Assert.True(game.IsShown(GameSceneBuilder.DeathPanelName));
            Assert.False(game.IsShown(ControlKeys.SwimButtonName));
            Assert.False(game.IsShown(GameSceneBuilder.JoystickName));
            Assert.False(game.IsShown(GameSceneBuilder.AirBarName));
            // A resume that set the scale back to 1 would start a drowned level moving again under
            // its panel, so the zero is checked after each round.
            if (drowned) Assert.Equal(0f, GameTime.TimeScale);
        }
        // "Try again" still plays the level again at normal speed.
        game.Click(GameSceneBuilder.DeathRestartName);
        game.Seconds(0.1f);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(game.IsShown(GameSceneBuilder.DeathPanelName));
    }

    [Theory]
    [InlineData(Key.Escape)] // the pause key that is also the back key of the panel: one toggle, not two
    [InlineData(Key.P)]
    public void The_pause_key_pauses_and_resumes(Key key)
    {
        using var game = new LevelFixture();
        game.StartLevel(0);
        game.Key(key);
        Assert.True(game.Menu.pauseGame);
        game.Key(key);
        Assert.False(game.Menu.pauseGame);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void Restart_while_paused_plays_the_level_again_at_normal_speed_with_one_menu()
    {
        using var game = new LevelFixture();
        game.StartLevel(0);
        // The old controller and menu are kept so that the restart can be told from a mere resume:
        // afterwards the fixture must hand out different objects.
        GameScene first = game.Controller;
        RestartPause firstMenu = game.Menu;
        // The restart key does nothing while the level plays.
        game.Key(Key.R);
        Assert.Same(first, game.Controller);

        game.Click(ControlKeys.PauseButtonName);
        game.Seconds(1f);
        game.Key(Key.R);
        // The restart loads a scene, so a few frames pass before the new level is looked at.
        game.Seconds(0.1f);

        Assert.Equal(1f, GameTime.TimeScale);
        Assert.NotSame(first, game.Controller);
        Assert.True(game.IsLoaded("0"));
        Assert.NotSame(firstMenu, game.Menu);
        // The old menu must be destroyed as well as replaced. A surviving one would also listen to
        // the pause key, and one press would then toggle twice.
        Assert.False(firstMenu.IsAlive);
        var menus = new List<RestartPause>();
        Scenes.FindAll(menus);
        Assert.Same(game.Menu, Assert.Single(menus));
        Assert.False(game.Menu.pauseGame);
        Assert.False(game.IsShown(GameSceneBuilder.PausePanelName));
        // Up to 0.1 s has passed since the restart, which costs about 0.05 units at half a unit a
        // second, inside the 0.1 allowed.
        Assert.InRange(game.Health.CurrentHealth, PlayerHealth.FullAir - 0.1f, PlayerHealth.FullAir);
    }

    [Fact]
    public void The_death_panel_restarts_or_leaves_and_the_pause_key_does_nothing_there()
    {
        using var game = new LevelFixture();
        game.StartLevel(0);
        game.Health.CurrentHealth = 0.001f;
        // Death comes within a frame, but the 3-second wait has barely begun, so Escape is tried
        // while time still runs.
        game.Seconds(0.1f);
        Assert.True(game.IsShown(GameSceneBuilder.DeathPanelName));
        game.Key(Key.Escape);
        Assert.False(game.Menu.pauseGame);
        Assert.False(game.IsShown(GameSceneBuilder.PausePanelName));

        // Enter presses the focused "Try again".
        game.Seconds(3.5f);
        Assert.Equal(0f, GameTime.TimeScale);
        game.Key(Key.Enter);
        game.Seconds(0.1f);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(game.IsLoaded("0"));
        Assert.False(game.IsShown(GameSceneBuilder.DeathPanelName));

        // The second death is left by the menu button after 0.1 s, so leaving is tested before the
        // drowning is complete.
        game.Health.CurrentHealth = 0.001f;
        game.Seconds(0.1f);
        game.Click(GameSceneBuilder.DeathMenuName);
        game.Seconds(0.1f);
        Assert.True(game.IsLoaded(MenuScene.Name));
    }

    [Fact]
    public void The_plain_pause_switch_stops_and_starts_time()
    {
        using var game = new LevelFixture();
        Pause pause = new SceneObject("Pause").AddComponent<Pause>();
        game.Seconds(0.05f);
        // The method is called directly, with no button between, and each call flips the scale: 1
        // to 0, then 0 to 1.
        pause.PauseTime();
        Assert.Equal(0f, GameTime.TimeScale);
        pause.PauseTime();
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void The_debug_overlay_slows_and_speeds_up_time_and_the_physics_step_with_each_press()
    {
        using var game = new LevelFixture(options: new GameOptions { Debug = true });
        game.StartLevel(0);
        // The step is remembered because each press divides the current value, and the checks and
        // the final restore need the starting one.
        float step = GameTime.FixedStep;
        // Inside "SLOWMO" (0, 60, 160 × 60 from the top left) but beside "FASTMO" (0, 60, 120 × 30).
        Click(game, 140f, 100f);
        Assert.Equal(0.25f, GameTime.TimeScale);
        Assert.Equal(step / 4f, GameTime.FixedStep, 6);
        Click(game, 140f, 100f);
        // The second press sets the scale to 0.25 again, it does not multiply it down to 0.0625.
        // The physics step is divided anew, to a sixteenth.
        Assert.Equal(0.25f, GameTime.TimeScale);
        Assert.Equal(step / 16f, GameTime.FixedStep, 6);

        Click(game, 60f, 15f);
        Assert.Equal(0f, GameTime.TimeScale);
        Click(game, 60f, 15f);
        Assert.Equal(1f, GameTime.TimeScale);
        // FixedStep is static and would outlive this test, so the starting value is put back for
        // the tests that follow.
        GameTime.FixedStep = step;
    }

    /// <summary>A mouse click at a point given from the top left, as the overlay measures.</summary>
    private static void Click(LevelFixture game, float x, float y)
    {
        // The input counts y upwards from the bottom edge, the overlay downwards from the top, so
        // y is flipped: 15 from the top becomes the screen height minus 15.
        game.Host.Input.MousePosition = new System.Numerics.Vector2(x, game.Host.Screen.Height - y);
        // Press and release fall in separate frames, so the overlay sees the button go down and
        // then up, which makes one click.
        game.Host.Input.HoldMouseButton(MouseButton.Left, true);
        game.Frames(1);
        game.Host.Input.HoldMouseButton(MouseButton.Left, false);
        game.Frames(1);
    }
}
