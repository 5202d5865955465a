using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A small label of the key that works an on-screen control ("Space  Swim"), shown where that control
/// sits while the player plays with the keys or a pad: a key cap with the keyboard's keys or the pad's
/// buttons, whichever the player last used, and the control's word beside it. A label that follows a
/// control shows only while that control is shown (the dash label while the dash button is).
/// </summary>
public sealed class KeyLabel : Graphic
{
    private static readonly Color Backing = new(0.02f, 0.08f, 0.14f, 0.7f);
    private static readonly Color Cap = new(0.88f, 0.95f, 1f, 0.95f);
    private static readonly Color CapText = new(0.04f, 0.12f, 0.2f, 1f);
    private static readonly Color Word = new(0.9f, 0.97f, 1f, 1f);

    public KeyLabel() => RaycastTarget = false;

    /// <summary>The keyboard's keys for the control: "Space", "Arrows / WASD".</summary>
    public string KeyboardKeys { get; set; } = "";

    /// <summary>The pad's buttons for the control: "Pad A", "Left stick".</summary>
    public string PadKeys { get; set; } = "";

    /// <summary>The control's word: "Swim".</summary>
    public string Caption { get; set; } = "";

    /// <summary>Which of the two sets of keys shows.</summary>
    public InputDevice Device { get; set; } = InputDevice.Keyboard;

    /// <summary>The on-screen control this label stands for; the label hides while it is hidden.</summary>
    public SceneObject? Follows { get; set; }

    /// <summary>The keys shown now.</summary>
    public string Keys => Device == InputDevice.Pad && PadKeys.Length > 0 ? PadKeys : KeyboardKeys;

    /// <summary>True when the label would draw now (its control is shown, or it follows none).</summary>
    public bool IsShowing => Enabled && (Follows == null || Follows.ActiveInHierarchy);

    protected override void OnDraw(CanvasPainter painter)
    {
        if (Follows != null && !Follows.ActiveInHierarchy) return;
        Rect r = painter.Rect;
        float s = painter.Scale;
        float a = Color.A;
        painter.Fill(r, Backing.WithAlpha(Backing.A * a), r.Height / s * 0.5f);
        float wordWidth = Caption.Length > 0 ? MathF.Min(r.Width * 0.42f, 96f * s) : 0f;
        var cap = new Rect(r.X + 6f * s, r.Y + 6f * s, r.Width - wordWidth - 12f * s, r.Height - 12f * s);
        painter.Fill(cap, Cap.WithAlpha(Cap.A * a), 10f);
        painter.Text(cap, Keys, CapText.WithAlpha(a), 24f, TextAlignment.MiddleCenter);
        if (wordWidth > 0f) painter.Text(new Rect(cap.XMax, r.Y, wordWidth, r.Height), Caption, Word.WithAlpha(a), 24f, TextAlignment.MiddleCenter);
    }
}
