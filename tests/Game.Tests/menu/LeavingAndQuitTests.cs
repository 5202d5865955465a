using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>
/// A player on the keys comes back to the menu from a level, an advert or the level select with the focus
/// on the first useful item of the panel in view, never on Quit; Quit asks "Quit Driftdeep?" before the
/// game closes.
/// </summary>
public class LeavingAndQuitTests
{
    private static string? FocusedName(MenuFixture fx) => fx.World.Graphics.Interface.Focused?.SceneObject.Name;

    /// <summary>The game from its logo to the menu, then level 2 (index 1) started as the level select does.</summary>
    private static MenuFixture InLevel(bool advert)
    {
        var fx = new MenuFixture(allLevels: false, ads: advert ? AdFill.Fill : AdFill.NoFill);
        Assert.True(fx.FramesUntilLoaded(MenuScene.Name) > 0);
        fx.Manager.currentLevel = 1;
        fx.Host.Start(GameSceneBuilder.Name);
        fx.Seconds(0.5f);
        return fx;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Leaving_a_level_by_keys_lands_on_Play_and_Enter_then_never_quits(bool fromDeathPanel, bool advert)
    {
        using MenuFixture fx = InLevel(advert);
        if (fromDeathPanel)
        {
            PlayerHealth health = Scenes.FindFirst<PlayerHealth>()!;
            health.CurrentHealth = 0.001f;
            fx.Seconds(3.5f);
            Assert.Equal(GameSceneBuilder.DeathRestartName, FocusedName(fx));
        }
        else
        {
            fx.Press(Key.P);
            Assert.Equal(ControlKeys.ResumeButtonName, FocusedName(fx));
            fx.Press(Key.Down);
        }
        fx.Press(Key.Down);
        Assert.Equal(fromDeathPanel ? GameSceneBuilder.DeathMenuName : GameSceneBuilder.MenuButtonName, FocusedName(fx));
        fx.Press(Key.Enter);
        fx.Frames(2);
        Assert.Equal(MenuScene.Name, fx.ActiveScene);
        Assert.Equal(advert, AdOverlay.IsShowing);
        if (advert)
        {
            fx.Seconds(AdOverlay.InterstitialCloseDelay + 0.2f);
            Assert.Equal(AdOverlay.CloseButtonName, FocusedName(fx));
            fx.Press(Key.Enter);
            fx.Frames(2);
            Assert.False(AdOverlay.IsShowing);
        }

        fx.Seconds(0.5f);
        Assert.Equal(MenuScene.PlayButton, FocusedName(fx));
        fx.Press(Key.Enter);
        Assert.False(fx.World.Application.QuitRequested);
        Assert.Equal(new System.Numerics.Vector3(1280f, 0f, 0f), fx.Menu.desiredMenuPosition);
    }

    [Fact]
    public void The_level_select_and_a_closed_advert_over_it_put_the_keys_on_the_next_level_to_play()
    {
        using var fx = new MenuFixture(new SaveState { completedLevel = 5 });
        fx.OpenMenu(0);
        fx.Press(Key.Down);
        fx.Press(Key.Enter);
        fx.Seconds(1f);
        // Level 6 (index 5) is the first unfinished one.
        Assert.Equal(MenuScene.LevelButtonName(5), FocusedName(fx));

        // The skippable film over the level select (as after a reward): closed by Enter, the keys come back
        // to the next level, not to whatever lies nearest the film's close button.
        fx.Press(Key.Left);
        AdOverlay.Open(AdKind.SkippableVideo, null);
        fx.Seconds(AdOverlay.VideoCloseDelay + 0.2f);
        Assert.Equal(AdOverlay.CloseButtonName, FocusedName(fx));
        fx.Press(Key.Enter);
        fx.Seconds(0.2f);
        Assert.Equal(MenuScene.LevelButtonName(5), FocusedName(fx));
    }

    [Fact]
    public void Quit_by_the_keys_asks_first_and_No_or_back_returns_to_Quit()
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(0);
        fx.Press(Key.Down);
        for (int i = 0; i < 8 && FocusedName(fx) != MenuScene.QuitButton; i++) fx.Press(Key.Down);
        Assert.Equal(MenuScene.QuitButton, FocusedName(fx));

        fx.Press(Key.Enter);
        Assert.True(fx.Object(MenuScene.QuitPanelName).ActiveInHierarchy);
        Assert.Equal("Quit Driftdeep?", fx.Object(MenuScene.QuitPanelName).Transform.Find("Title")!.SceneObject.GetComponent<Label>()!.Text);
        // The keys start on No: a second Enter answers No.
        Assert.Equal(MenuScene.QuitNoButton, FocusedName(fx));
        fx.Press(Key.Enter);
        Assert.False(fx.World.Application.QuitRequested);
        Assert.False(fx.Object(MenuScene.QuitPanelName).ActiveInHierarchy);
        Assert.Equal(MenuScene.QuitButton, FocusedName(fx));

        // Back answers No as well; nothing of the menu under the question takes the keys meanwhile.
        fx.Press(Key.Enter);
        fx.Press(Key.Up);
        Assert.Equal(MenuScene.QuitNoButton, FocusedName(fx));
        fx.Press(Key.Escape);
        Assert.False(fx.Object(MenuScene.QuitPanelName).ActiveInHierarchy);
        Assert.Equal(MenuScene.QuitButton, FocusedName(fx));
        Assert.Equal(Vector3Zero, fx.Menu.desiredMenuPosition);
        Assert.False(fx.World.Application.QuitRequested);

        fx.Press(Key.Enter);
        fx.Press(Key.Left);
        Assert.Equal(MenuScene.QuitYesButton, FocusedName(fx));
        fx.Press(Key.Enter);
        Assert.True(fx.World.Application.QuitRequested);
    }

    [Fact]
    public void A_click_on_Quit_asks_too_and_Yes_closes_the_game()
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(0);
        fx.Click(MenuScene.QuitButton);
        Assert.False(fx.World.Application.QuitRequested);
        Assert.True(fx.Object(MenuScene.QuitPanelName).ActiveInHierarchy);
        // The mouse player sees no focus look forced on them.
        Assert.Null(fx.World.Graphics.Interface.Focused);
        // The menu under the question takes no click.
        Assert.False(fx.Host.ClickButton(MenuScene.PlayButton));
        fx.Click(MenuScene.QuitNoButton);
        Assert.False(fx.Object(MenuScene.QuitPanelName).ActiveInHierarchy);
        fx.Click(MenuScene.QuitButton);
        fx.Click(MenuScene.QuitYesButton);
        Assert.True(fx.World.Application.QuitRequested);
    }

    private static readonly System.Numerics.Vector3 Vector3Zero = System.Numerics.Vector3.Zero;
}
