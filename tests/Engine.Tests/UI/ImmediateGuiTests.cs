/*
 * Checks immediate-mode drawing and clicks by running a small overlay in a headless host. Start
 * registers a scene that creates the overlay and hands back both, so a test can set the mouse,
 * step frames and read either the recorded commands or the click count. Drawing coordinates run
 * down from the top left while mouse positions run up from the bottom left, and InButton converts
 * between the two.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Engine.Tests.UI;

public class ImmediateGuiTests
{
    /// <summary>Draws one label and one button, and counts the button's clicks.</summary>
    private sealed class Overlay : Behaviour
    {
        /// <summary>
        /// Spans y 20 to 50 from the top, so its centre is (70, 35); InButton repeats those numbers
        /// and must change with it.
        /// </summary>
        public static readonly Rect ButtonRect = new(10f, 20f, 120f, 30f);
        public readonly GuiStyle Style = new() { FontSize = 36f, Alignment = TextAlignment.MiddleCenter, WordWrap = true, TextColor = new Color(1f, 1f, 1f, 0.5f) };
        public int Clicks;

        protected override void OnInterfaceDrawn(ImmediateGui gui)
        {
            gui.Label(new Rect(0f, 0f, 300f, 40f), "Hint", Style);
            if (gui.Button(ButtonRect, "PAUSE/RESUME")) Clicks++;
        }
    }

    private static (HeadlessHost, Overlay) Start()
    {
        var host = new HeadlessHost(new HostOptions { EchoLog = false });
        Overlay? overlay = null;
        host.World.RegisterScene("gui", _ => overlay = new SceneObject("Overlay").AddComponent<Overlay>());
        host.Start("gui");
        return (host, overlay!);
    }

    /// <summary>A point of the button in the input's bottom-left pixels.</summary>
    private static Vector2 InButton(HeadlessHost host) => new(70f, host.Screen.Height - 35f);

    [Fact]
    public void Labels_and_buttons_are_recorded_in_top_left_pixels_with_their_style()
    {
        (HeadlessHost host, _) = Start();
        List<UiDrawCommand> commands = host.World.Graphics.Gui.Commands;
        // The label records one text command, the button a rectangle followed by its caption.
        Assert.Equal(3, commands.Count);
        Assert.Equal(new UiDrawCommand(UiDrawKind.Text, new Rect(0f, 0f, 300f, 40f), new Color(1f, 1f, 1f, 0.5f), 0f, null, "Hint", 36f, TextAlignment.MiddleCenter, true), commands[0]);
        Assert.Equal(UiDrawKind.Rectangle, commands[1].Kind);
        Assert.Equal(Overlay.ButtonRect, commands[1].Rect);
        Assert.Equal("PAUSE/RESUME", commands[2].Text);
    }

    [Fact]
    public void A_button_answers_true_once_for_a_press_and_release_inside_it()
    {
        (HeadlessHost host, Overlay overlay) = Start();
        host.Input.MousePosition = InButton(host);
        host.Input.HoldMouseButton(MouseButton.Left, true);
        host.Step(3);
        // Three held frames count nothing, since the click comes with the release.
        Assert.Equal(0, overlay.Clicks);
        host.Input.HoldMouseButton(MouseButton.Left, false);
        // Extra frames after the release would expose a click that is reported more than once.
        host.Step(3);
        Assert.Equal(1, overlay.Clicks);
    }

    [Fact]
    public void A_press_outside_that_is_released_inside_is_no_click()
    {
        (HeadlessHost host, Overlay overlay) = Start();
        host.Input.MousePosition = new Vector2(600f, 400f);
        host.Input.HoldMouseButton(MouseButton.Left, true);
        host.Step();
        host.Input.MousePosition = InButton(host);
        host.Step();
        host.Input.HoldMouseButton(MouseButton.Left, false);
        host.Step();
        Assert.Equal(0, overlay.Clicks);
    }
}
