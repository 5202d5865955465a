using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The hints' message band: one per group of hint volumes, on their common parent. It draws the current
/// message in white in a 550 × 100 band at the top of the screen (centred on the width the screen had
/// when the level was built) and fades it in or out by 0.5 × the frame's game time at each pass of the
/// immediate layer, so a paused game holds the fade where it is. A dark copy a little below and to the
/// right keeps white letters readable over the bright water near the surface.
/// </summary>
public sealed class ControlsTutorial : Behaviour
{
    public const float FontSize = 36f;

    /// <summary>Alpha gained or lost per second of game time.</summary>
    public const float FadeRate = 0.5f;

    private static readonly Color Shadow = new(0.01f, 0.05f, 0.09f, 0.75f);
    private const float ShadowOffset = 2f;

    private string message = "";
    private bool showMsg;
    private int w = 550;
    private int h = 100;
    private Rect textArea;
    private Rect shadowArea;
    private GuiStyle style = new();
    private readonly GuiStyle shadowStyle = new();
    private Color textColor;

    /// <summary>The band on the screen, origin at the top left, as measured when the overlay was made.</summary>
    internal Rect TextArea => textArea;

    /// <summary>How strongly the message shows now: 0 invisible, 1 full (it may overshoot by one step).</summary>
    internal float Alpha => textColor.A;

    internal string Message => message;

    internal bool ShowMsg => showMsg;

    protected override void OnCreated()
    {
        style = new GuiStyle { FontSize = FontSize, Alignment = TextAlignment.MiddleCenter, WordWrap = true };
        shadowStyle.FontSize = FontSize;
        shadowStyle.Alignment = TextAlignment.MiddleCenter;
        shadowStyle.WordWrap = true;
        textColor = new Color(1f, 1f, 1f, 0f);
        textArea = new Rect((Screen.Width - w) / 2, 0f, w, h);
        shadowArea = new Rect(textArea.X + ShadowOffset, textArea.Y + ShadowOffset, w, h);
    }

    protected override void OnInterfaceDrawn(ImmediateGui gui)
    {
        float step = FadeRate * GameTime.DeltaTime;
        if (showMsg && textColor.A <= 1f) textColor = textColor.WithAlpha(textColor.A + step);
        else if (!showMsg && textColor.A > 0f) textColor = textColor.WithAlpha(textColor.A - step);
        if (message.Length > 0 && textColor.A > 0f)
        {
            shadowStyle.TextColor = Shadow.WithAlpha(Shadow.A * Math.Clamp(textColor.A, 0f, 1f));
            gui.Label(shadowArea, message, shadowStyle);
        }
        style.TextColor = textColor;
        gui.Label(textArea, message, style);
    }

    public void setShowMsg(bool show) => showMsg = show;

    public void setMessage(string msg) => message = msg;
}
