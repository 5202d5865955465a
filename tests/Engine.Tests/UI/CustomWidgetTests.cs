using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Engine.Tests.UI;

/// <summary>Widgets and graphics written outside the engine, as the game writes its own, work like the engine's.</summary>
public class CustomWidgetTests
{
    /// <summary>An on-screen stick: a base and a knob it draws itself, the knob following a drag up to the base's edge.</summary>
    private sealed class Stick : Selectable
    {
        public readonly List<string> Journal = new();

        public Stick() => RaycastTarget = true;

        public Vector2 Direction { get; private set; }

        protected override void OnDraw(CanvasPainter painter)
        {
            Rect r = painter.Rect;
            painter.Fill(r, new Color(1f, 1f, 1f, 0.3f), radius: 100f);
            float knob = r.Width * 0.4f, reach = r.Width * 0.5f;
            Vector2 centre = r.Center + Direction * reach;
            painter.Fill(new Rect(centre.X - knob * 0.5f, centre.Y - knob * 0.5f, knob, knob), Color.White, radius: 40f);
        }

        protected override void OnPointerDown(PointerEvent pointer)
        {
            Journal.Add("down");
            OnPointerDrag(pointer);
        }

        protected override void OnPointerDrag(PointerEvent pointer)
        {
            Vector2 d = (pointer.Normalized - new Vector2(0.5f, 0.5f)) * 2f;
            Direction = d.Length() > 1f ? Vector2.Normalize(d) : d;
        }

        protected override void OnPointerUp(PointerEvent pointer)
        {
            Journal.Add("up");
            Direction = Vector2.Zero;
        }

        protected override void OnPointerClick(PointerEvent pointer) => Journal.Add(pointer.PointerId == PointerEvent.Keys ? "click by key" : "click");
    }

    /// <summary>A bar filled to a fraction, drawn in its rectangle (the air and energy bars are of this kind).</summary>
    private sealed class Gauge : Graphic
    {
        public float Fraction { get; set; } = 0.25f;

        protected override void OnDraw(CanvasPainter painter)
        {
            Rect r = painter.Rect;
            painter.Fill(r, new Color(0.2f, 0.2f, 0.2f, 1f));
            painter.Fill(new Rect(r.X, r.Y, r.Width * Fraction, r.Height), Color);
        }
    }

    private static HeadlessHost Start(Action<Ui> build)
    {
        var host = new HeadlessHost(new HostOptions { EchoLog = false });
        host.World.RegisterScene("ui", _ => build(Ui.Canvas("Canvas")));
        host.Start("ui");
        return host;
    }

    /// <summary>Draw commands in a screen rectangle given from the bottom left.</summary>
    private static List<UiDrawCommand> CommandsAt(HeadlessHost host, Rect bottomLeft)
    {
        var top = new Rect(bottomLeft.X, 800f - bottomLeft.YMax, bottomLeft.Width, bottomLeft.Height);
        return host.World.Graphics.Interface.Commands.FindAll(c => c.Rect == top);
    }

    [Fact]
    public void A_game_widget_draws_itself_and_takes_presses_drags_and_clicks()
    {
        HeadlessHost host = Start(ui => ui.Add<Stick>("Stick", new Vector2(200f, 200f)).Place(Anchor.BottomLeft, new Vector2(200f, 200f), new Vector2(100f, 100f)));
        Stick stick = SceneObject.Find("Stick")!.GetComponent<Stick>()!;

        // At rest: the base over the whole widget and the 80-pixel knob in its middle.
        Assert.Single(CommandsAt(host, new Rect(100f, 100f, 200f, 200f)));
        Assert.Single(CommandsAt(host, new Rect(160f, 160f, 80f, 80f)));

        Assert.True(host.ClickButton("Stick"));
        Assert.Equal(new[] { "down", "up", "click" }, stick.Journal);

        stick.Journal.Clear();
        host.Input.Touch(3, new Vector2(200f, 200f), TouchPhase.Began);
        host.Step();
        host.Input.Touch(3, new Vector2(400f, 200f), TouchPhase.Moved);
        host.Step();
        // Dragged past the edge: full right, and the knob drawn at the base's edge.
        Assert.Equal(new Vector2(1f, 0f), stick.Direction);
        Assert.Single(CommandsAt(host, new Rect(260f, 160f, 80f, 80f)));
        // Let go away from the widget: up, but no click, and the knob springs back.
        host.Input.Touch(3, new Vector2(400f, 200f), TouchPhase.Ended);
        host.Step();
        Assert.Equal(new[] { "down", "up" }, stick.Journal);
        Assert.Equal(Vector2.Zero, stick.Direction);

        // The press key clicks the focused widget, in its middle, as a finger would.
        host.Input.PressKey(Key.Down);
        host.Step();
        Assert.Same(stick, host.World.Graphics.Interface.Focused);
        host.Input.PressKey(Key.Enter);
        host.Step();
        Assert.Equal("click by key", stick.Journal[^1]);
    }

    [Fact]
    public void A_game_graphic_is_drawn_tinted_by_its_widget_and_hit_for_it()
    {
        int clicks = 0;
        HeadlessHost host = Start(ui => ui
            .Add<Gauge>("Air Bar", new Vector2(300f, 40f)).Place(Anchor.BottomLeft, new Vector2(300f, 40f), new Vector2(100f, 100f))
            .With<Gauge>(gauge =>
            {
                gauge.Color = Color.White;
                Button button = gauge.AddComponent<Button>();
                button.Colors = new ColorBlock(Color.White, new Color(0.5f, 0.5f, 0.5f, 1f), Color.White, Color.White);
                button.OnClick.AddListener(() => clicks++);
            }));

        List<UiDrawCommand> fill = CommandsAt(host, new Rect(100f, 100f, 75f, 40f));
        Assert.Single(fill);
        Assert.Equal(1f, fill[0].Color.R, 3);
        host.Input.MousePosition = new Vector2(150f, 120f);
        host.Step();
        Assert.Equal(0.5f, CommandsAt(host, new Rect(100f, 100f, 75f, 40f))[0].Color.R, 3);
        Assert.True(host.ClickButton("Air Bar"));
        Assert.Equal(1, clicks);
    }
}
