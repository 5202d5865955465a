using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The hints' message band: one per group of hint volumes, on their common parent. It draws the current
/// message in white in a 550 × 100 band at the top of the screen (centred on the width the screen had
/// when the level was built) and fades it in or out by 0.5 × the frame's game time at each pass of the
/// immediate layer, so a paused game holds the fade where it is. A rounded dark backing that fades with
/// the text keeps white letters readable over the bright water near the surface. When a new message
/// arrives while the last one still shows, the last one fades out first (four times as fast) and the new
/// one only then fades in, so two texts never lie over each other in the band.
/// </summary>
public sealed class ControlsTutorial : Behaviour
{
    public const float FontSize = 36f;

    /// <summary>Alpha gained or lost per second of game time.</summary>
    public const float FadeRate = 0.5f;

    /// <summary>How much faster a message that is being replaced fades out.</summary>
    public const float ReplaceFadeFactor = 4f;

    /// <summary>The backing's colour at full strength.</summary>
    public static readonly Color Backing = new(0.01f, 0.06f, 0.11f, 0.72f);

    private const float BackingRadius = 18f;

    private string message = "";
    private string shown = "";
    private bool showMsg;
    private int w = 550;
    private int h = 100;
    private Rect textArea;
    private GuiStyle style = new();
    private Color textColor;

    /// <summary>The band on the screen, origin at the top left, as measured when the overlay was made.</summary>
    internal Rect TextArea => textArea;

    /// <summary>How strongly the message shows now: 0 invisible, 1 full (it may overshoot by one step).</summary>
    internal float Alpha => textColor.A;

    internal string Message => message;

    /// <summary>The text drawn now: the message, or the one before it while that one fades out.</summary>
    internal string Shown => shown;

    internal bool ShowMsg => showMsg;

    protected override void OnCreated()
    {
        style = new GuiStyle { FontSize = FontSize, Alignment = TextAlignment.MiddleCenter, WordWrap = true };
        textColor = new Color(1f, 1f, 1f, 0f);
        textArea = new Rect((Screen.Width - w) / 2, 0f, w, h);
    }

    protected override void OnInterfaceDrawn(ImmediateGui gui)
    {
        float step = FadeRate * GameTime.DeltaTime;
        if (shown != message)
        {
            // The band still holds the last message: let it go before the new one comes in.
            if (textColor.A > 0f && shown.Length > 0) textColor = textColor.WithAlpha(textColor.A - step * ReplaceFadeFactor);
            if (textColor.A <= 0f || shown.Length == 0)
            {
                textColor = textColor.WithAlpha(MathF.Max(0f, textColor.A));
                shown = message;
            }
        }
        else if (showMsg && textColor.A <= 1f) textColor = textColor.WithAlpha(textColor.A + step);
        else if (!showMsg && textColor.A > 0f) textColor = textColor.WithAlpha(textColor.A - step);
        float strength = Math.Clamp(textColor.A, 0f, 1f);
        if (shown.Length > 0 && strength > 0f) gui.Box(textArea, Backing.WithAlpha(Backing.A * strength), BackingRadius);
        style.TextColor = textColor;
        gui.Label(textArea, shown, style);
    }

    public void setShowMsg(bool show) => showMsg = show;

    public void setMessage(string msg) => message = msg ?? "";
}
