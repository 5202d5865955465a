/*
 * Drives one hint volume through its life by moving the swimmer in and out and letting game time
 * pass. The HintManagement on the volume decides when a message starts and ends, and the
 * ControlsTutorial band carries its text and alpha, so most tests watch both together with the
 * log. The timings build on each other: the message is full after two seconds, is let go after
 * three, and goes at once when the swimmer leaves. Tests that change the global GameTime.TimeScale
 * do so after the level is built.
 */
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Tutorial;

/// <summary>Hint volumes put their message on the group's band at the top of the screen, fade it, and go.</summary>
public class HintTests
{
    private const string Message = "Bubbles fill your air";
    /// <summary>
    /// Lets the timing tests stop a few frames before or after a limit.
    /// </summary>
    private const float Frame = LevelFixture.FrameTime;

    /// <summary>
    /// The group argument is a piece of JSON with its trailing comma, so it can be left out whole
    /// to make a hint that belongs to no band.
    /// </summary>
    private static string HintLevel(string group = "\"group\": \"tips\", ") =>
        """{ "kind": "hintGroup", "id": "tips" },""" + TutorialLevel.At("hint", group + $"\"message\": \"{Message}\"");

    [Fact]
    public void Leaving_after_a_second_fades_the_message_out_at_once_and_the_volume_goes_without_finishing()
    {
        using var level = new TutorialLevel(HintLevel());
        HintManagement hint = level.Find<HintManagement>();
        ControlsTutorial band = level.Find<ControlsTutorial>();

        level.Enter();
        Assert.Equal(1, level.Log.Count(HintManagement.EnteredMessage));
        Assert.True(hint.Used);
        level.Game.Seconds(1f);
        float strongest = band.Alpha;
        // Half of the two-second fade-in has passed, so alpha is about 0.5, with room for a few
        // frames more or less.
        Assert.InRange(strongest, 0.49f, 0.53f);

        level.Leave();
        Assert.True(hint.SceneObject.IsDestroyed);
        Assert.False(band.ShowMsg);
        // No frame is run by the test in between, so the fade must have begun by the time Leave
        // returns.
        Assert.True(band.Alpha < strongest);

        level.Game.Seconds(4f);
        // A hint that is left early goes without logging the done message; only one that runs its
        // full time logs it.
        Assert.Equal(0, level.Log.Count(HintManagement.DoneMessage));
        Assert.True(band.Alpha <= 0f);
        // The band keeps its last message, drawn invisible.
        Assert.Equal(Message, band.Message);
        Assert.True(level.Band(Message).Color.A <= 0f);
    }

    [Fact]
    public void Staying_inside_shows_the_message_fully_at_two_seconds_and_fades_it_from_three()
    {
        using var level = new TutorialLevel(HintLevel());
        HintManagement hint = level.Find<HintManagement>();
        ControlsTutorial band = level.Find<ControlsTutorial>();

        level.Enter();
        // Two frames short of two seconds the message must still be below full strength, which
        // pins the end of the fade-in from both sides.
        level.Game.Seconds(2f - 2 * Frame);
        Assert.True(band.Alpha < 1f);
        level.Game.Frames(2);
        // Alpha may pass 1 by as much as one frame's gain, hence the upper bound.
        Assert.InRange(band.Alpha, 1f - 0.01f, 1f + Frame);
        Assert.Equal(1f, level.Band(Message).Color.A, 0.02f);

        // Two seconds have passed so far, so this stops two frames short of three. The three
        // frames run after the next checks then cross the limit.
        level.Game.Seconds(1f - 2 * Frame);
        Assert.True(band.ShowMsg);
        Assert.False(hint.SceneObject.IsDestroyed);
        level.Game.Frames(3);
        Assert.False(band.ShowMsg);
        Assert.True(hint.SceneObject.IsDestroyed);
        Assert.Equal(1, level.Log.Count(HintManagement.DoneMessage));

        level.Game.Seconds(2f);
        Assert.True(band.Alpha <= 0.01f);
        Assert.Equal(1, level.Log.Count(HintManagement.EnteredMessage));
    }

    [Fact]
    public void A_paused_game_holds_the_fade_and_the_wait()
    {
        using var level = new TutorialLevel(HintLevel());
        HintManagement hint = level.Find<HintManagement>();
        ControlsTutorial band = level.Find<ControlsTutorial>();
        level.Enter();
        level.Game.Seconds(1f);
        float held = band.Alpha;

        GameTime.TimeScale = 0f;
        level.Game.Seconds(5f);
        // Exact equality is meant: with time stopped, not even a small step of the fade may
        // happen.
        Assert.Equal(held, band.Alpha);
        Assert.False(hint.SceneObject.IsDestroyed);

        GameTime.TimeScale = 1f;
        // One second before the pause and 2.1 after it make 3.1, just over the three-second limit.
        // The five paused seconds must not count.
        level.Game.Seconds(2.1f);
        Assert.True(hint.SceneObject.IsDestroyed);
        Assert.Equal(1, level.Log.Count(HintManagement.DoneMessage));
    }

    [Fact]
    public void A_used_hint_never_shows_again()
    {
        using var level = new TutorialLevel(HintLevel());
        level.Enter();
        // A second swimmer-tagged collider comes in while the first is still inside.
        SceneObject other = level.Visitor(SwimmerRig.SwimmerTag);
        // Placed inside the volume, this visitor would log a second entry if a used hint could
        // start again.
        other.Transform.Position = TutorialLevel.Inside;
        level.Game.Seconds(1f);
        Assert.Equal(1, level.Log.Count(HintManagement.EnteredMessage));
    }

    [Fact]
    public void A_hint_without_a_band_shows_nothing_and_still_goes_when_the_swimmer_leaves()
    {
        using var level = new TutorialLevel(HintLevel(group: ""));
        HintManagement hint = level.Find<HintManagement>();
        ControlsTutorial band = level.Find<ControlsTutorial>();
        // The missing group is reported once as a problem, and the level is still built and
        // playable.
        Assert.Single(level.Game.Problems, l => l.Message.Contains("(hint) has no \"group\""));

        level.Enter();
        level.Game.Seconds(1f);
        level.Leave();
        Assert.True(hint.SceneObject.IsDestroyed);
        // The hint has no band to write to, so the level's band must keep its empty message
        // through entry and exit.
        Assert.Equal("", band.Message);
        Assert.DoesNotContain(level.Game.World.Graphics.Gui.Commands, c => c.Text == Message);
        Assert.DoesNotContain(level.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void PauseGame_logs_and_stops_only_normal_time(float scale, float after)
    {
        // Covers both cases of PauseGame: a scale of 1 drops to 0, while a scale of 0.25 is left
        // as it is. The done message is logged either way.
        using var level = new TutorialLevel(HintLevel());
        HintManagement hint = level.Find<HintManagement>();
        GameTime.TimeScale = scale;
        hint.PauseGame();
        Assert.Equal(after, GameTime.TimeScale);
        Assert.Equal(1, level.Log.Count(HintManagement.DoneMessage));
    }

    [Theory]
    [InlineData(1281, 365)]
    [InlineData(1280, 365)]
    [InlineData(401, -74)]
    public void The_band_is_centred_on_the_screen_width_it_was_made_on(int width, int x)
    {
        // The left edge is (width - 550) / 2 in whole numbers, cut towards zero: 1281 gives 731 /
        // 2 = 365, and 401 gives -149 / 2 = -74, so a narrow screen puts the edge outside.
        using var level = new TutorialLevel(HintLevel(), screenWidth: width);
        level.Enter();
        UiDrawCommand text = level.Band(Message);
        Assert.Equal(new Rect(x, 0f, 550f, 100f), text.Rect);
        // An odd width loses half a pixel in that division: 365 + 275 = 640 against 640.5, which
        // the tolerance of 0.5 allows.
        Assert.Equal(width / 2f, text.Rect.Center.X, 0.5f);
        Assert.Equal(ControlsTutorial.FontSize, text.FontSize);
        Assert.True(text.WordWrap);
        Assert.Equal(TextAlignment.MiddleCenter, text.Alignment);
    }
}
