/*
 * Builds a headless host with the showroom scene, sends it taps and key presses, and reads the
 * result from the labels, the controls and the list of interface draw commands. Start makes a new
 * host for a test, and Press sends a key and lets the host react before the next assertion.
 * Whether an open list hides a label is worked out from the order and the rectangles of the draw
 * commands, not from a picture.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>The showroom's panel, driven on the headless host as a player would, by finger and by keys.</summary>
public class ShowroomSceneTests
{
    /// <summary>
    /// The scenes must be registered before Start can find one by name. The fixed seed keeps runs
    /// repeatable.
    /// </summary>
    private static HeadlessHost Start()
    {
        var host = new HeadlessHost(new HostOptions { EchoLog = false, RandomSeed = 1 });
        GameScenes.Register(host.World);
        ToolScenes.Register(host.World);
        host.Start(ShowroomScene.Name);
        return host;
    }

    /// <summary>Whether something drawn after a label's text lies over it.</summary>
    private static bool Covered(HeadlessHost host, string labelName)
    {
        Label label = SceneObject.Find(labelName)!.GetComponent<Label>()!;
        List<UiDrawCommand> commands = host.World.Graphics.Interface.Commands;
        // Finds the label by its wording, so that wording must not be drawn earlier by another
        // label, or the wrong rectangle is measured.
        int at = commands.FindIndex(c => c.Kind == UiDrawKind.Text && c.Text == label.Text);
        Assert.True(at >= 0, $"\"{labelName}\" is not drawn.");
        Rect r = commands[at].Rect;
        for (int i = at + 1; i < commands.Count; i++)
        {
            Rect o = commands[i].Rect;
            // Later commands lie on top, so only those after the text are tried. The comparisons
            // are strict: a rectangle that ends at 100 where the text begins at 100 only touches
            // it and does not cover it.
            if (commands[i].Kind == UiDrawKind.Rectangle && o.X < r.XMax && o.XMax > r.X && o.Y < r.YMax && o.YMax > r.Y) return true;
        }
        return false;
    }

    [Fact]
    public void The_drop_downs_start_closed_and_cover_nothing_until_opened()
    {
        HeadlessHost host = Start();
        var dropdowns = new List<Dropdown>();
        host.World.FindAll(dropdowns);

        Assert.Equal(2, dropdowns.Count);
        Assert.All(dropdowns, d => Assert.False(d.IsExpanded));
        Assert.False(Covered(host, "Swatch Label"));
        Assert.Equal("Reef", SceneObject.Find("Depth Dropdown")!.GetComponent<Dropdown>()!.CaptionLabel!.Text);

        // Opened, the depth list lies over the label below it; a press beside it closes it again.
        Assert.True(host.ClickButton("Depth Dropdown"));
        Assert.True(Covered(host, "Swatch Label"));
        host.Tap(new Vector2(900f, 400f));
        Assert.False(Covered(host, "Swatch Label"));
    }

    [Fact]
    public void The_panel_answers_the_finger_and_the_keys()
    {
        HeadlessHost host = Start();
        Label clicks = SceneObject.Find("Clicks")!.GetComponent<Label>()!;

        Assert.True(host.ClickButton("Swim Button"));
        Assert.Equal("Pressed 1 time", clicks.Text);
        // ClickButton reports false for the locked button, and the count of presses below shows
        // that this attempt added nothing.
        Assert.False(host.ClickButton("Locked Button"));

        Press(host, Key.Down);
        Assert.Equal("Swim Button", host.World.Graphics.Interface.Focused?.Name);
        Press(host, Key.Enter);
        Assert.Equal("Pressed 2 times", clicks.Text);
        // The locked button is passed over on the way down.
        Press(host, Key.Down);
        Assert.Equal("Air Slider", host.World.Graphics.Interface.Focused?.Name);
        Press(host, Key.Right);
        Assert.Equal(16f, SceneObject.Find("Air Slider")!.GetComponent<Slider>()!.Value);
        Press(host, Key.Down);
        // Down has moved the focus past the slider, and Enter on the control reached there must
        // switch the fog off. The check reads the graphics state, not the control.
        Press(host, Key.Enter);
        Assert.False(host.World.Graphics.FogEnabled);
    }

    /// <summary>
    /// Steps the host twice after the key, so that callers can read focus and values straight away.
    /// </summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.Input.PressKey(key);
        host.Step(2);
    }
}
