/*
 * Plays levels 0, 1 and 2 through LevelFixture and checks the wording and reach of their
 * tutorials. One test reads level 0's instruction labels under the starting key bindings and again
 * after rebinding, so the wording must follow the controls table. The other lets the autopilot
 * swim to the reward scene while a polled condition notes which graphics appear, then compares
 * those notes, the volumes' final state and the log with the volumes found at the start.
 */
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Tutorial;

/// <summary>The tutorials of the first levels as the game ships them.</summary>
public class TutorialLevelsTests
{
    private static Label TextOf(SceneObject panel) => panel.Transform.Find(TutorialBuilder.TextName)!.SceneObject.GetComponent<Label>()!;

    [Fact]
    public void Level_0_names_the_keys_of_the_controls_table_and_follows_a_change_of_binding()
    {
        using (var game = new LevelFixture())
        {
            game.StartLevel(0);
            game.Frames(2);
            InstructText start = game.World.FindFirst<InstructText>()!;
            InstructAnim steer = game.World.FindFirst<InstructAnim>()!;
            Assert.Equal("Click Swim, or press Space, to start swimming", TextOf(start.text!).Text);
            Assert.Equal("Drag the stick, or use the arrow keys or WASD, to steer", TextOf(steer.text!).Text);
            Assert.True(game.World.FindFirst<TutorialScript>()!.TutorialLevelLoaded);
        }
        using (var game = new LevelFixture())
        {
            // The bindings change before StartLevel, so the level's texts are made with the new
            // keys already in place. Swim gets two keys, yet the expected text names only Enter.
            Input.Controls.Find(GameControls.Swim)!.Rebind(new[] { Key.Enter, Key.PadSouth });
            Input.Controls.FindAxis(GameControls.Horizontal)!.Rebind(new[] { Key.J }, new[] { Key.L });
            Input.Controls.FindAxis(GameControls.Vertical)!.Rebind(new[] { Key.K }, new[] { Key.I });
            game.StartLevel(0);
            game.Frames(2);
            Assert.Equal("Click Swim, or press Enter, to start swimming", TextOf(game.World.FindFirst<InstructText>()!.text!).Text);
            Assert.Equal("Drag the stick, or use I / J / K / L, to steer", TextOf(game.World.FindFirst<InstructAnim>()!.text!).Text);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_swim_through_the_level_passes_every_volume_of_its_tutorial(int level)
    {
        using var game = new LevelFixture(autopilot: true);
        game.StartLevel(level);
        game.Frames(2);
        var texts = new List<InstructText>();
        var anims = new List<InstructAnim>();
        var hints = new List<HintManagement>();
        var reminders = new List<ChangeText>();
        var swipes = new List<TutorialTrigger>();
        // The volumes are gathered before the swim because an instruction volume turns inactive
        // once left, and the checks below still need it.
        game.World.FindAll(texts);
        game.World.FindAll(anims);
        game.World.FindAll(hints);
        game.World.FindAll(reminders);
        game.World.FindAll(swipes);
        Assert.True(texts.Count + anims.Count + hints.Count + reminders.Count > 0, $"level {level} has no tutorial");
        var remindersShown = new HashSet<ChangeText>();
        var swipesShown = new HashSet<TutorialTrigger>();

        // Reminders and swipes hide again when left, so they must be caught during the swim; the
        // sets count a volume once however many steps it shows for. The time limit is how long
        // full air lasts at LossPerSecond.
        bool finished = game.StepUntil(() =>
        {
            foreach (ChangeText reminder in reminders) if (TutorialLevel.Shown(reminder.Text)) remindersShown.Add(reminder);
            foreach (TutorialTrigger swipe in swipes) if (TutorialLevel.Shown(swipe.LeftSwipe)) swipesShown.Add(swipe);
            return game.IsLoaded(RewardSceneBuilder.Name);
        }, PlayerHealth.FullAir / PlayerHealth.LossPerSecond);

        Assert.True(finished, $"level {level} was not finished");
        Assert.All(texts, t => Assert.False(t.SceneObject.ActiveSelf, $"{t.Name} was never left"));
        Assert.All(anims, a => Assert.False(a.SceneObject.ActiveSelf, $"{a.Name} was never left"));
        // Hints are counted by their log line, so one that logged its entry twice would fail here
        // too.
        Assert.Equal(hints.Count, game.Log.Count(HintManagement.EnteredMessage));
        Assert.Equal(reminders.Count, remindersShown.Count);
        Assert.Equal(swipes.Count, swipesShown.Count);
        Assert.Empty(game.Problems);
    }
}
