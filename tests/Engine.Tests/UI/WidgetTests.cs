/*
 * Checks the interface widgets (buttons, sliders, toggles and dropdowns) by feeding pointer input
 * to a headless host and reading their state, events and draw commands. Start builds one canvas
 * scene; a test then sets input and calls Step, because pointer input takes effect when a frame
 * runs, or uses ClickButton and Tap for a whole click. Values set directly on a slider or dropdown
 * are checked without a step. Positions count from the bottom left of a 1280 × 800 screen.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Engine.Tests.UI;

public class WidgetTests
{
    private static HeadlessHost Start(Action<SceneObject> build, int width = 1280, int height = 800)
    {
        var host = new HeadlessHost(new HostOptions { ScreenWidth = width, ScreenHeight = height, EchoLog = false });
        host.World.RegisterScene("ui", _ => build(UiBuilder.Canvas()));
        host.Start("ui");
        return host;
    }

    [Fact]
    public void A_click_by_name_calls_the_listeners_once_through_the_hit_test()
    {
        int clicks = 0;
        HeadlessHost host = Start(canvas => UiBuilder.Button("Play", canvas, 100f, 100f).OnClick.AddListener(() => clicks++));

        Assert.True(host.ClickButton("Play"));
        Assert.Equal(1, clicks);
        // The button's own counter must agree with the listener, so one click is neither lost nor
        // counted twice.
        Assert.Equal(1, SceneObject.Find("Play")!.GetComponent<Button>()!.ClickCount);
    }

    [Fact]
    public void The_topmost_widget_takes_the_press()
    {
        int below = 0, above = 0;
        HeadlessHost host = Start(canvas =>
        {
            // "Below" spans 100..300 × 100..160 with its middle at (200, 130). "Above" spans
            // 150..350 × 110..170, covers that point and, being made later on the same canvas,
            // lies on top.
            UiBuilder.Button("Below", canvas, 100f, 100f).OnClick.AddListener(() => below++);
            UiBuilder.Button("Above", canvas, 150f, 110f).OnClick.AddListener(() => above++);
        });

        // The middle of "Below" lies under "Above", so the click lands on "Above".
        Assert.False(host.ClickButton("Below"));
        Assert.Equal(0, below);
        Assert.Equal(1, above);
    }

    [Fact]
    public void A_later_canvas_by_sort_order_is_on_top()
    {
        int back = 0, front = 0;
        // Builds its own host because Start supplies a single canvas and this test needs two with
        // different sort orders.
        var host = new HeadlessHost(new HostOptions { EchoLog = false });
        host.World.RegisterScene("ui", _ =>
        {
            // Made first but sorted last: it is on top.
            UiBuilder.Button("Front", UiBuilder.Canvas("Front Canvas", sortOrder: 5), 100f, 100f).OnClick.AddListener(() => front++);
            // Both buttons share one rectangle, and this one is made later, so creation order
            // alone would put it on top and fail the test.
            UiBuilder.Button("Back", UiBuilder.Canvas("Back Canvas", sortOrder: 0), 100f, 100f).OnClick.AddListener(() => back++);
        });
        host.Start("ui");

        // False means that the click did not reach the named button; it was still performed, and
        // landed on "Front".
        Assert.False(host.ClickButton("Back"));
        Assert.Equal((0, 1), (back, front));
    }

    [Fact]
    public void A_press_must_start_and_end_on_the_button()
    {
        int clicks = 0;
        HeadlessHost host = Start(canvas => UiBuilder.Button("Play", canvas, 100f, 100f).OnClick.AddListener(() => clicks++));
        // The button spans 100..300 × 100..160, so this is its middle and the next point is well
        // clear of it.
        var on = new Vector2(200f, 130f);
        var off = new Vector2(700f, 500f);

        host.Input.Touch(0, on, TouchPhase.Began);
        host.Step();
        // Proves that the press did register, so the missing click below comes from the release
        // position and not from a touch that was ignored.
        Assert.Equal(SelectionState.Pressed, SceneObject.Find("Play")!.GetComponent<Button>()!.State);
        host.Input.Touch(0, off, TouchPhase.Moved);
        host.Step();
        host.Input.Touch(0, off, TouchPhase.Ended);
        host.Step();
        Assert.Equal(0, clicks);

        // The reverse order: the press starts off the button, and the finger lifts on it without a
        // Moved frame between. Ending there is not enough.
        host.Input.Touch(0, off, TouchPhase.Began);
        host.Step();
        host.Input.Touch(0, on, TouchPhase.Ended);
        host.Step();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_mouse_clicks_when_no_finger_is_down()
    {
        int clicks = 0;
        HeadlessHost host = Start(canvas => UiBuilder.Button("Play", canvas, 100f, 100f).OnClick.AddListener(() => clicks++));
        host.Input.MousePosition = new Vector2(200f, 130f);
        // A frame with no button held lets the hover state show before the press begins.
        host.Step();
        Assert.Equal(SelectionState.Highlighted, SceneObject.Find("Play")!.GetComponent<Button>()!.State);

        host.Input.HoldMouseButton(MouseButton.Left, true);
        host.Step();
        // Press and release need a frame each; both set before a single Step would leave only the
        // released state to be seen.
        host.Input.HoldMouseButton(MouseButton.Left, false);
        host.Step();
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Each row switches off exactly one of the three conditions, so every one of them must block
    /// the click alone.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void Buttons_that_cannot_be_used_ignore_clicks(bool interactable, bool groupInteractable, bool active)
    {
        int clicks = 0;
        HeadlessHost host = Start(canvas =>
        {
            SceneObject panel = UiBuilder.Box("Panel", canvas, 0f, 0f, 600f, 600f);
            CanvasGroup group = panel.AddComponent<CanvasGroup>();
            group.Interactable = groupInteractable;
            Button button = UiBuilder.Button("Play", panel, 100f, 100f);
            button.Interactable = interactable;
            // This turns off the button component while its scene object stays active, which
            // differs from hiding the object.
            button.Enabled = active;
            button.OnClick.AddListener(() => clicks++);
        });

        // An unusable button makes ClickButton return false; it does not throw as it does for a
        // missing object.
        Assert.False(host.ClickButton("Play"));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Tints_follow_hover_press_and_disabled()
    {
        HeadlessHost host = Start(canvas =>
        {
            Button button = UiBuilder.Button("Play", canvas, 100f, 100f);
            button.GetComponent<Image>()!.Color = Color.White;
            // The tints are for normal, highlighted, pressed and disabled, in that order. Each has
            // its own red value, and the image is white, so the red that is drawn tells which
            // state is in effect.
            button.Colors = new ColorBlock(Color.White, new Color(0.5f, 1f, 1f), new Color(0.25f, 1f, 1f), new Color(0f, 1f, 1f, 0.5f));
        });
        Button play = SceneObject.Find("Play")!.GetComponent<Button>()!;
        // Reads the first recorded command, which is the button's face, so nothing may be drawn
        // before it in this scene. The list is read anew on each call and shows the latest frame.
        float Red() => host.World.Graphics.Interface.Commands[0].Color.R;

        host.Step();
        Assert.Equal(1f, Red(), 3);
        host.Input.MousePosition = new Vector2(200f, 130f);
        host.Step();
        Assert.Equal(0.5f, Red(), 3);
        host.Input.Touch(0, new Vector2(200f, 130f), TouchPhase.Began);
        host.Step();
        Assert.Equal(0.25f, Red(), 3);
        host.Input.Touch(0, new Vector2(200f, 130f), TouchPhase.Ended);
        // The mouse still rests on the button as it is disabled, so this also shows that the
        // disabled state wins over hover.
        play.Interactable = false;
        host.Step();
        Assert.Equal(SelectionState.Disabled, play.State);
        Assert.Equal(0f, Red(), 3);
        // The tint's alpha reaches the drawn colour too: 1 × 0.5.
        Assert.Equal(0.5f, host.World.Graphics.Interface.Commands[0].Color.A, 3);
    }

    [Fact]
    public void A_fully_faded_group_lets_presses_through_to_what_lies_below()
    {
        int below = 0;
        HeadlessHost host = Start(canvas =>
        {
            UiBuilder.Button("Below", canvas, 100f, 100f).OnClick.AddListener(() => below++);
            // Made after the button and as large as the screen, the cover lies over it. It has an
            // image but no widget, and that image is enough to take the press.
            SceneObject cover = UiBuilder.Box("Fade", canvas, 0f, 0f, 1280f, 800f);
            cover.AddComponent<Image>().Color = Color.Black;
            cover.AddComponent<CanvasGroup>().Alpha = 1f;
        });
        // At full alpha the cover blocks the button, which proves that the later success comes
        // from the fade alone.
        Assert.False(host.ClickButton("Below"));

        SceneObject.Find("Fade")!.GetComponent<CanvasGroup>()!.Alpha = 0f;
        Assert.True(host.ClickButton("Below"));
        Assert.Equal(1, below);
    }

    [Fact]
    public void A_listener_that_throws_does_not_stop_the_others_or_the_frame()
    {
        int after = 0;
        HeadlessHost host = Start(canvas =>
        {
            Button button = UiBuilder.Button("Play", canvas, 100f, 100f);
            // The throwing listener is added first, so the counter below moves only if the calls
            // go on after the exception.
            button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
            button.OnClick.AddListener(() => after++);
        });
        using LogCapture log = DebugLog.StartCapture();

        Assert.True(host.ClickButton("Play"));
        Assert.Equal(1, after);
        // The exception is not lost: its message ends up in the log.
        Assert.Contains(log.Lines, l => l.Message.Contains("boom"));
    }

    /// <summary>
    /// A wrong name or an object that cannot be clicked throws, so a typing mistake in a test is
    /// not confused with the false returned for a covered or disabled button.
    /// </summary>
    [Fact]
    public void Clicking_an_unknown_or_plain_object_is_an_error_of_the_test()
    {
        HeadlessHost host = Start(canvas => UiBuilder.Box("Plain", canvas, 0f, 0f, 10f, 10f));
        Assert.Throws<InvalidOperationException>(() => host.ClickButton("Nobody"));
        Assert.Throws<InvalidOperationException>(() => host.ClickButton("Plain"));
    }

    /// <summary>
    /// Finite values go to the nearer limit, 25 to 20 and -3 to 0. NaN and infinity fall back to
    /// the minimum, so positive infinity gives -1 here and not the maximum of 1.
    /// </summary>
    [Theory]
    // min, max, value set → value kept
    [InlineData(0f, 1f, 0.5f, 0.5f)]
    [InlineData(0f, 20f, 25f, 20f)]
    [InlineData(0f, 20f, -3f, 0f)]
    [InlineData(5f, 10f, float.NaN, 5f)]
    [InlineData(-1f, 1f, float.PositiveInfinity, -1f)]
    public void Slider_value_is_always_within_its_range(float min, float max, float set, float expected)
    {
        HeadlessHost host = Start(canvas => UiBuilder.Box("Slider", canvas, 0f, 0f, 100f, 20f).AddComponent<Slider>());
        Slider slider = SceneObject.Find("Slider")!.GetComponent<Slider>()!;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    /// <summary>
    /// The second 15 is no change and raises nothing. Lowering the maximum to 10 pulls the value to
    /// 10. A minimum of 12 lies above that maximum, so it lifts the maximum to 12 and the value
    /// with it.
    /// </summary>
    [Fact]
    public void Slider_re_clamps_when_its_range_moves_and_reports_only_changes()
    {
        HeadlessHost host = Start(canvas => UiBuilder.Box("Slider", canvas, 0f, 0f, 100f, 20f).AddComponent<Slider>());
        Slider slider = SceneObject.Find("Slider")!.GetComponent<Slider>()!;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        slider.MaxValue = 20f;
        slider.Value = 15f;
        slider.Value = 15f;
        slider.MaxValue = 10f;
        slider.MinValue = 12f;
        Assert.Equal(new[] { 15f, 10f, 12f }, seen);
        Assert.Equal(12f, slider.MaxValue);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_and_moves_its_fill()
    {
        HeadlessHost host = Start(canvas =>
        {
            SceneObject obj = UiBuilder.Box("Slider", canvas, 100f, 100f, 400f, 20f);
            obj.AddComponent<Image>();
            // Anchors from (0, 0) to (1, 1) with no extra size make the fill cover the slider; the
            // slider then shortens it by moving the right anchor.
            SceneObject fill = UiBuilder.Element("Fill", obj, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            Slider slider = obj.AddComponent<Slider>();
            slider.FillRect = fill.GetComponent<RectTransform>();
            slider.MaxValue = 10f;
            slider.WholeNumbers = true;
        });
        Slider slider = SceneObject.Find("Slider")!.GetComponent<Slider>()!;

        // The track starts at x 100 and is 400 wide, so 220 is (220 - 100) / 400 = 0.3 of the way,
        // or 3 out of 10.
        host.Input.Touch(0, new Vector2(220f, 110f), TouchPhase.Began);
        host.Step();
        Assert.Equal(3f, slider.Value);
        // The finger is now far outside the slider, yet the drag goes on and the value stops at
        // the maximum.
        host.Input.Touch(0, new Vector2(900f, 300f), TouchPhase.Moved);
        host.Step();
        Assert.Equal(10f, slider.Value);
        host.Input.Touch(0, new Vector2(900f, 300f), TouchPhase.Ended);
        host.Step();
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X);
        // Setting the value in code moves the fill at once, without a frame: 5 / 10 = 0.5.
        slider.Value = 5f;
        Assert.Equal(0.5f, slider.FillRect.AnchorMax.X);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_checkmark_while_on()
    {
        HeadlessHost host = Start(canvas =>
        {
            SceneObject obj = UiBuilder.Box("Sound", canvas, 100f, 100f, 40f, 40f);
            obj.AddComponent<Image>();
            Image check = UiBuilder.Box("Check", obj, 10f, 10f, 20f, 20f).AddComponent<Image>();
            obj.AddComponent<Toggle>().Checkmark = check;
        });
        Toggle toggle = SceneObject.Find("Sound")!.GetComponent<Toggle>()!;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        // The image was enabled when it was made, so the toggle, which starts off, has switched it
        // off.
        Assert.False(toggle.Checkmark!.Enabled);

        Assert.True(host.ClickButton("Sound"));
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark.Enabled);
        Assert.True(host.ClickButton("Sound"));
        // One event per flip, each carrying the new state.
        Assert.Equal(new[] { true, false }, seen);
        Assert.False(toggle.Checkmark.Enabled);
    }

    [Fact]
    public void A_dropdown_opens_chooses_an_option_and_closes()
    {
        HeadlessHost host = Start(canvas =>
        {
            SceneObject obj = UiBuilder.Box("Quality", canvas, 100f, 600f, 200f, 40f);
            obj.AddComponent<Image>();
            // The caption covers the whole dropdown, yet the click below still has to open it, so
            // a press on this child must reach its parent.
            Label caption = UiBuilder.Box("Caption", obj, 0f, 0f, 200f, 40f).AddComponent<Label>();
            Dropdown dropdown = obj.AddComponent<Dropdown>();
            dropdown.CaptionLabel = caption;
            dropdown.AddOptions(new[] { "Normal", "Low", "Lowest" });
        });
        Dropdown dropdown = SceneObject.Find("Quality")!.GetComponent<Dropdown>()!;
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);
        Assert.Equal("Normal", dropdown.CaptionLabel!.Text);

        Assert.True(host.ClickButton("Quality"));
        Assert.True(dropdown.IsExpanded);
        // The list opens below: option 2 is the third 40-pixel row under the dropdown.
        host.Tap(new Vector2(200f, 600f - 40f * 2.5f));
        Assert.False(dropdown.IsExpanded);
        // The rows run down from y 600, 40 each, so option 2 fills 480..520 and the tap at y 500
        // hits its middle.
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Lowest", dropdown.CaptionLabel.Text);
        Assert.Equal(new[] { 2 }, seen);

        // A press beside the open list only closes it.
        Assert.True(host.ClickButton("Quality"));
        // The point is outside both the dropdown and its list; the value must stay 2.
        host.Tap(new Vector2(1000f, 100f));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
    }

    [Fact]
    public void A_dropdown_starts_closed_and_comes_back_closed_after_being_hidden()
    {
        HeadlessHost host = Start(canvas => Ui.Into(canvas)
            .Panel("Options", Anchor.Center, new Vector2(400f, 300f))
                .Vertical()
                .Dropdown("Quality", new[] { "High", "Medium", "Low" })
                .Button("Done", "Done"));
        Dropdown dropdown = SceneObject.Find("Quality")!.GetComponent<Dropdown>()!;
        SceneObject options = SceneObject.Find("Options")!;
        Assert.False(dropdown.IsExpanded);

        Assert.True(host.ClickButton("Quality"));
        Assert.True(dropdown.IsExpanded);
        // Hides the panel while the list is open. A frame runs in each state, so that both the
        // hiding and the return are processed.
        options.SetActive(false);
        host.Step();
        options.SetActive(true);
        host.Step();

        // Closed, so the list no longer lies over the button below nor eats the press.
        Assert.False(dropdown.IsExpanded);
        Assert.True(host.ClickButton("Done"));
    }

    /// <summary>
    /// An index past the end becomes the last one, 5 to 2 with three options, and a negative one
    /// becomes 0. With no options the value is 0 as well, although no option has that index, so
    /// readers must check the count first.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 2)]
    [InlineData(3, -1, 0)]
    [InlineData(0, 4, 0)]
    public void Dropdown_value_stays_within_its_options(int options, int set, int expected)
    {
        HeadlessHost host = Start(canvas => UiBuilder.Box("List", canvas, 0f, 0f, 100f, 30f).AddComponent<Dropdown>());
        Dropdown dropdown = SceneObject.Find("List")!.GetComponent<Dropdown>()!;
        for (int i = 0; i < options; i++) dropdown.AddOption("Option " + i);
        dropdown.Value = set;
        Assert.Equal(expected, dropdown.Value);
    }
}
