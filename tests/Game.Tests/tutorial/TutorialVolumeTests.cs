/*
 * Checks how four kinds of tutorial volume react to colliders, each test building a small level
 * with a single volume through TutorialLevel. A test fetches the volume component first, then
 * moves the swimmer or a tagged visitor between Inside and Outside and looks at the graphics the
 * component refers to. Instruction volumes work once and go away with their graphics, while
 * reminders and left swipes stay and show again. Positions take effect only after a frame has run,
 * which Enter and Leave do themselves and visitor moves must do explicitly.
 */
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Tutorial;

/// <summary>The instruction, reminder and left-swipe volumes show and hide their graphics as things swim in and out.</summary>
public class TutorialVolumeTests
{
    [Fact]
    public void An_instruction_text_shows_while_the_swimmer_is_inside_and_its_volume_goes_when_it_leaves()
    {
        using var level = new TutorialLevel(TutorialLevel.At("instructText", "\"text\": \"Read me\", \"pointer\": \"swim\""));
        // The component is fetched while its volume is still shown; the reference is used below
        // even after the volume has gone.
        InstructText volume = level.Find<InstructText>();
        Assert.False(TutorialLevel.Shown(volume.text));
        Assert.False(TutorialLevel.Shown(volume.pointer));

        level.Enter();
        Assert.True(TutorialLevel.Shown(volume.text));
        Assert.True(TutorialLevel.Shown(volume.pointer));
        Assert.Equal("Read me", volume.text!.Transform.Find(TutorialBuilder.TextName)!.SceneObject.GetComponent<Label>()!.Text);

        level.Leave();
        // Leaving takes away the volume's own object as well as its graphics, which is why the
        // second entry finds nothing to trigger.
        Assert.False(TutorialLevel.Shown(volume.SceneObject));
        Assert.False(TutorialLevel.Shown(volume.text));
        Assert.False(TutorialLevel.Shown(volume.pointer));

        // The volume is gone: swimming back in shows nothing.
        level.Enter();
        Assert.False(TutorialLevel.Shown(volume.text));
        Assert.Empty(level.Game.Problems);
    }

    [Fact]
    public void The_dragging_finger_shows_with_its_text_once()
    {
        using var level = new TutorialLevel(TutorialLevel.At("instructAnim", "\"text\": \"Drag\""));
        InstructAnim volume = level.Find<InstructAnim>();
        Assert.NotNull(volume.DrageFinger!.GetComponent<DragFinger>());

        level.Enter();
        Assert.True(TutorialLevel.Shown(volume.text) && TutorialLevel.Shown(volume.DrageFinger));
        level.Leave();
        Assert.False(TutorialLevel.Shown(volume.SceneObject) || TutorialLevel.Shown(volume.DrageFinger) || TutorialLevel.Shown(volume.text));
        // A second entry must not bring the finger back: this volume is used up by the first
        // visit, like the instruction text.
        level.Enter();
        Assert.False(TutorialLevel.Shown(volume.DrageFinger));
    }

    [Fact]
    public void A_reminder_shows_again_on_every_entry_and_its_pointer_can_go_alone()
    {
        using var level = new TutorialLevel(TutorialLevel.At("changeText", "\"text\": \"Again\", \"pointer\": \"dash\""));
        ChangeText volume = level.Find<ChangeText>();
        // The second round proves that leaving did not use the volume up, as it would an
        // instruction.
        for (int round = 0; round < 2; round++)
        {
            level.Enter();
            Assert.True(TutorialLevel.Shown(volume.Text) && TutorialLevel.Shown(volume.pointer), $"round {round}");
            level.Leave();
            Assert.False(TutorialLevel.Shown(volume.Text) || TutorialLevel.Shown(volume.pointer), $"round {round}");
            Assert.True(TutorialLevel.Shown(volume.SceneObject));
        }
        level.Enter();
        // Disable is called with the swimmer still inside, so the text staying up shows that it
        // hides the pointer alone.
        volume.Disable();
        Assert.True(TutorialLevel.Shown(volume.Text));
        Assert.False(TutorialLevel.Shown(volume.pointer));
    }

    /// <summary>
    /// The swipe itself appears in all three cases; the pointer depends on the exact tag "Player",
    /// so even "Swimmer" does not bring it up.
    /// </summary>
    [Theory]
    [InlineData("Player", true)]
    [InlineData("Enemy", false)]
    [InlineData("Swimmer", false)]
    public void The_left_swipe_shows_for_anything_and_its_pointer_only_for_Player(string tag, bool pointerShown)
    {
        using var level = new TutorialLevel(TutorialLevel.At("tutorialTrigger", "\"caption\": \"Swipe left\", \"pointer\": \"steer\""));
        TutorialTrigger volume = level.Find<TutorialTrigger>();
        SceneObject visitor = level.Visitor(tag);

        // The visitor waits at z = -20, 50 units short of the volume's centre. Setting its
        // position alone tells the volume nothing until the next frame runs.
        visitor.Transform.Position = TutorialLevel.Inside;
        level.Game.Frames(1);
        Assert.True(TutorialLevel.Shown(volume.LeftSwipe));
        Assert.Equal(pointerShown, TutorialLevel.Shown(volume.pointer));
        Assert.Equal("Swipe left", volume.LeftSwipe!.GetComponent<DragFinger>()!.Caption);

        visitor.Transform.Position = TutorialLevel.Outside;
        level.Game.Frames(1);
        Assert.False(TutorialLevel.Shown(volume.LeftSwipe) || TutorialLevel.Shown(volume.pointer));
        visitor.Transform.Position = TutorialLevel.Inside;
        level.Game.Frames(1);
        Assert.True(TutorialLevel.Shown(volume.LeftSwipe));
    }

    [Fact]
    public void Only_the_swimmer_opens_an_instruction()
    {
        using var level = new TutorialLevel(TutorialLevel.At("instructText", "\"text\": \"Mine\""));
        InstructText volume = level.Find<InstructText>();
        SceneObject fish = level.Visitor("Enemy");
        fish.Transform.Position = TutorialLevel.Inside;
        level.Game.Frames(1);
        Assert.False(TutorialLevel.Shown(volume.text));
        fish.Transform.Position = TutorialLevel.Outside;
        level.Game.Frames(1);
        // The volume must outlast the fish's exit too: if any collider leaving used it up, the
        // swimmer would find no instruction later.
        Assert.True(TutorialLevel.Shown(volume.SceneObject));
    }

    [Fact]
    public void An_instruction_without_its_text_still_goes_when_the_swimmer_leaves()
    {
        using var level = new TutorialLevel(TutorialLevel.At("instructText"));
        InstructText volume = level.Find<InstructText>();
        Assert.Null(volume.text);
        // The index is 1 because TutorialLevel writes its ring as entries[0], ahead of the entries
        // passed in. Exactly one such problem may be reported.
        Assert.Single(level.Game.Problems, l => l.Message.Contains("entries[1] (instructText) has nothing to show"));

        level.Enter();
        level.Leave();
        Assert.False(TutorialLevel.Shown(volume.SceneObject));
        // Entering and leaving with a null text must not log an error, and the volume must still
        // go.
        Assert.DoesNotContain(level.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_pause_button_on_an_instruction_stops_time_and_starts_it_again()
    {
        using var level = new TutorialLevel(TutorialLevel.At("instructText", "\"text\": \"Read slowly\""));
        // This waits out the level's two-second fade before anything is entered or clicked.
        level.Game.Seconds(2.2f);
        level.Enter();
        Label icon = level.Find<InstructText>().text!.GetComponentInChildren<Button>()!.SceneObject.GetComponentInChildren<Label>()!;

        level.Game.Click(TutorialBuilder.InstructionPauseName);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Equal("▶", icon.Text);
        // Air is read once time has stopped, so exact equality holds after another second of
        // frames: at time scale 0 none may be lost.
        float air = level.Game.Health.CurrentHealth;
        level.Game.Seconds(1f);
        Assert.Equal(air, level.Game.Health.CurrentHealth);

        // The same button must still answer while the time scale is 0, or the player could not
        // resume.
        level.Game.Click(TutorialBuilder.InstructionPauseName);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal("II", icon.Text);
    }
}
