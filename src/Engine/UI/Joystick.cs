using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// An on-screen stick: a round base with a knob that follows a finger or the mouse dragged from anywhere on
/// the base, out to its rim. While it is held it reports its direction on two named axes, −1..1 each
/// ("Horizontal" and "Vertical" by default), and 0 from the frame it is let go. It writes them into the
/// frame's input snapshot after the keys and sticks of the controls table have set theirs and before any
/// behaviour runs; while held, each axis takes whichever of the knob and the keys is pushed further, so
/// keys keep working while a finger rests on the stick. It stays off the keyboard focus.
/// </summary>
public sealed class Joystick : Selectable
{
    private Vector2 value;
    private int pointer = NoPointer;
    private bool released;

    private const int NoPointer = int.MinValue;

    public Joystick()
    {
        RaycastTarget = true;
        Navigable = false;
    }

    public string HorizontalAxis { get; set; } = "Horizontal";

    public string VerticalAxis { get; set; } = "Vertical";

    /// <summary>The knob's size as a fraction of the base's.</summary>
    public float KnobSize { get; set; } = 0.45f;

    public Color BaseColor { get; set; } = new(0.85f, 0.95f, 1f, 0.22f);

    public Color RimColor { get; set; } = new(0.85f, 0.95f, 1f, 0.55f);

    public Color KnobColor { get; set; } = new(0.92f, 0.98f, 1f, 0.85f);

    /// <summary>Where the knob is: (0, 0) in the middle, length at most 1; zero while nobody holds it.</summary>
    public Vector2 Value => value;

    /// <summary>True while a finger or the mouse holds the knob.</summary>
    public bool IsHeld => pointer != NoPointer;

    protected override void OnDraw(CanvasPainter painter)
    {
        Rect r = painter.Rect;
        float side = MathF.Min(r.Width, r.Height);
        var round = new Rect(r.Center.X - side * 0.5f, r.Center.Y - side * 0.5f, side, side);
        float toCanvas = painter.Scale > 0f ? 1f / painter.Scale : 1f;
        painter.Fill(round, BaseColor, side * 0.5f * toCanvas);
        painter.Outline(round, RimColor, 3f, side * 0.5f * toCanvas);
        float knob = side * KnobSize;
        float reach = (side - knob) * 0.5f;
        Vector2 centre = round.Center + value * reach;
        var knobRect = new Rect(centre.X - knob * 0.5f, centre.Y - knob * 0.5f, knob, knob);
        painter.Fill(knobRect, IsHeld ? KnobColor : KnobColor.WithAlpha(KnobColor.A * 0.75f), knob * 0.5f * toCanvas);
    }

    protected override void OnPointerDown(PointerEvent e)
    {
        pointer = e.PointerId;
        released = false;
        Follow(e);
    }

    protected override void OnPointerDrag(PointerEvent e)
    {
        if (e.PointerId == pointer) Follow(e);
    }

    protected override void OnPointerUp(PointerEvent e)
    {
        if (e.PointerId != pointer) return;
        LetGo();
    }

    /// <summary>A tap on the stick is no click: it does nothing else.</summary>
    protected override void OnSubmit() { }

    protected override void OnDisabled()
    {
        // Hidden while held (a pause panel over it): let go, so the swimmer does not keep turning.
        if (!IsHeld) return;
        LetGo();
        WriteAxes(SceneObject.World);
    }

    protected override void OnInputDelivered()
    {
        if (!IsHeld && !released) return;
        WriteAxes(SceneObject.World);
    }

    private void Follow(PointerEvent e)
    {
        Rect r = e.WidgetRect;
        float side = MathF.Min(r.Width, r.Height);
        float reach = side * (1f - KnobSize) * 0.5f;
        if (!(reach > 0f)) return;
        Vector2 d = (e.Position - r.Center) / reach;
        if (!float.IsFinite(d.X) || !float.IsFinite(d.Y)) d = Vector2.Zero;
        float length = d.Length();
        value = length > 1f ? d / length : d;
    }

    private void LetGo()
    {
        pointer = NoPointer;
        value = Vector2.Zero;
        released = true;
    }

    /// <summary>Each axis: the knob, or the keys and pad stick of the controls table when they push further; once more on release.</summary>
    private void WriteAxes(World world)
    {
        InputState input = world.Input;
        InputActionMap controls = world.Controls;
        input.SetAxis(HorizontalAxis, Larger(value.X, KeysOf(controls, input, HorizontalAxis)));
        input.SetAxis(VerticalAxis, Larger(value.Y, KeysOf(controls, input, VerticalAxis)));
        released = false;
    }

    private static float KeysOf(InputActionMap controls, InputState input, string axis) =>
        controls.FindAxis(axis)?.Evaluate(input, controls.StickDeadZone) ?? 0f;

    private static float Larger(float a, float b) => MathF.Abs(a) >= MathF.Abs(b) ? a : b;
}
