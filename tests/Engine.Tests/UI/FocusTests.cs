using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Engine.Tests.UI;

/// <summary>Keyboard and pad focus: where it starts, how it moves, what the press and back keys do, and where it goes when its widget goes.</summary>
public class FocusTests
{
    /// <summary>
    /// The scene has been built and started when this returns, so tests can look up objects by name
    /// straight away. The callback receives the builder of a fresh canvas.
    /// </summary>
    private static HeadlessHost Start(Action<Ui> build)
    {
        var host = new HeadlessHost(new HostOptions { EchoLog = false });
        host.World.RegisterScene("ui", _ => build(Ui.Canvas("Canvas")));
        host.Start("ui");
        return host;
    }

    private static CanvasSystem Interface(HeadlessHost host) => host.World.Graphics.Interface;

    /// <summary>
    /// Gives null when nothing has the focus, so a failed comparison names what was found instead
    /// of throwing.
    /// </summary>
    private static string? FocusedName(HeadlessHost host) => Interface(host).Focused?.Name;

    /// <summary>A key down for one frame and up in the next.</summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.Input.PressKey(key);
        // The second frame sees the key up. Without it, two presses of the same key in a row would
        // look like one key held down.
        host.Step(2);
    }

    /// <summary>Six buttons in a 3 × 2 grid, B1 to B3 on top; B6 is disabled.</summary>
    private static void Grid(Ui ui, List<string>? clicks = null) => ui
        .Panel("Grid Panel", Anchor.Center, new Vector2(400f, 200f))
            .Fade()
            .Grid(new Vector2(100f, 50f), new Vector2(10f, 10f), columns: 3, alignment: TextAlignment.MiddleCenter)
            .Button("B1", "1", () => clicks?.Add("B1"))
            .Button("B2", "2", () => clicks?.Add("B2"))
            .Button("B3", "3", () => clicks?.Add("B3"))
            .Button("B4", "4", () => clicks?.Add("B4"))
            .Button("B5", "5", () => clicks?.Add("B5"))
            .Button("B6", "6", () => clicks?.Add("B6")).Disabled();

    /// <summary>
    /// Rows end without wrapping, so three times Right stays on B3. B6 is disabled and gets passed
    /// over: Down from B3 goes to B5, and Right from B5 goes up to B3. In the last row Down and Up
    /// return to B1, which has nothing to its left.
    /// </summary>
    [Theory]
    [InlineData("Right", "B2")]
    [InlineData("Right,Right,Right", "B3")]
    [InlineData("Down", "B4")]
    [InlineData("PadRight,PadDown", "B5")]
    [InlineData("Right,Right,Down", "B5")]
    [InlineData("Down,Right,Right", "B3")]
    [InlineData("Down,Up,Left", "B1")]
    public void The_focus_moves_to_the_nearest_usable_widget_in_the_pressed_direction(string keys, string expected)
    {
        HeadlessHost host = Start(ui => Grid(ui));
        // This key only brings the focus up on B1; the keys of the test row start to move it from
        // there.
        Press(host, Key.Down);
        Assert.Equal("B1", FocusedName(host));

        foreach (string key in keys.Split(',')) Press(host, Enum.Parse<Key>(key));

        Assert.Equal(expected, FocusedName(host));
    }

    [Fact]
    public void Focus_starts_on_nothing_and_the_first_key_shows_it_on_the_topmost_panel_without_pressing()
    {
        var clicks = new List<string>();
        HeadlessHost host = Start(ui =>
        {
            Grid(ui, clicks);
            // Built after the grid, so it is the topmost panel and the focus starts here.
            // FirstFocus makes that "Yes", although "No" comes first in the row.
            ui.Panel("Dialog", Anchor.Bottom, new Vector2(400f, 120f), new Vector2(0f, 40f))
                .Horizontal()
                .Button("No", "No", () => clicks.Add("No")).Width(150f)
                .Button("Yes", "Yes", () => clicks.Add("Yes")).Width(150f).FirstFocus();
        });
        Assert.Null(Interface(host).Focused);

        // A click works as a finger and leaves the focus alone.
        Assert.True(host.ClickButton("B2"));
        Assert.Null(Interface(host).Focused);
        Assert.DoesNotContain(Interface(host).Commands, c => c.Kind == UiDrawKind.Outline);

        // The focus was empty, so this press is used up by showing it; the click list still holds
        // only the earlier B2.
        Press(host, Key.Enter);
        Assert.Equal("Yes", FocusedName(host));
        Assert.Equal(new[] { "B2" }, clicks);

        // With the focus now showing, the pad's press button clicks the widget.
        Press(host, Key.PadSouth);
        Assert.Equal(new[] { "B2", "Yes" }, clicks);
        Assert.Equal(1, SceneObject.Find("Yes")!.GetComponent<Button>()!.ClickCount);

        // The focus look: an outline just outside the focused button, drawn over it.
        Rect yes = Interface(host).Focused!.ScreenRect;
        List<UiDrawCommand> outlines = Interface(host).Commands.FindAll(c => c.Kind == UiDrawKind.Outline);
        Assert.NotEmpty(outlines);
        // Only x, width and height are compared, as they are the same whether y is counted from
        // the top or from the bottom.
        Assert.Contains(outlines, o => o.Rect.X < yes.X && o.Rect.XMax > yes.XMax && o.Rect.Height > yes.Height);
        int face = Interface(host).Commands.FindIndex(c => c.Kind == UiDrawKind.Rectangle && c.Rect.X == yes.X && c.Rect.Width == yes.Width);
        // Later commands are drawn over earlier ones, so the outline must have the higher index.
        Assert.True(Interface(host).Commands.FindIndex(c => c.Kind == UiDrawKind.Outline) > face);
    }

    [Fact]
    public void The_press_and_direction_keys_work_each_kind_of_widget()
    {
        var chosen = new List<int>();
        HeadlessHost host = Start(ui => ui
            .Panel("Settings", Anchor.Center, new Vector2(500f, 400f))
                .Vertical()
                .Slider("Volume", 0f, 10f, 5f, wholeNumbers: true)
                .Toggle("Music", "Music", false)
                .Dropdown("Quality", new[] { "High", "Medium", "Low" }, 0, chosen.Add));
        Slider volume = SceneObject.Find("Volume")!.GetComponent<Slider>()!;
        Toggle music = SceneObject.Find("Music")!.GetComponent<Toggle>()!;
        Dropdown quality = SceneObject.Find("Quality")!.GetComponent<Dropdown>()!;

        // Shows the focus on the first widget of the column without changing the slider.
        Press(host, Key.Down);
        Assert.Equal("Volume", FocusedName(host));
        Press(host, Key.Right);
        Press(host, Key.Right);
        Press(host, Key.PadLeft);
        Press(host, Key.Enter);
        // 5 + 1 + 1 - 1 = 6: on a slider, Left and Right step the value instead of moving the
        // focus, and Enter changes nothing.
        Assert.Equal(6f, volume.Value);
        Assert.Equal("Volume", FocusedName(host));

        // A slider leaves Down alone, so the focus moves on to the toggle.
        Press(host, Key.Down);
        Press(host, Key.Enter);
        Assert.True(music.IsOn);

        Press(host, Key.Down);
        Press(host, Key.Enter);
        Assert.True(quality.IsExpanded);
        // In the open list the direction keys pick an option and the focus stays on the drop-down.
        Press(host, Key.Down);
        // Three presses in a list of three options end on the last one, index 2, and the Left
        // after them does not move the choice.
        Press(host, Key.Down);
        Press(host, Key.Down);
        Press(host, Key.Left);
        Assert.Equal("Quality", FocusedName(host));
        Press(host, Key.Enter);
        Assert.False(quality.IsExpanded);
        Assert.Equal(2, quality.Value);
        // The callback ran once, with the final index; moving through the open list did not call
        // it.
        Assert.Equal(new[] { 2 }, chosen);

        // Back closes an open list and chooses nothing.
        Press(host, Key.Enter);
        // Moves the mark off the current option first, so that a back key which wrongly confirmed
        // would change Value and fail the test.
        Press(host, Key.Up);
        Press(host, Key.Escape);
        Assert.False(quality.IsExpanded);
        Assert.Equal(2, quality.Value);
    }

    [Fact]
    public void Back_calls_the_nearest_listening_panel_from_the_focus_outwards_else_the_canvas()
    {
        var journal = new List<string>();
        HeadlessHost host = Start(ui =>
        {
            ui.Get(out Canvas canvas);
            canvas.OnBack.AddListener(() => journal.Add("canvas"));
            // End closes Shop before Info is added, so the two are siblings inside Menu and
            // neither is on the other's way outwards.
            ui.Panel("Menu", Anchor.Stretch, new Vector2(-40f, -40f))
                .OnBack(() => journal.Add("menu"))
                .Panel("Shop", Anchor.Left, new Vector2(500f, 300f), new Vector2(40f, 0f))
                    .OnBack(() => journal.Add("shop"))
                    .Vertical()
                    .Button("Buy", "Buy")
                .End()
                .Panel("Info", Anchor.Right, new Vector2(400f, 300f), new Vector2(-40f, 0f))
                    .Vertical()
                    .Button("Credits", "Credits");
        });

        // Without focus the topmost shown panel that listens takes it: "Info" does not listen, "Shop" does.
        Press(host, Key.Escape);
        Assert.Equal(new[] { "shop" }, journal);
        // Credits sits in Info, which has no listener, so the search goes out to Menu. Shop is not
        // an ancestor and is not asked, though it was the one to answer without focus. Backspace
        // and the pad's east button both count as back.
        host.World.Graphics.Interface.SetFocus(SceneObject.Find("Credits")!.GetComponent<Button>());
        Press(host, Key.Backspace);
        Press(host, Key.PadEast);
        Assert.Equal(new[] { "shop", "menu", "menu" }, journal);

        // The focus is still on Credits. With no listener left on Menu either, the search runs out
        // of panels and ends at the canvas.
        SceneObject.Find("Menu")!.GetComponent<Panel>()!.OnBack.RemoveAllListeners();
        Press(host, Key.Escape);
        Assert.Equal("canvas", journal[^1]);
    }

    [Fact]
    public void When_the_focused_widget_is_hidden_the_focus_moves_to_the_nearest_shown_one_or_clears()
    {
        HeadlessHost host = Start(ui =>
        {
            // Built before the grid so that it lies underneath and the first key picks B1, not
            // this button.
            ui.Panel("Far Panel", Anchor.TopRight, new Vector2(200f, 100f), new Vector2(-20f, -20f))
                .Vertical()
                .Button("Far", "Far");
            Grid(ui);
        });
        Press(host, Key.Down);
        Press(host, Key.Right);
        Assert.Equal("B2", FocusedName(host));

        SceneObject.Find("B2")!.SetActive(false);
        // The layout and the focus react during a frame, so one has to run before either is read.
        host.Step();
        // The grid closes the gap: the nearest shown widget is the one that now stands where B2 stood.
        Assert.Equal("B3", FocusedName(host));
        Assert.Contains(Interface(host).Commands, c => c.Kind == UiDrawKind.Outline);

        // A panel faded out hides its widgets as well.
        SceneObject.Find("Grid Panel")!.GetComponent<CanvasGroup>()!.Alpha = 0f;
        // The panel and its buttons are still active here; the alpha of 0 alone is enough to move
        // the focus away from them.
        host.Step();
        Assert.Equal("Far", FocusedName(host));

        // This takes away the last usable widget, so the focus has nowhere left to go and its
        // outline must vanish as well.
        SceneObject.Find("Far Panel")!.SetActive(false);
        host.Step();
        Assert.Null(Interface(host).Focused);
        Assert.DoesNotContain(Interface(host).Commands, c => c.Kind == UiDrawKind.Outline);
    }

    [Fact]
    public void When_the_focused_widget_goes_with_its_scene_the_focus_clears_and_says_it_was_lost()
    {
        var host = new HeadlessHost(new HostOptions { EchoLog = false });
        host.World.RegisterScene("level", _ => Ui.Canvas("Canvas").Panel("Pause", Anchor.Center, new Vector2(300f, 200f))
            .Vertical().Button("Resume", "Resume").Button("Exit", "Exit to menu"));
        // The next scene's panel has a widget right where "Exit" stood and its first one far from it.
        host.World.RegisterScene("menu", _ => Ui.Canvas("Canvas").Panel("Main", Anchor.Center, new Vector2(300f, 200f))
            .Vertical().Button("Play", "Play").FirstFocus().Button("Quit", "Quit"));
        host.Start("level");
        Press(host, Key.Down);
        Press(host, Key.Down);
        Assert.Equal("Exit", FocusedName(host));
        Assert.False(Interface(host).FocusLost);

        host.World.RequestLoad("menu", LoadMode.Single);
        host.Step();
        Assert.Null(Interface(host).Focused);
        Assert.True(Interface(host).FocusLost);

        // The first key only shows the focus, on the panel's first widget; the flag goes with it.
        Press(host, Key.Enter);
        Assert.Equal("Play", FocusedName(host));
        Assert.False(Interface(host).FocusLost);
    }

    [Fact]
    public void Widgets_kept_off_the_focus_and_panels_slid_off_the_screen_are_passed_over()
    {
        HeadlessHost host = Start(ui =>
        {
            // The offset equals the default screen width of 1280, so the 400 wide panel is centred
            // at x = 1920 and starts at 1720, wholly past the right edge.
            ui.Panel("Level Select", Anchor.Center, new Vector2(400f, 300f), new Vector2(1280f, 0f))
                .Vertical()
                .Button("Level 1", "1");
            ui.Panel("Main", Anchor.Center, new Vector2(400f, 300f))
                .Vertical()
                .Button("Pause Button", "II").NotNavigable()
                .Button("Play", "Play")
                .Button("Shop", "Shop");
            // The topmost panel, but its only button is kept off the focus, so the first key has
            // to look further down and finds Main.
            ui.Panel("Hud", Anchor.TopLeft, new Vector2(200f, 100f), new Vector2(20f, -20f))
                .Vertical()
                .Button("Swim", "Swim").NotNavigable();
        });

        Press(host, Key.Up);
        Assert.Equal("Play", FocusedName(host));
        // The pause button is directly above Play but not navigable, and no other widget
        // qualifies, so the focus stays.
        Press(host, Key.Up);
        Assert.Equal("Play", FocusedName(host));
        // Kept off the focus, it still takes a finger.
        Assert.True(host.ClickButton("Pause Button"));
    }

    [Fact]
    public void The_stick_moves_the_focus_once_per_push_and_repeats_while_held_but_wasd_does_not()
    {
        HeadlessHost host = Start(ui =>
        {
            // Nine items leave room below Item 4, where the test ends, so a step too many would
            // show up rather than be stopped by the end of the list.
            Ui column = ui.Panel("List", Anchor.Center, new Vector2(300f, 700f)).Vertical(spacing: 4f);
            for (int i = 1; i <= 9; i++) column.Button("Item " + i, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        });
        Press(host, Key.Down);
        Assert.Equal("Item 1", FocusedName(host));

        // A negative value points down. The first frame of a push moves the focus at once, before
        // any repeat delay.
        host.Input.SetAxis("Vertical", -0.9f);
        host.Step();
        Assert.Equal("Item 2", FocusedName(host));
        // Held: nothing more until the repeat delay (0.45 s), then one step every 0.15 s.
        host.RunFor(0.4f);
        Assert.Equal("Item 2", FocusedName(host));
        // About 0.5 s held: past the first repeat at 0.45 s, short of the second at 0.6 s. The
        // next 0.15 s passes that one but not the third at 0.75 s.
        host.RunFor(0.1f);
        Assert.Equal("Item 3", FocusedName(host));
        host.RunFor(0.15f);
        Assert.Equal("Item 4", FocusedName(host));
        host.Input.SetAxis("Vertical", 0f);
        host.Step();
        // The stick went back to the centre first, which ends the hold. A tilt of -0.3 is then too
        // small to count as a new push, even over several frames.
        host.Input.SetAxis("Vertical", -0.3f);
        host.Step(5);
        Assert.Equal("Item 4", FocusedName(host));

        // S feeds the same axis; while it is held the axis is not the stick.
        host.World.Graphics.Interface.NavigationKeys.AxisKeys = new[] { Key.Down, Key.S, Key.Up, Key.W };
        // HoldKey keeps the key down over all the frames that follow, where PressKey is a single
        // press.
        host.Input.HoldKey(Key.S, true);
        host.Input.SetAxis("Vertical", -1f);
        host.Step(60);
        Assert.Equal("Item 4", FocusedName(host));
    }

    /// <summary>Clicks a button of the immediate-mode layer whenever the mouse goes down and up on its rectangle.</summary>
    private sealed class GuiButton : Behaviour
    {
        /// <summary>
        /// Counted from the top left, as the immediate-mode layer does, while the mouse position
        /// counts y from the bottom.
        /// </summary>
        public static readonly Rect Area = new(20f, 20f, 120f, 40f);
        public int Clicks;

        protected override void OnInterfaceDrawn(ImmediateGui gui)
        {
            if (gui.Button(Area, "Debug")) Clicks++;
        }
    }

    [Fact]
    public void A_modal_canvas_keeps_pointer_focus_and_back_key_from_everything_under_it_until_it_goes()
    {
        var journal = new List<string>();
        GuiButton? gui = null;
        Canvas? modal = null;
        HeadlessHost host = Start(ui =>
        {
            // The grid's buttons and the lower canvas's back handler write to the same journal, so
            // an empty journal proves that no input reached them.
            Grid(ui, journal);
            ui.Container.GetComponent<Canvas>()!.OnBack.AddListener(() => journal.Add("lower back"));
            gui = new SceneObject("Debug Overlay").AddComponent<GuiButton>();
            Ui top = Ui.Canvas("Modal Canvas", sortOrder: 100);
            top.Container.GetComponent<Canvas>()!.Modal = true;
            // Close starts hidden, so at first the modal canvas has no widget of its own that
            // could take the focus.
            top.Panel("Dialog", Anchor.TopRight, new Vector2(300f, 120f), new Vector2(-20f, -20f))
                .Vertical()
                .Button("Close", "Close", () => journal.Add("Close")).Hidden();
            modal = top.Container.GetComponent<Canvas>();
        });
        // The focus was on B1 of the canvas below before the modal canvas came up.
        modal!.Enabled = false;
        // With the modal canvas off, the grid takes the focus as usual. Switching the canvas on
        // again must clear that focus at the next step, not leave it on B1.
        Press(host, Key.Down);
        Assert.Equal("B1", FocusedName(host));
        modal.Enabled = true;
        host.Step();
        Assert.Null(Interface(host).Focused);

        // Nothing under it takes a finger, the press key, the back key or a click of the immediate-mode layer.
        Assert.False(host.ClickButton("B2"));
        // Pressed twice because a first press may only show the focus; the second would click if
        // B1 or any other widget below had received it.
        Press(host, Key.Enter);
        Press(host, Key.Enter);
        Press(host, Key.Escape);
        // The middle of GuiButton.Area: x is 20 + 60 = 80, and 20 + 20 = 40 from the top becomes
        // the height minus 40 here.
        host.Input.MousePosition = new Vector2(80f, host.Screen.Height - 40f);
        // Down in one frame and up in the next makes a full click, which the debug button would
        // count if the modal canvas let it through.
        host.Input.HoldMouseButton(MouseButton.Left, true);
        host.Step();
        host.Input.HoldMouseButton(MouseButton.Left, false);
        host.Step();
        Assert.Empty(journal);
        Assert.Equal(0, gui!.Clicks);
        Assert.Null(Interface(host).Focused);

        // The modal canvas's own widget, once shown, takes the focus and the press key.
        host.World.FindObject("Dialog")!.Transform.Find("Close")!.SceneObject.SetActive(true);
        // The first Enter shows the focus on Close and the second clicks it, so the journal holds
        // a single entry.
        Press(host, Key.Enter);
        Assert.Equal("Close", FocusedName(host));
        Press(host, Key.Enter);
        Assert.Equal(new[] { "Close" }, journal);

        // Gone, and everything under it answers again.
        modal.Enabled = false;
        // One frame lets the interface notice that the modal canvas is gone before the click below
        // is tried.
        host.Step();
        Assert.True(host.ClickButton("B2"));
        Press(host, Key.Escape);
        // The full list also shows that nothing pressed while the modal canvas was up was kept and
        // delivered later.
        Assert.Equal(new[] { "Close", "B2", "lower back" }, journal);
    }
}
