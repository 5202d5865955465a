/*
 * Plays a level with two neighbouring hints and inspects the draw commands that fall inside the
 * band's text area. InBand does the filtering with Meet, and the tests then judge order, text and
 * alpha frame by frame. The air panel's test compares rectangles instead, at several screen sizes,
 * after turning the panel's coordinates to the band's top-left origin.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Tutorial;

/// <summary>The hint band's readability: its backing, a clean change of message, and the air panel kept clear of it.</summary>
public class HintBandLookTests
{
    /// <summary>
    /// Both messages go into the level's JSON and also serve to tell which hint a drawn text
    /// belongs to.
    /// </summary>
    private const string First = "Air runs down";
    private const string Second = "Mines send rings away";

    /// <summary>Two hints of one group, side by side: the swimmer leaves the first straight into the second.</summary>
    private static string TwoHints() =>
        """{ "kind": "hintGroup", "id": "tips" },"""
        + $$"""{ "kind": "hint", "group": "tips", "position": [0, 7, 30], "size": [8, 8, 8], "message": "{{First}}" },"""
        + $$"""{ "kind": "hint", "group": "tips", "position": [0, 7, 40], "size": [8, 8, 8], "message": "{{Second}}" },""";

    /// <summary>
    /// Keeps the commands in drawing order, which lets callers compare positions in the list to see
    /// what lies underneath.
    /// </summary>
    private static List<UiDrawCommand> InBand(TutorialLevel level, ControlsTutorial band)
    {
        var inBand = new List<UiDrawCommand>();
        foreach (UiDrawCommand c in level.Game.World.Graphics.Gui.Commands) if (Meet(c.Rect, band.TextArea)) inBand.Add(c);
        return inBand;
    }

    /// <summary>
    /// Strict comparisons: rectangles that share only an edge do not meet.
    /// </summary>
    private static bool Meet(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Fact]
    public void A_new_message_waits_until_the_last_has_faded_and_the_band_draws_one_text_on_a_backing()
    {
        using var level = new TutorialLevel(TwoHints());
        ControlsTutorial band = level.Find<ControlsTutorial>();
        level.Enter();
        level.Game.Seconds(1f);
        List<UiDrawCommand> drawn = InBand(level, band);
        UiDrawCommand text = Assert.Single(drawn, c => c.Kind == UiDrawKind.Text);
        Assert.Equal(First, text.Text);
        UiDrawCommand backing = Assert.Single(drawn, c => c.Kind == UiDrawKind.Rectangle);
        Assert.Equal(band.TextArea, backing.Rect);
        Assert.True(drawn.IndexOf(backing) < drawn.IndexOf(text), "the backing lies under the text");

        // Into the next hint: the first message fades out before the second comes in, never both at once.
        level.Move(new Vector3(0f, 7f, 40f));
        bool sawFirstFading = false, sawSecond = false;
        // Starts above a full alpha of 1, so the first frame's comparison passes whatever its
        // value.
        float last = 2f;
        for (int frame = 0; frame < 120; frame++)
        {
            List<UiDrawCommand> now = InBand(level, band);
            // Exactly one text must be drawn in every frame of the change, so an overlap fails and
            // so does a frame with no text.
            UiDrawCommand only = Assert.Single(now, c => c.Kind == UiDrawKind.Text);
            if (only.Text == First)
            {
                // The order is one way: once the second message has been seen, the first may not
                // return.
                Assert.False(sawSecond, "the first message came back");
                Assert.True(only.Color.A <= last);
                last = only.Color.A;
                sawFirstFading = true;
            }
            else
            {
                Assert.Equal(Second, only.Text);
                // Only the first sight of the second message must be nearly transparent; later
                // frames may be stronger.
                if (!sawSecond) Assert.True(only.Color.A < 0.1f, "the second message fades in from nothing");
                sawSecond = true;
            }
            level.Game.Frames(1);
        }
        Assert.True(sawFirstFading && sawSecond);
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(854, 480)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void The_air_panel_never_touches_the_hint_band(int width, int height)
    {
        // The width is given when the level is made because the band is centred on the width it
        // was made on. The height is set afterwards, before any measured frame.
        using var level = new TutorialLevel(TwoHints(), screenWidth: width);
        level.Game.Host.Screen.Height = height;
        level.Game.Frames(2);
        SceneObject bars = SceneObject.Find("Bars")!;
        Assert.True(level.Game.World.Graphics.Interface.TryGetScreenRect(bars, out Rect panel));
        // From the top left, as the band is measured.
        var fromTop = new Rect(panel.X, height - panel.YMax, panel.Width, panel.Height);
        // The place the band should have: at a width of 1280 it runs from (1280 - 550) / 2 = 365
        // to 915, and at 854 from 152 to 702.
        var band = new Rect((width - 550) / 2, 0f, 550f, 100f);
        // The panel is clear when it ends left of the band or begins below its 100 pixels. One of
        // the two is enough.
        bool apart = fromTop.XMax < band.X || fromTop.Y > band.YMax;
        Assert.True(apart, $"the air panel {fromTop} touches the band {band} at {width} x {height}");
    }
}
