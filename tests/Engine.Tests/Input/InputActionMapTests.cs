/*
 * Checks the table that binds keys, mouse buttons and pad sticks to named actions and axes, both
 * in play and as text. The play tests install Table() as the world's Controls, script the raw
 * input on the headless host, step a frame, and read the outcome through the static Input. The
 * text tests work on bare maps without a world, covering display text, rebinding, and the ToText
 * and TryLoadText pair. Input changes are read after a step, since a frame has to run to turn them
 * into axis and action values.
 */
namespace Driftdeep.Engine.Tests;

public class InputActionMapTests
{
    /// <summary>A small table like a game's: one axis pair, a few actions, one with a mouse button.</summary>
    private static InputActionMap Table()
    {
        var map = new InputActionMap();
        // The first key list pushes the axis towards -1 and the second towards +1.
        map.Add(new InputAxis("Horizontal", "Steer", new[] { Key.Left, Key.A }, new[] { Key.Right, Key.D }, PadStick.LeftX));
        map.Add(new InputAxis("Vertical", "Climb", new[] { Key.Down }, new[] { Key.Up }, PadStick.LeftY));
        map.Add(new InputAction("Swim", "Start or stop swimming", new[] { Key.Space, Key.PadSouth }));
        map.Add(new InputAction("Stop dash", "Stop the dash", new[] { Key.Q }, new[] { MouseButton.Right }));
        return map;
    }

    /// <summary>
    /// Replaces the world's controls after the scene has started; the caller owns the fixture and
    /// disposes it.
    /// </summary>
    private static EngineFixture WithTable()
    {
        var fx = new EngineFixture();
        fx.World.Controls = Table();
        return fx;
    }

    [Fact]
    public void Keys_and_the_stick_move_the_named_axes_on_a_headless_host()
    {
        using EngineFixture fx = WithTable();
        ScriptedInput script = fx.Host.Input;

        script.HoldKey(Key.Left, true);
        fx.Step();
        Assert.Equal((-1f, 0f), (Input.GetAxis("Horizontal"), Input.GetAxis("Vertical")));

        script.HoldKey(Key.D, true); // both sides held: they cancel
        fx.Step();
        Assert.Equal(0f, Input.GetAxis("Horizontal"));

        script.HoldKey(Key.Left, false);
        script.HoldKey(Key.D, false);
        script.SetStick(PadStick.LeftX, 0.1f); // inside the dead zone
        script.SetStick(PadStick.LeftY, 0.6f);
        fx.Step();
        // Past the dead zone the stick's value comes through unchanged: 0.6 is not rescaled.
        Assert.Equal((0f, 0.6f), (Input.GetAxis("Horizontal"), Input.GetAxis("Vertical")));

        script.HoldKey(Key.Up, true); // key and stick add up, kept within 1
        fx.Step();
        Assert.Equal(1f, Input.GetAxis("Vertical"));

        script.HoldKey(Key.Up, false);
        script.SetStick(PadStick.LeftY, 0f);
        fx.Step();
        Assert.Equal(0f, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void An_axis_at_rest_leaves_the_value_an_on_screen_control_writes()
    {
        using EngineFixture fx = WithTable();
        var joystick = new SceneObject("joystick").AddComponent<Probe>();
        // Plays the part of an on-screen joystick by writing the axis from its own frame callback.
        joystick.OnFrameDo = p => fx.World.Input.SetAxis("Horizontal", 0.4f);
        fx.Step(2);
        Assert.Equal(0.4f, Input.GetAxis("Horizontal"));

        // A held key wins while it is held, and hands the axis back once when released.
        joystick.OnFrameDo = null;
        fx.Host.Input.HoldKey(Key.Right, true);
        fx.Step();
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
        fx.Host.Input.HoldKey(Key.Right, false);
        fx.Step();
        // Releasing the key sets the axis to 0, not back to the 0.4 written before.
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        joystick.OnFrameDo = p => fx.World.Input.SetAxis("Horizontal", -0.3f);
        fx.Step(2);
        Assert.Equal(-0.3f, Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void An_action_is_pressed_in_the_frame_a_binding_goes_down_and_held_while_one_is_down()
    {
        using EngineFixture fx = WithTable();
        ScriptedInput script = fx.Host.Input;

        // A tap needs no release: it counts as pressed and held for one frame, and as neither in
        // the next.
        script.PressKey(Key.PadSouth);
        fx.Step();
        Assert.Equal((true, true), (Input.WasPressed("Swim"), Input.IsHeld("Swim")));
        fx.Step();
        Assert.Equal((false, false), (Input.WasPressed("Swim"), Input.IsHeld("Swim")));

        script.HoldMouseButton(MouseButton.Right, true);
        fx.Step();
        Assert.True(Input.WasPressed("Stop dash"));
        script.HoldKey(Key.Q, true); // a second binding going down while the first is held
        fx.Step(2);
        // Read one frame after Q went down, so the press is over while both bindings keep the
        // action held.
        Assert.Equal((false, true), (Input.WasPressed("Stop dash"), Input.IsHeld("Stop dash")));
        Assert.False(Input.IsHeld("Swim"));

        // An action the table lacks is never pressed, and said so once.
        Assert.False(Input.WasPressed("Sprint"));
        Assert.False(Input.IsHeld("Sprint"));
        // Two questions about the missing action, one line in the log.
        Assert.Single(fx.Log.Lines, l => l.Message.Contains("\"Sprint\""));
    }

    [Fact]
    public void Bindings_read_as_text_for_people()
    {
        InputActionMap map = Table();
        Assert.Equal("Space / Pad A", map.Find("Swim")!.BindingsText);
        Assert.Equal("Q / Mouse Right", map.Find("Stop dash")!.BindingsText);
        // On an axis, commas join the keys of one direction, and slashes part the two directions
        // and the stick.
        Assert.Equal("Left, A / Right, D / Left stick", map.FindAxis("Horizontal")!.BindingsText);
        Assert.Equal("Start or stop swimming", map.Find("Swim")!.Label);
        // Actions are listed in the order they were added, and axes are not among them.
        Assert.Equal(new[] { "Swim", "Stop dash" }, map.Actions.Select(a => a.Name));
        Assert.Throws<ArgumentException>(() => map.Add(new InputAction("Swim", "again", new[] { Key.S })));
        // Actions and axes share one set of names, so an axis's name is refused for an action as
        // well.
        Assert.Throws<ArgumentException>(() => map.Add(new InputAction("Horizontal", "an axis's name", new[] { Key.H })));
    }

    [Fact]
    public void The_table_comes_back_from_its_text_with_changed_bindings()
    {
        InputActionMap changed = Table();
        // Rebinding replaces the whole set: Space and the pad button no longer start swimming.
        changed.Find("Swim")!.Rebind(new[] { Key.Enter }, new[] { MouseButton.Middle });
        // One direction may be left without keys; BindingsText then skips that part, as the check
        // further down shows.
        changed.FindAxis("Vertical")!.Rebind(new[] { Key.S, Key.PadDown }, Array.Empty<Key>(), PadStick.RightY);
        string text = changed.ToText();

        // A fresh table with its default bindings, so what matches below can only have come from
        // the text.
        InputActionMap loaded = Table();
        Assert.True(loaded.TryLoadText(text, out string problem), problem);
        Assert.Equal(text, loaded.ToText());
        Assert.Equal("Enter / Mouse Middle", loaded.Find("Swim")!.BindingsText);
        Assert.Equal("S, Pad Down / Right stick", loaded.FindAxis("Vertical")!.BindingsText);

        // A text naming only some entries leaves the others as they were; names of keys ignore case.
        Assert.True(loaded.TryLoadText("# mine\r\n\r\nStop dash = e, padnorth\r\n", out problem), problem);
        // The line replaces the entire binding: the right mouse button, which it does not name, is
        // gone from the action.
        Assert.Equal("E / Pad Y", loaded.Find("Stop dash")!.BindingsText);
        Assert.Equal("Enter / Mouse Middle", loaded.Find("Swim")!.BindingsText);
    }

    [Theory]
    [InlineData("Swim Space", "line 2 has no '='")]
    [InlineData("Swim = Space\nSprint = LeftShift", "line 3: no action or axis is named \"Sprint\"")]
    [InlineData("Swim = Spcae", "\"Spcae\" is not a key")]
    [InlineData("Swim = 5", "\"5\" is not a key")]
    [InlineData("Swim = None", "\"None\" is not a key")]
    [InlineData("Swim = Count", "\"Count\" is not a key")]
    [InlineData("Swim = Space,, A", "\"\" is not a key")]
    [InlineData("Swim = Space, A | B", "\"A | B\" is not a key")]
    [InlineData("Swim =", "\"Swim\" has no binding")]
    [InlineData("Swim = Space\nSwim = Enter", "line 3: \"Swim\" is given twice")]
    [InlineData("Horizontal = Left | Right", "needs keys towards -1 | keys towards +1 | a pad stick")]
    [InlineData("Horizontal = Left | Right | Sideways", "\"Sideways\" is not a pad stick")]
    [InlineData("Horizontal = MouseLeft | Right | None", "cannot take a mouse button")]
    [InlineData("Horizontal =  |  | None", "\"Horizontal\" has no binding")]
    public void A_text_that_does_not_fit_changes_nothing_and_says_where(string text, string expected)
    {
        // The good first line is not taken either: the text is refused as a whole.
        InputActionMap map = Table();
        string before = map.ToText();
        Assert.False(map.TryLoadText("Stop dash = E\n" + text, out string problem));
        Assert.Contains(expected, problem);
        Assert.Equal(before, map.ToText());
    }

    [Fact]
    public void A_text_too_long_is_refused_unread()
    {
        InputActionMap map = Table();
        // One character over the limit. The text is a single comment line, which would load
        // without complaint if it were shorter, so length is the only ground for refusal.
        Assert.False(map.TryLoadText(new string('#', InputActionMap.MaxTextLength + 1), out string problem));
        Assert.Contains("longer than", problem);
    }
}
